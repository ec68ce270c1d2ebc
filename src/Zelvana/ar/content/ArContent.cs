using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Particles;
using Engine.Rendering;
using Engine.Services;
using Engine.Ui;
using manager;
using UI;
using Color = Engine.Rendering.Color;

namespace AR;

/// <summary>
/// The built-in scenes of AR mode. "ARLoading": an interface camera, our loading picture fitted to cover the
/// screen, a hint and the bar. "AR": the AR camera the tracking drives, the controller with every part of the
/// scene, the two interface panels for the pages and the dialogs, the particle templates and the sound holder.
/// The pages, the surfaces' marker and shadow, and the dog's props are added by their own builders through
/// the hooks below, called while the scene is being built and before any part starts.
/// </summary>
public static class ArContent
{
    public const string ARLoadingSceneName = ARSceneManager.ARLoadingSceneName;
    public const string ARSceneName = ARLoadingScene.ARSceneName;

    public const int PicturePixelsWide = 1024;
    public const int PicturePixelsHigh = 512;

    /// <summary>Fills the page and dialog panels with the pages (before the page manager collects them).</summary>
    public static Action<UIPageManager>? BuildPages { get; set; } = manager.ArPagesContent.Fill;

    /// <summary>Adds the surfaces' marker, shadow and planes look to the scene's parts.</summary>
    public static Action<ARSceneManager>? BuildSurfaces { get; set; }

    /// <summary>Adds the hand, brush and bone models to the scene's parts.</summary>
    public static Action<ARSceneManager>? BuildProps { get; set; }

    /// <summary>Adds the recording parts' own objects.</summary>
    public static Action<ARSceneManager>? BuildRecording { get; set; }

    public static void RegisterScenes(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.SceneManager.Register(ARLoadingSceneName, () => BuildLoadingScene());
        world.SceneManager.Register(ARSceneName, () => BuildArScene());
    }

    // ---- "ARLoading" ----

    public static ARLoadingScene BuildLoadingScene()
    {
        var cameraObject = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        camera.orthographic = true;
        // One world unit a virtual unit of the interface root below, 720 high.
        camera.orthographicSize = 360f;
        camera.backgroundColor = new Color(0.16f, 0.2f, 0.3f, 1f);
        cameraObject.AddComponent<AppPaused>();
        var scene = cameraObject.AddComponent<ARLoadingScene>();
        scene.mainCamera = camera;

        var root = UiBuild.Root("ARLoading UI");
        root.fitWidth = false;
        var panel = UiBuild.Panel(root, "Panel", 0);
        var picture = UiBuild.Child<UiTexture>(panel, "loaderSprite", Vector3.Zero);
        picture.mainTexture = LoadingPicture();
        picture.SetDimensions(PicturePixelsWide, PicturePixelsHigh);
        picture.depth = 0;
        scene.loaderSprite = picture;
        scene.hintLabel = UiBuild.Label(panel, "hintLabel", new Vector3(0f, -230f, 0f), 900, 50, 32, StringsConstants.loading, 3, UiColors.White);
        scene.hintLabel.alignment = TextAlignment.Center;

        var bar = UiBuild.Rect(panel, "progressBarBg", new Vector3(0f, -290f, 0f), 700, 28, new Vector4(0.1f, 0.12f, 0.18f, 0.85f), 2);
        var fill = UiBuild.Rect(bar, "fill", Vector3.Zero, 692, 20, new Vector4(0.36f, 0.78f, 0.98f, 1f), 3);
        fill.type = SpriteType.Filled;
        fill.fillDirection = FillDirection.Horizontal;
        fill.fillAmount = 0f;
        var slider = bar.gameObject.AddComponent<UiProgressBar>();
        slider.foregroundWidget = fill;
        var progress = bar.gameObject.AddComponent<ProgressBar>();
        progress.slider = slider;
        scene.progressBar = progress;
        return scene;
    }

    private static Texture2D? loadingPicture;

