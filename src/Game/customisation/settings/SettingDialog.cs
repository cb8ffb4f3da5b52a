/*
 * Runs both settings forms with one component. OnCreate wires the listeners, writes the texts,
 * hides rows and draws the values, and Start then plays the opening motion. A tap on a switch
 * flips the stored value first and then calls that row's refresh, so the screen is drawn from the
 * record and not from the control. Toggles raise their listeners when code sets them too, so
 * RefreshCardOptions raises m_refreshing around its writes. The list height is summed by hand, so
 * a change in which rows are active needs RefreshContentHeight after it.
 */
using System.Numerics;
using Customisation.Dialogs;
using Engine;
using Framework.Core;
using Framework.Data;
using Framework.Media;
using Framework.Ui;
using Framework.Ui.Skin;
using Monetisation.Config;
using Services.Bridge;
using Services.Push;
using Tasks.App;
using Vendra;

namespace Customisation.Settings;

/// <summary>
/// The player's settings: name, sound, vibration, quick play, the flip-card hint, language, reminders, hand, automatic
/// hints, draw mode, card size, animation speed and the links (statistics, rules, rating, contact, data migration,
/// privacy). Every row reads its value from the records when drawn and writes it back at once; changes the card
/// table must redraw are announced with <see cref="DatasChangedMessage.RefreshSettings"/>. The home form opens in the
/// middle; the in-game form slides up from the bottom and closes on a tap of the dark area around it.
/// </summary>
public sealed class SettingDialog : Component
{
    public enum SettingType { HOME = 0, GAME = 1 }

    public const float kSlideSeconds = 0.25f;

    /// <summary>
    /// Picks both the motion and the dialog name that Close hands to the UI manager, so it must
    /// match the form this component sits on; otherwise Close would ask for the other dialog.
    /// </summary>
    public SettingType m_settingType;
    /// <summary>
    /// These parts may be unset, and rows without their controls are skipped, which lets the two
    /// forms carry different sets of rows.
    /// </summary>
    public RectTransform? m_rtContainer, m_rtMainContent;
    public VerticalLayoutGroup? m_layout;
    public ScrollRect? m_ScrollRect;
    public Image? m_dim;
    public Button? m_buttonClose, m_buttonCloseMask;
    public Label? m_textTitle;
    public SkinButton? m_buttonName, m_buttonLanguage;
    public Label? m_textName, m_labelName, m_textLanguageTitle, m_textLanguageName;
    public RectTransform? m_buttonSound, m_buttonHapticFeedback, m_buttonQuickPlay, m_buttonFlipCardHint, m_buttonHandMode, m_buttonHint;
    public Label? m_labelSound, m_labelHapticFeedback, m_labelQuickPlay, m_labelFlipCardHint, m_labelHandMode, m_labelHint;
    public SceneObject? m_goCardOption, m_goFontSize, m_goAnimationSpeed;
    public Label? m_labelCardOption, m_labelFontSize, m_labelAnimationSpeed;
    public Label[]? m_cardOptionLabels, m_fontSizeLabels, m_animationSpeedLabels;
    /// <summary>
    /// The position in the array is the stored value: for the size and the speed, index 0, 1 or 2
    /// is written to the record as it stands. Reordering the toggles would change what saved
    /// settings mean, and the labels above must keep the same order.
    /// </summary>
    public Toggle[]? m_cardOptionToggles, m_fontSizeToggles, m_animationSpeedToggles;
    public SceneObject? m_goNotification;
    /// <summary>
    /// Each group holds exactly three objects: the row with its button, the mark for off and the
    /// mark for on. A group of another length is neither wired nor marked.
    /// </summary>
    public SceneObject[]? m_listNotificationBaseGroup, m_listNotificationRewardGroup, m_listNotificationCommonGroup;
    public Label? m_labelNotificationBase, m_labelNotificationReward, m_labelNotificationCommon;
    public SceneObject? m_goLinks;
    public GridLayoutGroup? m_linkGrid;
    public SkinButton? m_buttonStat, m_buttonRule, m_buttonScoreRule, m_buttonShowRate, m_buttonShowContact, m_buttonDataMigration, m_buttonPrivacyPolicy;

