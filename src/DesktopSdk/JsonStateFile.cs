using Engine;

namespace DesktopSdk;

/// <summary>
/// A small JSON state file the desktop SDK keeps in the data folder. Reading never throws: a missing file gives null;
/// a file that is there but cannot be read (access rights, a folder in its place, an I/O error) is logged, left in
/// place and held: no write replaces it in this run, since it may hold what the player owns; a damaged one (not a JSON
/// object, not of the shape the caller accepts, or larger than the caller's cap) is set aside as "name.bad" and
/// logged. Writes are atomic; a failed write is logged and not retried.
/// </summary>
internal static class JsonStateFile
{
    private static readonly HashSet<string> held = new(StringComparer.Ordinal);

    /// <summary>
    /// The file's object, or null when there is none to use; <paramref name="fallback"/> completes the logged line
    /// ("… is damaged; it was set aside as … and {fallback}.").
    /// </summary>
    public static JsonObject? Read(string path, long maxBytes, string fallback, Func<JsonObject, bool>? accepts = null)
    {
        lock (held) held.Remove(path);
        switch (AtomicFile.TryReadText(path, maxBytes, out string text, out string? failure))
        {
            case StoredFileState.Missing:
                return null;
            case StoredFileState.Unreadable:
                lock (held) held.Add(path);
                EngineLog.Error($"{path} is there but cannot be read ({failure}); {fallback}, and the file is not written over in this run.");
                return null;
            case StoredFileState.TooLarge:
                SetAside(path, $"is too large ({failure})", fallback);
                return null;
        }
        try
        {
            if (JsonNode.Parse(text) is JsonObject state && (accepts == null || accepts(state))) return state;
        }
        catch (JsonSyntaxException)
        {
        }
        SetAside(path, "is damaged", fallback);
        return null;
    }

    /// <summary>Whether writes to the file are held back because it could not be read.</summary>
    public static bool IsHeld(string path)
    {
        lock (held) return held.Contains(path);
    }

    /// <summary>Replaces the file with the state; a failure is logged with <paramref name="consequence"/>. A held file is left alone.</summary>
    public static void Write(string path, JsonNode state, string consequence)
    {
        if (IsHeld(path)) return;
        try
        {
            AtomicFile.WriteAllText(path, state.ToJson());
        }
        catch (Exception e) when (AtomicFile.IsIoFailure(e))
        {
            EngineLog.Error($"{path} cannot be written ({e.Message}); {consequence}.");
        }
    }

    /// <summary>Forgets that a file was held (its owner reads it again).</summary>
    public static void Forget(string path)
    {
        lock (held) held.Remove(path);
    }

    private static void SetAside(string path, string problem, string fallback)
    {
        bool moved = AtomicFile.SetAside(path, path + ".bad");
        // A file that stays where it is must not be replaced by the fresh state.
        if (!moved) lock (held) held.Add(path);
        EngineLog.Error($"{path} {problem}; " + (moved ? "it was set aside as " + Path.GetFileName(path) + ".bad" : "it could not be set aside") +
                        $" and {fallback}.");
    }
}
