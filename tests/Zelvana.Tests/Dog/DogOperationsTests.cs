using Engine.Core;
using manager;
using Xunit;

namespace Zelvana.Tests.Dog;

public sealed class DogOperationsTests : IDisposable
{
    private readonly DogRig rig = new();

    public void Dispose()
    {
        DogAI.ClearStatics();
        util.ParticlesManager.ClearInstance();
        GameScene.MainCamera = null;
        rig.Dispose();
    }

    [Theory]
    [InlineData(100, 95f, false, 95f)]
    [InlineData(100, 80f, true, 100f)]
    [InlineData(200, 170f, true, 200f)] // below 90 % of a larger maximum
    [InlineData(200, 185f, false, 185f)]
    [InlineData(0, 10f, false, 10f)]
    public void PettingFillsHappinessOnlyBelowNinetyPercentOfTheMaximum(int max, float happy, bool filled, float after)
    {
        manager.DataManager.GetInstance().UserData!.configData = new data.ConfigData(null);
        var dog = rig.Build();
        dog.dogData!.maxValue = max;
        dog.dogData.happy = happy;
        Assert.Equal(filled, dog.Pet());
        Assert.Equal(after, dog.dogData.happy);
    }

    [Theory]
    [InlineData(30, 100, 30f)]
    [InlineData(5, 0, 0f)]
    [InlineData(5, -1, 0f)]
    public void TheCoinShareOfAnUnsetMaximumIsEmpty(int wallet, int max, float share) =>
        Assert.Equal(share, DogAI.CoinSharePercent(new CurrencyCollector { WalletBudget = wallet, MaxClaimCoin = max }));

    [Fact]
    public void ATrainingTheMenuDoesNotKnowEndsWithALogLine()
    {
        var dog = rig.Started();
        var train = dog.GetInterruptionByType<TrainInterruption>(-1)!;
        Assert.True(dog.Interrupt(train, -1, new ActionParameters().Append(ActionParametersKeys.data, 404)));
        Assert.True(train.ActionEnded);
        Assert.Contains(Debug.Entries, e => e.Message.Contains("training 404", StringComparison.Ordinal));
    }

    [Fact]
    public void APathBetweenTwoPosesClimbsToTheSharedCategoryAndDown()
    {
        var dog = rig.Started();
        var leaves = dog.allActions[dog.BodyLayer]!;
        var sit = leaves.First(l => l.endstate is null && l.parentAction?.ActionName.StartsWith("cSit", StringComparison.Ordinal) == true);
        var lie = leaves.First(l => l.parentAction?.ActionName.StartsWith("cLie", StringComparison.Ordinal) == true);
        var path = dog.GetTransitionsBetweenActions(sit, lie, -1)!;
        Assert.Equal(sit.parentAction!.ActionName, path[0]);
        Assert.Equal(lie.parentAction!.ActionName, path[^1]);
        Assert.Equal(path.Count, path.Distinct().Count());
        Assert.Equal(new[] { sit.parentAction.ActionName }, dog.GetTransitionsBetweenActions(sit, leaves.Last(l => l.parentAction == sit.parentAction), -1));
    }

    private static string Shown(DogAI dog) => dog.CurrentActionsString(dog.BodyLayer);

    private DogAI StartedOnTheRealMachine(out DogContentScope scope)
    {
        scope = new DogContentScope();
        return rig.Started();
    }