    [NotCloned] private OnEvent? m_onRefreshName;
    [NotCloned] private bool m_closing;
    /// <summary>
    /// Where the in-game frame comes to rest. Start replaces this value with the template's
    /// position, and Close reuses its X so that the frame leaves straight down.
    /// </summary>
    [NotCloned] private Vector2 m_restPosition = new(0, 40);
    /// <summary>
    /// True only while RefreshCardOptions sets the toggles. The toggle listeners return early on
    /// it, so drawing a value neither plays the tap sound nor writes or announces a setting.
    /// </summary>
    [NotCloned] private bool m_refreshing;

    /// <summary>The open sound, then the in-game form (dialog 61) for GAME, else the home form (dialog 46).</summary>
    public static void Show(SettingType type)
    {
        SFXMgr.S.Basic(BasicSound.OpenDialog);
        UIMgr.S.OpenUIDialog(DialogName(type));
    }

    public static UIDialogName DialogName(SettingType type) =>
        type == SettingType.GAME ? UIDialogName.InGameSettingDialog : UIDialogName.SettingDialog;

    /// <summary>The open settings dialog, of either form; none when neither is open.</summary>
    public static SettingDialog? Open
    {
        get
        {
            // The in-game form is asked for first, so it is the one returned if both are open.
            foreach (var name in new[] { UIDialogName.InGameSettingDialog, UIDialogName.SettingDialog })
                if (UIMgr.S.GetOpenedUIDialogByName(name) is { } go && go.GetComponent<SettingDialog>() is { } d) return d;
            return null;
        }
    }

