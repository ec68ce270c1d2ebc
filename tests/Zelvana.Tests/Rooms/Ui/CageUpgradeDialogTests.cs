using System.Globalization;
using data;
using manager;
using util;
using Xunit;
using Zelvana.Tests.Net;

namespace Zelvana.Tests.Rooms.Ui;

/// <summary>
/// The upgrade list of a room at level 6: its rows by the room's level, the optimistic upgrade with its room sync
/// accepted by the stand-in, the diamond upgrade past the player's level, and the scroll to the room's level.
/// </summary>
public sealed class CageUpgradeDialogTests : IDisposable
{
    private readonly RoomsHome home = new();

    public void Dispose() => home.Dispose();

    private static UserData User => RoomsHome.User;

    private CageUpgradeDialog Dialog => home.Scene.RoomUpgradeDialog!;

    private CageUpgradeDialog Open()
    {
        home.Scene.RoomMenuDialogScript!.UpgradeRoom();
        home.Step(3);
        Assert.True(Dialog.IsOpen);
        return Dialog;
    }

    /// <summary>
    /// Until the upgrade's sync is answered. No cover stands over a room sync, so the covers alone say nothing
    /// of it; the next upgrade's sync sent beside it may reach the stand-in first and name a level it skips.
    /// </summary>
    private void Answered(string what)
    {
        home.Settle(what);
        home.StepUntil(() => ActionManager.GetInstance().SyncsInFlight == 0 && HttpClientManager.Instance.PendingRequests == 0, what);
    }

    private static string Row(CageUpgradeItem row) =>
        row.State + (row.rightBtns!.gameObject.activeSelf ? "+buttons" : "") + (row.unlockPanel!.gameObject.activeSelf ? "+lock" : "");

