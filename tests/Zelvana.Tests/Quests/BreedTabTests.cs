using data;
using manager;
using Xunit;
using static Zelvana.Tests.Quests.QuestsHome;

namespace Zelvana.Tests.Quests;

/// <summary>The breed tab as the breeding manager draws into it: stars, the cool-down, the running breeding and the claim.</summary>
public sealed class BreedTabTests : IDisposable
{
    private readonly QuestsHome home = new();

    public void Dispose()
    {
        QuestsBreedManager.GetInstance().breedSelectedDogs.Clear();
        home.Dispose();
    }

    private QuestStoryDialog Tab()
    {
        var dialog = home.Boot.Scene.QuestStoryDialog!;
        dialog.EnsureFrame();
        dialog.BreedTabClick();
        return dialog;
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 3)]
    [InlineData(9, QuestStoryDialog.MaxStars)]
    public void A_tier_index_shows_one_star_more_than_itself(int tier, int stars)
    {
        var tab = Tab();
        tab.SetBreedResultStars(tier);
        Assert.Equal(stars, tab.breedStarSprites.Count(s => s.gameObject.activeSelf));
    }

    [Fact]
    public void The_cool_down_reads_the_next_breed_caption_with_the_coloured_time_and_its_end_brings_the_start_back()
    {
        var tab = Tab();
        tab.SetNextBreedTimer(90);
        Assert.True(tab.nextBreedLabel!.gameObject.activeSelf);
        Assert.Equal(QuestStoryDialog.TimerText(StringsConstants.nextStoryInText, 90), tab.nextBreedLabel.text);
        Assert.False(tab.showBreedStartBtn);
        tab.SetNextBreedTimer(0);
        Assert.False(tab.nextBreedLabel.gameObject.activeSelf);
        Assert.True(tab.showBreedStartBtn); // an empty pair
    }

    [Fact]
    public void A_running_breeding_shows_its_time_and_speed_up_and_a_finished_one_the_claim()
    {
        var tab = Tab();
        var pair = QuestsBreedManager.GetInstance().breedSelectedDogs;
        var (bruno, daisy) = (Record("Bruno"), Record("Daisy"));
        pair.AddRange([bruno, daisy]);
        bruno.isBreeding = daisy.isBreeding = true;
        bruno.breedTime = daisy.breedTime = 7200;
        try
        {
            tab.InitBreedTimeState();
            Assert.Equal(QuestStoryDialog.TimerText(StringsConstants.breedTime, 7200), tab.breedProgressTimerLabel!.text);
            Assert.True(tab.breedSpeedupContainer!.activeSelf);
            Assert.Equal("6", tab.breedSpeedupWithDiamondButton.price!.text); // two whole hours: 3 each, no hour begun
            bruno.breedTime = daisy.breedTime = 0;
            tab.SetNextBreedTimer(0);
            Assert.True(tab.breedClaimBtn!.gameObject.activeSelf);
            Assert.False(tab.showBreedStartBtn);
        }
        finally
        {
            bruno.isBreeding = daisy.isBreeding = false;
            bruno.breedTime = daisy.breedTime = 0;
        }
    }
}
