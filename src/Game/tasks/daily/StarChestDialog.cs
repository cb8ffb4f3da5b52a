using System.Numerics;
using Engine;
using Framework.Data;
using Framework.Media;
using Framework.Ui;
using Services.Backup;
using Tasks.Taskmgr;

namespace Tasks.Daily;

/// <summary>
/// The chest dialog: the chest just opened (<see cref="TaskStarChest.GetRewardInfos"/>) flies in from a start point
/// when one is given, opens, and once its three rewards are revealed offers the claim button; the claim pushes the
/// cloud backup, runs the close action and hands the reward slots to the claiming dialog, which flies them away. The
/// dialog closes only through claim (or use it). Game time.
/// </summary>
public sealed class StarChestDialog : Component
{
    public const float kFlyInScale = 0.48f, kFlyInSeconds = 0.6f, kOpenSoundDelay = 1f;
    public const int kPathSamples = 10;

    public Button? m_buttonClaim;
    public Button? m_buttonNotNow;
    public Button? m_buttonUseit;
    public RectTransform? m_pos;
    public Label? m_textTitle;
    public RectTransform? m_frame;
    public Image? m_dim;
    [NotCloned] public StarChestComponent? m_goChestComponent;
    [NotCloned] public Vector3 m_startPos;
    [NotCloned] public Action? m_closeCallback;
    [NotCloned] private bool m_done;

    /// <summary>Opens the chest dialog; none when it cannot open (logged by the UI manager).</summary>
    public static SceneObject? Show(Vector3 startPos, Action? closeCallback)
    {
        var go = UIMgr.S.OpenUIDialog(UIDialogName.StarChest, g => g.GetComponent<StarChestDialog>()?.Fill(startPos, closeCallback));
        if (go == null || go.GetComponent<StarChestDialog>() != null) return go;
        Vendra.Log.e("StarChestDialog: the template of {0} has no chest dialog; nothing is shown", UIDialogName.StarChest);
        UIMgr.S.CloseUIDialog(UIDialogName.StarChest);
        return null;
    }

    /// <summary>Keeps the start point (zero: no flight) and the action the claim runs.</summary>
    public void Fill(Vector3 startPos, Action? closeCallback)
    {
        m_startPos = startPos;
        m_closeCallback = closeCallback;
    }

    protected override void OnCreate()
    {
        m_buttonClaim?.OnClick.AddListener(OnClaim);
        m_buttonNotNow?.OnClick.AddListener(OnClaim);
        m_buttonUseit?.OnClick.AddListener(OnUseIt);
    }

    protected override void Start()
    {
        if (m_textTitle != null) m_textTitle.Text = Loc.Get(StarChestTexts.kTitle);
        Caption(m_buttonClaim, StarChestTexts.kClaim);
        Caption(m_buttonNotNow, StarChestTexts.kNotNow);
        Caption(m_buttonUseit, StarChestTexts.kUseIt);
        m_buttonClaim?.Owner.SetActive(false);
        m_buttonNotNow?.Owner.SetActive(false);
        m_buttonUseit?.Owner.SetActive(false);
        DialogMotion.Open(m_frame, m_dim);
        var template = UIMgr.S.GetUIComponentTemplate(UIComponentName.StarChest);
        if (template != null && m_pos != null)
        {
            var view = SceneObject.Instantiate(template, m_pos, false);
            view.SetActive(true);
            m_goChestComponent = view.GetComponent<StarChestComponent>();
        }
        if (m_startPos == Vector3.Zero) ShowBox();
        else ShowBoxMove();
    }

    private static void Caption(Button? button, string key)
    {
        if (button is Framework.Ui.Skin.SkinButton { m_label: { } label }) label.Text = Loc.Get(key);
    }

