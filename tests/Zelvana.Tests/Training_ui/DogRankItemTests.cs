using data;
using Engine.Core;
using manager;
using Xunit;
using Zelvana.Tests.Home;

namespace Zelvana.Tests.Training_ui;

/// <summary>The Training Table board by the door and the table's opener on the booted home, against the stand-in.</summary>
public sealed class DogRankItemTests : IDisposable
{
    private readonly HomeBoot boot = new();
    private readonly Events analytics = new();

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

    private sealed class Events : AnalyticsBaseManager
    {
        public List<string> Seen { get; } = new();

        // The event's own parameters, as the feature gave them.
        public override void LogEvent(string eventName, float value, List<data.AnalyticsParameterData>? ownParameters) =>
            LogServerAnalyticsEvent(eventName, (ownParameters ?? []).Select(p => p.fireBaseParameter).ToList());

        public override void LogServerAnalyticsEvent(string eventName, IReadOnlyList<KeyValuePair<string, string>> parameters) =>
            Seen.Add(eventName + ":" + string.Join(",", parameters.Select(p => p.Key + "=" + p.Value)));
    }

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
        Assert.Equal(open ? ["training_table_open:click=door"] : [], analytics.Seen.Where(e => e.StartsWith("training_table_open", StringComparison.Ordinal)));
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
        Assert.Equal(["training_table_open:click=door", "training_table_open:click=playmode"],
            analytics.Seen.Where(e => e.StartsWith("training_table_open", StringComparison.Ordinal)));
    }
}
