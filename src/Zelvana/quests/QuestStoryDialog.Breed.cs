using System.Globalization;
using System.Numerics;
using data;
using Engine.Core;
using Engine.Ui;
using UI;
using util;

namespace manager;

/// <summary>One slot of the breed tab's pair: the dog in it, or empty.</summary>
public partial class QuestStorySelectedItem : Behaviour
{
    public BirdData? dogData;
    public UiLabel? nameLabel;

    public void InitBreedView(BirdData dog)
    {
        dogData = dog;
        if (nameLabel is not null) nameLabel.text = dog.name ?? "";
    }

    public void InitBreedEmptyView()
    {
        dogData = null;
        if (nameLabel is not null) nameLabel.text = "?";
    }
}

/// <summary>One dog of the breed tab's list; a tap adds it to the pair or takes it out.</summary>
public partial class QuestStoryItem : Behaviour
{
    public BirdData? dogData;
    public UiLabel? label;
    public UiSprite? face;
}

/// <summary>
/// The quest dialog's breed tab: the free grown dogs of every room, the two slots of the pair, their points, the
/// tier and its stars, the bonus slider, the next-breed timer and the start. A third dog is refused.
/// </summary>
public partial class QuestStoryDialog
{
    public const string DialogName = "QuestStoryDialog";
    public const int MaxRows = 8;
    public const int MaxStars = 5;

    public QuestStorySelectedItem? selectedBreedLeft;
    public QuestStorySelectedItem? selectedBreedRight;
    public GameObject? breedFirstGeneImage;
    public GameObject? breedSecondGeneImage;
    public UiLabel? breedPointsText;
    public UiLabel? breedGeneText;
    public UiSprite? breedGeneImage;
    public UiLabel? breedMoreText;
    public UiLabel? breedResultText;
    public readonly List<UiSprite> breedStarSprites = new();
    public UiProgressBar? breedSlider;
    public UiLabel? breedDogPointBonusTxt;
    public UiLabel? nextBreedLabel, breedProgressTimerLabel;
    public UiButton? breedStartBtn, breedClaimBtn;
    public UiWidget? rowsRoot;
    public readonly List<QuestStoryItem> rows = new();
    public GameObject? breedHintContainer;
    public UiButton? breedHintButton, closeBreedHintButton, breedDogPointHintButton;

    /// <summary>The start shows once a pair is chosen and the nest is ready.</summary>
    public bool showBreedStartBtn
    {
        get => breedStartBtn?.gameObject.activeSelf ?? false;
        set => breedStartBtn?.gameObject.SetActive(value);
    }

    private static QuestsBreedManager Manager => QuestsBreedManager.GetInstance();

    public void CheckBreedTab() => InitNextBreedTimeState();

    /// <summary>Fills the list from every room's free grown dogs and the slots from the pair kept so far.</summary>
    public void InitBreedTab()
    {
        HideBreedHintContainer();
        Manager.ClearForBreedingTab();
        selectedBreedLeft?.InitBreedEmptyView();
        selectedBreedRight?.InitBreedEmptyView();
        breedFirstGeneImage?.SetActive(false);
        breedSecondGeneImage?.SetActive(false);
        ResetBreedInfo();
        var dogs = DataManager.GetInstance().CalculateTrainPointsAndGetAllDogs()
            .Where(d => d.age == BirdData.ADULT && (d.IsFreeState() || Manager.breedSelectedDogs.Contains(d))).Take(MaxRows).ToList();
        FillBreedRows(dogs);
        foreach (var dog in Manager.breedSelectedDogs.ToList()) SelectDogForBreed(dog, rows.FirstOrDefault(r => r.dogData == dog));
        SetBreedPointsText(Manager.CalculateBreedingPoint());
        if (Manager.breedSelectedDogs.Count == 2) Manager.SetChildGeneAndRouletteTile();
        // Showing the tab only reads the cool-down: the 1-second tick alone counts it down.
        InitNextBreedTimeState();
        InitBreedTimeState();
    }

