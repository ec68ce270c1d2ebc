using System;
using System.IO;

namespace Engine.Services;

/// <summary>16-bit PCM samples into a WAV file; the header's sizes are written when it is closed.</summary>
public sealed class WavWriter : IDisposable
{
    private readonly FileStream file;
    private readonly BinaryWriter writer;
    private long dataBytes;
    private bool closed;

    public WavWriter(string path, int sampleRate, int channels)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        writer = new BinaryWriter(file);
        writer.Write("RIFF"u8);
        writer.Write(0);
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)channels);
        writer.Write(sampleRate);
        writer.Write(sampleRate * channels * 2);
        writer.Write((short)(channels * 2));
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(0);
    }

    public void Write(ReadOnlySpan<float> samples)
    {
        if (closed) return;
        foreach (var s in samples)
        {
            var v = float.IsFinite(s) ? Math.Clamp(s, -1f, 1f) : 0f;
            writer.Write((short)MathF.Round(v * short.MaxValue));
        }
        dataBytes += samples.Length * 2L;
    }

    public void Dispose()
    {
        if (closed) return;
        closed = true;
        writer.Flush();
        var data = (int)Math.Min(dataBytes, int.MaxValue - 36);
        file.Position = 4;
        writer.Write(36 + data);
        file.Position = 40;
        writer.Write(data);
        writer.Flush();
        writer.Dispose();
    }
}
