using System;
using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// One sound being played by a source: a clip from its start, or a one-shot. A voice that stopped or ended is
/// taken again for a later sound of its world (a bark costs nothing then), with a new <see cref="Id"/>: do not
/// keep one past its end.
/// </summary>
public sealed class AudioVoice
{
    private static int nextId;

    internal AudioVoice() { }

    /// <summary>Sets every field for a new sound, so nothing of the voice's last sound is left.</summary>
    internal void Reset(AudioSource source, AudioClip clip, bool loop, bool oneShot, float volumeScale)
    {
        Id = System.Threading.Interlocked.Increment(ref nextId);
        Source = source;
        Clip = clip;
        Loop = loop;
        OneShot = oneShot;
        VolumeScale = volumeScale;
        Time = 0;
        Paused = false;
        Delay = 0;
        BackendState = null;
        Sounding = true;
    }

    /// <summary>Lets go of the sound (and of what a device kept for it) once the voice left its world's list.</summary>
    internal void Clear()
    {
        Sounding = false;
        BackendState = null;
        Source = null!;
        Clip = null!;
    }

    public int Id { get; private set; }

    public AudioSource Source { get; private set; } = null!;

    public AudioClip Clip { get; private set; } = null!;

    public bool Loop { get; internal set; }

    public bool OneShot { get; private set; }

    public float VolumeScale { get; private set; }

    /// <summary>True from its start until it is stopped or ends.</summary>
    internal bool Sounding { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public double Time { get; internal set; }

    public bool Paused { get; internal set; }

    /// <summary>Seconds still to wait before it starts (a delayed play).</summary>
    public double Delay { get; internal set; }

    /// <summary>The loudness to output now: source volume × one-shot scale × listener volume, 0 when muted.</summary>
    public float EffectiveVolume => Source.mute ? 0f : Math.Clamp(Source.volume * VolumeScale * AudioListener.volume, 0f, 1f);

    public float Pitch => Source.pitch;

    /// <summary>A device's own data for this voice; cleared after the device stopped it, so a voice taken again starts without it.</summary>
    public object? BackendState { get; set; }
}

/// <summary>The sound device. Every call is a request; a missing device ignores them all.</summary>
public interface IAudioBackend
{
    string Name { get; }

    void Start(AudioVoice voice);

    void Stop(AudioVoice voice);

    void Pause(AudioVoice voice);

    void Resume(AudioVoice voice);

    /// <summary>Called each frame for every sounding voice: volume, pitch or mute may have changed.</summary>
    void Update(AudioVoice voice);

    /// <summary>Once a frame, after the voices were updated.</summary>
    void EndFrame();
}

/// <summary>No device: nothing is heard.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public static readonly SilentAudioBackend Instance = new();

    public string Name => "silent";

    public void Start(AudioVoice voice) { }

    public void Stop(AudioVoice voice) { }

    public void Pause(AudioVoice voice) { }

    public void Resume(AudioVoice voice) { }

    public void Update(AudioVoice voice) { }

    public void EndFrame() { }
}

/// <summary>The listener (a component the main camera carries), with the master volume and a pause of everything.</summary>
public sealed class AudioListener : Behaviour
{
    private static float masterVolume = 1f;

    public static float volume
    {
        get => masterVolume;
        set => masterVolume = Math.Clamp(value, 0f, 1f);
    }

    public static bool pause { get; set; }
}
