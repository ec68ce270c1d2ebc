using data;
using Engine.Core;
using Engine.Hosting;
using manager;
using util;
using Xunit;

namespace Zelvana.Tests.Data;

public sealed class UserDataFixtureTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public UserDataFixtureTests()
    {
        Managers.Clear();
        DataManager.ClearInstance();
        HttpClientManager.CrashReporter = null;
    }

    public void Dispose()
    {
        host.Dispose();
        Managers.Clear();
        DataManager.ClearInstance();
    }

    private const string Fixture = """
    {
      "all_offers": [{"offer_id": "7", "user_level": 1, "reward": []}],
      "training_groups": [],
      "triple_offer": {"group_id": 2},
      "user_info": {
        "uid": "42", "first_name": "Ann", "last_name": "Lee", "pic_url": "", "has_gift_box": 0,
        "level": 3, "experience": 120, "money": 500, "treat": 4, "feather": 9, "food": 5, "bone": 1,
        "first_time": 0, "open_chest": 1, "has_easter_basket": 0,
        "daily_events": [null, {"id": 1, "daily_event_id": 12, "name": "Monthly", "claimed_date_seconds": 1000,
          "event_rewards": {"1": {"rewards": {"type": "coin", "value": 5}, "reward_type": "ordinary", "status": "claimed", "current": 0},
                            "2": {"rewards": {"type": "coin", "value": 9}, "reward_type": "roulette", "current": 1}}}],
        "user_cages": [
          {"user_cage_id": "900", "level": 1, "items": [], "parrots": [], "themes": []},
          {"user_cage_id": "10", "level": 1, "items": [], "parrots": [], "themes": []},
          {"user_cage_id": "11", "level": 2, "items": [], "parrots": [], "themes": []},
          {"user_cage_id": "12", "level": 1, "items": [], "parrots": [], "themes": []}
        ],
        "user_unlocked_cages": [{"id": 3, "user_id": 42, "cage_id": 5}],
        "user_themes": [{"theme_id": "4"}, {}],
        "ad_progress_forpacks": [{"chest_id": 1, "view_count": 2}, {"chest_id": 2, "view_count": 0}],
        "server_time": 50000,
        "unlocked_pet_ids": [1, "2", 9],
        "user_tokens": [{"token_id": 3, "count": 2}],
        "user_gifts": [{"id": 1, "claim_time": 2, "gift": []}, {"id": 2, "claim_time": 0, "gift": []}],
        "subscriptions": [{"subscription_id": 1, "rewards": [{"reward_type": "chest", "id": 1, "reward_id": 4, "claimable": 1}]}],
        "segment_types": ["whale"],
        "ab_tests": [{"remote_config_key": "k", "remote_config_value": null}],
        "rewarded_ads": ["3", 4],
        "completed_goals": "5,7"
      },
      "current_cage": {"user_cage_id": "10", "level": 1, "items": [], "parrots": [], "themes": []},
      "friends": [
        {"uid": "P", "first_name": "P", "level": 1}, {"uid": "Q", "first_name": "Q", "level": 2},
        {"uid": "R", "first_name": "R", "level": 1}, {"uid": "S", "first_name": "S", "level": 2}
      ],
      "friend_requests": [{"user_id": "8", "from_to": "from"}, {"user_id": "9", "from_to": "to"}]
    }
    """;

    private static Dictionary<string, object?> Answer()
    {
        var answer = Json.DeserializeObject(Fixture);
        answer["config"] = Zelvana.Tests.Data.ConfigFixture.Parse();
        return answer;
    }

    private static Dictionary<string, object?> User(Dictionary<string, object?> answer) => (Dictionary<string, object?>)answer["user_info"]!;

    [Fact]
    public void AFullAnswerIsReadInItsOrderWithItsSpecialRules()
    {
        int treatEvents = 0;
        var user = new UserData();
        user.OnTreatUpdated += () => treatEvents++;
        user.Set(Answer());

        Assert.True(user.IsComplete, user.SetFailure?.ToString());
        Assert.Equal(1, treatEvents);
        // The first room entry is never read; the current room is not added twice; the others keep their positions.
        Assert.Equal(new[] { "10", "11", "12" }, user.cages.Select(c => c.userCageId));
        Assert.Equal(new[] { 0, 2, 3 }, user.cages.Select(c => c.index));
        Assert.Equal(new[] { "Q", "S", "R", "P" }, user.friendsDataList.Select(f => f.Id));
        Assert.Equal(new[] { "4", "1" }, user.userThemeIds!);
        Assert.Equal(new[] { "1", "2", "9" }, user.userUnlockedPetIds);
        Assert.Equal(new[] { 3, 4 }, user.rewardedAdIds!);
        Assert.Equal("", user.registeredABTests["k"]);
        Assert.Equal(3, user.userTokenDataList.Single().id);
        Assert.Equal(5, user.unlockedCages.Single().CageId);
        Assert.True(user.subscriptions.Single().Rewards.Single().IsClaimable);
        Assert.Null(user.UserSkins);
        Assert.Null(user.claimedGoalsIds);

        var login = user.dailyEventsList.Single();
        Assert.Equal(new[] { "1", "2" }, login.rewardsList.Cast<DailyRewardData>().Select(d => d.day));
        login.UpdateTimeToNext(user.serverTime);
        Assert.Equal(37400, login.timeToNext);

        Assert.Single(FriendsManager.GetInstance().sentRequests);
        Assert.Single(FriendsManager.GetInstance().receivedRequests);
        Assert.Equal(2, FriendsManager.GetInstance().allRequests.Count);
        Assert.Single(SpecialOfferManager.GetInstance().allOffers);
        Assert.NotNull(SpecialOfferManager.GetInstance().tripleOfferDictionary);

        user.GetClaimedGoasIds();
        Assert.Equal(new long[] { 5, 7 }, user.claimedGoalsIds!);

        // The gift timer counts claim times down to 0.
        host.Step(75, 1.0 / 30);
        Assert.Equal(new[] { 0, 0 }, user.giftsList.Select(g => g.ClaimTime));
    }

    public static TheoryData<string, Action<Dictionary<string, object?>>, Action<UserData>> BrokenAnswers => new()
    {
        {
            "early: the user id is missing, so nothing of the user part is kept",
            a => User(a).Remove("uid"),
            u =>
            {
                Assert.Null(u.id);
                Assert.Null(u.firstName);
                Assert.Empty(u.cages);
                Assert.Single(SpecialOfferManager.GetInstance().allOffers); // handed on before the user part
            }
        },
        {
            "early: a fractional level fails after the names",
            a => User(a)["level"] = 2.5,
            u =>
            {
                Assert.Equal("Ann", u.firstName);
                Assert.Equal(0, u.level);
                Assert.Equal(0, u.coin);
                Assert.Empty(u.cages);
            }
        },
        {
            "middle: a pack that is no object ends the building before the configuration",
            a => ((List<object?>)User(a)["ad_progress_forpacks"]!)[1] = 1L,
            u =>
            {
                Assert.Equal(3, u.cages.Count);
                Assert.Single(u.unlockedCages);
                Assert.Equal(2, u.adProgressForpacks[1]);
                Assert.Null(u.configData);
                Assert.Equal(0, u.serverTime);
                Assert.Empty(u.friendsDataList);
            }
        },
        {
            "late: an A/B pair without its value keeps everything before it and starts no gift timer",
            a => ((Dictionary<string, object?>)((List<object?>)User(a)["ab_tests"]!)[0]!).Remove("remote_config_value"),
            u =>
            {
                Assert.Equal(4, u.friendsDataList.Count);
                Assert.Equal(new[] { "whale" }, u.segmentTypes);
                Assert.Single(u.subscriptions);
                Assert.Empty(u.registeredABTests);
                Assert.Null(u.claimTimer);
            }
        },
        {
            "no user part: only the offers and training groups were handed on",
            a => a.Remove("user_info"),
            u =>
            {
                Assert.Null(u.id);
                Assert.Empty(u.cages);
                Assert.Equal(1, u.currentQuestChapterOnLoading);
                Assert.Equal("", u.fbId);
                Assert.True(u.canSendMail);
                Assert.Single(SpecialOfferManager.GetInstance().allOffers);
            }
        },
    };

    [Theory]
    [MemberData(nameof(BrokenAnswers))]
    public void ABrokenAnswerKeepsWhatWasReadBeforeItsFailure(string why, Action<Dictionary<string, object?>> breakIt, Action<UserData> check)
    {
        _ = why;
        var answer = Answer();
        breakIt(answer);
        int errors = Debug.Entries.Count;
        var user = new UserData(answer);
        Assert.False(user.IsComplete);
        Assert.NotNull(user.SetFailure);
        Assert.True(Debug.Entries.Count > errors);
        check(user);
    }

    [Fact]
    public void AMissingTrainingGroupListIsReportedButLosesNoPlayerState()
    {
        var answer = Answer();
        answer.Remove("training_groups");
        var user = new UserData(answer);
        Assert.True(user.IsComplete);
        Assert.Equal(3, user.cages.Count);
        Assert.Empty(TrainingManager.Instance.trainingGroups);
    }

    [Theory]
    [InlineData("5,,7", new long[] { 5, 7 })]
    [InlineData("5,7,", new long[] { 5, 7 })]
    [InlineData("3000000000,x", new long[] { 3000000000 })]
    public void ClaimedGoalsSkipPartsThatAreNoIdInsteadOfStoppingTheBoot(string text, long[] expected)
    {
        var answer = Answer();
        User(answer)["completed_goals"] = text;
        var user = new UserData(answer);
        user.GetClaimedGoasIds();
        Assert.Equal(expected, user.claimedGoalsIds!);
    }

    [Fact]
    public void OperationsOnTheRecord()
    {
        var user = new UserData(Answer());
        DataManager.GetInstance().UserData = user;
        Assert.Equal(0, user.GetUserFriendIndex()); // the player is not in the list
        Assert.Equal(-1, user.GetCurrentFriendIndex());
        user.currentFriend = user.friendsDataList[2];
        Assert.Equal(2, user.GetCurrentFriendIndex());

        user.UpdateUserToken(new TokenData(3, 5));
        user.UpdateUserToken(new TokenData(8, 1));
        Assert.Equal(7, user.GetUserTokenById(3)!.count);
        Assert.Equal(2, user.userTokenDataList.Count);

        Assert.True(user.IsCageUnlocked(5));
        user.RemoveUnlockedCage(5);
        Assert.False(user.IsCageUnlocked(5));
        user.SetCurCageByCageId("12");
        Assert.Equal(2, user.curCage);
        Assert.Equal(new[] { "9" }, user.GetUnlockedAndNotOwnedCreatureIds().Where(k => k == "9"));

        // Level-up: one level a call; offers activate outside the tutorial only.
        user.serverTime = 100;
        user.configData = new ConfigData(null);
        UserData.IsTutorialMode = () => true;
        try
        {
            user.LevelUp();
            Assert.Empty(SpecialOfferManager.GetInstance().offerDataList);
        }
        finally
        {
            UserData.IsTutorialMode = () => false;
        }
        user.LevelUp();
        Assert.Equal(5, user.level);
        Assert.Equal(5, user.userFriendData!.Level);
        Assert.Equal("7", SpecialOfferManager.GetInstance().offerDataList.Single().OfferId);

        user.Clear();
        Assert.Equal(-1, user.coin);
        Assert.Empty(user.cages);
        Assert.Equal(3, user.userFriendData.Cages!.Count);
    }

    [Fact]
    public void SubscriptionsAreRebuiltFromAnAnswer()
    {
        var user = new UserData(Answer());
        Assert.False(user.UpdateSubscriptions(null));
        Assert.False(user.UpdateSubscriptions(new Dictionary<string, object?>()));
        Assert.True(user.UpdateSubscriptions(Json.DeserializeObject("""{"subscriptions": [{"subscription_id": 2, "rewards": []}, {"subscription_id": 3, "rewards": []}]}""")));
        Assert.Equal(new[] { 2, 3 }, user.subscriptions.Select(s => s.SubscriptionId));
        Assert.False(user.UpdateSubscriptions(Json.DeserializeObject("""{"subscriptions": [5]}""")));
    }
}
