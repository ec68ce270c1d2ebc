using Engine.Hosting;
using manager;
using UI;
using Xunit;
using Zelvana.Desktop.Tests.Home;
using Color32 = Engine.Rendering.Color32;

namespace Zelvana.Desktop.Tests.Shop;

/// <summary>
/// The shop in a real window, driven like a player: the HUD's shop button opens its menu, a section its list
/// with pictures and prices, a drag scrolls, a tab switches, the search filters, Escape walks back out, and a
/// garden shows its empty lists. Each step's screenshot is saved.
/// </summary>
[Collection("Window")]
public sealed class ShopDialogWindowTests : IDisposable
{
    private const int Width = 640;
    private const int Height = 360;

    private readonly BootedHomeWindow home = new("shop-window", Width, Height);
    private HeadlessHost Host => home.Host;

    private static ShopDialog Shop => GameScene.instance!.ShopDialogScript!;

    private Color32[] Shot(string name) => home.Shot("ShopDialogWindowTests." + name);

    private List<FlingerItem> Cells => Shop.flingerItemList.Where(c => c != null && !c.IsDestroyed).Distinct().ToList();

    [WindowFact]
    public void The_shop_opens_from_the_hud_lists_a_section_with_pictures_searches_and_escapes_back_out() => WindowThread.Run(() =>
    {
        home.Boot();
        // A player of level 5: most sofas are for sale, one is still locked.
        DataManager.GetInstance().UserData!.level = 5;
        home.Play("0 down @Shop\n1 up");
        Assert.True(Host.StepUntil(() => Shop.IsReady, TimeSpan.FromSeconds(10)), "the HUD's shop button opened no shop");
        Assert.Equal(ShopMode.menu, Shop.CurrentMode);
        var menu = Shot("menu");
        var window = home.At(menu, Width / 2, 20);
        Assert.True(window is { r: > 200, g: > 200, b: > 180 }, $"the shop's window is not cream but {window}");

        home.Play("0 down @Decorations Button\n1 up");
        Assert.Equal(ShopDataManager.CATEGORY_DECOR_SOFA, Shop.curCategory);
        Assert.True(Host.StepUntil(() => Cells.Count > 0 && Cells.All(c => c.image!.mainTexture is not null), TimeSpan.FromSeconds(20)), "the cells got no pictures");
        Assert.All(Cells, c => Assert.False(string.IsNullOrEmpty(c.price!.text)));
        var sofas = Shot("sofa-list");
        var firstCell = Cells.OrderBy(c => c.index).First();
        var centre = Engine.Ui.UiRoot.ToScreen(firstCell.image!.transform, firstCell.image.transform.position);
        var picture = home.At(sofas, (int)centre.X, Height - (int)centre.Y);
        var panel = home.At(sofas, Width / 2, Height - 30);
        Assert.NotEqual(panel, picture);

        float before = Shop.scrollPanel!.transform.localPosition.X;
        home.Play("0 down @Cell 1\n2 move +0 +0\n3 move -40 +0\n4 move -80 +0\n5 move -120 +0\n6 up");
        Assert.True(Shop.scrollPanel.transform.localPosition.X < before - 20, "the drag did not scroll the list");

        home.Play("0 down @Tab decoration.bed\n1 up");
        Assert.Equal(ShopDataManager.CATEGORY_DECOR_BED, Shop.curCategory);
        Assert.Equal("decoration.bed", Shop.SelectedTab?.key);

        home.Play("0 key escape");
        Assert.Equal(ShopMode.menu, Shop.CurrentMode);
        home.Play("0 down @Search Button\n1 up\n3 down @Search Input\n4 up\n6 type sofa\n8 down @Search Go\n9 up");
        Assert.Equal("sofa", Shop.searchInput!.value);
        Assert.NotEmpty(Shop.dataList);
        Assert.All(Shop.dataList, e => Assert.Contains("sofa", ((data.ShopItemData)e).Name!, StringComparison.OrdinalIgnoreCase));
        Host.StepUntil(() => Cells.All(c => c.image!.mainTexture is not null), TimeSpan.FromSeconds(10));
        Shot("search");
        home.Play("0 down @Search Clear\n1 up");
        Assert.Equal("", Shop.searchInput.value);
        Assert.Contains(Shop.dataList, e => e is data.ShopBirdData);

        home.Play("0 key escape");
        Assert.True(Shop.IsOpen);
        home.Play("0 key escape");
        Assert.False(Shop.IsOpen);
    });

    [WindowFact]
    public void A_garden_shows_its_garden_lists_and_the_empty_background_where_it_has_none() => WindowThread.Run(() =>
    {
        home.Boot();
        DataManager.GetInstance().GetUserCurCage()!.RoomType = ShopDataManager.PLACE_GARDEN;
        home.Play("0 down @Shop\n1 up\n4 down @Room Button\n5 up");
        Assert.True(Host.StepUntil(() => Shop.IsReady, TimeSpan.FromSeconds(10)));
        Assert.Equal(ShopDataManager.CATEGORY_THEME_FLOOR, Shop.curCategory);
        Assert.All(Shop.dataList, e => Assert.Contains(ShopDataManager.PLACE_GARDEN, ((data.ShopItemData)e).RoomType.Concat(new[] { "" }).Select(r => r == ShopDataManager.PLACE_ALL ? ShopDataManager.PLACE_GARDEN : r)));
        home.Play("0 down @Tab category.theme.wall\n1 up");
        Assert.Equal(ShopDataManager.CATEGORY_THEME_WALL, Shop.curCategory);
        Assert.True(Shop.emptyItemBg!.gameObject.activeSelf);
        Assert.DoesNotContain(Cells, c => c.gameObject.activeInHierarchy);
        var shot = Shot("garden-empty");
        var centre = home.At(shot, Width / 2 - 160, Height / 2);
        Assert.True(centre is { r: < 120, g: < 100 }, $"the empty-list plate is not dark but {centre}");
    });

    public void Dispose() => home.Dispose();
}
