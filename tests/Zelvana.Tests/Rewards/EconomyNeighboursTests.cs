using data;
using manager;
using Xunit;
using Zelvana.Tests.Home;

namespace Zelvana.Tests.Rewards;

/// <summary>The game's own neighbours of the actions in the booted home: the new-dog offer a re-spin asks for.</summary>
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
}
