using data;
using Engine.Services;
using manager;
using Microsoft.Data.Sqlite;
using Xunit;
using Zelvana.Tests.Net;

namespace Zelvana.Tests.LiveOps;

/// <summary>The player segments from the two remote flags: the user's list, the report to the stand-in, the boot's events.</summary>
public sealed class PredictionsManagerTests : IDisposable
{
    private readonly ClientFixture f = new();
    private readonly List<string> reports = new();
    private readonly string user;
    private readonly UserData record = new();
    private readonly List<string> raised = new();

    public PredictionsManagerTests()
    {
        user = f.NewPlayer();
        DataManager.GetInstance().UserData = record;
        PredictionsManager.ClearInstance();
        PredictionsManager.GetInstance().onPredictionsSuccess += () => raised.Add("success");
        PredictionsManager.GetInstance().onPredictionsFail += () => raised.Add("fail");
        HttpClientManager.NetworkSpanStarted += OnRequest;
    }

    public void Dispose()
    {
        HttpClientManager.NetworkSpanStarted -= OnRequest;
        PredictionsManager.ClearInstance();
        f.Dispose();
    }

    private void OnRequest(string url, string method)
    {
        if (url.Contains("t=update_predictions_data_for_user", StringComparison.Ordinal)) lock (reports) reports.Add(url);
    }

    private int Reports()
    {
        lock (reports) return reports.Count;
    }

    private static void Flags(bool lessAds, bool moreAds) =>
        ((LocalRemoteConfig)PlatformServices.RemoteConfig).SetDefaults([new("less_ads", lessAds), new("more_ads", moreAds)]);

    private List<string> ServerSegments()
    {
        using var connection = new SqliteConnection($"Data Source={Path.Combine(f.Server!.DataFolder, Zelvana.Server.Storage.Database.FileName)};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT segment FROM user_segments WHERE user_id = " + user + " ORDER BY reported_at, rowid";
        using var reader = command.ExecuteReader();
        var segments = new List<string>();
        while (reader.Read()) segments.Add(reader.GetString(0));
        return segments;
    }

    [Theory]
    [InlineData(false, false, "", "")]
    [InlineData(true, false, "payer", "payer")]
    [InlineData(false, true, "non_payer", "non_payer")]
    [InlineData(true, true, "payer,non_payer", "payer,non_payer")]
    public void The_flags_become_segments_reported_in_one_request_before_the_success_event(bool lessAds, bool moreAds, string list, string stored)
    {
        Flags(lessAds, moreAds);
        PredictionsManager.GetInstance().onPredictionsSuccess += () => raised.Add("segments:" + string.Join(",", record.segmentTypes));
        PredictionsManager.GetInstance().SetUserPredictions();

        Assert.Equal(["success", "segments:" + list], raised);
        if (list.Length > 0) f.WaitFor(() => ServerSegments().Count == list.Split(',').Length);
        f.Host.Step(30);
        Assert.Equal(list.Length == 0 ? 0 : 1, Reports());
        Assert.Equal(stored, string.Join(",", ServerSegments()));
        Assert.Equal(0, f.Errors.Count);
    }

    [Fact]
    public void A_second_run_appends_and_reports_again_and_a_segment_the_server_listed_repeats()
    {
        record.segmentTypes.Add("payer");
        Flags(lessAds: true, moreAds: false);
        PredictionsManager.GetInstance().SetUserPredictions();
        PredictionsManager.GetInstance().SetUserPredictions();
        f.WaitFor(() => Reports() == 2);
        Assert.Equal(["payer", "payer", "payer"], record.segmentTypes);
        Assert.Equal(["success", "success"], raised);
        // The server keeps the segment once.
        f.WaitFor(() => ServerSegments().Count == 1);
        f.Host.Step(30);
        Assert.Equal(["payer"], ServerSegments());
        Assert.Equal(0, f.Errors.Count);
    }

    [Fact]
    public void Remote_configuration_off_raises_the_failure_event_only()
    {
        Flags(lessAds: true, moreAds: true);
        PredictionsManager.GetInstance().PredictionFailed();
        f.Host.Step(30);
        Assert.Equal(["fail"], raised);
        Assert.Empty(record.segmentTypes);
        Assert.Equal(0, Reports());
    }

    [Fact]
    public void The_ad_watcher_segment_is_read_from_the_user_s_list()
    {
        Assert.False(PredictionsManager.GetInstance().IsAdWathcer());
        record.segmentTypes.Add(PredictionsManager.SEGMENT_TYPE_AD_WATCHER);
        Assert.True(PredictionsManager.GetInstance().IsAdWathcer());
    }

    [Fact]
    public void Boots_repeated_in_one_process_start_the_adverts_once_per_event()
    {
        var starts = 0;
        void Start() => starts++;
        // Three boots of the same process, each subscribing its advert start.
        for (var boot = 0; boot < 3; boot++) PredictionsManager.GetInstance().SubscribeOnce(Start);
        PredictionsManager.GetInstance().SetUserPredictions();
        Assert.Equal(1, starts);
        PredictionsManager.GetInstance().PredictionFailed();
        Assert.Equal(2, starts);
    }
}
