using System.Numerics;
using System.Text;
using System.Text.Json.Nodes;
using data;
using Engine.Assets;
using Engine.Core;
using Engine.Rendering;
using manager;
using Xunit;
using Zelvana.Tests.Home;

namespace Zelvana.Tests.Rooms.Content;

/// <summary>
/// Every item of the seed content loads its model, on the room's scale, with the parts its behaviour looks up,
/// and its shop picture shows the model's own colours.
/// </summary>
public sealed class ItemModelContentTests : IDisposable
{
    private readonly HomeBoot home = new();

    public void Dispose() => home.Dispose();

    private static string ContentFolder => Path.Combine(AppContext.BaseDirectory, "Content");

    private static IEnumerable<JsonObject> Items()
    {
        foreach (var file in new[] { "catalogue.json", "shop.json" })
            foreach (var item in JsonNode.Parse(File.ReadAllText(Path.Combine(ContentFolder, "catalogue", file)))!["items"]!.AsArray())
                yield return item!.AsObject();
    }

    public static TheoryData<int> ItemIds()
    {
        var data = new TheoryData<int>();
        foreach (var item in Items()) data.Add((int)item["item_id"]!);
        return data;
    }

    private static JsonObject Item(int id) => Items().First(i => (int)i["item_id"]! == id);

    [Theory]
    [MemberData(nameof(ItemIds))]
    public void EveryItemLoadsAModelOnTheRoomsScaleWithThePartsItsKindLooksUp(int id)
    {
        var item = Item(id);
        string name = (string)item["name"]!, bundle = (string)item["bundle_name"]!;
        var manifest = JsonNode.Parse(File.ReadAllText(Path.Combine(ContentFolder, "static", "resources", "asset_bundles_2017", "item" + bundle + ".json")))!;
        Assert.True(Resources.Exists((string)manifest["builtin"]!), name + ": its manifest names a missing object " + manifest["builtin"]);

        var model = ItemFactory.getInstance().Create(new ItemData { userItemId = "9" + id, itemId = id.ToString(System.Globalization.CultureInfo.InvariantCulture), bundleName = bundle, isClickable = 1 });
        var (min, max) = Bounds(model);
        var size = max - min;
        // The room is 8 m square and 3 m high, a dog some 0.6 m long: no piece is larger than a sofa.
        Assert.True(size.X is > 0.05f and <= 2f && size.Y is > 0.005f and <= 2f && size.Z is > 0.05f and <= 2f, $"{name} is {size} m");

        foreach (var part in PartsOfKind(item))
            Assert.True(Find(model.transform, part) is not null, $"{name} ({bundle}) has no part '{part}'");
    }

    /// <summary>The named children each kind of item is looked up by.</summary>
    private static IEnumerable<string> PartsOfKind(JsonObject item)
    {
        if ((string?)item["position_type"] == "backwall") yield return "backwall";
        if (item["states"] is JsonArray) { yield return "state1"; yield return "state2"; }
        var parts = (string)item["type"]! switch
        {
            "food" => ["feed"],
            "bed" => ["sleep_point1", "match1", "match2", "jump_point"],
            "sofa" => ["match1", "match2", "jump_point"],
            "under_item" => [ItemData.UNDER_ITEM, "sleep1"],
            "tv" => ["screen", "lookpoint", "sitpoint1"],
            "nest" => ["BasketPosition", "Camera_new", "dog1", "dog2"],
            "nursery" => ["state1", "state2", "Camera_new"],
            "producer" => ["lid"],
            _ => Array.Empty<string>(),
        };
        foreach (var part in parts) yield return part;
    }

    /// <summary>The pieces a player was sold as something else: each shows the part that makes it what it is named.</summary>
    [Theory]
    [InlineData(2, "pillow")]
    [InlineData(910, "pillow")]
    [InlineData(942, "pillow")]
    [InlineData(931, "arm_left")]
    [InlineData(907, "arm_left")]
    [InlineData(933, "rug")]
    [InlineData(944, "table_top")]
    [InlineData(936, "lamp_pole")]
    [InlineData(943, "board1")]
    [InlineData(938, "clock_face")]
    public void AShopPieceIsTheThingItIsNamed(int id, string part)
    {
        var item = Item(id);
        var model = ItemFactory.getInstance().Create(new ItemData { userItemId = "8" + id, itemId = id.ToString(System.Globalization.CultureInfo.InvariantCulture), bundleName = (string)item["bundle_name"]!, isClickable = 1 });
        Assert.True(Find(model.transform, part) is not null, $"{item["name"]} is built as {item["bundle_name"]}, without a '{part}'");
    }

