using Engine;
using Framework.Data;
using Vendra;

namespace CardGame;

/// <summary>
/// Loads named assets from the card game's bundles: the enciphered deal bundles and the plain table-theme bundles.
/// It keeps a cache of its own (the framework's manager opens other bundles): a bundle opens on its first request and
/// stays open for the process; a bundle that failed to open is tried again on the next request. Opening and loading
/// go through <see cref="AssetBundleLoader"/>, the same path as the framework's manager, from the same bundle folder.
/// Failures are logged once each, since table pictures are asked for again on every theme reload. Bundles learn here
/// to load table pictures (<see cref="ThemePicture"/>) from their text descriptions.
/// </summary>
public sealed class ResMgr : TSingleton<ResMgr>
{
    private readonly AssetBundleLoader loader = new("CardGame.ResMgr", reportOnce: true);

    /// <summary>Open bundles by bundle name; entries are never removed.</summary>
    private readonly Dictionary<string, AssetBundle> assetBundles = new(StringComparer.Ordinal);

    static ResMgr() => AssetBundle.RegisterAssetType<ThemePicture>(ThemeArt.TablePictureFromAsset);

    /// <summary>
    /// The asset <paramref name="assetName"/> of bundle <paramref name="abName"/> as <typeparamref name="T"/> (text,
    /// bytes or a table picture), or none. <paramref name="resourcesPath"/> is not used.
    /// </summary>
    public T? LoadAsset<T>(string abName, string assetName, string? resourcesPath = null) where T : class =>
        loader.LoadAsset<T>(assetBundles, abName, assetName);
}
