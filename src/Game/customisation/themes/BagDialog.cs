/*
 * Runs the tabbed collection dialog as one grid whose cells are rebuilt on a tab switch. ShowPage
 * fetches the list of the current tab, keeps it in that kind's field, builds the cells and
 * scrolls; RefreshCells redraws those cells from the kept list. m_nShowPageIndex picks the list,
 * so it must be set before either runs. Cell taps return to OnClickedItem as a position in the
 * kept list, and the theme data does the selecting or buying. Close lets its motion end before
 * UIMgr closes the dialog.
 */
using System.Numerics;
using Engine;
using Framework.Core;
using Framework.Data;
using Framework.Media;
using Framework.Registry;
using Framework.Ui;
using Services.Bridge;
using Vendra;

namespace Customisation.Themes;

/// <summary>
/// The collection dialog: five tabs (backgrounds, effects, card faces, card backs, win animations). Four show a grid
/// of the kind's items, drawn from the collection's own lists, where a tap puts an owned item in use or buys a win
/// animation; the card-face tab shows the card-face page (<see cref="CardFaceTableView"/>). The tabs carry new tags;
/// every theme refresh redraws them. HOME opens as <see cref="UIDialogName.BagDialog"/>, GAME as
/// <see cref="UIDialogName.InGameBagDialog"/>, sliding up from the bottom.
/// Open it only through <see cref="Show"/>; in game that is <c>BagDialog.Show(BagDialog.eBagType.GAME)</c>.
/// </summary>
public sealed class BagDialog : Component
{
    public enum eBagType { HOME = 0, GAME = 1 }

    /// <summary>
    /// These numbers double as indexes into the toggles, the labels, m_stringKey and the tags array
    /// of ReloadNewTags, so a change of order must be made in all of them.
    /// </summary>
    public const int kTabBackgrounds = 0, kTabEffects = 1, kTabCardFaces = 2, kTabCardBacks = 3, kTabWinAnimations = 4;
    public const float kSlideSeconds = 0.25f;
    public const float kScrollSeconds = 0.2f;

    /// <summary>The title keys of the five tabs.</summary>
    public static readonly string[] m_stringKey = { "Backgrounds", "Effect", "CardFace", "CardBack", "Animations" };

    public eBagType m_eBagType;
    public RectTransform? m_rtContainer;
    public Button? m_buttonCloseMask;
    public Button? m_buttonClose;
    public Image? m_dim;
    public Toggle[] m_topToggles = Array.Empty<Toggle>();
    public Label[] m_topLabels = Array.Empty<Label>();
    public SceneObject?[] m_topNewTagObjs = Array.Empty<SceneObject?>();
    public ScrollRect? m_gridScroll;
    public RectTransform? m_gridContent;
    public CardFaceTableView? m_uTableView;
    public Button? m_testButton;
    public Button? m_skipButton;
    public Label? m_textTitle;
    public int m_nShowPageIndex;

    [NotCloned] public bool m_skipBuyAni;
    /// <summary>
    /// The four lists stay null until ShowPage first shows their tab.
    /// </summary>
    [NotCloned] public List<ThemeItemBackground>? m_themeItemBackground;
    [NotCloned] public List<ThemeItemEffect>? m_themeItemEffect;
    [NotCloned] public List<ThemeItemCardBack>? m_themeItemCardBack;
    [NotCloned] public List<ThemeItemWinAnimation>? m_themeItemWinAnimation;
    /// <summary>
    /// Cell i shows item i of the shown list; BuildCells empties and refills this on a tab switch.
    /// </summary>
    [NotCloned] private readonly List<BagBaseCell> m_cells = new();
    [NotCloned] private OnEvent? m_onRefresh;
    /// <summary>
    /// Set by the first Close and not cleared again, so further taps during the closing motion do
    /// nothing.
    /// </summary>
    [NotCloned] private bool m_closing;
    /// <summary>
    /// Where the in-game container stands when open; Start records it, and Close reuses its X so
    /// the slide stays vertical.
    /// </summary>
    [NotCloned] private Vector2 m_restPosition;

    /// <summary>The dialog name of a type.</summary>
    public static UIDialogName DialogName(eBagType type) => type == eBagType.HOME ? UIDialogName.BagDialog : UIDialogName.InGameBagDialog;

    /// <summary>Plays the open sound and opens the dialog of the type.</summary>
    public static BagDialog? Show(eBagType type)
    {
        SFXMgr.S.Basic(BasicSound.OpenDialog);
        return UIMgr.S.OpenUIDialog(DialogName(type))?.GetComponent<BagDialog>();
    }

