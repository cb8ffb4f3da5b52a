using CardGame;
using Engine;
using Framework.Core;
using Framework.Data;
using Framework.Registry;
using Framework.Ui;
using Framework.Ui.Gallery;
using Game.Screen;
using Vendra;

namespace Game.Tour;

/// <summary>
/// The stops of the screen tour, read from the registry at the time of asking, so a screen whose template is
/// registered is toured with no edit here: the game page at each card size, every sample of the UI gallery (each
/// screen with its sample data), then by name every page, dialog, notice, effect, component and global control that
/// has a template. A name without a template is one the game never builds a screen for (<see cref="kNoScreen"/>,
/// with the reason); any other name without a template is a screen that went missing.
/// </summary>
public static class TourStops
{
    /// <summary>Registry names the game builds no screen for, with the reason.</summary>
    public static readonly IReadOnlyDictionary<string, string> kNoScreen = new Dictionary<string, string>
    {
        ["Page.HomePage"] = "the game has no home page: the game page is its home, and the home dialog stands in",
        ["Dialog.SpecialWinDialog"] = "a name of the registry that no screen of the game opens",
        ["Dialog.StarFlyToBoxDialog"] = "a name of the registry that no screen opens: the win-reward dialog flies the star",
        ["Dialog.NewModeDialog"] = "a name of the registry that no screen of the game opens",
        ["Dialog.AutoMarkDialog"] = "a name of the registry that no screen of the game opens",
        ["Dialog.MedalRoomDailogV2"] = "a name of the registry that no screen opens: the medal room is dialog 37",
        ["Dialog.ShuffleDialog"] = "a name of the registry that no screen opens: shuffle is a tool-bar button",
        ["Dialog.DeviceRecoverSelectDialog"] = "opens as the global control of the same name",
        ["Dialog.DeviceRecoverConfirmDialog"] = "opens as the global control of the same name",
        ["Dialog.DailyChallengeDateDialog"] = "opens as the notice DailyChallengeDateNotification",
        ["Dialog.AutoCompleteNotification"] = "opens as the notice of the same name",
        ["Dialog.GameOverNotification"] = "opens as the notice of the same name",
        ["GlobalControl.PauseIOSPanel"] = "the pause panel of another platform; the desktop shows PausePanel",
        ["GlobalControl.PausePanelV2"] = "a name of the registry that no screen of the game opens; the game shows PausePanel",
    };

    /// <summary>Screens whose texts need not come through the text lookup, with the reason.</summary>
    public static readonly IReadOnlyDictionary<string, string> kUntranslated = new Dictionary<string, string>
    {
        ["Dialog.TestDialog"] = "the testers' panel behind the test switch \"Test\", in English only; no player sees it",
        ["Sample.Debug"] = "the testers' panel behind the test switch \"Test\", in English only; no player sees it",
    };

    /// <summary>Samples that take longer to show than a dialog's pop-in: the ads and the cross-promotion list load first.</summary>
    private static readonly IReadOnlyDictionary<string, float> kSettleOf = new Dictionary<string, float>
    {
        ["AdVideo"] = 3.5f,
        ["AdInterstitial"] = 3.5f,
        ["MoreGames"] = 3.5f,
    };

    /// <summary>
    /// Samples the tour ends through the screen's own buttons, as a player does: each way opens the sample's screen
    /// with callbacks of the tour and taps the buttons, so the callbacks those buttons run must have run by the end
    /// of the stop. A sample with several ways is toured once per way (the first keeps the sample's name).
    /// </summary>
    private static readonly (string Sample, string Suffix, Action<TourCallbacks> Open, Action Close)[] kThroughButtons =
    {
        ("Controls.PauseMenu", "",
            cb => ScreenSamples.ShowPauseMenu(true, cb.Expect("the new-deal callback"), null, null, cb.Expect("the challenge callback")),
            () => ScreenSamples.ChoosePauseMenu(PauseChoice.Challenge, PauseChoice.NewDeal)),
        ("Controls.PauseMenu", ".GiveUp",
            cb => ScreenSamples.ShowPauseMenu(true, null, null, cb.Expect("the give-up callback"), null),
            () => ScreenSamples.ChoosePauseMenu(PauseChoice.GiveUp)),
        // A graded deal's menu has no new deal: the tap on it does nothing, and the restart still closes the menu.
        ("Controls.PauseMenu.Graded", "",
            cb => ScreenSamples.ShowPauseMenu(false, null, cb.Expect("the restart callback"), null, null),
            () => ScreenSamples.ChoosePauseMenu(PauseChoice.NewDeal, PauseChoice.Restart)),
    };

