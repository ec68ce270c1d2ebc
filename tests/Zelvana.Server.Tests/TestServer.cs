using System.Net.Http;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Zelvana.Server;

namespace Zelvana.Server.Tests;

/// <summary>A server on a free loopback port with its own temporary data folder, and a signing client for it.</summary>
public sealed class TestServer : IAsyncDisposable
{
    private static readonly HttpClient Http = new();
    private readonly bool ownsFolder;

    private readonly Clock clock;

    private TestServer(GameServer server, string folder, bool ownsFolder, Clock clock)
    {
        this.clock = clock;
        Server = server;
        Folder = folder;
        this.ownsFolder = ownsFolder;
    }

    public GameServer Server { get; private set; }

    public string Folder { get; }

    public string Salt => GameServerOptions.DefaultSalt;

    /// <summary>A pinned server clock, so that answers before and after a refused command compare equal.</summary>
    public const long FixedTime = 1_750_000_000;

    /// <summary>The server's time in Unix seconds; it moves only when a test moves it.</summary>
    public long Now
    {
        get => clock.Now;
        set => clock.Now = value;
    }

    private sealed class Clock
    {
        public long Now = FixedTime;
    }

    public static async Task<TestServer> StartAsync(string? folder = null, Action<GameServerOptions>? configure = null)
    {
        var owns = folder is null;
        folder ??= Path.Combine(Path.GetTempPath(), "zelvana-server-tests", Guid.NewGuid().ToString("N"));
        var clock = new Clock();
        var options = new GameServerOptions { DataFolder = folder, Port = 0, Clock = () => clock.Now };
        configure?.Invoke(options);
        return new TestServer(await GameServer.StartAsync(options), folder, owns, clock);
    }

    /// <summary>Stops the server and starts a new one on the same data folder.</summary>
    public async Task RestartAsync()
    {
        await Server.StopAsync();
        Server = await GameServer.StartAsync(new GameServerOptions { DataFolder = Folder, Port = 0, Clock = () => clock.Now });
    }

    /// <summary>A device id as the game client sends it ("jexp"), encrypted by the client's own cipher.</summary>
    public static string Device(string id) => Convert.ToHexStringLower(util.MCrypt.getInstance().Encrypt(id));

    public static string Sign(string r, string salt, string userId) =>
        Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(r + salt + userId)));

    /// <summary>Sends one command the way the client does: envelope in the query, parameters in the body for a POST.</summary>
    public async Task<Answer> SendAsync(string command, string userId, IEnumerable<KeyValuePair<string, string>>? parameters = null,
        bool post = false, string? sig = null, string r = "4711", string? extraQuery = null)
    {
        var url = new StringBuilder(Server.BaseUrl).Append("/petnew/api.php?t=").Append(Uri.EscapeDataString(command))
            .Append("&user_id=").Append(Uri.EscapeDataString(userId));
        if (extraQuery is not null)
        {
            url.Append(extraQuery);
        }
        var list = parameters?.ToList() ?? [];
        if (!post)
        {
            foreach (var (k, v) in list)
            {
                url.Append('&').Append(Uri.EscapeDataString(k)).Append('=').Append(Uri.EscapeDataString(v));
            }
        }
        url.Append("&sig=").Append(sig ?? Sign(r, Salt, userId)).Append("&r=").Append(r).Append("&v=642&app_v=1.0&configVersion=2");
        using var message = new HttpRequestMessage(post ? HttpMethod.Post : HttpMethod.Get, url.ToString());
        if (post)
        {
            message.Content = new FormUrlEncodedContent(list);
        }
        using var response = await Http.SendAsync(message);
        var text = await response.Content.ReadAsStringAsync();
        return new Answer((int)response.StatusCode, text, JsonNode.Parse(text)!.AsObject());
    }

    public async Task<string> NewUserAsync(string? device = null)
    {
        var p = device is null ? [] : new List<KeyValuePair<string, string>> { new("jexp", device) };
        var answer = await SendAsync("new_user", "", p, post: true);
        Assert.Equal(200, answer.Status);
        return answer.Json["user_id"]!.GetValue<string>();
    }

    public async Task<JsonObject> UserInfoAsync(string userId)
    {
        var answer = await SendAsync("get_user_info", userId);
        Assert.Equal(200, answer.Status);
        return answer.Json;
    }

    /// <summary>Rows of a query on the server's database file, read beside the running server.</summary>
    public List<object[]> Rows(string sql)
    {
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(Folder, Zelvana.Server.Storage.Database.FileName)};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        var rows = new List<object[]>();
        while (reader.Read())
        {
            var row = new object[reader.FieldCount];
            reader.GetValues(row);
            rows.Add(row);
        }
        return rows;
    }

    public async Task<HttpResponseMessage> GetAsync(string path) => await Http.GetAsync(Server.BaseUrl + path);

    public async ValueTask DisposeAsync()
    {
        await Server.StopAsync();
        if (ownsFolder)
        {
            try
            {
                Directory.Delete(Folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
