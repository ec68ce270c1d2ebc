using data;
using Engine.Animation;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using manager;
using util;
using Xunit;
using Zelvana.Tests.Dog;

namespace Zelvana.Tests.Care;

/// <summary>Care of a need on a rig dog in the close-up: gestures counted, the finish, the rewards once, the washing's dirt, the secondary hand-out.</summary>
public sealed class NeedCareTests : IDisposable
{
    private readonly DogRig rig = new();
    private readonly DogContentScope content = new();
    private readonly PetsNeedsManager needs;
    private readonly RecordingAnalytics analytics = new();

    public NeedCareTests()
    {
        RandomSource.InitState(24);
        AnalyticsEventsSender.GetInstance().AddAnalyticsManager(analytics);
        needs = new GameObject("care").AddComponent<PetsNeedsManager>();
        var user = NeedsConfig.User(NeedsConfig.Default(mainLimit: 0), 1);
        user.dogConfigData = DataManager.GetInstance().UserData!.dogConfigData;
        DataManager.GetInstance().UserData = user;
        GameModeManager.Instance.isCloseUpView = true;
    }

    public void Dispose()
    {
        SwipeManager.ClearInstance();
        PetsNeedsManager.ClearInstance();
        GameModeManager.ClearInstance();
        TutorialManager.ClearInstance();
        TrainingManager.ClearInstance();
        AnalyticsEventsSender.ClearInstance();
        DataManager.GetInstance().BirdObjects.Clear();
        DogAI.ClearStatics();
        rig.Dispose();
        content.Dispose();
    }

    private sealed class RecordingAnalytics : AnalyticsBaseManager
    {
        public readonly List<string> events = new();

        // Every builder merges its event here, whichever operation the report reached.
        public override List<data.AnalyticsParameterData> InitBaseParamsAndMerge(string eventName, float paramValue, List<data.AnalyticsParameterData>? secondParrams)
        {
            events.Add(eventName);
            return base.InitBaseParamsAndMerge(eventName, paramValue, secondParrams);
        }
    }

    private DogAI SceneDog(string id = "d1")
    {
        var record = NeedsConfig.Dog(id);
        record.behavior = 1;
        record.specie = "2";
        DataManager.GetInstance().UserData!.cages[0].birdDataList!.Add(record);
        var dog = rig.Started(record);
        DataManager.GetInstance().BirdObjects.Add(dog);
        return dog;
    }

    private static PetsNeedsData Need(string subType, int count, params string[] gestures) => new()
    {
        Id = 1, Type = "Floor", SubType = subType, count = count, curCount = count, gesture = gestures.ToList(),
        DefaultAnimationName = "NeedSit", AnimationName = "NeedPetting", groupName = PetsNeedsManager.GROUP_NAME_MAIN, groupPriority = 1,
        CompleteAnimations = [new CompletAnimation { Place = "Floor", AnimName = "#ThankYou2" }],
    };

    private DogAI Caring(PetsNeedsData need)
    {
        var dog = SceneDog();
        dog.dogData!.petNeedData = need;
        needs.StartDoNeed(dog, null, false);
        return dog;
    }

