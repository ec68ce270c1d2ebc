using System.Globalization;
using System.Numerics;
using data;
using Engine.Core;
using Engine.Input;
using Engine.Ui;
using UI;
using util;

namespace manager;

/// <summary>The short dialog that names a claimed quest before its rewards; the rewards queue behind it.</summary>
public class QuestCompleteDialog : Dialog
{
    public const string DialogName = "Quest Complete Dialog";

    public UiLabel? title, okLabel, questTitle;
    public UiButton? okBtn;
    public GameObject? questIcon, dailyQuestIcon;
    private bool wired;

    public override bool MustCloseOnEmptyAreaTap => false;

    protected override void Start()
    {
        base.Start();
        Wire();
    }

    private void Wire()
    {
        if (wired) return;
        wired = true;
        if (title is not null) title.text = StringsConstants.questCompletedNewLine;
        if (okLabel is not null) okLabel.text = StringsConstants.tapToSeeReward;
        okBtn?.onClick.Add(Hide);
    }

    public override bool InitArguments(object? argument)
    {
        if (argument is (QuestData quest, bool daily)) InitQuestName(quest, daily);
        return true;
    }

    public void InitQuestName(QuestData quest, bool isDaily)
    {
        ArgumentNullException.ThrowIfNull(quest);
        Wire();
        if (questTitle is not null) questTitle.text = quest.Title ?? "";
        questIcon?.SetActive(!isDaily);
        dailyQuestIcon?.SetActive(isDaily);
    }

    public static QuestCompleteDialog Build(UiRoot root)
    {
        var panel = UiBuild.Panel(root, DialogName, 430);
        var dialog = panel.gameObject.AddComponent<QuestCompleteDialog>();
        dialog.darkBackground = UiBuild.Backdrop(panel, 0);
        UiCollider.Ensure(UiBuild.Rect(panel, "Window", Vector3.Zero, 420, 300, UiBuild.Cream, 1).gameObject);
        dialog.title = Centred(UiBuild.Label(panel, "Title", new Vector3(0, 95, 0), 380, 80, 30, "", 2));
        dialog.questIcon = UiBuild.Rect(panel, "Quest Icon", new Vector3(0, 15, 0), 60, 60, UiBuild.Orange, 2).gameObject;
        dialog.dailyQuestIcon = UiBuild.Rect(panel, "Daily Quest Icon", new Vector3(0, 15, 0), 60, 60, UiBuild.Green, 2).gameObject;
        dialog.questTitle = Centred(UiBuild.Label(panel, "Quest Title", new Vector3(0, -40, 0), 380, 34, 24, "", 2));
        dialog.okBtn = UiBuild.Button(panel, "OK", new Vector3(0, -105, 0), 260, 52, UiBuild.Green, "", 3, out var label);
        dialog.okLabel = label;
        UiCollider.Ensure(dialog.okBtn.gameObject);
        panel.gameObject.SetActive(false);
        return dialog;
    }

    internal static UiLabel Centred(UiLabel label)
    {
        label.alignment = TextAlignment.Center;
        return label;
    }
}

/// <summary>
/// The popup beside the breed tab's point hint: how many breeding points give how many wheel stars. It opens to
/// the button's left, or mirrored to its right when it would not fit, and any press outside it closes it.
/// </summary>
public class QuestDogPointInfoDialog : Dialog
{
    public const string DialogName = "QuestDogPointInfoDialog";
    public const int Rows = 5;

    public GameObject? infoButton;
    public UiSprite? infoButtonBackground;
    public UiWidget? dialogSizeWidget;
    public readonly List<UiLabel> dogPointsText = new(), dogForText = new(), dogStarsText = new(), dogWheelText = new();
    public UiLabel? dogPointCommonInfoText;

    public override bool InitArguments(object? argument)
    {
        if (argument is not GameObject button) return false;
        Init(button);
        return true;
    }

    public void Init(GameObject button)
    {
        ArgumentNullException.ThrowIfNull(button);
        infoButton = button;
        canScale = true;
        infoButtonBackground = button.GetComponentInChildren<UiSprite>();
        dialogSizeWidget ??= GetComponent<UiWidget>();
        var tiers = DataManager.GetInstance().UserData?.configData?.rouletteDataList ?? new List<RouletteData>();
        int n = Math.Min(dogPointsText.Count, tiers.Count - 1);
        for (int i = 0; i < n; i++)
        {
            dogPointsText[i].text = string.Format(CultureInfo.InvariantCulture, "{0}+", tiers[i + 1].point);
            if (i < dogForText.Count) dogForText[i].text = StringsConstants.forText;
            if (i < dogStarsText.Count) dogStarsText[i].text = (i + 2).ToString(CultureInfo.InvariantCulture);
            if (i < dogWheelText.Count) dogWheelText[i].text = StringsConstants.starsWheel;
        }
        if (dogPointCommonInfoText is not null) dogPointCommonInfoText.text = StringsConstants.dogPointsForStarsWheelCommonInfo;
        SetDialogPosition();
    }

