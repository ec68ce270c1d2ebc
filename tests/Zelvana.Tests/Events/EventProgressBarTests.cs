using System.Numerics;
using data;
using manager;
using util;
using Xunit;
using Zelvana.Tests.Net;

namespace Zelvana.Tests.Events;

/// <summary>The event bar: its width and counts, the circles' states, and a claim that goes first to the server.</summary>
public sealed class EventProgressBarTests
{
    // The event, configured in place of the seed's.
    private static ProgressiveEventsData Steps(string name, int id, params int[] counts) =>
        EventsHome.User.configData!.progressiveEvents[name] = new(new Dictionary<string, object?>
    {
        ["id"] = id, ["event"] = name, ["name"] = name, ["level"] = 1, ["start_date"] = 0, ["end_date"] = 0,
        ["steps"] = counts.Select((c, i) => (object?)new Dictionary<string, object?>
        {
            ["step_id"] = i + 1, ["count"] = c,
            ["reward_data"] = new List<object?> { new Dictionary<string, object?> { ["type"] = "coin", ["value"] = 100 * (i + 1) } },
        }).ToList(),
        });

    /// <summary>A record of the player: (sub-steps done, claimed) for each step reached.</summary>
    private static UserProgressiveEvent Record(int id, int userEventId, params (int Done, bool Claimed)[] steps)
    {
        var record = new UserProgressiveEvent(new Dictionary<string, object?>
        {
            ["id"] = userEventId, ["progressive_event_id"] = id, ["is_passed"] = 0,
            ["progress"] = steps.Select((s, i) => (object?)new Dictionary<string, object?> { ["step_id"] = i + 1, ["substep"] = s.Done, ["claimed"] = s.Claimed ? 1 : 0 }).ToList(),
        });
        EventsHome.User.userProgressiveEvents[id] = record;
        return record;
    }

    private static FacebookEventProgress Bar(EventsHome home) => home.Boot.Scene.QuestEventProgressDialog!.stepsBar!;

    private static List<ProgressStep> Circles(FacebookEventProgress bar) => bar.progressStepsList.Where(s => s.localScale == Vector3.One).ToList();

    [Theory]
    [InlineData(new[] { 4, 3, 3 }, 0, 0, 320, 10, 3, "0 / 10")]
    [InlineData(new[] { 4, 3, 3 }, 4, 1, 320, 10, 3, "5 / 10")]
    [InlineData(new[] { 0, 2 }, 0, 0, 166, 2, 2, "0 / 2")]
    public void The_bar_is_as_wide_as_its_steps_and_counts_the_passed_sub_steps(int[] counts, int firstDone, int secondDone, int width, int segments, int circles, string label)
    {
        using var home = new EventsHome();
        var e = Steps(EventsHome.Current, 4, counts);
        EventsHome.User.userProgressiveEvents.Remove(4);
        if (firstDone > 0) Record(4, 70, (firstDone, false), (secondDone, false));
        var bar = Bar(home);
        bar.InitProgressByData(e);
        Assert.Equal(width, bar.barBackGround!.width);
        Assert.Equal(segments + circles, bar.progressStepsList.Count);
        Assert.Equal(circles, Circles(bar).Count);
        Assert.Equal("Event Quest Progress : " + label, bar.eventRateLabel!.text);
        Assert.Equal(width, FacebookEventProgress.BarWidth(counts.Sum(), counts.Length, 100));
    }