    /// <summary>The tab on show.</summary>
    public int currentTab => m_nShowPageIndex;

    /// <summary>The grid cells on show (tabs 0, 1, 3 and 4).</summary>
    public IReadOnlyList<BagBaseCell> cells => m_cells;

    protected override void OnCreate()
    {
        m_onRefresh = OnRefreshTheme;
        EventSystem.S.Register(DatasChangedMessage.RefreshTheme, m_onRefresh);
        m_buttonClose?.OnClick.AddListener(Close);
        m_buttonCloseMask?.OnClick.AddListener(Close);
        for (int i = 0; i < m_topLabels.Length && i < m_stringKey.Length; i++) m_topLabels[i].Text = Loc.Get(m_stringKey[i]);
        for (int i = 0; i < m_topToggles.Length; i++)
        {
            var toggle = m_topToggles[i];
            // The state is set silently and before the listener is added, so OnToggleChanged does
            // not run here; ShowPage(true) below draws the first page.
            toggle.SetIsOnWithoutNotify(i == m_nShowPageIndex);
            toggle.OnValueChanged.AddListener(OnToggleChanged);
        }
        bool test = SafeTestOn();
        m_testButton?.Owner.SetActive(test);
        m_skipButton?.Owner.SetActive(test);
        m_testButton?.OnClick.AddListener(() =>
        {
            DataMgr.S.theme.GeneratorNewBagItem();
            RefreshCells();
        });
        m_skipButton?.OnClick.AddListener(() => m_skipBuyAni = !m_skipBuyAni);
        ShowPage(true);
        ReloadNewTags();
    }

    protected override void Start()
    {
        if (m_eBagType == eBagType.GAME && m_rtContainer != null)
        {
            // The resting place must be read before the next line moves the container off screen,
            // or the slide would have nowhere to return to.
            m_restPosition = m_rtContainer.AnchoredPosition;
            m_rtContainer.AnchoredPosition = new Vector2(m_restPosition.X, SlidOut());
            m_rtContainer.TweenAnchorPos(m_restPosition, kSlideSeconds).SetUpdate(true).SetTarget(m_rtContainer);
            // The container is passed as null because the slide above already moves it; only the
            // dim is left to DialogMotion.
            if (m_dim != null) DialogMotion.Open(null, m_dim);
        }
        else DialogMotion.Open(m_rtContainer, m_dim);
    }

    protected override void OnDestroy()
    {
        if (m_onRefresh != null) EventSystem.S.UnRegister(DatasChangedMessage.RefreshTheme, m_onRefresh);
        m_onRefresh = null;
    }

    /// <summary>Switches to a tab (as a tap on its toggle does).</summary>
    public void SelectTab(int tab)
    {
        // The unsigned cast rejects negative tabs with the same comparison: -1 becomes 4294967295,
        // which is beyond any array length.
        if ((uint)tab >= (uint)m_topToggles.Length) return;
        m_topToggles[tab].IsOn = true;
    }

    private void OnToggleChanged(bool on)
    {
        if (!on) return;
        // The event carries only the on state, not which toggle sent it, so the tab is found as
        // the first toggle that is on.
        int tab = Array.FindIndex(m_topToggles, t => t.IsOn);
        // With no toggle on the search gives -1; a tab already on show is skipped too, which
        // avoids a needless rebuild and sound.
        if (tab < 0 || tab == m_nShowPageIndex) return;
        SFXMgr.S.Basic(BasicSound.Tap);
        m_nShowPageIndex = tab;
        ShowPage(false);
    }

