using Engine.Core;

namespace AR;

/// <summary>
/// A page or dialog of the AR scene; everything it shows sits under its "ContentPanel". Pages attach their
/// button handlers in <see cref="Show"/> and detach them in <see cref="Hide"/>, so a hidden page reacts to nothing.
/// </summary>
public abstract class UIPage : SceneComponent
{
    public const string ContentPanelName = "ContentPanel";

    public GameObject? contentPanel;
    public bool isActive;

    public bool IsActive => isActive;

    // Each showing takes the next number, so the dialog shown last is the one on top.
    private static long shownCount;

    /// <summary>When the page was last shown; the larger, the later.</summary>
    public long ShownOrder { get; private set; }

    public override void Initialize()
    {
        contentPanel = gameObject.GetChild(ContentPanelName);
        isInitialized = true;
    }

    public virtual void Show()
    {
        if (!isInitialized) return;
        isActive = true;
        ShownOrder = ++shownCount;
        contentPanel?.SetActive(true);
    }

    public virtual void Hide()
    {
        if (!isInitialized) return;
        isActive = false;
        contentPanel?.SetActive(false);
    }

    /// <summary>
    /// The back key: does what the page's own Back or close button does. False when the page has no such button,
    /// so the key does nothing here.
    /// </summary>
    public virtual bool Back() => false;

    protected static void Run(Command command) => CommandInvoker.Instance.Execute(command);

    protected static void InitializeButtons(params ButtonElement?[] buttons)
    {
        foreach (var b in buttons) b?.Initialize();
    }

    protected static void Attach(ButtonElement? button, Action handler)
    {
        if (button == null) return;
        // Attached once however often the page is shown.
        button.onPressed -= handler;
        button.onPressed += handler;
    }

    protected static void Detach(ButtonElement? button, Action handler)
    {
        if (button != null) button.onPressed -= handler;
    }

    protected static void SetOn(Component? widget, bool on) => widget?.gameObject.SetActive(on);
}
