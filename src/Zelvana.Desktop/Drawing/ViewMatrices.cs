using System;
using System.Numerics;
using Engine.Rendering;

namespace Zelvana.Desktop.Drawing;

/// <summary>
/// The matrices a camera is drawn with, in row-vector form (world = local × matrix). The engine is
/// left-handed with the camera looking along +Z; OpenGL looks along −Z, so the view ends with a flip of Z.
/// That mirror turns the engine's clockwise front faces into the counter-clockwise ones GL expects once
/// each triangle's winding is reversed on upload.
/// </summary>
internal static class ViewMatrices
{
    private static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Matrix4x4 View(Camera camera) => camera.viewMatrix * FlipZ;

    public static Matrix4x4 Projection(Camera camera, float aspect)
    {
        var near = MathF.Max(camera.nearClipPlane, 1e-4f);
        var far = MathF.Max(camera.farClipPlane, near + 1e-3f);
        if (camera.orthographic)
        {
            var size = MathF.Max(camera.orthographicSize, 1e-4f);
            return new Matrix4x4(
                1f / (size * aspect), 0, 0, 0,
                0, 1f / size, 0, 0,
                0, 0, -2f / (far - near), 0,
                0, 0, -(far + near) / (far - near), 1);
        }
        var f = 1f / MathF.Tan(Math.Clamp(camera.fieldOfView, 0.01f, 179f) * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    /// <summary>Where a world point lands in pixels of a viewport (origin bottom left), as the GPU will put it.</summary>
    public static Vector2 ToPixels(Vector3 world, Camera camera, float viewportWidth, float viewportHeight)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), View(camera) * Projection(camera, viewportWidth / viewportHeight));
        return new Vector2((clip.X / clip.W * 0.5f + 0.5f) * viewportWidth, (clip.Y / clip.W * 0.5f + 0.5f) * viewportHeight);
    }

    /// <summary>Raylib keeps matrices column-vector style; System.Numerics is row-vector: hand it the transpose.</summary>
    public static Matrix4x4 ForRaylib(Matrix4x4 rowVector) => Matrix4x4.Transpose(rowVector);
}
