using data;
using Engine.Services;
using manager;
using Xunit;

namespace Zelvana.Tests.Rooms.Ui;

/// <summary>
/// The room cell against the stand-in: buying a second and a third room, an early unlock, a level-locked tap, and
/// collecting coins: the threshold and a room that is not shown.
/// </summary>
public sealed class CageCellTests : IDisposable
{
    /// <summary>The rooms player with the first room only.</summary>
    private static readonly string OneRoom = string.Join('\n', RoomsHome.NewPlayer.Split('\n').Where(l => !l.Contains("more_rooms", StringComparison.Ordinal)));

    private readonly RoomsHome home;

    public CageCellTests()
    {
        home = new RoomsHome(OneRoom);
        ((LocalRemoteConfig)PlatformServices.RemoteConfig).SetDefaults([new(CagesDialog.UnlockWithDiamondFlag, true)]);
        RemoteConfigManager.Instance.InitEnded = true;
    }

    public void Dispose()
    {
        RemoteConfigManager.Instance.InitEnded = false;
        home.Dispose();
    }

    private static UserData User => RoomsHome.User;

    private CageCell CellOf(int cageKind) => home.Rooms.cageCells.First(c => c.cagesConfig?.cageId == cageKind || c.cageData?.cageId == cageKind);

    [Fact]
    public void The_second_room_bought_for_coins_is_switched_to_and_the_third_for_diamonds_becomes_a_go_cell()
    {
        home.OpenRooms();
        // In configuration order after the living room: the bedroom (5000 coins), the garden, the sunroom (40 diamonds).
        Assert.Equal([1, 2, 3, 4], home.Rooms.cageCells.Select(c => c.cageData?.cageId ?? c.cagesConfig!.cageId));
        CellOf(2).Buy();
        Assert.False(home.Rooms.IsOpen);
        home.StepUntil(() => User.cages.Count == 2 && User.cageData == User.cages[1], "the bought room was not shown");
        home.Settle("the switch did not finish");
        Assert.Equal((4000, 100), (User.coin, User.feather));
        Assert.Contains(home.Sent, s => s.Command == "add_cage" && s.Param == "&cage_index=2");
        Assert.Equal(1, User.cages[1].index);

        home.OpenRooms();
        var sunroom = CellOf(4);
        Assert.True(sunroom.diamond!.gameObject.activeSelf);
        sunroom.Buy();
        home.Step(2);
        // A diamond room asks first.
        Assert.True(DialogManager.Instance.Alert.IsOpen);
        Assert.Contains("40", DialogManager.Instance.Alert.Description, StringComparison.Ordinal);
        DialogManager.Instance.Alert.ClickOk();
        home.StepUntil(() => User.cages.Count == 3, "the third room was not bought");
        home.Settle("the purchase did not finish");
        Assert.Equal((4000, 60), (User.coin, User.feather));
        Assert.Same(User.cages[1], User.cageData);
        Assert.True(sunroom.goContainer!.gameObject.activeSelf);
        Assert.False(sunroom.addRoomContainer!.gameObject.activeSelf);
    }

    [Fact]
    public void A_level_locked_room_is_unlocked_early_for_diamonds_and_can_then_be_bought_below_its_level()
    {
        User.level = 4;
        home.OpenRooms();
        // The bedroom needs level 5; as the first room not owned it offers the unlock, the garden after it does not.
        var bedroom = CellOf(2);
        Assert.True(bedroom.unlockRoomContainer!.gameObject.activeSelf);
        Assert.False(CellOf(3).unlockRoomContainer!.gameObject.activeSelf);
        bedroom.Unlock();
        home.Step(2);
        // A failed request also shows the alert: then the log says which.
        var question = DialogManager.Instance.Alert.Description ?? "";
        Assert.True(question.Contains("30", StringComparison.Ordinal),
            question + "\n" + string.Join("\n", Engine.Core.Debug.Entries.Where(e => e.Type >= Engine.Core.LogType.Error).Select(e => e.Message)));
        DialogManager.Instance.Alert.ClickOk();
        home.StepUntil(() => User.IsCageUnlocked(2), "the room was not unlocked");
        home.Settle("the unlock did not finish");
        Assert.Equal(70, User.feather);
        Assert.True(bedroom.addRoomContainer!.gameObject.activeSelf);
        Assert.Contains(home.Sent, s => s.Command == "unlock_cage" && s.Param == "&cage_id=2");

        bedroom.Buy();
        home.StepUntil(() => User.cages.Count == 2, "the unlocked room was not bought");
        home.Settle("the purchase did not finish");
        Assert.Equal(4000, User.coin);
        Assert.False(User.IsCageUnlocked(2));
    }

    [Fact]
    public void A_level_locked_room_that_is_not_unlocked_tells_the_level_it_needs()
    {
        RemoteConfigManager.Instance.InitEnded = false;
        home.OpenRooms();
        CellOf(3).Buy();
        home.Step(2);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, StringsConstants.cantBuy, 10), DialogManager.Instance.Alert.Description);
        Assert.DoesNotContain(home.Sent, s => s.Command == "add_cage");
    }

    public static TheoryData<int, float, string?> Thresholds => new()
    {
        // player level, coins held in a room of 500 coins' capacity → the collect label, or null when hidden
        { 6, 25f, null }, // exactly 5 %
        { 6, 25.5f, "25" }, // above 5 % by half a coin: shown, with the whole coins
        { 6, 25.999f, "25" },
        { 6, 26f, "26" },
        { 6, 0f, null },
        { 2, 400f, null }, // below the claim level
    };

    [Theory]
    [MemberData(nameof(Thresholds))]
    public void Collect_shows_only_above_five_percent_of_the_capacity_and_from_the_claim_level(int level, float coins, string? label)
    {
        User.level = level;
        var cell = home.OpenRooms().cageCells[0];
        // The cell reads the room's budget every frame; no recount comes within the frame.
        var budgets = CurrencyCollectorFactory.Instance;
        budgets.curTime = 0f;
        budgets.budgetPerCage[0] = coins;
        home.Step();
        Assert.Equal(label is not null, cell.collectBtn!.gameObject.activeSelf);
        if (label is not null) Assert.Equal(label, cell.roomCollectLabel!.text);
    }
}
