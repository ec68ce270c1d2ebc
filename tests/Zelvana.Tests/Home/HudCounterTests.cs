using System.Numerics;
using data;
using Engine.Core;
using manager;
using util;
using Xunit;

namespace Zelvana.Tests.Home;

/// <summary>The HUD's counters after a real boot: setters, count-ups, the coin flight, the experience bar and pop-up, the room's bars.</summary>
public sealed class HudCounterTests : IDisposable
{
    private readonly HomeBoot home = new();

    public void Dispose() => home.Dispose();

    private GameScene Scene => home.Scene;

    private void Step(double seconds) => home.Host.Step((int)Math.Round(seconds / HomeBoot.Frame), HomeBoot.Frame);

    public static TheoryData<int, string> SetterTexts => new() { { 0, "0" }, { -25, "-25" }, { 12345, "12345" }, { int.MaxValue, "2147483647" } };

    [Theory]
    [MemberData(nameof(SetterTexts))]
    public void SettersWritePlainIntegers(int value, string text)
    {
        Scene.SetCoins(value);
        Scene.SetFood(value);
        Scene.SetBone(value);
        Scene.SetFeathers(value);
        Scene.SetEventCurrency(value);
        Assert.All(new[] { Scene.coinsLabel, Scene.foodLabel, Scene.boneLabel, Scene.featherLabel, Scene.eventCurrencyLabel }, l => Assert.Equal(text, l!.text));
        Assert.Equal(value, Scene.coins);
    }

