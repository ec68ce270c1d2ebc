using data;
using Engine.Core;
using System.Numerics;

namespace manager;

/// <summary>Makes a placed item's scene object, with the behaviour its record's type asks for.</summary>
public static class ItemFactory
{
    /// <summary>The item's object from its loaded bundle, placed as its record says.</summary>
    public static GameObject Create(ItemData item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var bundles = AssetBundleManager.GetInstance();
        bundles.EnsureShipped("item", item.bundleName);
        GameObject go = bundles.CreateItem(item);
        go.transform.position = new Vector3(item.x, item.y, item.z);
        go.transform.rotation = Engine.Mathematics.QuaternionEx.Euler(0f, item.rotateY, 0f);
        ItemController controller = AddBehaviour(go, item);
        controller.Data = item;
        Register(controller);
        return go;
    }

    /// <summary>An invisible stand-in for a nest or nursery of another room, bound to its record.</summary>
    public static GameObject CreateFakeItem(ItemData item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var go = new GameObject("FakeItem" + item.itemId);
        ItemController controller = item.isTypeNest ? go.AddComponent<Nest>() : go.AddComponent<Nursery>();
        controller.Data = item;
        item.isFakeItem = true;
        Register(controller);
        return go;
    }

    private static ItemController AddBehaviour(GameObject go, ItemData item)
    {
        if (item.isTypeNest) return go.AddComponent<Nest>();
        if (item.isTypeNursery) return go.AddComponent<Nursery>();
        if (item.isFeed) return go.AddComponent<FeederItem>();
        if (item.isTypeTV) return go.AddComponent<TVItem>();
        if (item.isTypeBed) return go.AddComponent<BedItem>();
        if (item.isTypeSofa) return go.AddComponent<SofaItem>();
        return go.AddComponent<ItemController>();
    }

    // A nest belongs to the breeding manager only in an own room; every nursery joins the hub's list.
    private static void Register(ItemController controller)
    {
        if (controller is Nest nest && util.Global.currentViewMode == util.ViewMode.viewModeUser)
            QuestsBreedManager.GetInstance().Nest_ = nest;
        if (controller is Nursery nursery) DataManager.GetInstance().Nurseries.Add(nursery);
    }
}
