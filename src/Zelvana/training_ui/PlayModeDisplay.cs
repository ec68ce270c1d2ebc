using System.Globalization;
using System.Numerics;
using data;
using Engine.Core;
using Engine.Rendering;
using Engine.Storage;
using Engine.Ui;
using UI;
using util;

namespace manager;

/// <summary>
/// The overlay of play mode around one dog: its gene, name, stars and points, the treat counter with its
/// shop button, the training button that opens the training menu, the cards button with its new-command
/// badge, the voice button's place, the back button and, when one of the dog's rows is complete and not yet
/// claimed, the claim button that hands the row to the play mode. Another player's room shows none of the
/// training. The first-training hints of the tutorial run here.
/// </summary>
public partial class PlayModeDisplay : Display
{
    public const string ObjectName = "PlayModeDisplay";
    public const string BackName = "Back";
    public const string CardsName = "Cards";
    public const string ClaimName = "Claim Row";
    public const string BadgeName = "Badge";
    public const string TreatsName = "Treats";
    public const string TreatButtonName = "Buy Treats";
    public const string TrainingName = "Training";
    public const string ResetName = "Reset Trainings";
    public const string VoiceSlotName = "Voice";
    public const string TREAT_PACK_ID = "134";
    public const int INACTIVE_ELEMENT_DEPTH = 17;
    public const int ACTIVE_ELEMENT_DEPTH = 26;

    /// <summary>A development build: the reset button of all trainings shows.</summary>
    public static bool developmentBuild;

    public DogAI? dog;
    public Action<DogAI, TrainingGroup>? onTrainingRowClaimedHandler;
    public TrainingMenuDialog? trainingMenuDialog;
    public bool isFriendMode;
    public bool isInitted;
    public bool isShowingTutorial;

    public UiLabel? treatsCount;
    public UiButton? treatBtn;
    public GameObject? treatContainer;
    public UiSprite? gene;
    public const string DogInfoName = "Dog Info";

    // The dog's plate, top left; beside the training menu while that is open, so the points a medal adds stay in sight.
    private static readonly Vector3 DogInfoAt = new(-480, 300, 0), DogInfoBesideMenu = new(215, 300, 0);

    public UiSprite? dogInfo;

    public UiLabel? dogName;
    public UiLabel? dogPoints;
    public UiGrid? starGrid;
    public GameObject? starPrefab;
    public CardsDialogButton? cardsDialogBtn;
    public UiButton? trainingButton;
    public UiButton? trainingCardsDialogButton;
    public UiSprite? blackPixelBackground;
    public UiButton? resetButton;
    public TrainingCardsDialog? trainingCardsDialog;
    public UiButton? backButton;
    public UiButton? claimButton;

    /// <summary>The voice button's place; the voice part fills it and this overlay shows or hides it.</summary>
    public UiWidget? voiceSlot;

    /// <summary>The row the claim button pays, or none.</summary>
    public TrainingGroup? claimableGroup;

    /// <summary>Whether the last show asked for the training menu and the first-training tutorial.</summary>
    public bool trainingDialogShouldOpen;
    public bool trainingTutorialShouldOpen;

    private bool wired;
    private UserData? treatsOf;

    /// <summary>Shown for a dog, between <see cref="Show(DogAI, Action{DogAI, TrainingGroup}?, bool, bool)"/> and <see cref="Hide"/>.</summary>
    public bool IsShown => IsOpen;

    public bool VoiceButtonVisible => voiceSlot?.gameObject.activeSelf == true;

    /// <summary>The transform points fly to.</summary>
    public Transform? DogPoints => dogPoints?.transform;

    /// <summary>The scene's play-mode overlay, built under the HUD root the first time it is asked for.</summary>
    public static PlayModeDisplay? Of(GameScene? scene)
    {
        if (scene is null) return null;
        if (scene.PlayModeDisplay is { } shown && EngineObject.IsAlive(shown)) return shown;
        var root = GameObject.Find(HomeHud.RootName)?.GetComponent<UiRoot>();
        if (root is null) return null;
        scene.PlayModeDisplay = Build(root);
        if (scene.TrainingMenuDialog is null || !EngineObject.IsAlive(scene.TrainingMenuDialog))
        {
            var menu = UiBuild.Child<TrainingMenuDialog>(root, "TrainingMenuDialog", Vector3.Zero);
            menu.gameObject.SetActive(false);
            scene.TrainingMenuDialog = menu;
        }
        scene.TrainingMenuDialog.SetActions(TrainingManager.Instance.trainingGroups);
        if (scene.TrainingHintDialog is null || !EngineObject.IsAlive(scene.TrainingHintDialog))
        {
            scene.TrainingHintDialog = TrainingHintDialog.Build(root);
            scene.TrainingHintDialog.Initialize();
        }
        return scene.PlayModeDisplay;
    }

