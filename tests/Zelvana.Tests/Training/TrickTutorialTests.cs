using Engine.Storage;
using manager;
using Xunit;

namespace Zelvana.Tests.Tricks;

/// <summary>A trick's tutorial is due at its first run and stays due until the trainer's panel reports it open.</summary>
public sealed class TrickTutorialTests : IDisposable
{
    private const string Key = "preference.training.tutorial.started.1";
    private readonly TrickFixture fx = new();

    public TrickTutorialTests() => PreferenceStore.DeleteKey(Key);

    public void Dispose()
    {
        PreferenceStore.DeleteKey(Key);
        fx.Dispose();
    }

    [Fact]
    public void TheTutorialIsDueUntilItsPanelReportsItOpenForThatTrickOnly()
    {
        var trick = fx.Start("TrainingSit");
        Assert.True(TrainingBaseAction.TutorialIsDue(1));

        // A refusal or a close reports false: the tutorial stays due.
        trick.TrainingTutorialStarted(false);
        Assert.True(TrainingBaseAction.TutorialIsDue(1));

        trick.TrainingTutorialStarted(true);
        Assert.False(TrainingBaseAction.TutorialIsDue(1));
        Assert.Equal(1, PreferenceStore.GetInt(Key, 0));
        Assert.True(TrainingBaseAction.TutorialIsDue(2));
    }
}
