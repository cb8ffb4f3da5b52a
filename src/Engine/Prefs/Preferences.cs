using System.Globalization;

namespace Engine;

/// <summary>
/// Persistent key-value preferences: int, float and string values by key, in one file ("prefs.json") in
/// <see cref="Application.DataPath"/>. Reads come from memory (the file is read on first use); writes change memory at
/// once and reach the disk on <see cref="Save"/> (the frame loop also saves at quit), written atomically through a
/// temporary file. A damaged file, or one larger than <see cref="MaxFileBytes"/>, is logged, set aside as
/// "prefs.json.corrupt-STAMP" and the store starts empty. A file that is there but cannot be read (access rights, a
/// folder in its place, an I/O error) may still hold the player's data: it is logged once, the game runs on defaults
/// and no save writes over it (<see cref="IsFileHeld"/>). A failing save is logged once until a save succeeds again.
/// A key holds one kind: reading it as another kind gives the default. Main thread only.
/// </summary>
public static class Preferences
{
    public const string FileName = "prefs.json";

    /// <summary>Largest preference file read; a real one holds a few kilobytes.</summary>
    public const long MaxFileBytes = 32L << 20;

    private static Dictionary<string, PrefValue>? store;
    private static string? folder;
    private static bool fileHeld;
    private static bool saveFailureLogged;

    /// <summary>True when a write has not been saved yet.</summary>
    public static bool IsDirty { get; private set; }

    /// <summary>
    /// True when the file is there but could not be read: the store runs on defaults and <see cref="Save"/> leaves the
    /// file alone for the rest of the run.
    /// </summary>
    public static bool IsFileHeld
    {
        get
        {
            _ = Store;
            return fileHeld;
        }
    }

    /// <summary>The file the store reads and writes.</summary>
    public static string FilePath => Path.Combine(folder ?? Application.DataPath, FileName);

    /// <summary>Moves the store to another folder (null: the data folder); unsaved writes are dropped and the new file is read on next use.</summary>
    public static void UseFolder(string? newFolder)
    {
        folder = newFolder;
        Forget();
    }

    private static void Forget()
    {
        store = null;
        IsDirty = false;
        fileHeld = false;
        saveFailureLogged = false;
    }

    public static int GetInt(string key, int defaultValue = 0) =>
        Store.TryGetValue(Key(key), out var v) && v.Kind == PrefKind.Int ? v.Int : defaultValue;

    public static void SetInt(string key, int value) => Put(key, PrefValue.Of(value));

    public static float GetFloat(string key, float defaultValue = 0f) =>
        Store.TryGetValue(Key(key), out var v) && v.Kind == PrefKind.Float ? v.Float : defaultValue;

    public static void SetFloat(string key, float value) => Put(key, PrefValue.Of(value));

    public static string GetString(string key, string defaultValue = "") =>
        Store.TryGetValue(Key(key), out var v) && v.Kind == PrefKind.String ? v.Text ?? "" : defaultValue;

    /// <summary>Stores a string (null is stored as empty).</summary>
    public static void SetString(string key, string? value) => Put(key, PrefValue.Of(value ?? ""));

    public static bool HasKey(string key) => Store.ContainsKey(Key(key));

    public static void DeleteKey(string key)
    {
        if (Store.Remove(Key(key))) IsDirty = true;
    }

    public static void DeleteAll()
    {
        Store.Clear();
        IsDirty = true;
    }

    /// <summary>Every key, in no set order.</summary>
    public static IReadOnlyCollection<string> Keys => Store.Keys;

    /// <summary>
    /// Writes the store to disk when it changed; a failure is logged (once until a save succeeds) and the store stays
    /// dirty. A held file (<see cref="IsFileHeld"/>) is never written: false. Never throws.
    /// </summary>
    public static bool Save()
    {
        if (!IsDirty || store == null) return true;
        if (fileHeld) return false;
        string path = FilePath;
        try
        {
            AtomicFile.WriteAllText(path, PrefsFile.Write(store));
            IsDirty = false;
            if (saveFailureLogged) EngineLog.Log($"Preferences saved to {path} again.");
            saveFailureLogged = false;
            return true;
        }
        catch (Exception e) when (AtomicFile.IsIoFailure(e))
        {
            if (!saveFailureLogged)
                EngineLog.Error($"Preferences could not be saved to {path}: {e.Message} (not logged again until a save succeeds)");
            saveFailureLogged = true;
            return false;
        }
    }

    private static string Key(string key) => key ?? throw new ArgumentNullException(nameof(key));

    private static void Put(string key, PrefValue value)
    {
        Store[Key(key)] = value;
        IsDirty = true;
    }

    private static Dictionary<string, PrefValue> Store => store ??= Load();

    private static Dictionary<string, PrefValue> Load()
    {
        string path = FilePath;
        var empty = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        switch (AtomicFile.TryReadText(path, MaxFileBytes, out string text, out string? failure))
        {
            case StoredFileState.Missing:
                return empty;
            case StoredFileState.Unreadable:
                fileHeld = true;
                EngineLog.Error($"Preferences file {path} is there but cannot be read ({failure}); the game runs on defaults " +
                                "and will not write over the file in this run.");
                return empty;
            case StoredFileState.TooLarge:
                SetAside(path, "is too large (" + failure + ")");
                return empty;
        }
        try
        {
            var skipped = new List<string>();
            var result = PrefsFile.Read(text, skipped);
            if (skipped.Count > 0) EngineLog.Warning($"Preferences: skipped {skipped.Count} unreadable entries ({string.Join(", ", skipped)}).");
            return result;
        }
        catch (PrefsFormatException e)
        {
            SetAside(path, "is damaged (" + e.Message + ")");
            return empty;
        }
    }

    /// <summary>Moves a file that cannot be used out of the way; when that fails too it is held, so no save replaces it.</summary>
    private static void SetAside(string path, string problem)
    {
        string aside = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        if (AtomicFile.SetAside(path, aside, overwrite: false, out string? failure))
        {
            EngineLog.Error($"Preferences file {path} {problem}; moved to {aside}, starting empty.");
            return;
        }
        fileHeld = true;
        EngineLog.Error($"Preferences file {path} {problem} and could not be set aside ({failure}); the game runs on defaults " +
                        "and will not write over the file in this run.");
    }

    /// <summary>Drops the in-memory store so the next read comes from disk (tests).</summary>
    internal static void ReloadFromDisk() => Forget();

    internal static void ResetForTests()
    {
        folder = null;
        Forget();
    }
}
