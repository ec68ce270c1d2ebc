using System.Globalization;
using data;
using manager;
using Xunit;

namespace Zelvana.Tests.Rooms.Ui;

/// <summary>
/// Moves through the room-switch panel against the stand-in: a dog into a room with space or a full one, a puppy
/// within the free time, items with the last standable one kept, and the first room with its gift box and nest.
/// </summary>
public sealed class CageCellMovesTests : IDisposable
{
    private readonly RoomsHome home = new();

    public void Dispose()
    {
        QuestsBreedManager.GetInstance().BreedingIsStarted = false;
        ItemPropertiesDialog.ResetUserItemId();
        home.Dispose();
    }

    private static UserData User => RoomsHome.User;

    private static CageData Den => User.cages[1];

    private static BirdData Shown(string name) => User.cageData!.birdDataList!.First(d => d.name == name);

    private CagesDialog Panel => home.Scene.CagesSwitchDialogScript!;

    private static void FillDen(int adults, int puppies)
    {
        for (int i = 0; i < adults; i++) Den.birdDataList!.Add(new BirdData { userBirdId = "a" + i, age = BirdData.ADULT, specie = "1" });
        for (int i = 0; i < puppies; i++) Den.birdDataList!.Add(new BirdData { userBirdId = "p" + i, age = BirdData.EGG, specie = "1" });
    }

    public static TheoryData<int, int, bool> Capacities => new()
    {
        // grown dogs and puppies in a room of four → the move is taken
        { 4, 0, false },
        { 3, 0, true },
        { 3, 2, true },
        { 0, 0, true },
    };

    [Theory]
    [MemberData(nameof(Capacities))]
    public void A_dog_moves_into_a_room_below_its_capacity_and_a_full_room_refuses_naming_the_capacity(int adults, int puppies, bool moves)
    {
        FillDen(adults, puppies);
        var bruno = Shown("Bruno");
        CagesDialog.InitSwitch(bruno);
        home.Step(3);
        home.Sent.Clear();
        Panel.cageCells[1].cageBtn!.onClick.Invoke();
        if (!moves)
        {
            Assert.Contains(string.Format(CultureInfo.InvariantCulture, StringsConstants.cageLimitation, 4), RoomsHome.Toasts());
            Assert.Empty(home.Sent);
            Assert.NotNull(home.Scene.GetBirdById(bruno.userBirdId));
            return;
        }
        Assert.False(Panel.IsOpen);
        Assert.Equal([("change_parrot_cage", "&user_cage_id=" + Den.userCageId + "&user_parrot_id=" + bruno.userBirdId)], home.Sent);
        home.StepUntil(() => Den.GetBirdDataByUserBirdId(bruno.userBirdId!) is not null, "the dog did not arrive");
        Assert.Null(home.Scene.GetBirdById(bruno.userBirdId));
        Assert.DoesNotContain(User.cageData!.birdDataList!, d => d.userBirdId == bruno.userBirdId);
        Assert.Equal(int.Parse(Den.userCageId!, CultureInfo.InvariantCulture), bruno.cageId);
        Assert.Equal("2/4", home.Scene.birdCountLabel!.text);
        Assert.Contains(StringsConstants.changeCageSuccess, RoomsHome.Toasts());
        Assert.Contains(home.Sent, s => s.Command == "sync_cage");
    }

    [Fact]
    public void A_puppy_within_the_free_time_moves_for_no_diamonds_and_grows_up_in_its_new_room()
    {
        var puppy = Shown("Spot");
        puppy.age = BirdData.EGG;
        puppy.ageChangeTimeSeconds = 30;
        int diamonds = User.feather;
        DialogManager.Instance.ShowCageSwitchDialog();
        Panel.InitSwitchCageView(User.cages, 0, puppy, 4, false, false, true);
        home.Step(3);
        home.Sent.Clear();
        Panel.cageCells[1].cageBtn!.onClick.Invoke();
        Assert.Equal(diamonds, User.feather);
        var sent = Assert.Single(home.Sent);
        Assert.Equal("claim_basket_and_change_parrot_cage", sent.Command);
        Assert.EndsWith("&dog_cage_id=" + User.cages[0].userCageId, sent.Param, StringComparison.Ordinal);
    }

