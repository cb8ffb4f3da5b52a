using Engine;
using Framework.Core;
using Framework.Data;
using Framework.Ui;
using Monetisation.Ads;
using Tasks.Daily;
using Vendra;
using static Game.Tests.Tasks.Daily.DailyTestHost;

namespace Game.Tests.Tasks.Daily;

[Collection("GameState")]
public class ButtonSpinTests
{
    private static readonly DateTime kStart = new(2026, 5, 4);

    private static ButtonSpin Place()
    {
        var row = global::Framework.Ui.Skin.Ui.Rect(UIMgr.S.uiCanvas!.Transform, "DailyButtons", new System.Numerics.Vector2(318, 150));
        return ButtonSpin.Attach(row);
    }

    [Fact]
    public void The_button_waits_for_its_level_opens_the_wheel_and_comes_back_only_after_a_spin_without_a_video()
    {
        using var host = new DailyTestHost(kStart);
        host.Boot();
        // The wheel's one-time hint points its finger at the button.
        global::Tasks.Guide.GuideTemplates.Register();
        DataMgr.S.adInfo.todayFirstInGameSpin = false;
        var sent = new List<UICommonMessage>();
        OnEvent listen = (key, _) => sent.Add((UICommonMessage)key);
        EventSystem.S.Register(UICommonMessage.GameSpinButtonWillAppear, listen);
        EventSystem.S.Register(UICommonMessage.GameSpinButtonWillDisappear, listen);
        try
        {
            // Below the ad's open level (no win yet) the button never shows.
            SetWins(0);
            var b = Place();
            host.Seconds(4f);
            Assert.False(b.isShown);
            SceneObject.Destroy(b.Owner);

            // From the open level it shows 3 s after its screen, here through the wheel's one-time hint.
            SetWins(1);
            Assert.True(ADMgr.S.currentLevel >= ADMgr.S.adConfig.GetAdOpenLevelConfig(ButtonSpin.kGameAdId));
            b = Place();
            host.Seconds(2f);
            Assert.False(b.isShown);
            host.Seconds(1.5f);
            Assert.True(b.isShown);
            Assert.Equal(new[] { UICommonMessage.GameSpinButtonWillAppear }, sent);

            // A tap hides it and opens the in-game wheel with the button's ad id.
            b.OnClickButton();
            host.Seconds(0.5f);
            Assert.False(b.isShown);
            var wheel = Open<LuckySpinDialog>(UIDialogName.InGameSpinDialog);
            Assert.NotNull(wheel);
            Assert.Equal(ButtonSpin.kGameAdId, wheel!.videoADID);
            Assert.Equal(UICommonMessage.GameSpinButtonWillDisappear, sent[^1]);

            // Closed without a video: back after the recurrence interval.
            wheel.OnCloseButtonClicked();
            host.Seconds(1f);
            Assert.Null(Open<LuckySpinDialog>(UIDialogName.InGameSpinDialog));
            host.Seconds(DataMgr.S.s3Config.GetSpinButtonRecurrenceInterval() - 5);
            Assert.False(b.isShown);
            host.Seconds(6f);
            Assert.True(b.isShown);

            // A spin paid by a video keeps it away.
            b.OnClickButton();
            host.Seconds(0.5f);
            wheel = Open<LuckySpinDialog>(UIDialogName.InGameSpinDialog)!;
            wheel.videoDismiss(true, ADMgr.AdType.RewardedVideo);
            host.Seconds(4f);
            wheel.OnMainButtonClicked();
            host.Seconds(1f);
            Assert.True(wheel.claimed);
            host.Seconds(DataMgr.S.s3Config.GetSpinButtonRecurrenceInterval() + 5);
            Assert.False(b.isShown);
            Assert.True(host.Errors.Count == 0, string.Join("\n", host.Errors));
        }
        finally
        {
            EventSystem.S.UnRegister(UICommonMessage.GameSpinButtonWillAppear, listen);
            EventSystem.S.UnRegister(UICommonMessage.GameSpinButtonWillDisappear, listen);
        }
    }
}
