using data;
using manager;
using UI;
using Xunit;
using Zelvana.Tests.Home;

namespace Zelvana.Tests.Breeding.Collection;

/// <summary>The almanac's word-start search, its filters and order, and the grid it builds in the booted home.</summary>
public sealed class AlmanacDialogTests
{
    private static ShopBirdData Dog(string id, string title, int rarity, string gene = "Herding") =>
        new() { BirdId = id, Title = title, RarityId = rarity, GeneName = gene, IsReleased = true };

    [Fact]
    public void Search_matches_only_at_word_starts_with_one_separator_of_any_kind()
    {
        var table = new (string Query, bool Found)[]
        {
            ("ret", true), ("golden ret", true), ("golden-ret", true), ("golden_ret", true), ("golden ", true),
            ("golden retriever", true), ("GOLDEN".ToLowerInvariant(), true),
            ("golden  ret", false), ("olden", false), ("goldenret", false), ("golden retrievers", false), ("retriever golden", false),
        };
        foreach (var (query, found) in table)
            Assert.True(found == AlmanacDialog.TextArrayContainStr("Golden Retriever", query), query);
        Assert.True(AlmanacDialog.TextArrayContainStr("Dog (Long-Haired)", "long hai"));
        Assert.False(AlmanacDialog.TextArrayContainStr(null, "a"));
    }

    [Fact]
    public void A_gene_word_finds_the_whole_group_and_typed_text_filters_only_after_a_search_was_applied()
    {
        var golden = Dog("1", "Golden Retriever", 2, "Sporting Dogs");
        var collie = Dog("2", "Border Collie", 2, "Herding Dogs");
        var list = new List<FlingerItemData> { golden, collie };
        Assert.Equal([collie], AlmanacDialog.SelectDogs(list, 0, "herding", "herding", _ => false, _ => true));
        // Nothing applied: the typed text does not filter.
        Assert.Equal(2, AlmanacDialog.SelectDogs(list, 0, "", "border", _ => false, _ => true).Count);
        // Something applied: the text in the field now is what filters.
        Assert.Equal([collie], AlmanacDialog.SelectDogs(list, 0, "golden", "border", _ => false, _ => true));
    }

    [Fact]
    public void Unlocked_first_then_lower_rarity_ties_in_catalogue_order_and_stars_filter_by_rarity()
    {
        var a = Dog("a", "A", 3);
        var b = Dog("b", "B", 1);
        var c = Dog("c", "C", 3);
        var d = Dog("d", "D", 1);
        var e = Dog("e", "E", 2);
        var hidden = Dog("h", "H", 1);
        var list = new List<FlingerItemData> { a, b, c, d, e, hidden };
        var unlocked = new HashSet<string> { "c", "e", "a" };
        bool Unlocked(ShopBirdData x) => unlocked.Contains(x.BirdId!);
        bool Visible(ShopBirdData x) => x != hidden;
        Assert.Equal([e, a, c, b, d], AlmanacDialog.SelectDogs(list, 0, "", "", Unlocked, Visible));
        var table = new (int Stars, ShopBirdData[] Shown)[] { (1, [b, d]), (2, [e]), (3, [a, c]), (4, []), (-1, [e, a, c, b, d]) };
        foreach (var (stars, shown) in table) Assert.Equal(shown, AlmanacDialog.SelectDogs(list, stars, "", "", Unlocked, Visible));
        Assert.Equal("3/5", AlmanacDialog.CounterText(AlmanacDialog.SelectDogs(list, 0, "", "", Unlocked, Visible), Unlocked));
        Assert.Equal("0/0", AlmanacDialog.CounterText([], Unlocked));
    }

    [Fact]
    public void Categories_map_to_their_catalogue_lists()
    {
        Assert.Equal("category.birds.molosser", AlmanacDialog.GetShopCategory(AlmanacDialog.DogCategory.sporting));
        Assert.Equal("category.birds.toy", AlmanacDialog.GetShopCategory(AlmanacDialog.DogCategory.toy));
        Assert.Equal("category.birds.all", AlmanacDialog.GetShopCategory((AlmanacDialog.DogCategory)9));
    }

    [Fact]
    public void The_booted_almanac_builds_a_cell_per_shown_breed_and_a_search_for_nothing_reads_0_of_0()
    {
        using var home = new HomeBoot();
        var almanac = home.Scene.AlmanacDialog!;
        almanac.ShowView(AlmanacDialog.DogCategory.all, 0, "");
        Assert.NotEmpty(almanac.almanacItems);
        Assert.Equal(almanac.almanacItems.Count, almanac.almanacItemsGrid!.transform.childCount);
        almanac.searchInput!.value = "zzzz";
        almanac.SearchBtnClicked();
        Assert.Empty(almanac.almanacItems);
        Assert.Equal("0/0", almanac.capacity!.text);
        almanac.searchInput.value = "";
        almanac.ShowView(AlmanacDialog.DogCategory.all, 0, "");
    }

