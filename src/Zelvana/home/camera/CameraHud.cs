using System.Numerics;
using Engine.Core;
using Engine.Ui;
using UI;

namespace manager;

/// <summary>
/// The room camera's HUD: the rotate pair at the bottom of the main view, the wall pair at the screen's sides
/// (shown while decorating), and the close-up's own panel with the previous and next dog buttons and the
/// turn and zoom hints. Arrows are drawn as stepped triangles.
/// </summary>
public static class CameraHud
{
    public const string RotateButtonsName = "Camera Rotate Buttons";
    public const string RotateLeftName = "Rotate Left Button";
    public const string RotateRightName = "Rotate Right Button";
    public const string WallButtonsName = "Wall Buttons";
    public const string LeftWallName = "Left Wall Button";
    public const string RightWallName = "Right Wall Button";
    public const string CloseUpPanelName = "Close-up View";
    public const string PreviousDogName = "Previous Dog Button";
    public const string NextDogName = "Next Dog Button";
    public const string DragHintName = "Close-up Drag Hint";
    public const string PinchHintName = "Close-up Pinch Hint";

    private static readonly Vector4 Face = new(0.36f, 0.25f, 0.16f, 0.9f);
    private static readonly Vector4 Mark = new(0.98f, 0.95f, 0.88f, 1f);
    private static readonly Vector4 Hint = new(0.24f, 0.16f, 0.1f, 0.75f);

    public static void Build(UiRoot root, UiPanel main, GameScene scene)
    {
        var rotate = UiBuild.Child<UiWidget>(main, RotateButtonsName, Vector3.Zero);
        scene.cameraRotateButtonsContainer = rotate.gameObject;
        ArrowButton(rotate, RotateLeftName, new Vector3(200, -320, 0), true).onClick.Add(scene.RotateCameraLeft);
        ArrowButton(rotate, RotateRightName, new Vector3(290, -320, 0), false).onClick.Add(scene.RotateCameraRight);

        var walls = UiBuild.Child<UiWidget>(main, WallButtonsName, Vector3.Zero);
        scene.wallButtonsContainer = walls.gameObject;
        var leftWall = ArrowButton(walls, LeftWallName, new Vector3(-580, 0, 0), true);
        var rightWall = ArrowButton(walls, RightWallName, new Vector3(580, 0, 0), false);
        leftWall.onClick.Add(scene.SetLeftWall);
        rightWall.onClick.Add(scene.SetRightWall);
        scene.leftArrow = leftWall.gameObject;
        scene.rightArrow = rightWall.gameObject;
        walls.gameObject.SetActive(false);

        var closeUp = UiBuild.Panel(root, CloseUpPanelName, 52);
        closeUp.gameObject.AddComponent<ScreenEdges>();
        scene.closeUpPanel = closeUp.gameObject;
        ArrowButton(closeUp, PreviousDogName, new Vector3(-580, 0, 0), true).onClick.Add(() => StepDog(scene, false));
        ArrowButton(closeUp, NextDogName, new Vector3(580, 0, 0), false).onClick.Add(() => StepDog(scene, true));
        scene.closeupDrag = DragHint(closeUp);
        scene.closeupDrag.SetTitle(StringsConstants.closeupDragHint);
        scene.closeupPinch = PinchHint(closeUp);
        scene.closeupPinch.SetTitle(StringsConstants.closeupPinchHint);
        closeUp.gameObject.SetActive(false);
    }

    private static void StepDog(GameScene scene, bool next)
    {
        if (GameModeManager.Instance.GetFocusedDog() is not { } dog) return;
        if (next) scene.ActivateNextDogMode(dog.gameObject);
        else scene.ActivatePrevDogMode(dog.gameObject);
    }

    private static UiButton ArrowButton(Component parent, string name, Vector3 position, bool pointsLeft)
    {
        var button = UiBuild.Button(parent, name, position, 72, 60, Face, "", 4, out _);
        Arrow(button, Vector3.Zero, pointsLeft, 6);
        DialogLayouts.PaintButton(button, Face);
        UiCollider.Ensure(button.gameObject);
        return button;
    }

    /// <summary>A triangle of four columns, the tallest at its back.</summary>
    private static GameObject Arrow(Component parent, Vector3 at, bool pointsLeft, int depth)
    {
        var holder = UiBuild.Child<UiWidget>(parent, pointsLeft ? "Arrow Left" : "Arrow Right", at);
        for (int i = 0; i < 4; i++)
        {
            float x = (i - 1.5f) * 7f * (pointsLeft ? -1f : 1f);
            UiBuild.Rect(holder, "Step " + i, new Vector3(x, 0, 0), 7, 34 - i * 9, Mark, depth);
        }
        return holder.gameObject;
    }

    private static CloseupDrag DragHint(UiPanel panel)
    {
        var plate = UiBuild.Rect(panel, DragHintName, new Vector3(-130, -300, 0), 220, 80, Hint, 1);
        var hint = plate.gameObject.AddComponent<CloseupDrag>();
        hint.title = UiBuild.Label(plate, "Title", new Vector3(0, 26, 0), 210, 24, 18, "", 3, UiColors.White);
        hint.title.alignment = TextAlignment.Center;
        // Two fingers side by side between the arrows.
        UiBuild.Rect(plate, "Finger 1", new Vector3(-10, -8, 0), 12, 28, Mark, 2);
        UiBuild.Rect(plate, "Finger 2", new Vector3(10, -8, 0), 12, 28, Mark, 2);
        hint.dragLeftObject = Arrow(plate, new Vector3(-70, -8, 0), true, 2);
        hint.dragRightObject = Arrow(plate, new Vector3(70, -8, 0), false, 2);
        plate.gameObject.SetActive(false);
        return hint;
    }

    private static CloseupPinch PinchHint(UiPanel panel)
    {
        var plate = UiBuild.Rect(panel, PinchHintName, new Vector3(130, -300, 0), 220, 80, Hint, 1);
        var hint = plate.gameObject.AddComponent<CloseupPinch>();
        hint.title = UiBuild.Label(plate, "Title", new Vector3(0, 26, 0), 210, 24, 18, "", 3, UiColors.White);
        hint.title.alignment = TextAlignment.Center;
        // Pinching in: two fingertips close together; pinching out: far apart.
        var pinchIn = UiBuild.Child<UiWidget>(plate, "Pinch In", new Vector3(-50, -8, 0));
        UiBuild.Rect(pinchIn, "Tip 1", new Vector3(-8, 0, 0), 12, 12, Mark, 2);
        UiBuild.Rect(pinchIn, "Tip 2", new Vector3(8, 0, 0), 12, 12, Mark, 2);
        var pinchOut = UiBuild.Child<UiWidget>(plate, "Pinch Out", new Vector3(50, -8, 0));
        UiBuild.Rect(pinchOut, "Tip 1", new Vector3(-30, 0, 0), 12, 12, Mark, 2);
        UiBuild.Rect(pinchOut, "Tip 2", new Vector3(30, 0, 0), 12, 12, Mark, 2);
        hint.pinchInObject = pinchIn.gameObject;
        hint.pinchOutObject = pinchOut.gameObject;
        plate.gameObject.SetActive(false);
        return hint;
    }
}
