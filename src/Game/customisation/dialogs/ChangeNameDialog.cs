using System.Text;
using System.Text.RegularExpressions;
using Engine;
using Framework.Data;
using Framework.Media;
using Framework.Ui;
using Services.Server;
using Vendra;

namespace Customisation.Dialogs;

/// <summary>
/// The nickname editor. The input drops what the game's fonts cannot show (characters outside the Basic Multilingual
/// Plane, emoji among them, and private-use characters) and keeps the name within the input's width budget, where a
/// character below code 256 counts 1 and any other 2. OK stores the trimmed name unless it is empty. While active it
/// also hears the game server's set-name reply; a reply never stores an empty name.
/// </summary>
public sealed partial class ChangeNameDialog : Component
{
    public InputField? m_inputFieldName;
    public Button? m_buttonOK, m_buttonClose;
    public Label? m_textTitle, m_textHint, m_textOK, m_textPlaceholder;
    public RectTransform? m_frame;
    public Image? m_dim;

    [NotCloned] public string m_strName = "";
    [NotCloned] private bool m_closing, m_subscribed;

    [GeneratedRegex(@"\p{Cs}")]
    private static partial Regex Surrogates();

    [GeneratedRegex(@"\p{Co}")]
    private static partial Regex PrivateUse();

    public static void Show()
    {
        SFXMgr.S.Basic(BasicSound.OpenDialog);
        UIMgr.S.OpenUIDialog(UIDialogName.NameDialog);
    }

    /// <summary>The text without surrogate code units (every character beyond the Basic Multilingual Plane) and private-use characters.</summary>
    public static string Emoji(string s) => PrivateUse().Replace(Surrogates().Replace(s ?? "", ""), "");

    /// <summary>The longest prefix whose width (1 per unit below 256, else 2) stays within the input's character limit.</summary>
    public string splitNameByUnicode(string temp) => SplitByWidth(temp, m_inputFieldName?.CharacterLimit ?? 0);

    public static string SplitByWidth(string temp, int budget)
    {
        int width = 0;
        var kept = new StringBuilder(temp.Length);
        foreach (char c in temp)
        {
            width += c < 256 ? 1 : 2;
            if (width > budget) break;
            kept.Append(c);
        }
        return kept.ToString();
    }

    protected override void OnCreate()
    {
        m_buttonOK?.OnClick.AddListener(onClickOK);
        m_buttonClose?.OnClick.AddListener(onClickClose);
        m_inputFieldName?.OnValueChanged.AddListener(OnValueChanged);
        if (m_textTitle != null) m_textTitle.Text = Loc.Get("settings_name");
        if (m_textHint != null) m_textHint.Text = Loc.Get("settings_name_hint");
        if (m_textOK != null) m_textOK.Text = Loc.Get("ui_ok");
        if (m_textPlaceholder != null) m_textPlaceholder.Text = Loc.Get("settings_name_placeholder");
        OnValueChanged(DataMgr.S.player.name);
    }

    protected override void Start()
    {
        DialogMotion.Open(m_frame, m_dim);
        m_inputFieldName?.ActivateInputField();
    }

    protected override void OnEnable()
    {
        if (m_subscribed || SaIServer.Current is not { } server) return;
        server.eventSetName += OnSetNameCallback;
        m_subscribed = true;
    }

    protected override void OnDisable()
    {
        if (!m_subscribed) return;
        m_subscribed = false;
        if (SaIServer.Current is { } server) server.eventSetName -= OnSetNameCallback;
    }

    /// <summary>The input's change handler: filters, cuts to the budget and enables OK for a non-empty name.</summary>
    public void OnValueChanged(string str)
    {
        string t = Emoji(str);
        string cut = splitNameByUnicode(t);
        if (m_inputFieldName != null && m_inputFieldName.Text != cut) m_inputFieldName.SetTextWithoutNotify(cut);
        if (m_buttonOK != null) m_buttonOK.Interactable = t.Length > 0;
    }

    public void onClickOK()
    {
        if (m_closing) return;
        m_strName = (m_inputFieldName?.Text ?? "").Trim();
        if (m_strName.Length > 0) DataMgr.S.player.name = m_strName;
        Close();
    }

    public void onClickClose()
    {
        if (m_closing) return;
        Close();
    }

    /// <summary>The server's answer to a set-name request: accepted keeps the confirmed name (never an empty one), else a warning.</summary>
    public void OnSetNameCallback(JsonNode? result, string? error, JsonObject postData)
    {
        if (result is JsonObject reply)
        {
            if (JsonHelper.GetInt(reply, "status", 0) == 1)
            {
                if (m_strName.Trim().Length > 0) DataMgr.S.player.name = m_strName.Trim();
                else Log.w("ChangeNameDialog: the server accepted a name before one was confirmed; the nickname is kept");
                if (!m_closing) Close();
            }
            else CommonAlertDialog.ShowWarning(Loc.Get("Nickname is occupied"), null);
            return;
        }
        if (!string.IsNullOrEmpty(error)) Log.i("ChangeNameDialog: set name failed: {0}", error);
        CommonAlertDialog.ShowWarning(Loc.Get("System busy"), null);
    }

    private void Close()
    {
        m_closing = true;
        SFXMgr.S.Basic(BasicSound.CloseDialog);
        DialogMotion.Close(m_frame, m_dim, () => UIMgr.S.CloseUIDialog(UIDialogName.NameDialog));
    }
}
