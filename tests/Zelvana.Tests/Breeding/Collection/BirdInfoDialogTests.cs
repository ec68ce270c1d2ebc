using data;
using manager;
using Xunit;
using Zelvana.Tests.Home;

namespace Zelvana.Tests.Breeding.Collection;

/// <summary>The information dialog's statuses, its locked buttons and the level gate of give away.</summary>
public sealed class BirdInfoDialogTests : IDisposable
{
    private readonly List<string> toasts = new();
    private readonly Action<string> savedToast = BirdInfoDialog.Toast;

    public BirdInfoDialogTests() => BirdInfoDialog.Toast = toasts.Add;

    public void Dispose() => BirdInfoDialog.Toast = savedToast;

    [Fact]
    public void Statuses_in_their_order()
    {
        var table = new (BirdData Dog, string? Status)[]
        {
            (new BirdData { isBreeding = true, inQuest = true }, StringsConstants.breeding),
            (new BirdData { inQuest = true, isBasket = true }, StringsConstants.inQuest),
            (new BirdData { isBasket = true, inDailyQuest = true }, StringsConstants.nurturing),
            (new BirdData { inDailyQuest = true }, StringsConstants.inDailyQuest),
            (new BirdData(), null),
        };
        foreach (var (dog, status) in table) Assert.Equal(status, BirdInfoDialog.DogStatus(dog));
    }

    [Fact]
    public void A_breeding_dog_locks_its_buttons_and_give_away_shows_the_level_gate_first()
    {
        using var home = new HomeBoot();
        var user = DataManager.GetInstance().UserData!;
        var owned = DataManager.GetInstance().CalculateTrainPointsAndGetAllDogs().First();
        var dialog = home.Scene.BirdInfoDialog!;
        owned.isBreeding = true;
        try
        {
            dialog.InitBirdInfoView(owned, true);
            Assert.Equal(StringsConstants.breeding, dialog.labelWithoutCardIcon!.text);
            Assert.True(BirdInfoDialog.LooksDisabled(dialog.goToDogBtn));
            Assert.True(BirdInfoDialog.LooksDisabled(dialog.moveDogBtn));
            dialog.GoToDog();
            Assert.Contains(StringsConstants.breeding, Assert.Single(toasts));
            toasts.Clear();
            int saved = user.level;
            user.level = user.configData!.sellDogUnlockLevel - 1;
            dialog.ConfirmBirdSellDialog();
            Assert.Contains(user.configData.sellDogUnlockLevel.ToString(System.Globalization.CultureInfo.InvariantCulture), Assert.Single(toasts));
            user.level = saved;
        }
        finally
        {
            owned.isBreeding = false;
        }
    }

    [Fact]
    public void A_breed_unlocked_but_not_owned_shows_nurture_with_a_card_and_sold_without()
    {
        using var home = new HomeBoot();
        var user = DataManager.GetInstance().UserData!;
        var breed = ShopDataManager.GetInstance().GetList("category.birds.all")!.OfType<ShopBirdData>()
            .First(b => DataManager.GetInstance().GetDogsCountByID(b.BirdId!) == 0);
        var dialog = home.Scene.BirdInfoDialog!;
        user.userCardDataList.RemoveAll(c => c.id == breed.CardId);
        dialog.InitBirdInfoView(breed, true);
        Assert.Equal(StringsConstants.dogHasBeenSold, dialog.labelWithoutCardIcon!.text);
        Assert.False(dialog.nurtureBtn!.gameObject.activeSelf);
        user.userCardDataList.Add(new CardData { id = breed.CardId, count = 1 });
        dialog.InitBirdInfoView(breed, true);
        Assert.True(dialog.nurtureBtn.gameObject.activeSelf);
        Assert.False(dialog.enableButtons);
        user.userCardDataList.RemoveAll(c => c.id == breed.CardId);
    }

    [Fact]
    public void A_locked_breed_never_owned_shows_its_rewards_and_a_gene_without_pairs_hides_the_tip()
    {
        using var home = new HomeBoot();
        var breed = ShopDataManager.GetInstance().GetList("category.birds.all")!.OfType<ShopBirdData>()
            .First(b => DataManager.GetInstance().GetDogsCountByID(b.BirdId!) == 0);
        DataManager.GetInstance().UserData!.userCardDataList.RemoveAll(c => c.id == breed.CardId);
        var dialog = home.Scene.BirdInfoDialog!;
        dialog.InitBirdInfoView(breed, false);
        Assert.Equal(StringsConstants.breedToUnlockDog, dialog.labelWithoutCardIcon!.text);
        foreach (Engine.Core.Transform cell in Children(dialog.unlockRewardGridView!.transform))
            Assert.Equal(BirdInfoDialog.UnlockRewardScale, cell.localScale.X);
        dialog.FillBreedingTip(99);
        Assert.False(dialog.tipFirstCoupleLeft!.gameObject.activeSelf);
        Assert.False(dialog.tipSecondCoupleRight!.gameObject.activeSelf);
    }

