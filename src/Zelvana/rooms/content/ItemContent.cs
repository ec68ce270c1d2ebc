using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Navigation;
using Engine.Rendering;
using static manager.RoomContent;

namespace manager;

/// <summary>
/// The placed items, low-poly like the room: flat-coloured boxes, cylinders and coarse spheres, each kind
/// shaped so that it reads from the room camera. Every item has a box collider on its root and the named
/// children the game looks up: the bowl's "feed", "match" jump targets with their take-off point,
/// "sleep" points and "under_item", the television's screen with its picture player, "sitpoint"s and "lookpoint", "backwall" on wall items,
/// the nest's and the nursery's places and states. Floor items the dogs walk round carve the walking area.
/// </summary>
public static class ItemContent
{
    public static readonly Color Fabric = new(0.35f, 0.55f, 0.85f, 1f);
    public static readonly Color Rose = new(0.6f, 0.3f, 0.35f, 1f);
    public static readonly Color Leaf = new(0.25f, 0.6f, 0.25f, 1f);
    public static readonly Color Clay = new(0.72f, 0.4f, 0.25f, 1f);
    public static readonly Color Straw = new(0.8f, 0.65f, 0.4f, 1f);
    public static readonly Color Bone = new(0.96f, 0.94f, 0.86f, 1f);
    public static readonly Color Gold = new(0.95f, 0.75f, 0.2f, 1f);
    public static readonly Color Dark = new(0.12f, 0.12f, 0.14f, 1f);

    /// <summary>Bundle name → builder; the catalogue names these bundles.</summary>
    public static readonly IReadOnlyDictionary<string, Action<GameObject>> Builders = new Dictionary<string, Action<GameObject>>(StringComparer.Ordinal)
    {
        ["feeder_basic"] = BuildBowl,
        ["bed_basic"] = BuildBed,
        ["sofa_basic"] = BuildSofa,
        ["armchair_basic"] = BuildArmchair,
        ["cushion_basic"] = BuildCushion,
        ["basket_basic"] = BuildBasket,
        ["rug_basic"] = BuildRug,
        ["tv_basic"] = BuildTv,
        ["lamp_basic"] = BuildLamp,
        ["shelf_basic"] = BuildShelf,
        ["table_basic"] = BuildTable,
        ["plant_basic"] = BuildPlant,
        ["ball_basic"] = BuildBall,
        ["bone_basic"] = BuildBoneToy,
        ["portrait_basic"] = BuildPortrait,
        ["clock_basic"] = BuildClock,
        ["magicbox_basic"] = BuildMagicBox,
        ["giftbox_basic"] = BuildGiftBox,
        ["collect_basic"] = BuildCollect,
        ["nest_basic"] = BuildNest,
        ["nursery_basic"] = BuildNursery,
        ["kennel_basic"] = BuildKennel,
        ["flowerbed_basic"] = BuildFlowerBed,
    };

    public static void Register()
    {
        foreach (var (bundle, build) in Builders) Resources.RegisterTemplate("item/" + bundle, build);
    }

    // ---- Parts ----

