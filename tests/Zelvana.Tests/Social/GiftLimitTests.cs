using System.Text.Json;
using data;
using manager;
using Xunit;
using Zelvana.Tests.Home;

namespace Zelvana.Tests.Social;

/// <summary>The gifting limit per phase, the phase's one-second countdown, the speed-up and the configured gifts.</summary>
public sealed class GiftLimitTests : IDisposable
{
    private readonly SocialHome home = new();

    public GiftLimitTests()
    {
        Config.enableGifts = true;
        Config.sentGiftsLimit = 3;
        Config.sentGiftsTimer = 10;
        Config.giftsRewardList.Clear();
        Config.giftsRewardList.AddRange(new[] { new RewardData("coin", 25), new RewardData("food", 4) });
        home.User.giftBlockedFriends.Clear();
        home.User.remainingTimeForGiftingPhase = 0;
        GiftGameObject.ClearInstance();
        SocialHome.ClearToasts();
        home.Answers.Answer("add_gift_for_friend", body => System.Text.Encoding.UTF8.GetBytes("{\"receiver_id\":" + lastReceiver + "}"));
        HttpClientManager.RequestObserver += (command, param) =>
        {
            if (command == "add_gift_for_friend") lastReceiver = SocialHome.Value(param, "receiver_id") ?? "0";
        };
    }

    private volatile string lastReceiver = "0";

    public void Dispose()
    {
        BootSettings.DevelopmentBuild = false;
        home.Dispose();
    }

    private ConfigData Config => home.User.configData!;

    private static GiftGameObject Gifts => GiftGameObject.instance;

    private List<string> Sent => home.Params("add_gift_for_friend");

    private void Send(int friend, string? message = null)
    {
        int before = Sent.Count;
        if (message is null) GiftGameObject.SendGiftToFriend(friend);
        else GiftGameObject.SendGiftToFriend(friend, message);
        if (Sent.Count > before) home.StepUntil(() => home.User.giftBlockedFriends.Contains(friend), "the gift's answer");
        else home.Step(2);
    }

    private static bool Refused() => SocialHome.Toasts().Any(t => t.StartsWith(StringsConstants.cantPutGift, StringComparison.Ordinal));

    [Fact]
    public void WithoutALimitEveryGiftIsRefusedUnlessADevelopmentBuildLeavesItToTheServer()
    {
        Config.sentGiftsLimit = 0;
        GiftGameObject.InitGiftLimits();
        Assert.False(GiftGameObject.CheckGiftLimit(5));

        Send(5);
        Assert.True(Refused());
        Assert.Empty(Sent);

        BootSettings.DevelopmentBuild = true;
        Send(5);
        Assert.Single(Sent);
    }

    [Fact]
    public void TheServersLimitInADevelopmentBuildGivesTheSameToastAndNoErrorDialog()
    {
        BootSettings.DevelopmentBuild = true;
        home.Answers.Answer("add_gift_for_friend", 409, "{\"status\":\"error\",\"error\":\"gift_limit_reached\"}");
        home.User.giftBlockedFriends.AddRange(new[] { 5, 6, 7 });
        GiftGameObject.InitGiftLimits();

        GiftGameObject.SendGiftToFriend(8);
        home.StepUntil(() => Sent.Count == 1, "the gift");

        Assert.True(Refused());
        Assert.False(DialogManager.Instance.Alert.IsOpen, DialogManager.Instance.Alert.Description + ": " + SocialHome.Errors());
        Assert.False(DialogManager.Instance.isLoadingScreenActive);
    }

    [Fact]
    public void AnAnswerTakingSecondsOnALoadedMachineIsStillTheServersRefusal()
    {
        const string limit = "{\"status\":\"error\",\"error\":\"gift_limit_reached\"}";
        BootSettings.DevelopmentBuild = true;
        home.Answers.Answer("add_gift_for_friend", 409, limit);
        // The refusal's body comes two seconds late, as on a loaded machine: the waits step minutes of the manual clock meanwhile.
        home.Answers.Answer("add_gift_for_friend", _ =>
        {
            Thread.Sleep(2000);
            return System.Text.Encoding.UTF8.GetBytes(limit);
        });
        GiftGameObject.InitGiftLimits();

        GiftGameObject.SendGiftToFriend(8);
        home.StepUntil(() => Sent.Count == 1, "the gift");

        Assert.True(Refused(), SocialHome.Errors());
        Assert.False(DialogManager.Instance.Alert.IsOpen, DialogManager.Instance.Alert.Description + ": " + SocialHome.Errors());
    }

