/*
 * Builds the settings dialog's object tree in code, without any texts, for the home screen and for
 * a running game. Register hands over one factory per dialog name, and both lead to Build with a
 * different SettingType. Build makes the frame and the scrolled column, attaches the SettingDialog
 * component, then adds rows through the private helpers and stores their results in that
 * component's fields. The vertical layout places rows in the order they are created, so the order
 * of calls in Build is the order on screen.
 */
using System.Numerics;
using Engine;
using Framework.Ui;
using Framework.Ui.Skin;

namespace Customisation.Settings;

/// <summary>
/// The templates of the settings dialog in its home and in-game forms: a large frame holding a scrolled list of rows
/// (name, switches, language, reminders, the table's looks) and a block of link buttons. Texts are set by the dialog.
/// </summary>
public static class SettingDialogTemplate
{
    /// <summary>
    /// kRowHeight doubles as a threshold: Row treats anything taller as a two-part row with its
    /// title along the top edge, so kToggleRowHeight has to stay above it.
    /// </summary>
    public const float kRowHeight = 112, kToggleRowHeight = 200, kReminderRowHeight = 64, kSpacing = 14;
    public const int kPaddingTop = 12, kPaddingBottom = 24;
    public static readonly Vector2 kSwitchSize = new(220, 92);
    public static readonly Vector2 kLinkSize = new(400, 104);

    /// <summary>
    /// Passes factories, not built trees, so each dialog name keeps its own SettingType while
    /// sharing one Build.
    /// </summary>
    public static void Register()
    {
        UiTemplates.RegisterDialog(UIDialogName.SettingDialog, () => Build(SettingDialog.SettingType.HOME));
        UiTemplates.RegisterDialog(UIDialogName.InGameSettingDialog, () => Build(SettingDialog.SettingType.GAME));
    }

