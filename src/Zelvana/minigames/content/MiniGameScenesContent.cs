using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Mathematics;
using Engine.Navigation;
using Engine.Particles;
using Engine.Physics;
using Engine.Rendering;
using Engine.Ui;
using UI;

namespace manager;

/// <summary>
/// The four mini-game scenes and what they load: a lawn with a ball, a stick and a bone for fetching; a living
/// room for the laser with its red beam ("Prefabs/laser") and glowing dot ("Prefabs/Trail"); a bathtub for the
/// care checkpoint with its brush, shower head and towel ("shower/shower1" … "shower/shower3") and the foam
/// ("Prefabs/CleanParticleSystem"); a training yard with the three gesture buttons. Each holds one of the
/// player's dogs, carried in by the mini-games manager.
/// </summary>
public static class MiniGameScenesContent
{
    public const string ShowerTool = CheckpointGames.SHOWER + "/" + CheckpointGames.SHOWER;

    /// <summary>The checkpoint's steps: scrub it (touches), shower it (seconds), dry it (how far the towel travels).</summary>
    public static List<CheckpointGames.PointData> ShowerSteps() =>
    [
        new() { id = 0, name = "clean", type = CheckpointGames.PointData.TYPE_COUNT, typeCount = 90 },
        new() { id = 1, name = "wash", type = CheckpointGames.PointData.TYPE_TIME, typeCount = 2 },
        new() { id = 2, name = "dry", type = CheckpointGames.PointData.TYPE_DISTANCE, typeCount = 1 },
    ];

    // The scenes' own colours, beside the room's.
    private static readonly Color Grass = new(0.47f, 0.72f, 0.36f, 1f);
    private static readonly Color GrassDark = new(0.36f, 0.6f, 0.28f, 1f);
    private static readonly Color Sky = new(0.6f, 0.82f, 0.96f, 1f);
    private static readonly Color FenceWhite = new(0.95f, 0.93f, 0.86f, 1f);
    private static readonly Color Leaves = new(0.3f, 0.58f, 0.3f, 1f);
    private static readonly Color Bark = new(0.5f, 0.34f, 0.2f, 1f);
    private static readonly Color BallYellow = new(0.98f, 0.82f, 0.2f, 1f);
    private static readonly Color LaserRed = new(1f, 0.15f, 0.12f, 1f);
    private static readonly Color Floorboards = new(0.74f, 0.55f, 0.36f, 1f);
    private static readonly Color RugBlue = new(0.38f, 0.55f, 0.8f, 1f);
    private static readonly Color SofaRose = new(0.85f, 0.45f, 0.45f, 1f);
    private static readonly Color Tiles = new(0.78f, 0.9f, 0.93f, 1f);
    private static readonly Color TubWhite = new(0.97f, 0.97f, 0.98f, 1f);
    private static readonly Color Foam = new(0.9f, 0.96f, 1f, 1f);
    private static readonly Color Chrome = new(0.7f, 0.74f, 0.8f, 1f);
    private static readonly Color TowelPink = new(0.95f, 0.6f, 0.7f, 1f);
    private static readonly Color BrushBlue = new(0.3f, 0.55f, 0.9f, 1f);
    private static readonly Color Sand = new(0.86f, 0.76f, 0.55f, 1f);

    private static readonly Vector4 ButtonBlue = new(0.3f, 0.6f, 0.9f, 1f);
    private static readonly Vector4 ButtonLit = new(0.98f, 0.72f, 0.2f, 1f);
    private static readonly Vector4 Hint = new(0.2f, 0.2f, 0.25f, 0.55f);

    /// <summary>Registers the four scenes with the world; their resources are registered as each one is built.</summary>
    public static void Register(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.SceneManager.Register(MiniGameScenes.Ball, BuildBallScene);
        world.SceneManager.Register(MiniGameScenes.Laser, BuildLaserScene);
        world.SceneManager.Register(MiniGameScenes.Checkpoint, BuildCheckpointScene);
        world.SceneManager.Register(MiniGameScenes.Gestures, BuildGesturesScene);
    }