    // The same dogs in the same order keep their rows, put back as built; other dogs get new rows.
    private void FillBreedRows(List<BirdData> dogs)
    {
        bool same = rows.Count == dogs.Count && rows.Select((r, i) => EngineObject.IsAlive(r) && r.dogData == dogs[i]).All(k => k);
        if (same)
        {
            foreach (var row in rows) ResetBreedRow(row);
            return;
        }
        foreach (var row in rows) EngineObject.Destroy(row.gameObject);
        rows.Clear();
        for (int i = 0; i < dogs.Count && rowsRoot is not null; i++) rows.Add(BuildRow(rowsRoot, dogs[i], i));
    }

    private void RowTapped(QuestStoryItem row)
    {
        if (row.dogData is not { } dog) return;
        var manager = Manager;
        if (manager.breedSelectedDogs.Contains(dog))
        {
            manager.RemoveBreedSelectedDogs(dog);
            Mark(row, false);
        }
        else if (manager.breedSelectedDogs.Count >= 2)
        {
            Util.ShowToastMessage(StringsConstants.full);
        }
        else
        {
            manager.AddToBreedSelectedDogs(dog, row);
        }
        InitNextBreedTimeState();
    }

    public void SelectDogForBreed(BirdData dog, object? row)
    {
        ArgumentNullException.ThrowIfNull(dog);
        if (selectedBreedLeft is { dogData: null } left)
        {
            left.InitBreedView(dog);
            breedFirstGeneImage?.SetActive(true);
        }
        else if (selectedBreedRight is { dogData: null } right)
        {
            right.InitBreedView(dog);
            breedSecondGeneImage?.SetActive(true);
        }
        if (row is QuestStoryItem item) Mark(item, true);
    }

    private static void Mark(QuestStoryItem row, bool selected)
    {
        if (row.face is not null) row.face.color = selected ? UiBuild.Green : UiBuild.Orange;
    }

    public void SetBreedPointsText(int points)
    {
        if (breedPointsText is not null) breedPointsText.text = points.ToString(CultureInfo.InvariantCulture);
    }

    public void ResetBreedInfo()
    {
        if (breedGeneText is not null) breedGeneText.text = "";
        breedGeneImage?.gameObject.SetActive(false);
        SetBreedMoreText("");
        foreach (var star in breedStarSprites) star.gameObject.SetActive(false);
        HideSlider();
        showBreedStartBtn = false;
    }

    public void SetBreedGeneTextAndImage(string text, int geneId)
    {
        if (breedGeneText is not null) breedGeneText.text = text;
        if (breedGeneImage is null) return;
        UI.GameIcons.Show(breedGeneImage, Util.GetGeneSpriteName(geneId));
        breedGeneImage.color = GameScene.GeneColor(geneId);
        breedGeneImage.gameObject.SetActive(true);
    }

    /// <summary>Star i shows exactly when i is at most the tier index: tier 0 is one star.</summary>
    public void SetBreedResultStars(int tierIndex)
    {
        for (int i = 0; i < breedStarSprites.Count; i++)
        {
            breedStarSprites[i].gameObject.SetActive(i <= tierIndex);
            // The star icon is gold as drawn; anything else keeps the gold square.
            if (!UI.GameIcons.Show(breedStarSprites[i], "starRarity")) breedStarSprites[i].color = new Vector4(1f, 0.8f, 0.2f, 1f);
        }
    }

    public void SetBreedMoreText(string text)
    {
        if (breedMoreText is not null) breedMoreText.text = text;
    }

    public void SetBreedResultText() => breedResultText?.gameObject.SetActive(true);

