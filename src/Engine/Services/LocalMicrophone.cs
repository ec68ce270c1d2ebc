using System;

namespace Engine.Services;

/// <summary>
/// The default microphone: while started it hears a quiet tone, and silence when the permission to record
/// sound is denied (the recording goes on, its sound track silent).
/// </summary>
public sealed class LocalMicrophone
{
    public const float ToneHz = 440f;

    public const float ToneLevel = 0.05f;

    private readonly LocalPermissions permissions;
    private long samplesHeard;

    public LocalMicrophone(LocalPermissions permissions) => this.permissions = permissions ?? throw new ArgumentNullException(nameof(permissions));

    public bool IsRecording { get; private set; }

    public int Frequency { get; private set; } = 48000;

    public bool Loop { get; private set; }

    public int LengthSeconds { get; private set; }

    /// <summary>Samples heard since the start, one a frame of sound (as a position in the looping clip).</summary>
    public int Position => LengthSeconds <= 0 ? 0 : (int)(samplesHeard % ((long)LengthSeconds * Frequency));

    public void Start(bool loop, int lengthSeconds, int frequency)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frequency);
        IsRecording = true;
        Loop = loop;
        LengthSeconds = lengthSeconds;
        Frequency = frequency;
        samplesHeard = 0;
    }

    public void End() => IsRecording = false;

    /// <summary>Fills the buffer with what the microphone hears next, interleaved over the channels at the sample rate given.</summary>
    public void Read(Span<float> into, int channels, int sampleRate)
    {
        if (channels <= 0 || sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(channels));
        if (!IsRecording || !permissions.HasPermission(LocalPermissions.RecordAudio))
        {
            into.Clear();
            if (IsRecording) samplesHeard += into.Length / channels;
            return;
        }
        for (var i = 0; i + channels <= into.Length; i += channels)
        {
            var t = samplesHeard / (double)sampleRate;
            var v = (float)(Math.Sin(2 * Math.PI * ToneHz * t) * ToneLevel);
            for (var c = 0; c < channels; c++) into[i + c] = v;
            samplesHeard++;
        }
    }
}
