using Engine.Core;

namespace AR;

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
