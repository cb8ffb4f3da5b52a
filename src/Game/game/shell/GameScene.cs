using System.Globalization;
using System.Numerics;
using CardGame;
using CardGame.Solitaire;
using Engine;
using Customisation.Themes;
using Framework.Core;
using Framework.Data;
using Framework.Media;
using Framework.Ui;
using Game.Flow;
using Game.Screen;
using Solitaire.Moves;
using Tasks.Daily;
using Tasks.Taskmgr;
using Vendra;
using TableData = CardGame.DataMgr;
using TableTheme = CardGame.Theme;

namespace Game.Shell;

/// <summary>
/// The controller of the scene "gameNL": it hands the scene's table view to the play manager, resumes the saved deal
/// or deals the next graded one, shows the game page, answers the requests for a new deal (a fresh page for every
/// deal) and copies changed looks and display settings into the card-table data so that the table redraws. It also
/// plays the table's one outside animation, the magic wand, and switches on the falling-cards win emitter unless the
/// graphics are PowerVR. The command line's looks, settings, seed, played moves and test win apply here
/// (<see cref="StartupOptions"/>): the looks and settings on every reload, the rest to the first deal of the run.
/// </summary>
public sealed class GameScene : Component
{
    /// <summary>The scene's name.</summary>
    public const string kSceneName = "gameNL";

    /// <summary>The largest 32-bit integer: every theme kind.</summary>
    public const int kAllThemes = int.MaxValue;


    /// <summary>The card table view of the scene.</summary>
    public SolitaireTableCanvas? m_tableUI;

    /// <summary>The canvas pages, dialogs and notices open under.</summary>
    public Canvas? m_uiCanvas;

    /// <summary>The falling-cards emitter of the scene.</summary>
    public TableAnimationWinFallPart? m_winFallPart;

    private OnEvent? m_onStartNewGame, m_onResumeGame, m_onRefreshTheme, m_onRefreshSettings;

    /// <summary>Whether the first deal of this process has had the command line's seed, moves and test win.</summary>
    private static bool s_firstDealOptionsUsed;

    /// <summary>The page showing the deal in play; none before the first page and between two pages.</summary>
    public GamePage? page => UIMgr.S.currentPage is { IsAlive: true } top ? top.GetComponent<GamePage>() : null;

    /// <summary>The live game scene, if one is loaded.</summary>
    public static GameScene? Current => s_current is { IsAlive: true } ? s_current : null;

    private static GameScene? s_current;

    /// <summary>Builds the scene's objects (the scene manager calls this when "gameNL" loads).</summary>
    public static void Build() => Create();

    /// <summary>Builds the scene's objects in the current scene: the table, the UI canvas, the falling-cards emitter and the controller.</summary>
    public static GameScene Create()
    {
        if (!Templates.Has(Framework.Registry.UIPageNameGroup.TemplateNameOf(UIPageName.GamePage))) GamePage.RegisterTemplate();
        var root = new SceneObject("GameScene");
        var fallPart = TableAnimationWinFallPart.Create(false);
        var table = SolitaireTableTemplate.Instantiate();
        var ui = RectTransform.Create(SFXMgr.kCanvasName);
        var canvas = ui.Owner.AddComponent<Canvas>();
        canvas.SortingOrder = 10;
        var scaler = ui.Owner.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        ui.Owner.AddComponent<OrientatableCanvas>();
        ui.Owner.AddComponent<AudioSource>();
        var scene = root.AddComponent<GameScene>();
        scene.m_tableUI = table;
        scene.m_uiCanvas = canvas;
        scene.m_winFallPart = fallPart;
        return scene;
    }

    /// <summary>Forgets that the first deal of the process had its command-line options (tests that start afresh).</summary>
    internal static void ResetFirstDeal()
    {
        s_firstDealOptionsUsed = false;
        s_forcedWinUsed = false;
    }

    protected override void Start()
    {
        s_current = this;
        // When created: the sound binds this scene's canvas, the managers get the scene's views, the listeners register.
        SFXMgr.S.Reset();
        UIMgr.S.uiCanvas = m_uiCanvas;
        var mgr = GameMgr.S!;
        mgr.playingTableUI = m_tableUI;
        if (m_tableUI != null)
        {
            m_tableUI.playExternalAnimationDelegate = OnPlayExternalTableAnimation;
            m_tableUI.stopExternalAnimationDelegate = OnStopExternalTableAnimation;
            // The deal stays hidden until the page shows it.
            m_tableUI.HideAllCardsAndPiles();
        }
        var events = EventSystem.S;
        events.Register(GameMessage.StartNewGame, m_onStartNewGame = OnStartNewGame);
        events.Register(GameMessage.ResumeGame, m_onResumeGame = OnResumeGame);
        events.Register(DatasChangedMessage.RefreshTheme, m_onRefreshTheme = OnRefreshTheme);
        events.Register(DatasChangedMessage.RefreshSettings, m_onRefreshSettings = OnRefreshSettings);

        // When first shown: the saved deal or the next one, then the page.
        bool firstDeal = !s_firstDealOptionsUsed;
        s_firstDealOptionsUsed = true;
        var options = StartupOptions.Current;
        if (mgr.HasSave()) mgr.ResumeGame();
        else if (firstDeal && options.Seed is int seed) StartSeededGame(mgr, seed);
        else mgr.StartGradedGame(null);
        if (firstDeal && options.PlayMoves > 0) PlayHintedMoves(mgr, options.PlayMoves);
        PushGamePage();
        if (firstDeal && options.TestWinSeconds is float winAfter) StartRoutine(TestWin(winAfter));

        if (m_winFallPart != null && !Application.GpuName.ToLowerInvariant().Contains("powervr", StringComparison.Ordinal))
            m_winFallPart.Enabled = true;
    }

