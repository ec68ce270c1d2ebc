using System;
using System.Collections.Generic;
using Engine.Core;

namespace Engine.Audio;

public enum AudioEventKind
{
    Play,
    PlayOneShot,
    Stop,
    Pause,
    UnPause,
    /// <summary>A non-looping sound reached its end by itself.</summary>
    End,
}

/// <summary>One request (or natural end) of a sound, as recorded for tests and diagnostics.</summary>
public readonly record struct AudioEvent(AudioEventKind Kind, string Source, string? Clip, bool Loop, float Volume, float Pitch, bool Mute, int Frame);

/// <summary>
/// The sounds of one world: advances every voice with the frame's real time (a non-looping clip ends
/// by itself), hands requests to the device and keeps a record of them.
/// </summary>
public sealed class AudioSystem
{
    /// <summary>Most events kept; older ones are dropped so a long session does not grow without end.</summary>
    public const int MaxRecorded = 4096;

    private static IAudioBackend backend = SilentAudioBackend.Instance;

    private readonly World world;
    // Room for a room of barking dogs, so the list does not grow in the frame of a bark.
    private const int FirstVoices = 32;
    private readonly List<AudioVoice> voices = new(FirstVoices);
    // Voices that stopped or ended, taken again for the next sound: a bark allocates nothing. Made ahead in
    // doubling batches, so the frame in which more sounds play at once than ever before finds one ready.
    private readonly Stack<AudioVoice> spare = new(FirstVoices);
    private int voicesMade;
    // Room for the whole record from the start: grown in play, it would copy itself in the frame of a bark.
    private readonly List<AudioEvent> recorded = new(MaxRecorded);

    private AudioSystem(World world)
    {
        this.world = world;
        MakeVoices();
        world.Hooks.Add(FramePhase.Input, Advance, order: -100);
        world.Hooks.Add(FramePhase.EndOfFrame, () => backend.EndFrame(), order: 100);
    }

    /// <summary>The device every world plays through; silent unless the window found one.</summary>
    public static IAudioBackend Backend
    {
        get => backend;
        set => backend = value ?? SilentAudioBackend.Instance;
    }

    public static AudioSystem For(World world) => world.GetSystem(static w => new AudioSystem(w));

    public static AudioSystem Current => For(World.Current);

    public IReadOnlyList<AudioEvent> Recorded => recorded;

    public void ClearRecord() => recorded.Clear();

    public IReadOnlyList<AudioVoice> Voices => voices;

    internal void Record(AudioEventKind kind, AudioSource source, AudioClip? clip, bool loop, float volume)
    {
        if (recorded.Count >= MaxRecorded) recorded.RemoveRange(0, MaxRecorded / 4);
        recorded.Add(new AudioEvent(kind, source.name, clip?.name, loop, volume, source.pitch, source.mute, world.Time.frameCount));
    }

    /// <summary>A voice for a new sound of <paramref name="source"/>, a spare one when there is one.</summary>
    internal AudioVoice Take(AudioSource source, AudioClip clip, bool loop, bool oneShot, float volumeScale)
    {
        if (spare.Count == 0) MakeVoices();
        var v = spare.Pop();
        v.Reset(source, clip, loop, oneShot, volumeScale);
        return v;
    }

    private void MakeVoices()
    {
        var more = Math.Max(FirstVoices, voicesMade);
        for (var i = 0; i < more; i++) spare.Push(new AudioVoice());
        voicesMade += more;
    }

    internal void Start(AudioVoice voice)
    {
        voices.Add(voice);
        if (voice.Delay <= 0) Guard(static v => backend.Start(v), voice);
    }

    internal void Stop(AudioVoice voice)
    {
        if (Halt(voice)) Spare(voice);
    }

    // Out of the list and stopped on the device; false when it was not sounding.
    private bool Halt(AudioVoice voice)
    {
        if (!voices.Remove(voice)) return false;
        if (voice.Delay <= 0) Guard(static v => backend.Stop(v), voice);
        return true;
    }

    // Only after the device's stop: what the device kept for the voice is dropped with it, even when the stop failed.
    private void Spare(AudioVoice voice)
    {
        voice.Clear();
        spare.Push(voice);
    }

    internal void Pause(AudioVoice voice)
    {
        if (voice.Paused) return;
        voice.Paused = true;
        if (voice.Delay <= 0) Guard(static v => backend.Pause(v), voice);
    }

    internal void Resume(AudioVoice voice)
    {
        if (!voice.Paused) return;
        voice.Paused = false;
        if (voice.Delay <= 0) Guard(static v => backend.Resume(v), voice);
    }

    // A voice with the id it had when the walk began: one stopped (and perhaps taken again) in the walk is passed over.
    private (AudioVoice Voice, int Id)[] voiceScratch = new (AudioVoice, int)[FirstVoices];

    private void Advance()
    {
        if (voices.Count == 0) return;
        var dt = (double)world.Time.unscaledDeltaTime;
        // Walked over a copy (a voice that ends leaves the list), kept from frame to frame.
        var count = voices.Count;
        if (voiceScratch.Length < count) voiceScratch = new (AudioVoice, int)[Math.Max(count, voiceScratch.Length * 2)];
        for (var i = 0; i < count; i++) voiceScratch[i] = (voices[i], voices[i].Id);
        for (var i = 0; i < count; i++)
        {
            var (v, id) = voiceScratch[i];
            voiceScratch[i] = default;
            if (!v.Sounding || v.Id != id) continue;
            if (v.Source.IsDestroyed)
            {
                // The destroyed source lets go of it too, so it never reads the voice's next sound.
                v.Source.Forget(v);
                Stop(v);
                continue;
            }
            if (v.Paused || (AudioListener.pause && !v.Source.ignoreListenerPause)) continue;
            if (v.Delay > 0)
            {
                v.Delay -= dt;
                if (v.Delay > 0) continue;
                var late = -v.Delay;
                v.Delay = 0;
                StartVoice(v);
                AdvanceVoice(v, late);
                continue;
            }
            AdvanceVoice(v, dt);
        }
    }

    private void AdvanceVoice(AudioVoice v, double dt)
    {
        var length = v.Clip.length;
        v.Time += dt * Math.Abs(v.Pitch);
        if (v.Loop)
        {
            if (length > 0 && v.Time >= length) v.Time %= length;
            UpdateVoice(v);
            return;
        }
        // A little slack so that a clip of one second ends after sixty frames of 1/60, not sixty-one.
        if (v.Time + 1e-6 >= length)
        {
            if (!Halt(v)) return;
            v.Source.VoiceEnded(v);
            Spare(v);
            return;
        }
        UpdateVoice(v);
    }

    private static void StartVoice(AudioVoice v) => Guard(static v => backend.Start(v), v);

    // Every frame for every voice: without a closure, so that a playing sound costs no garbage.
    private static void UpdateVoice(AudioVoice v) => Guard(static v => backend.Update(v), v);

    private static void Guard(Action<AudioVoice> call, AudioVoice v)
    {
        try
        {
            call(v);
        }
        catch (Exception e)
        {
            Debug.LogWarning("audio device: " + e.Message);
        }
    }

    private static void Guard(Action call)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            // A device failure must not break the frame; the sound is simply not heard.
            Debug.LogWarning("audio device: " + e.Message);
        }
    }
}
