using BenchmarkDotNet.Running;

namespace Zelvana.Benchmarks;

public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        // Out-of-process and block-alternating measurements drive their own runs instead of BenchmarkDotNet's.
        switch (args.FirstOrDefault())
        {
            case "user-record":
                await UserRecordBenchmark.RunAsync(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 15);
                return 0;
            case ServerLoopback.Option:
                return await ServerLoopback.RunAsync(args);
            case ServerLoopback.BareOption:
                return await ServerLoopback.RunBareAsync();
            case CloseUpCareBenchmark.Option:
                return CloseUpCareBenchmark.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 15);
            case HudFlightWindowBenchmark.Option:
                return HudFlightWindowBenchmark.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 15);
            case HudFlightBenchmark.Option:
                return HudFlightBenchmark.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 15);
            case RoomsDialogWindowBenchmark.Option:
                return HomeSceneWindowBenchmarks.RunInterleaved(new RoomsDialogWindowBenchmark(), args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 12, 60,
                    args.Length > 2 ? args[2] : null) ? 0 : 1;
            case WheelWindowBenchmark.Option:
                return WheelWindowBenchmark.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 12, 60, args.Length > 2 ? args[2] : null);
            case AlmanacFilterBenchmark.Option:
                return AlmanacFilterBenchmark.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 15);
            case ItemDragBenchmarks.Option:
                return ItemDragBenchmarks.Run(AlternatingBlocks.Blocks(args, 15));
            case PackDialogBenchmarks.Option:
                return PackDialogBenchmarks.Run(AlternatingBlocks.Blocks(args, 15));
            case DecorBuySellBenchmarks.Option:
                return DecorBuySellBenchmarks.Run(AlternatingBlocks.Blocks(args, 15));
            case ShopCatalogueBenchmarks.Option:
                return ShopCatalogueBenchmarks.Run(AlternatingBlocks.Blocks(args, 15));
            case "home-window":
                var blocks = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 12;
                return HomeSceneWindowBenchmarks.RunInterleaved(blocks, 60, args.Length > 2 ? args[2] : null) ? 0 : 1;
            case QuestTabsBenchmark.Option:
                return QuestTabsBenchmark.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 15);
            case TrickRunBenchmark.Option:
                return TrickRunBenchmark.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 15);
            case TrainingRankWindowBenchmark.Option:
                return TrainingRankWindowBenchmark.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 12,
                    args.Length > 2 ? args[2] : null);
            case TrainingOverlayWindowBenchmarks.Option:
                return TrainingOverlayWindowBenchmarks.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 12,
                    args.Length > 2 ? args[2] : null);
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
