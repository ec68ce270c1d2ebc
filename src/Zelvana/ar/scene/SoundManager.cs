using Engine.Audio;

namespace AR;

/// <summary>The AR scene's three audio sources: the buttons' clicks, the dog's sounds and the microphone.</summary>
public sealed class SoundManager : SceneComponent
{
    public AudioSource? buttonAudioSource;
    public AudioSource? petAudioSource;
    public AudioSource? microphoneAudioSource;

    public AudioSource? ButtonAudioSource => buttonAudioSource;

    public AudioSource? PetAudioSource => petAudioSource;

    public AudioSource? MicrophoneAudioSource => microphoneAudioSource;
}
