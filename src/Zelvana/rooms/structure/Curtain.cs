using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace manager;

/// <summary>A hung curtain's collider: an obstacle for item placement with a footprint computed once.</summary>
public class Curtain : Behaviour
{
    /// <summary>The height every footprint corner is put at.</summary>
    public const float FOOTPRINT_HEIGHT = 0.1f;

    public BoxCollider? bc;

    public Rigidbody? rigbody;

    /// <summary>The top face's corners in the order (+x, +z), (-x, +z), (-x, -z), (+x, -z) of the box's own axes.</summary>
    public List<Vector3> abcd = new();

    protected override void Start()
    {
        bc = GetComponent<BoxCollider>();
        if (bc is not null) bc.isTrigger = true;
        rigbody = Wall.StillBody(gameObject);
        if (bc is not null) abcd = Footprint(bc);
    }

    public static List<Vector3> Footprint(BoxCollider box)
    {
        Matrix4x4 world = box.transform.localToWorldMatrix;
        Vector3 c = box.center;
        Vector3 h = box.size / 2f;
        var corners = new List<Vector3>(4);
        foreach (var (sx, sz) in new[] { (1f, 1f), (-1f, 1f), (-1f, -1f), (1f, -1f) })
        {
            var p = Vector3.Transform(new Vector3(c.X + sx * h.X, c.Y + h.Y, c.Z + sz * h.Z), world);
            corners.Add(p with { Y = FOOTPRINT_HEIGHT });
        }
        return corners;
    }
}
