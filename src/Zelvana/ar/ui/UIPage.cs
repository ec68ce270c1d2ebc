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

    public override void Initialize()
    {
        contentPanel = gameObject.GetChild(ContentPanelName);
        isInitialized = true;
    }

    public virtual void Show()
    {
        if (!isInitialized) return;
        isActive = true;
        contentPanel?.SetActive(true);
    }

    public virtual void Hide()
    {
        if (!isInitialized) return;
        isActive = false;
        contentPanel?.SetActive(false);
    }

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

/// <summary>Collects the scene's pages and dialogs, and shows one page at a time.</summary>
public class UIPageManager : SceneComponent
{
    public Dictionary<string, UIPage> pages = new(StringComparer.Ordinal);
    public Dictionary<string, UIPage> dialogs = new(StringComparer.Ordinal);
    public UIPage? currentPage;
    public GameObject? pagePanel;
    public GameObject? dialogPanel;

    public UIPage? CurrentPage => currentPage;

    public override void Initialize()
    {
        InitializePages();
        InitializeDialogs();
        InitializeFirstPage();
        isInitialized = true;
    }

    public void InitializePages() => pages = Collect(pagePanel);

    public void InitializeDialogs() => dialogs = Collect(dialogPanel);

    public void InitializeFirstPage()
    {
        currentPage = pages[nameof(EmptyUIPage)];
        currentPage.Show();
    }

    public void ChangPage(string pageName)
    {
        currentPage?.Hide();
        if (!pages.TryGetValue(pageName, out var page)) throw new InvalidOperationException("the AR scene has no page \"" + pageName + "\"");
        currentPage = page;
        page.Show();
    }

    public T? GetDialog<T>() where T : UIPage
    {
        if (!dialogs.TryGetValue(typeof(T).Name, out var dialog)) throw new InvalidOperationException("the AR scene has no dialog \"" + typeof(T).Name + "\"");
        return dialog as T;
    }

    private static Dictionary<string, UIPage> Collect(GameObject? panel)
    {
        var map = new Dictionary<string, UIPage>(StringComparer.Ordinal);
        if (panel == null) return map;
        foreach (var page in panel.GetComponentsInChildren<UIPage>())
        {
            var name = page.GetType().Name;
            if (!map.TryAdd(name, page)) throw new InvalidOperationException("the AR scene has two pages \"" + name + "\"");
            page.Initialize();
            page.Hide();
        }
        return map;
    }
}