    /// <summary>Steps, the need's gestures, the strokes in order, and the stroke (1-based) that finishes it, 0 for none.</summary>
    public static TheoryData<int, string[], string[], int> Gestures => new()
    {
        { 3, ["left", "right"], ["left", "up", "right", "unknown", "left"], 5 },
        { 3, ["left", "right"], ["up", "down", "click", "unknown"], 0 },
        { 2, ["left", "left"], ["left", "left"], 1 },
        { 3, ["love"], ["love", "love", "love", "love"], 3 },
        { 2, ["unknown"], ["unknown", "unknown"], 0 },
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void Each_matching_entry_counts_a_step_and_the_need_finishes_once(int count, string[] accepted, string[] strokes, int finishing)
    {
        var need = Need("petting", count, accepted);
        var dog = Caring(need);
        int finishedAt = 0;
        for (int i = 0; i < strokes.Length; i++)
        {
            needs.DoCurrentNeed(strokes[i], dog, out bool completed);
            if (completed)
            {
                Assert.Equal(0, finishedAt);
                finishedAt = i + 1;
            }
        }
        Assert.Equal(finishing, finishedAt);
        Assert.Equal(finishing > 0, need.needCompleted);
        Assert.True(need.curCount >= 0, "the count went below zero: " + need.curCount);
        Assert.Equal(finishing > 0 ? 1 : 0, analytics.events.Count(e => e == "need_complete"));
    }

    [Fact]
    public void Gestures_count_only_for_the_need_dog_in_the_close_up_and_not_for_a_treat_need()
    {
        var need = Need("petting", 3, "left");
        var dog = Caring(need);
        GameModeManager.Instance.isCloseUpView = false;
        needs.DoCurrentNeed("left", dog, out _);
        Assert.Equal(3, need.curCount);
        GameModeManager.Instance.isCloseUpView = true;
        DogAI.needDog = null;
        needs.DoCurrentNeed("left", dog, out _);
        Assert.Equal(3, need.curCount);
        DogAI.needDog = dog;
        need.Type = PetsNeedsData.TREATING;
        needs.DoCurrentNeed("left", dog, out _);
        Assert.Equal(3, need.curCount);
    }

    [Fact]
    public void Washing_fades_the_dirt_with_each_step()
    {
        var need = Need("washing", 4, "left");
        var dog = SceneDog();
        var material = new Material(Shader.Find("Standard")!);
        var body = new GameObject("body").AddComponent<SkinnedMeshRenderer>();
        body.sharedMaterial = material;
        body.sharedMesh = Mesh.GetPrimitive(PrimitiveType.Cube);
        dog.meshR = body;
        dog.dogData!.petNeedData = need;
        needs.StartDoNeed(dog, null, false);
        Assert.True(rig.Host.StepUntil(() => DogAI.focusedDog == dog, TimeSpan.FromSeconds(3), DogRig.Frame), "care never started");
        var look = dog.meshR.material!;
        Assert.Equal(Util.DISSOLVE_SHADER_PATH, look.shader.name);
        Assert.NotNull(look.GetTexture("_SecondTex"));
        var blends = new List<float> { look.GetFloat(Util.DISSOLVE_SHADER_BLEND) };
        for (int i = 0; i < 4; i++)
        {
            needs.DoCurrentNeed("left", dog, out _);
            blends.Add(look.GetFloat(Util.DISSOLVE_SHADER_BLEND));
        }
        Assert.Equal([1f, 0.75f, 0.5f, 0.25f, 0f], blends);
    }

    private static int Coins => DataManager.GetInstance().UserData!.coin;

    private static PetsNeedsData Rewarded(PetsNeedsData need)
    {
        var reward = new RewardData(new Dictionary<string, object?> { ["type"] = "coin", ["value"] = 10L }, false);
        var exp = new RewardData(new Dictionary<string, object?> { ["type"] = "exp", ["value"] = 4L }, false);
        need.rewardsSet = [(1, 100, new RewardsSet([reward, exp], []))];
        return need;
    }

    [Fact]
    public void Rewards_come_once_when_the_completion_animation_ends_and_care_ends_after_it()
    {
        var need = Rewarded(Need("petting", 1, "left"));
        var dog = Caring(need);
        Assert.True(rig.Host.StepUntil(() => dog.GetCurActionByType<NeedDefaultAction>(-1) is { canDoActions: true }, TimeSpan.FromSeconds(5), DogRig.Frame));
        SwipeManager.OnGestureStart!("left");
        Assert.True(need.needCompleted);
        Assert.True(rig.Host.StepUntil(() => need.rewardsCollected && Coins > 0, TimeSpan.FromSeconds(15), DogRig.Frame), "no rewards: " + dog.CurrentActionsString(-1));
        needs.EndNeedDoingMode();
        rig.Host.Step(10, DogRig.Frame);
        Assert.Equal(10, Coins);
    }

    [Fact]
    public void Care_that_ends_before_the_completion_animation_pays_once_and_the_animation_pays_nothing_more()
    {
        var need = Rewarded(Need("petting", 1, "left"));
        var dog = Caring(need);
        Assert.True(rig.Host.StepUntil(() => dog.GetCurActionByType<NeedDefaultAction>(-1) is { canDoActions: true }, TimeSpan.FromSeconds(5), DogRig.Frame));
        SwipeManager.OnGestureStart!("left");
        needs.EndNeedDoingMode();
        Assert.Equal(10, Coins);
        rig.Host.StepUntil(() => dog.GetCurActionByType<NeedInterruption>(-1) is null, TimeSpan.FromSeconds(15), DogRig.Frame);
        rig.Host.Step(10, DogRig.Frame);
        Assert.Equal(10, Coins);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 4)]
    public void In_the_main_tutorial_experience_waits_unless_the_tutorial_allows_it(bool allowed, int exp)
    {
        var dog = SceneDog();
        // A player in the main tutorial, whatever an earlier test left stored.
        PreferenceManager.GetInstance().SetTutorialPassed(0);
        new GameObject("tutorial").AddComponent<TutorialManager>();
        TutorialManager.isBuyExpEnabled = allowed;
        var need = Rewarded(Need("petting", 1, "left"));
        long before = DataManager.GetInstance().UserData!.experience;
        needs.GiveTrueRewardDelay(dog, need.GetTrueRewards(), 0f, null);
        Assert.Equal(10, Coins);
        Assert.Equal(before + exp, DataManager.GetInstance().UserData!.experience);
    }

