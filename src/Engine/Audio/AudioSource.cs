using System;
using System.Collections.Generic;
using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// Plays clips: one main clip (<see cref="Play"/>, optionally looping) and any number of one-shots over it.
/// Time runs with the frame, so a non-looping clip stops by itself after its length (scaled by pitch).
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float vol = 1f;
    private float pitchValue = 1f;
    private AudioVoice? main;
    // Room for a few one-shots from the start: the list would grow in the frame of a dog's first bark.
    private List<AudioVoice> shots = new(4);
    private bool loopFlag;

    public AudioClip? clip { get; set; }

    public bool loop
    {
        get => loopFlag;
        set
        {
            loopFlag = value;
            if (main is not null) main.Loop = value;
        }
    }

    public float volume
    {
        get => vol;
        set => vol = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public float pitch
    {
        get => pitchValue;
        set => pitchValue = float.IsNaN(value) ? 1f : Math.Clamp(value, -3f, 3f);
    }

    public bool mute { get; set; }

    public bool playOnAwake { get; set; } = true;

    public bool ignoreListenerPause { get; set; }

    public float spatialBlend { get; set; }

    public int priority { get; set; } = 128;

    public float panStereo { get; set; }

    public float minDistance { get; set; } = 1f;

    public float maxDistance { get; set; } = 500f;

    /// <summary>True while the main clip or a one-shot sounds (a paused source is not playing).</summary>
    public bool isPlaying => (main is { Paused: false }) || shots.Exists(s => !s.Paused);

    /// <summary>Seconds into the main clip.</summary>
    public float time
    {
        get => main is null ? 0f : (float)main.Time;
        set
        {
            if (main is not null && clip is not null) main.Time = Math.Clamp(value, 0f, clip.length);
        }
    }

    public int timeSamples
    {
        get => clip is null ? 0 : (int)(time * clip.frequency);
        set
        {
            if (clip is not null) time = (float)value / clip.frequency;
        }
    }

    private AudioSystem System => AudioSystem.For(gameObject.World);

    /// <summary>Plays the clip from its start (again, if it was playing).</summary>
    public void Play() => PlayAfter(0);

    public void PlayDelayed(float delay) => PlayAfter(Math.Max(0f, delay));

    private void PlayAfter(double delay)
    {
        if (IsDestroyed) return;
        var sys = System;
        sys.Record(AudioEventKind.Play, this, clip, loop, volume);
        if (main is not null)
        {
            sys.Stop(main);
            main = null;
        }
        if (clip is null || clip.IsDestroyed || !isActiveAndEnabled) return;
        main = sys.Take(this, clip, loop, false, 1f);
        main.Delay = delay;
        sys.Start(main);
    }

    /// <summary>Plays a clip once over whatever this source is playing.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (IsDestroyed) return;
        var sys = System;
        sys.Record(AudioEventKind.PlayOneShot, this, oneShot, false, volume * volumeScale);
        if (oneShot is null || oneShot.IsDestroyed || !isActiveAndEnabled) return;
        var v = sys.Take(this, oneShot, false, true, Math.Max(0f, volumeScale));
        shots.Add(v);
        sys.Start(v);
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        if (IsDestroyed) return;
        var sys = System;
        sys.Record(AudioEventKind.Stop, this, clip, loop, volume);
        StopVoices(sys);
    }

    private void StopVoices(AudioSystem sys)
    {
        if (main is not null) sys.Stop(main);
        main = null;
        foreach (var s in shots) sys.Stop(s);
        shots.Clear();
    }

    public void Pause()
    {
        if (IsDestroyed) return;
        var sys = System;
        sys.Record(AudioEventKind.Pause, this, clip, loop, volume);
        if (main is not null) sys.Pause(main);
        foreach (var s in shots) sys.Pause(s);
    }

    public void UnPause()
    {
        if (IsDestroyed) return;
        var sys = System;
        sys.Record(AudioEventKind.UnPause, this, clip, loop, volume);
        if (main is not null) sys.Resume(main);
        foreach (var s in shots) sys.Resume(s);
    }

    internal void VoiceEnded(AudioVoice v)
    {
        Forget(v);
        System.Record(AudioEventKind.End, this, v.Clip, false, volume);
    }

    internal void Forget(AudioVoice v)
    {
        if (v == main) main = null;
        else shots.Remove(v);
    }

    protected override void OnEnable()
    {
        if (playOnAwake && clip is not null) Play();
    }

    protected override void OnDisable()
    {
        if (main is not null || shots.Count > 0) StopVoices(System);
    }

    protected internal override void OnCloned(Component source)
    {
        main = null;
        shots = new List<AudioVoice>(4);
    }
}