    public void SetBreedSlider(int bonusPoints)
    {
        if (breedSlider is null) return;
        breedSlider.gameObject.SetActive(true);
        breedSlider.value = Math.Clamp(bonusPoints / 100f, 0f, 1f);
        if (breedDogPointBonusTxt is not null) breedDogPointBonusTxt.text = "+" + bonusPoints.ToString(CultureInfo.InvariantCulture);
    }

    public void HideSlider() => breedSlider?.gameObject.SetActive(false);

    /// <summary>The nest's cool-down with its speed-up price, then the cool-down label and the buttons.</summary>
    public void InitNextBreedTimeState()
    {
        float c = CoolDownLeft;
        if (c > 0)
        {
            int price = Util.CalculateNonBreedSpeedUpFeatherBasedOnRemainingTime(c);
            breedCoolDownSpeedUpBtnWithDiamond.ShowPrice(price);
            if (price < 1)
            {
                if (breedCoolDownSpeedupWasPaid)
                {
                    breedCoolDownSpeedupWasPaid = false;
                    SetupSpeedupButtons();
                    return;
                }
            }
            else
            {
                breedCoolDownSpeedupWasPaid = true;
                coolDownSpeedupTimeToDecrease = UpdateAdPercentLabels((long)c, 0, false, breedCoolDownWatchAdLabel, breedCoolDownAlternativeWatchAdPercentLabel);
            }
        }
        breedCoolDownSpeedUpBtnWithDiamond.gameObject?.SetActive(c > 0);
        SetNextBreedTimer((long)c);
    }

    private long FirstBreedTime => Manager.breedSelectedDogs.Count > 0 ? Manager.breedSelectedDogs[0].breedTime : 0;

    /// <summary>The cool-down caption and, once it is over, the start or the claim as the pair's breeding stands.</summary>
    public void SetNextBreedTimer(long seconds)
    {
        if (seconds > 0)
        {
            nextBreedLabel?.gameObject.SetActive(true);
            showBreedStartBtn = false;
            breedClaimBtn?.gameObject.SetActive(false);
            breedProgressTimerLabel?.gameObject.SetActive(false);
            if (nextBreedLabel is not null) nextBreedLabel.text = TimerText(StringsConstants.nextStoryInText, seconds);
            return;
        }
        nextBreedLabel?.gameObject.SetActive(false);
        var pair = Manager.breedSelectedDogs;
        if (pair.Count == 0)
        {
            showBreedStartBtn = true;
            breedClaimBtn?.gameObject.SetActive(false);
            return;
        }
        var first = pair[0];
        if (first.breedTime > 0)
        {
            showBreedStartBtn = false;
            breedClaimBtn?.gameObject.SetActive(false);
        }
        else if (first.breedTime == 0 && first.isBreeding)
        {
            showBreedStartBtn = false;
            breedClaimBtn?.gameObject.SetActive(true);
            breedSpeedupContainer?.SetActive(false);
            breedProgressTimerLabel?.gameObject.SetActive(false);
        }
        else if (first.breedTime == 0)
        {
            showBreedStartBtn = pair.Count == 2;
            breedClaimBtn?.gameObject.SetActive(false);
        }
    }

    /// <summary>The running breeding's time and its speed-up, each second while the dialog is open.</summary>
    public void InitBreedTimeState()
    {
        if (breedProgressTimerLabel is not null && Manager.breedSelectedDogs.Count > 0 && FirstBreedTime > 0)
        {
            breedProgressTimerLabel.gameObject.SetActive(true);
            breedProgressTimerLabel.text = TimerText(StringsConstants.breedTime, FirstBreedTime);
        }
        DrawBreedSpeedupButtonState();
    }

