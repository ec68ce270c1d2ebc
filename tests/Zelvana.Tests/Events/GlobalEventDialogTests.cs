using System.Globalization;
using Engine.Core;
using GlobalEvents;
using manager;
using Xunit;
using Zelvana.Tests.Home;
using static Zelvana.Tests.Events.GlobalEventHome;

namespace Zelvana.Tests.Events;

/// <summary>
/// The event dialog on a booted home: its pages of five, the goal sentence cut at its number, a milestone the bar
/// passes flying off as its pack and claimed free as many copies as it gives, a refused claim keeping the pack
/// pending, and the close refused while a pack flies.
/// </summary>
[Collection("GlobalEvent")]
public sealed class GlobalEventDialogTests : IClassFixture<GlobalEventHome>, IDisposable
{
    private readonly HomeBoot home;
    private readonly List<(string Command, string Params)> sent = new();

    public GlobalEventDialogTests(GlobalEventHome fixture)
    {
        home = fixture.Home;
        CloseDialogs();
        HttpClientManager.RequestObserver = (command, p) => { lock (sent) sent.Add((command, p)); };
    }

    public void Dispose()
    {
        HttpClientManager.RequestObserver = null;
        CloseDialogs();
        GlobalEventManager.ClearInstance();
        PreferenceManager.GetInstance().SetGlobalEventChest("");
    }

    private GlobalEventsDialog Dialog => home.Scene.GlobalEventsDialog!;

    private void CloseDialogs()
    {
        for (int round = 0; round < 4; round++)
        {
            if (home.Scene.GlobalEventsDialog is { } events) events.inItemRewardState = false;
            for (int i = 0; i < 20 && DialogQueueManager.Instance.GetLastOpenedDialog() is { } open; i++) open.Hide();
            DialogQueueManager.Instance.ResetQueue();
            home.Host.Step(2, HomeBoot.Frame);
        }
    }

    private bool StepUntil(Func<bool> done, double seconds = 30) => home.Host.StepUntil(done, TimeSpan.FromSeconds(seconds), HomeBoot.Frame);

    private List<string> Reports()
    {
        lock (sent) return sent.Where(s => s.Command == "progress_user_global_event").Select(s => s.Params).ToList();
    }

    private List<string> Claims()
    {
        lock (sent) return sent.Where(s => s.Command == "claim_chest").Select(s => s.Params).ToList();
    }

    private static IEnumerable<Dictionary<string, object?>> Milestones(int count, int pack = 55) =>
        Enumerable.Range(1, count).Select(i => Milestone("m" + i, i * 10, pack));

    [Theory]
    [InlineData(12, 7, 6, 10, 50)]
    [InlineData(10, 10, 6, 10, 50)]
    [InlineData(5, 5, 1, 5, 0)]
    [InlineData(12, 12, 11, 12, 100)]
    [InlineData(12, 0, 1, 5, 0)]
    [InlineData(7, 5, 6, 7, 50)]
    public void The_page_holds_the_five_from_the_next_milestone_to_reach(int count, int reached, int first, int last, int from)
    {
        Fresh(Record(reached * 10, Milestones(count)));
        Dialog.InitDialog();
        Assert.Equal(Enumerable.Range(first, last - first + 1).Select(i => "m" + i), Dialog.milestoneItems.Select(i => i.data!.id));
        Assert.Equal(from, Dialog.previousStepMaxProgress);
        Assert.Equal(last * 10, Dialog.currentMileStonesMaxProgress);
        // Only the event's last milestone gets the large picture, wherever it stands on its page.
        Assert.All(Dialog.milestoneItems, i => Assert.Equal(i.data!.id == "m" + count ? 3f : 1f, i.packBtn!.transform.localScale.X));
        Assert.Equal(Math.Max(0f, (reached * 10 - from) / (float)(last * 10 - from)), Dialog.GetProgressBarValue(), 4);
        // Placed along the bar from the page's start.
        float width = Dialog.progressBarBg!.width;
        Assert.Equal(width / 2f, Dialog.milestoneItems[^1].transform.localPosition.X, 3);
    }

    [Fact]
    public void An_event_without_milestones_shows_an_empty_page_and_bar()
    {
        Fresh(Record(0, []));
        Dialog.InitDialog();
        Assert.Empty(Dialog.milestoneItems);
        Assert.Equal(0f, Dialog.GetProgressBarValue());
        Dialog.UpdateDialogValues();
        Assert.Equal("0", Dialog.goalLabelValue!.text);
        Assert.Equal("0/0", Dialog.packRewardCollectedCount!.text);
    }

    [Theory]
    [InlineData("Collect {0} more to get the next reward", "Collect ", " more to get the next reward")]
    [InlineData("{0} to go", "", " to go")]
    [InlineData("Noch {0}", "Noch ", "")]
    public void The_goal_sentence_is_cut_around_its_number(string sentence, string before, string after)
    {
        Fresh(Record(0, Milestones(2)));
        Dialog.StartDialog();
        Dialog.SplitGoalText(sentence);
        Assert.Equal((before, after), (Dialog.goalLabel!.text, Dialog.goalLabelTail!.text));
        Dialog.SplitGoalText("no number here");
        Assert.Equal((before, after), (Dialog.goalLabel.text, Dialog.goalLabelTail.text));
    }

