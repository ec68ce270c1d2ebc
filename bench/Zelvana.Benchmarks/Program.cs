using System.Globalization;
using BenchmarkDotNet.Running;

namespace Zelvana.Benchmarks;

public static class Program
{
    /// <summary>The option that prints the modes, one a line: name, then its arguments.</summary>
    public const string ModesOption = "--modes";

    /// <summary>
    /// The out-of-process and block-alternating measurements, which drive their own runs instead of BenchmarkDotNet's:
    /// the first argument names one, the rest are its arguments.
    /// </summary>
    private static readonly Mode[] Modes =
    [
        new("user-record", "[blocks]", async a => { await UserRecordBenchmark.RunAsync(Int(a, 1, 15)); return 0; }),
        new(ServerLoopback.Option, $"[RUNS] [REQUESTS] [{ServerLoopback.SameSchedulingOption}] [{ServerLoopback.OnlyOption} COMMAND,...]", ServerLoopback.RunAsync),
        // The bare server's own process, which the loopback mode starts.
        new(ServerLoopback.BareOption, "", _ => ServerLoopback.RunBareAsync(), Listed: false),
        new("home-window", "[blocks] [folder]", a => Task.FromResult(HomeSceneWindowBenchmarks.RunInterleaved(Int(a, 1, 12), 60, Text(a, 2)) ? 0 : 1)),
        new(HomeLogicBenchmark.Option, "[blocks]", a => Task.FromResult(HomeLogicBenchmark.Run(Int(a, 1, 15)))),
        new(CloseUpCareBenchmark.Option, "[blocks]", a => Task.FromResult(CloseUpCareBenchmark.Run(Int(a, 1, 15)))),
        new(DogLooksBenchmark.Option, "[blocks]", a => Task.FromResult(DogLooksBenchmark.Run(Int(a, 1, 15)))),
        new(DogLooksWindowBenchmark.Option, "[blocks] [folder]",
            a => Task.FromResult(HomeSceneWindowBenchmarks.RunInterleaved(new DogLooksWindowBenchmark(), Int(a, 1, 12), 60, Text(a, 2)) ? 0 : 1)),
        new(HudFlightBenchmark.Option, "[blocks]", a => Task.FromResult(HudFlightBenchmark.Run(Int(a, 1, 15)))),
        new(GlobalEventFlightBenchmarks.Option, "[blocks]", a => Task.FromResult(GlobalEventFlightBenchmarks.Run(Int(a, 1, 15)))),
        new(HudFlightWindowBenchmark.Option, "[blocks]", a => Task.FromResult(HudFlightWindowBenchmark.Run(Int(a, 1, 15)))),
        new(RoomsDialogWindowBenchmark.Option, "[blocks] [folder]",
            a => Task.FromResult(HomeSceneWindowBenchmarks.RunInterleaved(new RoomsDialogWindowBenchmark(), Int(a, 1, 12), 60, Text(a, 2)) ? 0 : 1)),
        new(WheelWindowBenchmark.Option, "[blocks] [folder]", a => Task.FromResult(WheelWindowBenchmark.Run(Int(a, 1, 12), 60, Text(a, 2)))),
        new(AlmanacFilterBenchmark.Option, "[blocks]", a => Task.FromResult(AlmanacFilterBenchmark.Run(Int(a, 1, 15)))),
        new(ItemDragBenchmarks.Option, "[blocks]", a => Task.FromResult(ItemDragBenchmarks.Run(AlternatingBlocks.Blocks(a, 15)))),
        new(PackDialogBenchmarks.Option, "[blocks]", a => Task.FromResult(PackDialogBenchmarks.Run(AlternatingBlocks.Blocks(a, 15)))),
        new(DecorBuySellBenchmarks.Option, "[blocks]", a => Task.FromResult(DecorBuySellBenchmarks.Run(AlternatingBlocks.Blocks(a, 15)))),
        new(FriendSearchBenchmarks.Option, "[blocks]", a => Task.FromResult(FriendSearchBenchmarks.Run(AlternatingBlocks.Blocks(a, 15)))),
        new(ShopCatalogueBenchmarks.Option, "[blocks]", a => Task.FromResult(ShopCatalogueBenchmarks.Run(AlternatingBlocks.Blocks(a, 15)))),
        new(QuestTabsBenchmark.Option, "[blocks]", a => Task.FromResult(QuestTabsBenchmark.Run(Int(a, 1, 15)))),
        new(GoalReportBenchmarks.Option, "[blocks]", a => Task.FromResult(GoalReportBenchmarks.Run(Int(a, 1, 15)))),
        new(ABTestBenchmarks.Option, "[blocks]", a => Task.FromResult(ABTestBenchmarks.Run(AlternatingBlocks.Blocks(a, 15)))),
        new(TrickRunBenchmark.Option, "[blocks]", a => Task.FromResult(TrickRunBenchmark.Run(Int(a, 1, 15)))),
        new(TrainingRankWindowBenchmark.Option, "[blocks] [folder]", a => Task.FromResult(TrainingRankWindowBenchmark.Run(Int(a, 1, 12), Text(a, 2)))),
        new(ShopCardsWindowBenchmark.Option, "[blocks] [folder]", a => Task.FromResult(ShopCardsWindowBenchmark.Run(Int(a, 1, 12), Text(a, 2)))),
        new(MedalBoardWindowBenchmark.Option, "[blocks] [folder]", a => Task.FromResult(MedalBoardWindowBenchmark.Run(Int(a, 1, 12), Text(a, 2)))),
        new(HomeDogsWindowBenchmark.Option, "[blocks] [folder]", a => Task.FromResult(new HomeDogsWindowBenchmark().Run(a))),
        new(CloseUpWindowBenchmark.Option, "[blocks] [folder]", a => Task.FromResult(new CloseUpWindowBenchmark().Run(a))),
        new(PlayModeWindowBenchmark.Option, "[blocks] [folder]", a => Task.FromResult(new PlayModeWindowBenchmark().Run(a))),
        new(DragWindowBenchmark.Option, "[blocks] [folder]", a => Task.FromResult(new DragWindowBenchmark().Run(a))),
        new(DailyTaskBenchmarks.Option, "[blocks]", a => Task.FromResult(DailyTaskBenchmarks.Run(Int(a, 1, 15)))),
        new(ClawMachineBenchmarks.Option, "[blocks]", a => Task.FromResult(ClawMachineBenchmarks.Run(AlternatingBlocks.Blocks(a, 15)))),
        new(LuckyWheelBenchmarks.Option, "[blocks]", a => Task.FromResult(LuckyWheelBenchmarks.Run(AlternatingBlocks.Blocks(a, 15)))),
        new(DynamicMeshBenchmarks.Option, "[blocks]", a => Task.FromResult(DynamicMeshBenchmarks.Run(AlternatingBlocks.Blocks(a, 15)))),
        new(RecordingFrameBenchmarks.Option, "[blocks]", a => Task.FromResult(RecordingFrameBenchmarks.Run(AlternatingBlocks.Blocks(a, 15)))),
        new(TouchBlockingBenchmarks.Option, "[blocks]", a => Task.FromResult(TouchBlockingBenchmarks.Run(Int(a, 1, 15)))),
        new(TrainingOverlayWindowBenchmarks.Option, "[blocks] [folder]", a => Task.FromResult(TrainingOverlayWindowBenchmarks.Run(Int(a, 1, 12), Text(a, 2)))),
        new(AnalyticsBenchmarks.Option, "[blocks]", a => Task.FromResult(AnalyticsBenchmarks.Run(AlternatingBlocks.Blocks(a, 15)))),
        new(ArViewBenchmarks.Option, "[blocks] [folder]", a => Task.FromResult(ArViewBenchmarks.Run(Int(a, 1, 12), 60, Text(a, 2)))),
    ];

