using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Hosting;
using Engine.Ui;
using manager;
using Xunit;
using Xunit.Abstractions;
using Zelvana.Desktop;
using Zelvana.Desktop.Tests.Home;
using Zelvana.Desktop.Tests.Shop;

namespace Zelvana.Desktop.Tests.Training;

/// <summary>
/// A player teaches a labrador Sit with the mouse alone, in a 1280 × 720 window: the trainer's card draws the
/// treat's path over the dog, the treat is led out of the bag along it and held in the ring until the dog sits,
/// then given at the mouth, run after run, until the round bar is full; the trick's cards follow, and "sit",
/// typed into the voice prompt, becomes the trick's command, which the dog then answers in play mode.
/// </summary>
[Collection("Window")]
public sealed class TrainingByHandWindowTests
{
    private const int Width = 1280;
    private const int Height = 720;
    private static readonly TimeSpan Long = TimeSpan.FromSeconds(60);
    private readonly ITestOutputHelper output;

    public TrainingByHandWindowTests(ITestOutputHelper output) => this.output = output;

    private static void Play(HeadlessHost host, IEnumerable<string> lines, DictationPrompt? prompt = null)
    {
        var (parsed, error) = InputScript.Parse(string.Join("\n", lines));
        Assert.True(parsed is not null, error);
        host.World.Input.Source = new RaylibInput(new ScriptPlayer(parsed!, () => true)) { Intercept = prompt is null ? null : prompt.Filter };
        host.Step(parsed!.Lines.Max(l => l.Frame) + 2, 1.0 / 60);
        host.World.Input.Source = null;
    }

    private static (int X, int Y) ScriptPoint(Vector3 screen) => ((int)MathF.Round(screen.X), Height - 1 - (int)MathF.Round(screen.Y));

    private static Vector3 Screen(Vector3 world) => GameScene.MainCamera!.WorldToScreenPoint(world);

    private static (int X, int Y) WidgetPoint(Component widget)
    {
        var p = UiRoot.ToScreen(widget.transform, widget.transform.position);
        return ScriptPoint(new Vector3(p.X, p.Y, 0));
    }

