using data;
using Engine.Core;
using Engine.Storage;
using manager;
using UI;
using util;
using Xunit;
using Zelvana.Tests.Home;
using Zelvana.Tests.Net;

namespace Zelvana.Tests.Tutorial;

/// <summary>
/// The tutorial manager headless, fed answers as the server's "get_tutorial" gives them: set-up, versions, skips,
/// resuming, level waits, completion and bad answers; the complete events it replays; the boot's new-player rule.
/// </summary>
public sealed class TutorialManagerTests : IDisposable
{
    private const int Version = 3;

    private readonly ClientFixture client = new(withServer: false);

    public TutorialManagerTests()
    {
        Debug.ClearEntries();
        TutorialManager.ClearInstance();
        DataManager.GetInstance().UserData = new UserData { level = 2, configData = new ConfigData(null) { tutorialVersion = Version } };
    }

    public void Dispose()
    {
        GlobalScene.ClearGameData();
        SleepManagerAction.ClearStatics();
        client.Dispose();
        // The passed flag and the step index stay in memory otherwise, for the next class to read.
        PreferenceStore.Reload();
    }

    private static PreferenceManager Prefs => PreferenceManager.GetInstance();

    private static Dictionary<string, object?> SubStep(long id, long alterLine = 0, string requirement = "[]") => new()
    {
        ["id"] = id,
        ["alter_line_id"] = alterLine,
        ["tutorial_object_name"] = "-1",
        ["action_start"] = "-1",
        ["action_complete"] = "-1",
        ["requirement"] = Json.Deserialize(requirement),
        ["specific_action"] = new List<object?>(),
        ["on_start"] = new List<object?>(),
    };

    internal static Dictionary<string, object?> Step(long id, string requirement = "-1", string toComplete = "-1", string reward = "-1",
        string[]? events = null, List<object?>? subSteps = null, List<object?>? lines = null) => new()
    {
        ["id"] = id,
        ["step_type"] = "main",
        ["step_name"] = "step " + id,
        ["reward_name"] = reward,
        ["step_requirement"] = requirement,
        ["requirement_to_complete"] = toComplete,
        ["substeps"] = subSteps ?? new List<object?> { SubStep(id * 10 + 1) },
        ["substep_lines"] = lines ?? new List<object?>(),
        ["complete_event"] = (events ?? []).Cast<object?>().ToList(),
    };

    private static Dictionary<string, object?> Line(long id, params long[] subSteps) =>
        new() { ["line_id"] = id, ["substeps"] = subSteps.Cast<object?>().ToList() };

    /// <summary>A manager that has just got this answer to its set-up's request.</summary>
    private static TutorialManager Start(params Dictionary<string, object?>[] steps) => StartWith(new List<object?>(steps));

    private static TutorialManager StartWith(object? answer)
    {
        var manager = new GameObject("TutorialManager").AddComponent<TutorialManager>();
        manager.TutorialAPIOnSuccess(answer, true);
        return manager;
    }

    /// <summary>The game quits and starts again with the same preferences and answer.</summary>
    private static TutorialManager Restart(params Dictionary<string, object?>[] steps)
    {
        TutorialManager.ClearInstance();
        return Start(steps);
    }

    private static int Current(TutorialManager manager) => manager.GetCurrentStep()!.stepData.id;

    private static List<int> ActiveSteps(TutorialManager manager) =>
        manager.tutorialSteps.Where(s => s.gameObject.activeSelf).Select(s => s.stepData.id).ToList();

    /// <summary>What the speech bubble's closing triggers when a sub-step is done.</summary>
    private static void EndSubStep() => EventManager.TriggerEvent(TutorialManager.SUB_STEP_END_EVENT);

    private static int TutorialErrors => Debug.Entries.Count(e => e.Type == LogType.Error && e.Message.StartsWith("tutorial:", StringComparison.Ordinal));