    /// <summary>Every stop, in touring order, and every registry name left out, with why.</summary>
    public static (List<TourStop> Stops, List<(string Name, string Reason)> LeftOut) Build()
    {
        var stops = new List<TourStop>();
        var leftOut = new List<(string, string)>();
        var defines = GameDefines.S;
        void Named<TName>(string kind, Func<TName, bool> has, Func<TName, TourStop> stop) where TName : struct, Enum
        {
            foreach (var n in Enum.GetValues<TName>())
            {
                string name = kind + "." + n;
                if (has(n)) stops.Add(stop(n));
                else leftOut.Add((name, kNoScreen.GetValueOrDefault(name) ?? "MISSING"));
            }
        }
        Named<UIPageName>("Page", n => HasTemplate(defines?.GetUIPage(n)?.templateName), PageStop);
        foreach (var (name, show, hide) in UiGalleryScene.Samples)
        {
            var ends = kThroughButtons.Where(t => t.Sample == name).ToList();
            if (ends.Count == 0) ends.Add((name, "", _ => show(), hide));
            foreach (var (_, suffix, open, close) in ends)
                stops.Add(new TourStop
                {
                    Name = "Sample." + name + suffix, Open = open, Close = close, MustDraw = true,
                    CheckTexts = !kUntranslated.ContainsKey("Sample." + name),
                    Settle = kSettleOf.GetValueOrDefault(name, TourRunner.kSettle),
                    // A sample ended another way looks as the first one: one picture of it is enough.
                    Picture = suffix.Length == 0,
                });
        }
        Named<UIDialogName>("Dialog", n => HasTemplate(defines?.GetUIDialog(n)?.templateName), DialogStop);
        Named<UINotificationName>("Notification", n => HasTemplate(defines?.GetUINotification(n)?.templateName), NoticeStop);
        Named<UIEffectName>("Effect", n => HasTemplate(defines?.GetUIEffect(n)?.templateName), EffectStop);
        Named<UIComponentName>("Component", n => HasTemplate(defines?.GetUIComponent(n)?.templateName), ComponentStop);
        Named<UIGlobalControlName>("GlobalControl", n => HasTemplate(defines?.GetUIGlobalControl(n)?.templateName), GlobalStop);
        return (stops, leftOut);
    }

    /// <summary>Whether a registry row's template is registered (asked without the row's own error line for a missing one).</summary>
    private static bool HasTemplate(string? templateName) => !string.IsNullOrEmpty(templateName) && Templates.Has(templateName);

    /// <summary>The game page as the player sees it, at the card size being toured.</summary>
    private static TourStop GamePage() => new()
    {
        Name = "Page.GamePage",
        CardSizes = true,
        IsPage = true,
        MustDraw = true,
        Open = _ => { },
        Close = () => { },
    };

    /// <summary>The game page as it stands; another page pushed over it and popped again.</summary>
    private static TourStop PageStop(UIPageName name) => name == UIPageName.GamePage
        ? GamePage()
        : new TourStop
        {
            Name = "Page." + name,
            Open = cb => UIMgr.S.PushUIPage(name, false, cb.Expect("the pushed callback")),
            Close = () => UIMgr.S.PopUIPage(false),
        };

    /// <summary>Sets the table's card size as the settings do.</summary>
    public static void UseCardSize(Setting.CardSize size)
    {
        if (Framework.Data.DataMgr.S.settings.fontSize == (int)size) return;
        Framework.Data.DataMgr.S.settings.fontSize = (int)size;
        EventSystem.S.Send(DatasChangedMessage.RefreshSettings, (int)Setting.Type.CardSize);
    }

    private static TourStop DialogStop(UIDialogName name) => new()
    {
        Name = "Dialog." + name,
        CheckTexts = !kUntranslated.ContainsKey("Dialog." + name),
        Open = cb => UIMgr.S.OpenUIDialog(name, cb.Expect<SceneObject>("the open callback")),
        Close = () => UIMgr.S.CloseUIDialog(name),
    };

    private static TourStop NoticeStop(UINotificationName name) => new()
    {
        Name = "Notification." + name,
        Open = cb => UIMgr.S.OpenUINotification(name, false, cb.Expect<SceneObject>("the open callback")),
        Close = () => UIMgr.S.CloseUINotification(name, false),
    };

    private static SceneObject? s_effect;

    private static TourStop EffectStop(UIEffectName name) => new()
    {
        Name = "Effect." + name,
        Open = cb =>
        {
            var done = cb.Expect<SceneObject>("the open callback");
            s_effect = UIMgr.S.OpenEffect(name, go => done(go));
        },
        Close = () =>
        {
            // An effect that is not spent by now is taken away; the manager does not track effects.
            if (s_effect is { IsAlive: true } e) SceneObject.Destroy(e);
            s_effect = null;
        },
    };

    private static TourStop ComponentStop(UIComponentName name) => new()
    {
        Name = "Component." + name,
        Open = _ =>
        {
            var template = UIMgr.S.GetUIComponentTemplate(name);
            if (template == null || UIMgr.S.uiCanvas is not { IsAlive: true } canvas) return;
            s_effect = SceneObject.Instantiate(template, canvas.Transform);
            if (s_effect.Transform is RectTransform rt) rt.AnchoredPosition = System.Numerics.Vector2.Zero;
        },
        Close = () =>
        {
            if (s_effect is { IsAlive: true } e) SceneObject.Destroy(e);
            s_effect = null;
        },
    };

    private static TourStop GlobalStop(UIGlobalControlName name) => new()
    {
        Name = "GlobalControl." + name,
        Open = _ => UIMgr.S.OpenGlobalControl(name),
        Close = () => UIMgr.S.CloseGlobalControl(name, true),
    };
}
