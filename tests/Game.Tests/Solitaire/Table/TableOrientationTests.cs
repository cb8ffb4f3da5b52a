using System.Numerics;
using CardGame;
using CardGame.Solitaire;
using Engine;

namespace Game.Tests.Solitaire.TableView;

/// <summary>Portrait or landscape by the window's aspect, the canvas fit by width or height, the drag pixel scale and the background cover.</summary>
[Collection("GameState")]
public class TableOrientationTests
{
    [Theory]
    // width, height, portrait, matches height, canvas width, canvas height; the canvas holds the layout's least
    // room (portrait 1080 x 1440, landscape 1560 x 970 and the tool bar's 190 beside it) in both dimensions and
    // fills the window
    [InlineData(540, 960, true, false, 1080, 1920)]      // narrower than 3:4: width fit, taller canvas
    [InlineData(1080, 2340, true, false, 1080, 2340)]
    [InlineData(900, 1200, true, false, 1080, 1440)]     // the portrait reference aspect itself fits the width
    [InlineData(320, 400, true, true, 1152, 1440)]       // wider than 3:4: height fit
    [InlineData(960, 540, false, false, 1750, 984.375f)] // landscape narrower than the reference: width fit
    [InlineData(2400, 1000, false, true, 2328, 970)]     // wider: height fit
    [InlineData(1280, 1024, false, false, 1750, 1400)]
    [InlineData(1000, 800, false, false, 1750, 1400)]
    [InlineData(1000, 1000, false, false, 1750, 1750)]   // a square window is landscape
    public void TheCanvasFitsTheWindow(int width, int height, bool portrait, bool matchHeight, float canvasW, float canvasH)
    {
        using var t = new TableTestHost(width, height);
        var table = t.Table;
        Assert.Equal(portrait, table.isPortrait);
        Assert.Equal(portrait ? SolitaireTableTemplate.kPortraitReference : SolitaireTableTemplate.kLandscapeCanvasReference, table.m_canvasScaler!.ReferenceResolution);
        Assert.Equal(matchHeight ? 1f : 0f, table.m_canvasScaler.MatchWidthOrHeight);
        var canvas = table.GetComponent<Canvas>()!;
        Assert.Equal(canvasW, canvas.Size.X, 0.5f);
        Assert.Equal(canvasH, canvas.Size.Y, 0.5f);
        Assert.Equal(canvasW / width, MovableButton.kPixelScale, 4);
        Assert.Equal(portrait, table.m_goPortraitLayout!.ActiveSelf);
        Assert.Equal(!portrait, table.m_goLandscapeLayout!.ActiveSelf);

        var bg = table.m_imageBackground!.RectTransform!;
        Assert.Equal(portrait ? 0f : 90f, bg.LocalEulerAngles.Z, 3);
        var covered = TableTestHost.ScreenRect(bg);
        Assert.True(covered.XMin <= 0.5f && covered.YMin <= 0.5f && covered.XMax >= width - 0.5f && covered.YMax >= height - 0.5f,
            $"the background {covered} does not cover the {width}x{height} window");
        Assert.Equal(bg.LocalScale.X, bg.LocalScale.Y);
    }

    [Fact]
    public void TurningTheWindowMovesThePileViewsIntoTheOtherLayout()
    {
        using var t = new TableTestHost(1080, 1920);
        var table = t.Table;
        Assert.All(table.m_goTableauPiles, p => Assert.Same(table.m_goPortraitTableau!.Transform, p.Transform.Parent));
        Assert.All(table.m_goFoundationPiles, p => Assert.Same(table.m_goPortraitFoundation!.Transform, p.Transform.Parent));

        t.Host.SetWindowSize(1920, 1080);
        t.Host.Step();
        Assert.All(table.m_goTableauPiles, p => Assert.Same(table.m_goLandscapeTableau!.Transform, p.Transform.Parent));
        Assert.All(table.m_goFoundationPiles, p => Assert.Same(table.m_goLandscapeFoundation!.Transform, p.Transform.Parent));
        Assert.Same(table.m_goLandscapeWaste!.Transform, table.m_goWastePile!.Transform.Parent);
        Assert.Same(table.m_goLandscapeHand!.Transform, table.m_goHandPile!.Transform.Parent);
        // The foundations stand in a column in landscape, in a row in portrait.
        var f0 = TableTestHost.ScreenRect(table.m_goFoundationPiles[0].pileBaseUI!);
        var f3 = TableTestHost.ScreenRect(table.m_goFoundationPiles[3].pileBaseUI!);
        Assert.Equal(f0.Center.X, f3.Center.X, 0.5f);
        Assert.True(f3.YMin > f0.YMax);
    }

    [Fact]
    public void CanvasScaleChangesRedrawThePicturesAtTheNewSizeOnceSettled()
    {
        using var t = new TableTestHost(1080, 1920);
        t.Deal(seed: 2);
        var card = t.Table.GetCardUI(0);
        var front = card.m_imageCardBack!;
        t.Host.StepSeconds(0.5f);
        Assert.Equal(new Vector2(140, 196), WantedSize(card));

        t.Host.SetWindowSize(540, 960);
        t.Host.Step();
        Assert.Equal(new Vector2(140, 196), WantedSize(card));   // not yet: the window may still be changing
        t.Host.StepSeconds(SolitaireTableCanvas.kRedrawSettleSeconds + 0.1f);
        Assert.Equal(new Vector2(70, 98), WantedSize(card));
        Assert.NotNull(front);
    }

    private static Vector2 WantedSize(CardUI card)
    {
        var field = typeof(CardUI).GetField("m_back", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!;
        var (_, w, h) = ((ThemeImage)field.GetValue(card)!).wanted;
        return new Vector2(w, h);
    }
}
