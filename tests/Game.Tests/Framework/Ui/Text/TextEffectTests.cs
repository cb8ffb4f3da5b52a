using System.Numerics;
using Engine;
using Framework.Ui.Skin;
using Framework.Ui.Text;

namespace Game.Tests.Framework.Ui.Text;

/// <summary>The typewriter, the picture text, the underline and the flying icon.</summary>
[Collection("GameState")]
public sealed class TextEffectTests : IDisposable
{
    private readonly UiTestHost ui = new();

    public void Dispose() => ui.Dispose();

    private Label MakeLabel(string text)
    {
        var rt = RectTransform.Create("Text", ui.Canvas.Transform);
        rt.SizeDelta = new Vector2(800, 100);
        var label = rt.Owner.AddComponent<Label>();
        label.Apply(TextStyles.Body with { Fit = false });
        label.Wrap = false;
        label.Text = text;
        return label;
    }

    [Fact]
    public void The_typewriter_shows_one_more_character_per_step_and_calls_back_after_the_last()
    {
        var label = MakeLabel("abc");
        var writer = label.Owner.AddComponent<UITextTypeWriter>();
        Assert.Equal("", label.Text);
        int done = 0;
        writer.textDoneCallback = () => done++;
        writer.StartPlayText();
        Assert.Equal("a<color=#00000000>bc</color>", label.Text);
        Assert.True(writer.isShowing);
        ui.Host.Step(1, 0.031f);
        Assert.Equal("ab<color=#00000000>c</color>", label.Text);
        ui.Host.Step(1, 0.031f);
        Assert.Equal("abc<color=#00000000></color>", label.Text);
        Assert.Equal(0, done);
        ui.Host.Step(1, 0.031f);
        Assert.Equal(1, done);
        Assert.False(writer.isShowing);
        ui.Host.Step(5, 0.031f);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Showing_directly_while_typing_shows_it_all_and_calls_back_once()
    {
        var label = MakeLabel("hello");
        var writer = label.Owner.AddComponent<UITextTypeWriter>();
        int done = 0;
        writer.textDoneCallback = () => done++;
        writer.StartPlayText();
        ui.Host.Step(1, 0.031f);
        writer.ShowDirectly();
        Assert.Equal("hello", label.Text);
        ui.Host.Step(10, 0.031f);
        Assert.Equal(1, done);
        Assert.Equal("hello", label.Text);
    }

    [Theory]
    [InlineData(ArtTextAlign.Center, -22f, 22f)]
    [InlineData(ArtTextAlign.Left, 20f, 64f)]
    [InlineData(ArtTextAlign.Right, -64f, -20f)]
    public void Picture_text_places_each_character_by_its_width_and_gap(ArtTextAlign align, float x0, float x1)
    {
        var texture = Texture.Blank(40, 40);
        var sprite = Sprite.Create(texture, new Rect(0, 0, 40, 40), new Vector2(0.5f, 0.5f), 100);
        var rt = RectTransform.Create("Art", ui.Canvas.Transform);
        var art = rt.Owner.AddComponent<ArtText>();
        art.gapX = 4;
        art.align = align;
        art.artChars = new[] { new ArtCharacter { sprite = sprite, character = "1" }, new ArtCharacter { sprite = sprite, character = "2" } };
        art.text = "12";
        ui.Host.Step();
        Assert.Equal(2, rt.Owner.ChildCount);
        Assert.Equal(x0, rt.Owner.GetChild(0).Transform.LocalPosition.X, 3);
        Assert.Equal(x1, rt.Owner.GetChild(1).Transform.LocalPosition.X, 3);
        art.text = "1x2";
        ui.Host.Step();
        Assert.Equal(2, rt.Owner.ChildCount);
    }

    [Fact]
    public void An_underline_is_a_row_of_underscores_as_wide_as_the_text()
    {
        var label = MakeLabel("_______");
        label.Owner.AddComponent<UIUnderLine>();
        ui.Host.Step();
        var line = label.Owner.FindChild("Underline")!.GetComponent<Label>()!;
        Assert.Equal("_______", line.Text);
        Assert.Null(line.Owner.GetComponent<UIUnderLine>());
        Assert.Null(line.Owner.FindChild("Underline"));
    }

    [Fact]
    public void A_flying_icon_reaches_its_end_and_goes()
    {
        var rt = RectTransform.Create("Icon", ui.Canvas.Transform);
        var fly = rt.Owner.AddComponent<IconFlyLinerAni>();
        ui.Host.Step();
        Assert.Equal(new Vector3(0.6f, 0.6f, 1), rt.LocalScale);
        fly.SetCoinsFly(Vector3.Zero, new Vector3(10, 20, 0));
        ui.Host.Step(1, 0.05f);
        Assert.Equal(1f, rt.Position.X, 3);
        Assert.Equal(2f, rt.Position.Y, 3);
        ui.Host.StepSeconds(0.6f);
        Assert.False(rt.Owner.IsAlive);
        Assert.Equal(new Vector3(5, 10, 0), IconFlyLinerAni.CalculateLinerPoint(0.5f, Vector3.Zero, new Vector3(10, 20, 0)));
    }
}
