using Engine.Core;

namespace manager;

/// <summary>Finds dialogs by object name, choosing the tablet layout ("Large") where there is one.</summary>
public static class LayoutManager
{
    /// <summary>Whether the screen counts as a tablet (tests may replace the rule).</summary>
    public static Func<bool> IsTablet { get; set; } = util.Util.IsTabletResolution;

    /// <summary>
    /// The component of the named object's "Large" child on tablets (when present), else of its "Small"
    /// child, else of the object itself; null when the object is missing.
    /// </summary>
    public static T? GetLayoutByName<T>(string objectName) where T : class
    {
        var go = GameObject.Find(objectName) ?? FindInactive(objectName);
        if (go is null) return null;
        Transform? chosen = null;
        if (IsTablet()) chosen = go.transform.Find("Large");
        chosen ??= go.transform.Find("Small");
        var target = chosen?.gameObject ?? go;
        return target.GetComponent<T>() ?? target.GetComponentInChildren<T>(includeInactive: true);
    }

    private static GameObject? FindInactive(string name)
    {
        foreach (var g in World.Current.AllObjects(includeInactive: true))
            if (g.name == name) return g;
        return null;
    }
}
