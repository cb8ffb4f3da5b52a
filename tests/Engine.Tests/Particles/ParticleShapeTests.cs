using System.Numerics;
using Engine.Tests.UI;

namespace Engine.Tests.Particles;

/// <summary>Where particles are born (rectangle, offset), their sway and tumble about the path, running ahead, and stretching with a resized area.</summary>
[Collection("Engine")]
public sealed class ParticleShapeTests : UiFixture
{
    // The canvas matches the window one to one, so a local point p of the element drawn at the window centre is at (540 + p.x, 960 - p.y).
    private static readonly Vector2 Centre = new(540, 960);
    private readonly ParticleSystem fx;

    public ParticleShapeTests()
    {
        var rt = Element("Effect", Root, Vector2.Zero, new Vector2(100, 100));
        rt.Owner.SetActive(false);
        fx = rt.Owner.AddComponent<ParticleSystem>();
        fx.StartSpeed = new FloatRange(0);
        fx.StartLifetime = new FloatRange(10);
        fx.StartSize = new FloatRange(20);
        fx.Duration = 1;
        fx.MaxParticles = 500;
        fx.Reseed(777);
    }

    private List<DrawCall> Particles() => UiTestPointer.Quads(Host).Where(q => q.TextureId != 0).ToList();

    private static Vector2 Local(DrawCall q) => new(q.Bounds.Center.X - Centre.X, Centre.Y - q.Bounds.Center.Y);

    [Fact]
    public void A_box_spreads_births_over_the_whole_rectangle_around_the_offset()
    {
        fx.ShapeBox = new Vector2(400, 100);
        fx.ShapeOffset = new Vector2(200, -300);
        fx.Bursts.Add(new ParticleBurst(0, 300));
        fx.Owner.SetActive(true);
        Host.Step();
        var at = Particles().Select(Local).ToList();
        Assert.Equal(300, at.Count);
        Assert.All(at, p =>
        {
            Assert.InRange(p.X, 0 - 0.5f, 400 + 0.5f);
            Assert.InRange(p.Y, -350 - 0.5f, -250 + 0.5f);
        });
        // Spread over it, not bunched at the centre.
        Assert.True(at.Min(p => p.X) < 40 && at.Max(p => p.X) > 360);
        Assert.True(at.Min(p => p.Y) < -340 && at.Max(p => p.Y) > -260);
    }

    [Fact]
    public void The_offset_moves_a_point_or_radius_shape_too()
    {
        fx.ShapeOffset = new Vector2(-100, 50);
        fx.Bursts.Add(new ParticleBurst(0, 5));
        fx.Owner.SetActive(true);
        Host.Step();
        Assert.All(Particles().Select(Local), p => Assert.Equal(new Vector2(-100, 50), p, new VectorClose(0.5f)));
    }

    [Fact]
    public void Sway_swings_each_particle_about_its_path_and_brings_it_back_each_period()
    {
        fx.SwayAmplitude = new FloatRange(40);
        fx.SwayFrequency = new FloatRange(0.5f);
        fx.Bursts.Add(new ParticleBurst(0, 20));
        fx.Owner.SetActive(true);
        Host.Step(1, 0.05f);
        var first = Particles().Select(Local).ToList();
        float widest = 0;
        for (int i = 0; i < 40; i++)
        {
            Host.Step(1, 0.05f);
            var now = Particles().Select(Local).ToList();
            Assert.All(now, p => Assert.InRange(p.X, -40.5f, 40.5f));
            Assert.All(now, p => Assert.Equal(0, p.Y, 1));
            widest = Math.Max(widest, now.Max(p => Math.Abs(p.X)));
        }
        Assert.True(widest > 38, $"particles reach their full swing ({widest})");
        // Forty steps of 0.05 s are one whole period of 0.5 swings a second.
        var back = Particles().Select(Local).ToList();
        for (int i = 0; i < first.Count; i++) Assert.Equal(first[i].X, back[i].X, 1);
        // Different phases: the particles do not swing as one.
        Assert.True(first.Select(p => MathF.Round(p.X)).Distinct().Count() > 10);
    }