    [Fact]
    public void Steps_in_any_order_run_in_id_order_and_only_a_step_end_stores_the_index()
    {
        var manager = Start(Step(30), Step(10, events: ["enable_coin_bar"]), Step(20, subSteps: [SubStep(201), SubStep(202)]));

        Assert.Equal([10, 20, 30], manager.tutorialSteps.Select(s => s.stepData.id));
        Assert.Equal(Version, Prefs.GetTutorialVersion());
        Assert.Equal([10], ActiveSteps(manager));
        Assert.False(manager.IsEventCompleted("enable_coin_bar"));
        // A sub-step starting stores its id; the harness reads the line that goes with it.
        Prefs.SetTutorialSubStepId(101);
        Assert.Contains(Debug.Entries, e => e.Message == "tutorial: step 10 sub-step 101");

        EndSubStep();
        Assert.Equal([20], ActiveSteps(manager));
        Assert.Equal(1, Prefs.GetTutorialStepIndex());
        Assert.True(manager.IsEventCompleted("enable_coin_bar"));

        // Two sub-steps: the first ending moves on inside the step.
        EndSubStep();
        Assert.Equal((20, 1), (Current(manager), manager.GetCurrentStep()!.currentSubStepIndex));
        Assert.True(manager.GetCurrentStep()!.GetCurrentSubstep()!.gameObject.activeSelf);
        Assert.False(manager.GetCurrentStep()!.stepData.tutorialSubSteps[0].gameObject.activeSelf);
        EndSubStep();
        Assert.Equal(2, Prefs.GetTutorialStepIndex());
        Assert.False(Prefs.IsTutorialPassed());
    }

    [Fact]
    public void The_last_step_ending_completes_the_tutorial_and_no_listener_of_the_bus_survives()
    {
        var manager = Start(Step(10), Step(20));
        EndSubStep();
        int heard = 0;
        EventManager.StartListening("feed_dog", () => heard++);

        EndSubStep();

        Assert.True(Prefs.IsTutorialPassed());
        Assert.Equal(1, Prefs.GetTutorialStepIndex());
        Assert.Empty(ActiveSteps(manager));
        EventManager.TriggerEvent("feed_dog");
        EventManager.TriggerEvent(TutorialManager.STEP_END_EVENT);
        Assert.Equal(0, heard);
        Assert.Contains(Debug.Entries, e => e.Message == "tutorial: completed");
        // The set-up's switches are on again for the rest of the run, as a passed tutorial leaves them.
        Assert.True(DogAI.coinBubbleEnabled && DogAI.doubleTouchEnabled && QuestsManager.questStoryEnabled && PetsNeedsManager.defaultAnimsEnabled);
    }

    [Theory]
    [InlineData("another version")]
    [InlineData("continued after an update")]
    [InlineData("index past the steps")]
    public void A_start_that_cannot_go_on_completes_the_tutorial_at_set_up(string why)
    {
        switch (why)
        {
            case "another version": Prefs.SetTutorialVersion(Version - 1); break;
            case "continued after an update": TutorialManager.forceTutorialComplete = true; break;
            case "index past the steps": Prefs.SetTutorialStepIndex(2); break;
        }

        var manager = Start(Step(10, events: ["enable_coin_bar"]), Step(20, events: ["almanac_enabled"]));

        Assert.True(Prefs.IsTutorialPassed());
        Assert.Empty(ActiveSteps(manager));
        Assert.Equal(why == "index past the steps", manager.IsEventCompleted("almanac_enabled") && TutorialManager.isAlmanacEnabled);
        Assert.Equal(0, TutorialErrors);
    }

    [Fact]
    public void A_step_whose_requirement_happened_is_skipped_without_storing_the_index()
    {
        Prefs.SetTutorialRequirement("dog_named");
        var manager = Start(Step(10, requirement: "dog_named", events: ["enable_food_bar"]), Step(20), Step(30));

        Assert.Equal([20], ActiveSteps(manager));
        Assert.Equal(0, Prefs.GetTutorialStepIndex());
        Assert.False(manager.IsEventCompleted("enable_food_bar"));

        // Skipped again at every start until a later step ends.
        manager = Restart(Step(10, requirement: "dog_named", events: ["enable_food_bar"]), Step(20), Step(30));
        Assert.Equal([20], ActiveSteps(manager));
        EndSubStep();
        Assert.Equal(2, Prefs.GetTutorialStepIndex());
    }

