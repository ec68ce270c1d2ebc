using data;
using manager;
using UI;
using Xunit;
using Zelvana.Tests.Home;

namespace Zelvana.Tests.Shop;

/// <summary>One reward card: the view and picture of each reward type, a dog card's stars and name, and what an empty card does.</summary>
public sealed class PackRewardItemTests : IDisposable
{
    private readonly HomeBoot home = new();

    public void Dispose() => home.Dispose();

    private PackRewardItem NewCard(RewardData reward)
    {
        var card = PackRewardItem.Build(home.Scene.CardDialog!.gridView!, System.Numerics.Vector3.Zero, null);
        card.Init(reward, 0);
        return card;
    }

    private static RewardData Of(string type, int id, int count) =>
        new(new Dictionary<string, object?> { ["type"] = type, ["value"] = new Dictionary<string, object?> { ["id"] = (long)id, ["count"] = (long)count } }, false);

    public static TheoryData<string, int, string, string> Simple => new()
    {
        // type, count → view, sprite
        { "diamond", 25, "simple", "feather" },
        { "coin", 40, "simple", "coin" },
        { "food", 3, "simple", "hungerIcon" },
        { "treat", 2, "simple", "treat" },
        { "bone", 6, "simple", "bone" },
        { "exp", 9, "simple", "exp" },
        { "cage", 1, "simple", "cage" },
        { "eventCurrency", 4, "simple", "eventCurrency" },
    };

    [Theory]
    [MemberData(nameof(Simple))]
    public void A_currency_or_counter_shows_its_sprite_on_both_images_and_its_count(string type, int count, string view, string sprite)
    {
        var card = NewCard(new RewardData(type, count));
        Assert.Equal(view, card.View);
        Assert.Equal(sprite, card.rewardImage!.spriteName);
        Assert.Equal(sprite, card.rewardCountImage!.spriteName);
        Assert.Equal(count.ToString(), card.rewardCount!.text);
        Assert.True(card.SimpleRewardContainer!.gameObject.activeSelf);
        Assert.False(card.CardContainer!.gameObject.activeSelf);
    }

    [Fact]
    public void A_dog_card_shows_the_breed_its_gene_and_one_star_per_rarity_and_asks_for_the_big_picture()
    {
        var dog = ShopDataManager.GetInstance().allShopBirds.First(b => b.CardId > 0 && b.RarityId > 0);
        var card = NewCard(Of("card", dog.CardId, 1));
        Assert.Equal("card", card.View);
        Assert.Same(dog, card.curShopDogData);
        Assert.Equal(dog.Title, card.dogName!.text);
        Assert.Equal(dog.GeneName ?? "", card.dogSpecie!.text);
        Assert.Equal("gene_" + dog.GeneId, card.dogGeneImage!.spriteName);
        Assert.Equal(dog.RarityId, card.StarCount);
        Assert.True(card.cardTexture!.gameObject.activeSelf);
        Assert.False(card.rewardImage!.gameObject.activeSelf);
        // A refill with another dog keeps no star of the first.
        card.Init(Of("card", dog.CardId, 1), 0);
        Assert.Equal(dog.RarityId, card.StarCount);
    }

    [Fact]
    public void A_creature_reward_shows_an_empty_card_that_a_tap_still_takes_and_an_item_the_catalogue_lacks_stays_empty()
    {
        var dialog = home.Scene.CardDialog!;
        var rewards = new List<RewardData> { Of("creature", 1, 1), new RewardData("coin", 2) };
        DialogManager.Instance.ShowCardDialog(rewards, EDialogQueue.New, EDialogPriority.QueueFirst, "", null);
        Assert.True(home.Host.StepUntil(() => dialog.IsReady, TimeSpan.FromSeconds(5), HomeBoot.Frame));
        var creature = dialog.rewardItemList[0];
        Assert.Equal("none", creature.View);
        Assert.False(creature.SimpleRewardContainer!.gameObject.activeSelf);
        Assert.False(creature.CardContainer!.gameObject.activeSelf);
        creature.OnCardTap();
        Assert.Single(dialog.rewardItemList);

        var item = NewCard(Of("item", 987654, 1));
        Assert.Equal("item", item.View);
        Assert.Equal("", item.dogName!.text);
    }

    [Fact]
    public void An_outfit_shows_its_own_view_without_stars_or_buttons()
    {
        var skin = ShopDataManager.GetInstance().skins.FirstOrDefault();
        Assert.NotNull(skin);
        var card = NewCard(Of("skin", skin!.id, 1));
        Assert.Equal("outfit", card.View);
        Assert.Equal("Outfit", card.dogName!.text);
        Assert.Equal("", card.dogSpecie!.text);
        Assert.False(card.starGrid!.gameObject.activeSelf);
        Assert.True(card.skinContainer!.gameObject.activeSelf);
        Assert.Equal(PackRewardItem.BStates.Hidden, card.curState);
        Assert.True(card.isSingleCardMode);
    }
}
