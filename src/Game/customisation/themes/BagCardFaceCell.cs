using System.Globalization;
using System.Numerics;
using CardGame;
using Engine;

namespace Customisation.Themes;

/// <summary>
/// One row of the card-face page: the face's state (lock, frames, new tag), four sample cards in its artwork, the
/// cards unlocked ("17/52"), a price button for the next card of the face being unlocked and a details button that
/// opens the 52-card grid. 440 high with a price button, 300 without.
/// </summary>
public sealed class BagCardFaceCell : Component
{
    /// <summary>The sample cards: the Queen of Diamonds, the Jack of Clubs, the King of Hearts and the Ace of Spades.</summary>
    public static readonly int[] kSampleCards =
    {
        (int)Card.Suit.Diamond * 13 + (int)Card.Value.VQ,
        (int)Card.Suit.Club * 13 + (int)Card.Value.VJ,
        (int)Card.Suit.Heart * 13 + (int)Card.Value.VK,
        (int)Card.Suit.Spade * 13 + (int)Card.Value.VA,
    };

    public Button? m_mainButton;
    public SceneObject? m_lockObj;
    public SceneObject? m_goSelectP;
    public SceneObject? m_goSelect;
    public SceneObject? m_newTagObj;
    public Button? m_priceButton;
    public Label? m_priceText;
    public Button? m_buttonMinute;
    public Label? m_countText;
    public RectTransform? m_rtCell;
    public LayoutElement? m_layout;
    public CardUI?[] m_goCardUI = new CardUI?[4];

    [NotCloned] public ThemeItemCardFace? themeItem;
    [NotCloned] public int index;
    [NotCloned] private Action<int, bool>? m_onClickItem;
    [NotCloned] private bool m_wired;

    /// <summary>The row height for a face: 440 with a price, 300 without.</summary>
    public static float HeightOf(ThemeItemCardFace face) => face.price != 0 ? BagCellTemplates.kRowHeightPriced : BagCellTemplates.kRowHeight;

    public void RefreshData(ThemeItemCardFace face, int row, Action<int, bool> onClick)
    {
        themeItem = face;
        index = row;
        m_onClickItem = onClick;
        Wire();
        bool locked = face.status == ThemeItem.ItemStatus.Locked;
        m_goSelect?.SetActive(face.status == ThemeItem.ItemStatus.Selected);
        m_goSelectP?.SetActive(!locked);
        m_lockObj?.SetActive(locked);
        m_newTagObj?.SetActive(face.status == ThemeItem.ItemStatus.NewAvailable);
        m_priceButton?.Owner.SetActive(face.price != 0);
        if (m_priceText != null) m_priceText.Text = face.price.ToString(CultureInfo.InvariantCulture);
        float height = HeightOf(face);
        if (m_rtCell != null) m_rtCell.SizeDelta = new Vector2(BagCellTemplates.kRowWidth, height);
        if (m_layout != null) m_layout.PreferredHeight = height;
        if (m_buttonMinute != null) m_buttonMinute.Interactable = !locked;
        m_countText?.Owner.SetActive(!locked);
        if (m_countText != null) m_countText.Text = face.unlockedNums.ToString(CultureInfo.InvariantCulture) + "/" + Card.kCount.ToString(CultureInfo.InvariantCulture);
        var art = face.cardGameTheme;
        for (int i = 0; i < m_goCardUI.Length && i < kSampleCards.Length; i++)
            if (m_goCardUI[i] is { } view) BagCellTemplates.Present(view, art, kSampleCards[i], !locked);
    }

    private void Wire()
    {
        if (m_wired) return;
        m_wired = true;
        m_mainButton?.OnClick.AddListener(() => m_onClickItem?.Invoke(index, false));
        m_priceButton?.OnClick.AddListener(() => m_onClickItem?.Invoke(index, true));
        m_buttonMinute?.OnClick.AddListener(() =>
        {
            if (themeItem != null) BagCardFaceDialog.Show(themeItem);
        });
    }
}
