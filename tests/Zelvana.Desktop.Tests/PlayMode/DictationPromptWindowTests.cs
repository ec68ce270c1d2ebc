using Engine.Core;
using Engine.Ui;
using manager;
using Raylib_cs;
using Xunit;
using Zelvana.Desktop.Drawing;
using Zelvana.Desktop.Tests.Home;
using Color32 = Engine.Rendering.Color32;

namespace Zelvana.Desktop.Tests.PlayMode;

/// <summary>
/// The dictation prompt over the booted home in a real window: a script holds V on the voice button, says
/// a command and lets go, while the window's input goes through the prompt as the game's window sends it;
/// and in the real game, where the command said in play mode makes the dog perform its trick.
/// </summary>
[Collection("Window")]
public sealed class DictationPromptWindowTests : IDisposable
{
    private const int Width = 640;
    private const int Height = 360;
    private readonly BootedHomeWindow home = new("dictation-window", Width, Height);

    public void Dispose() => WindowThread.Run(() =>
    {
        SpeechRecognitionManager.speechAvailable = false;
        home.Dispose();
    });

    private static bool IsPanel(Color32 c) => c.r > 235 && c.g > 235 && c.b > 235;

    private static bool IsChip(Color32 c) => Math.Abs(c.r - 222) < 12 && Math.Abs(c.g - 232) < 12 && c.b > 240;

