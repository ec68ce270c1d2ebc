using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Navigation;
using Engine.Rendering;
using static manager.RoomContent;

namespace manager;

/// <summary>
/// The placed items, low-poly like the room: flat-coloured boxes, cylinders and coarse spheres, each kind
/// shaped so that it reads from the room camera. The visible parts come from <see cref="ItemLooks"/>, the
/// description the shop's pictures are drawn from; the code adds what the game looks up. Every item has a box collider on its root and the named
/// children the game looks up: the bowl's "feed", "match" jump targets with their take-off point,
/// "sleep" points and "under_item", the television's screen with its picture player, "sitpoint"s and "lookpoint", "backwall" on wall items,
/// the nest's and the nursery's places and states. Floor items the dogs walk round carve the walking area.
/// </summary>
public static class ItemContent
{
    /// <summary>The chew bone's colour, for the bone a dog carries off.</summary>
    public static readonly Color Bone = new(0.96f, 0.94f, 0.86f, 1f);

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
        ["collar_basic"] = root => BuildSmall(root, "collar_basic"),
        ["hat_basic"] = root => BuildSmall(root, "hat_basic"),
        ["bowl_golden"] = root => BuildSmall(root, "bowl_golden"),
        ["toychest_basic"] = root => BuildFloorPiece(root, "toychest_basic"),
        ["bench_basic"] = root => BuildFloorPiece(root, "bench_basic"),
    };

    public static void Register()
    {
        foreach (var (bundle, build) in Builders) Resources.RegisterTemplate("item/" + bundle, build);
    }

    // ---- Parts ----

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

    /// <summary>A piece of furniture that is only its look: a solid the dogs walk round.</summary>
    private static void BuildFloorPiece(GameObject root, string bundle)
    {
        ItemLooks.Build(root, bundle);
        var (center, size) = ItemLooks.Bounds(bundle);
        Solid(root, center, size);
    }

    /// <summary>A small thing on the floor that dogs step over: a collider for touches only.</summary>
    private static void BuildSmall(GameObject root, string bundle)
    {
        ItemLooks.Build(root, bundle);
        var (center, size) = ItemLooks.Bounds(bundle);
        Collider(root, center, size);
    }

    // ---- Care ----

    private static void BuildBowl(GameObject root)
    {
        ItemLooks.Build(root, "feeder_basic");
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
        ItemLooks.Build(root, "bed_basic");
        Solid(root, new Vector3(0, 0.12f, 0), new Vector3(1.0f, 0.25f, 0.8f));
        Point(root.transform, "sleep_point1", new Vector3(0, 0.25f, 0));
        Match(root.transform, "match1", new Vector3(-0.25f, 0.25f, 0.2f), 0.45f);
        Match(root.transform, "match2", new Vector3(0.25f, 0.25f, 0.2f), 0.45f);
        NavigationContent.JumpStrip(root, new Vector3(0, 0.5f, 0.6f), new Vector3(1.0f, 1f, 0.4f));
    }

    private static void BuildSofa(GameObject root)
    {
        Seat(root, "sofa_basic", 1.8f, 0.8f, 0.45f);
        Point(root.transform, "sleep1", new Vector3(0, 0.44f, 0));
    }

    private static void BuildArmchair(GameObject root) => Seat(root, "armchair_basic", 0.9f, 0.9f, 0.15f);

    /// <summary>A padded seat with back and arms; dogs jump onto it at its two match points.</summary>
    private static void Seat(GameObject root, string bundle, float width, float height, float matchX)
    {
        ItemLooks.Build(root, bundle);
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
        ItemLooks.Build(root, "cushion_basic");
        Bedding(root, new Vector3(0.9f, 0.12f, 0.9f), 1);
    }

    private static void BuildBasket(GameObject root)
    {
        ItemLooks.Build(root, "basket_basic");
        Bedding(root, new Vector3(1.0f, 0.3f, 1.0f), 2);
    }

    private static void BuildRug(GameObject root)
    {
        ItemLooks.Build(root, "rug_basic");
        Bedding(root, new Vector3(1.8f, 0.02f, 1.2f), 2);
    }

    // ---- Furniture ----

    private static void BuildTv(GameObject root)
    {
        ItemLooks.Build(root, "tv_basic");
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
        // The look holds the two states: "state1" off, "state2" (hidden) on.
        ItemLooks.Build(root, "lamp_basic");
        Solid(root, new Vector3(0, 0.8f, 0), new Vector3(0.5f, 1.6f, 0.5f));
    }

    private static void BuildShelf(GameObject root)
    {
        ItemLooks.Build(root, "shelf_basic");
        Solid(root, new Vector3(0, 0.6f, 0), new Vector3(1.0f, 1.2f, 0.35f));
    }

    private static void BuildTable(GameObject root)
    {
        ItemLooks.Build(root, "table_basic");
        Solid(root, new Vector3(0, 0.37f, 0), new Vector3(1.2f, 0.74f, 0.7f));
    }

    private static void BuildPlant(GameObject root)
    {
        ItemLooks.Build(root, "plant_basic");
        Solid(root, new Vector3(0, 0.4f, 0), new Vector3(0.4f, 0.8f, 0.4f));
    }

    // ---- Toys ----

    private static void BuildBall(GameObject root)
    {
        ItemLooks.Build(root, "ball_basic");
        Collider(root, new Vector3(0, 0.12f, 0), new Vector3(0.25f, 0.25f, 0.25f));
    }

    private static void BuildBoneToy(GameObject root)
    {
        ItemLooks.Build(root, "bone_basic");
        Collider(root, new Vector3(0, 0.05f, 0), new Vector3(0.5f, 0.1f, 0.2f));
    }

    // ---- On the wall ----

    private static void BuildPortrait(GameObject root)
    {
        // A dog's head on the picture: a round face with two ears.
        ItemLooks.Build(root, "portrait_basic");
        OnWall(root, new Vector3(0, 1.6f, 0), new Vector3(0.6f, 0.5f, 0.05f));
    }

    private static void BuildClock(GameObject root)
    {
        ItemLooks.Build(root, "clock_basic");
        OnWall(root, new Vector3(0, 1.9f, 0), new Vector3(0.5f, 0.5f, 0.05f));
        // The clock brings its own wall behaviour.
        root.AddComponent<WallItem>();
    }

    // ---- Boxes ----

    private static void BuildMagicBox(GameObject root)
    {
        // The lid is a point at its hinge, so that it swings open.
        ItemLooks.Build(root, "magicbox_basic");
        Solid(root, new Vector3(0, 0.24f, 0), new Vector3(0.54f, 0.48f, 0.44f));
    }

    private static void BuildGiftBox(GameObject root)
    {
        ItemLooks.Build(root, "giftbox_basic");
        Solid(root, new Vector3(0, 0.22f, 0), new Vector3(0.42f, 0.44f, 0.42f));
    }

    private static void BuildCollect(GameObject root)
    {
        ItemLooks.Build(root, "collect_basic");
        Collider(root, new Vector3(0, 0.12f, 0), new Vector3(0.3f, 0.25f, 0.3f));
    }

    // ---- Breeding ----

    private static void BuildNest(GameObject root)
    {
        ItemLooks.Build(root, "nest_basic");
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
        // The look holds the two states: "state1" the empty crib, "state2" (hidden) the crib with a puppy's blanket.
        var parts = ItemLooks.Build(root, "nursery_basic");
        var full = parts["state2"];
        Point(full.transform, "Camera_new", new Vector3(0, 0.5f, 0));
        Point(full.transform, "BasketPosition", new Vector3(0, 0.5f, 0));
        Solid(root, new Vector3(0, 0.25f, 0), new Vector3(0.8f, 0.5f, 0.6f));
    }

    // ---- Garden ----

    private static void BuildKennel(GameObject root)
    {
        ItemLooks.Build(root, "kennel_basic");
        Solid(root, new Vector3(0, 0.5f, 0), new Vector3(0.9f, 1.0f, 0.9f));
    }

    private static void BuildFlowerBed(GameObject root)
    {
        ItemLooks.Build(root, "flowerbed_basic");
        Solid(root, new Vector3(0, 0.15f, 0), new Vector3(1.2f, 0.3f, 0.5f));
    }
}
