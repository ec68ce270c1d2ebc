using System.Net;
using System.Net.Http;
using System.Text.Json.Nodes;

namespace Zelvana.Server.Tests;

/// <summary>The standalone server, killed without warning, keeps every command it answered.</summary>
public sealed class ProcessKillTests : IDisposable
{
    private static readonly HttpClient Http = new();
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zelvana-kill-tests", Guid.NewGuid().ToString("N"));
    private ServerProcess? running;

    private async Task<string> StartAsync()
    {
        running?.Dispose();
        running = await ServerProcess.StartAsync(folder);
        return running.Url;
    }

    private readonly Dictionary<string, byte[]> keys = [];
    private int sent;

    private async Task<JsonObject> Send(string baseUrl, string command, string user, bool post = false, params (string K, string V)[] form)
    {
        var r = (++sent).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var url = $"{baseUrl}/petnew/api.php?t={command}&user_id={user}&sig={TestServer.Sign(r, GameServerOptions.DefaultSalt, user)}&r={r}";
        using var content = post ? new FormUrlEncodedContent(form.Select(f => KeyValuePair.Create(f.K, f.V))) : null;
        if (keys.TryGetValue(user, out var key))
        {
            var body = content is null ? [] : await content.ReadAsByteArrayAsync();
            url += "&auth=" + TestServer.Mac(key, DateTimeOffset.UtcNow.ToUnixTimeSeconds(), command, user, r, TestServer.QueryOf(url), body);
        }
        using var message = new HttpRequestMessage(post ? HttpMethod.Post : HttpMethod.Get, url) { Content = content };
        using var response = await Http.SendAsync(message);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        var answer = JsonNode.Parse(await response.Content.ReadAsStringAsync())!.AsObject();
        if (answer["request_key"] is { } issued)
        {
            keys[answer["user_id"]!.GetValue<string>()] = Convert.FromHexString(issued.GetValue<string>());
        }
        return answer;
    }

    [Fact]
    public async Task A_sync_the_server_answered_survives_a_kill()
    {
        var first = await StartAsync();
        var user = (await Send(first, "new_user", "", post: true))["user_id"]!.GetValue<string>();
        var money = (await Send(first, "get_user_info", user))["user_info"]!["money"]!.GetValue<long>();
        await Send(first, "sync_cage", user, post: true, ("sending_money", "7"));
        running!.Kill();

        var second = await StartAsync();
        var after = await Send(second, "get_user_info", user);
        Assert.Equal(money + 7, after["user_info"]!["money"]!.GetValue<long>());
    }

    public void Dispose()
    {
        running?.Dispose();
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }
}
