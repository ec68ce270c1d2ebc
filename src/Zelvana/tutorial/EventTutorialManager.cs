using Engine.Core;
using Engine.Physics;
using Engine.Ui;
using UI;

namespace manager;

/// <summary>
/// The short tutorial of a seasonal event on the <see cref="FakeTutorial"/> overlay: welcome, the event currency,
/// the explanation dialog, the quest button and the event tab; later the shop and the event's new room. Steps serve
/// the current event only; their texts are the current event's, else the game's own.
/// </summary>
public sealed class EventTutorialManager
{
    public enum Steps
    {
        Welcome = 0,
        AboutCandies = 1,
        AboutQuests = 2,
        InQuestTab = 3,
        ShowShopIcon = 4,
        OpenRoomsDialog = 5,
        EventIntro = 6,
        UnlockNewRoom = 7,
        LoadedNewRoom = 8,
        ShowEventRoom = 9,
    }

    private static EventTutorialManager? instance;

    /// <summary>The last step waits until no other dialog is open or queued.</summary>
    public bool WaitingForStep;

    public int lastStep = -1;

    /// <summary>This manager has blocked the touches.</summary>
    public bool disabled;

    // The colliders the blocking switched off, switched on again by the unblocking.
    private readonly List<UiCollider> blocked = new();

    public static EventTutorialManager GetInstance() => instance ??= new EventTutorialManager();

    public static void ClearInstance() => instance = null;

    private static readonly string[] TextKeys = ["tutorial_christmas_0", "tutorial_christmas_1", "tutorial_christmas_2", "tutorial_christmas_3", "tutorial_christmas_4", "tutorial_christmas_5"];

    /// <summary>The step's text: the current event's own, else the interface text of the same key.</summary>
    public static string StepText(int step)
    {
        string key = TextKeys[step];
        string text = LocalizationManager.instance.GetEventTextByName(key);
        if (!string.IsNullOrEmpty(text)) return text;
        return step switch
        {
            0 => StringsConstants.tutorialChristmas0,
            1 => StringsConstants.tutorialChristmas1,
            2 => StringsConstants.tutorialChristmas2,
            3 => StringsConstants.tutorialChristmas3,
            4 => StringsConstants.tutorialChristmas4,
            _ => StringsConstants.tutorialChristmas5,
        };
    }

    public void DoStep(Steps step, string? eventName) => DoStep((int)step, eventName);

    public void DoStep(int step, string? eventName)
    {
        if (!string.IsNullOrEmpty(eventName) && eventName != AllEventsProgressManager.curEvent) return;
        var scene = GameScene.instance;
        var overlay = scene?.fakeTutorialDialog;
        if (scene is null || overlay is null || !EngineObject.IsAlive(overlay)) return;
        lastStep = step;
        if (!overlay.IsOpen && !DialogQueueManager.Instance.IsDialogInQueue(overlay)) DialogManager.Instance.ShowFakeTutorialDialog();
        if (step == (int)Steps.EventIntro)
        {
            overlay.Hide();
            EnableAllTouches();
            DialogManager.Instance.ShowEventIntroDialog();
            if (scene.eventInrtoDialog?.CloseBtn_ is { } close)
            {
                // Replaced, not added to: a second run must not stack a second handler.
                close.onClick.Clear();
                close.onClick.Add(() =>
                {
                    scene.eventInrtoDialog.Hide();
                    DoStep(Steps.AboutQuests, "");
                });
            }
            return;
        }
        if (step is < 0 or > 5) return;
        overlay.DisableAllStates();
        overlay.SetState(step, true);
        switch (step)
        {
            case 0:
                Block();
                overlay.SetText(0, StepText(0));
                overlay.ClickFunc = () =>
                {
                    overlay.ClickFunc = null;
                    DoStep(Steps.AboutCandies, "");
                };
                break;
            case 1:
                Block();
                overlay.SetText(1, StepText(1));
                overlay.ClickFunc = () =>
                {
                    overlay.ClickFunc = null;
                    HideIfOpen(scene.QuestStoryDialog);
                    DoStep(Steps.EventIntro, "");
                };
                break;
            case 2:
                Block();
                overlay.SetText(2, StepText(2));
                if (scene.questsBtn is { } quests)
                {
                    Unblock(quests.gameObject);
                    quests.onClick.Add(() =>
                    {
                        DoStep(Steps.InQuestTab, "");
                        quests.onClick.Clear();
                        quests.onClick.Add(() => scene.QuestsBtnClick(EDialogQueue.New, EDialogPriority.QueueFirst));
                    });
                }
                break;
            case 3:
                Block();
                overlay.SetText(3, StepText(3));
                overlay.ClickFunc = () =>
                {
                    overlay.ClickFunc = null;
                    overlay.Hide();
                };
                break;
            case 4:
                ShowShopStep(scene, overlay);
                break;
            case 5:
                OpenRoomsStep(scene, overlay);
                break;
        }
    }

