using Engine;
using Framework.Data;
using Framework.Media;
using Framework.Ui;

namespace Customisation.Dialogs;

/// <summary>The back dialog: continue the deal, restart it or give it up; each choice closes the dialog and then reports itself.</summary>
public sealed class BackDialog : Component
{
    public Label? m_textContent, m_textTitle;
    public Button? m_buttonContinue, m_buttonRestart, m_buttonGiveup, m_buttonClose;
    public RectTransform? m_frame;
    public Image? m_dim;

    [NotCloned] public Action? m_continueCallback, m_restartCallback, m_giveupCallback;
    [NotCloned] private bool m_closing;

    /// <summary>Opens the dialog with the three choices' callbacks.</summary>
    public static void Show(Action? continueCallback, Action? restartCallback, Action? giveupCallback)
    {
        SFXMgr.S.Basic(BasicSound.OpenDialog);
        UIMgr.S.OpenUIDialog(UIDialogName.BackDialog, go =>
        {
            if (go.GetComponent<BackDialog>() is not { } d) return;
            d.m_continueCallback = continueCallback;
            d.m_restartCallback = restartCallback;
            d.m_giveupCallback = giveupCallback;
        });
    }

    protected override void OnCreate()
    {
        m_buttonContinue?.OnClick.AddListener(() => Choose(m_continueCallback));
        m_buttonRestart?.OnClick.AddListener(() => Choose(m_restartCallback));
        m_buttonGiveup?.OnClick.AddListener(() => Choose(m_giveupCallback));
        m_buttonClose?.OnClick.AddListener(OnClickClose);
        string restart = Loc.Get("Restart"), giveUp = Loc.Get("Give Up");
        if (m_textContent != null) m_textContent.Text = string.Format(Loc.Get("QuitAlert"), restart, giveUp);
        if (m_textTitle != null) m_textTitle.Text = Loc.Get(MiscTexts.kBackTitle);
        Caption(m_buttonContinue, Loc.Get(MiscTexts.kContinue));
        Caption(m_buttonRestart, restart);
        Caption(m_buttonGiveup, giveUp);
    }

    protected override void Start() => DialogMotion.Open(m_frame, m_dim);

    internal static void Caption(Button? button, string text)
    {
        if (button is Framework.Ui.Skin.SkinButton { m_label: { } label }) label.Text = text;
    }

    private void Choose(Action? callback)
    {
        if (m_closing) return;
        m_closing = true;
        SFXMgr.S.Basic(BasicSound.Tap);
        DialogMotion.Close(m_frame, m_dim, () =>
        {
            UIMgr.S.CloseUIDialog(UIDialogName.BackDialog);
            callback?.Invoke();
        });
    }

    public void OnClickClose()
    {
        if (m_closing) return;
        m_closing = true;
        SFXMgr.S.Basic(BasicSound.CloseDialog);
        DialogMotion.Close(m_frame, m_dim, () => UIMgr.S.CloseUIDialog(UIDialogName.BackDialog));
    }
}
