using System.Globalization;
using System.Text;
using Engine;
using Framework.Data;

namespace Services.Server;

/// <summary>
/// A file cache of downloaded bytes in "WebCache/" of the data folder, one file per address named by a stable 32-bit
/// hash of it (FNV-1a over its UTF-8 bytes, as unsigned decimal), so a name stays the same from run to run.
/// Writes are atomic.
/// </summary>
public sealed class WebCache
{
    public const string kFolderName = "WebCache";

    private static WebCache? s_shared;

    private WebCache() => FileMgr.CreateFolder(kFolderName);

    /// <summary>The shared cache; makes the folder when it is missing.</summary>
    public static WebCache ShareInstance => s_shared ??= new WebCache();

    /// <summary>The cache folder with a trailing separator.</summary>
    public static string Folder => Path.Combine(Application.DataPath, kFolderName) + Path.DirectorySeparatorChar;

    public string GetFilePath(string url) => Folder + FileName(url);

    public string GetFileURL(string url) => "file://" + GetFilePath(url);

    public bool IsCached(string url) => FileMgr.Exists(Relative(url));

    public void RemoveCached(string url)
    {
        if (IsCached(url)) FileMgr.Delete(Relative(url));
    }

    /// <summary>Writes the bytes for the address, replacing what was cached; false when the write failed (logged).</summary>
    public bool CacheBytes(string url, ReadOnlySpan<byte> bytes)
    {
        FileMgr.CreateFolder(kFolderName);
        return FileMgr.WriteAllBytes(Relative(url), bytes);
    }

    /// <summary>The file name of an address: its FNV-1a hash in decimal.</summary>
    public static string FileName(string url) => StableHash(url).ToString(CultureInfo.InvariantCulture);

    /// <summary>FNV-1a, 32 bits, over the UTF-8 bytes of the text: the same on every run and every machine.</summary>
    public static uint StableHash(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        uint hash = 2166136261;
        foreach (byte b in Encoding.UTF8.GetBytes(text))
        {
            hash ^= b;
            hash *= 16777619;
        }
        return hash;
    }

    private static string Relative(string url) => kFolderName + "/" + FileName(url);

    /// <summary>Forgets the shared cache (tests).</summary>
    internal static void ResetForTests() => s_shared = null;
}
