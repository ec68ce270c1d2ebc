using Engine.Core;
using Engine.Ui;

namespace manager;

/// <summary>
/// A button that clicks on the release of a press that stayed on it. A press that leaves the button (as when
/// the list under it is scrolled) never clicks. It listens to the event trigger beside it.
/// </summary>
public class DraglessUIButton : Behaviour
{
    public UiEventTrigger? uiButton;
    public bool mouseDownDetectedOn;
    public bool mouseIsDraggedOut;

    /// <summary>Set by the owner; a press on a disabled button is not remembered.</summary>
    public bool isEnabled = true;

    public readonly List<Action> onClick = new();

    private bool wired;

    protected override void Awake() => Wire();

    /// <summary>Listens to the trigger's press, release and drag-out, once.</summary>
    public void Wire()
    {
        if (wired) return;
        uiButton ??= GetComponent<UiEventTrigger>() ?? gameObject.AddComponent<UiEventTrigger>();
        wired = true;
        uiButton.onPress.Add(Pressed);
        uiButton.onRelease.Add(Released);
        uiButton.onDragOut.Add(DraggedOut);
    }

    public void Pressed()
    {
        mouseDownDetectedOn = isEnabled;
        mouseIsDraggedOut = false;
    }

    public void Released()
    {
        // The drag-out and the release can come in the same frame, before the flags are cleared.
        if (!mouseDownDetectedOn || mouseIsDraggedOut) return;
        mouseDownDetectedOn = false;
        foreach (var handler in onClick.ToArray()) handler();
    }

    public void DraggedOut() => mouseIsDraggedOut = true;

    protected override void LateUpdate()
    {
        if (!mouseIsDraggedOut) return;
        mouseIsDraggedOut = false;
        mouseDownDetectedOn = false;
    }
}
