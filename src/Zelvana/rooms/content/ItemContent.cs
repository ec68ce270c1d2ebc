using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Rendering;
using static manager.RoomContent;

namespace manager;

/// <summary>
/// The placed items, low-poly, each with its collider and the named points the dogs use: eat points,
/// "match" jump targets with their jump point, "sleep" points, watch points and the nest's places.
/// </summary>
public static class ItemContent
{
    public static void Register()
    {
        Resources.RegisterTemplate("item/feeder_basic", BuildBowl);
        Resources.RegisterTemplate("item/bed_basic", BuildBed);
        Resources.RegisterTemplate("item/sofa_basic", BuildSofa);
        Resources.RegisterTemplate("item/tv_basic", BuildTv);
        Resources.RegisterTemplate("item/plant_basic", BuildPlant);
        Resources.RegisterTemplate("item/portrait_basic", BuildPortrait);
        Resources.RegisterTemplate("item/nest_basic", BuildNest);
    }

    private static void BuildBowl(GameObject root)
    {
        Cylinder(root.transform, "bowl", new Vector3(0, 0.06f, 0), 0.22f, 0.12f, Lit("bowl_red", new Color(0.85f, 0.22f, 0.2f, 1f)));
        Cylinder(root.transform, "kibble", new Vector3(0, 0.11f, 0), 0.17f, 0.03f, Lit("kibble", new Color(0.55f, 0.35f, 0.18f, 1f)));
        Collider(root, new Vector3(0, 0.06f, 0), new Vector3(0.44f, 0.12f, 0.44f));
        NavigationContent.Footprint(root);
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.Tau / 3f;
            Point(root.transform, "eat_point" + (i + 1), new Vector3(MathF.Cos(a) * 0.45f, 0, MathF.Sin(a) * 0.45f));
        }
    }

    private static void BuildBed(GameObject root)
    {
        Box(root.transform, "bed_base", new Vector3(0, 0.08f, 0), new Vector3(1.0f, 0.16f, 0.8f), Lit("bed_base", Wood));
        Box(root.transform, "cushion", new Vector3(0, 0.2f, 0), new Vector3(0.9f, 0.1f, 0.7f), Lit("bed_cushion", new Color(0.35f, 0.55f, 0.85f, 1f)));
        Collider(root, new Vector3(0, 0.12f, 0), new Vector3(1.0f, 0.25f, 0.8f));
        NavigationContent.Footprint(root);
        Point(root.transform, "sleep_point1", new Vector3(0, 0.25f, 0));
        var match = Point(root.transform, "match1", new Vector3(0, 0.25f, 0.2f));
        Point(match.transform, "jump_point", new Vector3(0, -0.25f, 0.45f));
        NavigationContent.JumpStrip(root, new Vector3(0, 0.5f, 0.6f), new Vector3(1.0f, 1f, 0.4f));
    }

    private static void BuildSofa(GameObject root)
    {
        var fabric = Lit("sofa", new Color(0.6f, 0.3f, 0.35f, 1f));
        Box(root.transform, "seat", new Vector3(0, 0.22f, 0), new Vector3(1.8f, 0.44f, 0.8f), fabric);
        Box(root.transform, "back", new Vector3(0, 0.6f, -0.32f), new Vector3(1.8f, 0.5f, 0.16f), fabric);
        Collider(root, new Vector3(0, 0.4f, 0), new Vector3(1.8f, 0.8f, 0.8f));
        NavigationContent.Footprint(root);
        for (int i = 0; i < 2; i++)
        {
            var match = Point(root.transform, "match" + (i + 1), new Vector3(i == 0 ? -0.45f : 0.45f, 0.44f, 0.1f));
            Point(match.transform, "jump_point", new Vector3(0, -0.44f, 0.5f));
        }
        Point(root.transform, "sleep1", new Vector3(0, 0.44f, 0));
        NavigationContent.JumpStrip(root, new Vector3(0, 0.5f, 0.6f), new Vector3(1.8f, 1f, 0.4f));
    }

    private static void BuildTv(GameObject root)
    {
        Box(root.transform, "stand", new Vector3(0, 0.25f, 0), new Vector3(1.0f, 0.5f, 0.4f), Lit("tv_stand", Wood));
        Box(root.transform, "screen", new Vector3(0, 0.85f, 0), new Vector3(0.9f, 0.55f, 0.06f), Lit("tv_screen", new Color(0.12f, 0.12f, 0.14f, 1f)));
        Collider(root, new Vector3(0, 0.55f, 0), new Vector3(1.0f, 1.1f, 0.4f));
        NavigationContent.Footprint(root);
        Point(root.transform, "watch_target", new Vector3(0, 0.85f, 0.05f));
        for (int i = 0; i < 3; i++) Point(root.transform, "watch_point" + (i + 1), new Vector3((i - 1) * 0.6f, 0, 1.3f));
    }

    private static void BuildPlant(GameObject root)
    {
        Cylinder(root.transform, "pot", new Vector3(0, 0.15f, 0), 0.18f, 0.3f, Lit("pot", new Color(0.72f, 0.4f, 0.25f, 1f)));
        Box(root.transform, "leaves", new Vector3(0, 0.55f, 0), new Vector3(0.4f, 0.5f, 0.4f), Lit("leaves", new Color(0.25f, 0.6f, 0.25f, 1f)));
        Collider(root, new Vector3(0, 0.4f, 0), new Vector3(0.4f, 0.8f, 0.4f));
        NavigationContent.Footprint(root);
    }

    private static void BuildPortrait(GameObject root)
    {
        Box(root.transform, "frame", new Vector3(0, 1.6f, 0), new Vector3(0.6f, 0.5f, 0.04f), Lit("portrait_frame", Wood));
        Box(root.transform, "picture", new Vector3(0, 1.6f, 0.025f), new Vector3(0.5f, 0.4f, 0.01f), Lit("portrait_picture", new Color(0.9f, 0.8f, 0.55f, 1f)));
        Collider(root, new Vector3(0, 1.6f, 0), new Vector3(0.6f, 0.5f, 0.05f));
    }

    private static void BuildNest(GameObject root)
    {
        Cylinder(root.transform, "nest", new Vector3(0, 0.1f, 0), 0.6f, 0.2f, Lit("nest", new Color(0.8f, 0.65f, 0.4f, 1f)));
        Collider(root, new Vector3(0, 0.1f, 0), new Vector3(1.2f, 0.2f, 1.2f));
        NavigationContent.Footprint(root);
        Point(root.transform, "BasketPosition", new Vector3(0, 0.2f, 0));
        Point(root.transform, "Camera_new", new Vector3(0, 1.6f, 2.2f));
        Point(root.transform, "nest_position1", new Vector3(-0.3f, 0.2f, 0));
        Point(root.transform, "nest_position2", new Vector3(0.3f, 0.2f, 0));
    }
}
