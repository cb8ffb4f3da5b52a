using CardGame;
using CardGame.Solitaire;
using Engine;
using Framework.Core;
using Framework.Data;
using Framework.Media;
using Framework.Ui;
using Game.Flow;
using Game.Results;
using Hx;
using Monetisation.Ads;
using Tasks.Daily;
using Tasks.Taskmgr;
using Vendra;
using TableData = CardGame.DataMgr;

namespace Game.Screen;

/// <summary>
/// The one page of the game scene, living for one deal: the scene shows a fresh page for every deal. It connects to
/// the table view's move and animation callbacks, starts the deal animation, runs the start-up notice queue once the
/// deal has been dealt (the task framework's launch or back-to-home flows, one after another), saves the deal after
/// every move, books the win and drives the win sequence (top bar, best-score banner, level-up screen, the tasks' win
/// screens, the result screen, then the request for the next deal), stops the round's clock while a dialog is open,
/// and starts the banner and the cross-promotion caches once the player has won a deal.
/// Where the other screens hook in: the tool bar and status bar are <see cref="m_gameControlBar"/> and
/// <see cref="m_gameStatusBar"/> (shown 0.1 s after the deal, hidden at the win and while a dialog is open, through
/// <see cref="ShowAndHideGameToolBar"/> and the messages 1012/1013); the top bar listens to 1014/1015; the win
/// screens open by name from <see cref="OnWinAnimationStarted"/> and <see cref="ShowAddExpAndLevelUpUI"/>.
/// </summary>
public sealed class GamePage : Component, UIPage
{
    public const int kMsgAppLaunchNotification = 3;
    public const int kMsgNone = 4;
    public const int kMsgBackToHomeNotification = 10;
    public const int kMsgRemainingAppLaunchNotifications = 11;

    /// <summary>The ad placement of the bottom banner.</summary>
    private const int kBannerAd = 1;
    /// <summary>Game seconds between the end of the deal and the bars showing.</summary>
    private const float kToolBarDelay = 0.1f;
    /// <summary>Real seconds the first deal of a table waits for the window's scale to settle before its pictures are asked for.</summary>
    private const float kSettle = 0.3f;
    /// <summary>The longest the deal waits for its pictures, in real seconds.</summary>
    private const float kMaxPictureWait = 2.5f;

    /// <summary>The status bar of the page (the bar's own component); none until the bar is built.</summary>
    public Component? m_gameStatusBar;
    /// <summary>The tool bar of the page; none until the bar is built.</summary>
    public Component? m_gameControlBar;
    /// <summary>The top bar; the page only sends it messages.</summary>
    public Component? m_topBar;
    public SceneObject? m_goEncourage;

    private int m_gameStartedLevel;
    private PQueue? m_homeQueue;
    private SolitaireTableCanvas? m_table;
    private ActionVoid? m_onMove;
    private ActionVoid<string>? m_onAnimationStart, m_onAnimationFinished;
    private OnEvent? m_onDialogDidShow, m_onDialogDidHide, m_onFlyThemeItem, m_onWinFallComplete;
    private bool m_isDealt;
    private bool m_started;

    /// <summary>The start-up notice queue; none once the page begins to disappear.</summary>
    public PQueue? homeQueue => m_homeQueue;

    /// <summary>True once the deal animation of this page has ended.</summary>
    public bool isDealt => m_isDealt;

    /// <summary>The player's level when the page started.</summary>
    public int gameStartedLevel => m_gameStartedLevel;