    /// <summary>
    /// Our loading picture: a dusk room seen through a phone, a dog on the floor inside the phone's frame with
    /// the dotted outline of a found surface under it.
    /// </summary>
    public static Texture2D LoadingPicture()
    {
        if (loadingPicture is { IsDestroyed: false }) return loadingPicture;
        const int w = PicturePixelsWide, h = PicturePixelsHigh;
        var pixels = new Color[w * h];
        var wallTop = new Color(0.22f, 0.26f, 0.42f, 1f);
        var wallBottom = new Color(0.45f, 0.4f, 0.55f, 1f);
        var floor = new Color(0.55f, 0.42f, 0.3f, 1f);
        var phone = new Color(0.12f, 0.13f, 0.16f, 1f);
        var screen = new Color(0.62f, 0.78f, 0.86f, 1f);
        var screenFloor = new Color(0.72f, 0.6f, 0.45f, 1f);
        var coat = new Color(0.93f, 0.72f, 0.42f, 1f);
        var dark = new Color(0.35f, 0.22f, 0.14f, 1f);
        var dot = new Color(1f, 1f, 1f, 1f);
        const int floorLine = 150;
        // The phone, upright in the middle.
        const int px0 = 402, px1 = 622, py0 = 60, py1 = 470, inset = 14;
        const int sFloor = 200;
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                Color c;
                if (y < floorLine) c = Lerp(floor, floor * 0.8f, (floorLine - y) / (float)floorLine);
                else c = Lerp(wallBottom, wallTop, (y - floorLine) / (float)(h - floorLine));
                var inPhone = InRoundRect(x, y, px0, py0, px1, py1, 26);
                if (inPhone)
                {
                    c = phone;
                    if (InRoundRect(x, y, px0 + inset, py0 + inset * 2, px1 - inset, py1 - inset * 2, 10))
                        c = y < sFloor ? screenFloor : screen;
                }
                pixels[y * w + x] = c;
            }
        }
        // The found surface: a dotted ellipse on the phone's floor.
        const int cx = 512, cy = 160;
        for (var a = 0; a < 48; a++)
        {
            var t = a / 48f * MathF.Tau;
            Disc(pixels, w, h, (int)(cx + MathF.Cos(t) * 80), (int)(cy + MathF.Sin(t) * 22), 3, dot);
        }
        // The dog: body, head, ears, legs and tail, standing on the surface.
        Ellipse(pixels, w, h, cx, cy + 42, 46, 22, coat);
        Ellipse(pixels, w, h, cx + 44, cy + 72, 22, 20, coat);
        Ellipse(pixels, w, h, cx + 58, cy + 66, 10, 7, dark);
        Ellipse(pixels, w, h, cx + 32, cy + 84, 8, 16, dark);
        Ellipse(pixels, w, h, cx + 50, cy + 78, 3, 3, phone);
        foreach (var lx in new[] { cx - 30, cx - 14, cx + 16, cx + 30 }) Ellipse(pixels, w, h, lx, cy + 18, 6, 16, coat);
        Ellipse(pixels, w, h, cx - 52, cy + 58, 16, 5, coat);
        var texture = new Texture2D(w, h) { name = "AR loading picture" };
        texture.SetPixels(pixels);
        texture.Apply();
        return loadingPicture = texture;
    }

    private static Color Lerp(Color a, Color b, float t) => new(
        a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, 1f);

    private static bool InRoundRect(int x, int y, int x0, int y0, int x1, int y1, int r)
    {
        if (x < x0 || x > x1 || y < y0 || y > y1) return false;
        var dx = Math.Max(Math.Max(x0 + r - x, x - (x1 - r)), 0);
        var dy = Math.Max(Math.Max(y0 + r - y, y - (y1 - r)), 0);
        return dx * dx + dy * dy <= r * r;
    }

    private static void Ellipse(Color[] pixels, int w, int h, int cx, int cy, int rx, int ry, Color c)
    {
        for (var y = Math.Max(0, cy - ry); y <= Math.Min(h - 1, cy + ry); y++)
            for (var x = Math.Max(0, cx - rx); x <= Math.Min(w - 1, cx + rx); x++)
            {
                var dx = (x - cx) / (float)rx;
                var dy = (y - cy) / (float)ry;
                if (dx * dx + dy * dy <= 1f) pixels[y * w + x] = c;
            }
    }

    private static void Disc(Color[] pixels, int w, int h, int cx, int cy, int r, Color c) => Ellipse(pixels, w, h, cx, cy, r, r, c);

    // ---- "AR" ----

    public static ARSceneManager BuildArScene()
    {
        var cameraObject = new GameObject("AR Camera") { tag = "MainCamera" };
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 60f;
        camera.nearClipPlane = 0.05f;
        camera.farClipPlane = 50f;
        camera.backgroundColor = new Color(0.62f, 0.6f, 0.56f, 1f);
        cameraObject.AddComponent<AppPaused>();
        var session = PlatformServices.AugmentedReality;
        session.TrackedCamera = camera;
        // The plane component is on in the scene: surfaces are sought from the start.
        session.PlaneDetectionEnabled = true;

        var lightObject = new GameObject("Directional Light");
        lightObject.transform.rotation = Engine.Mathematics.QuaternionEx.Euler(50f, -30f, 0f);
        lightObject.AddComponent<Light>();

        // A later visit's invoker goes at once with its object; the first one serves the process.
        new GameObject(CommandInvoker.ObjectName).AddComponent<CommandInvoker>();
        var managerObject = new GameObject("ARSceneManager");
        var manager = managerObject.AddComponent<ARSceneManager>();
        manager.mainCamera = camera;
        manager.generalData = new data.GeneralData();
        manager.soundManager = Part<SoundManager>(managerObject, "SoundManager");
        manager.soundManager.buttonAudioSource = Source(manager.soundManager, "ButtonAudioSource");
        manager.soundManager.petAudioSource = Source(manager.soundManager, "PetAudioSource");
        manager.soundManager.microphoneAudioSource = Source(manager.soundManager, "MicrophoneAudioSource");
        manager.networkManager = Part<NetworkManager>(managerObject, "NetworkManager");
        manager.arPlanePointManager = Part<ARPlanePointManager>(managerObject, "ARPlanePointManager");
        manager.planeDetectionController = Part<PlaneDetectionController>(managerObject, "PlaneDetectionController");
        manager.targetPointMarker = Part<TargetPointMarker>(null, "TargetPointMarker");
        manager.shadowPlane = Part<ShadowPlane>(null, "ShadowPlane");
        manager.hand = Part<Hand>(null, "Hand");
        manager.dogBone = Part<DogBone>(null, "DogBone");
        manager.cameraManager = Part<RecordingManager>(managerObject, "RecordingManager");
        manager.recordingCamera = Part<RecordingCamera>(cameraObject, "RecordingCamera");
        manager.happyParticlePrefab = Particles("HappyParticles", new Color(1f, 0.45f, 0.6f, 1f));
        manager.disappointedParticlePrefab = Particles("DisappointedParticles", new Color(0.45f, 0.55f, 0.8f, 1f));

        var root = UiBuild.Root("AR UI");
        var pages = UiBuild.Panel(root, "Pages", 10);
        var dialogs = UiBuild.Panel(root, "Dialogs", 30);
        var pageManager = root.gameObject.AddComponent<UIPageManager>();
        pageManager.pagePanel = pages.gameObject;
        pageManager.dialogPanel = dialogs.gameObject;
        manager.uiPageManager = pageManager;

        Hook(BuildPages, pageManager, nameof(BuildPages));
        Hook(BuildSurfaces, manager, nameof(BuildSurfaces));
        Hook(BuildProps, manager, nameof(BuildProps));
        Hook(BuildRecording, manager, nameof(BuildRecording));
        return manager;
    }

    private static void Hook<T>(Action<T>? hook, T target, string name)
    {
        if (hook is null) return;
        try
        {
            hook(target);
        }
        catch (Exception e)
        {
            Debug.LogError("AR scene: " + name + " failed: " + e.Message);
        }
    }

    private static T Part<T>(GameObject? parent, string name) where T : Component, new()
    {
        var go = new GameObject(name);
        if (parent != null) go.transform.SetParent(parent.transform, false);
        return go.AddComponent<T>();
    }

    private static AudioSource Source(Component holder, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(holder.transform, false);
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        return source;
    }

    // A burst of small bright particles rising over the dog's head; a template, kept inactive.
    private static GameObject Particles(string name, Color colour)
    {
        var go = new GameObject(name);
        var system = go.AddComponent<ParticleSystem>();
        system.startColor = colour;
        system.startSize = 0.05f;
        system.startLifetime = 1.2f;
        system.startSpeed = 0.35f;
        system.loop = false;
        system.duration = 1f;
        system.rateOverTime = 0f;
        system.gravityModifier = -0.05f;
        system.AddBurst(new Burst(0f, 24));
        go.SetActive(false);
        return go;
    }
}
