using Zelvana.Server.Catalog;

namespace Zelvana.Server.Tests.Content;

/// <summary>The double-up pack offer is on for players in the seed; a server's option or the environment switches it over the seed.</summary>
public sealed class DoubleUpOfferTests
{
    private static readonly string Seed = Path.Combine(AppContext.BaseDirectory, "Content");

    [Theory]
    [InlineData(null, null, true)]
    [InlineData("0", false, false)]
    [InlineData("1", true, true)]
    [InlineData("yes", null, true)]
    public void The_seed_offers_it_unless_the_environment_says_otherwise(string? variable, bool? option, bool offered)
    {
        var options = new GameServerOptions(name => name == GameServerOptions.DoubleUpOfferVariable ? variable : null);
        Assert.Equal(option, options.DoubleUpOffer);
        var config = GameContent.Load(Seed, null, options.DoubleUpOffer).Config;
        Assert.Equal(offered, config[GameContent.DoubleUpOfferKey]!.GetValue<bool>());
        Assert.Equal(offered, System.Text.Json.Nodes.JsonNode.Parse(GameContent.Load(Seed, null, options.DoubleUpOffer).ConfigJson)![GameContent.DoubleUpOfferKey]!.GetValue<bool>());
    }
}
