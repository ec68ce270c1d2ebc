using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Raylib_cs;
using EngineBlendMode = Engine.Rendering.BlendMode;
using EngineTexture = Engine.Rendering.Texture;
using RlTexture2D = Raylib_cs.Texture2D;

namespace Zelvana.Desktop.Drawing;

/// <summary>
/// Draws a camera's see-through pass: its see-through meshes and its particles merged in one back-to-front order,
/// particles as camera-facing quads through raylib's batch (depth tested, not written).
/// </summary>
internal static class ParticleDrawer
{
    private static readonly List<ParticleBillboard> Billboards = new();

    /// <summary>Particles drawn by the last call, for the frame statistics and tests.</summary>
    public static int LastParticleCount { get; private set; }

    public static void DrawTransparentPass(World world, Camera camera, List<DrawItem> transparent, Action<DrawItem> drawMesh, Func<EngineTexture?, RlTexture2D> textureOf)
    {
        ParticleBillboards.Collect(world, camera, Billboards);
        LastParticleCount = Billboards.Count;
        if (Billboards.Count == 0)
        {
            foreach (var item in transparent) drawMesh(item);
            return;
        }
        var right = camera.transform.right;
        var up = camera.transform.up;
        int m = 0, p = 0;
        while (m < transparent.Count || p < Billboards.Count)
        {
            // Ties go to the mesh: the mesh list already keeps its own stable order.
            if (p >= Billboards.Count || (m < transparent.Count && ParticleBillboards.Compare(Billboards[p], transparent[m]) >= 0))
            {
                drawMesh(transparent[m++]);
                continue;
            }
            var end = p + 1;
            while (end < Billboards.Count && (m >= transparent.Count || ParticleBillboards.Compare(Billboards[end], transparent[m]) < 0)) end++;
            DrawRun(p, end, right, up, textureOf);
            p = end;
        }
    }

    private static void DrawRun(int from, int to, Vector3 right, Vector3 up, Func<EngineTexture?, RlTexture2D> textureOf)
    {
        // Quads face the camera whichever way the view mirrors them.
        Rlgl.DisableBackfaceCulling();
        try
        {
            var i = from;
            while (i < to)
            {
                var blend = Billboards[i].Blend;
                var texture = Billboards[i].Texture;
                Rlgl.SetBlendMode(blend switch
                {
                    EngineBlendMode.Additive => Raylib_cs.BlendMode.Additive,
                    EngineBlendMode.Multiply => Raylib_cs.BlendMode.Multiplied,
                    _ => Raylib_cs.BlendMode.Alpha,
                });
                Rlgl.SetTexture(textureOf(texture).Id);
                Rlgl.Begin(DrawMode.Quads);
                for (; i < to && Billboards[i].Blend == blend && ReferenceEquals(Billboards[i].Texture, texture); i++)
                    Quad(Billboards[i], right, up);
                Rlgl.End();
                Rlgl.SetTexture(0);
            }
            // Flush now: the batch must be drawn with this camera's matrices, before the next mesh.
            Rlgl.DrawRenderBatchActive();
        }
        finally
        {
            Rlgl.EnableBackfaceCulling();
        }
    }

    private static void Quad(in ParticleBillboard b, Vector3 right, Vector3 up)
    {
        var half = b.Size * 0.5f;
        var r = right * half;
        var u = up * half;
        if (b.Rotation != 0f)
        {
            var (s, c) = MathF.SinCos(b.Rotation * MathF.PI / 180f);
            (r, u) = (r * c + u * s, u * c - r * s);
        }
        var c32 = b.Color;
        Rlgl.Color4ub(c32.r, c32.g, c32.b, c32.a);
        Vertex(b.Center - r - u, 0f, 0f);
        Vertex(b.Center + r - u, 1f, 0f);
        Vertex(b.Center + r + u, 1f, 1f);
        Vertex(b.Center - r + u, 0f, 1f);
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
