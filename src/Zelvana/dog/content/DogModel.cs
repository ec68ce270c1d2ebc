using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;

namespace manager;

/// <summary>
/// Builds a breed's low-poly dog: a skeleton under "Reference" (humanoid names; the front paws are the hands,
/// the hind paws the feet, plus a "Tail"), the skinned "body" under "mesh/skin", a coarse "dog_collision" mesh
/// with its own "Reference_collision" skeleton, a skinned "collar" round the neck, a "camera_focus" at the body's
/// centre and a flat "shadow". The body is made of rounded pieces: a trunk with haunches and a deep chest that
/// bends over the hips, spine and chest bones, a neck, a skull with a muzzle, nose, eyes and the breed's ears,
/// legs with paws, and a tail on its own bone; the coat's texture colours them. The dog faces +Z and stands on y = 0.
/// </summary>
public static class DogModel
{
    public const string REFERENCE = "Reference";
    public const string REFERENCE_COLLISION = "Reference_collision";
    public const string MESH_GROUP = "mesh";
    public const string SKIN = "skin";
    public const string BODY = "body";
    public const string COLLISION = "dog_collision";
    public const string COLLAR = "collar";
    public const string CAMERA_FOCUS = "camera_focus";
    public const string SHADOW = "shadow";
    public const string TAIL_BONE = "Tail";

    /// <summary>The skeleton: bone, parent (none: under "Reference"), humanoid slot (none for the tail).</summary>
    private static readonly (string Name, string? Parent, HumanBodyBones? Human)[] Skeleton =
    [
        ("Hips", null, HumanBodyBones.Hips),
        ("Spine", "Hips", HumanBodyBones.Spine),
        ("Chest", "Spine", HumanBodyBones.Chest),
        ("Neck", "Chest", HumanBodyBones.Neck),
        ("Head", "Neck", HumanBodyBones.Head),
        ("Jaw", "Head", HumanBodyBones.Jaw),
        (TAIL_BONE, "Hips", null),
        ("LeftUpperArm", "Chest", HumanBodyBones.LeftUpperArm),
        ("LeftLowerArm", "LeftUpperArm", HumanBodyBones.LeftLowerArm),
        ("LeftHand", "LeftLowerArm", HumanBodyBones.LeftHand),
        ("RightUpperArm", "Chest", HumanBodyBones.RightUpperArm),
        ("RightLowerArm", "RightUpperArm", HumanBodyBones.RightLowerArm),
        ("RightHand", "RightLowerArm", HumanBodyBones.RightHand),
        ("LeftUpperLeg", "Hips", HumanBodyBones.LeftUpperLeg),
        ("LeftLowerLeg", "LeftUpperLeg", HumanBodyBones.LeftLowerLeg),
        ("LeftFoot", "LeftLowerLeg", HumanBodyBones.LeftFoot),
        ("RightUpperLeg", "Hips", HumanBodyBones.RightUpperLeg),
        ("RightLowerLeg", "RightUpperLeg", HumanBodyBones.RightLowerLeg),
        ("RightFoot", "RightLowerLeg", HumanBodyBones.RightFoot),
    ];

    private static readonly string[] BoneOrder = Skeleton.Select(s => s.Name).ToArray();

    public static IEnumerable<string> BoneNames => BoneOrder;

