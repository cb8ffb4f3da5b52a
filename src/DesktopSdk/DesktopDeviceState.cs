using Engine;

namespace DesktopSdk;

/// <summary>
/// What the desktop SDK keeps about this install in "desktop-sdk-state.json" in the data folder: the device id and
/// the account id, each made once (a random UUID) and kept from then on, and the player's answer to the ad-consent
/// question, which the mediation remembers as a phone's does (it is not asked again). A damaged state file (or one over
/// <see cref="MaxFileBytes"/>) is set aside as "desktop-sdk-state.json.bad" and logged; new ids are then made. A file
/// that is there but cannot be read is logged and kept: ids made for the run are not written over it. Writes are atomic.
/// </summary>
public static class DesktopDeviceState
{
    public const string FileName = "desktop-sdk-state.json";
    private const int MaxIdLength = 128;

    /// <summary>Largest state file read; a real one holds two ids.</summary>
    public const long MaxFileBytes = 64 << 10;

    private static string? deviceId;
    private static string? accountId;
    private static bool? adConsent;
    private static bool loaded;

    public static string FilePath => Path.Combine(Application.DataPath, FileName);

    /// <summary>The install's device id, made and stored on first use.</summary>
    public static string DeviceId
    {
        get
        {
            Ensure();
            if (deviceId == null)
            {
                deviceId = NewId();
                Save();
            }
            return deviceId;
        }
    }

    /// <summary>The install's account id, made and stored on first use.</summary>
    public static string AccountId
    {
        get
        {
            Ensure();
            if (accountId == null)
            {
                accountId = NewId();
                Save();
            }
            return accountId;
        }
    }

    /// <summary>The stored answer to the ad-consent question (true agreed, false declined), or null when never answered.</summary>
    public static bool? AdConsent
    {
        get
        {
            Ensure();
            return adConsent;
        }
        set
        {
            Ensure();
            if (adConsent == value) return;
            adConsent = value;
            Save();
        }
    }

    /// <summary>Forgets what was read; the next question reads the state of the current data folder.</summary>
    internal static void Forget()
    {
        loaded = false;
        deviceId = null;
        accountId = null;
        adConsent = null;
        JsonStateFile.Forget(FilePath);
    }

    private static string NewId() => Guid.NewGuid().ToString("D");

    private static void Ensure()
    {
        if (loaded) return;
        loaded = true;
        var state = JsonStateFile.Read(FilePath, MaxFileBytes, "new ids are made");
        if (state == null) return;
        deviceId = ValidId(state["deviceId"]);
        accountId = ValidId(state["accountId"]);
        adConsent = state["adConsent"] switch { JsonBool b => b.Value, _ => null };
    }

    private static string? ValidId(JsonNode? node)
    {
        if (node is not JsonString { Value: var id } || id.Length == 0 || id.Length > MaxIdLength) return null;
        foreach (char c in id) if (char.IsControl(c) || char.IsWhiteSpace(c)) return null;
        return id;
    }

    private static void Save()
    {
        var state = new JsonObject();
        if (deviceId != null) state.Set("deviceId", deviceId);
        if (accountId != null) state.Set("accountId", accountId);
        if (adConsent != null) state.Set("adConsent", adConsent.Value);
        JsonStateFile.Write(FilePath, state, "the ids last only for this run");
    }
}
