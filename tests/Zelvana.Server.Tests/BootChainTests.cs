using System.Text.Json.Nodes;

namespace Zelvana.Server.Tests;

public sealed class BootChainTests
{
    [Fact]
    public async Task A_new_device_walks_the_whole_boot_chain_and_a_returning_one_is_offered_its_game()
    {
        await using var server = await TestServer.StartAsync();
        var services = await server.SendAsync("get_services_config", "");
        Assert.Equal(0, services.Json["maintenance"]!.GetValue<int>());
        Assert.Equal(0, services.Json["version_updated"]!.GetValue<int>());

        var english = await server.SendAsync("get_translations", "", P.Of("lang", "English"));
        Assert.Equal("Room", english.Json["strings"]!["room"]!.GetValue<string>());
        var german = await server.SendAsync("get_translations", "", P.Of("lang", "German"));
        Assert.Equal("Zimmer", german.Json["strings"]!["room"]!.GetValue<string>());
        var unknown = await server.SendAsync("get_translations", "", P.Of("lang", "Klingon"));
        Assert.Equal("English", unknown.Json["language"]!.GetValue<string>());

        var device = TestServer.Device("phone-1");
        Assert.Equal("unknown", (await server.SendAsync("check_device", "", P.Of("jexp", device))).Json["status"]!.GetValue<string>());
        var user = await server.NewUserAsync(device);
        var known = await server.SendAsync("check_device", "", P.Of("jexp", device.ToUpperInvariant()));
        Assert.Equal("known", known.Json["status"]!.GetValue<string>());
        Assert.Equal(user, known.Json["restoringUserId"]!.GetValue<string>());

        Assert.Equal(200, (await server.SendAsync("check_user", user)).Status);
        var info = await server.UserInfoAsync(user);
        var resources = await server.SendAsync("get_resources_spine1", user, P.Of("anim_quality", "high", "size", "low"));
        Assert.Equal(2, resources.Json["birds"]!.AsArray().Count);
        Assert.Equal(5, resources.Json["items_new"]!.AsArray().Count);
        Assert.All(resources.Json["back_new"]!.AsArray(), b => Assert.NotNull(b!["bundle_type"]));
        var inventory = await server.SendAsync("get_inventory_items", user);
        // The seed's spare dog waits in the inventory.
        Assert.Single(inventory.Json["parrots"]!.AsArray());

        var room = info["current_cage"]!["user_cage_id"]!.GetValue<string>();
        var cage = await server.SendAsync("get_cage_info", user, extraQuery: "&sync_user_cage_id=" + room);
        Assert.Equal(info["current_cage"]!.ToJsonString(), cage.Json.ToJsonString());
    }

    [Fact]
    public async Task A_platform_account_restores_its_game_and_cannot_start_a_second_one()
    {
        await using var server = await TestServer.StartAsync();
        Assert.Equal("not_found", (await server.SendAsync("restore_platform_user", "", P.Of("google_plus_id", "g-1"))).Json["status"]!.GetValue<string>());
        var created = await server.SendAsync("new_user", "", P.Of("google_plus_id", "g-1", "name", "Ann"), post: true);
        var user = created.Json["user_id"]!.GetValue<string>();
        var found = await server.SendAsync("restore_platform_user", "", P.Of("google_plus_id", "g-1"));
        Assert.Equal(("found", user), (found.Json["status"]!.GetValue<string>(), found.Json["restoringUserId"]!.GetValue<string>()));
        Assert.Equal("Ann", (await server.UserInfoAsync(user))["user_info"]!["first_name"]!.GetValue<string>());

        var again = await server.SendAsync("new_user", "", P.Of("google_plus_id", "g-1"), post: true);
        Assert.Equal((409, "already_linked"), (again.Status, again.Error));
        var badDevice = await server.SendAsync("check_device", "", P.Of("jexp", "not hex!"));
        Assert.Equal(400, badDevice.Status);
    }

    [Fact]
    public async Task Maintenance_is_announced_by_the_services_configuration_and_stops_everything_else()
    {
        await using var server = await TestServer.StartAsync(configure: o => { o.Maintenance = true; o.VersionUpdated = true; });
        var services = await server.SendAsync("get_services_config", "");
        Assert.Equal((1, 1), (services.Json["maintenance"]!.GetValue<int>(), services.Json["version_updated"]!.GetValue<int>()));
        var refused = await server.SendAsync("new_user", "", post: true);
        Assert.Equal((503, "maintenance"), (refused.Status, refused.Error));
    }

    [Fact]
    public async Task The_content_paths_serve_behaviour_files_pictures_and_manifests_and_nothing_outside()
    {
        await using var server = await TestServer.StartAsync();
        var info = await server.UserInfoAsync(await server.NewUserAsync());
        foreach (var name in new[] { "dog_behaviour", "1", "2", "3" })
        {
            var file = JsonNode.Parse(await (await server.GetAsync($"/petnew/resources/dog_behaviours/{name}.json")).Content.ReadAsStringAsync());
            Assert.Equal(info["config_dog_behaviours"]![name]!.ToJsonString(), file!.ToJsonString());
        }

        var dog = info["current_cage"]!["parrots"]!.AsArray()[0]!;
        var head = await server.GetAsync($"/petnew/birds/heads/{dog["parrot_id"]}.png");
        Assert.Equal("image/png", head.Content.Headers.ContentType!.MediaType);
        var bytes = await head.Content.ReadAsByteArrayAsync();
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, bytes[..4]);
        foreach (var item in info["current_cage"]!["items"]!.AsArray())
        {
            Assert.True((await server.GetAsync($"/petnew/items/{item!["item_id"]}.png")).IsSuccessStatusCode);
            var manifest = await server.GetAsync($"/petnew/resources/asset_bundles_2017/item{item["bundle_name"]}.json");
            Assert.True(manifest.IsSuccessStatusCode);
        }

        foreach (var path in new[] { "/petnew/../config/game_config.json", "/petnew/%2e%2e/config/game_config.json", "/config/game_config.json", "/nothing" })
        {
            var response = await server.GetAsync(path);
            Assert.Equal(System.Net.HttpStatusCode.NotFound, response.StatusCode);
        }
    }
}
