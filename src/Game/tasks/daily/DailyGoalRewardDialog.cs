using System.Globalization;
using System.Numerics;
using Engine;
using Framework.Data;
using Framework.Media;
using Framework.Ui;

namespace Tasks.Daily;

/// <summary>The popup of one goal's chest during the daily goals' claim: the chest of its level and its reward; done goes on.</summary>
public sealed class DailyGoalRewardDialog : Component
{
    public RectTransform? m_frame;
    public Image? m_dim;
    public Label? m_textTitle;
    public Image? m_imageBox;
    public Label? m_textPicReward;
    public Framework.Ui.Skin.SkinButton? m_buttonDone;

    [NotCloned] public int chestLevel = 1;
    [NotCloned] private Action? m_clickDoneCallBack;
    [NotCloned] private bool m_done;

    /// <summary>Opens the popup for chest <paramref name="level"/> (1 to 3); <paramref name="done"/> runs when it is dismissed or cannot open.</summary>
    public static void Show(int level, Action done)
    {
        var go = UIMgr.S.OpenUIDialog(UIDialogName.DailyGoalRewardDialog, o =>
        {
            var d = o.GetComponent<DailyGoalRewardDialog>();
            if (d == null) return;
            d.chestLevel = Math.Clamp(level, 1, 3);
            d.SetDoneCallBackData(done);
        });
        if (go == null) done();
    }

    public void SetDoneCallBackData(Action doneCallBack) => m_clickDoneCallBack = doneCallBack;

    protected override void OnCreate()
    {
        m_buttonDone?.OnClick.AddListener(OnDone);
        if (m_textTitle != null) m_textTitle.Text = Loc.Get("DailyGoalRewardTitle");
        if (m_buttonDone?.m_label != null) m_buttonDone.m_label.Text = Loc.Get("Claim");
    }

    protected override void Start()
    {
        int reward = Framework.Registry.GameDefines.S?.kDailyGoalBaseReward ?? 50;
        if (m_textPicReward != null) m_textPicReward.Text = "+" + (reward * chestLevel).ToString(CultureInfo.InvariantCulture);
        if (m_imageBox != null) m_imageBox.Transform.LocalScale = new Vector3(0.85f + 0.15f * chestLevel);
        DialogMotion.Open(m_frame, m_dim);
        Invoke("sound", () => SFXMgr.S.Effect(EffectSound.OpenDailyGoalsChest), 0.1f);
    }

    private void OnDone()
    {
        if (m_done) return;
        m_done = true;
        SFXMgr.S.Basic(BasicSound.Tap);
        UIMgr.S.CloseUIDialog(UIDialogName.DailyGoalRewardDialog);
    }

    protected override void OnDestroy()
    {
        CancelInvoke();
        m_buttonDone?.OnClick.RemoveAllListeners();
        // The claim goes on however the popup ends (its button, or a closing from elsewhere).
        var cb = m_clickDoneCallBack;
        m_clickDoneCallBack = null;
        cb?.Invoke();
    }
}
