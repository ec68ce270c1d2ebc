using System.Collections;
using Engine.Assets;
using Engine.Audio;
using Engine.Coroutines;

namespace AR;

/// <summary>The dog's voice in AR mode, played on the scene's pet audio source.</summary>
public class PetSoundPlayer : SceneComponent
{
    public const string BARK_RESOURCE = "dog sound/normal/Bark_2";

    public Dictionary<string, AudioClip?> audioClips = new(StringComparer.Ordinal);
    public AudioSource? audioSource;

    public override void Initialize()
    {
        audioClips = new Dictionary<string, AudioClip?>(StringComparer.Ordinal);
        audioSource = ARSceneManager.Instance?.SoundManager?.PetAudioSource;
        // A missing clip is kept as none: the bark then plays silence.
        audioClips[nameof(PetSound.Bark)] = Resources.Load<AudioClip>(BARK_RESOURCE);
        isInitialized = true;
    }

    public void Play(PetSound sound, float delay)
    {
        if (!isActiveAndEnabled) return;
        StartCoroutine(PlayRoutine(sound, delay));
    }

    private IEnumerator PlayRoutine(PetSound sound, float delay)
    {
        if (!audioClips.TryGetValue(sound.ToString(), out AudioClip? clip)) yield break;
        if (audioSource != null) audioSource.clip = clip;
        yield return new WaitForSeconds(MathF.Max(delay, 0f));
        if (audioSource != null && audioSource.clip != null) audioSource.Play();
    }
}