    [Fact]
    public void ACountUpRunsOneSecondInInvariantGroupsAndLeavesTheStoredBalance()
    {
        using var culture = new CommaCulture();
        Scene.SetCoins(12000);
        Scene.AnimateCoinText(345);
        Assert.Equal("12,000", Scene.coinsLabel!.text);
        Step(0.5);
        int middle = int.Parse(Scene.coinsLabel.text, System.Globalization.NumberStyles.AllowThousands, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(middle, 12100, 12250);
        Step(0.625);
        Assert.Equal("12,345", Scene.coinsLabel.text);
        Assert.Equal(12000, Scene.coins);
        Step(1);
        Assert.Equal("12,345", Scene.coinsLabel.text);
        Scene.SetCoins(Scene.coins);
        Assert.Equal("12000", Scene.coinsLabel.text);
    }

    [Fact]
    public void TwentyCoinsFlyAndOnlyTheTwentiethPopsTheIcon()
    {
        var icon = Scene.coinIcon!;
        Scene.AnimateCoins();
        var flying = EngineObject.FindObjectsOfType<AnimateCoinPrefab>();
        Assert.Equal(GameScene.FLYING_CURRENCY_COUNT, flying.Length);
        // The HUD lends its corner only for the flight's start.
        Assert.Null(Util.UiCamera);
        for (int i = 0; i < AnimateCoinPrefab.LAST_INDEX; i++) flying[i].OnCoinAnimateComplete(i);
        Assert.Equal(Vector3.One, icon.transform.localScale);
        flying[^1].OnCoinAnimateComplete(AnimateCoinPrefab.LAST_INDEX);
        Assert.Equal(1.1f, icon.transform.localScale.X, 3);
        Step(0.25);
        Assert.Equal(Vector3.One, icon.transform.localScale);

        // Left to fly, every coin lands and goes.
        Scene.AnimateCoins();
        Step(2);
        Assert.Empty(EngineObject.FindObjectsOfType<AnimateCoinPrefab>());
    }

    [Fact]
    public void TheCoinShinePlaysItsState()
    {
        Scene.PlayCoinShine();
        Assert.True(Scene.CoinShine!.IsPlaying(GameScene.COIN_SHINE_ANIM_NAME));
    }

    public static TheoryData<long, int, int, float?> ExpCases => new()
    {
        { 150, 200, 100, 0.5f },
        { 100, 100, 100, 0f }, // one value for both ends: 0, not NaN
        { 150, 100, 200, null }, // maximum below minimum: the bars stay
    };

    [Theory]
    [MemberData(nameof(ExpCases))]
    public void SetExpWritesTextsAndFillsEveryBar(long cur, int max, int min, float? fraction)
    {
        Scene.SetExp(0, 10, 0, 1);
        Scene.expProgressBar!.value = 0.25f;
        foreach (var s in Scene.levelProgresses) s.fillAmount = 0.25f;
        Scene.SetExp(cur, max, min, 5);
        Assert.Equal($"{cur}/{max}", Scene.expValueLabel!.text);
        Assert.Equal($"{cur}/{max}", Scene.expSliderLabel!.text);
        Assert.Equal("5", Scene.userLevelLabel!.text);
        Assert.Equal("Experience Level 5", Scene.expLabel!.text);
        float expected = fraction ?? 0.25f;
        Assert.Equal(expected, Scene.expProgressBar.value, 4);
        Assert.NotEmpty(Scene.levelProgresses);
        Assert.All(Scene.levelProgresses, s => Assert.Equal(expected, s.fillAmount, 4));
    }

    [Fact]
    public void ASecondTapWithinTheOpeningIsIgnoredAndTheCloseTakesATenth()
    {
        var popup = Scene.expPopupBg!;
        Scene.InitExpPopup();
        Assert.True(Scene.isExpPopupOpened);
        Step(0.125);
        Scene.InitExpPopup();
        Assert.True(Scene.isExpPopupOpened);
        Step(0.25);
        Assert.Equal(Vector3.One, popup.transform.localScale);
        Assert.True(Scene.allowExpPopupTouch);
        Scene.InitExpPopup();
        Assert.False(Scene.isExpPopupOpened);
        Step(0.125);
        Assert.Equal(0f, popup.transform.localScale.X, 4);
        Assert.False(popup.gameObject.activeSelf);
    }

    [Fact]
    public void TheRoomBarsAverageWalkingDogsAndShowZeroWithoutAny()
    {
        Assert.True(home.Host.StepUntil(() => DataManager.GetInstance().BirdObjects.OfType<DogAI>().Count() >= 2, TimeSpan.FromSeconds(10), HomeBoot.Frame));
        var dogs = DataManager.GetInstance().BirdObjects.OfType<DogAI>().ToList();
        dogs[0].dogData!.hunger = 20;
        dogs[0].dogData!.happy = 100;
        dogs[1].dogData!.hunger = 60;
        dogs[1].dogData!.happy = 50;
        Scene.InitHungerTimer();
        Assert.Equal(0.4f, Scene.hungerProgressBar!.value, 3);
        Assert.Equal(0.75f, Scene.happyProgressBar!.value, 3);

        DataManager.GetInstance().BirdObjects.Clear();
        Scene.InitHungerTimer();
        Assert.Equal(0f, Scene.hungerProgressBar.value);
        Assert.Equal(0f, Scene.happyProgressBar.value);
    }

    [Fact]
    public void TreatsShowOnlyAtExactlyTheirLevel()
    {
        // The treat counters of the play-mode HUD and of the training table, hidden as below their level.
        var user = DataManager.GetInstance().UserData!;
        var counters = new[] { PlayModeDisplay.Of(Scene)!.treatContainer!, Scene.TrainingRankDialog!.treatContainer! };
        foreach (var counter in counters) counter.SetActive(false);
        user.configData!.TreatShowLevel = 4;
        user.level = 5;
        Scene.UpdateAfterLevelUp();
        Assert.All(counters, counter => Assert.False(counter.activeSelf));
        user.level = 4;
        Scene.UpdateAfterLevelUp();
        Assert.All(counters, counter => Assert.True(counter.activeSelf));
    }

    [Fact]
    public void TheFullRefreshReadsTheRecordButNotWhilePaused()
    {
        var user = DataManager.GetInstance().UserData!;
        user.coin = 777;
        AppPaused.isPaused = true;
        Scene.SetCoins(1);
        Scene.UpdateSceneUIView();
        Assert.Equal("1", Scene.coinsLabel!.text);
        AppPaused.isPaused = false;
        Scene.UpdateSceneUIView();
        Assert.Equal("777", Scene.coinsLabel.text);
    }

    [Fact]
    public void ARoomNameShowsItsMarkupAsText()
    {
        Assert.False(Scene.cageNameLabel!.supportEncoding);
    }

    [Fact]
    public void TheChestBadgeShowsOnlyForChestsAndTheButtonOnlyFromItsLevel()
    {
        var config = DataManager.GetInstance().UserData!.configData!;
        config.chestNotificationUnlockLevel = Scene.userLevel + 1;
        Scene.SetChestCount(3);
        Assert.False(Scene.chestButton!.gameObject.activeSelf);
        config.chestNotificationUnlockLevel = Scene.userLevel;
        Scene.SetChestCount(0);
        Assert.True(Scene.chestButton.gameObject.activeSelf);
        Assert.False(Scene.chestCountBg!.gameObject.activeSelf);
        Assert.Equal("", Scene.chestCountLabel!.text);
        Scene.SetChestCount(2);
        Assert.True(Scene.chestCountBg.gameObject.activeSelf);
        Assert.Equal("2", Scene.chestCountLabel.text);

        // In a friend's room the card button hides even with cards waiting.
        DataManager.GetInstance().UserData!.userCardDataList.Add(new CardData { id = 999, count = 2 });
        Scene.SetUserCardsCount();
        Assert.True(Scene.dogButton!.gameObject.activeSelf);
        Assert.Equal("1", Scene.dogCount!.text);
        Global.currentViewMode = ViewMode.viewModeFriend;
        Scene.SetUserCardsCount();
        Assert.False(Scene.dogButton.gameObject.activeSelf);
    }
}

/// <summary>A comma-decimal culture for the length of a test: the counters must not follow it.</summary>
internal sealed class CommaCulture : IDisposable
{
    private readonly System.Globalization.CultureInfo before = System.Globalization.CultureInfo.CurrentCulture;

    public CommaCulture() => System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");

    public void Dispose() => System.Globalization.CultureInfo.CurrentCulture = before;
}