    [Fact]
    public void Skipping_every_step_left_completes_the_tutorial()
    {
        Prefs.SetTutorialRequirement("dog_named");
        Prefs.SetTutorialRequirement("feed_dog");

        var manager = Start(Step(10, requirement: "dog_named"), Step(20, requirement: "feed_dog"));

        Assert.True(Prefs.IsTutorialPassed());
        Assert.Empty(ActiveSteps(manager));
    }

    [Fact]
    public void Steps_whose_completion_requirement_happened_are_passed_over_and_their_events_run_at_the_next_start()
    {
        Dictionary<string, object?>[] Steps() =>
            [Step(10), Step(20, toComplete: "oven_claimed", events: ["enable_oven_button"]), Step(30)];
        var manager = Start(Steps());
        Assert.Contains("oven_claimed", manager.stepRequirementToComplete);
        // Watched: the bus stores it as it passes.
        EventManager.TriggerEvent("oven_claimed");
        Assert.True(Prefs.IsTutorialRequirement("oven_claimed"));

        EndSubStep();
        Assert.Equal([30], ActiveSteps(manager));
        Assert.Equal(2, Prefs.GetTutorialStepIndex());
        Assert.False(manager.IsEventCompleted("enable_oven_button"));

        manager = Restart(Steps());
        Assert.True(manager.IsEventCompleted("enable_oven_button"));
        Assert.Equal([30], ActiveSteps(manager));
    }

    [Theory]
    // the last sub-step started, the sub-steps step 20 runs
    [InlineData(0, "201,202")]
    [InlineData(202, "201,202")]
    [InlineData(203, "203")]
    // A sub-step of the step before: step 20 is the one at the stored index of the sorted steps, though not of the answer.
    [InlineData(101, "203")]
    public void A_restart_resumes_the_stored_step_on_the_line_of_the_last_sub_step(int storedSubStep, string expected)
    {
        Prefs.SetTutorialStepIndex(1);
        Prefs.SetTutorialSubStepId(storedSubStep);
        var step20 = Step(20, events: ["enable_goals_button"],
            subSteps: [SubStep(201, alterLine: 1), SubStep(202), SubStep(203, alterLine: 1)], lines: [Line(0, 201, 202), Line(1, 203)]);

        var manager = Start(step20, Step(10, events: ["coin_bubble_on_dog"], subSteps: [SubStep(101)]));

        Assert.Equal([20], ActiveSteps(manager));
        var running = manager.GetCurrentStep()!;
        Assert.Equal(expected, string.Join(",", running.stepData.tutorialSubSteps.Select(s => s.subStepData!.id)));
        Assert.Equal(0, running.currentSubStepIndex);
        Assert.True(running.stepData.tutorialSubSteps[0].gameObject.activeSelf);
        // What step 10 unlocked comes back before step 20 runs; step 20's own not yet.
        Assert.True(manager.IsEventCompleted("coin_bubble_on_dog") && DogAI.coinBubbleEnabled);
        Assert.False(manager.IsEventCompleted("enable_goals_button"));
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(4, true)]
    public void A_step_waiting_for_a_level_shows_nothing_and_is_passed_over_when_the_level_is_reached(int level, bool reachedBefore)
    {
        DataManager.GetInstance().UserData!.level = level;
        var manager = Start(Step(10, requirement: "user_reached_level_4", events: ["enable_settings_button"]), Step(20));

        if (!reachedBefore)
        {
            Assert.Equal([10], ActiveSteps(manager));
            Assert.Equal(4, manager.requiredUserLevel);
            Assert.DoesNotContain(manager.tutorialSteps[0].stepData.tutorialSubSteps, s => s.gameObject.activeSelf);
            EventManager.TriggerEvent("user_reached_level_3");
            Assert.Equal([10], ActiveSteps(manager));

            EventManager.TriggerEvent("user_reached_level_4");
        }

        Assert.Equal([20], ActiveSteps(manager));
        Assert.True(Prefs.IsTutorialRequirement("user_reached_level_4"));
        // Passed over as a start passes over a done step: the index and the events wait for a later step's end.
        Assert.Equal(0, Prefs.GetTutorialStepIndex());
        Assert.False(manager.IsEventCompleted("enable_settings_button"));
        Assert.True(manager.tutorialSteps[1].stepData.tutorialSubSteps[0].gameObject.activeSelf);
    }