    [Fact]
    public void Tumble_narrows_and_mirrors_the_picture_while_its_height_holds()
    {
        fx.TumbleSpeed = new FloatRange(1);
        fx.Bursts.Add(new ParticleBurst(0, 1));
        fx.Owner.SetActive(true);
        var widths = new List<float>();
        bool mirrored = false, upright = false;
        for (int i = 0; i < 20; i++)
        {
            Host.Step(1, 0.05f);
            var q = Assert.Single(Particles());
            widths.Add(q.Bounds.Width);
            Assert.Equal(20, q.Bounds.Height, 1);
            // Opposite corners: the picture's left (u = 0) lies on the right while it shows its back.
            float facing = (q.P2.X - q.P0.X) * (q.Uv2.X - q.Uv0.X);
            if (facing < -1e-3f) mirrored = true;
            if (facing > 1e-3f) upright = true;
        }
        Assert.True(widths.Min() < 4 && widths.Max() > 18, string.Join(",", widths));
        Assert.True(mirrored && upright);
    }

    [Fact]
    public void Simulate_runs_ahead_at_once_even_at_time_scale_zero()
    {
        fx.EmissionRate = 10;
        fx.Looping = true;
        fx.StartLifetime = new FloatRange(1.5f);
        fx.Owner.SetActive(true);
        Time.TimeScale = 0;
        try
        {
            fx.Simulate(4f);
            // Ten a second, each living 1.5 s: fifteen alive however long it ran.
            Assert.InRange(fx.ParticleCount, 14, 16);
            Host.Step(3);
            Assert.InRange(fx.ParticleCount, 14, 16);
            Assert.InRange(Particles().Count, 14, 16);
        }
        finally { Time.TimeScale = 1; }
    }

    [Theory]
    [InlineData(2f, 0.5f)]
    [InlineData(0.5f, 3f)]
    public void Scale_positions_moves_living_particles_about_the_origin(float sx, float sy)
    {
        fx.ShapeBox = new Vector2(300, 300);
        fx.Bursts.Add(new ParticleBurst(0, 30));
        fx.Owner.SetActive(true);
        Host.Step();
        var before = Particles().Select(Local).ToList();
        fx.ScalePositions(new Vector2(sx, sy));
        Host.Step();
        var after = Particles().Select(Local).ToList();
        for (int i = 0; i < before.Count; i++) Assert.Equal(before[i] * new Vector2(sx, sy), after[i], new VectorClose(0.6f));
    }

    [Theory]
    [InlineData(2f, 1f)]
    [InlineData(1.5f, 1.5f)]
    [InlineData(0.5f, 1f)]
    [InlineData(1.8f, 0.55f)]
    public void Scale_area_keeps_the_density_of_an_even_field(float sx, float sy)
    {
        fx.MaxParticles = 2000;
        fx.ShapeBox = new Vector2(400, 400);
        fx.Bursts.Add(new ParticleBurst(0, 400));
        fx.Owner.SetActive(true);
        Host.Step();
        fx.ScaleArea(new Vector2(sx, sy));
        Host.Step();
        var after = Particles().Select(Local).ToList();
        float expected = 400 * sx * sy;
        Assert.InRange(after.Count, expected * 0.85f, expected * 1.15f);
        Assert.Equal(after.Count, fx.ParticleCount);
        // Still even: each half of the stretched box holds about half of them.
        float halfWidth = 200 * sx, halfHeight = 200 * sy;
        Assert.All(after, p => Assert.True(MathF.Abs(p.X) <= halfWidth + 0.5f && MathF.Abs(p.Y) <= halfHeight + 0.5f, $"{p} inside"));
        Assert.InRange(after.Count(p => p.X < 0), after.Count * 0.4f, after.Count * 0.6f);
        Assert.InRange(after.Count(p => p.Y < 0), after.Count * 0.4f, after.Count * 0.6f);
    }

    [Fact]
    public void Swaying_tumbling_boxed_particles_allocate_nothing_per_frame()
    {
        fx.ShapeBox = new Vector2(900, 10);
        fx.ShapeOffset = new Vector2(0, 900);
        fx.StartSpeed = new FloatRange(80, 120);
        fx.Direction = -90;
        fx.Spread = 20;
        fx.EmissionRate = 60;
        fx.Looping = true;
        fx.SwayAmplitude = new FloatRange(10, 30);
        fx.SwayFrequency = new FloatRange(0.2f, 0.5f);
        fx.TumbleSpeed = new FloatRange(0.3f, 0.8f);
        fx.AngularVelocity = new FloatRange(-60, 60);
        fx.Owner.SetActive(true);
        fx.Simulate(8);
        Host.StepSeconds(0.5f);
        Assert.True(fx.ParticleCount > 200);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.StepSeconds(1f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Empty(Problems);
    }

    private sealed class VectorClose(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector2 v) => 0;
    }
}
