using data;
using Engine.Core;
using Engine.Hosting;
using manager;
using util;
using Xunit;

namespace Zelvana.Tests.Data;

public sealed class RecordTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public RecordTests()
    {
        Managers.Clear();
        HttpClientManager.CrashReporter = null;
        DialogManager.ClearInstance();
    }

    public void Dispose()
    {
        host.Dispose();
        Managers.Clear();
    }

    private static Dictionary<string, object?> J(string text) => Json.DeserializeObject(text);

    [Theory]
    [InlineData("""{"id": 4, "token_id": 9, "count": 2, "token_icon": 7}""", 4, 2, 7)]
    [InlineData("""{"token_id": 9, "count": "3"}""", 9, 3, 0)]
    [InlineData("""{"count": 1, "token_icon": 2}""", 0, 1, 2)]
    public void TokensTakeTheirIdFromIdThenTokenId(string json, int id, int count, int icon)
    {
        var token = new TokenData(J(json)) { name = "n" };
        Assert.Equal((id, count, icon), (token.id, token.count, token.icon));
        var copy = token.Clone();
        Assert.Equal((id, count, icon, (string?)null), (copy.id, copy.count, copy.icon, copy.name));
    }

    [Fact]
    public void HoldingsKeepWhatTheyReadBeforeAFailure()
    {
        int errors = Debug.Entries.Count;
        var cage = new UnlockCageData(J("""{"id": 3, "cage_id": 5}"""));
        Assert.Equal("3", cage.UserCageId);
        Assert.Null(cage.UserId);
        Assert.Equal(0, cage.CageId);
        Assert.Contains(Debug.Entries.Skip(errors), e => e.Message.StartsWith("error in parsing unlock cage json :", StringComparison.Ordinal));

        var sub = new UserSubscriptionData(J("""{"subscription_id": 2, "rewards": [{"id": 1, "claimable": 2}, {"id": "x"}]}"""));
        Assert.Equal(2, sub.SubscriptionId);
        // An id of the wrong type reads as its default.
        Assert.Equal(new[] { 1, 0 }, sub.Rewards.Select(r => r.Id));
        var reward = sub.Rewards[0];
        Assert.False(reward.IsClaimable);
        Assert.Equal(-1, reward.RemainingTime);

        var good = new UserUnlockedGoodData(J("""{"id": 1, "type": "item", "good_id": 5}"""));
        good.update(new UserUnlockedGoodData("skin", 9, 6));
        Assert.Equal((1, "skin", 6), (good.Id, good.Type, good.GoodId));
    }

    [Fact]
    public void FriendsHaveTwoFormsAndConvertToAndFromRequests()
    {
        var community = new FriendData(J("""{"uid": "1", "user_id": "2", "name": "Bo", "icon": "i", "clan_name": "c"}"""));
        Assert.Equal(("2", "Bo", "", (string?)null, "c"), (community.Id, community.FirstName, community.LastName, community.Avatar, community.ClubName));
        var player = new FriendData(J("""{"uid": "5", "first_name": "Al", "last_name": "X", "vip": 1, "experience": 9000000000}"""));
        Assert.Equal(("5", "6", true, 9000000000L, ""), (player.Id, player.Avatar, player.IsVip, player.Experience, player.fbId));

        var broken = new FriendData(J("""{"first_name": "Al", "uid": "7", "level": "high"}"""));
        Assert.Equal("7", broken.Id);
        Assert.Equal(0, broken.Level);

        var request = new FriendRequestData(J("""{"user_id": "8", "id": "r1", "name": "Cy", "from_to": "from", "level": 4}"""));
        Assert.Equal("9", request.Avatar);
        var fromRequest = new FriendData(request);
        Assert.Equal(("8", "Cy", 4, "", 0L), (fromRequest.Id, fromRequest.FirstName, fromRequest.Level, fromRequest.fbId, fromRequest.LastOnline));
        Assert.Null(fromRequest.Cages);
        var toFriend = new FriendRequestData(new FriendData { Id = "3", FirstName = "D", ClubIcon = "i" });
        Assert.Equal(("to", (string?)null, (string?)null), (toFriend.FromTo, toFriend.ClubName, toFriend.ClubIcon));
    }

    [Fact]
    public void DailyEventsReadTheirDaysAndAddresses()
    {
        Util.SetUrls("h", "s", "a");
        LocalizationManager.instance.SetSectionTexts(LocalizationManager.SectionDailyRewards, new Dictionary<string, string> { ["daily_reward_title_12"] = "Login" });
        var ev = new DailyEventData(J("""
            {"id": 1, "daily_event_id": 12, "name": "ignored", "event_rewards": {
              "1": {"rewards": {"type": "coin", "value": 5}, "reward_type": "ordinary", "current": 2},
              "2": {"rewards": {"type": "coin", "value": 5}, "reward_type": "wheel", "current": 1}}}
            """));
        Assert.Equal("Login", ev.name);
        Assert.Null(ev.description);
        Assert.EndsWith("/12.png", ev.url, StringComparison.Ordinal);
        Assert.EndsWith("/tab_icon_12.png", ev.eventTabUrl, StringComparison.Ordinal);
        var days = ev.rewardsList.Cast<DailyRewardData>().ToList();
        Assert.Equal(new[] { "ordinary", "roulette" }, days.Select(d => d.rewardType));
        Assert.Equal(new[] { false, true }, days.Select(d => d.current));
        Assert.ThrowsAny<Exception>(() => new DailyEventData(J("""{"id": 1, "event_rewards": [1]}""")));
    }

    [Fact]
    public void GiftedDogSummary()
    {
        var dog = new OptimalData(J("""{"sell_price_coins": "40", "specie": 3, "properties": {"colours": ["red"]}}"""));
        Assert.Equal((40, "3"), (dog.sellPriceCoins, dog.specie));
        Assert.Single(dog.colours!);
        Assert.Null(new OptimalData(J("""{"sell_price_coins": 1, "specie": "a"}""")).colours);
        Assert.Throws<FormatException>(() => new OptimalData(J("""{"sell_price_coins": "4x", "specie": "a"}""")));
    }

    [Fact]
    public void PacksAreShopDefinitionsOrUserPacksCompletedFromThem()
    {
        LocalizationManager.instance.SetSectionTexts(LocalizationManager.SectionPacks, new Dictionary<string, string> { ["pack_title_7"] = "Big pack" });
        var shop = new ChestData(J("""{"chest_id": 7, "name": "db", "shop_order": 3, "reward": [{"type": "coin", "value": 100}], "is_released": 1, "ad_enabled": 1, "level": 4}"""));
        Assert.Equal(("Big pack", "db", -1, true), (shop.name, shop.NameDb, shop.remainingTime, shop.isReleased));
        Assert.Same(shop, shop.rewardList[0].containerData);
        Assert.Throws<KeyNotFoundException>(() => new ChestData(J("""{"chest_id": 8}""")));

        var user = new ChestData(J("""{"chest_id": 7, "user_chest_id": 5, "curront_count": 3}"""));
        Assert.Null(user.name);
        Assert.Empty(user.rewardList);
        Assert.Equal(0, user.count);
        user.InitDataFromShop(shop);
        Assert.Same(shop.rewardList, user.rewardList);

        var clone = shop.Clone();
        Assert.Equal((0, false, 3), (clone.level, clone.canOpenWithAd, clone.order));
        var sorted = new List<ChestData> { shop, new() { order = 1 }, new() { order = 2 } };
        sorted.Sort();
        Assert.Equal(new[] { 1, 2, 3 }, sorted.Select(c => c.order));
        user.AssignChest(new ChestData { userChestId = 9, userChestClaimId = 4 });
        Assert.Equal((-1, 4), (user.userChestId, user.userChestClaimId));
    }

    [Fact]
    public void OffersAndPrices()
    {
        var offer = new OfferData(J("""{"offer_id": "3", "name": "N", "duration": 3, "required_bundles": [12, "15"], "currency": "diamond", "repeat_cooldown": 3600, "reward": [{"type": "coin", "value": 7}]}"""));
        Assert.Equal((259200L, "N", true), (offer.Duration, offer.Name, offer.isDiamondCurrency));
        Assert.Equal(new[] { "12", "15" }, offer.RequiredList);
        var copy = offer.Clone();
        Assert.Equal((0L, -1L), (copy.RepeatCoolDown, copy.boughtDate));
        Assert.NotSame(offer.rewardsList[0], copy.rewardsList[0]);
        Assert.Equal(7, copy.rewardsList[0].valueObject.count);
        Assert.Equal(0, new OfferData(J("{}")).Duration);

        var broken = new OfferData(J("""{"offer_id": "4", "duration": "long"}"""));
        Assert.Equal(("4", 0L), (broken.OfferId, broken.Duration));

        var prices = PriceData.Construct(J("""{"coin": 100, "diamond": 2.5, "bone": 3.5}"""));
        Assert.Equal(new[] { ("coin", 100), ("diamond", 2), ("bone", 4) }, prices.Select(p => (p.currency!, p.price)));
        Assert.Empty(PriceData.Construct(null));
    }

    [Fact]
    public void TheTripleOfferSortsItsItemsAndScalesCopiesOfItsPacks()
    {
        Util.SetUrls("h", "s", "a");
        var offer = new TripleOfferData(J("""
            {"group_id": 4, "scale_data": {"coin": 1.5}, "offer_items": [
              {"order": 3, "reward": 7}, {"order": 1, "reward": 7, "free": "true"}, {"order": 2, "reward": 7}]}
            """));
        Assert.Equal(new[] { 1, 2, 3 }, offer.offerItems.Select(i => i.order));
        Assert.True(offer.offerItems[0].free);
        Assert.EndsWith("/4/1.png", offer.offerItems[0].Url, StringComparison.Ordinal);
        Assert.EndsWith("4", offer.offerItems[0].Path, StringComparison.Ordinal);

        ChestManager.GetInstance().shopChests.Add(new ChestData(J("""{"chest_id": 7, "reward": [{"type": "coin", "value": 100}, {"type": "coin", "value": 3}, {"type": "food", "value": 3}]}""")));
        foreach (var item in offer.offerItems) item.SetReward();
        foreach (var item in offer.offerItems) item.SetReward();
        Assert.All(offer.offerItems, i => Assert.Equal(new[] { 150, 4, 3 }, i.reward!.rewardList.Select(r => r.valueObject.count)));
        // The catalogue's own pack, which the shop shows, keeps its counts.
        var catalogue = ChestManager.GetInstance().GetChestDataById(7)!;
        Assert.Equal(new[] { 100, 3, 3 }, catalogue.rewardList.Select(r => r.valueObject.count));
        Assert.NotSame(catalogue, offer.offerItems[0].reward);
        Assert.Throws<ArgumentException>(() => new TripleOfferData(J("""{"scale_data": {"coin": 2}}""")));
    }

    [Theory]
    [InlineData("""{"status": "ok", "remaining_time": 30}""", true, 30, false)]
    [InlineData("""{"status": "OK"}""", false, 0, false)]
    [InlineData("""[1]""", false, 0, true)]
    public void AnswersAndTheirFailureAlert(string json, bool ok, int remaining, bool alert)
    {
        int before = DialogManager.Instance.SomethingWentWrongCount;
        var answer = new ClaimSubscriptionResponse(Json.Deserialize(json));
        Assert.Equal((ok, remaining), (answer.IsOk, answer.RemainingTime));
        Assert.Equal(alert ? before + 1 : before, DialogManager.Instance.SomethingWentWrongCount);
    }

    [Fact]
    public void NewsReadPagesOnlyForTutorialEntries()
    {
        Assert.Empty(new NewsData(J("""{"id": 1, "tutorial_cards": 0, "texts": ["a"]}""")).texts);
        var pages = new NewsData(J("""{"id": 2, "title": "t", "tutorial_cards": 2, "texts": ["a", 3], "date_released": 5}"""));
        Assert.Equal(new[] { "a", "3" }, pages.texts);
        Assert.Equal(5, pages.dateReleased);
        var broken = new NewsData(J("""{"id": 3, "title": "t", "tutorial_cards": 1}"""));
        Assert.Equal("t", broken.title);
        Assert.Equal(0, broken.dateReleased);
    }

    [Fact]
    public void IdentityHelpers()
    {
        Assert.Equal("000fff", Util.ByteArrayToHexString([0, 15, 255]));
        Assert.Equal(new byte[] { 10, 255 }, Util.HexStringToByte("0aFF"));
        Assert.Equal(new byte[] { 10 }, Util.HexStringToByte("0aF"));
        Assert.ThrowsAny<FormatException>(() => Util.HexStringToByte("zz"));
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", Util.Md5("abc"));
        Assert.Equal("d41d8cd98f00b204e9800998ecf8427e", Util.Md5(""));
        Assert.False(Util.IsPackageInstalled("com.example"));
        Util.PackageInstalledSource = _ => throw new InvalidOperationException("not installed");
        try
        {
            Assert.False(Util.IsPackageInstalled("com.example"));
        }
        finally
        {
            Util.PackageInstalledSource = null;
        }
        Assert.Equal("12", Util.GetUserAdditionalPropertiesDictionary(new Util.UserProperties("1", "12", "n"))["level"]);
        Assert.Empty(Util.GetUserAdditionalPropertiesDictionary(new Util.UserProperties("1", "", "n")));
        Assert.False(Util.RestorePlayersSavedGame("1 OR 1=1"));

        var platform = Application.platform;
        try
        {
            string elsewhere = Util.GetDeviceId();
            Util.AndroidIdSource = () => "android-id";
            Assert.Equal(elsewhere, Util.GetDeviceId());
            Application.platform = RuntimePlatform.Android;
            Assert.Equal(Util.ByteArrayToHexString(MCrypt.getInstance().Encrypt("android-id")), Util.GetDeviceId());
        }
        finally
        {
            Application.platform = platform;
            Util.AndroidIdSource = null;
        }
    }
}