    public static PlayModeDisplay Build(Component root)
    {
        var panel = UiBuild.Panel(root, ObjectName, 60);
        var display = panel.gameObject.AddComponent<PlayModeDisplay>();
        display.blackPixelBackground = UiBuild.Backdrop(panel, 0);
        display.blackPixelBackground.alpha = 0.6f;
        display.blackPixelBackground.gameObject.SetActive(false);

        display.backButton = HudButton(panel, BackName, new Vector3(-540, -320, 0), UiBuild.Brown, StringsConstants.back.ToUpperInvariant());
        display.backButton.onClick.Add(display.BackPressed);
        display.trainingButton = HudButton(panel, TrainingName, new Vector3(410, -320, 0), UiBuild.Orange, "");
        // A whistle: the trainer's sign.
        UiBuild.Rect(display.trainingButton, "Whistle", new Vector3(-6, -4, 0), 40, 20, UiBuild.Cream, 7);
        UiBuild.Rect(display.trainingButton, "Mouthpiece", new Vector3(20, 2, 0), 18, 10, UiBuild.Cream, 7);
        UiBuild.Rect(display.trainingButton, "Ring", new Vector3(-22, 12, 0), 8, 8, UiBuild.Brown, 8);
        display.trainingCardsDialogButton = HudButton(panel, CardsName, new Vector3(540, -320, 0), UiBuild.Green, StringsConstants.cards);
        display.cardsDialogBtn = CardsLook(display.trainingCardsDialogButton);
        display.claimButton = HudButton(panel, ClaimName, new Vector3(280, -320, 0), UiBuild.Orange, StringsConstants.claim);
        display.claimButton.onClick.Add(display.ClaimPressed);
        display.claimButton.gameObject.SetActive(false);
        display.voiceSlot = UiBuild.Child<UiWidget>(panel, VoiceSlotName, new Vector3(540, -236, 0));
        display.voiceSlot.SetDimensions(90, 90);
        display.voiceSlot.gameObject.SetActive(false);
        display.BuildVoice(display.voiceSlot);

        var info = UiBuild.Rect(panel, DogInfoName, DogInfoAt, 300, 90, UiBuild.Brown, 4);
        display.dogInfo = info;
        display.gene = UiBuild.Rect(info, "Gene", new Vector3(-118, 12, 0), 40, 40, UiBuild.Orange, 5);
        display.dogName = UiBuild.Label(info, "Dog Name", new Vector3(20, 18, 0), 220, 36, 26, "", 5, UiColors.White);
        display.dogName.alignment = TextAlignment.Left;
        display.starGrid = UiBuild.Child<UiGrid>(info, "Stars", new Vector3(-60, -24, 0));
        display.starGrid.cellWidth = 24;
        var star = UiBuild.Rect(info, "Star", Vector3.Zero, 18, 18, new Vector4(1f, 0.85f, 0.2f, 1f), 6);
        GameIcons.Apply(star, GameIcons.Star);
        star.gameObject.SetActive(false);
        display.starPrefab = star.gameObject;
        display.dogPoints = UiBuild.Label(info, "Points", new Vector3(100, -24, 0), 90, 30, 22, "0", 5, UiColors.White);

        var plate = UiBuild.Rect(panel, TreatsName, new Vector3(480, 310, 0), 150, 44, UiBuild.Brown, 4);
        display.treatContainer = plate.gameObject;
        display.treatsCount = UiBuild.Label(plate, "Label", new Vector3(-16, 0, 0), 100, 36, 22, "0", 5, UiColors.White);
        display.treatsCount.alignment = TextAlignment.Center;
        display.treatBtn = UiBuild.Button(plate, TreatButtonName, new Vector3(56, 0, 0), 36, 36, UiBuild.Green, "+", 6, out _);
        UiCollider.Ensure(display.treatBtn.gameObject);
        display.resetButton = HudButton(panel, ResetName, new Vector3(0, 310, 0), UiBuild.Brown, "RESET");

        display.trainingCardsDialog = TrainingCardsDialog.Build(panel, new Vector3(600, -140, 0));
        panel.gameObject.SetActive(false);
        return display;
    }

