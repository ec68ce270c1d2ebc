using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Geometry;
using Engine.Rendering;

namespace controller.Cameras;

/// <summary>
/// How far the close-up camera stands from a dog so that the whole dog fills about half the window's height and
/// stays inside its width. It works from the dog's measured size, so a dog of any build or breed is framed alike.
/// </summary>
public static class CloseUpFraming
{
    /// <summary>The share of the window's height the dog's height takes.</summary>
    public const float HEIGHT_SHARE = 0.42f;

    /// <summary>The share of the window's half width the dog may reach out to from the centre, with the camera's turn.</summary>
    public const float WIDTH_SHARE = 0.9f;

    /// <summary>How much taller than modelled a standing dog is with its head up, looking at the camera or the treat.</summary>
    public const float HEAD_UP_ALLOWANCE = 1.2f;

    /// <summary>Nearer than this the camera would sit inside a small dog.</summary>
    public const float MIN_DISTANCE = 0.3f;

    /// <summary>The camera's height over the focus point for each unit of distance: the slight look down of the close-up.</summary>
    public const float HEIGHT_PER_DISTANCE = 0.125f;

    /// <summary>
    /// The dog's size for framing: the larger, side by side, of the box round its body meshes as modelled,
    /// standing, at its scale (with room for the head held up), and the box round them in the pose it is in now (the flat shadow is not the dog).
    /// Measured in its pose alone, a dog that lies as the camera comes would fill the window once it stands;
    /// as modelled alone, a dog sitting up with its head high would stand out of it. None without a mesh.
    /// </summary>
    public static Vector3? MeasuredSize(GameObject dog)
    {
        ArgumentNullException.ThrowIfNull(dog);
        Bounds? modelled = null, posed = null;
        foreach (var renderer in dog.GetComponentsInChildren<SkinnedMeshRenderer>(false))
        {
            if (!renderer.enabled) continue;
            if (renderer.sharedMesh is { } mesh)
            {
                var scale = Vector3.Abs(renderer.transform.lossyScale);
                Add(ref modelled, new Bounds(mesh.bounds.center * scale, mesh.bounds.size * scale));
            }
            Add(ref posed, renderer.bounds);
        }
        if (modelled is null && posed is null) return null;
        return Vector3.Max((modelled?.size ?? Vector3.Zero) * new Vector3(1f, HEAD_UP_ALLOWANCE, 1f), posed?.size ?? Vector3.Zero);
    }

    private static void Add(ref Bounds? all, Bounds b)
    {
        if (!IsFinite(b.size) || !IsFinite(b.center) || b.size == Vector3.Zero) return;
        if (all is { } sofar)
        {
            sofar.Encapsulate(b);
            all = sofar;
        }
        else all = b;
    }

    /// <summary>
    /// A turn of the camera away from the dog, in degrees, made for a 16:9 window, for a window of that aspect:
    /// the dog sits off the middle by the same share of the width, so a narrower window keeps room for it.
    /// </summary>
    public static int OffsetForAspect(int horizontalOffset, float aspect)
    {
        if (horizontalOffset == 0 || !(aspect > 0f) || aspect >= WIDE_ASPECT) return horizontalOffset;
        double t = Math.Tan(horizontalOffset * Math.PI / 180.0) * aspect / WIDE_ASPECT;
        return (int)Math.Round(Math.Atan(t) * 180.0 / Math.PI);
    }

    public const float WIDE_ASPECT = 16f / 9f;

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>
    /// The distance from the camera to a dog of that measured size: its height fills <see cref="HEIGHT_SHARE"/> of a
    /// view of that vertical field (degrees) and aspect, and its length, seen full on however it is turned, stays inside the width
    /// when the camera is turned away by the horizontal offset (degrees). Zero for a size or view it cannot use.
    /// </summary>
    public static float Distance(Vector3 size, float fieldOfView, float aspect, float horizontalOffset)
    {
        if (!IsFinite(size) || size.Y <= 0f || !(fieldOfView is > 1f and < 179f) || !(aspect > 0f) || !float.IsFinite(horizontalOffset)) return 0f;
        float tanV = MathF.Tan(fieldOfView * 0.5f * MathF.PI / 180f);
        float tanH = tanV * aspect;
        float byHeight = size.Y / (2f * HEIGHT_SHARE * tanV);
        // The turn moves the dog's middle off the centre by tan(offset) of the distance; its half length must fit beside it.
        float room = WIDTH_SHARE * tanH - MathF.Tan(MathF.Min(MathF.Abs(horizontalOffset), 60f) * MathF.PI / 180f);
        // Seen from any side the dog looks no longer than the diagonal of its box.
        float length = MathF.Sqrt(size.X * size.X + size.Z * size.Z);
        float byWidth = room > 0.05f ? length * 0.5f / room : length * 10f;
        return MathF.Max(MathF.Max(byHeight, byWidth), MIN_DISTANCE);
    }
}
