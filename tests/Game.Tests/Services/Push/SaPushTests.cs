using Engine;
using Framework.Data;
using Game.Tests.Game.PlayMgr;
using Services.Push;

namespace Game.Tests.Services.Push;

/// <summary>The reminder switches across a restart and through the cloud backup.</summary>
[Collection("GameState")]
public sealed class SaPushTests
{
    private static readonly string[] kSwitches = ["SaPush_BashPushOpen", "SaPush_RewardPushOpen", "SaPush_CommonPushOpen"];

    [Fact]
    public void The_switches_keep_their_values_across_a_restart_and_travel_with_the_backup()
    {
        using var play = new PlayMgrTestHost();
        play.Boot();
        var push = SaPush.S!;
        Assert.True(push.basePushIsOpen && push.rewardPushIsOpen && push.commonPushIsOpen);
        push.rewardPushIsOpen = false;
        push.commonPushIsOpen = false;
        push.basePushIsOpen = true;
        // Device-local bookkeeping stays out of the backup.
        push.SetAwakenPushTime(11200, 1000);

        play.Restart();
        play.Boot();
        push = SaPush.S!;
        Assert.True(push.basePushIsOpen);
        Assert.False(push.rewardPushIsOpen);
        Assert.False(push.commonPushIsOpen);

        var backup = (JsonObject)JsonNode.Parse(PlayerPrefsMgr.Backup());
        Assert.Equal([1, 0, 0], kSwitches.Select(k => ((JsonInt)backup[k]!).Value));
        Assert.Null(backup["SaPush_AwakenStatus11200"]);
        Assert.Null(backup["SaPush_AwakenTime11200"]);

        // A restore brings the player's switches back.
        push.rewardPushIsOpen = true;
        push.basePushIsOpen = false;
        Assert.True(PlayerPrefsMgr.Recover(JsonNode.Parse(backup.ToJson())));
        Assert.True(push.basePushIsOpen);
        Assert.False(push.rewardPushIsOpen);
        Assert.False(push.commonPushIsOpen);
        Assert.Empty(play.Errors);
    }
}
