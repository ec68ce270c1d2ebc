using System.Numerics;
using data;
using Engine.Core;
using Engine.Ui;
using UI;

namespace manager;

/// <summary>
/// The news: the server's items, newest first, each a row with its title and text; an item with tutorial cards
/// has a tutorial button that opens them. The items are those the start fetched; opening them marks the newest seen.
/// </summary>
public class NewsDialog : Dialog
{
    public const string DialogName = "News Dialog";
    public const string MenuButtonName = "newsBtn";
    public const int MaxRows = 4;
    public const string BadgeName = "News Info";

    public UiLabel? titleLabel;
    public UiWidget? rowsRoot;
    public UiButton? closeBtn;
    public readonly List<NewsItem> rows = new();

    /// <summary>The items shown, in the server's order.</summary>
    public readonly List<NewsData> allNews = new();

    private static bool badAnswerLogged;

    public static void ClearInstance() => badAnswerLogged = false;

    public override void Show(bool flipH, bool flipV)
    {
        base.Show(flipH, flipV);
        allNews.Clear();
        allNews.AddRange(NewsManager.allNews);
        Fill();
        if (allNews.Count > 0)
        {
            NewsManager.MarkSeen();
            return;
        }
        // Nothing came at the start (the answer was late or failed): the dialog asks itself.
        HttpClientManager.Instance.GetUserNews(new HttpClientManager.RequestObject(answer =>
        {
            if (!EngineObject.IsAlive(this)) return;
            if (!SetNews(answer) || !IsOpen || allNews.Count == 0) return;
            PreferenceManager.GetInstance().SetLastNewsReleasedDate(allNews[0].dateReleased);
            NewsManager.badgeShown = false;
            GameScene.instance?.newsInfoBg?.SetActive(false);
        }));
    }

    /// <summary>The server's answer: a list of items; anything else is logged once and leaves the rows as they are.</summary>
    public bool SetNews(object? answer)
    {
        if (answer is not List<object?> list)
        {
            if (!badAnswerLogged) Debug.LogWarning("news: the answer is not a list of items; it is ignored");
            badAnswerLogged = true;
            return false;
        }
        allNews.Clear();
        foreach (var element in list)
        {
            if (element is Dictionary<string, object?> json) allNews.Add(new NewsData(json));
            else if (!badAnswerLogged)
            {
                Debug.LogWarning("news: an item that is not an object is left out");
                badAnswerLogged = true;
            }
        }
        Fill();
        return true;
    }

    private void Fill()
    {
        foreach (var row in rows) EngineObject.Destroy(row.gameObject);
        rows.Clear();
        if (rowsRoot is null) return;
        for (int i = 0; i < allNews.Count && i < MaxRows; i++)
        {
            var row = NewsItem.Build(rowsRoot, new Vector3(0, 105 - 95 * i, 0));
            row.Init(allNews[i], this);
            rows.Add(row);
        }
    }

    public static NewsDialog Build(UiRoot root)
    {
        var panel = UiBuild.Panel(root, DialogName, 420);
        var dialog = panel.gameObject.AddComponent<NewsDialog>();
        dialog.darkBackground = UiBuild.Backdrop(panel, 0);
        var window = UiBuild.Rect(panel, "Window", Vector3.Zero, 680, 500, UiBuild.Cream, 1);
        UiCollider.Ensure(window.gameObject);
        dialog.titleLabel = UiBuild.Label(panel, "Title", new Vector3(0, 205, 0), 420, 44, 34, StringsConstants.newsTitle, 2);
        dialog.titleLabel.alignment = TextAlignment.Center;
        dialog.rowsRoot = UiBuild.Child<UiWidget>(panel, "Rows", Vector3.Zero);
        dialog.closeBtn = UiBuild.Button(panel, "closeBtn", new Vector3(310, 215, 0), 52, 52, UiBuild.Orange, "X", 3, out _);
        UiCollider.Ensure(dialog.closeBtn.gameObject);
        DialogLayouts.PaintButton(dialog.closeBtn, UiBuild.Orange);
        dialog.closeBtn.onClick.Add(dialog.Hide);
        panel.gameObject.SetActive(false);
        return dialog;
    }

    /// <summary>The menu's news button: it opens the news as the game's other menu entries open theirs.</summary>
    public static UiButton BuildMenuButton(Component menu, Vector3 at, GameScene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var button = UiBuild.Button(menu, MenuButtonName, at, 96, 52, UiBuild.Orange, StringsConstants.newsTitle, 4, out var label);
        label.fontSize = 16;
        UiCollider.Ensure(button.gameObject);
        DialogLayouts.PaintButton(button, UiBuild.Orange);
        button.onClick.Add(scene.ShowNewsDialog);
        // The unread badge, a red dot with a "!" on the button's corner, shown by the news manager.
        var badge = UiBuild.Rect(button, BadgeName, new Vector3(42, 22, 0), 24, 24, new Vector4(0.9f, 0.2f, 0.2f, 1f), 7);
        var mark = UiBuild.Label(badge, "Label", Vector3.Zero, 22, 22, 18, "!", 8, UiColors.White);
        mark.alignment = TextAlignment.Center;
        mark.supportEncoding = false;
        badge.gameObject.SetActive(NewsManager.badgeShown);
        scene.newsInfoBg = badge.gameObject;
        return button;
    }
}
