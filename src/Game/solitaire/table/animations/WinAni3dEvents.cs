using Engine;
using Vendra;

namespace CardGame.Solitaire;

/// <summary>
/// Sits on the root of an animated win object and relays the end of its clip: the clip's last event calls
/// <see cref="OnAniFinished"/>, which hands this component to the registered callback. With no callback registered the
/// object removes itself (<see cref="AniRoot"/>), so a stray object never stays on the table.
/// </summary>
public sealed class WinAni3dEvents : Component
{
    /// <summary>A number the owner of the object may tag it with.</summary>
    public int mUserTag;

    /// <summary>The object removed when no callback is registered.</summary>
    public SceneObject? mAniRoot;

    /// <summary>The end handler; the special win animation sets it directly.</summary>
    [NotCloned] internal Action<WinAni3dEvents>? mAniFinishedCallback;

    public int UserTag
    {
        get => mUserTag;
        set => mUserTag = value;
    }

    public SceneObject? AniRoot
    {
        get => mAniRoot;
        set => mAniRoot = value;
    }

    /// <summary>Registers the handler of the clip's end (none to unregister).</summary>
    public void SetAniFinishedCallback(Action<WinAni3dEvents>? callback) => mAniFinishedCallback = callback;

    /// <summary>Called by the animation event at the end of the object's clip.</summary>
    public void OnAniFinished()
    {
        var callback = mAniFinishedCallback;
        if (callback != null)
        {
            callback(this);
            return;
        }
        Log.w("动画未注册结束回调事件!");
        if (mAniRoot != null) SceneObject.Destroy(mAniRoot);
        else Log.e("未设置动画的根节点!");
    }

    protected override void OnDestroy() => mAniFinishedCallback = null;
}
