using data;
using Engine.Core;
using Engine.Hosting;
using manager;
using Xunit;

namespace Zelvana.Tests.DogPanel;

/// <summary>Feeding a dog up a level in three presses, resuming from what it ate, and the card levels.</summary>
public sealed class PetLevelUpFoodTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly UserData user;

    public PetLevelUpFoodTests()
    {
        DataManager.ClearInstance();
        ActionManager.ClearInstance();
        PetLevelUpFood.ClearInstance();
        var config = new ConfigData(Zelvana.Tests.Data.ConfigFixture.Parse());
        user = new UserData { configData = config, level = 10, food = 100 };
        DataManager.GetInstance().UserData = user;
    }

    public void Dispose()
    {
        host.Dispose();
        DataManager.ClearInstance();
        ActionManager.ClearInstance();
        PetLevelUpFood.ClearInstance();
    }

    private PetLevelUpFood Dog(int required, int eaten = 0, int cards = 0, int age = BirdData.ADULT)
    {
        var table = user.configData!.petFoodProperties;
        table.Clear();
        table["2"] = new PetFoodData { level = "2", requiredFood = required, requiredCardCount = cards };
        table["3"] = new PetFoodData { level = "3", requiredFood = 60 };
        var food = new GameObject("dog").AddComponent<PetLevelUpFood>();
        food.Bind(new BirdData { userBirdId = "d1", level = "1", rarityID = 1, currentLevelFood = eaten, age = age, maxValue = 100, hunger = 5 });
        return food;
    }

    [Theory]
    [InlineData(30, new[] { 10, 10, 10 })]
    [InlineData(31, new[] { 10, 10, 11 })]
    public void A_level_is_eaten_in_three_presses_the_last_taking_the_remainder(int required, int[] steps)
    {
        var dog = Dog(required);
        var eaten = new List<int>();
        foreach (var _ in steps)
        {
            int before = user.food;
            dog.EatForLevelUp();
            eaten.Add(before - user.food);
        }
        Assert.Equal(steps, eaten);
        Assert.Equal(("2", 0), (dog.dogData!.level, dog.dogData.currentLevelFood));
        Assert.Equal(100f, dog.dogData.hunger);
        // The next level asks 60 × 1.5 at level 2: steps of 30.
        Assert.Equal(30, dog.eatingStep);
    }

    [Fact]
    public void A_third_press_short_of_the_remainder_eats_nothing_and_keeps_the_step()
    {
        var dog = Dog(31);
        dog.EatForLevelUp();
        dog.EatForLevelUp();
        Assert.Equal("11", dog.GetLevelUpLabelText());
        user.food = 10;
        dog.EatForLevelUp();
        Assert.Equal((10, 20, 2, 10), (user.food, dog.dogData!.currentLevelFood, dog.eatingStepIndex, dog.eatingStep));
        user.food = 11;
        dog.EatForLevelUp();
        Assert.Equal("2", dog.dogData.level);
    }

    [Theory]
    [InlineData(20, 2)]
    [InlineData(10, 1)]
    [InlineData(0, 0)]
    public void A_reloaded_dog_resumes_from_what_it_ate(int eaten, int index)
    {
        var dog = Dog(30, eaten);
        Assert.Equal(index, dog.eatingStepIndex);
    }

    [Fact]
    public void A_resumed_dog_at_the_last_step_levels_up_with_its_next_press()
    {
        var dog = Dog(30, 20);
        dog.EatForLevelUp();
        Assert.Equal(("2", 90), (dog.dogData!.level, user.food));
    }

    [Fact]
    public void A_teen_reaching_the_adult_level_grows_up()
    {
        user.configData!.petAdultLevel = 2;
        var dog = Dog(3, age: BirdData.TEENAGE);
        for (int i = 0; i < 3; i++) dog.EatForLevelUp();
        Assert.Equal(BirdData.ADULT, dog.dogData!.age);
        Assert.True(PetLevelUpFood.oneDogUpgradedWithCard);
    }

    [Fact]
    public void A_card_level_fills_the_bar_once_and_does_not_eat()
    {
        var dog = Dog(40, cards: 2);
        Assert.Equal(40, dog.dogData!.currentLevelFood);
        dog.InitFoodForUpdate();
        Assert.Equal(40, dog.dogData.currentLevelFood);
        Assert.True(dog.RequirementForLevelUp());
        Assert.Equal("2 " + StringsConstants.cards, dog.GetLevelUpLabelText());
    }

    [Fact]
    public void Enough_cards_pay_the_level()
    {
        var dog = Dog(40, cards: 2);
        dog.dogData!.CardId = 5;
        user.userCardDataList.Add(new CardData { id = 5, count = 3 });
        dog.PayCardForLevelUp(null);
        Assert.Equal(("2", 1), (dog.dogData.level, user.GetUserCardById(5)!.count));
    }

    [Fact]
    public void At_the_top_of_the_table_the_label_reads_max_level_and_presses_do_nothing()
    {
        var dog = Dog(30);
        dog.dogData!.level = "3";
        dog.InitFoodForUpdate();
        Assert.Equal(StringsConstants.maxLevel, dog.GetLevelUpLabelText());
        dog.EatForLevelUp();
        Assert.Equal(100, user.food);
    }
}

/// <summary>The rename rules and the dog sound picks.</summary>
public sealed class DogPanelRulesTests
{
    [Theory]
    [InlineData("  Rex  ", "Rex")]
    [InlineData("", null)]
    [InlineData("   ", null)]
    [InlineData("abcdefghijklmnopqrst", "abcdefghijklmnopqrst")]
    [InlineData("abcdefghijklmnopqrstu", null)]
    [InlineData("Re\u0007x", null)]
    [InlineData("[ff0000]Rex", null)]
    public void A_name_is_trimmed_and_kept_to_the_rules(string input, string? stored)
    {
        Assert.Equal(stored, RenameBird.CleanName(input, out string refusal));
        Assert.Equal(stored is null, refusal.Length > 0);
        if (input.Trim().Length == 0) Assert.Equal("You have to write something", refusal);
    }

    [Fact]
    public void Sounds_come_from_the_dogs_own_clips_then_the_general_folder()
    {
        using var host = new HeadlessHost();
        DogSoundsManager.ClearInstance();
        try
        {
            var sound = new GameObject("dog").AddComponent<DogSound>();
            sound.ownSounds.AddRange(new[] { "bark_1", "bark_2", "bark_3" }.Select(n => Engine.Audio.AudioClip.WithLength(n, 0.1f)));
            var shared = DogSoundsManager.GetInstance();
            shared.sounds[DogSoundsManager.SOUNDS_GENERAL] = new[] { "pant_1", "pant_2" }.Select(n => Engine.Audio.AudioClip.WithLength(n, 0.1f)).ToList();
            Assert.Equal("bark_3", sound.PickClip("bark", n => n)!.name);
            Assert.Equal("pant_2", sound.PickClip("pant", n => n)!.name);
            Assert.Null(sound.PickClip("whine", n => n));
        }
        finally
        {
            DogSoundsManager.ClearInstance();
        }
    }
}