    /// <summary>The resources the scenes load by name; a boot that cleared them gets them again.</summary>
    public static void RegisterResources()
    {
        Template(LaserPlayingScene.LASER_RESOURCE, BuildLaser);
        Template(LaserPlayingScene.TRAIL_RESOURCE, BuildTrail);
        Template(CheckpointGames.CLEAN_PARTICLES_RESOURCE, BuildFoam);
        Template(ShowerTool + "1", BuildBrush);
        Template(ShowerTool + "2", BuildShowerHead);
        Template(ShowerTool + "3", BuildTowel);
    }

    private static void Template(string path, Action<GameObject> build)
    {
        if (!Resources.Exists(path)) Resources.RegisterTemplate(path, build);
    }

    // ---- Ball ----

    public static void BuildBallScene()
    {
        RegisterResources();
        var camera = SceneCamera(Sky, new Vector3(0f, 1.7f, -15.8f), new Vector3(0f, 0.2f, -9.5f), 50f);
        Sun();
        var lawn = new GameObject("Lawn");
        var ground = RoomContent.Box(lawn.transform, "Grass", new Vector3(0f, -0.05f, -8f), new Vector3(14f, 0.1f, 20f), RoomContent.Lit("grass", Grass));
        RoomContent.Collider(ground, Vector3.Zero, new Vector3(14f, 0.1f, 20f));
        for (int i = 0; i < 6; i++)
            RoomContent.Box(lawn.transform, "Stripe" + i, new Vector3(-5f + 2f * i, 0.001f, -8f), new Vector3(1f, 0.002f, 20f), RoomContent.Lit("grass_dark", GrassDark));
        Fence(lawn.transform, z: 1.5f, halfWidth: 7f);
        Tree(lawn.transform, new Vector3(-4.5f, 0f, -3f));
        Tree(lawn.transform, new Vector3(4.8f, 0f, -5.5f));
        Tree(lawn.transform, new Vector3(-5.5f, 0f, -9f));
        WalkableFloor(new Vector3(0f, 0.5f, -8f), new Vector3(14f, 2f, 20f));

        var game = new GameObject("Ball Game").AddComponent<BallGameScene>();
        var ball = new GameObject("ball");
        Sphere(ball.transform, "Ball", Vector3.Zero, BallGameScene.BallRadius, RoomContent.Lit("ball", BallYellow));
        Sphere(ball.transform, "Ball Band", new Vector3(0f, 0f, 0f), BallGameScene.BallRadius * 1.02f, RoomContent.Lit("ball_band", new Color(0.9f, 0.3f, 0.25f, 1f)))
            .transform.localScale = new Vector3(1f, 0.25f, 1f);
        ball.transform.position = BallGameScene.BallStart;
        game.ball = ball.AddComponent<Rigidbody>();
        var stick = new GameObject("stick");
        RoomContent.Cylinder(stick.transform, "Stick", Vector3.Zero, 0.03f, 0.7f, RoomContent.Lit("stick", Bark)).transform.localRotation = QuaternionEx.Euler(0f, 30f, 90f);
        stick.transform.position = new Vector3(-1.6f, 0.03f, -11.5f);
        game.stick = stick;
        var bone = new GameObject("bone");
        ItemLooks.Build(bone, "bone_basic");
        bone.transform.position = new Vector3(1.9f, 0f, -12.8f);
        bone.transform.rotation = QuaternionEx.Euler(0f, -25f, 0f);
        game.bone = bone;

        if (MiniGameScenes.CreatePlayerDog() is { } dog)
        {
            dog.transform.position = new Vector3(1.1f, 0f, -12f);
            dog.transform.rotation = QuaternionEx.Euler(0f, -20f, 0f);
            game.playingDog = MiniGamesManager.GetInstanse().InitLaserPlayingDog(dog);
            // A treat thrown in with the space key, caught by the dog.
            var treat = new GameObject("treat");
            Sphere(treat.transform, "Treat", Vector3.Zero, 0.05f, RoomContent.Lit("treat", Bark));
            var launcher = game.gameObject.AddComponent<BallLauncher>();
            launcher.ball = treat.AddComponent<Rigidbody>();
            treat.SetActive(false);
            var mouth = RoomContent.Point(dog.transform, "Treat Target", new Vector3(0f, 0.45f, 0.35f));
            launcher.target = mouth.transform;
            launcher.mainCamera = camera;
            launcher.animator = dog.GetComponent<Engine.Animation.Animator>();
        }
        HintBar(StringsConstants.miniGameBallHint);
    }

