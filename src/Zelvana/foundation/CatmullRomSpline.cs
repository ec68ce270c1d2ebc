using System.Numerics;
using Engine.Core;
using Engine.Mathematics;

namespace util.Splines;

/// <summary>A closed Catmull-Rom path through a ring of control points, with a position kept on it.</summary>
public class CatmullRomSpline : Behaviour
{
    public class PathData
    {
        public int PathIndex { get; set; }
        public float PathProgress { get; set; }
    }

    public Vector3[] controlPoints = Array.Empty<Vector3>();
    /// <summary>Euler degrees, two per segment.</summary>
    public Vector3[] rotationPoints = Array.Empty<Vector3>();
    public int pointIndex;
    public float pathProgress;

    public void SetControlPoints(Vector3[] points) => controlPoints = points;

    public void SetRotationPoints(List<Vector3> points) => rotationPoints = points.ToArray();

    public void InitPathProgress(float pathProgress, int pointIndex)
    {
        this.pathProgress = pathProgress;
        this.pointIndex = pointIndex;
    }

    /// <summary>The segment nearest to the point and where along it; ties keep the first segment.</summary>
    public PathData GetPathOnProgress(Vector3 cameraPos)
    {
        var result = new PathData();
        float best = float.MaxValue;
        for (int i = 0; i < controlPoints.Length; i++)
        {
            Vector3 start = controlPoints[i];
            Vector3 end = controlPoints[ClampListPos(i + 1)];
            Vector3 closest = GetClosestPointOnLine(cameraPos, start, end);
            float distance = Vector3.Distance(cameraPos, closest);
            if (distance < best)
            {
                best = distance;
                result.PathIndex = i;
                result.PathProgress = InverseLerp(start, end, closest);
            }
        }
        return result;
    }

    public Vector3 GetPointOnPath(float delta)
    {
        pathProgress += delta;
        UpdatePath();
        Vector3 p0 = controlPoints[ClampListPos(pointIndex - 1)];
        Vector3 p1 = controlPoints[ClampListPos(pointIndex)];
        Vector3 p2 = controlPoints[ClampListPos(pointIndex + 1)];
        Vector3 p3 = controlPoints[ClampListPos(pointIndex + 2)];
        return GetCatmullRomPosition(pathProgress, p0, p1, p2, p3);
    }

    public Quaternion GetRotation()
    {
        int r = (int)MathF.Round(pathProgress, MidpointRounding.ToEven);
        int k = 2 * pointIndex + r;
        Quaternion a = FromEuler(rotationPoints[ClampListRot(k)]);
        Quaternion b = FromEuler(rotationPoints[ClampListRot(k + 1)]);
        float weight = pathProgress > 0.5f ? (pathProgress - 0.5f) * 2f : pathProgress * 2f;
        return Quaternion.Lerp(a, b, weight);
    }

    private static Quaternion FromEuler(Vector3 degrees) => QuaternionEx.Euler(degrees);

    public static Vector3 GetClosestPointOnLine(Vector3 point, Vector3 startPoint, Vector3 endPoint)
    {
        Vector3 d = endPoint - startPoint;
        float length = d.Length();
        Vector3 u = length > 1e-5f ? d / length : Vector3.Zero;
        float s = Math.Clamp(Vector3.Dot(point - startPoint, u), 0f, length);
        return startPoint + u * s;
    }

    public static float InverseLerp(Vector3 a, Vector3 b, Vector3 value)
    {
        Vector3 ab = b - a;
        return Vector3.Dot(value - a, ab) / Vector3.Dot(ab, ab);
    }

    public static Vector3 GetCatmullRomPosition(float t, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        Vector3 a = 2f * p1;
        Vector3 b = p2 - p0;
        Vector3 c = 2f * p0 - 5f * p1 + 4f * p2 - p3;
        Vector3 d = -p0 + 3f * p1 - 3f * p2 + p3;
        return 0.5f * (a + b * t + c * (t * t) + d * (t * t * t));
    }

    /// <summary>One call moves at most one segment; the rest of the step is dropped.</summary>
    public void UpdatePath()
    {
        if (pathProgress > 1f)
        {
            pointIndex = ClampListPos(pointIndex + 1);
            pathProgress = 0f;
        }
        else if (pathProgress < 0f)
        {
            pointIndex = ClampListPos(pointIndex - 1);
            pathProgress = 1f;
        }
    }

    public int ClampListPos(int pos)
    {
        if (pos < 0) pos = controlPoints.Length - 1;
        if (pos >= controlPoints.Length) pos -= controlPoints.Length;
        return pos;
    }

    public int ClampListRot(int rotationIndex)
    {
        if (rotationIndex >= rotationPoints.Length) rotationIndex -= rotationPoints.Length;
        return rotationIndex;
    }
}
