using data;
using Engine.Core;
using Engine.Storage;
using manager;
using UI;
using util;
using Xunit;
using Zelvana.Tests.Home;

namespace Zelvana.Tests.Tutorial;

/// <summary>The training hints: the home's hint button, the stored steps, the pop-up chain and the one arrow.</summary>
public sealed class TrainingTutorialTests : IDisposable
{
    private const int TreatLevel = 4;
    private const int TrainingLevel = 6;

    private readonly HomeBoot home = new();

    public TrainingTutorialTests()
    {
        ClearKeys();
        Config.TreatShowLevel = TreatLevel;
        Config.TrainingFeatureLevel = TrainingLevel;
        TrainingTutorialManager.ClearInstance();
    }

    public void Dispose()
    {
        ClearKeys();
        Global.currentViewMode = ViewMode.viewModeUser;
        home.Dispose();
    }

    private static void ClearKeys()
    {
        PreferenceStore.DeleteKey(TrainingTutorialManager.TUTORIAL_SHOWN_KEY);
        for (int id = 1; id <= 9; id++)
        {
            PreferenceStore.DeleteKey(TrainingTutorialManager.ShownKey(id));
            PreferenceStore.DeleteKey("preference.training.hint.step.shown." + id);
        }
    }

    private static UserData User => DataManager.GetInstance().UserData!;

    private static ConfigData Config => User.configData!;

    private static TrainingTutorialManager Tutorial => TrainingTutorialManager.Instance;

    private GameObject HintButton => home.Scene.trainingTutorialButton!.gameObject;

    [Fact]
    public void A_done_step_is_stored_once_under_the_training_first_message_key_and_its_id()
    {
        User.level = TrainingLevel;
        for (int id = 1; id <= 9; id++)
        {
            Tutorial.CompleteTrainingTutorialStep(id);
            string key = "preference.training.first.message.shown." + id.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Assert.Equal(key, TrainingTutorialManager.ShownKey(id));
            Assert.Equal(1, PreferenceStore.GetInt(key, 0));
            // A second completion writes nothing: the key, taken away, stays away.
            PreferenceStore.DeleteKey(key);
            Tutorial.CompleteTrainingTutorialStep(id);
            Assert.Equal(0, PreferenceStore.GetInt(key, 0));
        }
        // A done step never plays again, also after a restart.
        PreferenceStore.SetInt(TrainingTutorialManager.ShownKey(3), 1);
        TrainingTutorialManager.ClearInstance();
        Tutorial.PlayTrainingTutorialStep(3, new TrainingTutorialStepArrowData(HintButton), Tutorial.ShowTutorialArrow);
        Assert.Null(Tutorial.tutorialArrow);
    }

    [Fact]
    public void A_step_stored_under_the_earlier_key_counts_as_done_and_moves_to_its_own_key_once()
    {
        PreferenceStore.SetInt("preference.training.hint.step.shown.5", 1);
        User.level = TrainingLevel;
        Assert.False(Tutorial.IsTrainingTutoialFirstPart());
        Assert.Equal(1, PreferenceStore.GetInt(TrainingTutorialManager.ShownKey(5), 0));
        Assert.False(PreferenceStore.HasKey("preference.training.hint.step.shown.5"));
        TrainingTutorialManager.ClearInstance();
        Assert.True(Tutorial.GetStep(5).shown);
        Assert.False(Tutorial.GetStep(4).shown);
    }

    [Fact]
    public void The_kinds_whose_ids_are_step_ids_share_their_new_command_key_with_the_step()
    {
        Assert.Equal(PreferenceManager.TRAINING_FIRST_MESSAGE_SHOWN, PlayModeManager.FIRST_MESSAGE_SHOWN);
        foreach (var id in new[] { 1, 2, 3, 6, 7, 8, 9 })
            Assert.Equal(PlayModeDisplay.NewCommandKey(id.ToString(System.Globalization.CultureInfo.InvariantCulture)), TrainingTutorialManager.ShownKey(id));
        // So a done step reads as kind 3's new-command badge, as the stored files have it.
        User.level = TrainingLevel;
        Tutorial.CompleteTrainingTutorialStep(3);
        Assert.True(PlayModeDisplay.NewCommandAvailable(new BirdData { BirdId = "3" }));
        Assert.False(PlayModeDisplay.NewCommandAvailable(new BirdData { BirdId = "4" }));
    }

