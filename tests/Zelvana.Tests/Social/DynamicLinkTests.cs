using data;
using Engine.Services;
using manager;
using UI;
using Xunit;
using Zelvana.Tests.Home;

namespace Zelvana.Tests.Social;

/// <summary>
/// Rewards of shared links: the link's data reach the manager, the home's frame shows the dialog its reward calls
/// for, and "Collect" claims it on the server, which pays it once. The served content has reward 5 live (10
/// diamonds, 200 coins) and reward 4 ended.
/// </summary>
public sealed class DynamicLinkTests
{
    private const int Live = 5;
    private const int Ended = 4;

    private static UserData User => DataManager.GetInstance().UserData!;

    private static AlertDialog? OpenAlert() => DialogQueueManager.Instance.GetLastOpenedDialog() as AlertDialog;

    private static void Step(HomeBoot home, int frames = 1) => home.Host.Step(frames, HomeBoot.Frame);

    private static void StepUntil(HomeBoot home, Func<bool> done, string what) =>
        Assert.True(home.Host.StepUntil(done, TimeSpan.FromSeconds(20), HomeBoot.Frame), what);

    private static void Link(object? rewardId) =>
        ((LocalDeepLinks)PlatformServices.DeepLinks).Inject(new Dictionary<string, object?> { ["rewardId"] = rewardId });

    private static void CloseDialogs(HomeBoot home)
    {
        StepUntil(home, () => HttpClientManager.Instance.PendingRequests == 0, "the boot's requests were not answered");
        for (int i = 0; i < 8 && DialogQueueManager.Instance.GetLastOpenedDialog() is { } open; i++)
        {
            open.Hide();
            Step(home, 2);
        }
        Step(home, 4);
    }

    /// <summary>The dialog a link shows: its title and text, or null when it shows none.</summary>
    private static (string? Title, string? Text, string? Button)? Shown(HomeBoot home, object? rewardId)
    {
        Link(rewardId);
        Step(home, 6);
        if (OpenAlert() is not { } alert) return null;
        var shown = (alert.Title, alert.Description, alert.okLabel?.text);
        alert.Hide();
        Step(home, 2);
        return shown;
    }

