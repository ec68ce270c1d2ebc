using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Color = Engine.Rendering.Color;
using Plane = System.Numerics.Plane;

namespace data;

/// <summary>
/// A development aid: a sector's region drawn into the scene as a half-transparent surface in a colour of its
/// own. Built only while <see cref="manager.TrainingTreat.isEditor"/> is on; its objects belong to its sector.
/// </summary>
public abstract class TreatMovementVisualizer
{
    public const string OBJECT_NAME = "TreatMovementVisualizer";
    public const string MESH_NAME = "RuntimeCreatedMesh";
    public const float SURFACE_ALPHA = 0.5f;
    public const float LAYER_DISTANCE = 0.01f;

    public static int sectorInstanceCount;

    public static readonly Color[] colors =
    {
        new(0f, 1f, 0f, 1f),
        new(1f, 0.9215686f, 0.0156863f, 1f),
        new(0f, 0f, 1f, 1f),
        new(1f, 0f, 0f, 1f),
        new(0f, 0f, 0f, 1f),
        new(1f, 1f, 1f, 1f),
        new(0.5f, 0.5f, 0.5f, 1f),
        new(0.5f, 0.5f, 0.5f, 1f),
        new(0f, 1f, 1f, 1f),
    };

    public int orderNumber;
    public bool isSurfaceSet;
    public Color color;
    public Vector3 position;
    public Vector3 planeNormal;
    public GameObject? planeObject;
    public Mesh? planeMesh;
    public TransformWrapper? referenceTransform;
    public Material? planeMaterial;
    public Texture2D? planeTexture;
    public Plane dragSurface;

    protected TreatMovementVisualizer(TransformWrapper? referenceTransform, Vector3 position)
    {
        // Past the palette's end, or after more disposals than builds, the numbering starts again.
        if (sectorInstanceCount + 1 >= colors.Length || sectorInstanceCount < -1) sectorInstanceCount = -1;
        sectorInstanceCount++;
        orderNumber = sectorInstanceCount;
        color = colors[orderNumber];
        this.referenceTransform = referenceTransform;
        this.position = position;
    }

    public static void ClearStatics() => sectorInstanceCount = 0;

    /// <summary>Destroys the surface's objects; the next one built may take this one's number.</summary>
    public virtual void Dispose()
    {
        sectorInstanceCount--;
        isSurfaceSet = false;
        if (planeObject is not null) EngineObject.Destroy(planeObject);
        if (planeMesh is not null) EngineObject.Destroy(planeMesh);
        if (planeMaterial is not null) EngineObject.Destroy(planeMaterial);
        if (planeTexture is not null) EngineObject.Destroy(planeTexture);
        planeObject = null;
        planeMesh = null;
        planeMaterial = null;
        planeTexture = null;
    }

    public virtual void SetDragSurface(Plane surface)
    {
        dragSurface = surface;
        isSurfaceSet = true;
        Create();
    }

    public abstract void Create();

    /// <summary>Redraws the surface where the sector is now; nothing before the drag plane is known.</summary>
    public abstract void Draw();

    /// <summary>A point straight onto the drag plane.</summary>
    protected Vector3 OnPlane(Vector3 p)
    {
        var n = dragSurface.Normal;
        return p - n * (Vector3.Dot(n, p) + dragSurface.D);
    }

    protected static Texture2D CreatePlaneTexture()
    {
        var texture = new Texture2D(2, 2);
        for (int y = 0; y < 2; y++)
            for (int x = 0; x < 2; x++) texture.SetPixel(x, y, Color.white);
        texture.Apply();
        return texture;
    }

    protected Material CreatePlaneMaterial()
    {
        planeTexture = CreatePlaneTexture();
        var material = new Material(Primitive.DefaultMaterial.shader);
        util.Util.TransparentShader(material);
        material.mainTexture = planeTexture;
        material.color = new Color(1f, 1f, 1f, SURFACE_ALPHA);
        material.SetFloat("_Mode", 3f);
        return material;
    }

    /// <summary>The surface's object, moved off the plane by its order so that overlapping surfaces stay apart.</summary>
    protected GameObject CreatePlaneObject(string name, Vector3 normal)
    {
        planeMaterial ??= CreatePlaneMaterial();
        var go = new GameObject(name + orderNumber.ToString(CultureInfo.InvariantCulture));
        go.AddComponent<MeshFilter>();
        go.AddComponent<MeshRenderer>().sharedMaterial = planeMaterial;
        go.transform.position += normal * (orderNumber * LAYER_DISTANCE);
        return go;
    }