    [Theory]
    [MemberData(nameof(ItemIds))]
    public void EveryShopPictureShowsItsModelsOwnColours(int id)
    {
        var item = Item(id);
        string name = (string)item["name"]!, bundle = (string)item["bundle_name"]!;
        var model = ItemFactory.getInstance().Create(new ItemData { userItemId = "7" + id, itemId = id.ToString(System.Globalization.CultureInfo.InvariantCulture), bundleName = bundle, isClickable = 1 });
        var colours = model.GetComponentsInChildren<MeshRenderer>(true)
            .Where(r => r.sharedMaterial is { mainTexture: null } && r.gameObject.name != "screen")
            .Select(r => (Color32)r.sharedMaterial!.color).Distinct().ToList();
        Assert.NotEmpty(colours);

        var picture = new Texture2D(2, 2);
        Assert.True(picture.LoadImage(File.ReadAllBytes(Path.Combine(ContentFolder, "static", "items", id + ".png"))));
        var shown = picture.GetPixels().Select(p => (Color32)p).Where(p => p.a > 128)
            .GroupBy(p => (p.r / 16, p.g / 16, p.b / 16)).OrderByDescending(g => g.Count()).First();
        var main = new Vector3((float)shown.Average(p => p.r), (float)shown.Average(p => p.g), (float)shown.Average(p => p.b));
        // Shading darkens or lightens a part's colour but keeps its hue.
        Assert.True(colours.Any(c => Shaded(main, c)), $"{name}: the picture shows {main}, the model is {string.Join(", ", colours)}");
    }

    private static bool Shaded(Vector3 shown, Color32 part)
    {
        var c = new Vector3(part.r, part.g, part.b);
        float f = Math.Clamp(Vector3.Dot(shown, c) / Math.Max(1f, Vector3.Dot(c, c)), 0.5f, 1.15f);
        var d = Vector3.Abs(shown - c * f);
        return d.X <= 20 && d.Y <= 20 && d.Z <= 20;
    }

    public static TheoryData<string, string> BadLooks => new()
    {
        { """{ "items": { "x": [ { "name": "a", "shape": "cone", "colour": "#000000", "at": [0, 0, 0] } ] } }""", "unknown shape" },
        { """{ "items": { "x": [ { "name": "a", "shape": "box", "colour": "black", "size": [1, 1, 1], "at": [0, 0, 0] } ] } }""", "not #RRGGBB" },
        { """{ "items": { "x": [ { "name": "a", "shape": "box", "colour": "#000000", "size": [1, 1], "at": [0, 0, 0] } ] } }""", "three numbers" },
        { """{ "items": { "x": [ { "name": "a", "shape": "box", "colour": "#000000", "size": [1, 1, 1], "parent": "lid", "at": [0, 0, 0] } ] } }""", "not a point before it" },
    };

    [Theory]
    [MemberData(nameof(BadLooks))]
    public void ADescriptionWithABadPartIsRefusedWithItsReason(string json, string reason)
    {
        var e = Assert.Throws<InvalidDataException>(() => ItemLooks.Read(Encoding.UTF8.GetBytes(json)));
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
    }

    private static Transform? Find(Transform t, string name)
    {
        if (t.gameObject.name == name) return t;
        for (int i = 0; i < t.childCount; i++)
            if (Find(t.GetChild(i), name) is { } found) return found;
        return null;
    }

    /// <summary>The box round the model's visible meshes, in its own space.</summary>
    private static (Vector3 Min, Vector3 Max) Bounds(GameObject model)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        Matrix4x4.Invert(model.transform.localToWorldMatrix, out var toModel);
        foreach (var filter in model.GetComponentsInChildren<MeshFilter>(true))
        {
            var b = filter.sharedMesh!.bounds;
            var toRoot = filter.transform.localToWorldMatrix * toModel;
            foreach (var sx in new[] { -1f, 1f })
                foreach (var sy in new[] { -1f, 1f })
                    foreach (var sz in new[] { -1f, 1f })
                    {
                        var p = Vector3.Transform(b.center + b.extents * new Vector3(sx, sy, sz), toRoot);
                        min = Vector3.Min(min, p);
                        max = Vector3.Max(max, p);
                    }
        }
        return (min, max);
    }
}
