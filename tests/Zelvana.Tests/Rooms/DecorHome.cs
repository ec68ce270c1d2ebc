using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Storage;
using Engine.Timing;
using manager;
using Xunit;
using Zelvana.Server;

namespace Zelvana.Tests.Rooms;

/// <summary>
/// A new player booted into the home against the server stand-in, with scripted touches; the client can be
/// restarted against the same server, as a player who quits and comes back.
/// </summary>
public sealed class DecorHome : IDisposable
{
    public const double Frame = 0.0625; // exact in binary; 0.3 s is 4.8 frames

    /// <summary>A scripted camera move (1.5 s) and a frame to spare.</summary>
    public const int CameraFlightFrames = 25;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "zelvana-decor-tests", Guid.NewGuid().ToString("N"));
    private readonly GameServer server;

    public DecorHome()
    {
        Debug.ClearEntries();
        Directory.CreateDirectory(folder);
        server = GameServer.StartAsync(new GameServerOptions { DataFolder = Path.Combine(folder, "server"), Port = 0 }).GetAwaiter().GetResult();
        Host = Boot();
    }

    public HeadlessHost Host { get; private set; }

    public ScriptedInput Input { get; private set; } = new();

    public GameScene Scene => GameScene.instance ?? throw new InvalidOperationException("no home scene");

    public static List<ItemController> Items => DataManager.GetInstance().ItemControllers.OfType<ItemController>().Where(EngineObject.IsAlive).ToList();

    public static ItemController Of(string bundle) => Items.First(i => i.Data!.bundleName == bundle);

    /// <summary>The number of the next frame to run.</summary>
    public static int Next => Time.frameCount + 1;

    public void Step(int frames) => Host.Step(frames, Frame);

    public static Vector2 ScreenOf(Vector3 world)
    {
        var p = GameScene.MainCamera!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    private HeadlessHost Boot()
    {
        AppPaths.SetPersistentDataPath(Path.Combine(folder, "client"));
        PreferenceStore.Reload();
        BootSettings.UseServer(server.Host);
        var host = new HeadlessHost();
        GameBoot.Start(host.World);
        bool started = host.StepUntil(() => GameScene.instance is { gameSceneStarted: true }, TimeSpan.FromSeconds(30), Frame);
        Assert.True(started, "the home did not start: " + string.Join("\n", Debug.Entries.Where(e => e.Type != LogType.Log).TakeLast(5).Select(e => e.Message)));
        Input = new ScriptedInput();
        host.World.Input.Source = Input;
        DialogQueueManager.Instance.ResetQueue();
        host.Step(4, Frame);
        return host;
    }

    /// <summary>The client quits and starts again: everything it knows comes from the server once more.</summary>
    public void Restart()
    {
        Host.Dispose();
        GlobalScene.ClearGameData();
        Host = Boot();
    }

    public void Dispose()
    {
        Host.Dispose();
        server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        GlobalScene.ClearGameData();
        util.Global.currentViewMode = util.ViewMode.viewModeUser;
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }
}
