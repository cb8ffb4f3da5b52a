using System.Globalization;
using System.Text;
using Engine;
using Services.Bridge;
using Vendra;

namespace Framework.Data;

/// <summary>
/// The layer nearly every preference write goes through. Writes reach the engine's preferences at once; a write
/// with the backup flag also records the key and its value type in the backed-up key registry, which is stored
/// under "PlayerPrefsMgrCachedKeys" and defines the cloud backup document (<see cref="Backup"/>, <see cref="Recover"/>).
/// Disk saves are deferred: writers call <see cref="Save"/>(false) and the once-a-second flush (game time, so it
/// stands still at time scale 0) and the quit hook save; the registry text is rewritten only when a key joined, left
/// or changed type.
/// Main thread only.
/// </summary>
public sealed class PlayerPrefsMgr : TMonoSingleton<PlayerPrefsMgr>
{
    /// <summary>Value type of a backed-up key; the numbers are stored in the registry text.</summary>
    public enum ValueType
    {
        Float = 0,
        Int = 1,
        String = 2,
    }

    public const string kCachedKeysKey = "PlayerPrefsMgrCachedKeys";
    public const string kDeviceIdKey = "PlayerPrefsMgrDeviceId";

    /// <summary>Kept from this device through a recover, whatever the document says.</summary>
    private const string kPushOpenKey = "isSystemPushOpen";
    /// <summary>Removed by a recover, so the next start counts as a first analytics login.</summary>
    private const string kFirstLoginKey = "TA_isFirstLogin";

    /// <summary>Limits on a downloaded backup document.</summary>
    public const int kMaxBackupMembers = 10000;
    public const int kMaxKeyLength = 512;
    public const int kMaxStringLength = 1 << 20;
    public const int kMaxTotalStringLength = 16 << 20;

    private static readonly string kMissing = new('\0', 1);

    private float timer = 1;
    private static bool s_isSaveDirty;
    private static bool s_isKeysBackupDirty;
    private static OrderedDictionary<string, ValueType>? s_backupKeyMap;

    /// <summary>The backed-up key registry in registration order, read from the store on first use.</summary>
    public static IReadOnlyDictionary<string, ValueType> backupKeyMap => BackupKeys;

    private static OrderedDictionary<string, ValueType> BackupKeys
    {
        get
        {
            if (s_backupKeyMap != null) return s_backupKeyMap;
            // The component (and with it the flush) exists from the first backed-up write on.
            _ = S;
            s_backupKeyMap = ParseRegistry(Preferences.GetString(kCachedKeysKey, ""));
            return s_backupKeyMap;
        }
    }

    public static int GetInt(string key) => GetInt(key, 0);
    public static int GetInt(string key, int defaultValue) => Preferences.GetInt(key, defaultValue);

    public static float GetFloat(string key) => GetFloat(key, 0f);
    public static float GetFloat(string key, float defaultValue) => Preferences.GetFloat(key, defaultValue);

    public static string? GetString(string key) => GetString(key, null);

    /// <summary>The stored string, or <paramref name="defaultValue"/> when the key is missing or holds another type.</summary>
    public static string? GetString(string key, string? defaultValue)
    {
        string value = Preferences.GetString(key, kMissing);
        return ReferenceEquals(value, kMissing) ? defaultValue : value;
    }

    public static bool HasKey(string key) => Preferences.HasKey(key);

    public static void SetInt(string key, int value, bool backup)
    {
        Preferences.SetInt(key, value);
        if (backup) RegisterKey(key, ValueType.Int);
    }

    public static void SetFloat(string key, float value, bool backup)
    {
        Preferences.SetFloat(key, value);
        if (backup) RegisterKey(key, ValueType.Float);
    }

    public static void SetString(string key, string? value, bool backup)
    {
        Preferences.SetString(key, value);
        if (backup) RegisterKey(key, ValueType.String);
    }

    /// <summary>Deletes the key at once; with <paramref name="backup"/> it also leaves the registry.</summary>
    public static void DeleteKey(string key, bool backup)
    {
        Preferences.DeleteKey(key);
        if (backup && BackupKeys.Remove(key)) s_isKeysBackupDirty = true;
    }

    /// <summary>Stores the elements joined by the separator and requests a save; an empty array leaves the stored value.</summary>
    public static void SetStringArray(string key, string[]? stringArray, char separator, bool backup)
    {
        if (stringArray == null || stringArray.Length == 0) return;
        try
        {
            SetString(key, string.Join(separator, stringArray), backup);
            Save(false);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            EngineLog.Error($"PlayerPrefsMgr cannot store the list {key}: {e.Message}");
        }
    }

    /// <summary>The stored text split at the separator; null when the key is missing or its text empty.</summary>
    public static string[]? GetStringArray(string key, char separator)
    {
        string? text = GetString(key, null);
        return string.IsNullOrEmpty(text) ? null : text.Split(separator);
    }

    /// <summary>True: saves the store to disk now. False: the next flush saves it.</summary>
    public static void Save(bool directly)
    {
        if (directly) Preferences.Save();
        else s_isSaveDirty = true;
    }