    /// <summary>
    /// The two forms differ only in the root's name, m_settingType and the tap area. Every row and
    /// link is created for both, so a form that is to lack one has to hide it on the finished tree,
    /// through the fields filled here.
    /// </summary>
    public static SceneObject Build(SettingDialog.SettingType type)
    {
        var root = Ui.PopupRoot(type == SettingDialog.SettingType.HOME ? "SettingDialog" : "InGameSettingDialog");
        var dim = Ui.Dim(root);
        Button? mask = null;
        if (type == SettingDialog.SettingType.GAME)
        {
            // Only the in-game form gets a tap area on the dim layer. In the home form
            // m_buttonCloseMask stays null, and code that reads it has to allow for that.
            mask = Ui.TapArea(dim);
        }
        var frame = Ui.DialogFrame(root, DialogSize.Large, "");
        // Nothing is placed in the footer, so it is switched off, and the body's bottom offset is
        // set to 48 with its left one kept.
        frame.Footer.Owner.SetActive(false);
        var body = frame.Body;
        body.OffsetMin = new Vector2(body.OffsetMin.X, 48);
        var page = Ui.InsetPage(body);

        var (scroll, content) = Ui.ScrollList(page, "Scroll", padding: 10, contentName: "MainContent");
        var rows = content.Owner.AddComponent<VerticalLayoutGroup>();
        rows.Spacing = kSpacing;
        rows.Padding = new RectPadding(12, 12, kPaddingTop, kPaddingBottom);
        rows.ChildAlignment = TextAnchor.UpperCenter;
        // The layout sets the rows' widths but not their heights. That is why the rows below are
        // created with width 0 and a real height: the height given to Ui.Rect is the one that
        // counts.
        rows.ChildControlWidth = true;
        rows.ChildControlHeight = false;
        rows.ChildForceExpandWidth = true;
        rows.ChildForceExpandHeight = false;

        // Attached before the rows exist because the calls below write straight into its fields
        // through out parameters.
        var d = root.Owner.AddComponent<SettingDialog>();
        d.m_settingType = type;
        d.m_rtContainer = frame.Root;
        d.m_dim = dim;
        d.m_buttonCloseMask = mask;
        d.m_buttonClose = frame.Close;
        d.m_textTitle = frame.Title;
        d.m_ScrollRect = scroll;
        d.m_rtMainContent = content;
        d.m_layout = rows;

        // Name row.
        var nameRow = Row(content, "Name", kRowHeight, out d.m_labelName);
        d.m_textName = Ui.Label(nameRow, TextStyles.Body with { Alignment = TextAnchor.MiddleRight, Bold = true }, "", "Value");
        var vrt = d.m_textName.RectTransform!;
        // The button's left edge lies 240 in from the row's right edge (220 wide plus a margin of
        // 20), so ending the value 264 in leaves a gap of 24. The 300 on the left keeps the value
        // off the title.
        vrt.OffsetMin = new Vector2(300, 8);
        vrt.OffsetMax = new Vector2(-kSwitchSize.X - 44, -8);
        d.m_buttonName = RightButton(nameRow, ButtonRole.Secondary, "ButtonName");

        d.m_buttonSound = Switch(content, "Sound", out d.m_labelSound);
        d.m_buttonHapticFeedback = Switch(content, "HapticFeedback", out d.m_labelHapticFeedback, withNew: true);
        d.m_buttonQuickPlay = Switch(content, "QuickPlay", out d.m_labelQuickPlay, withNew: true);
        d.m_buttonFlipCardHint = Switch(content, "FlipCardHint", out d.m_labelFlipCardHint, withNew: true);

        // Language row: the title in the device's language, the value on the button in its own language.
        var langRow = Row(content, "Language", kRowHeight, out d.m_textLanguageTitle);
        // Wider than a switch. RightButton pins the right edge, so the extra width grows to the
        // left: the button spans from 20 to 360 in from the row's right edge.
        d.m_buttonLanguage = RightButton(langRow, ButtonRole.Secondary, "ButtonLanguage", new Vector2(340, kSwitchSize.Y));
        d.m_textLanguageName = d.m_buttonLanguage.m_label;

        // Reminder block: the base row, then the reward and common rows.
        var notification = Ui.Rect(content, "Notification", new Vector2(0, 192));
        // The block's height of 192 is three reminder rows of 64 with no spacing between them. It
        // is a plain number, so it has to change together with kReminderRowHeight or the number of
        // rows.
        var noteRows = notification.Owner.AddComponent<VerticalLayoutGroup>();
        noteRows.ChildControlWidth = true;
        noteRows.ChildForceExpandWidth = true;
        noteRows.ChildControlHeight = false;
        noteRows.ChildForceExpandHeight = false;
        d.m_goNotification = notification.Owner;
        d.m_listNotificationBaseGroup = ReminderRow(notification, "Base", out d.m_labelNotificationBase);
        d.m_listNotificationRewardGroup = ReminderRow(notification, "Reward", out d.m_labelNotificationReward);
        d.m_listNotificationCommonGroup = ReminderRow(notification, "Common", out d.m_labelNotificationCommon);

        d.m_buttonHandMode = Switch(content, "HandMode", out d.m_labelHandMode);
        d.m_buttonHint = Switch(content, "Hint", out d.m_labelHint);

        d.m_goCardOption = ToggleRow(content, "CardOption", 2, out d.m_labelCardOption, out d.m_cardOptionLabels, out d.m_cardOptionToggles);
        d.m_goFontSize = ToggleRow(content, "FontSize", 3, out d.m_labelFontSize, out d.m_fontSizeLabels, out d.m_fontSizeToggles);
        d.m_goAnimationSpeed = ToggleRow(content, "AnimationSpeed", 3, out d.m_labelAnimationSpeed, out d.m_animationSpeedLabels, out d.m_animationSpeedToggles);

        // Links.
        var links = Ui.Rect(content, "Links", new Vector2(0, kLinkSize.Y));
        // Two columns take 2 × 400 + 24 = 824 in width. The rect is created one link high, while
        // all seven links fill four lines, 4 × 104 + 3 × 20 = 476; the dialog receives both the
        // block and its grid.
        var grid = links.Owner.AddComponent<GridLayoutGroup>();
        grid.CellSize = kLinkSize;
        grid.Spacing = new Vector2(24, 20);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        d.m_goLinks = links.Owner;
        d.m_linkGrid = grid;
        d.m_buttonStat = Link(links, SkinIcon.Statistics, "ButtonStat");
        d.m_buttonRule = Link(links, SkinIcon.Info, "ButtonRule");
        d.m_buttonScoreRule = Link(links, SkinIcon.Star, "ButtonScoreRule");
        d.m_buttonShowRate = Link(links, SkinIcon.Rate, "ButtonShowRate");
        d.m_buttonShowContact = Link(links, SkinIcon.Share, "ButtonShowContact");
        d.m_buttonDataMigration = Link(links, SkinIcon.Gift, "ButtonDataMigration");
        d.m_buttonPrivacyPolicy = Link(links, SkinIcon.Lock, "ButtonPrivacyPolicy");
        return root.Owner;
    }

