using System.Text;
using System.Text.Json.Nodes;
using Engine.Assets;
using Engine.Core;
using Engine.Rendering;
using manager;
using Xunit;
using Zelvana.Tests.Home;

namespace Zelvana.Tests.Rooms.Content;

/// <summary>
/// Every room theme of the seed content loads from its bundle, paints its part of the room with a pattern
/// and looks like its swatch in the shop and its picture in the rooms dialog.
/// </summary>
public sealed class ThemeContentTests : IDisposable
{
    private readonly ShopHome shop = new();

    private HomeBoot home => shop.Boot;

    public void Dispose() => shop.Dispose();

    private static string ContentFolder => Path.Combine(AppContext.BaseDirectory, "Content");

    /// <summary>The themes of the catalogue and the shop: id, name, type, bundle, embedded flag.</summary>
    public static TheoryData<int, string, string, string> Themes()
    {
        var data = new TheoryData<int, string, string, string>();
        foreach (var file in new[] { "catalogue.json", "shop.json" })
        {
            var root = JsonNode.Parse(File.ReadAllText(Path.Combine(ContentFolder, "catalogue", file)))!.AsObject();
            foreach (var theme in root["themes"]!.AsArray())
                data.Add((int)theme!["theme_id"]!, (string)theme["name"]!, (string)theme["type"]!, (string)theme["bundle_name"]!);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Themes))]
    public void EveryThemeLoadsItsBundleAndPaintsTheRoomWithItsPattern(int id, string name, string type, string bundle)
    {
        // The manifest the server hands out names an object the game has.
        var manifest = JsonNode.Parse(File.ReadAllText(Path.Combine(ContentFolder, "static", "resources", "asset_bundles_2017", type + bundle + ".json")))!;
        Assert.True(Resources.Exists((string)manifest["builtin"]!), name + ": its manifest names a missing object " + manifest["builtin"]);

        var bundles = AssetBundleManager.GetInstance();
        bool? loaded = null;
        Debug.ClearEntries();
        bundles.Download(bundle, 1, type, (int)manifest["is_embeded"]! == 1, _ => loaded = bundles.IsLoaded(type, bundle));
        Assert.True(home.Host.StepUntil(() => loaded is not null, TimeSpan.FromSeconds(20)), name + ": the bundle never answered");
        Assert.True(loaded, name + " (" + id + ") did not load: " + string.Join(" / ", Debug.Entries.Where(e => e.Type == LogType.Error).Select(e => e.Message)));
        if (type == "model") return;

        var texture = Pattern(type, bundle);
        var colours = Histogram(texture.GetPixels().Select(p => (Color32)p));
        Assert.True(colours.Count >= 2 && colours[1].Share >= 0.05, name + " is flat: " + Describe(colours));

        // The shop's swatch shows the same main colour.
        var swatch = Histogram(Picture(Path.Combine(ContentFolder, "static", "backgrounds", id + ".png")));
        Assert.True(Near(colours[0].Colour, swatch[0].Colour), $"{name}: the room shows {colours[0].Colour}, the swatch {swatch[0].Colour}");
    }

    /// <summary>The texture the game paints with, after the theme is put on the shown room.</summary>
    private Texture2D Pattern(string type, string bundle)
    {
        var bundles = AssetBundleManager.GetInstance();
        Material? material;
        if (type == "curtain")
        {
            var theme = new data.ThemeData(new Dictionary<string, object?>
            {
                ["theme_id"] = "0", ["id"] = "0", ["name"] = bundle, ["type"] = type, ["bundle_name"] = bundle, ["bundle_version"] = 1, ["is_embeded"] = 1,
            });
            bool done = false;
            bundles.SetModelCurtain(theme, () => done = true);
            Assert.True(done);
            // The curtains they replace go at the end of the frame.
            home.Host.Step(1);
            material = bundles.RoomModel!.GetComponentsInChildren<MeshRenderer>(true).First(r => r.gameObject.name == "curtain").sharedMaterial;
        }
        else
        {
            if (type == "wall") bundles.SetModelWalls(bundle);
            else if (type == "floor") bundles.SetModelGround(bundle);
            else bundles.SetModelCeiling(bundle);
            string part = type == "ceiling" ? GameScene.CEILING_GO_NAME : type == "wall" ? "wall1" : "floor";
            material = bundles.RoomModel!.GetComponentsInChildren<MeshRenderer>(true).First(r => r.gameObject.name == part).sharedMaterial;
        }
        Assert.NotNull(material);
        return Assert.IsType<Texture2D>(material!.mainTexture);
    }

    [Fact]
    public void BuyingTheStoneFloorTakesItsDiamondsAndPavesTheFloor()
    {
        var user = DataManager.GetInstance().UserData!;
        user.feather = 20;
        var entry = ShopDataManager.GetInstance().allShopItems.First(i => i.ItemId == "907" && i.Type == "floor");
        home.Scene.ShopDialogScript!.BuyCatalogueItem(entry, null);
        shop.WaitForAnswer();
        var panel = home.Scene.ItemConfirmDialogScript!;
        Assert.True(panel.IsOpen && panel.IsThemeBuy, "the stone floor was never previewed: " + string.Join(" / ", Debug.Entries.Where(e => e.Type == LogType.Error).Select(e => e.Message)));
        panel.ConfirmBuy();
        shop.WaitForAnswer();

        Assert.Equal("907", user.cageData!.GetCurrentThemeByType("floor")!.themeId);
        Assert.Equal(20 - 8, user.feather);
        var floor = AssetBundleManager.GetInstance().RoomModel!.GetComponentsInChildren<MeshRenderer>(true).First(r => r.gameObject.name == "floor");
        var paving = Histogram(Assert.IsType<Texture2D>(floor.sharedMaterial!.mainTexture).GetPixels().Select(p => (Color32)p));
        Assert.True(Near(ThemeLooks.All["floor/floor_stone"].Base, paving[0].Colour), "the floor is " + Describe(paving));
    }

    /// <summary>The rooms dialog shows a wall or floor with the very pixels the room is painted with.</summary>
    [Theory]
    [InlineData(3, "floor/floor_oak")]
    [InlineData(7, "floor/floor_tiles")]
    [InlineData(907, "floor/floor_stone")]
    [InlineData(908, "wall/wall_brick")]
    [InlineData(2, "wall/wall_cream")]
    public void TheRoomsDialogPictureIsThePatternTheRoomIsPaintedWith(int id, string bundle)
    {
        var look = ThemeLooks.All[bundle];
        var texture = ThemeLooks.Texture(look);
        var picture = new Texture2D(2, 2);
        Assert.True(picture.LoadImage(File.ReadAllBytes(Path.Combine(ContentFolder, "static", "backgrounds", "dialog", id + ".png"))));
        int differ = 0;
        for (int y = 0; y < picture.height; y++)
            for (int x = 0; x < picture.width; x++)
            {
                // Both are read top row first; the picture's rows count from its top, the texture's from its bottom.
                var shown = (Color32)picture.GetPixel(x, picture.height - 1 - y);
                var painted = (Color32)texture.GetPixel(x % texture.width, texture.height - 1 - y % texture.height);
                if (shown.r != painted.r || shown.g != painted.g || shown.b != painted.b) differ++;
            }
        Assert.Equal(0, differ);
    }

    public static TheoryData<string, string> BadLooks => new()
    {
        { """{ "themes": { "floor/x": { "pattern": "zigzag", "colours": ["#000000", "#111111", "#222222"] } } }""", "unknown pattern" },
        { """{ "themes": { "floor/x": { "pattern": "tiles", "colours": ["#000000", "red", "#222222"] } } }""", "not #RRGGBB" },
        { """{ "themes": { "floor/x": { "pattern": "tiles", "colours": ["#000000"] } } }""", "three colours" },
        { """{ "themes": { "x": { "pattern": "tiles", "colours": ["#000000", "#111111", "#222222"] } } }""", "TYPE/BUNDLE" },
    };

    [Theory]
    [MemberData(nameof(BadLooks))]
    public void ADescriptionWithABadLookIsRefusedWithItsReason(string json, string reason)
    {
        var e = Assert.Throws<InvalidDataException>(() => ThemeLooks.Read(Encoding.UTF8.GetBytes(json)));
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
    }

    private static IEnumerable<Color32> Picture(string path)
    {
        var picture = new Texture2D(2, 2);
        Assert.True(picture.LoadImage(File.ReadAllBytes(path)), "not a picture: " + path);
        return picture.GetPixels().Select(p => (Color32)p).Where(p => p.a > 128);
    }

    private static List<(Color32 Colour, double Share)> Histogram(IEnumerable<Color32> pixels)
    {
        var list = pixels.Select(p => new Color32(p.r, p.g, p.b, 255)).ToList();
        return list.GroupBy(p => p).Select(g => (g.Key, g.Count() / (double)list.Count)).OrderByDescending(g => g.Item2).ToList();
    }

    private static string Describe(List<(Color32 Colour, double Share)> colours) =>
        string.Join(", ", colours.Take(3).Select(c => c.Colour + " " + c.Share.ToString("P0", System.Globalization.CultureInfo.InvariantCulture)));

    private static bool Near(Color32 a, Color32 b) => Math.Abs(a.r - b.r) <= 8 && Math.Abs(a.g - b.g) <= 8 && Math.Abs(a.b - b.b) <= 8;
}