    [WindowFact]
    public void A_labrador_learns_Sit_from_the_mouse_led_along_the_trainers_path() => WindowThread.Run(() =>
    {
        using var home = new BootedHomeWindow("train-by-hand", Width, Height);
        string player = Path.Combine(home.Folder, "new_player.json");
        File.WriteAllText(player, """{ "dogs": [ { "parrot_id": 2, "name": "Daisy", "gender": 0, "stage": "adult", "behaviour": 2 } ] }""");
        DictationPrompt? prompt = null;
        home.Boot(player, beforeStart: () =>
        {
            Engine.Mathematics.RandomSource.InitState(5);
            prompt = DictationPrompt.Install(World.Current, SpeechMode.Typed);
        });
        var host = home.Host;
        Assert.True(host.StepUntil(() => DataManager.GetInstance().BirdObjects.OfType<DogAI>().Any(d => d.dogData is not null), Long), "no dog");
        var dog = DataManager.GetInstance().BirdObjects.OfType<DogAI>().First(d => d.dogData is not null);
        // The development key opens the lesson below the training level; play mode's voice button waits for that level.
        var user = DataManager.GetInstance().UserData!;
        user.level = Math.Max(user.level, user.configData?.TrainingFeatureLevel ?? 0);
        TrainingPreview.Open();
        TrainingBaseAction? trick = null;
        Assert.True(host.StepUntil(() => (trick = dog.GetCurActionByType<TrainingBaseAction>(-1)) is { SetUpCount: > 0 }, Long, 1.0 / 60), "the trick never set up");
        var display = GameScene.instance!.TrainingDisplay!;
        var hintCard = GameScene.instance.TrainingHintDialog!;
        var path = GameObject.Find(TrainingPathHint.ObjectName)!.GetComponent<TrainingPathHint>()!;

        // The trainer's card opens over the first run by itself.
        Assert.True(host.StepUntil(() => hintCard.IsOpen, Long, 1.0 / 60), "the trainer's card did not open over the first run");
        var treat = display.Treat!;
        int side = treat.IsRightSide ? -1 : 1;
        // The treat shows beside the finger: the finger goes that far the other way.
        int finger = (int)MathF.Round(treat.FingerOffset) * side;
        var bag = WidgetPoint(display.treatBag!);
        int Percent() => int.Parse(display.roundProgressPercent!.text.TrimEnd('%'), System.Globalization.CultureInfo.InvariantCulture);
        for (int run = 0; run < 8 && Percent() < 100; run++)
        {
            // The path over the dog, read off the screen as a player reads it: the trainer's card shows it.
            if (!hintCard.IsOpen)
            {
                Assert.True(host.StepUntil(() => display.hintButton!.gameObject.activeInHierarchy && hintCard.IsReady, Long, 1.0 / 60), "no hint button");
                var hintButton = WidgetPoint(display.hintButton!);
                Play(host, [$"0 down {hintButton.X} {hintButton.Y}", "2 up"]);
            }
            Assert.True(host.StepUntil(() => hintCard.IsOpen && hintCard.IsReady && path.target!.gameObject.activeInHierarchy, Long, 1.0 / 60), $"run {run}: no path on the trainer's card");
            host.Step(2, 1.0 / 60);
            if (run == 0) home.Shot(nameof(TrainingByHandWindowTests) + ".path");
            var from = WidgetPoint(path.start!);
            var to = WidgetPoint(path.target!);
            output.WriteLine($"run {run}: path {from} -> {to}");
            // A click on the card itself turns its pages and, after the last, puts it away.
            var card = hintCard.hintObject!.GetComponent<UiWidget>()!;
            for (int i = 0; i < 6 && hintCard.IsOpen; i++)
            {
                var c = WidgetPoint(card);
                Play(host, [$"0 down {c.X} {c.Y}", "2 up"]);
                host.StepUntil(() => hintCard.IsReady, Long, 1.0 / 60);
            }
            Assert.True(host.StepUntil(() => !hintCard.IsOpen, Long, 1.0 / 60), "clicks on the card never put it away");
            host.Step(2, 1.0 / 60);
            Assert.False(path.target!.gameObject.activeInHierarchy, "the path stayed drawn without the card");

            // Out of the bag to over the nose, slowly back along the dots to the ring, and held there, a little unsteadily.
            var lines = new List<string> { $"0 down {bag.X} {bag.Y}" };
            int frame = 1;
            for (int i = 1; i <= 20; i++, frame++) lines.Add($"{frame} move {bag.X + (from.X - finger - bag.X) * i / 20} {bag.Y + (from.Y - bag.Y) * i / 20}");
            for (int i = 1; i <= 90; i++, frame++) lines.Add($"{frame} move {from.X - finger + (to.X - from.X) * i / 90} {from.Y + (to.Y - from.Y) * i / 90}");
            for (int i = 0; i < 900; i++, frame++) lines.Add($"{frame} move {to.X - finger + (i % 8 < 4 ? i % 4 : 4 - i % 4)} {to.Y}");
            var (parsed, error) = InputScript.Parse(string.Join("\n", lines));
            Assert.True(parsed is not null, error);
            host.World.Input.Source = new RaylibInput(new ScriptPlayer(parsed!, () => true));
            bool posed = host.StepUntil(() => trick!.CurrentTrainingStep?.CurrentTrainingPart is WaitForEatTrainingPart, TimeSpan.FromSeconds(60), 1.0 / 60);
            host.World.Input.Source = null;
            host.Step(2, 1.0 / 60);
            Assert.True(posed, $"run {run}: the dog never took the pose, at {Percent()}%");
            // The pose is shown: the treat goes to the mouth.
            var jaw = dog.dogAnimator!.GetBoneTransform(HumanBodyBones.Jaw)!.position;
            var mouth = ScriptPoint(Screen(jaw));
            int before = TrainingDisplay.GetTrainingProgressByID(dog, 1);
            Play(host, [$"0 down {to.X - finger} {to.Y}", .. Enumerable.Range(1, 30).Select(i => $"{i} move {to.X - finger + (mouth.X - to.X) * i / 30} {to.Y + (mouth.Y - to.Y) * i / 30}"), "60 up"]);
            Assert.True(host.StepUntil(() => TrainingDisplay.GetTrainingProgressByID(dog, 1) > before, TimeSpan.FromSeconds(30), 1.0 / 60), $"run {run}: the treat at the mouth was not eaten");
            host.StepUntil(() => trick!.CurrentTrainingStep?.CurrentTrainingPart is StandTrainingPart || Percent() >= 100, TimeSpan.FromSeconds(30), 1.0 / 60);
            host.Step(30, 1.0 / 60);
            output.WriteLine($"run {run}: {Percent()}%");
        }
        Assert.Equal(100, Percent());

        // The trick's cards: the dog has learned Sit. Each click takes the front card.
        var cards = GameScene.instance.CardDialog!;
        Assert.True(host.StepUntil(() => cards.IsOpen, Long, 1.0 / 60), "no trick card");
        host.Step(60, 1.0 / 60);
        home.Shot(nameof(TrainingByHandWindowTests) + ".card");
        for (int i = 0; i < 8 && cards.IsOpen; i++)
        {
            var front = cards.rewardItemList.Count > 0 ? WidgetPoint(cards.rewardItemList.OrderBy(c => c.index).First()) : WidgetPoint(cards.darkRoundBg!);
            Play(host, [$"0 down {front.X} {front.Y}", "2 up"]);
            host.Step(60, 1.0 / 60);
        }
        Assert.True(host.StepUntil(() => !cards.IsOpen, Long, 1.0 / 60), "the trick's cards stayed");

        // The voice command: V held, "sit" typed and sent, the command accepted.
        Assert.True(host.StepUntil(() => display.speechDialog!.activeInHierarchy, Long, 1.0 / 60), "no voice panel after the card");
        Play(host, ["0 hold v", "20 release v", "30 say sit"], prompt);
        Assert.True(host.StepUntil(() => display.setNameBox!.activeInHierarchy, Long, 1.0 / 60), "the said command was not offered");
        Assert.Equal("sit", display.recordingNameLabel!.text);
        var accept = WidgetPoint(display.acceptRecordingBtn!);
        Play(host, [$"0 down {accept.X} {accept.Y}", "2 up"]);
        Assert.True(host.StepUntil(() => (trick!.ActionEnded || dog.GetCurActionByType<TrainingBaseAction>(-1) is null) && TrainingManager.Instance.voiceCommands.ContainsValue("sit"), Long, 1.0 / 60),
            $"the trick did not end with its command: commands {string.Join(";", TrainingManager.Instance.voiceCommands)}");
        host.Step(30, 1.0 / 60);
        home.Shot(nameof(TrainingByHandWindowTests) + ".recorded");

        // Back in play mode, the dog answers its new command.
        Assert.True(host.StepUntil(() => dog.GetCurGlobalAction(-1) is TapInterruption && PlayModeManager.Instance.isPlayMode, Long, 1.0 / 60),
            "the play mode never took the dog back: " + dog.CurrentActionsString(-1));
        host.Step(60, 1.0 / 60);
        Play(host, ["0 hold v", "20 release v", "30 say sit"], prompt);
        Assert.True(host.StepUntil(() => dog.GetCurrentSubAction(-1)?.ActionName == "Sit", Long, 1.0 / 60), "the said command was not performed: " + dog.CurrentActionsString(-1));
        host.Step(40, 1.0 / 60);
        home.Shot(nameof(TrainingByHandWindowTests) + ".sits");
    });
}