    [Fact]
    public void A_step_whose_reward_was_given_ends_at_once()
    {
        Prefs.SetTutorialRewardReceived("tutorial_reward_first_dog");

        var manager = Start(Step(10, reward: "tutorial_reward_first_dog", events: ["enable_token_bar"]), Step(20));

        Assert.Equal([20], ActiveSteps(manager));
        Assert.True(manager.IsEventCompleted("enable_token_bar"));
        Assert.Equal(1, Prefs.GetTutorialStepIndex());
    }

    [Theory]
    [InlineData(false, 2, false)]
    [InlineData(true, 2, true)]
    [InlineData(false, 3, true)]
    public void A_step_requiring_the_oven_upgrade_ends_at_once_when_the_oven_is_upgraded(bool upgradeStarted, int level, bool upgraded)
    {
        var oven = new GameObject("Oven").AddComponent<FoodDelivery>();
        FoodDelivery.instance = oven;
        oven.firstUpgradeStarted = upgradeStarted;
        oven.CurrentContractData = new FoodContractData(new Dictionary<string, object?> { ["id"] = (long)level, ["level"] = (long)level, ["costs"] = new List<object?>() });
        oven.UserFoodContractData = new UserFoodContractData(1, 0f, 0, level);

        var manager = Start(Step(10, requirement: "oven_upgraded", events: ["enable_oven_button"]), Step(20));

        Assert.Equal(upgraded ? [20] : [10], ActiveSteps(manager));
        Assert.Equal(upgraded, Prefs.IsTutorialRequirement("oven_upgraded"));
        Assert.Equal(upgraded, manager.IsEventCompleted("enable_oven_button"));
        if (upgraded) return;
        // The upgrade happening later is heard by the step itself.
        EventManager.TriggerEvent("oven_upgraded");
        Assert.True(Prefs.IsTutorialRequirement("oven_upgraded"));
    }

    [Fact]
    public void A_goal_row_may_lead_away_unless_the_running_sub_step_has_what_it_waits_for_off_a_dialog()
    {
        Assert.True(new GameObject("TutorialManager").AddComponent<TutorialManager>().CheckGoToShop());
        TutorialManager.ClearInstance();
        var onDialog = SubStep(102, requirement: """[["feed_dog"]]""");
        onDialog["is_on_dialog"] = 1L;
        var gene = SubStep(201, requirement: """[["happy_dog"]]""");
        gene["tutorial_object_name"] = "Quest Dialog/Rows/gene12";
        var manager = Start(Step(10, subSteps: [SubStep(101, requirement: """[["feed_dog"]]"""), onDialog]), Step(20, subSteps: [gene]));

        Assert.True(manager.CheckGoToShop());
        Prefs.SetTutorialRequirement("feed_dog");
        Assert.False(manager.CheckGoToShop());
        Assert.False(manager.IsGeneSubstep());
        Assert.Equal(-1, manager.GetGeneIdFromTutorialObjectName());
        EndSubStep();
        Assert.True(manager.CheckGoToShop());

        EndSubStep();
        Assert.True(manager.IsGeneSubstep());
        Assert.Equal(12, manager.GetGeneIdFromTutorialObjectName());
        Assert.True(manager.CheckGoToShop());
    }

    [Fact]
    public void A_watched_name_frees_the_sub_steps_of_later_steps_only()
    {
        var manager = Start(Step(10, subSteps: [SubStep(101, requirement: """[["feed_dog"]]""")]),
            Step(20, subSteps: [SubStep(201, requirement: """[["feed_dog"]]"""), SubStep(202, requirement: """[["happy_dog"]]""")]));
        Assert.Equal(["feed_dog", "feed_dog", "happy_dog"], manager.requirements);

        EventManager.TriggerEvent("feed_dog");

        Assert.True(Prefs.IsTutorialRequirement("feed_dog"));
        Assert.True(manager.tutorialSteps[0].stepData.tutorialSubSteps[0].subStepData!.requirements.HasRequirement());
        var later = manager.tutorialSteps[1].stepData.tutorialSubSteps.Select(s => s.subStepData!.requirements.HasRequirement());
        Assert.Equal([false, true], later);
    }

