using System.Numerics;
using Engine;
using Framework.Data;
using Framework.Media;
using Services.Bridge;
using Vendra;

namespace Customisation.Themes;

/// <summary>
/// The card-face tab of the collection: one row per card face (<see cref="BagCardFaceCell"/>) in a vertical scroll
/// list. A row's tap puts an owned face in use; its price button buys the next card of the face being unlocked and
/// plays the reveal (<see cref="CardFaceNewCommingPanel"/>), during which further taps are ignored. Coins short open
/// the coin shop. In test mode a skip button turns the reveal off, and a buy then takes ten more cards at once.
/// </summary>
public sealed class CardFaceTableView : Component
{
    public const float kScrollSeconds = 0.2f;
    public const int kTestExtraCards = 10;
    /// <summary>The row list's spacing and padding (set on its layout by the template).</summary>
    public const float kSpacing = 16, kPaddingTop = 12, kPaddingBottom = 12;

    public ScrollRect? m_tableView;
    public RectTransform? m_content;
    public Button? m_skipButton;

    [NotCloned] public bool m_isBuyAni;
    [NotCloned] public bool m_skipBuyAni;
    [NotCloned] public List<ThemeItemCardFace>? m_themeItemCardFace;
    [NotCloned] private readonly List<BagCardFaceCell> m_cells = new();
    [NotCloned] private bool m_testMode;

    /// <summary>The rows on show.</summary>
    public IReadOnlyList<BagCardFaceCell> cells => m_cells;

    protected override void OnCreate()
    {
        m_testMode = TestOn();
        m_skipButton?.Owner.SetActive(m_testMode);
        m_skipButton?.OnClick.AddListener(() => m_skipBuyAni = !m_skipBuyAni);
    }

    protected override void Start()
    {
        ReloadData();
        var faces = m_themeItemCardFace;
        if (faces == null || faces.Count == 0 || m_tableView == null) return;
        // The face on sale first (the one being unlocked), else the first locked one, else the one in use.
        int target = faces.FindIndex(f => f.price > 0);
        if (target < 0) target = faces.FindIndex(f => f.status == ThemeItem.ItemStatus.Locked);
        if (target < 0) target = faces.FindIndex(f => f.status == ThemeItem.ItemStatus.Selected);
        // The row's top edge at the top of the view, as far as the list reaches.
        float offset = kPaddingTop, total = kPaddingTop + kPaddingBottom;
        for (int i = 0; i < faces.Count; i++)
        {
            if (i < Math.Max(0, target)) offset += HeightForIndex(i) + kSpacing;
            total += HeightForIndex(i) + (i > 0 ? kSpacing : 0);
        }
        float room = total - (m_tableView.Viewport?.Size.Y ?? 0);
        float position = room <= 0 ? 1f : Math.Clamp(1f - (offset - kPaddingTop) / room, 0f, 1f);
        m_tableView.TweenVerticalNormalizedPosition(position, kScrollSeconds).SetUpdate(true).SetTarget(m_tableView);
    }

    /// <summary>The number of rows.</summary>
    public int NumberOfCells() => m_themeItemCardFace?.Count ?? 0;

    /// <summary>The height of a row: 440 when its face has a price, else 300.</summary>
    public float HeightForIndex(int row) =>
        m_themeItemCardFace is { } faces && row >= 0 && row < faces.Count ? BagCardFaceCell.HeightOf(faces[row]) : BagCellTemplates.kRowHeight;

    /// <summary>Draws every row again from the collection's faces.</summary>
    public void ReloadData()
    {
        m_themeItemCardFace = DataMgr.S.theme.GetAllCardFaces();
        if (m_content == null) return;
        while (m_cells.Count < m_themeItemCardFace.Count) m_cells.Add(BagCellTemplates.FaceRow(m_content));
        for (int i = 0; i < m_cells.Count; i++)
        {
            bool used = i < m_themeItemCardFace.Count;
            m_cells[i].Owner.SetActive(used);
            if (used) m_cells[i].RefreshData(m_themeItemCardFace[i], i, OnClickedItem);
        }
    }

    /// <summary>A row's tap (select) or price button (buy).</summary>
    public void OnClickedItem(int row, bool isBuy)
    {
        if (m_isBuyAni) return;
        var faces = m_themeItemCardFace;
        if (faces == null || row < 0 || row >= faces.Count) return;
        SFXMgr.S.Basic(BasicSound.Tap);
        var theme = DataMgr.S.theme;
        var face = faces[row];
        if (!isBuy)
        {
            theme.SetSelectedCardFace(face, false);
            ReloadData();
            return;
        }
        if (!theme.UnlockCardFace(face, out int card))
        {
            CoinShop.Show();
        }
        else if (card >= 0 && !m_skipBuyAni)
        {
            m_isBuyAni = true;
            Vector3 start = row < m_cells.Count && m_cells[row].m_goCardUI[0] is { } sample ? sample.Transform.Position : Vector3.Zero;
            var panel = CardFaceNewCommingPanel.Show(face.cardGameTheme, card, start, () =>
            {
                m_isBuyAni = false;
                if (IsAlive) ReloadData();
            });
            if (panel != null) return;
            m_isBuyAni = false;
        }
        else if (m_testMode && m_skipBuyAni)
        {
            for (int i = 0; i < kTestExtraCards; i++) theme.UnlockCardFace(face, out _);
        }
        ReloadData();
    }

    private static bool TestOn()
    {
        try { return RqJni.IsTestOn("Theme"); }
        catch (Exception e) when (e is JavaException or InvalidOperationException)
        {
            Log.w("CardFaceTableView: the test switch cannot be read: {0}", e.Message);
            return false;
        }
    }
}