    private void ShowShopStep(GameScene scene, FakeTutorial overlay)
    {
        var preferences = PreferenceManager.GetInstance();
        if (preferences.GetTutorialShowShopStep() == 1)
        {
            overlay.Hide();
            return;
        }
        HideIfOpen(scene.QuestStoryDialog);
        if (!OnlyOverlay(overlay))
        {
            WaitingForStep = true;
            overlay.SetState(4, false);
            return;
        }
        scene.MenuDialogScript?.Show(true, false);
        Block();
        overlay.SetText(4, StepText(4));
        overlay.ClickFunc = () =>
        {
            overlay.ClickFunc = null;
            EnableAllTouches();
            overlay.Hide();
        };
        preferences.SetTutorialShowShopStep(1);
    }

    private void OpenRoomsStep(GameScene scene, FakeTutorial overlay)
    {
        HideIfOpen(scene.QuestStoryDialog);
        if (!OnlyOverlay(overlay))
        {
            WaitingForStep = true;
            overlay.SetState(5, false);
            return;
        }
        scene.InitCageCells();
        var rooms = scene.CagesDialogScript;
        var cell = rooms?.GetCageByType(AllEventsProgressManager.curEvent ?? "");
        if (rooms is null || cell?.cageBtn is not { } button)
        {
            // Without the event's room there is nothing to point at: the step does nothing.
            overlay.Hide();
            return;
        }
        Block();
        overlay.SetText(5, StepText(5));
        rooms.DisableAllBtnsExept(cell.cageData?.userCageId ?? "");
        // A room not bought yet has no id of its own: its cell is switched on by itself.
        button.isEnabled = true;
        Unblock(button.gameObject);
        button.onClick.Add(() =>
        {
            if (!overlay.IsOpen) return;
            overlay.Hide();
            EnableAllTouches();
            rooms.EnableAllBtns();
        });
        overlay.AnchorArrow(5, cell.gameObject);
    }

    private static bool OnlyOverlay(FakeTutorial overlay) => DialogQueueManager.Instance.NoOtherDialogOpenOrQueued(overlay);

    private static void HideIfOpen(Dialog? dialog)
    {
        if (dialog is not null && EngineObject.IsAlive(dialog) && dialog.IsOpen) dialog.Hide();
    }

    private void Block()
    {
        if (!disabled) DisableAllTouches();
    }

    private void Unblock(GameObject target)
    {
        if (target.GetComponent<UiCollider>() is { } collider) collider.enabled = true;
    }

    /// <summary>Every touch target but the overlay's and the walls' stops answering.</summary>
    public void DisableAllTouches()
    {
        disabled = true;
        var overlay = GameScene.instance?.fakeTutorialDialog;
        foreach (var go in World.Current.AllObjects(includeInactive: false).ToList())
        {
            if (!go.activeInHierarchy) continue;
            string name = go.name ?? "";
            if (go.GetComponent<BoxCollider>() is { enabled: true } box && !name.Contains("Wall Button", StringComparison.Ordinal) && !name.Contains("tutorialbounds", StringComparison.Ordinal))
                box.enabled = false;
            if (go.GetComponent<BoxCollider2D>() is { enabled: true } flat) flat.enabled = false;
            if (go.GetComponent<UiCollider>() is { enabled: true } ui && !name.Contains("Wall Button", StringComparison.Ordinal)
                && (overlay is null || !go.transform.IsChildOf(overlay.transform)))
            {
                ui.enabled = false;
                blocked.Add(ui);
            }
        }
    }

    /// <summary>The touch targets answer again; those named "tutorialbounds" stay off.</summary>
    public void EnableAllTouches()
    {
        disabled = false;
        foreach (var go in World.Current.AllObjects(includeInactive: false).ToList())
        {
            if (!go.activeInHierarchy || (go.name ?? "").Contains("tutorialbounds", StringComparison.Ordinal)) continue;
            if (go.GetComponent<BoxCollider>() is { } box) box.enabled = true;
            if (go.GetComponent<BoxCollider2D>() is { } flat) flat.enabled = true;
        }
        foreach (var ui in blocked)
            if (EngineObject.IsAlive(ui) && !(ui.gameObject.name ?? "").Contains("tutorialbounds", StringComparison.Ordinal)) ui.enabled = true;
        blocked.Clear();
    }
}
