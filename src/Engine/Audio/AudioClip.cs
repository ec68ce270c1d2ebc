using System;
using Engine.Core;

namespace Engine.Audio;

public enum AudioDataLoadState
{
    Unloaded,
    Loading,
    Loaded,
    Failed,
}

/// <summary>
/// A sound: its length and, when known, its samples (interleaved floats in −1..1) or a file a device can
/// play. A clip without either still plays for its length, silently.
/// </summary>
public sealed class AudioClip : EngineObject
{
    private float[]? data;

    private AudioClip(string name, int samples, int channels, int frequency)
    {
        this.name = name;
        this.samples = samples;
        this.channels = channels;
        this.frequency = frequency;
    }

    /// <summary>Sample frames per channel.</summary>
    public int samples { get; private set; }

    public int channels { get; }

    public int frequency { get; }

    /// <summary>Seconds.</summary>
    public float length => frequency <= 0 ? 0f : (float)samples / frequency;

    public AudioDataLoadState loadState { get; private set; } = AudioDataLoadState.Loaded;

    /// <summary>A sound file (WAV, OGG, MP3) a device may play instead of the samples.</summary>
    public string? FilePath { get; init; }

    /// <summary>Raises with each change of the samples, so that a device loads them again.</summary>
    public int version { get; private set; }

    public bool HasSampleData => data is not null;

    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency, bool stream = false)
    {
        _ = stream;
        ArgumentOutOfRangeException.ThrowIfNegative(lengthSamples);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(frequency, 1);
        return new AudioClip(name ?? "", lengthSamples, channels, frequency);
    }

    /// <summary>A clip known only by its length (no samples).</summary>
    public static AudioClip WithLength(string name, float seconds, string? filePath = null)
    {
        if (float.IsNaN(seconds) || seconds < 0f) throw new ArgumentOutOfRangeException(nameof(seconds), "a clip's length is never negative");
        return new AudioClip(name ?? "", (int)Math.Round(seconds * 44100.0), 1, 44100) { FilePath = filePath };
    }

    /// <summary>Copies samples out, starting at a sample frame; false when there are none.</summary>
    public bool GetData(float[] buffer, int offsetSamples)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        if (data is null) return false;
        var start = Math.Max(0, offsetSamples) * channels;
        var n = Math.Min(buffer.Length, Math.Max(0, data.Length - start));
        Array.Copy(data, start, buffer, 0, n);
        return true;
    }

    /// <summary>Writes samples from a sample frame on; the clip grows when they reach past its end.</summary>
    public bool SetData(float[] buffer, int offsetSamples)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        ArgumentOutOfRangeException.ThrowIfNegative(offsetSamples);
        var start = offsetSamples * channels;
        var needed = start + buffer.Length;
        if (data is null || data.Length < needed)
        {
            var grown = new float[Math.Max(needed, samples * channels)];
            data?.CopyTo(grown, 0);
            data = grown;
        }
        Array.Copy(buffer, 0, data, start, buffer.Length);
        samples = Math.Max(samples, (needed + channels - 1) / channels);
        version++;
        return true;
    }

    /// <summary>The samples, interleaved, or empty.</summary>
    public ReadOnlySpan<float> SampleData => data;

    public bool LoadAudioData()
    {
        if (loadState == AudioDataLoadState.Unloaded) loadState = AudioDataLoadState.Loaded;
        return loadState == AudioDataLoadState.Loaded;
    }

    public bool UnloadAudioData()
    {
        if (loadState == AudioDataLoadState.Loaded) loadState = AudioDataLoadState.Unloaded;
        return true;
    }

    /// <summary>Marks the clip's data as not loadable (a broken file).</summary>
    public void MarkFailed() => loadState = AudioDataLoadState.Failed;

    internal override void DestroyNow()
    {
        IsDestroyed = true;
        IsDestroyPending = false;
    }
}
