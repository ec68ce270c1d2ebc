using System.Text.Json.Nodes;
using Zelvana.Server.Catalog;

namespace Zelvana.Server.Tests.Commands;

/// <summary>The shop's six lists and the version the configuration announces for them.</summary>
public sealed class ShopItemsCommandTests : PlayerTestBase
{
    [Fact]
    public async Task The_answer_holds_six_lists_of_unique_ids_under_the_announced_version()
    {
        var answer = await server.SendAsync("get_shop_items", user);
        Assert.Equal(200, answer.Status);
        foreach (var (list, key) in new[] { ("cards", "id"), ("skins", "id"), ("parrots", "parrot_id"), ("behaviours", "id"), ("items", "item_id"), ("themes", "item_id") })
        {
            var ids = answer.Json[list]!.AsArray().Select(e => e![key]!.ToJsonString()).ToList();
            Assert.NotEmpty(ids);
            Assert.Equal(ids.Count, ids.Distinct().Count());
        }
        var config = (await server.UserInfoAsync(user))["config"]!.AsObject();
        var version = config["shop_items_version"]!.GetValue<int>();
        Assert.Equal(ShopCatalogue.Build(Catalogue()).Version, version);
    }

    private static JsonObject Catalogue()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "Content", "catalogue");
        var catalogue = JsonNode.Parse(File.ReadAllText(Path.Combine(folder, "catalogue.json")))!.AsObject();
        BreedingContent.Merge(Path.Combine(AppContext.BaseDirectory, "Content"), new JsonObject(), catalogue);
        ShopCatalogue.Merge(catalogue, JsonNode.Parse(File.ReadAllText(Path.Combine(folder, "shop.json")))!.AsObject(), "shop.json");
        // The goods as served at the test server's time, their timed sales in that time's window.
        TimedWindows.Resolve(catalogue, TestServer.FixedTime, "catalogue");
        return catalogue;
    }

    [Fact]
    public void Any_change_of_the_goods_changes_the_version_and_a_repeated_id_is_refused()
    {
        var catalogue = Catalogue();
        int before = ShopCatalogue.Build(catalogue).Version;
        catalogue["items"]!.AsArray()[0]!["price"] = 1;
        Assert.NotEqual(before, ShopCatalogue.Build(catalogue).Version);
        catalogue["skins"]!.AsArray().Add(catalogue["skins"]!.AsArray()[0]!.DeepClone());
        Assert.Throws<InvalidDataException>(() => ShopCatalogue.Build(catalogue));
    }

    [Fact]
    public async Task A_stranger_gets_no_catalogue()
    {
        var answer = await server.SendAsync("get_shop_items", "999999");
        Assert.NotEqual(200, answer.Status);
    }
}
