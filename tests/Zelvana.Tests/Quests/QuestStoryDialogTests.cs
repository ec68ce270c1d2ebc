using System.Numerics;
using data;
using Engine.Core;
using Engine.Input;
using Engine.Timing;
using Engine.Ui;
using manager;
using util;
using Xunit;
using static Zelvana.Tests.Quests.QuestsHome;

namespace Zelvana.Tests.Quests;

/// <summary>The quest dialog's story tab in the headless home: opening, the rows and slots, the start's checks, taps and the claim.</summary>
public sealed class QuestStoryDialogTests : IDisposable
{
    private readonly QuestsHome home = new();
    private readonly ScriptedInput input = new();

    public QuestStoryDialogTests() => home.Boot.Host.World.Input.Source = input;

    public void Dispose() => home.Dispose();

    private QuestStoryDialog Dialog => home.Boot.Scene.QuestStoryDialog!;

    private QuestStoryDialog Open()
    {
        DialogQueueManager.Instance.ResetQueue();
        home.Boot.Scene.QuestsBtnClick();
        home.Step(3);
        Assert.True(Dialog.IsOpen, "the quest dialog did not open: " + string.Join(" | ", Toasts()));
        return Dialog;
    }

    private QuestStoryItem Row(string name) => Dialog.dogItemsList.First(r => r.dogData?.name == name);

    // The press goes through the interface like a player's: the row's handler first, then its toggle.
    private void Tap(Component target)
    {
        input.Tap(UiRoot.ToScreen(target.transform, target.transform.position), Time.frameCount + 1);
        home.Step(3);
    }

    private void TapAt(Vector2 screen)
    {
        input.Tap(screen, Time.frameCount + 1);
        home.Step(3);
    }

    [Fact]
    public void The_quest_button_opens_the_story_tab_with_one_slot_per_requirement_and_a_row_per_dog()
    {
        var dialog = Open();
        Assert.Equal(QuestMode.story_quest, dialog.CurrentMode);
        Assert.True(dialog.questContainer!.activeSelf);
        Assert.False(dialog.breedContainer!.activeSelf);
        Assert.Single(dialog.selectedQuestItemsList);
        Assert.False(dialog.selectedQuestItemsList[0].IsSelected);
        Assert.Equal(["Bea", "Bruno", "Daisy", "Spot"], dialog.dogItemsList.Select(r => r.dogData!.name!).Order());
        Assert.All(dialog.dogItemsList, r => Assert.NotNull(r.GetComponent<QuestStoryDogItem>()));
        Assert.Equal("First Sniff ( 1 / 6 )", dialog.questChapterValue!.text);
        Assert.True(dialog.questFreeStartContainer!.activeSelf);
        Assert.False(dialog.successRateContainer!.activeSelf); // the first five quests of chapter 1
        Assert.Equal(2, dialog.successRewardItemList.Count);
        Assert.True(dialog.nextQuestOpenBtn!.gameObject.activeSelf);
    }

    [Fact]
    public void The_bubble_types_at_fifty_characters_a_second_once_and_shows_its_text_at_once_the_next_time()
    {
        var dialog = Open();
        var typewriter = dialog.bubbleToptext!.GetComponent<UiTypewriter>();
        Assert.NotNull(typewriter);
        Assert.Equal(50f, typewriter!.charsPerSecond);
        Assert.Contains("Mira", typewriter.fullTextValue);
        dialog.Hide();
        home.Step(20);
        Open();
        Assert.Null(dialog.bubbleToptext.GetComponent<UiTypewriter>());
        Assert.Contains("Mira", dialog.bubbleToptext.text);
        Assert.Equal(Vector3.One, dialog.questTabBubble!.transform.localScale);
    }

    [Fact]
    public void Tapping_a_row_fills_the_first_free_slot_a_second_tap_empties_it_and_a_full_tab_refuses_with_the_toggle_off()
    {
        var dialog = Open();
        Tap(Row("Bruno"));
        Assert.True(dialog.selectedQuestItemsList[0].IsSelected);
        Assert.Equal([Record("Bruno")], Manager.storySelectedDogs);
        Assert.True(Row("Bruno").checkedToggle!.value);
        Assert.Equal(Record("Bruno").userBirdId, dialog.selectedDogsByRequarment[0]);
        Assert.Equal(100, Manager.StoryQuestSuccessPercent);

        int toasts = Toasts().Count;
        Tap(Row("Daisy"));
        Assert.False(Row("Daisy").checkedToggle!.value);
        Assert.Equal([StringsConstants.full], Toasts().Skip(toasts));
        Assert.Equal([Record("Bruno")], Manager.storySelectedDogs);

        Tap(Row("Bruno"));
        Assert.False(dialog.selectedQuestItemsList[0].IsSelected);
        Assert.Empty(Manager.storySelectedDogs);
        Assert.Empty(dialog.selectedDogsByRequarment);
        Assert.False(Row("Bruno").checkedToggle!.value);
    }