    public void SetDialogPosition()
    {
        if (infoButton is null) return;
        float half = (infoButtonBackground?.width ?? 0) * 0.5f * (infoButtonBackground?.transform.lossyScale.X ?? 1f);
        bool flipped = CheckFlipped(infoButton);
        var at = infoButton.transform.position;
        transform.position = new Vector3(at.X + (flipped ? half : -half), at.Y, at.Z);
        float sx = flipped ? -1f : 1f;
        foreach (var part in new Component?[] { this, dogPointCommonInfoText }.Concat(dogPointsText))
        {
            if (part is null) continue;
            var s = part.transform.localScale;
            part.transform.localScale = new Vector3(sx, s.Y, s.Z);
        }
    }

    /// <summary>True when the popup would reach past the left edge of the safe area and so opens to the right.</summary>
    public bool CheckFlipped(GameObject button)
    {
        ArgumentNullException.ThrowIfNull(button);
        if (button.GetComponentInChildren<UiSprite>() is not { } sprite) return false;
        float buttonHalf = sprite.width * 0.5f * sprite.transform.lossyScale.X;
        float width = (dialogSizeWidget?.width ?? 0) * MathF.Abs(dialogSizeWidget?.transform.lossyScale.X ?? 1f);
        var left = button.transform.position - Vector3.UnitX * buttonHalf - Vector3.UnitX * width;
        // The interface's own mapping to the screen: the world camera knows nothing of the widgets' space.
        return UiRoot.ToScreen(button.transform, left).X < Engine.Rendering.Screen.safeArea.x;
    }

    protected override void Update()
    {
        if (!IsOpen || QuestStoryDialog.PrimaryPress() is null) return;
        bool onButton = infoButton is not null && CheckTouched(infoButton.transform);
        if (!onButton && !CheckTouched()) Hide();
    }

    public static QuestDogPointInfoDialog Build(UiRoot root)
    {
        var panel = UiBuild.Panel(root, DialogName, 440);
        var dialog = panel.gameObject.AddComponent<QuestDogPointInfoDialog>();
        var back = UiBuild.Rect(panel, "Window", new Vector3(-130, 0, 0), 260, 190, UiBuild.Cream, 1);
        UiCollider.Ensure(back.gameObject);
        dialog.dialogSizeWidget = back;
        for (int i = 0; i < Rows; i++)
        {
            float y = 70 - i * 26;
            dialog.dogPointsText.Add(UiBuild.Label(panel, "Points " + i, new Vector3(-215, y, 0), 60, 22, 16, "", 2));
            dialog.dogForText.Add(UiBuild.Label(panel, "For " + i, new Vector3(-165, y, 0), 40, 22, 16, "", 2));
            dialog.dogStarsText.Add(UiBuild.Label(panel, "Stars " + i, new Vector3(-125, y, 0), 30, 22, 16, "", 2));
            dialog.dogWheelText.Add(UiBuild.Label(panel, "Wheel " + i, new Vector3(-55, y, 0), 110, 22, 16, "", 2));
        }
        dialog.dogPointCommonInfoText = QuestCompleteDialog.Centred(UiBuild.Label(panel, "Info", new Vector3(-130, -75, 0), 240, 30, 14, "", 2));
        panel.gameObject.SetActive(false);
        return dialog;
    }
}

/// <summary>The running progressive event's progress, with a Continue button that opens the quests.</summary>
public class QuestEventProgressDialog : Dialog
{
    public const string DialogName = "QuestEventProgressDialog";

    public UiLabel? title, fbButtonInviteLabel, progressLabel;
    public UiButton? fbButtonInvite, closeButton;
    public UiProgressBar? eventProgress;

    /// <summary>The current event's bar of steps and their rewards.</summary>
    public FacebookEventProgress? stepsBar;
    private bool wired;

    public override void Show(bool flipH, bool flipV)
    {
        base.Show(flipH, flipV);
        InitView();
    }

    public void InitView()
    {
        if (title is not null) title.text = StringsConstants.questEventTitle;
        if (!wired)
        {
            wired = true;
            closeButton?.onClick.Add(Hide);
            fbButtonInvite?.onClick.Add(ContinueButtonClick);
        }
        eventProgress?.gameObject.SetActive(true);
        fbButtonInvite?.gameObject.SetActive(true);
        if (fbButtonInviteLabel is not null) fbButtonInviteLabel.text = StringsConstants.continueStr;
        var quests = QuestsManager.GetInstance();
        int done = quests.userAllChapterEventQuests.Values.Sum(l => l.Count(quests.IsQuestCompleted));
        int all = quests.userAllChapterEventQuests.Values.Sum(l => l.Count);
        if (eventProgress is not null) eventProgress.value = all == 0 ? 0f : done / (float)all;
        if (progressLabel is not null) progressLabel.text = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", done, all);
        FacebookEventProgress.HideOpenedViews();
        stepsBar?.InitProgressByData(AllEventsProgressManager.GetEventByName(AllEventsProgressManager.curEvent));
    }

