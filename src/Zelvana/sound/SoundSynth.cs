using Engine.Audio;

namespace manager;

/// <summary>
/// Makes the game's sounds in code: short tones and chirps for effects, and gentle loops for the
/// music. The same name always gives the same samples, and different names sound different.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 22050;

    public enum Wave
    {
        Sine,
        Triangle,
        Square,
        Noise,
    }

    /// <summary>One note: start and length in seconds, pitch in hertz (gliding to <see cref="ToFrequency"/>), loudness 0..1.</summary>
    public readonly record struct Note(float Start, float Length, float Frequency, float ToFrequency, float Volume, Wave Wave);

    /// <summary>An effect made from the name: two to four notes over a short time.</summary>
    public static AudioClip Effect(string name, float seconds)
    {
        uint seed = Hash(name);
        var wave = (Wave)(seed % 3);
        int count = 2 + (int)(seed / 3 % 3);
        float step = seconds / count;
        var notes = new List<Note>();
        for (int i = 0; i < count; i++)
        {
            uint n = Hash(name + "#" + i);
            float freq = 330f * MathF.Pow(2f, (n % 24) / 12f);
            float glide = freq * (1f + ((int)(n / 24 % 5) - 2) * 0.08f);
            notes.Add(new Note(i * step, step * 1.4f, freq, glide, 0.5f, wave));
        }
        return Render(name, seconds, notes);
    }

    /// <summary>A looping tune of eight bars in a pentatonic scale; minor and slower for the night.</summary>
    public static AudioClip Music(string name, bool night)
    {
        float beat = night ? 0.5f : 0.375f;
        int beats = 32;
        float[] scale = night ? [220f, 261.63f, 293.66f, 329.63f, 392f] : [261.63f, 293.66f, 329.63f, 392f, 440f];
        var notes = new List<Note>();
        uint seed = Hash(name);
        for (int i = 0; i < beats; i++)
        {
            seed = seed * 1664525u + 1013904223u;
            if (i % 4 != 0 && seed % 5 == 0) continue;
            float freq = scale[seed / 5 % (uint)scale.Length] * (seed / 25 % 3 == 0 ? 2f : 1f);
            notes.Add(new Note(i * beat, beat * 0.9f, freq, freq, 0.3f, Wave.Triangle));
            if (i % 8 == 0)
            {
                float bass = scale[i / 8 % scale.Length] / 2f;
                notes.Add(new Note(i * beat, beat * 7.5f, bass, bass, 0.2f, Wave.Sine));
            }
        }
        return Render(name, beats * beat, notes);
    }

    /// <summary>A steady hum (an oven at work): a low tone with a slow wobble, seamless when looped.</summary>
    public static AudioClip Hum(string name, float seconds, float frequency)
    {
        int frames = (int)(seconds * SampleRate);
        // Whole cycles only, so that the loop joins without a click.
        float freq = MathF.Round(frequency * seconds) / seconds;
        float wobble = MathF.Round(2f * seconds) / seconds;
        var samples = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            float t = (float)i / SampleRate;
            samples[i] = 0.25f * MathF.Sin(2f * MathF.PI * freq * t) * (0.8f + 0.2f * MathF.Sin(2f * MathF.PI * wobble * t));
        }
        return Clip(name, samples);
    }

    /// <summary>Renders notes into a mono clip, each with a short attack and an exponential fade.</summary>
    public static AudioClip Render(string name, float seconds, IReadOnlyList<Note> notes)
    {
        int frames = Math.Max(1, (int)(seconds * SampleRate));
        var samples = new float[frames];
        var noise = new Random((int)Hash(name));
        foreach (var note in notes)
        {
            int first = (int)(note.Start * SampleRate);
            int length = (int)(note.Length * SampleRate);
            double phase = 0;
            for (int j = 0; j < length && first + j < frames; j++)
            {
                float progress = (float)j / length;
                float freq = note.Frequency + (note.ToFrequency - note.Frequency) * progress;
                phase += freq / SampleRate;
                float p = (float)(phase - Math.Floor(phase));
                float value = note.Wave switch
                {
                    Wave.Sine => MathF.Sin(2f * MathF.PI * p),
                    Wave.Triangle => 4f * MathF.Abs(p - 0.5f) - 1f,
                    Wave.Square => p < 0.5f ? 0.6f : -0.6f,
                    _ => (float)(noise.NextDouble() * 2.0 - 1.0),
                };
                float attack = Math.Min(1f, j / (0.005f * SampleRate));
                float envelope = attack * MathF.Exp(-4f * progress);
                samples[first + j] += value * envelope * note.Volume;
            }
        }
        for (int i = 0; i < frames; i++) samples[i] = Math.Clamp(samples[i], -1f, 1f);
        return Clip(name, samples);
    }

    private static AudioClip Clip(string name, float[] samples)
    {
        var clip = AudioClip.Create(name, samples.Length, 1, SampleRate);
        clip.SetData(samples, 0);
        return clip;
    }

    /// <summary>FNV-1a: stable across runs (unlike string.GetHashCode).</summary>
    private static uint Hash(string text)
    {
        uint hash = 2166136261;
        foreach (char c in text)
        {
            hash ^= c;
            hash *= 16777619;
        }
        return hash;
    }
}
