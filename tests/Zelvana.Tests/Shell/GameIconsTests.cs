using System.Reflection;
using Engine.Rendering;
using Engine.Ui;
using manager;
using UI;
using Xunit;

namespace Zelvana.Tests.Shell;

/// <summary>The icon atlas drawn in code: every name the interface asks for has a picture, and each picture is drawn.</summary>
public sealed class GameIconsTests : IDisposable
{
    private readonly Engine.Hosting.HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    // The names the dialogs and the HUD hand to their sprites for currencies, stars, hearts and medals.
    public static TheoryData<string> AskedFor()
    {
        var names = new TheoryData<string>();
        var seen = new HashSet<string>();
        foreach (var name in new[]
        {
            FlingerItem.COIN_IMG, FlingerItem.FEATHER_IMG, FlingerItem.EVENT_CURRENCY_IMG, FlingerItem.BONE_IMG,
            FlingerItem.STAR_SPRITE, FlingerItem.DISABLED_STAR_SPRITE, FlingerItem.HEART_ICON, FlingerItem.HEART_ICON_DISABLED,
            ItemBuyDialog.COIN_IMG, ItemBuyDialog.FEATHER_IMG, ItemBuyDialog.EVENT_CURRENCY_IMG,
            ItemConfirmDialog.COIN_IMG, ItemConfirmDialog.FEATHER_IMG, ItemConfirmDialog.EVENT_CURRENCY_IMG,
            MedalSprite(1), MedalSprite(2), MedalSprite(3),
        }
        // The reward pictures by reward type, and the gene groups' marks.
        .Concat(new[] { RewardManager.TYPE_COIN, RewardManager.TYPE_DIAMOND, RewardManager.TYPE_FOOD, RewardManager.TYPE_BONE }.Select(util.Util.GetSpriteNameByType))
        .Concat(new[] { RewardManager.TYPE_COIN, RewardManager.TYPE_FOOD, RewardManager.TYPE_DIAMOND, RewardManager.TYPE_BONE, RewardManager.TYPE_TREAT, RewardManager.TYPE_CARD }.Select(t => TripleOfferItemReward.SpriteOf(t)!))
        .Concat(Enumerable.Range(1, 5).Select(util.Util.GetGeneSpriteName))
        .Concat(GameIcons.AliasNames))
            if (seen.Add(name)) names.Add(name);
        foreach (var field in typeof(GameIcons).GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => f.IsLiteral && f.FieldType == typeof(string)))
            if (field.Name is not nameof(GameIcons.AtlasPath) && field.GetRawConstantValue() is string name && seen.Add(name))
                names.Add(name);
        return names;
    }

    private static string MedalSprite(int id) => new data.MedalData(new Dictionary<string, object?> { ["id"] = (long)id }).spriteName;

    [Theory]
    [MemberData(nameof(AskedFor))]
    public void Every_icon_name_the_interface_asks_for_is_a_drawn_picture(string name)
    {
        var sprite = new Engine.Core.GameObject("icon").AddComponent<UiSprite>();
        ShopSprites.Paint(sprite, name);
        Assert.True(sprite.isValid, $"no picture for \"{name}\"");
        var picture = sprite.GetAtlasSprite()!;
        var texture = (Texture2D)sprite.atlas!.texture!;
        var colours = new HashSet<Color32>();
        int clear = 0;
        for (int y = 0; y < picture.height; y++)
            for (int x = 0; x < picture.width; x++)
            {
                var c = (Color32)texture.GetPixel(picture.x + x, texture.height - 1 - (picture.y + y));
                if (c.a == 0) clear++;
                else if (c.a == 255) colours.Add(c);
            }
        // A shape on a clear ground, in several shades: not a flat square.
        Assert.True(clear > picture.width * picture.height / 10, $"\"{name}\" fills its whole cell");
        Assert.True(colours.Count >= 4, $"\"{name}\" is drawn in {colours.Count} colours");
        // Shown as drawn, not tinted with the colour it had as a plain square.
        Assert.Equal(new System.Numerics.Vector3(1f, 1f, 1f), new System.Numerics.Vector3(sprite.color.X, sprite.color.Y, sprite.color.Z));
    }

    [Fact]
    public void A_name_without_an_icon_keeps_the_plain_colour_and_the_pictures_are_told_apart()
    {
        var button = new Engine.Core.GameObject("button").AddComponent<UiSprite>();
        ShopSprites.Paint(button, FlingerItem.BTN_GREEN);
        Assert.Null(button.atlas);
        Assert.Equal(FlingerItem.BTN_GREEN, button.spriteName);
        Assert.False(GameIcons.Apply(button, "no such icon"));
        Assert.Equal(FlingerItem.BTN_GREEN, button.spriteName);

        var atlas = GameIcons.Atlas;
        var texture = (Texture2D)atlas.texture!;
        var seen = new HashSet<string>();
        foreach (var name in GameIcons.Names)
        {
            var s = atlas.GetSprite(name)!;
            var bytes = new System.Text.StringBuilder();
            for (int y = 0; y < s.height; y += 4)
                for (int x = 0; x < s.width; x += 4)
                    bytes.Append(((Color32)texture.GetPixel(s.x + x, texture.height - 1 - (s.y + y))).GetHashCode()).Append(',');
            Assert.True(seen.Add(bytes.ToString()), $"\"{name}\" is drawn the same as another icon");
        }
        string? folder = Environment.GetEnvironmentVariable("ZELVANA_SHOTS");
        if (folder is { Length: > 0 })
        {
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(Path.Combine(folder, "GameIconsTests.atlas.png"), texture.EncodeToPNG());
        }
    }
}