    /// <summary>The chest flies in from the start point along a curve, growing from 0.48 to full size, then opens.</summary>
    private void ShowBoxMove()
    {
        var view = m_goChestComponent?.Transform;
        if (view == null || m_pos == null) { ShowBox(); return; }
        var p0 = m_startPos;
        var p1 = p0 + new Vector3(0.5f, -0.5f, 0);
        var p2 = p0 + new Vector3(2f, -2f, 0);
        var p3 = m_pos.Position;
        var path = new Vector3[kPathSamples];
        for (int i = 0; i < kPathSamples; i++)
            path[i] = m_pos.InverseTransformPoint(Utils.CalculateBezierPoint((i + 1) / (float)kPathSamples, p0, p1, p2, p3));
        view.LocalPosition = m_pos.InverseTransformPoint(p0);
        view.LocalScale = new Vector3(kFlyInScale, kFlyInScale, 1f);
        Tween.Sequence().SetTarget(this)
            .Insert(0f, view.TweenLocalPath(path, kFlyInSeconds))
            .Insert(0f, view.TweenLocalScale(1f, kFlyInSeconds))
            .OnComplete(ShowBox);
    }

    /// <summary>Fills the chest view with the rewards, plays its opening and the chest sound.</summary>
    private void ShowBox()
    {
        var view = m_goChestComponent;
        if (view == null) { ShowClaim(); return; }
        view.rewardInfos = SlotLooks(BasicTaskCreator<TaskStarChest>.S?.GetRewardInfos());
        view.showRewardOverCallBack = ShowClaim;
        view.ShowUI();
        Invoke("OpenSound", () => SFXMgr.S.Effect(EffectSound.OpenStarChest), kOpenSoundDelay);
    }

    /// <summary>The slot looks of the rewards, in order: "+" and the coins of a pile, an item's name and thumbnail.</summary>
    public static List<StarChestComponent.RewardInfo> SlotLooks(IReadOnlyList<TaskStarChest.RewardInfo>? rewards)
    {
        var list = new List<StarChestComponent.RewardInfo>();
        if (rewards == null) return list;
        foreach (var r in rewards)
        {
            if (r.rewardType == TaskStarChest.RewardType.Coin)
                list.Add(new StarChestComponent.RewardInfo { title = "+" + r.coins.ToString(System.Globalization.CultureInfo.InvariantCulture) });
            else if (r.item != null)
                list.Add(new StarChestComponent.RewardInfo { title = Loc.Get(r.item.description), sprite = r.item.itemThumbnailSprite });
        }
        return list;
    }

    private void ShowClaim() => m_buttonClaim?.Owner.SetActive(true);

    private void OnClaim()
    {
        if (m_done) return;
        m_done = true;
        SFXMgr.S.Basic(BasicSound.Tap);
        UIMgr.S.CloseUIDialog(UIDialogName.StarChest);
        BasicTaskCreator<TaskBackup>.S?.BackupWithDeviceID();
        var close = m_closeCallback;
        m_closeCallback = null;
        try { close?.Invoke(); }
        catch (Exception e) { Vendra.Log.e("StarChestDialog: the close action failed: {0}", e); }
        StarChestClaimingDialog.Show(m_goChestComponent?.goRewards ?? Array.Empty<SceneObject?>());
    }

    private void OnUseIt()
    {
        if (m_done) return;
        m_done = true;
        SFXMgr.S.Basic(BasicSound.Tap);
        var theme = DataMgr.S.theme;
        foreach (var r in BasicTaskCreator<TaskStarChest>.S?.GetRewardInfos() ?? new List<TaskStarChest.RewardInfo>())
        {
            switch (r.item)
            {
                case Customisation.Themes.ThemeItemBackground bg: theme.SetSelectedBackground(bg); break;
                case Customisation.Themes.ThemeItemEffect fx: theme.SetSelectedEffect(fx); break;
                case Customisation.Themes.ThemeItemCardBack back: theme.SetSelectedCardBack(back); break;
            }
        }
        StarChestClaimingDialog.Show(m_goChestComponent?.goRewards ?? Array.Empty<SceneObject?>());
        UIMgr.S.CloseUIDialog(UIDialogName.StarChest);
        BasicTaskCreator<TaskBackup>.S?.BackupWithDeviceID();
    }
}
