using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using manager;
using static Zelvana.Benchmarks.CloseUpCareBenchmark;

namespace Zelvana.Benchmarks;

/// <summary>
/// The booted home (60 items) in the close-up of one dog: its headless frame while a trick runs and the treat
/// is led in front of the dog (the action, its parts, every sector judged), against the same close-up with the
/// dog idle. Each is measured block by block against an empty frame of the same host, so that the machine's
/// pace cancels out; the figures are median blocks.
/// </summary>
public sealed class TrickRunBenchmark : HomeSceneBench
{
    public const string Option = "trick-run";
    public const double RatioBound = 1.5;
    public const double RunBoundMs = 0.5;
    private const double Frame = 1.0 / 60;

    public static int Run(int blocks)
    {
        var bench = new TrickRunBenchmark();
        return bench.MeasureAgainstEmptyFrame(false, empty => bench.Measure(empty, blocks));
    }

    private bool Measure(HeadlessHost empty, int blocks)
    {
        var dog = DataManager.GetInstance().BirdObjects.OfType<DogAI>().FirstOrDefault(d => EngineObject.IsAlive(d))
            ?? throw new InvalidOperationException("the home has no dog");
        home!.Step(300, Frame);

        // The close-up with the dog idle.
        bool arrived = false;
        PlayModeManager.Instance.StartPlayMode(dog, false, () => arrived = true);
        if (!home.StepUntil(() => arrived, TimeSpan.FromSeconds(20), Frame)) throw new InvalidOperationException("the close-up flight never ended");
        home.Step(60, Frame);
        var idle = Alternate(blocks, () => StepBlock(home), () => StepBlock(empty));
        home.Step(1, Frame);
        PlayModeManager.Instance.EndPlayModeAndActivateAll();
        home.Step(120, Frame);

        // The same dog's trick, the treat out of the bag and led to and fro above its head.
        DogAI.focusedDog = dog;
        TrainingPreview.Open();
        var display = GameScene.instance?.TrainingDisplay ?? throw new InvalidOperationException("the home has no training overlay");
        if (!home.StepUntil(() => display.IsOpen && display.IsConfigured, TimeSpan.FromSeconds(30), Frame)) throw new InvalidOperationException("the trick did not set up");
        home.Step(30, Frame);
        var camera = GameScene.MainCamera ?? throw new InvalidOperationException("no camera");
        var head = camera.WorldToScreenPoint(dog.BubbleTargetPoint);
        int frame = 0;
        // Well above the mouth, where the dog is asked to look up, never where it would take the treat.
        var pointer = new Vector3(head.X, head.Y + 110f, 0f);
        var previousPointer = TrainingTreat.Pointer;
        TrainingTreat.Pointer = () => pointer;
        display.TakeTreat(true);
        var input = InputController.GetInstance() ?? throw new InvalidOperationException("no input controller");
        var treat = display.Treat ?? throw new InvalidOperationException("no treat");
        var judging = new System.Diagnostics.Stopwatch();
        int judged = 0;
        double LedBlock()
        {
            var watch = System.Diagnostics.Stopwatch.StartNew();
            for (int i = 0; i < 120; i++)
            {
                frame++;
                pointer = new Vector3(head.X + 40f * MathF.Sin(frame * 0.05f), head.Y + 110f + 15f * MathF.Cos(frame * 0.07f), 0f);
                judging.Start();
                input.ScreenTouch(pointer);
                judging.Stop();
                judged++;
                home.Step(1, Frame);
            }
            return watch.Elapsed.TotalMilliseconds / 120;
        }
        try
        {
            LedBlock();
            if (!treat.IsOnSurface || !treat.gameObject.activeSelf) throw new InvalidOperationException("the treat is not being led");
            var led = Alternate(blocks, LedBlock, () => StepBlock(empty));
            bool stillLed = treat.IsOnSurface && display.IsOpen;
            int sectors = treat.judge.movementSectors.Count;
            double move = judging.Elapsed.TotalMilliseconds / judged;
            string part = TrainingTreat.currentTrainingPart?.GetType().Name ?? "no part";

            double idleStep = Median(idle.Select(p => p.A)), ledStep = Median(led.Select(p => p.A));
            double idleRatio = Median(idle.Select(p => p.A / p.B)), ledRatio = Median(led.Select(p => p.A / p.B));
            double ratio = ledRatio / idleRatio;
            double floor = Median(idle.Concat(led).Select(p => p.B));
            // The run's own share of a frame, with the idle close-up's taken out, both on the empty frame's scale.
            double run = (ledRatio - idleRatio) * floor;
            bool met = ratio <= RatioBound && Math.Max(run, move) <= RunBoundMs && stillLed && sectors > 0;
            Console.WriteLine(F($"empty frame {floor:0.000} ms; close-up, dog idle {idleStep:0.000} ms ({idleRatio:0.00}x the empty frame); trick run with the treat led {ledStep:0.000} ms ({ledRatio:0.00}x); plain ratio {ledStep / idleStep:0.00}"));
            Console.WriteLine(F($"{(met ? "met    " : "missed ")}the trick frame is {ratio:0.00}x the idle close-up (bound {RatioBound}x), the run itself {run:0.000} ms a frame (bound {RunBoundMs} ms; the treat's move with its judgement alone {move:0.000} ms); {sectors} sectors judged a frame, playing {part}{(stillLed ? "" : "; the treat was let go")}"));
            return met;
        }
        finally
        {
            TrainingTreat.Pointer = previousPointer;
        }
    }
}
