using System.Globalization;
using data;
using manager;
using util;
using Xunit;

namespace Zelvana.Tests.Rooms.Ui;

/// <summary>The room panel on a booted home: its locked collect, its income, its two forms, the upgrade button's rule and the visit view.</summary>
public sealed class RoomMenuDialogTests : IDisposable
{
    private readonly RoomsHome home = new();

    public void Dispose()
    {
        Global.currentViewMode = ViewMode.viewModeUser;
        home.Dispose();
    }

    private RoomMenuDialog Panel => home.Scene.RoomMenuDialogScript!;

    private static UserData User => RoomsHome.User;

    [Fact]
    public void Below_the_claim_level_the_collect_buttons_are_covered_and_do_nothing()
    {
        User.level = 2;
        Panel.UpdateRoomCollectBtns();
        Assert.True(Panel.claimAllCont_SMALL!.gameObject.activeSelf);
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, StringsConstants.unlocksAtLevel, 3), Panel.claimAllLockedText_BIG!.text);
        User.cageData!.birdDataList![0].collectedAmount = 40f;
        int coins = User.coin;
        Panel.roomCollectBtn!.onClick.Invoke();
        Assert.Equal(coins, User.coin);

        User.level = 3;
        Panel.UpdateRoomCollectBtns();
        Assert.False(Panel.claimAllCont_SMALL.gameObject.activeSelf);
        Assert.False(Panel.claimAllCont_BIG!.gameObject.activeSelf);
    }

    [Fact]
    public void The_income_sums_the_dogs_coins_a_minute_and_the_forms_switch()
    {
        Panel.CageSpeedUpdate();
        int expected = RoomIncome.PerMinute(User.cageData!);
        Assert.True(expected > 0);
        Assert.Equal(expected.ToString(CultureInfo.InvariantCulture) + "/" + StringsConstants.m, Panel.cageSpeedLabel!.text);

        Panel.roomExpandButton!.onClick.Invoke();
        Assert.Equal(RoomMenuDialog.RoomContainerMode.big, Panel.curMode);
        Assert.True(Panel.roomBigContainer!.gameObject.activeSelf);
        Assert.False(Panel.roomSmallContainer!.gameObject.activeSelf);
        Panel.roomCollapseButton!.onClick.Invoke();
        Assert.Equal(RoomMenuDialog.RoomContainerMode.small, Panel.curMode);
        Assert.False(Panel.roomBigContainer.gameObject.activeSelf);
    }

    public static TheoryData<int, int, string> UpgradeButtons => new()
    {
        // player level, room level → the upgrade button's sprite
        { 2, 1, CageCell.BTN_DISABLED },
        { 3, 1, CageCell.BTN_BLUE },
        { 6, 3, CageCell.BTN_DISABLED },
    };

    [Theory]
    [MemberData(nameof(UpgradeButtons))]
    public void The_upgrade_button_follows_the_player_level_of_the_next_room_level(int level, int roomLevel, string sprite)
    {
        User.level = level;
        User.cageData!.level = roomLevel;
        Panel.InitUpgradeButtonState();
        Assert.Equal(sprite, Panel.roomUbgradeBtn!.normalSprite);
        Assert.Equal(StringsConstants.upgrade, Panel.staticUpgradeText!.text);
    }

    [Fact]
    public void A_room_at_its_last_level_keeps_the_upgrade_buttons_style()
    {
        User.cageData!.level = 4;
        Panel.roomUbgradeBtn!.normalSprite = "kept";
        Panel.InitUpgradeButtonState();
        Assert.Equal("kept", Panel.roomUbgradeBtn.normalSprite);
    }

    [Fact]
    public void A_visit_hides_income_upgrade_collect_level_and_rename_and_coming_back_shows_the_small_form()
    {
        Panel.ShowRoomSmallContainer();
        Panel.ShowFriendsModeView();
        foreach (var part in new Engine.Core.Component?[] { Panel.cageSpeedCont, Panel.roomUbgradeBtn, Panel.roomCollectBtnBig, Panel.roomCollectBtn, Panel.roomLevelContainer, Panel.pencil })
            Assert.False(part!.gameObject.activeSelf, part.gameObject.name);
        Panel.HideFriendsModeView();
        Assert.True(Panel.roomUbgradeBtn!.gameObject.activeSelf);
        Assert.True(Panel.pencil!.gameObject.activeSelf);
        Assert.Equal(RoomMenuDialog.RoomContainerMode.small, Panel.curMode);
    }

    [Fact]
    public void The_room_pictures_load_from_the_wall_and_floor_themes_and_an_unsafe_id_loads_nothing()
    {
        Panel.SetRoomImage();
        home.StepUntil(() => Panel.roomWallTexture!.mainTexture is not null && Panel.roomFloorTexture!.mainTexture is not null, "the room pictures did not arrive");
        Assert.True(RoomImages.IsSafeId("902"));
        Assert.All(new[] { "../2", "a/b", "a\\b", "", null }, id => Assert.False(RoomImages.IsSafeId(id)));
    }
}
