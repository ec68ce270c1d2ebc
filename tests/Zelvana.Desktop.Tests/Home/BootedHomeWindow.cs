using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Storage;
using manager;
using Raylib_cs;
using Xunit;
using Zelvana.Desktop.Drawing;
using Zelvana.Server;
using Color32 = Engine.Rendering.Color32;

namespace Zelvana.Desktop.Tests.Home;

/// <summary>
/// The game booted in this process into its home scene against its own server, in a real window that is read
/// back. Every call that touches the window belongs on <see cref="WindowThread"/>.
/// </summary>
public sealed class BootedHomeWindow : IDisposable
{
    private readonly string folder;
    private GameServer? server;
    private bool windowOpen;

    public BootedHomeWindow(string name, int width, int height)
    {
        folder = Path.Combine(Path.GetTempPath(), "zelvana-" + name + "-" + Guid.NewGuid().ToString("N"));
        Width = width;
        Height = height;
        Directory.CreateDirectory(folder);
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>A folder of this run's own, removed with it.</summary>
    public string Folder => folder;

    public HeadlessHost Host { get; private set; } = null!;

    /// <summary>The game's server, on a free loopback port.</summary>
    public GameServer Server => server ?? throw new InvalidOperationException("not booted");

    /// <summary>
    /// Opens the window, starts the server (new players from <paramref name="newPlayerFile"/> when given) and boots
    /// home; <paramref name="beforeStart"/> runs on the new host just before the boot starts. The triple offer is off
    /// unless <paramref name="tripleOffer"/> switches it on.
    /// </summary>
    public void Boot(string? newPlayerFile = null, int settleFrames = 40, Action? beforeStart = null, bool? tripleOffer = null)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "home window test");
        windowOpen = Raylib.IsWindowReady();
        Assert.True(windowOpen, "the window did not open");
        // The server's own lines (a request it could not handle among them) go to the game's log, where a test that
        // fails reads them.
        var options = new GameServerOptions
        {
            DataFolder = Path.Combine(folder, "server"), Port = 0, NewPlayerFile = newPlayerFile, Log = line => Debug.Log("server: " + line),
        };
        if (tripleOffer is { } triple) options.TripleOffer = triple;
        server = GameServer.StartAsync(options).GetAwaiter().GetResult();
        AppPaths.SetPersistentDataPath(Path.Combine(folder, "client"));
        PreferenceStore.Reload();
        BootSettings.UseServer(server.Host);
        Screen.SetSize(Width, Height);
        Host = new HeadlessHost();
        beforeStart?.Invoke();
        RaylibRenderBackend.Install(Host.World);
        GameBoot.Start(Host.World);
        Assert.True(Host.StepUntil(() => GameScene.instance is { gameSceneStarted: true }, TimeSpan.FromSeconds(30)), "the home scene did not start");
        // The safe-area layout shows the button columns after its first frames.
        Host.Step(settleFrames);
    }

    /// <summary>Draws one frame as the game's window does (or its scene alone) and returns its pixels, bottom row first.</summary>
    public Color32[] Draw(Raylib_cs.Color? background = null, bool sceneOnly = false)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(background ?? Raylib_cs.Color.Black);
        if (sceneOnly) SceneDrawer.Draw(Host.World, Width, Height);
        else FrameDrawer.Draw(Host.World, Width, Height);
        var pixels = RaylibRenderBackend.ReadScreen(out var w, out var h);
        Raylib.EndDrawing();
        Assert.Equal((Width, Height), (w, h));
        return pixels;
    }

    /// <summary>Runs the game for that much clock time in frames of <paramref name="frame"/> seconds.</summary>
    public void Step(double seconds, double frame = 0.0625) => Host.Step((int)Math.Round(seconds / frame), frame);

    /// <summary>The pixel of this window's frame at a point, the nearest edge pixel for a point off the frame.</summary>
    public Color32 At(Color32[] pixels, int x, int y) => WindowPixels.At(pixels, Width, Height, x, y);

    public Color32 At(Color32[] pixels, System.Numerics.Vector3 screen) => At(pixels, (int)screen.X, (int)screen.Y);

    /// <summary>How many pixels of this window's frame around a point pass the test.</summary>
    public int CountAround(Color32[] pixels, System.Numerics.Vector3 screen, int half, Func<Color32, bool> test) =>
        WindowPixels.CountAround(pixels, Width, Height, screen, half, test);

    /// <summary>With ZELVANA_SHOTS set, the frame is kept there as NAME.png.</summary>
    public void Keep(Color32[] pixels, string name) => WindowPixels.Keep(pixels, Width, Height, name);

    /// <summary>Draws the frame over grey, keeps it under the name (<see cref="Keep"/>) and returns it.</summary>
    public Color32[] Shot(string name)
    {
        var pixels = Draw(Raylib_cs.Color.Gray);
        Keep(pixels, name);
        return pixels;
    }

    /// <summary>Makes an input script the window's mouse and keyboard from this frame on; the caller steps it.</summary>
    internal InputScript Start(string script)
    {
        var (parsed, error) = InputScript.Parse(script);
        Assert.True(parsed is not null, error);
        Host.World.Input.Source = new RaylibInput(new ScriptPlayer(parsed!, () => true));
        return parsed!;
    }

    /// <summary>
    /// Plays an input script and steps until its last line has run and <paramref name="after"/> frames more, for
    /// what it started; <paramref name="release"/> then takes the script off the input.
    /// </summary>
    public void Play(string script, int after = 4, bool release = false)
    {
        var parsed = Start(script);
        Host.Step(parsed.Lines.Max(l => l.Frame) + after);
        if (release) Host.World.Input.Source = null;
    }

    /// <summary>
    /// For tests that tell dogs what to do: no need comes up and none stays open. The need timers run on the frames
    /// stepped, and a loaded machine steps more of them while it waits for the server.
    /// </summary>
    public static void QuietNeeds()
    {
        if (PetsNeedsManager.instance is not { } needs) return;
        needs.StopTimers();
        needs.dogsDataSmallNeeds.Clear();
        needs.dogsDataMainNeeds.Clear();
        foreach (var dog in DataManager.GetInstance().BirdObjects.OfType<DogAI>())
            if (dog.dogData is { } record) record.petNeedData = null;
    }

    /// <summary>
    /// A dog of the room that is shown, awake and without an open need, once one is, with its running actions ended:
    /// the room's dogs choose things of their own (sleep, ask for care) in real time, so a test picks one in the state it needs.
    /// </summary>
    public DogAI FreeDog()
    {
        static DogAI? Free() => DataManager.GetInstance().BirdObjects.OfType<DogAI>()
            .FirstOrDefault(d => d.gameObject.activeSelf && d.animStarted && !d.IsDogSleeping() && d.dogData?.petNeedData is null or { needCompleted: true });
        Assert.True(Host.StepUntil(() => Free() is not null, TimeSpan.FromSeconds(30)), "no dog of the room is awake without a need");
        var dog = Free()!;
        dog.EndActions();
        return dog;
    }

    public void Dispose() => WindowThread.Run(() =>
    {
        Host?.Dispose();
        server?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        GlobalScene.ClearGameData();
        if (windowOpen)
        {
            SceneDrawer.Shutdown();
            WidgetDrawer.Shutdown();
            RenderBackend.Current = null;
            Raylib.CloseWindow();
        }
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    });
}