    [Fact]
    public void A_passed_milestone_flies_off_and_its_pack_is_claimed_free_with_its_copies()
    {
        // The server's own event: its participation, its band (a story quest earns 8) and its first milestone.
        var id = long.Parse(PreferenceManager.GetUserId(), CultureInfo.InvariantCulture) * 1000 + 1;
        var record = Record(0, [Milestone("bone_party_1", 10, 55), Milestone("bone_party_2", 25, 56)], eventId: 1,
            bands: [Band(1, 10, ("story_quest", 8))]);
        record["user_global_event_id"] = id;
        var manager = Fresh(record);
        manager.InitGlobalEventIcon();
        manager.AddEventItem("story_quest");
        manager.AddEventItem("story_quest");
        Assert.Equal([(55, 1)], GlobalEventManager.PendingChests());
        // The server counts one action's items per report: the second waits for the first's answer, or it could
        // overtake it and be capped.
        Assert.Equal(["&user_global_event_id=" + id + "&new_progress=8"], Reports());
        Assert.True(StepUntil(() => home.Rows("SELECT progress FROM global_event_players") is [[long p]] && p == 16, 60), "the server never counted the progress");
        Assert.Equal(["&user_global_event_id=" + id + "&new_progress=8", "&user_global_event_id=" + id + "&new_progress=16"], Reports());
        // The bones' landing reaches a milestone: it queues the dialog, which hands the pack out.
        Assert.True(StepUntil(() => manager.flyingObjects.All(b => b.arrived)), "the bones never landed");
        Assert.Empty(home.Scene.globalEventIcon!.milestoneItems);

        Assert.True(StepUntil(() => Dialog.inItemRewardState), "no pack flew");
        var milestone = Event.milestones[0];
        Assert.True(milestone.completed);
        Assert.Equal(1, Dialog.FlyingItem?.transform.parent == Dialog.transform ? 1 : 0);

        // While it flies the dialog stays.
        Dialog.closeBtn!.Click();
        Dialog.DialogDidNotTouchedWhenTapDetected();
        Assert.True(Dialog.IsOpen);

        Assert.True(StepUntil(() => Claims().Count == 1 && !ChestManager.GetInstance().isClaimSequenceInProcess), "no claim");
        Assert.Contains("&chest_id=55", Claims()[0], StringComparison.Ordinal);
        Assert.Contains("&is_free=1", Claims()[0], StringComparison.Ordinal);
        Assert.Contains("&chest_count=1", Claims()[0], StringComparison.Ordinal);
        Assert.True(StepUntil(() => GlobalEventManager.PendingChests().Count == 0), "the claimed pack stayed pending");
        Assert.False(Dialog.inItemRewardState);
        Assert.Equal("1/2", Dialog.packRewardCollectedCount!.text);
        // The pack opens once the event dialog closes; its close builds the page again.
        Dialog.Hide();
        Assert.True(StepUntil(() => home.Scene.PackDialog!.IsOpen), "the pack dialog never opened: " + DialogQueueManager.Instance.Describe());
        home.Scene.PackDialog!.Hide();
        Assert.Equal(["bone_party_1", "bone_party_2"], Dialog.milestoneItems.Select(i => i.data!.id));
        Assert.True(Dialog.milestoneItems[0].complete!.activeSelf);
        Assert.Equal("9", Dialog.goalLabelValue!.text);
    }

    [Fact]
    public void A_refused_claim_keeps_the_pack_pending_and_the_dialog_closes_again()
    {
        // Reached here only: the server owes nothing, and refuses the claim.
        var manager = Fresh(Record(12, [Milestone("a", 10, 63), Milestone("b", 40, 63)]));
        Event.milestones[0].completed = false;
        GlobalEventManager.AddPendingChest(63, 1);
        manager.InitGlobalEventIcon();
        DialogManager.Instance.ShowGlobalEventDialog(EDialogQueue.New, EDialogPriority.QueueFirst, null);
        Assert.True(StepUntil(() => Dialog.inItemRewardState), "no pack flew");
        Assert.True(StepUntil(() => Claims().Count == 1 && !ChestManager.GetInstance().isClaimSequenceInProcess), "no claim");
        home.Host.Step(8, HomeBoot.Frame);
        Assert.Equal([(63, 1)], GlobalEventManager.PendingChests());
        Assert.False(Dialog.inItemRewardState);
        Dialog.Hide();
        Assert.False(Dialog.IsOpen);

        // Shown again, the page is whole again.
        DialogManager.Instance.ShowGlobalEventDialog(EDialogQueue.New, EDialogPriority.QueueFirst, null);
        Assert.True(StepUntil(() => Dialog.IsOpen));
        Assert.Null(Dialog.FlyingItem);
        Assert.Equal(["a", "b"], Dialog.milestoneItems.Select(i => i.data!.id));
    }

    [Fact]
    public void A_stored_pack_is_claimed_as_copies_of_a_free_pack()
    {
        PreferenceManager.GetInstance().SetGlobalEventChest("");
        GlobalEventManager.AddPendingChest(53, 2);
        GlobalEventManager.ClaimPendingChests(ChestManager.GetInstance());
        Assert.True(StepUntil(() => Claims().Count == 1 && !ChestManager.GetInstance().isClaimSequenceInProcess), "no claim");
        Assert.Contains("&is_free=1", Claims()[0], StringComparison.Ordinal);
        Assert.Contains("&chest_count=2", Claims()[0], StringComparison.Ordinal);
        // Refused (nothing owes it here): it stays for the next start.
        Assert.Equal([(53, 2)], GlobalEventManager.PendingChests());
    }

    [Fact]
    public void A_milestone_opens_its_pop_up_with_what_it_needs()
    {
        Fresh(Record(0, Milestones(3, pack: 56)));
        Dialog.InitDialog();
        var item = Dialog.milestoneItems[1];
        Assert.True(item.countLabel!.gameObject.activeSelf);
        Assert.False(item.complete!.activeSelf);
        item.packBtn!.Click();
        var info = home.Scene.GlobalEventMilestoneInfoDialog!;
        Assert.True(StepUntil(() => info.IsOpen));
        Assert.Equal(("20", StringsConstants.globalEventInfoReach), (info.progress!.text, info.reach!.text));
    }
}
