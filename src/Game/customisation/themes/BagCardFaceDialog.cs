using System.Numerics;
using Engine;
using Framework.Data;
using Framework.Media;
using Framework.Ui;
using Framework.Ui.Skin;

namespace Customisation.Themes;

/// <summary>
/// The details of one card face: all 52 cards in a grid, one suit a row; a card not unlocked yet shows a lock in its
/// place. Opened from a card-face row (<see cref="Show"/>) as <see cref="UIDialogName.BagCardFaceDialog"/>.
/// </summary>
public sealed class BagCardFaceDialog : Component
{
    public const float kCardScale = 0.42f;
    public const float kPitchX = 64, kPitchY = 96;

    public Button? m_buttonClose;
    public RectTransform? m_frame;
    public Image? m_dim;
    public Label? m_textTitle;
    public RectTransform? m_uGridListView;

    [NotCloned] public ThemeItemCardFace? m_themeItemCardFace;
    [NotCloned] private readonly List<BagCardFaceDialogCell> m_cells = new();
    [NotCloned] private bool m_closing;

    public static void Show(ThemeItemCardFace face)
    {
        SFXMgr.S.Basic(BasicSound.OpenDialog);
        UIMgr.S.OpenUIDialog(UIDialogName.BagCardFaceDialog, go => go.GetComponent<BagCardFaceDialog>()?.SetFace(face));
    }

    /// <summary>The grid's cells, by card index.</summary>
    public IReadOnlyList<BagCardFaceDialogCell> cells => m_cells;

    protected override void OnCreate()
    {
        m_buttonClose?.OnClick.AddListener(Close);
        if (m_textTitle != null) m_textTitle.Text = Loc.Get("CardFace");
    }

    protected override void Start() => DialogMotion.Open(m_frame, m_dim);

    public void SetFace(ThemeItemCardFace face)
    {
        m_themeItemCardFace = face;
        if (m_uGridListView == null) return;
        if (m_cells.Count == 0)
        {
            for (int i = 0; i < CardGame.Card.kCount; i++)
            {
                var slot = Ui.Rect(m_uGridListView, "Card" + i, new Vector2(kPitchX, kPitchY));
                slot.AnchoredPosition = new Vector2((i % 13 - 6) * kPitchX, (1.5f - i / 13) * kPitchY);
                var cell = slot.Owner.AddComponent<BagCardFaceDialogCell>();
                cell.m_cardUI = BagCellTemplates.CardView(slot, kCardScale);
                var lockIcon = Ui.Icon(slot, SkinIcon.Lock, 54, "Lock");
                cell.m_goLock = lockIcon.Owner;
                m_cells.Add(cell);
            }
        }
        bool[] unlocked = face.unlockedDetails;
        var art = face.cardGameTheme;
        for (int i = 0; i < m_cells.Count; i++) m_cells[i].Show(art, i, unlocked[i]);
    }

    private void Close()
    {
        if (m_closing) return;
        m_closing = true;
        SFXMgr.S.Basic(BasicSound.CloseDialog);
        DialogMotion.Close(m_frame, m_dim, () => UIMgr.S.CloseUIDialog(UIDialogName.BagCardFaceDialog));
    }
}

/// <summary>A card of the 52-card grid: the card face up, or a lock while it is not unlocked.</summary>
public sealed class BagCardFaceDialogCell : Component
{
    public SceneObject? m_goLock;
    public CardGame.CardUI? m_cardUI;

    public void Show(CardGame.CardFaceTheme? face, int card, bool unlocked)
    {
        m_goLock?.SetActive(!unlocked);
        m_cardUI?.Owner.SetActive(unlocked);
        if (unlocked && m_cardUI != null) BagCellTemplates.Present(m_cardUI, face, card, true);
    }
}
