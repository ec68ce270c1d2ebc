using Engine.Core;
using Engine.Rendering;

namespace manager;

/// <summary>
/// What the placed items ask of the home: their looks and layers reset together, the obstacles' layer by
/// tag, the items that keep dogs away, and the outdoors with its time of day.
/// </summary>
public partial class GameScene
{
    public const string WINDOW_GLASS_NAME = "window_glass";

    /// <summary>Stored items are put at their recorded places unless this is set; nothing sets it.</summary>
    public bool setBgSize;

    /// <summary>The camera follows a drag; cleared when an item is let go.</summary>
    public bool dragCamera;

    public DayNight? dayNight;

    /// <summary>Every item of the hub's list in its own look, on the layer "decors".</summary>
    public void SetItemsNormaleState()
    {
        foreach (var behaviour in DataManager.GetInstance().ItemControllers)
        {
            if (behaviour is not ItemController item || !EngineObject.IsAlive(item)) continue;
            item.SetItemNormalState();
            SetLayerRecursively(item.gameObject, ItemController.LAYER_DECORS);
        }
    }

    /// <summary>Every object with the tag goes to the layer.</summary>
    public void SetObstaclesLayerByTag(string layerName, string tag)
    {
        foreach (var go in GameObject.FindGameObjectsWithTag(tag)) SetLayerRecursively(go, layerName);
    }

    /// <summary>The object and everything under it, inactive ones too, on the named layer; no object or an unknown name changes nothing.</summary>
    public static void SetLayerRecursively(GameObject? go, string layerName)
    {
        if (go is null) return;
        int layer = LayerMask.NameToLayer(layerName);
        if (layer < 0) return;
        SetLayer(go.transform, layer);
    }

    private static void SetLayer(Transform t, int layer)
    {
        t.gameObject.layer = layer;
        for (int i = 0; i < t.childCount; i++) SetLayer(t.GetChild(i), layer);
    }

    /// <summary>The shown items with a blocked range: random dog walks keep that far from them.</summary>
    public IEnumerable<(System.Numerics.Vector3 Position, float BlockedRange)> ItemsWithRange()
    {
        // A kept list, filled anew at each call: every random walk reads it.
        walkBlockers.Clear();
        foreach (var behaviour in DataManager.GetInstance().ItemControllers)
            if (behaviour is ItemController { BlockedRange: > 0f } item && EngineObject.IsAlive(item))
                walkBlockers.Add((item.transform.position, item.BlockedRange));
        return walkBlockers;
    }

    private readonly List<(System.Numerics.Vector3 Position, float BlockedRange)> walkBlockers = new();

    /// <summary>The outdoors, the sky behind the room and the placement view the dogs' walks read.</summary>
    private void BuildOutdoors()
    {
        if (dayNight is null || !EngineObject.IsAlive(dayNight)) dayNight = OutdoorContent.Build(gameObject);
        if (MainCamera is not null) MainCamera.clearFlags = CameraClearFlags.Skybox;
        util.Util.HomePlacement = new util.Util.PlacementScene { ItemsWithRange = ItemsWithRange, TutorialBoundsPosition = TutorialBoundsPosition };
    }

    /// <summary>While the tutorial keeps the dogs in view, random points come from its bounds; after "disable_tutorial_bounds" from the whole room.</summary>
    private System.Numerics.Vector3? TutorialBoundsPosition(int areaMask) =>
        tutorialBoundsEnabled && TutorialManager.instance is { } tutorial && EngineObject.IsAlive(tutorial) ? tutorial.GetPositionInTutorialBounds(areaMask) : null;

    private void ForgetOutdoors()
    {
        util.Util.HomePlacement = null;
        RenderSettings.skybox = null;
    }

    /// <summary>The room's windows show the time of day.</summary>
    private void TintWindowsByTime()
    {
        if (RoomStructure is null || dayNight is null) return;
        foreach (var renderer in RoomStructure.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (renderer.sharedMaterial is not { } material || material.name != WINDOW_GLASS_NAME) continue;
            material.SetColor(DayNight.COLOR_PROPERTY, dayNight.curColor * RoomContent.Glass);
        }
    }
}
