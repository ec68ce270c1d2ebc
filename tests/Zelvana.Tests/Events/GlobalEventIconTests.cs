using manager;
using Xunit;
using Zelvana.Tests.Home;
using static Zelvana.Tests.Events.GlobalEventHome;

namespace Zelvana.Tests.Events;

/// <summary>
/// The HUD panel of the global event: the short bar to the next one or two open milestones, measured from the
/// last completed one; an arrival short of a milestone opens it, one that reaches a milestone queues the dialog;
/// the panel hides while a dialog is open or queued.
/// </summary>
[Collection("GlobalEvent")]
public sealed class GlobalEventIconTests : IClassFixture<GlobalEventHome>, IDisposable
{
    private readonly HomeBoot home;

    public GlobalEventIconTests(GlobalEventHome fixture)
    {
        home = fixture.Home;
        CloseDialogs();
    }

    public void Dispose()
    {
        CloseDialogs();
        GlobalEventManager.ClearInstance();
    }

    private GlobalEventIcon Icon => home.Scene.globalEventIcon!;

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

    [Theory]
    // progress, milestones, shown, bar value, positions along the bar (0 its start, 1 its end)
    [InlineData(15, new[] { 10, 20, 40 }, new[] { 20, 40 }, 1 / 6f, new[] { 1 / 3f, 1f })]
    [InlineData(45, new[] { 10, 20, 40, 60 }, new[] { 60 }, 0.25f, new[] { 1f })]
    [InlineData(5, new[] { 10, 20, 40 }, new[] { 10, 20 }, 0.25f, new[] { 0.5f, 1f })]
    [InlineData(70, new[] { 10, 20, 40, 60 }, new int[0], 0f, new float[0])]
    // Both at the last completed one's progress: a zero span, both at the end.
    [InlineData(20, new[] { 20, 20, 20 }, new int[0], 0f, new float[0])]
    public void The_short_bar_shows_the_next_two_open_milestones(int progress, int[] milestones, int[] shown, float value, float[] at)
    {
        Fresh(Record(progress, milestones.Select((p, i) => Milestone("m" + i, p))));
        Icon.Init();
        Assert.Equal(shown, Icon.milestoneItems.Select(i => i.data!.progress));
        Assert.Equal(value, Icon.GetProgressBarValue(), 4);
        Assert.Equal(value, Icon.progressBar!.value, 4);
        float width = Icon.progressBarBg!.width;
        Assert.Equal(at.Select(a => -width / 2f + a * width), Icon.milestoneItems.Select(i => i.transform.localPosition.X), new Close());
        Assert.All(Icon.milestoneItems, i => Assert.False(i.packBtn!.isEnabled));
        Assert.All(Icon.milestoneItems, i => Assert.Equal(GlobalEventIcon.PACK_SIZE, i.transform.localScale.X));
    }

    [Fact]
    public void Two_rewards_in_a_row_leave_only_the_next_two_open_milestones()
    {
        Fresh(Record(25, [Milestone("a", 10), Milestone("b", 20), Milestone("c", 30), Milestone("d", 40)]));
        Event.milestones[0].completed = false;
        Event.milestones[1].completed = false;
        Icon.Init();
        Assert.Equal(["a", "b"], Icon.milestoneItems.Select(i => i.data!.id));
        Event.milestones[0].completed = true;
        Icon.Init();
        Event.milestones[1].completed = true;
        Icon.Init();
        Assert.Equal(["c", "d"], Icon.milestoneItems.Select(i => i.data!.id));
        Assert.Equal(["c", "d"], Icon.progressBarBg!.GetComponentsInChildren<GlobalEventMilestoneItem>(true).Select(i => i.data!.id));
    }

    [Fact]
    public void An_arrival_short_of_a_milestone_opens_the_bar_and_one_that_reaches_it_queues_the_dialog()
    {
        var manager = Fresh(Record(5, [Milestone("a", 10), Milestone("b", 20)]));
        manager.InitGlobalEventIcon();
        Icon.OpenProgressBar();
        Assert.Equal(GlobalEventIcon.OPEN, Icon.State);
        Assert.True(home.Host.StepUntil(() => Icon.State == GlobalEventIcon.CLOSE, TimeSpan.FromSeconds(3), HomeBoot.Frame));
        Assert.Equal(0.25f, Icon.progressBar!.value, 4);

        Event.currentProgress = 12;
        Icon.OpenProgressBar();
        Assert.Equal(GlobalEventIcon.CLOSE, Icon.State);
        Assert.Empty(Icon.milestoneItems);
        Assert.True(DialogQueueManager.Instance.IsDialogInQueue(home.Scene.GlobalEventsDialog!));
    }

    [Fact]
    public void The_panel_hides_while_a_dialog_is_open_or_queued_and_the_button_stays()
    {
        var manager = Fresh(Record(5, [Milestone("a", 10)], remaining: 3725));
        manager.InitGlobalEventIcon();
        home.Host.Step(2, HomeBoot.Frame);
        Assert.True(Icon.progress!.activeSelf);
        Assert.Equal(util.Util.ConvertTimeInSecondsToString(Event.remainingTime), Icon.timerLbl!.text);
        DialogManager.Instance.ShowGoalsDialog();
        home.Host.Step(2, HomeBoot.Frame);
        Assert.False(Icon.progress.activeSelf);
        Assert.True(Icon.button!.gameObject.activeInHierarchy);
        CloseDialogs();
        Assert.True(Icon.progress.activeSelf);
    }

    private sealed class Close : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-3f;

        public int GetHashCode(float v) => 0;
    }
}
