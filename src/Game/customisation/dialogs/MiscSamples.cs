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
