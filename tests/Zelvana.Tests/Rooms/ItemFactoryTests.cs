using data;
using Engine.Core;
using manager;
using Xunit;
using Zelvana.Tests.Home;

namespace Zelvana.Tests.Rooms;

public sealed class ItemFactoryTests : IDisposable
{
    private readonly HomeBoot home = new();

    public void Dispose()
    {
        util.Global.currentViewMode = util.ViewMode.viewModeUser;
        home.Dispose();
    }

    public static TheoryData<string, Type> Flags => new()
    {
        // flags set (first one in the table wins), behaviour
        { "isFeed,isTypeNest", typeof(FeederItem) },
        { "isTypeProducer,isTypeNest", typeof(ProducerItem) },
        { "isTypeNest,isTypeNursery", typeof(Nest) },
        { "isTypeNursery,isTypeTV", typeof(Nursery) },
        { "isTypeTV,isTypeUnderItem", typeof(TVItem) },
        { "isTypeUnderItem,isTypeBed", typeof(BeddingItem) },
        { "isTypeBed,isTypeSofa", typeof(BedItem) },
        { "isTypeSofa,isWallItem", typeof(SofaItem) },
        { "isWallItem,isTypeCollect", typeof(ItemController) },
        { "", typeof(ItemController) },
    };

    [Theory]
    [MemberData(nameof(Flags))]
    public void TheFirstFlagOfTheTableChoosesTheBehaviour(string flags, Type behaviour)
    {
        var item = new ItemData { userItemId = "950", itemId = "5", bundleName = "plant_basic", isClickable = 1 };
        foreach (var flag in flags.Split(',', StringSplitOptions.RemoveEmptyEntries)) typeof(ItemData).GetField(flag)!.SetValue(item, true);
        var go = ItemFactory.getInstance().Create(item);
        var controller = go.GetComponent<ItemController>()!;
        Assert.Equal(behaviour, controller.GetType());
        Assert.Same(item, controller.Data);
        Assert.Equal("Item950", go.name);
        Assert.NotNull(controller.gameScene);
        Assert.Equal(LayerMaskOf("decors"), go.layer);
    }

    private static int LayerMaskOf(string name) => Engine.Rendering.LayerMask.NameToLayer(name);

    [Fact]
    public void ANestInAFriendsRoomIsTheCurrentNestButNotAmongThePlayersNests()
    {
        var breeding = QuestsBreedManager.GetInstance();
        breeding.nestsDatas.Clear();
        util.Global.currentViewMode = util.ViewMode.viewModeFriend;
        var friends = new ItemData { userItemId = "960", itemId = "7", bundleName = "nest_basic", isTypeNest = true };
        var nest = ItemFactory.getInstance().Create(friends).GetComponent<Nest>();
        Assert.Same(nest, breeding.Nest_);
        Assert.Empty(breeding.nestsDatas);

        util.Global.currentViewMode = util.ViewMode.viewModeUser;
        var own = new ItemData { userItemId = "960", itemId = "7", bundleName = "nest_basic", isTypeNest = true };
        ItemFactory.getInstance().Create(own);
        Assert.Same(own, breeding.nestsDatas["960"]);
    }

    [Fact]
    public void StandInsOfOtherRoomsAreBoundButNotSetUp()
    {
        var factory = ItemFactory.getInstance();
        int nurseries = DataManager.GetInstance().Nurseries.Count;
        var nurseryRecord = new ItemData { userItemId = "970", itemId = "20", isTypeNursery = true };
        var nursery = factory.CreateFakeItem(nurseryRecord);
        Assert.Equal("FakeItem20", nursery.name);
        Assert.True(nurseryRecord.isFakeItem);
        var behaviour = nursery.GetComponent<Nursery>()!;
        Assert.Same(nurseryRecord, behaviour.Data);
        Assert.Null(behaviour.gameScene);
        Assert.Equal(nurseries + 1, DataManager.GetInstance().Nurseries.Count);
        home.Host.Step(2, HomeBoot.Frame);
        Assert.Empty(behaviour.abcd);

        util.Global.currentViewMode = util.ViewMode.viewModeFriend;
        var nestRecord = new ItemData { userItemId = "971", itemId = "7", isTypeNest = true };
        var nest = factory.CreateFakeItem(nestRecord).GetComponent<Nest>();
        Assert.Same(nest, QuestsBreedManager.GetInstance().Nest_);
        Assert.Same(nestRecord, QuestsBreedManager.GetInstance().nestsDatas["971"]);

        var plain = factory.CreateFakeItem(new ItemData { itemId = "5" });
        Assert.Null(plain.GetComponent<ItemController>());
    }

    [Fact]
    public void AModelThatIsNotLoadedRaisesAnError()
    {
        Assert.Throws<InvalidOperationException>(() => ItemFactory.getInstance().Create(new ItemData { userItemId = "980", bundleName = "no_such_model" }));
        Assert.Same(ItemFactory.getInstance(), ItemFactory.getInstance());
    }
}
