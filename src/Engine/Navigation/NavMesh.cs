using System.Collections.Generic;
using System.Numerics;
using Engine.Core;

namespace Engine.Navigation;

/// <summary>Queries on the navigation meshes of the current world.</summary>
public static class NavMesh
{
    /// <summary>The mask of every area.</summary>
    public const int AllAreas = -1;

    /// <summary>The nearest point of the mesh within <paramref name="maxDistance"/> of the point, in the mask's areas.</summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask)
        => NavigationSystem.Current.SamplePosition(sourcePosition, out hit, maxDistance, areaMask);

    /// <summary>
    /// A path from a point on the mesh toward the target: complete when the target can be reached, partial
    /// (to the reachable point nearest the target) when not. False, with an invalid path, when the start is off the mesh.
    /// </summary>
    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, int areaMask, NavMeshPath path)
        => NavigationSystem.Current.CalculatePath(sourcePosition, targetPosition, areaMask, path);

    /// <summary>Every triangle of the mesh with the area index of each.</summary>
    public static NavMeshTriangulation CalculateTriangulation() => NavigationSystem.Current.CalculateTriangulation();

    /// <summary>The same triangles, three corners each, into lists the caller keeps (see <see cref="NavigationSystem.GetTriangles"/>).</summary>
    public static void GetTriangles(List<Vector3> corners, List<int> areas) => NavigationSystem.Current.GetTriangles(corners, areas);

    /// <summary>Goes up with every change of the current world's mesh (a pending re-carve is made first).</summary>
    public static int Version
    {
        get
        {
            var navigation = NavigationSystem.Current;
            navigation.Refresh();
            return navigation.Version;
        }
    }

    /// <summary>The index of a named area, or -1.</summary>
    public static int GetAreaFromName(string areaName) => NavMeshAreas.IndexOf(areaName);

    public static string GetAreaName(int areaIndex) => NavMeshAreas.NameOf(areaIndex);

    /// <summary>Names an area index for the game's content.</summary>
    public static void DefineArea(int areaIndex, string areaName) => NavMeshAreas.Define(areaIndex, areaName);

    public static float GetAreaCost(int areaIndex) => NavMeshAreas.Cost(areaIndex);

    /// <summary>Sets the cost per metre of crossing an area (at least 1).</summary>
    public static void SetAreaCost(int areaIndex, float cost) => NavMeshAreas.SetCost(areaIndex, cost);

    public static NavMeshDataInstance AddNavMeshData(NavMeshData navMeshData) => NavigationSystem.Current.Add(navMeshData);

    public static void RemoveNavMeshData(NavMeshDataInstance handle) => handle.Remove();

    public static void RemoveAllNavMeshData() => NavigationSystem.Current.RemoveAll();

    internal static bool HasWorld => World.HasCurrent;
}
