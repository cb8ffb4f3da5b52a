using System.Numerics;
using Engine;
using Framework.Data;
using Framework.Media;
using Framework.Registry;
using Framework.Ui;
using Game.Profile;

namespace Tasks.App;

/// <summary>
/// The level trophy list: one row per level from the highest at the top down to level 1, reached levels in colour
/// and later ones as locked silhouettes; it opens scrolled so that the player's row stands near the top with a
/// little of the row above showing. Only the rows in view exist: rows leaving the view are parked and filled again
/// for the rows coming in, so scrolling the whole list makes nothing new.
/// </summary>
public sealed class TrophyDialog : Component
{
    /// <summary>How much of the row above the player's row shows, in rows.</summary>
    public const float kRowAbove = 0.3f;
    public const int kDefaultMaxLevel = 2520;

    public Button? m_buttonClose;
    /// <summary>The row template (inactive); its height is the row height.</summary>
    public RectTransform? m_goTrophyCell;
    public ScrollRect? m_tableView;
    public SceneObject? m_goTestSabar;
    public Label? m_textTitle;
    public RectTransform? m_frame;
    public Image? m_dim;

    [NotCloned] private readonly List<TrophyCell> m_visible = new();
    [NotCloned] private readonly Stack<TrophyCell> m_recycled = new();
    [NotCloned] private int m_made;
    [NotCloned] private bool m_closing;

    /// <summary>The rows in view, top first.</summary>
    public IReadOnlyList<TrophyCell> visibleCells => m_visible;

    /// <summary>How many row objects were made in all.</summary>
    public int cellsMade => m_made;

    /// <summary>Opens the list with the open sound.</summary>
    public static void Show()
    {
        SFXMgr.S.Basic(BasicSound.OpenDialog);
        UIMgr.S.OpenUIDialog(UIDialogName.TrophyDialog);
    }

    public static int MaxLevel => GameDefines.S?.kMaxLevel ?? kDefaultMaxLevel;

    protected override void OnCreate()
    {
        m_buttonClose?.OnClick.AddListener(Close);
        if (m_textTitle != null) m_textTitle.Text = Loc.Get(TrophyTexts.kTitle);
    }

    protected override void Start()
    {
        m_goTestSabar?.SetActive(false);
        var content = m_tableView?.Content;
        if (content != null) content.SizeDelta = new Vector2(content.SizeDelta.X, NumberOfCells() * HeightForIndex(0));
        ScrollToLevel(DataMgr.S.player.level);
        DialogMotion.Open(m_frame, m_dim);
    }

    // ---- data source ----

    public int NumberOfCells() => Math.Max(0, MaxLevel);

    public float HeightForIndex(int index) => Math.Max(1f, m_goTrophyCell?.SizeDelta.Y ?? 1f);

    /// <summary>A row for the level at that index (recycled when one is parked).</summary>
    public TrophyCell? CellForIndex(int index)
    {
        if (!m_recycled.TryPop(out var cell))
        {
            var content = m_tableView?.Content;
            if (m_goTrophyCell == null || content == null) return null;
            var go = SceneObject.Instantiate(m_goTrophyCell.Owner, content, false);
            go.Name = TrophyCell.kIdentifier;
            cell = go.GetComponent<TrophyCell>();
            if (cell == null) return null;
            m_made++;
        }
        cell.Owner.SetActive(true);
        cell.SetCellData(MaxLevel - index);
        ((RectTransform)cell.Transform).AnchoredPosition = new Vector2(0, -index * HeightForIndex(index));
        return cell;
    }

    /// <summary>The scroll offset of a level's row: h × (max − level) − 0.3 h, kept inside the list.</summary>
    public float OffsetOfLevel(int level)
    {
        float h = HeightForIndex(0);
        float offset = h * (MaxLevel - level) - kRowAbove * h;
        return Math.Clamp(offset, 0f, MaxOffset());
    }

    /// <summary>Scrolls the list to a level's row.</summary>
    public void ScrollToLevel(int level)
    {
        var content = m_tableView?.Content;
        if (content == null) return;
        m_tableView!.StopMovement();
        content.AnchoredPosition = new Vector2(0, OffsetOfLevel(level));
        RefreshVisible();
    }

    private float MaxOffset()
    {
        float view = m_tableView?.Viewport?.Rect.Height ?? 0f;
        return Math.Max(0f, NumberOfCells() * HeightForIndex(0) - view);
    }

    protected override void LateUpdate() => RefreshVisible();

    /// <summary>Parks the rows that left the view and fills the ones that came in.</summary>
    private void RefreshVisible()
    {
        var content = m_tableView?.Content;
        int count = NumberOfCells();
        if (content == null || count == 0) return;
        float h = HeightForIndex(0);
        float y = content.AnchoredPosition.Y;
        float view = m_tableView!.Viewport?.Rect.Height ?? h;
        int first = Math.Clamp((int)MathF.Floor(y / h), 0, count - 1);
        int last = Math.Clamp((int)MathF.Floor((y + view) / h), 0, count - 1);
        for (int i = m_visible.Count - 1; i >= 0; i--)
        {
            int index = IndexOf(m_visible[i]);
            if (index >= first && index <= last) continue;
            m_visible[i].Owner.SetActive(false);
            m_recycled.Push(m_visible[i]);
            m_visible.RemoveAt(i);
        }
        if (m_visible.Count == 0)
        {
            for (int i = first; i <= last; i++) Add(i, m_visible.Count);
            return;
        }
        int top = IndexOf(m_visible[0]), bottom = IndexOf(m_visible[^1]);
        for (int i = top - 1; i >= first; i--) Add(i, 0);
        for (int i = bottom + 1; i <= last; i++) Add(i, m_visible.Count);
    }

    private void Add(int index, int at)
    {
        if (CellForIndex(index) is { } cell) m_visible.Insert(at, cell);
    }

    private static int IndexOf(TrophyCell cell) => MaxLevel - cell.level;

    public void Close()
    {
        if (m_closing) return;
        m_closing = true;
        SFXMgr.S.Basic(BasicSound.CloseDialog);
        DialogMotion.Close(m_frame, m_dim, () => UIMgr.S.CloseUIDialog(UIDialogName.TrophyDialog));
    }
}

/// <summary>The text keys of the trophy list.</summary>
public static class TrophyTexts
{
    public const string kTitle = "misc_trophy_title";
}
