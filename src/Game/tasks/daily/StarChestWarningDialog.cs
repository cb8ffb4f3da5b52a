using System.Globalization;
using Engine;
using Framework.Core;
using Vendra;
using Framework.Data;
using Framework.Media;
using Framework.Ui;
using Tasks.Taskmgr;

namespace Tasks.Daily;

/// <summary>
/// The hint shown by the chest button while the chest is not full: how many stars the chest needs in all (in red,
/// large), a play button that starts the next graded deal and a close button.
/// </summary>
public sealed class StarChestWarningDialog : Component
{
    public const string kHintKey = "CollectStars";

    public Label? m_textHint;
    public Label? m_textTitle;
    public Button? m_buttonPlay;
    public Button? m_buttonClose;
    public RectTransform? m_frame;
    public Image? m_dim;
    [NotCloned] private bool m_closing;

    public static SceneObject? Show() => UIMgr.S.OpenUIDialog(UIDialogName.StarChestWarningDialog);

    /// <summary>The hint text for a chest that needs <paramref name="target"/> stars.</summary>
    public static string HintText(int target) =>
        string.Format(CultureInfo.InvariantCulture, Loc.Get(kHintKey),
            "<color=#ff0000><size=70>" + target.ToString(CultureInfo.InvariantCulture) + "</size></color>");

    protected override void OnCreate()
    {
        m_buttonPlay?.OnClick.AddListener(OnPlay);
        m_buttonClose?.OnClick.AddListener(OnClose);
    }

    protected override void Start()
    {
        if (m_textTitle != null) m_textTitle.Text = Loc.Get(StarChestTexts.kTitle);
        if (m_buttonPlay is Framework.Ui.Skin.SkinButton { m_label: { } play }) play.Text = Loc.Get(StarChestTexts.kPlay);
        if (m_textHint != null) m_textHint.Text = HintText(BasicTaskCreator<TaskStarChest>.S?.targetStars ?? TaskStarChest.RequireOf(0));
        DialogMotion.Open(m_frame, m_dim);
    }

    private void OnPlay()
    {
        if (m_closing) return;
        m_closing = true;
        SFXMgr.S.Basic(BasicSound.Tap);
        UIMgr.S.CloseUIDialog(UIDialogName.HomeDialog);
        UIMgr.S.CloseUIDialog(UIDialogName.StarChestWarningDialog);
        EventSystem.S.Send(GameMessage.StartNewGame, -1);
    }

    private void OnClose()
    {
        if (m_closing) return;
        m_closing = true;
        SFXMgr.S.Basic(BasicSound.CloseDialog);
        DialogMotion.Close(m_frame, m_dim, () => UIMgr.S.CloseUIDialog(UIDialogName.StarChestWarningDialog));
    }
}
