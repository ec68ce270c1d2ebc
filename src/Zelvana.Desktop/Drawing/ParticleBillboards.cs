using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Particles;
using Engine.Rendering;
using EngineBlendMode = Engine.Rendering.BlendMode;

namespace Zelvana.Desktop.Drawing;

/// <summary>One live particle as a camera sees it: a square of <see cref="Size"/> metres facing the camera.</summary>
internal readonly record struct ParticleBillboard(
    Vector3 Center,
    float Size,
    float Rotation,
    Color32 Color,
    int Queue,
    int SortingLayerValue,
    int SortingOrder,
    float Distance,
    EngineBlendMode Blend,
    Texture? Texture);

/// <summary>
/// Gathers the particles a camera draws: systems whose object layer the camera's culling mask holds and whose
/// renderer is on, each particle sized (no larger than the renderer allows), coloured and put in the order of
/// the see-through pass: queue, sorting layer, sorting order, then farthest first.
/// </summary>
internal static class ParticleBillboards
{
    private static Particle[] buffer = new Particle[64];
    private static (ParticleBillboard P, int I)[] sortBuffer = new (ParticleBillboard, int)[64];

    public static void Collect(World world, Camera camera, List<ParticleBillboard> into)
    {
        into.Clear();
        var camPos = camera.transform.position;
        var camFwd = camera.transform.forward;
        var tanHalfFov = MathF.Tan(Math.Clamp(camera.fieldOfView, 0.01f, 179f) * MathF.PI / 360f);
        var systems = ParticleSimulation.Of(world).Systems;
        for (var si = 0; si < systems.Count; si++)
        {
            var ps = systems[si];
            if (ps.IsDestroyed || !ps.isActiveAndEnabled || ps.particleCount == 0) continue;
            var go = ps.gameObject;
            if ((camera.cullingMask & (1 << (go.layer & 31))) == 0) continue;
            // Not ps.renderer: that would add one to a system that was given none on purpose.
            var r = go.GetComponent<ParticleSystemRenderer>();
            if (r is null || !r.enabled || r.forceRenderingOff) continue;
            var material = r.sharedMaterial is { IsDestroyed: false } m ? m : null;
            var tint = material is not null && material.HasProperty("_Color") ? material.color : Color.white;
            var queue = material?.renderQueue ?? RenderQueue.Transparent;
            var blend = material?.EffectiveBlend is { } b && b != EngineBlendMode.Opaque ? b : EngineBlendMode.AlphaBlend;
            var texture = material?.mainTexture;
            var layerValue = SortingLayer.GetLayerValueFromID(r.sortingLayerID);
            var maxFraction = r.maxParticleSize;

            if (buffer.Length < ps.particleCount) buffer = new Particle[Math.Max(ps.particleCount, buffer.Length * 2)];
            var n = ps.GetParticles(buffer, ps.particleCount);
            for (var i = 0; i < n; i++)
            {
                ref readonly var p = ref buffer[i];
                var center = ps.WorldPosition(p);
                var depth = Vector3.Dot(center - camPos, camFwd);
                if (!float.IsFinite(depth) || depth < camera.nearClipPlane || depth > camera.farClipPlane) continue;
                var size = p.GetCurrentSize(ps);
                // The renderer's limit is a fraction of the view's height at the particle's depth.
                var viewHeight = camera.orthographic ? 2f * camera.orthographicSize : 2f * depth * tanHalfFov;
                if (maxFraction > 0f) size = MathF.Min(size, maxFraction * viewHeight);
                if (!(size > 0f) || !float.IsFinite(size)) continue;
                var c = p.GetCurrentColor(ps) * tint;
                var c32 = (Color32)c;
                if (c32.a == 0 && blend == EngineBlendMode.AlphaBlend) continue;
                var distance = camera.orthographic ? depth : Vector3.Distance(center, camPos);
                into.Add(new ParticleBillboard(center, size, p.rotation, c32, queue, layerValue, r.sortingOrder, distance, blend, texture));
            }
        }
        Sort(into);
    }

    /// <summary>Same order as the see-through meshes of <see cref="DrawList"/>, so that the two can be merged.</summary>
    public static int Compare(int queueA, int layerA, int orderA, float distanceA, int queueB, int layerB, int orderB, float distanceB)
    {
        var q = queueA.CompareTo(queueB);
        if (q != 0) return q;
        var l = layerA.CompareTo(layerB);
        if (l != 0) return l;
        var o = orderA.CompareTo(orderB);
        return o != 0 ? o : distanceB.CompareTo(distanceA);
    }

    public static int Compare(in ParticleBillboard p, in DrawItem m)
        => Compare(p.Queue, p.SortingLayerValue, p.SortingOrder, p.Distance,
            m.Material.renderQueue, SortingLayer.GetLayerValueFromID(m.Renderer.sortingLayerID), m.Renderer.sortingOrder, m.Distance);

    private static void Sort(List<ParticleBillboard> list)
    {
        if (list.Count < 2) return;
        // Stable, so that equal particles keep the order of their system (no flicker between frames).
        if (sortBuffer.Length < list.Count) sortBuffer = new (ParticleBillboard, int)[Math.Max(list.Count, sortBuffer.Length * 2)];
        for (var i = 0; i < list.Count; i++) sortBuffer[i] = (list[i], i);
        sortBuffer.AsSpan(0, list.Count).Sort(StableOrder);
        for (var i = 0; i < list.Count; i++) list[i] = sortBuffer[i].P;
    }

    // A span sort with a kept delegate: sorting through an IComparer would make a delegate every call.
    private static readonly Comparison<(ParticleBillboard P, int I)> StableOrder = static (a, b) =>
    {
        var c = Compare(a.P.Queue, a.P.SortingLayerValue, a.P.SortingOrder, a.P.Distance, b.P.Queue, b.P.SortingLayerValue, b.P.SortingOrder, b.P.Distance);
        return c != 0 ? c : a.I.CompareTo(b.I);
    };
}