    [Fact]
    public void Circles_show_unreached_claimable_and_claimed_steps_and_the_last_is_claimable_at_or_past_its_count()
    {
        using var home = new EventsHome();
        var e = Steps("fb_invite", 3, 1, 2, 3);
        Record(3, 71, (1, true), (2, false), (4, false));
        var bar = Bar(home);
        bar.InitProgressByData(e);
        Assert.StartsWith("INVITE PROGRESS : ", bar.eventRateLabel!.text, StringComparison.Ordinal);
        var circles = Circles(bar);
        Assert.Equal("bar-done", circles[0].stepBorder!.spriteName);
        Assert.False(circles[0].canClaim);
        Assert.Equal(0, circles[0].button!.onClick.Count);
        Assert.Equal(("bar-bg-circle", "bar-claim"), (circles[1].stepBg!.spriteName, circles[1].stepBorder!.spriteName));
        Assert.True(circles[1].canClaim);
        Assert.Equal(("bar-bg-circle-end", "bar-claim"), (circles[2].stepBg!.spriteName, circles[2].stepBorder!.spriteName));
        Assert.True(circles[2].canClaim);

        // Without a record nothing is filled or claimable, and every circle still opens its pop-up, twice too.
        EventsHome.User.userProgressiveEvents.Remove(3);
        bar.InitProgressByData(e);
        Assert.All(Circles(bar), c => Assert.False(c.canClaim));
        Assert.DoesNotContain(bar.progressStepsList, s => s.stepBorder!.gameObject.activeSelf);
        var first = Circles(bar)[0];
        first.button!.onClick.Invoke();
        first.button.onClick.Invoke();
        Assert.True(first.stepRewardView!.gameObject.activeSelf);
        Assert.Equal("INVITE", first.stepRewardView.title!.text);
    }

    [Fact]
    public void A_refused_claim_puts_the_record_and_the_step_back_and_a_claim_runs_once_at_a_time()
    {
        using var home = new EventsHome();
        home.ClearDialogs();
        var e = Steps("fb_invite", 3, 1);
        var record = Record(3, 999999, (1, false));
        var bar = Bar(home);
        bar.InitProgressByData(e);
        var circle = Circles(bar)[0];
        Assert.True(circle.canClaim);
        circle.ClaimProgressiveEvent();
        Assert.False(circle.canClaim);
        Assert.Equal(1, record.userProgressiveStepsList[0].claimed);
        Assert.Equal(1, record.isComlpete);
        circle.ClaimProgressiveEvent();
        Assert.Equal(["&user_event_id=999999&step_id=1&is_complete=1"], home.Sent("claim_progressive_event"));
        // The stand-in knows no such record and refuses.
        Assert.True(home.StepUntil(() => circle.canClaim), "the refused claim never put the step back");
        Assert.Equal(0, record.userProgressiveStepsList[0].claimed);
        Assert.Equal(0, record.isComlpete);
        Assert.False(AllEventsProgressManager.CheckEventStatusByName("fb_invite"));
    }

    [Fact]
    public void An_accepted_claim_grants_the_reward_and_the_last_claim_completes_the_event()
    {
        using var home = new EventsHome();
        home.ClearDialogs();
        var e = Steps("fb_invite", 3, 1, 1);
        var record = Record(3, 72, (1, true), (1, false));
        using var front = new LoopbackAnswers(new Uri(home.Boot.ServerUrl).Authority);
        front.Answer("claim_progressive_event", """{"status":"ok"}""");
        string? server = UtilConstants.ServerUrl;
        UtilConstants.ServerUrl = "http://" + front.Host + "/petnew/api.php?";
        try
        {
            var bar = Bar(home);
            bar.InitProgressByData(e);
            var last = Circles(bar)[1];
            last.ClaimProgressiveEvent();
            Assert.Equal(["&user_event_id=72&step_id=2&is_complete=1"], home.Sent("claim_progressive_event"));
            Assert.True(home.StepUntil(() => last.stepBorder!.spriteName == "bar-done"), "the claim's success never showed");
            Assert.False(last.canClaim);
            Assert.True(AllEventsProgressManager.CheckEventStatusByName("fb_invite"));
            // The step's coins come as the reward cards.
            var cards = home.Boot.Scene.CardDialog!;
            Assert.True(home.StepUntil(() => cards.IsOpen || DialogQueueManager.Instance.IsDialogInQueue(cards)), "the step's reward was not granted");
        }
        finally
        {
            UtilConstants.ServerUrl = server;
        }
    }
}