    // ---- Laser ----

    public static void BuildLaserScene()
    {
        RegisterResources();
        SceneCamera(new Color(0.93f, 0.87f, 0.76f, 1f), new Vector3(0f, 2.1f, -2.6f), new Vector3(0f, 0f, 0.9f), 50f);
        Sun();
        var room = new GameObject("Living Room");
        var floor = RoomContent.Box(room.transform, "Floor", new Vector3(0f, -0.05f, 0f), new Vector3(10f, 0.1f, 10f), RoomContent.Lit("floorboards", Floorboards));
        RoomContent.Collider(floor, Vector3.Zero, new Vector3(10f, 0.1f, 10f));
        for (int i = 0; i < 10; i++)
            RoomContent.Box(room.transform, "Board Seam" + i, new Vector3(-4.5f + i, 0.001f, 0f), new Vector3(0.02f, 0.002f, 10f), RoomContent.Flat("seam", new Color(0.6f, 0.43f, 0.27f, 1f)));
        Disc(room.transform, "Rug", new Vector3(0f, 0.005f, 0.6f), 1.6f, 0.01f, RoomContent.Lit("rug", RugBlue));
        RoomContent.Box(room.transform, "Back Wall", new Vector3(0f, 1.5f, 5f), new Vector3(10f, 3f, 0.1f), RoomContent.Flat("wall", RoomContent.Cream));
        var sofa = RoomContent.Point(room.transform, "Sofa", new Vector3(0f, 0f, 4.3f));
        RoomContent.Box(sofa.transform, "Seat", new Vector3(0f, 0.25f, 0f), new Vector3(2.6f, 0.5f, 0.9f), RoomContent.Lit("sofa", SofaRose));
        RoomContent.Box(sofa.transform, "Back", new Vector3(0f, 0.7f, 0.35f), new Vector3(2.6f, 0.6f, 0.25f), RoomContent.Lit("sofa", SofaRose));
        foreach (float side in new[] { -1f, 1f })
            RoomContent.Box(sofa.transform, "Arm", new Vector3(side * 1.3f, 0.45f, 0f), new Vector3(0.25f, 0.5f, 0.9f), RoomContent.Lit("sofa", SofaRose));
        WalkableFloor(new Vector3(0f, 0.5f, 0f), new Vector3(9f, 2f, 7.5f));

        var game = new GameObject("Laser Game").AddComponent<LaserPlayingScene>();
        var place = new GameObject("playingDog");
        place.transform.position = new Vector3(0f, 0f, 0.6f);
        place.transform.rotation = QuaternionEx.Euler(0f, 180f, 0f);
        game.playingDog = place;
        if (MiniGameScenes.CreatePlayerDog() is { } dog) game.InitDog(dog);
        HintBar(StringsConstants.miniGameLaserHint);
    }

    private static void BuildLaser(GameObject root)
    {
        var line = root.AddComponent<LaserLine>();
        var beam = RoomContent.Box(root.transform, "Beam", Vector3.Zero, Vector3.One, RoomContent.Flat("laser", LaserRed));
        line.beam = beam.transform;
        line.width = 0.012f;
    }