    [Fact]
    public void Each_link_shows_collect_ended_received_or_nothing_as_its_reward_calls_for()
    {
        using var home = new HomeBoot();
        CloseDialogs(home);
        var ended = (StringsConstants.specialRewardFailTitle, StringsConstants.specialRewardExpired, StringsConstants.ok);
        var received = (StringsConstants.specialRewardFailTitle, StringsConstants.specialRewardGiven, StringsConstants.ok);

        Assert.Equal((StringsConstants.congratulations, StringsConstants.specialRewardMessage, StringsConstants.collect), Shown(home, Live));
        Assert.Equal(ended, Shown(home, Ended));
        Assert.Null(Shown(home, 99));

        User.userSpecialRewards.AddRange([Ended, Live, 99]);
        // Ended and received: the end is what the player hears.
        Assert.Equal(ended, Shown(home, Ended.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Equal(received, Shown(home, (long)Live));
        // Not configured (any more) but received once.
        Assert.Equal(received, Shown(home, 99.0));
    }

    [Fact]
    public void Collect_claims_the_reward_which_the_server_pays_once_and_the_same_link_then_says_it_was_received()
    {
        using var home = new HomeBoot();
        CloseDialogs(home);
        int diamonds = User.feather;
        Link(Live.ToString(System.Globalization.CultureInfo.InvariantCulture));
        StepUntil(home, () => OpenAlert() is { } a && a.Description == StringsConstants.specialRewardMessage, "the link showed no congratulation");
        Assert.False(DynamicLinkManager.Instance.ShowDynamicLinkReward);
        OpenAlert()!.okButton!.onClick.Invoke();
        // Received at once, before the server's answer.
        Assert.Contains(Live, User.userSpecialRewards);
        StepUntil(home, () => home.Rows("SELECT reward_id FROM user_special_rewards").Count == 1, "the server noted no special reward");

        // The cards come; the grant is synced and the server pays it into the ledger once.
        var cards = home.Scene.CardDialog!;
        StepUntil(home, () =>
        {
            // Each card is taken with a tap, as the player does.
            if (cards.IsReady && cards.rewardItemList.Count > 0) cards.rewardItemList[0].OnCardTap();
            else if (DialogQueueManager.Instance.GetLastOpenedDialog() is { } open && open != cards) open.Hide();
            return User.feather == diamonds + 10 && HttpClientManager.Instance.PendingRequests == 0;
        }, "the reward's diamonds were not granted");
        // The room's next sync carries the grant; the server pays it as owed, once.
        home.Scene.CallSyncCage(null);
        StepUntil(home, () => HttpClientManager.Instance.PendingRequests == 0, "the sync was not answered");
        home.Scene.CallSyncCage(null);
        StepUntil(home, () => home.Rows("SELECT amount FROM ledger WHERE currency = 'feather' AND source = 'pack' AND command = 'sync_cage'").Count == 1,
            "the ledger holds no paid special reward: " + string.Join(";", home.Rows("SELECT command, currency, amount, source FROM ledger ORDER BY id").Select(r => string.Join(",", r))));
        Assert.Equal(10L, Convert.ToInt64(home.Rows("SELECT amount FROM ledger WHERE currency = 'feather' AND source = 'pack' AND command = 'sync_cage'").Single()[0], System.Globalization.CultureInfo.InvariantCulture));
        CloseDialogs(home);

        Assert.Equal((StringsConstants.specialRewardFailTitle, StringsConstants.specialRewardGiven, StringsConstants.ok), Shown(home, Live));

        // After a restart the server's record says the same.
        home.Restart();
        CloseDialogs(home);
        Assert.Equal([Live], User.userSpecialRewards);
        Assert.Equal(StringsConstants.specialRewardGiven, Shown(home, Live)?.Text);
    }

    [Fact]
    public void A_refused_claim_grants_nothing_and_the_link_then_says_it_was_received()
    {
        using var home = new HomeBoot();
        CloseDialogs(home);
        // A reward the client knows and the server does not.
        User.configData!.specialRewards.Add(new SpecialReward(new Dictionary<string, object?>
        {
            ["id"] = 77L,
            ["rewards"] = new List<object?> { new Dictionary<string, object?> { ["type"] = "diamond", ["value"] = 50L } },
        }));
        int diamonds = User.feather;
        Link(77);
        StepUntil(home, () => OpenAlert() is { } a && a.Description == StringsConstants.specialRewardMessage, "the link showed no congratulation");
        OpenAlert()!.okButton!.onClick.Invoke();
        StepUntil(home, () => HttpClientManager.Instance.PendingRequests == 0, "the claim was not answered");
        Step(home, 6);
        Assert.Equal(diamonds, User.feather);
        Assert.Empty(home.Rows("SELECT * FROM user_special_rewards"));
        Assert.Contains(77, User.userSpecialRewards);
        CloseDialogs(home);
        Assert.Equal(StringsConstants.specialRewardGiven, Shown(home, 77)?.Text);
    }

    [Theory]
    [InlineData("5", true, 5)]
    [InlineData(" 12 ", true, 12)]
    [InlineData(7L, true, 7)]
    [InlineData(3.0, true, 3)]
    [InlineData("five", false, 0)]
    [InlineData("5.5", false, 0)]
    [InlineData(2.5, false, 0)]
    [InlineData(99999999999L, false, 0)]
    [InlineData(null, false, 0)]
    public void A_reward_id_is_a_whole_number_or_its_decimal_text(object? value, bool converts, int id)
    {
        Assert.Equal((converts, id), (DynamicLinkManager.TryRewardId(value, out int got), got));
    }

    [Fact]
    public void A_link_whose_id_does_not_convert_is_ignored_and_cannot_show_the_last_links_reward()
    {
        using var home = new HomeBoot();
        CloseDialogs(home);
        var links = DynamicLinkManager.Instance;
        Assert.Equal(StringsConstants.specialRewardExpired, Shown(home, Ended)?.Text);
        links.OnDynamicLink(new Dictionary<string, object?> { ["rewardId"] = "four" });
        Assert.False(links.ShowDynamicLinkReward);
        Assert.Equal(Ended, links.rewardId);
        Step(home, 4);
        Assert.Null(OpenAlert());
        // Without a reward id a link is not a reward link.
        links.OnDynamicLink(new Dictionary<string, object?> { ["eventId"] = "1" });
        Assert.False(links.ShowDynamicLinkReward);
    }

    [Fact]
    public void The_manager_made_again_after_a_clear_listens_alone()
    {
        using var home = new HomeBoot();
        CloseDialogs(home);
        var first = DynamicLinkManager.Instance;
        DynamicLinkManager.ClearInstance();
        var second = DynamicLinkManager.Instance;
        Assert.NotSame(first, second);
        Link(Ended);
        Step(home, 2);
        // The forgotten manager heard nothing; the new one took the link and the home showed it.
        Assert.Equal(0, first.rewardId);
        Assert.Equal(Ended, second.rewardId);
        Step(home, 4);
        Assert.Equal(StringsConstants.specialRewardExpired, OpenAlert()?.Description);
    }
}