    public void DrawBreedSpeedupButtonState()
    {
        if (Manager.breedSelectedDogs.Count == 0 || !Manager.breedSelectedDogs[0].isBreeding)
        {
            breedSpeedupContainer?.SetActive(false);
            return;
        }
        int price = Util.CalculateSpeedUpFeatherBasedOnRemainingTime(FirstBreedTime, SpeedConfig?.freeSpeedupTime ?? 0);
        breedSpeedupWithDiamondButton.ShowPrice(price);
        breedSpeedupContainer?.SetActive(FirstBreedTime > 0);
        if (price < 1)
        {
            if (breedSpeedupWasPaid) SetupSpeedupButtons();
            return;
        }
        breedSpeedupWasPaid = true;
        breedSpeedupTimeToDecrease = UpdateAdPercentLabels(Manager.RemainingBreedTime, 0, true, breedSpeedupWatchAdLabel, breedSpeedupAlternativeWatchAdPercentLabel);
    }

    public void ClearBreedSlot(BirdData dog)
    {
        if (selectedBreedLeft?.dogData == dog)
        {
            selectedBreedLeft.InitBreedEmptyView();
            breedFirstGeneImage?.SetActive(false);
        }
        else if (selectedBreedRight?.dogData == dog)
        {
            selectedBreedRight.InitBreedEmptyView();
            breedSecondGeneImage?.SetActive(false);
        }
    }

    public void ShowBreedHintContainer() => breedHintContainer?.SetActive(true);

    public void HideBreedHintContainer() => breedHintContainer?.SetActive(false);

    /// <summary>The breeding points' popup, beside its button.</summary>
    public void InitBreedDogPointDialog()
    {
        if (breedDogPointHintButton is { } button) DialogManager.Instance.ShowQuestDogPointInfoDialog(button.gameObject);
    }

    public void ClaimBreed()
    {
        Manager.ClaimBreed();
        Hide();
    }

    public void BreedSpeedup()
    {
        Manager.SpeedUpBreedWithDiamond();
        Hide();
    }

    public void BreedCoolDownSpeedUp() => Manager.SpeedUpCoolDownWithDiamond();


    /// <summary>Once the tutorial is passed the tier is picked first; before, the start is at once.</summary>
    public void BreedStartClick()
    {
        if (GameScene.TutorialPassed()) DialogManager.Instance.ShowWheelSelectDialog();
        else Manager.InitBreeding();
    }

    // ---- Layout ----

    private QuestStoryItem BuildRow(UiWidget parent, BirdData dog, int index)
    {
        var position = new Vector3(-330 + (index % 4) * 150, 90 - (index / 4) * 70, 0);
        var button = UiBuild.Button(parent, "Dog " + (dog.userBirdId ?? ""), position, 140, 56, UiBuild.Orange, dog.name ?? "", 6, out var label);
        UiCollider.Ensure(button.gameObject);
        var row = button.gameObject.AddComponent<QuestStoryItem>();
        row.dogData = dog;
        row.label = label;
        row.face = button.GetComponent<UiSprite>();
        ResetBreedRow(row);
        button.onClick.Add(() => RowTapped(row));
        return row;
    }

    // What a row shows before its dog is picked: its caption with the points as they are now.
    private static void ResetBreedRow(QuestStoryItem row)
    {
        Mark(row, false);
        if (row.label is not null && row.dogData is { } dog) row.label.text = (dog.name ?? "") + " " + ((int)dog.TrainPoint).ToString(CultureInfo.InvariantCulture);
    }

