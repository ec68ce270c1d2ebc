using System.Numerics;
using Engine.Core;
using Engine.Ui;
using UI;

namespace manager;

public partial class GameScene
{
    /// <summary>The home's training hint button and its exclamation mark.</summary>
    public UiButton? trainingTutorialButton;

    public GameObject? trainingTutorialExclamationMark;
}

/// <summary>The training hint button of the home's button column: a treat picture under a mark that says "new".</summary>
public static class TrainingTutorialHud
{
    public const string ButtonName = "Training Hint";

    public static UiButton Build(Component column, GameScene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var button = UiBuild.Button(column, ButtonName, Vector3.Zero, 96, 52, UiBuild.Green, "", 4, out var label);
        label.text = StringsConstants.trainingAvailableText;
        label.fontSize = 13;
        GameIcons.AddToButton(button, GameIcons.Treat, 24);
        UiCollider.Ensure(button.gameObject);
        var mark = UiBuild.Rect(button, "Exclamation Mark", new Vector3(40, 20, 0), 18, 18, UiBuild.Orange, 8);
        mark.gameObject.SetActive(false);
        button.gameObject.SetActive(false);
        scene.trainingTutorialButton = button;
        scene.trainingTutorialExclamationMark = mark.gameObject;
        return button;
    }
}
