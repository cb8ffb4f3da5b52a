using System.Numerics;
using CardGame;
using CardGame.Solitaire;
using Engine;
using Vendra;

namespace Game.Tests.Solitaire.TableView;

/// <summary>The card view's tweens, its draggable button and its skin, on a canvas of their own.</summary>
[Collection("GameState")]
public sealed class CardViewTests : IDisposable
{
    private const float Dt = 1f / 200;
    private readonly HeadlessHost host;
    private readonly RectTransform home, away, top;
    private readonly CardUI view;

    public CardViewTests()
    {
        MonoSingleton.isApplicationQuit = false;
        Engine.Skia.SkiaServices.Install();
        ThemeImage.s_drawAtOnce = true;
        host = HeadlessHost.Create(1080, 1920);
        TableTestHost.ResetSettings();
        SolitaireTableTemplate.Register();
        var canvas = RectTransform.Create("TestCanvas");
        canvas.Owner.AddComponent<Canvas>();
        canvas.Owner.AddComponent<CanvasScaler>();
        home = RectTransform.Create("Home", canvas);
        away = RectTransform.Create("Away", canvas);
        away.AnchoredPosition = new Vector2(300, -400);
        top = RectTransform.Create("Top", canvas);
        view = Templates.Instantiate(SolitaireTableTemplate.kCardUILitTemplate, home).GetComponent<CardUI>()!;
        view.cardInfo = new Card(Card.Suit.Heart, Card.Value.VQ);
        view.ReloadCardTheme();
        host.Step();
    }

    public void Dispose()
    {
        ThemeImage.s_drawAtOnce = false;
        TableTestHost.ResetSettings();
        host.Dispose();
    }

    private void Step(float seconds) => host.StepSeconds(seconds, Dt);

