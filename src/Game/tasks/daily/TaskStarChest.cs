using Customisation.Themes;
using Engine;
using Framework.Data;
using Services.Analytics;
using Tasks.Taskmgr;

namespace Tasks.Daily;

/// <summary>
/// The star chest: every won deal adds a star toward the chest; at the chest's requirement (2 stars for the first,
/// rising to 9) it opens with 10 to 19 coins in piles and, by a chance that falls as more chests are opened, with a
/// guaranteed hit after a run of misses, a new background, table effect or card back of the collection.
/// <see cref="OpenOnce"/> books the coins and items before any dialog shows them. The task shows the after-win reward
/// dialog after every win and opens a waiting full chest in the app-launch flow. Draws come from
/// <see cref="GameRandom"/>. Main thread only.
/// </summary>
public sealed class TaskStarChest : BasicTaskCreator<TaskStarChest>, ITAStarChestSource
{
    public enum RewardType { Coin = 0, ThemeItem = 1 }

    /// <summary>One reward of an opened chest: a coin pile or a granted theme item.</summary>
    public sealed class RewardInfo
    {
        public RewardType rewardType;
        public int coins;
        public ThemeItem? item;
    }

    /// <summary>Stars needed for the next chest by chests opened so far; the last value holds from 10 chests on.</summary>
    public static readonly int[] kStarChestOpenRequires = { 2, 3, 4, 5, 5, 6, 6, 7, 7, 8, 9 };
    /// <summary>Bracket bounds on the chests opened so far.</summary>
    public static readonly int[] kStarChestItemRandomIndexes = { 1, 5, 10 };
    /// <summary>Percent chance of a theme item, per bracket.</summary>
    public static readonly int[] kStarChestItemRandomRates = { 100, 50, 40, 30 };
    /// <summary>Per bracket: a roll that would make this many misses in a row hits instead.</summary>
    public static readonly int[] kStarChestItemMinGuarantees = { 1, 2, 3, 4 };

    public const int kMinCoins = 10, kMaxCoins = 19, kPileMinCoins = 3;
    public const string kCoinReason = "starbox";

    private const string kRealStars = "RealStars";
    private const string kDisplayedStars = "DisplayedStars";
    private const string kOpenStarChestCount = "openStarChestCount";
    private const string kNoItemsTimes = "starChestNoItemsTimes";
    private const string kIsShowStarsFly = "isShowStarsFly";

    /// <summary>The win that last added a star was a daily-challenge deal.</summary>
    public bool bChallenge;
    private List<RewardInfo>? m_rewardInfos;

    public TaskStarChest()
    {
        taskId = TaskID.StarChest;
        taskName = "StarChest";
        taskMinLevel = 1;
        taskAppLaunchPriority = TaskAppLaunchPriority.StarChest;
    }

    // ---- values ----

    /// <summary>Stars collected toward the current chest.</summary>
    public int realStars
    {
        get => Math.Max(0, GetSettingInt(kRealStars, 0, false));
        set => SetSettingInt(kRealStars, value, false, true);
    }

    /// <summary>Stars shown before the last star was added; the after-win reward dialog starts its bar there.</summary>
    public int displayedStars
    {
        get => Math.Max(0, GetSettingInt(kDisplayedStars, 0, false));
        set => SetSettingInt(kDisplayedStars, value, false, true);
    }

    /// <summary>Chests opened so far; setting it also sets the analytics total.</summary>
    public int openStarChestCount
    {
        get => Math.Max(0, GetSettingInt(kOpenStarChestCount, 0, false));
        set
        {
            SetSettingInt(kOpenStarChestCount, value, false, true);
            TAData.Current.Users.Set.total_treasure.Value = value;
        }
    }

    /// <summary>Item rolls missed in a row.</summary>
    public int starChestNoItemsTimes
    {
        get => Math.Max(0, GetSettingInt(kNoItemsTimes, 0, false));
        set => SetSettingInt(kNoItemsTimes, value, false, true);
    }

    /// <summary>Set after every win, cleared when a chest dialog of the flows closes.</summary>
    public bool isShowStarsFly
    {
        get => GetSettingBool(kIsShowStarsFly, false, false);
        set => SetSettingBool(kIsShowStarsFly, value, false, true);
    }

    /// <summary>The stars the current chest needs.</summary>
    public int targetStars => RequireOf(openStarChestCount);

    /// <summary>The stars a chest needs after <paramref name="opened"/> chests.</summary>
    public static int RequireOf(int opened) =>
        kStarChestOpenRequires[Math.Clamp(opened, 0, kStarChestOpenRequires.Length - 1)];

    public bool isStartChestCanOpen => realStars >= targetStars;

    /// <summary>The shown stars have caught up with the real ones.</summary>
    public bool isStartChestFull => displayedStars == realStars;

    /// <summary>The rewards of the chest opened last (none until one opens in this process).</summary>
    public List<RewardInfo>? GetRewardInfos() => m_rewardInfos;

    /// <summary>The bracket of the item roll after <paramref name="opened"/> chests.</summary>
    public static int BracketOf(int opened)
    {
        int b = 0;
        foreach (int bound in kStarChestItemRandomIndexes) if (bound < opened) b++;
        return b;
    }