    /// <summary>Builds the breed's dog into the (template) object, with its default coat and collar.</summary>
    public static void Build(GameObject root, DogBreed breed, Material coat, Material collar)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(breed);
        BuildModel(root, breed.Shape, breed.BundleName, coat, collar);
        root.AddComponent<BoxCollider>().size = new Vector3(0.5f, 1f, 1f);
        var animator = root.AddComponent<Animator>();
        animator.avatar = Avatar.CreateHumanoid("Dog", AvatarPaths());
        animator.applyRootMotion = true;
    }

    /// <summary>
    /// The breed's puppy asleep in its basket: the same dog, smaller and rounder (a bigger head, a shorter body and
    /// legs), curled up with its legs folded under it. It has no animator: nothing plays on a puppy.
    /// </summary>
    public static void BuildPuppy(GameObject root, DogBreed breed, Material coat, Material collar)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(breed);
        DogProportions p = PuppyShape(breed.Shape);
        Dictionary<string, Transform> bones = BuildModel(root, p, breed.BundleName + "_puppy", coat, collar);
        var pose = new Dictionary<HumanBodyBones, Quaternion>
        {
            [HumanBodyBones.LeftUpperArm] = Fold(forward: true),
            [HumanBodyBones.RightUpperArm] = Fold(forward: true),
            [HumanBodyBones.LeftUpperLeg] = Fold(forward: false),
            [HumanBodyBones.RightUpperLeg] = Fold(forward: false),
            [HumanBodyBones.Head] = QuaternionEx.Euler(0f, 25f, 0f),
        };
        foreach (var (name, _, human) in Skeleton)
            if (human is { } slot && pose.TryGetValue(slot, out Quaternion turn)) bones[name].localRotation = turn;
        bones[TAIL_BONE].localRotation = QuaternionEx.Euler(0f, 70f, 0f);
        float lowest = LowestPoint(p, pose);
        bones["Hips"].localPosition -= new Vector3(0f, lowest, 0f);
    }

    /// <summary>A puppy's proportions from its breed's: 0.6 the size, with a bigger head and a shorter body and legs.</summary>
    public static DogProportions PuppyShape(DogProportions adult)
    {
        ArgumentNullException.ThrowIfNull(adult);
        const float k = 0.6f;
        return adult with
        {
            BodyLength = adult.BodyLength * 0.85f * k,
            BodyDepth = adult.BodyDepth * 1.05f * k,
            BodyWidth = adult.BodyWidth * 1.1f * k,
            LegLength = adult.LegLength * 0.7f * k,
            NeckLength = adult.NeckLength * 0.6f * k,
            HeadSize = adult.HeadSize * 1.3f * k,
            SnoutLength = adult.SnoutLength * 0.6f * k,
            EarLength = adult.EarLength * 0.9f * k,
            TailLength = adult.TailLength * 0.6f * k,
            Chest = 1.05f,
            Tuck = 0.95f,
            Build = adult.Build * 1.2f,
        };
    }

    // A leg turned to lie along the body: the front ones reach forward, the hind ones back.
    private static Quaternion Fold(bool forward)
    {
        Quaternion q = QuaternionEx.Euler(80f, 0f, 0f);
        bool reachesForward = Vector3.Transform(-Vector3.UnitY, q).Z > 0f;
        return reachesForward == forward ? q : QuaternionEx.Euler(-80f, 0f, 0f);
    }

    private static Dictionary<string, Transform> BuildModel(GameObject root, DogProportions p, string meshName, Material coat, Material collar)
    {
        Dictionary<string, Vector3> joints = Joints(p);
        Transform reference = Child(root.transform, REFERENCE, Vector3.Zero);
        Dictionary<string, Transform> bones = BuildSkeleton(reference, joints);

        Transform group = Child(root.transform, MESH_GROUP, Vector3.Zero);
        Transform skin = Child(group, SKIN, Vector3.Zero);
        Body body = RestBody(p);
        Skinned(Child(skin, BODY, Vector3.Zero), bones, (body.Mesh, body.Weights), "body_" + meshName, coat);
        // The collision shape is for pet care's rays only: drawn, its boxes would hide the body.
        Skinned(Child(group, COLLISION, Vector3.Zero), CollisionSkeleton(group, root.transform), CollisionMesh(body), "collision_" + meshName, coat).enabled = false;
        Skinned(Child(group, COLLAR, Vector3.Zero), bones, CollarMesh(p, joints), "collar_" + meshName, collar);

        Child(root.transform, CAMERA_FOCUS, new Vector3(0f, p.LegLength + p.BodyDepth * 0.5f, 0f));
        Shadow(root.transform, p);
        return bones;
    }

    /// <summary>Humanoid slot → path of its bone below the dog object.</summary>
    public static Dictionary<HumanBodyBones, string> AvatarPaths()
    {
        var paths = new Dictionary<HumanBodyBones, string>();
        foreach (var (name, _, human) in Skeleton)
            if (human is { } slot) paths[slot] = PathOf(name);
        return paths;
    }

    private static string PathOf(string bone)
    {
        var parts = new List<string>();
        for (string? b = bone; b != null; b = Skeleton.First(s => s.Name == b).Parent) parts.Insert(0, b);
        return REFERENCE + "/" + string.Join('/', parts);
    }

    private static int Bone(string name) => Array.IndexOf(BoneOrder, name);

    /// <summary>Where each bone sits, in the dog's space.</summary>
    private static Dictionary<string, Vector3> Joints(DogProportions p)
    {
        float top = p.LegLength + p.BodyDepth * 0.5f;
        float side = p.BodyWidth * 0.5f - p.BodyWidth * 0.15f;
        var head = new Vector3(0f, top + p.BodyDepth * 0.3f + p.NeckLength, p.BodyLength * 0.5f + p.NeckLength * 0.5f);
        var j = new Dictionary<string, Vector3>(StringComparer.Ordinal)
        {
            ["Hips"] = new(0f, top, -p.BodyLength * 0.4f),
            ["Spine"] = new(0f, top, 0f),
            ["Chest"] = new(0f, top, p.BodyLength * 0.3f),
            ["Neck"] = new(0f, top + p.BodyDepth * 0.3f, p.BodyLength * 0.5f),
            ["Head"] = head,
            ["Jaw"] = head + new Vector3(0f, -p.HeadSize * 0.3f, p.HeadSize * 0.4f),
            [TAIL_BONE] = new(0f, top + p.BodyDepth * 0.35f, -p.BodyLength * 0.5f),
        };
        foreach (var (sideName, x) in new[] { ("Left", -side), ("Right", side) })
        {
            float front = p.BodyLength * 0.38f;
            float back = -p.BodyLength * 0.4f;
            j[sideName + "UpperArm"] = new(x, p.LegLength, front);
            j[sideName + "LowerArm"] = new(x, p.LegLength * 0.5f, front);
            j[sideName + "Hand"] = new(x, PawHeight(p), front);
            j[sideName + "UpperLeg"] = new(x, p.LegLength, back);
            j[sideName + "LowerLeg"] = new(x, p.LegLength * 0.5f, back);
            j[sideName + "Foot"] = new(x, PawHeight(p), back);
        }
        return j;
    }

    /// <summary>
    /// The height of the body mesh's lowest point, in the model's units, when the bones take the pose's turns
    /// from their rest (bones the pose leaves out stay at rest).
    /// </summary>
    public static float LowestPoint(DogProportions p, IReadOnlyDictionary<HumanBodyBones, Quaternion> pose)
    {
        ArgumentNullException.ThrowIfNull(p);
        ArgumentNullException.ThrowIfNull(pose);
        Dictionary<string, Vector3> joints = Joints(p);
        var skin = new Matrix4x4[BoneOrder.Length];
        var posed = new Dictionary<string, Matrix4x4>(StringComparer.Ordinal);
        for (int i = 0; i < Skeleton.Length; i++)
        {
            var (name, parent, human) = Skeleton[i];
            Quaternion turn = human is { } slot && pose.TryGetValue(slot, out Quaternion q) ? q : Quaternion.Identity;
            Vector3 local = parent == null ? joints[name] : joints[name] - joints[parent];
            Matrix4x4 m = Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(local);
            posed[name] = parent == null ? m : m * posed[parent];
            skin[i] = Matrix4x4.CreateTranslation(-joints[name]) * posed[name];
        }
        Body body = RestBody(p);
        float lowest = float.PositiveInfinity;
        for (int v = 0; v < body.Vertices.Length; v++)
        {
            BoneWeight w = body.Weights[v];
            float y = 0f;
            for (int k = 0; k < 4; k++)
            {
                var (bone, weight) = w[k];
                if (weight > 0f) y += Vector3.Transform(body.Vertices[v], skin[bone]).Y * weight;
            }
            lowest = MathF.Min(lowest, y);
        }
        return lowest;
    }

    private static float PawHeight(DogProportions p) => MathF.Min(0.025f, p.LegLength * 0.3f);

    private static Dictionary<string, Transform> BuildSkeleton(Transform top, Dictionary<string, Vector3> joints)
    {
        var bones = new Dictionary<string, Transform>(StringComparer.Ordinal);
        foreach (var (name, parent, _) in Skeleton)
        {
            Transform under = parent == null ? top : bones[parent];
            var go = new GameObject(name);
            go.transform.SetParent(under, false);
            go.transform.position = joints[name];
            bones[name] = go.transform;
        }
        return bones;
    }

    // ---- The body ----

    /// <summary>The rest mesh of a shape, with the vertex ranges of the pieces the collision boxes are fitted to.</summary>
    private sealed record Body(Mesh Mesh, Vector3[] Vertices, BoneWeight[] Weights, List<(string Bone, int First, int End)> Groups);

    private static readonly Dictionary<DogProportions, Body> Bodies = new();

    // Each shape's mesh is made once: the clips' grounding asks for the lowest point of many poses.
    private static Body RestBody(DogProportions p)
    {
        lock (Bodies)
        {
            if (Bodies.TryGetValue(p, out Body? made)) return made;
        }
        Body body = MakeBody(p);
        lock (Bodies) Bodies[p] = body;
        return body;
    }

    private static Body MakeBody(DogProportions p)
    {
        Dictionary<string, Vector3> j = Joints(p);
        var b = new DogMeshBuilder();
        var groups = new List<(string Bone, int First, int End)>();
        void Group(string bone, Action add)
        {
            int first = b.Vertices.Count;
            add();
            groups.Add((bone, first, b.Vertices.Count));
        }

        Group("Spine", () =>
        {
            Trunk(b, p, j);
            Neck(b, p, j);
        });
        Group("Head", () => Head(b, p, j));
        foreach (string side in new[] { "Left", "Right" })
        {
            Group(side + "UpperArm", () => Leg(b, p, j, side, front: true));
            Group(side + "UpperLeg", () => Leg(b, p, j, side, front: false));
        }
        Group(TAIL_BONE, () => Tail(b, p, j));
        Mesh mesh = b.ToMesh("body");
        return new Body(mesh, b.Vertices.ToArray(), b.Weights.ToArray(), groups);
    }

    /// <summary>The trunk: round haunches, a waist the belly tucks up into, a deep chest; it bends with the hips, spine and chest.</summary>
    private static void Trunk(DogMeshBuilder b, DogProportions p, Dictionary<string, Vector3> j)
    {
        float top = j["Spine"].Y;
        float l = p.BodyLength, hw = p.BodyWidth * 0.5f, hd = p.BodyDepth * 0.5f;
        // Along the body from the rump: width, height above and depth below the spine, and the spine's rise.
        var profile = new (float S, float W, float Up, float Down, float Rise)[]
        {
            (0.02f, 0.55f, 0.6f, 0.55f, 0.03f),
            (0.1f, 0.86f, 0.88f, 0.85f, 0.04f),
            (0.24f, 0.96f, 0.95f, 0.92f, 0.03f),
            (0.42f, 0.86f, 0.9f, p.Tuck * 0.95f, 0f),
            (0.6f, 0.92f, 0.95f, (p.Tuck + p.Chest) * 0.5f, 0.01f),
            (0.76f, 1f, 1f, p.Chest, 0.03f),
            (0.9f, 0.96f, 1f, p.Chest * 0.95f, 0.05f),
            (0.98f, 0.72f, 0.85f, p.Chest * 0.72f, 0.07f),
        };
        var rings = profile.Select(r => new DogMeshBuilder.Ring(
            new Vector3(0f, top + r.Rise * p.BodyDepth, -l * 0.5f + r.S * l), Vector3.UnitX, Vector3.UnitY, hw * r.W, hd * r.Up, hd * r.Down)).ToList();
        int hips = Bone("Hips"), spine = Bone("Spine"), chest = Bone("Chest");
        float zHips = j["Hips"].Z, zChest = j["Chest"].Z;
        b.Loft(rings, 12, l * 0.05f, l * 0.035f, CoatPart.Trunk, v =>
            v.Z < 0f ? DogMeshBuilder.Mix(hips, spine, (v.Z - zHips) / -zHips) : DogMeshBuilder.Mix(spine, chest, v.Z / zChest));
    }

    /// <summary>The neck from the top of the chest up into the head, shared by the chest, neck and head bones.</summary>
    private static void Neck(DogMeshBuilder b, DogProportions p, Dictionary<string, Vector3> j)
    {
        var (from, to, up) = NeckLine(p, j);
        Vector3 dir = Vector3.Normalize(to - from);
        float w = p.BodyWidth, hs = p.HeadSize;
        var rings = new List<DogMeshBuilder.Ring>();
        foreach (float f in new[] { 0f, 0.35f, 0.7f, 1f })
        {
            var (half, halfUp, halfDown) = NeckRadii(p, f);
            rings.Add(new DogMeshBuilder.Ring(Vector3.Lerp(from, to, f), Vector3.UnitX, up, half, halfUp, halfDown));
        }
        int chest = Bone("Chest"), neck = Bone("Neck"), head = Bone("Head");
        float length = Vector3.Distance(from, to);
        b.Loft(rings, 10, w * 0.05f, hs * 0.1f, CoatPart.Neck, v =>
        {
            float f = Vector3.Dot(v - from, dir) / length;
            return f < 0.3f ? DogMeshBuilder.Mix(chest, neck, f / 0.3f + 0.3f) : DogMeshBuilder.Mix(neck, head, (f - 0.3f) / 0.7f);
        });
    }

    private static (Vector3 From, Vector3 To, Vector3 Up) NeckLine(DogProportions p, Dictionary<string, Vector3> j)
    {
        float top = j["Spine"].Y;
        var from = new Vector3(0f, top + p.BodyDepth * 0.12f, p.BodyLength * 0.36f);
        Vector3 to = j["Head"] + new Vector3(0f, -p.HeadSize * 0.12f, -p.HeadSize * 0.15f);
        Vector3 dir = Vector3.Normalize(to - from);
        Vector3 up = Vector3.Normalize(Vector3.Cross(dir, Vector3.UnitX));
        return (from, to, up);
    }

    private static (float Half, float HalfUp, float HalfDown) NeckRadii(DogProportions p, float f)
    {
        float w = p.BodyWidth, d = p.BodyDepth, hs = p.HeadSize;
        return (float.Lerp(w * 0.42f, hs * 0.34f, f), float.Lerp(d * 0.32f, hs * 0.3f, f), float.Lerp(d * 0.45f, hs * 0.34f, f));
    }

    /// <summary>The skull, the muzzle with its nose and lower jaw, the eyes with their highlights and the breed's ears.</summary>
    private static void Head(DogMeshBuilder b, DogProportions p, Dictionary<string, Vector3> j)
    {
        Vector3 h = j["Head"];
        float hs = p.HeadSize, snout = p.SnoutLength;
        int head = Bone("Head"), jaw = Bone("Jaw");
        Func<Vector3, BoneWeight> onHead = _ => BoneWeight.Single(head);
        b.Ellipsoid(h + new Vector3(0f, hs * 0.04f, 0f), Vector3.UnitX, Vector3.UnitY, new Vector3(hs * 0.47f, hs * 0.44f, hs * 0.52f), 12, 7, CoatPart.Head, onHead);

        float tip = h.Z + hs * 0.45f + snout * 0.85f;
        var muzzle = new List<DogMeshBuilder.Ring>
        {
            new(new Vector3(0f, h.Y - hs * 0.1f, h.Z + hs * 0.18f), Vector3.UnitX, Vector3.UnitY, hs * 0.33f, hs * 0.27f, hs * 0.26f),
            new(new Vector3(0f, h.Y - hs * 0.12f, h.Z + hs * 0.45f + snout * 0.3f), Vector3.UnitX, Vector3.UnitY, hs * 0.3f, hs * 0.23f, hs * 0.22f),
            new(new Vector3(0f, h.Y - hs * 0.13f, tip), Vector3.UnitX, Vector3.UnitY, hs * 0.26f, hs * 0.19f, hs * 0.17f),
        };
        b.Loft(muzzle, 10, 0f, snout * 0.16f + hs * 0.04f, CoatPart.Muzzle, onHead);
        b.Ellipsoid(new Vector3(0f, h.Y - hs * 0.02f, tip + snout * 0.1f + hs * 0.02f), Vector3.UnitX, Vector3.UnitY, new Vector3(hs * 0.11f, hs * 0.08f, hs * 0.07f), 8, 5, CoatPart.Dark, onHead);
        var lowerJaw = new List<DogMeshBuilder.Ring>
        {
            new(new Vector3(0f, h.Y - hs * 0.26f, h.Z + hs * 0.2f), Vector3.UnitX, Vector3.UnitY, hs * 0.21f, hs * 0.07f, hs * 0.1f),
            new(new Vector3(0f, h.Y - hs * 0.25f, tip - snout * 0.1f), Vector3.UnitX, Vector3.UnitY, hs * 0.15f, hs * 0.06f, hs * 0.07f),
        };
        b.Loft(lowerJaw, 8, 0f, snout * 0.08f, CoatPart.Muzzle, _ => BoneWeight.Single(jaw));

        foreach (float side in new[] { -1f, 1f })
        {
            Vector3 eye = h + new Vector3(side * hs * 0.22f, hs * 0.13f, hs * 0.41f);
            b.Ellipsoid(eye, Vector3.UnitX, Vector3.UnitY, new Vector3(hs * 0.075f), 8, 5, CoatPart.Dark, onHead);
            b.Ellipsoid(eye + new Vector3(side * hs * 0.02f, hs * 0.035f, hs * 0.055f), Vector3.UnitX, Vector3.UnitY, new Vector3(hs * 0.026f), 6, 3, CoatPart.Shine, onHead);
            Ear(b, p, h, side, onHead);
        }
    }

    /// <summary>One ear, by the breed's shape: a long hanging flap, a short folded one, or an upright point.</summary>
    private static void Ear(DogMeshBuilder b, DogProportions p, Vector3 h, float side, Func<Vector3, BoneWeight> onHead)
    {
        float hs = p.HeadSize, len = p.EarLength;
        float thick = hs * 0.045f;
        List<(Vector3 At, float Width)> path = p.Ears switch
        {
            EarShape.Folded =>
            [
                (h + new Vector3(side * hs * 0.3f, hs * 0.33f, -hs * 0.04f), hs * 0.17f),
                (h + new Vector3(side * hs * 0.44f, hs * 0.36f, -hs * 0.01f), hs * 0.2f),
                (h + new Vector3(side * hs * 0.52f, hs * 0.36f - len * 0.5f, hs * 0.03f), hs * 0.16f),
                (h + new Vector3(side * hs * 0.54f, hs * 0.36f - len * 0.9f, hs * 0.05f), hs * 0.08f),
            ],
            EarShape.Pointed =>
            [
                (h + new Vector3(side * hs * 0.24f, hs * 0.3f, -hs * 0.06f), hs * 0.17f),
                (h + new Vector3(side * hs * 0.28f, hs * 0.3f + len * 0.4f, -hs * 0.07f), hs * 0.13f),
                (h + new Vector3(side * hs * 0.31f, hs * 0.3f + len * 0.75f, -hs * 0.08f), hs * 0.07f),
                (h + new Vector3(side * hs * 0.33f, hs * 0.3f + len, -hs * 0.08f), hs * 0.025f),
            ],
            _ =>
            [
                (h + new Vector3(side * hs * 0.38f, hs * 0.28f, -hs * 0.06f), hs * 0.14f),
                (h + new Vector3(side * hs * 0.52f, hs * 0.24f - len * 0.18f, -hs * 0.05f), hs * 0.23f),
                (h + new Vector3(side * hs * 0.58f, hs * 0.24f - len * 0.55f, -hs * 0.02f), hs * 0.26f),
                (h + new Vector3(side * hs * 0.58f, hs * 0.24f - len * 0.95f, 0f), hs * 0.21f),
            ],
        };
        var rings = new List<DogMeshBuilder.Ring>();
        for (int i = 0; i < path.Count; i++)
        {
            Vector3 along = Vector3.Normalize(path[Math.Min(i + 1, path.Count - 1)].At - path[Math.Max(i - 1, 0)].At);
            // The flap is thin across and wide front to back.
            Vector3 across = Vector3.Normalize(Vector3.Cross(Vector3.UnitZ, along));
            Vector3 wide = Vector3.Normalize(Vector3.Cross(along, across));
            rings.Add(new DogMeshBuilder.Ring(path[i].At, across, wide, thick, path[i].Width, path[i].Width));
        }
        b.Loft(rings, 8, 0f, p.Ears == EarShape.Pointed ? hs * 0.01f : len * 0.12f, CoatPart.Ear, onHead);
    }

    /// <summary>A leg: a thigh that widens into the body (the hind ones into the haunch), a shin and a paw.</summary>
    private static void Leg(DogMeshBuilder b, DogProportions p, Dictionary<string, Vector3> j, string side, bool front)
    {
        string upper = side + (front ? "UpperArm" : "UpperLeg"), lower = side + (front ? "LowerArm" : "LowerLeg"), paw = side + (front ? "Hand" : "Foot");
        Vector3 a = j[upper], k = j[lower], c = j[paw];
        float r = p.BodyWidth * 0.16f * p.Build;
        float d = p.BodyDepth;
        float haunch = front ? 1f : 1.3f;
        // Ring axes: across the body and forward; the back of the leg is the ring's "down".
        var thigh = new List<DogMeshBuilder.Ring>
        {
            new(a + new Vector3(0f, d * 0.32f, front ? 0f : -r * 0.2f), Vector3.UnitX, Vector3.UnitZ, r * 1.2f * haunch, r * 1.4f * haunch, r * 1.5f * haunch),
            new(a, Vector3.UnitX, Vector3.UnitZ, r * 1.08f * haunch, r * 1.15f * haunch, r * 1.25f * haunch),
            new(Vector3.Lerp(a, k, 0.55f), Vector3.UnitX, Vector3.UnitZ, r * float.Lerp(1.08f * haunch, 0.9f, 0.6f), r * float.Lerp(1.15f * haunch, 0.95f, 0.6f), r * float.Lerp(1.25f * haunch, 1f, 0.6f)),
            new(k, Vector3.UnitX, Vector3.UnitZ, r * 0.86f, r * 0.9f, r * 0.95f),
        };
        b.Loft(thigh, 8, r * 0.4f, r * 0.5f, CoatPart.Leg, _ => BoneWeight.Single(Bone(upper)));
        float ph = PawHeight(p);
        float pawUp = MathF.Max(ph * 0.5f, r * 0.7f);
        var shin = new List<DogMeshBuilder.Ring>
        {
            new(k + new Vector3(0f, p.LegLength * 0.06f, 0f), Vector3.UnitX, Vector3.UnitZ, r * 0.84f, r * 0.88f, r * 0.9f),
            new(Vector3.Lerp(k, c, 0.5f), Vector3.UnitX, Vector3.UnitZ, r * 0.76f, r * 0.8f, r * 0.8f),
            new(c + new Vector3(0f, pawUp * 0.6f, 0f), Vector3.UnitX, Vector3.UnitZ, r * 0.74f, r * 0.8f, r * 0.78f),
        };
        b.Loft(shin, 8, 0f, 0f, CoatPart.Leg, _ => BoneWeight.Single(Bone(lower)));
        // The paw rests on the floor: its lowest point is y = 0.
        b.Ellipsoid(new Vector3(c.X, pawUp, c.Z + r * 0.35f), Vector3.UnitX, Vector3.UnitY, new Vector3(r * 0.95f, pawUp, r * 1.25f), 8, 5, CoatPart.Paw, _ => BoneWeight.Single(Bone(paw)));
    }

    /// <summary>The tail: it leaves the rump backwards, rises by the breed's lift with a gentle upward curve and tapers to its tip.</summary>
    private static void Tail(DogMeshBuilder b, DogProportions p, Dictionary<string, Vector3> j)
    {
        Vector3 root = j[TAIL_BONE];
        Vector3 along = Vector3.Transform(-Vector3.UnitZ, QuaternionEx.Euler(-p.TailLift, 0f, 0f));
        if (along.Y < 0f) along = Vector3.Normalize(new Vector3(along.X, -along.Y, along.Z));
        Vector3 up = Vector3.Normalize(Vector3.Cross(Vector3.UnitX, along));
        float r0 = p.BodyWidth * 0.11f * p.Build, r1 = p.BodyWidth * 0.035f;
        var rings = new List<DogMeshBuilder.Ring>();
        foreach (float f in new[] { 0f, 0.22f, 0.45f, 0.68f, 0.88f })
        {
            Vector3 at = root + along * (p.TailLength * f) + up * (p.TailLength * 0.18f * f * f);
            float r = float.Lerp(r0, r1, f);
            rings.Add(new DogMeshBuilder.Ring(at, Vector3.UnitX, up, r, r, r));
        }
        int tail = Bone(TAIL_BONE);
        b.Loft(rings, 8, r0 * 0.5f, p.TailLength * 0.1f, CoatPart.Tail, _ => BoneWeight.Single(tail));
    }

    // ---- Collision and collar ----

    /// <summary>The coarse shape pet care casts rays against: one box round each group of the body's pieces at rest.</summary>
    private static (Mesh, BoneWeight[]) CollisionMesh(Body body)
    {
        var b = new DogMeshBuilder();
        foreach (var (bone, first, end) in body.Groups)
        {
            var min = new Vector3(float.PositiveInfinity);
            var max = new Vector3(float.NegativeInfinity);
            for (int v = first; v < end; v++)
            {
                min = Vector3.Min(min, body.Vertices[v]);
                max = Vector3.Max(max, body.Vertices[v]);
            }
            int index = Bone(bone);
            b.Box(min, max, _ => BoneWeight.Single(index));
        }
        return (b.ToMesh("collision"), b.Weights.ToArray());
    }

    /// <summary>A ring round the neck where a collar sits, with a round tag under the throat.</summary>
    private static (Mesh, BoneWeight[]) CollarMesh(DogProportions p, Dictionary<string, Vector3> j)
    {
        var (from, to, up) = NeckLine(p, j);
        const float at = 0.4f;
        var (half, halfUp, halfDown) = NeckRadii(p, at);
        Vector3 centre = Vector3.Lerp(from, to, at);
        float tube = p.BodyWidth * 0.04f;
        var b = new DogMeshBuilder();
        int neck = Bone("Neck");
        Func<Vector3, BoneWeight> onNeck = _ => BoneWeight.Single(neck);
        // The ring's round cross-section is an average of the neck's depths above and below.
        float ringUp = (halfUp + halfDown) * 0.5f;
        Vector3 ringCentre = centre + up * ((halfUp - halfDown) * 0.5f);
        b.Torus(ringCentre, Vector3.UnitX, up, half + tube * 0.6f, ringUp + tube * 0.6f, tube, 14, 5, CoatPart.Trunk, onNeck);
        Vector3 forward = Vector3.Normalize(to - from);
        Vector3 tag = ringCentre - up * (ringUp + tube * 2.2f) + forward * tube;
        b.Ellipsoid(tag, Vector3.UnitX, up, new Vector3(tube * 1.5f, tube * 1.5f, tube * 0.6f), 8, 3, CoatPart.Trunk, onNeck);
        return (b.ToMesh("collar"), b.Weights.ToArray());
    }

    /// <summary>A copy of the dog's bone tree named "Reference_collision" under the mesh group, for the collision mesh.</summary>
    private static Dictionary<string, Transform> CollisionSkeleton(Transform group, Transform root)
    {
        Transform copyTop = Child(group, REFERENCE_COLLISION, Vector3.Zero);
        Transform animatedTop = root.Find(REFERENCE)!;
        var bones = new Dictionary<string, Transform>(StringComparer.Ordinal);
        foreach (var (name, parent, _) in Skeleton)
        {
            var go = new GameObject(name);
            go.transform.SetParent(parent == null ? copyTop : bones[parent], false);
            go.transform.position = animatedTop.FindDeep(name)!.position;
            bones[name] = go.transform;
        }
        return bones;
    }

    /// <summary>A skinned renderer of the mesh on the bones, bound at their rest.</summary>
    private static SkinnedMeshRenderer Skinned(Transform holder, Dictionary<string, Transform> bones, (Mesh Mesh, BoneWeight[] Weights) piece, string meshName, Material material)
    {
        var (source, weights) = piece;
        // A copy of its own: the rest body stays as the grounding of the clips reads it.
        Mesh mesh = Mesh.Create(source.vertices, source.triangles, source.normals, source.uv, meshName);
        var renderer = holder.gameObject.AddComponent<SkinnedMeshRenderer>();
        renderer.sharedMesh = mesh;
        renderer.bones = BoneOrder.Select(n => (Transform?)bones[n]).ToArray();
        renderer.rootBone = bones["Hips"];
        renderer.boneWeights = (BoneWeight[])weights.Clone();
        renderer.sharedMaterial = material;
        renderer.ComputeBindPoses();
        return renderer;
    }

    /// <summary>The coat's texture, painted by the coat generator.</summary>
    public static Texture2D CoatTexture(DogCoat coat) => CoatAtlas.Paint(coat);

    private static void Shadow(Transform root, DogProportions p)
    {
        var go = new GameObject(SHADOW);
        go.transform.SetParent(root, false);
        go.transform.localPosition = new Vector3(0f, 0.004f, p.NeckLength * 0.3f);
        var mesh = Mesh.CreatePlane(p.BodyWidth * 1.9f, p.BodyLength * 1.5f + p.HeadSize, 1);
        mesh.name = "shadow";
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var shade = new Material(Shader.Find(util.Util.MULTIPLY_SHADER_PATH) ?? Shader.Find("Unlit/Transparent")!)
        {
            name = "shadow",
            color = new Color(0.55f, 0.5f, 0.45f, 0.6f),
        };
        go.AddComponent<MeshRenderer>().sharedMaterial = shade;
    }

    private static Transform Child(Transform parent, string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        return go.transform;
    }
}
