using System.Text.Json;
using Engine.Services;
using manager;
using util;
using Xunit;
using Zelvana.Tests.Net;

namespace Zelvana.Tests.LiveOps;

public sealed class CrashGlueTests : IDisposable
{
    private readonly ClientFixture fixture = new();

    public CrashGlueTests()
    {
        PlatformCrashReporter.ResetProcess();
        ServiceManager.ClearInstance();
    }

    private static LocalCrashReporter Local => (LocalCrashReporter)PlatformServices.CrashReporter;

    private static void SwitchOn(int allOff = 0, int crashOn = 1)
    {
        var services = ServiceManager.Instance;
        services.Init(new Dictionary<string, object?> { ["disable_all_services"] = (long)allOff, ["bugsnag_enabled"] = (long)crashOn });
        services.InitServices();
    }

    private static string ServicesLog(string name) => Path.Combine(Engine.Storage.AppPaths.PersistentDataPath, "services", name);

    private static List<JsonElement> Lines(string name) =>
        File.Exists(ServicesLog(name)) ? File.ReadAllLines(ServicesLog(name)).Select(l => JsonDocument.Parse(l).RootElement).ToList() : [];

    [Fact]
    public void Reporting_starts_once_per_process_and_names_the_player_once()
    {
        SwitchOn();
        SwitchOn();
        PlatformCrashReporter.InitBugsnag();
        Assert.True(Local.IsStarted);
        Assert.Equal(1, Local.StartCalls);

        PlatformCrashReporter.InitUser(new Util.UserProperties("42", "7", "Ann"));
        PlatformCrashReporter.InitUser(new Util.UserProperties("43", "8", "Bob"));
        Assert.Equal(new CrashReportUser("42", "", "Ann"), Local.User);
        Assert.Equal("7", Local.GetMetadata("user", "level"));
    }

