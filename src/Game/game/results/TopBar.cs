using System.Globalization;
using System.Numerics;
using Engine;
using Framework.Core;
using Framework.Data;
using Framework.Media;
using Framework.Ui;
using Framework.Ui.Skin;
using Vendra;

namespace Game.Results;

/// <summary>
/// The bar with the coin counter and the experience bar. The game page's bar (<see cref="bDialog"/> false) waits above
/// the screen and slides in on 1014 and out on 1015; a dialog's bar slides in once and stays. Every bar flies the coins
/// of a 1005 broadcast into its coin counter and the experience of a 1009 broadcast into its experience bar. Other
/// screens fly coins into the bar by booking them first and then calling <c>UIMgr.S.AddCoins</c>.
/// </summary>
public sealed class TopBar : Component
{
    /// <summary>How far above its place the bar waits, in reference units.</summary>
    public const float kHiddenY = 400f;
    public const float kSlideSeconds = 0.3f;
    public const float kCountSeconds = 0.3f;

    /// <summary>False while a screen that has its own bar (home, collection) is up: the page's bar then counts in place.</summary>
    public static bool bShow = true;

    /// <summary>The live bars, newest last: <see cref="coinTarget"/> finds the fly target in them.</summary>
    private static readonly List<TopBar> s_live = new();

    public bool bDialog = true;
    public RectTransform? m_rtContainer;
    public ExpBar? m_expBar;
    public CoinBar? m_coinBar;

    [NotCloned] private OnEvent? m_onShow, m_onHide, m_onCoins, m_onExp;
    [NotCloned] private bool m_registered;

    /// <summary>
    /// The coin icon of the bar that is in view (a dialog's bar first, else the game page's), as a world point: where
    /// a screen without its own bar may fly coins to. None when no bar lives.
    /// </summary>
    public static Vector3? coinTarget
    {
        get
        {
            for (int i = s_live.Count - 1; i >= 0; i--)
                if (s_live[i] is { IsAlive: true, m_coinBar.m_imageCoin: { } icon } bar && (bar.bDialog || i == 0)) return icon.Transform.Position;
            return null;
        }
    }

    protected override void Start()
    {
        if (m_rtContainer != null) m_rtContainer.AnchoredPosition = new Vector2(m_rtContainer.AnchoredPosition.X, kHiddenY);
        var events = EventSystem.S;
        if (bDialog) TopBarShow(0, Array.Empty<object?>());
        else
        {
            events.Register(UICommonMessage.TopBarShow, m_onShow = TopBarShow);
            events.Register(UICommonMessage.TopBarHide, m_onHide = TopBarHide);
        }
        events.Register(UICommonMessage.RefreshCoins, m_onCoins = OnRefreshCoins);
        events.Register(UICommonMessage.RefreshExp, m_onExp = OnRefreshEXP);
        m_registered = true;
        if (bDialog) s_live.Add(this);
        else s_live.Insert(0, this);
    }

    protected override void OnDestroy()
    {
        s_live.Remove(this);
        if (!m_registered) return;
        var events = EventSystem.S;
        if (m_onShow != null) events.UnRegister(UICommonMessage.TopBarShow, m_onShow);
        if (m_onHide != null) events.UnRegister(UICommonMessage.TopBarHide, m_onHide);
        if (m_onCoins != null) events.UnRegister(UICommonMessage.RefreshCoins, m_onCoins);
        if (m_onExp != null) events.UnRegister(UICommonMessage.RefreshExp, m_onExp);
    }

    /// <summary>Whether the bar stands in its place (no slide running and not above the screen).</summary>
    public bool isShown => m_rtContainer != null && !Tween.IsTweening(m_rtContainer) && m_rtContainer.AnchoredPosition.Y == 0f;

    public void TopBarShow(int key, object?[] param) => Slide(0f, param.Length > 0 ? param[0] as Action : null);

    public void TopBarHide(int key, object?[] param) => Slide(kHiddenY, param.Length > 0 ? param[0] as Action : null);

