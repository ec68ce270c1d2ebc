using System;
using System.Collections.Generic;

namespace Engine.Rendering;

/// <summary>
/// A set of the 32 object layers as bits. Layer names: the built-in ones plus those the game defines.
/// </summary>
public struct LayerMask : IEquatable<LayerMask>
{
    private static readonly string?[] Names = new string?[32];

    static LayerMask() => ResetNames();

    public LayerMask(int value) => this.value = value;

    public int value { get; set; }

    public static implicit operator int(LayerMask m) => m.value;

    public static implicit operator LayerMask(int v) => new(v);

    public readonly bool Contains(int layer) => layer is >= 0 and < 32 && (value & (1 << layer)) != 0;

    /// <summary>The layer number of a name, or -1 when no layer has it.</summary>
    public static int NameToLayer(string layerName)
    {
        for (var i = 0; i < 32; i++)
            if (Names[i] == layerName) return i;
        return -1;
    }

    /// <summary>The name of a layer; empty for an unnamed or out-of-range layer.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] ?? "" : "";

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        var mask = 0;
        foreach (var n in layerNames)
        {
            var l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    /// <summary>Names a layer for the game (layers 0..2, 4 and 5 are built in and keep their names).</summary>
    public static void DefineLayer(int layer, string layerName)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(layer, 31);
        ArgumentException.ThrowIfNullOrEmpty(layerName);
        if (layer is 0 or 1 or 2 or 4 or 5 && Names[layer] != layerName)
            throw new ArgumentException($"layer {layer} is built in as \"{Names[layer]}\"", nameof(layer));
        var existing = NameToLayer(layerName);
        if (existing >= 0 && existing != layer) throw new ArgumentException($"\"{layerName}\" already names layer {existing}", nameof(layerName));
        Names[layer] = layerName;
    }

    public static IEnumerable<(int Layer, string Name)> DefinedLayers()
    {
        for (var i = 0; i < 32; i++)
            if (Names[i] is { } n) yield return (i, n);
    }

    internal static void ResetNames()
    {
        Array.Clear(Names);
        Names[0] = "Default";
        Names[1] = "TransparentFX";
        Names[2] = "Ignore Raycast";
        Names[4] = "Water";
        Names[5] = "UI";
    }

    public readonly bool Equals(LayerMask other) => value == other.value;

    public override readonly bool Equals(object? obj) => obj is LayerMask m && Equals(m);

    public override readonly int GetHashCode() => value;

    public static bool operator ==(LayerMask a, LayerMask b) => a.value == b.value;

    public static bool operator !=(LayerMask a, LayerMask b) => a.value != b.value;
}
