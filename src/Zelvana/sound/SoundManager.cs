using Engine.Assets;
using Engine.Audio;
using Engine.Core;
using Engine.Mathematics;
using Engine.Timing;
using UI;

namespace manager;

/// <summary>
/// Plays the game's sounds on the sources the features pass in, and the day or night music on its
/// own source. Clips are loaded once by name from the built-in sounds; a missing one plays nothing.
/// </summary>
public class SoundManager : Behaviour
{
    public const string ObjectName = "SoundManager";

    /// <summary>How often the music checks whether day turned to night or back, in real seconds.</summary>
    public const float MusicCheckSeconds = 5f;

    private static SoundManager? instance;
    private static readonly HashSet<string> ReportedMissing = new(StringComparer.Ordinal);

    private readonly Dictionary<string, AudioClip?> clips = new(StringComparer.Ordinal);
    private AudioSource? musicSource;
    private AudioSource? interfaceSource;
    private bool musicWanted;
    private string currentTrack = "";
    private float nextMusicCheck;

    /// <summary>The local time the music follows; tests set their own.</summary>
    public static Func<DateTime> Clock { get; set; } = () => DateTime.Now;

    /// <summary>The source of the music.</summary>
    public AudioSource MusicSource => musicSource ??= MakeSource("Music");

    /// <summary>The source of the interface sounds (the dialogs' opening sound).</summary>
    public AudioSource InterfaceSource => interfaceSource ??= MakeSource("Interface");

    /// <summary>The track now chosen ("" before the music started).</summary>
    public string CurrentTrack => currentTrack;

    /// <summary>The sound manager; made as a lasting scene object named "SoundManager" when there is none.</summary>
    public static SoundManager getInstance()
    {
        if (instance != null && IsAlive(instance)) return instance;
        instance = FindObjectOfType<SoundManager>(true);
        if (instance == null)
        {
            var go = new GameObject(ObjectName);
            DontDestroyOnLoad(go);
            instance = go.AddComponent<SoundManager>();
        }
        return instance;
    }

    public static void ClearInstance() => instance = null;

    /// <summary>Day is from 6:00 to 17:59 local time, as in the home scene.</summary>
    public static bool IsDay(DateTime localTime) => localTime.Hour >= 6 && localTime.Hour < 18;

    protected override void Awake()
    {
        SoundLibrary.RegisterAll();
        _ = MusicSource;
        _ = InterfaceSource;
        Dialog.SoundPlayer = name => PlaySound(name, InterfaceSource, false);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        Dialog.SoundPlayer = null;
    }

    /// <summary>
    /// Plays the named sound on the source, looping when asked. With sound effects switched off the
    /// scene's sources are muted first, so nothing is heard. Without a source or a clip nothing plays;
    /// a failure is logged and the sound is dropped.
    /// </summary>
    public void PlaySound(string? soundName, AudioSource? source, bool loop)
    {
        if (source == null || !IsAlive(source)) return;
        try
        {
            if (!SoundSettings.SoundOn) SetEffectSourcesMuted(true);
            var clip = GetClip(soundName);
            if (clip == null) return;
            source.clip = clip;
            source.loop = loop;
            source.Play();
        }
        catch (Exception e)
        {
            Debug.LogError("sound \"" + soundName + "\" not played: " + e.Message);
        }
    }

    /// <summary>The key followed by one of its variant numbers, drawn at random; "" and an error for a key without variants.</summary>
    public string GetRandomSoundNameByKey(string? key)
    {
        if (key == null || !SoundLibrary.Variants.TryGetValue(key, out int[]? numbers) || numbers.Length == 0)
        {
            Debug.LogError("no sound variants for the key \"" + key + "\"");
            return "";
        }
        int n = numbers[RandomSource.Range(0, numbers.Length)];
        return key + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The clip of the name, loaded once; null (logged once) when there is none.</summary>
    public AudioClip? GetClip(string? soundName)
    {
        string name = soundName ?? "";
        if (clips.TryGetValue(name, out var cached) && (cached == null || !cached.IsDestroyed)) return cached;
        var clip = name.Length == 0 ? null : Resources.Load<AudioClip>(SoundLibrary.Folder + name);
        clips[name] = clip;
        if (clip == null && ReportedMissing.Add(name)) Debug.LogWarning("no sound named \"" + name + "\"");
        return clip;
    }

    /// <summary>Starts the day or the night music, when music is switched on.</summary>
    public void PlayGameMusic()
    {
        musicWanted = true;
        if (!SoundSettings.MusicOn) return;
        string track = IsDay(Clock()) ? SoundLibrary.DayMusic : SoundLibrary.NightMusic;
        if (track == currentTrack && MusicSource.isPlaying) return;
        // The same track's clip is already the source's: checked every few seconds, it is not looked up again.
        var clip = track == currentTrack && MusicSource.clip is { } same ? same : GetClip(track);
        if (clip == null) return;
        currentTrack = track;
        MusicSource.clip = clip;
        MusicSource.loop = true;
        MusicSource.Play();
    }

    public void StopGameMusic()
    {
        musicWanted = false;
        currentTrack = "";
        MusicSource.Stop();
    }

    /// <summary>Switches the music on or off and keeps the choice.</summary>
    public void SetMusicOn(bool on)
    {
        SoundSettings.MusicOn = on;
        if (on)
        {
            if (musicWanted) PlayGameMusic();
        }
        else
        {
            currentTrack = "";
            MusicSource.Stop();
        }
    }

    /// <summary>Switches the sound effects on or off and keeps the choice; the scene's sources follow at once.</summary>
    public void SetSoundOn(bool on)
    {
        SoundSettings.SoundOn = on;
        SetEffectSourcesMuted(!on);
    }

    /// <summary>Mutes the music and the sounds, each only when switched on (while a video advert plays).</summary>
    public void MuteSoundsAndMusic()
    {
        if (SoundSettings.MusicOn) MusicSource.mute = true;
        if (SoundSettings.SoundOn) SetEffectSourcesMuted(true);
    }

    /// <summary>Gives back what <see cref="MuteSoundsAndMusic"/> muted.</summary>
    public void UnMuteSoundsAndMusic()
    {
        if (SoundSettings.MusicOn) MusicSource.mute = false;
        if (SoundSettings.SoundOn) SetEffectSourcesMuted(false);
    }

    protected override void Update()
    {
        if (!musicWanted || Time.unscaledTime < nextMusicCheck) return;
        nextMusicCheck = Time.unscaledTime + MusicCheckSeconds;
        if (currentTrack.Length > 0) PlayGameMusic();
    }

    /// <summary>Every source of the scene but the music: the effect sources, the dialogs' and the dogs'.</summary>
    private void SetEffectSourcesMuted(bool muted)
    {
        foreach (var source in FindObjectsOfType<AudioSource>(true))
        {
            if (source != musicSource) source.mute = muted;
        }
    }

    private AudioSource MakeSource(string name)
    {
        var go = new GameObject(ObjectName + " " + name);
        go.transform.SetParent(transform, false);
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        return source;
    }
}