    [Fact]
    public void ALimitLoweredBelowTheFriendsGiftedLeavesNoSlot()
    {
        home.User.giftBlockedFriends.AddRange(new[] { 5, 6, 7 });
        Config.sentGiftsLimit = 2;
        GiftGameObject.InitGiftLimits();

        Assert.True(Gifts.LimitReached);
        Assert.False(GiftGameObject.CheckGiftLimit(8));
        Send(8);
        Assert.True(Refused());
        Assert.Empty(Sent);
    }

    [Fact]
    public void AFriendIsGiftedOncePerPhaseWithOneOfTheConfiguredGifts()
    {
        GiftGameObject.InitGiftLimits();
        Send(5, "Hi [there]");
        Send(5);
        Assert.True(Refused());
        Assert.True(GiftGameObject.CheckGiftLimit(6));
        Send(6);

        Assert.Equal(2, Sent.Count);
        Assert.Equal(new[] { 5, 6 }, home.User.giftBlockedFriends);
        Assert.Equal("Hi [there]", SocialHome.Value(Sent[0], "message"));
        Assert.Null(SocialHome.Value(Sent[1], "message"));
        foreach (var param in Sent)
        {
            using var reward = JsonDocument.Parse(SocialHome.Value(param, "reward")!);
            var entry = Assert.Single(reward.RootElement.EnumerateArray());
            Assert.Contains(entry.GetProperty("type").GetString(), new[] { "coin", "food" });
        }
        Assert.False(DialogManager.Instance.isLoadingScreenActive);
    }

    [Fact]
    public void AFailedGiftHidesTheOverlayAndBlocksNobody()
    {
        home.Answers.Answer("add_gift_for_friend", 500, "{\"status\":\"error\",\"error\":\"server_failed\"}");
        GiftGameObject.InitGiftLimits();
        GiftGameObject.SendGiftToFriend(5);
        home.StepUntil(() => Sent.Count == 1, "the gift");
        Assert.False(DialogManager.Instance.isLoadingScreenActive);
        Assert.Empty(home.User.giftBlockedFriends);
    }

    [Fact]
    public void WithoutConfiguredGiftsNothingIsSent()
    {
        Config.giftsRewardList.Clear();
        GiftGameObject.InitGiftLimits();
        Send(5);
        Assert.Empty(Sent);
        Assert.Contains(StringsConstants.somethingWentWrongTryAgain, SocialHome.Toasts());
        Assert.Empty(Gifts.GetRandomGiftType());
    }

    private void Seconds(double seconds) => home.Home.Host.Step((int)Math.Round(seconds / HomeBoot.Frame), HomeBoot.Frame);

    [Fact]
    public void ThePhaseCountsDownEachSecondAndEndsOneSecondAfterZero()
    {
        home.User.giftBlockedFriends.AddRange(new[] { 5, 6, 7 });
        home.User.remainingTimeForGiftingPhase = 3;
        GiftGameObject.InitGiftLimits();
        // Asking again restarts the interval rather than adding a second count.
        GiftGameObject.InitGiftLimits();
        Assert.Equal(3, Gifts.RemainingTime);
        Assert.False(GiftGameObject.CheckGiftLimit(8));

        Seconds(1.0);
        Assert.Equal(2, Gifts.RemainingTime);
        Seconds(2.0);
        Assert.Equal(0, Gifts.RemainingTime);
        Assert.Equal(new[] { 5, 6, 7 }, home.User.giftBlockedFriends);

        Seconds(1.0);
        Assert.Empty(home.User.giftBlockedFriends);
        Assert.Equal(10, Gifts.RemainingTime);
        Assert.Equal(10, home.User.remainingTimeForGiftingPhase);
        Assert.True(GiftGameObject.CheckGiftLimit(5));
    }

    [Fact]
    public void TheSpeedUpEndsThePhaseAtTheNextTick()
    {
        home.User.giftBlockedFriends.AddRange(new[] { 5, 6, 7 });
        home.User.remainingTimeForGiftingPhase = 300;
        GiftGameObject.InitGiftLimits();
        Seconds(1.0);
        Assert.Equal(299, Gifts.RemainingTime);

        Gifts.RemainingTime = 0;
        Seconds(1.0);
        Assert.Empty(home.User.giftBlockedFriends);
        Assert.Equal(10, Gifts.RemainingTime);
    }

    [Fact]
    public void AGiftKeepsThePhasesCountdownWhereItIs()
    {
        home.User.remainingTimeForGiftingPhase = 1000;
        GiftGameObject.InitGiftLimits();
        Seconds(3.0);
        Assert.Equal(997, Gifts.RemainingTime);

        // The answer's wait lets the clock run on; the count goes on from where it was, not from the start's 1000.
        Send(5);
        Assert.InRange(Gifts.RemainingTime, 500, 997);
    }
}
