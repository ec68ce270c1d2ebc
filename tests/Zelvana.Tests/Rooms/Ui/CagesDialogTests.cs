using data;
using Engine.Services;
using manager;
using Xunit;

namespace Zelvana.Tests.Rooms.Ui;

/// <summary>
/// The rooms dialog's views on a booted home: which state each room not owned gets, the event room, a list that
/// grows, the switch view's targets and the edit view's set-first buttons.
/// </summary>
public sealed class CagesDialogTests : IDisposable
{
    private readonly RoomsHome home = new();

    public void Dispose()
    {
        RemoteConfigManager.Instance.InitEnded = false;
        home.Dispose();
    }

    private static UserData User => RoomsHome.User;

    private static CageLevelData Kind(int id, int level, int price, int unlockPrice, string type = "coin", string cageType = "") =>
        new(new Dictionary<string, object?>
        {
            ["cage_id"] = (long)id, ["name"] = "Kind " + id, ["level"] = (long)level, ["price"] = (long)price, ["unlock_price"] = (long)unlockPrice,
            ["type"] = type, ["cage_type"] = cageType, ["room_type"] = "room",
            ["cage_upgrade"] = new List<object?>
            {
                new Dictionary<string, object?> { ["level"] = 1L, ["user_level"] = (long)level, ["pet_capacity"] = 4L, ["coin_capacity"] = 500L },
            },
        });

    /// <summary>The configuration: the two owned kinds first, then the given ones.</summary>
    private static void Kinds(params CageLevelData[] more)
    {
        var list = User.configData!.cageLevelsList!;
        list.RemoveAll(k => User.cages.All(c => c.cageId != k.cageId));
        list.AddRange(more);
    }

    private static void DiamondFlag(bool? on)
    {
        ((LocalRemoteConfig)PlatformServices.RemoteConfig).SetDefaults([new(CagesDialog.UnlockWithDiamondFlag, on ?? false)]);
        RemoteConfigManager.Instance.InitEnded = on is not null;
    }

    private static string State(CageCell cell) =>
        cell.cageData is not null ? "owned"
        : cell.addRoomContainer!.gameObject.activeSelf ? "buy"
        : cell.unlockRoomContainer!.gameObject.activeSelf ? "unlock"
        : cell.cageCellBg!.spriteName == CageCell.CAGE_LOCK ? "locked" : "?";

    private List<string> States() => home.Rooms.cageCells.Where(c => c.gameObject.activeSelf).Select(State).ToList();

    public static TheoryData<bool?, int, bool, int, string> NotOwned => new()
    {
        // diamond flag (null: remote configuration not started), player level, unlocked early, unlock price → state of a level-8 room
        { false, 6, false, 30, "locked" },
        { true, 6, false, 30, "unlock" },
        { null, 6, false, 30, "locked" },
        { true, 6, false, -1, "locked" },
        { true, 6, false, 0, "unlock" },
        { true, 6, true, 30, "buy" },
        { false, 6, true, 30, "buy" },
        { false, 8, false, 30, "buy" },
    };

    [Theory]
    [MemberData(nameof(NotOwned))]
    public void A_room_not_owned_is_bought_unlocked_or_locked_by_flag_level_unlock_and_price(bool? flag, int level, bool unlocked, int unlockPrice, string state)
    {
        Kinds(Kind(10, 8, 5000, unlockPrice));
        DiamondFlag(flag);
        User.level = level;
        if (unlocked) User.UnlockCage(new UnlockCageData(new Dictionary<string, object?> { ["id"] = "1", ["user_id"] = User.id, ["cage_id"] = 10L }));
        home.OpenRooms();
        Assert.Equal(["owned", "owned", state], States());
    }

    [Fact]
    public void Only_the_first_room_not_owned_may_offer_the_diamond_unlock()
    {
        DiamondFlag(true);
        Kinds(Kind(10, 8, 5000, 30), Kind(11, 9, 6000, 40));
        home.OpenRooms();
        Assert.Equal(["owned", "owned", "unlock", "locked"], States());

        // A buyable first room uses up the offer too.
        Kinds(Kind(12, 2, 100, 10), Kind(10, 8, 5000, 30));
        home.OpenRooms();
        Assert.Equal(["owned", "owned", "buy", "locked"], States());
    }

    [Fact]
    public void A_free_room_reads_free_without_a_coin_and_a_diamond_room_shows_its_diamond()
    {
        Kinds(Kind(10, 1, 0, -1), Kind(11, 1, 40, -1, "diamond"));
        var cells = home.OpenRooms().cageCells;
        Assert.Equal((StringsConstants.free, false, false), (cells[2].cageBuyPrice!.text, cells[2].coin!.gameObject.activeSelf, cells[2].diamond!.gameObject.activeSelf));
        Assert.Equal(("40", false, true), (cells[3].cageBuyPrice!.text, cells[3].coin!.gameObject.activeSelf, cells[3].diamond!.gameObject.activeSelf));
    }

