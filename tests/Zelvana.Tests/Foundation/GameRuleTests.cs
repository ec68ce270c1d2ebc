using data;
using manager;
using util;
using Xunit;

namespace Zelvana.Tests.Foundation;

public sealed class GameRuleTests : IDisposable
{
    private readonly UserData user;
    private readonly ConfigData config;

    public GameRuleTests()
    {
        DataManager.ClearInstance();
        ActionManager.ClearInstance();
        LocalizationManager.ClearInstance();
        config = new ConfigData(Zelvana.Tests.Data.ConfigFixture.Parse());
        user = new UserData { configData = config, level = 10, feather = 10, bone = 9, coin = 100 };
        DataManager.GetInstance().UserData = user;
    }

    public void Dispose()
    {
        DataManager.ClearInstance();
        ActionManager.ClearInstance();
        Util.OpenCurrencyShop = null;
    }

    [Theory]
    [InlineData(300f, 40, 0)]
    [InlineData(301f, 40, 1)]
    [InlineData(1800f, 40, 2)]
    [InlineData(3600f, 40, 3)]
    [InlineData(3601f, 40, 4)]
    [InlineData(5400f, 40, 5)]
    [InlineData(5400f, 4, 4)]
    public void Speed_up_prices_are_three_diamonds_an_hour(float seconds, int max, int expected)
    {
        config.speedUpMaxValue = max;
        Assert.Equal(expected, Util.CalculateSpeedUpFeatherBasedOnRemainingTime(seconds, 5));
    }

    [Fact]
    public void Non_breeding_speed_ups_use_the_configured_free_limit()
    {
        config.speedUpMaxValue = 40;
        Assert.Equal(0, Util.CalculateNonBreedSpeedUpFeatherBasedOnRemainingTime(150f));
        Assert.Equal(1, Util.CalculateNonBreedSpeedUpFeatherBasedOnRemainingTime(151f));
    }

    [Theory]
    [InlineData(1199L, 0L, 1199L)]
    [InlineData(1200L, 0L, 600L)]
    [InlineData(3600L, 0L, 1082L)]
    [InlineData(36000L, 0L, 7200L)]
    [InlineData(600L, 600L, 0L)]
    public void A_video_takes_a_share_of_the_time(long total, long free, long expected)
    {
        Assert.Equal(expected, Util.GetTimeToDecreaseFromVideoAdUsingStandartFormula(total, free));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(99, 0)]
    [InlineData(100, 1)]
    [InlineData(249, 1)]
    [InlineData(250, 2)]
    [InlineData(10000, 2)]
    public void Roulette_tiers_follow_the_thresholds(int points, int expected)
    {
        config.rouletteDataList = new[] { 0, 100, 250 }.Select(p => new RouletteData(new Dictionary<string, object?> { ["point"] = (long)p })).ToList();
        Assert.Equal(expected, Util.GetRouletteTireIndexByPoints(points));
    }

    [Fact]
    public void Child_genes_match_parents_in_either_order()
    {
        config.geneList["9"] = new List<CrossGeneData> { new(new Dictionary<string, object?> { ["cross_gene_id"] = "9", ["gene_id1"] = 7L, ["gene_id2"] = 2L }) };
        Assert.Equal("4", Util.GetChildGeneIdByParentsGenes(4, 4));
        Assert.Equal("9", Util.GetChildGeneIdByParentsGenes(2, 7));
        Assert.Equal("", Util.GetChildGeneIdByParentsGenes(2, 8));
        Assert.Throws<KeyNotFoundException>(() => Util.GetParentGenes("77"));
    }

    [Fact]
    public void Quests_need_an_adult_dog_above_both_thresholds()
    {
        var dog = new BirdData { age = BirdData.ADULT, maxValue = 100, hunger = 11, happy = 21 };
        Assert.True(Util.CanGotoQuest(dog));
        dog.hunger = 10;
        Assert.False(Util.CanGotoQuest(dog));
        dog.hunger = 50;
        dog.age = BirdData.TEENAGE;
        Assert.False(Util.CanGotoQuest(dog));
    }

    [Theory]
    [InlineData(10, "diamond", true, 0)]
    [InlineData(11, "diamond", false, 10)]
    [InlineData(-5, "diamond", false, 10)]
    [InlineData(5, "food", false, 10)]
    public void Purchases_spend_only_what_the_player_has(int price, string currency, bool expected, int diamondsAfter)
    {
        Assert.Equal(expected, Util.MakePurchase(price, currency, null));
        Assert.Equal(diamondsAfter, user.feather);
    }

    [Fact]
    public void Short_bones_open_the_bone_shop()
    {
        string? opened = null;
        Util.OpenCurrencyShop = c => opened = c;
        Assert.False(Util.MakePurchase(10, "bone", null));
        Assert.Equal(("bone", 9), (opened, user.bone));
        Assert.True(Util.MakePurchase(9, "bone", null));
        Assert.Equal(-9, ActionManager.GetInstance().pendingChanges[ActionManager.Actions.ACTION_ADD_BONE]);
    }

    [Fact]
    public void Names_and_small_helpers()
    {
        Assert.Equal("gene_12", Util.GetGeneSpriteName(12));
        Assert.Equal("", Util.GetMaleOrFemale(2));
        Assert.Equal("Legendary", Util.GetRarityNameById(5));
        Assert.Equal("feather", Util.GetSpriteNameByType("diamond"));
        Assert.Equal("hungerIcon", Util.GetCurrencyImageNameByType(new RewardData("food", 1)));
        Assert.Equal(0.45f, Util.GetColorPercentByWallName("wall45"));
        Assert.Equal(new[] { "a", "b" }, Util.GetUserAvialableAvatars());
        Assert.Equal(16, Util.GetClubExp(1));

        var shuffled = Util.ShuffleBirdColors(new List<string> { "r", "g", "b" });
        Assert.Equal(10, shuffled.Count);
        Assert.Equal(new[] { "b", "g", "r" }, shuffled.Take(3).Order());
        Assert.Equal(new[] { "b", "g", "r" }, shuffled.Skip(3).Take(3).Order());
    }
}