    /// <summary>Registers a key that exists in the store.</summary>
    public static void AddBackupKey(string key, ValueType type)
    {
        if (Preferences.HasKey(key)) RegisterKey(key, type);
    }

    public static void AddBackupKeys(IEnumerable<KeyValuePair<string, ValueType>> keys)
    {
        foreach (var (key, type) in keys) AddBackupKey(key, type);
    }

    /// <summary>Nothing to set up: the registry loads on first use.</summary>
    public static void Init() { }

    /// <summary>
    /// The backup document: every registered key with its current value by its recorded type (a missing key as 0,
    /// 0.0 or ""), then the registry text as it is in memory (when not empty), then the device id (when known).
    /// </summary>
    public static string Backup()
    {
        var keys = BackupKeys;
        var doc = new JsonObject();
        foreach (var (key, type) in keys)
        {
            switch (type)
            {
                case ValueType.Int: doc.Set(key, GetInt(key, 0)); break;
                case ValueType.Float: doc.Set(key, JsonDouble.FromFloat(GetFloat(key, 0f))); break;
                case ValueType.String: doc.Set(key, GetString(key, null) ?? ""); break;
            }
        }
        string registry = RegistryText(keys);
        if (registry.Length > 0) doc.Set(kCachedKeysKey, registry);
        string? deviceId = RqJni.GetDeviceId();
        if (!string.IsNullOrEmpty(deviceId)) doc.Set(kDeviceIdKey, deviceId);
        return doc.ToJson();
    }

    /// <summary>
    /// Rebuilds the backed-up keys from a downloaded backup document. The whole document is checked first: a JSON
    /// object within the size limits whose registry text is well formed and whose every other member is a key of
    /// that registry holding a value of its recorded type. A document that fails changes nothing and is logged
    /// (result false). Otherwise, in one go: this device's backed-up keys are replaced by the document's, keys this
    /// device keeps outside its backup stay as they are ("isSystemPushOpen" included), "TA_isFirstLogin" is removed,
    /// the registry becomes the document's and the store is saved.
    /// </summary>
    public static bool Recover(JsonNode? document)
    {
        if (!TryReadDocument(document, out var registry, out var values, out string? deviceId, out string problem))
        {
            EngineLog.Error("PlayerPrefsMgr refused the backup document: " + problem);
            return false;
        }

        var current = BackupKeys;
        int push = Preferences.GetInt(kPushOpenKey, 0);

        foreach (var key in current.Keys) Preferences.DeleteKey(key);
        foreach (var (key, type, value) in values)
        {
            // A key this device keeps outside its backup is this device's own: it is neither restored nor backed up
            // from now on. The two keys a recover always sets itself keep the place the document gives them.
            if (!current.ContainsKey(key) && Preferences.HasKey(key))
            {
                if (key != kPushOpenKey && key != kFirstLoginKey) registry.Remove(key);
                continue;
            }
            switch (type)
            {
                case ValueType.Int: Preferences.SetInt(key, ((JsonInt)value).Value); break;
                case ValueType.Float: Preferences.SetFloat(key, (float)((JsonDouble)value).Value); break;
                default: Preferences.SetString(key, ((JsonString)value).Value); break;
            }
        }
        Preferences.SetInt(kPushOpenKey, push);
        Preferences.DeleteKey(kFirstLoginKey);
        if (deviceId != null) Preferences.SetString(kDeviceIdKey, deviceId);

        s_backupKeyMap = registry;
        Preferences.SetString(kCachedKeysKey, RegistryText(registry));
        s_isKeysBackupDirty = false;
        Preferences.Save();
        return true;
    }

    /// <summary>Writes the registry text when it changed, and saves the store when a save was requested.</summary>
    internal static void Flush()
    {
        bool wasDirty = s_isSaveDirty;
        s_isSaveDirty = false;
        if (s_isKeysBackupDirty)
        {
            s_isKeysBackupDirty = false;
            Preferences.SetString(kCachedKeysKey, RegistryText(BackupKeys));
            Preferences.Save();
        }
        else if (wasDirty)
        {
            Preferences.Save();
        }
    }

    protected override void Update()
    {
        timer += Time.DeltaTime;
        if (timer < 1f) return;
        timer = 0f;
        Flush();
    }

    protected override void OnQuit() => Flush();

    /// <summary>Forgets the in-memory registry and the flags (tests that swap the store).</summary>
    internal static void ResetState()
    {
        s_backupKeyMap = null;
        s_isSaveDirty = false;
        s_isKeysBackupDirty = false;
    }

    internal static bool IsSaveRequested => s_isSaveDirty;

    /// <summary>
    /// Records the key's type; the stored registry text is rewritten at the next flush when the key is new or changed
    /// type (a key keeps its place when its type changes).
    /// </summary>
    private static void RegisterKey(string key, ValueType type)
    {
        var keys = BackupKeys;
        if (keys.TryGetValue(key, out var recorded) && recorded == type) return;
        keys[key] = type;
        s_isKeysBackupDirty = true;
    }

