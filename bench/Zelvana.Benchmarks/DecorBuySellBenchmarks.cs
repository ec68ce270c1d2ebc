using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;

namespace Zelvana.Benchmarks;

/// <summary>
/// A decoration bought into the room with "buy_item" and sold again with "sell_item" on loopback, each one
/// transaction, against two bare minimal-API POSTs with forms of the same sizes. The ratio is the cost per command.
/// </summary>
[MemoryDiagnoser]
public class DecorBuySellBenchmarks : LoopbackCommandBenchmark
{
    private const string Plant = "5";

    private static Dictionary<string, string> BuyForm() => new()
    {
        ["item_id"] = Plant, ["position"] = "x:0.5,y:0,z:-0.5,rotateY:45,onOff:false,wallIndex:1", ["free"] = "0", ["inventory"] = "0", ["size"] = "medium",
    };

    private static Dictionary<string, string> SellForm(string userItemId) => new() { ["user_item_id"] = userItemId, ["inventory"] = "0" };

    [Benchmark(Baseline = true)]
    public async Task<string> BarePostsOfTheSameSize()
    {
        await PostBare(BuyForm());
        return await PostBare(SellForm("100000"));
    }

    [Benchmark]
    public async Task<string> BuyAndSell()
    {
        var bought = JsonNode.Parse(await SendAsync(Requests.Post("buy_item", User, BuyForm())))!;
        var id = bought["item"]!["user_item_id"]!.GetValue<string>();
        return await SendAsync(Requests.Post("sell_item", User, SellForm(id)));
    }

    public const string Option = "decor-buy-sell";

    /// <summary>The round trip against the bare posts in alternating blocks, so load elsewhere spoils a block, not the figure.</summary>
    public static int Run(int blocks)
    {
        var bench = new DecorBuySellBenchmarks();
        bench.Setup().GetAwaiter().GetResult();
        try
        {
            bool met = AlternatingBlocks.Run("\"buy_item\" + \"sell_item\" round trip / two bare minimal-API posts of the same sizes",
                () => bench.BarePostsOfTheSameSize().GetAwaiter().GetResult(),
                () => bench.BuyAndSell().GetAwaiter().GetResult(), 100, blocks, 2.0);
            return met ? 0 : 1;
        }
        finally
        {
            bench.Cleanup().GetAwaiter().GetResult();
        }
    }
}
