using Engine;

namespace Customisation.Themes;

/// <summary>
/// One cell of the collection grid (a background, an effect or a card back): the item's picture, a lock over a
/// Locked item, the selection frame over the one in use and a new tag over a NewAvailable one. Its button reports
/// (position, kind, false) to the dialog.
/// </summary>
public class BagBaseCell : Component
{
    public Button? m_mainButton;
    public ThemeThumbnail? m_itemImage;
    public Image? m_bgImage;
    public SceneObject? m_lockObj;
    public SceneObject? m_goSelect;
    public SceneObject? m_newTagObj;

    [NotCloned] public ThemeItem? themeItem;
    [NotCloned] public int index;
    [NotCloned] protected Action<int, ThemeItem.ItemType, bool>? m_onClickItem;
    [NotCloned] private bool m_wired;

    /// <summary>Draws the cell for <paramref name="item"/> at <paramref name="position"/> of the shown list.</summary>
    public void RefreshData(ThemeItem item, int position, Action<int, ThemeItem.ItemType, bool> onClick)
    {
        themeItem = item;
        index = position;
        m_onClickItem = onClick;
        Wire();
        bool locked = item.status == ThemeItem.ItemStatus.Locked;
        m_goSelect?.SetActive(item.status == ThemeItem.ItemStatus.Selected);
        m_lockObj?.SetActive(locked);
        m_newTagObj?.SetActive(item.status == ThemeItem.ItemStatus.NewAvailable);
        if (m_bgImage != null) m_bgImage.Enabled = locked;
        m_itemImage?.Show(item.itemThumbnailSprite);
    }

    private void Wire()
    {
        if (m_wired) return;
        m_wired = true;
        m_mainButton?.OnClick.AddListener(() =>
        {
            if (themeItem != null) m_onClickItem?.Invoke(index, themeItem.itemType, false);
        });
        OnWire();
    }

    protected virtual void OnWire() { }
}
