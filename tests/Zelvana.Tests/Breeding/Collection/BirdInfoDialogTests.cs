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

    private static IEnumerable<Engine.Core.Transform> Children(Engine.Core.Transform t)
    {
        for (int i = 0; i < t.childCount; i++) yield return t.GetChild(i);
    }
}
