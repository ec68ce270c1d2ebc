using System.Collections.Generic;
using Engine.Core;

namespace Engine.Rendering;

public enum LightType
{
    Spot,
    Directional,
    Point,
}

/// <summary>A light; the window's drawing uses the first enabled directional one (shining along its forward).</summary>
public sealed class Light : Behaviour
{
    private static readonly List<Light> Active = new();

    public LightType type { get; set; } = LightType.Directional;

    public Color color { get; set; } = Color.white;

    public float intensity { get; set; } = 1f;

    public float range { get; set; } = 10f;

    public float spotAngle { get; set; } = 30f;

    public int cullingMask { get; set; } = -1;

    /// <summary>Enabled lights of the current world, in the order they were enabled.</summary>
    public static IReadOnlyList<Light> GetLights(World world)
    {
        Active.RemoveAll(l => l.IsDestroyed || !l.isActiveAndEnabled);
        return Active.FindAll(l => l.gameObject.World == world);
    }

    /// <summary>The first enabled directional light of the world (in enable order), or none; allocates nothing.</summary>
    public static Light? FirstDirectional(World world)
    {
        foreach (var l in Active)
            if (!l.IsDestroyed && l.isActiveAndEnabled && l.type == LightType.Directional && l.gameObject.World == world) return l;
        return null;
    }

    protected override void OnEnable()
    {
        if (!Active.Contains(this)) Active.Add(this);
    }

    protected override void OnDisable() => Active.Remove(this);
}