    public static TheoryData<string, object?> BadAnswers()
    {
        var noSubSteps = Step(10);
        noSubSteps.Remove("substeps");
        var linesNotAList = Step(10);
        linesNotAList["substep_lines"] = "0";
        var noCompleteEvents = Step(10);
        noCompleteEvents.Remove("complete_event");
        var noCompletionRequirement = Step(10);
        noCompletionRequirement.Remove("requirement_to_complete");
        var subStepWithoutRequirement = Step(10);
        ((Dictionary<string, object?>)((List<object?>)subStepWithoutRequirement["substeps"]!)[0]!).Remove("requirement");
        return new()
        {
            { "an object, not a list", new Dictionary<string, object?> { ["error"] = "nothing" } },
            { "nothing", null },
            { "a step that is not an object", new List<object?> { Step(10), "step 20" } },
            { "no sub-steps", new List<object?> { Step(5), noSubSteps } },
            { "lines not a list", new List<object?> { linesNotAList } },
            { "no complete events", new List<object?> { noCompleteEvents } },
            { "no completion requirement", new List<object?> { noCompletionRequirement } },
            { "a sub-step without its requirement", new List<object?> { subStepWithoutRequirement } },
            { "a sub-step id twice", new List<object?> { Step(10, subSteps: [SubStep(1), SubStep(1)]) } },
            { "a line naming a sub-step not there", new List<object?> { Step(10, subSteps: [SubStep(1)], lines: [Line(0, 1, 2)]) } },
            { "a line id twice", new List<object?> { Step(10, subSteps: [SubStep(1)], lines: [Line(0, 1), Line(0, 1)]) } },
            { "a step id twice", new List<object?> { Step(10), Step(10) } },
            { "a reward named as a key of the game", new List<object?> { Step(10, reward: "preference.coins") } },
            { "a requirement named as a key of the game", new List<object?> { Step(10, subSteps: [SubStep(1, requirement: """[["tutorial_version"]]""")]) } },
        };
    }

    [Theory]
    [MemberData(nameof(BadAnswers))]
    public void An_answer_that_cannot_be_read_completes_the_tutorial_logged_once(string what, object? answer)
    {
        PreferenceStore.SetInt(PreferenceManager.COINS, 40);

        var manager = StartWith(answer);
        manager.TutorialAPIOnSuccess(answer, true);

        Assert.True(Prefs.IsTutorialPassed(), what);
        Assert.Empty(manager.tutorialSteps);
        Assert.Empty(manager.stepRequirementToComplete);
        Assert.Equal(1, TutorialErrors);
        Assert.Equal(40, PreferenceStore.GetInt(PreferenceManager.COINS, 0));
    }

    [Fact]
    public void Each_complete_event_runs_once_and_a_restart_gives_back_what_the_steps_before_unlocked()
    {
        Dictionary<string, object?>[] Steps() =>
        [
            Step(10, events: ["coin_bubble_on_dog", "buy_exp_enabled", "not_a_feature"]),
            Step(20, events: ["coin_bubble_on_dog", "enable_dog_random_positions", "quest_story_enabled"]),
            Step(30, events: ["enable_dog_bubble"]),
        ];
        var manager = Start(Steps());
        Assert.False(DogAI.coinBubbleEnabled || DogAI.dogBubbleEnabled || QuestsManager.questStoryEnabled || PetsNeedsManager.defaultAnimsEnabled);
        EndSubStep();
        EndSubStep();
        Assert.Equal(["coin_bubble_on_dog", "buy_exp_enabled", "not_a_feature", "enable_dog_random_positions", "quest_story_enabled"], manager.completedEvents);

        // The switches are process-wide: a restart clears them, and the replay of steps 10 and 20 sets them again.
        GlobalScene.ClearGameData();
        DataManager.GetInstance().UserData = new UserData { level = 2, configData = new ConfigData(null) { tutorialVersion = Version } };
        Assert.False(TutorialManager.isBuyExpEnabled || TutorialManager.isDogRandomPositionEnabled);
        manager = Start(Steps());

        Assert.Equal([30], ActiveSteps(manager));
        Assert.Equal(["coin_bubble_on_dog", "buy_exp_enabled", "not_a_feature", "enable_dog_random_positions", "quest_story_enabled"], manager.completedEvents);
        Assert.True(DogAI.coinBubbleEnabled && TutorialManager.isBuyExpEnabled && TutorialManager.isDogRandomPositionEnabled && QuestsManager.questStoryEnabled);
        Assert.False(DogAI.dogBubbleEnabled);
        Assert.True(manager.IsEventCompleted("not_a_feature"));
    }