    /// <summary>The page's template: a rectangle over the whole UI canvas; the bars are added to it as they are built.</summary>
    public static SceneObject BuildTemplate()
    {
        var rt = RectTransform.Create("GamePage");
        rt.StretchToParent();
        var page = rt.Owner.AddComponent<GamePage>();
        // The page's bottom edge stands above the ad banner until ads are removed.
        rt.Owner.AddComponent<Monetisation.Ads.FixBanner>();
        var corners = rt.Owner.AddComponent<GamePageCorners>();
        corners.m_chest = (RectTransform)Tasks.Daily.StarChestTemplates.BuildButton(rt).Transform;
        corners.m_challenge = (RectTransform)ButtonChallenge.Build(rt).Transform;
        corners.m_onSale = (RectTransform)Monetisation.Iap.IapTemplates.BuildOnSale(rt).Transform;
        corners.m_mode = (RectTransform)ButtonMode.Build(rt).Transform;
        var test = (RectTransform)Framework.Ui.Debug.ButtonTest.Build(rt).Transform;
        test.AnchorMin = test.AnchorMax = new System.Numerics.Vector2(0, 0.5f);
        test.Pivot = new System.Numerics.Vector2(0, 0.5f);
        test.AnchoredPosition = new System.Numerics.Vector2(24, 0);
        ScreenTemplates.AddBars(rt, page);
        page.m_topBar = TopBarTemplate.Build(rt, dialog: false);
        return rt.Owner;
    }

    /// <summary>Registers the page's template under its registry name (once per engine run).</summary>
    public static void RegisterTemplate() => UiTemplates.RegisterPage(UIPageName.GamePage, BuildTemplate);

    // ---- page hooks ----

    public void PageWillAppearAnimated(Action finishedCallback) => finishedCallback();

    public void PageDidAppear() { }

    /// <summary>Detaches and drops the start-up queue, so a flow that calls back later finds nothing to run.</summary>
    public void PageWillDisappearAnimated(Action finishedCallback)
    {
        if (m_homeQueue != null)
        {
            m_homeQueue.eventMessage -= OnPQMessage;
            m_homeQueue.Clear();
            m_homeQueue = null;
        }
        finishedCallback();
    }

    public void PageDidDisappear() { }

    // ---- start ----

    protected override void Start()
    {
        m_started = true;
        var mgr = GameMgr.S!;
        var player = Framework.Data.DataMgr.S.player;
        m_gameStartedLevel = player.level;
        HapticMgr.S.Active(true);
        var daily = Tasks.Daily.DailyButtons.Attach(Transform);
        GetComponent<GamePageCorners>()?.SetDaily(daily);
        Tasks.Daily.ButtonSpin.Attach(daily);
        var entry = Monetisation.Adui.EntryButtonBar.Attach(Transform);
        GetComponent<GamePageCorners>()?.SetEntry((RectTransform)entry.Transform);

        m_table = mgr.playingTableUI;
        if (m_table != null)
        {
            m_table.moveCallback += m_onMove = OnMoveCallback;
            m_table.animationStartCallback += m_onAnimationStart = AnimationStartCallback;
            m_table.animationFinishedCallback += m_onAnimationFinished = AnimationFinishedCallback;
        }
        var events = EventSystem.S;
        events.Register(UIPageMessage.UIDialogDidShow, m_onDialogDidShow = OnUIDialogDidShow);
        events.Register(UIPageMessage.UIDialogDidHide, m_onDialogDidHide = OnUIDialogDidHide);
        Monetisation.Iap.IAPMgr.S.eventPurchaseSuccessed -= OnIapPurchaseSuccessed;
        Monetisation.Iap.IAPMgr.S.eventPurchaseSuccessed += OnIapPurchaseSuccessed;
        events.Register(UICommonMessage.FlyThemeItem, m_onFlyThemeItem = OnFlyThemeItem);
        events.Register(UICommonMessage.WinFallComplete, m_onWinFallComplete = OnWinFallComplete);

        CacheAndShowAD();

        m_homeQueue = new PQueue();
        var info = Framework.Data.DataMgr.S.gameInfo;
        if (info.firstAppLaunch)
        {
            info.firstAppLaunch = false;
            m_homeQueue.EnQueue(new PQMessage(kMsgAppLaunchNotification, 300));
            m_homeQueue.EnQueue(new PQMessage(kMsgNone, 100));
        }
        else
        {
            m_homeQueue.EnQueue(new PQMessage(kMsgBackToHomeNotification, 200));
            m_homeQueue.EnQueue(new PQMessage(kMsgRemainingAppLaunchNotifications, 98));
            m_homeQueue.EnQueue(new PQMessage(kMsgNone, 100));
        }
        m_homeQueue.eventMessage += OnPQMessage;

        StartGame();
    }

