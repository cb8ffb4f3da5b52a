using CardGame;
using Engine;
using SkiaSharp;
using Solitaire.CardData;

namespace Game.Tests.Solitaire.CardData;

/// <summary>
/// Writes the reviewable sheets of the theme art to docs/art: the card backs, a dealt table per table theme with its
/// empty-pile pictures, the collection thumbnails and the separate part pictures of the classic face. Sprites are
/// composed with Skia; a face-up card is laid out from its face's parts as the card view lays them
/// (<see cref="CardFaceLayout"/>). The card faces as the card view itself draws them are written by FaceSheetTests.
/// </summary>
internal static class ArtGallery
{
    private static readonly SKColor Felt = new(22, 84, 48);

    public static IReadOnlyList<string> WriteAll(string folder)
    {
        Directory.CreateDirectory(folder);
        var written = new List<string>();
        var d = BuiltinResources.Load<CardGameDefines>(BuiltinResources.kCardGameDefines)!;
        written.Add(Save(BackSheet(d), Path.Combine(folder, "backs.png")));
        for (int i = 0; i < d.tableThemes.Length; i++)
            written.Add(Save(TableSheet(d, i), Path.Combine(folder, $"{d.tableThemes[i].id}.png")));
        written.Add(Save(ThumbnailSheet(d), Path.Combine(folder, "thumbnails.png")));
        written.Add(Save(LayerSheet(d.cardFaces[0]), Path.Combine(folder, "layers_classic.png")));
        return written;
    }

    /// <summary>One face-up card of a face at a pixel size, laid out from the face's own parts at the medium card size.</summary>
    private static SKBitmap CardFromParts(CardFaceTheme face, int cardIndex, int w, int h)
    {
        int suit = cardIndex / 13, value = cardIndex % 13;
        bool red = (suit & 1) == 1;
        var card = Blank(w, h, SKColors.Transparent);
        using var c = new SKCanvas(card);
        float k = w / CardFaceLayout.kCardWidth;
        Draw(c, face.cardFace.resource!.GetSprite(w, h), 0, 0);
        void Part(ThemePicture? picture, Rect box, Color? tint)
        {
            if (picture == null) return;
            int pw = Math.Max(1, (int)MathF.Round(box.Width * k)), ph = Math.Max(1, (int)MathF.Round(box.Height * k));
            var sprite = picture.GetSprite(pw, ph);
            int x = (int)MathF.Round(box.X * k), y = (int)MathF.Round(box.Y * k);
            if (tint is Color t) DrawTinted(c, sprite, x, y, t);
            else Draw(c, sprite, x, y);
        }
        Part(face.cardNum.resources[value], CardFaceLayout.Value, red ? face.cardColor.redColor : face.cardColor.blackColor);
        Part(face.cardSuit.subSuitResources[suit], CardFaceLayout.SubSuit, null);
        var heads = red ? face.cardSuit.headRedResources : face.cardSuit.headBlackResources;
        Part(value >= 10 && face.cardSuit.headBlackResources.Length > 0 ? heads[value - 10] : face.cardSuit.mainSuitResources[suit], CardFaceLayout.MainSuit, null);
        return card;
    }

    private static void DrawBitmap(SKCanvas canvas, SKBitmap bitmap, int x, int y)
    {
        using (bitmap)
        using (var image = SKImage.FromBitmap(bitmap))
            canvas.DrawImage(image, x, y, SKSamplingOptions.Default);
    }

    private static SKBitmap BackSheet(CardGameDefines d)
    {
        int n = d.cardBacks.Length, gap = 12;
        var sheet = Blank(n * (150 + gap) + gap, 210 + 84 + 3 * gap, Felt);
        using var c = new SKCanvas(sheet);
        for (int i = 0; i < n; i++)
        {
            Draw(c, ThemeArt.CardBack(d.cardBacks[i], 150, 210)!, gap + i * (150 + gap), gap);
            Draw(c, ThemeArt.CardBack(d.cardBacks[i], 60, 84)!, gap + i * (150 + gap) + 45, 2 * gap + 210);
        }
        return sheet;
    }