    protected override void OnDestroy()
    {
        if (s_current == this) s_current = null;
        var events = EventSystem.S;
        if (m_onStartNewGame != null) events.UnRegister(GameMessage.StartNewGame, m_onStartNewGame);
        if (m_onResumeGame != null) events.UnRegister(GameMessage.ResumeGame, m_onResumeGame);
        if (m_onRefreshTheme != null) events.UnRegister(DatasChangedMessage.RefreshTheme, m_onRefreshTheme);
        if (m_onRefreshSettings != null) events.UnRegister(DatasChangedMessage.RefreshSettings, m_onRefreshSettings);
    }

    // ---- pages ----

    private static void PushGamePage() => UIMgr.S.PushUIPage(UIPageName.GamePage, true);

    private static void ReplaceGamePage() => UIMgr.S.ReplaceUIPage(UIPageName.GamePage, true);

    // ---- requests for a deal ----

    /// <summary>The next deal: only with a parameter (senders pass -1); the challenge in play is cleared, the old deal given up.</summary>
    private void OnStartNewGame(int key, object?[] param)
    {
        if (param.Length == 0) return;
        var challenge = BasicTaskCreator<TaskDailyChallenge>.S;
        if (challenge != null) challenge.playingChallenge = null;
        GameMgr.S!.StartGradedGame(null);
        ReplaceGamePage();
    }

    private void OnResumeGame(int key, object?[] param)
    {
        GameMgr.S!.ResumeGame();
        ReplaceGamePage();
    }

    // ---- looks and display settings ----

    /// <summary>
    /// Copies the changed looks of the player's collection into the card-table data, lays the command line's looks
    /// over them after a full refresh, and reloads the table: faces and backs once, then the background, then the effect; the win
    /// animations are read at the next win. Without a parameter, and for the grant refresh -1, nothing happens.
    /// </summary>
    private void OnRefreshTheme(int key, object?[] param)
    {
        if (param.Length == 0) return;
        var kind = param[0] switch
        {
            ThemeItem.ItemType t => t,
            int n => (ThemeItem.ItemType)n,
            _ => ThemeItem.ItemType.None,
        };
        if (!Enum.IsDefined(kind) || kind == ThemeItem.ItemType.None || m_tableUI is not { IsAlive: true }) return;
        bool all = kind == ThemeItem.ItemType.AllThemes;
        ThemeSelections.CopyToTable(kind);
        var data = TableData.S;
        // The command line's looks show over the collection after every full refresh, until the player changes that kind.
        var options = all ? StartupOptions.Current : s_noOptions;
        bool faces = all || kind == ThemeItem.ItemType.CardFace, backs = all || kind == ThemeItem.ItemType.CardBack;
        if (faces && ThemeIndex(options.CardFace, "--card-face", TableTheme.Type.CardFace) is int face)
            for (int i = 0; i < Card.kCount; i++) data.SetUsingCardFaceThemeIndex(i, face);
        if (backs && ThemeIndex(options.CardBack, "--card-back", TableTheme.Type.CardBack) is int back)
            data.SetUsingCardBackThemeIndex(back);
        if (faces || backs) m_tableUI?.ReloadTheme(TableTheme.Type.CardFace);
        if (all || kind == ThemeItem.ItemType.Background)
        {
            if (ThemeIndex(options.TableTheme, "--table-theme", TableTheme.Type.TableBg) is int table) data.SetUsingTableThemeIndex(table);
            m_tableUI?.ReloadTheme(TableTheme.Type.TableBg);
        }
        if (all || kind == ThemeItem.ItemType.Effect)
        {
            if (ThemeIndex(options.Effect, "--effect", TableTheme.Type.TableEffect) is int effect) data.SetUsingEffectThemeIndex(effect);
            m_tableUI?.ReloadTheme(TableTheme.Type.TableEffect);
        }
        // The forced win animation of the command line is for the first win of the run only.
        if ((all || kind == ThemeItem.ItemType.WinAnimation) && !s_forcedWinUsed
            && ThemeIndex(options.WinAnimation, "--win-animation", TableTheme.Type.WinAnimation) is int win)
            data.SetSpecifiedAnimationIndex(win);
    }

