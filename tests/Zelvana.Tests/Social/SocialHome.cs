using System.Net;
using System.Text;
using System.Text.Json;
using data;
using Engine.Core;
using Engine.Services;
using manager;
using util;
using Xunit;
using Zelvana.Tests.Home;
using Zelvana.Tests.Net;

namespace Zelvana.Tests.Social;

/// <summary>
/// A player booted into the home against the server stand-in, with the client's requests passing a loopback that
/// answers the commands a test sets itself, and a small social network of named identities behind it for the
/// "/social/" addresses the server documents. Everything else reaches the stand-in as it is.
/// </summary>
public sealed class SocialHome : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly HttpClient upstream = new() { Timeout = TimeSpan.FromSeconds(30) };
    private readonly List<string> socialPaths = new();

    public SocialHome(Func<long>? serverClock = null)
    {
        Home = new HomeBoot(serverClock: serverClock);
        int port = FreePort();
        listener.Prefixes.Add("http://127.0.0.1:" + port + "/");
        listener.Start();
        SocialHost = "127.0.0.1:" + port;
        _ = Task.Run(Serve);
        Answers = new LoopbackAnswers(SocialHost);
        Util.SetUrls(Answers.Host, Answers.Host, Answers.Host);
        HttpClientManager.ConnectivityCheckUrl = "http://" + Answers.Host + "/petnew/items/1.png";
        Network.UseServer("http://" + Answers.Host, "ann");
        HttpClientManager.RequestObserver = (command, param) =>
        {
            lock (Sent) Sent.Add((command, param));
        };
        PlatformServices.SocialNetwork.Init("test", null);
        Step();
    }

    public HomeBoot Home { get; }

    public LoopbackAnswers Answers { get; }

    public string SocialHost { get; }

    /// <summary>Every command the client handed over, with its parameter text.</summary>
    public List<(string Command, string Param)> Sent { get; } = new();

    public List<string> Params(string command)
    {
        lock (Sent) return Sent.Where(s => s.Command == command).Select(s => s.Param).ToList();
    }

    /// <summary>The social friends each identity has on the little network.</summary>
    public Dictionary<string, List<string>> SocialFriends { get; } = new(StringComparer.Ordinal);

    public IReadOnlyList<string> SocialPaths
    {
        get
        {
            lock (socialPaths) return socialPaths.ToArray();
        }
    }

    public static LocalSocialNetwork Network => (LocalSocialNetwork)PlatformServices.SocialNetwork;

    /// <summary>The social id an identity gets: digits, as the network's own ids.</summary>
    public static string SocialId(string identity) => "7" + (Math.Abs(StableHash(identity)) % 1_000_000_000).ToString("D9", System.Globalization.CultureInfo.InvariantCulture);

    public static string TokenOf(string identity) => SocialId(identity) + ".9999999999.t0k3n" + identity.Length;

    private static int StableHash(string text)
    {
        int h = 17;
        foreach (char c in text) h = unchecked(h * 31 + c);
        return h == int.MinValue ? 0 : h;
    }

    /// <summary>Steps the frames, then on until no request is in flight.</summary>
    public void Step(int frames = 8)
    {
        Home.Host.Step(frames, HomeBoot.Frame);
        Assert.True(Home.Host.StepUntil(() => HttpClientManager.Instance.PendingRequests == 0, TimeSpan.FromSeconds(20), HomeBoot.Frame), "a request got no answer");
        Home.Host.Step(4, HomeBoot.Frame);
    }

    /// <summary>Steps until the condition holds, then until the requests it led to are answered.</summary>
    public void StepUntil(Func<bool> condition, string what)
    {
        Assert.True(Home.Host.StepUntil(condition, TimeSpan.FromSeconds(20), HomeBoot.Frame), what + " did not happen: " + Errors());
        Step();
    }

    public static List<string> Toasts() =>
        World.Current.AllObjects(includeInactive: true).Select(g => g.GetComponent<ToastLabel>()).Where(t => t?.label is not null).Select(t => t!.label!.text).ToList();

    public static void ClearToasts()
    {
        foreach (var toast in World.Current.AllObjects(includeInactive: true).Where(g => g.GetComponent<ToastLabel>() is not null).ToList())
            EngineObject.DestroyImmediate(toast);
    }

    /// <summary>The form value of a parameter text ("&amp;a=1&amp;b=2").</summary>
    public static string? Value(string param, string key)
    {
        foreach (var pair in HttpClientManager.FormPairs(param))
            if (pair.Key == key) return pair.Value;
        return null;
    }

    /// <summary>The last warnings and errors, for a failure's message.</summary>
    public static string Errors() => string.Join("\n", Debug.Entries.Where(e => e.Type != LogType.Log).TakeLast(8).Select(e => e.Message));

    public UserData User => DataManager.GetInstance().UserData!;

    private static int FreePort()
    {
        var l = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int p = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return p;
    }

    private async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext ctx;
            try
            {
                ctx = await listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            _ = Task.Run(() => Handle(ctx));
        }
    }

    private async Task Handle(HttpListenerContext ctx)
    {
        try
        {
            var url = ctx.Request.Url!;
            if (!url.AbsolutePath.StartsWith("/social/", StringComparison.Ordinal))
            {
                await Forward(ctx);
                return;
            }
            lock (socialPaths) socialPaths.Add(url.AbsolutePath);
            var query = System.Web.HttpUtility.ParseQueryString(url.Query);
            string body = "";
            if (ctx.Request.HasEntityBody)
            {
                using var reader = new StreamReader(ctx.Request.InputStream);
                body = await reader.ReadToEndAsync();
            }
            var form = System.Web.HttpUtility.ParseQueryString(body);
            var (status, json) = Social(url.AbsolutePath, query["access_token"], form);
            ctx.Response.StatusCode = status;
            ctx.Response.ContentType = "application/json";
            await ctx.Response.OutputStream.WriteAsync(Encoding.UTF8.GetBytes(json));
            ctx.Response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or IOException or HttpRequestException or TaskCanceledException)
        {
        }
    }

    private (int, string) Social(string path, string? token, System.Collections.Specialized.NameValueCollection form)
    {
        string? Identity() => SocialFriends.Keys.Concat(new[] { "ann", "bo" }).FirstOrDefault(i => TokenOf(i) == token);
        object Profile(string identity) => new Dictionary<string, object?>
        {
            ["id"] = SocialId(identity),
            ["name"] = "Social " + identity,
            ["picture"] = new Dictionary<string, object?> { ["data"] = new Dictionary<string, object?> { ["is_silhouette"] = false, ["url"] = "http://" + SocialHost + "/social/pictures/" + SocialId(identity) + ".png" } },
        };
        object FriendsOf(string identity)
        {
            var list = SocialFriends.GetValueOrDefault(identity) ?? new List<string>();
            return new Dictionary<string, object?> { ["data"] = list.Select(Profile).ToList(), ["summary"] = new Dictionary<string, object?> { ["total_count"] = list.Count } };
        }
        switch (path)
        {
            case "/social/login":
                string identity = form["identity"] ?? "";
                return (200, JsonSerializer.Serialize(new Dictionary<string, object?>
                {
                    ["id"] = SocialId(identity),
                    ["name"] = "Social " + identity,
                    ["email"] = identity + "@social.test",
                    ["picture_url"] = "http://" + SocialHost + "/social/pictures/" + SocialId(identity) + ".png",
                    ["access_token"] = TokenOf(identity),
                    ["expires_at"] = 9999999999L,
                }));
            case "/social/me":
            case "/social/me/friends":
                if (Identity() is not { } who) return (401, "{\"status\":\"error\",\"error\":\"bad_token\"}");
                if (path == "/social/me/friends") return (200, JsonSerializer.Serialize(FriendsOf(who)));
                var me = (Dictionary<string, object?>)Profile(who);
                me["email"] = who + "@social.test";
                me["friends"] = FriendsOf(who);
                return (200, JsonSerializer.Serialize(me));
            default:
                return (404, "{\"status\":\"error\",\"error\":\"not_found\"}");
        }
    }

    private async Task Forward(HttpListenerContext ctx)
    {
        using var message = new HttpRequestMessage(new HttpMethod(ctx.Request.HttpMethod), Home.ServerUrl + ctx.Request.Url!.PathAndQuery);
        if (ctx.Request.HasEntityBody)
        {
            using var read = new MemoryStream();
            await ctx.Request.InputStream.CopyToAsync(read);
            message.Content = new ByteArrayContent(read.ToArray());
            message.Content.Headers.TryAddWithoutValidation("Content-Type", ctx.Request.ContentType ?? "application/x-www-form-urlencoded");
        }
        using var response = await upstream.SendAsync(message);
        ctx.Response.StatusCode = (int)response.StatusCode;
        ctx.Response.ContentType = response.Content.Headers.ContentType?.ToString() ?? "application/octet-stream";
        await ctx.Response.OutputStream.WriteAsync(await response.Content.ReadAsByteArrayAsync());
        ctx.Response.Close();
    }

    public void Dispose()
    {
        HttpClientManager.RequestObserver = null;
        Answers.Dispose();
        listener.Stop();
        listener.Close();
        upstream.Dispose();
        Home.Dispose();
    }
}
