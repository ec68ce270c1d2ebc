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
/// a command and lets go, while the window's input goes through the prompt as the game's window sends it.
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