    private static GameObject Sphere(Transform parent, string name, Vector3 position, float radius, Material material)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        var mesh = Mesh.CreateSphere(radius, 8, 6);
        mesh.name = name;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }

    /// <summary>The root collider of a floor item; the walking area keeps out of it.</summary>
    private static void Solid(GameObject root, Vector3 center, Vector3 size, bool dogsWalkRound = true)
    {
        Collider(root, center, size);
        NavigationContent.Footprint(root);
        if (!dogsWalkRound) return;
        var obstacle = root.AddComponent<NavMeshObstacle>();
        obstacle.shape = NavMeshObstacleShape.Box;
        obstacle.center = center;
        obstacle.size = size;
        obstacle.carving = true;
    }

    /// <summary>A wall item: its collider and the "backwall" marker it hangs by.</summary>
    private static void OnWall(GameObject root, Vector3 center, Vector3 size)
    {
        Collider(root, center, size);
        Point(root.transform, "backwall", new Vector3(0, center.Y, -size.Z / 2f));
    }

    /// <summary>A dog's jump target with its take-off point on the floor in front.</summary>
    private static void Match(Transform root, string name, Vector3 at, float forward)
    {
        var match = Point(root, name, at);
        Point(match.transform, "jump_point", new Vector3(0, -at.Y, forward));
    }

    // ---- Care ----

    private static void BuildBowl(GameObject root)
    {
        Cylinder(root.transform, "bowl", new Vector3(0, 0.06f, 0), 0.22f, 0.12f, Lit("bowl_red", new Color(0.85f, 0.22f, 0.2f, 1f)));
        Cylinder(root.transform, "feed", new Vector3(0, 0.11f, 0), 0.17f, 0.03f, Lit("kibble", new Color(0.55f, 0.35f, 0.18f, 1f)));
        // Dogs eat right at the rim: the bowl keeps only a collider for touches and a small obstacle.
        Collider(root, new Vector3(0, 0.06f, 0), new Vector3(0.44f, 0.12f, 0.44f));
        var obstacle = root.AddComponent<NavMeshObstacle>();
        obstacle.shape = NavMeshObstacleShape.Box;
        obstacle.center = new Vector3(0, 0.06f, 0);
        obstacle.size = new Vector3(0.44f, 0.12f, 0.44f);
        obstacle.carving = true;
    }

    // ---- Rest ----

    private static void BuildBed(GameObject root)
    {
        Box(root.transform, "bed_base", new Vector3(0, 0.08f, 0), new Vector3(1.0f, 0.16f, 0.8f), Lit("bed_base", Wood));
        Box(root.transform, "cushion", new Vector3(0, 0.2f, 0), new Vector3(0.9f, 0.1f, 0.7f), Lit("bed_cushion", Fabric));
        Box(root.transform, "headboard", new Vector3(0, 0.35f, -0.37f), new Vector3(1.0f, 0.4f, 0.06f), Lit("bed_head", Wood));
        Box(root.transform, "pillow", new Vector3(0, 0.28f, -0.22f), new Vector3(0.5f, 0.08f, 0.2f), Lit("bed_pillow", White));
        Solid(root, new Vector3(0, 0.12f, 0), new Vector3(1.0f, 0.25f, 0.8f));
        Point(root.transform, "sleep_point1", new Vector3(0, 0.25f, 0));
        Match(root.transform, "match1", new Vector3(-0.25f, 0.25f, 0.2f), 0.45f);
        Match(root.transform, "match2", new Vector3(0.25f, 0.25f, 0.2f), 0.45f);
        NavigationContent.JumpStrip(root, new Vector3(0, 0.5f, 0.6f), new Vector3(1.0f, 1f, 0.4f));
    }

    private static void BuildSofa(GameObject root)
    {
        Seat(root, "sofa", Rose, 1.8f, 0.8f, 0.45f);
        Point(root.transform, "sleep1", new Vector3(0, 0.44f, 0));
    }

    private static void BuildArmchair(GameObject root) => Seat(root, "armchair", new Color(0.45f, 0.62f, 0.4f, 1f), 0.9f, 0.9f, 0.15f);

    /// <summary>A padded seat with back and arms; dogs jump onto it at its two match points.</summary>
    private static void Seat(GameObject root, string name, Color colour, float width, float height, float matchX)
    {
        var fabric = Lit(name, colour);
        Box(root.transform, "seat", new Vector3(0, 0.22f, 0), new Vector3(width, 0.44f, 0.8f), fabric);
        Box(root.transform, "back", new Vector3(0, 0.6f, -0.32f), new Vector3(width, height - 0.3f, 0.16f), fabric);
        Box(root.transform, "arm_left", new Vector3(-width / 2f + 0.06f, 0.5f, 0), new Vector3(0.12f, 0.3f, 0.8f), fabric);
        Box(root.transform, "arm_right", new Vector3(width / 2f - 0.06f, 0.5f, 0), new Vector3(0.12f, 0.3f, 0.8f), fabric);
        Solid(root, new Vector3(0, height / 2f, 0), new Vector3(width, height, 0.8f));
        Match(root.transform, "match1", new Vector3(-matchX, 0.44f, 0.1f), 0.5f);
        Match(root.transform, "match2", new Vector3(matchX, 0.44f, 0.1f), 0.5f);
        NavigationContent.JumpStrip(root, new Vector3(0, 0.5f, 0.6f), new Vector3(width, 1f, 0.4f));
    }

    /// <summary>A bedding the dogs lie on: no obstacle, "under_item" and its sleep points.</summary>
    private static void Bedding(GameObject root, Vector3 size, int sleepPoints)
    {
        Collider(root, new Vector3(0, size.Y / 2f, 0), size);
        Point(root.transform, ItemData_UNDER_ITEM, Vector3.Zero);
        for (int i = 0; i < sleepPoints; i++)
            Point(root.transform, "sleep" + (i + 1), new Vector3((i - (sleepPoints - 1) / 2f) * size.X / (sleepPoints + 1), size.Y, 0));
    }

    private const string ItemData_UNDER_ITEM = data.ItemData.UNDER_ITEM;

    private static void BuildCushion(GameObject root)
    {
        Cylinder(root.transform, "cushion", new Vector3(0, 0.06f, 0), 0.45f, 0.12f, Lit("cushion", new Color(0.85f, 0.55f, 0.3f, 1f)));
        Cylinder(root.transform, "cushion_top", new Vector3(0, 0.125f, 0), 0.36f, 0.01f, Lit("cushion_top", new Color(0.95f, 0.72f, 0.45f, 1f)));
        Bedding(root, new Vector3(0.9f, 0.12f, 0.9f), 1);
    }

    private static void BuildBasket(GameObject root)
    {
        var wicker = Lit("basket", Straw);
        Cylinder(root.transform, "basket_floor", new Vector3(0, 0.03f, 0), 0.5f, 0.06f, wicker);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8f;
            var side = Box(root.transform, "basket_side" + (i + 1), new Vector3(MathF.Cos(a) * 0.47f, 0.15f, MathF.Sin(a) * 0.47f), new Vector3(0.06f, 0.3f, 0.4f), wicker);
            side.transform.localRotation = Engine.Mathematics.QuaternionEx.Euler(0f, -a * 180f / MathF.PI, 0f);
        }
        Cylinder(root.transform, "blanket", new Vector3(0, 0.08f, 0), 0.42f, 0.04f, Lit("basket_blanket", Fabric));
        Bedding(root, new Vector3(1.0f, 0.3f, 1.0f), 2);
    }

    private static void BuildRug(GameObject root)
    {
        Box(root.transform, "rug", new Vector3(0, 0.006f, 0), new Vector3(1.8f, 0.012f, 1.2f), Lit("rug", new Color(0.7f, 0.25f, 0.3f, 1f)));
        Box(root.transform, "rug_border", new Vector3(0, 0.008f, 0), new Vector3(1.5f, 0.012f, 0.9f), Lit("rug_inner", new Color(0.9f, 0.75f, 0.5f, 1f)));
        Bedding(root, new Vector3(1.8f, 0.02f, 1.2f), 2);
    }

    // ---- Furniture ----

    private static void BuildTv(GameObject root)
    {
        Box(root.transform, "stand", new Vector3(0, 0.25f, 0), new Vector3(1.0f, 0.5f, 0.4f), Lit("tv_stand", Wood));
        Box(root.transform, "tv_body", new Vector3(0, 0.85f, -0.02f), new Vector3(0.9f, 0.55f, 0.06f), Lit("tv_body", Dark));
        var screen = new GameObject("screen");
        screen.transform.SetParent(root.transform, false);
        screen.transform.localPosition = new Vector3(0, 0.85f, 0.012f);
        screen.transform.localRotation = Engine.Mathematics.QuaternionEx.Euler(0f, 180f, 0f);
        var quad = Mesh.CreateQuad(0.8f, 0.46f);
        quad.name = "screen";
        screen.AddComponent<MeshFilter>().sharedMesh = quad;
        // The screen shows the cartoons' frames untinted.
        screen.AddComponent<MeshRenderer>().sharedMaterial = Flat("tv_screen", White);
        screen.AddComponent<GifPlayer>();
        Solid(root, new Vector3(0, 0.55f, 0), new Vector3(1.0f, 1.1f, 0.4f));
        Point(root.transform, "lookpoint", new Vector3(0, 0.85f, 0.05f));
        for (int i = 0; i < 3; i++) Point(root.transform, "sitpoint" + (i + 1), new Vector3((i - 1) * 0.6f, 0, 1.3f));
    }

    private static void BuildLamp(GameObject root)
    {
        Cylinder(root.transform, "lamp_foot", new Vector3(0, 0.03f, 0), 0.18f, 0.06f, Lit("lamp_foot", Dark));
        Cylinder(root.transform, "lamp_pole", new Vector3(0, 0.7f, 0), 0.025f, 1.3f, Lit("lamp_pole", Dark));
        var off = Point(root.transform, "state1", Vector3.Zero);
        Cylinder(off.transform, "lamp_shade", new Vector3(0, 1.45f, 0), 0.25f, 0.3f, Lit("lamp_shade_off", new Color(0.85f, 0.82f, 0.7f, 1f)));
        var on = Point(root.transform, "state2", Vector3.Zero);
        Cylinder(on.transform, "lamp_shade", new Vector3(0, 1.45f, 0), 0.25f, 0.3f, Flat("lamp_shade_on", new Color(1f, 0.95f, 0.6f, 1f)));
        on.SetActive(false);
        Solid(root, new Vector3(0, 0.8f, 0), new Vector3(0.5f, 1.6f, 0.5f));
    }

    private static void BuildShelf(GameObject root)
    {
        var wood = Lit("shelf", Wood);
        Box(root.transform, "shelf_left", new Vector3(-0.48f, 0.6f, 0), new Vector3(0.04f, 1.2f, 0.35f), wood);
        Box(root.transform, "shelf_right", new Vector3(0.48f, 0.6f, 0), new Vector3(0.04f, 1.2f, 0.35f), wood);
        for (int i = 0; i < 4; i++)
            Box(root.transform, "board" + (i + 1), new Vector3(0, 0.02f + i * 0.39f, 0), new Vector3(1.0f, 0.04f, 0.35f), wood);
        var colours = new[] { Rose, Fabric, Leaf, Gold };
        for (int i = 0; i < 4; i++)
            Box(root.transform, "book" + (i + 1), new Vector3(-0.3f + i * 0.12f, 0.55f, 0), new Vector3(0.08f, 0.28f, 0.25f), Lit("book" + (i + 1), colours[i]));
        Solid(root, new Vector3(0, 0.6f, 0), new Vector3(1.0f, 1.2f, 0.35f));
    }

    private static void BuildTable(GameObject root)
    {
        var wood = Lit("table", Oak);
        Box(root.transform, "table_top", new Vector3(0, 0.7f, 0), new Vector3(1.2f, 0.06f, 0.7f), wood);
        foreach (var (x, z) in new[] { (-0.54f, -0.29f), (0.54f, -0.29f), (-0.54f, 0.29f), (0.54f, 0.29f) })
            Box(root.transform, "leg", new Vector3(x, 0.34f, z), new Vector3(0.06f, 0.68f, 0.06f), wood);
        Solid(root, new Vector3(0, 0.37f, 0), new Vector3(1.2f, 0.74f, 0.7f));
    }

    private static void BuildPlant(GameObject root)
    {
        Cylinder(root.transform, "pot", new Vector3(0, 0.15f, 0), 0.18f, 0.3f, Lit("pot", Clay));
        var leaves = Lit("leaves", Leaf);
        Sphere(root.transform, "leaves", new Vector3(0, 0.6f, 0), 0.28f, leaves);
        Sphere(root.transform, "leaves_side", new Vector3(0.15f, 0.5f, 0.05f), 0.18f, leaves);
        Solid(root, new Vector3(0, 0.4f, 0), new Vector3(0.4f, 0.8f, 0.4f));
    }

    // ---- Toys ----

    private static void BuildBall(GameObject root)
    {
        Sphere(root.transform, "ball", new Vector3(0, 0.12f, 0), 0.12f, Lit("ball", new Color(0.95f, 0.85f, 0.15f, 1f)));
        Box(root.transform, "ball_stripe", new Vector3(0, 0.12f, 0), new Vector3(0.25f, 0.04f, 0.25f), Lit("ball_stripe", new Color(0.2f, 0.45f, 0.9f, 1f)));
        Collider(root, new Vector3(0, 0.12f, 0), new Vector3(0.25f, 0.25f, 0.25f));
    }

    private static void BuildBoneToy(GameObject root)
    {
        var bone = Lit("bone_toy", Bone);
        Box(root.transform, "bone_shaft", new Vector3(0, 0.05f, 0), new Vector3(0.4f, 0.07f, 0.08f), bone);
        foreach (float x in new[] { -0.2f, 0.2f })
            foreach (float z in new[] { -0.05f, 0.05f })
                Sphere(root.transform, "bone_knob", new Vector3(x, 0.05f, z), 0.05f, bone);
        Collider(root, new Vector3(0, 0.05f, 0), new Vector3(0.5f, 0.1f, 0.2f));
    }

    // ---- On the wall ----

    private static void BuildPortrait(GameObject root)
    {
        Box(root.transform, "frame", new Vector3(0, 1.6f, 0), new Vector3(0.6f, 0.5f, 0.04f), Lit("portrait_frame", Wood));
        Box(root.transform, "picture", new Vector3(0, 1.6f, 0.025f), new Vector3(0.5f, 0.4f, 0.01f), Lit("portrait_picture", new Color(0.9f, 0.8f, 0.55f, 1f)));
        // A dog's head on the picture: a round face with two ears.
        var fur = Flat("portrait_dog", new Color(0.55f, 0.35f, 0.2f, 1f));
        Cylinder(root.transform, "portrait_face", new Vector3(0, 1.58f, 0.032f), 0.1f, 0.005f, fur).transform.localRotation = Engine.Mathematics.QuaternionEx.Euler(90f, 0f, 0f);
        Box(root.transform, "portrait_ear_left", new Vector3(-0.1f, 1.66f, 0.033f), new Vector3(0.05f, 0.1f, 0.005f), fur);
        Box(root.transform, "portrait_ear_right", new Vector3(0.1f, 1.66f, 0.033f), new Vector3(0.05f, 0.1f, 0.005f), fur);
        OnWall(root, new Vector3(0, 1.6f, 0), new Vector3(0.6f, 0.5f, 0.05f));
    }

    private static void BuildClock(GameObject root)
    {
        var face = Cylinder(root.transform, "clock_face", new Vector3(0, 1.9f, 0.01f), 0.22f, 0.03f, Flat("clock_face", White));
        face.transform.localRotation = Engine.Mathematics.QuaternionEx.Euler(90f, 0f, 0f);
        var rim = Cylinder(root.transform, "clock_rim", new Vector3(0, 1.9f, 0), 0.25f, 0.03f, Lit("clock_rim", Wood));
        rim.transform.localRotation = Engine.Mathematics.QuaternionEx.Euler(90f, 0f, 0f);
        var hands = Flat("clock_hands", Dark);
        Box(root.transform, "hour_hand", new Vector3(0, 1.95f, 0.03f), new Vector3(0.025f, 0.1f, 0.01f), hands);
        Box(root.transform, "minute_hand", new Vector3(0.07f, 1.9f, 0.03f), new Vector3(0.15f, 0.02f, 0.01f), hands);
        OnWall(root, new Vector3(0, 1.9f, 0), new Vector3(0.5f, 0.5f, 0.05f));
        // The clock brings its own wall behaviour.
        root.AddComponent<WallItem>();
    }

    // ---- Boxes ----

    private static void BuildMagicBox(GameObject root)
    {
        var wood = Lit("magicbox", new Color(0.45f, 0.25f, 0.6f, 1f));
        Box(root.transform, "box", new Vector3(0, 0.2f, 0), new Vector3(0.5f, 0.4f, 0.4f), wood);
        var lid = Point(root.transform, "lid", new Vector3(0, 0.4f, -0.2f));
        Box(lid.transform, "lid_board", new Vector3(0, 0.04f, 0.2f), new Vector3(0.54f, 0.08f, 0.44f), wood);
        Box(root.transform, "clasp", new Vector3(0, 0.36f, 0.205f), new Vector3(0.08f, 0.1f, 0.02f), Lit("magicbox_clasp", Gold));
        Solid(root, new Vector3(0, 0.24f, 0), new Vector3(0.54f, 0.48f, 0.44f));
    }

    private static void BuildGiftBox(GameObject root)
    {
        Box(root.transform, "gift", new Vector3(0, 0.2f, 0), new Vector3(0.4f, 0.4f, 0.4f), Lit("gift_paper", new Color(0.9f, 0.25f, 0.3f, 1f)));
        var ribbon = Lit("gift_ribbon", Gold);
        Box(root.transform, "ribbon_x", new Vector3(0, 0.2f, 0), new Vector3(0.42f, 0.42f, 0.07f), ribbon);
        Box(root.transform, "ribbon_z", new Vector3(0, 0.2f, 0), new Vector3(0.07f, 0.42f, 0.42f), ribbon);
        Sphere(root.transform, "bow", new Vector3(0, 0.44f, 0), 0.07f, ribbon);
        Solid(root, new Vector3(0, 0.22f, 0), new Vector3(0.42f, 0.44f, 0.42f));
    }

    private static void BuildCollect(GameObject root)
    {
        Cylinder(root.transform, "coin_stack", new Vector3(0, 0.04f, 0), 0.14f, 0.08f, Lit("collect_coin", Gold));
        Sphere(root.transform, "collect_star", new Vector3(0, 0.2f, 0), 0.08f, Flat("collect_star", new Color(1f, 0.9f, 0.4f, 1f)));
        Collider(root, new Vector3(0, 0.12f, 0), new Vector3(0.3f, 0.25f, 0.3f));
    }

    // ---- Breeding ----

    private static void BuildNest(GameObject root)
    {
        Cylinder(root.transform, "nest", new Vector3(0, 0.1f, 0), 0.6f, 0.2f, Lit("nest", Straw));
        Cylinder(root.transform, "nest_hollow", new Vector3(0, 0.2f, 0), 0.45f, 0.02f, Lit("nest_inside", Fabric));
        Solid(root, new Vector3(0, 0.1f, 0), new Vector3(1.2f, 0.2f, 1.2f));
        Point(root.transform, "BasketPosition", new Vector3(0, 0.2f, 0));
        // What the birth close-up looks at: the basket itself.
        Point(root.transform, "Camera_new", new Vector3(0, 0.3f, 0));
        Point(root.transform, "TopPosition", new Vector3(0, 0.9f, 0));
        Point(root.transform, "topParticleSpawn", new Vector3(0, 1.1f, 0));
        Point(root.transform, "dog1", new Vector3(-0.3f, 0.2f, 0));
        Point(root.transform, "dog2", new Vector3(0.3f, 0.2f, 0));
        Point(root.transform, "nest_position1", new Vector3(-0.3f, 0.2f, 0));
        Point(root.transform, "nest_position2", new Vector3(0.3f, 0.2f, 0));
    }

    private static void BuildNursery(GameObject root)
    {
        var wood = Lit("nursery", new Color(0.95f, 0.85f, 0.9f, 1f));
        var empty = Point(root.transform, "state1", Vector3.Zero);
        Box(empty.transform, "crib", new Vector3(0, 0.25f, 0), new Vector3(0.8f, 0.5f, 0.6f), wood);
        var full = Point(root.transform, "state2", Vector3.Zero);
        Box(full.transform, "crib", new Vector3(0, 0.25f, 0), new Vector3(0.8f, 0.5f, 0.6f), wood);
        Box(full.transform, "blanket", new Vector3(0, 0.52f, 0), new Vector3(0.6f, 0.05f, 0.45f), Lit("nursery_blanket", Fabric));
        Point(full.transform, "Camera_new", new Vector3(0, 0.5f, 0));
        Point(full.transform, "BasketPosition", new Vector3(0, 0.5f, 0));
        full.SetActive(false);
        Solid(root, new Vector3(0, 0.25f, 0), new Vector3(0.8f, 0.5f, 0.6f));
    }

    // ---- Garden ----

    private static void BuildKennel(GameObject root)
    {
        Box(root.transform, "kennel", new Vector3(0, 0.35f, 0), new Vector3(0.9f, 0.7f, 0.9f), Lit("kennel", new Color(0.7f, 0.45f, 0.25f, 1f)));
        var roof = Lit("kennel_roof", new Color(0.65f, 0.2f, 0.15f, 1f));
        Box(root.transform, "roof_left", new Vector3(-0.25f, 0.85f, 0), new Vector3(0.6f, 0.06f, 1.0f), roof).transform.localRotation = Engine.Mathematics.QuaternionEx.Euler(0f, 0f, 35f);
        Box(root.transform, "roof_right", new Vector3(0.25f, 0.85f, 0), new Vector3(0.6f, 0.06f, 1.0f), roof).transform.localRotation = Engine.Mathematics.QuaternionEx.Euler(0f, 0f, -35f);
        Box(root.transform, "doorway", new Vector3(0, 0.25f, 0.451f), new Vector3(0.35f, 0.45f, 0.01f), Flat("kennel_door", Dark));
        Solid(root, new Vector3(0, 0.5f, 0), new Vector3(0.9f, 1.0f, 0.9f));
    }

    private static void BuildFlowerBed(GameObject root)
    {
        Box(root.transform, "soil", new Vector3(0, 0.08f, 0), new Vector3(1.2f, 0.16f, 0.5f), Lit("soil", new Color(0.35f, 0.22f, 0.12f, 1f)));
        var petals = new[] { new Color(0.95f, 0.3f, 0.4f, 1f), new Color(1f, 0.85f, 0.2f, 1f), new Color(0.6f, 0.4f, 0.9f, 1f) };
        for (int i = 0; i < 5; i++)
            Sphere(root.transform, "flower" + (i + 1), new Vector3(-0.45f + i * 0.22f, 0.25f, (i % 2) * 0.1f - 0.05f), 0.08f, Lit("flower" + (i % 3), petals[i % 3]));
        Solid(root, new Vector3(0, 0.15f, 0), new Vector3(1.2f, 0.3f, 0.5f));
    }
}