    [Fact]
    public void Clearing_the_game_data_resets_every_switch_of_the_tutorial()
    {
        Start(Step(10));
        TutorialManager.forceTutorialComplete = TutorialManager.isSad = TutorialManager.isBuyExpEnabled = true;
        TutorialManager.isAlmanacEnabled = TutorialManager.isDogRandomPositionEnabled = TutorialManager.showQuestButton = true;
        TutorialManager.tutorialBoundOffset = new System.Numerics.Vector3(1, 0, 2);

        GlobalScene.ClearGameData();

        Assert.Null(TutorialManager.instance);
        Assert.False(TutorialManager.forceTutorialComplete || TutorialManager.isSad || TutorialManager.isBuyExpEnabled);
        Assert.False(TutorialManager.isAlmanacEnabled || TutorialManager.isDogRandomPositionEnabled || TutorialManager.showQuestButton);
        Assert.Equal(System.Numerics.Vector3.Zero, TutorialManager.tutorialBoundOffset);
    }

    [Fact]
    public void Observers_hear_the_state_until_the_tutorial_completes()
    {
        var manager = Start(Step(10));
        var first = new Recorder();
        var second = new Recorder();
        using var unsubscribe = manager.Subscribe(first);
        manager.Subscribe(first);
        var secondSubscription = manager.Subscribe(second);

        manager.Notify(TutorialManager.TutorialState.busy);
        secondSubscription.Dispose();
        manager.Notify(TutorialManager.TutorialState.idling);
        EndSubStep();

        Assert.Equal(["busy", "idling", "completed"], first.Heard);
        Assert.Equal(["busy"], second.Heard);
        Assert.Empty(manager.observers);
    }

    private sealed class Recorder : IObserver<TutorialManager.TutorialState>
    {
        public List<string> Heard { get; } = new();

        public void OnCompleted() => Heard.Add("completed");

        public void OnError(Exception error) => Heard.Add("error");

        public void OnNext(TutorialManager.TutorialState value) => Heard.Add(value.ToString());
    }
}

/// <summary>The tutorial in a booted home: who gets a manager, and what an answer that cannot be read leaves.</summary>
public sealed class TutorialHomeTests : IDisposable
{
    // A completed tutorial's flag stays in memory otherwise, for the next class to read.
    public void Dispose() => PreferenceStore.Reload();

    [Fact]
    public void A_set_up_before_the_answer_waits_for_the_request_on_its_way_and_runs_when_it_comes()
    {
        using var client = new ClientFixture();
        client.NewPlayer();
        DataManager.GetInstance().UserData = new UserData { level = 1, configData = new ConfigData(null) { tutorialVersion = 1 } };
        var asked = new List<string>();
        void Sent(string url, string method)
        {
            if (url.Contains("t=get_tutorial", StringComparison.Ordinal)) asked.Add(url);
        }
        HttpClientManager.NetworkSpanStarted += Sent;
        try
        {
            var tutorial = TutorialManager.CreateForPlayer();
            tutorial.InitTutorial();
            Assert.False(tutorial.tutorailInited || PreferenceManager.GetInstance().IsTutorialPassed());

            client.WaitFor(() => tutorial.tutorailInited || PreferenceManager.GetInstance().IsTutorialPassed());

            Assert.Single(asked);
        }
        finally
        {
            HttpClientManager.NetworkSpanStarted -= Sent;
            GlobalScene.ClearGameData();
            client.Dispose();
            PreferenceStore.Reload();
        }
    }

