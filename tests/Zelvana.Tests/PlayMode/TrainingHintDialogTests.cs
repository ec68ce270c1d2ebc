using Engine.Core;
using manager;
using UI;
using Xunit;
using Zelvana.Tests.Training;

namespace Zelvana.Tests.PlayMode;

/// <summary>The trainer's panel: its two views, its message queue, its pages and its refusals.</summary>
public sealed class TrainingHintDialogTests : IDisposable
{
    private readonly PlayModeFixture fixture = new();
    private readonly TrainingHintDialog hint;
    private readonly string? pictures = util.UtilConstants.TrainingTutorialBirdsIconUrl;

    public TrainingHintDialogTests()
    {
        // The pages' pictures come only as the tests hand them in.
        util.UtilConstants.TrainingTutorialBirdsIconUrl = null;
        hint = TrainingHintDialog.Build(fixture.Root);
        hint.Initialize();
    }

    public void Dispose()
    {
        util.UtilConstants.TrainingTutorialBirdsIconUrl = pictures;
        fixture.Dispose();
    }

    /// <summary>Past the slide and the scale of the panel.</summary>
    private void Settle() => fixture.Step(8);

    private static TrainingTutorialStep Step(int id, bool shown = false) => new(id) { message = "step " + id, shown = shown };

    /// <summary>Trick 1 with the given number of tutorial pages.</summary>
    private static void Pages(int count)
    {
        var trick = TrainingFixtures.Trick(1, 1);
        trick["tutorials"] = Enumerable.Range(1, count).Select(i => (object?)new Dictionary<string, object?> { ["default_text"] = "page " + i }).ToList();
        TrainingManager.Instance.SetTrainingGroups([TrainingFixtures.Group(1, -1, 1, 2, 30, trick, TrainingFixtures.Trick(2, 1))]);
    }

    [Fact]
    public void QueuedMessagesShowInIdOrderWithoutTheShownOnesAndEachTouchShowsTheNext()
    {
        foreach (var step in new[] { Step(7), Step(3), Step(5, shown: true), Step(9) }) hint.AddMessage(step);
        Assert.True(hint.ShowMessages());
        Assert.Empty(hint.trainingTutorialSteps);
        Settle();
        Assert.True(hint.IsReady);
        Assert.Equal("step 3", hint.generalMessageLabel!.text);
        Assert.False(hint.isRightSide);

        // One touch asks twice, through the play-mode overlay and the screen: it moves on one message.
        Assert.True(hint.ShowNextMessage());
        Assert.True(hint.CheckTouch(default, [], []));
        Assert.Equal("step 7", hint.generalMessageLabel.text);
        fixture.Step();
        Assert.True(hint.CheckTouch(default, [], []));
        Assert.Equal("step 9", hint.generalMessageLabel.text);
        fixture.Step();
        Assert.False(hint.CheckTouch(default, [], []));
    }

    [Fact]
    public void ARequestWhileThePanelMovesIsRefusedAndItsMessagesAreDropped()
    {
        Pages(2);
        Assert.True(hint.ShowTutorial(false, 1, null));
        Assert.False(hint.IsReady);
        Assert.False(hint.ShowTutorial(false, 2, null));
        hint.AddMessage(Step(7));
        Assert.False(hint.ShowMessages());
        Assert.Empty(hint.trainingTutorialSteps);
        Settle();
        Assert.True(hint.IsReady);
        Assert.Equal(1, hint.trainingId);
    }

    [Fact]
    public void RefusedByAStationaryPanelTheHintPanelStaysClosedAndReadyForTheNextRequest()
    {
        Pages(2);
        var other = UiBuild.Child<SemiDialog>(fixture.Root, "Stationary", default);
        other.Show(true);

        Assert.False(hint.ShowTutorial(false, 1, null));
        Assert.False(hint.IsOpen);
        Assert.True(hint.IsReady);
        hint.AddMessage(Step(3));
        Assert.False(hint.ShowMessages());
        Assert.True(hint.IsReady);

        other.Hide();
        Assert.True(hint.ShowTutorial(false, 1, null));
        Settle();
        Assert.True(hint.IsOpen);
        Assert.True(hint.IsReady);
    }

    [Fact]
    public void APictureOfAnEarlierTutorialIsDroppedByItsTrainingId()
    {
        Pages(2);
        Assert.True(hint.ShowTutorial(false, 1, null));
        Settle();
        hint.ImageDownloadComplete(2, 0, "/cache/2_1.png");
        hint.ImageDownloadComplete(1, 5, "/cache/1_6.png");
        Assert.Equal(new string?[] { null, null }, hint.imagePaths);
        hint.ImageDownloadComplete(1, 1, "/cache/1_2.png");
        Assert.Equal(new[] { null, "/cache/1_2.png" }, hint.imagePaths);
    }

    [Fact]
    public void OnePageShowsOneDotAndNoArrowsAndSwipingPastTheLastPageStaysThere()
    {
        Pages(1);
        Assert.True(hint.ShowTutorial(false, 1, null));
        Settle();
        Assert.Single(hint.pawSprites);
        Assert.False(hint.prevButton!.gameObject.activeSelf);
        Assert.False(hint.nextButton!.gameObject.activeSelf);
        Assert.Equal("page 1", hint.hintMessageLabel!.text);
        Assert.True(hint.isRightSide);
        hint.Hide();
        Settle();

        Pages(3);
        Assert.True(hint.ShowTutorial(false, 1, null));
        Settle();
        Assert.Equal(3, hint.pawSprites.Count);
        hint.Swiped("left");
        hint.Swiped("left");
        hint.Swiped("left");
        Assert.Equal(2, hint.imageCurrentIndex);
        Assert.Equal(new[] { 0.3f, 0.3f, 1f }, hint.pawSprites.Select(p => p.alpha));
        Assert.False(hint.nextButton.enabled);
        Assert.True(hint.prevButton.enabled);
    }

    [Fact]
    public void OpeningAndClosingRaiseTheTweenEventsOnceForEachOpening()
    {
        Pages(1);
        var seen = new List<bool>();
        Assert.True(hint.ShowTutorial(false, 1, seen.Add));
        Settle();
        hint.Hide();
        Settle();
        Assert.False(hint.IsOpen);
        Assert.False(hint.gameObject.activeSelf);
        Assert.Equal(new[] { true, false }, seen);
        Assert.True(hint.ShowTutorial(false, 1, null));
        Settle();
        hint.Hide();
        Settle();
        Assert.Equal(new[] { true, false }, seen);
    }
}