    public static TheoryData<int, string[]> Rows => new()
    {
        // the living room's level (levels 2, 3 and 4 need player levels 3, 6 and 10) → its four rows
        { 1, ["Current", "Next+buttons", "Locked+lock", "Locked+lock"] },
        { 2, ["Passed", "Current", "Next+buttons", "Locked+lock"] },
        { 3, ["Passed", "Passed", "Current", "Next+buttons+lock"] },
        { 4, ["Passed", "Passed", "Passed", "Current"] },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void The_rows_tick_the_passed_levels_frame_the_current_one_and_give_only_the_next_one_buttons(int level, string[] rows)
    {
        User.cageData!.level = level;
        var dialog = Open();
        Assert.Equal(rows, dialog.cageUpgradeItems.Select(Row));
        Assert.All(dialog.cageUpgradeItems, r => Assert.Equal(r.State == CageUpgradeItem.RowState.Current, r.currentItemFrame!.gameObject.activeSelf));
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, StringsConstants.levelWithDynamicValue, 1), dialog.cageUpgradeItems[0].level!.text);
    }

    [Fact]
    public void A_coin_upgrade_raises_the_level_at_once_and_its_sync_carries_the_level_and_the_price()
    {
        var room = User.cageData!;
        int coins = User.coin;
        var dialog = Open();
        home.Sent.Clear();
        dialog.cageUpgradeItems[1].upgradeBtn!.onClick.Invoke();

        Assert.Equal(2, room.level);
        Assert.Equal(coins - 1500, User.coin);
        Assert.Equal("3/5", home.Scene.birdCountLabel!.text);
        Assert.False(dialog.IsOpen);
        var sync = home.Sent.Last(s => s.Command == "sync_cage");
        Assert.Contains("&cage_level=2", sync.Param, StringComparison.Ordinal);
        Assert.Contains("&sending_money=-1500", sync.Param, StringComparison.Ordinal);
        Answered("the sync did not finish");
        Assert.False(DialogManager.Instance.Alert.IsOpen, "the stand-in refused the upgrade: " + DialogManager.Instance.Alert.Description);
    }

    [Fact]
    public void An_upgrade_counts_for_the_goals_of_the_level_it_reaches()
    {
        var goals = Zelvana.Tests.Goals.GoalsFixture.LoadIntoHome(
            Zelvana.Tests.Goals.GoalsFixture.Goal(1, GoalData.TYPE_UPGRADE_X_ROOM_Y_LEVEL, count: 5, value: 2),
            Zelvana.Tests.Goals.GoalsFixture.Goal(2, GoalData.TYPE_UPGRADE_X_ROOM_Y_LEVEL, count: 5, value: 3));
        var dialog = Open();

        dialog.cageUpgradeItems[1].upgradeBtn!.onClick.Invoke();

        // The seed's own goals may have arrived beside these two by now.
        Assert.Equal([1, 0], goals.curGoals.Where(g => g.Id is 1 or 2).OrderBy(g => g.Id).Select(g => g.CurCount));
        Answered("the sync did not finish");
    }

    [Fact]
    public void The_diamond_upgrade_waives_the_player_level_that_the_coin_upgrade_needs()
    {
        var room = User.cageData!;
        var dialog = Open();
        dialog.cageUpgradeItems[1].upgradeBtn!.onClick.Invoke();
        Answered("the first upgrade did not finish");
        dialog = Open();
        dialog.cageUpgradeItems[2].upgradeBtn!.onClick.Invoke();
        Answered("the second upgrade did not finish");
        Assert.Equal(3, room.level);

        // Level 4 needs player level 10 for coins; its 40 diamonds take it at level 6.
        dialog = Open();
        var next = dialog.cageUpgradeItems[3];
        Assert.False(next.upgradeBtn!.gameObject.activeSelf);
        next.upgradeBtnDiamond!.onClick.Invoke();
        home.Step(2);
        Assert.Equal(StringsConstants.areYouSureYouWantToUpgradeRoom, DialogManager.Instance.Alert.Description);
        home.Sent.Clear();
        DialogManager.Instance.Alert.ClickOk();
        Assert.Equal((4, 60), (room.level, User.feather));
        Assert.Contains("&cage_level=4", home.Sent.Last(s => s.Command == "sync_cage").Param, StringComparison.Ordinal);
        Answered("the diamond upgrade did not finish");
        Assert.False(DialogManager.Instance.Alert.IsOpen, "the stand-in refused the upgrade: " + DialogManager.Instance.Alert.Description);
    }

    /// <summary>The room's level as the stand-in stores it.</summary>
    private int StoredLevel(CageData room)
    {
        var file = Path.Combine(home.Boot.ServerDataFolder, Zelvana.Server.Storage.Database.FileName);
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + file + ";Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT level FROM cages WHERE user_cage_id = $id";
        command.Parameters.AddWithValue("$id", long.Parse(room.userCageId!, CultureInfo.InvariantCulture));
        return Convert.ToInt32(command.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    [Fact]
    public void An_upgrade_asked_for_while_the_last_one_is_unanswered_waits_for_its_answer_and_the_server_takes_both_in_order()
    {
        var room = User.cageData!;
        int dialogs = DialogManager.Instance.SomethingWentWrongCount;
        // In front of the stand-in: the first sync's answer is held until the test lets it go.
        using var front = new LoopbackAnswers(new Uri(home.Boot.ServerUrl).Authority);
        using var release = new ManualResetEventSlim();
        int syncs = 0, coins = 0;
        front.Answer("sync_cage", body =>
        {
            if (Interlocked.Increment(ref syncs) == 1) release.Wait(TimeSpan.FromSeconds(20));
            return body;
        });
        string? server = UtilConstants.ServerUrl;
        var dialog = Open();
        UtilConstants.ServerUrl = "http://" + front.Host + "/petnew/api.php?";
        try
        {
            dialog.cageUpgradeItems[1].upgradeBtn!.onClick.Invoke();
            Assert.Equal(2, room.level);
            coins = User.coin;
            Open().cageUpgradeItems[2].upgradeBtn!.onClick.Invoke();
            home.Step(3);

            // Asked for, not yet done: nothing of it leaves before the first answer.
            Assert.False(Dialog.IsOpen);
            Assert.Equal((2, coins), (room.level, User.coin));
            Assert.DoesNotContain(home.Sent, s => s.Command == "sync_cage" && s.Param.Contains("&cage_level=3", StringComparison.Ordinal));

            release.Set();
            home.StepUntil(() => room.level == 3, "the waiting upgrade never ran");
            Answered("the second upgrade did not finish");
        }
        finally
        {
            release.Set();
            UtilConstants.ServerUrl = server;
        }
        Assert.True(User.coin < coins);
        Assert.Single(home.Sent, s => s.Command == "sync_cage" && s.Param.Contains("&cage_level=3", StringComparison.Ordinal));
        Assert.Equal(dialogs, DialogManager.Instance.SomethingWentWrongCount);
        Assert.Equal(3, StoredLevel(room));
    }

    [Fact]
    public void An_upgrade_waiting_on_one_that_fails_is_dropped_and_never_names_a_skipped_level()
    {
        var room = User.cageData!;
        int dialogs = DialogManager.Instance.SomethingWentWrongCount;
        var rows = Open().cageUpgradeItems;
        string? server = UtilConstants.ServerUrl;
        // Nothing listens on port 1: the first upgrade's sync fails on the way.
        UtilConstants.ServerUrl = "http://127.0.0.1:1/petnew/api.php?";
        try
        {
            rows[1].upgradeBtn!.onClick.Invoke();
            rows[2].upgradeBtn!.onClick.Invoke();
        }
        finally
        {
            UtilConstants.ServerUrl = server;
        }
        Assert.True(home.Scene.RoomUpgrades.IsWaiting(room.userCageId!));
        home.StepUntil(() => DialogManager.Instance.SomethingWentWrongCount > dialogs, "the failure was not reported");
        home.Step(3);

        Assert.False(home.Scene.RoomUpgrades.IsWaiting(room.userCageId!));
        Assert.Equal(2, room.level);
        Assert.DoesNotContain(home.Sent, s => s.Command == "sync_cage" && s.Param.Contains("&cage_level=3", StringComparison.Ordinal));
        // The first upgrade's price waits for the next sync.
        Assert.Equal(-1500, ActionManager.GetInstance().SendingMoney);
    }

    [Fact]
    public void Upgrading_another_room_from_the_list_leaves_the_hud_count_of_the_shown_room()
    {
        // The bedroom's second level asks for player level 8.
        User.level = 8;
        var den = User.cages[1];
        var cell = home.OpenRooms().cageCells[1];
        cell.OpenUpgradeList();
        home.Step(3);
        Assert.Equal(1, Dialog.curCageIndex);
        string hud = home.Scene.birdCountLabel!.text;
        Dialog.cageUpgradeItems[1].upgradeBtn!.onClick.Invoke();
        Assert.Equal(2, den.level);
        Assert.Equal(hud, home.Scene.birdCountLabel.text);
        Assert.Equal("0/6", cell.birdCount!.text);
        Assert.Equal("Lvl. 2", cell.roomLevel!.text);
    }

    public static TheoryData<int, int, float, float, float> Scrolls => new()
    {
        // row of the room's level, rows, visible height, cell height → offset (no grid offset)
        { 0, 10, 400, 100, 0 },
        { 3, 10, 400, 100, 300 },
        { 8, 10, 400, 100, 600 }, // near the end the last rows fill the panel
        { 1, 3, 400, 100, 0 }, // everything fits
        { -1, 10, 400, 100, 0 },
    };

    [Theory]
    [MemberData(nameof(Scrolls))]
    public void The_list_scrolls_the_room_level_to_the_top_and_near_the_end_fills_the_panel(int row, int rows, float visible, float cell, float offset) =>
        Assert.Equal(offset, CageUpgradeDialog.ScrollOffset(row, rows, visible, cell, 0f));
}
