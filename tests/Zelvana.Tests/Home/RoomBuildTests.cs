using System.Numerics;
using data;
using Engine.Core;
using Engine.Rendering;
using manager;
using Xunit;

namespace Zelvana.Tests.Home;

/// <summary>The shown room's shell, items, stand-ins and registry, built by a real boot and rebuilt by reloading the home.</summary>
public sealed class RoomBuildTests : IDisposable
{
    private readonly HomeBoot home = new();

    private static UserData User => DataManager.GetInstance().UserData!;

    private static GameObject? Model => GameObject.Find(GameScene.ROOM_MODEL_NAME);

    /// <summary>The colour a part shows most: its material's tint times its pattern's main colour.</summary>
    private static Color ColourOf(string objectName)
    {
        var material = Model!.GetComponentsInChildren<MeshRenderer>(true).First(r => r.gameObject.name == objectName).sharedMaterial!;
        if (material.mainTexture is not Texture2D pattern) return material.color;
        Color main = pattern.GetPixels().GroupBy(p => (Color32)p).OrderByDescending(g => g.Count()).First().Key;
        var tint = material.color;
        return new Color(main.r * tint.r, main.g * tint.g, main.b * tint.b, 1f);
    }

    private static Color Theme(string bundle) => ThemeLooks.All[bundle].Base;

    private static bool Close(Color a, Color b) => MathF.Abs(a.r - b.r) < 0.01f && MathF.Abs(a.g - b.g) < 0.01f && MathF.Abs(a.b - b.b) < 0.01f;

    private static void Near(Color expected, Color actual)
    {
        Assert.Equal(expected.r, actual.r, 3);
        Assert.Equal(expected.g, actual.g, 3);
        Assert.Equal(expected.b, actual.b, 3);
    }

    private static Color Shade(Color c, float f) => new(c.r * f, c.g * f, c.b * f, c.a);

    private static int Curtains => Model!.GetComponent<RoomStructure>()!.curtains.Sum(pin => pin.pinTransform!.childCount);

    [Fact]
    public void TheShellTakesModelWallsCeilingFloorAndCurtainsFromTheRoomsThemes()
    {
        var model = Model;
        Assert.NotNull(model);
        Assert.Equal(LayerMask.NameToLayer(HomeLayers.Rooms), model!.layer);
        var structure = home.Scene.RoomStructure;
        Assert.Same(model.GetComponent<RoomStructure>(), structure);
        Assert.All(structure!.walls, w => Assert.NotNull(w.itemCollider!.GetComponent<Wall>()));
        // Each wall is shaded by the number in its mesh's name.
        Near(RoomContent.Cream, ColourOf("wall1"));
        Near(Shade(RoomContent.Cream, 0.9f), ColourOf("wall2"));
        Near(Shade(RoomContent.Cream, 0.86f), ColourOf("wall4"));
        Near(Theme("floor/floor_oak"), ColourOf("floor"));
        Near(Theme("ceiling/ceiling_white"), ColourOf(GameScene.CEILING_GO_NAME));
        Assert.Equal(structure.curtains.Length, Curtains);
        Assert.Same(GameObject.Find(GameScene.CEILING_GO_NAME), home.Scene.ceiling);

        var board = home.Scene.trainingRankBoardObject!;
        Assert.Equal(structure.door!.transform.position + GameScene.TRAINING_RANK_BOARD_OFFSET_FROM_DOOR, board.transform.position);
        Assert.True(board.activeSelf);

        // The same bundle again keeps the model in place.
        home.Scene.InitBackground("room_model_basic");
        Assert.Same(model, Model);
    }

    public static TheoryData<string, bool, bool, bool, bool, int, bool> MissingParts => new()
    {
        // missing part, model, walls, ceiling, floor, curtains, rank board
        { "model", false, false, false, false, 0, false },
        { "wall", true, false, false, false, 0, false },
        { "ceiling", true, true, false, false, 0, false },
        { "floor", true, true, true, false, 0, false },
        { "curtain", true, true, true, true, 0, true },
    };

    [Theory]
    [MemberData(nameof(MissingParts))]
    public void AMissingThemePartEndsTheShellThereButACurtainMayBeMissing(string missing, bool model, bool walls, bool ceiling, bool floor, int curtains, bool board)
    {
        var themes = new Dictionary<string, ThemeData>(User.cageData!.themeDataList!);
        themes.Remove(missing);
        User.cageData.themeDataList = themes;
        var scene = home.Reload(remoteConfigKnown: true);

        Assert.Equal(model, Model is not null);
        if (model)
        {
            Assert.Equal(walls, Close(ColourOf("wall1"), RoomContent.Cream));
            Assert.Equal(ceiling, Close(ColourOf(GameScene.CEILING_GO_NAME), Theme("ceiling/ceiling_white")));
            Assert.Equal(floor, Close(ColourOf("floor"), Theme("floor/floor_oak")));
            Assert.Equal(curtains, Curtains);
        }
        Assert.Equal(board, scene.trainingRankBoardObject is not null);
        // The items and the dogs still come after a short shell.
        Assert.Equal(User.cageData.itemDataList!.Count, DataManager.GetInstance().ItemControllers.Count);
        Assert.Contains(nameof(GameScene.InitRoomDogs), home.Log);
    }

