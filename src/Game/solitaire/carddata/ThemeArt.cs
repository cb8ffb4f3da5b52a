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
/// <item>Card faces. A face theme carries its own part pictures (<see cref="CardFaceTheme"/>: the blank front, the
/// value signs, the suit signs and the court figures, drawn for the boxes of <see cref="CardFaceLayout"/>), which the
/// card view lays on its layers; nothing here is chosen by a face's id. <see cref="CardBack"/> serves a back.</item>
/// </list>
/// Pictures are made once per process and each size is drawn once (<see cref="ThemePicture"/>); every member may be
/// called from any thread.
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

    /// <summary>The back of <paramref name="back"/> at a pixel size; none when the theme has no picture (the view keeps its back).</summary>
    public static Sprite? CardBack(CardBackTheme? back, int pixelWidth, int pixelHeight) =>
        back?.resource?.GetSprite(pixelWidth, pixelHeight);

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
