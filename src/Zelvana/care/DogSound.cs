using Engine.Audio;
using Engine.Core;

namespace manager;

/// <summary>
/// The shared dog clips, loaded once per folder: one folder a speed class of animation under "dog sound/" and
/// one "general" folder.
/// </summary>
public sealed class DogSoundsManager
{
    public const string SOUNDS_ROOT = "dog sound/";
    public const string SOUNDS_GENERAL = "general";

    private static DogSoundsManager? instance;

    public static DogSoundsManager GetInstance() => instance ??= new DogSoundsManager();

    public static void ClearInstance() => instance = null;

    public readonly Dictionary<string, List<AudioClip>> sounds = new(StringComparer.Ordinal);

    public void LoadSounds(string? speedClass)
    {
        DogSoundClips.RegisterAll();
        if (!string.IsNullOrEmpty(speedClass)) Load(speedClass);
        Load(SOUNDS_GENERAL);
    }

    private void Load(string key)
    {
        if (sounds.ContainsKey(key)) return;
        string folder = SOUNDS_ROOT + key + "/";
        sounds[key] = AudioClips.Names.Where(n => n.StartsWith(folder, StringComparison.Ordinal)).Order(StringComparer.Ordinal)
            .Select(AudioClips.Get).OfType<AudioClip>().ToList();
    }

    public int GetSoundNameCount(string key, string name) => sounds.TryGetValue(key, out var list) ? DogSound.CountContaining(list, name) : 0;

    public AudioClip? GetClipByName(string key, string name) => sounds.TryGetValue(key, out var list) ? DogSound.Named(list, name) : null;
}

/// <summary>
/// A dog's voice: its animations' sound events ("name-Layer" or "name-Layer-Solo") pick a clip, the dog's
/// own first, then its speed class's, then the general ones, a random numbered variant where there are several,
/// and play it at the speed of the running animation.
/// </summary>
public class DogSound : Behaviour
{
    public const string SOLO_SOUND_PARAM = "Solo";
    public const string PREFAB = "Prefabs/dogSound";

    public DogAI? DogAi;

    public List<AudioClip> ownSounds = new();

    public AudioSource? AudioSource;

    public GameObject? dogSoundPrefab;

    public bool isSoundPlaying;

    /// <summary>The clip the last event chose; null when none matched.</summary>
    public AudioClip? lastClip;

    protected override void Start()
    {
        DogAi = GetComponent<DogAI>();
        dogSoundPrefab = new GameObject("dogSound");
        dogSoundPrefab.transform.SetParent(transform, false);
        AudioSource = dogSoundPrefab.AddComponent<AudioSource>();
        AudioSource.playOnAwake = false;
        AudioSource.mute = !PreferenceManager.GetInstance().IsSoundOn();
        // A dog without clips of its own barks in the voice of its size.
        if (ownSounds.Count == 0) ownSounds.AddRange(DogSoundClips.OwnClips(transform.localScale.X));
        DogSoundsManager.GetInstance().LoadSounds(DogAi?.dogData?.animSpeed);
    }

    // Loops, not queries: a sound event runs in the frame of an animation.
    public static int CountContaining(List<AudioClip> clips, string name)
    {
        int n = 0;
        foreach (var c in clips)
            if (c.name.Contains(name, StringComparison.Ordinal)) n++;
        return n;
    }

    public static AudioClip? Named(List<AudioClip> clips, string name)
    {
        foreach (var c in clips)
            if (c.name == name) return c;
        return null;
    }

    public int GetSoundNameCount(string name) => CountContaining(ownSounds, name);

    public AudioClip? GetClipByName(string name) => Named(ownSounds, name);

    // The variants' names ("bark_2"), made once each.
    private static readonly Dictionary<string, List<string>> VariantNames = new(StringComparer.Ordinal);
    private const int FirstVariants = 8;

    private static string VariantName(string name, int variant)
    {
        if (!VariantNames.TryGetValue(name, out var names)) VariantNames[name] = names = new List<string>(FirstVariants);
        if (variant is < 0 or > 64) return name + "_" + variant;
        // The first few at once: a variant first drawn while the room plays would be garbage in that frame.
        while (names.Count <= Math.Max(variant, FirstVariants - 1)) names.Add(name + "_" + names.Count);
        return names[variant];
    }

    // A sound event's parameter taken apart once: the clip's name, the layer and whether it is a solo.
    private sealed record SoundEventParts(string Name, string Layer, bool Solo);

    private static readonly Dictionary<string, SoundEventParts?> ParsedEvents = new(StringComparer.Ordinal);

    private static SoundEventParts? Parse(string parameter)
    {
        if (ParsedEvents.TryGetValue(parameter, out var parsed)) return parsed;
        var parts = parameter.Split('-');
        parsed = parts.Length < 2 ? null : new SoundEventParts(parts[0], parts[1], parts.Length > 2 && parts[2] == SOLO_SOUND_PARAM);
        ParsedEvents[parameter] = parsed;
        return parsed;
    }

    public void StopSound()
    {
        isSoundPlaying = false;
        AudioSource?.Stop();
    }

    /// <summary>The clip for a sound: own clips, else the speed class's, else the general ones; null when no variant matches.</summary>
    public AudioClip? PickClip(string name, Func<int, int> pick)
    {
        int own = GetSoundNameCount(name);
        if (own >= 1) return GetClipByName(VariantName(name, pick(own)));
        var shared = DogSoundsManager.GetInstance();
        string key = DogAi?.dogData?.animSpeed ?? "";
        int n = shared.GetSoundNameCount(key, name);
        if (n == 0)
        {
            key = DogSoundsManager.SOUNDS_GENERAL;
            n = shared.GetSoundNameCount(key, name);
        }
        return n > 0 ? shared.GetClipByName(key, VariantName(name, pick(n))) : null;
    }

    /// <summary>The animation event: plays the matching clip on the named layer's animation, unless muted or not in focus for a solo.</summary>
    public void SoundEvent(string parameter)
    {
        try
        {
            if (AudioSource is not { } source || !PreferenceManager.GetInstance().IsSoundOn()) return;
            var parts = Parse(parameter) ?? throw new FormatException("sound event without a layer: " + parameter);
            if (parts.Solo && DogAi?.IsDogInFocus() != true) return;
            var dog = DogAi;
            var locomotion = dog?.Locomotion;
            int layer = parts.Layer switch
            {
                "Head" => locomotion?.headLayer ?? 0,
                "Tail" => locomotion?.tailLayer ?? 0,
                _ => locomotion?.bodyLayer ?? 0,
            };
            var animator = dog?.dogAnimator;
            float pitch = animator is null || layer < 0 ? 1f : animator.GetCurrentAnimatorStateInfo(layer).speed * animator.speed;
            if (dog?.GetCurrentAnimAction(layer) is not { } action) return;
            action.isSoundPlaying = true;
            isSoundPlaying = true;
            lastClip = PickClip(parts.Name, n => Engine.Mathematics.RandomSource.Range(1, n + 1));
            source.clip = lastClip;
            if (lastClip is null || lastClip.loadState is AudioDataLoadState.Unloaded or AudioDataLoadState.Failed) return;
            source.mute = false;
            source.pitch = pitch;
            source.Play();
        }
        catch (Exception e)
        {
            Debug.LogError("dog sound: " + e.Message);
        }
    }
}
