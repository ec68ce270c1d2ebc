using System.Numerics;
using data;
using Engine.Core;
using Engine.Geometry;
using Engine.Mathematics;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;

namespace util;

/// <summary>Random placement on the navigation mesh and small scene geometry.</summary>
public static partial class Util
{
    public const string AREA_NAME_WALKABLE = "Walkable";
    public const string AREA_NAME_NOT_WALKABLE = "Not_Walkable";
    public const string AREA_NAME_JUMP = "Jump";
    public const string AREA_NAME_ADULT = "Adult";
    public const string AREA_NAME_CLOSE_UP = "Closeup";

    private const float Pi = 3.1415927f;
    private const int RayProbeLayer = 13;

    private static readonly float[] InsideThresholds = { 0f, 0.2f, 1f, 10f };
    private static readonly float[] InsideWeights = { 13f, 6f, 2f, 1f };
    private static readonly float[] OutsideThresholds = { 0f, 10f };
    private static readonly float[] OutsideWeights = { 1f, 0.1f };

    /// <summary>What the home scene tells the placement: set while it exists.</summary>
    public sealed class PlacementScene
    {
        /// <summary>The tutorial's play area: a position for an area mask, or none while the bounds are off.</summary>
        public Func<int, Vector3?>? TutorialBoundsPosition { get; set; }

        /// <summary>Items that keep dogs a range away: position and blocked range.</summary>
        public Func<IEnumerable<(Vector3 Position, float BlockedRange)>>? ItemsWithRange { get; set; }
    }

    /// <summary>The home scene's placement view; none outside the home scene.</summary>
    public static PlacementScene? HomePlacement { get; set; }

    /// <summary>The camera that draws the interface; the input controller sets it.</summary>
    public static Camera? UiCamera { get; set; }

    public static Vector3 GetPositionInBounds(Bounds bounds, Vector3 objectPosition, float objectRotation, float objectScale, int areaMask)
    {
        Vector3 size = bounds.size;
        Vector3 extents = bounds.extents;
        Vector3 centre = bounds.center;
        var inside = new List<(Vector3 Point, float Weight)>();
        var outside = new List<(Vector3 Point, float Weight)>();
        float insideTotal = 0f, outsideTotal = 0f;
        for (int i = 0; i < 16; i++)
        {
            int column = i % 4, row = i / 4;
            float rx = RandomSource.Range(column * size.X / 4f, (column + 1) * size.X / 4f);
            float rz = RandomSource.Range(row * size.Z / 4f, (row + 1) * size.Z / 4f);
            var local = new Vector3(rx - extents.X, centre.Y - extents.Y, rz - extents.Z);
            Vector3 sample = (RotatePointByY(local, objectRotation) + centre) * objectScale + objectPosition;
            if (!NavMesh.SamplePosition(sample, out NavMeshHit hit, 10f, areaMask)) continue;
            Vector3 back = RotatePointByY((hit.position - objectPosition) / objectScale - centre, -objectRotation);
            bool isInside = bounds.Contains(new Vector3(back.X, centre.Y, back.Z));
            float d = Vector2.Distance(new Vector2(sample.X, sample.Z), new Vector2(hit.position.X, hit.position.Z));
            float? weight = isInside ? CurveWeight(InsideThresholds, InsideWeights, d) : CurveWeight(OutsideThresholds, OutsideWeights, d);
            if (weight is not float w) continue;
            if (isInside)
            {
                inside.Add((hit.position, w));
                insideTotal += w;
            }
            else
            {
                outside.Add((hit.position, w));
                outsideTotal += w;
            }
        }
        float r = RandomSource.Range(0f, insideTotal + outsideTotal);
        return r <= insideTotal ? Pick(inside, r) : Pick(outside, r - insideTotal);
    }

    /// <summary>The weight of a sample at distance d, or none beyond the last threshold.</summary>
    public static float? CurveWeight(float[] thresholds, float[] weights, float d)
    {
        for (int j = 0; j + 1 < thresholds.Length; j++)
        {
            if (d < thresholds[j + 1])
                return weights[j + 1] + (weights[j] - weights[j + 1]) * (1f - (d - thresholds[j]) / (thresholds[j + 1] - thresholds[j]));
        }
        return null;
    }

    private static Vector3 Pick(List<(Vector3 Point, float Weight)> list, float r)
    {
        float sum = 0f;
        foreach (var (point, weight) in list)
        {
            sum += weight;
            if (sum > r) return point;
        }
        return Vector3.Zero;
    }

