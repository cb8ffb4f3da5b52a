using CardGame;
using CardGame.Solitaire;
using Solitaire.Moves;
using Engine;
using Framework.Data;
using Framework.Ui;
using Game.Flow;
using Game.Shell;

namespace Game.Tour;

/// <summary>
/// What a script driving the real window needs to know, written five times a second as one JSON object to the file
/// named by the environment variable <see cref="kEnvironment"/> (atomically, so a reader never sees half of it):
/// the deal's state, the open dialogs, notices and global controls, every button a click would reach now with its
/// window-pixel centre, and the table's next hinted move as a press and a release point. Nothing is written unless
/// the variable is set. Kept across scene loads.
/// </summary>
public sealed class UiProbe : Component
{
    public const string kEnvironment = "KLONDIKE_UI_PROBE";
    private const double kEvery = 0.2;

    [NotCloned] private string m_path = "";
    [NotCloned] private double m_next;

    /// <summary>Starts the probe when the environment asks for it.</summary>
    public static void StartIfAsked()
    {
        string? path = Environment.GetEnvironmentVariable(kEnvironment);
        if (string.IsNullOrWhiteSpace(path)) return;
        var obj = new SceneObject("UiProbe");
        SceneObject.KeepAcrossLoads(obj);
        obj.AddComponent<UiProbe>().m_path = path;
    }

    protected override void LateUpdate()
    {
        if (Time.RealTime < m_next) return;
        m_next = Time.RealTime + kEvery;
        try { AtomicFile.WriteAllText(m_path, JsonWriter.Write(Describe())); }
        catch (Exception e) when (AtomicFile.IsIoFailure(e)) { Vendra.Log.e("UiProbe: {0} cannot be written: {1}", m_path, e.Message); }
    }

    private static JsonObject Describe()
    {
        var o = new JsonObject();
        o.Add("t", Time.RealTime);
        var scene = GameScene.Current;
        var round = GameMgr.S?.playingRound;
        bool still = scene?.page is { isDealt: true } && scene.m_tableUI is { tableAnimation: null };
        o.Add("still", still);
        o.Add("status", round?.status.ToString());
        o.Add("moves", round?.moves ?? 0);
        var player = Framework.Data.DataMgr.S.player;
        o.Add("wins", player.totalWinCount);
        o.Add("coins", player.coins);
        o.Add("exp", player.totalExp);
        o.Add("save", Fingerprint(PlayerPrefsMgr.GetString(GameMgr.kSaveKey)));
        o.Add("dialogs", Names(Enum.GetValues<UIDialogName>().Where(n => UIMgr.S.GetOpenedUIDialogByName(n) != null)));
        o.Add("notices", Names(Enum.GetValues<UINotificationName>().Where(n => UIMgr.S.GetOpenedUINotificationByName(n) != null)));
        o.Add("globals", Names(Enum.GetValues<UIGlobalControlName>().Where(n => UIMgr.S.GetGlobalControlOpeningCount(n) > 0)));
        o.Add("buttons", Buttons());
        o.Add("move", still && round != null && scene?.m_tableUI is { } table ? NextMove(round, table) : null);
        return o;
    }

    private static JsonArray Names<T>(IEnumerable<T> names) where T : struct, Enum
    {
        var a = new JsonArray();
        foreach (var n in names) a.Add(n.ToString());
        return a;
    }

    /// <summary>A short fingerprint of the saved deal (empty when none is saved).</summary>
    private static string Fingerprint(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        uint h = 2166136261;
        foreach (char c in text) h = (h ^ c) * 16777619;
        return h.ToString("x8");
    }