    [Fact]
    public void An_item_moves_while_another_standable_item_stays_and_the_last_one_cannot_leave()
    {
        string Id(string itemId) => home.Scene.GetItemById(itemId)!.Data!.userItemId!;
        void Move(string userItemId)
        {
            ItemPropertiesDialog.UserItemId = userItemId;
            CagesDialog.InitItemSwitch();
            home.Step(3);
            home.Sent.Clear();
            Panel.cageCells[1].cageBtn!.onClick.Invoke();
        }

        string bed = Id("2"), sofa = Id("3");
        Assert.Equal(2, home.Scene.GetStandableItemCount());
        Move(bed);
        Assert.Equal("change_item_cage", Assert.Single(home.Sent).Command);
        home.StepUntil(() => home.Scene.GetItemByUserItemId(bed) is null, "the bed did not leave");
        home.Settle("the move did not finish");
        Assert.DoesNotContain(User.cageData!.itemDataList!, i => i.userItemId == bed);

        Move(sofa);
        Assert.Empty(home.Sent);
        Assert.Contains(StringsConstants.stickCountForSwitch, RoomsHome.Toasts());
        Assert.NotNull(home.Scene.GetItemByUserItemId(sofa));
    }

    [Fact]
    public void Setting_the_first_room_keeps_the_shown_room_takes_the_gift_box_and_nest_along_and_reopens_the_list()
    {
        var first = User.cages[0];
        Assert.NotNull(home.Scene.GetGiftBoxItem());
        var dialog = home.OpenRooms();
        dialog.EditButtonClick();
        dialog.cageCells[1].setDefaultBtn!.onClick.Invoke();
        home.Step(2);
        Assert.Equal(StringsConstants.orderCageDialogDesc, DialogManager.Instance.Alert.Description);
        home.Sent.Clear();
        DialogManager.Instance.Alert.ClickOk();
        Assert.Equal("change_cage_order", Assert.Single(home.Sent).Command);
        Assert.Equal("&old_first_cage_id=" + first.userCageId + "&new_first_cage_id=" + Den.userCageId, home.Sent[0].Param);
        home.StepUntil(() => User.cages[0] != first, "the order did not change");
        home.Settle("the order change did not finish");

        Assert.Equal(["0", "1"], User.cages.Select(c => c.order));
        Assert.Equal([0, 1], User.cages.Select(c => c.index));
        Assert.Same(first, User.cageData);
        Assert.Equal(1, User.curCage);
        Assert.Null(home.Scene.GetGiftBoxItem());
        Assert.DoesNotContain(first.itemDataList!, i => i.isTypeNest || i.itemId == GameScene.GIFT_BOX_ITEM_ID);
        home.Step(3);
        Assert.True(dialog.IsOpen);
        Assert.Equal(["Den", first.name], dialog.cageCells.Take(2).Select(c => c.roomName!.text));
        Assert.True(dialog.cageCells[1].curRuumBg!.gameObject.activeSelf);
        Assert.Contains(StringsConstants.orderCageSuccess, RoomsHome.Toasts());
    }

    [Fact]
    public void The_first_room_stays_first_while_a_breeding_runs()
    {
        QuestsBreedManager.GetInstance().BreedingIsStarted = true;
        var dialog = home.OpenRooms();
        dialog.cageCells[1].cageData = Den;
        home.Sent.Clear();
        dialog.cageCells[1].OrderCages();
        Assert.Empty(home.Sent);
        Assert.Contains(StringsConstants.breedNestIsOccupied, RoomsHome.Toasts());
    }
}
