using System.Globalization;
using Engine;
using Solitaire.Moves;
using Vendra;

namespace CardGame.Solitaire;

/// <summary>
/// The "table" scene: the card table alone, showing a deal, until the game scene takes its place. It deals the first
/// deal of the draw-one "Easy1" list (a random deal when the list is empty or <c>--seed N</c> is given) and applies
/// the looks and settings named on the command line:
/// <c>--hand left|right</c>, <c>--card-size small|medium|large</c>, and <c>--table-theme</c>, <c>--card-back</c>,
/// <c>--card-face</c>, <c>--effect</c>, <c>--win-animation</c>, each a catalogue index or id; <c>--play N</c> plays the
/// first N hinted moves first, to show a game under way; <c>--test-win S</c> wins the deal S seconds after it is dealt,
/// to show the win animation. A won deal is followed by the next one (the next deal of the list, or a random deal
/// with a seed). Resizing the window lays the table out again. The scene also holds the emitter of the
/// falling-cards win (switched off on PowerVR graphics, which fall back to the tween version).
/// </summary>
public static class SolitaireTableScene
{
    public const string kSceneName = "table";

    /// <summary>Builds the scene's objects (the scene manager calls this when the scene loads).</summary>
    public static void Build() => Build(Application.Arguments);

    /// <summary>Builds the scene with the given command-line options; returns the table.</summary>
    public static SolitaireTableCanvas Build(IReadOnlyList<string> args)
    {
        var data = DataMgr.S;
        // The player's collection first; the command-line looks show over it without changing it.
        Customisation.Themes.ThemeSelections.CopyToTable();
        ApplyOptions(data, args);

        TableAnimationWinFallPart.Create(!Application.GpuName.ToLowerInvariant().Contains("powervr", StringComparison.Ordinal));
        var table = SolitaireTableTemplate.Instantiate();
        Customisation.Themes.ThemeSelections.Attach(table);
        var deals = new DealSource(data, args);
        var round = new Round();
        round.InitByDatas(deals.Next(), GameMode.Draw1Card);
        if (Option(args, "--play") is { } playText && int.TryParse(playText, NumberStyles.Integer, CultureInfo.InvariantCulture, out int moves))
            PlayHints(round, moves);
        var owner = table.Owner.AddComponent<RoundOwner>();
        owner.round = round;
        owner.deals = deals;
        owner.table = table;
        table.animationFinishedCallback = tag =>
        {
            if (tag != SolitaireTableCanvas.kTagEndWin) return;
            Customisation.Themes.ThemeSelections.WinAnimationFinished();
            owner.DealNextSoon();
        };

        table.gameRound = round;
        table.ReloadTheme(Theme.Type.TableBg);
        table.ReloadTheme(Theme.Type.TableEffect);
        table.ReloadTheme(Theme.Type.CardBack);
        table.ReloadSetting(Setting.Type.Hand);
        table.ReloadSetting(Setting.Type.CardSize);
        table.Reload(false);
        // The deal waits, table hidden, until the pictures it shows are drawn, so no card flies without its art.
        table.HideAllCardsAndPiles();
        var dealer = table.Owner.AddComponent<DealWhenDrawn>();
        dealer.table = table;
        if (Option(args, "--test-win") is { } winText && float.TryParse(winText, NumberStyles.Float, CultureInfo.InvariantCulture, out float winAfter))
            dealer.winAfter = Math.Max(0f, winAfter);
        return table;
    }

    /// <summary>Plays up to <paramref name="moves"/> hinted moves, preferring a card move to a draw.</summary>
    private static void PlayHints(Round round, int moves)
    {
        for (int i = 0; i < moves; i++)
        {
            var hints = round.nextHintSteps;
            if (hints == null || hints.Count == 0) return;
            var step = hints[0];
            foreach (var hint in hints)
            {
                if (hint.solutionType is ComSolutionType.Draw or ComSolutionType.WasteToHand or ComSolutionType.FoundationBackflow) continue;
                step = hint;
                break;
            }
            round.ApplyStep(step);
        }
    }

    /// <summary>The scene's deals: the draw-one "Easy1" list in order (a random deal when it is empty), or random deals
    /// from <c>--seed N</c>.</summary>
    private sealed class DealSource
    {
        private readonly List<DataMgr.BuiltinRound>? list;
        private int next;

        public DealSource(DataMgr data, IReadOnlyList<string> args)
        {
            if (Option(args, "--seed") is { } seedText && int.TryParse(seedText, NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed))
            {
                GameRandom.Seed(seed);
                return;
            }
            var graded = data.GetBuiltinGradedRounds((int)GameMode.Draw1Card, (int)Difficulty.Easy, 0);
            if (graded.Count > 0) list = graded;
        }

        public byte[] Next()
        {
            if (list == null) return Table.CreateRandomDeal();
            var deal = (byte[])list[next].datas.Clone();
            next = (next + 1) % list.Count;
            return deal;
        }
    }

