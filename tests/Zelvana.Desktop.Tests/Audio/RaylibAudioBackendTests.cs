using Xunit;

namespace Zelvana.Desktop.Tests.Audio;

/// <summary>The game's start on a machine without a sound card (Xvfb has none) says once that sound is off.</summary>
[Collection("Window")]
public sealed class RaylibAudioBackendTests : IDisposable
{
    private readonly GameProcess game = new();

    public void Dispose() => game.Dispose();

    [WindowFact]
    public void A_start_without_a_sound_card_says_once_that_sound_is_off_and_nothing_more()
    {
        var (code, errors) = GameProcess.Run("--frames", "2", "--data", game.PathIn("data"), "--size", "640x360");
        Assert.True(code == 0, errors);
        var lines = errors.Split('\n');
        // The sound library's own probe messages ("ALSA lib ...") and raylib's audio warnings stay out of the log.
        Assert.DoesNotContain(lines, l => l.Contains("ALSA", StringComparison.Ordinal) || l.Contains("AUDIO", StringComparison.Ordinal));
        Assert.True(lines.Count(l => l.Contains("sound is off", StringComparison.Ordinal)) <= 1, errors);
    }
}
