using System.Net.Http;
using System.Text.Json.Nodes;
using manager;
using util;

namespace Zelvana.Server.Tests;

[CollectionDefinition(nameof(ClientSecrets), DisableParallelization = true)]
public sealed class ClientSecrets
{
}

/// <summary>
/// One setting of the signing salt and the device-id key and IV changes the client and both servers together.
/// The client's statics are changed here, so this runs apart from every other test.
/// </summary>
[Collection(nameof(ClientSecrets))]
public sealed class GameServerOptionsTests
{
    private static readonly HttpClient Http = new();

    private static readonly Dictionary<string, string> Settings = new()
    {
        [GameServerOptions.SaltVariable] = "otherpuppysalts",
        [GameServerOptions.DeviceIdKeyVariable] = "AnotherKey16char",
        [GameServerOptions.DeviceIdIvVariable] = "AnotherIv16chars",
    };

    [Fact]
    public void The_servers_read_the_client_s_variable_names_with_the_client_s_defaults()
    {
        var defaults = new GameServerOptions(_ => null);
        Assert.Equal((HttpClientManager.Salt, MCrypt.Key, MCrypt.Iv), (defaults.Salt, defaults.DeviceIdKey, defaults.DeviceIdIv));
        var set = new GameServerOptions(name => Settings.GetValueOrDefault(name));
        Assert.Equal(("otherpuppysalts", "AnotherKey16char", "AnotherIv16chars"), (set.Salt, set.DeviceIdKey, set.DeviceIdIv));
    }

    [Fact]
    public async Task With_the_variables_set_the_client_and_both_servers_agree()
    {
        var folder = Path.Combine(Path.GetTempPath(), "zelvana-secrets-tests", Guid.NewGuid().ToString("N"));
        try
        {
            // The standalone server reads the process environment, as the client does.
            using (var standalone = await ServerProcess.StartAsync(Path.Combine(folder, "standalone"), Settings))
            {
                await AgreesAsync(standalone.Url);
            }
            // The game's own server is made with the same options type from the same environment.
            await using (var embedded = await GameServer.StartAsync(new GameServerOptions(name => Settings.GetValueOrDefault(name))
            {
                DataFolder = Path.Combine(folder, "embedded"),
                Port = 0,
            }))
            {
                await AgreesAsync(embedded.BaseUrl);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // Signs and encrypts with the client's own code, on the client's settings as the variables give them.
    private static async Task AgreesAsync(string baseUrl)
    {
        var (salt, key, iv) = (HttpClientManager.Salt, MCrypt.Key, MCrypt.Iv);
        try
        {
            HttpClientManager.Salt = Settings[GameServerOptions.SaltVariable];
            MCrypt.Key = Settings[GameServerOptions.DeviceIdKeyVariable];
            MCrypt.Iv = Settings[GameServerOptions.DeviceIdIvVariable];
            var device = Convert.ToHexStringLower(MCrypt.getInstance().Encrypt("phone-7"));

            var created = await SendAsync(baseUrl, "new_user", "", HttpClientManager.Salt, ("jexp", device));
            Assert.Equal(200, created.Status);
            var user = created.Json["user_id"]!.GetValue<string>();
            var known = await SendAsync(baseUrl, "check_device", "", HttpClientManager.Salt, ("jexp", device));
            Assert.Equal(("known", user), (known.Json["status"]!.GetValue<string>(), known.Json["restoringUserId"]!.GetValue<string>()));
            var requestKey = created.Json["request_key"]!.GetValue<string>();
            Assert.Equal(200, (await SendAsync(baseUrl, "get_user_info", user, HttpClientManager.Salt, requestKey)).Status);

            // The old defaults no longer sign or encrypt for these servers.
            Assert.Equal(403, (await SendAsync(baseUrl, "get_user_info", user, GameServerOptions.DefaultSalt)).Status);
            MCrypt.Key = GameServerOptions.DefaultDeviceIdKey;
            MCrypt.Iv = GameServerOptions.DefaultDeviceIdIv;
            var otherCipher = Convert.ToHexStringLower(MCrypt.getInstance().Encrypt("phone-7"));
            var refused = await SendAsync(baseUrl, "check_device", "", HttpClientManager.Salt, ("jexp", otherCipher));
            Assert.Equal((400, "bad_parameter"), (refused.Status, refused.Error));
        }
        finally
        {
            (HttpClientManager.Salt, MCrypt.Key, MCrypt.Iv) = (salt, key, iv);
        }
    }

    private static Task<Answer> SendAsync(string baseUrl, string command, string user, string salt, params (string K, string V)[] form) =>
        SendAsync(baseUrl, command, user, salt, null, form);

    // With the player's request key the request also carries its "auth" MAC.
    private static async Task<Answer> SendAsync(string baseUrl, string command, string user, string salt, string? requestKey, params (string K, string V)[] form)
    {
        var url = $"{baseUrl}/petnew/api.php?t={command}&user_id={user}&sig={Util.Md5("321" + salt + user)}&r=321";
        var content = new FormUrlEncodedContent(form.Select(f => KeyValuePair.Create(f.K, f.V)));
        if (requestKey is not null)
        {
            var body = await content.ReadAsByteArrayAsync();
            url += "&auth=" + TestServer.Mac(Convert.FromHexString(requestKey), DateTimeOffset.UtcNow.ToUnixTimeSeconds(), command, user, "321", TestServer.QueryOf(url), body);
        }
        using var message = new HttpRequestMessage(HttpMethod.Post, url)
        {
            Content = content,
        };
        using var response = await Http.SendAsync(message);
        var text = await response.Content.ReadAsStringAsync();
        return new Answer((int)response.StatusCode, text, JsonNode.Parse(text)!.AsObject());
    }
}
