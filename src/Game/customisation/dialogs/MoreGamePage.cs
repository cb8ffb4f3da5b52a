using System.Numerics;
using Engine;
using Framework.Data;
using Framework.Ui;
using Services.Bridge;

namespace Customisation.Dialogs;

/// <summary>
/// The more-games page: the cross-promotion list, two entries a row in a vertical scroll view, each cell popping in
/// after the one before. The rows are built once, when the page first shows; the content ends with the banner's
/// height of room so the last row scrolls clear of the banner.
/// </summary>
public sealed class MoreGamePage : Component
{
    /// <summary>The cells' x in their row.</summary>
    public const float kCellX = 220f;
    public const float kPopSeconds = 0.5f, kPopStagger = 0.2f;

    public ScrollRect? m_scrollRect;
    /// <summary>The row template (inactive; its height is the row height).</summary>
    public RectTransform? m_goCell;
    public Button? m_buttonClose;
    public Label? m_textTitle, m_textEmpty;
    public RectTransform? m_frame;
    public Image? m_dim;

    [NotCloned] private readonly List<MoreGameCell> m_cells = new();
    [NotCloned] private bool m_closing;

    /// <summary>The cells on the page, in list order.</summary>
    public IReadOnlyList<MoreGameCell> cells => m_cells;

    /// <summary>Opens the page (one at a time).</summary>
    public static void Show() => UIMgr.S.OpenUIDialog(UIDialogName.MoreGameDialog);

    protected override void OnCreate()
    {
        m_buttonClose?.OnClick.AddListener(Close);
        if (m_textTitle != null) m_textTitle.Text = Loc.Get(MoreGameTexts.kTitle);
        if (m_textEmpty != null) m_textEmpty.Text = Loc.Get(MoreGameTexts.kEmpty);
    }

    protected override void Start()
    {
        CreateAllGameCell();
        DialogMotion.Open(m_frame, m_dim);
    }

    /// <summary>Builds the rows from the cross-promotion list.</summary>
    public void CreateAllGameCell()
    {
        var items = HxCB.GetMoreGames();
        m_textEmpty?.Owner.SetActive(items.Length == 0);
        var content = m_scrollRect?.Content;
        var template = UIMgr.S.GetUIComponentTemplate(UIComponentName.MoreGameCell);
        if (content == null || m_goCell == null || template == null) return;
        float rowHeight = m_goCell.SizeDelta.Y;
        float height = 0;
        RectTransform? row = null;
        for (int i = 0; i < items.Length; i++)
        {
            var go = SceneObject.Instantiate(template, null, false);
            go.SetActive(true);
            if (i % 2 == 0)
            {
                row = (RectTransform)SceneObject.Instantiate(m_goCell.Owner, content, false).Transform;
                row.AnchoredPosition = new Vector2(0, -height - rowHeight / 2);
                height += rowHeight;
                row.Owner.SetActive(true);
            }
            go.Transform.SetParent(row!, false);
            ((RectTransform)go.Transform).AnchoredPosition = new Vector2(i % 2 == 0 ? -kCellX : kCellX, 0);
            var cell = go.GetComponent<MoreGameCell>()!;
            cell.InitData(items[i], true);
            m_cells.Add(cell);
            go.Transform.LocalScale = Vector3.Zero;
            go.Transform.TweenLocalScale(1f, kPopSeconds).SetEase(Ease.OutBack).SetDelay((i + 1) * kPopStagger).SetTarget(go.Transform);
        }
        height += BannerHeight();
        content.SizeDelta = new Vector2(content.SizeDelta.X, content.SizeDelta.Y + height);
    }

    private static float BannerHeight()
    {
        try { return RqJni.GetAdHeight(); }
        catch (JavaException e)
        {
            Vendra.Log.e("MoreGamePage: the banner height cannot be read: {0}", e.Message);
            return 0f;
        }
    }

    /// <summary>Closes the page.</summary>
    public void Close()
    {
        if (m_closing) return;
        m_closing = true;
        Framework.Media.SFXMgr.S.Basic(Framework.Media.BasicSound.CloseDialog);
        DialogMotion.Close(m_frame, m_dim, () => UIMgr.S.CloseUIDialog(UIDialogName.MoreGameDialog));
    }
}

/// <summary>The text keys of the more-games screens.</summary>
public static class MoreGameTexts
{
    public const string kTitle = "misc_more_title", kEmpty = "misc_more_empty", kFree = "misc_more_free";
}