    private static void BuildTrail(GameObject root)
    {
        // The dot, its soft halo and the sparks it leaves as it moves.
        Disc(root.transform, "Dot", new Vector3(0f, 0.002f, 0f), 0.04f, 0.004f, RoomContent.Flat("laser", LaserRed));
        Disc(root.transform, "Halo", Vector3.Zero, 0.09f, 0.002f, RoomContent.Flat("laser_halo", new Color(1f, 0.45f, 0.4f, 1f)));
        var sparks = root.AddComponent<ParticleSystem>();
        sparks.startColor = LaserRed;
        sparks.startLifetime = 0.4f;
        sparks.startSpeed = 0.05f;
        sparks.startSize = 0.04f;
        sparks.rateOverTime = 40f;
        sparks.simulationSpace = ParticleSystemSimulationSpace.World;
        sparks.shapeRadius = 0.03f;
        sparks.endSizeMultiplier = 0.2f;
    }

    // ---- Checkpoint ----

    public static void BuildCheckpointScene()
    {
        RegisterResources();
        var dogAt = CheckpointGames.DogPosition;
        var camera = SceneCamera(Tiles, dogAt + new Vector3(0f, 0.2f, -0.3f), dogAt + new Vector3(0f, 0.03f, 0f), 45f);
        camera.nearClipPlane = 0.01f;
        Sun();
        var bathroom = new GameObject("Bathroom");
        var tubAt = dogAt - new Vector3(0f, 0.01f, 0f);
        var tub = RoomContent.Point(bathroom.transform, "Bathtub", tubAt);
        RoomContent.Box(tub.transform, "Tub Floor", new Vector3(0f, -0.01f, 0f), new Vector3(0.5f, 0.02f, 0.3f), RoomContent.Lit("tub", TubWhite));
        RoomContent.Box(tub.transform, "Water", new Vector3(0f, 0.001f, 0f), new Vector3(0.48f, 0.004f, 0.28f), RoomContent.Flat("water", new Color(0.72f, 0.87f, 0.97f, 1f)));
        foreach (float side in new[] { -1f, 1f })
        {
            RoomContent.Box(tub.transform, "Tub Side", new Vector3(side * 0.25f, 0.01f, 0f), new Vector3(0.02f, 0.05f, 0.3f), RoomContent.Lit("tub", TubWhite));
            RoomContent.Box(tub.transform, "Tub End", new Vector3(0f, 0.01f, side * 0.15f), new Vector3(0.5f, 0.05f, 0.02f), RoomContent.Lit("tub", TubWhite));
        }
        RoomContent.Box(bathroom.transform, "Tiled Wall", dogAt + new Vector3(0f, 0.15f, 0.22f), new Vector3(1.2f, 0.6f, 0.01f), RoomContent.Flat("tiles", Tiles));
        for (int i = 0; i < 12; i++)
            RoomContent.Box(bathroom.transform, "Tile Line", dogAt + new Vector3(-0.55f + 0.1f * i, 0.15f, 0.214f), new Vector3(0.004f, 0.6f, 0.002f), RoomContent.Flat("grout", TubWhite));

        var game = new GameObject("Checkpoint Game").AddComponent<CheckpointGames>();
        game.currontType = CheckpointGames.SHOWER;
        game.points = ShowerSteps();
        if (MiniGameScenes.CreatePlayerDog() is { } dog)
        {
            MiniGamesManager.GetInstanse().InitCheckPointObject(dog).checkpointGames = game;
            game.dog = dog;
        }

        var ui = UiBuild.Root("Checkpoint UI");
        var panel = UiBuild.Panel(ui, "Checkpoint Panel", 10);
        var shower = UiBuild.Child<UiWidget>(panel, CheckpointGames.SHOWER, new Vector3(0f, -290f, 0f));
        var captions = new[] { StringsConstants.miniGameClean, StringsConstants.miniGameWash, StringsConstants.miniGameDry };
        var buttons = new UiButton[3];
        for (int i = 0; i < 3; i++)
        {
            var button = UiBuild.Button(shower, captions[i] + "Btn", new Vector3(-220f + 220f * i, 0f, 0f), 190, 70, ButtonBlue, captions[i], 2, out _);
            button.gameObject.name = new[] { "cleanBtn", "washBtn", "dryBtn" }[i];
            UiCollider.Ensure(button.gameObject);
            button.gameObject.AddComponent<CheckPointItem>().pointIndex = i;
            buttons[i] = button;
        }
        game.cleanBtn = buttons[0];
        game.washBtn = buttons[1];
        game.dryBtn = buttons[2];
        Label(panel, StringsConstants.miniGameCheckpointHint);
    }

