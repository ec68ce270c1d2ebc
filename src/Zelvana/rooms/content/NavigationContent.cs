using System.Numerics;
using Engine.Core;
using Engine.Navigation;

namespace manager;

/// <summary>
/// The room's navigation areas: the floor is "Adult" for every dog, the band along the wall behind the first
/// view "Walkable" for the young ones only (so grown dogs stand where the player sees them), item footprints "Not_Walkable", the strip before a bed or sofa "Jump", and a switched-off "Closeup"
/// volume that the training play mode turns on around one dog.
/// </summary>
public static class NavigationContent
{
    public const int Walkable = 0;
    public const int NotWalkable = 1;
    public const int Jump = 2;
    public const int Adult = 3;
    public const int Closeup = 4;

    /// <summary>The room model's navigation volumes.</summary>
    public static void AddTo(GameObject room)
    {
        var navigation = RoomContent.Point(room.transform, "navigation", Vector3.Zero);
        var young = RoomContent.Point(navigation.transform, "Walkable", Vector3.Zero).AddComponent<NavMeshModifierVolume>();
        young.area = Walkable;
        young.center = new Vector3(-RoomContent.HalfSize + 0.75f, 0.5f, 0);
        young.size = new Vector3(1.5f, 1f, 2 * RoomContent.HalfSize);
        var closeUp = RoomContent.Point(navigation.transform, "Closeup", Vector3.Zero).AddComponent<NavMeshModifierVolume>();
        closeUp.area = Closeup;
        // Placed at the camera: the floor from just below it to the dog in front.
        closeUp.center = new Vector3(0f, -0.5f, 1.5f);
        closeUp.size = new Vector3(2.5f, 3f, 3f);
        closeUp.enabled = false;
    }

    /// <summary>An item's footprint is never walked.</summary>
    public static void Footprint(GameObject item)
    {
        var modifier = item.AddComponent<NavMeshModifier>();
        modifier.overrideArea = true;
        modifier.area = NotWalkable;
    }

    /// <summary>The strip before a bed or sofa where dogs jump.</summary>
    public static void JumpStrip(GameObject item, Vector3 center, Vector3 size)
    {
        var strip = RoomContent.Point(item.transform, "Jump", Vector3.Zero).AddComponent<NavMeshModifierVolume>();
        strip.area = Jump;
        strip.center = center;
        strip.size = size;
    }

    /// <summary>The scene's navigation surface over the room: "Adult" by default.</summary>
    public static GameObject Surface()
    {
        var go = new GameObject("NavMesh");
        var surface = go.AddComponent<NavMeshSurface>();
        surface.defaultArea = Adult;
        surface.size = new Vector3(2 * RoomContent.HalfSize, RoomContent.Height, 2 * RoomContent.HalfSize);
        surface.center = new Vector3(0, RoomContent.Height / 2, 0);
        return go;
    }
}
