using data;
using manager;
using Microsoft.Data.Sqlite;
using util;
using Xunit;
using Zelvana.Tests.Net;

namespace Zelvana.Tests.Analytics;

/// <summary>The analytics events the server stand-in delivers: relayed to the backends in order, then deleted there.</summary>
public sealed class ServerAnalyticsEventsTests : IDisposable
{
    private readonly ClientFixture f = new();
    private readonly Backend backend = new();
    private readonly List<string> deletions = new();
    private readonly string user;

    public ServerAnalyticsEventsTests()
    {
        user = f.NewPlayer();
        AnalyticsEventsSender.GetInstance().AddAnalyticsManager(backend);
        HttpClientManager.NetworkSpanStarted += OnRequest;
    }

    public void Dispose()
    {
        HttpClientManager.NetworkSpanStarted -= OnRequest;
        f.Dispose();
    }

    private void OnRequest(string url, string method)
    {
        if (url.Contains("t=delete_analytics_events", StringComparison.Ordinal) && url.Contains("user_id=" + user + "&", StringComparison.Ordinal))
            lock (deletions) deletions.Add(Uri.UnescapeDataString(url[(url.IndexOf("analytics_event_ids=", StringComparison.Ordinal) + 20)..].Split('&')[0]));
    }

    private sealed class Backend : AnalyticsBaseManager
    {
        public List<string> Events { get; } = new();

        public override void LogEvent(string eventName, float value, List<AnalyticsParameterData>? ownParameters) =>
            LogServerAnalyticsEvent(eventName, (ownParameters ?? []).Select(p => p.fireBaseParameter).ToList());

        public override void LogServerAnalyticsEvent(string eventName, IReadOnlyList<KeyValuePair<string, string>> parameters) =>
            Events.Add(eventName + "(" + string.Join(",", parameters.Select(p => p.Key + "=" + p.Value)) + ")");
    }

    private SqliteConnection Database()
    {
        var connection = new SqliteConnection($"Data Source={Path.Combine(f.Server!.DataFolder, Zelvana.Server.Storage.Database.FileName)};Pooling=False");
        connection.Open();
        return connection;
    }

    private long Queue(string name, string properties)
    {
        using var connection = Database();
        using var command = connection.CreateCommand();
        command.CommandText = "INSERT INTO analytics_events (user_id, name, parameters, created_at) VALUES ($u, $n, $p, 0) RETURNING id";
        command.Parameters.AddWithValue("$u", long.Parse(user, System.Globalization.CultureInfo.InvariantCulture));
        command.Parameters.AddWithValue("$n", name);
        command.Parameters.AddWithValue("$p", properties);
        return (long)command.ExecuteScalar()!;
    }

    private List<long> Remaining()
    {
        using var connection = Database();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT id FROM analytics_events WHERE user_id = " + user + " ORDER BY id";
        using var reader = command.ExecuteReader();
        var ids = new List<long>();
        while (reader.Read()) ids.Add(reader.GetInt64(0));
        return ids;
    }

    private List<string> Deletions()
    {
        lock (deletions) return deletions.ToList();
    }

    private Dictionary<string, object?> UserInfo()
    {
        Dictionary<string, object?>? answer = null;
        f.Client.GetUserInfo(new HttpClientManager.RequestObject(a => answer = (Dictionary<string, object?>)a));
        f.WaitFor(() => answer != null || f.Errors.Count > 0);
        Assert.NotNull(answer);
        return answer!;
    }

    [Fact]
    public void The_user_information_s_events_are_relayed_in_order_and_deleted_in_one_command()
    {
        var welcome = Remaining().Single();
        var promo = Queue("promo_seen", "[{\"key\":\"slot\",\"value\":\"3\"},{\"key\":\"empty\",\"value\":\"\"}]");
        var bare = Queue("bare", "{}");

        UserInfo();
        f.WaitFor(() => Remaining().Count == 0);

        Assert.Equal(["server_welcome(source=seed)", "promo_seen(slot=3)", "bare()"], backend.Events);
        Assert.Equal([$"[{welcome},{promo},{bare}]"], Deletions());
        Assert.Equal(0, f.Errors.Count);
    }

