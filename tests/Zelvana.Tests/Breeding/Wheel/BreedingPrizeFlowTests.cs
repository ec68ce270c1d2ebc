using data;
using manager;
using UI;
using util;
using Xunit;
using Zelvana.Tests.Net;
using static Zelvana.Tests.Breeding.BreedingHome;

namespace Zelvana.Tests.Breeding.Wheel;

/// <summary>
/// A finished breeding end to end against the server stand-in: Breed Done opens the wheel, two taps stop it on
/// the prize, the claim reveals its card, and "Nurture now" puts the puppy into the nest's free basket.
/// </summary>
public sealed class BreedingPrizeFlowTests : IDisposable
{
    private readonly BreedingHome home = new();

    public void Dispose()
    {
        CreateCarousel.dogId = -1;
        CreateCarousel.rewardCount = 0;
        home.Dispose();
    }

    private GameScene Scene => home.Boot.Scene;

    private void BreedToDone()
    {
        Assert.True(home.StepUntil(() => DataManager.GetInstance().BirdObjects.OfType<DogAI>().Count() == 4 && DataManager.GetInstance().BirdObjects.OfType<DogAI>().All(d => d.animStarted)));
        Manager.breedSelectedDogs.Clear();
        foreach (var name in new[] { "Bruno", "Daisy" }) Manager.AddToBreedSelectedDogs(Record(name), null);
        Manager.InitBreeding();
        var (first, second) = (Manager.FirstDog!, Manager.SecondDog!);
        foreach (var dog in new[] { first, second }) dog.EndActions();
        Manager.DogsReadyToBreed(first, second);
        HomeNest.InNest();
        HomeNest.InNest();
        Assert.True(home.StepUntil(() => HomeNest.nestState == Nest.FULL_NEST, 10), "the nest never closed");
        Manager.SpeedUpBreedWithDiamond();
        Assert.True(home.StepUntil(() => Scene.BreedCompletedScript is { IsOpen: true }, 5));
        Scene.BreedCompletedScript!.okBtn!.onClick.Handlers[0]();
    }

    private CreateCarousel OpenWheel()
    {
        var dialog = Scene.CarouselDialog!;
        Assert.True(home.StepUntil(() => dialog.IsOpen && Scene.carousel!.gameObject.activeSelf, 5), "Breed Done did not lead to the wheel");
        Assert.Equal(Manager.drawnDogId, CreateCarousel.dogId);
        return Scene.carousel!;
    }

    /// <summary>The draw is random: here it is fixed on a breed of the wheel the player has neither unlocked nor owns.</summary>
    private static CarouselCardData FixFreshPrize(CreateCarousel wheel)
    {
        var user = DataManager.GetInstance().UserData!;
        var fresh = Manager.carouselCardDataList.FirstOrDefault(c => !user.CheckIfPetIsUnlocked(c.dogId.ToString()) && DataManager.GetInstance().GetDogsCountByID(c.dogId.ToString()) == 0);
        Assert.NotNull(fresh);
        Manager.drawnDogId = fresh!.dogId;
        Manager.drawnRewardCount = 1;
        wheel.priceCard = null;
        wheel.ChoosePriceCard();
        Assert.Equal(fresh.dogId, wheel.priceCard!.carouselCardData!.dogId);
        return fresh;
    }

    private void SpinToStop(CreateCarousel wheel, bool started = false)
    {
        if (!started)
        {
            wheel.Pressed(true);
            wheel.Pressed(false);
        }
        home.Boot.Host.StepSeconds(1, 1.0 / 64);
        wheel.Pressed(true);
        wheel.Pressed(false);
        Assert.True(home.Boot.Host.StepUntil(() => !wheel.wheelSpinig, TimeSpan.FromSeconds(20), 1.0 / 64), "the wheel never stopped");
        Assert.Equal(CreateCarousel.dogId, wheel.FrontCardView!.carouselCardData!.dogId);
    }

    private CarouselCardData SpinAndClaim()
    {
        var wheel = OpenWheel();
        var fresh = FixFreshPrize(wheel);
        SpinToStop(wheel);
        Scene.CarouselDialog!.ClaimReward();
        return fresh;
    }

    private PackRewardItem FrontCard()
    {
        var cards = Scene.CardDialog!;
        Assert.True(home.StepUntil(() => cards.IsOpen && cards.rewardItemList.Count > 0, 10), "the claim showed no cards");
        Assert.True(home.StepUntil(() => HomeNest.nestState == Nest.FREE_NEST || HomeNest.nestState == Nest.FULL_BASKET, 10), "the claim never came back");
        return cards.rewardItemList[0];
    }

    [Fact]
    public void Breed_done_spins_the_wheel_to_its_prize_whose_card_nurtures_a_puppy_into_the_nest_s_basket()
    {
        BreedToDone();
        SpinAndClaim();
        var front = FrontCard();
        Assert.Equal(PackRewardItem.BStates.Normal, front.curState);
        int dogs = Dogs.Count;
        front.nurtureBtn!.onClick.Handlers[0]();
        Assert.True(home.StepUntil(() => HomeNest.nestState == Nest.FULL_BASKET, 10), "no puppy came into the nest's basket");
        Assert.Equal(dogs + 1, Dogs.Count);
        Assert.Contains(Dogs, d => d.age == data.BirdData.EGG && d.BirdId == front.curShopDogData!.BirdId);
        Assert.DoesNotContain(home.Boot.Log, l => l.Contains("error", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void A_re_spin_that_wins_a_breed_not_yet_unlocked_offers_the_dog_on_sale_once_the_unlock_is_answered()
    {
        var user = DataManager.GetInstance().UserData!;
        BreedToDone();
        var wheel = OpenWheel();
        SpinToStop(wheel);
        user.feather = Math.Max(user.feather, 20);
        var dialog = Scene.CarouselDialog!;
        dialog.ReSpin();
        Assert.True(dialog.OpenPopUp, "the re-spin did not turn the wheel again");
        // The re-spin's draw, fixed like the first, turns at once.
        wheel.ResetData();
        var fresh = FixFreshPrize(wheel);
        wheel.StartSpin();
        SpinToStop(wheel, started: true);
        dialog.ClaimReward();

        var front = FrontCard();
        Assert.False(Scene.newDogDialog!.IsOpen);
        // The unlock is answered as the server answers it once it holds the breed's card; its refusal of a prize
        // whose card is still to come with the next sync is not this test's matter.
        using var answers = new LoopbackAnswers(new Uri(home.Boot.ServerUrl).Authority);
        answers.Answer("unlock_shop_pet", """{"status":"ok"}""");
        string? server = UtilConstants.ServerUrl;
        UtilConstants.ServerUrl = "http://" + answers.Host + "/petnew/api.php?";
        try
        {
            front.nurtureBtn!.onClick.Handlers[0]();
            Assert.True(home.StepUntil(() => Scene.newDogDialog.IsOpen, 15), "the unlocked breed did not lead to the new-dog offer");
        }
        finally
        {
            UtilConstants.ServerUrl = server;
        }
        Assert.Contains("unlock_shop_pet", answers.Commands);
        Assert.Contains(fresh.dogId.ToString(System.Globalization.CultureInfo.InvariantCulture), user.userUnlockedPetIds);
        Assert.False(dialog.OpenPopUp);
        // The offer is the catalogue's dog on sale.
        Assert.True(Scene.newDogDialog.dogData is { sellEndDate: > 0 });
        Assert.Equal(ShopDataManager.GetInstance().GetBirdDataForSell()?.BirdId, Scene.newDogDialog.dogData!.BirdId);
    }
}
