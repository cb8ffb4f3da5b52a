using Engine;
using Framework.Data;
using Framework.Media;
using Framework.Ui;
using Tasks.Daily;
using Tasks.Taskmgr;

namespace Game.Screen;

/// <summary>
/// The in-game menu (dialog 45): a new deal (only for a random deal once the player has won), play the deal again
/// from the start, give it up (home), and the daily challenge with its new mark; close and continue leave it. Each
/// choice but the challenge closes the menu first and then runs the callback the opener gave; the challenge runs
/// its callback with the menu left open. What the choices do is the opener's.
/// </summary>
public sealed class PauseDialog : Component
{
    public Button? m_buttonChallege, m_buttonNewGame, m_buttonRestart, m_buttonHomePage, m_buttonClose, m_buttonCloseW;
    public SceneObject? m_goNewTag;
    public Label? m_textTitle, m_textNewGame, m_textRestart, m_textHomePage, m_textChallenge, m_textContinue;
    public RectTransform? m_frame;
    public Image? m_dim;

    [NotCloned] private bool m_isRandom;
    [NotCloned] private bool? m_hasWon;
    [NotCloned] private Action? m_newChallegeCallback, m_newDealCallback, m_restartCallback, m_giveupCallback;
    [NotCloned] private bool m_closing;

    /// <summary>The open menu; none while it is closed.</summary>
    public static PauseDialog? Opened => UIMgr.S.GetOpenedUIDialogByName(UIDialogName.PauseDialog)?.GetComponent<PauseDialog>();

    /// <summary>Plays the open sound and opens the menu with the deal's kind and the four choices' callbacks.</summary>
    public static void Show(bool isRandom, Action? newDealCallback, Action? restartCallback, Action? giveUpCallback, Action? newChallegeCallback) =>
        Show(isRandom, newDealCallback, restartCallback, giveUpCallback, newChallegeCallback, null);

    /// <summary>As the public form; <paramref name="hasWon"/> stands in for the player's wins (the gallery shows a winner's menu before any win).</summary>
    internal static void Show(bool isRandom, Action? newDealCallback, Action? restartCallback, Action? giveUpCallback, Action? newChallegeCallback,
        bool? hasWon)
    {
        SFXMgr.S.Basic(BasicSound.OpenDialog);
        UIMgr.S.OpenUIDialog(UIDialogName.PauseDialog, go =>
        {
            var d = go.GetComponent<PauseDialog>();
            if (d == null) return;
            d.m_isRandom = isRandom;
            d.m_hasWon = hasWon;
            d.m_newDealCallback = newDealCallback;
            d.m_restartCallback = restartCallback;
            d.m_giveupCallback = giveUpCallback;
            d.m_newChallegeCallback = newChallegeCallback;
        });
    }

    protected override void OnCreate()
    {
        m_buttonNewGame?.OnClick.AddListener(OnClickNewGame);
        m_buttonRestart?.OnClick.AddListener(OnClickRestart);
        m_buttonHomePage?.OnClick.AddListener(OnClickHomePage);
        m_buttonClose?.OnClick.AddListener(OnClickClose);
        m_buttonCloseW?.OnClick.AddListener(OnClickClose);
        m_buttonChallege?.OnClick.AddListener(OnClickChallenge);
    }

    protected override void Start()
    {
        m_buttonNewGame?.Owner.SetActive(m_isRandom && (m_hasWon ?? DataMgr.S.player.totalWinCount > 0));
        m_goNewTag?.SetActive(BasicTaskCreator<TaskDailyChallenge>.S?.hasNew ?? false);
        if (m_textTitle != null) m_textTitle.Text = Loc.Get("controls_menu");
        if (m_textNewGame != null) m_textNewGame.Text = Loc.Get("New Deal");
        if (m_textRestart != null) m_textRestart.Text = Loc.Get("Restart");
        if (m_textHomePage != null) m_textHomePage.Text = Loc.Get("Give Up");
        if (m_textChallenge != null) m_textChallenge.Text = Loc.Get("Daily Challenge");
        if (m_textContinue != null) m_textContinue.Text = Loc.Get("controls_continue");
        DialogMotion.Open(m_frame, m_dim);
    }

    public void OnClickNewGame() => Close(m_newDealCallback);
    public void OnClickRestart() => Close(m_restartCallback);
    public void OnClickHomePage() => Close(m_giveupCallback);
    public void OnClickClose() => Close(null);

    /// <summary>The challenge's callback, the menu left open (the opener closes it when it starts the challenge).</summary>
    public void OnClickChallenge()
    {
        if (m_closing) return;
        m_newChallegeCallback?.Invoke();
    }

    /// <summary>Plays the tap and closes the menu, then runs the chosen callback; taps during the closing are ignored.</summary>
    private void Close(Action? then)
    {
        if (m_closing) return;
        m_closing = true;
        SFXMgr.S.Basic(BasicSound.Tap);
        DialogMotion.Close(m_frame, m_dim, () =>
        {
            UIMgr.S.CloseUIDialog(UIDialogName.PauseDialog);
            then?.Invoke();
        });
    }
}