    protected override void OnCreate()
    {
        m_buttonClose?.OnClick.AddListener(Close);
        m_buttonCloseMask?.OnClick.AddListener(Close);
        m_buttonName?.OnClick.AddListener(() => ChangeNameDialog.Show());
        m_buttonStat?.OnClick.AddListener(() => OpenLink(UIDialogName.StatisticsDialog));
        m_buttonRule?.OnClick.AddListener(() => OpenLink(UIDialogName.GameRuleDialog));
        m_buttonScoreRule?.OnClick.AddListener(() => OpenLink(UIDialogName.ScoreRuleDialog));
        m_buttonShowRate?.OnClick.AddListener(() => RateDialog.Show(null));
        m_buttonShowContact?.OnClick.AddListener(OnContact);
        m_buttonLanguage?.OnClick.AddListener(() => LanguagesDialog.Show(null, null));
        m_buttonDataMigration?.OnClick.AddListener(() => Services.Backup.FBRecoverSelectDialog.Show());
        m_buttonPrivacyPolicy?.OnClick.AddListener(OnPrivacy);
        // The switches flip the record and redraw only their own row. Just the hand and hint
        // switches below also send RefreshSettings, with the setting's type as the argument so
        // that a receiver can tell which one changed.
        WireSwitch(m_buttonSound, () => { var s = DataMgr.S.settings; s.sound = !s.sound; RefreshSound(); });
        WireSwitch(m_buttonHapticFeedback, () => { var h = HapticMgr.S; h.optionEnable = !h.optionEnable; RefreshHapticFeedback(); });
        WireSwitch(m_buttonQuickPlay, () => { var s = DataMgr.S.settings; s.quickPlay = !s.quickPlay; RefreshQuickPlay(); });
        WireSwitch(m_buttonFlipCardHint, () => { var s = DataMgr.S.settings; s.flipCardHint = !s.flipCardHint; RefreshFlipCardHint(); });
        WireSwitch(m_buttonHandMode, () =>
        {
            var s = DataMgr.S.settings;
            s.handMode = !s.handMode;
            RefreshHandMode();
            EventSystem.S.Send(DatasChangedMessage.RefreshSettings, (int)CardGame.Setting.Type.Hand);
        });
        WireSwitch(m_buttonHint, () =>
        {
            var s = DataMgr.S.settings;
            s.autoHint = !s.autoHint;
            RefreshHint();
            EventSystem.S.Send(DatasChangedMessage.RefreshSettings, (int)CardGame.Setting.Type.Hint);
        });
        WireNotification(m_listNotificationBaseGroup, OnBaseNotification);
        // Without the push service the tap only makes its sound. Otherwise the flag is flipped
        // first, the service then refreshes its notifications from it, and the row is redrawn
        // last.
        WireNotification(m_listNotificationRewardGroup, () => { if (SaPush.S is not { } p) return; p.rewardPushIsOpen = !p.rewardPushIsOpen; p.RefreshNotification(); RefreshNotification(); });
        WireNotification(m_listNotificationCommonGroup, () => { if (SaPush.S is not { } p) return; p.commonPushIsOpen = !p.commonPushIsOpen; p.RefreshNotification(); RefreshNotification(); });
        if (m_cardOptionToggles is { Length: 2 })
        {
            // Only the toggle turned on acts. Changing the mode can also turn its partner off, and
            // handling that event too would process one choice twice.
            m_cardOptionToggles[0].OnValueChanged.AddListener(on => { if (on && !m_refreshing) OnDrawMode(false); });
            m_cardOptionToggles[1].OnValueChanged.AddListener(on => { if (on && !m_refreshing) OnDrawMode(true); });
        }
        if (m_fontSizeToggles != null)
            for (int i = 0; i < m_fontSizeToggles.Length; i++)
            {
                // Each listener needs its own copy. A for loop has a single i shared by all the
                // closures, so without the copy every toggle would store the final value, 3 for
                // three toggles.
                int value = i;
                m_fontSizeToggles[i].OnValueChanged.AddListener(on =>
                {
                    if (!on || m_refreshing) return;
                    SFXMgr.S.Basic(BasicSound.Tap);
                    DataMgr.S.settings.fontSize = value;
                    EventSystem.S.Send(DatasChangedMessage.RefreshSettings, (int)CardGame.Setting.Type.CardSize);
                });
            }
        if (m_animationSpeedToggles != null)
            for (int i = 0; i < m_animationSpeedToggles.Length; i++)
            {
                int value = i;
                m_animationSpeedToggles[i].OnValueChanged.AddListener(on =>
                {
                    // Only the toggle turned on writes the record, but the message goes out for a
                    // toggle turned off as well, so one change of speed can be announced twice.
                    if (m_refreshing) return;
                    if (on)
                    {
                        SFXMgr.S.Basic(BasicSound.Tap);
                        DataMgr.S.settings.animationSpeed = value;
                    }
                    EventSystem.S.Send(DatasChangedMessage.RefreshSettings, (int)CardGame.Setting.Type.AnimationSpeed);
                });
            }
        // The delegate is kept in a field because OnDestroy must unregister the same instance; a
        // new lambda there would not match this one.
        EventSystem.S.Register(DatasChangedMessage.RefreshName, m_onRefreshName = (_, _) => RefreshName());
        ApplyTexts();
        ApplyVisibility();
        RefreshAll();
        var settings = DataMgr.S.settings;
        // Cleared only after RefreshAll has drawn the rows, so the new marks are still seen during
        // this opening. Clearing first would hide them at once. A later tap on the vibration,
        // quick play or flip-card switch redraws that row with the flag now false, which removes
        // its mark.
        settings.settingNewTag = false;
        settings.newModeTag = false;
    }

