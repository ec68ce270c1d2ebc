using data;
using manager;
using Xunit;

namespace Zelvana.Tests.PlayMode;

/// <summary>A training menu row's view of the dog's group record, buying a group and the opening lock.</summary>
public sealed class TrainingMenuRowTests
{
    public enum View
    {
        Lock,
        BuyBounce,
        BuyIdle,
        Trainable,
        Claim,
        Claimed,
    }

    public static TheoryData<int, string, int, int, int, View> Rows => new()
    {
        // group, record state, dog's medal, treats, learned tricks, view
        { 1, TrainingGroupProgress.STATE_CAN_BUY, -1, 10, 0, View.BuyBounce },
        { 1, TrainingGroupProgress.STATE_CAN_BUY, -1, 9, 0, View.BuyIdle },
        { 2, TrainingGroupProgress.STATE_LOCKED, 1, 50, 0, View.Lock },
        // A locked record whose medal the dog already holds can be bought.
        { 2, TrainingGroupProgress.STATE_LOCKED, 2, 50, 0, View.BuyBounce },
        { 1, TrainingGroupProgress.STATE_IN_PROGRESS, -1, 0, 1, View.Trainable },
        { 1, TrainingGroupProgress.STATE_IN_PROGRESS, -1, 0, 2, View.Claim },
        { 1, TrainingGroupProgress.STATE_COLLECTED, 2, 0, 2, View.Claimed },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void ARowShowsWhatTheDogsRecordOfItsGroupAllows(int group, string state, int medal, int treats, int learned, View view)
    {
        using var f = new TrainingMenuFixture(medal, treats, (group, state));
        for (int t = 1; t <= learned; t++) f.Learn(group == 1 ? t : 3);
        f.Open();
        var row = f.Row(group);

        Assert.Equal(view is View.Lock or View.BuyBounce or View.BuyIdle or View.Claim, row.blackBg!.activeSelf);
        Assert.Equal(view is View.Lock or View.BuyBounce or View.BuyIdle, row.lockedContainer!.activeSelf);
        Assert.Equal(view == View.Claim, row.medalContainer!.activeSelf);
        Assert.Equal(view == View.Lock, row.lockedBtn!.gameObject.activeInHierarchy);
        Assert.Equal(view is View.BuyBounce or View.BuyIdle, row.trainBtn!.gameObject.activeInHierarchy);
        Assert.Equal(view is View.Trainable or View.Claimed, row.IsActivated);
        if (view is View.BuyBounce or View.BuyIdle)
        {
            Assert.Equal(view == View.BuyBounce ? TrainingMenuRow.ANIMATION_BOUNCE : TrainingMenuRow.ANIMATION_IDLE, row.trainBtnAnimation);
            Assert.Equal(view == View.BuyBounce, row.trainBtnShineEffect!.activeSelf);
            Assert.Equal("Unlock", row.trainBtnText!.text);
            Assert.Equal("10", row.trainBtnTreats!.text);
        }
        if (view == View.Lock) Assert.Equal("Locked", row.lockedBtnText!.text);
        Assert.All(row.menuItems, i => Assert.Equal(view is View.Trainable or View.Claim or View.Claimed, i.buttonComponent!.isEnabled));
    }

    [Fact]
    public void BuyingSpendsThePriceMovesTheGroupToInProgressGivesItsUnlockMedalAndOpensTheTricks()
    {
        using var f = new TrainingMenuFixture(-1, 10, (1, TrainingGroupProgress.STATE_CAN_BUY));
        f.Open();
        var row = f.Row(1);

        row.BuyButtonClicked();

        Assert.Equal(TrainingGroupProgress.STATE_IN_PROGRESS, f.State(1));
        Assert.Equal(0, f.user.Treat);
        Assert.Equal(1, f.record.medalId);
        Assert.Contains(f.record.trainingGroups[0], f.record.updatedTrainingGroups);
        Assert.True(row.IsActivated);
        Assert.All(row.menuItems, i => Assert.True(i.buttonComponent!.isEnabled));
        Assert.True(f.menu.MedalItems[0].IsActive);
        Assert.Equal((5, row.TrainingFirstItem!.gameObject), f.menu.TutorialStep);
    }

    [Fact]
    public void WithoutEnoughTreatsTheBuyButtonClosesTheMenuAndChangesNothing()
    {
        using var f = new TrainingMenuFixture(-1, 9, (1, TrainingGroupProgress.STATE_CAN_BUY));
        f.Open();

        f.Row(1).BuyButtonClicked();

        Assert.Equal(TrainingGroupProgress.STATE_CAN_BUY, f.State(1));
        Assert.Equal(9, f.user.Treat);
        Assert.Equal(-1, f.record.medalId);
        Assert.Empty(f.record.updatedTrainingGroups);
        Assert.False(f.menu.IsOpen);
    }

    [Fact]
    public void TheLockOpensOnceTheRequiredMedalArrivesAndPressesDuringItsAnimationAreIgnored()
    {
        using var f = new TrainingMenuFixture(1, 30, (1, TrainingGroupProgress.STATE_COLLECTED), (2, TrainingGroupProgress.STATE_LOCKED));
        f.Open();
        var row = f.Row(2);
        Assert.True(row.lockedBtn!.gameObject.activeSelf);

        f.record.UpdateMedal(2);
        f.menu.UpdateDialog();
        Assert.True(row.isLockDisappearing);
        Assert.False(row.lockAnimatorEnabled);
        row.BuyButtonClicked();
        row.BuyButtonClicked();
        f.menu.UpdateDialog();
        Assert.Equal(TrainingGroupProgress.STATE_CAN_BUY, f.State(2));
        Assert.Equal(30, f.user.Treat);
        Assert.True(row.lockedBtn.gameObject.activeSelf);

        for (int i = 0; i < 240 && row.isLockDisappearing; i++) f.Step(1);

        Assert.False(row.isLockDisappearing);
        Assert.False(row.lockDisappearEffect!.gameObject.activeSelf);
        Assert.True(row.trainBtn!.gameObject.activeSelf);
        Assert.False(row.lockedBtn.gameObject.activeSelf);
        row.BuyButtonClicked();
        Assert.Equal(TrainingGroupProgress.STATE_IN_PROGRESS, f.State(2));
        Assert.Equal(20, f.user.Treat);
    }

    [Fact]
    public void TheLockButtonNamesTheRowToCompleteFirst()
    {
        using var f = new TrainingMenuFixture(-1, 0, (2, TrainingGroupProgress.STATE_LOCKED));
        f.Open();
        if (!Engine.Assets.Resources.Exists(util.Util.TOAST_PREFAB))
            Engine.Assets.Resources.RegisterTemplate(util.Util.TOAST_PREFAB, go => go.AddComponent<Engine.Ui.UiLabel>());

        f.Row(2).LockedButtonClicked();

        var toasts = Engine.Core.World.Current.AllObjects(includeInactive: true).Select(g => g.GetComponent<util.ToastLabel>())
            .Where(t => t?.label is not null).Select(t => t!.label!.text).ToList();
        Assert.Equal(["Complete the group 1 to unlock."], toasts);
    }

    [Fact]
    public void RowProgressIsTheAverageOfItsTricksAndTheStripReadsTheRowOfTheNeededMedal()
    {
        using var f = new TrainingMenuFixture(1, 0, (1, TrainingGroupProgress.STATE_IN_PROGRESS));
        f.Learn(1, 50);
        f.Learn(2, 25);
        f.Open();
        var tab = f.menu.trainingMenuTab!;

        Assert.Equal(37.5f, f.Row(1).GetRowProgress(), 4);
        Assert.Equal(37.5f, tab.GetProgressForNeededMedal(2), 4);
        Assert.Equal(0f, tab.GetProgressForNeededMedal(0));
        Assert.Equal(0f, tab.GetProgressForNeededMedal(7));
        Assert.Equal("50%", f.Item(1).progressLabel!.text);
        Assert.Equal(0.25f, f.Item(2).progressBar!.fillAmount, 4);

        f.Learn(2, 100);
        tab.UpdateTrainingProgress(2);
        Assert.True(f.Item(2).Completed);
        Assert.True(f.Item(2).checkMark!.activeSelf);
    }
}
