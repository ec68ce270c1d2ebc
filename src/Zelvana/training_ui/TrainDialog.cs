using System.Numerics;
using Engine.Core;
using Engine.Ui;
using UI;

namespace manager;

/// <summary>
/// The simple training's side panel: a bar of three commands, then a slider that sweeps from end to end; a
/// touch stops it, and a stop strictly inside the middle band is a hit. Every command leads to the same slider.
/// </summary>
public class TrainDialog : SemiDialog
{
    public const string DialogName = "Train Dialog";
    public const float HIT_MIN = 0.28f;
    public const float HIT_MAX = 0.72f;
    public const float TURN_DISTANCE = 0.01f;

    public GameObject? trainBar;
    public UiProgressBar? treatSlider;
    public UiButton? layButton;
    public UiButton? sitButton;
    public UiButton? jumpButton;
    public BoneItem? dogBone;
    public TrainBubbleScript? trainBubble;

    public TrainAction? action;
    public DogAI? dogAI;
    public bool isMoving;
    public bool toLeft = true;
    public float moveSpeed = 1f;
    public float targetPoint;
    public float sliderValue;
    public bool sliderStopped;
    public float value;

    /// <summary>Strictly inside the middle band; its edges are misses.</summary>
    public static bool IsHit(float stop) => stop > HIT_MIN && stop < HIT_MAX;

    public void Show(DogAI dog)
    {
        PetsNeedsManager.instance?.TutorialLabel?.SetActive(true);
        dogAI = dog;
        sliderStopped = false;
        trainBar?.SetActive(true);
        treatSlider?.gameObject.SetActive(false);
        action = dog.GetActionByType<TrainAction>(-1);
        Wire(layButton, () => action?.LayClicked());
        Wire(sitButton, () => action?.SitClicked());
        Wire(jumpButton, () => action?.JumpClicked());
        if (trainBubble is { } bubble)
        {
            bubble.Init(dog);
            bubble.Show();
        }
        if (!IsOpen) Show(true);
    }

    /// <summary>One press per panel: the handler first takes itself and the bar away.</summary>
    private void Wire(UiButton? button, Action command)
    {
        if (button is null) return;
        button.onClick.Clear();
        button.onClick.Add(() =>
        {
            button.onClick.Clear();
            HideTrainBar();
            command();
        });
    }

    public void HideTrainBar()
    {
        trainBar?.SetActive(false);
        PetsNeedsManager.instance?.TutorialLabel?.SetActive(false);
    }

    public void ShowTreatSlider()
    {
        trainBar?.SetActive(false);
        treatSlider?.gameObject.SetActive(true);
        StarMoving();
    }

    public void StarMoving()
    {
        isMoving = true;
        sliderValue = toLeft ? 1f : 0f;
        targetPoint = toLeft ? 0f : 1f;
        ShowValue();
    }

    private void ShowValue()
    {
        if (treatSlider is not null) treatSlider.value = sliderValue;
    }

    protected override void Update()
    {
        base.Update();
        Step(Engine.Timing.Time.deltaTime, Engine.Input.Input.touchCount);
    }

    /// <summary>One frame of the sweep; a touch stops it.</summary>
    public void Step(float deltaTime, int touches)
    {
        if (!isMoving) return;
        float step = moveSpeed * deltaTime;
        sliderValue = MathF.Abs(targetPoint - sliderValue) <= step ? targetPoint : sliderValue + MathF.Sign(targetPoint - sliderValue) * step;
        ShowValue();
        if (MathF.Abs(sliderValue - targetPoint) < TURN_DISTANCE)
        {
            bool wasLeft = toLeft;
            toLeft = !toLeft;
            targetPoint = wasLeft ? 0f : 1f;
        }
        if (!sliderStopped && touches > 0)
        {
            value = sliderValue;
            sliderStopped = true;
            StopMoving(value);
        }
    }

    public void StopMoving(float stop)
    {
        isMoving = false;
        if (IsHit(stop)) action?.CatchFood();
        else action?.ConfusedLook();
        treatSlider?.gameObject.SetActive(false);
        Hide();
    }

    public override void Hide()
    {
        base.Hide();
        treatSlider?.gameObject.SetActive(false);
        trainBubble?.Hide();
        foreach (var button in new[] { sitButton, layButton, jumpButton }) button?.onClick.Clear();
    }

    /// <summary>The panel at the screen's right edge, closed; the bone it throws lives in the world.</summary>
    public static TrainDialog Build(UiRoot root)
    {
        var panel = UiBuild.Panel(root, DialogName, 300);
        var dialog = panel.gameObject.AddComponent<TrainDialog>();
        var window = UiBuild.Rect(panel, "Window", new Vector3(470, 0, 0), 220, 360, UiBuild.Cream, 1);
        UiCollider.Ensure(window.gameObject);
        var bar = UiBuild.Child<UiWidget>(panel, "Command Bar", new Vector3(470, 0, 0));
        dialog.trainBar = bar.gameObject;
        dialog.sitButton = UiBuild.Button(bar, "Sit", new Vector3(0, 110, 0), 180, 70, UiBuild.Green, "Sit", 3, out _);
        dialog.layButton = UiBuild.Button(bar, "Lay", new Vector3(0, 0, 0), 180, 70, UiBuild.Green, "Lie", 3, out _);
        dialog.jumpButton = UiBuild.Button(bar, "Jump", new Vector3(0, -110, 0), 180, 70, UiBuild.Green, "Stand", 3, out _);
        foreach (var button in new[] { dialog.sitButton, dialog.layButton, dialog.jumpButton }) DialogLayouts.PaintButton(button, UiBuild.Green);
        var back = UiBuild.Rect(panel, "Slider", new Vector3(470, 0, 0), 40, 300, UiBuild.Brown, 2);
        UiBuild.Rect(back, "Band", Vector3.Zero, 40, (int)(300 * (HIT_MAX - HIT_MIN)), UiBuild.Green, 3);
        var thumb = UiBuild.Rect(back, "Thumb", Vector3.Zero, 56, 16, UiBuild.Orange, 4);
        var slider = back.gameObject.AddComponent<UiProgressBar>();
        slider.backgroundWidget = back;
        slider.thumb = thumb.transform;
        slider.fillDirection = ProgressDirection.BottomToTop;
        dialog.treatSlider = slider;
        back.gameObject.SetActive(false);
        dialog.dogBone = BoneItem.Build();
        panel.gameObject.SetActive(false);
        return dialog;
    }
}