    [Fact]
    public void A_served_tutorial_runs_its_sub_steps_in_the_home_one_after_the_other_until_it_completes()
    {
        using var home = new HomeBoot();
        using var t = new SubStepHome(home);
        home.ClearNeeds();
        var prefs = PreferenceManager.GetInstance();
        Assert.False(prefs.IsTutorialPassed());
        DevelopmentLog.enabled = true;
        try
        {
            var answer = new List<object?>
            {
                TutorialManagerTests.Step(20, subSteps: [SubStepHome.Record(3, "-1", complete: "happy_dog")]),
                TutorialManagerTests.Step(10, events: ["enable_coin_bar"],
                    subSteps: [SubStepHome.Record(1, "-1", complete: "feed_dog"), SubStepHome.Record(2, "-1", complete: "dog_named")]),
            };
            t.Manager.TutorialAPIOnSuccess(answer, false);
            t.Manager.InitTutorial();
            bool Shows(int n) => t.Manager.GetCurrentStep()?.GetCurrentSubstep() is { isStarted: true } running
                && running.subStepData!.id == SubStepHome.Id(n) && t.Bubble.IsReady;

            Assert.True(t.StepUntil(() => Shows(1)), "the first sub-step never showed");
            Assert.Equal(SubStepHome.Id(1), prefs.GetTutorialSubStepId());
            // The harness waits on this line: one a start, also in a development build.
            Assert.Single(Debug.Entries, e => e.Message == "tutorial: step 10 sub-step " + SubStepHome.Id(1));

            EventManager.TriggerEvent("feed_dog");
            Assert.True(t.StepUntil(() => Shows(2)), "the second sub-step never showed");
            Assert.Equal(0, prefs.GetTutorialStepIndex());
            Assert.False(t.Manager.IsEventCompleted("enable_coin_bar"));

            EventManager.TriggerEvent("dog_named");
            Assert.True(t.StepUntil(() => Shows(3)), "the next step never showed");
            Assert.Equal(1, prefs.GetTutorialStepIndex());
            Assert.True(t.Manager.IsEventCompleted("enable_coin_bar"));
            Assert.Single(Debug.Entries, e => e.Message == "tutorial: step 20 sub-step " + SubStepHome.Id(3));

            EventManager.TriggerEvent("happy_dog");
            Assert.True(t.StepUntil(() => prefs.IsTutorialPassed()), "the tutorial never completed");
            Assert.Contains(Debug.Entries, e => e.Message == "tutorial: completed");
            // The guide does not stay on the screen after its last word.
            Assert.True(t.StepUntil(() => !t.Bubble.IsOpen && !t.Bubble.isTweening, 2), "the bubble stayed open after the tutorial");
            Assert.Equal(0, Debug.Entries.Count(e => e.Type == LogType.Error && e.Message.StartsWith("tutorial:", StringComparison.Ordinal)));
        }
        finally
        {
            DevelopmentLog.enabled = false;
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_a_player_not_past_the_tutorial_gets_a_manager_at_boot(bool tutorial)
    {
        using var home = new HomeBoot(tutorial: tutorial);

        Assert.Equal(tutorial, TutorialManager.instance is not null);
        Assert.Equal(PreferenceManager.GetInstance().IsTutorialPassed() || !tutorial, GameScene.TutorialPassed());
    }

    [Fact]
    public void An_unreadable_answer_ends_the_tutorial_with_the_whole_hud_instead_of_a_hidden_one()
    {
        using var home = new HomeBoot();
        Debug.ClearEntries();
        var scene = home.Scene;
        var tutorial = new GameObject("TutorialManager").AddComponent<TutorialManager>();
        ((InputController)scene.InputController!).isTutorialMode = true;
        tutorial.TutorialAPIOnSuccess(new Dictionary<string, object?> { ["error"] = "unknown_command" }, false);

        // What the home's start does for a player not past the tutorial.
        tutorial.InitTutorial();
        scene.ChangeSomeStuffStateDependingOnTutorialSteps();

        Assert.True(PreferenceManager.GetInstance().IsTutorialPassed());
        Assert.True(GameScene.TutorialPassed());
        Assert.False(scene.IsInputTutorialMode());
        Assert.True(scene.coinButton!.gameObject.activeSelf);
        Assert.True(scene.chestButtonEnabled && scene.backButtonEnabled && scene.dogInfoDialogEnabled);
        Assert.False(scene.tutorialBoundsEnabled);
        Assert.Single(Debug.Entries, e => e.Type == LogType.Error && e.Message.StartsWith("tutorial:", StringComparison.Ordinal));
        TutorialManager.ClearInstance();
    }
}
