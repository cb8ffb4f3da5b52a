/*
 * Offers two actions and a plain way out, and reports the choice through callbacks handed to Show.
 * Show stores them on the opened dialog, and the listeners wired in OnCreate pass the matching
 * one, or null for the close button and the mask, to Close. Close runs it once the closing motion
 * has ended.
 */
using Engine;
using Framework.Data;
using Framework.Media;
using Framework.Ui;
using Framework.Ui.Skin;

namespace Game.Screen;

/// <summary>The in-game menu of the tool bar's menu button: New Game, Restart and Close.</summary>
public sealed class HomeDialog : Component
{
    public SkinButton? m_buttonNewGame, m_buttonRestart;
    public Button? m_buttonClose, m_buttonMask;
    public RectTransform? m_frame;
    public Image? m_dim;
    public Label? m_textInfo, m_textTitle;
    [NotCloned] private Action? m_newDealCallback, m_restartCallback;
    [NotCloned] private bool m_closing;

    /// <summary>Plays the open sound and opens the menu with its two answers.</summary>
    public static void Show(Action? newDealCallback, Action? restartCallback)
    {
        SFXMgr.S.Basic(BasicSound.OpenDialog);
        UIMgr.S.OpenUIDialog(UIDialogName.HomeDialog, go =>
        {
            var d = go.GetComponent<HomeDialog>();
            if (d == null) return;
            d.m_newDealCallback = newDealCallback;
            d.m_restartCallback = restartCallback;
        });
    }

    protected override void OnCreate()
    {
        // The lambda reads the field at the click, not here, so the callback may be stored after
        // the wiring.
        m_buttonNewGame?.OnClick.AddListener(() => Close(m_newDealCallback));
        m_buttonRestart?.OnClick.AddListener(() => Close(m_restartCallback));
        m_buttonClose?.OnClick.AddListener(() => Close(null));
        m_buttonMask?.OnClick.AddListener(() => Close(null));
    }

    protected override void Start()
    {
        if (m_textTitle != null) m_textTitle.Text = Loc.Get("controls_menu");
        if (m_textInfo != null) m_textInfo.Text = Loc.Get("controls_menu_info");
        if (m_buttonNewGame?.m_label != null) m_buttonNewGame.m_label.Text = Loc.Get("New Deal");
        if (m_buttonRestart?.m_label != null) m_buttonRestart.m_label.Text = Loc.Get("Restart");
        DialogMotion.Open(m_frame, m_dim);
    }

    /// <summary>Plays the tap and closes the menu, then runs the chosen answer.</summary>
    public void Close(Action? then)
    {
        // The first choice wins: clicking Restart while New Game is already closing the menu does
        // nothing.
        if (m_closing) return;
        m_closing = true;
        SFXMgr.S.Basic(BasicSound.Tap);
        DialogMotion.Close(m_frame, m_dim, () =>
        {
            UIMgr.S.CloseUIDialog(UIDialogName.HomeDialog);
            // Runs after the menu is closed, so an answer that opens another dialog does not find
            // this one in front; null means just close.
            then?.Invoke();
        });
    }
}