    private static void BuildBrush(GameObject root)
    {
        RoomContent.Box(root.transform, "Handle", new Vector3(0f, 0.03f, 0f), new Vector3(0.012f, 0.05f, 0.012f), RoomContent.Lit("brush", BrushBlue));
        RoomContent.Box(root.transform, "Head", new Vector3(0f, 0.005f, 0f), new Vector3(0.04f, 0.012f, 0.025f), RoomContent.Lit("brush", BrushBlue));
        RoomContent.Box(root.transform, "Bristles", new Vector3(0f, -0.003f, 0f), new Vector3(0.036f, 0.008f, 0.021f), RoomContent.Lit("bristles", TubWhite));
    }

    private static void BuildShowerHead(GameObject root)
    {
        RoomContent.Cylinder(root.transform, "Handle", new Vector3(0.02f, 0.05f, 0f), 0.007f, 0.06f, RoomContent.Lit("chrome", Chrome)).transform.localRotation = QuaternionEx.Euler(0f, 0f, 30f);
        RoomContent.Cylinder(root.transform, "Head", new Vector3(0f, 0.02f, 0f), 0.02f, 0.01f, RoomContent.Lit("chrome", Chrome));
        var water = root.AddComponent<ParticleSystem>();
        water.startColor = new Color(0.55f, 0.78f, 1f, 1f);
        water.startLifetime = 0.25f;
        water.startSpeed = 0.1f;
        water.startSize = 0.006f;
        water.rateOverTime = 80f;
        water.gravityModifier = 0.1f;
        water.shapeRadius = 0.015f;
    }

    private static void BuildTowel(GameObject root)
    {
        RoomContent.Box(root.transform, "Towel", new Vector3(0f, 0.008f, 0f), new Vector3(0.06f, 0.016f, 0.04f), RoomContent.Lit("towel", TowelPink));
        RoomContent.Box(root.transform, "Stripe", new Vector3(0f, 0.0165f, 0f), new Vector3(0.06f, 0.002f, 0.008f), RoomContent.Lit("towel_stripe", TubWhite));
    }

    private static void BuildFoam(GameObject root)
    {
        var foam = root.AddComponent<ParticleSystem>();
        foam.playOnAwake = false;
        foam.startColor = Foam;
        foam.startLifetime = 0.8f;
        foam.startSpeed = 0.03f;
        foam.startSize = 0.006f;
        foam.rateOverTime = 30f;
        foam.gravityModifier = -0.01f;
        foam.shapeType = ParticleSystemShapeType.Sphere;
        foam.shapeRadius = 0.02f;
        foam.simulationSpace = ParticleSystemSimulationSpace.World;
    }

    // ---- Gestures ----

