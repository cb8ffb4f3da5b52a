using System.Numerics;
using Engine;
using Framework.Data;
using Framework.Ui;
using Framework.Ui.Skin;
using Game.Profile;
using Monetisation.Ads;
using Services.Bridge;

namespace Customisation.Dialogs;

/// <summary>
/// The result screen's more-games strip: from the remote entrance limit's next win of the day, the cross-promotion
/// entries in a horizontal scroll view under the result panel, in the result screen's cell look at 0.55 scale,
/// centred 2 s after the screen opens. It stands under the panel in portrait only; a landscape window has no room
/// for it below the panel and hides it.
/// </summary>
public sealed class ResultMoreGames : Component
{
    public const float kCellScale = 0.55f, kCenterDelay = 2f;
    public const int kCellsInView = 5;
    public static readonly Vector2 kStripSize = new(1000, 300);

    public ScrollRect? m_scrollRect;
    public SceneObject? m_goGroup;

    [NotCloned] private readonly List<MoreGameCell> m_cells = new();
    [NotCloned] private bool m_allowed;
    [NotCloned] private Vector2 m_laidOutFor;

    /// <summary>The cells of the strip, in list order.</summary>
    public IReadOnlyList<MoreGameCell> cells => m_cells;

    /// <summary>Whether the strip is offered on this screen (entries there and the entry allowed).</summary>
    public bool allowed => m_allowed;

    /// <summary>Adds the strip under the bottom edge of <paramref name="panel"/>.</summary>
    public static ResultMoreGames Build(RectTransform panel)
    {
        var group = Ui.Rect(panel, "MoreGames", kStripSize);
        group.AnchorMin = group.AnchorMax = new Vector2(0.5f, 0);
        group.Pivot = new Vector2(0.5f, 1);
        group.AnchoredPosition = new Vector2(0, -40);
        var back = Ui.Sliced(group, SkinShapes.CounterSlot, Vector2.Zero, "Back");
        back.RaycastTarget = true;
        back.RectTransform!.StretchToParent();
        var view = Ui.Fill(group, "ScrollView");
        view.OffsetMin = new Vector2(16, 8);
        view.OffsetMax = new Vector2(-16, -8);
        view.Owner.AddComponent<RectMask>();
        var scroll = view.Owner.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        scroll.MovementType = ScrollMovement.Clamped;
        var content = RectTransform.Create("Content", view);
        content.AnchorMin = new Vector2(0, 0);
        content.AnchorMax = new Vector2(0, 1);
        content.Pivot = new Vector2(0, 0.5f);
        content.SizeDelta = new Vector2(kCellsInView * MoreGameTemplates.kCellWidth * kCellScale, 0);
        scroll.Content = content;
        scroll.Viewport = view;
        group.Owner.SetActive(false);
        var strip = panel.Owner.AddComponent<ResultMoreGames>();
        strip.m_scrollRect = scroll;
        strip.m_goGroup = group.Owner;
        return strip;
    }

    /// <summary>The entry is allowed from the limit's next win of the day while the list is loaded; a negative limit shuts it.</summary>
    public static bool EntryAllowed()
    {
        var data = DataMgr.S;
        int limit = data.s3Config.GetMoreGameEntranceLevelLimit();
        return limit >= 0 && data.player.dailyWinCount >= limit + 1 && HxCB.HasMoreGames(true);
    }

    protected override void Start()
    {
        var items = HxCB.GetMoreGames();
        var content = m_scrollRect?.Content;
        m_allowed = items.Length > 0 && content != null && EntryAllowed();
        var template = m_allowed ? UIMgr.S.GetUIComponentTemplate(UIComponentName.MoreGameCell) : null;
        m_allowed &= template != null;
        if (!m_allowed)
        {
            m_goGroup?.SetActive(false);
            return;
        }
        float width = MoreGameTemplates.kCellWidth * kCellScale;
        for (int i = 0; i < items.Length; i++)
        {
            var go = SceneObject.Instantiate(template!, content, false);
            go.SetActive(true);
            var rt = (RectTransform)go.Transform;
            rt.AnchorMin = rt.AnchorMax = new Vector2(0, 0.5f);
            rt.AnchoredPosition = new Vector2((i + 0.5f) * width, 0);
            rt.LocalScale = new Vector3(kCellScale, kCellScale, 1);
            var cell = go.GetComponent<MoreGameCell>()!;
            cell.InitData(items[i], false);
            m_cells.Add(cell);
            if (i >= kCellsInView) content!.SizeDelta += new Vector2(width, 0);
        }
        Relayout();
        Tween.Delay(kCenterDelay, () =>
        {
            if (m_scrollRect != null) m_scrollRect.HorizontalNormalizedPosition = 0.5f;
        }).SetTarget(this);
    }

    protected override void LateUpdate() => Relayout();

    private void Relayout()
    {
        if (!m_allowed || m_goGroup == null || UIMgr.S.uiCanvas?.Transform is not RectTransform canvas) return;
        var size = canvas.Rect.Size;
        if (size == m_laidOutFor) return;
        m_laidOutFor = size;
        m_goGroup.SetActive(size.X < size.Y);
    }

    protected override void OnDestroy() => Tween.Kill(this);
}
