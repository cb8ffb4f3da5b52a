using System.Globalization;
using Engine;

namespace Customisation.Themes;

/// <summary>
/// A win-animation cell: as a grid cell, plus a frame on every owned animation, a price button on the first Locked
/// one (which buys it, or opens the coin shop when the coins fall short), and a dimmed selection frame while it is
/// the only animation in use (it cannot be taken out of use). Later Locked animations cannot be tapped.
/// </summary>
public sealed class BagWinAnimationCell : BagBaseCell
{
    public const float kOnlySelectedAlpha = 0.4f;

    public Button? m_priceButton;
    public Label? m_priceText;
    public SceneObject? m_goSelectP;
    public Image? m_selectImage;

    public void RefreshData(ThemeItemWinAnimation item, int position, int firstLockedPosition, int selectedCount, Action<int, ThemeItem.ItemType, bool> onClick)
    {
        RefreshData(item, position, onClick);
        if (m_mainButton != null) m_mainButton.Interactable = firstLockedPosition < 0 || position <= firstLockedPosition;
        bool offered = position == firstLockedPosition;
        m_priceButton?.Owner.SetActive(offered);
        if (m_priceText != null) m_priceText.Text = item.price.ToString(CultureInfo.InvariantCulture);
        m_goSelectP?.SetActive(item.status != ThemeItem.ItemStatus.Locked);
        if (m_selectImage != null) m_selectImage.Color = m_selectImage.Color.WithAlpha(selectedCount == 1 ? kOnlySelectedAlpha : 1f);
    }

    protected override void OnWire() => m_priceButton?.OnClick.AddListener(() =>
    {
        if (themeItem != null) m_onClickItem?.Invoke(index, ThemeItem.ItemType.WinAnimation, true);
    });
}
