using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

namespace manager;

/// <summary>
/// The rooms and items the bundles name, made in code with one low-poly look: flat-shaded boxes and
/// cylinders. The room shell is unlit so that each wall keeps the shade its mesh name gives it.
/// </summary>
public static class RoomContent
{
    public const float HalfSize = 4f;
    public const float Height = 3f;

    /// <summary>The main colours of the two first walls' patterns.</summary>
    public static Color Cream => ThemeLooks.All["wall/wall_cream"].Base;

    public static Color Mint => ThemeLooks.All["wall/wall_mint"].Base;
    public static readonly Color White = new(0.97f, 0.97f, 0.95f, 1f);
    public static readonly Color Wood = new(0.45f, 0.3f, 0.18f, 1f);
    public static readonly Color Glass = new(0.7f, 0.86f, 0.97f, 1f);

    /// <summary>
    /// The walls by number: 1 at +z, 2 at +x, 3 at -z, 4 (read as 0) at -x. Each wall's shade is the number in
    /// its mesh name ÷ 100.
    /// </summary>
    private static readonly (string Name, string Mesh, Vector3 Position, Vector3 Size)[] Walls =
    [
        ("wall1", "wall_100", new(0, Height / 2, HalfSize), new(2 * HalfSize, Height, 0.1f)),
        ("wall2", "wall_90", new(HalfSize, Height / 2, 0), new(0.1f, Height, 2 * HalfSize)),
        ("wall3", "wall_94", new(0, Height / 2, -HalfSize), new(2 * HalfSize, Height, 0.1f)),
        ("wall4", "wall_86", new(-HalfSize, Height / 2, 0), new(0.1f, Height, 2 * HalfSize)),
    ];

    public const string WALLS_TAG = "wall";
    public const string OBSTACLE_TAG = "roomobstacle";
    public const string CURTAIN_BUNDLE = "curtain_blue";

    /// <summary>Registers every room, theme and item resource; each boot does it again, so the game's own content holds.</summary>
    public static void Register()
    {
        Resources.RegisterTemplate("model/room_model_basic", BuildRoomModel);
        // Walls, floors and ceilings are patterned materials; each curtain comes with its wide window's variant.
        foreach (var look in ThemeLooks.All.Values)
        {
            if (look.Type == "curtain")
            {
                Resources.RegisterTemplate(look.Bundle, root => BuildCurtain(root, 0.35f, look));
                Resources.RegisterTemplate(look.Bundle + "_wide", root => BuildCurtain(root, 0.6f, look));
            }
            else
            {
                Resources.Register(look.Bundle, () => Patterned(look));
            }
        }
        // Older catalogues named the spring curtain by the basic room bundle.
        if (ThemeLooks.All.TryGetValue("curtain/curtain_spring", out var spring))
            Resources.RegisterTemplate("curtain/room_model_basic", root => BuildCurtain(root, 0.35f, spring));
        Resources.RegisterTemplate("Garden 1", BuildGarden);
        Resources.RegisterTemplate(GameScene.TRAINING_RANK_BOARD_PATH, BuildRankBoard);
        ItemContent.Register();
    }

    /// <summary>An unlit material of one colour, for the room shell.</summary>
    public static Material Flat(string name, Color color) => new(Shader.Find("Unlit/Color")!) { name = name, color = color };

    /// <summary>A lit material of one colour, for furniture.</summary>
    public static Material Lit(string name, Color color) => new(Shader.Find("Standard")!) { name = name, color = color };

