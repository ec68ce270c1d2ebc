using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>One painted layer of a terrain: the texture it shows and how large one tile of it is.</summary>
public sealed class TerrainLayer : EngineObject
{
    public Texture? diffuseTexture { get; set; }

    public Vector2 tileSize { get; set; } = new(4f, 4f);

    internal override void DestroyNow() => IsDestroyed = true;
}

/// <summary>What a terrain is made of: its size, its ground layers and the tint of its grass.</summary>
public sealed class TerrainData : EngineObject
{
    private readonly List<Action> refreshed = new();

    public Vector3 size { get; set; } = new(60f, 0f, 60f);

    public TerrainLayer[] terrainLayers { get; set; } = Array.Empty<TerrainLayer>();

    public Color wavingGrassTint { get; set; } = new(0.7f, 0.7f, 0.7f, 1f);

    /// <summary>Takes the layers and the grass tint into the drawn ground.</summary>
    public void RefreshPrototypes()
    {
        foreach (var action in refreshed.ToArray()) action();
    }

    internal void OnRefreshed(Action action) => refreshed.Add(action);

    internal void StopRefreshing(Action action) => refreshed.Remove(action);

    internal override void DestroyNow()
    {
        refreshed.Clear();
        IsDestroyed = true;
    }
}

/// <summary>
/// Flat ground around the scene. Stands in for a sculpted terrain: it is drawn as one plane under its
/// object, showing the first ground layer's texture tinted by the grass tint, so that a change of either
/// shows once <see cref="TerrainData.RefreshPrototypes"/> or <see cref="Flush"/> is called.
/// </summary>
public sealed class Terrain : Behaviour
{
    public const string SurfaceName = "TerrainSurface";

    private static readonly List<Terrain> Active = new();
    private TerrainData? data;
    private MeshRenderer? surface;

    /// <summary>The first enabled terrain, or none.</summary>
    public static Terrain? activeTerrain
    {
        get
        {
            Active.RemoveAll(t => t.IsDestroyed);
            return Active.Count > 0 ? Active[0] : null;
        }
    }

    public TerrainData? terrainData
    {
        get => data;
        set
        {
            data?.StopRefreshing(Flush);
            data = value;
            data?.OnRefreshed(Flush);
            Flush();
        }
    }

    /// <summary>The renderer that draws the ground, made with the terrain.</summary>
    public MeshRenderer? Surface => surface;

    protected override void Awake() => MakeSurface();

    protected override void OnEnable()
    {
        if (!Active.Contains(this)) Active.Add(this);
    }

    protected override void OnDisable() => Active.Remove(this);

    protected override void OnDestroy() => data?.StopRefreshing(Flush);

    /// <summary>Redraws the ground from the data now.</summary>
    public void Flush()
    {
        MakeSurface();
        if (surface is null || data is null) return;
        var material = surface.sharedMaterial!;
        var layer = data.terrainLayers.Length > 0 ? data.terrainLayers[0] : null;
        material.mainTexture = layer?.diffuseTexture;
        var tiles = layer is null ? Vector2.One : new Vector2(data.size.X / MathF.Max(layer.tileSize.X, 0.01f), data.size.Z / MathF.Max(layer.tileSize.Y, 0.01f));
        material.mainTextureScale = tiles;
        material.color = data.wavingGrassTint;
        var mesh = surface.GetComponent<MeshFilter>()!;
        if (mesh.sharedMesh is null || mesh.sharedMesh.bounds.size.X != data.size.X || mesh.sharedMesh.bounds.size.Z != data.size.Z)
            mesh.sharedMesh = Mesh.CreatePlane(data.size.X, data.size.Z, 1);
    }

    private void MakeSurface()
    {
        if (surface is not null && !surface.IsDestroyed) return;
        var go = new GameObject(SurfaceName) { layer = gameObject.layer };
        go.transform.SetParent(transform, false);
        go.AddComponent<MeshFilter>().sharedMesh = Mesh.CreatePlane(data?.size.X ?? 60f, data?.size.Z ?? 60f, 1);
        surface = go.AddComponent<MeshRenderer>();
        surface.sharedMaterial = new Material(Shader.Find("Unlit/Texture")!) { name = SurfaceName };
    }
}