    [Fact]
    public void A_busy_dog_shows_why_and_its_row_refuses_taps_even_after_its_state_changes()
    {
        Record("Spot").isBreeding = true;
        var dialog = Open();
        Assert.True(Row("Spot").disabledContainer!.activeSelf);
        Assert.Equal(StringsConstants.isBreeding, Row("Spot").disabledText!.text);
        Assert.False(Row("Spot").locationButton!.gameObject.activeSelf);
        home.Step(2);
        // The behaviour took the row's state when it first ran.
        Row("Spot").IsDisabled = false;
        Tap(Row("Spot"));
        Assert.Empty(Manager.storySelectedDogs);
        Assert.False(dialog.selectedQuestItemsList[0].IsSelected);
    }

    [Fact]
    public void Switching_tabs_swaps_the_row_behaviours_on_the_same_rows()
    {
        var dialog = Open();
        var rows = dialog.dogItemsList.ToList();
        dialog.BreedTabClick();
        Assert.Equal(QuestMode.breed, dialog.CurrentMode);
        Assert.True(dialog.breedContainer!.activeSelf);
        Assert.False(dialog.questContainer!.activeSelf);
        Assert.All(rows, r => Assert.Single(r.GetComponents<QuestRowBehaviour>()));
        Assert.All(rows, r => Assert.NotNull(r.GetComponent<QuestBreedItem>()));
        dialog.InitQuestTab();
        Assert.All(dialog.dogItemsList, r => Assert.IsType<QuestStoryDogItem>(Assert.Single(r.GetComponents<QuestRowBehaviour>())));
    }

    [Fact]
    public void The_next_quest_popup_stays_open_on_a_tap_inside_and_closes_on_a_tap_elsewhere_or_on_nothing()
    {
        var dialog = Open();
        dialog.ShowNextQuestContainer();
        Tap(dialog.nextQuestContainer!.GetComponent<UiWidget>()!);
        Assert.True(dialog.nextQuestContainer.activeSelf);
        Tap(dialog.questChapterLabel!);
        Assert.False(dialog.nextQuestContainer.activeSelf);
        dialog.ShowNextQuestContainer();
        TapAt(new Vector2(2, 2));
        Assert.False(dialog.nextQuestContainer.activeSelf);
        Assert.Equal(102, Manager.GetNextStoryQuestData()!.Id);
        Assert.Single(dialog.nextQuestItemList);
    }

    [Fact]
    public void The_breed_hint_opens_on_its_button_and_closes_on_its_cross_or_a_tap_elsewhere_and_the_points_info_opens_beside_its_button()
    {
        var dialog = Open();
        dialog.BreedTabClick();
        home.Step(3);
        var hint = dialog.breedHintContainer!;
        Assert.False(hint.activeSelf);
        Tap(dialog.breedHintButton!);
        Assert.True(hint.activeSelf);
        Tap(hint.GetComponent<UiWidget>()!);
        Assert.True(hint.activeSelf);
        Tap(dialog.closeBreedHintButton!);
        Assert.False(hint.activeSelf);
        Tap(dialog.breedHintButton!);
        TapAt(new Vector2(2, 2));
        Assert.False(hint.activeSelf);
        // Reopening the tab starts with the hint closed.
        dialog.ShowBreedHintContainer();
        dialog.BreedTabClick();
        Assert.False(hint.activeSelf);

        Tap(dialog.breedDogPointHintButton!);
        var info = home.Boot.Scene.QuestDogPointInfoDialog!;
        Assert.True(info.IsOpen, "the points info did not open");
        Assert.Same(dialog.breedDogPointHintButton!.gameObject, info.infoButton);
        Assert.Equal(StringsConstants.dogPointsForStarsWheelCommonInfo, info.dogPointCommonInfoText!.text);
        Assert.True(Vector3.Distance(info.transform.position, dialog.breedDogPointHintButton.transform.position) < 100f, "the points info is not beside its button");
    }

    public static TheoryData<string, int, int, int> StartChecks => new()
    {
        // dogs chosen, coins, percent → toast (index into the table below), -1: starts
        { "", 1000, 0, 0 },
        { "", 0, 0, 0 }, // a missing dog is named before the coins
        { "Spot", 1000, 66, 1 }, // the first quests need the right dog
        { "Bruno", 1000, 100, -1 },
        { "Bruno", 0, 100, -1 }, // a free quest starts with no coins
    };