    protected override void Start()
    {
        if (m_settingType == SettingType.GAME && m_rtContainer != null)
        {
            // The frame rests where its template places it (fitted to the window), raised a little in a tall window.
            m_restPosition = m_rtContainer.AnchoredPosition;
            // The height left over beside the frame, taking 1920 when no canvas is found. A frame
            // of 1400 leaves 520 and is raised by 40; a frame of 1520 leaves exactly 400 and stays
            // where it is.
            float room = (Canvas.FindRoot(Owner)?.Size.Y ?? 1920f) - m_rtContainer.Size.Y;
            if (room > 400) m_restPosition += new Vector2(0, 40);
            // The frame is put below its resting place before the tween starts, so the slide runs
            // upwards. The container is also the tween's target, which is what lets Close and
            // OnDestroy stop it with Tween.Kill.
            m_rtContainer.AnchoredPosition = new Vector2(m_restPosition.X, SlidOut());
            m_rtContainer.TweenAnchorPos(m_restPosition, kSlideSeconds).SetUpdate(true).SetTarget(m_rtContainer);
            if (m_dim != null) DialogMotion.Open(null, m_dim);
        }
        else DialogMotion.Open(m_rtContainer, m_dim);
    }

    protected override void OnDestroy()
    {
        if (m_onRefreshName != null) EventSystem.S.UnRegister(DatasChangedMessage.RefreshName, m_onRefreshName);
        m_onRefreshName = null;
        // Stops a slide still under way, so that it does not go on moving a container whose dialog
        // is gone.
        if (m_rtContainer != null) Tween.Kill(m_rtContainer);
    }

    /// <summary>Closes with the close sound: the home form at once, the in-game form after sliding down.</summary>
    public void Close()
    {
        if (m_closing) return;
        // The close button and the dark area both lead here, and the dialog stays open during the
        // motion, so without this flag a second tap would replay the sound and start the closing
        // again.
        m_closing = true;
        SFXMgr.S.Basic(BasicSound.CloseDialog);
        var name = DialogName(m_settingType);
        if (m_settingType == SettingType.GAME && m_rtContainer != null)
        {
            // Closing may begin while the opening slide still runs. That tween is stopped first,
            // or two tweens would pull the same position in opposite directions.
            Tween.Kill(m_rtContainer);
            // The callback is empty on purpose: the dim fades alongside the slide, and only the
            // end of the slide closes the dialog. The home form has a single motion, so its
            // callback does the closing.
            if (m_dim != null) DialogMotion.Close(null, m_dim, () => { });
            m_rtContainer.TweenAnchorPos(new Vector2(m_restPosition.X, SlidOut()), kSlideSeconds).SetUpdate(true)
                .SetTarget(m_rtContainer).OnComplete(() => UIMgr.S.CloseUIDialog(name));
        }
        else DialogMotion.Close(m_rtContainer, m_dim, () => UIMgr.S.CloseUIDialog(name));
    }

    /// <summary>
    /// One and a half frame heights below the anchor: a frame 1000 high goes to -1500, and without
    /// a container the height of 940 gives -1410.
    /// </summary>
    private float SlidOut() => -1.5f * (m_rtContainer?.Size.Y ?? 940f);

    // ---- Texts and visibility -------------------------------------------------------------------------------------

