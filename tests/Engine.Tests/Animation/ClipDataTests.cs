using System.Numerics;

namespace Engine.Tests.Animation;

/// <summary>Curves, the properties a clip drives, and the JSON form with its bad-input handling.</summary>
[Collection("Engine")]
public sealed class ClipDataTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Create();
    private readonly LogCapture log;

    public ClipDataTests() => log = new LogCapture();

    public void Dispose()
    {
        log.Dispose();
        host.Dispose();
    }

    [Theory]
    [InlineData(KeyInterpolation.Linear, -1f, 10f)]
    [InlineData(KeyInterpolation.Linear, 0.5f, 15f)]
    [InlineData(KeyInterpolation.Linear, 1.5f, 25f)]
    [InlineData(KeyInterpolation.Step, 0.99f, 10f)]
    [InlineData(KeyInterpolation.Step, 1f, 20f)]
    [InlineData(KeyInterpolation.Eased, 0.5f, 17.5f)]
    [InlineData(KeyInterpolation.Eased, 3f, 30f)]
    public void Curves_hold_their_ends_and_follow_the_earlier_keys_interpolation(KeyInterpolation how, float t, float expected)
    {
        // 10 at 0, 20 at 1, 30 at 2; eased keys follow OutQuad (0.75 at half way).
        var curve = new AnimationCurve(
            new Keyframe(2, 30),
            new Keyframe(0, 10, how, Ease.OutQuad),
            new Keyframe(1, 20, how, Ease.OutQuad));
        Assert.Equal(expected, curve.Evaluate(t), 4);
        Assert.Equal(2f, curve.Duration);
    }

    [Fact]
    public void A_clip_drives_every_kind_of_property_by_path()
    {
        var root = RectTransform.Create("Root");
        var panel = RectTransform.Create("Panel", root);
        var group = panel.Owner.AddComponent<CanvasGroup>();
        var icon = RectTransform.Create("Icon", panel);
        var image = icon.Owner.AddComponent<Image>();
        var plain = new SceneObject("Plain");
        plain.Transform.SetParent(root, false);
        var hidden = RectTransform.Create("Hidden", root);
        var s1 = Sprite.FromTexture(Texture.Blank(2, 2, "one"));
        var s2 = Sprite.FromTexture(Texture.Blank(2, 2, "two"));

        var clip = new AnimationClip("all")
            .Key("Panel/Icon", ClipProperty.PositionX, 0, 0).Key("Panel/Icon", ClipProperty.PositionX, 1, 100)
            .Key("Panel/Icon", ClipProperty.PositionY, 0, -50)
            .Key("Plain", ClipProperty.PositionX, 0, 0).Key("Plain", ClipProperty.PositionX, 1, 2)
            .Key("Panel", ClipProperty.ScaleX, 0, 1).Key("Panel", ClipProperty.ScaleX, 1, 3)
            .Key("Panel", ClipProperty.RotationZ, 0, 0).Key("Panel", ClipProperty.RotationZ, 1, 90)
            .Key("Panel/Icon", ClipProperty.Alpha, 0, 1).Key("Panel/Icon", ClipProperty.Alpha, 1, 0)
            .Key("Panel", ClipProperty.GroupAlpha, 0, 0).Key("Panel", ClipProperty.GroupAlpha, 1, 1)
            .Key("Hidden", 0, true).Key("Hidden", 0.4f, false)
            .Key("Panel/Icon", 0, s1).Key("Panel/Icon", 0.5f, s2);

        clip.SampleAt(root.Owner, 0.5f);

        Assert.Equal(new Vector2(50, -50), icon.AnchoredPosition);
        Assert.Equal(1f, plain.Transform.LocalPosition.X, 4);
        Assert.Equal(2f, panel.LocalScale.X, 4);
        Assert.Equal(45f, panel.LocalEulerAngles.Z, 3);
        Assert.Equal(0.5f, image.Color.A, 4);
        Assert.Equal(0.5f, group.Alpha, 4);
        Assert.False(hidden.Owner.ActiveSelf);
        Assert.Same(s2, image.Sprite);
        Assert.Equal(1f, clip.Length);
    }

    private const string GoodClip =
        """
        { "name": "win_pop", "loop": false,
          "tracks": [
            { "path": "Icon", "property": "scaleX", "keys": [[0, 1], [0.3, 1.2, "OutBack"], [0.6, 1, "step"], [0.8, 2]] },
            { "path": "Icon", "property": "ACTIVE", "keys": [[0, true], [1.0, false]] },
            { "path": "Icon", "property": "sprite", "keys": [[0, "coin_0"], [0.1, "coin_1"]] } ],
          "events": [ { "time": 1.2, "function": "OnAniFinished" }, { "time": 0.4, "function": "Count", "int": 2 } ] }
        """;

    [Fact]
    public void The_json_form_reads_tracks_keys_eases_and_events()
    {
        var coins = new Dictionary<string, Sprite>
        {
            ["coin_0"] = Sprite.FromTexture(Texture.Blank(2, 2, "c0")),
            ["coin_1"] = Sprite.FromTexture(Texture.Blank(2, 2, "c1")),
        };
        var clip = ClipJson.Read(GoodClip, n => coins.GetValueOrDefault(n));

        Assert.NotNull(clip);
        Assert.Equal("win_pop", clip!.Name);
        Assert.Equal(1.2f, clip.Length, 4);
        var scale = clip.Track("Icon", ClipProperty.ScaleX).Curve;
        Assert.Equal(new Keyframe(0.3f, 1.2f, KeyInterpolation.Eased, Ease.OutBack), scale[1]);
        Assert.Equal(1f, scale.Evaluate(0.7f));
        Assert.Equal(0f, clip.Track("Icon", ClipProperty.Active).Curve.Evaluate(1.1f));
        Assert.Same(coins["coin_1"], clip.Track("Icon", ClipProperty.Sprite).SpriteAt(0.2f));
        Assert.Equal([new AnimationEvent(0.4f, "Count", 2), new AnimationEvent(1.2f, "OnAniFinished")], clip.Events);
        Assert.DoesNotContain(log.Entries, l => l.Kind is LogKind.Warning or LogKind.Error);
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"tracks\": [] }")]
    public void Text_that_is_not_a_clip_gives_null_and_an_error(string json)
    {
        Assert.Null(ClipJson.Read(json, source: "bad.json"));
        Assert.Contains(log.Entries, l => l.Kind == LogKind.Error && l.Message.Contains("bad.json"));
    }

    [Fact]
    public void Bad_tracks_keys_and_events_are_skipped_and_the_rest_kept()
    {
        const string json =
            """
            { "name": "partly", "length": -3,
              "tracks": [
                { "path": "A", "property": "wobble", "keys": [[0, 1]] },
                { "path": "B", "property": "positionY", "keys": [[0, 5], ["x", 1], [0.5, 6, "Sideways"], [1, 7]] },
                { "path": "C", "property": "sprite", "keys": [[0, "missing"]] },
                "junk" ],
              "events": [ { "time": 0.5 }, { "time": 0.2, "function": "Hit", "int": 1.5 }, { "time": 0.3, "function": "Hit" } ] }
            """;
        var clip = ClipJson.Read(json);

        Assert.NotNull(clip);
        var y = clip!.Track("B", ClipProperty.PositionY).Curve;
        Assert.Equal(2, y.KeyCount);
        Assert.Equal(6f, y.Evaluate(0.5f), 4);
        Assert.Equal([new AnimationEvent(0.3f, "Hit")], clip.Events);
        Assert.Equal(1f, clip.Length);
        Assert.Equal(8, log.Entries.Count(l => l.Kind == LogKind.Warning));
        Assert.DoesNotContain(log.Entries, l => l.Kind == LogKind.Error);
    }
}