    /// <summary>Shows the current tab: the title, the grid or the card-face page, the kind's cells.</summary>
    private void ShowPage(bool first)
    {
        int tab = m_nShowPageIndex;
        if (m_textTitle != null) m_textTitle.Text = Loc.Get(m_stringKey[Math.Clamp(tab, 0, m_stringKey.Length - 1)]);
        m_uTableView?.Owner.SetActive(tab == kTabCardFaces);
        m_gridScroll?.Owner.SetActive(tab != kTabCardFaces);
        // The card-face page keeps its own rows, so the grid work is skipped. Old grid cells stay
        // hidden until another tab rebuilds them.
        if (tab == kTabCardFaces)
        {
            m_uTableView?.ReloadData();
            return;
        }
        var theme = DataMgr.S.theme;
        // Each arm both stores the list in its field and yields it, so RefreshCells and
        // OnClickedItem later work on the same list that sized the grid.
        IReadOnlyList<ThemeItem> items = tab switch
        {
            kTabBackgrounds => m_themeItemBackground = theme.GetAllBackgrounds(),
            kTabEffects => m_themeItemEffect = theme.GetAllEffects(),
            kTabCardBacks => m_themeItemCardBack = theme.GetAllCardBacks(),
            _ => m_themeItemWinAnimation = theme.GetAllWinAnimations(),
        };
        BuildCells(items.Count, tab == kTabWinAnimations);
        RefreshCells();
        // The win-animation tab brings the first Locked item into view, the others the Selected
        // one; with neither, the list starts at 0. For Selected, Locked, Locked the target is 1 on
        // the win-animation tab and 0 elsewhere.
        int target = -1;
        if (tab == kTabWinAnimations) target = FindIndex(items, ThemeItem.ItemStatus.Locked);
        if (target < 0) target = FindIndex(items, ThemeItem.ItemStatus.Selected);
        ScrollTo(Math.Max(0, target), items.Count, first);
    }

    private static int FindIndex(IReadOnlyList<ThemeItem> items, ThemeItem.ItemStatus status)
    {
        for (int i = 0; i < items.Count; i++) if (items[i].status == status) return i;
        return -1;
    }

    private void BuildCells(int count, bool winAnimation)
    {
        if (m_gridContent == null) return;
        foreach (var cell in m_cells)
        {
            // Detaching takes the old cell out of the grid at once, so the layout cannot count it
            // beside the new ones even if Destroy takes effect later.
            cell.Transform.SetParent(null, false);
            SceneObject.Destroy(cell.Owner);
        }
        m_cells.Clear();
        for (int i = 0; i < count; i++) m_cells.Add(BagCellTemplates.GridCell(m_gridContent, winAnimation));
    }

    /// <summary>Draws every cell of the grid again from the shown list.</summary>
    public void RefreshCells()
    {
        var items = ShownItems();
        if (items == null) return;
        // With firstLocked at 2, win cells 0 to 2 can be tapped and only cell 2 shows a price; at
        // -1 all can be tapped and none shows one. The selected count lets a cell dim its frame
        // when exactly one is in use.
        int firstLocked = FindIndex(items, ThemeItem.ItemStatus.Locked);
        int selected = 0;
        foreach (var item in items) if (item.status == ThemeItem.ItemStatus.Selected) selected++;
        for (int i = 0; i < m_cells.Count && i < items.Count; i++)
        {
            if (m_cells[i] is BagWinAnimationCell win && items[i] is ThemeItemWinAnimation animation)
                win.RefreshData(animation, i, firstLocked, selected, OnClickedItem);
            else m_cells[i].RefreshData(items[i], i, OnClickedItem);
        }
    }

    /// <summary>
    /// Null for the card-face tab, and for a tab whose list is not yet fetched, which makes
    /// RefreshCells do nothing.
    /// </summary>
    private IReadOnlyList<ThemeItem>? ShownItems() => m_nShowPageIndex switch
    {
        kTabBackgrounds => m_themeItemBackground,
        kTabEffects => m_themeItemEffect,
        kTabCardBacks => m_themeItemCardBack,
        kTabWinAnimations => m_themeItemWinAnimation,
        _ => null,
    };

    private void ScrollTo(int position, int count, bool atOnce)
    {
        if (m_gridScroll == null || m_gridContent?.Owner.GetComponent<GridLayoutGroup>() is not { } grid) return;
        int columns = Math.Max(1, grid.ConstraintCount);
        int rows = (count + columns - 1) / columns;
        // Position 1 is the top and 0 the bottom. Ten items in 3 columns make 4 rows; item 7 lies
        // in row 2 by whole-number division, giving 1 - 2/3, about 0.33. A single row returns 1 to
        // avoid dividing by zero.
        float target = rows <= 1 ? 1f : 1f - (float)(position / columns) / (rows - 1);
        // Stops a scroll still running from the previous tab, which would otherwise keep pulling
        // the view to its old target.
        Tween.Kill(m_gridScroll);
        if (atOnce) m_gridScroll.VerticalNormalizedPosition = target;
        else m_gridScroll.TweenVerticalNormalizedPosition(target, kScrollSeconds).SetUpdate(true).SetTarget(m_gridScroll);
    }