    /// <summary>A row of <paramref name="height"/> with its title on the left.</summary>
    private static RectTransform Row(RectTransform content, string name, float height, out Label title)
    {
        var row = Ui.Rect(content, name, new Vector2(0, height));
        var back = Ui.Panel(row, Vector2.Zero, "Back");
        back.RectTransform!.StretchToParent();
        back.RaycastTarget = false;
        title = Ui.Label(row, TextStyles.Body with { Alignment = TextAnchor.MiddleLeft }, "", "Title");
        title.Wrap = false;
        var rt = title.RectTransform!;
        // A tall row pins its title to the top edge, leaving the lower part free for toggles; a
        // normal row stretches the title over its full height.
        rt.AnchorMin = new Vector2(0, height > kRowHeight ? 1 : 0);
        rt.AnchorMax = new Vector2(1, 1);
        rt.Pivot = new Vector2(0.5f, 1);
        // In a 200 row the title takes the band from 8 to 98 below the top and runs to 32 from the
        // right edge. In a 112 row it is inset by 8 above and below and stops 280 from the right,
        // clear of a 220 wide switch.
        rt.OffsetMin = new Vector2(32, height > kRowHeight ? -kRowHeight + 14 : 8);
        rt.OffsetMax = new Vector2(height > kRowHeight ? -32 : -kSwitchSize.X - 60, -8);
        return row;
    }

    /// <summary>
    /// Anchor and pivot both sit at the middle of the right edge, so any size keeps the same margin
    /// of 20. A size of zero, which is what leaving the argument out gives, means kSwitchSize.
    /// </summary>
    private static SkinButton RightButton(RectTransform row, ButtonRole role, string name, Vector2 size = default)
    {
        var button = Ui.Button(row, role, "", name);
        var rt = (RectTransform)button.Transform;
        rt.AnchorMin = rt.AnchorMax = new Vector2(1, 0.5f);
        rt.Pivot = new Vector2(1, 0.5f);
        rt.SizeDelta = size == default ? kSwitchSize : size;
        rt.AnchoredPosition = new Vector2(-20, 0);
        return button;
    }

    /// <summary>An on/off row: the switch holds "buttonOn" and "buttonOff", exactly one shown, and a "new" mark when asked.</summary>
    private static RectTransform Switch(RectTransform content, string name, out Label title, bool withNew = false)
    {
        var row = Row(content, name, kRowHeight, out title);
        var sw = Ui.Rect(row, "Button" + name, kSwitchSize);
        sw.AnchorMin = sw.AnchorMax = new Vector2(1, 0.5f);
        sw.Pivot = new Vector2(1, 0.5f);
        sw.AnchoredPosition = new Vector2(-20, 0);
        foreach (var (child, role) in new[] { ("buttonOn", ButtonRole.Primary), ("buttonOff", ButtonRole.Secondary) })
        {
            // Both buttons fill the same rect and neither is hidden here. Their names are the only
            // handle on them, since the caller gets just the surrounding rect.
            var b = Ui.Button(sw, role, "", child);
            ((RectTransform)b.Transform).StretchToParent();
        }
        if (withNew)
        {
            // Added after the two buttons so that it draws over whichever of them is shown.
            var tag = Ui.Icon(sw, SkinIcon.NewTag, 60, "ImageNew");
            tag.RectTransform!.AnchorMin = tag.RectTransform.AnchorMax = new Vector2(0, 1);
            tag.RectTransform.AnchoredPosition = new Vector2(-6, -6);
        }
        return sw;
    }

