using System.Collections.Concurrent;
using System.Security.Cryptography;
using Engine;
using Solitaire.CardData.Art;
using Vendra;

namespace CardGame;

/// <summary>
/// Serves every theme picture the table asks for, drawn by our own code. Two seams:
/// <list type="bullet">
/// <item>Table pictures. A table theme names a plain bundle (<c>TableTheme.TableBg.abName</c>) holding the pictures
/// "card_bg_l", "area_bg", "area_foundation" and "area_hand", each a short description of the picture and its table's
/// look (<see cref="TablePictureDescription"/>). <see cref="TablePictureFromAsset"/> turns such an asset into a
/// picture drawn by the table painter at any size (the card game's asset manager registers it for bundles); the same
/// description always gives the same picture object, so asking again draws nothing anew. The fallback set
/// (<see cref="DefaultResources"/>) is drawn from the code's green felt style without any file.</item>
/// <item>Card faces. <see cref="CardFront"/> draws the whole front of one card of a face theme (stock, corner
/// indices scaled by the card-size setting, pips laid out as on real cards or the court figure) at the card view's
/// pixel size; the face image shows it and the value and suit images of the view stay empty. The separate layer
/// pictures of a face theme (<see cref="CardFaceTheme"/>) are drawn too, for views that compose a card from parts.
/// <see cref="CardBack"/> does the same for a back.</item>
/// </list>
/// Pictures are made once per process and each size is drawn once (<see cref="ThemePicture"/>); every member may be
/// called from any thread, and <see cref="PrepareCardFronts"/> draws a whole face ahead on worker threads.
/// </summary>
public static class ThemeArt
{
    public const string kTableBackground = "card_bg_l";
    public const string kAreaBg = "area_bg";
    public const string kAreaFoundation = "area_foundation";
    public const string kAreaHand = "area_hand";

    /// <summary>The four pictures of every table-theme bundle.</summary>
    public static readonly IReadOnlyList<string> kTablePictureNames = new[] { kTableBackground, kAreaBg, kAreaFoundation, kAreaHand };

    /// <summary>The picture each table-picture asset of a theme bundle describes.</summary>
    internal static readonly IReadOnlyList<(string Asset, TablePictureKind Kind)> kTablePictureKinds = new[]
    {
        (kTableBackground, TablePictureKind.Background),
        (kAreaBg, TablePictureKind.Area),
        (kAreaFoundation, TablePictureKind.FoundationIcon),
        (kAreaHand, TablePictureKind.HandIcon),
    };

    /// <summary>Design sizes in pixels.</summary>
    internal const int kCardWidth = 150, kCardHeight = 210, kBackgroundWidth = 1080, kBackgroundHeight = 1920, kIconSize = 96;

    private static readonly Dictionary<string, FaceStyle> s_faceStyles = FaceStyles.All.ToDictionary(f => f.Id);
    private static readonly ConcurrentDictionary<(string Face, int Card, int Size), ThemePicture> s_fronts = new();
    private static readonly ConcurrentDictionary<string, byte> s_reported = new();
    private static readonly ConcurrentDictionary<string, ThemePicture?> s_described = new(StringComparer.Ordinal);

    /// <summary>
    /// The fallback table pictures for a table theme without a bundle name; starts as the code-drawn green felt set
    /// (<see cref="CreateDefaultResources"/>). The card-table data's <c>defaultResources</c> reads and writes this.
    /// </summary>
    public static DefaultResources? DefaultResources { get; set; } = CreateDefaultResources();

    /// <summary>The bundle name of a table style.</summary>
    internal static string BundleNameOf(TableStyle style) => "theme_" + style.Id;

    /// <summary>A new set of the fallback table pictures, drawn as the green felt table.</summary>
    public static DefaultResources CreateDefaultResources()
    {
        var pictures = TablePictures(TableStyles.GreenFelt, "default");
        return new DefaultResources
        {
            background = pictures[kTableBackground],
            areaBg = pictures[kAreaBg],
            areaFoundation = pictures[kAreaFoundation],
            areaHand = pictures[kAreaHand],
        };
    }

    /// <summary>
    /// The picture a table-picture asset describes, drawn by the table painter at any size; none, logged once per
    /// distinct text, when the asset is not text or its description is malformed. Equal texts give the same picture.
    /// </summary>
    internal static ThemePicture? TablePictureFromAsset(string assetName, BundleAssetKind kind, byte[] bytes)
    {
        if (kind != BundleAssetKind.Text)
        {
            ReportOnce("asset-kind:" + assetName, $"ThemeArt: the table picture \"{assetName}\" is not a text description ({kind})");
            return null;
        }
        string text = TextAsset.Decode(bytes);
        if (s_described.TryGetValue(text, out var known)) return known;
        ThemePicture? picture = null;
        if (TablePictureDescription.TryParse(text, out var pictureKind, out var style, out string error))
            picture = TablePicture(pictureKind, style, "bundle/" + Convert.ToHexString(SHA256.HashData(bytes), 0, 6));
        else
            Log.e("ThemeArt: the table picture \"{0}\" has a malformed description: {1}", assetName, error);
        return s_described.GetOrAdd(text, picture);
    }

