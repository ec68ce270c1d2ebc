using manager;
using UI;
using Xunit;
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

    private void SpinAndClaim()
    {
        var dialog = Scene.CarouselDialog!;
        Assert.True(home.StepUntil(() => dialog.IsOpen && Scene.carousel!.gameObject.activeSelf, 5), "Breed Done did not lead to the wheel");
        var wheel = Scene.carousel!;
        Assert.Equal(Manager.drawnDogId, CreateCarousel.dogId);
        // The draw is random: here it is fixed on a breed of the wheel the player has neither unlocked nor owns.
        var user = DataManager.GetInstance().UserData!;
        var fresh = Manager.carouselCardDataList.FirstOrDefault(c => !user.CheckIfPetIsUnlocked(c.dogId.ToString()) && DataManager.GetInstance().GetDogsCountByID(c.dogId.ToString()) == 0);
        Assert.NotNull(fresh);
        Manager.drawnDogId = fresh!.dogId;
        Manager.drawnRewardCount = 1;
        wheel.priceCard = null;
        wheel.ChoosePriceCard();
        Assert.Equal(fresh.dogId, wheel.priceCard!.carouselCardData!.dogId);
        wheel.Pressed(true);
        wheel.Pressed(false);
        home.Boot.Host.StepSeconds(1, 1.0 / 64);
        wheel.Pressed(true);
        wheel.Pressed(false);
        Assert.True(home.Boot.Host.StepUntil(() => !wheel.wheelSpinig, TimeSpan.FromSeconds(20), 1.0 / 64), "the wheel never stopped");
        Assert.Equal(CreateCarousel.dogId, wheel.FrontCardView!.carouselCardData!.dogId);
        dialog.ClaimReward();
    }

    [Fact]
    public void Breed_done_spins_the_wheel_to_its_prize_whose_card_nurtures_a_puppy_into_the_nest_s_basket()
    {
        BreedToDone();
        SpinAndClaim();
        var cards = Scene.CardDialog!;
        Assert.True(home.StepUntil(() => cards.IsOpen && cards.rewardItemList.Count > 0, 10), "the claim showed no cards");
        Assert.True(home.StepUntil(() => HomeNest.nestState == Nest.FREE_NEST || HomeNest.nestState == Nest.FULL_BASKET, 10), "the claim never came back");
        var front = cards.rewardItemList[0];
        Assert.Equal(PackRewardItem.BStates.Normal, front.curState);
        int dogs = Dogs.Count;
        front.nurtureBtn!.onClick.Handlers[0]();
        Assert.True(home.StepUntil(() => HomeNest.nestState == Nest.FULL_BASKET, 10), "no puppy came into the nest's basket");
        Assert.Equal(dogs + 1, Dogs.Count);
        Assert.Contains(Dogs, d => d.age == data.BirdData.EGG && d.BirdId == front.curShopDogData!.BirdId);
        Assert.DoesNotContain(home.Boot.Log, l => l.Contains("error", StringComparison.OrdinalIgnoreCase));
    }
}
