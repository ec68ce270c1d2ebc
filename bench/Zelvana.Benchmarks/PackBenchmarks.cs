using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;

namespace Zelvana.Benchmarks;

/// <summary>
/// A paid pack on loopback: "claim_chest" for the coin pack, then "open_chest" of its copy, each one transaction,
/// against two bare minimal-API POSTs with forms of the same sizes. The ratio of the two is the cost per command.
/// </summary>
[MemoryDiagnoser]
public class PackBenchmarks : LoopbackCommandBenchmark
{
    private const string CoinPack = "53";

    private static Dictionary<string, string> ClaimForm() =>
        new() { ["user_chest_claim_id"] = "-1", ["chest_id"] = CoinPack, ["chest_count"] = "1", ["is_free"] = "0" };

    private static Dictionary<string, string> OpenForm(string copy) => new() { ["user_chest_id"] = copy, ["chest_id"] = CoinPack };

    [Benchmark(Baseline = true)]
    public async Task<string> BarePostsOfTheSameSize()
    {
        await PostBare(ClaimForm());
        return await PostBare(OpenForm("100000"));
    }

    [Benchmark]
    public async Task<string> PaidClaimAndOpen()
    {
        var claim = JsonNode.Parse(await SendAsync(Requests.Post("claim_chest", User, ClaimForm())))!;
        var copy = claim["user_chest_ids"]![0]!.GetValue<string>();
        return await SendAsync(Requests.Post("open_chest", User, OpenForm(copy)));
    }
}