    private void Slide(float y, Action? done)
    {
        var rt = m_rtContainer;
        if (rt == null || !rt.Owner.IsAlive)
        {
            done?.Invoke();
            return;
        }
        var target = rt;
        Tween.Complete(target);
        Tween.Kill(target);
        Tween.To(() => rt.AnchoredPosition.Y, v => rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, v), y, kSlideSeconds)
            .SetTarget(rt).SetUpdate(true).OnComplete(done);
    }

    /// <summary>1005: [coins, start point, finished action, auto-hide, show text]; shorter arrays are ignored.</summary>
    public void OnRefreshCoins(int key, object?[] param)
    {
        if (param.Length < 5 || m_coinBar == null) return;
        int coins = param[0] is int c ? c : 0;
        var start = param[1] is Vector3 p ? p : Vector3.Zero;
        var finished = param[2] as Action;
        bool autoHide = param[3] is true;
        bool showText = param[4] is true;
        var coinBar = m_coinBar;
        if (coins <= 0)
        {
            coinBar.IncreaseCoinAnimated(coins, kCountSeconds, finished);
        }
        else if (bShow)
        {
            Slide(0f, () => coinBar.CoinTokensFly(coins, showText, start, () =>
            {
                if (autoHide) Slide(kHiddenY, finished);
                else finished?.Invoke();
            }));
        }
        else if (bDialog)
        {
            coinBar.CoinTokensFly(coins, showText, start, finished);
        }
        else
        {
            coinBar.IncreaseCoinAnimated(coins, kCountSeconds, finished);
        }
    }

    /// <summary>1009: [experience, start point, finished action]; with fewer the bar snaps to the stored totals.</summary>
    public void OnRefreshEXP(int key, object?[] param)
    {
        if (m_expBar == null) return;
        if (param.Length < 3)
        {
            m_expBar.ShowExp();
            return;
        }
        int exp = param[0] is int e ? e : 0;
        var start = param[1] is Vector3 p ? p : Vector3.Zero;
        m_expBar.ExpTokensFly(exp, start, param[2] as Action);
    }
}

/// <summary>The coin counter of a top bar: shows the balance the player has seen and counts up as coins land.</summary>
public sealed class CoinBar : Component
{
    public Label? m_textCoins;
    public Image? m_imageCoin;
    [NotCloned] public Sprite? m_sprCoin;
    public Button? m_butttonCoin;
    [NotCloned] private int m_currentDisplayedCoins;
    [NotCloned] private float m_shownValue;
    /// <summary>The finished action of the count in progress: a new count or a snap cuts the count short, not its action.</summary>
    [NotCloned] private Action? m_countFinished;

    /// <summary>The value the counter shows or is counting to.</summary>
    public int displayedCoins => m_currentDisplayedCoins;

    protected override void OnCreate()
    {
        m_sprCoin ??= SkinIcons.Icon(SkinIcon.Coin, Framework.Ui.Skin.Ui.IconPixels(64));
        m_butttonCoin?.OnClick.AddListener(OnClickCoin);
    }

    /// <summary>
    /// The balance less the coins the win screens have still to fly in, so the counter ends on the balance when they
    /// have landed.
    /// </summary>
    protected override void OnEnable()
    {
        var player = DataMgr.S.player;
        ShowCoin(player.coins - Math.Max(0, player.undisplayedCoins));
    }

    protected override void OnDestroy() => Tween.Kill(this);

    private static void OnClickCoin()
    {
        Monetisation.Iap.CoinShopDialog.Show();
    }

    public void ShowCoin(int coins)
    {
        Tween.Kill(this);
        m_currentDisplayedCoins = coins;
        m_shownValue = coins;
        Write(coins);
        RunCountFinished();
    }

    private void RunCountFinished()
    {
        var done = m_countFinished;
        m_countFinished = null;
        done?.Invoke();
    }

