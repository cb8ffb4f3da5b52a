using System.Numerics;
using CardGame;
using CardGame.Solitaire;
using Engine;
using SkiaSharp;
using Vendra;

namespace Game.Tests.Solitaire.TableView;

/// <summary>
/// All 52 cards of every card face of the catalogue as the card view draws them from the face's parts, face up on a
/// felt-green frame at half the table's reference size: each card shows its value sign in the corner and its large
/// suit sign or court figure in the body. The sheets go to the test output; with KLONDIKE_WRITE_ART=1 they refresh the
/// reviewed copies in docs/screenshots/faces.
/// </summary>
[Collection("GameState")]
public sealed class FaceSheetTests : IDisposable
{
    private const float Scale = 0.5f, Gap = 12f;
    private static readonly float CellW = CardFaceLayout.kCardWidth + Gap, CellH = CardFaceLayout.kCardHeight + Gap;
    private static readonly int Width = (int)((13 * CellW + Gap) * Scale), Height = (int)((4 * CellH + Gap) * Scale);

    private readonly HeadlessHost host;
    private readonly CardUI[] views = new CardUI[52];

    public FaceSheetTests()
    {
        MonoSingleton.isApplicationQuit = false;
        Engine.Skia.SkiaServices.Install();
        ThemeImage.s_drawAtOnce = true;
        host = HeadlessHost.Create(Width, Height);
        TableTestHost.ResetSettings();
        SolitaireTableTemplate.Register();
        EngineLoop.ClearColor = new Color(0.09f, 0.33f, 0.19f);
        var canvas = RectTransform.Create("Sheet");
        canvas.Owner.AddComponent<Canvas>();
        var scaler = canvas.Owner.AddComponent<CanvasScaler>();
        scaler.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        scaler.ConstantScaleFactor = Scale;
        for (int i = 0; i < 52; i++)
        {
            var view = Templates.Instantiate(SolitaireTableTemplate.kCardUILitTemplate, canvas).GetComponent<CardUI>()!;
            var rt = (RectTransform)view.Transform;
            rt.AnchorMin = rt.AnchorMax = new Vector2(0, 1);
            rt.AnchoredPosition = new Vector2(Gap + (i % 13) * CellW + CardFaceLayout.kCardWidth / 2, -(Gap + (i / 13) * CellH + CardFaceLayout.kCardHeight / 2));
            views[i] = view;
        }
        host.Step();
    }

    public void Dispose()
    {
        ThemeImage.s_drawAtOnce = false;
        EngineLoop.ClearColor = Color.Black;
        host.Dispose();
    }

    [Fact]
    public void EveryFaceOfTheCatalogueShowsEveryCardFromItsParts()
    {
        var faces = DataMgr.S.cardGameDefines!.cardFaces;
        string folder = Environment.GetEnvironmentVariable("KLONDIKE_WRITE_ART") == "1"
            ? Path.Combine(global::Game.Tests.Game.Profile.PlayerLevelTests.RepoRoot(), "docs", "screenshots", "faces")
            : Path.Combine(AppContext.BaseDirectory, "face-sheets");
        Directory.CreateDirectory(folder);
        foreach (var face in faces)
        {
            for (int i = 0; i < 52; i++)
            {
                views[i].PresentSpecifiedThemeAndInfo(face, new Card((Card.Suit)(i / 13), (Card.Value)(i % 13)) { faceUp = true });
                views[i].SetFaceUp(true);
            }
            host.Step();
            var frame = FrameRaster.Of(host);
            var failures = new List<string>();
            for (int i = 0; i < 52; i++)
            {
                var r = TableTestHost.ScreenRect(views[i]);
                var corner = new Rect(r.X, r.Y, r.Width * 0.38f, r.Height * 0.33f);
                var body = new Rect(r.X + r.Width * 0.1f, r.Y + r.Height * 0.4f, r.Width * 0.8f, r.Height * 0.53f);
                if (frame.Share(corner, Inked) < 0.06) failures.Add($"card {i}: no value sign");
                if (frame.Share(body, Inked) < 0.08) failures.Add($"card {i}: nothing in the body");
                if (frame.Share(r, Stock) < 0.3) failures.Add($"card {i}: the blank stock does not show");
            }
            Assert.True(failures.Count == 0, $"{face.id}: " + string.Join("; ", failures));
            string file = Path.Combine(folder, face.id + ".png");
            Save(frame, file);
            Assert.InRange(new FileInfo(file).Length, 10_000, 150_000);
        }
    }

    /// <summary>Ink or figure colours: dark or saturated, and not the felt the cards lie on.</summary>
    private static bool Inked(Color c)
    {
        float max = Math.Max(c.R, Math.Max(c.G, c.B)), min = Math.Min(c.R, Math.Min(c.G, c.B));
        float lum = 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;
        bool felt = MathF.Abs(c.R - 0.09f) + MathF.Abs(c.G - 0.33f) + MathF.Abs(c.B - 0.19f) < 0.08f;
        return !felt && (lum < 0.45f || (max > 0 && (max - min) / max > 0.5f));
    }

    private static bool Stock(Color c) => c.R > 0.85f && c.G > 0.85f && c.B > 0.8f;

    private static void Save(FrameRaster frame, string path)
    {
        using var bmp = new SKBitmap(new SKImageInfo(frame.Width, frame.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        System.Runtime.InteropServices.Marshal.Copy(frame.ToRgba(), 0, bmp.GetPixels(), frame.Width * frame.Height * 4);
        using var data = bmp.Encode(SKEncodedImageFormat.Png, 100);
        string tmp = path + ".tmp";
        File.WriteAllBytes(tmp, data.ToArray());
        File.Move(tmp, path, overwrite: true);
    }
}
