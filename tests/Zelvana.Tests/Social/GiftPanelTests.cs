using data;
using Engine.Core;
using Engine.Ui;
using manager;
using Xunit;

namespace Zelvana.Tests.Social;

/// <summary>The received gifts: the claim and its price, a failed claim, the gift back, and players' texts in markup.</summary>
public sealed class GiftPanelTests : IDisposable
{
    private readonly SocialHome home = new();
    private readonly GiftPanelScript panel;

    public GiftPanelTests()
    {
        var config = home.User.configData!;
        config.enableGifts = true;
        config.sentGiftsLimit = 3;
        home.User.giftBlockedFriends.Clear();
        home.User.friendsDataList.Add(new FriendData { Id = "71", FirstName = "Bo", Level = 3, Avatar = "2" });
        GiftGameObject.ClearInstance();
        var go = new GameObject("GiftPanel");
        var grid = new GameObject("Grid");
        grid.transform.SetParent(go.transform, false);
        panel = go.AddComponent<GiftPanelScript>();
        panel.gridView = grid;
        panel.makeRow = MakeRow;
    }

    public void Dispose() => home.Dispose();

    private static GiftItem MakeRow(Transform parent)
    {
        var go = new GameObject("GiftItem");
        go.transform.SetParent(parent, false);
        var row = go.AddComponent<GiftItem>();
        UiButton Button(string name)
        {
            var b = new GameObject(name);
            b.transform.SetParent(go.transform, false);
            return b.AddComponent<UiButton>();
        }
        row.claimBtn = Button("claimBtn");
        row.sendBackBtn = Button("sendBackBtn");
        row.instantClaimBtn = Button("instantClaimBtn");
        var label = new GameObject("name");
        label.transform.SetParent(go.transform, false);
        row.nameLbl = label.AddComponent<UiLabel>();
        return row;
    }

    private static Dictionary<string, object?> Gift(int id, string sender, int claimTime, string message = "", int expire = 86400) => new()
    {
        ["id"] = id, ["claim_time"] = claimTime, ["expire_time"] = expire, ["sender_id"] = sender, ["sender_name"] = "Name [" + sender + "]",
        ["message"] = message, ["gift"] = new List<object?> { new Dictionary<string, object?> { ["type"] = "coin", ["value"] = 25 } },
    };

    private List<GiftItem> Show(params Dictionary<string, object?>[] gifts)
    {
        home.User.giftsList.Clear();
        home.User.giftsList.AddRange(gifts.Select(g => new GiftData(g)));
        panel.ClearView();
        panel.InitGiftDialog(home.User.giftsList);
        return panel.giftItemList.ToList();
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(3600, 1)]
    public void AClaimPaysItsPriceOnlyOnceTheServerTookIt(int claimTime, int price)
    {
        home.Answers.Answer("open_gift", "{\"status\":\"ok\"}");
        var row = Show(Gift(11, "99", claimTime), Gift(12, "99", 0)).First();
        int feathers = home.User.feather;

        row.Claim();
        row.Claim();
        home.StepUntil(() => home.User.giftsList.Count == 1, "the claim");

        var sent = Assert.Single(home.Params("open_gift"));
        Assert.Equal("11", SocialHome.Value(sent, "gift_id"));
        Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), SocialHome.Value(sent, "instant_claim_feather"));
        Assert.Equal(feathers - price, home.User.feather);
        Assert.Single(panel.giftItemList);
    }

    [Fact]
    public void AFailedClaimKeepsTheGiftAndTheDiamondAndCanBeTriedAgain()
    {
        home.Answers.Answer("open_gift", 500, "{\"status\":\"error\",\"error\":\"server_failed\"}");
        var row = Show(Gift(11, "99", 3600)).Single();
        int feathers = home.User.feather;

        row.Claim();
        home.StepUntil(() => home.Params("open_gift").Count == 1, "the claim");

        Assert.Single(home.User.giftsList);
        Assert.Equal(feathers, home.User.feather);
        Assert.False(row.Claiming);
        Assert.Single(panel.giftItemList);
    }

    [Fact]
    public void AFriendsGiftOffersAGiftBackAndAStrangersOnlyTheClaim()
    {
        var rows = Show(Gift(11, "71", 0), Gift(12, "71", 0), Gift(13, "99", 0), Gift(14, "99", 0, expire: 0));
        Assert.True(rows[0].sendBackBtn!.gameObject.activeSelf);
        Assert.False(rows[0].claimBtn!.gameObject.activeSelf);
        Assert.False(rows[2].sendBackBtn!.gameObject.activeSelf);
        Assert.True(rows[2].claimBtn!.gameObject.activeSelf);
        // An expired gift has nothing to claim.
        Assert.False(rows[3].claimBtn!.gameObject.activeSelf);

        rows[0].SendBack();
        Assert.All(rows.Take(2), r =>
        {
            Assert.False(r.sendBackBtn!.gameObject.activeSelf);
            Assert.True(r.claimBtn!.gameObject.activeSelf);
        });
    }

    [Fact]
    public void PlayersTextsCannotOpenMarkupOfTheirOwn()
    {
        var row = Show(Gift(11, "71", 0, "[ff0000]red")).Single();
        Assert.Equal("Name [[]71]", row.nameLbl!.text);
        Assert.Equal("[652A25][[]ff0000]red[-]", GiftMessageDialog.ReadText("[ff0000]red"));
        string heading = GiftMessageDialog.ReadHeading(new FriendData { FirstName = "[-]Eve" });
        Assert.Contains("[4069c6][[]-]Eve[-]", heading, StringComparison.Ordinal);
        Assert.Equal("[652A25]" + string.Format(System.Globalization.CultureInfo.InvariantCulture, StringsConstants.youHaveGotNewMessage, "[4069c6][[]-]Eve[-]"), heading);
    }

    [Fact]
    public void AMessageIsReadBeforeItsGiftIsClaimedInATabOfTheGiftsOwnLayout()
    {
        home.Answers.Answer("open_gift", "{\"status\":\"ok\"}");
        var bare = new GameObject("Bare Gift Tab").AddComponent<GiftPanelScript>();
        home.User.giftsList.Clear();
        home.User.giftsList.Add(new GiftData(Gift(11, "71", 0, "Hello [b]friend")));
        bare.InitGiftDialog(home.User.giftsList);
        var row = Assert.Single(bare.giftItemList);
        Assert.NotNull(bare.gridView);
        Assert.Equal("claimBtn", row.claimBtn!.gameObject.name);
        Assert.True(row.envelopeBtn!.gameObject.activeSelf);

        // A friend's gift first offers a gift back; the claim then reads the message, and its OK claims.
        row.ClaimOrRead();
        home.Step(4);
        var dialog = home.Home.Scene.giftMessageDialog!;
        Assert.True(dialog.IsOpen);
        Assert.True(dialog.ReadMode);
        Assert.Equal("[652A25]Hello [[]b]friend[-]", dialog.giftMessage!.text);
        Assert.Contains("Bo", dialog.giftMessageLabel!.text, StringComparison.Ordinal);
        Assert.Empty(home.Params("open_gift"));

        dialog.sendBtn!.Click();
        home.StepUntil(() => home.User.giftsList.Count == 0, "the claim");
        Assert.False(dialog.IsOpen);
        Assert.Single(home.Params("open_gift"));
    }
}
