using System.Globalization;
using System.Text;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using data;
using Engine.Core;
using Engine.Hosting;
using Engine.Storage;
using manager;

namespace Zelvana.Benchmarks;

/// <summary>Building the shop catalogue from its cache file of 1,000 entries, against a plain parse of the same bytes.</summary>
[MemoryDiagnoser]
public class ShopCatalogueBenchmarks
{
    private byte[] cache = [];
    private string folder = "";
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "zelvana-shop-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        AppPaths.SetPersistentDataPath(folder);
        PreferenceStore.Reload();
        Debug.EchoToConsole = false;
        host = new HeadlessHost();
        DataManager.GetInstance().UserData = new UserData { level = 10, serverTime = 1_767_225_600 };
        cache = Encoding.UTF8.GetBytes(Catalogue(1000));
    }

    public const string Option = "shop-catalogue";

    /// <summary>The build from the cache against the plain parse, in alternating blocks.</summary>
    public static int Run(int blocks)
    {
        var bench = new ShopCatalogueBenchmarks();
        bench.Setup();
        try
        {
            bool met = AlternatingBlocks.Run("shop catalogue of 1,000 entries built from its cache / JsonDocument.Parse", () => bench.JsonDocumentParse(), () => bench.BuildFromCache(), 20, blocks, 3.0);
            AlternatingBlocks.Run("the game's parse alone / JsonDocument.Parse", () => bench.JsonDocumentParse(), () => bench.ParseOnly(), 20, blocks, double.PositiveInfinity);
            return met ? 0 : 1;
        }
        finally
        {
            bench.Cleanup();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        Directory.Delete(folder, true);
    }

    [Benchmark(Baseline = true)]
    public int JsonDocumentParse()
    {
        using var document = JsonDocument.Parse(cache);
        return document.RootElement.GetPropertyCount();
    }

    /// <summary>The parse alone, to show what the build adds.</summary>
    [Benchmark]
    public int ParseOnly() => util.Json.DeserializeObject(cache).Count;

    [Benchmark]
    public int BuildFromCache()
    {
        var shop = ShopDataManager.GetInstance();
        shop.SetShopDataJson(util.Json.Deserialize(cache));
        shop.InitShopData();
        return shop.allShopItems.Count + shop.birds.Count;
    }

    /// <summary>A catalogue answer: a tenth cards, skins and themes each, three tenths dogs, the rest items.</summary>
    internal static string Catalogue(int entries)
    {
        var inv = CultureInfo.InvariantCulture;
        int tenth = entries / 10;
        var sb = new StringBuilder(entries * 400);
        sb.Append("{\"cards\":[");
        for (int i = 0; i < tenth; i++) sb.Append(i > 0 ? "," : "").Append(inv, $"{{\"id\":{i + 1},\"card_name\":\"Card {i}\",\"event_id\":{(i % 7 == 0 ? 3 : 0)}}}");
        sb.Append("],\"skins\":[");
        for (int i = 0; i < tenth; i++)
            sb.Append(i > 0 ? "," : "").Append(inv, $"{{\"id\":{i + 1},\"pet_id\":{i % 30 + 1},\"name\":\"Coat {i}\",\"texture\":\"coat_{i}\",\"in_shop\":1,\"price\":{i % 20},\"start_date\":0,\"end_date\":-1,\"is_new\":{i % 2}}}");
        sb.Append("],\"active_events\":[{\"id\":3,\"active\":1}],\"parrots\":[");
        for (int i = 0; i < 3 * tenth; i++)
            sb.Append(i > 0 ? "," : "").Append(inv, $"{{\"parrot_id\":{i + 1},\"specie\":\"{i + 1}\",\"title\":\"Dog {i}\",\"specie_name\":\"Dog {i}\",\"description\":\"A dog.\",\"bundle_name\":\"dog_{i}\",\"bundle_version\":1,\"price\":{100 + i},\"rarity_id\":{i % 5 + 1},\"gene\":{i % 5 + 1},\"card_id\":{i % tenth + 1},\"released\":1,\"level\":{i % 20 + 1},\"is_new\":{i % 3 % 2}}}");
        sb.Append("],\"behaviours\":[{\"id\":1,\"name\":\"calm\"},{\"id\":2,\"name\":\"playful\"}],\"items\":[");
        string[] subs = ["carpet", "sofa", "armchair", "bed", "shelf", "lamp", "table", "misc", "picture"];
        for (int i = 0; i < 4 * tenth; i++)
            sb.Append(i > 0 ? "," : "").Append(inv, $"{{\"item_id\":{i + 1},\"name\":\"Item {i}\",\"type\":\"decor\",\"category\":\"{(i % 10 == 0 ? "accessories" : "decoration")}\",\"subcategory\":\"{subs[i % subs.Length]}\",\"price\":{200 + i},\"level\":{i % 20 + 1},\"released\":1,\"position_type\":\"{(i % 9 == 8 ? "backwall" : "floor")}\",\"room_type\":[\"{(i % 3 == 0 ? "garden" : i % 3 == 1 ? "room" : "all")}\"],\"is_new\":{i % 4 % 2}}}");
        sb.Append("],\"themes\":[");
        string[] types = ["model", "wall", "floor", "ceiling", "curtain"];
        for (int i = 0; i < tenth; i++)
            sb.Append(i > 0 ? "," : "").Append(inv, $"{{\"item_id\":{5000 + i},\"name\":\"Theme {i}\",\"type\":\"{types[i % 5]}\",\"price\":{400 + i},\"released\":1,\"room_type\":[\"room\"]}}");
        sb.Append("]}");
        return sb.ToString();
    }
}