    /// <summary>The quad c0 c1 c2 c3 seen from both sides.</summary>
    public static Mesh CreatePlaneMesh(Vector3 c0, Vector3 c1, Vector3 c2, Vector3 c3)
    {
        var mesh = new Mesh { name = MESH_NAME };
        mesh.vertices = [c0, c1, c2, c3, c3, c2, c1, c0];
        mesh.uv = [new(0, 0), new(0, 1), new(1, 1), new(1, 0), new(1, 0), new(1, 1), new(0, 1), new(0, 0)];
        mesh.triangles = [0, 2, 1, 0, 3, 2, 2, 3, 4, 2, 4, 5, 1, 2, 5, 1, 5, 6, 0, 7, 4, 0, 4, 3, 5, 4, 7, 5, 7, 6, 0, 6, 7, 0, 1, 6];
        mesh.RecalculateNormals();
        return mesh;
    }

    protected void UpdatePaneView(Vector3 c0, Vector3 c1, Vector3 c2, Vector3 c3) => ShowMesh(CreatePlaneMesh(c0, c1, c2, c3));

    /// <summary>Replaces the surface's mesh and gives it the visualizer's colour, half transparent.</summary>
    protected void ShowMesh(Mesh mesh)
    {
        if (planeObject is null) return;
        if (planeMesh is not null) EngineObject.Destroy(planeMesh);
        planeMesh = mesh;
        planeObject.GetComponent<MeshFilter>()!.sharedMesh = mesh;
        color.a = SURFACE_ALPHA;
        if (planeObject.GetComponent<MeshRenderer>()?.sharedMaterial is { } material) material.color = color;
    }
}

/// <summary>A side or quadrant of a point: a band beside it, or a square in the corner's direction.</summary>
public class TreatMovementByPositionVisualizer : TreatMovementVisualizer
{
    public float planeSize = 2f;
    public Vector3 rightDirection;
    public Vector3 upDirection;
    public TreatMovementByPosition.Direction direction;
    private readonly TreatMovementByPosition geometry;

    /// <summary>Drawn with the geometry of <paramref name="geometry"/>: the sector itself or the sector it shares its region with.</summary>
    public TreatMovementByPositionVisualizer(TreatMovementByPosition geometry)
        : base(geometry.ReferenceTransform, geometry.Position)
    {
        this.geometry = geometry;
        direction = geometry.DesiredDirection;
        rightDirection = geometry.RightDirection;
        upDirection = geometry.UpDirection;
    }

    /// <summary>The last treat position the sector was given.</summary>
    public Vector3 TreatPosition => geometry.treatPosition;

    public override void Create()
    {
        planeNormal = Vector3.Cross(rightDirection, upDirection);
        planeObject = CreatePlaneObject(OBJECT_NAME, planeNormal);
    }

    public override void Draw()
    {
        if (!isSurfaceSet) return;
        var corners = Corners(OnPlane(geometry.Position + (geometry.ReferenceTransform is null ? Vector3.Zero : geometry.GetDeltaPosition())));
        UpdatePaneView(corners[0], corners[1], corners[2], corners[3]);
    }

    public Vector3[] Corners(Vector3 p)
    {
        var u = direction is TreatMovementByPosition.Direction.LeftBottom or TreatMovementByPosition.Direction.RightBottom or TreatMovementByPosition.Direction.Bottom
            ? -upDirection : upDirection;
        var r = direction is TreatMovementByPosition.Direction.Left or TreatMovementByPosition.Direction.LeftTop or TreatMovementByPosition.Direction.LeftBottom
            ? -rightDirection : rightDirection;
        float a = planeSize;
        return direction switch
        {
            TreatMovementByPosition.Direction.Left or TreatMovementByPosition.Direction.Right =>
                [p + a * u, p - a * u, p - a * u + a * r, p + a * u + a * r],
            TreatMovementByPosition.Direction.Top or TreatMovementByPosition.Direction.Bottom =>
                [p + a * r, p - a * r, p - a * r + a * u, p + a * r + a * u],
            TreatMovementByPosition.Direction.LeftTop or TreatMovementByPosition.Direction.LeftBottom
                or TreatMovementByPosition.Direction.RightTop or TreatMovementByPosition.Direction.RightBottom =>
                [p, p + a * r, p + a * u + a * r, p + a * u],
            _ => [Vector3.Zero, Vector3.Zero, Vector3.Zero, Vector3.Zero],
        };
    }
}

