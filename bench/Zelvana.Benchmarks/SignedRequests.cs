using System.Globalization;
using System.Net.Http.Headers;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Zelvana.Server;
using Zelvana.Server.Protocol;

namespace Zelvana.Benchmarks;

/// <summary>Requests as the game sends them: signed, with a fresh r each, and with the MAC for players whose key it holds.</summary>
public sealed class SignedRequests(string baseUrl)
{
    private readonly Dictionary<string, byte[]> keys = [];
    private int sent;

    /// <summary>The players' keys of <paramref name="keysOf"/>, sent to another address (the same data served again).</summary>
    public SignedRequests(string baseUrl, SignedRequests keysOf)
        : this(baseUrl)
    {
        ArgumentNullException.ThrowIfNull(keysOf);
        foreach (var (user, key) in keysOf.keys) keys[user] = key;
        sent = keysOf.sent;
    }

    /// <summary>Keeps the key a player-creating answer issues.</summary>
    public void Keep(JsonNode answer)
    {
        if (answer["request_key"]?.GetValue<string>() is { } hex && answer["user_id"]?.GetValue<string>() is { } id)
        {
            keys[id] = Convert.FromHexString(hex);
        }
    }

    /// <summary>Sends the player's requests with the signature alone, as a client from before the keys.</summary>
    public void Forget(string user) => keys.Remove(user);

    public HttpRequestMessage Get(string command, string user, string extra = "") =>
        new(HttpMethod.Get, Url(command, user, extra, []));

    public HttpRequestMessage Post(string command, string user, IEnumerable<KeyValuePair<string, string>> form)
    {
        using var encoded = new FormUrlEncodedContent(form);
        var body = encoded.ReadAsByteArrayAsync().GetAwaiter().GetResult();
        var content = new ByteArrayContent(body);
        content.Headers.ContentType = new MediaTypeHeaderValue("application/x-www-form-urlencoded");
        return new HttpRequestMessage(HttpMethod.Post, Url(command, user, "", body)) { Content = content };
    }

    private string Url(string command, string user, string extra, byte[] body)
    {
        sent = sent % 999_999 + 1;
        var r = sent.ToString(CultureInfo.InvariantCulture);
        var sig = Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(r + GameServerOptions.DefaultSalt + user)));
        var url = $"{baseUrl}/petnew/api.php?t={command}&user_id={user}&sig={sig}&r={r}&v=642{extra}";
        if (keys.TryGetValue(user, out var key))
        {
            url += "&auth=" + RequestAuth.Sign(key, DateTimeOffset.UtcNow.ToUnixTimeSeconds(), command, user, r, new Uri(url).Query[1..], body);
        }
        return url;
    }
}