    private static UiButton HudButton(Component parent, string name, Vector3 position, Vector4 color, string caption)
    {
        var button = UiBuild.Button(parent, name, position, 110, 52, color, caption, 6, out var label);
        label.fontSize = 18;
        UiCollider.Ensure(button.gameObject);
        return button;
    }

    private static CardsDialogButton CardsLook(UiButton button)
    {
        var look = button.gameObject.AddComponent<CardsDialogButton>();
        look.cardDialogButton = button;
        look.cardDialogBackground = button.GetComponent<UiSprite>();
        look.cardDialogIcon = UiBuild.Rect(button, "Icon", new Vector3(-40, 0, 0), 16, 22, UiBuild.Cream, 7);
        look.cardDialogEffect = UiBuild.Rect(button, "Glow", Vector3.Zero, 126, 68, new Vector4(1f, 0.9f, 0.4f, 0.7f), 7);
        look.cardDialogEffect.gameObject.SetActive(false);
        look.trainingAvailableBadge = UiBuild.Rect(button, BadgeName, new Vector3(48, 22, 0), 20, 20, UiBuild.Orange, 10);
        look.trainingAvailableBadgeExclamation = UiBuild.Label(look.trainingAvailableBadge, "!", Vector3.Zero, 18, 18, 16, "!", 11, UiColors.White);
        look.trainingAvailableBadge.gameObject.SetActive(false);
        look.ChangeDepth(INACTIVE_ELEMENT_DEPTH);
        return look;
    }

    // ---- The voice part fills these ----

    /// <summary>Builds the voice button in its place, hidden; the place's visibility is this overlay's.</summary>
    partial void BuildVoice(UiWidget slot);

    /// <summary>Points the voice service's callbacks at this overlay; after a result, <see cref="ShowFirstTutorialAfterRecordForIOS"/> runs.</summary>
    partial void TakeVoiceCallbacks();

    /// <summary>Activates the voice button, or deactivates it with the message it gives when pressed (none: no message).</summary>
    partial void SetVoiceButtonActive(bool active, string? message);

    /// <summary>The voice button's drawing depth and its glow.</summary>
    partial void SetVoiceButtonLook(int depth, bool effect);

    // ---- Showing ----

    /// <summary>The first time the overlay is used: the treat counter and the buttons that never change.</summary>
    private void EnsureWired()
    {
        if (wired) return;
        wired = true;
        var user = DataManager.GetInstance().UserData;
        treatContainer?.SetActive(user is not null && user.level >= (user.configData?.TreatShowLevel ?? 0));
        treatBtn?.onClick.Add(TreatBtnClick);
        if (developmentBuild) resetButton?.onClick.Add(ResetAllUserTrianings);
        else resetButton?.gameObject.SetActive(false);
        ChangeBlackPixelBackgroundVisibility(false);
    }

    /// <summary>Follows the treats of the user shown now; a restart brings a new user record.</summary>
    private void FollowTreats()
    {
        var user = DataManager.GetInstance().UserData;
        if (user == treatsOf) return;
        if (treatsOf is not null) treatsOf.OnTreatUpdated -= UpdateTreatsCount;
        treatsOf = user;
        if (user is not null) user.OnTreatUpdated += UpdateTreatsCount;
    }

