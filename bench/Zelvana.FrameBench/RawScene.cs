using System.Numerics;
using System.Text;
using Raylib_cs;
using Zelvana.Desktop.Drawing;
using EngineMesh = Engine.Rendering.Mesh;
using PrimitiveType = Engine.Rendering.PrimitiveType;

namespace Zelvana.FrameBench;

/// <summary>
/// The floor of the comparison: the scene drawn by hand from meshes uploaded once, with the game's own shader,
/// poses worked out with plain matrices and label text kept as UTF-8.
/// </summary>
public sealed unsafe class RawScene : IDisposable
{
    private readonly BenchScene spec;
    private readonly GpuMeshCache uploads = new();
    private readonly SceneShader shader = new();
    private readonly Mesh cube;
    private readonly Mesh sphere;
    private readonly Matrix4x4[] boxes;
    private readonly Vector3[] positions;
    private readonly float[] yaws;
    private readonly Matrix4x4[] partLocal;
    private readonly byte[][] labelText;
    private readonly WidgetFont font;
    private readonly Matrix4x4 view;

    public RawScene(BenchScene spec)
    {
        this.spec = spec;
        if (!uploads.TryGet(EngineMesh.GetPrimitive(PrimitiveType.Cube), 0, out cube)) throw new InvalidOperationException("no cube");
        if (!uploads.TryGet(EngineMesh.GetPrimitive(PrimitiveType.Sphere), 0, out sphere)) throw new InvalidOperationException("no sphere");
        boxes = spec.Boxes.Select(b => Matrix4x4.CreateScale(b.Size) * Matrix4x4.CreateTranslation(b.Center)).ToArray();
        positions = spec.Figures.Select(f => f.Start).ToArray();
        yaws = spec.Figures.Select(f => f.Yaw).ToArray();
        partLocal = FigureShape.Parts.Select(p =>
        {
            var m = Matrix4x4.CreateScale(p.Scale) * Matrix4x4.CreateTranslation(p.At);
            if (p.Bone >= 0)
            {
                var (_, at, walk) = FigureShape.Bones[p.Bone];
                m *= Matrix4x4.CreateFromQuaternion(walk) * Matrix4x4.CreateTranslation(at);
            }
            return m * Matrix4x4.CreateTranslation(FigureShape.Hips);
        }).ToArray();
        labelText = spec.Labels.Select(l => Encoding.UTF8.GetBytes(l.Text + "\0")).ToArray();
        font = WidgetFont.Load();
        // The engine is left-handed looking along +Z; GL looks along −Z.
        view = Matrix4x4.CreateLookAtLeftHanded(spec.CameraAt, spec.LookAt, Vector3.UnitY) * Matrix4x4.CreateScale(1f, 1f, -1f);
    }

    public void Step(float dt)
    {
        for (var i = 0; i < positions.Length; i++)
        {
            var f = spec.Figures[i];
            var yaw = yaws[i] * MathF.PI / 180f;
            positions[i] += new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw)) * (f.Speed * dt);
            yaws[i] += f.Turn * dt;
        }
    }

    public void Draw(int width, int height)
    {
        Raylib.ClearBackground(ToRl(BenchScene.Background));
        var saveProjection = Rlgl.GetMatrixProjection();
        var saveModelview = Rlgl.GetMatrixModelview();
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(Projection((float)width / height)));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        var a = BenchScene.Ambient;
        shader.SetLight(BenchScene.SunForward, new Vector3(1f), new Vector3(a.X, a.Y, a.Z));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        for (var i = 0; i < boxes.Length; i++) DrawMesh(cube, boxes[i], spec.Boxes[i].Color, lit: true);
        for (var i = 0; i < positions.Length; i++)
        {
            var root = Matrix4x4.CreateFromQuaternion(FigureShape.Euler(0, yaws[i], 0)) * Matrix4x4.CreateTranslation(positions[i]);
            for (var p = 0; p < partLocal.Length; p++)
            {
                var part = FigureShape.Parts[p];
                DrawMesh(part.Sphere ? sphere : cube, partLocal[p] * root, part.Color, lit: false);
            }
        }
        Rlgl.DisableDepthMask();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(0, 0, Rlgl.GetFramebufferWidth(), Rlgl.GetFramebufferHeight());
        Rlgl.SetMatrixProjection(saveProjection);
        Rlgl.SetMatrixModelView(saveModelview);

        var scale = height / (float)BenchScene.UiHeight;
        for (var i = 0; i < labelText.Length; i++)
        {
            var l = spec.Labels[i];
            var at = new Vector2(width * 0.5f + l.At.X * scale, height * 0.5f - l.At.Y * scale);
            var size = l.FontSize * scale;
            fixed (byte* text = labelText[i])
                Raylib.DrawTextPro(font.Font, (sbyte*)text, at, Vector2.Zero, 0f, size, font.Spacing(size), Color.RayWhite);
        }
    }

    private void DrawMesh(Mesh mesh, Matrix4x4 matrix, Vector4 color, bool lit)
    {
        shader.SetSurface(lit, new Vector4(1, 1, 0, 0));
        shader.SetColorAndTexture(ToRl(color), GpuTextureCache.White);
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Raylib.DrawMesh(mesh, shader.Material, Matrix4x4.Transpose(matrix));
    }

    private static Matrix4x4 Projection(float aspect)
    {
        var f = 1f / MathF.Tan(BenchScene.FieldOfView * MathF.PI / 360f);
        const float near = BenchScene.Near, far = BenchScene.Far;
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    private static Color ToRl(Vector4 c) => new((byte)(c.X * 255), (byte)(c.Y * 255), (byte)(c.Z * 255), (byte)(c.W * 255));

    public void Dispose()
    {
        uploads.Dispose();
        Raylib.UnloadShader(shader.Shader);
        font.Unload();
    }
}
