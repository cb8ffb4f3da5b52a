using Framework.Data;
using Framework.Ui;

namespace Tasks.Guide;

/// <summary>The tutorial hints as samples of the UI gallery: the free finger on the wand's use button and the forced x5 of the result screen.</summary>
public static class GuideSamples
{
    /// <summary>The ordinary wand offer, free, with its hint under way.</summary>
    public static void ShowFree()
    {
        TaskGuide.S?.SetGuideStep("Magic", 0);
        DataMgr.S.adInfo.firstOfMagicNormal = true;
        Game.Screen.MagicWandDialog.Show(false, null);
    }

    /// <summary>The result screen of a player at level 3, whose free x5 is lifted under the forced hint.</summary>
    public static void ShowForced()
    {
        DataMgr.S.player.totalWinCount = 2;
        TaskGuide.S?.SetGuideStep("x5Video", 0);
        Game.Results.ResultDialog.Show(null);
    }

    public static void Hide()
    {
        UIMgr.S.CloseUIDialog(UIDialogName.GuideDialog);
        UIMgr.S.CloseUIDialog(UIDialogName.MagicWandDialog);
        UIMgr.S.CloseUIDialog(UIDialogName.ResultDialog);
    }
}