    public static async Task<int> Main(string[] args)
    {
        // The measured homes are a player's past the tutorial, with the whole HUD.
        manager.BootSettings.TutorialForNewPlayers = false;
        // Nor do they have the claw machine or a house advert's dialog open over it.
        if (Environment.GetEnvironmentVariable(Zelvana.Server.GameServerOptions.HouseAdsVariable) is null)
            Environment.SetEnvironmentVariable(Zelvana.Server.GameServerOptions.HouseAdsVariable, "0");
        if (Environment.GetEnvironmentVariable(Zelvana.Server.GameServerOptions.ClawMachineVariable) is null)
            Environment.SetEnvironmentVariable(Zelvana.Server.GameServerOptions.ClawMachineVariable, "0");
        if (Environment.GetEnvironmentVariable(Zelvana.Server.GameServerOptions.LuckyWheelVariable) is null)
            Environment.SetEnvironmentVariable(Zelvana.Server.GameServerOptions.LuckyWheelVariable, "0");
        if (args.FirstOrDefault() == ModesOption)
        {
            foreach (var listed in Modes.Where(m => m.Listed))
                Console.WriteLine(listed.Arguments.Length == 0 ? listed.Name : listed.Name + " " + listed.Arguments);
            return 0;
        }
        if (Modes.FirstOrDefault(m => m.Name == args.FirstOrDefault()) is { } mode) return await mode.Run(args);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }

    private static int Int(string[] args, int index, int fallback) =>
        args.Length > index ? int.Parse(args[index], CultureInfo.InvariantCulture) : fallback;

    private static string? Text(string[] args, int index) => args.Length > index ? args[index] : null;

    private sealed record Mode(string Name, string Arguments, Func<string[], Task<int>> Run, bool Listed = true);
}
