using System.Numerics;
using Customisation.Themes;
using Engine;
using Framework.Core;
using Vendra;
using Framework.Ui;
using Tasks.Taskmgr;

namespace Tasks.Daily;

/// <summary>
/// The claiming dialog: takes over the reward slots of the closed chest dialog and flies them away one after another
/// (coins, already booked, to the coin bar; a theme item to the theme button, or else to a scene object named "Theme"); after
/// 1.1 s it sends <see cref="UICommonMessage.StarChestClose"/> once and closes. When it cannot open, the event goes
/// out at once so no screen waits on it. Game time.
/// </summary>
public sealed class StarChestClaimingDialog : Component
{
    public const string kThemeButtonName = "Theme";
    public const string kIconName = "ImageIcon";
    public static readonly float[] kSlotDelays = { 0.3f, 0.5f, 0.7f };
    public const float kShrinkSeconds = 0.3f, kCloseSeconds = 1.1f;

    [NotCloned] public SceneObject?[] m_rewards = Array.Empty<SceneObject?>();
    [NotCloned] private bool m_sentClose;
    [NotCloned] private Sequence m_seq;

    /// <summary>Opens the claiming dialog with the reward slots and starts the fly-out.</summary>
    public static SceneObject? Show(SceneObject?[] rewards)
    {
        StarChestClaimingDialog? opened = null;
        var go = UIMgr.S.OpenUIDialog(UIDialogName.StarChestClaimingDialog, g =>
        {
            opened = g.GetComponent<StarChestClaimingDialog>();
            opened?.FlyOut(rewards);
        });
        if (opened == null)
        {
            if (go != null) UIMgr.S.CloseUIDialog(UIDialogName.StarChestClaimingDialog);
            EventSystem.S.Send(UICommonMessage.StarChestClose);
        }
        return go;
    }

    private void FlyOut(SceneObject?[] rewards)
    {
        m_rewards = rewards;
        var rewardInfos = BasicTaskCreator<TaskStarChest>.S?.GetRewardInfos();
        var seq = Tween.Sequence().SetTarget(this);
        for (int i = 0; i < rewards.Length && i < kSlotDelays.Length; i++)
        {
            var slot = rewards[i];
            if (slot == null || !slot.IsAlive) continue;
            slot.Transform.SetParent(Transform, true);
            var reward = rewardInfos != null && i < rewardInfos.Count ? rewardInfos[i] : null;
            seq.Insert(kSlotDelays[i], slot.Transform.TweenLocalScale(new Vector3(0, 0, 1), kShrinkSeconds)
                .SetEase(Ease.InOutCirc)
                .OnComplete(() => Fly(slot, reward)));
        }
        seq.InsertCallback(kCloseSeconds, Finish);
        m_seq = seq;
    }

    /// <summary>Flies one slot's reward: coins through the coin bar, an item's icon to the theme button.</summary>
    private static void Fly(SceneObject slot, TaskStarChest.RewardInfo? reward)
    {
        if (reward == null || !slot.IsAlive) return;
        if (reward.rewardType == TaskStarChest.RewardType.Coin)
        {
            UIMgr.S.AddCoins(reward.coins, TaskStarChest.kCoinReason, slot.Transform.Position, null, true, true);
            return;
        }
        var target = ThemeButton();
        var icon = FindIcon(slot);
        if (target == null || icon == null || reward.item == null) return;
        NotificationBgEffect.Show(icon, reward.item.itemType != ThemeItem.ItemType.CardBack, icon.Position, target.Transform.Position, null);
    }

    /// <summary>The live theme button, else a scene object named "Theme", else none.</summary>
    private static SceneObject? ThemeButton() =>
        ButtonTheme.s_instance is { IsAlive: true, Owner.ActiveInHierarchy: true } b ? b.Owner : SceneObject.Find(kThemeButtonName);

    private static Transform? FindIcon(SceneObject slot)
    {
        var tr = slot.Transform;
        for (int i = 0; i < tr.ChildCount; i++)
        {
            var child = tr.GetChild(i);
            for (int j = 0; j < child.ChildCount; j++)
                if (child.GetChild(j).Owner.Name == kIconName) return child.GetChild(j);
        }
        return null;
    }

    private void Finish()
    {
        SendClose();
        UIMgr.S.CloseUIDialog(UIDialogName.StarChestClaimingDialog);
    }

    private void SendClose()
    {
        if (m_sentClose) return;
        m_sentClose = true;
        EventSystem.S.Send(UICommonMessage.StarChestClose);
    }

    // Destroyed early (a scene load): the waiting reward dialog still hears the end.
    protected override void OnDestroy()
    {
        m_seq.Kill();
        SendClose();
    }
}
