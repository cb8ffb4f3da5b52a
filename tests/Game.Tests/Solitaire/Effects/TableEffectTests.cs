using System.Numerics;
using CardGame;
using Engine;
using Game.Tests.Solitaire.TableView;
using Solitaire.Effects;

namespace Game.Tests.Solitaire.Effects;

/// <summary>
/// The table effects: every catalogue effect has its template, the table keeps exactly one copy of the effect in use,
/// the particles cover the table from the first frame and after a resize at an even density, they stand still while
/// the game is paused, and steady frames allocate nothing.
/// </summary>
[Collection("GameState")]
public class TableEffectTests
{
    public static TheoryData<string> EffectNames() => new(TableEffects.kNames);

    /// <summary>The catalogue index of the effect drawn by the template <paramref name="name"/>.</summary>
    private static int IndexOf(string name)
    {
        int index = Array.FindIndex(DataMgr.S.cardGameDefines!.effectThemes, e => e.templateName == name);
        Assert.True(index > 0, $"the catalogue has an effect drawn by {name}");
        return index;
    }

    [Fact]
    public void EveryCatalogueEffectHasARegisteredTemplateOfPointerBlindParticleLayers()
    {
        using var t = new TableTestHost(1080, 1920);
        TableEffects.Register();
        var effects = DataMgr.S.cardGameDefines!.effectThemes;
        Assert.Contains(effects, e => e.resource == null);
        foreach (var effect in effects.Where(e => !string.IsNullOrEmpty(e.templateName)))
        {
            var template = effect.resource;
            Assert.True(template != null, $"{effect.id}: template {effect.templateName} is registered");
            var layers = template!.GetComponentsInChildren<AmbientLayer>(true).ToList();
            Assert.NotEmpty(layers);
            Assert.All(layers, l => Assert.False(l.GetComponent<ParticleSystem>()!.RaycastTarget));
        }
        Assert.All(TableEffects.kNames, n => Assert.Contains(effects, e => e.templateName == n));
    }

    /// <summary>Effect choices in turn (catalogue ids); after each reload the container holds one copy of the choice, or none.</summary>
    [Theory]
    [InlineData("effect_snow", "effect_snow", "effect_petals", "effect_none", "effect_bubbles")]
    [InlineData("effect_none", "effect_sparkles", "effect_none", "effect_none", "effect_sparkles")]
    public void TheTableHoldsOneCopyOfTheEffectInUseAndDropsTheOldOne(params string[] choices)
    {
        using var t = new TableTestHost(1080, 1920);
        TableEffects.Register();
        var data = DataMgr.S;
        int saved = data.m_effectThemeIndex;
        var container = t.Table.m_tfEffectContainer!;
        try
        {
            SceneObject? previous = null;
            foreach (var id in choices)
            {
                int index = data.GetIndexOfThemeItemId(Theme.Type.TableEffect, id);
                Assert.True(index >= 0, id);
                data.SetUsingEffectThemeIndex(index);
                t.Table.ReloadTheme(Theme.Type.TableEffect);
                t.Host.Step();
                if (previous != null) Assert.False(previous.IsAlive, $"the effect before {id} is destroyed");
                var name = data.cardGameDefines!.effectThemes[index].templateName;
                if (name.Length == 0)
                {
                    Assert.Equal(0, container.ChildCount);
                    previous = null;
                    continue;
                }
                Assert.Equal(1, container.ChildCount);
                previous = container.GetChild(0).Owner;
                Assert.Equal(name, previous.Name);
                Assert.True(previous.ActiveInHierarchy);
            }
        }
        finally { data.SetUsingEffectThemeIndex(saved); }
    }

    [Theory]
    [MemberData(nameof(EffectNames))]
    public void TheParticlesCoverTheTableEvenlyFromTheFirstFrameAndAfterAResize(string name)
    {
        using var t = new TableTestHost(1080, 1920);
        var effect = Show(t, name);
        t.Host.Step(2);
        AssertCovers(t, effect, "portrait");

        t.Host.SetWindowSize(1920, 1080);
        t.Host.Step(3);
        AssertCovers(t, effect, "landscape");

        // A very wide window: the layers spread wider, not denser in the middle.
        t.Host.SetWindowSize(2400, 800);
        t.Host.Step(3);
        AssertCovers(t, effect, "wide");
    }