    public void Show(DogAI shown, Action<DogAI, TrainingGroup>? onRowClaimed, bool trainingDialogShouldOpen, bool trainingTutorialShouldOpen)
    {
        ArgumentNullException.ThrowIfNull(shown);
        EnsureWired();
        FollowTreats();
        this.trainingDialogShouldOpen = trainingDialogShouldOpen;
        this.trainingTutorialShouldOpen = trainingTutorialShouldOpen;
        base.Show();
        PlaceDogInfo(false);
        SubscribeToTrainingRankDialogEvents();
        var scene = GameScene.instance;
        dog = shown;
        onTrainingRowClaimedHandler = onRowClaimed;
        isFriendMode = Global.currentViewMode != ViewMode.viewModeUser;
        trainingMenuDialog = scene?.TrainingMenuDialog;
        trainingButton?.onClick.Clear();
        trainingCardsDialogButton?.onClick.Clear();
        ChangeBlackPixelBackgroundVisibility(false);
        CheckCardsDialogButtonBadge();
        trainingButton?.onClick.Add(OpenTraining);
        trainingCardsDialogButton?.onClick.Add(OpenTrainingCard);
        bool openMenu = trainingDialogShouldOpen;
        if (trainingTutorialShouldOpen)
        {
            isShowingTutorial = true;
            ShowFirstTutorialAfterRecordForAndroid();
            openMenu = false;
        }
        trainingButton?.gameObject.SetActive(!isFriendMode);
        scene?.ChangeInteractabilityForBackButton(true);
        scene?.trainingTableCloseupButton?.gameObject.SetActive(!isFriendMode);
        if (openMenu && TrainingLevelReached() && !shown.IsDogSleeping())
        {
            trainingButton?.gameObject.SetActive(false);
            OpenTrainingMenu();
        }
        TakeVoiceCallbacks();
        SetDogInfo();
        InputController.GetInstance()?.AddScreenTouchDownEvent(MouseDownScreen);
        if (!isInitted)
        {
            isInitted = true;
            scene?.TrainingHintDialog?.GetAllImages();
        }
        SetTrainingsUsageState();
        claimableGroup = ClaimableGroup(shown.dogData);
        claimButton?.gameObject.SetActive(claimableGroup is not null && !isFriendMode);
    }

    /// <summary>Shows the overlay for the dog without opening the menu or the tutorial.</summary>
    public void Refresh(DogAI shown, Action<DogAI, TrainingGroup>? onRowClaimed) => Show(shown, onRowClaimed, false, false);

    public override void Hide()
    {
        if (IsDestroyed) return;
        base.Hide();
        UnsubscribeFromTrainingRankDialogEvents();
        InputController.GetInstance()?.RemoveScreenTouchDownEvent(MouseDownScreen);
        CloseTutorial();
        HideTrainingTutorialStep();
        trainingCardsDialog?.Hide(false);
        CloseTrainingMenu();
        GameScene.instance?.trainingTableCloseupButton?.gameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (treatsOf is not null) treatsOf.OnTreatUpdated -= UpdateTreatsCount;
        treatsOf = null;
    }

    private static bool TrainingLevelReached()
    {
        var user = DataManager.GetInstance().UserData;
        return user is not null && user.level >= (user.configData?.TrainingFeatureLevel ?? 0);
    }

    private bool DogSleeping => dog is { } shown && EngineObject.IsAlive(shown) && shown.IsDogSleeping();

    /// <summary>The cards and the voice are there once the dog learned a trick, and never in another player's room.</summary>
    public void SetTrainingsUsageState()
    {
        bool canUse = TrainingLevelReached() && HasCompletedTrainings();
        trainingCardsDialogButton?.gameObject.SetActive(canUse && !isFriendMode);
        bool voice = canUse && SpeechRecognitionManager.speechAvailable && !isFriendMode;
        voiceSlot?.gameObject.SetActive(voice);
        if (voice) ActivateVoiceButton();
    }

    private void ActivateVoiceButton()
    {
        if (DogSleeping) SetVoiceButtonActive(false, StringsConstants.dogIsSleeping);
        else SetVoiceButtonActive(true, null);
    }

    public bool HasCompletedTrainings() => dog?.dogData?.trainings?.Values.Any(t => t.Progress == 100) == true;

    private void SetDogInfo()
    {
        UpdateTreatsCount();
        var record = dog?.dogData;
        if (gene is not null) UI.GameIcons.Show(gene, Util.GetGeneSpriteName(record?.geneId ?? 0));
        if (dogName is not null) dogName.text = record?.name ?? "";
        UpdateDogPoint(false);
        if (starGrid is null || starPrefab is null) return;
        foreach (var child in starGrid.transform.Cast<Transform>().ToList()) EngineObject.DestroyImmediate(child.gameObject);
        for (int i = 0; i < (record?.rarityID ?? 0); i++)
        {
            var copy = (GameObject)EngineObject.Instantiate(starPrefab, starGrid.transform);
            copy.transform.localScale = starPrefab.transform.localScale;
            copy.SetActive(true);
        }
        starGrid.Reposition();
    }