    /// <summary>Turns a point about the vertical axis; the radius is the whole length, height included.</summary>
    public static Vector3 RotatePointByY(Vector3 point, float rotateBy)
    {
        float angle = MathF.Atan2(point.Z, point.X) * 180f / Pi - rotateBy;
        float radius = point.Length();
        float radians = angle * Pi / 180f;
        return new Vector3(radius * MathF.Cos(radians), point.Y, radius * MathF.Sin(radians));
    }

    public static Vector3 GetRandomPosition(int areaMask)
    {
        PlacementScene? scene = HomePlacement;
        if (scene?.TutorialBoundsPosition?.Invoke(areaMask) is { } inBounds) return inBounds;

        // The walkable triangles of the mask, flattened, with their areas, are kept until the mesh changes: a dog
        // picks a walk's target every few seconds.
        var world = World.Current;
        if (!walkWorld.TryGetTarget(out var built) || built != world || NavMesh.Version != walkVersion || areaMask != walkMask) BuildWalkTriangles(world, areaMask);
        // No walkable triangle for the mask (or no mesh yet): the origin, as when every point is blocked.
        if (walkTriangleCount == 0) return Vector3.Zero;

        walkBlockers.Clear();
        switch (scene?.ItemsWithRange?.Invoke())
        {
            case List<(Vector3 Position, float BlockedRange)> kept:
                walkBlockers.AddRange(kept);
                break;
            case { } items:
                foreach (var item in items) walkBlockers.Add(item);
                break;
        }
        try
        {
            for (int attempt = 0; attempt < 10; attempt++)
            {
                Vector3 point = RandomWalkPoint();
                bool refused = false;
                foreach (var b in walkBlockers)
                {
                    if (Vector2.Distance(new Vector2(point.X, point.Z), new Vector2(b.Position.X, b.Position.Z)) < b.BlockedRange)
                    {
                        refused = true;
                        break;
                    }
                }
                if (!refused) return point;
            }
            return Vector3.Zero;
        }
        finally
        {
            walkBlockers.Clear();
        }
    }

    // Weakly, so that a world left behind is not kept alive by its last walk.
    private static readonly WeakReference<World> walkWorld = new(null!);
    private static int walkVersion;
    private static int walkMask;
    private static readonly List<Vector3> walkCorners = new();
    private static readonly List<int> walkCornerAreas = new();
    private static Vector3[] walkVertices = Array.Empty<Vector3>();
    private static float[] walkAreas = Array.Empty<float>();
    private static int walkTriangleCount;
    private static float walkTotalArea;
    private static readonly List<(Vector3 Position, float BlockedRange)> walkBlockers = new();

    private static bool InMask(int area, int areaMask) => areaMask == -1 || (areaMask >= 0 && area is >= 0 and < 31 && (areaMask & (1 << area)) != 0);

    // The triangles of the mask, flattened, with their surface areas, as the walk's mesh had them when it was made
    // from the mesh's triangulation for every pick: into buffers kept for the next change of the mesh.
    private static void BuildWalkTriangles(World world, int areaMask)
    {
        walkWorld.SetTarget(world);
        walkMask = areaMask;
        NavMesh.GetTriangles(walkCorners, walkCornerAreas);
        // Room to spare everywhere: every dog that stops or sets off carves the mesh anew, a few triangles more or
        // less each time, and a buffer grown to the exact count would grow again at the next carve.
        if (walkCorners.Capacity < 2 * walkCorners.Count) walkCorners.Capacity = 3 * walkCorners.Count + 96;
        if (walkCornerAreas.Capacity < 2 * walkCornerAreas.Count) walkCornerAreas.Capacity = 3 * walkCornerAreas.Count + 32;
        walkVersion = NavMesh.Version;
        int count = 0;
        foreach (int area in walkCornerAreas)
            if (InMask(area, areaMask)) count++;
        // The flattened triangles keep the room the corner list keeps: a mask that takes more of them grows nothing.
        if (walkVertices.Length < walkCorners.Capacity) walkVertices = new Vector3[walkCorners.Capacity];
        if (walkAreas.Length < walkCorners.Capacity / 3 + 1) walkAreas = new float[walkCorners.Capacity / 3 + 1];
        int n = 0;
        for (int t = 0; t < walkCornerAreas.Count; t++)
        {
            if (!InMask(walkCornerAreas[t], areaMask)) continue;
            for (int k = 0; k < 3; k++)
            {
                var v = walkCorners[3 * t + k];
                walkVertices[3 * n + k] = new Vector3(v.X, 0f, v.Z);
            }
            n++;
        }
        walkTriangleCount = n;
        for (int i = 0; i < n; i++)
        {
            Vector3 p = walkVertices[3 * i], q = walkVertices[3 * i + 1], r = walkVertices[3 * i + 2];
            float a = Vector3.Distance(p, q), b = Vector3.Distance(p, r), c = Vector3.Distance(q, r);
            float s = (a + b + c) / 2f;
            walkAreas[i] = MathF.Sqrt(MathF.Max(0f, s * (s - a) * (s - b) * (s - c)));
        }
        // Summed in double, as the mesh's areas were.
        double total = 0;
        for (int i = 0; i < n; i++) total += walkAreas[i];
        walkTotalArea = (float)total;
    }