    [Theory]
    [MemberData(nameof(EffectNames))]
    public void TheParticlesStandStillWhileTheGameIsPaused(string name)
    {
        using var t = new TableTestHost(1080, 1920);
        var effect = Show(t, name);
        t.Host.Step(5);
        Time.TimeScale = 0;
        var before = EffectQuads(t, effect).Select(q => q.Bounds).ToList();
        t.Host.StepSeconds(1f);
        Assert.NotEmpty(before);
        Assert.Equal(before, EffectQuads(t, effect).Select(q => q.Bounds).ToList());

        Time.TimeScale = 1;
        t.Host.StepSeconds(0.5f);
        Assert.NotEqual(before, EffectQuads(t, effect).Select(q => q.Bounds).ToList());
    }

    [Theory]
    [MemberData(nameof(EffectNames))]
    public void SteadyFramesOfAnEffectAllocateNothing(string name)
    {
        using var host = HeadlessHost.Create(1080, 1920);
        TableEffects.Register();
        var root = RectTransform.Create("Canvas");
        root.Owner.AddComponent<Canvas>();
        root.Owner.AddComponent<CanvasScaler>();
        var effect = Templates.Instantiate(name, root);
        // Fixed seeds: a copy's own seed comes from a process-wide counter, so the spread would depend on the tests
        // run before this one.
        uint seed = 11;
        foreach (var fx in effect.GetComponentsInChildren<ParticleSystem>()) fx.Reseed(seed += 7919);
        host.Step(30);
        Assert.True(effect.GetComponentsInChildren<ParticleSystem>().Sum(p => p.ParticleCount) > 20);
        // The test's recorder keeps every drawn quad: room for the most the effect can draw, so a new high of quads
        // does not grow the record and count against the frames.
        host.Renderer.ReserveCalls(effect.GetComponentsInChildren<ParticleSystem>().Sum(p => p.MaxParticles) + 64);

        long before = GC.GetAllocatedBytesForCurrentThread();
        host.StepSeconds(2f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    // ---- helpers ----

    private static SceneObject Show(TableTestHost t, string name)
    {
        TableEffects.Register();
        var data = DataMgr.S;
        data.SetUsingEffectThemeIndex(IndexOf(name));
        t.Table.ReloadTheme(Theme.Type.TableEffect);
        data.SetUsingEffectThemeIndex(0);
        var effect = t.Table.m_tfEffectContainer!.GetChild(0).Owner;
        // Fixed seeds, so the spread of a few dozen particles is the same on every run.
        uint seed = 11;
        foreach (var fx in effect.GetComponentsInChildren<ParticleSystem>()) fx.Reseed(seed += 7919);
        return effect;
    }

    private static List<DrawCall> EffectQuads(TableTestHost t, SceneObject effect)
    {
        var textures = effect.GetComponentsInChildren<ParticleSystem>()
            .Select(p => (p.Sprite ?? ParticleArt.Glow).Texture.GetHandle(t.Host.Renderer).Id).ToHashSet();
        return UiTestPointer.Quads(t.Host).Where(q => textures.Contains(q.TextureId)).ToList();
    }

    /// <summary>Each layer is laid out for the table's size, particles show in every quarter of the window, and as many are in view as the layers' densities ask.</summary>
    private static void AssertCovers(TableTestHost t, SceneObject effect, string label)
    {
        var canvas = t.Table.canvasSize;
        var layers = effect.GetComponentsInChildren<AmbientLayer>().ToList();
        Assert.All(layers, l => Assert.Equal(canvas, l.laidOutSize, new Close(1f)));

        float w = t.Host.Backend.Width, h = t.Host.Backend.Height;
        var window = new Rect(0, 0, w, h);
        var centres = EffectQuads(t, effect).Select(q => q.Bounds.Center).Where(window.Contains).ToList();
        for (int qx = 0; qx < 2; qx++)
            for (int qy = 0; qy < 2; qy++)
            {
                var quarter = new Rect(qx * w / 2, qy * h / 2, w / 2, h / 2);
                Assert.True(centres.Any(quarter.Contains), $"{label}: particles in quarter ({qx}, {qy})");
            }
        float expected = layers.Sum(l => l.density) * canvas.X * canvas.Y / 1e6f;
        Assert.True(centres.Count >= expected * 0.6f && centres.Count <= expected * 1.5f,
            $"{label}: {centres.Count} particles in view, about {expected:0} expected");
    }

    private sealed class Close(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector2 v) => 0;
    }
}