/// <summary>A wedge between two rays from its apex, cut by the band of heights.</summary>
public class TreatMovementByRayVisualizer : TreatMovementVisualizer
{
    public float topHeight;
    public float bottomHeight;
    public float startRayAngle;
    public float endRayAngle;
    public float length;
    public float lengthChangeSpeed;
    public bool blockHorizontalAxis;
    public bool blockVerticalAxis;
    public Vector3 lastSectorPoint;
    private readonly TreatMovementByRay sector;

    public TreatMovementByRayVisualizer(TreatMovementByRay sector)
        : base(sector.ReferenceTransform, sector.Position)
    {
        this.sector = sector;
        topHeight = sector.topHeight;
        bottomHeight = sector.bottomHeight;
        startRayAngle = sector.startRayAngle;
        endRayAngle = sector.endRayAngle;
        length = sector.length;
        lengthChangeSpeed = sector.lengthChangeSpeed;
        blockHorizontalAxis = sector.blockHorizontalAxis;
        blockVerticalAxis = sector.blockVerticalAxis;
    }

    public override void Create()
    {
        planeNormal = dragSurface.Normal;
        planeObject = CreatePlaneObject(OBJECT_NAME, planeNormal);
    }

    public override void Draw()
    {
        if (!isSurfaceSet) return;
        var c = Corners(sector.GetRaySectorCenter(dragSurface, null));
        UpdatePaneView(c[0], c[1], c[2], c[3]);
    }

    /// <summary>The end and start rays at the band's bottom, then the start and end rays at its top.</summary>
    public Vector3[] Corners(Vector3 sectorPoint)
    {
        lastSectorPoint = sectorPoint;
        var apex = sector.CalculateCenterPosition(sectorPoint, planeNormal);
        var s = TreatMovementByRay.RayDirection(startRayAngle, planeNormal);
        var e = TreatMovementByRay.RayDirection(endRayAngle, planeNormal);
        float bottom = sectorPoint.Y + bottomHeight, top = sectorPoint.Y + topHeight;
        return [Hit(apex, e, bottom), Hit(apex, s, bottom), Hit(apex, s, top), Hit(apex, e, top)];
    }

    private static Vector3 Hit(Vector3 origin, Vector3 direction, float height)
    {
        if (MathF.Abs(direction.Y) < 1e-6f) return Vector3.Zero;
        float t = (height - origin.Y) / direction.Y;
        return t < 0f ? Vector3.Zero : origin + direction * t;
    }
}

/// <summary>A disc around the sector's centre, in the drag plane.</summary>
public class TreatMovementInAreaVisualizer : TreatMovementVisualizer
{
    public int trianglesCount = 60;
    public float radius;

    public TreatMovementInAreaVisualizer(TreatMovementInArea sector)
        : base(sector.ReferenceTransform, sector.Position)
    {
        radius = sector.Radius;
    }

    public override void Create()
    {
        planeNormal = dragSurface.Normal;
        planeObject = CreatePlaneObject(OBJECT_NAME, planeNormal);
        Place();
    }

    public override void Draw()
    {
        if (!isSurfaceSet || planeObject is null) return;
        ShowMesh(CreateDiscMesh(trianglesCount, radius));
        Place();
    }

    // On the sector's centre in the plane, facing along the plane, lifted off it by the order.
    private void Place()
    {
        if (planeObject is null) return;
        var t = planeObject.transform;
        t.rotation = QuaternionEx.LookRotation(-planeNormal, Vector3.UnitY);
        t.position = OnPlane(position + (referenceTransform?.EffectiveValue ?? Vector3.Zero)) + t.forward * (orderNumber * LAYER_DISTANCE);
    }

    public static Mesh CreateDiscMesh(int count, float r)
    {
        var vertices = new Vector3[count];
        var normals = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            float theta = 2f * MathF.PI * i / count;
            vertices[i] = new Vector3(r * MathF.Sin(theta), r * MathF.Cos(theta), 0f);
            normals[i] = new Vector3(0f, 0f, -1f);
        }
        var triangles = new int[(count - 2) * 3];
        for (int i = 0; i < count - 2; i++)
        {
            triangles[i * 3] = 0;
            triangles[i * 3 + 1] = i + 1;
            triangles[i * 3 + 2] = i + 2;
        }
        var mesh = new Mesh { name = MESH_NAME };
        mesh.vertices = vertices;
        mesh.normals = normals;
        mesh.triangles = triangles;
        return mesh;
    }
}