    private static int Count(Color32[] px, int x0, int y0, int x1, int y1, Func<Color32, bool> test)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (test(px[y * Width + x])) n++;
        return n;
    }

    /// <summary>Draws the frame as the window does: the game, then the prompt over it.</summary>
    private Color32[] Draw(DictationPrompt prompt)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        FrameDrawer.Draw(home.Host.World, Width, Height);
        DictationLayout.Draw(prompt, Width, Height, 0.25);
        var px = RaylibRenderBackend.ReadScreen(out _, out _);
        Raylib.EndDrawing();
        return px;
    }

    [WindowFact]
    public void HoldingVOpensThePromptWithItsSuggestionsAndSayGivesTheGameTheTypedCommand() => WindowThread.Run(() =>
    {
        DictationPrompt? prompt = null;
        home.Boot(beforeStart: () => prompt = DictationPrompt.Install(World.Current, SpeechMode.Typed));
        var root = GameObject.Find(HomeHud.RootName)!.GetComponent<UiRoot>()!;
        var mic = SpeechButtonLayout.Build(root, new System.Numerics.Vector3(0, -250, 0), 40);
        var heard = new List<string>();
        SpeechRecognitionManager.Instance.onResultCallback = heard.Add;
        SpeechRecognitionManager.Instance.onRecordStartedCallback = mic.RecordStarted;
        TrainingManager.Instance.voiceCommands["TrainingLie"] = "down boy";

        var (script, error) = InputScript.Parse("0 hold v\n3 type sitt\n4 key backspace\n8 release v\n12 say ignored\n");
        Assert.True(script is not null, error);
        var player = new ScriptPlayer(script!, () => true);
        var devices = new DeviceState();
        Color32[]? listening = null, waiting = null;
        for (int frame = 0; frame < 20; frame++)
        {
            devices.Clear();
            player.Fill(devices, frame, Height);
            prompt!.Filter(devices, Width, Height);
            // The game never sees the held V nor what is typed into the prompt.
            Assert.DoesNotContain(Engine.Input.KeyCode.V, devices.Keys);
            Assert.Equal("", devices.Typed);
            if (frame == 6) Assert.Equal((true, "sit"), (prompt.IsOpen, prompt.Text));
            home.Host.Step(1, 1.0 / 60);
            if (frame == 6) listening = Draw(prompt);
            if (frame == 10) waiting = Draw(prompt);
        }
        home.Host.Step(3, 1.0 / 60);

        // Held: listening, with the mic's waveform up; released: waiting for Enter, with the suggestions.
        Assert.True(Count(listening!, 200, 120, 440, 240, IsPanel) > 8000, "no prompt while V is held");
        Assert.True(mic.waveformContainer!.activeSelf || heard.Count > 0);
        Assert.True(Count(waiting!, 0, 0, Width, Height, IsChip) > 1500, "no suggestion chips");
        Assert.Contains("down boy", prompt!.Suggestions);
        Assert.Equal(SpeechRecognitionManager.FIXED_KEYWORDS.Count + 1, prompt.Suggestions.Count);
        // "say" types and confirms: the text so far plus the said one, trimmed and lower-cased.
        Assert.Equal(new[] { "sitignored" }, heard);
        Assert.False(prompt.IsOpen);
        Assert.False(SpeechRecognitionManager.Instance.IsRecording);
        Assert.True(Count(Draw(prompt), 200, 120, 440, 240, IsPanel) < 8000, "the prompt stayed after Enter");
    });

    // In the real game's 640 × 360 window: the trainer of the first learned trick, and the dog in the close-up.
    private const int TrainerX = 170, TrainerY = 300;
    private const int DogLeft = 285, DogTop = 135, DogRight = 365, DogBottom = 215;

    private static int Changed(Screenshot a, Screenshot b) => Screenshot.Changed(a, b, DogLeft, DogTop, DogRight, DogBottom, threshold: 90);

    private static int Count(Screenshot shot, int x0, int y0, int x1, int y1, Func<Color32, bool> test) =>
        shot.Count((x0 + x1) / 2, (y0 + y1) / 2, (x1 - x0) / 2, (y1 - y0) / 2, c => test(new Color32(c.R, c.G, c.B, 255))).Passing;

    [WindowFact]
    public void InPlayModeHoldingVAndSayingTheRecordedCommandMakesTheDogSit()
    {
        // A dog that has learned Sit, and "sit" recorded for it.
        using var run = new PlayModeRun("""
            {
              "level": 6,
              "dogs": [{ "parrot_id": 1, "name": "Bruno", "gender": 1, "stage": "adult", "behaviour": 1,
                         "trainings": [ { "training_id": 1, "progress": 100 } ] }],
              "items": [ { "item_id": 1, "position": "x:1.5,y:0,z:-1,rotateY:0,onOff:false,wallIndex:1", "full": false } ],
              "training_commands": { "en-US": { "TrainingSit": "sit" } }
            }
            """);
        string before = run.Game.PathIn("before.png"), listening = run.Game.PathIn("listening.png"),
            waiting = run.Game.PathIn("waiting.png"), after = run.Game.PathIn("after.png");
        var output = run.Play("640x360",
            "100 key P",
            // A tap sends away the trainer's congratulation on the first learned trick.
            $"300 down {TrainerX} {TrainerY}",
            "302 up",
            $"400 shot {before}",
            "410 hold v",
            $"440 shot {listening}",
            "450 release v",
            $"460 shot {waiting}",
            "470 say sit",
            $"520 shot {after}",
            "522 quit");

        var still = Screenshot.Load(before);
        var held = Screenshot.Load(listening);
        var released = Screenshot.Load(waiting);
        var sat = Screenshot.Load(after);
        Assert.True(Count(still, 200, 120, 440, 240, IsPanel) < 8000, "a prompt before V was held");
        Assert.True(Count(held, 200, 120, 440, 240, IsPanel) > 8000, "no prompt while V is held");
        Assert.True(Count(released, 0, 0, Width, Height, IsChip) > 1500, "no suggestion chips once V is let go");
        Assert.True(Count(sat, 200, 120, 440, 240, IsPanel) < 8000, "the prompt stayed after the command was said");

        // The dog plays Sit's play-mode action, never its training, and its pose changes with it.
        Assert.Contains("Start Action In Layer 0 : [Tap, Sit]", output, StringComparison.Ordinal);
        Assert.DoesNotContain("TrainingSit", output, StringComparison.Ordinal);
        int changed = Changed(still, sat);
        Assert.True(changed > 200, $"the dog did not change its pose: {changed} pixels");
    }

    [WindowFact]
    public void WithSpeechOffVOpensNothing() => WindowThread.Run(() =>
    {
        DictationPrompt? prompt = null;
        home.Boot(beforeStart: () => prompt = DictationPrompt.Install(World.Current, SpeechMode.Off));
        Assert.False(SpeechRecognitionManager.speechAvailable);
        var devices = new DeviceState();
        devices.Keys.Add(Engine.Input.KeyCode.V);
        prompt!.Filter(devices, Width, Height);
        home.Host.Step(2, 1.0 / 60);
        Assert.False(prompt.IsOpen);
    });
}