    [Fact]
    public void The_opened_grid_starts_at_its_first_row_so_a_touch_does_not_spring_it()
    {
        using var home = new HomeBoot();
        var almanac = home.Scene.AlmanacDialog!;
        DialogManager.Instance.ShowAlmanacDialog(null);
        Assert.True(home.Host.StepUntil(() => almanac.IsReady, TimeSpan.FromSeconds(5), HomeBoot.Frame), "the almanac did not open");
        home.Host.Step(3, HomeBoot.Frame);
        var scroll = almanac.almanacItemsPanel!.GetComponent<Engine.Ui.UiScrollView>()!;
        var first = almanac.almanacItems[0].transform.position;
        // A release on the grid restricts its content within the view: content already there does not move.
        scroll.OnDragPress(true);
        scroll.OnDragPress(false);
        home.Host.Step(10, HomeBoot.Frame);
        Assert.Equal(first, almanac.almanacItems[0].transform.position);
        almanac.Hide();
    }

    // The widgets under a root in hierarchy order, as the window gathers them for drawing.
    private static List<Engine.Ui.UiWidget> Gathered(Engine.Core.Transform t, List<Engine.Ui.UiWidget> into)
    {
        if (!t.gameObject.activeInHierarchy) return into;
        into.AddRange(t.gameObject.GetComponents<Engine.Ui.UiWidget>());
        for (int i = 0; i < t.childCount; i++) Gathered(t.GetChild(i), into);
        return into;
    }

    [Fact]
    public void The_open_star_picker_is_drawn_over_the_cards_and_takes_the_taps_where_it_covers_them()
    {
        using var home = new HomeBoot();
        var almanac = home.Scene.AlmanacDialog!;
        DialogManager.Instance.ShowAlmanacDialog(null);
        Assert.True(home.Host.StepUntil(() => almanac.IsReady, TimeSpan.FromSeconds(5), HomeBoot.Frame), "the almanac did not open");
        almanac.SelectStarBtnClicked();
        home.Host.Step(2, HomeBoot.Frame);
        var picker = almanac.selectStarsGridPanel!;
        Assert.True(picker.gameObject.activeInHierarchy);
        var root = picker.GetComponentInParent<Engine.Ui.UiRoot>()!;

        // Where the picker covers a card, the picker is hit first and the card only behind it.
        bool OnPicker(Engine.Ui.UiHit h) => h.gameObject.transform.IsChildOf(picker.transform);
        var covered = almanac.almanacItems
            .Select(c => root.WorldToScreen(c.transform.position))
            .Select(p => (Point: p, Hits: Engine.Ui.UiPointer.RaycastAll(p)))
            .FirstOrDefault(x => x.Hits.Exists(OnPicker));
        Assert.True(covered.Hits is not null, "the picker covers no card");
        Assert.True(OnPicker(covered.Hits[0]), $"{covered.Hits[0].gameObject.name} is hit before the picker at {covered.Point}");

        // And it draws after every card.
        var order = new Engine.Ui.UiDrawOrder();
        order.Update(Gathered(root.transform, new List<Engine.Ui.UiWidget>()), 1);
        int Group(Func<Engine.Ui.UiWidget, bool> test) => order.Groups.ToList().FindIndex(g => g.Widgets.Exists(w => test(w)));
        int pickerGroup = Group(w => w == picker);
        int lastCardGroup = order.Groups.Select((g, i) => (g, i)).Where(x => x.g.Widgets.Exists(w => w.GetComponentInParent<CollectionItem>() is not null)).Max(x => x.i);
        Assert.True(pickerGroup > lastCardGroup, $"the picker draws in group {pickerGroup}, the cards up to {lastCardGroup}");
        almanac.Hide();
    }
}

/// <summary>The star filter's choices: the centred stars and the one selection shared by all.</summary>
public sealed class AlmanacStarsItemTests : IDisposable
{
    // A world of its own: one left running by another test in the process is not there for every order.
    private readonly Engine.Hosting.HeadlessHost host = new();
    private readonly Engine.Core.GameObject holder = new("Stars Test");

    public void Dispose()
    {
        AlmanacStarsItem.curSelectedItem = null;
        Engine.Core.EngineObject.DestroyImmediate(holder);
        host.Dispose();
    }

    [Fact]
    public void Stars_are_centred_and_a_count_beyond_the_children_changes_nothing()
    {
        var root = holder.AddComponent<Engine.Ui.UiWidget>();
        var item = AlmanacStarsItem.Build(root, System.Numerics.Vector4.One);
        item.starWidth = 40;
        item.InitItem(2);
        var stars = item.starsContainer!.transform;
        Assert.Equal(-20f, stars.GetChild(0).localPosition.X);
        Assert.Equal(20f, stars.GetChild(1).localPosition.X);
        Assert.False(stars.GetChild(2).gameObject.activeSelf);
        item.InitItem(6);
        Assert.Equal(2, item.starsCount);
    }

    [Fact]
    public void One_selection_across_cells_and_a_second_tap_clears_the_filter()
    {
        var root = holder.AddComponent<Engine.Ui.UiWidget>();
        var sent = new List<int>();
        var cells = Enumerable.Range(1, 4).Select(n =>
        {
            var c = AlmanacStarsItem.Build(root, System.Numerics.Vector4.One);
            c.InitItem(n);
            c.onSelected = sent.Add;
            return c;
        }).ToList();
        cells[2].SelectItem();
        cells[0].SelectItem();
        cells[0].SelectItem();
        Assert.Equal([3, 1, 0], sent);
        Assert.Null(AlmanacStarsItem.curSelectedItem);
        Assert.All(cells, c => Assert.False(c.selectedBg!.gameObject.activeSelf));
    }
}
