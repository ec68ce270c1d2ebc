using System.Numerics;
using Engine.Core;
using manager;

namespace Zelvana.Benchmarks;

/// <summary>
/// The training overlay over the close-up of a dog, with the treat out of the bag in front of it, drawn by the
/// game against raw Raylib drawing the same quads, texts and meshes (the treat's among them).
/// </summary>
public sealed class TrainingOverlayWindowBenchmarks : HomeSceneWindowBenchmarks
{
    public const string Option = "training-window";

    protected override string Name => "training";

    protected override void Prepare()
    {
        TrainingPreview.Open();
        var display = GameScene.instance?.TrainingDisplay ?? throw new InvalidOperationException("the home has no training overlay");
        // The camera's flight into the close-up takes real time.
        if (!home!.StepUntil(() => display.IsOpen && display.IsConfigured, TimeSpan.FromSeconds(30))) throw new InvalidOperationException("the overlay did not open");
        home.Step(30);
        display.TakeTreat(false);
        home.Step(90);
        if (display.Treat is not { } treat || !treat.gameObject.activeSelf) throw new InvalidOperationException("the treat is not out");
    }

    public static int Run(int blocks, string? shots) => RunInterleaved(new TrainingOverlayWindowBenchmarks(), blocks, 60, shots) ? 0 : 1;
}
