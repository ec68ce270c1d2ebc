using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;
using data;
using Engine.Core;
using Engine.Hosting;
using Engine.Services;
using Engine.Storage;
using manager;
using Xunit;
using Zelvana.Tests.Rooms.Ui;

namespace Zelvana.Tests.Analytics;

/// <summary>The callers of the most used reports, in the booted home against the stand-in: what reaches the backend and when.</summary>
public sealed class AnalyticsEntryPointCallerTests : IDisposable
{
    /// <summary>The rooms player with the first room only.</summary>
    private static readonly string OneRoom = string.Join('\n', RoomsHome.NewPlayer.Split('\n').Where(l => !l.Contains("more_rooms", StringComparison.Ordinal)));

    private readonly RoomsHome home;
    private readonly AnalyticsBaseManager backend = AnalyticsEntryPointTests.NewBackend();

    public AnalyticsEntryPointCallerTests()
    {
        home = new RoomsHome(OneRoom);
        ((LocalRemoteConfig)PlatformServices.RemoteConfig).SetDefaults([new(CagesDialog.UnlockWithDiamondFlag, true)]);
        RemoteConfigManager.Instance.InitEnded = true;
        AnalyticsEventsSender.GetInstance().AddAnalyticsManager(backend);
        AnalyticsEntryPointTests.Recorder.Reset();
    }

    public void Dispose()
    {
        AnalyticsEntryPointTests.Recorder.Reset();
        RemoteConfigManager.Instance.InitEnded = false;
        home.Dispose();
    }

    private static UserData User => RoomsHome.User;

    // The reports of this backend, without the operations every event passes through.
    private List<(string Operation, object?[] Arguments)> Reports(params string[] operations) =>
        AnalyticsEntryPointTests.Recorder.Calls.Where(c => ReferenceEquals(c.Backend, backend) && operations.Contains(c.Operation))
            .Select(c => (c.Operation, c.Arguments)).ToList();

    private CageCell CellOf(int cageKind) => home.Rooms.cageCells.First(c => c.cagesConfig?.cageId == cageKind || c.cageData?.cageId == cageKind);

    [Fact]
    public void An_early_unlock_and_the_purchase_of_a_room_are_reported_once_each_with_the_room_number_and_the_price_paid()
    {
        User.level = 4;
        home.OpenRooms();
        var bedroom = CellOf(2);
        bedroom.Unlock();
        home.Step(2);
        Assert.Empty(Reports("LogEventUnlockNewRoom"));
        DialogManager.Instance.Alert.ClickOk();
        home.StepUntil(() => User.IsCageUnlocked(2), "the room was not unlocked");
        home.Settle("the unlock did not finish");

        bedroom.Buy();
        home.StepUntil(() => User.cages.Count == 2, "the unlocked room was not bought");
        home.Settle("the purchase did not finish");

        var reports = Reports("LogEventUnlockNewRoom", "LogEventBuyNewRoom");
        Assert.Equal(["LogEventUnlockNewRoom", "LogEventBuyNewRoom"], reports.Select(r => r.Operation));
        Assert.Equal([2, 30], reports[0].Arguments);
        Assert.Equal((4000, 70), (User.coin, User.feather));
        Assert.Equal([2, 5000], reports[1].Arguments);
    }

    [Fact]
    public void Without_a_dispatcher_a_room_purchase_reports_nothing_and_makes_no_dispatcher()
    {
        AnalyticsEventsSender.ClearInstance();
        home.OpenRooms();
        CellOf(2).Buy();
        home.StepUntil(() => User.cages.Count == 2, "the room was not bought");
        home.Settle("the purchase did not finish");

        Assert.Null(AnalyticsEventsSender.instance);
        Assert.Empty(Reports("LogEventBuyNewRoom"));
    }
}