    private void ApplyTexts()
    {
        SetText(m_textTitle, "settings_title");
        SetText(m_labelName, "settings_name");
        SetText(m_buttonName?.m_label, "settings_change");
        SetText(m_labelSound, "settings_sound");
        SetText(m_labelHapticFeedback, "settings_vibration");
        SetText(m_labelQuickPlay, "settings_quick_play");
        SetText(m_labelFlipCardHint, "settings_flip_hint");
        SetText(m_labelHandMode, "settings_left_hand");
        SetText(m_labelHint, "settings_auto_hint");
        SetText(m_labelCardOption, "settings_draw_mode");
        SetText(m_labelFontSize, "settings_card_size");
        SetText(m_labelAnimationSpeed, "settings_animation_speed");
        SetText(m_labelNotificationBase, "settings_reminders");
        SetText(m_labelNotificationReward, "settings_reminders_reward");
        SetText(m_labelNotificationCommon, "settings_reminders_common");
        SetTexts(m_cardOptionLabels, "settings_draw_one", "settings_draw_three");
        SetTexts(m_fontSizeLabels, "settings_size_small", "settings_size_medium", "settings_size_large");
        SetTexts(m_animationSpeedLabels, "settings_speed_slow", "settings_speed_normal", "settings_speed_fast");
        SetText(m_buttonStat?.m_label, "settings_statistics");
        SetText(m_buttonRule?.m_label, "settings_rules");
        SetText(m_buttonScoreRule?.m_label, "settings_score_rules");
        SetText(m_buttonShowRate?.m_label, "settings_rate");
        SetText(m_buttonShowContact?.m_label, "settings_contact");
        SetText(m_buttonDataMigration?.m_label, "settings_data_migration");
        SetText(m_buttonPrivacyPolicy?.m_label, "settings_privacy");
        // The two states of a switch are found by child name. WireSwitch and ShowSwitch look up
        // the same names, so renaming a child in the template would silently leave it without
        // text, listener and visibility.
        foreach (var sw in new[] { m_buttonSound, m_buttonHapticFeedback, m_buttonQuickPlay, m_buttonFlipCardHint, m_buttonHandMode, m_buttonHint })
        {
            SetText(sw?.Find("buttonOn")?.Owner.GetComponent<SkinButton>()?.m_label, "settings_on");
            SetText(sw?.Find("buttonOff")?.Owner.GetComponent<SkinButton>()?.m_label, "settings_off");
        }
        RefreshLanguage();
    }

    /// <summary>The rate and contact links, the data migration and the vibration row, as the records and the device allow.</summary>
    private void ApplyVisibility()
    {
        var config = DataMgr.S.s3Config;
        // Three outcomes: an audited version or fewer than 3 plays hides both links; a rating
        // panel already counted leaves only contact; otherwise both stay as the template has them.
        if (config.GetISAuditedVersion() || DataMgr.S.player.totalPlayCount < 3)
        {
            SetActive(m_buttonShowRate, false);
            SetActive(m_buttonShowContact, false);
        }
        else if (DataMgr.S.gameInfo.showRatePanelCount > 0)
        {
            SetActive(m_buttonShowRate, false);
            SetActive(m_buttonShowContact, true);
        }
        // This check comes last and overrides the one above. With 2 plays and automatic rating
        // off, contact was just hidden but is shown again here, while the rate link stays hidden.
        if (!config.GetAutoShowRate())
        {
            SetActive(m_buttonShowRate, false);
            SetActive(m_buttonShowContact, true);
        }
        // The data migration needs the social login.
        SetActive(m_buttonDataMigration, HxFacebook.ISFacebookSupported());
        // The switch sits inside its row, so its parent is hidden; hiding the switch alone would
        // leave the row's label and space behind.
        SetActive(m_buttonHapticFeedback?.Owner.Transform.Parent?.Owner, HapticMgr.S.isSupported);
    }

    // ---- Rows ----------------------------------------------------------------------------------------------------

    private void RefreshAll()
    {
        RefreshName();
        RefreshSound();
        RefreshHapticFeedback();
        RefreshQuickPlay();
        RefreshFlipCardHint();
        RefreshLanguage();
        RefreshNotification();
        RefreshHandMode();
        RefreshHint();
        RefreshCardOptions();
        // Must stay last: the height counts active rows, and the refreshes above decide whether
        // the draw-mode row and the reminder block are shown and how tall the block is.
        RefreshContentHeight();
    }

    public void RefreshName()
    {
        if (m_textName != null) m_textName.Text = DataMgr.S.player.name;
    }

    /// <summary>
    /// Passing null for the mark leaves the row's new mark untouched, whereas a flag shows or hides
    /// it.
    /// </summary>
    public void RefreshSound() => ShowSwitch(m_buttonSound, DataMgr.S.settings.sound, null);

