using System.Numerics;
using System.Text.Json;
using Engine.Core;
using Engine.Rendering;

namespace manager;

/// <summary>
/// The furniture's visible parts, read from the description the shop's pictures are drawn from: per item
/// bundle, boxes, cylinders and spheres (and the empty points that hold some of them) with their names,
/// materials, colours, sizes and places in metres on the room's scale.
/// </summary>
public static class ItemLooks
{
    public const string RESOURCE = "Zelvana.item_looks.json";

    public sealed record Part(string Name, string Shape, string? Material, Color32 Colour, bool Lit, Vector3 Size, float Radius, float Height,
        Vector3 At, Vector3 Turn, string? Parent, bool Active);

    private static IReadOnlyDictionary<string, IReadOnlyList<Part>>? all;

    /// <summary>Every bundle's parts, read once from the game's own resources.</summary>
    public static IReadOnlyDictionary<string, IReadOnlyList<Part>> All => all ??= Read(OwnFile());

    private static byte[] OwnFile()
    {
        using var stream = typeof(ItemLooks).Assembly.GetManifestResourceStream(RESOURCE)
            ?? throw new InvalidOperationException("the game carries no " + RESOURCE);
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }

    public static readonly IReadOnlySet<string> Shapes = new HashSet<string>(StringComparer.Ordinal) { "box", "cylinder", "sphere", "point" };

    /// <summary>The parts of a description file; an unknown shape, a bad colour or a parent named before it is made is an error.</summary>
    public static IReadOnlyDictionary<string, IReadOnlyList<Part>> Read(byte[] json)
    {
        using var doc = JsonDocument.Parse(json);
        var looks = new Dictionary<string, IReadOnlyList<Part>>(StringComparer.Ordinal);
        foreach (var bundle in doc.RootElement.GetProperty("items").EnumerateObject())
        {
            var parts = new List<Part>();
            foreach (var p in bundle.Value.EnumerateArray())
            {
                string name = p.GetProperty("name").GetString() ?? "";
                string where = bundle.Name + "/" + name;
                string shape = p.GetProperty("shape").GetString() ?? "";
                if (!Shapes.Contains(shape)) throw new InvalidDataException("item look " + where + " has an unknown shape '" + shape + "'");
                string? parent = p.TryGetProperty("parent", out var pa) ? pa.GetString() : null;
                if (parent is not null && !parts.Any(q => q.Shape == "point" && q.Name == parent))
                    throw new InvalidDataException("item look " + where + " hangs from " + parent + ", which is not a point before it");
                parts.Add(new Part(
                    name, shape,
                    p.TryGetProperty("material", out var m) ? m.GetString() : null,
                    shape == "point" ? new Color32(0, 0, 0, 0) : Hex(p.GetProperty("colour").GetString(), where),
                    !p.TryGetProperty("lit", out var lit) || lit.GetBoolean(),
                    p.TryGetProperty("size", out var size) ? Vector(size, where) : Vector3.Zero,
                    p.TryGetProperty("radius", out var r) ? r.GetSingle() : 0f,
                    p.TryGetProperty("height", out var h) ? h.GetSingle() : 0f,
                    Vector(p.GetProperty("at"), where),
                    p.TryGetProperty("turn", out var turn) ? Vector(turn, where) : Vector3.Zero,
                    parent,
                    !p.TryGetProperty("active", out var active) || active.GetBoolean()));
            }
            looks[bundle.Name] = parts;
        }
        return looks;
    }

    private static Vector3 Vector(JsonElement e, string where)
    {
        var v = e.EnumerateArray().Select(x => x.GetSingle()).ToArray();
        if (v.Length != 3) throw new InvalidDataException("item look " + where + " has a vector that is not three numbers");
        return new Vector3(v[0], v[1], v[2]);
    }

    private static Color32 Hex(string? text, string where)
    {
        if (text is not { Length: 7 } || text[0] != '#' || !int.TryParse(text.AsSpan(1), System.Globalization.NumberStyles.HexNumber, null, out int rgb))
            throw new InvalidDataException("item look " + where + " has a colour that is not #RRGGBB: " + text);
        return new Color32((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, 255);
    }

    /// <summary>Builds the bundle's parts under the root; parts of one material name share one material.</summary>
    public static Dictionary<string, GameObject> Build(GameObject root, string bundle)
    {
        if (!All.TryGetValue(bundle, out var parts)) throw new InvalidOperationException("no look for the item bundle " + bundle);
        var made = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        var materials = new Dictionary<string, Material>(StringComparer.Ordinal);
        foreach (var part in parts)
        {
            var parent = part.Parent is { } p ? made[p].transform : root.transform;
            GameObject go;
            if (part.Shape == "point")
            {
                go = RoomContent.Point(parent, part.Name, part.At);
            }
            else
            {
                string key = part.Material ?? part.Name;
                if (!materials.TryGetValue(key, out var material))
                {
                    material = part.Lit ? RoomContent.Lit(key, part.Colour) : RoomContent.Flat(key, part.Colour);
                    materials[key] = material;
                }
                go = part.Shape switch
                {
                    "box" => RoomContent.Box(parent, part.Name, part.At, part.Size, material),
                    "cylinder" => RoomContent.Cylinder(parent, part.Name, part.At, part.Radius, part.Height, material),
                    _ => Sphere(parent, part.Name, part.At, part.Radius, material),
                };
            }
            if (part.Turn != Vector3.Zero) go.transform.localRotation = Engine.Mathematics.QuaternionEx.Euler(part.Turn.X, part.Turn.Y, part.Turn.Z);
            if (!part.Active) go.SetActive(false);
            made.TryAdd(part.Name, go);
        }
        return made;
    }

    private static GameObject Sphere(Transform parent, string name, Vector3 position, float radius, Material material)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        var mesh = Mesh.CreateSphere(radius, 8, 6);
        mesh.name = name;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }

    /// <summary>The box round every visible part of the look, in the root's space (turns ignored: a coarse bound).</summary>
    public static (Vector3 Center, Vector3 Size) Bounds(string bundle)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var parts = All[bundle];
        foreach (var part in parts)
        {
            if (part.Shape == "point") continue;
            var at = part.At;
            for (var p = part.Parent; p is not null;)
            {
                var holder = parts.First(q => q.Name == p && q.Shape == "point");
                at += holder.At;
                p = holder.Parent;
            }
            var half = part.Shape == "box" ? part.Size / 2f : new Vector3(part.Radius, part.Shape == "cylinder" ? part.Height / 2f : part.Radius, part.Radius);
            min = Vector3.Min(min, at - half);
            max = Vector3.Max(max, at + half);
        }
        return ((min + max) / 2f, max - min);
    }
}
