using data;
using Engine.Core;
using manager;
using Xunit;
using Zelvana.Tests.Analytics;
using Zelvana.Tests.Home;

namespace Zelvana.Tests.Training_ui;

/// <summary>The Training Table board by the door and the table's opener on the booted home, against the stand-in.</summary>
public sealed class DogRankItemTests : IDisposable
{
    private readonly HomeBoot boot = new();
    private readonly AnalyticsBaseManager analytics = AnalyticsEntryPointTests.NewBackend();

    public DogRankItemTests() => AnalyticsEventsSender.GetInstance().AddAnalyticsManager(analytics);

    public void Dispose()
    {
        AnalyticsEventsSender.GetInstance().analyticsManagersList.Remove(analytics);
        boot.Dispose();
    }

    private GameScene Scene => boot.Scene;

    private static UserData User => DataManager.GetInstance().UserData!;

    private void Step(int frames = 1) => boot.Host.Step(frames, HomeBoot.Frame);

    private DogRankItem Board()
    {
        for (int i = 0; i < 40 && Scene.DogRankItem is null; i++) Step();
        return Scene.DogRankItem!.GetComponent<DogRankItem>()!;
    }

    // Where each opening of the table said it came from.
    private List<string?> TableOpenings() =>
        AnalyticsEntryPointTests.Reached(analytics).Where(c => c.Operation == nameof(AnalyticsEventsSender.LogEventTrainingTableOpen))
            .Select(c => (string?)c.Arguments[0]).ToList();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheBoardOpensTheTableFromItsLevelAndTheLevelDialogBelowIt(int level)
    {
        User.level = level;
        User.configData!.TrainingFeatureLevel = 2;
        bool open = level >= 2;
        Board().OpenRankDialog();
        Step(4);

        Assert.Equal(open, Scene.TrainingRankDialog!.IsOpen);
        Assert.Equal(!open, Scene.TrainingLevelDialog!.IsOpen);
        Assert.Equal(open ? ["door"] : [], TableOpenings());
        if (!open) Assert.Equal(StringsConstants.trainingAvailableLevel, Scene.TrainingLevelDialog.title!.text);
    }

    [Fact]
    public void EachOpeningSaysWhereItCameFromAndAnEmptyPlaceIsNotReported()
    {
        User.level = 5;
        Board().OpenRankDialog();
        Scene.TrainingRankDialog!.Hide();
        DialogManager.Instance.ShowTrainingRankDialog(TrainingRankDialog.OPENED_FROM_PLAYMODE);
        Scene.TrainingRankDialog.Hide();
        DialogManager.Instance.ShowTrainingRankDialog("");
        Step(4);
        Assert.True(Scene.TrainingRankDialog.IsOpen);
        Assert.Equal(["door", "playmode"], TableOpenings());
    }
}