    public void RefreshHapticFeedback() => ShowSwitch(m_buttonHapticFeedback, HapticMgr.S.optionEnable, DataMgr.S.settings.newModeTag);

    private void RefreshQuickPlay() => ShowSwitch(m_buttonQuickPlay, DataMgr.S.settings.quickPlay, DataMgr.S.settings.newModeTag);

    private void RefreshFlipCardHint() => ShowSwitch(m_buttonFlipCardHint, DataMgr.S.settings.flipCardHint, DataMgr.S.settings.newModeTag);

    /// <summary>The switch is on for the left-hand layout (the stored value is true for the right hand).</summary>
    private void RefreshHandMode() => ShowSwitch(m_buttonHandMode, !DataMgr.S.settings.handMode, null);

    private void RefreshHint() => ShowSwitch(m_buttonHint, DataMgr.S.settings.autoHint, null);

    private void RefreshLanguage()
    {
        var task = TaskLanguageSetting.S;
        if (m_textLanguageTitle != null)
        {
            // The title is worded in the device's language, not the game's, so its font is chosen
            // from the system language code. The name below it follows the language now in use and
            // takes that language's font.
            m_textLanguageTitle.Text = task?.GetTranslationOfSystemLanguage("Language") ?? Loc.Get("Language");
            string? code = task?.GetSystemLanguageCode();
            m_textLanguageTitle.Font = code != null ? Font.ForLanguage(code) : null;
        }
        if (m_textLanguageName != null)
        {
            var info = task?.GetCurrentLanguageInfo();
            m_textLanguageName.Text = info?.languageRealName ?? "";
            m_textLanguageName.Font = info != null ? TaskLanguageSetting.FontOf(info.languageEnName) : null;
        }
    }

    /// <summary>The draw-mode row (after the first win, outside a daily challenge), the card size and the speed, from the records.</summary>
    public void RefreshCardOptions()
    {
        var settings = DataMgr.S.settings;
        bool inChallenge = Tasks.Daily.TaskDailyChallenge.S?.playingChallenge != null;
        SetActive(m_goCardOption, !inChallenge && DataMgr.S.player.totalWinCount > 0);
        // Lowered again in a finally block. If setting a toggle threw and the flag stayed up, the
        // toggles would ignore every later tap.
        m_refreshing = true;
        try
        {
            if (m_cardOptionToggles is { Length: 2 })
            {
                m_cardOptionToggles[settings.draw3 ? 1 : 0].IsOn = true;
                m_cardOptionToggles[settings.draw3 ? 0 : 1].IsOn = false;
            }
            SetToggles(m_fontSizeToggles, settings.fontSize);
            SetToggles(m_animationSpeedToggles, settings.animationSpeed);
        }
        finally { m_refreshing = false; }
    }

    /// <summary>
    /// A draw-mode toggle turned on. During a deal a change is asked first; until the answer (and after a refusal)
    /// the toggles show the mode in force.
    /// </summary>
    private void OnDrawMode(bool draw3)
    {
        SFXMgr.S.Basic(BasicSound.Tap);
        var settings = DataMgr.S.settings;
        // No question is needed when the mode is unchanged or no deal is running; the value is
        // simply stored.
        if (settings.draw3 == draw3 || !DealInPlay())
        {
            settings.draw3 = draw3;
            return;
        }
        // The tap has already moved the toggle, so it is put back first. With draw one in force
        // and three tapped, the row returns to one, and moves to three only after a yes has been
        // stored.
        RefreshCardOptions();
        // The longer name is needed: within this namespace the short one means the class declared
        // here, whose Show takes its arguments in the other order.
        Game.Screen.InGameModeDialog.Show(yes =>
        {
            if (yes) DataMgr.S.settings.draw3 = draw3;
            // The answer may come after the settings have closed. The record is still written, but
            // the toggles are redrawn only while this component is alive.
            if (IsAlive) RefreshCardOptions();
        }, draw3);
    }

