using System.Diagnostics.CodeAnalysis;
using Engine;
using Vendra;

namespace Framework.Data;

/// <summary>
/// The one way the asset managers (<see cref="ResMgr"/> and <c>CardGame.ResMgr</c>) open shipped bundles and hand out
/// their assets. Each manager keeps its own cache of open bundles and passes it in; this class checks the names,
/// opens a bundle file from <see cref="BundleFolder"/> through <see cref="AesStream.AssetBundleDecryption"/> with the
/// marker "datas" (a bundle whose name holds it is deciphered) and logs every failure under the manager's name. A
/// damaged bundle is remembered per bundle and logged once: later requests for its assets give null at once, without
/// opening the file again. A missing bundle file is logged once and only looked for on later requests (a file that
/// appears is opened then).
/// <para>With <c>reportOnce</c> each asset failure is also logged the first time only (per bundle and asset), so
/// pictures asked for again and again leave one line in the log rather than one per request.</para>
/// </summary>
public sealed class AssetBundleLoader
{
    /// <summary>The marker list passed to the opener: bundles whose name contains it are enciphered.</summary>
    private static readonly string[] kCipherMarkers = { DataBundleSettings.CipherMarker };

    private static string? s_bundleFolderOverride;

    private readonly string owner;
    private readonly HashSet<string>? reported;
    private readonly HashSet<string> failedBundles = new(StringComparer.Ordinal);
    private readonly HashSet<string> missingBundles = new(StringComparer.Ordinal);

    /// <param name="owner">The manager's name, the start of each log line.</param>
    /// <param name="reportOnce">Log each failure once instead of on every request.</param>
    public AssetBundleLoader(string owner, bool reportOnce)
    {
        ArgumentException.ThrowIfNullOrEmpty(owner);
        this.owner = owner;
        if (reportOnce) reported = new HashSet<string>(StringComparer.Ordinal);
    }

    /// <summary>The folder of the shipped bundle files: "bundles" beside the executable unless set (null goes back to it).</summary>
    [AllowNull]
    public static string BundleFolder
    {
        get => s_bundleFolderOverride ?? Path.Combine(AppContext.BaseDirectory, "bundles");
        set => s_bundleFolderOverride = string.IsNullOrEmpty(value) ? null : value;
    }

    /// <summary>
    /// The asset <paramref name="assetName"/> of bundle <paramref name="abName"/> as <typeparamref name="T"/>, opening
    /// the bundle into <paramref name="assetBundles"/> when it is not there yet; null (logged) when a name is refused,
    /// the bundle cannot be opened, it has no such asset or the asset cannot be read as <typeparamref name="T"/>.
    /// </summary>
    public T? LoadAsset<T>(Dictionary<string, AssetBundle> assetBundles, string abName, string assetName) where T : class
    {
        ArgumentNullException.ThrowIfNull(assetBundles);
        if (!BundlePath.IsValid(abName) || !BundlePath.IsValid(assetName))
        {
            Report($"refused:{abName}/{assetName}", "{0}: refused the bundle or asset name \"{1}\" / \"{2}\"", abName, assetName);
            return null;
        }
        var bundle = GetBundle(assetBundles, abName);
        if (bundle is null) return null;
        try
        {
            var asset = bundle.LoadAsset<T>(assetName);
            if (asset is null)
            {
                if (bundle.Contains(assetName))
                    Report($"unread:{abName}/{assetName}", "{0}: the asset \"{2}\" of bundle \"{1}\" cannot be read as {3}", abName, assetName, typeof(T).Name);
                else
                    Report($"missing:{abName}/{assetName}", "{0}: bundle \"{1}\" has no asset \"{2}\"", abName, assetName);
            }
            return asset;
        }
        catch (Exception e) when (e is BundleFormatException or IOException or NotSupportedException)
        {
            Report($"failed:{abName}/{assetName}", "{0}: cannot load \"{2}\" from bundle \"{1}\": {3}", abName, assetName, e.Message);
            return null;
        }
    }

    private AssetBundle? GetBundle(Dictionary<string, AssetBundle> assetBundles, string abName)
    {
        lock (assetBundles)
        {
            if (assetBundles.TryGetValue(abName, out var bundle)) return bundle;
            // A damaged bundle stays damaged while the game runs: it is not opened again.
            if (failedBundles.Contains(abName)) return null;
            string path = Path.Combine(BundleFolder, abName.Replace('/', Path.DirectorySeparatorChar));
            if (!File.Exists(path))
            {
                // Only looked for again (a bundle that appears is used), never reported twice.
                if (missingBundles.Add(abName)) Log.e("{0}: no bundle file \"{1}\" at {2}", owner, abName, path);
                return null;
            }
            bundle = AesStream.AssetBundleDecryption(path, abName, kCipherMarkers);
            if (bundle is not null) assetBundles[abName] = bundle;
            else failedBundles.Add(abName);
            return bundle;
        }
    }

    /// <summary>Logs a failure; with report-once, only the first time its key comes up.</summary>
    private void Report(string key, string format, params object?[] args)
    {
        if (reported != null)
        {
            lock (reported)
            {
                if (!reported.Add(key)) return;
            }
        }
        var all = new object?[args.Length + 1];
        all[0] = owner;
        args.CopyTo(all, 1);
        Log.e(format, all);
    }
}
