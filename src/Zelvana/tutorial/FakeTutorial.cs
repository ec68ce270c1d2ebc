using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Ui;
using UI;

namespace manager;

/// <summary>
/// The event tutorial's overlay: one panel with a text and an arrow per step. A touch anywhere runs the step's
/// tap callback; a step waiting for other dialogs runs again once they are all closed.
/// </summary>
public class FakeTutorial : Dialog
{
    public const string DialogName = "Fake Tutorial";

    public Action? ClickFunc;
    public GameObject[] states = [];
    public GameObject[] arrows = [];
    public UiLabel[] labels = [];

    // The press that opened the overlay (the prologue's last tap) is not its first tap.
    private int shownFrame = -1;

    public override bool MustCloseOnEmptyAreaTap => false;

    public override void Show(bool flipH, bool flipV)
    {
        base.Show(flipH, flipV);
        shownFrame = Engine.Timing.Time.frameCount;
    }

    public override void Hide()
    {
        base.Hide();
        EventTutorialManager.GetInstance().EnableAllTouches();
    }

    public void DisableAllStates()
    {
        foreach (var state in states) state.SetActive(false);
    }

    public void SetState(int step, bool on)
    {
        if (step >= 0 && step < states.Length) states[step].SetActive(on);
    }

    public void SetText(int step, string text)
    {
        if (step >= 0 && step < labels.Length) labels[step].text = text;
    }

    /// <summary>The step's arrow points at a scene object (the event room's cell).</summary>
    public void AnchorArrow(int step, GameObject target)
    {
        if (step < 0 || step >= arrows.Length || !EngineObject.IsAlive(target)) return;
        var arrow = arrows[step];
        arrow.transform.position = target.transform.position + new Vector3(0, 60, 0);
        arrow.SetActive(true);
    }

    protected override void Update()
    {
        base.Update();
        if (!IsOpen) return;
        var tutorial = EventTutorialManager.GetInstance();
        if (tutorial.WaitingForStep && DialogQueueManager.Instance.NoOtherDialogOpenOrQueued(this))
        {
            tutorial.WaitingForStep = false;
            tutorial.DoStep(tutorial.lastStep, "");
        }
        if (Input.GetMouseButtonDown(0) && Engine.Timing.Time.frameCount > shownFrame) Tap();
    }

    /// <summary>A touch this frame.</summary>
    public void Tap() => ClickFunc?.Invoke();

    private static readonly Vector3[] PanelAt =
    [
        new(0, -180, 0), new(-200, 150, 0), new(-200, -100, 0), new(100, -200, 0), new(200, 100, 0), new(0, -220, 0),
    ];

    public static FakeTutorial Build(UiRoot root)
    {
        var panel = UiBuild.Panel(root, DialogName, 440);
        var dialog = panel.gameObject.AddComponent<FakeTutorial>();
        dialog.canScale = false;
        var states = new List<GameObject>();
        var arrows = new List<GameObject>();
        var labels = new List<UiLabel>();
        for (int i = 0; i < 6; i++)
        {
            var state = UiBuild.Rect(panel, "Event Tutorial Step " + i.ToString(System.Globalization.CultureInfo.InvariantCulture), PanelAt[i], 460, 120, UiBuild.Cream, 2);
            UiBuild.Rect(state, "Guide", new Vector3(-190, 0, 0), 70, 90, new Vector4(0.9f, 0.5f, 0.7f, 1f), 3);
            labels.Add(UiBuild.Label(state, "Text", new Vector3(40, 0, 0), 360, 104, 17, "", 3, UiBuild.Brown));
            var arrow = UiBuild.Rect(state, "Arrow", new Vector3(0, -80, 0), 30, 40, UiBuild.Orange, 4);
            states.Add(state.gameObject);
            arrows.Add(arrow.gameObject);
            state.gameObject.SetActive(false);
        }
        dialog.states = states.ToArray();
        dialog.arrows = arrows.ToArray();
        dialog.labels = labels.ToArray();
        panel.gameObject.SetActive(false);
        return dialog;
    }
}
