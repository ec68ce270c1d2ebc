using System.Runtime.CompilerServices;
using data;
using Engine.Ui;
using manager;
using Xunit;

namespace Zelvana.Tests.Breeding.Wheel;

/// <summary>The breeding home with a drawn prize and its card list set by hand, and the wheel's dialog at hand.</summary>
public sealed class WheelHome : IDisposable
{
    public BreedingHome Home { get; } = new();

    public static QuestsBreedManager Manager => QuestsBreedManager.GetInstance();

    public GameScene Scene => Home.Boot.Scene;

    public CarouselDialog Dialog => Scene.CarouselDialog!;

    public CreateCarousel Wheel => Scene.carousel!;

    public static CarouselCardData Entry(int dogId, int geneId = 1, int rarity = 1)
    {
        var card = (CarouselCardData)RuntimeHelpers.GetUninitializedObject(typeof(CarouselCardData));
        (card.dogId, card.geneId, card.rarity, card.title) = (dogId, geneId, rarity, "Dog " + dogId);
        return card;
    }

    /// <summary>A prize of a dog among n entries with ids 101…; the wheel is not yet shown.</summary>
    public void Draw(int entries, int prizeDog, int count = 1)
    {
        var list = Enumerable.Range(0, entries).Select(i => Entry(101 + i, 1 + i % 5, 1 + i % 5)).ToList();
        Manager.carouselCardDataList = list;
        (Manager.drawnDogId, Manager.drawnRewardCount) = (prizeDog, count);
        // A re-spin's draw has no pair here to draw from: the wheel keeps showing these entries.
        Wheel.Entries = () => list;
    }

    /// <summary>Opens the wheel's dialog as the draw does and waits until it shows.</summary>
    public void Open()
    {
        DialogManager.Instance.ShowCarouselPopupDialog();
        Assert.True(Home.StepUntil(() => Dialog.IsOpen && Wheel.gameObject.activeSelf, 5), "the wheel never opened");
    }

    public void Tap()
    {
        Wheel.Pressed(true);
        Wheel.Pressed(false);
    }

    public static bool Shown(Engine.Core.Component? widget) => widget is not null && widget.gameObject.activeInHierarchy;

    public void Step(int frames = 1) => Home.Step(frames);

    /// <summary>Frames of 1/64 s, exact in binary and fine enough for the turn.</summary>
    public const double Frame = 1.0 / 64.0;

    public void StepSeconds(double seconds) => Home.Boot.Host.StepSeconds(seconds, Frame);

    public bool StepUntil(Func<bool> done, double seconds = 30) => Home.Boot.Host.StepUntil(done, TimeSpan.FromSeconds(seconds), Frame);

    public void Dispose()
    {
        CreateCarousel.dogId = -1;
        CreateCarousel.rewardCount = 0;
        CreateCarousel.diameter = 360f;
        Home.Dispose();
    }
}
