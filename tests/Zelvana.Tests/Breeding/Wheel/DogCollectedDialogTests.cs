using data;
using manager;
using Xunit;

namespace Zelvana.Tests.Breeding.Wheel;

/// <summary>The new-dog notice: the breed's names, the star row of its rarity and the collection's count and bar.</summary>
public sealed class DogCollectedDialogTests : IDisposable
{
    private readonly BreedingHome home = new();

    public void Dispose() => home.Dispose();

    private DogCollectedDialog Notice => home.Boot.Scene.DogCollectedDialog!;

    public static TheoryData<int, int> Rarities => new() { { 1, 1 }, { 4, 4 }, { 5, 5 }, { 0, 0 }, { 6, 0 } };

    [Theory]
    [MemberData(nameof(Rarities))]
    public void Only_the_row_of_the_dog_s_rarity_shows_and_none_for_a_rarity_outside_one_to_five(int rarity, int row)
    {
        var dog = BreedingHome.Record("Bruno");
        dog.rarityID = rarity;
        Notice.Init(dog);
        var shown = Notice.StarRows.Select((r, i) => (r, i)).Where(x => x.r!.gameObject.activeSelf).Select(x => x.i + 1).ToArray();
        Assert.Equal(row == 0 ? [] : [row], shown);
        Assert.Equal((dog.title ?? "").ToUpperInvariant(), Notice.geneLabel!.text);
        Assert.Equal(dog.geneName ?? "", Notice.dogNameLabel!.text);
        Assert.Equal("gene_" + dog.geneId, Notice.geneImage!.spriteName);
    }

    public static TheoryData<int, int, string, float> Counts => new()
    {
        { 12, 40, "12/40", 0.3f },
        { 0, 40, "0/40", 0f },
        { 40, 40, "40/40", 1f },
        { 0, 0, "0/0", 0f },
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void The_collection_reads_n_of_t_with_the_bar_at_their_ratio(int n, int t, string text, float bar)
    {
        var (shown, value) = DogCollectedDialog.Progress(n, t);
        Assert.Equal(text, shown);
        Assert.Equal(bar, value, 4);
    }

    [Fact]
    public void A_birth_opens_the_notice_with_the_catalogue_count_and_leaving_the_close_up_hides_it()
    {
        var dog = BreedingHome.Record("Daisy");
        DialogManager.Instance.ShowDogCollectedDialog(dog);
        Assert.True(home.StepUntil(() => Notice.IsOpen, 5));
        home.Step(2);
        var shop = ShopDataManager.GetInstance();
        Assert.Equal(shop.GetUnlockedAndOwnedPetsCount() + "/" + shop.allShopBirds.Count, Notice.progressLabel!.text);
        Assert.Equal("NEW!", Notice.newLabel!.text);
        Assert.Equal("Dogs Collected", Notice.dogsCollectedLabel!.text);
        Assert.False(Notice.MustCloseOnEmptyAreaTap);
        DialogManager.Instance.HideDogCollectedDialog();
        home.Step(2);
        Assert.False(Notice.IsOpen);
    }
}