    /// <summary>
    /// The finished front of card <paramref name="cardIndex"/> (suit × 13 + value) in <paramref name="face"/>, at the
    /// view's pixel size. <paramref name="cardSize"/> is the card-size setting (Small 0, Medium 1, Large 2), which
    /// scales the corner index as the card view's value and suit images would be scaled.
    /// </summary>
    public static Sprite CardFront(CardFaceTheme face, int cardIndex, int pixelWidth, int pixelHeight, int cardSize = 1) =>
        CardFrontPicture(face, cardIndex, cardSize).GetSprite(pixelWidth, pixelHeight);

    /// <summary>The picture behind <see cref="CardFront"/>, to prepare or to draw at several sizes.</summary>
    public static ThemePicture CardFrontPicture(CardFaceTheme face, int cardIndex, int cardSize = 1)
    {
        ArgumentNullException.ThrowIfNull(face);
        if ((uint)cardIndex >= Card.kCount) throw new ArgumentOutOfRangeException(nameof(cardIndex), cardIndex, "A card index is 0 to 51.");
        if ((uint)cardSize > 2) cardSize = 1;
        var style = StyleOf(face);
        return s_fronts.GetOrAdd((style.Id, cardIndex, cardSize), k => new ThemePicture(
            $"face/{k.Face}/card{k.Card}/size{k.Size}", kCardWidth, kCardHeight,
            (w, h) => CardFrontPainter.Front(style, k.Card / 13, k.Card % 13, w, h, k.Size)));
    }

    /// <summary>Draws all 52 fronts of a face at a size on worker threads; the task ends when all are drawn.</summary>
    public static Task PrepareCardFronts(CardFaceTheme face, int pixelWidth, int pixelHeight, int cardSize = 1)
    {
        var tasks = new Task[Card.kCount];
        for (int i = 0; i < Card.kCount; i++) tasks[i] = CardFrontPicture(face, i, cardSize).Prepare(pixelWidth, pixelHeight);
        return Task.WhenAll(tasks);
    }

    /// <summary>The back of <paramref name="back"/> at a pixel size; none when the theme has no picture (the view keeps its back).</summary>
    public static Sprite? CardBack(CardBackTheme? back, int pixelWidth, int pixelHeight) =>
        back?.resource?.GetSprite(pixelWidth, pixelHeight);

    internal static FaceStyle StyleOf(CardFaceTheme face)
    {
        if (s_faceStyles.TryGetValue(face.id ?? "", out var style)) return style;
        ReportOnce("face:" + face.id, $"ThemeArt: card face \"{face.id}\" has no drawing; the classic face is drawn");
        return FaceStyles.Classic;
    }

    internal static bool HasFaceStyle(string id) => s_faceStyles.ContainsKey(id);

    internal static FaceStyle FaceStyleOf(string id) => s_faceStyles[id];

    private static Dictionary<string, ThemePicture> TablePictures(TableStyle style, string prefix)
    {
        var pictures = new Dictionary<string, ThemePicture>(StringComparer.Ordinal);
        foreach (var (asset, kind) in kTablePictureKinds) pictures[asset] = TablePicture(kind, style, prefix);
        return pictures;
    }

    /// <summary>One table picture of a style; <paramref name="prefix"/> makes its name (and texture keys) unique.</summary>
    internal static ThemePicture TablePicture(TablePictureKind kind, TableStyle style, string prefix) => kind switch
    {
        TablePictureKind.Background => new($"table/{prefix}/background", kBackgroundWidth, kBackgroundHeight, (w, h) => TablePainter.Background(style, w, h)),
        TablePictureKind.Area => new($"table/{prefix}/area", kCardWidth, kCardHeight, (w, h) => TablePainter.AreaBg(style, w, h)),
        TablePictureKind.FoundationIcon => new($"table/{prefix}/foundation_icon", kIconSize, kIconSize, (w, h) => TablePainter.FoundationIcon(style, Math.Min(w, h))),
        TablePictureKind.HandIcon => new($"table/{prefix}/hand_icon", kIconSize, kIconSize, (w, h) => TablePainter.HandIcon(style, Math.Min(w, h))),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "not a table picture"),
    };

    private static void ReportOnce(string key, string message)
    {
        if (s_reported.TryAdd(key, 0)) Log.e(message);
    }
}
