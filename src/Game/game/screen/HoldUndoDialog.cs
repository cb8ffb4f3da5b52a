/*
 * Shows a short hint with two buttons that both lead to the same Close. Show opens the dialog by
 * name, OnCreate wires the buttons, and Start fills the texts and plays the opening motion. Close
 * plays the closing motion, and only its callback takes the dialog down.
 */
using Engine;
using Framework.Data;
using Framework.Media;
using Framework.Ui;

namespace Game.Screen;

/// <summary>Teaches the hold gesture of the undo button: a line of text and an OK button.</summary>
public sealed class HoldUndoDialog : Component
{
    public Button? m_okButton, m_closeButton;
    public Label? m_textTitle, m_textContent, m_textOk;
    public RectTransform? m_frame;
    public Image? m_dim;
    [NotCloned] private bool m_closing;

    public static void Show()
    {
        SFXMgr.S.Basic(BasicSound.OpenDialog);
        UIMgr.S.OpenUIDialog(UIDialogName.HoldUndoDialog);
    }

    protected override void OnCreate()
    {
        m_okButton?.OnClick.AddListener(Close);
        m_closeButton?.OnClick.AddListener(Close);
    }

    protected override void Start()
    {
        if (m_textTitle != null) m_textTitle.Text = Loc.Get("controls_undo");
        if (m_textContent != null) m_textContent.Text = Loc.Get("controls_hold_undo");
        if (m_textOk != null) m_textOk.Text = Loc.Get("ui_ok");
        DialogMotion.Open(m_frame, m_dim);
    }

    private void Close()
    {
        // A second click during the closing motion is ignored, so the sound and the motion run
        // once.
        if (m_closing) return;
        m_closing = true;
        SFXMgr.S.Basic(BasicSound.Tap);
        DialogMotion.Close(m_frame, m_dim, () => UIMgr.S.CloseUIDialog(UIDialogName.HoldUndoDialog));
    }
}
