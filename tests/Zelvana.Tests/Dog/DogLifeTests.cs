using manager;
using Xunit;
using Zelvana.Tests.Home;

namespace Zelvana.Tests.Dog;

/// <summary>
/// A new player's dogs left to themselves, with the seed's behaviour and needs. Each run draws its dogs' choices from
/// a sequence of its own, so that a run repeats whatever other tests draw beside it.
/// </summary>
public sealed class DogLifeTests : IDisposable
{
    // The walk steers a few degrees a frame, as at the window's rate: at the tests' usual eighth of a second a
    // dog would circle its target.
    private const double WindowFrame = 1.0 / 32;

    private IDisposable? seeded;
    private HomeBoot? boot;

    public void Dispose()
    {
        boot?.Dispose();
        seeded?.Dispose();
    }

    // 42: a dog's walk ends with its end a little ahead of its side, where it once circled the point for a quarter
    // of the minute and did nothing else.
    [Theory]
    [InlineData(3)]
    [InlineData(42)]
    public void OverTheFirstMinuteEachDogWalksAndDoesAtLeastTwoOtherThings(int seed)
    {
        seeded = Engine.Mathematics.RandomSource.ForThisThread(seed);
        boot = new HomeBoot();
        var hub = DataManager.GetInstance();
        Assert.True(boot.Host.StepUntil(() => hub.BirdObjects.OfType<DogAI>().Any() && hub.BirdObjects.OfType<DogAI>().All(d => d.animStarted), TimeSpan.FromSeconds(20), HomeBoot.Frame),
            "the dogs never woke");
        var dogs = hub.BirdObjects.OfType<DogAI>().ToList();
        Assert.True(dogs.Count >= 2, "a new player has two grown dogs");
        var shown = dogs.ToDictionary(d => d, _ => new List<string>());
        for (int frame = 0; frame < 60 / WindowFrame; frame++)
        {
            boot.Host.Step(1, WindowFrame);
            foreach (var dog in dogs)
                if (dog.GetCurrentAnimAction(dog.BodyLayer)?.ActionName is { } leaf && (shown[dog].Count == 0 || shown[dog][^1] != leaf)) shown[dog].Add(leaf);
        }
        foreach (var (dog, leaves) in shown)
        {
            string seen = dog.dogData!.userBirdId + ": " + string.Join(", ", leaves);
            Assert.True(leaves.Contains("Move"), "never walked; " + seen);
            Assert.True(leaves.Where(l => l != "Move").Distinct().Count() >= 2, "did little else; " + seen);
        }
    }
}