    // ---- flows ----

    public override bool hasAppLaunchNotificationUI => isStartChestCanOpen;
    public override bool hasBackToHomeNotificationUI => false;
    public override bool hasGameWinNotificationUI => true;

    public override void OnStart() => TADataSources.StarChest = this;

    public override void OnGameWin()
    {
        if (realStars < targetStars)
        {
            int old = realStars;
            displayedStars = old;
            realStars = old + 1;
            bChallenge = BasicTaskCreator<TaskDailyChallenge>.S?.playingChallenge != null;
        }
        isShowStarsFly = true;
    }

    public override void ShowAppLaunchNotificationUI(TaskProcessFinishedCallback finishedCallback)
    {
        base.ShowAppLaunchNotificationUI(finishedCallback);
        ShowStarFlyToBox(finishedCallback);
    }

    public override void ShowBackToHomeNotificationUI(TaskProcessFinishedCallback finishedCallback)
    {
        base.ShowBackToHomeNotificationUI(finishedCallback);
        ShowStarFlyToBox(finishedCallback);
    }

    public override void ShowGameWinNotificationUI(TaskProcessFinishedCallback finishedCallback)
    {
        base.ShowGameWinNotificationUI(finishedCallback);
        OpenFlowDialog(Framework.Ui.UIDialogName.WinRewardDialog, finishedCallback);
    }

    /// <summary>
    /// Opens a full chest and shows it; when its dialog has closed the shown stars catch up, the fly flag clears
    /// and the flow goes on (at once when the dialog cannot open).
    /// </summary>
    public void ShowStarFlyToBox(TaskProcessFinishedCallback finishedCallback)
    {
        OpenOnce();
        OpenFlowDialog(Framework.Ui.UIDialogName.StarChest, () =>
        {
            displayedStars = realStars;
            isShowStarsFly = false;
            finishedCallback();
        }, go => go.GetComponent<StarChestDialog>()?.Fill(System.Numerics.Vector3.Zero, null));
    }

    // ---- opening ----

    /// <summary>
    /// The item roll: hits by the rate of the bracket, or when this roll would reach the bracket's run of misses (a
    /// stored run already past it hits too); a hit clears the run, a miss lengthens it.
    /// </summary>
    public bool GetStarChestWillGetItem()
    {
        int b = BracketOf(openStarChestCount);
        int r = GameRandom.Range(0, 100);
        int misses = starChestNoItemsTimes;
        if (r < kStarChestItemRandomRates[b] || misses + 1 >= kStarChestItemMinGuarantees[b])
        {
            starChestNoItemsTimes = 0;
            return true;
        }
        starChestNoItemsTimes = misses + 1;
        return false;
    }

    /// <summary>
    /// Opens the chest when it is full: draws the coins and the items, books both (the balance, the coin-change
    /// event, the items' new status), resets the stars, counts the chest and sends the unlock event. A chest that is
    /// not full changes nothing, so a repeated call cannot pay twice.
    /// </summary>
    public void OpenOnce()
    {
        if (realStars < targetStars) return;
        int opened = openStarChestCount;
        int coins = GameRandom.Range(kMinCoins, kMaxCoins + 1);
        var theme = DataMgr.S.theme;
        var items = new List<ThemeItem>(2);
        if (GetStarChestWillGetItem() && theme.GeneratorNewBagItem() is { } first) items.Add(first);
        if (opened == 0 && GetStarChestWillGetItem() && theme.GeneratorNewBagItem() is { } second) items.Add(second);
        // Three rewards in all: a grant gives no item only when nothing is left locked, and coins take its place.
        int piles = 3 - items.Count;

        var pileCoins = new int[piles];
        Array.Fill(pileCoins, kPileMinCoins);
        for (int left = coins - kPileMinCoins * piles; left > 0; left--) pileCoins[GameRandom.Range(0, piles)]++;

        var rewards = new List<RewardInfo>(3);
        foreach (int c in pileCoins) rewards.Add(new RewardInfo { rewardType = RewardType.Coin, coins = c });
        foreach (var item in items) rewards.Add(new RewardInfo { rewardType = RewardType.ThemeItem, item = item });
        m_rewardInfos = rewards;

        var player = DataMgr.S.player;
        int before = player.coins;
        player.coins = before + coins;
        TAData.Event.Send(new TAData.Event.coin_change
        {
            change_type = "add",
            change_num = coins,
            change_before = before,
            change_after = player.coins,
            change_reason = kCoinReason,
        });
        foreach (var item in items) item.status = ThemeItem.ItemStatus.NewAvailable;

        realStars = 0;
        displayedStars = 0;
        openStarChestCount = opened + 1;

        var names = new List<string>(3);
        foreach (var reward in rewards)
        {
            if (reward.rewardType == RewardType.Coin) names.Add("coin");
            else if (ItemName(reward.item!) is { } name) names.Add(name);
        }
        TAData.Event.Send(new TAData.Event.treasure_unlock(names.ToArray()));
    }

    private static string? ItemName(ThemeItem item) => item.itemType switch
    {
        ThemeItem.ItemType.Background => "bg",
        ThemeItem.ItemType.Effect => "effect",
        ThemeItem.ItemType.CardBack => "cardback",
        _ => null,
    };
}
