using Engine.Core;
using Engine.Rendering;

namespace AR;

/// <summary>Layers through a hierarchy and look-ups of children by name.</summary>
public static class GameObjectExtension
{
    /// <summary>Puts the object, and with <paramref name="includeChildren"/> every active object under it, on the layer.</summary>
    public static void SetLayer(this GameObject? gameObject, int layer, bool includeChildren)
    {
        if (gameObject == null) return;
        gameObject.layer = layer;
        if (!includeChildren) return;
        foreach (var t in gameObject.GetComponentsInChildren<Transform>())
        {
            if (t != null) t.gameObject.layer = layer;
        }
    }

    /// <summary>As the layer of that name; a name no layer has is reported and changes nothing.</summary>
    public static void SetLayer(this GameObject? gameObject, string layerName, bool includeChildren)
    {
        var layer = LayerMask.NameToLayer(layerName);
        if (layer < 0)
        {
            Debug.LogError("no layer named \"" + layerName + "\"");
            return;
        }
        SetLayer(gameObject, layer, includeChildren);
    }

    /// <summary>The first object named exactly <paramref name="name"/>, inactive ones included: the parent, then depth first.</summary>
    public static GameObject? GetChild(this GameObject? parent, string name) =>
        Walk(parent, go => go.name == name);

    /// <summary>As <see cref="GetChild"/>, by a case-blind part of the name.</summary>
    public static GameObject? GetChildNameLike(this GameObject? parent, string name)
    {
        var part = name.ToLowerInvariant();
        return Walk(parent, go => go.name.ToLowerInvariant().Contains(part, StringComparison.Ordinal));
    }

    private static GameObject? Walk(GameObject? at, Func<GameObject, bool> match)
    {
        if (at == null) return null;
        if (match(at)) return at;
        foreach (Transform child in at.transform)
        {
            if (Walk(child.gameObject, match) is { } found) return found;
        }
        return null;
    }
}
