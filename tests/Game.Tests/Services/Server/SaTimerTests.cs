using Engine;
using Services.Server;

namespace Game.Tests.Services.Server;

[Collection("GameState")]
public sealed class SaTimerTests : IDisposable
{
    private readonly ServerTestHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_repeating_timer_carries_the_excess_over_and_a_one_shot_timer_leaves_after_its_call()
    {
        var mgr = new SceneObject("Timers").AddComponent<SaTimerMgr>();
        var fired = new List<string>();
        var repeating = new SaTimer(0.25f, true, _ => fired.Add("repeat"));
        var once = new SaTimer(0.3f, false, t => { fired.Add("once"); t.Invalid(); });   // leaving twice is harmless
        mgr.AddTimer(repeating);
        mgr.AddTimer(once);

        host.Host.Step(4, 0.1f);   // 0.4 s: the one-shot fires once and leaves; the repeater fires once with 0.15 s over

        Assert.Equal(new[] { "once", "repeat" }, fired);
        Assert.Equal(new[] { repeating }, mgr.timers);
        Assert.Equal(0.15f, repeating.duration, 3);
        Assert.Null(once.timeoutDelegate);
    }
}