    [Theory]
    [InlineData(TreatLevel - 1, 0, false, false, false, false, false)]
    [InlineData(TreatLevel, 0, false, false, false, true, false)] // still below the training level
    [InlineData(TrainingLevel, 0, false, false, false, true, true)] // pulsing
    [InlineData(TrainingLevel, 1, false, false, false, false, false)] // a friend's room
    [InlineData(TrainingLevel, 0, true, false, false, false, false)] // decoration mode
    [InlineData(TrainingLevel, 0, false, true, false, false, false)] // step 1 done
    [InlineData(TreatLevel, 0, false, false, true, false, false)] // used below the training level
    [InlineData(TrainingLevel, 0, false, false, true, true, true)] // ... until the training level
    public void The_hint_button_shows_by_level_room_and_mode(int level, int viewMode, bool decor, bool stepOneDone, bool blocked, bool shown, bool pulsing)
    {
        User.level = level;
        Global.currentViewMode = (ViewMode)viewMode;
        if (stepOneDone) PreferenceStore.SetInt(TrainingTutorialManager.ShownKey(1), 1);
        Tutorial.Init();
        Tutorial.TrainingTutorialButtonBlocked = blocked;
        Tutorial.CheckIfTrainingHintButtonIsAvailable(decor);
        Assert.Equal((shown, pulsing), (HintButton.activeSelf, Tutorial.hintButtonPulsing));
        Assert.Equal(pulsing, home.Scene.trainingTutorialExclamationMark!.activeSelf);
        if (pulsing) Assert.False(Tutorial.TrainingTutorialButtonBlocked);
    }

    [Fact]
    public void The_pulse_repeats_every_three_seconds_until_stopped()
    {
        User.level = TrainingLevel;
        Tutorial.Init();
        Tutorial.CheckIfTrainingHintButtonIsAvailable(false);
        int first = Tutorial.shakeCount;
        Assert.True(first >= 1);
        home.Host.Step(56, HomeBoot.Frame); // 7 s
        Assert.True(Tutorial.shakeCount >= first + 2, "the button did not shake again");
        Tutorial.StopAllCoroutinesAndTimers();
        int stopped = Tutorial.shakeCount;
        home.Host.Step(56, HomeBoot.Frame);
        Assert.Equal(stopped, Tutorial.shakeCount);
    }

    [Fact]
    public void The_skip_flag_keeps_every_hint_away()
    {
        PreferenceStore.SetInt(TrainingTutorialManager.TUTORIAL_SHOWN_KEY, 1);
        User.level = TrainingLevel;
        Tutorial.Init();
        home.Host.Step(40, HomeBoot.Frame);
        Tutorial.CheckIfTrainingHintButtonIsAvailable(false);
        Assert.False(HintButton.activeSelf);
        Tutorial.PlayTrainingTutorialStep(3, new TrainingTutorialStepArrowData(HintButton), Tutorial.ShowTutorialArrow);
        Tutorial.CompleteTrainingTutorialStep(3);
        Assert.Null(Tutorial.tutorialArrow);
        Assert.False(PreferenceStore.HasKey(TrainingTutorialManager.ShownKey(3)));
    }

    [Fact]
    public void A_boot_check_after_a_few_frames_shows_the_button()
    {
        User.level = TrainingLevel;
        HintButton.SetActive(false);
        Tutorial.Init();
        Assert.False(HintButton.activeSelf);
        Assert.True(home.Host.StepUntil(() => HintButton.activeSelf, TimeSpan.FromSeconds(10), HomeBoot.Frame), "the delayed check never showed the button");
    }

    [Fact]
    public void A_tap_below_the_training_level_blocks_the_button_and_opens_the_level_dialog()
    {
        User.level = TreatLevel;
        Tutorial.Init();
        Tutorial.CheckIfTrainingHintButtonIsAvailable(false);
        Assert.True(HintButton.activeSelf);
        Tutorial.TrainingHintBtnClick();
        Assert.True(Tutorial.TrainingTutorialButtonBlocked);
        var levelDialog = home.Scene.TrainingLevelDialog!;
        Assert.True(home.Host.StepUntil(() => levelDialog.IsOpen, TimeSpan.FromSeconds(10), HomeBoot.Frame), "the training level dialog never opened");
        levelDialog.Hide();
        Assert.False(HintButton.activeSelf);
        Assert.False(Tutorial.GetStep(1).shown);
    }

    [Fact]
    public void A_tap_at_the_training_level_completes_the_button_shows_the_announcement_and_hides_the_button()
    {
        User.level = TrainingLevel;
        Tutorial.Init();
        Tutorial.CheckIfTrainingHintButtonIsAvailable(false);
        Tutorial.TrainingHintBtnClick();
        Assert.True(Tutorial.GetStep(1).shown);
        Assert.False(HintButton.activeSelf);
        int shakes = Tutorial.shakeCount;
        var hint = home.Scene.TrainingHintDialog!;
        Assert.True(home.Host.StepUntil(() => hint.IsOpen && Tutorial.GetStep(2).shown, TimeSpan.FromSeconds(10), HomeBoot.Frame), "the announcement never showed");
        Assert.Equal(StringsConstants.trainingNowAvailableMessage, hint.generalMessageLabel!.text);
        Assert.Equal(1, PreferenceStore.GetInt(TrainingTutorialManager.ShownKey(2), 0));
        home.Host.Step(40, HomeBoot.Frame);
        Assert.Equal(shakes, Tutorial.shakeCount);
        // Done for good: a later check keeps the button hidden.
        Tutorial.CheckIfTrainingHintButtonIsAvailable(false);
        Assert.False(HintButton.activeSelf);
    }

