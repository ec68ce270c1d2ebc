using System.Net.Http;
using System.Text;
using System.Text.Json.Nodes;
using Zelvana.Server.Protocol;

namespace Zelvana.Server.Tests.Protocol;

/// <summary>Requests beyond the server's own limits, or with a method it does not take, get a JSON error with the proper status.</summary>
public sealed class RequestLimitsTests : PlayerTestBase
{
    private static readonly HttpClient Http = new();
    private string Url(string command, string extra = "") =>
        $"{server.Server.BaseUrl}/petnew/api.php?t={command}&user_id={user}&sig={TestServer.Sign("7", server.Salt, user)}&r=7{extra}";

    private static async Task<(int Status, string Error)> Read(HttpResponseMessage response)
    {
        Assert.StartsWith("application/json", response.Content.Headers.ContentType?.ToString(), StringComparison.Ordinal);
        var json = JsonNode.Parse(await response.Content.ReadAsStringAsync())!.AsObject();
        Assert.Equal("error", json["status"]!.GetValue<string>());
        return ((int)response.StatusCode, json["error"]!.GetValue<string>());
    }

    [Theory]
    [InlineData("PUT", "/petnew/api.php")]
    [InlineData("DELETE", "/petnew/api.php")]
    [InlineData("PATCH", "/petnew/api.php")]
    [InlineData("DELETE", "/appservice/api.php")]
    public async Task Other_methods_on_the_api_answer_a_json_405(string method, string path)
    {
        using var message = new HttpRequestMessage(new HttpMethod(method), server.Server.BaseUrl + path + "?t=get_user_info&user_id=" + user);
        message.Content = new StringContent("x=1", Encoding.UTF8, "application/x-www-form-urlencoded");
        using var response = await Http.SendAsync(message);
        Assert.Equal((405, "method_not_allowed"), await Read(response));
        Assert.Equal("GET, POST", response.Content.Headers.Allow.Count > 0 ? string.Join(", ", response.Content.Headers.Allow) : string.Join(", ", response.Headers.GetValues("Allow")));
    }

    [Fact]
    public async Task A_long_address_a_huge_header_and_an_oversized_body_answer_json_414_431_and_413()
    {
        using (var response = await Http.GetAsync(Url("get_user_info", "&pad=" + new string('a', RequestLimits.MaxTarget))))
        {
            Assert.Equal((414, "uri_too_long"), await Read(response));
        }

        using (var message = new HttpRequestMessage(HttpMethod.Get, Url("get_user_info")))
        {
            message.Headers.Add("X-Pad", new string('h', RequestLimits.MaxHeaders + 10));
            using var response = await Http.SendAsync(message);
            Assert.Equal((431, "headers_too_large"), await Read(response));
        }

        // Told the length up front, the server refuses before the body is sent (the client waits for "100 Continue").
        var big = "sending_money=1&pad=" + new string('b', (int)RequestLimits.MaxBody);
        using (var message = new HttpRequestMessage(HttpMethod.Post, Url("sync_cage")))
        {
            message.Content = new StringContent(big, Encoding.UTF8, "application/x-www-form-urlencoded");
            message.Headers.ExpectContinue = true;
            using var response = await Http.SendAsync(message);
            Assert.Equal((413, "body_too_large"), await Read(response));
        }

        // Nothing of the refused syncs was applied, and requests within the limits go on working.
        Assert.Equal(1000, (await server.UserInfoAsync(user))["user_info"]!["money"]!.GetValue<long>());
    }
}
