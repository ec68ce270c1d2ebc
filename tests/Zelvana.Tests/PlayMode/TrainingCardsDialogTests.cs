using data;
using Engine.Ui;
using manager;
using UI;
using Xunit;
using Zelvana.Tests.Training;

namespace Zelvana.Tests.PlayMode;

/// <summary>The cards panel of the learned tricks and the look of its button.</summary>
public sealed class TrainingCardsDialogTests : IDisposable
{
    private readonly PlayModeFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    private TrainingCardsDialog Cards => fixture.Display.trainingCardsDialog!;

    /// <summary>One group of six tricks, ids 11 to 16.</summary>
    private static void SixTricks() => TrainingManager.Instance.SetTrainingGroups(
        [TrainingFixtures.Group(1, -1, 1, 2, 30, Enumerable.Range(11, 6).Select(id => TrainingFixtures.Trick(id, 1)).ToArray())]);

    private static IEnumerable<int> ShownIds(TrainingCardsDialog cards) => cards.completedTrainingCardsList.Select(c => c.trainingData!.Id);

    [Fact]
    public void OnlyLearnedTricksBecomeCardsInCatalogueOrderAndACardClickPerformsItsTrick()
    {
        var picked = new List<int>();
        Cards.RegisterCardClicked(t => picked.Add(t.Id));
        var dog = fixture.Dog(1, 3, 1);
        dog.dogData!.trainings![2] = new TrainingProgress(2, 99, dog.dogData);

        Cards.Show(dog, null);

        Assert.True(Cards.IsOpen);
        Assert.Equal(new[] { 1, 3 }, ShownIds(Cards));
        Assert.All(Cards.completedTrainingCardsList, c => Assert.Same(Cards.cardsGrid!.transform, c.transform.parent));
        Assert.NotSame(Cards.cardsGrid!.transform, Cards.trainingCardsList[2].transform.parent);
        Cards.trainingCardsList[3].cardButton!.onClick.Invoke();
        Assert.Equal(new[] { 3 }, picked);
    }

    [Fact]
    public void ADogWithoutALearnedTrickGetsAToastAndNoPanel()
    {
        bool closed = false;
        Cards.Show(fixture.Dog(), () => closed = true);
        Assert.False(Cards.IsOpen);
        Assert.True(closed);
        Assert.Contains("No completed training.", PlayModeFixture.Toasts());
    }

    [Theory]
    [InlineData(5, Pivot.Left)]
    [InlineData(4, Pivot.Center)]
    public void CardsWiderThanThePanelLineUpFromTheLeft(int learned, Pivot pivot)
    {
        SixTricks();
        Cards.Show(fixture.Dog(1, Enumerable.Range(11, learned).ToArray()), null);
        Assert.Equal(pivot, Cards.GridPivot);
        Assert.All(Cards.completedTrainingCardsList, c => Assert.Equal(pivot, c.GetComponent<UiWidget>()!.pivot));
    }

    [Fact]
    public void TheScrollGoesBackOnlyWhenTheNumberOfCardsChanged()
    {
        SixTricks();
        var dog = fixture.Dog(1, 11, 12);
        Cards.Show(dog, null);
        Cards.Hide(false);
        Assert.Equal(TrainingCardsDialog.MINIMUM_DIALOG_WIDTH, Cards.background!.width);

        Cards.draggable!.transform.localPosition = new System.Numerics.Vector3(-80, 0, 0);
        Cards.Show(dog, null);
        Assert.Equal(-80f, Cards.draggable.transform.localPosition.X);
        Cards.Hide(false);

        dog.dogData!.trainings![13] = new TrainingProgress(13, 100, dog.dogData);
        Cards.Show(dog, null);
        Assert.Equal(0f, Cards.draggable.transform.localPosition.X);
    }

    [Fact]
    public void TheAnimatedCloseNarrowsThePanelFirstAndTellsTheOpenerOnce()
    {
        int closed = 0;
        var dog = fixture.Dog(1, 1);
        fixture.Display.Show(dog, null, false, false);
        Cards.Show(dog, () => closed++);
        fixture.Step(4);
        Assert.Equal(TrainingCardsDialog.MAXIMUM_DIALOG_WIDTH, Cards.background!.width);
        Cards.Hide(true);
        Assert.True(Cards.IsOpen);
        fixture.Step(4);
        Assert.False(Cards.IsOpen);
        Assert.Equal(TrainingCardsDialog.MINIMUM_DIALOG_WIDTH, Cards.background.width);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void ChangingTheButtonsDepthKeepsTheBadgeAtItsDistanceFromTheIcon()
    {
        var look = fixture.Display.cardsDialogBtn!;
        int before = look.trainingAvailableBadge!.depth - look.cardDialogIcon!.depth;
        look.ChangeDepth(PlayModeDisplay.ACTIVE_ELEMENT_DEPTH);
        Assert.Equal(26, look.cardDialogBackground!.depth);
        Assert.Equal(27, look.cardDialogIcon.depth);
        Assert.Equal(27, look.cardDialogEffect!.depth);
        Assert.Equal(before, look.trainingAvailableBadge.depth - look.cardDialogIcon.depth);
        Assert.Equal(before + 1, look.trainingAvailableBadgeExclamation!.depth - look.cardDialogIcon.depth);
    }
}
