using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Geometry;

namespace Engine.Rendering;

public enum CameraClearFlags
{
    Skybox = 1,
    SolidColor = 2,
    Depth = 3,
    Nothing = 4,
}

/// <summary>
/// A view into the world: posed by its transform (looking along +Z, y up), perspective or orthographic.
/// Screen points are pixels with the origin at the bottom left and y up; viewport points run 0..1;
/// the z of a screen or viewport point is the distance in front of the camera along its forward.
/// </summary>
public sealed class Camera : Behaviour
{
    private float? aspectOverride;

    public float fieldOfView { get; set; } = 60f;

    public bool orthographic { get; set; }

    public float orthographicSize { get; set; } = 5f;

    public float nearClipPlane { get; set; } = 0.3f;

    public float farClipPlane { get; set; } = 1000f;

    /// <summary>The layers drawn, one bit a layer.</summary>
    public int cullingMask { get; set; } = -1;

    /// <summary>Cameras draw from the lowest depth up.</summary>
    public float depth { get; set; }

    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.SolidColor;

    public Color backgroundColor { get; set; } = new(0.19215687f, 0.3019608f, 0.4745098f, 0f);

    /// <summary>The part of the screen drawn into, in viewport units.</summary>
    public Rect rect { get; set; } = new(0f, 0f, 1f, 1f);

    /// <summary>When set, the camera draws into this texture instead of the screen.</summary>
    public RenderTexture? targetTexture { get; set; }

    /// <summary>The camera being drawn right now (set by the host while it draws), else null.</summary>
    public static Camera? current { get; internal set; }

    public static void SetCurrent(Camera? camera) => current = camera;

    /// <summary>The first enabled camera tagged "MainCamera".</summary>
    public static Camera? main
    {
        get
        {
            if (!World.HasCurrent) return null;
            foreach (var c in Registry(World.Current).Cameras)
                if (c.isActiveAndEnabled && c.CompareTag("MainCamera")) return c;
            return null;
        }
    }

    public static Camera[] allCameras => World.HasCurrent ? Registry(World.Current).Enabled().ToArray() : Array.Empty<Camera>();

    public static int allCamerasCount => allCameras.Length;

    /// <summary>Enabled cameras that draw to the screen, lowest depth first (ties keep enable order).</summary>
    public static IReadOnlyList<Camera> ScreenCamerasInDrawOrder(World world)
    {
        var list = Registry(world).Enabled().FindAll(c => c.targetTexture is null);
        return SortByDepth(list);
    }

    /// <summary>The same cameras in the same order, into a list the caller keeps (the window draws every frame).</summary>
    public static void ScreenCamerasInDrawOrder(World world, List<Camera> into)
    {
        into.Clear();
        foreach (var c in Registry(world).Cameras)
            if (c.isActiveAndEnabled && c.targetTexture is null) into.Add(c);
        // Insertion sort: stable, and there are only a few.
        for (var i = 1; i < into.Count; i++)
        {
            var c = into[i];
            var j = i - 1;
            for (; j >= 0 && into[j].depth > c.depth; j--) into[j + 1] = into[j];
            into[j + 1] = c;
        }
    }

    internal static List<Camera> SortByDepth(List<Camera> list)
    {
        var indexed = new List<(Camera C, int I)>(list.Count);
        for (var i = 0; i < list.Count; i++) indexed.Add((list[i], i));
        indexed.Sort((a, b) => a.C.depth != b.C.depth ? a.C.depth.CompareTo(b.C.depth) : a.I.CompareTo(b.I));
        return indexed.ConvertAll(x => x.C);
    }

    private static CameraRegistry Registry(World world) => world.GetSystem(static _ => new CameraRegistry());

    protected override void OnEnable() => Registry(gameObject.World).Add(this);

    protected override void OnDisable() => Registry(gameObject.World).Remove(this);

    public int pixelWidth => Math.Max(1, (int)MathF.Round(pixelRect.width));

