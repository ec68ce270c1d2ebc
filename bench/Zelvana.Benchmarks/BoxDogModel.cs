using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using manager;

namespace Zelvana.Benchmarks;

/// <summary>
/// The baseline the dog benchmark measures the game's dogs against: the first dog model, where each body part
/// is a box that follows one bone. Builds a breed's dog: a skeleton under "Reference" (humanoid names; the front paws are the hands,
/// the hind paws the feet, plus a "Tail"), the skinned "body" under "mesh/skin", a coarse "dog_collision" mesh
/// with its own "Reference_collision" skeleton, a skinned "collar" on the neck, a "camera_focus" at the body's
/// centre and a flat "shadow". Each part is a box that follows one bone, coloured from one cell of the coat.
/// The dog faces +Z and stands on y = 0.
/// </summary>
public static class BoxDogModel
{

    private const int AtlasColumns = 4;
    private const int AtlasRows = 2;
    private const int Cell = 16;

    /// <summary>The skeleton: bone, parent (none: under "Reference"), humanoid slot (none for the tail).</summary>
    private static readonly (string Name, string? Parent, HumanBodyBones? Human)[] Skeleton =
    [
        ("Hips", null, HumanBodyBones.Hips),
        ("Spine", "Hips", HumanBodyBones.Spine),
        ("Chest", "Spine", HumanBodyBones.Chest),
        ("Neck", "Chest", HumanBodyBones.Neck),
        ("Head", "Neck", HumanBodyBones.Head),
        ("Jaw", "Head", HumanBodyBones.Jaw),
        (DogModel.TAIL_BONE, "Hips", null),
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

    /// <summary>Builds the breed's dog into the (template) object, with its default coat and collar.</summary>
    public static void Build(GameObject root, DogBreed breed, Material coat, Material collar)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(breed);
        DogProportions p = breed.Shape;
        Dictionary<string, Vector3> joints = Joints(p);

        Transform reference = Child(root.transform, DogModel.REFERENCE, Vector3.Zero);
        Dictionary<string, Transform> bones = BuildSkeleton(reference, joints);

        Transform group = Child(root.transform, DogModel.MESH_GROUP, Vector3.Zero);
        Transform skin = Child(group, DogModel.SKIN, Vector3.Zero);
        Skinned(Child(skin, DogModel.BODY, Vector3.Zero), bones, BodyParts(p, joints), "body_" + breed.BundleName, coat);
        Skinned(Child(group, DogModel.COLLISION, Vector3.Zero), null, CollisionParts(p, joints), "collision_" + breed.BundleName, coat, group);
        Skinned(Child(group, DogModel.COLLAR, Vector3.Zero), bones, CollarParts(p, joints), "collar_" + breed.BundleName, collar);

        Child(root.transform, DogModel.CAMERA_FOCUS, new Vector3(0f, p.LegLength + p.BodyDepth * 0.5f, 0f));
        Shadow(root.transform, p);

        root.AddComponent<BoxCollider>().size = new Vector3(0.5f, 1f, 1f);
        var animator = root.AddComponent<Animator>();
        animator.avatar = Avatar.CreateHumanoid("Dog", AvatarPaths());
        animator.applyRootMotion = true;
    }

