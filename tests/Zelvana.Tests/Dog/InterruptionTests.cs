using Xunit;
using manager;

namespace Zelvana.Tests.Dog;

public sealed class InterruptionTests
{
    private static readonly List<KeyValuePair<string, string>> Commands =
    [
        new("TrainingSit", "sit"),
        new("TrainingStandUp", "stand up now"),
    ];

    [Theory]
    [InlineData("SIT", "TrainingSit")]       // the first pass ignores case
    [InlineData("sits", null)]                // distance 1 is not below 4 / 3
    [InlineData("stand up no", "TrainingStandUp")] // distance 1 is below 11 / 3
    [InlineData("stnd up nw", "TrainingStandUp")]
    [InlineData("bark", null)]
    [InlineData("", null)]
    public void VoiceMatchesExactlyFirstThenByEditDistanceBelowAThirdOfTheText(string text, string? expected)
    {
        Assert.Equal(expected, TapInterruption.MatchVoiceCommand(text, Commands));
    }

    [Fact]
    public void AnOverlongTextMatchesNothing() =>
        Assert.Null(TapInterruption.MatchVoiceCommand(new string('s', TapInterruption.MAX_VOICE_TEXT_LENGTH + 1), Commands));

    [Fact]
    public void TheTurkishCultureDoesNotChangeTheMatch()
    {
        var previous = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("tr-TR");
            Assert.Equal("TrainingSit", TapInterruption.MatchVoiceCommand("SIT", Commands));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = previous;
        }
    }
}