    [Fact]
    public void Need_start_is_logged_only_when_care_starts()
    {
        var dog = SceneDog();
        var done = Need("petting", 1, "left");
        done.needCompleted = true;
        dog.dogData!.petNeedData = done;
        needs.StartDoNeed(dog, null, false);
        Assert.DoesNotContain("need_start", analytics.events);
        Assert.False(needs.IsNeedDoingMode);
        dog.dogData.petNeedData = Need("petting", 1, "left");
        needs.StartDoNeed(dog, null, false);
        Assert.Single(analytics.events, "need_start");
        Assert.Equal(1, DogMoodProgress.stepsCount);
    }

    [Fact]
    public void A_secondary_need_goes_to_an_idle_free_dog_within_the_limit_and_the_dog_sits()
    {
        needs.InitNeeds();
        var a = SceneDog("a");
        var b = SceneDog("b");
        var c = SceneDog("c");
        c.dogData!.isBreeding = true;
        needs.GenerateNeedForPet();
        needs.GenerateNeedForPet();
        needs.GenerateNeedForPet();
        Assert.Equal(2, needs.dogsDataSmallNeeds.Count);
        Assert.Null(c.dogData.petNeedData);
        foreach (var dog in new[] { a, b })
        {
            Assert.Equal(PetsNeedsManager.GROUP_NAME_SECONDARY, dog.CurrentNeed!.groupName);
            Assert.Equal(3, dog.CurrentNeed.cancelTime);
            Assert.True(rig.Host.StepUntil(() => dog.GetCurrentSubAction(-1)?.ActionName == "Sit", TimeSpan.FromSeconds(3), DogRig.Frame), "not sitting: " + dog.CurrentActionsString(-1));
        }
    }

    /// <summary>Tricks the dog has learned of the catalogue's three, whether a petting need fits beside the training one, and the need types it may get.</summary>
    public static TheoryData<int, bool, string[]> TrainingNeeds => new()
    {
        { 2, false, [PetsNeedsData.TRAINING] },
        { 3, false, [] },
        { 3, true, [PetsNeedsData.FLOOR] },
        { 2, true, [PetsNeedsData.TRAINING, PetsNeedsData.FLOOR] },
    };