    [Fact]
    public void A_player_without_a_level_or_name_is_named_with_empty_texts_and_no_user_section()
    {
        SwitchOn();
        PlatformCrashReporter.InitUser(new Util.UserProperties(null, "", null));
        Assert.Equal(new CrashReportUser("", "", ""), Local.User);
        Assert.Null(Local.GetMetadata("user"));
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    public void With_reporting_off_every_operation_does_nothing(int allOff, int crashOn)
    {
        SwitchOn(allOff, crashOn);
        Local.Start("key");
        PlatformCrashReporter.InitUser(new Util.UserProperties("42", "7", "Ann"));
        PlatformCrashReporter.AddMetadata("customProperties", new Dictionary<string, object?> { ["a"] = "b" });
        PlatformCrashReporter.Notify(new InvalidOperationException("off"), new Util.UserProperties("42", "7", "Ann"), null, null);
        var span = PlatformCrashReporter.AddNetworkSpan("http://host/a", "GET");
        PlatformCrashReporter.EndNetworkSpan(span, "200", 1, 2);

        Assert.Equal(new CrashReportUser(null, null, null), Local.User);
        Assert.Null(Local.GetMetadata("customProperties"));
        Assert.Empty(Local.Reports);
        Assert.Null(span);
        Assert.Empty(Local.Spans);
    }

    [Fact]
    public void Metadata_is_added_whole_to_a_new_section_and_key_by_key_to_an_existing_one()
    {
        SwitchOn();
        var kept = new object();
        PlatformCrashReporter.AddMetadata("customProperties", new Dictionary<string, object?>());
        Assert.Null(Local.GetMetadata("customProperties"));

        PlatformCrashReporter.AddMetadata("customProperties", new Dictionary<string, object?> { ["same"] = kept, ["changed"] = "old" });
        PlatformCrashReporter.AddMetadata("customProperties", new Dictionary<string, object?> { ["same"] = kept, ["changed"] = "new", ["added"] = 3 });

        var section = Local.GetMetadata("customProperties")!;
        Assert.Same(kept, section["same"]);
        Assert.Equal("new", section["changed"]);
        Assert.Equal(3, section["added"]);
        Assert.Equal(3, section.Count);
    }

    [Fact]
    public void A_handled_exception_is_reported_for_the_given_player_with_both_sections_and_logged()
    {
        SwitchOn();
        PlatformCrashReporter.Notify(new InvalidOperationException("room sync failed"), new Util.UserProperties("42", "3", "Ann"),
            new Dictionary<string, object?> { ["level"] = "3" }, new Dictionary<string, object?> { ["command"] = "sync_cage" });

        var report = Assert.Single(Local.Reports);
        Assert.Equal(new CrashReportUser("42", "", "Ann"), report.User);
        Assert.Equal("3", report.GetMetadata("user")!["level"]);
        Assert.Equal("sync_cage", report.GetMetadata("customProperties")!["command"]);
        // The callback belonged to that report alone.
        Assert.Equal(0, Local.OnSendCallbackCount);
        var line = Lines(LocalCrashReporter.ReportsLogName)[^1];
        Assert.Equal(("InvalidOperationException", "room sync failed", "42"),
            (line.GetProperty("error_class").GetString(), line.GetProperty("message").GetString(), line.GetProperty("user_id").GetString()));
        Assert.Equal("sync_cage", line.GetProperty("metadata").GetProperty("customProperties").GetProperty("command").GetString());
    }

    [Fact]
    public void A_report_for_an_unnamed_player_keeps_the_user_already_set_and_adds_no_empty_section()
    {
        SwitchOn();
        PlatformCrashReporter.InitUser(new Util.UserProperties("42", "", "Ann"));
        PlatformCrashReporter.Notify(new InvalidOperationException("x"), new Util.UserProperties("", "", ""), null, null);
        var report = Assert.Single(Local.Reports);
        Assert.Equal(new CrashReportUser("42", "", "Ann"), report.User);
        Assert.Null(report.GetMetadata("customProperties"));
    }

    [Fact]
    public void The_server_client_s_failure_reports_reach_the_service_through_the_glue()
    {
        SwitchOn();
        HttpClientManager.SendLog(new InvalidOperationException("reported"), "", new Dictionary<string, string> { ["where"] = "shop" });
        var report = Assert.Single(Local.Reports);
        Assert.Equal("shop", report.GetMetadata("customProperties")!["where"]);
    }

    [Fact]
    public void Every_request_is_a_span_whose_address_has_no_query_signature_or_user_id()
    {
        SwitchOn();
        var id = fixture.NewPlayer();
        bool answered = false;
        fixture.Client.GetUserNews(new HttpClientManager.RequestObject(_ => answered = true));
        fixture.WaitFor(() => answered && Local.Spans.Count(s => s.IsEnded) >= 2);

        // The requests go one after the other: the news came last.
        var news = Local.Spans.Last(s => s.IsEnded);
        Assert.All(Local.Spans, s => Assert.DoesNotContain('?', s.Url));
        Assert.All(Local.Spans, s => Assert.DoesNotContain(id, s.Url, StringComparison.Ordinal));
        Assert.Equal(200, news.StatusCode);
        Assert.True(news.ResponseContentLength > 0);

        var lines = Lines(LocalCrashReporter.SpansLogName);
        Assert.NotEmpty(lines);
        foreach (var line in lines)
        {
            var url = line.GetProperty("url").GetString()!;
            Assert.DoesNotContain("?", url, StringComparison.Ordinal);
            Assert.DoesNotContain("sig", url, StringComparison.Ordinal);
            Assert.DoesNotContain("user_id", url, StringComparison.Ordinal);
            Assert.Contains(line.GetProperty("verb").GetString(), new[] { "GET", "POST" });
            Assert.True(line.GetProperty("status").GetInt32() > 0);
            Assert.True(line.GetProperty("sent").GetInt64() >= 0);
            Assert.True(line.GetProperty("received").GetInt64() >= 0);
        }
        // The new player was a form: its span counts the bytes sent.
        Assert.Contains(lines, l => l.GetProperty("verb").GetString() == "POST" && l.GetProperty("sent").GetInt64() > 0);
    }

    [Fact]
    public void Spans_wait_for_the_start_and_a_failing_service_never_reaches_the_caller()
    {
        ServiceManager.Instance.Init(new Dictionary<string, object?> { ["bugsnag_enabled"] = 1L });
        Assert.Null(PlatformCrashReporter.AddNetworkSpan("http://host/a?sig=1", "GET"));
        PlatformCrashReporter.InitBugsnag();
        var span = PlatformCrashReporter.AddNetworkSpan("http://host/a?sig=1&user_id=9#top", "GET");
        Assert.Equal("http://host/a", span!.Url);
        PlatformCrashReporter.EndNetworkSpan(span, "not a number", 1, 2);
        Assert.True(span.IsEnded);
        Assert.Equal(0, span.StatusCode);

        PlatformServices.CrashReporter = new ThrowingSpans();
        Assert.Null(PlatformCrashReporter.AddNetworkSpan("http://host/b", "POST"));
    }

    // Started, but every span fails.
    private sealed class ThrowingSpans : Engine.Services.ICrashReporter
    {
        private readonly LocalCrashReporter inner = new();

        public ThrowingSpans() => inner.Start("key");

        public bool IsStarted => true;
        public CrashReportUser User => inner.User;
        public void Start(string apiKey) { }
        public void SetUser(string? id, string? email, string? name) => inner.SetUser(id, email, name);
        public void AddMetadata(string section, IEnumerable<KeyValuePair<string, object?>> values) => inner.AddMetadata(section, values);
        public void AddMetadata(string section, string key, object? value) => inner.AddMetadata(section, key, value);
        public IReadOnlyDictionary<string, object?>? GetMetadata(string section) => inner.GetMetadata(section);
        public object? GetMetadata(string section, string key) => inner.GetMetadata(section, key);
        public void ClearMetadata(string section) => inner.ClearMetadata(section);
        public void ClearMetadata(string section, string key) => inner.ClearMetadata(section, key);
        public void LeaveBreadcrumb(string message) => inner.LeaveBreadcrumb(message);
        public void AddOnSendError(Func<CrashReport, bool> callback) => inner.AddOnSendError(callback);
        public void RemoveOnSendError(Func<CrashReport, bool> callback) => inner.RemoveOnSendError(callback);
        public bool Notify(Exception exception) => inner.Notify(exception);
        public NetworkSpan? StartNetworkSpan(string url, string method) => throw new InvalidOperationException("no spans");
        public void EndNetworkSpan(NetworkSpan span, int statusCode, long requestContentLength, long responseContentLength) => throw new InvalidOperationException("no spans");
    }

    public void Dispose()
    {
        PlatformCrashReporter.ResetProcess();
        ServiceManager.ClearInstance();
        fixture.Dispose();
    }
}