    [Theory]
    [MemberData(nameof(StartChecks))]
    public void The_start_checks_the_slots_then_the_coins_then_the_right_dog(string dog, int coins, int percent, int toast)
    {
        var dialog = Open();
        DataManager.GetInstance().UserData!.coin = coins;
        if (dog.Length > 0) Tap(Row(dog));
        Assert.Equal(percent, Manager.StoryQuestSuccessPercent);
        dialog.sliderValue!.text = percent + "%";
        int before = Toasts().Count;
        dialog.StartStoryQuest();
        home.Step(2);
        string[] texts = [StringsConstants.outOffLimit, StringsConstants.geneMismatchForQuest];
        if (toast < 0)
        {
            Assert.True(home.StepUntil(() => Manager.GetStoryQuestData()!.IsQuestStarted));
            Assert.True(Record(dog).inQuest);
            return;
        }
        Assert.Equal([texts[toast]], Toasts().Skip(before));
        Assert.False(Manager.GetStoryQuestData()!.IsQuestStarted);
        Assert.Equal(coins, DataManager.GetInstance().UserData!.coin);
    }

    [Fact]
    public void A_started_quest_counts_down_on_the_tab_then_claims_with_the_quest_complete_dialog_and_the_next_quest()
    {
        var dialog = Open();
        Tap(Row("Bruno"));
        dialog.StartStoryQuest();
        Assert.True(home.StepUntil(() => Manager.GetStoryQuestData()!.IsQuestStarted && dialog.IsOpen));
        Assert.False(dialog.startBtn!.gameObject.activeSelf);
        Manager.CalculateRemainingTime();
        Assert.Contains(" [c][ffda33]", dialog.returnTimeTextRight!.text);
        Assert.EndsWith("[-][/c]", dialog.returnTimeTextRight.text);
        Assert.True(Row("Bruno").disabledContainer!.activeSelf);
        Assert.False(dialog.selectedQuestItemsList[0].removeBtn!.gameObject.activeSelf);
        Assert.True(dialog.selectedQuestItemsList[0].IsSelected);

        home.Finish(Manager.GetStoryQuestData()!);
        Assert.True(dialog.claimBtn!.gameObject.activeSelf);
        Manager.random = new FixedRandom(0);
        dialog.ClaimQuest();
        Assert.True(home.StepUntil(() => home.Boot.Scene.QuestCompleteDialogScript is { IsOpen: true }));
        Assert.Equal("First Sniff", home.Boot.Scene.QuestCompleteDialogScript!.questTitle!.text);
        Assert.Equal(102, Manager.GetStoryQuestData()!.Id);
        Assert.False(Record("Bruno").inQuest);
    }

    [Fact]
    public void The_dialog_stays_closed_with_one_toast_while_the_remote_configuration_is_not_ready_and_blocks_nothing()
    {
        var remote = RemoteConfigManager.Instance;
        bool ended = remote.InitEnded;
        remote.InitEnded = false;
        try
        {
            DialogQueueManager.Instance.ResetQueue();
            int before = Toasts().Count;
            home.Boot.Scene.QuestsBtnClick();
            home.Step(3);
            Assert.False(Dialog.IsOpen);
            Assert.Equal([StringsConstants.notLoaded], Toasts().Skip(before));
            DialogManager.Instance.ShowQuestCompleteDialog(Manager.GetStoryQuestData()!, false);
            home.Step(3);
            Assert.True(home.Boot.Scene.QuestCompleteDialogScript!.IsOpen);
        }
        finally
        {
            remote.InitEnded = ended;
        }
    }

    [Fact]
    public void The_quest_button_shows_new_then_the_running_time_then_done()
    {
        var button = QuestButton.instance!;
        button.SetQuestTimer();
        Assert.True(button.questNewView!.activeSelf);
        Assert.False(button.questTimerView!.activeSelf);
        var dialog = Open();
        Tap(Row("Bruno"));
        dialog.StartStoryQuest();
        Assert.True(home.StepUntil(() => Manager.GetStoryQuestData()!.IsQuestStarted));
        button.SetQuestTimer();
        Assert.True(button.questTimerView.activeSelf);
        Assert.False(button.questNewView.activeSelf);
        Assert.Equal(Util.ConvertTimeInSecondsToString(Manager.GetStoryQuestData()!.TimeRemaining), button.questTimer!.text);
        Manager.GetStoryQuestData()!.TimeRemaining = 0;
        button.SetQuestTimer();
        Assert.True(button.questDoneView!.activeSelf);
        Assert.False(button.questTimerView.activeSelf);
    }
}
