using Engine;
using Framework.Ui;
using Services.Bridge;

namespace Customisation.Dialogs;

/// <summary>The UI gallery's samples of the more-games page, the trophy list and the small app dialogs.</summary>
public static class MiscSamples
{
    private const float kCacheWait = 3f;

    /// <summary>Prepares the cross-promotion list, then opens the page once its icons are there (at most 3 s later).</summary>
    public static void ShowMoreGames()
    {
        HxCB.CacheMoreGames();
        var waiter = new SceneObject("MoreGamesSample").AddComponent<Waiter>();
        waiter.StartRoutine(waiter.OpenWhenCached());
    }

    public static void HideMoreGames()
    {
        SceneObject.Destroy(SceneObject.Find("MoreGamesSample"));
        UIMgr.S.CloseUIDialog(UIDialogName.MoreGameDialog);
    }

    public static void ShowBack() => BackDialog.Show(null, null, null);

    public static void ShowText() => TextDialog.ShowText(Framework.Data.Loc.Get("ShareMessageContent"), () => TextDialog.Close(), null, null,
        TextDialog.Position.Bottom, true, true);

    public static void ShowNewUpdate() => NewUpdateDialog.Show(200, false, null, null);

    /// <summary>The share offer itself, as a player past the first day with ten wins sees it from the home button.</summary>
    public static void ShowShare()
    {
        Framework.Media.SFXMgr.S.Basic(Framework.Media.BasicSound.OpenDialog);
        UIMgr.S.OpenUIDialog(UIDialogName.FBMessengerInviteDialog);
    }

    private sealed class Waiter : Component
    {
        public System.Collections.IEnumerator OpenWhenCached()
        {
            float waited = 0;
            while (!HxCB.HasMoreGames(true) && waited < kCacheWait)
            {
                yield return null;
                waited += Time.RealDeltaTime;
            }
            MoreGamePage.Show();
            SceneObject.Destroy(Owner);
        }
    }
}
