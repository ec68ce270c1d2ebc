using data;
using Engine.Core;
using Engine.Input;
using Engine.Storage;
using Engine.Timing;
using Engine.Ui;
using manager;
using util;
using Xunit;
using static Zelvana.Tests.Quests.QuestsHome;

namespace Zelvana.Tests.Quests;

/// <summary>The quest dialog's speed-ups against the stand-in: the story and event finishes, their prices, captions and cuts.</summary>
public sealed class QuestSpeedUpTests : IDisposable
{
    private readonly QuestsHome home = new();
    private readonly ScriptedInput input = new();

    public QuestSpeedUpTests() => home.Boot.Host.World.Input.Source = input;

    public void Dispose()
    {
        AllEventsProgressManager.curEvent = "";
        home.Dispose();
    }

    private QuestStoryDialog Dialog => home.Boot.Scene.QuestStoryDialog!;

    private static UserData User => DataManager.GetInstance().UserData!;

    private QuestStoryDialog Open()
    {
        DialogQueueManager.Instance.ResetQueue();
        home.Boot.Scene.QuestsBtnClick();
        home.Step(3);
        Assert.True(Dialog.IsOpen, string.Join(" | ", Toasts()));
        return Dialog;
    }

    private void Tap(string dog)
    {
        var row = Dialog.dogItemsList.First(r => r.dogData?.name == dog);
        input.Tap(UiRoot.ToScreen(row.transform, row.transform.position), Time.frameCount + 1);
        home.Step(3);
    }

    public static TheoryData<long, int, bool> StoryPrices => new()
    {
        // remaining seconds → diamonds, free caption (one free minute)
        { 60, 0, true },
        { 61, 1, false },
        { 3600, 3, false },
        { 5400, 5, false }, // 4.5 + 1, truncated
        { 100_000, 40, false }, // the cap
    };

    [Theory]
    [MemberData(nameof(StoryPrices))]
    public void A_story_speed_up_costs_the_non_breed_price_shows_the_free_caption_inside_the_free_time_and_leaves_one_second(long remaining, int price, bool free)
    {
        var dialog = Open();
        Tap("Bruno");
        dialog.StartStoryQuest();
        Assert.True(home.StepUntil(() => Manager.GetStoryQuestData()!.IsQuestStarted));
        var quest = Manager.GetStoryQuestData()!;
        quest.TimeRemaining = remaining;
        dialog.SetTimerLabel(remaining);
        Assert.Equal(free, dialog.storyQuestSpeedUpBtnWithDiamond.freeCaption!.gameObject.activeSelf);
        Assert.Equal(!free, dialog.storyQuestSpeedUpBtnWithDiamond.caption!.gameObject.activeSelf);
        int diamonds = User.feather;
        dialog.StoryQuestSpeedUp();
        Assert.Equal(diamonds - price, User.feather);
        Assert.Equal(1, quest.TimeRemaining);
        Assert.Equal(quest.UserQuestId, ActionManager.GetInstance().speedUpUserQuestId);
        Assert.True(dialog.claimBtn!.gameObject.activeSelf);
    }

    [Fact]
    public void Too_few_diamonds_open_the_diamond_shop_and_leave_the_quest_running()
    {
        var dialog = Open();
        Tap("Bruno");
        dialog.StartStoryQuest();
        Assert.True(home.StepUntil(() => Manager.GetStoryQuestData()!.IsQuestStarted));
        var quest = Manager.GetStoryQuestData()!;
        quest.TimeRemaining = 5400;
        User.feather = 4;
        int before = Toasts().Count;
        dialog.StoryQuestSpeedUp();
        Assert.Equal(4, User.feather);
        Assert.Equal(5400, quest.TimeRemaining);
        Assert.Equal([StringsConstants.outOfDiamonds], Toasts().Skip(before));
    }

    [Fact]
    public void The_video_captions_show_the_cut_as_a_percent_and_the_buttons_are_laid_out_again_once_at_the_free_switch()
    {
        var dialog = Open();
        Tap("Bruno");
        dialog.StartStoryQuest();
        Assert.True(home.StepUntil(() => Manager.GetStoryQuestData()!.IsQuestStarted));
        var caption = dialog.storyQuestSpeedUpWithAdLabel = dialog.title!; // any label takes the caption
        Manager.GetStoryQuestData()!.TimeRemaining = 3000;
        dialog.SetTimerLabel(3000);
        Assert.Equal(1500, dialog.storyQuestSpeedupTimeToDecrease);
        Assert.Equal(StringsConstants.speedup + " 50%", caption.text);
        Assert.True(dialog.storyQuestSpeedupWasPaid);
        Manager.GetStoryQuestData()!.TimeRemaining = 60;
        dialog.SetTimerLabel(60);
        Assert.False(dialog.storyQuestSpeedupWasPaid); // laid out again, which clears the flag
        Assert.Equal(0, dialog.storyQuestSpeedupTimeToDecrease);
        Assert.Equal(UserData.AdDiamondOptions.diamond, User.CalculaitSpeedUpAdDiamondOption(1500, -1));
    }

    [Fact]
    public void The_event_tab_runs_its_quest_for_event_currency_and_its_speed_up_ends_the_quest_at_once()
    {
        AllEventsProgressManager.curEvent = "spring_fair";
        PreferenceStore.SetInt(PreferenceManager.IS_TUTORIAL_PASSED, 1);
        bool loaded = false;
        Manager.GetUserQuests(() => loaded = true);
        Assert.True(home.StepUntil(() => loaded));
        var dialog = Open();
        Assert.True(dialog.eventQuestTabBtn!.gameObject.activeSelf);
        dialog.InitEventQuestTab();
        Assert.Equal(QuestMode.event_story_quest, dialog.CurrentMode);
        Assert.Equal("20", dialog.eventView.startValue!.text);
        Assert.Equal("eventCurrency", dialog.eventView.startCurrency!.spriteName);
        Tap("Bruno");
        Assert.Single(Manager.eventSelectedDogs);
        int currency = User.eventCurrency;
        dialog.StartEventQuest();
        var quest = Manager.GetEventQuestData()!;
        Assert.True(home.StepUntil(() => quest.IsQuestStarted), string.Join(" | ", Toasts()));
        Assert.Equal(currency - 20, User.eventCurrency);
        Assert.True(Dialog.eventView.speedUp.gameObject!.activeSelf);

        int diamonds = User.feather;
        Dialog.EventQuestSpeedUp();
        Assert.Equal(diamonds - 1, User.feather); // 600 s: 0.5 + 1
        Assert.Equal(0, quest.TimeRemaining);
        Assert.True(Dialog.eventView.claimBtn!.gameObject.activeSelf);
        // The claim goes on its own connection: sent before the speed-up's answer, it may reach the server first.
        Assert.True(home.StepUntil(() => HttpClientManager.Instance.PendingRequests == 0), "the speed-up was never answered");
        home.Step(10);
        Manager.random = new FixedRandom(0);
        Manager.CalculateRemainingTime();
        Dialog.ClaimEventQuest();
        Assert.True(home.StepUntil(() => Manager.GetEventQuestData()?.Id == 302), string.Join(" | ", Toasts()));
    }
}
