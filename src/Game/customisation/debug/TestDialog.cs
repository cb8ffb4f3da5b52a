using System.Globalization;
using Engine;
using Framework.Data;
using Framework.Media;
using Framework.Registry;
using Framework.Ui;
using Game.Profile;
using Services.Bridge;
using Vendra;

namespace Customisation.Debug;

/// <summary>
/// The QA panel. Each action button shows only while its own test switch is on ("TestCoins", "Theme", "TestLevel"),
/// and every action reads the panel's one input field at the moment of the click. The panel itself is reached only
/// while the switch "Test" is on.
/// </summary>
public sealed class TestDialog : Component
{
    public const string kSwitchPanel = "Test", kSwitchCoins = "TestCoins", kSwitchTheme = "Theme", kSwitchLevel = "TestLevel";
    public const int kDefaultMaxLevel = 2520;

    public Label? m_textDeviceId;
    public Button? m_buttonClose, m_buttonAddCoin, m_buttonAddThemeItem, m_buttonChangeRank, m_buttonClearNoAd, m_buttonExpConfirm, m_buttonAddStars;
    /// <summary>The text of the input field; its parent carries the field every action reads.</summary>
    public Label? m_textExp;
    public RectTransform? m_frame;
    public Image? m_dim;

    [NotCloned] private bool m_closing;

    /// <summary>Replaces the scene reload after a level change (tests).</summary>
    public static Action? ReloadOverride;

    /// <summary>Opens the panel.</summary>
    public static void Show()
    {
        SFXMgr.S.Basic(BasicSound.OpenDialog);
        UIMgr.S.OpenUIDialog(UIDialogName.TestDialog);
    }

    /// <summary>Whether a test switch is on; a switch that cannot be read is off.</summary>
    public static bool IsTestOn(string name)
    {
        try { return RqJni.IsTestOn(name); }
        catch (JavaException e)
        {
            Log.w("TestDialog: the test switch {0} cannot be read: {1}", name, e.Message);
            return false;
        }
    }

    protected override void OnCreate()
    {
        m_buttonClose?.OnClick.AddListener(onClickClose);
        InitButton(kSwitchCoins, m_buttonAddCoin, AddCoins, true);
        InitButton(kSwitchTheme, m_buttonAddThemeItem, () => DataMgr.S.theme.GeneratorNewBagItem(), true);
        InitButton(kSwitchLevel, m_buttonChangeRank, onClickChangeRank, true);
        m_buttonClearNoAd?.OnClick.AddListener(onClickClearNoAD);
        m_buttonExpConfirm?.OnClick.AddListener(onClickExpConfirm);
        m_buttonAddStars?.OnClick.AddListener(onClickAddStars);
        string? adid = null;
        try { adid = SDKAdjust.AdjustGetAdid(); }
        catch (JavaException e) { Log.w("TestDialog: the attribution id cannot be read: {0}", e.Message); }
        if (m_textDeviceId != null) m_textDeviceId.Text = "AdjustId: " + (adid ?? "");
    }

    protected override void Start() => DialogMotion.Open(m_frame, m_dim);

    /// <summary>Shows the button only while its switch is on; its click runs the action and then, when asked, closes the panel.</summary>
    public void InitButton(string switchName, Button? button, Action action, bool closeAfter)
    {
        if (button == null) return;
        button.Owner.SetActive(IsTestOn(switchName));
        button.OnClick.AddListener(() =>
        {
            action();
            if (closeAfter) Close();
        });
    }

    /// <summary>The input field's text at this moment.</summary>
    public string Input => m_textExp?.Transform.Parent?.Owner.GetComponent<InputField>()?.Text ?? m_textExp?.Text ?? "";

    public void onClickClose()
    {
        SFXMgr.S.Basic(BasicSound.CloseDialog);
        Close();
    }

    /// <summary>A whole number above 0 adds that many coins and flies them to the coin bar; any other text adds nothing.</summary>
    private void AddCoins()
    {
        if (!int.TryParse(Input.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n <= 0) return;
        DataMgr.S.player.coins += n;
        UIMgr.S.AddCoins(n, "test", System.Numerics.Vector3.Zero, null, true, true);
    }

    /// <summary>A level from 2 below the maximum becomes the player's (the start-up runs again); otherwise an alert.</summary>
    public void onClickChangeRank()
    {
        int max = GameDefines.S?.kMaxLevel ?? kDefaultMaxLevel;
        if (int.TryParse(Input.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n >= 2 && n < max)
        {
            DataMgr.S.player.SetTestLevel(n);
            if (ReloadOverride != null) ReloadOverride();
            else SceneManager.Load(Game.Shell.LoadingScene.kSceneName);
            return;
        }
        CommonAlertDialog.Show("Error!", "Invalid input rank. The value must between 1 and " + max.ToString(CultureInfo.InvariantCulture) + ".", null, null, false);
    }

    public void onClickClearNoAD()
    {
        HxIAP.TestClearNoAd();
        Close();
    }

    /// <summary>"30fps" sets the frame rate to 30 and keeps the panel open; any other text closes it.</summary>
    public void onClickExpConfirm()
    {
        SFXMgr.S.Basic(BasicSound.Tap);
        string text = Input;
        int at = text.LastIndexOf("fps", StringComparison.Ordinal);
        if (at < 0)
        {
            Close();
            return;
        }
        int start = at;
        while (start > 0 && char.IsAsciiDigit(text[start - 1])) start--;
        if (int.TryParse(text.AsSpan(start, at - start), NumberStyles.None, CultureInfo.InvariantCulture, out int fps) && fps > 0)
            Time.TargetFrameRate = fps;
    }

    /// <summary>Refuses a star count that is no whole number of 1 or more; a valid count does nothing.</summary>
    public void onClickAddStars()
    {
        if (int.TryParse(Input.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n >= 1) return;
        CommonAlertDialog.Show("Error!", "Invalid input stars. The value must more than 1.", null, null, false);
    }

    public void Close()
    {
        if (m_closing) return;
        m_closing = true;
        DialogMotion.Close(m_frame, m_dim, () => UIMgr.S.CloseUIDialog(UIDialogName.TestDialog));
    }
}