    /// <summary>Every enabled button whose centre a click would reach now, topmost first in hit order.</summary>
    private static JsonArray Buttons()
    {
        var result = new JsonArray();
        var roots = new List<SceneObject>();
        if (UIMgr.S.uiCanvas is { IsAlive: true } canvas) roots.Add(canvas.Owner);
        roots.Add(UIMgr.S.GlobalControlsContainer);
        // The desktop SDK's own screens (an ad's close button) sit over everything.
        if (SceneObject.Find(TourInspector.kSdkScreens) is { } sdk) roots.Add(sdk);
        foreach (var root in roots)
            foreach (var button in root.GetComponentsInChildren<Button>())
            {
                if (!button.Owner.ActiveInHierarchy || !button.IsInteractable() || button.Transform is not RectTransform rt) continue;
                var r = rt.GetScreenRect();
                var centre = r.Center;
                if (centre.X < 0 || centre.Y < 0 || centre.X > Application.ScreenWidth || centre.Y > Application.ScreenHeight) continue;
                var hit = UiSystem.Raycast(centre);
                if (hit == null || !IsUnder(hit.Owner, button.Owner)) continue;
                var b = new JsonObject();
                b.Add("name", button.Owner.Name);
                b.Add("path", TourInspector.PathOf(button.Owner));
                b.Add("x", (int)centre.X);
                b.Add("y", (int)centre.Y);
                result.Add(b);
            }
        return result;
    }

    private static bool IsUnder(SceneObject obj, SceneObject ancestor)
    {
        for (var o = obj; o != null; o = o.Parent) if (ReferenceEquals(o, ancestor)) return true;
        return false;
    }

    /// <summary>
    /// The next hinted move, a card move before a draw (as <c>--play</c> picks): a drag from the first moved card's
    /// visible part to the top of its target pile, or a tap on the stock for a draw or a recycle.
    /// </summary>
    private static JsonObject? NextMove(Round round, SolitaireTableCanvas table)
    {
        if (round.status is not (Round.Status.Playing or Round.Status.Autocompletable)) return null;
        var hints = round.nextHintSteps;
        if (hints == null || hints.Count == 0) return null;
        var step = hints[0];
        foreach (var hint in hints)
        {
            if (hint.solutionType is ComSolutionType.Draw or ComSolutionType.WasteToHand or ComSolutionType.FoundationBackflow) continue;
            step = hint;
            break;
        }
        var move = new JsonObject();
        move.Add("type", step.solutionType.ToString());
        var transfer = step.solutionType is ComSolutionType.Draw or ComSolutionType.WasteToHand ? null : StepTargets.HintTransfer(step);
        if (transfer == null)
        {
            var stock = table.GetPileUI(SolitaireRegion.Type.Hand, 0)?.pileBaseUI;
            if (stock == null) return null;
            var c = stock.GetScreenRect().Center;
            move.Add("kind", "tap");
            move.Add("fx", (int)c.X);
            move.Add("fy", (int)c.Y);
            return move;
        }
        var from = transfer.from;
        int first = from.Count - transfer.moveLength;
        if (first < 0) return null;
        var card = RectOf(table.GetCardUI(from.GetCardAtIndex(first).index));
        if (card is not { } r) return null;
        float fy = r.Center.Y;
        if (first + 1 < from.Count && RectOf(table.GetCardUI(from.GetCardAtIndex(first + 1).index)) is { } next)
            fy = (r.YMin + MathF.Max(r.YMin + 8, next.YMin)) / 2;
        var to = transfer.to;
        Rect? target = to.Count > 0 ? RectOf(table.GetCardUI(to.TopCard!.index)) : table.GetPileUI(to.RegionType(), to.index)?.pileBaseUI?.GetScreenRect();
        if (target is not { } t) return null;
        move.Add("kind", "drag");
        move.Add("fx", (int)r.Center.X);
        move.Add("fy", (int)fy);
        move.Add("tx", (int)t.Center.X);
        move.Add("ty", (int)t.Center.Y);
        return move;
    }

    private static Rect? RectOf(CardUI view) => view.Transform is RectTransform rt ? rt.GetScreenRect() : null;
}