    private static readonly StartupOptions s_noOptions = new();

    /// <summary>Set once the first win of the run has used the command line's win animation.</summary>
    private static bool s_forcedWinUsed;

    /// <summary>The first win of the run has ended: the command line's win animation is not forced again.</summary>
    internal static void ForcedWinAnimationUsed() => s_forcedWinUsed = true;

    /// <summary>Copies the player's display settings into the card-table data (one kind, or all for -1 or none) and reloads the table for each.</summary>
    private void OnRefreshSettings(int key, object?[] param)
    {
        int kind = param.Length > 0 && param[0] is int k ? k : -1;
        if (m_tableUI is not { IsAlive: true }) return;
        var settings = Framework.Data.DataMgr.S.settings;
        var table = TableData.S.settings;
        var options = StartupOptions.Current;
        if (kind is -1 or (int)Setting.Type.CardSize)
        {
            table.cardSize = options.CardSize ?? (Setting.CardSize)Math.Clamp(settings.fontSize, 0, 2);
            m_tableUI?.ReloadSetting(Setting.Type.CardSize);
        }
        if (kind is -1 or (int)Setting.Type.AnimationSpeed)
        {
            table.animationSpeed = (Setting.AnimationSpeed)Math.Clamp(settings.animationSpeed, 0, 2);
            m_tableUI?.ReloadSetting(Setting.Type.AnimationSpeed);
        }
        if (kind is -1 or (int)Setting.Type.Hand)
        {
            table.hand = options.Hand ?? (settings.handMode ? Setting.Hand.Right : Setting.Hand.Left);
            m_tableUI?.ReloadSetting(Setting.Type.Hand);
        }
    }

    /// <summary>The catalogue index a command-line look names, by index or by id; none (logged once per reload) when it names no entry.</summary>
    private static int? ThemeIndex(string? text, string option, TableTheme.Type kind)
    {
        if (text == null) return null;
        var data = TableData.S;
        int count = ThemeCount(data, kind);
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int index) && index < count) return index;
        int byId = data.GetIndexOfThemeItemId(kind, text);
        if (byId >= 0) return byId;
        Log.e("GameScene: {0} {1} names no {2} of the catalogue ({3} entries)", option, text, kind, count);
        return null;
    }

    /// <summary>The number of catalogue entries of a kind.</summary>
    public static int ThemeCount(TableData data, TableTheme.Type kind) => kind switch
    {
        TableTheme.Type.CardFace => data.cardGameDefines?.cardFaces.Length ?? 0,
        TableTheme.Type.CardBack => data.cardGameDefines?.cardBacks.Length ?? 0,
        TableTheme.Type.TableBg => data.cardGameDefines?.tableThemes.Length ?? 0,
        TableTheme.Type.TableEffect => data.cardGameDefines?.effectThemes.Length ?? 0,
        TableTheme.Type.WinAnimation => data.cardGameDefines?.winAnimationThemes.Length ?? 0,
        _ => 0,
    };

    // ---- the table's outside animation ----

    /// <summary>The magic wand is the scene's; with a card position it plays the wand effect, without one it finishes at once.</summary>
    private bool OnPlayExternalTableAnimation(string tag, ActionVoid finishedCallback, object[] param)
    {
        if (tag != SolitaireTableCanvas.kTagMagic) return false;
        MagicWandEffect.Show(param.Length > 0 && param[0] is Vector3 position ? position : null, () => finishedCallback());
        return true;
    }

    private void OnStopExternalTableAnimation(string tag) { }

    // ---- the command line's first deal ----

    private static void StartSeededGame(GameMgr mgr, int seed)
    {
        GameRandom.Seed(seed);
        mgr.StartGame(null, Framework.Data.DataMgr.S.settings.draw3 ? GameMode.Draw3Cards : GameMode.Draw1Card, false);
    }

    /// <summary>Plays up to <paramref name="moves"/> hinted moves on the deal in play, preferring a card move to a draw, each saved as a player's move is.</summary>
    private static void PlayHintedMoves(GameMgr mgr, int moves)
    {
        var round = mgr.playingRound;
        if (round == null) return;
        for (int i = 0; i < moves && round.status is Round.Status.Playing or Round.Status.Autocompletable; i++)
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
            mgr.SaveGame();
        }
    }

    /// <summary>Wins the first deal <paramref name="seconds"/> after its deal animation ended.</summary>
    private System.Collections.IEnumerator TestWin(float seconds)
    {
        var table = m_tableUI;
        if (table == null) yield break;
        var dealt = page;
        while (dealt is { IsAlive: true } && !dealt.isDealt) yield return null;
        yield return new WaitSeconds(seconds);
        if (table.IsAlive && dealt is { IsAlive: true } && table.gameRound != null) table.TestWinDirectly();
    }
}
