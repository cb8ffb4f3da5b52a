using System.Numerics;
using Engine.Tests.UI;

namespace Engine.Tests.Host;

/// <summary>The filter on its own: which second frame is held back after a first one, and what a sent frame draws.</summary>
public sealed class UnchangedFrameFilterTests
{
    private static readonly Vector2 A = new(0, 0), B = new(10, 0), C = new(10, 10), D = new(0, 10);

    private static void Quad(IRenderer r, float x = 0, Color? tint = null, int texture = 0) =>
        r.DrawQuad(new TextureHandle(texture, 4, 4), A + new Vector2(x, 0), B + new Vector2(x, 0), C + new Vector2(x, 0), D + new Vector2(x, 0),
            Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY, tint ?? Color.White);

    private static void Table(IRenderer r)
    {
        r.Clear(Color.Black);
        Quad(r);
        Quad(r, 20);
    }

    public static TheoryData<string, bool> SecondFrames => new()
    {
        { "same drawing", false },
        { "a quad moved", true },
        { "a tint changed", true },
        { "another texture", true },
        { "one quad more", true },
        { "one quad fewer", true },
        { "another clear colour", true },
        { "a scissor", true },
        { "corner colours", true },
        { "a texture made", true },
        { "a texture changed", true },
        { "a texture freed", true },
        { "a screenshot asked", true },
        { "invalidated", true },
        { "a target cleared each frame", false },
        { "a target that keeps its contents", true },
    };

    [Theory]
    [MemberData(nameof(SecondFrames))]
    public void A_frame_is_sent_only_when_its_picture_can_differ(string change, bool sent)
    {
        var inner = new RecordingRenderer();
        var filter = new UnchangedFrameFilter(inner);
        var target = filter.CreateRenderTarget(8, 8);
        var texture = filter.CreateTexture(1, 1, new byte[4]);
        void Frame(bool second, bool events = true)
        {
            filter.BeginFrame();
            if (!second || change != "another clear colour") filter.Clear(Color.Black);
            else filter.Clear(Color.White);
            if (change.StartsWith("a target"))
            {
                filter.BeginRenderTarget(target, change == "a target cleared each frame" ? Color.Clear : null);
                Quad(filter);
                filter.EndRenderTarget();
            }
            Quad(filter, second && change == "a quad moved" ? 1 : 0, second && change == "a tint changed" ? Color.Red : null,
                second && change == "another texture" ? 7 : 0);
            if (!second || change != "one quad fewer") Quad(filter, 20);
            if (second && change == "one quad more") Quad(filter, 40);
            if (second && change == "a scissor") { filter.SetScissor(new Rect(0, 0, 5, 5)); filter.ClearScissor(); }
            if (second && change == "corner colours")
                filter.DrawQuad(default, A, B, C, D, A, B, C, D, Color.White, Color.White, Color.White, Color.White);
            if (second && events && change == "a texture made") filter.CreateTexture(1, 1, new byte[4]);
            if (second && events && change == "a texture changed") filter.UpdateTexture(texture, 0, 0, 1, 1, new byte[4]);
            if (second && events && change == "a texture freed") filter.DestroyTexture(texture);
        }

        Frame(false);
        Assert.True(filter.EndFrame());
        if (change == "a screenshot asked") filter.SaveScreenshot(Path.Combine(Path.GetTempPath(), "unused.png"));
        if (change == "invalidated") filter.Invalidate();
        Frame(true);
        Assert.Equal(sent, filter.EndFrame());
        // Once sent, the same drawing again is held (except into a target that keeps what it holds).
        Frame(true, events: false);
        Assert.Equal(change == "a target that keeps its contents", filter.EndFrame());
    }

    [Fact]
    public void A_sent_frame_draws_what_was_recorded_and_a_held_one_draws_nothing()
    {
        var direct = new RecordingRenderer();
        var inner = new RecordingRenderer();
        var filter = new UnchangedFrameFilter(inner);
        var target = inner.CreateRenderTarget(8, 8);
        direct.CreateRenderTarget(8, 8);
        void Draw(IRenderer r)
        {
            Table(r);
            r.SetScissor(new Rect(1, 2, 30, 40));
            r.DrawQuad(default, A, B, C, D, A, B, C, D, Color.Red, Color.Green, Color.Blue, Color.White);
            r.ClearScissor();
            r.BeginRenderTarget(target, Color.Clear);
            Quad(r, 5, Color.Gray);
            r.EndRenderTarget();
            Quad(r, 3, texture: target.Id);
        }

        Draw(direct);
        filter.BeginFrame();
        Draw(filter);
        Assert.Empty(inner.Calls);
        Assert.True(filter.EndFrame());
        Assert.Equal(direct.Calls, inner.Calls);
        Assert.Equal(direct.TargetCalls(target.Id), inner.TargetCalls(target.Id));

        int before = inner.Calls.Count;
        filter.BeginFrame();
        Draw(filter);
        Assert.False(filter.EndFrame());
        Assert.Equal(before, inner.Calls.Count);
        Assert.Equal((1L, 1L), (filter.FramesSent, filter.FramesHeld));
    }
}

/// <summary>A window that holds back unchanged frames still presents every frame in which something on screen moves.</summary>
[Collection("Engine")]
public sealed class UnchangedFramesOnScreenTests : UiFixture
{
    public UnchangedFramesOnScreenTests() => Host.Backend.HoldUnchangedFrames();

    private int Presented(int frames)
    {
        int before = Host.Backend.FramesPresented;
        Frame(frames);
        return Host.Backend.FramesPresented - before;
    }

    [Fact]
    public void A_still_screen_is_presented_once_and_each_change_presents_again()
    {
        var rt = Element("card", Root, Vector2.Zero, new Vector2(100, 100));
        var image = AddImage(rt, Color.White);
        var label = Element("label", Root, new Vector2(0, 300), new Vector2(600, 100)).Owner.AddComponent<Label>();
        label.FontSize = 40;
        label.Text = "Score 10";
        Frame(3);
        Assert.Equal(0, Presented(30));

        rt.TweenAnchorPos(new Vector2(300, -200), 0.5f);
        Assert.Equal(30, Presented(30));
        Assert.True(Presented(30) <= 1);

        image.Color = Color.Red;
        Assert.Equal(1, Presented(10));
        label.Text = "Score 20";
        Assert.Equal(1, Presented(10));
        Host.SetWindowSize(800, 1200);
        Assert.InRange(Presented(10), 1, 2);
        Assert.Equal(0, Presented(10));
        Assert.Empty(Problems);
    }

    [Fact]
    public void Particles_present_every_frame_while_they_live_then_the_screen_rests()
    {
        var fx = Element("Effect", Root, Vector2.Zero, new Vector2(100, 100)).Owner.AddComponent<ParticleSystem>();
        fx.Bursts.Add(new ParticleBurst(0, 12));
        fx.StartLifetime = new FloatRange(0.5f);
        fx.StartSpeed = new FloatRange(100, 200);
        fx.Duration = 0.2f;
        fx.Reseed(7);
        Frame(2);
        Assert.Equal(20, Presented(20));
        Frame(60);
        Assert.Equal(0, fx.ParticleCount);
        Assert.Equal(0, Presented(20));
    }
}
