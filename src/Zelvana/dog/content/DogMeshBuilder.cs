using System.Numerics;
using Engine.Animation;
using Engine.Rendering;

namespace manager;

/// <summary>
/// Gathers a dog's rounded low-poly pieces (lofted tubes and ellipsoids) into one skinned mesh: rest positions,
/// texture coordinates in the coat's atlas and a bone weight each vertex. Each piece's rings are ellipses that may
/// be deeper below than above (a chest), and its ends close in rounded poles.
/// </summary>
internal sealed class DogMeshBuilder
{
    public readonly List<Vector3> Vertices = new();
    public readonly List<Vector2> Uvs = new();
    public readonly List<BoneWeight> Weights = new();
    public readonly List<int> Triangles = new();

    /// <summary>One ring of a loft: its centre, the side and up axes, and its half sizes (up above, down below).</summary>
    public readonly record struct Ring(Vector3 Center, Vector3 Side, Vector3 Up, float HalfWidth, float HalfUp, float HalfDown);

    /// <summary>
    /// A closed tube through the rings, <paramref name="segments"/> vertices a ring, with a pole before the first
    /// ring and after the last (pushed out along the tube by the given lengths). The coat's region is mapped with
    /// s along the tube (0 at the first pole) and t round it from the up side (0) to the down side (1), the same on
    /// both sides so that the texture has no seam.
    /// </summary>
    public void Loft(IReadOnlyList<Ring> rings, int segments, float startCap, float endCap, CoatPart region, Func<Vector3, BoneWeight> weight)
    {
        if (rings.Count < 1) return;
        int first = Vertices.Count;
        Vector3 startAxis = rings.Count > 1 ? Vector3.Normalize(rings[0].Center - rings[1].Center) : -Vector3.Cross(rings[0].Side, rings[0].Up);
        Vector3 endAxis = rings.Count > 1 ? Vector3.Normalize(rings[^1].Center - rings[^2].Center) : Vector3.Cross(rings[0].Side, rings[0].Up);
        int total = rings.Count + 1;
        Vector3 startPole = rings[0].Center + startAxis * startCap;
        Add(startPole, new Vector2(0f, 0.5f), region, weight);
        for (int r = 0; r < rings.Count; r++)
        {
            Ring ring = rings[r];
            float s = (r + 1f) / total;
            for (int k = 0; k < segments; k++)
            {
                float a = MathF.Tau * k / segments;
                float c = MathF.Cos(a);
                Vector3 p = ring.Center + ring.Side * (ring.HalfWidth * MathF.Sin(a)) + ring.Up * (c * (c >= 0f ? ring.HalfUp : ring.HalfDown));
                float t = (a <= MathF.PI ? a : MathF.Tau - a) / MathF.PI;
                Add(p, new Vector2(s, t), region, weight);
            }
        }
        Add(rings[^1].Center + endAxis * endCap, new Vector2(1f, 0.5f), region, weight);
        int end = Vertices.Count - 1;
        int Index(int ringIndex, int k) => first + 1 + ringIndex * segments + (k % segments);
        for (int k = 0; k < segments; k++) Triangle(first, Index(0, k + 1), Index(0, k), startAxis);
        for (int r = 0; r + 1 < rings.Count; r++)
        {
            for (int k = 0; k < segments; k++)
            {
                int a = Index(r, k), b = Index(r, k + 1), c = Index(r + 1, k + 1), d = Index(r + 1, k);
                Vector3 outward = Vertices[a] - rings[r].Center;
                Triangle(a, b, c, outward);
                Triangle(a, c, d, outward);
            }
        }
        for (int k = 0; k < segments; k++) Triangle(end, Index(rings.Count - 1, k), Index(rings.Count - 1, k + 1), endAxis);
    }