    /// <summary>"key,type," per entry in order; an empty registry is the empty text.</summary>
    private static string RegistryText(OrderedDictionary<string, ValueType> keys)
    {
        var sb = new StringBuilder();
        foreach (var (key, type) in keys)
            sb.Append(key).Append(',').Append(((int)type).ToString(CultureInfo.InvariantCulture)).Append(',');
        return sb.ToString();
    }

    /// <summary>Reads the stored registry text; pairs whose type is not an integer are skipped, as is a dangling key.</summary>
    private static OrderedDictionary<string, ValueType> ParseRegistry(string? text)
    {
        var map = new OrderedDictionary<string, ValueType>(StringComparer.Ordinal);
        if (string.IsNullOrEmpty(text)) return map;
        try
        {
            var parts = text.Split(',');
            for (int j = 0; j < parts.Length / 2; j++)
            {
                if (int.TryParse(parts[2 * j + 1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int type))
                    map[parts[2 * j]] = (ValueType)type;
            }
        }
        catch (Exception e) when (e is ArgumentException or FormatException)
        {
            EngineLog.Error("PlayerPrefsMgr can't parse the ValueType.");
        }
        return map;
    }

    /// <summary>Checks a backup document whole and collects what <see cref="Recover"/> applies.</summary>
    private static bool TryReadDocument(JsonNode? document, out OrderedDictionary<string, ValueType> registry,
        out List<(string Key, ValueType Type, JsonNode Value)> values, out string? deviceId, out string problem)
    {
        registry = new OrderedDictionary<string, ValueType>(StringComparer.Ordinal);
        values = new List<(string, ValueType, JsonNode)>();
        deviceId = null;
        if (document is not JsonObject obj) { problem = "not a JSON object"; return false; }
        if (obj.Count > kMaxBackupMembers) { problem = $"{obj.Count} members, more than {kMaxBackupMembers}"; return false; }

        long totalLength = 0;
        if (obj.TryGetValue(kCachedKeysKey, out var registryNode))
        {
            if (registryNode is not JsonString registryText) { problem = "the key list is not a string"; return false; }
            if (!TryParseRegistryStrictly(registryText.Value, registry, out problem)) return false;
            totalLength += registryText.Value.Length;
        }
        if (obj.TryGetValue(kDeviceIdKey, out var idNode))
        {
            if (idNode is not JsonString id || id.Value.Length > kMaxKeyLength) { problem = "the device id is not a short string"; return false; }
            deviceId = id.Value;
        }

        foreach (var (key, value) in obj)
        {
            if (key == kCachedKeysKey || key == kDeviceIdKey) continue;
            if (!registry.TryGetValue(key, out var type)) { problem = $"\"{Shorten(key)}\" is not in the document's key list"; return false; }
            if (!TryTakeValue(type, value, out var stored))
            {
                problem = $"\"{Shorten(key)}\" holds {value.Kind} where a {type} was recorded";
                return false;
            }
            if (stored is JsonString str && (totalLength += str.Value.Length) > kMaxTotalStringLength)
            {
                problem = "the texts are too long in total";
                return false;
            }
            if (stored != null) values.Add((key, type, stored));
        }
        problem = "";
        return true;
    }

    /// <summary>
    /// Whether a member value fits its recorded type; <paramref name="stored"/> is what to store (an integer is taken
    /// for a float, and null, which stands for a float that had no number, is nothing to store).
    /// </summary>
    private static bool TryTakeValue(ValueType type, JsonNode value, out JsonNode? stored)
    {
        stored = (type, value) switch
        {
            (ValueType.Int, JsonInt) => value,
            (ValueType.Float, JsonDouble d) when float.IsFinite((float)d.Value) => value,
            (ValueType.Float, JsonInt i) => new JsonDouble(i.Value),
            (ValueType.String, JsonString s) when s.Value.Length <= kMaxStringLength => value,
            _ => null,
        };
        return stored != null || (type == ValueType.Float && value is JsonNull);
    }

    private static bool TryParseRegistryStrictly(string text, OrderedDictionary<string, ValueType> registry, out string problem)
    {
        problem = "";
        if (text.Length == 0) return true;
        if (!text.EndsWith(',')) { problem = "the key list does not end with ','"; return false; }
        var parts = text[..^1].Split(',');
        if (parts.Length % 2 != 0) { problem = "the key list has a key without a type"; return false; }
        if (parts.Length / 2 > kMaxBackupMembers) { problem = "the key list is too long"; return false; }
        for (int j = 0; j < parts.Length; j += 2)
        {
            string key = parts[j];
            if (key.Length == 0 || key.Length > kMaxKeyLength) { problem = "the key list has an empty or overlong key"; return false; }
            if (!int.TryParse(parts[j + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int type) || !Enum.IsDefined((ValueType)type))
            { problem = $"the key list gives \"{Shorten(key)}\" an unknown type"; return false; }
            if (key == kCachedKeysKey || key == kDeviceIdKey) continue;
            if (!registry.TryAdd(key, (ValueType)type)) { problem = $"the key list names \"{Shorten(key)}\" twice"; return false; }
        }
        return true;
    }

    private static string Shorten(string key) => key.Length <= 64 ? key : key[..64] + "…";
}