    /// <summary>A portrait table as the game lays it out: foundations and stock on top, a fresh Klondike deal below.</summary>
    private static SKBitmap TableSheet(CardGameDefines d, int tableIndex)
    {
        var table = d.tableThemes[tableIndex].tableBg;
        var face = d.cardFaces[tableIndex % d.cardFaces.Length];
        var back = d.cardBacks[tableIndex % d.cardBacks.Length];
        const int W = 540, H = 960;
        var sheet = Blank(W, H, SKColors.Black);
        using var c = new SKCanvas(sheet);
        Draw(c, table.bgResource!.GetSprite(W, H), 0, 0);
        int cw = 68, ch = cw * 7 / 5, gap = (W - 7 * cw) / 8, top = 70;
        int X(int col) => gap + col * (cw + gap);
        var area = table.areaBgResource!.GetSprite(cw, ch);
        for (int col = 0; col < 7; col++)
        {
            if (col == 4) continue;
            Draw(c, area, X(col), top);
        }
        int icon = cw * 2 / 3;
        for (int f = 0; f < 4; f++)
            Draw(c, table.areaIconFoundationResource!.GetSprite(icon, icon), X(f) + (cw - icon) / 2, top + (ch - icon) / 2);
        Draw(c, table.areaIconHandResource!.GetSprite(icon, icon), X(6) + (cw - icon) / 2, top + (ch - icon) / 2);
        var deal = Enumerable.Range(0, 52).ToArray();
        new Random(7 + tableIndex).Shuffle(deal);
        int next = 0, y0 = top + ch + 40;
        for (int col = 0; col < 7; col++)
        {
            Draw(c, area, X(col), y0);
            for (int row = 0; row <= col; row++)
            {
                if (row < col) Draw(c, ThemeArt.CardBack(back, cw, ch)!, X(col), y0 + row * 18);
                else DrawBitmap(c, CardFromParts(face, deal[next++], cw, ch), X(col), y0 + row * 18);
            }
        }
        // A run of face-up cards at the table's spacing, to show the corner indices as a pile shows them.
        for (int i = 0; i < 6; i++) DrawBitmap(c, CardFromParts(face, deal[next++], cw, ch), X(1), y0 + 260 + i * 25);
        DrawBitmap(c, CardFromParts(face, deal[next++], cw, ch), X(6), top);
        return sheet;
    }

    private static SKBitmap ThumbnailSheet(CardGameDefines d)
    {
        var pictures = d.cardFaces.Select(f => f.thumbnail).Concat(d.cardBacks.Select(b => b.resource)).Concat(d.tableThemes.Select(t => t.thumbnail))
            .Concat(d.effectThemes.Select(e => e.thumbnail)).Concat(d.winAnimationThemes.Select(a => a.thumbnail)).ToList();
        const int w = 160, h = 200, gap = 10, cols = 7;
        int rows = (pictures.Count + cols - 1) / cols;
        var sheet = Blank(cols * (w + gap) + gap, rows * (h + gap) + gap, new SKColor(48, 44, 58));
        using var c = new SKCanvas(sheet);
        for (int i = 0; i < pictures.Count; i++)
        {
            var pic = pictures[i]!;
            // Card backs keep their card shape inside the cell.
            bool card = pic.Width * 7 == pic.Height * 5;
            var sprite = card ? pic.GetSprite(w * 3 / 4, w * 3 / 4 * 7 / 5) : pic.GetSprite(w, h);
            int x = gap + i % cols * (w + gap), y = gap + i / cols * (h + gap);
            Draw(c, sprite, x + (w - (int)sprite.Size.X) / 2, y + (h - (int)sprite.Size.Y) / 2);
        }
        return sheet;
    }

    private static SKBitmap LayerSheet(CardFaceTheme face)
    {
        var sheet = Blank(960, 430, new SKColor(120, 120, 128));
        using var c = new SKCanvas(sheet);
        for (int v = 0; v < 13; v++)
        {
            var tint = v % 2 == 0 ? face.cardColor.blackColor : face.cardColor.redColor;
            DrawTinted(c, face.cardNum.resources[v]!.GetSprite(45, 60), 10 + v * 52, 10, tint);
        }
        for (int s = 0; s < 4; s++)
        {
            Draw(c, face.cardSuit.subSuitResources[s]!.GetSprite(48, 48), 10 + s * 60, 80);
            Draw(c, face.cardSuit.mainSuitResources[s]!.GetSprite(112, 110), 280 + s * 120, 75);
        }
        Draw(c, face.cardFace.resource!.GetSprite(150, 210), 10, 200);
        for (int k = 0; k < 3; k++)
        {
            Draw(c, face.cardSuit.headBlackResources[k]!.GetSprite(122, 120), 180 + k * 130, 230);
            Draw(c, face.cardSuit.headRedResources[k]!.GetSprite(122, 120), 180 + (k + 3) * 130, 230);
        }
        return sheet;
    }

    private static SKBitmap Blank(int w, int h, SKColor colour)
    {
        var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var c = new SKCanvas(bmp);
        c.Clear(colour);
        return bmp;
    }

    private static void Draw(SKCanvas canvas, Sprite sprite, int x, int y, SKPaint? paint = null)
    {
        var tex = sprite.Texture;
        using var bmp = new SKBitmap(new SKImageInfo(tex.Width, tex.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        System.Runtime.InteropServices.Marshal.Copy(tex.Pixels, 0, bmp.GetPixels(), tex.Width * tex.Height * 4);
        using var image = SKImage.FromBitmap(bmp);
        canvas.DrawImage(image, x, y, SKSamplingOptions.Default, paint);
    }

    private static void DrawTinted(SKCanvas canvas, Sprite sprite, int x, int y, Color tint)
    {
        using var paint = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(new SKColor((byte)(tint.R * 255), (byte)(tint.G * 255), (byte)(tint.B * 255)), SKBlendMode.Modulate) };
        Draw(canvas, sprite, x, y, paint);
    }

    private static string Save(SKBitmap bmp, string path)
    {
        using (bmp)
        using (var data = bmp.Encode(SKEncodedImageFormat.Png, 100))
        {
            string tmp = path + ".tmp";
            File.WriteAllBytes(tmp, data.ToArray());
            File.Move(tmp, path, overwrite: true);
        }
        return path;
    }
}