    public void ShowTreats() => treatContainer?.SetActive(true);

    public void UpdateTreatsCount()
    {
        if (treatsCount is not null)
            treatsCount.text = (DataManager.GetInstance().UserData?.Treat ?? 0).ToString(CultureInfo.InvariantCulture);
    }

    public void UpdateDogPoint(bool withEffects)
    {
        if (dogPoints is null) return;
        dogPoints.text = dog?.dogData is { } record ? TrainingRankItem.PlainPoints(record) : "0";
        if (withEffects) EffectsManager.Instance.Bounce(dogPoints.transform, 1.4f);
    }

    /// <summary>The badge shows while a new command of the dog's kind waits to be seen.</summary>
    public void CheckCardsDialogButtonBadge() => cardsDialogBtn?.ChangeTrainingAvailableBadge(NewCommandAvailable(dog?.dogData));

    /// <summary>The dog kind's new-command flag, under the key the play mode writes when a trick is learned.</summary>
    public static bool NewCommandAvailable(BirdData? record) =>
        record?.BirdId is { } kind && PreferenceStore.GetInt(NewCommandKey(kind), 0) == 1;

    public static string NewCommandKey(string kind) => PlayModeManager.FIRST_MESSAGE_SHOWN + "." + kind;

    /// <summary>The first row of the dog whose every training is at 100 and that is not yet collected.</summary>
    public static TrainingGroup? ClaimableGroup(BirdData? record)
    {
        if (record?.trainings is not { } done) return null;
        foreach (var group in TrainingManager.Instance.trainingGroups)
        {
            if (group.Trainings.Count == 0) continue;
            var state = record.trainingGroups.FirstOrDefault(g => g.groupId == group.Id)?.state;
            if (state is TrainingGroupProgress.STATE_COLLECTED or TrainingGroupProgress.STATE_LOCKED) continue;
            if (group.Trainings.All(t => done.TryGetValue(t.Id, out var p) && p.progress >= 100)) return group;
        }
        return null;
    }

    public void ClaimPressed()
    {
        if (dog is not { } shown || claimableGroup is not { } group) return;
        onTrainingRowClaimedHandler?.Invoke(shown, group);
        claimableGroup = ClaimableGroup(shown.dogData);
        claimButton?.gameObject.SetActive(claimableGroup is not null && !isFriendMode);
    }

    // ---- Buttons ----

    public void OpenTraining()
    {
        if (dog?.dogData is not { } record || !TrainingManager.Instance.TryToUseTrainingFeatureForDog(record)) return;
        CloseTutorial();
        if (DogSleeping)
        {
            Util.ShowToastMessage(StringsConstants.dogIsSleeping);
            return;
        }
        var tutorial = TrainingTutorialManager.Instance;
        tutorial.CompleteTrainingTutorialStep(TrainingTutorialManager.STEP_SHOW_HINT_BUTTON);
        tutorial.CompleteTrainingTutorialStep(TrainingTutorialManager.STEP_TRAINING_AVAILABLE);
        tutorial.CompleteTrainingTutorialStep(TrainingTutorialManager.STEP_SELECT_TRAINING_BUTTON);
        tutorial.CheckIfTrainingHintButtonIsAvailable(false);
        trainingButton?.gameObject.SetActive(false);
        OpenTrainingMenu();
    }

    public bool TrainingMenuOpen => trainingMenuDialog is { } menu && EngineObject.IsAlive(menu) && menu.IsOpen;

    private void OpenTrainingMenu()
    {
        if (isFriendMode || trainingMenuDialog is not { } menu || !EngineObject.IsAlive(menu) || dog is not { } shown) return;
        menu.Open(shown, TrainingClick, TrainingMenuDialogClosed, TrainingRowClaimed);
        PlaceDogInfo(TrainingMenuOpen);
    }

    private void PlaceDogInfo(bool besideMenu)
    {
        if (dogInfo is not null && EngineObject.IsAlive(dogInfo)) dogInfo.transform.localPosition = besideMenu ? DogInfoBesideMenu : DogInfoAt;
    }

