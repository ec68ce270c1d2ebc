using Engine.Core;
using Engine.Input;

namespace AR;

/// <summary>
/// Collects the scene's pages and dialogs, and shows one page at a time. Escape is the back key: it does what the
/// on-screen Back or close of the dialog on top does, or with no dialog open, the page's.
/// </summary>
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

    protected override void Update()
    {
        if (!isInitialized || !Input.GetKeyDown(KeyCode.Escape)) return;
        // While a text field has the focus the key is the player's typing.
        if (Engine.Ui.UiSystem.TextFieldFocused) return;
        Back();
    }

    /// <summary>
    /// The dialog shown last among the open ones takes the back key, even one without a close (the wait for a dog
    /// holds the page under it); with none open the page does. True when a button's handler ran.
    /// </summary>
    public bool Back()
    {
        if (TopDialog() is { } dialog) return dialog.Back();
        return currentPage is { IsActive: true } page && page.Back();
    }

    /// <summary>The open dialog shown last, or none.</summary>
    public UIPage? TopDialog()
    {
        UIPage? top = null;
        foreach (var dialog in dialogs.Values)
            if (dialog.IsActive && IsAlive(dialog) && (top is null || dialog.ShownOrder > top.ShownOrder)) top = dialog;
        return top;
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
