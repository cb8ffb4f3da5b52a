using System.Numerics;
using Engine;

namespace Game.Screen;

/// <summary>
/// Places the game page's floating buttons around the table for the page's shape. Portrait: the star chest at the
/// lower left, the mode button at the upper left, the daily challenge at the upper right and the daily buttons in a
/// row above the tool bar at the lower right. Landscape, where the tool bar is a column at the right edge and the
/// foundations fill the left edge: all of them in the free corner under the waste, left of the tool bar (the daily
/// buttons at the bottom, the chest and the challenge in a row above them, the mode button above the challenge).
/// The sale button stands beside the chest. Relaid whenever the page or the tool bar's column changes size.
/// </summary>
public sealed class GamePageCorners : Component
{
    private const float kMargin = 24, kGap = 18, kLandscapeChestScale = 0.8f;
    private static readonly Vector2 kPortraitChest = new(130, 300);
    private static readonly Vector2 kPortraitOnSale = new(310, 300);

    public RectTransform? m_chest, m_challenge, m_daily, m_onSale, m_mode;
    /// <summary>The row of entry buttons (spin, watch video, flip card); the page adds it when it starts.</summary>
    public RectTransform? m_entry;

    [NotCloned] private Vector2 m_laidOutFor;
    [NotCloned] private float m_laidOutBar = -1;

    /// <summary>The daily buttons' row; the page adds it when it starts.</summary>
    public void SetDaily(RectTransform daily)
    {
        m_daily = daily;
        m_laidOutBar = -1;
    }

    /// <summary>The row of entry buttons: above the chest in portrait, above the chest and challenge in landscape.</summary>
    public void SetEntry(RectTransform entry)
    {
        m_entry = entry;
        m_laidOutBar = -1;
    }

    protected override void LateUpdate()
    {
        if (Transform is not RectTransform page) return;
        var size = page.Rect.Size;
        bool landscape = Framework.Ui.OrientationMgr.IsLandscapeWindow;
        float bar = landscape ? GameControlBar.LandscapeWidth(size, Game.Flow.GameMgr.S?.playingTableUI) : 0f;
        if (size == m_laidOutFor && bar == m_laidOutBar) return;
        m_laidOutFor = size;
        m_laidOutBar = bar;
        if (landscape) Landscape(bar);
        else Portrait();
    }

    private void Portrait()
    {
        if (m_chest != null)
        {
            Anchor(m_chest, new Vector2(0, 0), new Vector2(0.5f, 0.5f), kPortraitChest);
            m_chest.LocalScale = Vector3.One;
        }
        if (m_challenge != null) Anchor(m_challenge, new Vector2(1, 1), new Vector2(1, 1), new Vector2(-kMargin, -kMargin));
        if (m_mode != null) Anchor(m_mode, new Vector2(0, 1), new Vector2(0, 1), new Vector2(kMargin, -kMargin));
        if (m_daily != null) Anchor(m_daily, new Vector2(1, 0), new Vector2(1, 0), new Vector2(-Tasks.Daily.DailyButtons.kRight, Tasks.Daily.DailyButtons.kBottom));
        if (m_onSale != null) Anchor(m_onSale, new Vector2(0, 0), new Vector2(0.5f, 0.5f), kPortraitOnSale);
        float chestTop = kPortraitChest.Y + (m_chest?.SizeDelta.Y ?? 0f) / 2;
        if (m_entry != null) Anchor(m_entry, new Vector2(0, 0), new Vector2(0, 0), new Vector2(kMargin, chestTop + kGap));
    }

    private void Landscape(float bar)
    {
        float right = -bar - kMargin, bottom = kMargin;
        float dailyHeight = m_daily?.SizeDelta.Y ?? 0f;
        float rowBottom = bottom + (dailyHeight > 0 ? dailyHeight + kGap : 0);
        if (m_daily != null) Anchor(m_daily, new Vector2(1, 0), new Vector2(1, 0), new Vector2(right, bottom));
        float challengeWidth = 0, rowHeight = 0;
        if (m_challenge != null)
        {
            Anchor(m_challenge, new Vector2(1, 0), new Vector2(1, 0), new Vector2(right, rowBottom));
            challengeWidth = m_challenge.SizeDelta.X;
            rowHeight = m_challenge.SizeDelta.Y;
        }
        if (m_chest != null)
        {
            var chest = m_chest.SizeDelta * kLandscapeChestScale;
            float rowMiddle = rowBottom + Math.Max(rowHeight, chest.Y) / 2;
            float x = right - (challengeWidth > 0 ? challengeWidth + kGap : 0) - chest.X / 2;
            Anchor(m_chest, new Vector2(1, 0), new Vector2(0.5f, 0.5f), new Vector2(x, rowMiddle));
            m_chest.LocalScale = new Vector3(kLandscapeChestScale, kLandscapeChestScale, 1);
            if (m_onSale != null)
                Anchor(m_onSale, new Vector2(1, 0), new Vector2(0.5f, 0.5f), new Vector2(x - chest.X / 2 - kGap - m_onSale.SizeDelta.X / 2, rowMiddle));
            rowHeight = Math.Max(rowHeight, chest.Y);
        }
        // The mode button stands above the challenge button.
        if (m_mode != null)
            Anchor(m_mode, new Vector2(1, 0), new Vector2(1, 0), new Vector2(right, rowBottom + rowHeight + kGap));
        // The entry buttons stand on the same line, left of the mode button.
        float entryRight = right - (m_mode != null ? m_mode.SizeDelta.X * m_mode.LocalScale.X + kGap : 0);
        if (m_entry != null) Anchor(m_entry, new Vector2(1, 0), new Vector2(1, 0), new Vector2(entryRight, rowBottom + rowHeight + kGap));
    }

    private static void Anchor(RectTransform rt, Vector2 anchor, Vector2 pivot, Vector2 position)
    {
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.Pivot = pivot;
        rt.AnchoredPosition = position;
    }
}
