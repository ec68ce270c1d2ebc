using Xunit;

namespace Zelvana.Desktop.Tests;

/// <summary>The window's states that pause and resume the game.</summary>
public sealed class WindowPauseTests
{
    public static TheoryData<string, string> Sequences => new()
    {
        // each frame: minimised (m) or not (-), then focused (f) or not (-); the changes seen: P pause, R resume
        { "-f -- -f", "PR" },
        { "-f mf -f", "PR" },
        { "-f m- -- -f", "PR" },
        // A window never given the focus is not in the background for that; once minimised it is.
        { "-- -- m- --", "PR" },
        { "-- --", "" },
        { "-f -f", "" },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Minimised_or_out_of_focus_is_the_pause_and_back_is_the_resume(string frames, string changes)
    {
        var pause = new WindowPause();
        var seen = "";
        foreach (var frame in frames.Split(' '))
            if (pause.Update(frame[0] == 'm', frame[1] == 'f'))
                seen += pause.Paused ? "P" : "R";
        Assert.Equal(changes, seen);
    }
}