    [Fact]
    public void The_card_view_keeps_only_the_shop_button_and_a_pack_view_before_it_leaves_no_handler_behind()
    {
        using var home = new HomeBoot();
        var dialog = home.Scene.BirdInfoDialog!;
        var breed = ShopDataManager.GetInstance().GetList("category.birds.all")!.OfType<ShopBirdData>().First();
        dialog.InitChestInfoView(new ChestData { id = 55, name = "Pup Pack", type = "card" }, true);
        Assert.Equal(dialog.GoToChestShop, Assert.Single(dialog.goToShopBtn!.onClick.Handlers));
        dialog.InitCardInfoView(breed);
        Assert.Equal(dialog.GoToShop, Assert.Single(dialog.goToShopBtn.onClick.Handlers));
        Assert.Same(breed, dialog.petData);
        Assert.Equal((breed.Title ?? "").ToUpperInvariant(), dialog.title!.text);
        var shown = new[] { dialog.goToShopBtn, dialog.goToDogBtn, dialog.giveAwayBtn, dialog.nurtureBtn, dialog.moveDogBtn }
            .Where(b => b!.gameObject.activeSelf).Select(b => b!.gameObject.name);
        Assert.Equal(["Go To Shop"], shown);
        foreach (var hidden in new Engine.Core.Component[] { dialog.breedingTipContainer!, dialog.coinInfo!, dialog.cardsCountLabel!, dialog.labelWithoutCardIcon!, dialog.rewardsContainer! })
            Assert.False(hidden.gameObject.activeSelf, hidden.gameObject.name);
        Assert.Equal(breed.RarityId, dialog.starGrid!.transform.childCount);
    }

    public static TheoryData<string, string, bool, string, int> Packs => new()
    {
        // type, extras, in shop: the pack label and the extra cells
        { "resource", "", true, "250", 0 },
        { "card", "food,treat", true, StringsConstants.pack, 2 },
        { "card", "", false, StringsConstants.pack, 0 },
    };

    [Theory]
    [MemberData(nameof(Packs))]
    public void The_pack_view_shows_a_resource_count_the_extra_kinds_and_the_shop_button_only_in_the_shop(string type, string extras, bool inShop, string packLabel, int cells)
    {
        using var home = new HomeBoot();
        var dialog = home.Scene.BirdInfoDialog!;
        var chest = new ChestData { id = 68, name = "Coin Pack", description = "Coins", type = type };
        chest.rewardList.Add(new RewardData("coin", 250));
        if (extras.Length > 0)
        {
            chest.additionalRewardData = new RewardData("card", 0);
            foreach (var kind in extras.Split(',')) chest.additionalRewardData.valueObject.secondaryRewards[kind] = [1, 2];
        }
        dialog.InitChestInfoView(chest, inShop);
        Assert.Equal(packLabel, dialog.packText!.text);
        Assert.Equal("Coins\n", dialog.description!.text);
        Assert.Equal(inShop, dialog.goToShopBtn!.gameObject.activeSelf);
        Assert.False(dialog.giveAwayBtn!.gameObject.activeSelf);
        Assert.False(dialog.starGrid!.gameObject.activeSelf);
        Assert.Equal(cells > 0, dialog.additionalContent!.gameObject.activeSelf);
        Assert.Equal(cells, dialog.possibleRewardItemList.Count);
        Assert.Equal(cells, dialog.additionalRewardsGrid!.transform.childCount);
        if (type == "resource") Assert.Equal(BirdInfoDialog.ResourceCountFontSize, dialog.packText.fontSize);
    }

    [Fact]
    public void The_picture_is_asked_for_once_on_the_next_frame_and_a_late_answer_for_another_picture_is_ignored()
    {
        using var home = new HomeBoot();
        var asked = new List<string>();
        var saved = BirdInfoDialog.LoadImage;
        BirdInfoDialog.LoadImage = (url, _, _) => asked.Add(url);
        try
        {
            var dialog = home.Scene.BirdInfoDialog!;
            var chest = new ChestData { id = 56, name = "Pack", type = "card", Url = "http://x/chests/56.png", Path = "chests" };
            dialog.Show();
            dialog.InitChestInfoView(chest, false);
            Assert.Null(dialog.petTexture!.mainTexture);
            home.Host.Step(3, HomeBoot.Frame);
            Assert.Equal(["http://x/chests/56.png"], asked);
            dialog.ImageLoaded("chests/69.png");
            Assert.Null(dialog.petTexture.mainTexture);
            dialog.Hide();
        }
        finally
        {
            BirdInfoDialog.LoadImage = saved;
        }
    }

    private static IEnumerable<Engine.Core.Transform> Children(Engine.Core.Transform t)
    {
        for (int i = 0; i < t.childCount; i++) yield return t.GetChild(i);
    }
}
