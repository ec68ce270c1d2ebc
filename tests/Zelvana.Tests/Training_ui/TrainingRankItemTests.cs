using data;
using Engine.Storage;
using manager;
using Xunit;

namespace Zelvana.Tests.Training_ui;

/// <summary>A card's texts, and the rank door's flags that follow claims made outside the board.</summary>
public sealed class TrainingRankItemTests
{
    [Fact]
    public void ClaimsMadeInPlayModeShowTheGainInGreenOnceAndThenPlainPoints()
    {
        var dog = TrainingRankFixture.Dog("g", 2);
        using var f = new TrainingRankFixture(false, dog);
        PreferenceStore.SetInt("dogs.claimed.medals" + "g", 2);
        PreferenceStore.SetInt("dogs.last.seen.bonus" + "g", 0);
        f.board.Show();
        var card = f.board.trainingRankRows[1].DogItems[0];

        // 15 main points, and medal 2's 50% gives 8 (7.5 rounds to even).
        Assert.Equal("15[45eb04]+8[-]", card.dogPoints!.text);
        Assert.Equal([true, true, false], card.upArrows.Select(a => a.activeSelf));
        f.board.Hide();
        f.board.Show();
        card = f.board.trainingRankRows[1].DogItems[0];
        Assert.Equal("23", card.dogPoints!.text);
        Assert.All(card.upArrows, a => Assert.False(a.activeSelf));
    }

    [Fact]
    public void ClaimsCountedWithoutALastSeenBonusShowArrowsOverPlainPoints()
    {
        var dog = TrainingRankFixture.Dog("h", 1);
        using var f = new TrainingRankFixture(false, dog);
        PreferenceStore.SetInt("dogs.claimed.medals" + "h", 1);
        dog.CalculateTrainPoints();
        Assert.Equal("15", TrainingRankItem.ConsumeClaimsOutside(dog, out int arrows));
        Assert.Equal(1, arrows);
    }

    [Theory]
    [InlineData(true, true, false, false, "On Quest")]
    [InlineData(false, true, true, true, "On Daily Quest")]
    [InlineData(false, false, true, true, "Is Breeding")]
    [InlineData(false, false, false, true, "Nurturing")]
    [InlineData(false, false, false, false, null)]
    public void TheFirstBusyRuleGivesTheLabel(bool quest, bool daily, bool breeding, bool basket, string? expected)
    {
        StringsConstants.ResetToDefaults();
        var dog = new BirdData { inQuest = quest, inDailyQuest = daily, isBreeding = breeding, isBasket = basket };
        Assert.Equal(expected, TrainingRankItem.BusyText(dog));
    }

    [Fact]
    public void TheDoorGlowsAfterAPlayModeClaimUntilTheBoardHasShownIt()
    {
        var dog = TrainingRankFixture.Dog("p", 2);
        using var f = new TrainingRankFixture(false, dog);
        var door = new Engine.Core.GameObject("door").AddComponent<DogRankItem>();
        door.CheckIfNotificationMustBeShown();
        Assert.False(door.MustShowNotification);

        PreferenceManager.GetInstance().AddGroupClaimedDog("p");
        PlayModeManager.Instance.NotifyMedalIsClaimed();
        f.host.Step(1, 1.0 / 60);
        Assert.True(door.rowChangeAvailable);
        Assert.True(door.MustShowNotification);

        f.board.Show();
        f.board.Hide();
        door.CheckIfNotificationMustBeShown();
        Assert.False(door.MustShowNotification);
    }

    [Fact]
    public void EveryOpeningShowsTheOneRoundCopyOfADogsAvatar()
    {
        var first = TrainingRankFixture.Dog("a1", 1);
        var second = TrainingRankFixture.Dog("a2", 1);
        using var f = new TrainingRankFixture(false, first, second);
        QuestMask.Register();
        var picture = new Engine.Rendering.Texture2D(8, 8);
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 8; x++) picture.SetPixel(x, y, Engine.Rendering.Color.white);
        picture.Apply();
        TextureCache.GetInstance().textures["avatars/beagle.png"] = picture;
        try
        {
            Engine.Rendering.Texture? Shown(int card)
            {
                var item = f.board.trainingRankRows[0].DogItems[card];
                item.downloadImageUrl = "http://server/avatars/beagle.png";
                item.AvatarArrived("avatars/beagle.png");
                return item.dogImage!.mainTexture;
            }
            f.board.Show();
            var masked = Assert.IsType<Engine.Rendering.Texture2D>(Shown(0));
            Assert.NotSame(picture, masked);
            Assert.Equal(0f, masked.GetPixel(0, 0).a);
            Assert.Equal(1f, masked.GetPixel(4, 4).a);
            // The other card of the same picture, and the next opening, take that copy: none is made again.
            Assert.Same(masked, Shown(1));
            f.board.Hide();
            f.board.Show();
            Assert.Same(masked, Shown(0));
        }
        finally
        {
            TextureCache.ClearInstance();
        }
    }

    [Theory]
    [InlineData(0f, 0.9f)]
    [InlineData(0.25f, 1.15f)]
    [InlineData(0.5f, 1.4f)]
    [InlineData(1.25f, 1.15f)]
    [InlineData(1.999f, 0.9f)]
    public void ThePulseRisesInHalfASecondAndFallsInOneAndAHalf(float time, float brightness) =>
        Assert.Equal(brightness, DogRankItem.PulseBrightness(time), 2);
}