    private static Dictionary<HumanBodyBones, string> AvatarPaths()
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
        return DogModel.REFERENCE + "/" + string.Join('/', parts);
    }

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
            [DogModel.TAIL_BONE] = new(0f, top + p.BodyDepth * 0.35f, -p.BodyLength * 0.5f),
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

    private readonly record struct Part(string Bone, Vector3 Center, Vector3 Size, CoatRegion Region, Quaternion Turn);

    private static Part Box(string bone, Vector3 center, Vector3 size, CoatRegion region) => new(bone, center, size, region, Quaternion.Identity);

    private static List<Part> BodyParts(DogProportions p, Dictionary<string, Vector3> j)
    {
        float top = j["Spine"].Y;
        float w = p.BodyWidth;
        float d = p.BodyDepth;
        float l = p.BodyLength;
        float hs = p.HeadSize;
        Vector3 head = j["Head"];
        var parts = new List<Part>
        {
            Box("Hips", new(0f, top, -l * 0.3f), new(w, d, l * 0.42f), CoatRegion.Back),
            Box("Spine", new(0f, top, 0f), new(w * 1.02f, d * 1.02f, l * 0.3f), CoatRegion.Back),
            Box("Chest", new(0f, top + d * 0.03f, l * 0.3f), new(w * 1.05f, d * 1.06f, l * 0.42f), CoatRegion.Back),
            Box("Chest", new(0f, top - d * 0.38f, l * 0.22f), new(w * 0.9f, d * 0.32f, l * 0.5f), CoatRegion.Belly),
            Box("Neck", j["Neck"] + new Vector3(0f, p.NeckLength * 0.5f, p.NeckLength * 0.2f), new(w * 0.62f, p.NeckLength + d * 0.4f, w * 0.62f), CoatRegion.Head),
            Box("Head", head + new Vector3(0f, 0f, hs * 0.05f), new(hs * 0.85f, hs * 0.8f, hs), CoatRegion.Head),
            Box("Head", head + new Vector3(0f, -hs * 0.12f, hs * 0.5f + p.SnoutLength * 0.5f), new(hs * 0.5f, hs * 0.36f, p.SnoutLength), CoatRegion.Belly),
            Box("Head", head + new Vector3(0f, -hs * 0.02f, hs * 0.5f + p.SnoutLength), new(hs * 0.22f, hs * 0.16f, hs * 0.08f), CoatRegion.Dark),
            Box("Jaw", j["Jaw"] + new Vector3(0f, -hs * 0.02f, p.SnoutLength * 0.45f), new(hs * 0.42f, hs * 0.12f, p.SnoutLength * 0.85f), CoatRegion.Belly),
        };
        foreach (float side in new[] { -1f, 1f })
        {
            parts.Add(Box("Head", head + new Vector3(side * hs * 0.22f, hs * 0.14f, hs * 0.5f), new(hs * 0.11f, hs * 0.11f, hs * 0.04f), CoatRegion.Dark));
            // Hanging ears beside the head.
            parts.Add(Box("Head", head + new Vector3(side * hs * 0.47f, hs * 0.3f - p.EarLength * 0.5f, -hs * 0.05f), new(hs * 0.09f, p.EarLength, hs * 0.38f), CoatRegion.Ear));
        }
        // The tail leaves the rump backwards and rises by the breed's lift.
        Quaternion lift = QuaternionEx.Euler(-p.TailLift, 0f, 0f);
        Vector3 along = Vector3.Transform(-Vector3.UnitZ, lift);
        float tw = w * 0.2f;
        parts.Add(new Part(DogModel.TAIL_BONE, j[DogModel.TAIL_BONE] + along * (p.TailLength * 0.4f), new(tw, tw, p.TailLength * 0.8f), CoatRegion.Tail, lift));
        parts.Add(new Part(DogModel.TAIL_BONE, j[DogModel.TAIL_BONE] + along * (p.TailLength * 0.9f), new(tw * 0.8f, tw * 0.8f, p.TailLength * 0.22f), CoatRegion.Paw, lift));
        float leg = w * 0.3f;
        foreach (string side in new[] { "Left", "Right" })
        {
            foreach (var (upper, lower, paw) in new[] { ("UpperArm", "LowerArm", "Hand"), ("UpperLeg", "LowerLeg", "Foot") })
            {
                Vector3 a = j[side + upper];
                Vector3 b = j[side + lower];
                Vector3 c = j[side + paw];
                parts.Add(Box(side + upper, (a + b) * 0.5f + new Vector3(0f, d * 0.1f, 0f), new(leg, a.Y - b.Y + d * 0.2f, leg * 1.1f), CoatRegion.Leg));
                parts.Add(Box(side + lower, (b + c) * 0.5f, new(leg * 0.85f, b.Y - c.Y, leg * 0.85f), CoatRegion.Leg));
                float ph = PawHeight(p);
                parts.Add(Box(side + paw, new Vector3(c.X, ph * 0.5f, c.Z + leg * 0.2f), new(leg * 1.1f, ph, leg * 1.5f), CoatRegion.Paw));
            }
        }
        return parts;
    }

    /// <summary>The coarse shape pet care casts rays against: trunk, head and four legs.</summary>
    private static List<Part> CollisionParts(DogProportions p, Dictionary<string, Vector3> j)
    {
        var parts = new List<Part>
        {
            Box("Spine", j["Spine"], new(p.BodyWidth * 1.1f, p.BodyDepth * 1.1f, p.BodyLength * 1.05f), CoatRegion.Back),
            Box("Head", j["Head"] + new Vector3(0f, 0f, p.SnoutLength * 0.4f), new(p.HeadSize, p.HeadSize, p.HeadSize + p.SnoutLength), CoatRegion.Head),
        };
        foreach (string side in new[] { "Left", "Right" })
            foreach (string upper in new[] { "UpperArm", "UpperLeg" })
            {
                Vector3 a = j[side + upper];
                parts.Add(Box(side + upper, new Vector3(a.X, a.Y * 0.5f, a.Z), new(p.BodyWidth * 0.32f, a.Y, p.BodyWidth * 0.32f), CoatRegion.Leg));
            }
        return parts;
    }

    private static List<Part> CollarParts(DogProportions p, Dictionary<string, Vector3> j) =>
    [
        Box("Neck", j["Neck"] + new Vector3(0f, p.NeckLength * 0.45f, p.NeckLength * 0.2f), new(p.BodyWidth * 0.7f, p.BodyWidth * 0.14f, p.BodyWidth * 0.7f), CoatRegion.Back),
    ];

    /// <summary>
    /// A skinned renderer made of the parts, each following its bone. With no bones given, the renderer gets a
    /// skeleton of its own: a copy of the dog's bone tree named "Reference_collision" under <paramref name="skeletonParent"/>.
    /// </summary>
    private static void Skinned(Transform holder, Dictionary<string, Transform>? bones, List<Part> parts, string meshName, Material material, Transform? skeletonParent = null)
    {
        if (bones == null)
        {
            Transform copyTop = Child(skeletonParent!, DogModel.REFERENCE_COLLISION, Vector3.Zero);
            Transform animatedTop = holder.root.Find(DogModel.REFERENCE)!;
            bones = new Dictionary<string, Transform>(StringComparer.Ordinal);
            foreach (var (name, parent, _) in Skeleton)
            {
                var go = new GameObject(name);
                go.transform.SetParent(parent == null ? copyTop : bones[parent], false);
                go.transform.position = animatedTop.FindDeep(name)!.position;
                bones[name] = go.transform;
            }
        }
        string[] order = Skeleton.Select(s => s.Name).ToArray();
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var weights = new List<BoneWeight>();
        var triangles = new List<int>();
        foreach (Part part in parts)
        {
            Mesh box = Mesh.CreateBox(part.Size);
            int first = vertices.Count;
            int bone = Array.IndexOf(order, part.Bone);
            foreach (Vector3 v in box.VertexData) vertices.Add(part.Center + Vector3.Transform(v, part.Turn));
            foreach (Vector3 n in box.NormalData) normals.Add(Vector3.Transform(n, part.Turn));
            foreach (Vector2 uv in box.UvData) uvs.Add(AtlasUv(part.Region, uv));
            for (int i = 0; i < box.vertexCount; i++) weights.Add(BoneWeight.Single(bone));
            foreach (int t in box.TriangleData(0)) triangles.Add(first + t);
        }
        Mesh mesh = Mesh.Create(vertices.ToArray(), triangles.ToArray(), normals.ToArray(), uvs.ToArray(), meshName);
        var renderer = holder.gameObject.AddComponent<SkinnedMeshRenderer>();
        renderer.sharedMesh = mesh;
        renderer.bones = order.Select(n => (Transform?)bones[n]).ToArray();
        renderer.rootBone = bones["Hips"];
        renderer.boneWeights = weights.ToArray();
        renderer.sharedMaterial = material;
        renderer.ComputeBindPoses();
    }

    /// <summary>A box face's own texture coordinates moved into its region's cell, kept off the cell's edge.</summary>
    private static Vector2 AtlasUv(CoatRegion region, Vector2 uv)
    {
        int cell = (int)region;
        float u = (cell % AtlasColumns + 0.15f + 0.7f * uv.X) / AtlasColumns;
        float v = (cell / AtlasColumns + 0.15f + 0.7f * uv.Y) / AtlasRows;
        return new Vector2(u, v);
    }

    private static void Shadow(Transform root, DogProportions p)
    {
        var go = new GameObject(DogModel.SHADOW);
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