    /// <summary>A cell was tapped: puts the item in use, or buys a win animation (the coin shop when short and bought by its price).</summary>
    public void OnClickedItem(int position, ThemeItem.ItemType kind, bool isBuy)
    {
        SFXMgr.S.Basic(BasicSound.Tap);
        var theme = DataMgr.S.theme;
        // A case applies only when its list has been fetched and the position lies before its end;
        // otherwise the tap changes nothing. Card faces have no case, as CardFaceTableView handles
        // their taps.
        switch (kind)
        {
            case ThemeItem.ItemType.Background when m_themeItemBackground is { } list && position < list.Count:
                theme.SetSelectedBackground(list[position]);
                break;
            case ThemeItem.ItemType.Effect when m_themeItemEffect is { } list && position < list.Count:
                theme.SetSelectedEffect(list[position]);
                break;
            case ThemeItem.ItemType.CardBack when m_themeItemCardBack is { } list && position < list.Count:
                theme.SetSelectedCardBack(list[position]);
                break;
            case ThemeItem.ItemType.WinAnimation when m_themeItemWinAnimation is { } list && position < list.Count:
                // A false result opens the coin shop only when isBuy is set, as the price button
                // of BagWinAnimationCell does.
                if (!theme.SetSelectedWinAnimation(list[position]) && isBuy) CoinShop.Show();
                break;
        }
        StartRoutine(RefreshNextFrame());
        ReloadNewTags();
    }

    /// <summary>
    /// The single yield delays the redraw to the next frame, after the tap's handler has returned.
    /// </summary>
    private System.Collections.IEnumerator RefreshNextFrame()
    {
        yield return null;
        RefreshCells();
    }

    /// <summary>The five tab new tags.</summary>
    public void ReloadNewTags()
    {
        var theme = DataMgr.S.theme;
        bool[] tags =
        {
            theme.GetBackgroundsHasNew(), theme.GetEffectHasNew(), theme.GetCardFaceHasNew(),
            theme.GetCardBackHasNew(), theme.GetWinAnimationsHasNew(),
        };
        for (int i = 0; i < m_topNewTagObjs.Length && i < tags.Length; i++) m_topNewTagObjs[i]?.SetActive(tags[i]);
    }

    /// <summary>
    /// Redraws from the kept list without fetching it again, so the number of cells does not change
    /// here.
    /// </summary>
    private void OnRefreshTheme(int key, object?[] param)
    {
        if (!IsAlive) return;
        ReloadNewTags();
        RefreshCells();
    }

    /// <summary>Closes the dialog with its closing motion.</summary>
    public void Close()
    {
        if (m_closing) return;
        m_closing = true;
        SFXMgr.S.Basic(BasicSound.CloseDialog);
        var name = DialogName(m_eBagType);
        if (m_eBagType == eBagType.GAME && m_rtContainer != null)
        {
            // Ends an opening slide still in progress, so two tweens do not move the container at
            // once.
            Tween.Kill(m_rtContainer);
            // The callback is empty because the slide below closes the dialog when it completes;
            // closing here as well would do it twice.
            if (m_dim != null) DialogMotion.Close(null, m_dim, () => { });
            m_rtContainer.TweenAnchorPos(new Vector2(m_restPosition.X, SlidOut()), kSlideSeconds).SetUpdate(true)
                .SetTarget(m_rtContainer).OnComplete(() => UIMgr.S.CloseUIDialog(name));
        }
        else DialogMotion.Close(m_rtContainer, m_dim, () => UIMgr.S.CloseUIDialog(name));
    }

    /// <summary>
    /// The Y at which a container anchored and pivoted at its centre lies wholly below the canvas.
    /// With the fallback sizes it is -(1920 + 940) / 2 - 40 = -1470, so the container's top edge is
    /// at -1000, 40 under the canvas edge at -960.
    /// </summary>
    private float SlidOut()
    {
        float canvasHeight = Canvas.FindRoot(Owner)?.Size.Y ?? 1920f;
        float height = m_rtContainer?.Size.Y ?? 940f;
        return -(canvasHeight + height) / 2f - 40f;
    }

    /// <summary>
    /// If the bridge call fails with one of the two caught kinds, the switch counts as off, so the
    /// dialog still opens with its test buttons hidden.
    /// </summary>
    private static bool SafeTestOn()
    {
        try { return RqJni.IsTestOn("Theme"); }
        catch (Exception e) when (e is JavaException or InvalidOperationException)
        {
            Log.w("BagDialog: the test switch cannot be read: {0}", e.Message);
            return false;
        }
    }
}
