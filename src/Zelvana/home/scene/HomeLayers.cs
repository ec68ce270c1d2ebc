using Engine.Rendering;

namespace manager;

/// <summary>The home's layers. Items and dogs never collide, and neither do treats nor the dogs' colliders with the walls.</summary>
public static class HomeLayers
{
    public const string Dogs = "dogs";
    public const string Decors = "decors";
    public const string Rooms = "rooms";
    public const string Walls = "walls";
    public const string DogColliders = "dogColliders";
    public const string Treats = "treats";

    public static void Define()
    {
        LayerMask.DefineLayer(8, Dogs);
        LayerMask.DefineLayer(9, Decors);
        LayerMask.DefineLayer(10, DogColliders);
        LayerMask.DefineLayer(11, Rooms);
        LayerMask.DefineLayer(14, Walls);
        LayerMask.DefineLayer(23, Treats);
    }
}
