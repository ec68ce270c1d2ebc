using Engine.Core;
using Engine.Storage;

namespace manager;

/// <summary>The player's sound and music switches, kept in the preferences (both on until switched off).</summary>
public static class SoundSettings
{
    public const string SoundKey = "preference.sound.on";
    public const string MusicKey = "preference.music.on";

    public static bool SoundOn
    {
        get => PreferenceStore.GetInt(SoundKey, 1) == 1;
        set => Store(SoundKey, value);
    }

    public static bool MusicOn
    {
        get => PreferenceStore.GetInt(MusicKey, 1) == 1;
        set => Store(MusicKey, value);
    }

    private static void Store(string key, bool on)
    {
        PreferenceStore.SetInt(key, on ? 1 : 0);
        try
        {
            PreferenceStore.Save();
        }
        catch (IOException e)
        {
            // The switch still holds for this run; it is written with the next save.
            Debug.LogWarning("sound setting not saved: " + e.Message);
        }
    }
}
