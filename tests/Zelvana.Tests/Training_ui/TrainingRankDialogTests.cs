using data;
using manager;
using Xunit;

namespace Zelvana.Tests.Training_ui;

/// <summary>The board's rows, its group claim and its trainer reward, headless on a manual clock.</summary>
public sealed class TrainingRankDialogTests
{
    private const double Frame = 1.0 / 60;

    [Fact]
    public void RowsHoldTheirMedalsDogsReadyOnesFirstAndEqualPointsByIdAndOnlyRankOneLacksAnInfoButton()
    {
        using var f = new TrainingRankFixture(false,
            TrainingRankFixture.Dog("d3", 1), TrainingRankFixture.Dog("d1", 1), TrainingRankFixture.Dog("d9", 1, readyToClaim: true),
            TrainingRankFixture.Dog("d2", 2));
        f.board.Show();

        Assert.Equal(3, f.board.trainingRankRows.Count);
        Assert.Equal(["d9", "d1", "d3"], f.Row(1));
        Assert.Equal(["d2"], f.Row(2));
        Assert.Empty(f.Row(3));
        Assert.False(f.board.trainingRankRows[0].infoBtn!.gameObject.activeSelf);
        Assert.True(f.board.trainingRankRows[1].infoBtn!.gameObject.activeSelf);
        Assert.Equal("group 1 leads to One", f.board.trainingRankRows[0].emptyTextLabel!.text);
        Assert.True(f.board.trainingRankRows[2].IsDisabled());
        // The same dogs give the same order on every fill.
        f.board.Hide();
        f.board.Show();
        Assert.Equal(["d9", "d1", "d3"], f.Row(1));
    }

    [Fact]
    public void AClaimWhoseMedalIsNotImportantFinishesTheFlightAndTheCardLandsByPointsAlone()
    {
        var ready = TrainingRankFixture.Dog("b", 1, readyToClaim: true);
        ready.rarityID = 2;
        using var f = new TrainingRankFixture(false, TrainingRankFixture.Dog("a", 2), ready);
        var dog = ready;
        f.board.Show();
        var card = f.board.trainingRankRows[0].DogItems[0];
        var group = TrainingManager.Instance.GetTrainingGroup(1)!;

        f.board.ItemClaimed(card, f.board.trainingRankRows[0], group);
        Assert.Same(card, f.board.AnimatingItem);
        f.board.CloseBtnClicked();
        Assert.True(f.board.IsOpen);
        for (int i = 0; i < 600 && f.board.AnimatingItem is not null; i++) f.host.Step(1, Frame);

        Assert.Null(f.board.AnimatingItem);
        Assert.Equal(2, dog.medalId);
        Assert.Equal(TrainingGroupProgress.STATE_COLLECTED, dog.trainingGroups[0].state);
        Assert.Empty(f.Row(1));
        // "b" is rarer: with its new medal it has more points than "a" and lands before it.
        Assert.Equal(["b", "a"], f.Row(2));
        Assert.Equal(30, f.user.UserTrainerRewardProgress!.curProgress);
        Assert.True(f.board.DelayedUpdatePending);
        f.host.Step(70, Frame);
        Assert.False(f.board.DelayedUpdatePending);
    }

    [Fact]
    public void AnImportantMedalHoldsTheCardUntilItsDialogHasShownAndTheBoardCannotCloseMeanwhile()
    {
        using var f = new TrainingRankFixture(true, TrainingRankFixture.Dog("b", 2));
        var dog = f.user.cages![0].birdDataList![0];
        dog.trainingGroups.Add(new TrainingGroupProgress(new Dictionary<string, object?> { ["group_id"] = 2L, ["state"] = TrainingGroupProgress.STATE_IN_PROGRESS }));
        dog.trainings![3] = new TrainingProgress(3, 100, dog);
        f.board.Show();
        var card = f.board.trainingRankRows[1].DogItems[0];

        f.board.ItemClaimed(card, f.board.trainingRankRows[1], TrainingManager.Instance.GetTrainingGroup(2)!);
        f.host.Step(120, Frame);

        Assert.Equal(3, dog.medalId);
        Assert.Same(card, f.board.AnimatingItem);
        f.board.CloseBtnClicked();
        Assert.True(f.board.IsOpen);
    }

    [Theory]
    [InlineData(0, "0/100", false)]
    [InlineData(99, "99/100", false)]
    [InlineData(100, "100/100", true)]
    [InlineData(250, "100/100", true)]
    public void TheTrainerLabelCapsItsPointsAtTheRequirement(int points, string label, bool claimable)
    {
        using var f = new TrainingRankFixture();
        f.user.UserTrainerRewardProgress!.curProgress = points;
        f.board.Show();
        Assert.Equal(label, f.board.rewardsPointsProgressLbl!.text);
        Assert.Equal(claimable, f.board.packGloss!.activeSelf);
        Assert.Equal(Math.Min(points / 100f, 1f), f.board.rewardProgressSlider!.fillAmount, 3);
    }

    [Fact]
    public void ClaimingTheTrainerGiftCyclesTheStepsAndAnEmptyStepStillClosesTheLoadingOverlay()
    {
        using var f = new TrainingRankFixture();
        var reward = f.user.UserTrainerRewardProgress!;
        int claimed = 0;
        TrainingRankDialog.AddTrainierRewardClaimedHandler(() => claimed++);
        f.board.Show();

        reward.curProgress = 400;
        f.board.rewardClaimBtn!.onClick.Invoke();
        Assert.Equal(2, reward.curTrainerRewardConfig);
        Assert.Equal(0f, f.board.rewardProgressSlider!.fillAmount);
        // Step 2 has no rewards: no dialog will close, so the claim completes at once.
        f.board.rewardClaimBtn.onClick.Invoke();
        Assert.Equal(1, reward.curTrainerRewardConfig);
        Assert.Equal(0, reward.curProgress);
        Assert.Equal(1, claimed);
        f.host.Step(90, Frame);
        Assert.Equal("0/100", f.board.rewardsPointsProgressLbl!.text);
    }
}