    [Theory]
    [MemberData(nameof(TrainingNeeds))]
    public void A_dog_that_knows_every_trick_is_never_given_a_training_need(int learned, bool petting, string[] types)
    {
        Training.TrainingFixtures.LoadCatalogue();
        string secondary = NeedsConfig.Need(11, "training", 2, type: PetsNeedsData.TRAINING) + (petting ? "," + NeedsConfig.Need(12, "petting", 2) : "");
        DataManager.GetInstance().UserData!.configData!.petNeeds = (List<object?>)Json.Deserialize("["
            + NeedsConfig.Group(PetsNeedsManager.GROUP_NAME_MAIN, 1, 0, NeedsConfig.MainNeed(1, "washing", 4)) + ","
            + NeedsConfig.Group(PetsNeedsManager.GROUP_NAME_SECONDARY, 2, 1, secondary) + "]")!;
        needs.InitNeeds();
        var dog = SceneDog();
        var record = dog.dogData!;
        record.trainings = TrainingManager.Instance.GetTrainingDatas().Take(learned).ToDictionary(t => t.Id, t => new TrainingProgress(t.Id, 100, record));

        var given = new HashSet<string>();
        for (int i = 0; i < 30; i++)
        {
            record.petNeedData = null;
            needs.dogsDataSmallNeeds.Clear();
            needs.GenerateNeedForPet();
            if (record.petNeedData is { } need) given.Add(need.Type!);
        }
        Assert.Equal(types.Order(), given.Order());
    }

    [Fact]
    public void A_cancelled_need_sends_its_dog_walking_and_a_sleeping_dog_refused_its_main_need_keeps_counting()
    {
        needs.InitNeeds();
        var dog = SceneDog();
        needs.GenerateNeedForPet();
        for (int i = 0; i < 3; i++) needs.CancelTick();
        Assert.True(dog.CurrentNeed!.needCanceled);
        Assert.True(rig.Host.StepUntil(() => dog.GetCurActionByType<MoveAction>(-1) is not null, TimeSpan.FromSeconds(3), DogRig.Frame), "not walking: " + dog.CurrentActionsString(-1));

        var record = dog.dogData!;
        record.petNeedData = null;
        Assert.True(dog.ForceDoAction("Sleep", -1, null, new ActionParameters().Append(ActionParametersKeys.minCompleteValue, -1f).Append(ActionParametersKeys.maxCompleteValue, -1f)));
        Assert.True(rig.Host.StepUntil(dog.IsDogSleeping, TimeSpan.FromSeconds(5), DogRig.Frame), "not asleep: " + dog.CurrentActionsString(-1));
        record.needGeneratingTime = 1;
        record.StartNeedGenerateTimer();
        rig.Host.Step(20, DogRig.Frame);
        Assert.Null(record.petNeedData);
        Assert.True(record.generateNeedTimer!.IsPlaying);
    }

    [Fact]
    public void Leaving_the_close_up_brings_the_coin_bubbles_back_and_keeps_the_other_dogs_bubbles_hidden_two_seconds()
    {
        var focused = SceneDog("a");
        var other = SceneDog("b");
        other.bubbleScript ??= new GameObject("bubble").AddComponent<DogBubbleScript>();
        focused.bubbleScript ??= new GameObject("bubble a").AddComponent<DogBubbleScript>();
        GameModeManager.Instance.StartCloseUpView(focused.transform, false);
        rig.Host.Step(2, DogRig.Frame);
        Assert.False(DogAI.coinBubbleEnabled);
        GameModeManager.Instance.EndCloseUpView();
        Assert.True(DogAI.coinBubbleEnabled);
        Assert.Equal(DogBubbleScript.CLOSE_UP_MODE_BUBBLE_TIME, other.bubbleScript.closeUpModeBubbleTimer);
        Assert.Equal(0f, focused.bubbleScript.closeUpModeBubbleTimer);
    }

    [Fact]
    public void Without_a_need_dog_the_tool_stays_as_it_is()
    {
        var tool = new GameObject("tool").AddComponent<HandController>();
        tool.gameObject.SetActive(false);
        tool.Activate();
        Assert.False(tool.gameObject.activeSelf);
        Assert.Null(tool.curChild);
    }
}