    public void IncreaseCoinAnimated(int coins, float duration, Action? finishedCallback)
    {
        Tween.Kill(this);
        float from = m_currentDisplayedCoins;
        m_currentDisplayedCoins += coins;
        int to = m_currentDisplayedCoins;
        // A flight may land after its planned time: a late count takes no time rather than running backwards.
        var cut = m_countFinished;
        m_countFinished = finishedCallback;
        Tween.Value(from, to, Math.Max(0f, duration), v => { m_shownValue = v; Write((int)v); })
            .SetTarget(this).SetUpdate(true)
            .OnComplete(() => { Write(to); RunCountFinished(); });
        cut?.Invoke();
    }

    public void CoinTokensFly(int coins, bool bShowText, Vector3 startPositon, Action? finishedCallback)
    {
        var end = m_imageCoin != null ? m_imageCoin.Transform.Position : Transform.Position;
        bool counted = false;
        TokensFlyEffect.Show(TokensFlyEffect.TextType.COIN, coins, m_sprCoin, startPositon, end, Vector2.Zero,
            () => { if (!counted) { counted = true; IncreaseCoinAnimated(coins, 0f, finishedCallback); } },
            r => { if (!counted) { counted = true; IncreaseCoinAnimated(coins, r, finishedCallback); } },
            Vector2.Zero, coins > 0 ? EffectSound.AddCoin : EffectSound.ReduceCoin, bShowText);
    }

    private void Write(int value)
    {
        if (m_textCoins != null) m_textCoins.Text = value.ToString(CultureInfo.InvariantCulture);
    }
}

/// <summary>The experience bar of a top bar: the level, the progress through it and the level's trophy.</summary>
public sealed class ExpBar : Component
{
    public RectTransform? m_sliderFill;
    public Label? m_textLevel;
    [NotCloned] public Sprite? m_sprExp;
    public Image? m_buttonTrophy;
    public bool m_isFly = true;
    [NotCloned] private int m_currentDisplayedExp;
    [NotCloned] private int m_currentDisplayedLevel;
    [NotCloned] private float m_currentExpProgress;
    /// <summary>The finished action of the count in progress: a new count or a snap cuts the count short, not its action.</summary>
    [NotCloned] private Action? m_countFinished;
    [NotCloned] private int m_trophyLevel = -1;

    public int displayedExp => m_currentDisplayedExp;
    public int displayedLevel => m_currentDisplayedLevel;
    public float progress => m_sliderFill?.AnchorMax.X ?? 0f;

    protected override void OnCreate() => m_sprExp ??= SkinIcons.Icon(SkinIcon.Exp, Framework.Ui.Skin.Ui.IconPixels(56));

    protected override void OnEnable() => ShowExp();

    protected override void OnDestroy() => Tween.Kill(this);

    /// <summary>Snaps to the stored totals.</summary>
    public void ShowExp()
    {
        Tween.Kill(this);
        var player = DataMgr.S.player;
        int total = player.totalExp;
        m_currentDisplayedExp = total;
        m_currentDisplayedLevel = player.GetLevelOfExp(total);
        m_currentExpProgress = ProgressOf(total);
        SetLevel(m_currentDisplayedLevel);
        SetSlider(m_currentExpProgress);
        RunCountFinished();
    }

