using Engine;
using Framework.Core;
using Vendra;
using Framework.Data;
using Framework.Media;
using Framework.Ui;
using Framework.Ui.Skin;

namespace Game.Screen;

/// <summary>
/// The question asked when the draw mode is switched while a deal is in play: a new deal in the new mode now (the
/// settings close too), OK (the deal in play goes on in its old mode; the new one counts from the next deal), or
/// cancel (the change is refused). The answer goes to the callback: true for a new deal or OK, false for cancel.
/// </summary>
public sealed class InGameModeDialog : Component
{
    public SkinButton? m_newDealButton, m_okButton;
    public Button? m_cancelButton;
    public Label? m_textTitle, m_textInfo;
    public RectTransform? m_frame;
    public Image? m_dim;
    [NotCloned] private Action<bool>? m_callBack;
    [NotCloned] private bool? m_draw3;
    [NotCloned] private bool m_closing;

    /// <summary>Plays the open sound and asks; <paramref name="draw3"/> names the mode asked for in the text.</summary>
    public static void Show(Action<bool>? callBack, bool? draw3 = null)
    {
        SFXMgr.S.Basic(BasicSound.OpenDialog);
        var go = UIMgr.S.OpenUIDialog(UIDialogName.InGameModeDialog, d =>
        {
            if (d.GetComponent<InGameModeDialog>() is not { } dialog) return;
            dialog.m_callBack = callBack;
            dialog.m_draw3 = draw3;
            dialog.RefreshTexts();
        });
        // No dialog: the change is not applied, and the caller hears so at once.
        if (go == null) callBack?.Invoke(false);
    }

    protected override void OnCreate()
    {
        m_newDealButton?.OnClick.AddListener(OnClickNewDeal);
        m_okButton?.OnClick.AddListener(OnClickOK);
        m_cancelButton?.OnClick.AddListener(OnClickClose);
    }

    protected override void Start()
    {
        RefreshTexts();
        if (m_newDealButton?.m_label != null) m_newDealButton.m_label.Text = Loc.Get("New Deal");
        if (m_okButton?.m_label != null) m_okButton.m_label.Text = Loc.Get("ui_ok");
        DialogMotion.Open(m_frame, m_dim);
    }

    private void RefreshTexts()
    {
        if (m_textTitle != null) m_textTitle.Text = Loc.Get("settings_mode_title");
        if (m_textInfo != null)
            m_textInfo.Text = Loc.Get(m_draw3 switch { true => "mode_ask_three", false => "mode_ask_one", _ => "mode_ask" });
    }

    /// <summary>Accepts, asks for the next deal and closes the settings too.</summary>
    public void OnClickNewDeal()
    {
        if (m_closing) return;
        Answer(true);
        EventSystem.S.Send(GameMessage.StartNewGame, -1);
        SFXMgr.S.Basic(BasicSound.Tap);
        Close();
        UIMgr.S.CloseUIDialog(UIDialogName.InGameSettingDialog);
    }

    /// <summary>Accepts; the deal in play goes on.</summary>
    public void OnClickOK()
    {
        if (m_closing) return;
        Answer(true);
        SFXMgr.S.Basic(BasicSound.Tap);
        Close();
    }

    /// <summary>Refuses the change.</summary>
    public void OnClickClose()
    {
        if (m_closing) return;
        Answer(false);
        SFXMgr.S.Basic(BasicSound.Tap);
        Close();
    }

    private void Answer(bool yes)
    {
        var cb = m_callBack;
        m_callBack = null;
        cb?.Invoke(yes);
    }

    private void Close()
    {
        m_closing = true;
        DialogMotion.Close(m_frame, m_dim, () => UIMgr.S.CloseUIDialog(UIDialogName.InGameModeDialog));
    }

    protected override void OnDestroy() => Answer(false);
}