    [Fact]
    public void Steps_played_in_turn_by_several_screens_make_one_arrow()
    {
        User.level = TrainingLevel;
        var a = UiBuild.Rect(home.Scene.MenuDialogScript!, "Target A", System.Numerics.Vector3.Zero, 10, 10, UiBuild.Green, 1).gameObject;
        var b = UiBuild.Rect(home.Scene.MenuDialogScript!, "Target B", new System.Numerics.Vector3(50, 0, 0), 10, 10, UiBuild.Green, 1).gameObject;
        Tutorial.PlayTrainingTutorialStep(3, new TrainingTutorialStepArrowData(a), Tutorial.ShowTutorialArrow);
        Tutorial.PlayTrainingTutorialStep(6, new TrainingTutorialStepArrowData(b), Tutorial.ShowTutorialArrow);
        Tutorial.PlayTrainingTutorialStep(4, new TrainingTutorialStepArrowData(a, 7, "Quend"), Tutorial.ShowTutorialArrow);
        home.Host.Step(1, HomeBoot.Frame);
        // The room panel has an arrow of its own; the hints' one lives beside its targets.
        Assert.Single(World.Current.AllObjects(includeInactive: true), g => g.name == TrainingTutorialManager.ARROW_NAME && g.transform.parent == a.transform.parent);
        Assert.Equal(7, Tutorial.tutorialArrow!.depth);
        Tutorial.CompleteTrainingTutorialStep(4);
        Assert.Null(Tutorial.tutorialArrow);
    }

    [Fact]
    public void In_a_friends_room_no_step_plays_or_completes()
    {
        User.level = TrainingLevel;
        Global.currentViewMode = ViewMode.viewModeFriend;
        Tutorial.PlayTrainingTutorialStep(3, new TrainingTutorialStepArrowData(HintButton), Tutorial.ShowTutorialArrow);
        Tutorial.CompleteTrainingTutorialStep(3);
        Assert.Null(Tutorial.tutorialArrow);
        Assert.False(Tutorial.GetStep(3).shown);
        Assert.False(PreferenceStore.HasKey(TrainingTutorialManager.ShownKey(3)));
    }

    private DogAI AwakeDog()
    {
        var dog = DataManager.GetInstance().BirdObjects.OfType<DogAI>().First(d => EngineObject.IsAlive(d) && !d.IsDogSleeping());
        dog.EndActions();
        return dog;
    }

    [Fact]
    public void The_dog_panel_points_at_its_training_button_until_it_closes_and_the_overlay_at_the_treat_bag_until_a_treat_is_taken()
    {
        User.level = TrainingLevel;
        User.Treat = 5;
        var dog = AwakeDog();

        // Step 3: the dog panel, once open, points at its training button; closing takes the arrow, the step stays to do.
        var panel = home.Scene.DogInfoNewDialog!;
        panel.Show(dog);
        Assert.True(home.Host.StepUntil(() => Tutorial.tutorialArrow is { } a && a.gameObject.activeSelf, TimeSpan.FromSeconds(10), HomeBoot.Frame), "the panel pointed nowhere");
        Assert.Same(panel.trainingBtn!.transform.parent, Tutorial.tutorialArrow!.transform.parent);
        Assert.Equal(DogInfoNewDialog.TRAINING_ARROW_DEPTH, Tutorial.tutorialArrow.depth);
        panel.Hide();
        Assert.Null(Tutorial.tutorialArrow);
        Assert.False(Tutorial.GetStep(3).shown);

        // Step 6: the training overlay points at the treat bag; the treat taken completes the step.
        var overlay = home.Scene.TrainingDisplay!;
        overlay.Show(dog, 1, null);
        Assert.True(home.Host.StepUntil(() => Tutorial.tutorialArrow is { } a && a.gameObject.activeSelf, TimeSpan.FromSeconds(10), HomeBoot.Frame), "the overlay pointed nowhere");
        Assert.Same(overlay.treatBag!.transform.parent, Tutorial.tutorialArrow!.transform.parent);
        overlay.Configure();
        overlay.TakeTreat(false);
        Assert.Null(Tutorial.tutorialArrow);
        Assert.True(Tutorial.GetStep(6).shown);
        Assert.Equal(1, PreferenceStore.GetInt(TrainingTutorialManager.ShownKey(6), 0));
        overlay.Hide();
    }
}
