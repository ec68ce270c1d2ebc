using System.Numerics;
using BenchmarkDotNet.Attributes;
using data;
using Engine.Core;
using Engine.Hosting;
using Engine.Storage;
using Engine.Tweening;
using manager;
using UI;

namespace Zelvana.Benchmarks;

/// <summary>
/// One frame of the pack dialog while seven cards fan out (the fan's twelve tweens started anew each frame),
/// against the tween core stepping the same twelve tweens on seven bare objects in a world of their own.
/// </summary>
[MemoryDiagnoser]
public class PackDialogBenchmarks
{
    private const int Cards = 7;

    private HeadlessHost host = null!;
    private PackDialog dialog = null!;
    private Transform[] bare = [];
    private string folder = "";

    [GlobalSetup(Targets = new[] { nameof(PackDialogFanFrame), nameof(DialogIdle) })]
    public void SetupDialog()
    {
        Start();
        dialog = PackDialog.Build(UiBuild.Root("Bench UI Root"));
        var rewards = Enumerable.Range(0, Cards).Select(i => new RewardData("coin", 10 + i)).ToList();
        dialog.InitArguments(rewards);
        dialog.Show();
        dialog.ShowRewardsContainer();
        host.Step(60);
    }

    [GlobalSetup(Targets = new[] { nameof(TweenCoreAlone), nameof(BareIdle) })]
    public void SetupBare()
    {
        Start();
        bare = Enumerable.Range(0, Cards).Select(i => new GameObject("Card " + i).transform).ToArray();
        host.Step(60);
    }

    private void Start()
    {
        folder = Path.Combine(Path.GetTempPath(), "zelvana-pack-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        AppPaths.SetPersistentDataPath(folder);
        PreferenceStore.Reload();
        Debug.EchoToConsole = false;
        host = new HeadlessHost();
    }

    public const string Option = "pack-dialog";

    /// <summary>The fan frame against the tween core, and the idle dialog against the idle bare world, in alternating blocks.</summary>
    public static int Run(int blocks)
    {
        var core = new PackDialogBenchmarks();
        core.SetupBare();
        var fan = new PackDialogBenchmarks();
        fan.SetupDialog();
        try
        {
            bool met = AlternatingBlocks.Run("pack dialog fanning seven cards / tween core alone", core.TweenCoreAlone, fan.PackDialogFanFrame, 400, blocks, 1.5);
            AlternatingBlocks.Run("idle pack dialog frame / idle bare frame", core.BareIdle, fan.DialogIdle, 400, blocks, double.PositiveInfinity);
            return met ? 0 : 1;
        }
        finally
        {
            fan.Cleanup();
            core.Cleanup();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public void TweenCoreAlone()
    {
        var (step, shrink) = PackDialog.FanSteps(Cards);
        for (int k = 1; k < bare.Length; k++)
        {
            var t = bare[k];
            float d = 0.1f + 0.01f * k;
            t.TweenLocalMoveX(t.localPosition.X + step * k * PackDialog.WorldUnit, d).SetDelay(d);
            t.TweenScale(t.localScale - new Vector3(shrink * k), d);
        }
        host.Step(1);
    }

    [Benchmark]
    public void PackDialogFanFrame()
    {
        dialog.AnimateCards();
        host.Step(1);
    }

    /// <summary>The dialog's frame without any tween: what the interface costs per frame on its own.</summary>
    [Benchmark]
    public void DialogIdle() => host.Step(1);

    [Benchmark]
    public void BareIdle() => host.Step(1);
}
