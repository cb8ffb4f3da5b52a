/*
 * Asks the player for a star rating and decides by a random draw whether Done also opens the store
 * page. Show opens the popup and stores the caller's callback, OnCreate counts the showing and
 * wires the buttons, and the first star tap fixes both the rating and the draw. Done and the close
 * button end in the same Close, which calls the caller back after the closing motion. The showing
 * count lives in the saved game info, where HasAutoShow reads it.
 */
using Engine;
using Framework.Data;
using Framework.Media;
using Framework.Ui;
using Services.Bridge;
using Vendra;

namespace Customisation.Dialogs;

/// <summary>
/// The five-star rating popup. The first star tap lights the stars up to it and, by the remote chances, either thanks
/// the player or invites them to the store, which Done then opens. Every showing is counted; once shown, the rating
/// task no longer offers it.
/// </summary>
public sealed class RateDialog : Component
{
    public delegate void CloseCallback();

    public Button[]? m_buttonStars;
    public Button? m_buttonDone, m_buttonClose;
    public Label? m_textHint, m_textDoneTitle, m_textTitle;
    public RectTransform? m_frame;
    public Image? m_dim;

    [NotCloned] public CloseCallback? m_closeCallback;
    [NotCloned] public int m_nRateValue;
    [NotCloned] public bool m_bShowGotoApp, m_bClickOnce;
    [NotCloned] private bool m_closing;

    /// <summary>The draw of 0 to 99 that picks the store (replaceable in tests).</summary>
    public static Func<int> Roll = static () => Random.Shared.Next(100);

    public static void Show(CloseCallback? closeCallback)
    {
        SFXMgr.S.Basic(BasicSound.OpenDialog);
        var go = UIMgr.S.OpenUIDialog(UIDialogName.RateDialog, g =>
        {
            if (g.GetComponent<RateDialog>() is { } d) d.m_closeCallback = closeCallback;
        });
        // When no dialog could be opened, nothing would ever reach Close, so the callback runs
        // here to let the caller carry on.
        if (go == null) closeCallback?.Invoke();
    }

    /// <summary>False once the popup has been shown; otherwise the remote automatic-rating switch.</summary>
    public static bool HasAutoShow() => DataMgr.S.gameInfo.showRatePanelCount <= 0 && DataMgr.S.s3Config.GetAutoShowRate();

    protected override void OnCreate()
    {
        DataMgr.S.gameInfo.showRatePanelCount += 1;
        m_buttonClose?.OnClick.AddListener(onClickButtonClose);
        m_buttonDone?.OnClick.AddListener(onClickButtonDone);
        if (m_buttonStars != null)
            for (int i = 0; i < m_buttonStars.Length; i++)
            {
                // A copy for each pass: the lambdas would otherwise share the loop variable and
                // all see its final value.
                int n = i + 1;
                m_buttonStars[i].OnClick.AddListener(() => onClickButtonStar(n));
            }
        if (m_textTitle != null) m_textTitle.Text = Loc.Get("settings_rate");
        if (m_textHint != null) m_textHint.Text = Loc.Get("settings_rate_hint");
    }

    protected override void Start() => DialogMotion.Open(m_frame, m_dim);

    public void onClickButtonStar(int n)
    {
        // Later star taps are ignored, so the player cannot change the rating or repeat the draw.
        if (m_bClickOnce) return;
        m_bClickOnce = true;
        SFXMgr.S.Basic(BasicSound.Tap);
        // Index i is zero-based and n starts at 1: a tap on the third star lights indices 0, 1 and
        // 2 and turns the others off.
        if (m_buttonStars != null)
            for (int i = 0; i < m_buttonStars.Length; i++)
                m_buttonStars[i].Transform.Find("Image")?.Owner.SetActive(i < n);
        m_nRateValue = n;
        m_buttonDone?.Owner.SetActive(true);
        var config = DataMgr.S.s3Config;
        int chance = n == 5 ? config.GetRate5StarInStoreProb() : config.GetRateInStoreProb();
        // The draw runs from 0 to 99, so a chance of 30 passes for 0 to 29, which is 30 in 100; 0
        // or less never passes and 100 or more always does.
        m_bShowGotoApp = Roll() < chance;
        if (m_textHint != null) m_textHint.Text = Loc.Get(m_bShowGotoApp ? "RateInStore" : "Thanks for your rate");
        if (m_textDoneTitle != null) m_textDoneTitle.Text = Loc.Get(m_bShowGotoApp ? "Go to Store" : "settings_done");
    }

    public void onClickButtonDone()
    {
        if (m_closing) return;
        SFXMgr.S.Basic(BasicSound.Tap);
        if (m_bShowGotoApp)
        {
            // The two expected failures are logged and swallowed so that Close still runs and the
            // caller gets its callback.
            try { RqJni.GotoRateApp(); }
            catch (Exception e) when (e is JavaException or InvalidOperationException)
            {
                Log.e("RateDialog: the store page cannot be opened: {0}", e.Message);
            }
        }
        Close();
    }

    public void onClickButtonClose()
    {
        if (m_closing) return;
        SFXMgr.S.Basic(BasicSound.CloseDialog);
        Close();
    }

    private void Close()
    {
        m_closing = true;
        DialogMotion.Close(m_frame, m_dim, () =>
        {
            UIMgr.S.CloseUIDialog(UIDialogName.RateDialog);
            // The field is cleared before the call, so the callback runs at most once, and only
            // after the dialog has been closed.
            var done = m_closeCallback;
            m_closeCallback = null;
            done?.Invoke();
        });
    }
}
