using Engine;
using Framework.Data;

namespace Monetisation.Iap;

/// <summary>
/// The pending-purchase file "iap.dat" in the data folder. A missing or empty file is an empty list. A file that
/// cannot be decoded, names a class outside the stored ones, has another root or is larger than
/// <see cref="kMaxBytes"/> is set aside as "iap.dat.bad" with a logged error, and the list starts empty. A file that is
/// there but cannot be read (access rights, an I/O error) is logged and held: nothing writes over it in this run, so
/// the purchases it may record are kept for a later one. Saving replaces the file atomically.
/// </summary>
internal sealed class PendingPurchaseFile
{
    public const string kFileName = "iap.dat";
    public const string kAsideSuffix = ".bad";
    /// <summary>The largest file read; a real one holds a handful of entries, under a kilobyte.</summary>
    public const long kMaxBytes = 256 * 1024;

    private bool m_held;

    /// <summary>The file was there but unreadable; saves are refused in this run.</summary>
    public bool isHeld => m_held;

    public static string? FullPath => FileMgr.GetFullPath(kFileName);

    /// <summary>The stored pending list, or a new empty one.</summary>
    public AllIAPDatas Load()
    {
        m_held = false;
        string? path = FullPath;
        if (path == null) return new AllIAPDatas();
        var state = AtomicFile.TryReadBytes(path, kMaxBytes, out byte[] bytes, out string? failure);
        switch (state)
        {
            case StoredFileState.Missing:
                return new AllIAPDatas();
            case StoredFileState.Unreadable:
                m_held = true;
                Vendra.Log.e("IAPMgr: the pending-purchase file {0} is there but cannot be read ({1}); no pending purchase is known " +
                             "and the file is not written over in this run", path, failure);
                return new AllIAPDatas();
            case StoredFileState.TooLarge:
                SetAside(path, failure);
                return new AllIAPDatas();
        }
        if (bytes.Length == 0) return new AllIAPDatas();
        var list = PendingPurchaseReader.Read(bytes, out failure);
        if (list != null) return list;
        SetAside(path, failure);
        return new AllIAPDatas();
    }

    /// <summary>Writes the whole list; false (logged) when it could not be written or the file is held.</summary>
    public bool Save(AllIAPDatas list)
    {
        if (m_held)
        {
            Vendra.Log.e("IAPMgr: the pending-purchase file is held (it could not be read); the change stays in memory only");
            return false;
        }
        return FileMgr.WriteAllBytes(kFileName, PendingPurchaseWriter.Write(list));
    }

    private static void SetAside(string path, string? failure)
    {
        string aside = path + kAsideSuffix;
        if (AtomicFile.SetAside(path, aside, true, out string? moveFailure))
            Vendra.Log.e("IAPMgr: the pending-purchase file {0} is damaged ({1}); it was set aside as {2} and no pending purchase is known",
                path, failure, aside);
        else
            Vendra.Log.e("IAPMgr: the pending-purchase file {0} is damaged ({1}) and could not be set aside ({2}); no pending purchase is known",
                path, failure, moveFailure);
    }
}
