using AR;
using Engine.Rendering;
using manager;
using Xunit;

namespace Zelvana.Tests.Ar;

public sealed class ArPagesTests : IDisposable
{
    private readonly ArUiFixture ui = new();

    public void Dispose() => ui.Dispose();

    [Fact]
    public void TheEmptyPageStartsAloneAndEveryOtherPageAndDialogIsHidden()
    {
        Assert.IsType<EmptyUIPage>(ui.Pages.CurrentPage);
        Assert.True(ui.Pages.CurrentPage!.IsActive);
        foreach (var page in ui.Pages.pages.Values.Concat(ui.Pages.dialogs.Values))
        {
            Assert.NotNull(page.contentPanel);
            Assert.Equal(page is EmptyUIPage, page.contentPanel!.activeSelf);
        }
        Assert.Equal(8, ui.Pages.pages.Count);
        Assert.Equal(5, ui.Pages.dialogs.Count);
    }

    [Fact]
    public void LabelsTakeTheirTextsAtInitialisation()
    {
        var cases = new (string? Shown, string Expected)[]
        {
            (ui.Page<SearchSurfaceUIPage>().helpText?.text, "Search a flat surface."),
            (ui.Page<SearchPlaceToPutUIPage>().helpText?.text, "Tap to place your dog."),
            (ui.Page<TrainingUIPage>().helpText?.text, "Tap at the right time(green area) to give your dog a treat."),
            (ui.Page<BrushingUIPage>().helpText?.text, "Swipe over the dog to brush."),
            (ui.Page<PettingUIPage>().helpText?.text, "Swipe over the dog to pet."),
            (ui.Dialog<LoadingDialogUIPage>().pleaseWaitText?.text, "Please wait..."),
            (ui.Dialog<TutorialDialogUIPage>().choosePetText?.text, "You can choose a dog to play with from here."),
            (ui.Dialog<TutorialDialogUIPage>().tutorialText?.text, "Tutorial"),
            (ui.Dialog<TutorialDialogUIPage>().reCalibrateText?.text, "To reposition your dog, tap here."),
            (ui.Dialog<TutorialDialogUIPage>().backText?.text, "Back to the game mode."),
            (ui.Dialog<TutorialDialogUIPage>().trainText?.text, "Pet, brush, and train your dog with these buttons."),
            (ui.Dialog<TutorialDialogUIPage>().photoAndVideoText?.text, "Here you can capture photos and videos."),
        };
        foreach (var (shown, expected) in cases) Assert.Equal(expected, shown);
    }

    [Fact]
    public void ChangingPagesHidesTheOldOneAndKeepsOneHandlerPerButton()
    {
        ui.Pages.ChangPage(nameof(PlayWithPetUIPage));
        ui.Pages.ChangPage(nameof(PlayWithPetUIPage));
        ui.Pages.ChangPage(nameof(PlayWithPetUIPage));
        var play = ui.Page<PlayWithPetUIPage>();
        Assert.Same(play, ui.Pages.CurrentPage);
        Assert.False(ui.Page<EmptyUIPage>().IsActive);
        foreach (var b in new[] { play.backToGameButton, play.tutorialButton, play.reCalibrateButton, play.trainingButton, play.dogSitButton })
        {
            Assert.Equal(1, b!.PressedHandlerCount);
        }

        ui.Pages.ChangPage(nameof(TrainingUIPage));
        Assert.False(play.IsActive);
        Assert.Equal(0, play.backToGameButton!.PressedHandlerCount);
        Assert.Throws<InvalidOperationException>(() => ui.Pages.ChangPage("NoSuchUIPage"));
    }

    [Fact]
    public void TwoPagesOfOneClassAreASetUpError()
    {
        var second = new Engine.Core.GameObject("again");
        second.transform.SetParent(ui.Pages.pagePanel!.transform, false);
        second.AddComponent<EmptyUIPage>();
        Assert.Throws<InvalidOperationException>(() => ui.Pages.InitializePages());
    }

    [Fact]
    public void APageFindsItsContentPanelWhileItIsSwitchedOff()
    {
        var go = new Engine.Core.GameObject("page");
        var page = go.AddComponent<LoadingDialogUIPage>();
        var content = new Engine.Core.GameObject(UIPage.ContentPanelName);
        content.transform.SetParent(go.transform, false);
        content.SetActive(false);
        page.Initialize();
        page.Show();
        Assert.True(content.activeSelf);
        Assert.True(page.IsActive);
    }