    [Fact]
    public void TheRankBoardIsMadeOnceAndHiddenInAVisit()
    {
        var scene = home.Scene;
        var board = scene.trainingRankBoardObject!;
        var at = board.transform.position;

        util.Global.currentViewMode = util.ViewMode.viewModeFriend;
        scene.InitRoomModel();
        Assert.Same(board, scene.trainingRankBoardObject);
        Assert.False(board.activeSelf);

        util.Global.currentViewMode = util.ViewMode.viewModeUser;
        scene.InitRoomModel();
        Assert.True(board.activeSelf);
        Assert.Equal(at, board.transform.position);
        Assert.Single(World.Current.AllObjects(true), o => o.name.StartsWith("RankBoard", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(12, "room", true)]
    [InlineData(22, "room", false)]
    [InlineData(3, "room", false)]
    [InlineData(22, "garden", true)]
    public void TheWindowShadowsGoOutAtNightInAnOwnRoom(int hour, string ownRoomType, bool shadowsShown)
    {
        DayNight.LocalHour = () => hour;
        DataManager.GetInstance().GetUserCurCage()!.RoomType = ownRoomType;
        var scene = home.Reload(remoteConfigKnown: true);

        var shadows = Enumerable.Range(0, Model!.transform.childCount).Select(i => Model.transform.GetChild(i))
            .Where(c => c.name.Contains("window_shadow", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(shadows);
        Assert.All(shadows, s => Assert.Equal(shadowsShown, s.gameObject.activeSelf));
        Assert.Equal(ownRoomType == "garden", scene.Garden is not null);
    }

    [Fact]
    public void AnItemThatCannotBeMadeIsLeftOutAlone()
    {
        var items = User.cageData!.itemDataList!;
        int before = items.Count;
        items.Insert(1, new ItemData { userItemId = "broken", itemId = "999", bundleName = "no_such_bundle" });
        home.Reload(remoteConfigKnown: true);

        Assert.Equal(before, DataManager.GetInstance().ItemControllers.Count);
        Assert.Contains(Debug.Entries, e => e.Type == LogType.Error && e.Message.Contains("broken", StringComparison.Ordinal));
        Assert.NotNull(home.Scene.trainingRankBoardObject);
    }

    [Fact]
    public void TheNurseriesOfTheOtherOwnRoomsStandInAsFakeItemsWithTheirPuppies()
    {
        var other = new CageData { userCageId = "other", itemDataList = new(), birdDataList = new() };
        var nursery = new ItemData { userItemId = "n1", itemId = "77", isTypeNursery = true, userCageId = "other" };
        var plain = new ItemData { userItemId = "p1", itemId = "2", userCageId = "other" };
        other.itemDataList.AddRange([nursery, plain]);
        var puppy = new BirdData { userBirdId = "pup", userItemId = "n1", age = BirdData.EGG };
        other.birdDataList.Add(puppy);
        User.cages.Add(other);
        // A nursery of the current own room gets no stand-in.
        User.cages[User.curCage].itemDataList!.Add(new ItemData { userItemId = "n0", itemId = "78", isTypeNursery = true, bundleName = "nest_basic" });
        home.Reload(remoteConfigKnown: true);

        var hub = DataManager.GetInstance();
        var fake = Assert.Single(hub.FakeItemObjects);
        Assert.Equal("FakeItem77", fake.name);
        var behaviour = fake.GetComponent<Nursery>()!;
        Assert.Contains(behaviour, hub.Nurseries);
        Assert.Same(puppy, behaviour.basketDog);
        Assert.Equal(Nursery.FULL_NURSERY, behaviour.state);
        Assert.True(nursery.isFakeItem);
        Assert.Null(fake.GetComponent<Renderer>());
    }

    [Fact]
    public void TheRegistryFindsCountsAddsAndRemovesTheShownItems()
    {
        var scene = home.Scene;
        var records = User.cageData!.itemDataList!;
        var feederRecord = records.First(r => r.isFeed);
        var bedRecord = records.First(r => r.isTypeBed);

        var lookups = new (Func<ItemController?> Find, Type? Kind)[]
        {
            (() => scene.GetItemById(feederRecord.itemId), typeof(FeederItem)),
            (() => scene.GetItemByUserItemId(bedRecord.userItemId), typeof(BedItem)),
            (() => scene.GetItemById("no such item"), null),
            (() => scene.GetItemByUserItemId("no such item"), null),
            (() => scene.GetGiftBoxItem(), null),
        };
        foreach (var (find, kind) in lookups) Assert.Equal(kind, find()?.GetType());
        Assert.Equal(records.Count(r => r.isStandable), scene.GetStandableItemCount());

        int shown = DataManager.GetInstance().ItemControllers.Count;
        scene.RemoveItem(scene.GetItemById(feederRecord.itemId)!);
        Assert.DoesNotContain(feederRecord, records);
        scene.RemoveItemById(bedRecord.userItemId!);
        Assert.Contains(bedRecord, records);
        Assert.Equal(shown - 2, DataManager.GetInstance().ItemControllers.Count);
        Assert.Null(scene.GetItemByUserItemId(bedRecord.userItemId));

        var again = scene.AddItem(bedRecord);
        Assert.IsType<BedItem>(again);
        Assert.Same(again, scene.GetItemByUserItemId(bedRecord.userItemId));
        Assert.Equal(LayerMask.NameToLayer(HomeLayers.Decors), again.gameObject.layer);
        Assert.NotNull(again.GetComponent<Engine.Physics.BoxCollider>());
        Assert.Equal(new Vector3(bedRecord.x, bedRecord.y, bedRecord.z), again.transform.position);
    }

    public void Dispose() => home.Dispose();
}