    [Fact]
    public void The_delayed_list_is_relayed_once_in_a_session_and_again_after_a_restart()
    {
        var answer = UserInfo();
        f.WaitFor(() => Remaining().Count == 0);
        var record = new UserData();
        record.Set(answer);
        Assert.Single(record.delayedServerAnalyticsEvents!);
        DataManager.GetInstance().UserData = record;

        // The same session: the boot already relayed these ids.
        AnalyticsEventsSender.instance!.LogDelayedAnalyticsEventsFromServer();
        Assert.Null(record.delayedServerAnalyticsEvents);
        AnalyticsEventsSender.instance.LogDelayedAnalyticsEventsFromServer();
        Assert.Equal(["server_welcome(source=seed)"], backend.Events);

        // A new session with the list it read before the deletion landed: relayed and deleted again, harmlessly.
        AnalyticsEventsSender.ClearInstance();
        var restarted = new Backend();
        AnalyticsEventsSender.GetInstance().AddAnalyticsManager(restarted);
        record.Set(answer);
        AnalyticsEventsSender.instance!.LogDelayedAnalyticsEventsFromServer();
        f.WaitFor(() => Deletions().Count == 2);
        f.Host.Step(30);
        Assert.Equal(["server_welcome(source=seed)"], restarted.Events);
        Assert.Equal(0, f.Errors.Count);
    }

    public static TheoryData<string, object?> BadElements => new()
    {
        { "not an object", "promo" },
        { "a list", new List<object?> { 1L } },
        { "an id that is text", new Dictionary<string, object?> { ["id"] = "seven", ["event_name"] = "odd" } },
        { "a fractional id", new Dictionary<string, object?> { ["id"] = 7.5, ["event_name"] = "odd" } },
    };

    [Theory]
    [MemberData(nameof(BadElements))]
    public void A_bad_element_is_skipped_and_the_good_ids_around_it_are_still_deleted(string why, object? bad)
    {
        var first = Queue("first", "[]");
        var last = Queue("last", "[]");
        var welcome = Remaining()[0];
        AnalyticsEventsSender.instance!.LogAnalyticsEventsFromServer(
        [
            new Dictionary<string, object?> { ["id"] = first, ["event_name"] = "first" },
            bad,
            new Dictionary<string, object?> { ["id"] = last.ToString(System.Globalization.CultureInfo.InvariantCulture), ["event_name"] = "last" },
            new Dictionary<string, object?> { ["event_name"] = "no_id" },
        ]);
        f.WaitFor(() => Remaining().Count == 1);
        Assert.Equal([welcome], Remaining());
        Assert.True(backend.Events.SequenceEqual(["first()", "last()", "no_id()"]), why + ": " + string.Join(" ", backend.Events));
        Assert.Equal([$"[{first},{last},0]"], Deletions());
        Assert.Equal(0, f.Errors.Count);
    }

    [Fact]
    public void The_deletion_s_answer_is_never_logged_or_deleted_again()
    {
        UserInfo();
        f.WaitFor(() => Remaining().Count == 0);
        f.WaitFor(() => Deletions().Count == 1);
        // A later answer naming the same id (the server repeating its queue) is not relayed twice in a session.
        var welcomeAgain = new Dictionary<string, object?> { ["id"] = long.Parse(Deletions()[0].Trim('[', ']'), System.Globalization.CultureInfo.InvariantCulture), ["event_name"] = "server_welcome" };
        AnalyticsEventsSender.instance!.LogAnalyticsEventsFromServer([welcomeAgain]);
        UserInfo();
        f.Host.Step(60);
        Assert.Equal(["server_welcome(source=seed)"], backend.Events);
        Assert.Single(Deletions());
        Assert.Equal(0, f.Errors.Count);
    }
}