    public static QuestStoryDialog Build(UiRoot root)
    {
        var panel = UiBuild.Panel(root, DialogName, 400);
        var dialog = panel.gameObject.AddComponent<QuestStoryDialog>();
        dialog.darkBackground = UiBuild.Backdrop(panel, 0);
        var window = UiBuild.Rect(panel, "Window", Vector3.Zero, 760, 520, UiBuild.Cream, 1);
        UiCollider.Ensure(window.gameObject);
        UiBuild.Label(panel, "Title", new Vector3(0, 225, 0), 700, 40, 30, StringsConstants.breed, 2).alignment = TextAlignment.Center;
        dialog.rowsRoot = UiBuild.Child<UiWidget>(panel, "Dogs", Vector3.Zero);
        dialog.selectedBreedLeft = Slot(panel, "Left Slot", -200, out dialog.breedFirstGeneImage);
        dialog.selectedBreedRight = Slot(panel, "Right Slot", 200, out dialog.breedSecondGeneImage);
        dialog.breedPointsText = UiBuild.Label(panel, "Points", new Vector3(0, -20, 0), 120, 40, 30, "0", 3);
        dialog.breedPointsText.alignment = TextAlignment.Center;
        dialog.breedGeneText = UiBuild.Label(panel, "Gene Text", new Vector3(0, -75, 0), 500, 34, 22, "", 3);
        dialog.breedGeneText.alignment = TextAlignment.Center;
        dialog.breedGeneImage = UiBuild.Rect(panel, "Gene Image", new Vector3(-280, -75, 0), 30, 30, UiBuild.Brown, 3);
        for (int i = 0; i < MaxStars; i++)
        {
            var star = UiBuild.Rect(panel, "Star " + (i + 1), new Vector3(-80 + i * 40, -115, 0), 30, 30, UiBuild.Orange, 3);
            star.gameObject.SetActive(false);
            dialog.breedStarSprites.Add(star);
        }
        dialog.breedMoreText = UiBuild.Label(panel, "More", new Vector3(0, -150, 0), 500, 28, 18, "", 3);
        dialog.breedMoreText.alignment = TextAlignment.Center;
        dialog.breedResultText = UiBuild.Label(panel, "Result", new Vector3(240, -150, 0), 200, 28, 18, "", 3);
        var sliderBack = UiBuild.Rect(panel, "Bonus Slider", new Vector3(0, -180, 0), 300, 12, UiBuild.Brown, 3);
        var fill = UiBuild.Rect(sliderBack, "Fill", Vector3.Zero, 300, 12, UiBuild.Green, 4);
        fill.type = SpriteType.Filled;
        fill.fillDirection = FillDirection.Horizontal;
        dialog.breedSlider = sliderBack.gameObject.AddComponent<UiProgressBar>();
        dialog.breedSlider.foregroundWidget = fill;
        dialog.breedDogPointBonusTxt = UiBuild.Label(sliderBack, "Bonus", new Vector3(190, 0, 0), 80, 24, 18, "", 4);
        dialog.nextBreedLabel = UiBuild.Label(panel, "Next Breed", new Vector3(0, -215, 0), 500, 30, 22, "", 3);
        dialog.nextBreedLabel.alignment = TextAlignment.Center;
        dialog.breedStartBtn = UiBuild.Button(panel, "Start", new Vector3(0, -215, 0), 180, 52, UiBuild.Green, StringsConstants.start, 4, out _);
        UiCollider.Ensure(dialog.breedStartBtn.gameObject);
        dialog.breedStartBtn.onClick.Add(dialog.BreedStartClick);
        dialog.breedClaimBtn = UiBuild.Button(panel, "Claim", new Vector3(0, -215, 0), 180, 52, UiBuild.Orange, StringsConstants.moveToNursery, 4, out _);
        UiCollider.Ensure(dialog.breedClaimBtn.gameObject);
        dialog.breedClaimBtn.onClick.Add(dialog.ClaimBreed);
        dialog.breedClaimBtn.gameObject.SetActive(false);
        dialog.breedProgressTimerLabel = UiBuild.Label(panel, "Breed Time", new Vector3(-250, -215, 0), 240, 30, 18, "", 3);
        dialog.breedProgressTimerLabel.gameObject.SetActive(false);
        QuestStoryDialogLayout.SpeedUp(panel, "Breed Speed Up", new Vector3(260, -215, 0), dialog.breedSpeedupWithDiamondButton);
        dialog.breedSpeedupWithDiamondButton.button!.onClick.Add(dialog.BreedSpeedup);
        dialog.breedSpeedupContainer = dialog.breedSpeedupWithDiamondButton.gameObject;
        dialog.breedSpeedupContainer!.SetActive(false);
        QuestStoryDialogLayout.SpeedUp(panel, "Cool Down Speed Up", new Vector3(260, -215, 0), dialog.breedCoolDownSpeedUpBtnWithDiamond);
        dialog.breedCoolDownSpeedUpBtnWithDiamond.button!.onClick.Add(dialog.BreedCoolDownSpeedUp);
        dialog.breedCoolDownSpeedUpBtnWithDiamond.gameObject!.SetActive(false);
        var close = UiBuild.Button(panel, "Close", new Vector3(350, 225, 0), 48, 48, UiBuild.Orange, "X", 4, out _);
        UiCollider.Ensure(close.gameObject);
        close.onClick.Add(dialog.Hide);
        BuildHints(panel, dialog);
        dialog.ResetBreedInfo();
        panel.gameObject.SetActive(false);
        return dialog;
    }

