using System.Numerics;
using data;
using Engine.Core;
using Engine.Storage;
using Engine.Ui;
using UI;

namespace manager;

/// <summary>
/// The play-mode HUD around one dog: the back button, the training cards button with its badge, the treat
/// counter and, when one of the dog's rows is complete and not yet claimed, the claim button that hands the
/// row to the play mode. It is a HUD strip along the bottom edge, not a queued dialog: showing it neither
/// holds back the world's touches nor answers the back key, which stays with the play mode's back action.
/// </summary>
public partial class PlayModeDisplay : Dialog
{
    public const string ObjectName = "PlayModeDisplay";
    public const string BackName = "Back";
    public const string CardsName = "Cards";
    public const string ClaimName = "Claim Row";
    public const string BadgeName = "Badge";
    public const string TreatsName = "Treats";

    public DogAI? dog;

    public Action<DogAI, TrainingGroup>? rowClaimed;

    public TrainingCardsDialog? trainingCardsDialog;

    public UiButton? backButton;
    public UiButton? cardsButton;
    public UiButton? claimButton;
    public UiSprite? cardsBadge;
    public UiLabel? treatsLabel;
    public UiLabel? dogNameLabel;

    /// <summary>The row the claim button pays, or none.</summary>
    public TrainingGroup? claimableGroup;

    /// <summary>Shown for a dog, between <see cref="Show(DogAI, Action{DogAI, TrainingGroup}?, bool, bool)"/> and <see cref="Hide"/>.</summary>
    public bool IsShown { get; private set; }

    /// <summary>Whether the last show asked for the cards and the first-training tutorial.</summary>
    public bool trainingDialogShouldOpen;
    public bool trainingTutorialShouldOpen;

    /// <summary>The scene's play-mode HUD, built under the HUD root the first time it is asked for.</summary>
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
        return scene.PlayModeDisplay;
    }

    public static PlayModeDisplay Build(Component root)
    {
        var panel = UiBuild.Panel(root, ObjectName, 60);
        var display = panel.gameObject.AddComponent<PlayModeDisplay>();
        display.canScale = false;
        display.backButton = HudButton(panel, BackName, new Vector3(-540, -320, 0), UiBuild.Brown, StringsConstants.back.ToUpperInvariant());
        display.backButton.onClick.Add(display.BackPressed);
        display.cardsButton = HudButton(panel, CardsName, new Vector3(540, -320, 0), UiBuild.Green, StringsConstants.cards);
        display.cardsBadge = UiBuild.Rect(display.cardsButton, BadgeName, new Vector3(44, 22, 0), 18, 18, UiBuild.Orange, 8);
        display.cardsBadge.gameObject.SetActive(false);
        display.cardsButton.onClick.Add(display.CardsPressed);
        display.claimButton = HudButton(panel, ClaimName, new Vector3(400, -320, 0), UiBuild.Orange, StringsConstants.claim);
        display.claimButton.onClick.Add(display.ClaimPressed);
        display.claimButton.gameObject.SetActive(false);
        var plate = UiBuild.Rect(panel, TreatsName, new Vector3(-400, -320, 0), 120, 44, UiBuild.Brown, 4);
        display.treatsLabel = UiBuild.Label(plate, "Label", Vector3.Zero, 108, 36, 22, "0", 5, UiColors.White);
        display.treatsLabel.alignment = TextAlignment.Center;
        display.dogNameLabel = UiBuild.Label(panel, "Dog Name", new Vector3(0, -320, 0), 360, 40, 26, "", 5, UiColors.White);
        display.dogNameLabel.alignment = TextAlignment.Center;
        display.trainingCardsDialog = UiBuild.Child<TrainingCardsDialog>(panel, "TrainingCardsDialog", Vector3.Zero);
        display.trainingCardsDialog.gameObject.SetActive(false);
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

    public void Show(DogAI shown, Action<DogAI, TrainingGroup>? onRowClaimed, bool trainingDialogShouldOpen, bool trainingTutorialShouldOpen)
    {
        this.trainingDialogShouldOpen = trainingDialogShouldOpen;
        this.trainingTutorialShouldOpen = trainingTutorialShouldOpen;
        Refresh(shown, onRowClaimed);
        gameObject.SetActive(true);
        IsShown = true;
        if (trainingDialogShouldOpen) trainingCardsDialog?.gameObject.SetActive(true);
    }

    /// <summary>Shows the HUD's contents for the dog without opening menus or tutorials.</summary>
    public void Refresh(DogAI shown, Action<DogAI, TrainingGroup>? onRowClaimed)
    {
        dog = shown;
        rowClaimed = onRowClaimed;
        if (dogNameLabel is not null) dogNameLabel.text = shown.dogData?.name ?? "";
        claimableGroup = ClaimableGroup(shown.dogData);
        claimButton?.gameObject.SetActive(claimableGroup is not null);
        ShowTreats();
        CheckCardsDialogButtonBadge();
    }

    public override void Hide()
    {
        IsShown = false;
        trainingCardsDialog?.gameObject.SetActive(false);
        if (!IsDestroyed) gameObject.SetActive(false);
    }

    public void ShowTreats()
    {
        if (treatsLabel is not null)
            treatsLabel.text = (DataManager.GetInstance().UserData?.food ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The badge shows while a new command of the dog waits to be seen.</summary>
    public void CheckCardsDialogButtonBadge()
    {
        if (cardsBadge is null) return;
        string? birdId = dog?.dogData?.BirdId;
        cardsBadge.gameObject.SetActive(birdId is not null && PreferenceStore.GetInt(PlayModeManager.FIRST_MESSAGE_SHOWN + "." + birdId, 0) == 1);
    }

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
        rowClaimed?.Invoke(shown, group);
        Refresh(shown, rowClaimed);
    }

    private void CardsPressed()
    {
        if (trainingCardsDialog is not { } cards) return;
        cards.gameObject.SetActive(!cards.gameObject.activeSelf);
        if (dog?.dogData?.BirdId is { } birdId) PreferenceStore.SetInt(PlayModeManager.FIRST_MESSAGE_SHOWN + "." + birdId, 0);
        CheckCardsDialogButtonBadge();
    }

    /// <summary>The HUD's back button runs the back action the play mode installed, as the back key does.</summary>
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