    /// <summary>An ellipsoid with the given half sizes along side, up and forward, as a loft of latitude rings.</summary>
    public void Ellipsoid(Vector3 center, Vector3 side, Vector3 up, Vector3 radii, int segments, int rings, CoatPart region, Func<Vector3, BoneWeight> weight)
    {
        Vector3 forward = Vector3.Cross(side, up);
        var list = new List<Ring>(rings);
        for (int i = 1; i <= rings; i++)
        {
            float phi = MathF.PI * i / (rings + 1);
            float along = -MathF.Cos(phi) * radii.Z;
            float scale = MathF.Sin(phi);
            list.Add(new Ring(center + forward * along, side, up, radii.X * scale, radii.Y * scale, radii.Y * scale));
        }
        float cap = radii.Z * (1f - MathF.Cos(MathF.PI / (rings + 1)));
        Loft(list, segments, cap, cap, region, weight);
    }

    /// <summary>A ring round an axis: a torus of <paramref name="segments"/> × <paramref name="sides"/> quads.</summary>
    public void Torus(Vector3 center, Vector3 side, Vector3 up, float halfWidth, float halfUp, float tube, int segments, int sides, CoatPart region, Func<Vector3, BoneWeight> weight)
    {
        Vector3 axis = Vector3.Cross(side, up);
        int first = Vertices.Count;
        for (int k = 0; k < segments; k++)
        {
            float a = MathF.Tau * k / segments;
            Vector3 radial = side * MathF.Sin(a) * halfWidth + up * MathF.Cos(a) * halfUp;
            Vector3 outward = Vector3.Normalize(radial);
            for (int j = 0; j < sides; j++)
            {
                float b = MathF.Tau * j / sides;
                Vector3 p = center + radial + outward * (MathF.Cos(b) * tube) + axis * (MathF.Sin(b) * tube);
                Add(p, new Vector2((float)k / segments, (float)j / sides), region, weight);
            }
        }
        for (int k = 0; k < segments; k++)
        {
            for (int j = 0; j < sides; j++)
            {
                int a = first + k * sides + j;
                int b = first + k * sides + (j + 1) % sides;
                int c = first + (k + 1) % segments * sides + (j + 1) % sides;
                int d = first + (k + 1) % segments * sides + j;
                float angle = MathF.Tau * k / segments;
                Vector3 tubeCentre = center + side * (MathF.Sin(angle) * halfWidth) + up * (MathF.Cos(angle) * halfUp);
                Vector3 outward = Vertices[a] - tubeCentre;
                Triangle(a, b, c, outward);
                Triangle(a, c, d, outward);
            }
        }
    }

    /// <summary>A box, for the coarse collision shape.</summary>
    public void Box(Vector3 min, Vector3 max, Func<Vector3, BoneWeight> weight)
    {
        Vector3 centre = (min + max) * 0.5f;
        Vector3 half = (max - min) * 0.5f;
        Mesh box = Mesh.CreateBox(half * 2f);
        int first = Vertices.Count;
        foreach (Vector3 v in box.VertexData) Add(centre + v, Vector2.Zero, CoatPart.Trunk, weight);
        foreach (int t in box.TriangleData(0)) Triangles.Add(first + t);
    }

    private void Add(Vector3 p, Vector2 st, CoatPart region, Func<Vector3, BoneWeight> weight)
    {
        Vertices.Add(p);
        Uvs.Add(CoatAtlas.Uv(region, st));
        Weights.Add(weight(p));
    }

    /// <summary>A triangle turned to face the outward hint.</summary>
    private void Triangle(int a, int b, int c, Vector3 outward)
    {
        Vector3 face = Vector3.Cross(Vertices[b] - Vertices[a], Vertices[c] - Vertices[a]);
        if (face.LengthSquared() < 1e-16f) return;
        if (Vector3.Dot(face, outward) < 0f) (b, c) = (c, b);
        Triangles.Add(a);
        Triangles.Add(b);
        Triangles.Add(c);
    }

    public Mesh ToMesh(string name) => Mesh.Create(Vertices.ToArray(), Triangles.ToArray(), null, Uvs.ToArray(), name);

    /// <summary>A weight shared between two bones, the second by <paramref name="t"/> (clamped to 0…1).</summary>
    public static BoneWeight Mix(int a, int b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        if (t <= 0f || a == b) return BoneWeight.Single(a);
        if (t >= 1f) return BoneWeight.Single(b);
        return new BoneWeight { boneIndex0 = a, weight0 = 1f - t, boneIndex1 = b, weight1 = t };
    }
}
