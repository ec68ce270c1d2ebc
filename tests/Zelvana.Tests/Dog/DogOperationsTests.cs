using Engine.Core;
using manager;
using Xunit;

namespace Zelvana.Tests.Dog;

public sealed class DogOperationsTests : IDisposable
{
    private readonly DogRig rig = new();

    public void Dispose() => rig.Dispose();

    [Theory]
    [InlineData(100, 95f, false, 95f)]
    [InlineData(100, 80f, true, 100f)]
    [InlineData(200, 170f, true, 200f)] // below 90 % of a larger maximum
    [InlineData(200, 185f, false, 185f)]
    [InlineData(0, 10f, false, 10f)]
    public void PettingFillsHappinessOnlyBelowNinetyPercentOfTheMaximum(int max, float happy, bool filled, float after)
    {
        manager.DataManager.GetInstance().UserData!.configData = new data.ConfigData(null);
        var dog = rig.Build();
        dog.dogData!.maxValue = max;
        dog.dogData.happy = happy;
        Assert.Equal(filled, dog.Pet());
        Assert.Equal(after, dog.dogData.happy);
    }

    [Theory]
    [InlineData(30, 100, 30f)]
    [InlineData(5, 0, 0f)]
    [InlineData(5, -1, 0f)]
    public void TheCoinShareOfAnUnsetMaximumIsEmpty(int wallet, int max, float share) =>
        Assert.Equal(share, DogAI.CoinSharePercent(new CurrencyCollector { WalletBudget = wallet, MaxClaimCoin = max }));

    [Fact]
    public void ATrainingTheMenuDoesNotKnowEndsWithALogLine()
    {
        var dog = rig.Started();
        var train = dog.GetInterruptionByType<TrainInterruption>(-1)!;
        Assert.True(dog.Interrupt(train, -1, new ActionParameters().Append(ActionParametersKeys.data, 404)));
        Assert.True(train.ActionEnded);
        Assert.Contains(Debug.Entries, e => e.Message.Contains("training 404", StringComparison.Ordinal));
    }

    [Fact]
    public void APathBetweenTwoPosesClimbsToTheSharedCategoryAndDown()
    {
        var dog = rig.Started();
        var leaves = dog.allActions[dog.BodyLayer]!;
        var sit = leaves.First(l => l.endstate is null && l.parentAction?.ActionName.StartsWith("cSit", StringComparison.Ordinal) == true);
        var lie = leaves.First(l => l.parentAction?.ActionName.StartsWith("cLie", StringComparison.Ordinal) == true);
        var path = dog.GetTransitionsBetweenActions(sit, lie, -1)!;
        Assert.Equal(sit.parentAction!.ActionName, path[0]);
        Assert.Equal(lie.parentAction!.ActionName, path[^1]);
        Assert.Equal(path.Count, path.Distinct().Count());
        Assert.Equal(new[] { sit.parentAction.ActionName }, dog.GetTransitionsBetweenActions(sit, leaves.Last(l => l.parentAction == sit.parentAction), -1));
    }
}
