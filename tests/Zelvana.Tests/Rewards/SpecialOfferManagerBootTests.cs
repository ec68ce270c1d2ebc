using manager;
using Xunit;
using Zelvana.Tests.Home;

namespace Zelvana.Tests.Rewards;

/// <summary>
/// The triple offer after a real boot: a plain run shows its HUD button and opens its dialog, while the servers of
/// the tests that need a clear home leave it out.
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
}
