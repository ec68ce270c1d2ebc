using System.Net.Http;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Zelvana.Server;

namespace Zelvana.Server.Tests;

/// <summary>
/// A server on a free loopback port with its own temporary data folder, and a signing client for it that keeps
/// the request keys the answers issue and sends "auth" with each request of a player it holds a key for.
/// </summary>
public sealed class TestServer : IAsyncDisposable
{
    private static readonly HttpClient Http = new();
    private readonly bool ownsFolder;
    private readonly string? newPlayerFile;
    // Keys belong to a data folder, so a server started again on the same folder is signed for as before.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(string Folder, string User), byte[]> Keys = new();
    private readonly Clock clock;
    // The time the server reads, which the request MAC must be stamped with.
    private readonly Func<long> serverClock;
    private int sent;

    private TestServer(GameServer server, string folder, bool ownsFolder, string? newPlayerFile, Clock clock, Func<long> serverClock)
    {
        Server = server;
        Folder = folder;
        this.ownsFolder = ownsFolder;
        this.newPlayerFile = newPlayerFile;
        this.clock = clock;
        this.serverClock = serverClock;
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

    /// <summary>
    /// Starts a server; <paramref name="newPlayer"/> is the text of a new-player file, written beside the data
    /// folder for the server to start its new players from and deleted with the server.
    /// </summary>
    public static async Task<TestServer> StartAsync(string? folder = null, Action<GameServerOptions>? configure = null, string? newPlayer = null)
    {
        var owns = folder is null;
        folder ??= Path.Combine(Path.GetTempPath(), "zelvana-server-tests", Guid.NewGuid().ToString("N"));
        var clock = new Clock();
        // The double-up offer lets a free pack be claimed twice; tests of it switch it on themselves.
        var options = new GameServerOptions { DataFolder = folder, Port = 0, Clock = () => clock.Now, DoubleUpOffer = false };
        string? newPlayerFile = null;
        if (newPlayer is not null)
        {
            newPlayerFile = Path.GetFullPath(folder) + ".new-player.json";
            Directory.CreateDirectory(Path.GetDirectoryName(newPlayerFile)!);
            File.WriteAllText(newPlayerFile, newPlayer);
            options.NewPlayerFile = newPlayerFile;
        }
        configure?.Invoke(options);
        try
        {
            return new TestServer(await GameServer.StartAsync(options), folder, owns, newPlayerFile, clock, options.Clock ?? (() => clock.Now));
        }
        catch when (newPlayerFile is not null)
        {
            File.Delete(newPlayerFile);
            throw;
        }
    }

    /// <summary>Sent as <c>auth</c>, leaves the field out.</summary>
    public const string NoAuth = "";

    /// <summary>The request key an answer issued to the player, or null.</summary>
    public byte[]? KeyOf(string userId) => Keys.GetValueOrDefault((Folder, userId));

    /// <summary>Forgets a player's key, as a client that never had it.</summary>
    public void ForgetKey(string userId) => Keys.TryRemove((Folder, userId), out _);

    /// <summary>"TIME.MAC" over the request parts, computed here on its own, apart from the server's code.</summary>
    public static string Mac(byte[] key, long time, string command, string userId, string r, string query, byte[] body)
    {
        var text = string.Join("", new[] { time.ToString(System.Globalization.CultureInfo.InvariantCulture), command, userId, r, query }.Select(p => p + "\n"));
        var message = Encoding.UTF8.GetBytes(text).Concat(body).ToArray();
        return time.ToString(System.Globalization.CultureInfo.InvariantCulture) + "." + Convert.ToHexStringLower(HMACSHA256.HashData(key, message));
    }

    /// <summary>The raw query text of an address, without its "?".</summary>
    public static string QueryOf(string url) => new Uri(url).Query is { Length: > 0 } q ? q[1..] : "";

    /// <summary>Keeps the key of an answer that issues one.</summary>
    public void Keep(JsonObject answer)
    {
        if (answer["request_key"]?.GetValue<string>() is { } hex
            && (answer["user_id"] ?? answer["restoringUserId"])?.GetValue<string>() is { } id)
        {
            Keys[(Folder, id)] = Convert.FromHexString(hex);
        }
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

    /// <summary>
    /// Sends one command the way the client does: envelope in the query, parameters in the body for a POST. Each
    /// request gets its own r unless given; <paramref name="auth"/> replaces the computed "auth" field
    /// (<see cref="NoAuth"/> leaves it out) and <paramref name="time"/> the time stamp it signs.
    /// </summary>
    public async Task<Answer> SendAsync(string command, string userId, IEnumerable<KeyValuePair<string, string>>? parameters = null,
        bool post = false, string? sig = null, string? r = null, string? extraQuery = null, string? auth = null, long? time = null)
    {
        r ??= (++sent).ToString(System.Globalization.CultureInfo.InvariantCulture);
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
        using var content = post ? new FormUrlEncodedContent(list) : null;
        var body = content is null ? [] : await content.ReadAsByteArrayAsync();
        if (auth is null && KeyOf(userId) is { } key)
        {
            auth = Mac(key, time ?? serverClock(), command, userId, r, QueryOf(url.ToString()), body);
        }
        if (!string.IsNullOrEmpty(auth))
        {
            url.Append("&auth=").Append(auth);
        }
        return await SendRawAsync(post ? HttpMethod.Post : HttpMethod.Get, url.ToString(), content is null ? null : body);
    }

    /// <summary>Sends an address and form body exactly as given (to repeat a request byte for byte).</summary>
    public async Task<Answer> SendRawAsync(HttpMethod method, string url, byte[]? formBody)
    {
        using var message = new HttpRequestMessage(method, url);
        if (formBody is not null)
        {
            message.Content = new ByteArrayContent(formBody);
            message.Content.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue("application/x-www-form-urlencoded");
        }
        using var response = await Http.SendAsync(message);
        var text = await response.Content.ReadAsStringAsync();
        var answer = new Answer((int)response.StatusCode, text, JsonNode.Parse(text)!.AsObject()) { Url = url, Body = formBody };
        Keep(answer.Json);
        return answer;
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
        if (newPlayerFile is not null)
        {
            File.Delete(newPlayerFile);
        }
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
