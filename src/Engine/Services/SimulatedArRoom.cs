using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Geometry;
using Engine.Rendering;

namespace Engine.Services;

/// <summary>
/// The living room a camera-less device "films": a floor with a rug, a back and a left wall, a low table,
/// a sofa block and a window with its light on the floor, closed by two plain sides the tracking never reaches.
/// The device starts at the origin looking along +z.
/// </summary>
public sealed class SimulatedArRoom
{
    public const float TableHeight = 0.45f;

    public const float WallHeight = 2.6f;

    /// <summary>The floor spans x −2.5..2.5 and z −1..4; the back wall stands at z 4, the left one at x −2.5.</summary>
    public static readonly Vector3 FloorMin = new(-2.5f, 0f, -1f);

    public static readonly Vector3 FloorMax = new(2.5f, 0f, 4f);

    public static readonly Vector3 TableCentre = new(1.1f, TableHeight, 2.3f);

    public static readonly Vector2 TableSize = new(1.0f, 0.6f);

    // The sofa is seen but not tracked: it only hides what lies behind it.
    private static readonly Bounds Sofa = new(new Vector3(-1.4f, 0.42f, 3.5f), new Vector3(1.8f, 0.84f, 0.9f));

    private static readonly Bounds TableBlock = new(new Vector3(TableCentre.X, TableHeight / 2f, TableCentre.Z), new Vector3(TableSize.X, TableHeight, TableSize.Y));

    private readonly ArSurface[] surfaces;
    private List<ArRoomPart>? pieces;

    public SimulatedArRoom()
    {
        var floorCentre = (FloorMin + FloorMax) / 2f;
        var floorSize = new Vector2(FloorMax.X - FloorMin.X, FloorMax.Z - FloorMin.Z);
        surfaces =
        [
            new("Floor", new Pose(floorCentre, Quaternion.Identity), floorSize, ArPlaneAlignment.HorizontalUp),
            new("Table", new Pose(TableCentre, Quaternion.Identity), TableSize, ArPlaneAlignment.HorizontalUp),
            new("Back wall", new Pose(new Vector3(0f, WallHeight / 2f, FloorMax.Z), Basis(Vector3.UnitX, -Vector3.UnitZ)), new Vector2(floorSize.X, WallHeight), ArPlaneAlignment.Vertical),
            new("Left wall", new Pose(new Vector3(FloorMin.X, WallHeight / 2f, floorCentre.Z), Basis(Vector3.UnitZ, Vector3.UnitX)), new Vector2(floorSize.Y, WallHeight), ArPlaneAlignment.Vertical),
        ];
    }

    /// <summary>Floor, table top, back wall, left wall.</summary>
    public IReadOnlyList<ArSurface> Surfaces => surfaces;

