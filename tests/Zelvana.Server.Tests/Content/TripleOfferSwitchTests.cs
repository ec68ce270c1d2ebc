using Zelvana.Server.Catalog;

namespace Zelvana.Server.Tests.Content;

/// <summary>The seed's triple offer goes to players unless a server's option or the environment leaves it out.</summary>
public sealed class TripleOfferSwitchTests
{
    private static readonly string Seed = Path.Combine(AppContext.BaseDirectory, "Content");

    [Theory]
    [InlineData(null, null, true)]
    [InlineData("0", false, false)]
    [InlineData("1", true, true)]
    [InlineData("off", null, true)]
    public void The_seed_offers_it_unless_switched_off(string? variable, bool? option, bool offered)
    {
        var options = new GameServerOptions(name => name == GameServerOptions.TripleOfferVariable ? variable : null);
        Assert.Equal(option, options.TripleOffer);
        var content = GameContent.Load(Seed, null, null, options.TripleOffer);
        Assert.Equal(offered, content.Offers.Triple is not null);
        Assert.Equal(offered, content.Offers.TripleRemaining(0, 1) > 0);
        // Its packs stay in the catalogue, so copies claimed before still open.
        Assert.True(content.Packs.ById.ContainsKey(70));
    }
}