    [Fact]
    public void APageThatWasNeverInitialisedIgnoresShowAndHide()
    {
        var go = new Engine.Core.GameObject("loose");
        var page = go.AddComponent<SearchSurfaceUIPage>();
        var content = new Engine.Core.GameObject(UIPage.ContentPanelName);
        content.transform.SetParent(go.transform, false);
        page.Show();
        Assert.False(page.IsActive);
        page.Hide();
        Assert.True(content.activeSelf);
    }

    [Fact]
    public void TheTutorialDialogClosesOnOnePressAfterRepeatedOpening()
    {
        var tutorial = ui.Dialog<TutorialDialogUIPage>();
        for (var i = 0; i < 3; i++)
        {
            ui.Invoker.Execute(new OpenTutorialDialogCommand());
            ui.Invoker.Execute(new CloseTutorialDialogCommand());
        }
        ui.Invoker.Execute(new OpenTutorialDialogCommand());
        Assert.True(tutorial.IsActive);
        ui.Press(tutorial.closeButton);
        Assert.False(tutorial.IsActive);
        Assert.Equal(0, tutorial.closeButton!.PressedHandlerCount);
    }

    [Fact]
    public void AlertButtonsRunTheirCallbackOnceAndAHiddenAlertRunsNone()
    {
        var alert = ui.Dialog<AlertDialogUIPage>();
        var pressed = new List<string>();
        for (var i = 0; i < 3; i++) alert.Show("Camera?", "Back", () => pressed.Add("1"), "Open Settings", () => pressed.Add("2"));
        Assert.False(alert.okButton!.gameObject.activeSelf);
        Assert.True(alert.buttonsContainer!.activeSelf);
        Assert.Equal("Open Settings", alert.button2!.texts[0].text);
        ui.Press(alert.button1);
        Assert.Equal(new[] { "1" }, pressed);
        Assert.True(alert.IsActive);

        alert.Hide();
        ui.Press(alert.button2);
        Assert.Equal(new[] { "1" }, pressed);

        // The one-button form after the two-button one shows its OK button; OK closes the alert after its callback.
        alert.Show("Done", "Ok", () => pressed.Add("ok"));
        Assert.True(alert.okButton.gameObject.activeSelf);
        Assert.False(alert.buttonsContainer.activeSelf);
        ui.Press(alert.okButton);
        Assert.Equal(new[] { "1", "ok" }, pressed);
        Assert.False(alert.IsActive);
    }

    [Fact]
    public void ConfirmButtonsRunTheirCallbackAndClose()
    {
        var confirm = ui.Dialog<ConfirmDialogUIPage>();
        var pressed = new List<string>();
        confirm.Show("Something went wrong. Please restart the game.", "Ok", "Cancel", () => pressed.Add("ok"), () => pressed.Add("cancel"));
        Assert.Equal("Something went wrong. Please restart the game.", confirm.messageText!.text);
        ui.Press(confirm.cancelButton);
        Assert.Equal(new[] { "cancel" }, pressed);
        Assert.False(confirm.IsActive);
    }

    [Theory]
    [InlineData(false, true, false, false)]
    [InlineData(true, false, true, true)]
    public void TheShareDialogOffersWhatFitsAPhotoOrAVideo(bool isVideo, bool sharePhoto, bool shareVideo, bool play)
    {
        var share = ui.Dialog<ShareMediaDialogUIPage>();
        var preview = new Texture2D(8, 8);
        ui.Invoker.Execute(new OpenShareDialogCommand(isVideo, preview));
        Assert.True(share.IsActive);
        Assert.Same(preview, share.previewRawImage!.texture);
        Assert.Equal(sharePhoto, share.sharePhotoButton!.gameObject.activeSelf);
        Assert.Equal(shareVideo, share.shareVideoButton!.gameObject.activeSelf);
        Assert.Equal(play, share.playVideoButton!.gameObject.activeSelf);
        Assert.True(share.closeButton!.gameObject.activeSelf);
        Assert.Equal(1, share.closeButton.PressedHandlerCount);
        share.Hide();
        Assert.Equal(0, share.closeButton.PressedHandlerCount);
    }

