using data;
using Engine.Core;
using manager;
using UI;
using Xunit;

namespace Zelvana.Tests.PlayMode;

/// <summary>The level dialog, "Well Done!" and the medal claim, shown headless for the fixture's dog.</summary>
public sealed class TrainingDialogsTests
{
    public static TheoryData<int, int, int, string, bool, bool> Levels => new()
    {
        // player's level, training level, treats, title, level badge, treat line
        { 3, 5, 0, "The Training is unlocked at Level", true, false },
        { 5, 5, 7, "Training Available", false, true },
        { 9, 5, 1, "Training Available", false, true },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheLevelDialogTellsAPlayerBelowTheTrainingLevelWhenItOpensAndShowsTreatsOnlyWhenThereAreSome(
        int level, int trainingLevel, int treats, string title, bool badge, bool treatLine)
    {
        using var f = new TrainingMenuFixture(treats: treats);
        f.user.level = level;
        f.user.configData!.TrainingFeatureLevel = trainingLevel;
        var dialog = TrainingLevelDialog.Build(UiBuild.Root());
        f.Step(1);

        dialog.Show();

        Assert.Equal(title, dialog.title!.text);
        Assert.Equal(badge, dialog.levelBackground!.activeSelf);
        Assert.Equal(trainingLevel.ToString(System.Globalization.CultureInfo.InvariantCulture), dialog.level!.text);
        Assert.Equal(treatLine, dialog.treatsContainer!.activeSelf);
        Assert.Equal(treats.ToString(System.Globalization.CultureInfo.InvariantCulture), dialog.treatsCount!.text);
        Assert.Equal("Train your dogs to get Medals and more Dog Points for them.", dialog.message!.text);
        dialog.closeBtn!.Click();
        Assert.False(dialog.IsOpen);
    }

    [Fact]
    public void WellDoneIgnoresTapsDuringItsEntranceAndClosesOnATapOnceTheHintShows()
    {
        using var f = new TrainingMenuFixture();
        var dialog = TrainingGroupCompleteDialog.Build(UiBuild.Root());
        dialog.Init("Rex", TrainingManager.Instance.GetTrainingGroup(1)!);
        dialog.Show();

        Assert.Equal("Well Done!", dialog.title!.text);
        Assert.Equal("Rex learned all group 1", dialog.descriptionText!.text);
        f.Step(18);
        dialog.hideButton!.Click();
        Assert.True(dialog.IsOpen);
        Assert.False(dialog.tapToContinueText!.gameObject.activeSelf);

        for (int i = 0; i < 600 && dialog.clickBlocked; i++) f.Step(1);

        Assert.False(dialog.clickBlocked);
        Assert.Equal(System.Numerics.Vector3.One, dialog.title.transform.localScale);
        Assert.Equal(new System.Numerics.Vector3(0, TrainingGroupCompleteDialog.TITLE_TARGET_HEIGHT, 0), dialog.title.transform.localPosition);
        Assert.Equal(1f, dialog.descriptionPanel!.alpha);
        Assert.True(dialog.tapToContinueText.gameObject.activeSelf);
        dialog.hideButton.Click();
        Assert.False(dialog.IsOpen);
    }

    public static TheoryData<int, int, bool, bool, bool> Medals => new()
    {
        // old medal, new medal, one-medal mode, old bonus shown, new bonus shown
        { -1, 2, true, false, true },
        { -1, 1, true, false, false },
        // Medal 2 is not important: only the new one shows.
        { 2, 3, true, false, true },
        { 3, 3, false, true, true },
    };

    [Theory]
    [MemberData(nameof(Medals))]
    public void TheClaimShowsOneMedalUnlessTheDogHeldAnImportantOneAndABonusLineOnlyForABonus(int old, int medal, bool oneMedal, bool oldBonus, bool newBonus)
    {
        using var f = new TrainingMenuFixture();
        var dialog = MedalClaimDialog.Build(UiBuild.Root());
        f.Step(1);
        int hidden = 0, effects = 0;
        dialog.Init(f.user.configData!.GetMedalById(medal)!, old, f.record, () => hidden++, () => effects++);

        dialog.Show();

        Assert.Equal(oneMedal, dialog.oneMedalMode);
        Assert.Equal(oldBonus, dialog.oldPercent!.gameObject.activeSelf);
        Assert.Equal(newBonus, dialog.newPercent!.gameObject.activeSelf);
        Assert.Equal("Rex's New Status:", dialog.dogNewStatusLbl!.text);
        Assert.Equal(oneMedal ? MedalClaimDialog.MIN_SCALE : 1f, dialog.medalTexture!.transform.localScale.X, 4);
        dialog.ButtonPressed();
        Assert.True(dialog.IsOpen);
        for (int i = 0; i < 300 && dialog.clickBlocked; i++) f.Step(1);
        Assert.Equal(1f, dialog.medalTexture.transform.localScale.X, 2);

        // Neither the menu nor the board is open: the dialog closes at once and no flight ends.
        dialog.ButtonPressed();

        Assert.False(dialog.IsOpen);
        Assert.Equal(1, hidden);
        Assert.Equal(0, effects);
    }
}