    /// <summary>A box part with its own mesh (named as given) under the parent.</summary>
    public static GameObject Box(Transform parent, string name, Vector3 position, Vector3 size, Material material, string? meshName = null)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        var mesh = Mesh.CreateBox(size);
        mesh.name = meshName ?? name;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }

    public static GameObject Cylinder(Transform parent, string name, Vector3 position, float radius, float height, Material material)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        var mesh = Mesh.CreateCylinder(radius, height, 10);
        mesh.name = name;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }

    /// <summary>An empty marker under the parent.</summary>
    public static GameObject Point(Transform parent, string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        return go;
    }

    public static BoxCollider Collider(GameObject go, Vector3 center, Vector3 size)
    {
        var box = go.AddComponent<BoxCollider>();
        box.center = center;
        box.size = size;
        return box;
    }

    private static void BuildRoomModel(GameObject root)
    {
        var structure = root.AddComponent<RoomStructure>();
        var grey = Flat("room_shell", new Color(0.8f, 0.8f, 0.8f, 1f));
        var floor = Box(root.transform, "floor", new Vector3(0, -0.05f, 0), new Vector3(2 * HalfSize, 0.1f, 2 * HalfSize), grey);
        var floorStructure = floor.AddComponent<Structure.FloorStructure>();
        floorStructure.itemCollider = Collider(Point(floor.transform, "floor-collider", Vector3.Zero), Vector3.Zero, new Vector3(2 * HalfSize, 0.1f, 2 * HalfSize));
        // Wall items slide along the outline of this one, a little inside the walls.
        floorStructure.wallItemCollider = Collider(Point(floor.transform, "floor-collider-wall", Vector3.Zero), Vector3.Zero, new Vector3(2 * HalfSize - 0.2f, 0.1f, 2 * HalfSize - 0.2f));
        floorStructure.wallItemCollider.isTrigger = true;
        floorStructure.tutorialBoundsCollider = Collider(Point(floor.transform, GameScene.TUTORIAL_BOUNDS_NAME, Vector3.Zero), Vector3.Zero, new Vector3(3f, 0.1f, 3f));
        floorStructure.tutorialBoundsCollider.isTrigger = true;
        structure.floor = floorStructure;
        structure.ceiling = Box(root.transform, GameScene.CEILING_GO_NAME, new Vector3(0, Height + 0.05f, 0), new Vector3(2 * HalfSize, 0.1f, 2 * HalfSize), grey)
            .AddComponent<Structure.CeilingStructure>();
        var walls = new List<Structure.WallStructure>();
        int index = 1;
        foreach (var (name, mesh, position, size) in Walls)
        {
            var wall = Box(root.transform, name, position, size, grey, mesh);
            var marker = wall.AddComponent<Structure.WallStructure>();
            var collider = Point(wall.transform, name + "-collider", Vector3.Zero);
            collider.tag = WALLS_TAG;
            marker.itemCollider = Collider(collider, Vector3.Zero, size);
            marker.brightnessCoef = TrailingShade(mesh);
            walls.Add(marker);
            // Keeps the dogs a little off each wall.
            var obstacle = Point(root.transform, "roomobstacle" + index, position * 0.95f);
            obstacle.tag = OBSTACLE_TAG;
            Collider(obstacle, Vector3.Zero, size).isTrigger = true;
            index++;
        }
        structure.walls = walls.ToArray();

        // The door on the wall the first view faces; the rank board hangs beside it.
        var door = Point(root.transform, "door", new Vector3(HalfSize - 0.12f, 0, -2.2f));
        Box(door.transform, "door_leaf", new Vector3(0.06f, 1.05f, 0), new Vector3(0.06f, 2.1f, 1f), Lit("door", Wood));
        structure.door = door.AddComponent<Structure.DoorStructure>();

        var glass = Flat(GameScene.WINDOW_GLASS_NAME, Glass);
        // Sunlight falling through each window onto the floor; it goes out at night.
        var sunlight = Flat("window_shadow", new Color(1f, 0.94f, 0.72f, 1f));
        (Vector3 Window, Vector3 Size, Vector3 Shadow, Vector3 ShadowSize, Vector3 Across, Structure.CurtainTypeStructure Type)[] windows =
        [
            (new(HalfSize - 0.06f, 1.7f, 1.4f), new(0.04f, 1.2f, 1.4f), new(HalfSize - 1.1f, 0.005f, 1.6f), new(1.4f, 0.01f, 1.2f), Vector3.UnitZ, Structure.CurtainTypeStructure.Normal),
            (new(-1.2f, 1.7f, HalfSize - 0.06f), new(2.2f, 1.2f, 0.04f), new(-1.3f, 0.005f, HalfSize - 1.1f), new(2.0f, 0.01f, 1.4f), Vector3.UnitX, Structure.CurtainTypeStructure.Wide),
        ];
        var pins = new List<Structure.CurtainStructure>();
        var lights = new List<Structure.WindowLightStructure>();
        for (int i = 0; i < windows.Length; i++)
        {
            var (at, size, shadowAt, shadowSize, across, type) = windows[i];
            Box(root.transform, "window" + (i + 1), at, size, glass);
            Box(root.transform, "window_shadow" + (i + 1), shadowAt, shadowSize, sunlight);
            float half = (size.X + size.Z) / 2f - 0.04f;
            float clear = type == Structure.CurtainTypeStructure.Wide ? 0.3f : 0.15f;
            foreach (float side in new[] { -1f, 1f })
            {
                // Hung a little off the wall, the cloth running along it.
                var inward = across == Vector3.UnitZ ? -Vector3.UnitX : -Vector3.UnitZ;
                var pinObject = Point(root.transform, "curtain_pin" + (pins.Count + 1), at + side * across * (half + clear) + inward * 0.06f);
                if (across == Vector3.UnitX) pinObject.transform.localRotation = Engine.Mathematics.QuaternionEx.Euler(0f, 90f, 0f);
                var pin = pinObject.AddComponent<Structure.CurtainStructure>();
                pin.pinTransform = pin.transform;
                pin.curtainType = type;
                pins.Add(pin);
            }
            var light = Point(root.transform, "window_light" + (i + 1), at);
            var lamp = light.AddComponent<Light>();
            lamp.type = LightType.Point;
            lamp.intensity = 0.5f;
            lights.Add(light.AddComponent<Structure.WindowLightStructure>());
        }
        structure.curtains = pins.ToArray();
        structure.windowLights = lights.ToArray();
        // The stand-in walking area the dogs use until the room's own is baked.
        Point(root.transform, "temp-navmesh", Vector3.Zero).SetActive(false);
        NavigationContent.AddTo(root);
    }

    private static float TrailingShade(string mesh) => float.Parse(mesh.AsSpan(mesh.LastIndexOf('_') + 1), System.Globalization.CultureInfo.InvariantCulture) / 100f;

    /// <summary>An unlit material showing the look's pattern in its own colours.</summary>
    public static Material Patterned(ThemeLooks.Look look) => new(Shader.Find("Unlit/Color")!) { name = look.Name, color = Color.white, mainTexture = ThemeLooks.Texture(look) };

    /// <summary>A hanging curtain, its box collider around the cloth; wide windows get the wider one.</summary>
    private static void BuildCurtain(GameObject root, float width, ThemeLooks.Look look)
    {
        var cloth = Patterned(look);
        var fold = Flat(look.Name + "_fold", look.Colours[1]);
        Box(root.transform, "curtain", Vector3.Zero, new Vector3(0.08f, 1.6f, width), cloth);
        for (int i = 0; i < 3; i++)
            Box(root.transform, "curtain_fold" + (i + 1), new Vector3(0.03f, 0, (i - 1) * width / 3f), new Vector3(0.06f, 1.6f, 0.04f), fold);
        Box(root.transform, "rod", new Vector3(0, 0.85f, 0), new Vector3(0.05f, 0.05f, width + 0.1f), Lit("curtain_rod", Wood));
        var collider = Point(root.transform, "curtain-collider", Vector3.Zero);
        Collider(collider, Vector3.Zero, new Vector3(0.12f, 1.7f, width));
    }

    private static void BuildGarden(GameObject root)
    {
        var grass = Flat("garden_grass", new Color(0.42f, 0.7f, 0.32f, 1f));
        Box(root.transform, "lawn", new Vector3(0, -0.05f, 0), new Vector3(2.4f, 0.1f, 2.4f), grass);
        var hedge = Lit("garden_hedge", new Color(0.22f, 0.5f, 0.2f, 1f));
        Box(root.transform, "hedge1", new Vector3(1.15f, 0.15f, 0), new Vector3(0.1f, 0.3f, 2.4f), hedge);
        Box(root.transform, "hedge2", new Vector3(-1.15f, 0.15f, 0), new Vector3(0.1f, 0.3f, 2.4f), hedge);
    }

    private static void BuildRankBoard(GameObject root)
    {
        var frame = Lit("rank_board_frame", Wood);
        var face = Flat("rank_board_face", new Color(0.98f, 0.94f, 0.8f, 1f));
        // Beside the door, a hand's breadth off the wall.
        Box(root.transform, "frame", new Vector3(-0.04f, 0.9f, 1.0f), new Vector3(0.04f, 0.7f, 0.55f), frame);
        Box(root.transform, "face", new Vector3(-0.07f, 0.9f, 1.0f), new Vector3(0.02f, 0.6f, 0.45f), face);
        var gold = Flat("rank_gold", new Color(0.95f, 0.75f, 0.2f, 1f));
        var silver = Flat("rank_silver", new Color(0.75f, 0.75f, 0.8f, 1f));
        var bronze = Flat("rank_bronze", new Color(0.75f, 0.48f, 0.25f, 1f));
        Box(root.transform, "rank1", new Vector3(-0.085f, 1.08f, 1.0f), new Vector3(0.01f, 0.1f, 0.35f), gold);
        Box(root.transform, "rank2", new Vector3(-0.085f, 0.92f, 1.0f), new Vector3(0.01f, 0.1f, 0.3f), silver);
        Box(root.transform, "rank3", new Vector3(-0.085f, 0.76f, 1.0f), new Vector3(0.01f, 0.1f, 0.25f), bronze);
        root.AddComponent<manager.DogRankItem>();
    }
}
