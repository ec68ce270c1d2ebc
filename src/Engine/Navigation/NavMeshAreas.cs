using System;

namespace Engine.Navigation;

/// <summary>The navigation areas by index, with their names and traversal costs.</summary>
internal static class NavMeshAreas
{
    public const int Count = 32;
    private static readonly string?[] Names = new string?[Count];
    private static readonly float[] Costs = new float[Count];

    static NavMeshAreas() => Reset();

    public static void Reset()
    {
        Array.Clear(Names);
        Array.Fill(Costs, 1f);
        Names[0] = "Walkable";
        Names[1] = "Not_Walkable";
        Names[2] = "Jump";
        Names[3] = "Adult";
        Names[4] = "Closeup";
        Costs[2] = 2f;
    }

    public static int IndexOf(string name)
    {
        for (var i = 0; i < Count; i++)
            if (Names[i] == name) return i;
        return -1;
    }

    public static string NameOf(int area) => area is >= 0 and < Count ? Names[area] ?? "" : "";

    public static void Define(int area, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(area);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(area, Count);
        ArgumentException.ThrowIfNullOrEmpty(name);
        Names[area] = name;
    }

    public static float Cost(int area) => area is >= 0 and < Count ? Costs[area] : 1f;

    public static void SetCost(int area, float cost)
    {
        if (area is < 0 or >= Count) return;
        Costs[area] = Math.Max(cost, 1f);
    }

    /// <summary>Area 1 is never walked: the builder leaves cells of that area out.</summary>
    public const int NotWalkable = 1;
}