    private static void ApplyOptions(DataMgr data, IReadOnlyList<string> args)
    {
        var settings = data.settings;
        switch (Option(args, "--hand")?.ToLowerInvariant())
        {
            case null: break;
            case "left": settings.hand = Setting.Hand.Left; break;
            case "right": settings.hand = Setting.Hand.Right; break;
            case var other: Log.e("table scene: --hand {0} is not left or right", other); break;
        }
        switch (Option(args, "--card-size")?.ToLowerInvariant())
        {
            case null: break;
            case "small": settings.cardSize = Setting.CardSize.Small; break;
            case "medium": settings.cardSize = Setting.CardSize.Medium; break;
            case "large": settings.cardSize = Setting.CardSize.Large; break;
            case var other: Log.e("table scene: --card-size {0} is not small, medium or large", other); break;
        }
        if (ThemeIndex(data, args, "--table-theme", Theme.Type.TableBg) is int table) data.SetUsingTableThemeIndex(table);
        if (ThemeIndex(data, args, "--card-back", Theme.Type.CardBack) is int back) data.SetUsingCardBackThemeIndex(back);
        if (ThemeIndex(data, args, "--effect", Theme.Type.TableEffect) is int effect) data.SetUsingEffectThemeIndex(effect);
        if (ThemeIndex(data, args, "--win-animation", Theme.Type.WinAnimation) is int win) data.SetSpecifiedAnimationIndex(win);
        if (ThemeIndex(data, args, "--card-face", Theme.Type.CardFace) is int face)
            for (int i = 0; i < Card.kCount; i++) data.SetUsingCardFaceThemeIndex(i, face);
    }

    /// <summary>The catalogue index an option names, by index or by id; none (logged) when it names no entry.</summary>
    private static int? ThemeIndex(DataMgr data, IReadOnlyList<string> args, string option, Theme.Type kind)
    {
        var text = Option(args, option);
        if (text == null) return null;
        int count = kind switch
        {
            Theme.Type.CardFace => data.cardGameDefines?.cardFaces.Length ?? 0,
            Theme.Type.CardBack => data.cardGameDefines?.cardBacks.Length ?? 0,
            Theme.Type.TableBg => data.cardGameDefines?.tableThemes.Length ?? 0,
            Theme.Type.TableEffect => data.cardGameDefines?.effectThemes.Length ?? 0,
            Theme.Type.WinAnimation => data.cardGameDefines?.winAnimationThemes.Length ?? 0,
            _ => 0,
        };
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int index) && index >= 0 && index < count) return index;
        int byId = data.GetIndexOfThemeItemId(kind, text);
        if (byId >= 0) return byId;
        Log.e("table scene: {0} {1} names no {2} of the catalogue ({3} entries)", option, text, kind, count);
        return null;
    }

    private static string? Option(IReadOnlyList<string> args, string name)
    {
        for (int i = 0; i < args.Count - 1; i++)
            if (string.Equals(args[i], name, StringComparison.Ordinal)) return args[i + 1];
        return null;
    }

    /// <summary>Holds the scene's round and stops its clock when the scene goes.</summary>
    /// <summary>
    /// Starts the fold and the deal once the theme pictures are drawn: the views ask for their pictures once the window
    /// scale has settled (<see cref="kSettle"/>), then the deal waits for the drawing queue to empty, at most
    /// <see cref="kMaxWait"/> real seconds in all.
    /// </summary>
    private sealed class DealWhenDrawn : Component
    {
        private const float kSettle = 0.3f;
        private const float kMaxWait = 2.5f;
        public SolitaireTableCanvas? table;

        /// <summary>Seconds after the deal at which the deal is won at once (the test win), or none.</summary>
        public float? winAfter;

        protected override void Start() => StartRoutine(DealWhenReady());

        private System.Collections.IEnumerator DealWhenReady()
        {
            double giveUpAt = Engine.Time.RealTime + kMaxWait;
            yield return new WaitRealSeconds(kSettle);
            while (!ThemeDrawQueue.IsIdle && Engine.Time.RealTime < giveUpAt) yield return null;
            table?.ShowGame(true);
            if (winAfter is not float after || table == null) yield break;
            // The fold starts at the end of this frame; then wait for the deal to end.
            yield return new WaitFrames(2);
            while (table != null && table.IsAlive && table.tableAnimation != null) yield return null;
            yield return new WaitSeconds(after);
            if (table != null && table.IsAlive) table.TestWinDirectly();
        }
    }

    private sealed class RoundOwner : Component
    {
        /// <summary>Seconds between the end of a won game and the next deal.</summary>
        private const float kNextDealDelay = 1.2f;

        public Round? round;
        public DealSource? deals;
        public SolitaireTableCanvas? table;

        /// <summary>Deals the next deal once the table has gathered the won one.</summary>
        public void DealNextSoon() => StartRoutine(DealNext());

        private System.Collections.IEnumerator DealNext()
        {
            yield return new WaitSeconds(kNextDealDelay);
            while (table != null && table.IsAlive && table.tableAnimation != null) yield return null;
            if (table == null || !table.IsAlive || deals == null) yield break;
            round?.Dispose();
            round = new Round();
            round.InitByDatas(deals.Next(), GameMode.Draw1Card);
            table.gameRound = round;
            table.ShowGame(true);
        }

        protected override void OnDestroy()
        {
            round?.Dispose();
            round = null;
        }
    }
}