    private void CloseTrainingMenu()
    {
        if (TrainingMenuOpen) trainingMenuDialog!.Hide();
    }

    /// <summary>The trick picked in the training menu: the playing dog starts training it.</summary>
    public void TrainingClick(int trainingId)
    {
        if (DogAI.playingDog is not { } playing || !EngineObject.IsAlive(playing))
        {
            HttpClientManager.SendLog(new InvalidOperationException("DogAI.playingDog = null"), "DogAI.playingDog = null");
            return;
        }
        playing.StartTraining(trainingId);
    }

    public void TrainingMenuDialogClosed()
    {
        PlaceDogInfo(false);
        if (isFriendMode) return;
        if (IsDestroyed || trainingButton is null || !EngineObject.IsAlive(trainingButton))
        {
            Debug.LogError(IsDestroyed ? "PlayModeDisplay: the overlay is gone" : "PlayModeDisplay: the training button is gone");
            return;
        }
        trainingButton.gameObject.SetActive(true);
    }

    public void TrainingRowClaimed(DogAI claimed, TrainingGroup group) => onTrainingRowClaimedHandler?.Invoke(claimed, group);

    public void OpenTrainingCard()
    {
        CloseTutorial();
        if (DogSleeping)
        {
            Util.ShowToastMessage(StringsConstants.dogIsSleeping);
            return;
        }
        if (dog is not { } shown || trainingCardsDialog is null) return;
        trainingCardsDialogButton?.gameObject.SetActive(false);
        trainingCardsDialog.Show(shown, TrainingCardsDialogClosed);
        if (shown.dogData?.BirdId is { } kind) PreferenceStore.SetInt(NewCommandKey(kind), 0);
        CheckCardsDialogButtonBadge();
    }

    public void TrainingCardsDialogClosed()
    {
        if (IsOpen) trainingCardsDialogButton?.gameObject.SetActive(true);
    }

    /// <summary>The treat pack in the shop; the back button and the hint come back when the shop closes.</summary>
    public void TreatBtnClick()
    {
        if (!ShopDataManager.IsInitialized)
        {
            Util.ShowToastMessage(StringsConstants.shopIsNotLoaded, Color.white);
            return;
        }
        var scene = GameScene.instance;
        bool backWasShown = scene?.backButton?.gameObject.activeSelf == true;
        scene?.ShopDialogScript?.SetActiveDiamondPackBackButton(false);
        if (backWasShown) scene!.DisableBackButton();
        CloseTrainingMenu();
        trainingCardsDialog?.Hide(false);
        DialogManager.Instance.OpenShopAndScrollToCurrentPack(TREAT_PACK_ID, () =>
        {
            if (backWasShown) scene!.EnableBackButton();
            ShowTrainingTutorialStep();
        });
        HideTrainingTutorialStep();
    }

    /// <summary>Development builds: every training of every dog back to the start, once the server agrees.</summary>
    public void ResetAllUserTrianings()
    {
        if (!developmentBuild) return;
        HttpClientManager.Instance.ResetAllUserTrainings(new HttpClientManager.RequestObject { onSuccess = _ => ResetTrainingsLocally() });
    }

    public static void ResetTrainingsLocally()
    {
        var user = DataManager.GetInstance().UserData;
        if (user is null) return;
        foreach (var room in user.cages)
        {
            foreach (var record in room.birdDataList ?? new List<BirdData>())
            {
                foreach (var progress in record.trainings?.Values ?? Enumerable.Empty<TrainingProgress>()) progress.Progress = 0;
                record.medalId = -1;
                foreach (var group in record.trainingGroups)
                    group.state = (group.GroupData?.RequiredMedal ?? -1) == -1 ? TrainingGroupProgress.STATE_CAN_BUY : TrainingGroupProgress.STATE_LOCKED;
                if (record.userBirdId is { } id) PreferenceManager.GetInstance().ClearTraining(id);
            }
        }
    }

    /// <summary>The overlay's back button runs the back action the play mode installed, as the back key does.</summary>
    private void BackPressed()
    {
        var scene = GameScene.instance;
        if (scene?.GetBackButtonEvents() is { Count: > 0 } callbacks)
        {
            foreach (var callback in callbacks.Handlers.ToArray()) callback();
        }
        else
        {
            GameModeManager.Instance.EndCloseUpView();
        }
    }
}
