using System.Numerics;
using Engine.Rendering;
using Engine.Services;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Zelvana.Desktop.Drawing;

/// <summary>
/// The "camera feed" of AR mode on a machine without a camera: the simulated room, drawn through the tracked
/// camera before the AR content, after which depth is cleared, so that like a feed it never hides the dog. It is
/// no scene object at all, so no ray of the game (the dogs' included) can meet it.
/// </summary>
internal static class ArRoomBackdrop
{
    private static readonly Vector4 NoTiling = new(1f, 1f, 0f, 0f);

    /// <summary>The session whose room is seen through this camera, if it is the tracked one.</summary>
    public static LocalArSession? For(Camera camera) =>
        PlatformServices.AugmentedReality is LocalArSession { TrackedCamera: { } tracked } session && ReferenceEquals(tracked, camera) && !tracked.IsDestroyed
            ? session
            : null;

    /// <summary>Draws the room with the camera's matrices already set; returns the draw calls made.</summary>
    public static int Draw(LocalArSession session, SceneShader shader, GpuMeshCache meshes)
    {
        var calls = 0;
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        shader.SetDirt(0f, Vector3.Zero);
        foreach (var piece in session.Room.Pieces)
        {
            if (!meshes.TryGet(piece.Mesh, 0, out var gpu)) continue;
            var c = (Color32)piece.Color;
            shader.SetSurface(piece.Lit, NoTiling);
            shader.SetColorAndTexture(new RlColor(c.r, c.g, c.b, (byte)255), GpuTextureCache.White);
            Raylib.DrawMesh(gpu, shader.Material, Matrix4x4.Identity);
            calls++;
        }
        return calls;
    }
}