    [Theory]
    [InlineData("Sit", "Lean", null, "LeanSit", "cSit")]
    [InlineData("Sit", "Sniff", null, "SniffSit", "cSit")]
    [InlineData("Lie", "LookFor", null, "LookForLie", "cLie")]
    // A pose without its own variant climbs to the top and stands.
    [InlineData("LegStand", "Lean", null, "LeanStand", "Root")]
    // The pose to skip is passed over on the way up.
    [InlineData("Sit", "LookFor", "Sit", "LookForStand", "Root")]
    public void APoseVariantPlaysThePrefixOfTheNearestCategoryThatHasOne(string from, string prefix, string? skip, string played, string answer)
    {
        var dog = StartedOnTheRealMachine(out var scope);
        using (scope)
        {
            var start = dog.GetActionByName(from, dog.BodyLayer)!;
            string result = dog.PlayAnimationByState(prefix, null, dog.GetCurGlobalAction(dog.BodyLayer), start, skip);
            Assert.Equal(answer, result);
            Assert.True(rig.Host.StepUntil(() => Shown(dog).Contains(played, StringComparison.Ordinal), TimeSpan.FromSeconds(5), DogRig.Frame), Shown(dog));
        }
    }

    [Fact]
    public void APoseVariantStartsFromTheShownLeafAndWithoutOneStands()
    {
        var dog = StartedOnTheRealMachine(out var scope);
        using (scope)
        {
            Assert.True(dog.ForceDoAction("Sit", -1, null, new ActionParameters().Append(ActionParametersKeys.minCompleteValue, -1).Append(ActionParametersKeys.maxCompleteValue, -1)));
            Assert.True(rig.Host.StepUntil(() => dog.GetCurrentAnimAction(dog.BodyLayer)?.ActionName == "Sit", TimeSpan.FromSeconds(5), DogRig.Frame), Shown(dog));
            dog.Lean(null, dog.GetCurGlobalAction(dog.BodyLayer), null);
            Assert.True(rig.Host.StepUntil(() => Shown(dog).Contains("LeanSit", StringComparison.Ordinal), TimeSpan.FromSeconds(5), DogRig.Frame), Shown(dog));

            dog.EndActions();
            dog.curAnimAction[dog.BodyLayer] = null;
            Assert.Equal("Stand", dog.LookFor(null, null, null, null));
        }
    }

    [Fact]
    public void TheSadBubblesPlayStartsTheTapOnAnIdleDogOnlyOnce()
    {
        var dog = rig.Started();
        Assert.True(dog.ForceDoAction("Stand", -1, null, new ActionParameters().Append(ActionParametersKeys.minCompleteValue, -1).Append(ActionParametersKeys.maxCompleteValue, -1)));
        Assert.True(rig.Host.StepUntil(() => dog.GetCurrentAnimAction(dog.BodyLayer) is { isActiveAction: true }, TimeSpan.FromSeconds(5), DogRig.Frame), Shown(dog));
        dog.SetPlaying();
        Assert.True(rig.Host.StepUntil(() => dog.IsDogPlaying(), TimeSpan.FromSeconds(2), DogRig.Frame), Shown(dog));
        var tap = dog.GetCurActionByType<TapInterruption>(-1);
        Assert.Equal(dog, DogAI.playingDog);
        dog.SetPlaying();
        rig.Host.Step(2, DogRig.Frame);
        Assert.Same(tap, dog.GetCurActionByType<TapInterruption>(-1));
    }

    [Fact]
    public void TheSadBubblesButtonStartsThePlay()
    {
        var dog = rig.Started();
        Assert.True(dog.ForceDoAction("Stand", -1, null, new ActionParameters().Append(ActionParametersKeys.minCompleteValue, -1).Append(ActionParametersKeys.maxCompleteValue, -1)));
        Assert.True(rig.Host.StepUntil(() => dog.GetCurrentAnimAction(dog.BodyLayer) is { isActiveAction: true }, TimeSpan.FromSeconds(5), DogRig.Frame), Shown(dog));
        var camera = new GameObject("main").AddComponent<Engine.Rendering.Camera>();
        camera.transform.position = new System.Numerics.Vector3(0f, 1f, -5f);
        GameScene.MainCamera = camera;
        var bubble = UI.UiBuild.Child<DogBubbleScript>(UI.UiBuild.Root(), "bubble", System.Numerics.Vector3.Zero);
        bubble.button = UI.UiBuild.Child<Engine.Ui.UiButton>(bubble.transform, "button", System.Numerics.Vector3.Zero);
        bubble.ShowDogBubble(dog, DogBubbleScript.SAD_ICON, 1f);
        Assert.True(bubble.button.gameObject.activeInHierarchy);
        bubble.button.onClick.Invoke();
        Assert.True(rig.Host.StepUntil(() => dog.IsDogPlaying(), TimeSpan.FromSeconds(2), DogRig.Frame), Shown(dog));
    }

