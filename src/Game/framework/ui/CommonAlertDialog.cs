using Engine;
using Framework.Data;
using Framework.Media;

namespace Framework.Ui;

/// <summary>
/// The generic alert: a title (looked up), a body that may show icons ("#coin#"), a main button with an optional
/// caption and an action, and a close button that closes without the action. Opened only through <see cref="Show"/>;
/// a second show while one is open fills the open alert again.
/// </summary>
public sealed class CommonAlertDialog : Component
{
    /// <summary>The main button's caption when the caller gives none.</summary>
    public const string kDefaultCaptionKey = "ui_ok";

    public Label? m_textTitle;
    public Label? m_textContent;
    public Button? m_buttonDone;
    public Label? m_textButtonTitle;
    public Button? m_buttonClose;
    public RectTransform? m_frame;
    public Image? m_dim;
    [NotCloned] private Action? m_clickDoneCallBack;
    [NotCloned] private bool m_closing;

    /// <summary>Plays the open sound, opens (or refills) the alert.</summary>
    public static void Show(string? titleText, string? contentText, string? doneButtonText, Action? doneCallBack, bool hideClose)
    {
        SFXMgr.S.Basic(BasicSound.OpenDialog);
        UIMgr.S.OpenUIDialog(UIDialogName.CommonAlert, go =>
            go.GetComponent<CommonAlertDialog>()?.SetData(titleText, contentText, doneButtonText, doneCallBack, true, hideClose));
    }

    /// <summary>An alert titled "Warning" with the template's caption.</summary>
    public static void ShowWarning(string? contentText, Action? doneCallBack) => Show("Warning", contentText, null, doneCallBack, false);

    /// <summary>The thank-you alert of a rewarded video with the coins it paid.</summary>
    public static void ShowCoinsReward(int coins, Action? doneCallBack) =>
        Show("Congratulations", Loc.Get("Thanks for your watching") + "\n\n#coin# +" + coins.ToString(System.Globalization.CultureInfo.InvariantCulture), "Claim", doneCallBack, true);

    /// <summary>
    /// Fills the alert: the action, the body as given, the title looked up (empty without one) and the caption looked
    /// up when given (else the template's). The close button always shows; the two flags are kept for callers.
    /// </summary>
    public void SetData(string? titleText, string? contentText, string? doneButtonText, Action? doneCallBack, bool bHideBbanner, bool bHideClose)
    {
        m_clickDoneCallBack = doneCallBack;
        if (m_textContent != null) m_textContent.Text = contentText ?? "";
        if (m_textTitle != null) m_textTitle.Text = string.IsNullOrEmpty(titleText) ? "" : Loc.Get(titleText);
        if (m_textButtonTitle != null && !string.IsNullOrEmpty(doneButtonText)) m_textButtonTitle.Text = Loc.Get(doneButtonText);
    }

    protected override void OnCreate()
    {
        if (m_textButtonTitle != null) m_textButtonTitle.Text = Loc.Get(kDefaultCaptionKey);
        m_buttonClose?.OnClick.AddListener(OnClose);
        m_buttonDone?.OnClick.AddListener(OnDone);
    }

    protected override void Start() => DialogMotion.Open(m_frame, m_dim);

    private void OnClose()
    {
        if (m_closing) return;
        m_closing = true;
        SFXMgr.S.Basic(BasicSound.CloseDialog);
        DialogMotion.Close(m_frame, m_dim, () => UIMgr.S.CloseUIDialog(UIDialogName.CommonAlert));
    }

    private void OnDone()
    {
        if (m_closing) return;
        m_closing = true;
        SFXMgr.S.Basic(BasicSound.Tap);
        DialogMotion.Close(m_frame, m_dim, () =>
        {
            UIMgr.S.CloseUIDialog(UIDialogName.CommonAlert);
            var done = m_clickDoneCallBack;
            m_clickDoneCallBack = null;
            done?.Invoke();
        });
    }
}
