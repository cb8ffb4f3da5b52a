using Services.Bridge;
using Vendra;

namespace Monetisation.Config;

/// <summary>
/// The typed reads of the remote settings that the game functions and the ad policy share. Every read asks the
/// remote-settings service again (nothing is cached). Whole numbers come as floats truncated toward zero; a value
/// that cannot stand for its kind (not finite, beyond the 32-bit or 64-bit range) gives the caller's default. Every
/// configuration error is logged once per setting and value, however often the setting is read (readers ask every
/// frame), through <see cref="ReportOnce"/>.
/// </summary>
public static class RemoteSettings
{
    private static readonly HashSet<string> s_reported = new(StringComparer.Ordinal);

    /// <summary>The whole-number setting, truncated toward zero.</summary>
    public static int ReadInt(string name, int defaultValue)
    {
        float value = SaAppConfig.GetGameFunctionSettingFloat(name, defaultValue);
        if (float.IsFinite(value) && value > -2147483904f && value < 2147483648f) return (int)value;
        ReportOnce(name + "=" + value, "remote setting \"{0}\" is {1}, not a whole number; the default {2} is used", name, value, defaultValue);
        return defaultValue;
    }

    /// <summary>The whole-number setting read through a float and truncated to 64 bits (ad network masks).</summary>
    public static long ReadLong(string name, long defaultValue)
    {
        float value = SaAppConfig.GetGameFunctionSettingFloat(name, defaultValue);
        if (float.IsFinite(value) && value >= -9.223372E18f && value < 9.223372E18f) return (long)value;
        ReportOnce(name + "=" + value, "remote setting \"{0}\" is {1}, not a whole number; the default {2} is used", name, value, defaultValue);
        return defaultValue;
    }

    /// <summary>The number setting with its fraction.</summary>
    public static float ReadFloat(string name, float defaultValue)
    {
        float value = SaAppConfig.GetGameFunctionSettingFloat(name, defaultValue);
        if (float.IsFinite(value)) return value;
        ReportOnce(name + "=" + value, "remote setting \"{0}\" is {1}, not a number; the default {2} is used", name, value, defaultValue);
        return defaultValue;
    }

    public static bool ReadBool(string name, bool defaultValue) => SaAppConfig.GetGameFunctionSettingBool(name, defaultValue);

    /// <summary>The text setting; null when it is not set (the service answers the empty text).</summary>
    public static string? ReadText(string name) => SaAppConfig.GetGameFunctionSettingString(name, null);

    /// <summary>The text setting with a default of its own.</summary>
    public static string? ReadText(string name, string defaultValue) => SaAppConfig.GetGameFunctionSettingString(name, defaultValue);

    /// <summary>
    /// Logs a configuration error as an error line the first time <paramref name="key"/> is seen; later reports of the
    /// same key stay silent. Returns whether it was logged.
    /// </summary>
    public static bool ReportOnce(string key, string format, params object?[] args)
    {
        lock (s_reported)
        {
            if (!s_reported.Add(key)) return false;
        }
        Log.e(format, args);
        return true;
    }

    /// <summary>Forgets which errors were logged (tests).</summary>
    internal static void ForgetReports()
    {
        lock (s_reported) s_reported.Clear();
    }
}