    public static void BuildGesturesScene()
    {
        RegisterResources();
        SceneCamera(Sky, new Vector3(0f, 1.3f, -3.2f), new Vector3(0f, 0.35f, 0f), 45f);
        Sun();
        var yard = new GameObject("Training Yard");
        RoomContent.Box(yard.transform, "Grass", new Vector3(0f, -0.05f, 0f), new Vector3(12f, 0.1f, 12f), RoomContent.Lit("grass", Grass));
        Disc(yard.transform, "Sand Ring", new Vector3(0f, 0.003f, 0f), 1.3f, 0.006f, RoomContent.Lit("sand", Sand));
        Fence(yard.transform, z: 3f, halfWidth: 6f);
        Tree(yard.transform, new Vector3(-2.8f, 0f, 2f));
        Tree(yard.transform, new Vector3(3.1f, 0f, 2.4f));
        // Training poles beside the ring.
        foreach (float side in new[] { -1f, 1f })
        {
            RoomContent.Cylinder(yard.transform, "Pole", new Vector3(side * 1.6f, 0.3f, 0.4f), 0.03f, 0.6f, RoomContent.Lit("pole", FenceWhite));
            RoomContent.Cylinder(yard.transform, "Pole Band", new Vector3(side * 1.6f, 0.45f, 0.4f), 0.032f, 0.08f, RoomContent.Lit("pole_band", LaserRed));
        }

        var game = new GameObject("Training Games");
        game.AddComponent<Engine.Input.PointCloudRecognizer>();
        var training = game.AddComponent<TrainingGames>();
        if (MiniGameScenes.CreatePlayerDog() is { } dog)
        {
            dog.name = TrainingGames.SCENE_DOG_NAME;
            dog.transform.position = Vector3.Zero;
            dog.transform.rotation = QuaternionEx.Euler(0f, 200f, 0f);
            MiniGamesManager.GetInstanse().InitTrainigDog(dog).trainigGames = training;
            training.dog = dog;
        }

        var ui = UiBuild.Root("Gestures UI");
        var panel = UiBuild.Panel(ui, "Gestures Panel", 10);
        var container = UiBuild.Child<UiWidget>(panel, "guesturesContainer", new Vector3(0f, -270f, 0f));
        training.guesturesContainer = container.gameObject;
        var shapes = new[] { ("square", StringsConstants.gestureSquare), ("circle", StringsConstants.gestureCircle), ("line", StringsConstants.gestureLine) };
        var faces = new Dictionary<string, UiSprite>(StringComparer.Ordinal);
        for (int i = 0; i < shapes.Length; i++)
        {
            var (shape, caption) = shapes[i];
            var face = UiBuild.Rect(container, shape + "GuestureBtn", new Vector3(-220f + 220f * i, 0f, 0f), 180, 130, ButtonBlue, 2);
            face.gameObject.AddComponent<UiButton>();
            UiCollider.Ensure(face.gameObject);
            ShapeIcon(face, shape, new Vector3(0f, 16f, 0f));
            var label = UiBuild.Label(face, "Label", new Vector3(0f, -44f, 0f), 170, 34, 24, caption, 4, UiColors.White);
            label.alignment = TextAlignment.Center;
            faces[shape] = face;
        }
        training.squareGuestureBtn = faces["square"].gameObject;
        training.circleGuestureBtn = faces["circle"].gameObject;
        training.lineGuestureBtn = faces["line"].gameObject;
        // The shape just drawn lights its button.
        training.GestureRecognized += name =>
        {
            foreach (var (shape, face) in faces)
                if (EngineObject.IsAlive(face)) face.color = shape == name ? ButtonLit : ButtonBlue;
        };
        Label(panel, StringsConstants.miniGameGesturesHint);
    }

    /// <summary>A white outline of the shape, drawn from bars: a square, a ring of dots, a slanted line.</summary>
    private static void ShapeIcon(UiSprite face, string shape, Vector3 at)
    {
        var white = UiColors.White;
        switch (shape)
        {
            case "square":
                UiBuild.Rect(face, "Top", at + new Vector3(0f, 28f, 0f), 60, 6, white, 3);
                UiBuild.Rect(face, "Bottom", at + new Vector3(0f, -28f, 0f), 60, 6, white, 3);
                UiBuild.Rect(face, "Left", at + new Vector3(-27f, 0f, 0f), 6, 60, white, 3);
                UiBuild.Rect(face, "Right", at + new Vector3(27f, 0f, 0f), 6, 60, white, 3);
                break;
            case "circle":
                for (int i = 0; i < 20; i++)
                {
                    float a = MathF.Tau * i / 20;
                    UiBuild.Rect(face, "Ring", at + new Vector3(30f * MathF.Cos(a), 30f * MathF.Sin(a), 0f), 8, 8, white, 3);
                }
                break;
            default:
                var bar = UiBuild.Rect(face, "Stroke", at, 76, 6, white, 3);
                bar.transform.localRotation = QuaternionEx.Euler(0f, 0f, 35f);
                break;
        }
    }

