using data;
using manager;
using Xunit;

namespace Zelvana.Tests.PlayMode;

/// <summary>The training menu: its medal strip, the picking of a trick and the callbacks it keeps.</summary>
public sealed class TrainingMenuDialogTests
{
    public static TheoryData<int, int, float, int, float> Targets => new()
    {
        // icons, dog's medal, next row's progress, the only icon's medal, target
        { 5, 2, 50f, 0, 1f / 4 + 0.45f / 4 },
        { 5, 2, 100f, 0, 2f / 4 },
        { 5, 2, 99.99f, 0, 1f / 4 + 0.9f * 0.9999f / 4 },
        { 3, -1, 0f, 0, 0f },
        { 3, 3, 0f, 0, 1f },
        { 3, 3, 100f, 0, 1f },
        { 1, 1, 0f, 1, 1f },
        { 1, -1, 0f, 1, 0f },
        { 0, 2, 50f, 0, 0f },
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void TheSliderTargetGivesEachMedalASectorThatAPartDoneRowFillsToNineTenthsAndAFinishedRowWhole(int icons, int medal, float row, int onlyIcon, float expected) =>
        Assert.Equal(expected, TrainingMenuDialog.TargetProgress(icons, medal, row, onlyIcon), 5);

    [Fact]
    public void TheStripShowsTheDogsMedalsAndItsSliderStartsAtTheTargetThenGlidesToTheNextAfterAnUpdate()
    {
        using var f = new TrainingMenuFixture(medal: 1, groups: [(1, TrainingGroupProgress.STATE_IN_PROGRESS)]);
        f.Learn(1);
        f.Open();

        Assert.Equal([true, false, false], f.menu.MedalItems.Select(i => i.IsActive));
        Assert.True(f.menu.MedalItems[0].checkMark!.activeSelf);
        // Medal 2 is awarded by row 1, half done: 0.9 of half its sector.
        Assert.Equal(0.45f / 2, f.menu.SliderValue, 5);

        f.Learn(2);
        f.menu.UpdateDialog();
        Assert.Equal(0.5f, f.menu.targetProgressValue, 5);
        f.Step(1);
        Assert.InRange(f.menu.SliderValue, 0.23f, 0.49f);
        f.Step(120);
        Assert.Equal(0.5f, f.menu.SliderValue, 3);
    }

    [Fact]
    public void PickingATrickHandsItOnAndClosesTheMenuWhileALearnedTrickDoesNothing()
    {
        using var f = new TrainingMenuFixture(groups: [(1, TrainingGroupProgress.STATE_IN_PROGRESS)]);
        f.Learn(1);
        f.Open();
        var learned = f.Item(1).buttonComponent!;
        var open = f.Item(2).buttonComponent!;

        learned.Pressed();
        learned.Released();
        Assert.Empty(f.picked);
        Assert.True(f.menu.IsOpen);

        open.Pressed();
        open.Released();
        Assert.Equal([2], f.picked);
        Assert.False(f.menu.IsOpen);
        Assert.Equal(1, f.closed);
        Assert.Null(f.menu.trainingSelectedCallback);
    }

    [Fact]
    public void ASecondOpeningKeepsTheCloseAndClaimCallbacksOfTheFirstAndTakesANewSelectionOnlyAfterAHide()
    {
        using var f = new TrainingMenuFixture(groups: [(1, TrainingGroupProgress.STATE_IN_PROGRESS)]);
        f.Open();
        var later = new List<int>();
        int laterClosed = 0;

        f.menu.Hide();
        f.menu.Open(f.dog, later.Add, () => laterClosed++, null);
        f.Item(1).buttonComponent!.Pressed();
        f.Item(1).buttonComponent!.Released();

        Assert.Equal([1], later);
        Assert.Empty(f.picked);
        Assert.Equal(0, laterClosed);
        // The hide and the pick both closed the menu through the first opening's handler.
        Assert.Equal(2, f.closed);
        f.Learn(1);
        f.Learn(2);
        f.menu.Open(f.dog, null, null, null);
        f.Row(1).ClaimButtonClicked();
        Assert.Equal([1], f.claimed.Select(g => g.Id));
    }

    [Fact]
    public void AMenuThatMayNotCloseRefusesToHide()
    {
        using var f = new TrainingMenuFixture(groups: [(1, TrainingGroupProgress.STATE_IN_PROGRESS)]);
        f.Open();
        f.menu.CanBeClosed = false;

        f.menu.Hide();

        Assert.True(f.menu.IsOpen);
        Assert.Equal(0, f.closed);
        f.menu.CanBeClosed = true;
        f.menu.Hide();
        Assert.False(f.menu.IsOpen);
    }

    [Fact]
    public void RowsAndItemsAreMadeOnceAndReusedByPositionAtEveryOpening()
    {
        using var f = new TrainingMenuFixture(groups: [(1, TrainingGroupProgress.STATE_IN_PROGRESS)]);
        f.Open();
        var items = f.menu.trainingMenuTab!.trainingMenuItems.ToList();
        f.menu.Hide();

        f.Open();

        Assert.Equal(2, f.menu.trainingMenuTab.trainingMenuRowList.Count);
        Assert.Equal(items, f.menu.trainingMenuTab.trainingMenuItems);
        Assert.Equal([1, 2, 3], f.menu.trainingMenuTab.trainingsData.Select(t => t.Id));
        Assert.Equal(3, f.menu.trainingMenuTab.trainingMenuItems.Count);
    }
}
