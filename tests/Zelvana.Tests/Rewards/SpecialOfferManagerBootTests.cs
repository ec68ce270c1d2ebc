using manager;
using Xunit;
using Zelvana.Tests.Home;

namespace Zelvana.Tests.Rewards;

/// <summary>
/// The triple offer after a real boot: a plain run shows its HUD button and opens its dialog, while the servers of
/// the tests that need a clear home leave it out; a free item the server gave already is taken all the same.
/// </summary>
public sealed class SpecialOfferManagerBootTests
{
    [Theory]
    [InlineData(true, true)]
    [InlineData(null, false)]
    [InlineData(false, false)]
    public void APlainSeedShowsTheTripleOfferAndTheFixturesDoNot(bool? serverOffer, bool shown)
    {
        using var home = new HomeBoot(tripleOffer: serverOffer);
        var scene = home.Scene;
        bool Showing() => scene.tripleOfferBtn is { activeInHierarchy: true };
        bool appeared = home.Host.StepUntil(Showing, TimeSpan.FromSeconds(shown ? 10 : 2), HomeBoot.Frame);
        Assert.Equal(shown, appeared);
        // The local remote configuration switches the offer on in every run; the server decides whether there is one.
        Assert.True(RemoteConfigManager.Instance.GetBool(SpecialOfferManager.REMOTE_CONFIG_KEY_TRIPLE_OFFERS_ENABLED));
        Assert.Equal(shown, SpecialOfferManager.GetInstance().tripleOfferData is not null);
        if (shown) Assert.True(home.Host.StepUntil(() => scene.TripleOfferDialog is { IsOpen: true }, TimeSpan.FromSeconds(10), HomeBoot.Frame), "the offer did not open at start");
    }

    [Fact]
    public void A_free_item_whose_answer_was_lost_is_taken_when_the_server_says_it_gave_it_already()
    {
        using var home = new HomeBoot(tripleOffer: true);
        var offers = SpecialOfferManager.GetInstance();
        bool StepUntil(Func<bool> done) => home.Host.StepUntil(done, TimeSpan.FromSeconds(10), HomeBoot.Frame);
        Assert.True(StepUntil(() => offers.tripleOfferRewardsInited && offers.tripleOfferData is not null), "no triple offer");
        var item = offers.tripleOfferData!.offerItems.First(i => i.free && !i.bought && i.reward is not null);
        var chests = ChestManager.GetInstance();
        Assert.True(StepUntil(() => ChestManager.DataInited));

        // The item's claim went out once and was taken, but the game never heard the answer.
        bool answered = false;
        HttpClientManager.Instance.BuyTripleOfferItem(item.userTripleOfferItemId.ToString(System.Globalization.CultureInfo.InvariantCulture), "", 0, true, "",
            new HttpClientManager.RequestObject(_ => answered = true));
        Assert.True(StepUntil(() => answered), "the server never answered the claim sent aside");

        var sent = new List<string>();
        HttpClientManager.RequestObserver = (command, _) => sent.Add(command);
        try
        {
            offers.BuyTripleOfferItem(item, null);
            Assert.True(StepUntil(() => item.bought), "the item was never taken");
            // Its pack, owed by the claim the server took, is claimed and opened.
            Assert.True(StepUntil(() => home.Scene.PackDialog is { IsOpen: true }), "the item's pack never opened");
            Assert.Contains("claim_chest", sent);
        }
        finally
        {
            HttpClientManager.RequestObserver = null;
        }
        Assert.Equal(0, DialogManager.Instance.SomethingWentWrongCount);
        Assert.DoesNotContain(Engine.Core.Debug.Entries, e => e.Type == Engine.Core.LogType.Error && e.Message.StartsWith("request '", StringComparison.Ordinal));
    }
}