    [Fact]
    public void TheSadBubblesPlayLeavesASleepingDogAsleep()
    {
        var dog = rig.Started();
        Assert.True(dog.ForceDoAction("Sleep", -1, null, null));
        rig.Host.Step(2, DogRig.Frame);
        Assert.True(dog.IsDogSleeping());
        dog.SetPlaying();
        rig.Host.Step(2, DogRig.Frame);
        Assert.False(dog.IsDogPlaying());
        Assert.Null(DogAI.playingDog);
    }

    [Fact]
    public void TheFocusEndsWithTheMoodCountedDuringIt()
    {
        var dog = rig.Build();
        dog.FocusStarted();
        Assert.True(dog.IsDogInFocus());
        dog.moodProgress = 4;
        dog.FocusEnded();
        Assert.Null(DogAI.focusedDog);
        Assert.Equal(0, dog.moodProgress);
    }

    [Theory]
    [InlineData("washing", true)]
    [InlineData("brushing", false)]
    [InlineData(null, false)]
    public void OnlyAWashingNeedMakesTheDogDirty(string? subtype, bool dirty)
    {
        var dog = rig.Build();
        dog.dogData!.petNeedData = subtype is null ? null : new data.PetsNeedsData { SubType = subtype, Type = "Floor" };
        Assert.Equal(dirty, dog.IsDogDirty());
    }

    [Fact]
    public void FeedingADogUpALevelBurstsAtItsBodysCentreAndTheNextBurstReplacesIt()
    {
        using var scope = new DogContentScope();
        var user = DataManager.GetInstance().UserData!;
        user.configData = new data.ConfigData(Zelvana.Tests.Data.ConfigFixture.Parse());
        user.food = 1000;
        var table = user.configData.petFoodProperties;
        table.Clear();
        table["2"] = new data.PetFoodData { level = "2", requiredFood = 3 };
        table["3"] = new data.PetFoodData { level = "3", requiredFood = 3 };
        var dog = rig.Build();
        var centre = new GameObject("camera_focus").transform;
        centre.SetParent(dog.transform, false);
        centre.localPosition = new System.Numerics.Vector3(0f, 0.35f, 0.1f);
        dog.massCenter = centre;
        dog.dogData!.rarityID = 1;
        dog.dogData.maxValue = 100;
        var food = dog.gameObject.GetComponent<PetLevelUpFood>() ?? dog.gameObject.AddComponent<PetLevelUpFood>();
        food.Bind(dog.dogData);

        for (int i = 0; i < 3 && dog.dogData.level == "1"; i++) food.EatForLevelUp();
        Assert.Equal("2", dog.dogData.level);
        var burst = dog.LevelUpParticles;
        Assert.NotNull(burst);
        Assert.Equal(DogParticles.LEVEL_UP, burst.particleName);
        Assert.Same(dog.transform, burst.transform.parent);
        Assert.True(System.Numerics.Vector3.Distance(centre.position, burst.transform.position) < 1e-4f, "the burst is not at the body's centre");
        Assert.Equal(0.7f, burst.transform.localScale.X, 4);

        dog.CreateLevelUpParticles();
        Assert.NotSame(burst, dog.LevelUpParticles);
        Assert.False(EngineObject.IsAlive(burst) && burst.IsPlaying);
    }

    [Fact]
    public void ADogWithoutABodyCentreShowsNoBurst()
    {
        var dog = rig.Build();
        dog.massCenter = null;
        dog.CreateLevelUpParticles();
        Assert.Null(dog.LevelUpParticles);
    }
}
