using data;
using Engine.Core;
using Engine.Ui;
using UI;

namespace manager;

public static class TrainingDialogOpeners
{
    /// <summary>Queues the training level dialog; the handler runs when it hides.</summary>
    public static void ShowTrainingLevelDialog(this DialogManager _, bool forceShow, Action? onHide)
    {
        var dialog = GameScene.instance?.TrainingLevelDialog;
        if (dialog is null || !EngineObject.IsAlive(dialog))
        {
            Debug.Log("ShowTrainingLevelDialog: the scene has no such dialog");
            return;
        }
        if (onHide is not null) dialog.AddCloseHandler(onHide);
        DialogQueueManager.Instance.AddDialogToQueue(dialog, forceShow, EDialogQueue.New, EDialogPriority.QueueFirst);
    }
}

public enum TrainingBadge
{
    None,
    Green,
    Red,
}

/// <summary>A button with a green and a red notification badge; at most one shows.</summary>
public class TavelinButton : Behaviour
{
    public Engine.Ui.UiButton? button;
    public GameObject? greenBadge;
    public GameObject? redBadge;

    /// <summary>Gives a plain button its two badges at its top right corner.</summary>
    public static TavelinButton Attach(Engine.Ui.UiButton button)
    {
        var tavelin = button.gameObject.AddComponent<TavelinButton>();
        tavelin.button = button;
        tavelin.greenBadge = UiBuild.Rect(button, "Green Badge", new System.Numerics.Vector3(40, 22, 0), 18, 18, UiBuild.Green, 9).gameObject;
        tavelin.redBadge = UiBuild.Rect(button, "Red Badge", new System.Numerics.Vector3(40, 22, 0), 18, 18, new System.Numerics.Vector4(0.9f, 0.2f, 0.15f, 1f), 9).gameObject;
        tavelin.ShowBadge(TrainingBadge.None);
        return tavelin;
    }

    public TrainingBadge Shown => greenBadge?.activeSelf == true ? TrainingBadge.Green : redBadge?.activeSelf == true ? TrainingBadge.Red : TrainingBadge.None;

    public void ShowBadge(TrainingBadge badge)
    {
        greenBadge?.SetActive(badge == TrainingBadge.Green);
        redBadge?.SetActive(badge == TrainingBadge.Red);
    }

    public void HideRed() => redBadge?.SetActive(false);
}
