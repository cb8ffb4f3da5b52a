using System.Text;

namespace Engine;

/// <summary>What <see cref="AtomicFile.TryReadText"/> found.</summary>
public enum StoredFileState
{
    /// <summary>Nothing is there: the normal first run.</summary>
    Missing,
    /// <summary>The text was read.</summary>
    Read,
    /// <summary>Something is there but could not be read (access rights, a folder in its place, an I/O error): it may hold the player's data, so nothing may write over it.</summary>
    Unreadable,
    /// <summary>The file is larger than its reader accepts; it was not read.</summary>
    TooLarge,
}

/// <summary>
/// Whole-file writes that never leave a half-written file: the bytes go to "name.tmp" beside the target, reach the
/// disk, then the temporary file replaces the target in one rename. Also sets a damaged file aside so a fresh one can
/// take its place while the old content stays on disk for a look, and reads stored files with a size cap.
/// </summary>
public static class AtomicFile
{
    private static readonly UTF8Encoding kUtf8 = new(false);

    /// <summary>
    /// Replaces the file's content, creating its folder when missing. On failure the temporary file is removed and the
    /// exception (IO, access, unsupported path) is passed on with the target untouched.
    /// </summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        string temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Replaces the file's content with UTF-8 text (no byte-order mark), as <see cref="WriteAllBytes"/>.</summary>
    public static void WriteAllText(string path, string text) => WriteAllBytes(path, kUtf8.GetBytes(text));

    /// <summary>
    /// Moves a damaged file to <paramref name="asidePath"/> (replacing a file there when <paramref name="overwrite"/>);
    /// false when that failed too. Never throws for IO reasons.
    /// </summary>
    public static bool SetAside(string path, string asidePath, bool overwrite = true) => SetAside(path, asidePath, overwrite, out _);

    /// <summary>As <see cref="SetAside(string, string, bool)"/>; <paramref name="failure"/> says why a move failed.</summary>
    public static bool SetAside(string path, string asidePath, bool overwrite, out string? failure)
    {
        try
        {
            File.Move(path, asidePath, overwrite);
            failure = null;
            return true;
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            failure = e.Message;
            return false;
        }
    }

    /// <summary>
    /// Reads a stored UTF-8 text file (a byte-order mark is skipped) of at most <paramref name="maxBytes"/> bytes. Never
    /// throws for IO reasons: <paramref name="failure"/> says why a file that is there was not read. A folder standing
    /// where the file belongs is <see cref="StoredFileState.Unreadable"/>, not missing.
    /// </summary>
    public static StoredFileState TryReadText(string path, long maxBytes, out string text, out string? failure)
    {
        text = "";
        var state = TryReadBytes(path, maxBytes, out byte[] bytes, out failure);
        if (state != StoredFileState.Read) return state;
        ReadOnlySpan<byte> span = bytes;
        if (span.StartsWith(kUtf8Bom)) span = span[kUtf8Bom.Length..];
        text = kUtf8.GetString(span);
        return state;
    }

    /// <summary>
    /// Reads a stored file's bytes, at most <paramref name="maxBytes"/> of them, with the same answers as
    /// <see cref="TryReadText"/>; <paramref name="bytes"/> is empty unless the file was read.
    /// </summary>
    public static StoredFileState TryReadBytes(string path, long maxBytes, out byte[] bytes, out string? failure)
    {
        bytes = Array.Empty<byte>();
        failure = null;
        try
        {
            if (Directory.Exists(path))
            {
                failure = "a folder stands where the file belongs";
                return StoredFileState.Unreadable;
            }
            if (!File.Exists(path)) return StoredFileState.Missing;
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            long length = stream.Length;
            if (length > maxBytes)
            {
                failure = $"it holds {length} bytes, more than the {maxBytes} accepted";
                return StoredFileState.TooLarge;
            }
            // The length can change while reading: read at most one byte past the cap to notice a file that grew.
            var buffer = new byte[(int)Math.Min(length, maxBytes) + 1];
            int total = 0, n;
            while (total < buffer.Length && (n = stream.Read(buffer, total, buffer.Length - total)) > 0) total += n;
            if (total > maxBytes)
            {
                failure = $"it holds more than the {maxBytes} bytes accepted";
                return StoredFileState.TooLarge;
            }
            bytes = buffer.AsSpan(0, total).ToArray();
            return StoredFileState.Read;
        }
        catch (FileNotFoundException)
        {
            return StoredFileState.Missing;
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            failure = e.Message;
            return StoredFileState.Unreadable;
        }
    }

    private static ReadOnlySpan<byte> kUtf8Bom => [0xEF, 0xBB, 0xBF];

    /// <summary>True for the exceptions a file operation raises when the disk, the path or access rights refuse it.</summary>
    public static bool IsIoFailure(Exception e) => e is IOException or UnauthorizedAccessException or NotSupportedException;

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (IsIoFailure(e)) { }
    }
}