    public int pixelHeight => Math.Max(1, (int)MathF.Round(pixelRect.height));

    /// <summary>The screen (or target texture) pixels this camera draws into.</summary>
    public Rect pixelRect
    {
        get
        {
            float w = targetTexture?.width ?? Screen.width;
            float h = targetTexture?.height ?? Screen.height;
            var r = rect;
            var x0 = Math.Clamp(r.xMin, 0f, 1f);
            var y0 = Math.Clamp(r.yMin, 0f, 1f);
            var x1 = Math.Clamp(r.xMax, 0f, 1f);
            var y1 = Math.Clamp(r.yMax, 0f, 1f);
            return new Rect(x0 * w, y0 * h, (x1 - x0) * w, (y1 - y0) * h);
        }
        set
        {
            float w = targetTexture?.width ?? Screen.width;
            float h = targetTexture?.height ?? Screen.height;
            rect = new Rect(value.x / w, value.y / h, value.width / w, value.height / h);
        }
    }

    /// <summary>Width over height of the view; follows the pixel rectangle unless set.</summary>
    public float aspect
    {
        get
        {
            if (aspectOverride is { } a) return a;
            var pr = pixelRect;
            return pr.height <= 0f ? 1f : pr.width / pr.height;
        }
        set => aspectOverride = value;
    }

    public void ResetAspect() => aspectOverride = null;

    /// <summary>World to camera space, left-handed: +Z in front of the camera, scale ignored.</summary>
    public Matrix4x4 viewMatrix
    {
        get
        {
            var pose = Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position);
            return Matrix4x4.Invert(pose, out var inv) ? inv : Matrix4x4.Identity;
        }
    }

    public Matrix4x4 cameraToWorldMatrix => Matrix4x4.CreateFromQuaternion(transform.rotation) * Matrix4x4.CreateTranslation(transform.position);

    private Vector2 HalfExtentsAt(float z)
    {
        if (orthographic) return new Vector2(orthographicSize * aspect, orthographicSize);
        var hy = z * MathF.Tan(fieldOfView * 0.5f * MathF.PI / 180f);
        return new Vector2(hy * aspect, hy);
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var p = Vector3.Transform(world, viewMatrix);
        var half = HalfExtentsAt(orthographic ? 1f : p.Z);
        if (!orthographic && MathF.Abs(p.Z) < 1e-9f) return new Vector3(0.5f, 0.5f, 0f);
        return new Vector3(p.X / half.X * 0.5f + 0.5f, p.Y / half.Y * 0.5f + 0.5f, p.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var half = HalfExtentsAt(viewport.Z);
        var local = new Vector3((viewport.X - 0.5f) * 2f * half.X, (viewport.Y - 0.5f) * 2f * half.Y, viewport.Z);
        return Vector3.Transform(local, cameraToWorldMatrix);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var pr = pixelRect;
        return new Vector3(pr.width == 0 ? 0 : (screen.X - pr.x) / pr.width, pr.height == 0 ? 0 : (screen.Y - pr.y) / pr.height, screen.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var pr = pixelRect;
        return new Vector3(pr.x + viewport.X * pr.width, pr.y + viewport.Y * pr.height, viewport.Z);
    }

    /// <summary>The ray from the near plane through a viewport point.</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var origin = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, nearClipPlane));
        if (orthographic) return new Ray(origin, transform.forward);
        var far = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, nearClipPlane + 1f));
        return new Ray(origin, far - origin);
    }

    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0f));

    /// <summary>Renders once into <see cref="targetTexture"/> (the host does the drawing; headless it clears).</summary>
    public void Render() => RenderBackend.RenderCamera(this);

    private sealed class CameraRegistry
    {
        public readonly List<Camera> Cameras = new();

        public void Add(Camera c)
        {
            if (!Cameras.Contains(c)) Cameras.Add(c);
        }

        public void Remove(Camera c) => Cameras.Remove(c);

        public List<Camera> Enabled() => Cameras.FindAll(c => c.isActiveAndEnabled);
    }
}
