using System;
using System.IO;
using System.Runtime.InteropServices;
using System.Threading;
using Engine.Core;
using Engine.Hosting;
using Engine.Storage;
using manager;
using Raylib_cs;
using Zelvana.Server;
using Zelvana.Desktop.Audio;
using Zelvana.Desktop.Drawing;

namespace Zelvana.Desktop;

public static class Program
{
    // The game's own server found its database damaged, kept it aside and started a fresh game.
    private static bool localGameReset;

    public static int Main(string[] args)
    {
        var (options, error) = DesktopOptions.Parse(args);
        if (options is null)
        {
            Console.Error.WriteLine(error);
            return error == DesktopOptions.Usage ? 0 : 2;
        }
        InputScript? script = null;
        if (options.Script is { } file)
        {
            // A bad script stops the run before its first frame.
            string text;
            try
            {
                text = File.ReadAllText(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"script {file}: {e.Message}");
                return 2;
            }
            (script, var scriptError) = InputScript.Parse(text);
            if (script is null)
            {
                Console.Error.WriteLine($"script {file}: {scriptError}");
                return 2;
            }
        }
        // SIGTERM and Ctrl+C end the game as quitting does: the loop sees the flag on its next frame.
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnQuitSignal);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnQuitSignal);
        return Run(options, script);
    }

    private static int quitSignalled;

    private static void OnQuitSignal(PosixSignalContext context)
    {
        // A second signal while the game still winds down ends the process the usual way.
        context.Cancel = Interlocked.Exchange(ref quitSignalled, 1) == 0;
    }

    private static int Run(DesktopOptions options, InputScript? script)
    {
        if (options.DataFolder is not null) AppPaths.SetPersistentDataPath(options.DataFolder);
        if (options.NoTutorial) MarkTutorialPassed();
        BootSettings.SocialIdentity = options.SocialIdentity;
        BootSettings.DevelopmentBuild = options.Dev;

        // Without --server the game brings its own server on a free loopback port.
        GameServer? embedded = null;
        if (options.ServerUrl is null)
        {
            try
            {
                embedded = GameServer.StartAsync(new GameServerOptions
                {
                    DataFolder = Path.Combine(AppPaths.PersistentDataPath, "server"),
                    Port = 0,
                    // The game decides when its server stops: after the window, on quitting or a signal.
                    HandleShutdownSignals = false,
                    DevelopmentMode = options.Dev,
                    Log = line => Console.Error.WriteLine(line),
                }).GetAwaiter().GetResult();
            }
            catch (Exception e) when (e is IOException or InvalidOperationException or System.Net.Sockets.SocketException)
            {
                Console.Error.WriteLine("the game's own server could not start: " + e.Message);
                return 1;
            }
            BootSettings.UseServer(embedded.Host);
            localGameReset = embedded.DamagedDatabase is not null;
        }
        else
        {
            BootSettings.UseServer(new Uri(options.ServerUrl).Authority);
        }
        try
        {
            return RunWindow(options, script);
        }
        finally
        {
            embedded?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }

    /// <summary>Both tutorial flags, as an account restore sets them, in the data folder's preferences.</summary>
    private static void MarkTutorialPassed()
    {
        Engine.Storage.PreferenceStore.Reload();
        var prefs = PreferenceManager.GetInstance();
        prefs.SetOldTutorialPassed(1);
        prefs.SetTutorialPassed(1);
        Engine.Storage.PreferenceStore.Save();
    }

    private static int RunWindow(DesktopOptions options, InputScript? script)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // A minimised window goes on running frames: the pause's sync is answered, and a quit signal is seen.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        Raylib.InitWindow(options.Width, options.Height, "Zelvana");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("could not open a window; on a machine without a display run: xvfb-run -a dotnet run --project src/Zelvana.Desktop");
            return 1;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        var fps = 60;
        Raylib.SetTargetFPS(fps);

        var screenshotTaken = false;
        var scriptShotsFailed = false;
        RaylibAudioBackend.TryInstall();
        World? started = null;
        var player = script is null ? null : new ScriptPlayer(script,
            () => options.ScriptFromStart || started?.SceneManager.GetActiveScene().name == GameBoot.GameSceneName,
            () => HttpClientManager.Instance.PendingRequests);
        var links = new DesktopLinks(options.OpenUrls);
        Application.UrlOpened += links.Open;
        // A scripted run is steady: each frame moves the game's clock by one frame of the target rate and the
        // random source starts from one seed, so a script's frame numbers mean the same on a slow machine.
        var steadyClock = player is null ? null : new Engine.Timing.ManualClock();
        if (player is not null) Engine.Mathematics.RandomSource.InitState(1);
        var input = new RaylibInput(player);
        using (var host = new RealtimeHost(input, steadyClock))
        {
            var world = host.World;
            started = world;
            var dictation = DictationPrompt.Install(world, options.Speech);
            // The share sheet and the video player open over the game and take its input while open.
            var shareSheet = new DesktopShareSheet(world);
            using var videoPlayer = new DesktopVideoPlayer();
            input.Intercept = (devices, w, h) =>
            {
                videoPlayer.Filter(devices, w, h);
                shareSheet.Filter(devices, w, h);
                dictation.Filter(devices, w, h);
            };
            using var analyticsStatus = options.Dev ? new AnalyticsStatus() : null;
            if (options.Dev)
            {
                DevelopmentKeys.Install(world);
                // Development aids draw on the screen overlay in development runs only.
                Engine.Rendering.ScreenOverlay.Of(world).Enabled = true;
            }
            RaylibRenderBackend.Install(world);
            RaylibGifDecoder.Install(Engine.Storage.AppPaths.PersistentDataPath);
            // The window stands in for the phone's AR camera as the option asks.
            ArModes.Install(world, options.Ar);
            // The simulated AR camera: how long it looks at a surface before tracking it, and the keys that move it.
            if (Engine.Services.PlatformServices.AugmentedReality is Engine.Services.LocalArSession arCamera) arCamera.PlaneDetectionSeconds = options.ArPlaneSeconds;
            ArPoseKeys.Install(world);
            // Sharing on a desktop puts the text on the clipboard.
            Engine.Services.PlatformServices.ShareSheet = shareSheet;
            if (Engine.Services.PlatformServices.Gallery is Engine.Services.LocalGallery gallery) gallery.VideoPlayer = videoPlayer.Play;
            if (options.MicrophoneDenied) Engine.Services.PlatformServices.Permissions.Deny(Engine.Services.LocalPermissions.RecordAudio);
            if (options.FreeMemoryMB is { } freeMb && Engine.Services.PlatformServices.Device is Engine.Services.LocalDeviceBridge device)
                device.AvailableMemoryOverride = freeMb * 1024 * 1024;
            // A link the game was opened through waits for the game to ask for it.
            if (options.DeepLink is { } link && Engine.Services.PlatformServices.DeepLinks is Engine.Services.LocalDeepLinks deepLinks) deepLinks.Inject(link);
            Application.targetFrameRate = fps;
            var captureThisFrame = false;
            var workTime = TimeSpan.Zero;
            host.Loop.Render = () =>
            {
                var width = Raylib.GetScreenWidth();
                var height = Raylib.GetScreenHeight();
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(40, 44, 52, 255));
                FrameDrawer.Draw(world, width, height);
                DictationLayout.Draw(dictation, width, height, world.Time.unscaledTime);
                shareSheet.Draw(width, height);
                videoPlayer.Draw(width, height, Raylib.GetTime());
                if (options.Dev) DrawStatus(world, workTime, analyticsStatus?.Text ?? "");
                if (player is not null)
                    foreach (var shot in player.Shots)
                        if (!SaveScreenshot(shot))
                        {
                            Console.Error.WriteLine($"could not write the screenshot {shot}");
                            scriptShotsFailed = true;
                        }
                if (captureThisFrame && options.Screenshot is not null)
                {
                    screenshotTaken = SaveScreenshot(options.Screenshot);
                    captureThisFrame = false;
                }
                // The frame's own cost, without the wait for the frame-rate cap inside EndDrawing.
                workTime = host.ElapsedInFrame;
                Raylib.EndDrawing();
            };

            // Told once the game is home: a dialog on the loading screen would go with it.
            world.SceneManager.sceneLoaded += (scene, _) =>
            {
                if (!localGameReset || scene.name != GameBoot.GameSceneName) return;
                localGameReset = false;
                DialogManager.Instance.ShowOkDialog(null, StringsConstants.localGameUnreadable, StringsConstants.ok);
            };
            GameBoot.Start(world);
            var frames = 0;
            var pause = new WindowPause();
            System.Diagnostics.Stopwatch? quitting = null;
            // Closing the window, a quit signal, the script's quit and the last frame of --frames all quit as the
            // game's own quit does: the frames go on until the player's changes are answered or kept.
            void Quit()
            {
                if (quitting is not null) return;
                quitting = System.Diagnostics.Stopwatch.StartNew();
                GlobalScene.QuitGame();
            }
            while (!Application.QuitRequested)
            {
                if (Raylib.WindowShouldClose() || Volatile.Read(ref quitSignalled) != 0) Quit();
                if (Application.QuitRequested) break;
                if (quitting is not null && quitting.Elapsed > QuitLimit)
                {
                    Console.Error.WriteLine("quit: the game did not wind down in time; it stops now");
                    break;
                }
                frames++;
                var last = options.Frames is { } limit && frames == limit;
                captureThisFrame = last;
                if (Application.targetFrameRate != fps && Application.targetFrameRate > 0)
                {
                    fps = Application.targetFrameRate;
                    Raylib.SetTargetFPS(fps);
                }
                // A minimised window, or one that lost its focus, is the game going to the background.
                if (pause.Update(Raylib.IsWindowMinimized(), Raylib.IsWindowFocused()))
                {
                    Console.Error.WriteLine(pause.Paused ? "window: paused" : "window: resumed");
                    world.SetApplicationFocus(!pause.Paused);
                    world.SetApplicationPaused(pause.Paused);
                }
                steadyClock?.Advance(1.0 / Math.Max(1, fps));
                host.RunFrame();
                if (player?.QuitRequested == true || last) Quit();
            }
            if (options.Screenshot is not null && !screenshotTaken)
            {
                captureThisFrame = true;
                host.RunFrame();
            }
        }
        Application.UrlOpened -= links.Open;
        FrameDrawer.Shutdown();
        SceneDrawer.Shutdown();
        WidgetDrawer.Shutdown();
        RaylibAudioBackend.Uninstall();
        Raylib.CloseWindow();
        if (options.Screenshot is not null && !screenshotTaken)
        {
            Console.Error.WriteLine($"could not write the screenshot {options.Screenshot}");
            return 1;
        }
        return scriptShotsFailed ? 1 : 0;
    }

    /// <summary>The most a quit may take: the game's own wait for answers, and some frames to spare.</summary>
    private static TimeSpan QuitLimit => GlobalScene.QuitAnswerWait + TimeSpan.FromSeconds(10);

    private static void DrawStatus(World world, TimeSpan frameTime, string analytics)
    {
        var scene = world.SceneManager.GetActiveScene().name;
        var text = $"{scene}  frame {world.Time.frameCount}  {frameTime.TotalMilliseconds:0.0} ms";
        Raylib.DrawRectangle(0, 0, Raylib.MeasureText(text, 18) + 16, 28, new Color(0, 0, 0, 160));
        Raylib.DrawText(text, 8, 5, 18, Color.RayWhite);
        // The newest analytics event on a line of its own: the first stays as short as it was, clear of the counters.
        if (analytics.Length == 0) return;
        Raylib.DrawRectangle(0, 28, Raylib.MeasureText(analytics, 14) + 16, 20, new Color(0, 0, 0, 160));
        Raylib.DrawText(analytics, 8, 31, 14, Color.RayWhite);
    }

    private static bool SaveScreenshot(string file)
    {
        var path = Path.GetFullPath(file);
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // Drawing is batched: flush it so the read-back sees this frame.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            return Raylib.ExportImage(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
