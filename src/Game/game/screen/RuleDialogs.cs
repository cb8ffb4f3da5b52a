using Engine;
using Framework.Data;
using Framework.Media;
using Framework.Ui;

namespace Game.Screen;

/// <summary>
/// A static page of rules with a close button: the game rules (<see cref="UIDialogName.GameRuleDialog"/>) or the
/// scoring rules (<see cref="UIDialogName.ScoreRuleDialog"/>). The template names the keys of its texts.
/// </summary>
public class RuleDialog : Component
{
    public Button? m_buttonClose;
    public Label? m_textTitle;
    /// <summary>The labels and the keys they show.</summary>
    public Label[] m_texts = Array.Empty<Label>();
    public string[] m_keys = Array.Empty<string>();
    public string m_titleKey = "";
    public UIDialogName m_name;
    public RectTransform? m_frame;
    public Image? m_dim;
    [NotCloned] private bool m_closing;

    protected override void OnCreate() => m_buttonClose?.OnClick.AddListener(OnClickClose);

    protected override void Start()
    {
        if (m_textTitle != null) m_textTitle.Text = Loc.Get(m_titleKey);
        for (int i = 0; i < m_texts.Length && i < m_keys.Length; i++) m_texts[i].Text = Loc.Get(m_keys[i]);
        DialogMotion.Open(m_frame, m_dim);
    }

    public void OnClickClose()
    {
        if (m_closing) return;
        m_closing = true;
        SFXMgr.S.Basic(BasicSound.CloseDialog);
        var name = m_name;
        DialogMotion.Close(m_frame, m_dim, () => UIMgr.S.CloseUIDialog(name));
    }
}

/// <summary>The game rules.</summary>
public sealed class GameRuleDialog : RuleDialog
{
    /// <summary>A timer id to cancel when the page goes; nothing sets one.</summary>
    [NotCloned] public int m_nTimer = -1;

    public static void Show()
    {
        SFXMgr.S.Basic(BasicSound.OpenDialog);
        UIMgr.S.OpenUIDialog(UIDialogName.GameRuleDialog);
    }

    protected override void OnDestroy()
    {
        if (m_nTimer != -1) Vendra.Timer.S?.Cancel(m_nTimer);
        m_nTimer = -1;
    }
}

/// <summary>The scoring rules.</summary>
public sealed class ScoreRuleDialog : RuleDialog
{
    public static void Show()
    {
        SFXMgr.S.Basic(BasicSound.OpenDialog);
        UIMgr.S.OpenUIDialog(UIDialogName.ScoreRuleDialog);
    }
}
