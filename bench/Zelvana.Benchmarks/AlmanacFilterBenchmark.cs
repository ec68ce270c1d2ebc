using System.Globalization;
using data;
using manager;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace Zelvana.Benchmarks;

/// <summary>
/// The almanac's choice of breeds: 500 breeds filtered by gene group, stars and a word-start query, then ordered
/// unlocked first and by rarity, against a plain LINQ Contains filter of the same list in the same run. Blocks of
/// rounds alternate between the two and the median block ratio is reported, with the time of one choice.
/// </summary>
public static class AlmanacFilterBenchmark
{
    public const string Option = "almanac-filter";
    private const int Breeds = 500;
    private const int RoundsPerBlock = 2000;
    private static readonly string[] Words = ["golden", "retriever", "border", "collie", "jack", "russell", "bull", "terrier", "basset", "hound", "toy", "poodle"];

    public static int Run(int blocks)
    {
        var dogs = Enumerable.Range(1, Breeds).Select(Breed).ToList();
        var unlocked = dogs.Where(d => d.CardId % 3 == 0).Select(d => d.BirdId!).ToHashSet();
        long kept = 0, floorKept = 0;
        double Almanac()
        {
            var watch = Stopwatch.StartNew();
            for (int i = 0; i < RoundsPerBlock; i++)
            {
                int group = 1 + i % 5;
                kept += AlmanacDialog.SelectDogs(dogs.Where(d => d.GeneId == group), 1 + i % 4, "golden r", "golden r", d => unlocked.Contains(d.BirdId!), static _ => true).Count;
            }
            return watch.Elapsed.TotalMilliseconds;
        }
        double Floor()
        {
            var watch = Stopwatch.StartNew();
            for (int i = 0; i < RoundsPerBlock; i++)
            {
                floorKept += dogs.Where(d => d.Title!.Contains("golden r", StringComparison.OrdinalIgnoreCase)).ToList().Count;
            }
            return watch.Elapsed.TotalMilliseconds;
        }
        Almanac();
        Floor();
        var ratios = new List<double>();
        var perChoice = new List<double>();
        for (int b = 0; b < blocks; b++)
        {
            double floor = Floor();
            double almanac = Almanac();
            ratios.Add(almanac / floor);
            perChoice.Add(almanac / RoundsPerBlock);
        }
        ratios.Sort();
        perChoice.Sort();
        double median = ratios[ratios.Count / 2];
        double choice = perChoice[perChoice.Count / 2];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Almanac filter and order / LINQ Contains of {Breeds} breeds: median {median:F3} x over {blocks} blocks (min {ratios[0]:F3}, max {ratios[^1]:F3}); one choice {choice * 1000:F1} us; kept per choice {kept / (double)((blocks + 1) * RoundsPerBlock):F2} and {floorKept / (double)((blocks + 1) * RoundsPerBlock):F2}"));
        return median <= 3.0 && choice < 1.0 ? 0 : 1;
    }

    private static ShopBirdData Breed(int i) => new()
    {
        BirdId = i.ToString(CultureInfo.InvariantCulture),
        CardId = i,
        Title = Words[i % Words.Length] + " " + Words[i / Words.Length % Words.Length] + (i % 4 == 0 ? "-" + Words[i * 5 % Words.Length] : ""),
        GeneName = Words[(i * 3) % Words.Length],
        GeneId = 1 + i % 5,
        RarityId = 1 + i % 4,
    };
}
