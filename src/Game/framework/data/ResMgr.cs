using System.Diagnostics.CodeAnalysis;
using Engine;
using Vendra;

namespace Framework.Data;

/// <summary>
/// Loads named assets from the shipped bundles. A bundle opens on its first request (deciphered when its name
/// contains "datas") and stays open for the rest of the process; a bundle that failed to open is remembered and
/// logged once, a missing one logged once and looked for again. A missing bundle or asset gives null with a logged error; callers use their defaults.
/// Opening and loading go through <see cref="AssetBundleLoader"/>, shared with the card game's own manager.
/// </summary>
public sealed class ResMgr : TSingleton<ResMgr>
{
    private readonly AssetBundleLoader loader = new("ResMgr", reportOnce: false);

    /// <summary>Open bundles by bundle name; entries are never removed.</summary>
    private readonly Dictionary<string, AssetBundle> assetBundles = new(StringComparer.Ordinal);

    /// <summary>The folder of the shipped bundle files: "bundles" beside the executable unless set (null goes back to it).</summary>
    [AllowNull]
    public static string BundleFolder
    {
        get => AssetBundleLoader.BundleFolder;
        set => AssetBundleLoader.BundleFolder = value;
    }

    /// <summary>
    /// The asset <paramref name="assetName"/> of bundle <paramref name="abName"/> as <typeparamref name="T"/>
    /// (<see cref="TextAsset"/>, string, byte array, or a registered type such as sprites), or null.
    /// <paramref name="resourcesPath"/> is not used.
    /// </summary>
    public T? LoadAsset<T>(string abName, string assetName, string? resourcesPath = null) where T : class =>
        loader.LoadAsset<T>(assetBundles, abName, assetName);
}
