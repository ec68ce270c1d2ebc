using Engine.Animation;
using Engine.Audio;

namespace manager;

/// <summary>
/// The dogs' voices, made in code: the shared barks and pants of the "general" folder, each dog's own barks pitched
/// by its size, and the sound events the bark and pant animations raise.
/// </summary>
public static class DogSoundClips
{
    public const string SOUND_EVENT = "SoundEvent";
    public const string BARK = "bark";
    public const string PANT = "pant";
    public const int BARKS = 3;
    public const int PANTS = 2;

    private static bool registered;
    private static readonly Dictionary<int, List<AudioClip>> OwnBySize = new();

    /// <summary>
    /// The speed classes with a folder of their own: a slow dog pants in long deep breaths, a fast one in short quick
    /// ones. Any other class, and a dog whose record names none (the server sends no class), takes the general pants.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, float> SpeedClassPace = new Dictionary<string, float>(StringComparer.Ordinal)
    {
        [Locomotion.ANIM_SPEED_SLOW] = 1.4f,
        [Locomotion.ANIM_SPEED_FAST] = 0.7f,
    };

    /// <summary>The shared clips as built-in sounds under "dog sound/general/" and one folder per speed class; made on first use.</summary>
    public static void RegisterAll()
    {
        if (registered) return;
        registered = true;
        string folder = DogSoundsManager.SOUNDS_ROOT + DogSoundsManager.SOUNDS_GENERAL + "/";
        for (int i = 1; i <= BARKS; i++)
        {
            int n = i;
            AudioClips.Register(folder + BARK + "_" + n, () => Bark(BARK + "_" + n, 520f + 60f * n));
        }
        RegisterPants(folder, 1f);
        foreach (var (speedClass, pace) in SpeedClassPace) RegisterPants(DogSoundsManager.SOUNDS_ROOT + speedClass + "/", pace);
    }

    private static void RegisterPants(string folder, float pace)
    {
        for (int i = 1; i <= PANTS; i++)
        {
            int n = i;
            AudioClips.Register(folder + PANT + "_" + n, () => Pant(PANT + "_" + n, 3 + n, pace));
        }
    }

    /// <summary>A dog's own barks: a small dog's higher, a big one's lower; one set per size step.</summary>
    public static List<AudioClip> OwnClips(float scale)
    {
        int size = Math.Clamp((int)MathF.Round((float.IsFinite(scale) ? scale : 1f) * 4f), 1, 12);
        if (OwnBySize.TryGetValue(size, out var clips)) return clips;
        float pitch = 560f / MathF.Sqrt(size / 4f);
        clips = Enumerable.Range(1, 2).Select(n => Bark(BARK + "_" + n, pitch * (0.95f + 0.05f * n))).ToList();
        OwnBySize[size] = clips;
        return clips;
    }

    // A bark: a bright glide down over a short breath of noise.
    private static AudioClip Bark(string name, float frequency) => SoundSynth.Render(name, 0.3f,
    [
        new SoundSynth.Note(0f, 0.05f, 0f, 0f, 0.25f, SoundSynth.Wave.Noise),
        new SoundSynth.Note(0.01f, 0.2f, frequency, frequency * 0.55f, 0.55f, SoundSynth.Wave.Square),
        new SoundSynth.Note(0.01f, 0.18f, frequency * 2f, frequency * 1.1f, 0.2f, SoundSynth.Wave.Triangle),
    ]);

    // A pant: soft puffs of noise, 0.22 s apart at the normal pace.
    private static AudioClip Pant(string name, int puffs, float pace)
    {
        var notes = new List<SoundSynth.Note>();
        float step = 0.22f * pace;
        for (int i = 0; i < puffs; i++) notes.Add(new SoundSynth.Note(i * step, 0.16f * pace, 0f, 0f, 0.35f, SoundSynth.Wave.Noise));
        return SoundSynth.Render(name, puffs * step, notes);
    }

    /// <summary>The voice events of an animation clip: barks on the head's bark and the speaking tricks, pants after the lively ones.</summary>
    public static void AddEvents(AnimationClip clip, string state, string layer)
    {
        ArgumentNullException.ThrowIfNull(clip);
        string? parameter = (state, layer) switch
        {
            ("Bark", DogAnimatorContent.HEAD_LAYER) => BARK + "-Head",
            ("SwipeBark" or "TrainingSpeak" or "Bark", DogAnimatorContent.BODY_LAYER) => BARK + "-Body-" + DogSound.SOLO_SOUND_PARAM,
            ("HappyTipTop" or "JumpSideToSide" or "ThankYou2", DogAnimatorContent.BODY_LAYER) => PANT + "-Body-" + DogSound.SOLO_SOUND_PARAM,
            _ => null,
        };
        if (parameter is not null) clip.WithEvent(clip.length * 0.15f, SOUND_EVENT, parameter);
    }
}
