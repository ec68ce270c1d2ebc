using System;
using System.Collections.Generic;
using Engine.Audio;
using Engine.Core;
using Raylib_cs;

namespace Zelvana.Desktop.Audio;

/// <summary>
/// Plays the engine's voices through raylib's audio device. Clips with a file or samples become raylib
/// sounds (loaded once a clip version); each voice plays on its own alias so one clip can overlap itself.
/// Clips without sound data stay silent, as on a machine without a device.
/// </summary>
internal sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly Dictionary<AudioClip, (Sound Sound, int Version)> sounds = new(ReferenceEqualityComparer.Instance);

    /// <summary>The level of raylib's log the window runs with.</summary>
    private const TraceLogLevel WindowTraceLogLevel = TraceLogLevel.Warning;

    private RaylibAudioBackend() { }

    public string Name => "raylib";

    /// <summary>Opens the audio device and makes it the engine's; false (and silence) when there is none.</summary>
    public static bool TryInstall()
    {
        try
        {
            // Opening probes every device the sound library knows of; on a machine without a sound card each
            // probe reports its failure. The one line below says what they amount to; raylib's errors still show.
            using (AlsaMessages.Quiet())
            {
                Raylib.SetTraceLogLevel(TraceLogLevel.Error);
                try
                {
                    Raylib.InitAudioDevice();
                }
                finally
                {
                    Raylib.SetTraceLogLevel(WindowTraceLogLevel);
                }
            }
            if (!Raylib.IsAudioDeviceReady())
            {
                Debug.Log("sound is off: no audio device");
                return false;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Debug.LogWarning("audio device failed to open: " + e.Message);
            return false;
        }
        AudioSystem.Backend = new RaylibAudioBackend();
        return true;
    }

    /// <summary>Gives the device back (the window is closing).</summary>
    public static void Uninstall()
    {
        if (AudioSystem.Backend is RaylibAudioBackend b)
        {
            b.Dispose();
            AudioSystem.Backend = SilentAudioBackend.Instance;
            Raylib.CloseAudioDevice();
        }
    }

    // A voice's sound on the device, in a holder taken again for the next voice: a bark boxes nothing.
    private sealed class Playing
    {
        public Sound Sound;
    }

    private readonly Stack<Playing> spare = new();

    public void Start(AudioVoice voice)
    {
        if (!TryGetSound(voice.Clip, out var baseSound)) return;
        var alias = Raylib.LoadSoundAlias(baseSound);
        var playing = spare.TryPop(out var kept) ? kept : new Playing();
        playing.Sound = alias;
        voice.BackendState = playing;
        Apply(voice, alias);
        Raylib.PlaySound(alias);
    }

    public void Stop(AudioVoice voice)
    {
        if (voice.BackendState is not Playing playing) return;
        Raylib.StopSound(playing.Sound);
        Raylib.UnloadSoundAlias(playing.Sound);
        voice.BackendState = null;
        playing.Sound = default;
        spare.Push(playing);
    }

    public void Pause(AudioVoice voice)
    {
        if (voice.BackendState is Playing p) Raylib.PauseSound(p.Sound);
    }

    public void Resume(AudioVoice voice)
    {
        if (voice.BackendState is Playing p) Raylib.ResumeSound(p.Sound);
    }

    public void Update(AudioVoice voice)
    {
        if (voice.BackendState is not Playing p) return;
        var s = p.Sound;
        Apply(voice, s);
        // raylib sounds do not loop by themselves; start a looping voice again when it ran out.
        if (voice.Loop && !voice.Paused && !Raylib.IsSoundPlaying(s)) Raylib.PlaySound(s);
    }

    public void EndFrame() { }

    private static void Apply(AudioVoice voice, Sound s)
    {
        Raylib.SetSoundVolume(s, voice.EffectiveVolume);
        Raylib.SetSoundPitch(s, Math.Max(0.01f, Math.Abs(voice.Pitch)));
    }

    private unsafe bool TryGetSound(AudioClip clip, out Sound sound)
    {
        if (sounds.TryGetValue(clip, out var known) && known.Version == clip.version)
        {
            sound = known.Sound;
            return sound.FrameCount > 0;
        }
        if (sounds.TryGetValue(clip, out known)) Raylib.UnloadSound(known.Sound);
        sound = default;
        if (clip.FilePath is { } path && System.IO.File.Exists(path))
        {
            sound = Raylib.LoadSound(path);
        }
        else if (clip.HasSampleData)
        {
            var samples = clip.SampleData;
            var pcm = new short[samples.Length];
            for (var i = 0; i < samples.Length; i++) pcm[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
            fixed (short* p = pcm)
            {
                var wave = new Wave { SampleCount = (uint)(pcm.Length / clip.channels), SampleRate = (uint)clip.frequency, SampleSize = 16, Channels = (uint)clip.channels, Data = p };
                sound = Raylib.LoadSoundFromWave(wave);
            }
        }
        sounds[clip] = (sound, clip.version);
        return sound.FrameCount > 0;
    }

    public void Dispose()
    {
        foreach (var (s, _) in sounds.Values)
            if (s.FrameCount > 0) Raylib.UnloadSound(s);
        sounds.Clear();
    }
}
