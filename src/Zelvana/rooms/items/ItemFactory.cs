using data;
using Engine.Core;

namespace manager;

/// <summary>
/// Turns an item record into a live room object: the model from its bundle, the behaviour its first
/// matching type flag asks for (feeder, producer, nest, nursery, television, bedding, bed, sofa, else the
/// plain item), the record bound, the item set up. Also makes the invisible stand-ins of other rooms' nests
/// and nurseries that breeding reaches.
/// </summary>
public sealed class ItemFactory
{
    private static ItemFactory? instance;

    private ItemFactory()
    {
    }

    public static ItemFactory getInstance() => instance ??= new ItemFactory();

    /// <summary>The behaviour of a record, by the first flag that is set.</summary>
    public static Type BehaviourFor(ItemData item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.isFeed) return typeof(FeederItem);
        if (item.isTypeProducer) return typeof(ProducerItem);
        if (item.isTypeNest) return typeof(Nest);
        if (item.isTypeNursery) return typeof(Nursery);
        if (item.isTypeTV) return typeof(TVItem);
        if (item.isTypeUnderItem) return typeof(BeddingItem);
        if (item.isTypeBed) return typeof(BedItem);
        if (item.isTypeSofa) return typeof(SofaItem);
        return typeof(ItemController);
    }

    /// <summary>The item's object; raises an error when its model is not loaded.</summary>
    public GameObject Create(ItemData item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var bundles = AssetBundleManager.GetInstance();
        bundles.EnsureShipped("item", item.bundleName);
        GameObject go = bundles.CreateItem(item);
        // A model that brings its own behaviour (a wall item, say) keeps it.
        var controller = go.GetComponent<ItemController>() ?? (ItemController)go.AddComponent(BehaviourFor(item));
        var breeding = QuestsBreedManager.GetInstance();
        if (controller is Nest nest)
        {
            breeding.Nest_ = nest;
            if (util.Global.currentViewMode == util.ViewMode.viewModeUser && item.userItemId is { } id) breeding.nestsDatas[id] = item;
        }
        if (controller is Nursery nursery) DataManager.GetInstance().Nurseries.Add(nursery);
        controller.Data = item;
        controller.InitItemSettings();
        return go;
    }

    /// <summary>
    /// An empty object for a nest or nursery of another room, bound to its record but not set up; any other
    /// record gets the empty object alone.
    /// </summary>
    public GameObject CreateFakeItem(ItemData item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var go = new GameObject("FakeItem" + item.itemId);
        item.isFakeItem = true;
        if (item.isTypeNest)
        {
            var nest = go.AddComponent<Nest>();
            nest.Data = item;
            var breeding = QuestsBreedManager.GetInstance();
            breeding.Nest_ = nest;
            if (item.userItemId is { } id) breeding.nestsDatas[id] = item;
        }
        else if (item.isTypeNursery)
        {
            var nursery = go.AddComponent<Nursery>();
            nursery.Data = item;
            DataManager.GetInstance().Nurseries.Add(nursery);
        }
        return go;
    }
}