    // ---- Shared ----

    private static Camera SceneCamera(Color background, Vector3 position, Vector3 lookAt, float fieldOfView)
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = go.AddComponent<Camera>();
        camera.backgroundColor = background;
        camera.fieldOfView = fieldOfView;
        go.transform.position = position;
        go.transform.rotation = QuaternionEx.LookRotation(Vector3.Normalize(lookAt - position));
        go.AddComponent<AppPaused>();
        go.AddComponent<MiniGameSceneExit>();
        return camera;
    }

    private static void Sun()
    {
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.type = LightType.Directional;
        sun.transform.rotation = QuaternionEx.Euler(50f, -30f, 0f);
    }

    /// <summary>The navigation surface over the floor, baked at once: the dog walks from the first frame.</summary>
    private static void WalkableFloor(Vector3 center, Vector3 size)
    {
        var surface = new GameObject("NavMesh").AddComponent<NavMeshSurface>();
        // Every dog walks the floor, grown or young.
        surface.defaultArea = NavigationContent.Adult;
        surface.center = center;
        surface.size = size;
        surface.BuildNavMesh();
    }

    private static GameObject Sphere(Transform parent, string name, Vector3 position, float radius, Material material)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        var mesh = Mesh.CreateSphere(radius, 12, 8);
        mesh.name = name;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }

    private static GameObject Disc(Transform parent, string name, Vector3 position, float radius, float height, Material material)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        var mesh = Mesh.CreateCylinder(radius, height, 40);
        mesh.name = name;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }

    private static void Fence(Transform parent, float z, float halfWidth)
    {
        var fence = RoomContent.Point(parent, "Fence", new Vector3(0f, 0f, z));
        var paint = RoomContent.Lit("fence", FenceWhite);
        RoomContent.Box(fence.transform, "Rail", new Vector3(0f, 0.55f, 0f), new Vector3(2f * halfWidth, 0.08f, 0.04f), paint);
        RoomContent.Box(fence.transform, "Rail", new Vector3(0f, 0.25f, 0f), new Vector3(2f * halfWidth, 0.08f, 0.04f), paint);
        for (float x = -halfWidth; x <= halfWidth + 1e-3f; x += 0.5f)
            RoomContent.Box(fence.transform, "Picket", new Vector3(x, 0.35f, -0.03f), new Vector3(0.12f, 0.7f, 0.03f), paint);
    }

    private static void Tree(Transform parent, Vector3 at)
    {
        var tree = RoomContent.Point(parent, "Tree", at);
        RoomContent.Cylinder(tree.transform, "Trunk", new Vector3(0f, 0.6f, 0f), 0.12f, 1.2f, RoomContent.Lit("bark", Bark));
        Sphere(tree.transform, "Crown", new Vector3(0f, 1.5f, 0f), 0.7f, RoomContent.Lit("leaves", Leaves));
        Sphere(tree.transform, "Crown", new Vector3(0.35f, 1.25f, 0.1f), 0.45f, RoomContent.Lit("leaves", Leaves));
    }

    /// <summary>A strip at the top with what the scene asks of the player.</summary>
    private static void HintBar(string text)
    {
        var ui = UiBuild.Root("Mini-game UI");
        Label(UiBuild.Panel(ui, "Mini-game Panel", 10), text);
    }

    private static void Label(UiPanel panel, string text)
    {
        UiBuild.Rect(panel, "Hint Bar", new Vector3(0f, 320f, 0f), 720, 56, Hint, 1);
        var label = UiBuild.Label(panel, "Hint", new Vector3(0f, 320f, 0f), 700, 48, 28, text, 2, UiColors.White);
        label.alignment = TextAlignment.Center;
    }
}