    // As GenerateRandomPointNew on the walk's mesh: a triangle by area, then a point in it.
    private static Vector3 RandomWalkPoint()
    {
        float r = RandomSource.Range(0f, walkTotalArea);
        int triangle = 0;
        float sum = 0f;
        for (int i = 0; i < walkTriangleCount; i++)
        {
            sum += walkAreas[i];
            if (sum > r)
            {
                triangle = i;
                break;
            }
        }
        Vector3 w = GenerateRandomBarycentricCoordinates();
        Vector3 p = walkVertices[3 * triangle], q = walkVertices[3 * triangle + 1], v = walkVertices[3 * triangle + 2];
        return p * w.X + q * w.Y + v * w.Z;
    }

    public static Vector3 GenerateRandomPointNew(Mesh mesh)
    {
        float[] areas = CalculateSurfaceAreas(mesh);
        if (areas.Length == 0) return Vector3.Zero;
        float r = RandomSource.Range(0f, areas.Sum());
        int triangle = 0;
        float sum = 0f;
        for (int i = 0; i < areas.Length; i++)
        {
            sum += areas[i];
            if (sum > r)
            {
                triangle = i;
                break;
            }
        }
        return ConvertToLocalSpace(GenerateRandomBarycentricCoordinates(), triangle, mesh);
    }

    public static float[] CalculateSurfaceAreas(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        Vector3[] v = mesh.vertices;
        int[] t = mesh.triangles;
        var areas = new float[t.Length / 3];
        for (int i = 0; i < areas.Length; i++)
        {
            Vector3 p = v[t[3 * i]], q = v[t[3 * i + 1]], r = v[t[3 * i + 2]];
            float a = Vector3.Distance(p, q), b = Vector3.Distance(p, r), c = Vector3.Distance(q, r);
            float s = (a + b + c) / 2f;
            areas[i] = MathF.Sqrt(MathF.Max(0f, s * (s - a) * (s - b) * (s - c)));
        }
        return areas;
    }

    public static Vector3 GenerateRandomBarycentricCoordinates()
    {
        Vector3 w;
        do
        {
            float x = RandomSource.value;
            float y = RandomSource.value;
            float z = RandomSource.value;
            w = new Vector3(x, y, z);
        }
        while (w.LengthSquared() < 1e-10f);
        return w / (w.X + w.Y + w.Z);
    }

    public static Vector3 ConvertToLocalSpace(Vector3 barycentric, int triangleIndex, Mesh mesh)
    {
        try
        {
            ArgumentNullException.ThrowIfNull(mesh);
            int[] t = mesh.triangles;
            Vector3[] v = mesh.vertices;
            Vector3 p = v[t[3 * triangleIndex]], q = v[t[3 * triangleIndex + 1]], r = v[t[3 * triangleIndex + 2]];
            return p * barycentric.X + q * barycentric.Y + r * barycentric.Z;
        }
        catch (Exception e) when (e is IndexOutOfRangeException or ArgumentException)
        {
            RecordFailures.Report(e, "");
            Debug.LogError(e.Message + "\n" + e.StackTrace);
            return Vector3.Zero;
        }
    }

    public static float[] NormalizeAreaWeights(float[] surfaceAreas)
    {
        float sum = surfaceAreas.Sum();
        return surfaceAreas.Select(a => a / sum).ToArray();
    }

    public static int SelectRandomTriangle(float[] normalizedAreaWeights, float triangleSelectionValue)
    {
        float sum = 0f;
        for (int i = 0; i < normalizedAreaWeights.Length; i++)
        {
            sum += normalizedAreaWeights[i];
            if (sum >= triangleSelectionValue) return i;
        }
        return 0;
    }

