using System.Globalization;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Ui;
using manager;
using Xunit;
using Zelvana.Desktop.Tests.Home;

namespace Zelvana.Desktop.Tests.Rooms;

/// <summary>
/// The rooms in a real window, tapped as a player taps them: the rooms dialog goes to a room, buys one and sets one
/// first in the edit view; the room panel's two forms open the upgrade list and the rename dialog; a dog moved to
/// a full room is refused and to one with space it goes. Each screen is checked on its frame.
/// </summary>
[Collection("Window")]
public sealed class CagesDialogWindowTests : IDisposable
{
    private const int Width = 960;
    private const int Height = 540;

    private const string NewPlayer = """
        {
          "level": 6, "money": 9000, "feather": 100,
          "more_rooms": [ { "cage_id": 2, "level": 1, "themes": [1, 6, 7, 4, 5], "name": "Den" } ],
          "dogs": [
            { "parrot_id": 1, "name": "Bruno", "gender": 1, "stage": "adult", "behaviour": 1 },
            { "parrot_id": 2, "name": "Daisy", "gender": 0, "stage": "adult", "behaviour": 2 }
          ]
        }
        """;

    private readonly BootedHomeWindow home = new("rooms-window", Width, Height);
    private HeadlessHost host = null!;

    public void Dispose() => home.Dispose();

    private static data.UserData User => DataManager.GetInstance().UserData!;

    private void Boot()
    {
        var template = Path.Combine(home.Folder, "new_player.json");
        File.WriteAllText(template, NewPlayer);
        home.Boot(template);
        host = home.Host;
    }

    private void StepUntil(Func<bool> done, string what) =>
        Assert.True(host.StepUntil(done, TimeSpan.FromSeconds(15)), what + ": " + string.Join(" | ", Engine.Core.Debug.Entries.TakeLast(4).Select(e => e.Message)));

    private static Vector2Int ScreenOf(UiWidget widget)
    {
        var corners = widget.worldCorners;
        var p = UiRoot.ToScreen(widget.transform, (corners[0] + corners[2]) * 0.5f);
        return new Vector2Int((int)p.X, Height - (int)p.Y);
    }

    private readonly record struct Vector2Int(int X, int Y);

    /// <summary>A tap on a widget's middle, as the window's mouse, then frames for the tap and what it opens.</summary>
    private void Tap(Component widget, int frames = 4)
    {
        var at = ScreenOf(widget.GetComponent<UiWidget>()!);
        home.Start(string.Create(CultureInfo.InvariantCulture, $"0 down {at.X} {at.Y}\n1 up"));
        host.Step(frames);
    }

    private void Settle() => StepUntil(() => !DialogManager.Instance.IsLoadingScreenShown && !DialogManager.Instance.IsBlackLoadingScreenShown, "a request did not finish");

    /// <summary>Opens the rooms dialog from the room panel and waits out its opening tween.</summary>
    private CagesDialog OpenRooms()
    {
        var scene = GameScene.instance!;
        Tap(scene.RoomMenuDialogScript!.roomsButton!, 20);
        Assert.True(scene.CagesDialogScript!.IsOpen, "the rooms button opened no list");
        return scene.CagesDialogScript;
    }

    /// <summary>The frame, kept under the name when ZELVANA_SHOTS is set.</summary>
    private Color32[] Shot(string name) => home.Shot(name);

    /// <summary>The pixels of a widget's rectangle that pass the test (the frame's rows run from the bottom).</summary>
    private static int Count(Color32[] px, UiWidget widget, Func<Color32, bool> test)
    {
        var corners = widget.worldCorners;
        var a = UiRoot.ToScreen(widget.transform, corners[0]);
        var b = UiRoot.ToScreen(widget.transform, corners[2]);
        int n = 0;
        for (int y = (int)Math.Min(a.Y, b.Y) + 1; y < (int)Math.Max(a.Y, b.Y) - 1; y++)
            for (int x = (int)Math.Min(a.X, b.X) + 1; x < (int)Math.Max(a.X, b.X) - 1; x++)
                if (x >= 0 && x < Width && y >= 0 && y < Height && test(px[y * Width + x])) n++;
        return n;
    }

    private static bool Near(Color32 c, System.Numerics.Vector4 v) =>
        Math.Abs(c.r - v.X * 255) < 30 && Math.Abs(c.g - v.Y * 255) < 30 && Math.Abs(c.b - v.Z * 255) < 30;

