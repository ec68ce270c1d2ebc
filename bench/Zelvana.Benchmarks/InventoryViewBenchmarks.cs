using System.Globalization;
using BenchmarkDotNet.Attributes;
using data;
using Engine.Core;
using manager;

namespace Zelvana.Benchmarks;

/// <summary>The inventory items view over 500 owned items in 50 groups, against a LINQ grouping of the same list into the same map.</summary>
[MemoryDiagnoser]
public class InventoryViewBenchmarks
{
    private List<ItemData> owned = new();

    [GlobalSetup]
    public void Setup()
    {
        Debug.EchoToConsole = false;
        DataManager.GetInstance().UserData = new UserData { cages = new List<CageData> { new() { RoomType = "room" } }, curCage = 0 };
        var inventory = InventoryManager.GetInstance();
        for (int i = 0; i < 500; i++)
        {
            var item = new ItemData { userItemId = i.ToString(CultureInfo.InvariantCulture), itemId = (i % 50).ToString(CultureInfo.InvariantCulture) };
            item.RoomType.Add(i % 3 == 0 ? "all" : "room");
            inventory.SetItemsList(item);
        }
        owned = inventory.itemsList;
        ShopDataManager.GetInstance().InitChests();
    }

    [Benchmark(Baseline = true)]
    public int LinqGroupBy() => owned.GroupBy(i => i.itemId ?? "").ToDictionary(g => g.Key, g => g.ToList()).Count;

    [Benchmark]
    public int GetListInventoryItems() => ShopDataManager.GetInstance().GetList(InventoryManager.INVENTORY_ITEMS)!.Count;
}