    public static Vector3 GetPointInGameObject(GameObject obj)
    {
        var box = obj.GetComponent<BoxCollider>();
        if (box == null) return Vector3.Zero;
        Vector3 position = obj.transform.position;
        Vector3 extents = box.bounds.extents;
        float x = RandomSource.Range(position.X - extents.X, position.X + extents.X);
        float z = RandomSource.Range(position.Z - extents.Z, position.Z + extents.Z);
        return new Vector3(x, 0f, z);
    }

    public static int AdultAreaMask => Mask(AREA_NAME_ADULT, "dog Adult AreaMask = {0}");

    public static int CloseupAreaMask => Mask(AREA_NAME_CLOSE_UP, "dog Closeup AreaMask = {0}");

    public static int ChildAreaMask
    {
        get
        {
            int mask = AdultAreaMask | 1;
            if (mask <= -2) Debug.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "dog Child AreaMask = {0}", mask));
            return mask;
        }
    }

    public static int GetAdultAreaMask(string areaName) => (int)MathF.Pow(2f, NavMesh.GetAreaFromName(areaName));

    private static int Mask(string area, string logFormat)
    {
        int mask = GetAdultAreaMask(area);
        if (mask <= -2) Debug.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, logFormat, mask));
        return mask;
    }

    public static bool CanReachPosition(Vector3 dogPosition, int dogAreaMask, Vector3 targetPosition, float maxOffset)
    {
        if (!NavMesh.SamplePosition(targetPosition, out NavMeshHit hit, maxOffset, dogAreaMask)) return false;
        // The dogs ask this of many places while they choose: one path per thread, filled again each time.
        var path = reachPath ??= new NavMeshPath();
        if (!NavMesh.CalculatePath(dogPosition, hit.position, NavMesh.AllAreas, path)) return false;
        if (!path.TryGetLastCorner(out var end)) return false;
        return Vector3.Distance(end, targetPosition) < maxOffset;
    }

    [ThreadStatic]
    private static NavMeshPath? reachPath;

    public static Vector2 GetWorldPositionOnPlane(Vector3 screenPosition, float z)
    {
        Camera camera = Camera.main ?? throw new InvalidOperationException("no main camera");
        Ray ray = camera.ScreenPointToRay(screenPosition);
        float dz = ray.direction.Z;
        float t = MathF.Abs(dz) <= MathF.Max(1e-6f * MathF.Abs(dz), 8f * float.Epsilon) ? 0f : (z - ray.origin.Z) / dz;
        Vector3 point = ray.origin + t * ray.direction;
        return new Vector2(point.X, point.Y);
    }

    public static Ray ReverseRay(Ray ray, float distance)
    {
        Vector3 back = -ray.direction;
        float length = back.Length();
        return new Ray(ray.GetPoint(distance), length < 1e-5f ? Vector3.Zero : back / length);
    }

    public static Vector3 RayHitColliderPoint(Ray ray, Collider collider)
    {
        GameObject go = collider.gameObject;
        int layer = go.layer;
        go.layer = RayProbeLayer;
        try
        {
            return Physics.Raycast(ray, out RaycastHit hit, float.PositiveInfinity, 1 << RayProbeLayer)
                ? hit.point
                : new Vector3(float.NaN, float.NaN, float.NaN);
        }
        finally
        {
            go.layer = layer;
        }
    }

    public static bool CheckPointsCollinear(Vector3 pt1, Vector3 pt2, Vector3 pt3)
    {
        int p = Truncate((pt2.Z - pt1.Z) * (pt3.X - pt2.X) * 100f);
        int q = Truncate((pt2.X - pt1.X) * (pt3.Z - pt2.Z) * 100f);
        return p == q;
    }

    private static int Truncate(float value) =>
        float.IsNaN(value) || float.IsInfinity(value) || value >= 2147483648f || value < -2147483648f ? int.MinValue : (int)value;

    public static bool ConvertPositionFrom3DTo2D(Vector3 pos, out Vector3 resultPosition)
    {
        UiCamera ??= GameObject.Find("Camera")?.GetComponent<Camera>();
        Camera main = Camera.main ?? throw new InvalidOperationException("no main camera");
        Vector3 screen = main.WorldToScreenPoint(pos);
        bool visible = screen.X > 0 && screen.X < Screen.width && screen.Y > 0 && screen.Y < Screen.height && screen.Z >= 0;
        Camera ui = UiCamera ?? throw new InvalidOperationException("no interface camera");
        Vector3 world = ui.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0f));
        resultPosition = new Vector3(world.X, world.Y, 0f);
        return visible;
    }

    public static Vector3 GetPointsForTutorial(Component dog) => dog.transform.position;
}