    [WindowFact]
    public void The_rooms_dialog_buys_a_room_sets_the_first_room_and_goes_to_a_room() => WindowThread.Run(() =>
    {
        Boot();
        var dialog = OpenRooms();
        var px = Shot("rooms-dialog");
        var cells = dialog.cageCells;
        // The two rooms owned, the garden and the sunroom; the event room is not for sale.
        Assert.Equal(4, cells.Count(c => c.gameObject.activeSelf));
        // The shown room's cell, the other owned room's, the rooms for sale and the locked one each show their face.
        foreach (var face in new[] { RoomLayouts.SelectedCell, RoomLayouts.NormalCell, RoomLayouts.PlusCell, RoomLayouts.LockedCell })
            Assert.True(px.Count(c => Near(c, face)) > 800, "no cell of colour " + face + " in the frame");
        var sunroom = cells.First(c => c.cagesConfig?.cageId == 4);
        Assert.True(sunroom.addRoomButton!.gameObject.activeInHierarchy);
        StepUntil(() => cells[0].wallTexture!.mainTexture is not null, "the room's wall picture did not arrive");

        // Buying: the diamond room asks, then the diamonds drop.
        Tap(sunroom.addRoomButton!, 10);
        var alert = DialogManager.Instance.Alert;
        Assert.True(alert.IsOpen, "the diamond room did not ask");
        Tap(alert.okButton!);
        StepUntil(() => User.cages.Count == 3, "the room was not bought");
        Settle();
        Assert.Equal(60, User.feather);
        Assert.Equal(9000, User.coin);

        // The edit view: the second room becomes the first; the shown room stays shown.
        var first = User.cages[0];
        dialog = OpenRooms();
        Tap(dialog.editBtn!);
        Assert.True(dialog.isEditMode);
        Assert.True(dialog.cageCells[1].setDefaultBtn!.gameObject.activeInHierarchy);
        Shot("rooms-edit-view");
        Tap(dialog.cageCells[1].setDefaultBtn!, 10);
        Assert.True(alert.IsOpen, "set-first did not ask");
        Tap(alert.okButton!);
        StepUntil(() => User.cages[0].name == "Den", "the order did not change");
        Settle();
        Assert.Same(first, User.cageData);
        host.Step(20);
        Assert.True(dialog.IsOpen, "the list did not reopen in the new order");

        // Going to a room: behind the black cover, the tapped room is shown.
        Tap(dialog.cageCells[0].cageBtn!, 3);
        StepUntil(() => !DialogManager.Instance.IsBlackLoadingScreenShown && User.cageData!.name == "Den", "the go cell did not switch");
        Assert.Equal("Den", GameScene.instance!.cageNameLabel!.text);
    });

    [WindowFact]
    public void The_room_panel_upgrades_renames_and_a_dog_moves_only_into_a_room_with_space() => WindowThread.Run(() =>
    {
        Boot();
        var scene = GameScene.instance!;
        var panel = scene.RoomMenuDialogScript!;
        Shot("room-panel-small");
        Tap(panel.roomExpandButton!);
        Assert.Equal(RoomMenuDialog.RoomContainerMode.big, panel.curMode);
        StepUntil(() => panel.roomWallTexture!.mainTexture is not null, "the panel's room picture did not arrive");
        host.Step(2);
        var big = Shot("room-panel-big");
        var frame = new System.Numerics.Vector4(0.85f, 0.82f, 0.78f, 1f);
        Assert.True(Count(big, panel.roomWallTexture!, c => !Near(c, frame)) > 200, "the wall picture does not show");

        // The upgrade list: the next level for coins.
        Tap(panel.roomUbgradeBtn!, 20);
        var upgrade = scene.RoomUpgradeDialog!;
        Assert.True(upgrade.IsOpen, "the upgrade button opened no list");
        Shot("room-upgrade-list");
        Tap(upgrade.cageUpgradeItems[1].upgradeBtn!);
        Assert.Equal(2, User.cageData!.level);
        Assert.Equal(9000 - 1500, User.coin);
        Assert.False(upgrade.IsOpen);
        Settle();
        Assert.Equal("2/5", scene.birdCountLabel!.text);

        // Renaming.
        Tap(panel.pencil!, 20);
        var rename = scene.RenameCageScript!;
        Assert.True(rename.IsOpen, "the pencil opened no rename dialog");
        rename.input!.value = "Sunny & Co";
        host.Step(1);
        Shot("room-rename");
        Tap(rename.renameBtn!);
        StepUntil(() => !rename.IsOpen, "the rename did not finish");
        Assert.Equal("Sunny & Co", scene.cageNameLabel!.text);

        // A dog to a full room is refused; to one with space it goes.
        var den = User.cages[1];
        for (int i = 0; i < 4; i++) den.birdDataList!.Add(new data.BirdData { userBirdId = "x" + i, age = data.BirdData.ADULT, specie = "1" });
        var bruno = User.cageData.birdDataList!.First(d => d.name == "Bruno");
        CagesDialog.InitSwitch(bruno);
        host.Step(20);
        var switchPanel = scene.CagesSwitchDialogScript!;
        Tap(switchPanel.cageCells[1].cageBtn!);
        Assert.NotNull(scene.GetBirdById(bruno.userBirdId));
        Assert.True(switchPanel.IsOpen);
        den.birdDataList!.RemoveAll(d => d.userBirdId!.StartsWith('x'));
        switchPanel.InitSwitchCageView(User.cages, User.curCage, bruno, 4, true, false, false);
        host.Step(4);
        Tap(switchPanel.cageCells[1].cageBtn!);
        StepUntil(() => den.GetBirdDataByUserBirdId(bruno.userBirdId!) is not null, "the dog did not move");
        Assert.Null(scene.GetBirdById(bruno.userBirdId));
        Assert.Equal("1/5", scene.birdCountLabel!.text);
    });
}
