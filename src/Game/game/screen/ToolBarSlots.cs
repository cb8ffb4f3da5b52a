using Framework.Data;
using Framework.Ui;
using Framework.Ui.Skin;

namespace Game.Screen;

/// <summary>One button of the game page's tool bar: its id, icon, caption key, place (lower first) and tap.</summary>
/// <param name="Id">Unique id; adding a slot with an id already there replaces it.</param>
/// <param name="Icon">The skin icon drawn on the button.</param>
/// <param name="LabelKey">The text key of the caption under the icon.</param>
/// <param name="Order">Sort key along the bar (left to right in portrait, top to bottom in landscape).</param>
/// <param name="OnClick">The tap; none for a button that reads the pointer itself (undo).</param>
/// <param name="Visible">Asked when the bar is laid out and after every move; none means always shown.</param>
/// <param name="Dress">Adds a slot's own parts to its new button (badges, marks, its own click).</param>
public sealed record ToolBarSlot(string Id, SkinIcon Icon, string LabelKey, int Order, Action? OnClick, Func<bool>? Visible = null,
    Action<SkinButton>? Dress = null);

/// <summary>
/// The tool bar's button list. The bar's own buttons are added by <see cref="GameControlBar"/>; other features add
/// theirs once at start-up with <see cref="Add"/> (a bar already on screen picks them up at its next layout). A slot
/// that opens a dialog by name uses <see cref="OpenDialog"/>: a dialog without a template is logged by the UI manager
/// and nothing else happens.
/// </summary>
public static class ToolBarSlots
{
    public const string kMenu = "menu", kSettings = "settings", kCollection = "collection", kStatistics = "statistics",
        kDailyGoals = "dailygoals", kMore = "more", kHint = "hint", kMagic = "magic", kUndo = "undo";

    private static readonly List<ToolBarSlot> s_slots = new();

    /// <summary>Raised when the list changes, so a live bar lays itself out again.</summary>
    public static event Action? Changed;

    /// <summary>The slots in bar order.</summary>
    public static IReadOnlyList<ToolBarSlot> All => s_slots;

    /// <summary>Adds a slot, replacing one with the same id.</summary>
    public static void Add(ToolBarSlot slot)
    {
        s_slots.RemoveAll(s => s.Id == slot.Id);
        int at = s_slots.FindIndex(s => s.Order > slot.Order);
        if (at < 0) s_slots.Add(slot); else s_slots.Insert(at, slot);
        Changed?.Invoke();
    }

    /// <summary>Removes the slot of that id, if there is one.</summary>
    public static void Remove(string id)
    {
        if (s_slots.RemoveAll(s => s.Id == id) > 0) Changed?.Invoke();
    }

    /// <summary>A tap that opens the dialog of that name through the UI manager, with the open sound.</summary>
    public static Action OpenDialog(UIDialogName name) => () =>
    {
        Framework.Media.SFXMgr.S.Basic(Framework.Media.BasicSound.OpenDialog);
        UIMgr.S.OpenUIDialog(name);
    };

    /// <summary>The bar's own slots and the named dialogs of the other features (idempotent).</summary>
    public static void AddDefaults()
    {
        Add(new ToolBarSlot(kMenu, SkinIcon.Home, "controls_menu", 0, () => GameControlBar.S?.OnClickBack()));
        Add(new ToolBarSlot(kSettings, SkinIcon.Settings, "controls_settings", 10, OpenDialog(UIDialogName.InGameSettingDialog)));
        Add(new ToolBarSlot(kCollection, SkinIcon.Cards, "controls_collection", 20,
            () => Customisation.Themes.BagDialog.Show(Customisation.Themes.BagDialog.eBagType.GAME)));
        Add(new ToolBarSlot(kStatistics, SkinIcon.Statistics, "controls_statistics", 30, OpenDialog(UIDialogName.StatisticsDialog)));
        // The goals button opens its dialog itself (ButtonDailyGoal), to look at the day's goals.
        Add(new ToolBarSlot(kDailyGoals, SkinIcon.Task, "controls_daily", 35, null, null, b => Tasks.Daily.ButtonDailyGoal.Attach(b)));
        Add(new ToolBarSlot(kMore, SkinIcon.Gift, "controls_more", 40, () => ButtonMore.S?.OnClick(), ButtonMore.CanShowMoreGameIcon));
        Add(new ToolBarSlot(kMagic, SkinIcon.MagicWand, "controls_magic", 50, () => GameControlBar.S?.OnMagicCallback(),
            () => global::Framework.Data.DataMgr.S.player.failedTimes));
        Add(new ToolBarSlot(kHint, SkinIcon.Hint, "controls_hint", 60, () => GameControlBar.S?.OnClickHint()));
        Add(new ToolBarSlot(kUndo, SkinIcon.Undo, "controls_undo", 70, null));
    }
}
