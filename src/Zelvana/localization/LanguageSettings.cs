using Engine.Core;
using Engine.Storage;

namespace manager;

/// <summary>The stored language choices and the rule that picks a language from them.</summary>
public static class LanguageSettings
{
    public const string TextLanguageKey = "preference.language";
    public const string VoiceLanguageKey = "preference.voice.language";

    /// <summary>The language every configuration has, and the one used when nothing else fits.</summary>
    public const string DefaultLanguage = "English";

    public static string StoredTextLanguage
    {
        get => PreferenceStore.GetString(TextLanguageKey, "");
        set => Store(TextLanguageKey, value);
    }

    public static string StoredVoiceLanguage
    {
        get => PreferenceStore.GetString(VoiceLanguageKey, "");
        set => Store(VoiceLanguageKey, value);
    }

    /// <summary>The device's language name ("English", "German", …); English when the device names none.</summary>
    public static string DeviceLanguage
    {
        get
        {
            string name = Application.systemLanguage?.Trim() ?? "";
            // An invariant culture (servers, containers) has no language of its own.
            return name.Length == 0 || name.Equals("Invariant", StringComparison.OrdinalIgnoreCase) ? DefaultLanguage : name;
        }
    }

    /// <summary>
    /// The stored choice when there is one, else the device language; when the supported languages
    /// are known, the first of those two that is supported, else English.
    /// </summary>
    public static string Choose(string? stored, string? device, IEnumerable<string>? supported)
    {
        string choice = stored?.Trim() ?? "";
        string deviceName = device?.Trim() ?? "";
        if (supported == null) return choice.Length > 0 ? choice : deviceName.Length > 0 ? deviceName : DefaultLanguage;
        var known = new HashSet<string>(supported, StringComparer.Ordinal);
        if (choice.Length > 0 && known.Contains(choice)) return choice;
        if (deviceName.Length > 0 && known.Contains(deviceName)) return deviceName;
        return DefaultLanguage;
    }

    private static void Store(string key, string? value)
    {
        PreferenceStore.SetString(key, value?.Trim() ?? "");
        try
        {
            PreferenceStore.Save();
        }
        catch (IOException e)
        {
            // The choice still holds for this run; it is written with the next save.
            Debug.LogWarning("language choice not saved: " + e.Message);
        }
    }
}