    [Fact]
    public void The_event_room_is_never_for_sale_and_once_owned_the_list_grows_to_show_it()
    {
        Kinds(Kind(10, 1, 100, -1), Kind(5, 1, 0, -1, cageType: CagesDialog.EVENT_NEW_YEAR));
        var dialog = home.OpenRooms();
        Assert.Equal(["owned", "owned", "buy"], States());
        Assert.Equal(3, dialog.cageCells.Count);

        // Given by the event: a third owned room, and every kind still shows.
        var lodge = new CageData { userCageId = "9999", cageId = 5, level = 1, name = "Lodge", index = 2, birdDataList = new(), itemDataList = new() };
        User.cages.Add(lodge);
        home.Rooms.Hide();
        home.OpenRooms();
        Assert.Equal(["owned", "owned", "owned", "buy"], States());
        Assert.Equal("Lodge", dialog.cageCells[2].roomName!.text);
        Assert.Equal("Room Cell 4", dialog.cageCells[3].gameObject.name);
    }

    [Fact]
    public void The_shown_room_is_marked_and_another_owned_room_is_a_go_cell_with_its_count_and_level()
    {
        var cells = home.OpenRooms().cageCells;
        Assert.True(cells[0].curRuumBg!.gameObject.activeSelf);
        Assert.False(cells[0].goContainer!.gameObject.activeSelf);
        Assert.Empty(cells[0].cageBtn!.onClick.Handlers);
        Assert.False(cells[1].curRuumBg!.gameObject.activeSelf);
        Assert.True(cells[1].goContainer!.gameObject.activeSelf);
        Assert.Equal(("0/4", "Lvl. 1"), (cells[1].birdCount!.text, cells[1].roomLevel!.text));
        Assert.Equal("3/4", cells[0].birdCount!.text);
    }

    [Fact]
    public void A_name_with_markup_shows_as_typed()
    {
        User.cages[1].name = "[ff0000]Den";
        var cell = home.OpenRooms().cageCells[1];
        Assert.Equal("[ff0000]Den", cell.roomName!.text);
        Assert.False(cell.roomName.supportEncoding);
    }

    public static TheoryData<bool, bool, bool> Switches => new()
    {
        // dog move, puppy move → the shown room carries a move action, another room does
        { true, false, false },
        { false, true, true },
        { false, false, false },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void The_switch_view_offers_the_other_rooms_and_for_a_puppy_the_shown_one_too(bool dog, bool puppy, bool shownIsTarget)
    {
        Kinds(Kind(10, 2, 100, -1), Kind(11, 9, 100, -1));
        var panel = home.Scene.CagesSwitchDialogScript!;
        DialogManager.Instance.ShowCageSwitchDialog();
        panel.InitSwitchCageView(User.cages, 0, dog || puppy ? User.cageData!.birdDataList![0] : null, 4, dog, false, puppy);
        home.Step(3);
        Assert.Equal(shownIsTarget, panel.cageCells[0].cageBtn!.onClick.Count > 0);
        Assert.True(panel.cageCells[1].moveContainer!.gameObject.activeSelf);
        Assert.Single(panel.cageCells[1].cageBtn!.onClick.Handlers);
        // A room the player's level reaches is no target; a level-locked one shows locked.
        Assert.Equal([false, true], panel.cageCells.Skip(2).Select(c => c.gameObject.activeSelf));
        Assert.Equal(CageCell.CAGE_LOCK, panel.cageCells[3].cageCellBg!.spriteName);
    }

    [Fact]
    public void The_edit_view_puts_set_first_on_every_room_but_the_first_and_the_edit_button_toggles_it()
    {
        var dialog = home.OpenRooms();
        Assert.True(dialog.editBtn!.gameObject.activeSelf);
        dialog.editBtn.onClick.Invoke();
        Assert.True(dialog.isEditMode);
        Assert.True(dialog.editDesc!.gameObject.activeSelf);
        Assert.False(dialog.cageCells[0].setDefaultBtn!.gameObject.activeSelf);
        Assert.True(dialog.cageCells[1].setDefaultBtn!.gameObject.activeSelf);
        dialog.editBtn.onClick.Invoke();
        Assert.False(dialog.isEditMode);
        Assert.False(dialog.cageCells[1].setDefaultBtn!.gameObject.activeSelf);
    }
}