    /// <summary>
    /// Counts <paramref name="exp"/> in over <paramref name="duration"/>: one level up fills the bar, switches the level
    /// and fills again; a larger jump snaps. The bar then holds the new totals, so a second gain starts from there.
    /// </summary>
    public void IncreaseExpAnimated(int exp, float duration, Action? finishedCallback)
    {
        Tween.Kill(this);
        // A count cut short leaves its level shown and its finished action still to run.
        SetLevel(m_currentDisplayedLevel);
        var cut = m_countFinished;
        m_countFinished = finishedCallback;
        var player = DataMgr.S.player;
        int target = m_currentDisplayedExp + exp;
        int level = player.GetLevelOfExp(target);
        float q = ProgressOf(target);
        float p = m_currentExpProgress;
        int fromLevel = m_currentDisplayedLevel;
        m_currentDisplayedExp = target;
        m_currentDisplayedLevel = level;
        m_currentExpProgress = q;
        duration = Math.Max(0f, duration);
        if (level == fromLevel)
        {
            TweenSlider(q, duration).OnComplete(RunCountFinished);
        }
        else if (level == fromLevel + 1)
        {
            float span = 1f - p + q;
            float f = span > 0f ? duration * (1f - p) / span : 0f;
            TweenSlider(1f, f).OnComplete(() =>
            {
                SetSlider(0f);
                SetLevel(level);
                TweenSlider(q, Math.Max(0f, duration - f)).OnComplete(RunCountFinished);
            });
        }
        else
        {
            SetLevel(level);
            SetSlider(q);
            RunCountFinished();
        }
        cut?.Invoke();
    }

    private void RunCountFinished()
    {
        var done = m_countFinished;
        m_countFinished = null;
        done?.Invoke();
    }

    public void ExpTokensFly(int exp, Vector3 startPositon, Action? finishedCallback)
    {
        if (exp <= 0)
        {
            finishedCallback?.Invoke();
            return;
        }
        var end = m_buttonTrophy != null ? m_buttonTrophy.Transform.Position : Transform.Position;
        bool counted = false;
        TokensFlyEffect.Show(TokensFlyEffect.TextType.EXP, exp, m_sprExp, startPositon, end, new Vector2(56, 56),
            () => { if (!counted) { counted = true; IncreaseExpAnimated(exp, 0f, finishedCallback); } },
            r => { if (!counted) { counted = true; IncreaseExpAnimated(exp, r, finishedCallback); } },
            Vector2.Zero, EffectSound.AddExp, false);
    }

    private static float ProgressOf(int total)
    {
        // From the total itself: the profile's own helpers measure against the stored level.
        var player = DataMgr.S.player;
        int level = player.GetLevelOfExp(total);
        int start = player.GetLevelNeededTotalExp(level);
        int need = player.GetLevelNeededTotalExp(level + 1) - start;
        if (need <= 0) return 1f;
        return Math.Clamp((total - start) / (float)need, 0f, 1f);
    }

    private Tween TweenSlider(float to, float duration) =>
        Tween.Value(progress, to, duration, SetSlider).SetTarget(this).SetUpdate(true);

    private void SetSlider(float v)
    {
        if (m_sliderFill == null) return;
        m_sliderFill.AnchorMax = new Vector2(Math.Clamp(v, 0f, 1f), 1f);
        m_sliderFill.Owner.SetActive(v > 0.001f);
    }

    private void SetLevel(int level)
    {
        if (m_textLevel != null) m_textLevel.Text = Loc.Get("level_short").Replace("{0}", level.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        if (m_buttonTrophy == null || level == m_trophyLevel) return;
        m_trophyLevel = level;
        m_buttonTrophy.Sprite = DataMgr.S.player.GetTrophyIconByLevel(level) ?? SkinIcons.Icon(SkinIcon.Trophy, Framework.Ui.Skin.Ui.IconPixels(88));
    }
}

/// <summary>A row of life icons; a lost life flies "-1" into its icon.</summary>
public sealed class LifeBar : Component
{
    public SceneObject[] m_goLifes = Array.Empty<SceneObject>();
    [NotCloned] private int m_lastLife = -1;

    public void DisplayLife(int life)
    {
        if (life < 0 || life > m_goLifes.Length) return;
        if (m_lastLife >= 0 && life < m_lastLife && life < m_goLifes.Length && m_goLifes[life].GetComponent<Image>() is { } icon)
            NotificationEffect.Show(true, "-1", icon, 160, null);
        m_lastLife = life;
        for (int i = 0; i < m_goLifes.Length; i++) m_goLifes[i].SetActive(i < life);
    }
}
