using System;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Services;

namespace AR;

/// <summary>
/// The AR scene's surface parts: the plane point manager and the detection controller on the session origin,
/// the placement marker (a ring with a paw print, floating over the point looked at) and the dog's soft shadow,
/// and the look of the tracked planes (white dots on a faint veil).
/// </summary>
public static class ArSurfacesContent
{
    public const string SessionOriginName = "AR Session Origin";
    public const string MarkerName = "TargetPointMarker";
    public const string ShadowName = "ShadowPlane";
    public const string RectangleName = "Rectangle";

    /// <summary>Across the marker's ring, metres: about a small dog's length.</summary>
    public const float MarkerSize = 0.32f;

    public const float ShadowSize = 0.5f;

    // The game's warm accent for what the player aims with.
    private static readonly Color MarkerTint = new(1f, 0.93f, 0.78f, 0.95f);

    private static Material? planeMaterial;
    private static Material? markerMaterial;
    private static Material? shadowMaterial;

    /// <summary>Dresses the AR scene's surface parts whenever the scene is built.</summary>
    public static void Register() => ArContent.BuildSurfaces = Dress;

    /// <summary>The marker's and the shadow's quads on the scene controller's parts, and the planes' look.</summary>
    public static void Dress(ARSceneManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        if (manager.targetPointMarker is { } marker) Dress(marker);
        if (manager.shadowPlane is { } shadow) Dress(shadow);
        UsePlaneLook();
    }

    /// <summary>Standalone parts under a root, dressed (for a scene without the controller's own).</summary>
    public static (ARPlanePointManager Points, PlaneDetectionController Detection, TargetPointMarker Marker, ShadowPlane Shadow) Build(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var origin = new GameObject(SessionOriginName);
        origin.transform.SetParent(root.transform, false);
        var points = origin.AddComponent<ARPlanePointManager>();
        var detection = origin.AddComponent<PlaneDetectionController>();
        var markerGo = new GameObject(MarkerName);
        markerGo.transform.SetParent(root.transform, false);
        var marker = markerGo.AddComponent<TargetPointMarker>();
        var shadowGo = new GameObject(ShadowName);
        shadowGo.transform.SetParent(root.transform, false);
        var shadow = shadowGo.AddComponent<ShadowPlane>();
        Dress(marker);
        Dress(shadow);
        UsePlaneLook();
        return (points, detection, marker, shadow);
    }

    private static void Dress(TargetPointMarker marker)
    {
        if (marker.rectangle is not null) return;
        marker.rectangle = Rectangle(marker.gameObject, MarkerSize, MarkerSize, markerMaterial ??= Unlit("ar_marker", MarkerTexture(), MarkerTint));
        // Hidden until placement begins; the marker shows only while it tracks.
        marker.rectangle.SetActive(false);
    }

    private static void Dress(ShadowPlane shadow)
    {
        if (shadow.rectangle is not null) return;
        shadow.rectangle = Rectangle(shadow.gameObject, ShadowSize, ShadowSize * 0.8f, shadowMaterial ??= Unlit("ar_shadow", ShadowTexture(), new Color(1f, 1f, 1f, 1f)));
        shadow.rectangle.SetActive(false);
    }

    private static void UsePlaneLook()
    {
        if (PlatformServices.AugmentedReality is LocalArSession session) session.PlaneMaterial = PlaneMaterial;
    }

    /// <summary>The tracked planes' look: dots 10 cm apart on a faint veil.</summary>
    public static Material PlaneMaterial => planeMaterial ??= Unlit("ar_plane", PlaneTexture(), new Color(1f, 1f, 1f, 0.9f));

    private static Material Unlit(string name, Texture2D texture, Color tint) =>
        new(Shader.Find("Unlit/Transparent")!) { name = name, mainTexture = texture, color = tint };

    private static GameObject Rectangle(GameObject parent, float width, float depth, Material material)
    {
        var go = new GameObject(RectangleName) { layer = 2 };
        go.transform.SetParent(parent.transform, false);
        go.AddComponent<MeshFilter>().sharedMesh = FlatQuad(width, depth);
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }

    /// <summary>A quad lying in the object's x–z plane, seen from both sides.</summary>
    public static Mesh FlatQuad(float width, float depth)
    {
        var hx = width / 2f;
        var hz = depth / 2f;
        var mesh = new Mesh { name = "ar_flat_quad" };
        mesh.vertices = [new(-hx, 0.003f, -hz), new(-hx, 0.003f, hz), new(hx, 0.003f, hz), new(hx, 0.003f, -hz)];
        mesh.uv = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)];
        mesh.normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY];
        mesh.triangles = [0, 1, 2, 0, 2, 3, 0, 2, 1, 0, 3, 2];
        mesh.RecalculateBounds();
        return mesh;
    }

    private const int Size = 64;

    private static Texture2D Picture(string name, Func<float, float, Color> at)
    {
        var t = new Texture2D(Size, Size) { name = name };
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                // -1..1 across the picture
                var u = (x + 0.5f) / Size * 2f - 1f;
                var v = (y + 0.5f) / Size * 2f - 1f;
                t.SetPixel(x, y, at(u, v));
            }
        t.Apply();
        return t;
    }

    private static float Edge(float distance, float width = 0.04f) => Math.Clamp(0.5f - distance / width, 0f, 1f);

    private static Texture2D PlaneTexture() => Picture("ar_plane_dots", static (u, v) =>
    {
        var dot = Edge(MathF.Sqrt(u * u + v * v) - 0.22f, 0.12f);
        return new Color(1f, 1f, 1f, 0.08f + 0.62f * dot);
    });

    // A ring with a paw print: four toes over a pad.
    private static Texture2D MarkerTexture() => Picture("ar_marker_paw", static (u, v) =>
    {
        var r = MathF.Sqrt(u * u + v * v);
        var ring = Edge(MathF.Abs(r - 0.86f) - 0.07f);
        var pad = Edge(MathF.Sqrt(u * u / 0.09f + (v + 0.18f) * (v + 0.18f) / 0.06f) - 1f, 0.3f);
        var toes = 0f;
        foreach (var (tx, ty) in new[] { (-0.36f, 0.14f), (-0.13f, 0.36f), (0.13f, 0.36f), (0.36f, 0.14f) })
            toes = MathF.Max(toes, Edge(MathF.Sqrt((u - tx) * (u - tx) + (v - ty) * (v - ty)) - 0.1f));
        var ink = MathF.Max(ring, MathF.Max(pad, toes));
        var veil = r < 0.86f ? 0.18f : 0f;
        return new Color(1f, 1f, 1f, MathF.Max(ink, veil));
    });

    // Soft and dark in the middle, gone at the rim.
    private static Texture2D ShadowTexture() => Picture("ar_shadow", static (u, v) =>
    {
        var r = MathF.Sqrt(u * u + v * v);
        var a = Math.Clamp(1f - r, 0f, 1f);
        return new Color(0.08f, 0.06f, 0.05f, 0.55f * a * a * (3f - 2f * a));
    });
}