    // The "?" beside the slots opens how breeding goes; the "i" beside the points, what the points give.
    private static void BuildHints(UiPanel panel, QuestStoryDialog dialog)
    {
        dialog.breedDogPointHintButton = UiBuild.Button(panel, "Points Info", new Vector3(85, -20, 0), 34, 34, UiBuild.Brown, "i", 4, out _);
        UiCollider.Ensure(dialog.breedDogPointHintButton.gameObject);
        dialog.breedDogPointHintButton.onClick.Add(dialog.InitBreedDogPointDialog);
        dialog.breedHintButton = UiBuild.Button(panel, "Breed Hint", new Vector3(0, 40, 0), 40, 40, UiBuild.Brown, "?", 4, out _);
        UiCollider.Ensure(dialog.breedHintButton.gameObject);
        dialog.breedHintButton.onClick.Add(dialog.ShowBreedHintContainer);
        var popup = UiBuild.Rect(panel, "Breed Hint Popup", new Vector3(0, 40, 0), 420, 130, QuestStoryDialogLayout.Paper, 20);
        popup.gameObject.tag = BREED_HINT_TAG;
        UiCollider.Ensure(popup.gameObject);
        dialog.breedHintContainer = popup.gameObject;
        UiBuild.Label(popup, "Caption", new Vector3(0, 42, 0), 380, 26, 20, StringsConstants.breedingTip, 21).alignment = TextAlignment.Center;
        var body = UiBuild.Label(popup, "Text", new Vector3(0, -12, 0), 380, 70, 16, StringsConstants.loveStoryTitle + "\n" + StringsConstants.dogPointsForStarsWheelCommonInfo, 21);
        body.alignment = TextAlignment.Center;
        dialog.closeBreedHintButton = UiBuild.Button(popup, "Close", new Vector3(190, 45, 0), 30, 30, UiBuild.Orange, "X", 22, out _);
        UiCollider.Ensure(dialog.closeBreedHintButton.gameObject);
        dialog.closeBreedHintButton.onClick.Add(dialog.HideBreedHintContainer);
        popup.gameObject.SetActive(false);
    }

    private static QuestStorySelectedItem Slot(Component parent, string name, float x, out GameObject geneImage)
    {
        var plate = UiBuild.Rect(parent, name, new Vector3(x, -20, 0), 160, 60, new Vector4(0.9f, 0.85f, 0.75f, 1f), 2);
        var slot = plate.gameObject.AddComponent<QuestStorySelectedItem>();
        slot.nameLabel = UiBuild.Label(plate, "Name", Vector3.Zero, 150, 40, 22, "?", 3);
        slot.nameLabel.alignment = TextAlignment.Center;
        geneImage = UiBuild.Rect(plate, "Gene", new Vector3(0, 40, 0), 24, 24, UiBuild.Brown, 3).gameObject;
        geneImage.SetActive(false);
        return slot;
    }
}