    /// <summary>
    /// The theme and settings refresh once after a reset, the daily-challenge notice, then the deal animation (also for
    /// a resumed deal). The deal waits, table hidden, until the pictures it shows are drawn, so no card flies without
    /// its art.
    /// </summary>
    public void StartGame()
    {
        var mgr = GameMgr.S!;
        bool reload = mgr.needReloadTheme;
        if (reload)
        {
            EventSystem.S.Send(DatasChangedMessage.RefreshTheme, int.MaxValue);
            EventSystem.S.Send(DatasChangedMessage.RefreshSettings);
            mgr.needReloadTheme = false;
        }
        BasicTaskCreator<TaskDailyChallenge>.S?.ShowNotification();
        m_table?.HideAllCardsAndPiles();
        StartRoutine(ShowGameWhenDrawn(reload, !mgr.isResumedRound));
    }

    private System.Collections.IEnumerator ShowGameWhenDrawn(bool settle, bool animated)
    {
        double giveUpAt = Engine.Time.RealTime + kMaxPictureWait;
        // Only a window just opened may still be taking its size.
        if (settle && Engine.Time.RealTime < kSettle * 2) yield return new WaitRealSeconds(kSettle);
        else yield return null;
        while (!ThemeDrawQueue.IsIdle && Engine.Time.RealTime < giveUpAt) yield return null;
        if (m_table is { IsAlive: true }) m_table.ShowGame(animated);
    }

    protected override void Update()
    {
        // A new touch stops a hint being shown (not while the game is frozen).
        if (Engine.Time.TimeScale == 0f || !Input.FirstTouchBeganThisFrame) return;
        m_table?.CancelSpecifiedAnimation(SolitaireTableCanvas.kTagHint);
    }

    protected override void OnDestroy()
    {
        if (m_table != null && GameMgr.S != null)
        {
            m_table.moveCallback -= m_onMove;
            m_table.animationStartCallback -= m_onAnimationStart;
            m_table.animationFinishedCallback -= m_onAnimationFinished;
        }
        if (m_started)
        {
            var events = EventSystem.S;
            if (m_onDialogDidShow != null) events.UnRegister(UIPageMessage.UIDialogDidShow, m_onDialogDidShow);
            if (m_onDialogDidHide != null) events.UnRegister(UIPageMessage.UIDialogDidHide, m_onDialogDidHide);
            if (m_onFlyThemeItem != null) events.UnRegister(UICommonMessage.FlyThemeItem, m_onFlyThemeItem);
            if (m_onWinFallComplete != null) events.UnRegister(UICommonMessage.WinFallComplete, m_onWinFallComplete);
        }
        Monetisation.Iap.IAPMgr.S.eventPurchaseSuccessed -= OnIapPurchaseSuccessed;
        NotificationMgr.S.isRunning = false;
        GameOverNotification.Hide(false);
        AutoCompleteNotification.Hide(false);
    }

    // ---- the start-up queue ----

    private void OnPQMessage(PQueue queue, ref PQMessage message)
    {
        switch (message.id)
        {
            case kMsgAppLaunchNotification:
                message.handled = true;
                TasksMgr.S.ShowAppLaunchNotification();
                queue.DeQueue();
                break;
            case kMsgNone:
                message.handled = true;
                queue.DeQueue();
                break;
            case kMsgBackToHomeNotification:
                message.handled = true;
                TasksMgr.S.ShowBackToHomeNotification(DeQueue);
                break;
            case kMsgRemainingAppLaunchNotifications:
                message.handled = true;
                TasksMgr.S.ShowRemainingAppLaunchNotifications(DeQueue);
                break;
        }
    }