    /// <summary>The rotation whose right is <paramref name="right"/> and whose up (the surface's normal) is <paramref name="up"/>.</summary>
    public static Quaternion Basis(Vector3 right, Vector3 up)
    {
        var forward = Vector3.Cross(right, up);
        var m = new Matrix4x4(right.X, right.Y, right.Z, 0, up.X, up.Y, up.Z, 0, forward.X, forward.Y, forward.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>
    /// The nearest surface the ray meets inside its rectangle and in front of the sofa and the table's sides:
    /// what the camera sees there. False when it meets nothing trackable first.
    /// </summary>
    public bool Raycast(Ray ray, out int surface, out Vector3 point)
    {
        surface = -1;
        point = default;
        var nearest = float.MaxValue;
        for (var i = 0; i < surfaces.Length; i++)
        {
            if (!HitRectangle(surfaces[i], ray, out var d, out var p) || d >= nearest) continue;
            nearest = d;
            surface = i;
            point = p;
        }
        if (surface < 0) return false;
        // The sofa hides the floor and walls behind it; the table's sides hide the floor under it.
        if (Sofa.IntersectRay(ray, out var sofa) && sofa < nearest - 1e-4f) return Miss(out surface, out point);
        if (surface != 1 && TableBlock.IntersectRay(ray, out var table) && table < nearest - 1e-4f) return Miss(out surface, out point);
        return true;
    }

    private static bool Miss(out int surface, out Vector3 point)
    {
        surface = -1;
        point = default;
        return false;
    }

    /// <summary>Where a ray meets the surface's rectangle from its front, and how far along.</summary>
    public static bool HitRectangle(in ArSurface s, Ray ray, out float distance, out Vector3 point)
    {
        point = default;
        var normal = s.Pose.up;
        distance = 0f;
        if (Vector3.Dot(ray.direction, normal) >= -1e-6f) return false;
        if (!new Engine.Geometry.Plane(normal, s.Pose.position).Raycast(ray, out distance)) return false;
        point = ray.GetPoint(distance);
        var local = ToLocal(s.Pose, point);
        return MathF.Abs(local.X) <= s.Size.X / 2f && MathF.Abs(local.Y) <= s.Size.Y / 2f;
    }

    /// <summary>A world point in a surface's own coordinates (right, forward).</summary>
    public static Vector2 ToLocal(Pose pose, Vector3 point)
    {
        var l = Vector3.Transform(point - pose.position, Quaternion.Inverse(pose.rotation));
        return new Vector2(l.X, l.Z);
    }

    /// <summary>The room's drawn parts, in world space, made on first use and kept.</summary>
    public IReadOnlyList<ArRoomPart> Pieces => pieces ??= BuildPieces();

    // Warm, plain colours of a lived-in room: the camera feed should not outshine the dog.
    private static readonly Color FloorWood = new(0.62f, 0.47f, 0.33f, 1f);
    private static readonly Color RugRed = new(0.66f, 0.27f, 0.27f, 1f);
    private static readonly Color RugBorder = new(0.93f, 0.82f, 0.6f, 1f);
    private static readonly Color WallCream = new(0.9f, 0.86f, 0.78f, 1f);
    private static readonly Color WallSide = new(0.82f, 0.8f, 0.74f, 1f);
    private static readonly Color Skirting = new(0.97f, 0.97f, 0.95f, 1f);
    private static readonly Color TableWood = new(0.43f, 0.29f, 0.18f, 1f);
    private static readonly Color SofaBlue = new(0.3f, 0.42f, 0.58f, 1f);
    private static readonly Color CushionBlue = new(0.4f, 0.54f, 0.7f, 1f);
    private static readonly Color WindowSky = new(0.74f, 0.88f, 1f, 1f);
    private static readonly Color WindowFrame = new(0.98f, 0.98f, 0.96f, 1f);
    private static readonly Color Sunlight = new(0.8f, 0.66f, 0.48f, 1f);
    private static readonly Color Ceiling = new(0.95f, 0.94f, 0.9f, 1f);

    private static List<ArRoomPart> BuildPieces()
    {
        var list = new List<ArRoomPart>();
        void Box(Vector3 centre, Vector3 size, Color c, bool lit = true)
        {
            var m = Mesh.CreateBox(size);
            var v = m.vertices;
            for (var i = 0; i < v.Length; i++) v[i] += centre;
            m.vertices = v;
            m.RecalculateBounds();
            m.name = "AR room";
            list.Add(new ArRoomPart(m, c, lit));
        }
        var fMin = FloorMin;
        var fMax = FloorMax;
        var width = fMax.X - fMin.X;
        var depth = fMax.Z - fMin.Z;
        var cx = (fMin.X + fMax.X) / 2f;
        var cz = (fMin.Z + fMax.Z) / 2f;
        // Boxes just below, behind and beside the tracked surfaces, so what is seen is where it is found.
        Box(new Vector3(cx, -0.05f, cz), new Vector3(width, 0.1f, depth), FloorWood);
        Box(new Vector3(0f, 0.003f, 1.9f), new Vector3(1.9f, 0.006f, 1.3f), RugBorder);
        Box(new Vector3(0f, 0.005f, 1.9f), new Vector3(1.7f, 0.006f, 1.1f), RugRed);
        // the window's light lies on the floor
        Box(new Vector3(0.8f, 0.002f, 3.25f), new Vector3(1.2f, 0.004f, 1.1f), Sunlight, lit: false);
        Box(new Vector3(cx, WallHeight / 2f, fMax.Z + 0.05f), new Vector3(width, WallHeight, 0.1f), WallCream);
        Box(new Vector3(fMin.X - 0.05f, WallHeight / 2f, cz), new Vector3(0.1f, WallHeight, depth), WallSide);
        // The room's other two sides close it for a turning device; the tracking never reaches them.
        Box(new Vector3(fMax.X + 0.05f, WallHeight / 2f, cz), new Vector3(0.1f, WallHeight, depth), WallSide);
        Box(new Vector3(cx, WallHeight / 2f, fMin.Z - 0.05f), new Vector3(width, WallHeight, 0.1f), WallCream);
        Box(new Vector3(cx, WallHeight + 0.05f, cz), new Vector3(width, 0.1f, depth), Ceiling);
        Box(new Vector3(cx, 0.05f, fMax.Z - 0.01f), new Vector3(width, 0.1f, 0.02f), Skirting);
        Box(new Vector3(fMin.X + 0.01f, 0.05f, cz), new Vector3(0.02f, 0.1f, depth), Skirting);
        // window: a frame, the sky in two panes
        Box(new Vector3(0.9f, 1.5f, fMax.Z - 0.01f), new Vector3(1.3f, 1.1f, 0.02f), WindowFrame);
        Box(new Vector3(0.6f, 1.5f, fMax.Z - 0.025f), new Vector3(0.55f, 0.95f, 0.01f), WindowSky, lit: false);
        Box(new Vector3(1.2f, 1.5f, fMax.Z - 0.025f), new Vector3(0.55f, 0.95f, 0.01f), WindowSky, lit: false);
        // table: its top at 0.45 m on four legs
        var t = TableCentre;
        Box(new Vector3(t.X, TableHeight - 0.02f, t.Z), new Vector3(TableSize.X, 0.04f, TableSize.Y), TableWood);
        foreach (var (sx, sz) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
            Box(new Vector3(t.X + sx * (TableSize.X / 2f - 0.05f), (TableHeight - 0.04f) / 2f, t.Z + sz * (TableSize.Y / 2f - 0.05f)), new Vector3(0.05f, TableHeight - 0.04f, 0.05f), TableWood);
        // sofa: seat, back, arms, two cushions
        var s = Sofa.center;
        var size = Sofa.size;
        Box(new Vector3(s.X, 0.21f, s.Z), new Vector3(size.X, 0.42f, size.Z), SofaBlue);
        Box(new Vector3(s.X, 0.63f, s.Z + size.Z / 2f - 0.1f), new Vector3(size.X, 0.42f, 0.2f), SofaBlue);
        Box(new Vector3(s.X - size.X / 2f + 0.1f, 0.55f, s.Z), new Vector3(0.2f, 0.26f, size.Z), SofaBlue);
        Box(new Vector3(s.X + size.X / 2f - 0.1f, 0.55f, s.Z), new Vector3(0.2f, 0.26f, size.Z), SofaBlue);
        Box(new Vector3(s.X - 0.38f, 0.47f, s.Z - 0.08f), new Vector3(0.7f, 0.1f, 0.62f), CushionBlue);
        Box(new Vector3(s.X + 0.38f, 0.47f, s.Z - 0.08f), new Vector3(0.7f, 0.1f, 0.62f), CushionBlue);
        return list;
    }
}