    [Fact]
    public void AChangeToTheSameStateCallsBackAtOnce()
    {
        view.SaveCurrentUIStatus();
        int calls = 0;
        view.DoChangeUIStatusAnimation(view.GetCurrentUIStatus(), top, 0.25f, _ => calls++, 0f);
        Assert.Equal(1, calls);
        Assert.False(view.isAnimating);

        view.DoChangeUIStatusAnimation(null, top, 0.25f, _ => calls++, 0f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void AFaceChangeTurnsOverHalfwayWhileTheMoveRuns()
    {
        view.SetFaceUp(false);
        var from = view.GetCurrentUIStatus();
        view.SetToParent(away);
        view.SetPosition(0, 0);
        view.SetFaceUp(true);
        view.SaveCurrentUIStatus();
        var to = view.realUIStatus!;
        CardUI? landed = null;
        view.DoChangeUIStatusAnimation(from, top, 0.25f, v => landed = v, 0f);
        Assert.Same(top, view.Transform.Parent);          // in flight above the piles
        Assert.False(view.isShowingFace);
        Step(0.1f);
        Assert.False(view.isShowingFace);
        float midway = Vector3.Distance(view.Transform.Position, to.worldPosition);
        Assert.True(midway > 0.01f && midway < Vector3.Distance(from.worldPosition, to.worldPosition));
        Step(0.05f);
        Assert.True(view.isShowingFace);
        Step(0.12f);
        Assert.Same(view, landed);
        Assert.Same(away, view.Transform.Parent);
        Assert.True(Vector3.DistanceSquared(to.worldPosition, view.Transform.Position) < 1e-8f);
        Assert.True(CardUI.SameRotation(to.worldRotation, view.Transform.Rotation));
    }

    [Fact]
    public void ADelayedMoveStartsLateAndArrivesLate()
    {
        var from = view.GetCurrentUIStatus();
        view.SetPosition(0, -500);
        view.SaveCurrentUIStatus();
        var target = view.Transform.Position;
        int calls = 0;
        view.DoChangeUIStatusAnimation(from, top, 0.25f, _ => calls++, 0.03f);
        Step(0.025f);
        Assert.True(Vector3.DistanceSquared(from.worldPosition, view.Transform.Position) < 1e-8f);
        Step(0.24f);
        Assert.Equal(0, calls);
        Step(0.03f);
        Assert.Equal(1, calls);
        Assert.True(Vector3.DistanceSquared(target, view.Transform.Position) < 1e-8f);
    }

    [Fact]
    public void APickedUpCardGrowsInPlace()
    {
        var from = view.GetCurrentUIStatus();
        view.SetToScale(1.16f, 1.16f, 1.16f);
        view.SaveCurrentUIStatus();
        view.DoChangeUIStatusAnimation(from, top, 0.15f, null, 0f);
        Assert.Equal(Vector3.One, view.Transform.LocalScale);
        Step(0.16f);
        Assert.Equal(1.16f, view.Transform.LocalScale.X, 4);
        Assert.True(Vector3.DistanceSquared(from.worldPosition, view.Transform.Position) < 1e-8f);
        Assert.Same(home, view.Transform.Parent);
    }

    [Fact]
    public void TheShakeSwingsEightEachWayAndComesBack()
    {
        view.SetPosition(20, 0);
        int calls = 0;
        view.DoShakeAnimation(0.2f, () => calls++);
        float X() => view.Transform.LocalPosition.X;
        var samples = new List<float>();
        foreach (float at in new[] { 0.02f, 0.04f, 0.04f, 0.04f, 0.04f })
        {
            Step(at);
            samples.Add(X());
        }
        Assert.Equal(new[] { 12f, 28f, 12f, 28f, 12f }, samples.Select(s => MathF.Round(s)));
        Step(0.025f);
        Assert.Equal(20f, X(), 3);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void AFadeOutHidesTheHintFrameAtItsEnd()
    {
        view.SetHint(140);
        Assert.True(view.m_imageHint!.Owner.ActiveSelf);
        Assert.Equal(196 + 140 + 20, view.m_imageHint.RectTransform!.Size.Y);
        int calls = 0;
        view.DoFadeAnimation(false, 0.2f, () => calls++);
        Step(0.21f);
        Assert.Equal(0f, view.m_canvasGroup!.Alpha);
        Assert.False(view.m_imageHint.Owner.ActiveSelf);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void CancellingReturnsToTheSavedStateUnlessKept()
    {
        view.SaveCurrentUIStatus();
        var saved = view.realUIStatus!;
        var from = view.GetCurrentUIStatus();
        from.worldPosition += new Vector3(3, 0, 0);
        view.DoChangeUIStatusAnimation(from, top, 0.25f, null, 0f);
        Step(0.1f);
        view.CancelAnimation(true);
        Assert.False(view.isAnimating);
        Assert.False(Vector3.DistanceSquared(saved.worldPosition, view.Transform.Position) < 1e-8f);

        view.DoChangeUIStatusAnimation(from, top, 0.25f, null, 0f);
        Step(0.1f);
        view.CancelAnimation(false);
        Assert.True(Vector3.DistanceSquared(saved.worldPosition, view.Transform.Position) < 1e-8f);
    }

    [Fact]
    public void TheShadowAndTheHintFrameFollowTheCardAndTheRun()
    {
        var shadow = (RectTransform)view.m_goShadow!.Transform;
        view.SetShadow(true);
        var standard = shadow.Size;
        Assert.True(standard.X > 140 && standard.Y > 196);
        view.SetShadow(true, 140f);
        Assert.True(shadow.Size.Y > standard.Y + 140);
        Assert.True(shadow.Size.X > standard.X);
        view.SetShadow(false, 140f);
        Assert.False(view.m_goShadow.ActiveSelf);
    }

    // ---- the skin, as drawn: pixels of the frame ----

    private FrameRaster DrawCard(Card card, CardFaceTheme? face = null)
    {
        view.cardInfo = card;
        view.ReloadCardTheme(face);
        view.SetFaceUp(true);
        host.Step();
        return FrameRaster.Of(host);
    }

    private Rect CardRect => TableTestHost.ScreenRect(view);

    /// <summary>A part of the card's screen rectangle, in shares of its width and height from its top-left corner.</summary>
    private Rect Region(double x0, double y0, double x1, double y1)
    {
        var r = CardRect;
        return new Rect(r.X + (float)x0 * r.Width, r.Y + (float)y0 * r.Height, (float)(x1 - x0) * r.Width, (float)(y1 - y0) * r.Height);
    }

    private static bool Ink(Color c) => Lum(c) < 0.5f || Sat(c) > 0.5f;

    private static float Lum(Color c) => 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;

    private static float Sat(Color c)
    {
        float max = Math.Max(c.R, Math.Max(c.G, c.B)), min = Math.Min(c.R, Math.Min(c.G, c.B));
        return max <= 0 ? 0 : (max - min) / max;
    }

    private static float Distance(Color a, Color b) => MathF.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));

    private static bool Red(Color c) => Sat(c) > 0.5f && c.R > 2 * c.G;

    /// <summary>Height in pixels of the red ink drawn inside a region (its topmost to its lowest inked row).</summary>
    private static int InkHeight(FrameRaster frame, Rect area)
    {
        int top = -1, bottom = -1;
        for (int y = Math.Max(0, (int)area.YMin); y < Math.Min(frame.Height, (int)area.YMax); y++)
            for (int x = Math.Max(0, (int)area.XMin); x < Math.Min(frame.Width, (int)area.XMax); x++)
                if (Red(frame[x, y]))
                {
                    if (top < 0) top = y;
                    bottom = y;
                    break;
                }
        return top < 0 ? 0 : bottom - top + 1;
    }

    public static TheoryData<Card.Suit, Card.Value, bool> SkinCases => new()
    {
        { Card.Suit.Heart, Card.Value.VQ, true },
        { Card.Suit.Diamond, Card.Value.V5, true },
        { Card.Suit.Club, Card.Value.V7, false },
        { Card.Suit.Spade, Card.Value.VK, false },
    };

    [Theory]
    [MemberData(nameof(SkinCases))]
    public void EveryFaceDrawsTheCardFromItsOwnPartsWithTheValueInkOfTheSuitsColour(Card.Suit suit, Card.Value value, bool red)
    {
        foreach (var face in DataMgr.S.cardGameDefines!.cardFaces)
        {
            var frame = DrawCard(new Card(suit, value) { faceUp = true }, face);
            var card = CardRect;
            Assert.Equal(new Vector2(140, 196), view.m_imageCardFront!.Sprite!.Size);   // drawn at the pixels it covers

            // The stock of the face's own blank shows between the parts.
            bool court = value >= Card.Value.VJ;
            Assert.True(frame.Share(card, p => Lum(p) > 0.85f && Sat(p) < 0.15f) > (court ? 0.3 : 0.55), $"{face.id}: the blank stock does not show");
            // The value sign is tinted with the face's red or black.
            var want = red ? face.cardColor.redColor : face.cardColor.blackColor;
            var ink = frame.Mean(Region(0, 0, 0.38, 0.33), p => Ink(p) && Distance(p, want) < 0.25f);
            Assert.True(frame.Share(Region(0, 0, 0.38, 0.33), p => Distance(p, want) < 0.12f) > 0.08, $"{face.id} {value} of {suit}: the value is not drawn in {want} (ink {ink})");
            // The small suit sign sits in the top-right corner.
            Assert.True(frame.Share(Region(0.7, 0.04, 0.95, 0.22), Ink) > 0.15, $"{face.id}: no small suit sign");
            // A court card shows its figure in many colours; a pip card one large suit sign in one ink.
            var body = Region(0.1, 0.4, 0.9, 0.93);
            var bodyInk = frame.Mean(body, Ink);
            double offInk = frame.Share(body, p => Ink(p) && Distance(p, bodyInk) > 0.25f) / frame.Share(body, Ink);
            if (court) Assert.True(offInk > 0.3, $"{face.id} {value}: no court figure in many colours ({offInk:P0})");
            else
            {
                Assert.True(frame.Share(body, Ink) > 0.1, $"{face.id} {value}: no large suit sign");
                Assert.True(offInk < 0.1, $"{face.id} {value}: the large suit sign is not in one ink ({offInk:P0})");
            }
        }
    }

    [Theory]
    [InlineData(Setting.CardSize.Small, 0.88, 0.88, 1.0)]
    [InlineData(Setting.CardSize.Large, 1.2, 0.9, 0.9)]
    public void TheCardSizeScalesTheDrawnValueAndSuitSigns(Setting.CardSize size, double num, double sub, double main)
    {
        var card = new Card(Card.Suit.Heart, Card.Value.V5) { faceUp = true };
        Rect value = Region(0, 0, 0.5, 0.42), small = Region(0.62, 0, 1, 0.3), large = Region(0, 0.42, 1, 1);
        var medium = DrawCard(card);
        var (v0, s0, m0) = (InkHeight(medium, value), InkHeight(medium, small), InkHeight(medium, large));

        DataMgr.S.settings.cardSize = size;
        var sized = DrawCard(card);
        Assert.Equal(num, (double)InkHeight(sized, value) / v0, 0.07);
        Assert.Equal(sub, (double)InkHeight(sized, small) / s0, 0.07);
        Assert.Equal(main, (double)InkHeight(sized, large) / m0, 0.05);
        // The card itself keeps its size.
        Assert.Equal(new Vector2(140, 196), view.cardSize);

        DataMgr.S.settings.cardSize = Setting.CardSize.Medium;
        Assert.Equal(v0, InkHeight(DrawCard(card), value));
    }

    [Fact]
    public void AFaceIsDrawnFromItsRecordWhateverItsIdAndALackingPartIsReportedOnce()
    {
        var classic = DataMgr.S.cardGameDefines!.cardFaces[0];
        // A face the catalogue has never heard of, whose value signs are solid blocks: the view shows its blocks, tinted.
        var block = new ThemePicture("probe/block", 42, 56, (w, h) =>
            $"<svg xmlns='http://www.w3.org/2000/svg' viewBox='0 0 {w} {h}'><rect width='{w}' height='{h}' fill='#FFFFFF'/></svg>");
        var stranger = new CardFaceTheme
        {
            id = "face_from_nowhere",
            cardFace = classic.cardFace,
            cardNum = new CardNum { resources = Enumerable.Repeat<ThemePicture?>(block, 13).ToArray() },
            cardSuit = new CardSuit { mainSuitResources = classic.cardSuit.mainSuitResources },
            cardColor = new CardColor { redColor = new Color(0.1f, 0.3f, 0.9f), blackColor = Color.Black },
        };
        using var errors = new LogCapture(LogKind.Error);
        var frame = DrawCard(new Card(Card.Suit.Heart, Card.Value.V3) { faceUp = true }, stranger);
        var valueBox = view.m_imageCardNum!.RectTransform!.GetScreenRect();
        Assert.True(frame.Share(valueBox, p => Distance(p, stranger.cardColor.redColor) < 0.05f) > 0.9, "the value layer does not show the face's own picture");
        // It has no small suit signs: that layer stays empty, and the lack is reported once however often it is drawn.
        Assert.False(view.m_imageCardSubSuit!.Enabled);
        DrawCard(new Card(Card.Suit.Heart, Card.Value.V4) { faceUp = true }, stranger);
        Assert.Single(errors, e => e.Contains("face_from_nowhere") && e.Contains("subSuitResources[1]"));

        // Without court figures a queen shows the large heart; with them, the red queen's figure, untinted.
        DrawCard(new Card(Card.Suit.Heart, Card.Value.VQ) { faceUp = true }, stranger);
        var main = view.m_imageCardMainSuit!;
        var (w, h) = ((int)main.Sprite!.Size.X, (int)main.Sprite.Size.Y);
        Assert.Same(classic.cardSuit.mainSuitResources[1]!.GetSprite(w, h), main.Sprite);
        DrawCard(new Card(Card.Suit.Heart, Card.Value.VQ) { faceUp = true }, classic);
        Assert.Same(classic.cardSuit.headRedResources[1]!.GetSprite(w, h), main.Sprite);
        Assert.Equal(Color.White, main.Color);
    }

    [Fact]
    public void AViewWithoutACardShowsItsBack()
    {
        view.cardInfo = null;
        view.SetFaceUp(true);
        view.ReloadCardTheme();
        Assert.False(view.isShowingFace);
        view.ReloadCard();
        Assert.False(view.isShowingFace);
    }

    [Fact]
    public void APreviewIsInertAndShowsTheGivenFace()
    {
        var faces = DataMgr.S.cardGameDefines!.cardFaces;
        var card = new Card(Card.Suit.Spade, Card.Value.VA) { faceUp = true };
        view.PresentSpecifiedThemeAndInfo(faces[^1], card);
        Assert.Same(card, view.cardInfo);
        Assert.False(view.GetComponent<MovableButton>()!.Interactable);
    }

    [Fact]
    public void OnlyAMovableViewFollowsADragAndAClickDuringADragIsSwallowed()
    {
        int clicks = 0, begins = 0, ends = 0;
        view.cardDidClickedCallback = _ => clicks++;
        view.cardWillDragedCallback = _ => begins++;
        view.cardDidDragedCallback = _ => ends++;
        view.SetFaceUp(true);
        var rt = (RectTransform)view.Transform;
        var start = rt.AnchoredPosition;

        view.movable = false;
        UiTestPointer.Drag(host, rt, new Vector2(200, 0));
        Assert.Equal(start, rt.AnchoredPosition);
        Assert.Equal(0, begins);

        view.movable = true;
        UiTestPointer.Drag(host, rt, new Vector2(200, 0));
        Assert.Equal(1, begins);
        Assert.Equal(1, ends);
        Assert.True(rt.AnchoredPosition.X - start.X > 150);
        Assert.Equal(0, clicks);

        var button = view.GetComponent<MovableButton>()!;
        var at = UiTestPointer.ScreenCenter(rt);
        UiTestPointer.Drag(host, at, at + new Vector2(60, 0), release: false);
        Assert.True(button.isMoved);
        button.OnPointerClick(new PointerEventData());
        Assert.Equal(0, clicks);
        UiTestPointer.Release(host);
        UiTestPointer.Click(host, rt);
        Assert.Equal(1, clicks);
    }
}
