using data;
using manager;
using Xunit;
using Engine.Core;
using Zelvana.Tests.Home;

namespace Zelvana.Tests.Rewards;

/// <summary>
/// The game's own neighbours of the actions in the booted home: whether feeding's experience goes to the server, and
/// the new-dog offer a re-spin asks for.
/// </summary>
public sealed class EconomyNeighboursTests : IDisposable
{
    private readonly HomeBoot home = new();

    public void Dispose() => home.Dispose();

    public static TheoryData<bool, bool, bool> Offers => new()
    {
        // a re-spin happened, a dog is on sale → the offer opens
        { true, true, true },
        { false, true, false },
        { true, false, false },
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void An_unlock_after_a_re_spin_offers_the_dog_on_sale_once(bool respin, bool onSale, bool opens)
    {
        var dialog = home.Scene.newDogDialog!;
        // The catalogue's dog on sale comes with the packs' answer.
        Assert.True(home.Host.StepUntil(() => dialog.dogData is not null, TimeSpan.FromSeconds(10), HomeBoot.Frame), "no dog on sale in the catalogue");
        if (!onSale)
        {
            foreach (var dog in ShopDataManager.GetInstance().birds.OfType<ShopBirdData>()) dog.sellEndDate = 0;
        }
        Assert.Equal(onSale, dialog.dogData is { sellEndDate: > 0 });
        DialogQueueManager.Instance.ResetQueue();
        QuestsBreedManager.GetInstance().respinHappened = respin;

        var neighbours = new EconomyNeighbours();
        neighbours.OpenNewDogIfCarouselAsked();
        home.Host.Step(4, HomeBoot.Frame);
        Assert.Equal(opens, dialog.IsOpen);
        Assert.False(QuestsBreedManager.GetInstance().respinHappened);
        Assert.Equal(0, DialogManager.Instance.SomethingWentWrongCount);

        // Asked for once: a second unlock of the same opening offers nothing more.
        dialog.Hide();
        neighbours.OpenNewDogIfCarouselAsked();
        home.Host.Step(4, HomeBoot.Frame);
        Assert.False(dialog.IsOpen);
    }

    [Fact]
    public void Without_a_tutorial_running_a_refill_s_experience_goes_to_the_server_and_a_running_tutorial_decides_with_its_switch()
    {
        var bowl = DataManager.GetInstance().ItemControllers.OfType<FeederItem>().First();
        var user = DataManager.GetInstance().UserData!;
        Assert.False(PreferenceManager.GetInstance().IsTutorialPassed(), "a new player has not stored a passed tutorial");
        Assert.True(ActionManager.Neighbours.BuyExpEnabled);

        bowl.SetFullness(0f);
        long experience = user.experience;
        int sending = ActionManager.GetInstance().SendingExp;
        bowl.Interact();
        int gained = user.configData!.feederExp;
        Assert.True(gained > 0);
        Assert.Equal(experience + gained, user.experience);
        Assert.Equal(sending + gained, ActionManager.GetInstance().SendingExp);

        // With a tutorial running, only its switch lets the experience go before the tutorial is passed.
        var tutorial = new GameObject("tutorial").AddComponent<TutorialManager>();
        try
        {
            Assert.False(ActionManager.Neighbours.BuyExpEnabled);
            TutorialManager.isBuyExpEnabled = true;
            Assert.True(ActionManager.Neighbours.BuyExpEnabled);
        }
        finally
        {
            TutorialManager.ClearInstance();
        }
    }
}
