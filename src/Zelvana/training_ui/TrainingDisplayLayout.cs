using System.Numerics;
using Engine.Core;
using Engine.Ui;
using UI;

namespace manager;

/// <summary>
/// The training overlay's widgets, closed: the trick's picture and names at the top left, the round bar at
/// the top right, the treat bag with its counter at the bottom right, the hint button, the message line and
/// the voice panel with its name box.
/// </summary>
public static class TrainingDisplayLayout
{
    public const string BagName = "Treat Bag";
    private static readonly Vector4 Plate = new(0.24f, 0.16f, 0.1f, 0.85f);
    private static readonly Vector4 BarBack = new(0.3f, 0.22f, 0.15f, 1f);
    private static readonly Vector4 Sack = new(0.72f, 0.5f, 0.28f, 1f);

    public static TrainingDisplay Build(UiRoot root)
    {
        var panel = UiBuild.Panel(root, TrainingDisplay.ObjectName, 65);
        var display = panel.gameObject.AddComponent<TrainingDisplay>();

        var header = UiBuild.Rect(panel, "Header", new Vector3(-420, 300, 0), 400, 96, Plate, 1);
        display.dogImage = UiBuild.Child<UiTexture>(header, "Trick Picture", new Vector3(-150, 0, 0));
        display.dogImage.SetDimensions(80, 80);
        display.dogImage.depth = 2;
        display.trainingName = UiBuild.Label(header, "Trick Name", new Vector3(50, 16, 0), 280, 36, 28, "", 3, UiColors.White);
        display.dogName = UiBuild.Label(header, "Dog Name", new Vector3(50, -22, 0), 280, 30, 20, "", 3, UiColors.White);

        var bar = UiBuild.Rect(panel, "Round Bar", new Vector3(520, 270, 0), 120, 120, BarBack, 1);
        display.roundBg = bar.transform;
        display.roundProgressBar = UiBuild.Rect(bar, "Fill", Vector3.Zero, 120, 120, UiBuild.Green, 2);
        display.roundProgressBar.type = SpriteType.Filled;
        display.roundProgressBar.fillDirection = FillDirection.Radial360;
        display.roundProgressBar.fillAmount = 0f;
        UiBuild.Rect(bar, "Hole", Vector3.Zero, 84, 84, BarBack, 3);
        display.roundProgressPercent = UiBuild.Label(bar, "Percent", Vector3.Zero, 84, 40, 26, "0%", 4, UiColors.White);
        display.roundProgressPercent.alignment = TextAlignment.Center;
        display.roundBarCheckSprite = UiBuild.Rect(bar, "Check", Vector3.Zero, 48, 48, UiBuild.Green, 5);
        display.roundBarCheckSprite.gameObject.SetActive(false);

        var container = UiBuild.Child<UiWidget>(panel, "Treat Bag Group", new Vector3(500, -240, 0));
        display.treatBagContainer = container.gameObject;
        var bag = UiBuild.Rect(container, BagName, Vector3.Zero, 130, 130, Sack, 2);
        UiBuild.Rect(bag, "Tie", new Vector3(0, 50, 0), 70, 18, UiBuild.Brown, 3);
        display.treatBag = bag.gameObject.AddComponent<UiEventTrigger>();
        UiCollider.Ensure(bag.gameObject);
        display.treatAmountLabel = UiBuild.Label(container, "Treat Count", new Vector3(0, -86, 0), 140, 40, 30, "x0", 4, UiColors.White);
        display.treatAmountLabel.alignment = TextAlignment.Center;

        display.hintButton = UiBuild.Button(panel, "Hint", new Vector3(340, -270, 0), 90, 60, UiBuild.Orange, "?", 3, out _);
        UiCollider.Ensure(display.hintButton.gameObject);

        var message = UiBuild.Rect(panel, "Message", new Vector3(0, 220, 0), 700, 60, Plate, 6);
        display.messageBox = message.gameObject;
        display.messageLabel = UiBuild.Label(message, "Text", Vector3.Zero, 680, 50, 22, "", 7, UiColors.White);
        display.messageLabel.alignment = TextAlignment.Center;
        message.gameObject.SetActive(false);
        display.blackPixel = UiBuild.Backdrop(panel, 0).gameObject;
        display.blackPixel.SetActive(false);

        var speech = UiBuild.Rect(panel, "Voice Panel", new Vector3(0, -250, 0), 360, 110, Plate, 3);
        display.speechDialog = speech.gameObject;
        display.speechButton = SpeechButtonLayout.Build(speech, Vector3.Zero, 5).gameObject;
        speech.gameObject.SetActive(false);
        var nameBox = UiBuild.Rect(panel, "Name Box", new Vector3(0, -120, 0), 420, 120, UiBuild.Cream, 8);
        display.setNameBox = nameBox.gameObject;
        display.recordingNameLabel = UiBuild.Label(nameBox, "Command", new Vector3(0, 24, 0), 400, 40, 26, "", 9, UiBuild.Brown);
        display.recordingNameLabel.supportEncoding = false;
        display.acceptRecordingBtn = UiBuild.Button(nameBox, "Accept", new Vector3(90, -30, 0), 140, 44, UiBuild.Green, StringsConstants.ok, 9, out _);
        display.cancelRecordingBtn = UiBuild.Button(nameBox, "Cancel", new Vector3(-90, -30, 0), 140, 44, UiBuild.Brown, StringsConstants.cancel, 9, out _);
        nameBox.gameObject.SetActive(false);

        panel.gameObject.SetActive(false);
        TrainingRankLayout.Build(root);
        TrainingPathHint.Build(root);
        return display;
    }
}