    /// <summary>Runs the next start-up message; nothing once the queue was dropped. The task flows' finished callback.</summary>
    public void DeQueue() => m_homeQueue?.DeQueue();

    private System.Collections.IEnumerator ShowGameToolBar()
    {
        yield return new WaitSeconds(kToolBarDelay);
        ShowAndHideGameToolBar(true);
        if (m_table != null) EventSystem.S.Send(UICommonMessage.RefreshProgress, m_table.completeColumn);
        NotificationMgr.S.isRunning = true;
    }

    /// <summary>Shows or hides both bars.</summary>
    public void ShowAndHideGameToolBar(bool b)
    {
        m_gameStatusBar?.Owner.SetActive(b);
        m_gameControlBar?.Owner.SetActive(b);
    }

    // ---- table callbacks ----

    /// <summary>After every move: the deal is saved, a won deal is booked, then the progress goes to the bars.</summary>
    public void OnMoveCallback()
    {
        var mgr = GameMgr.S;
        var round = mgr?.playingRound;
        if (mgr == null || round == null) return;
        mgr.SaveGame();
        if (round.status == Round.Status.Win) OnWin();
        if (m_table != null) EventSystem.S.Send(UICommonMessage.RefreshProgress, m_table.completeColumn);
    }

    public void AnimationStartCallback(string str)
    {
        switch (str)
        {
            case SolitaireTableCanvas.kTagDealCards:
                ControlBlock.Show(null);
                break;
            case SolitaireTableCanvas.kTagAutoComplete:
                if (ButtonMode.S != null) ButtonMode.S.bDisable = true;
                ShowAndHideGameToolBar(false);
                break;
            case SolitaireTableCanvas.kTagWin:
            case SolitaireTableCanvas.kTagWinFall:
                OnWinAnimationStarted(str);
                break;
        }
    }

    public void AnimationFinishedCallback(string str)
    {
        switch (str)
        {
            case SolitaireTableCanvas.kTagDealCards:
                m_isDealt = true;
                DeQueue();
                StartRoutine(ShowGameToolBar());
                break;
            case SolitaireTableCanvas.kTagWinFall:
                EventSystem.S.Send(UICommonMessage.TopBarHide);
                ShowAddExpAndLevelUpUI();
                break;
            case SolitaireTableCanvas.kTagWin:
                EventSystem.S.Send(UICommonMessage.TopBarHide);
                break;
            case SolitaireTableCanvas.kTagEndWin:
                OnWinAnimimationFinished();
                break;
        }
        ControlBlock.Hide();
    }

    // ---- the win ----

    /// <summary>Books the won deal (the save goes with it), stops the vibrations and hides the bars.</summary>
    public void OnWin()
    {
        GameMgr.S!.Win();
        HapticMgr.S.Active(false);
        ShowAndHideGameToolBar(false);
    }

    /// <summary>
    /// The win animation started: a tap cancels it; with "Win" the top bar shows and the best-score banner continues
    /// the sequence, with "WinFall" the sequence continues when the fall ends.
    /// </summary>
    private void OnWinAnimationStarted(string tag)
    {
        ControlBlock.Show(() =>
        {
            if (m_table != null && m_table.CancelSpecifiedAnimation(tag)) ControlBlock.Hide();
        });
        if (tag == SolitaireTableCanvas.kTagWin)
        {
            EventSystem.S.Send(UICommonMessage.TopBarShow);
            BestScoreDialog.Show(ShowAddExpAndLevelUpUI);
        }
        else
        {
            BestScoreDialog.Show(null);
        }
    }

    /// <summary>The level-up screen when the win raised the level, then the tasks' win screens, then the result screen.</summary>
    public void ShowAddExpAndLevelUpUI()
    {
        int level = Framework.Data.DataMgr.S.player.level;
        if (level == m_gameStartedLevel) TasksMgr.S.ShowGameWinNotification(OnWinScreensDone);
        else LevelUpDialog.Show(m_gameStartedLevel, level, () => TasksMgr.S.ShowGameWinNotification(OnWinScreensDone));
    }

