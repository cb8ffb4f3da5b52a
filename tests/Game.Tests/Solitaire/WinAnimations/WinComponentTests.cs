/*
 * Drives three small components on bare scene objects in a headless host, without a table. The
 * relay is called first directly and then through an animation clip's event; the turn and the
 * shake are stepped frame by frame while their transform or viewport is read back. The constructor
 * opens a log capture because the relay's fallback shows only as log entries and a removed root.
 * Log level and shake flag are static, so Dispose resets them for the tests that follow.
 */
using System.Numerics;
using CardGame.Solitaire;
using Engine;
using Vendra;

namespace Game.Tests.Solitaire.WinAnimations;

/// <summary>The small scene components of the wins: the end-event relay, the turn, the camera shake.</summary>
[Collection("GameState")]
public sealed class WinComponentTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Create();
    private readonly LogLevel oldLevel = Log.m_LogLevel;
    private readonly LogCapture log;

    public WinComponentTests()
    {
        // The level is set before the capture opens, and Dispose undoes the two in reverse order.
        Log.m_LogLevel = LogLevel.Normal;
        log = new LogCapture();
    }

    public void Dispose()
    {
        log.Dispose();
        Log.m_LogLevel = oldLevel;
        ScreenShake.isShake = false;
        host.Dispose();
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void TheRelayHandsTheEndToItsCallbackOrRemovesItsRoot(bool withCallback, bool withRoot)
    {
        var root = new SceneObject("WinObject");
        var events = root.AddComponent<WinAni3dEvents>();
        if (withRoot) events.AniRoot = root;
        var got = new List<WinAni3dEvents>();
        if (withCallback) events.SetAniFinishedCallback(got.Add);

        events.OnAniFinished();
        // The removal is checked only after a frame has run.
        host.Step();

        if (withCallback)
        {
            Assert.Same(events, Assert.Single(got));
            Assert.True(root.IsAlive);
            Assert.DoesNotContain(log.Entries, l => l.Kind >= LogKind.Warning);
            return;
        }
        // Without a callback the relay warns, then removes its root if one was set; with no root
        // it logs an error as well and the object stays alive.
        Assert.Contains((LogKind.Warning, "动画未注册结束回调事件!"), log.Entries);
        Assert.Equal(withRoot, !root.IsAlive);
        Assert.Equal(!withRoot, log.Entries.Contains((LogKind.Error, "未设置动画的根节点!")));
    }

    [Fact]
    public void TheClipsEndEventReachesTheRelay()
    {
        var root = new SceneObject("WinObject");
        var events = root.AddComponent<WinAni3dEvents>();
        int ended = 0;
        events.SetAniFinishedCallback(_ => ended++);
        var controller = new AnimatorController("c");
        controller.AddState("Play", new AnimationClip("clip").AddEvent(0.5f, WinAnimationTemplates.kEndEvent));
        root.AddComponent<Animator>().Controller = controller;
        // The event sits at 0.5 s: at 0.45 s nothing may have been reported, and at 0.55 s exactly
        // one end.
        host.StepSeconds(0.45f);
        Assert.Equal(0, ended);
        host.StepSeconds(0.1f);
        Assert.Equal(1, ended);
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 90f)]
    public void TheTurnReachesItsTargetInItsTimeThenSnapsBackOnlyWithRestore(bool restore, float finalAngle)
    {
        var obj = new SceneObject("Card");
        var flip = obj.AddComponent<FlipAction>();
        flip.flipTime = 1f;
        flip.targetAngleY = 90f;
        flip.restore = restore;
        host.Step();
        // The speed is derived from the settings: 90 degrees in 1 s gives 90 degrees per second.
        Assert.Equal(90f, flip.speed, 3);

        float max = 0;
        double reachedAt = -1, started = Time.GameTime;
        for (int i = 0; i < 90; i++)
        {
            host.Step();
            var e = obj.Transform.LocalEulerAngles;
            Assert.Equal(0f, e.X, 3);
            Assert.Equal(0f, e.Z, 3);
            // The peak is recorded during the turn because with restore the angle is back at 0 by
            // the end. Comparing it with 90 also rules out an overshoot.
            max = MathF.Max(max, e.Y);
            if (reachedAt < 0 && e.Y >= 90f - 1e-3f) reachedAt = Time.GameTime - started;
        }
        Assert.Equal(90f, max, 3);
        Assert.InRange(reachedAt, 0.95, 1.05);
        Assert.Equal(finalAngle, obj.Transform.LocalEulerAngles.Y, 2);
        host.StepSeconds(1f);
        Assert.Equal(finalAngle, obj.Transform.LocalEulerAngles.Y, 2);

        // A new turn starts from where the object is.
        flip.SetFlipInfo(0.5f, 180f, false, true);
        Assert.Equal(finalAngle, flip.startAngleY, 2);
        // 0.6 s outlasts the 0.5 s turn, so the object must be resting at 180, whether it started
        // from 0 or from 90.
        host.StepSeconds(0.6f);
        Assert.Equal(180f, obj.Transform.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void TheShakeJumpsTheViewportOnlyWhileRaisedAndReturnsItAfterItsTime()
    {
        var camObject = new SceneObject("Cam");
        var cam = camObject.AddComponent<Camera>();
        var shake = camObject.AddComponent<ScreenShake>();
        shake.cam = cam;
        host.StepSeconds(0.3f);
        Assert.Equal(new Rect(0, 0, 1, 1), cam.Rect);

        ScreenShake.isShake = true;
        var seen = new HashSet<Rect>();
        for (int i = 0; i < 24; i++)
        {
            host.Step();
            // The set keeps distinct viewports only, so more than three entries prove that the
            // view really jumps about. Each horizontal offset stays within shakeDelta either way.
            seen.Add(cam.Rect);
            Assert.InRange(MathF.Abs(cam.Rect.X), 0f, shake.shakeDelta);
        }
        Assert.True(seen.Count > 3);
        // The shake lowers its own static flag when its time is over; the test only raises it.
        host.StepSeconds(0.2f);
        Assert.False(ScreenShake.isShake);
        Assert.Equal(new Rect(0, 0, 1, 1), cam.Rect);
    }
}