    /// <summary>Whether a deal is being played (the game screen's round); replaceable in tests.</summary>
    public static Func<bool> DealInPlay = static () => Game.Flow.GameMgr.S?.playingRound != null;

    /// <summary>The reminder block: hidden unless the remote switch offers it; expanded while the base and a sub-switch are on.</summary>
    public void RefreshNotification()
    {
        if (m_goNotification == null) return;
        if (!DataMgr.S.s3Config.GetNotificationSettingIsOpen())
        {
            m_goNotification.SetActive(false);
            RefreshContentHeight();
            return;
        }
        m_goNotification.SetActive(true);
        // Without the push service the block stays visible with the size and marks it already had.
        if (SaPush.S is not { } push) return;
        bool system = push.GetSystemPushIsOpen();
        // The system permission gates the two sub-switches but not the base flag. With base and
        // reward on but the permission off, reward counts as off, so the block is drawn collapsed
        // at 64 rather than 192.
        bool reward = system && push.rewardPushIsOpen, common = system && push.commonPushIsOpen, base_ = push.basePushIsOpen;
        var rt = (RectTransform)m_goNotification.Transform;
        bool expanded = base_ && (reward || common);
        rt.SizeDelta = new Vector2(rt.SizeDelta.X, expanded ? 192 : 64);
        // The base row shows the combined result, not its stored flag, so it reads as off whenever
        // nothing beneath it is in effect.
        Marks(m_listNotificationBaseGroup, expanded);
        SetActive(m_listNotificationRewardGroup?[0], expanded);
        SetActive(m_listNotificationCommonGroup?[0], expanded);
        if (expanded)
        {
            Marks(m_listNotificationRewardGroup, reward);
            Marks(m_listNotificationCommonGroup, common);
        }
        RefreshContentHeight();
    }

    private void OnBaseNotification()
    {
        if (SaPush.S is not { } push) return;
        push.basePushIsOpen = !push.basePushIsOpen;
        // Turning the base on with both sub-switches off would leave the block collapsed and
        // looking off, so both are turned on with it. If one is already on, the earlier choice is
        // kept; turning the base off does not touch them.
        if (push.basePushIsOpen && !push.rewardPushIsOpen && !push.commonPushIsOpen)
        {
            push.rewardPushIsOpen = true;
            push.commonPushIsOpen = true;
        }
        push.RefreshNotification();
        RefreshNotification();
    }

    /// <summary>The list's height: paddings, every active row, and the spacing before every active row but the first child.</summary>
    public void RefreshContentHeight()
    {
        if (m_rtMainContent == null) return;
        // Comes before the sum, so that a links block among the children is counted with its new
        // height.
        RefreshLinksHeight();
        var layout = m_layout;
        float height = (layout?.Padding.Top ?? 0) + (layout?.Padding.Bottom ?? 0);
        var content = m_rtMainContent;
        for (int i = 0; i < content.ChildCount; i++)
        {
            var child = content.GetChild(i);
            if (!child.Owner.ActiveSelf) continue;
            height += ((RectTransform)child).SizeDelta.Y;
            // The test is on the child's index, not on the rows counted so far. With paddings of
            // 10 and 10, spacing 8 and rows of 100 and 64, the height is 192; with the first row
            // hidden it is 92, spacing included.
            if (i > 0) height += layout?.Spacing ?? 0;
        }
        m_rtMainContent.SizeDelta = new Vector2(m_rtMainContent.SizeDelta.X, height);
    }