    private void OnWinScreensDone()
    {
        ShowAndHideGameToolBar(false);
        ResultDialog.Show(BackToHome);
    }

    /// <summary>The end of the win animation: the status bar shows again and a win animation forced for this win is forgotten.</summary>
    public void OnWinAnimimationFinished()
    {
        m_gameStatusBar?.Owner.SetActive(true);
        TableData.S.SetSpecifiedAnimationIndex(-1);
        global::Framework.Data.DataMgr.S.theme.ClearSpecifiedWinAnimation();
        Game.Shell.GameScene.ForcedWinAnimationUsed();
    }

    /// <summary>
    /// Asks the scene for the next deal, whatever the result screen's answer. A win animation still on the table (the
    /// result screen closed before it ended) is let finish first, so the won deal is always gathered.
    /// </summary>
    public void BackToHome(bool bDone) => StartRoutine(AskForNextDeal());

    private System.Collections.IEnumerator AskForNextDeal()
    {
        while (m_table is { IsAlive: true } && m_table.tableAnimation != null) yield return null;
        EventSystem.S.Send(GameMessage.StartNewGame, -1);
    }

    // ---- dialogs ----

    private void OnUIDialogDidShow(int key, object?[] param)
    {
        var round = GameMgr.S?.playingRound;
        if (UIMgr.S.GetOpenedUIDialogCount() <= 0 || round == null) return;
        round.Pause();
        EventSystem.S.Send(UICommonMessage.GameToolBarHide);
        m_table?.CancelSpecifiedAnimation(SolitaireTableCanvas.kTagHint);
        m_table?.HideAutoHint();
    }

    private void OnUIDialogDidHide(int key, object?[] param)
    {
        var round = GameMgr.S?.playingRound;
        if (UIMgr.S.GetOpenedUIDialogCount() != 0 || round == null) return;
        round.Resume();
        EventSystem.S.Send(UICommonMessage.GameToolBarShow);
    }

    private void OnFlyThemeItem(int key, object?[] args) => m_gameControlBar?.Owner.SetActive(true);

    private void OnWinFallComplete(int key, object?[] param) { }

    // ---- ads ----

    /// <summary>
    /// After the first win: the bottom banner when its placement allows it (hidden otherwise); then, from the day and
    /// win counts the remote settings name, the cross-promotion list and banner are cached, each once while the ad
    /// record lives.
    /// </summary>
    public void CacheAndShowAD()
    {
        var data = global::Framework.Data.DataMgr.S;
        int wins = data.player.totalWinCount;
        if (wins == 0) return;
        var ads = ADMgr.S;
        if (ads.AskForABanner(kBannerAd, false)) ads.ShowBanner(kBannerAd);
        else ads.HideBanner();

        var config = data.s3Config;
        int dayLimit = config.GetShowMoreGameDayLimit();
        if (dayLimit >= 1 && data.player.days + 1 < dayLimit) return;
        var adInfo = data.adInfo;
        int moreGames = config.GetMoreGameStartCacheLevelLimit();
        if (moreGames >= 1 && wins >= moreGames && !adInfo.isMoreGameCached)
        {
            adInfo.isMoreGameCached = true;
            Services.Bridge.HxCB.CacheMoreGames();
        }
        int banner = config.GetBannerStartCacheLevelLimit();
        if (banner >= 1 && wins >= banner && !adInfo.isMoreBannerCached)
        {
            adInfo.isMoreBannerCached = true;
            Services.Bridge.HxCB.CacheBanner();
        }
    }

    /// <summary>A bought no-ads product takes the banner down at once.</summary>
    private void OnIapPurchaseSuccessed(Monetisation.Iap.IAPData data)
    {
        if (data is not Monetisation.Iap.IAPNoADBundle || global::Framework.Data.DataMgr.S.player.totalWinCount == 0) return;
        var ads = ADMgr.S;
        if (ads.AskForABanner(kBannerAd, false)) ads.ShowBanner(kBannerAd);
        else ads.HideBanner();
    }
}
