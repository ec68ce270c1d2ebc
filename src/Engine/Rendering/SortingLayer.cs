using System;
using System.Collections.Generic;

namespace Engine.Rendering;

/// <summary>Named sorting layers, drawn in the order they were defined ("Default" first).</summary>
public readonly struct SortingLayer
{
    private static readonly List<(int Id, string Name)> Layers = new() { (0, "Default") };
    private static int nextId = 1;

    private SortingLayer(int id, string name)
    {
        this.id = id;
        this.name = name;
    }

    public int id { get; }

    public string name { get; }

    /// <summary>Position in the draw order, 0 for "Default".</summary>
    public int value => GetLayerValueFromID(id);

    public static SortingLayer[] layers
    {
        get
        {
            var all = new SortingLayer[Layers.Count];
            for (var i = 0; i < all.Length; i++) all[i] = new SortingLayer(Layers[i].Id, Layers[i].Name);
            return all;
        }
    }

    /// <summary>Adds a layer after the existing ones (or returns the id of an existing one).</summary>
    public static int Define(string layerName)
    {
        ArgumentException.ThrowIfNullOrEmpty(layerName);
        var id = NameToID(layerName);
        if (id != -1 || layerName == "Default") return Math.Max(id, 0);
        id = nextId++;
        Layers.Add((id, layerName));
        return id;
    }

    /// <summary>The id of a name; -1 when unknown ("Default" is 0).</summary>
    public static int NameToID(string layerName)
    {
        foreach (var (id, n) in Layers)
            if (n == layerName) return id;
        return -1;
    }

    public static string IDToName(int id)
    {
        foreach (var (i, n) in Layers)
            if (i == id) return n;
        return "";
    }

    public static int GetLayerValueFromID(int id)
    {
        for (var i = 0; i < Layers.Count; i++)
            if (Layers[i].Id == id) return i;
        return 0;
    }

    public static int GetLayerValueFromName(string layerName) => GetLayerValueFromID(NameToID(layerName));

    public static bool IsValid(int id) => IDToName(id).Length > 0;
}