    public void ContinueButtonClick()
    {
        Hide();
        GameScene.instance?.QuestsBtnClick(EDialogQueue.Default, EDialogPriority.QueueFirst);
    }

    public static QuestEventProgressDialog Build(UiRoot root)
    {
        var panel = UiBuild.Panel(root, DialogName, 430);
        var dialog = panel.gameObject.AddComponent<QuestEventProgressDialog>();
        dialog.darkBackground = UiBuild.Backdrop(panel, 0);
        // Taller below for the event's bar of steps; the rest keeps its place.
        UiCollider.Ensure(UiBuild.Rect(panel, "Window", new Vector3(0, -60, 0), 460, 400, UiBuild.Cream, 1).gameObject);
        dialog.title = QuestCompleteDialog.Centred(UiBuild.Label(panel, "Title", new Vector3(0, 100, 0), 420, 40, 28, "", 2));
        var back = UiBuild.Rect(panel, "Progress", new Vector3(0, 20, 0), 360, 22, UiBuild.Brown, 2);
        var fill = UiBuild.Rect(back, "Fill", Vector3.Zero, 360, 22, UiBuild.Green, 3);
        fill.type = SpriteType.Filled;
        fill.fillDirection = FillDirection.Horizontal;
        dialog.eventProgress = back.gameObject.AddComponent<UiProgressBar>();
        dialog.eventProgress.foregroundWidget = fill;
        dialog.progressLabel = QuestCompleteDialog.Centred(UiBuild.Label(panel, "Progress Text", new Vector3(0, -15, 0), 200, 26, 18, "", 3));
        dialog.fbButtonInvite = UiBuild.Button(panel, "Continue", new Vector3(0, -85, 0), 200, 52, UiBuild.Green, "", 3, out var label);
        dialog.fbButtonInviteLabel = label;
        UiCollider.Ensure(dialog.fbButtonInvite.gameObject);
        dialog.stepsBar = FacebookEventProgress.Build(panel, new Vector3(0, -190, 0));
        dialog.closeButton = UiBuild.Button(panel, "Close", new Vector3(205, 115, 0), 40, 40, UiBuild.Orange, "X", 3, out _);
        UiCollider.Ensure(dialog.closeButton.gameObject);
        panel.gameObject.SetActive(false);
        return dialog;
    }
}

/// <summary>The quests' openers on the dialog manager, and the quest dialogs the home builds.</summary>
public static partial class QuestDialogs
{
    /// <summary>Queued on the default layer, last: the claim's rewards follow it.</summary>
    public static void ShowQuestCompleteDialog(this DialogManager _, QuestData quest, bool isDaily) =>
        DialogManagerOpeners.Queue(GameScene.instance?.QuestCompleteDialogScript, nameof(ShowQuestCompleteDialog), EDialogQueue.Default, EDialogPriority.QueueLast, (quest, isDaily));

    /// <summary>Shown at once beside the hint button, not queued.</summary>
    public static void ShowQuestDogPointInfoDialog(this DialogManager _, GameObject button)
    {
        if (GameScene.instance?.QuestDogPointInfoDialog is not { } dialog || !EngineObject.IsAlive(dialog)) return;
        dialog.Init(button);
        dialog.Show(dialog.CheckFlipped(button), false);
    }

    private static bool questFailRaised;

    /// <summary>
    /// The quest dialog's gate: the quest button stops bouncing while a story quest waits; in the tutorial from
    /// the sixth quest on "quest_fail" is raised once instead; a chapter's prologue comes before its first quest,
    /// and without a prologue of its own the chapter counts it as seen.
    /// </summary>
    public static bool QuestsStoryDialogMayOpen(bool isQuestTab)
    {
        var quests = QuestsManager.GetInstance();
        if (quests.GetStoryQuestData() is { IsQuestCompleted: false }) QuestButton.instance?.StopIconAnimation();
        if (GameScene.instance?.IsInputTutorialMode() == true && quests.CurrentStoryQuestIndex >= 5)
        {
            if (!questFailRaised) EventManager.TriggerEvent("quest_fail");
            questFailRaised = true;
            return false;
        }
        var preferences = PreferenceManager.GetInstance();
        if (isQuestTab && quests.CurrentStoryQuestIndex == 0 && quests.userAllChapterStoryQuests.ContainsKey(quests.CurrentChapter) && preferences.MusteShowPrologeDialog())
        {
            if (QuestsManager.prologDialogEnabled && DialogManager.Instance.ShowPrologueDialog()) return false;
            preferences.SetPrologDialogPassed(true);
        }
        return true;
    }

    public static void ClearInstance() => questFailRaised = false;

    /// <summary>The quest dialogs, the "avatarMask" picture and the HUD button's views.</summary>
    public static void Build(UiRoot root, GameScene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        QuestMask.Register();
        QuestCompleteDialog.Build(root);
        QuestDogPointInfoDialog.Build(root);
        QuestEventProgressDialog.Build(root);
        PrologueDialog.Build(root);
        if (scene.questsBtn is { } button) QuestButton.Attach(button);
    }
}