    /// <summary>A reminder row: entry 0 the row (its button), entry 1 the off mark, entry 2 the on mark.</summary>
    private static SceneObject[] ReminderRow(RectTransform block, string name, out Label title)
    {
        var row = Ui.Rect(block, "Notification" + name, new Vector2(0, kReminderRowHeight));
        var button = row.Owner.AddComponent<Button>();
        var back = Ui.Inset(row, Vector2.Zero, "Back");
        back.RectTransform!.StretchToParent();
        // The name decides the indent: "Base" starts at the left edge and other names are set in
        // by 60, with their titles moved by the same amount (32 to 92). Renaming the base row
        // would therefore indent it.
        back.RectTransform.OffsetMin = new Vector2(name == "Base" ? 0 : 60, 4);
        back.RectTransform.OffsetMax = new Vector2(0, -4);
        button.TargetGraphic = back;
        title = Ui.Label(row, TextStyles.Body with { Size = 36, Alignment = TextAnchor.MiddleLeft }, "", "Title");
        title.RectTransform!.OffsetMin = new Vector2(name == "Base" ? 32 : 92, 6);
        title.RectTransform!.OffsetMax = new Vector2(-120, -6);
        SceneObject Mark(string markName, SkinIcon icon)
        {
            var m = Ui.Icon(row, icon, 48, markName);
            // Both marks land on the same spot, so they are meant to be shown one at a time; the
            // title ends 120 from the right edge to keep clear of them.
            m.RectTransform!.AnchorMin = m.RectTransform.AnchorMax = new Vector2(1, 0.5f);
            m.RectTransform.AnchoredPosition = new Vector2(-60, 0);
            return m.Owner;
        }
        return new[] { row.Owner, Mark("Off", SkinIcon.Close), Mark("On", SkinIcon.Check) };
    }

    /// <summary>A row of toggles in one group, one per value in value order, named "Toggle1", "Toggle2", …</summary>
    private static SceneObject ToggleRow(RectTransform content, string name, int count, out Label title, out Label[] labels, out Toggle[] toggles)
    {
        var row = Row(content, name, kToggleRowHeight, out title);
        // The number of titles sets the number of toggles, and so the length of both returned
        // arrays. The titles are blank because the dialog fills in the labels.
        var titles = new string[count];
        Array.Fill(titles, "");
        var tabs = Ui.Tabs(row, titles, "Toggles");
        // Tapping the chosen toggle can't clear it, so the group doesn't lose its selection that
        // way.
        tabs.Group.AllowSwitchOff = false;
        tabs.Root.AnchorMin = new Vector2(0, 0);
        tabs.Root.AnchorMax = new Vector2(1, 0);
        tabs.Root.Pivot = new Vector2(0.5f, 0);
        // The anchors span the row's width, so -48 means 24 free on each side; the strip is 88
        // high and stands 16 above the row's bottom.
        tabs.Root.SizeDelta = new Vector2(-48, 88);
        tabs.Root.AnchoredPosition = new Vector2(0, 16);
        // Names count from 1 but the arrays from 0: toggles[0] is "Toggle1".
        for (int i = 0; i < count; i++) tabs.Tabs[i].Owner.Name = "Toggle" + (i + 1);
        labels = tabs.Labels;
        toggles = tabs.Tabs;
        return row.Owner;
    }

    /// <summary>
    /// Needs no size or position, because the grid gives each link its cell of kLinkSize in the
    /// order of the calls.
    /// </summary>
    private static SkinButton Link(RectTransform links, SkinIcon icon, string name)
    {
        var b = Ui.IconButton(links, ButtonRole.Secondary, icon, "", name);
        return b;
    }
}