    private void RefreshLinksHeight()
    {
        if (m_goLinks == null || m_linkGrid == null) return;
        int shown = 0;
        for (int i = 0; i < m_goLinks.Transform.ChildCount; i++) if (m_goLinks.Transform.GetChild(i).Owner.ActiveSelf) shown++;
        // Rounds up to whole lines: 5 links in 2 columns give (5 + 2 - 1) / 2 = 3. With no link
        // shown one line is still kept. The column count must not be zero, as it is the divisor.
        int lines = Math.Max(1, (shown + m_linkGrid.ConstraintCount - 1) / m_linkGrid.ConstraintCount);
        var rt = (RectTransform)m_goLinks.Transform;
        rt.SizeDelta = new Vector2(rt.SizeDelta.X, lines * m_linkGrid.CellSize.Y + (lines - 1) * m_linkGrid.Spacing.Y);
    }

    // ---- Links ---------------------------------------------------------------------------------------------------

    private static void OpenLink(UIDialogName name)
    {
        SFXMgr.S.Basic(BasicSound.OpenDialog);
        UIMgr.S.OpenUIDialog(name);
    }

    private static void OnContact()
    {
        SFXMgr.S.Basic(BasicSound.Tap);
        FeedbackMail.Send();
    }

    private static void OnPrivacy()
    {
        SFXMgr.S.Basic(BasicSound.Tap);
        // Only a Java failure or an invalid operation is logged and swallowed, leaving the dialog
        // usable; other exceptions pass on to the caller.
        try { RqJni.ShowPrivacyPolicy(); }
        catch (Exception e) when (e is JavaException or InvalidOperationException)
        {
            Log.e("SettingDialog: the privacy policy cannot be shown: {0}", e.Message);
        }
    }

    // ---- Helpers -------------------------------------------------------------------------------------------------

    private static void WireSwitch(RectTransform? sw, Action flip)
    {
        if (sw == null) return;
        // Both states get the same action because ShowSwitch leaves just one of them visible. The
        // action therefore has to flip the stored value, not set a fixed one.
        foreach (var child in new[] { "buttonOn", "buttonOff" })
            sw.Find(child)?.Owner.GetComponent<Button>()?.OnClick.AddListener(() =>
            {
                SFXMgr.S.Basic(BasicSound.Tap);
                flip();
            });
    }

    private static void WireNotification(SceneObject[]? group, Action flip)
    {
        if (group is not { Length: 3 }) return;
        group[0].GetComponent<Button>()?.OnClick.AddListener(() =>
        {
            SFXMgr.S.Basic(BasicSound.Tap);
            flip();
        });
    }

    private static void ShowSwitch(RectTransform? sw, bool on, bool? newMark)
    {
        if (sw == null) return;
        sw.Find("buttonOn")?.Owner.SetActive(on);
        sw.Find("buttonOff")?.Owner.SetActive(!on);
        if (newMark is bool mark) sw.Find("ImageNew")?.Owner.SetActive(mark);
    }

    private static void Marks(SceneObject[]? group, bool on)
    {
        if (group is not { Length: 3 }) return;
        group[1].SetActive(!on);
        group[2].SetActive(on);
    }

    private static void SetToggles(Toggle[]? toggles, int value)
    {
        if (toggles == null) return;
        // The others are turned off before the chosen one is turned on. For three toggles and
        // value 1, 0 and 2 go off, then 1 goes on; a stored value outside the array leaves them
        // all off.
        for (int i = 0; i < toggles.Length; i++) if (i != value) toggles[i].IsOn = false;
        if (value >= 0 && value < toggles.Length) toggles[value].IsOn = true;
    }

    private static void SetText(Label? label, string key)
    {
        if (label != null) label.Text = Loc.Get(key);
    }

    private static void SetTexts(Label[]? labels, params string[] keys)
    {
        if (labels == null) return;
        // Stops at the shorter of the two lists, so surplus labels keep their template text and
        // surplus keys are ignored.
        for (int i = 0; i < labels.Length && i < keys.Length; i++) labels[i].Text = Loc.Get(keys[i]);
    }

    private static void SetActive(Component? c, bool active) => c?.Owner.SetActive(active);

    private static void SetActive(SceneObject? go, bool active) => go?.SetActive(active);
}