    [Theory]
    [InlineData(59, "00 : 59")]
    [InlineData(10, "00 : 10")]
    [InlineData(9, "00 : 09")]
    [InlineData(0, "00 : 00")]
    public void TheRecordingTimerAlwaysShowsTwoDigits(int secondsLeft, string shown)
    {
        var recording = ui.Page<RecordingUIPage>();
        recording.UpdateRecordingTimer(secondsLeft);
        Assert.Equal(shown, recording.recordingTimerText!.text);
    }

    [Fact]
    public void TheRecordingControlsSwapWhileAVideoRunsAndComeBackWhenItIsSaved()
    {
        var recording = ui.Page<RecordingUIPage>();
        recording.Show();
        Assert.False(recording.recordingTimerText!.gameObject.activeSelf);
        Assert.False(recording.stopRecordingButton!.gameObject.activeSelf);
        Assert.False(recording.recordingImage!.blinkingElements[0].activeSelf);

        recording.OpenRecordingScreen();
        Assert.True(recording.recordingTimerText.gameObject.activeSelf);
        Assert.False(recording.takePhotoButton!.gameObject.activeSelf);
        Assert.False(recording.startRecordingButton!.gameObject.activeSelf);
        Assert.True(recording.stopRecordingButton.gameObject.activeSelf);
        Assert.True(recording.recordingImage.isBlinking);

        recording.OpenShareVideoDialog(new Texture2D(4, 4));
        Assert.True(recording.takePhotoButton.gameObject.activeSelf);
        Assert.False(recording.stopRecordingButton.gameObject.activeSelf);
        Assert.False(recording.recordingImage.isBlinking);
        Assert.True(ui.Dialog<ShareMediaDialogUIPage>().playVideoButton!.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(typeof(BrushingUIPage))]
    [InlineData(typeof(PettingUIPage))]
    public void TheSmileMaskIsFullOnShowAndEmptyWhenTheDogIsSatisfied(Type pageType)
    {
        var page = (CareUIPage)ui.Pages.pages[pageType.Name];
        ui.Pages.ChangPage(pageType.Name);
        page.UpdateSmileFill(0.75f);
        Assert.Equal(0.25f, page.smileMask!.fillAmount, 3);
        ui.Pages.ChangPage(nameof(PlayWithPetUIPage));
        ui.Pages.ChangPage(pageType.Name);
        Assert.Equal(1f, page.smileMask.fillAmount);
        page.UpdateSmileFill(1f);
        Assert.Equal(0f, page.smileMask.fillAmount);
        Assert.False(page.helpPanel!.activeSelf);
        page.ShowHelpText();
        Assert.True(page.helpPanel.activeSelf);
    }

    [Fact]
    public void TheTrainingButtonTogglesTheTrickSectionAndOtherButtonsCloseIt()
    {
        ui.Pages.ChangPage(nameof(PlayWithPetUIPage));
        var play = ui.Page<PlayWithPetUIPage>();
        play.OpenTrainingSection();
        ui.Host.Step();
        Assert.True(play.dogSitButton!.gameObject.activeInHierarchy);
        play.CloseTrainingSection();
        ui.Host.Step();
        Assert.False(play.dogSitButton.gameObject.activeInHierarchy);

        play.OpenTrainingSection();
        ui.Press(play.tutorialButton);
        Assert.False(play.isTrainingSectionOpened);
        Assert.True(ui.Dialog<TutorialDialogUIPage>().IsActive);
    }

    [Fact]
    public void TheTutorialButtonComesAndGoes()
    {
        var play = ui.Page<PlayWithPetUIPage>();
        play.HideTutorialButton();
        Assert.False(play.tutorialButton!.gameObject.activeSelf);
        play.ShowTutorialButton();
        Assert.True(play.tutorialButton.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(0.29f, false)]
    [InlineData(0.31f, true)]
    [InlineData(0.69f, true)]
    [InlineData(0.71f, false)]
    // The float value is judged widened to double: 0.3f lies just above 0.3, 0.7f just below 0.7.
    [InlineData(0.3f, true)]
    [InlineData(0.7f, true)]
    public void TheSliderCountsInTheCentreOnlyInsideTheGreenArea(float value, bool inCentre)
    {
        var training = ui.Page<TrainingUIPage>();
        training.ShowSlider();
        training.movingSlider!.slider!.sliderValue = value;
        training.HideSlider();
        Assert.Equal(inCentre, training.IsSliderInCenter);
    }
}
