using System.Globalization;
using System.Numerics;
using data;
using Engine.Core;
using Engine.Ui;
using UI;
using util;

namespace manager;

/// <summary>A news item's tutorial: its cards as pages of a sliding strip, a picture and a text each.</summary>
public class TutorialDialogDynamic : Dialog
{
    public const string DialogName = "Tutorial Dialog Dynamic";

    /// <summary>More cards than this are not shown: the strip stays a size the window draws smoothly.</summary>
    public const int MaxCards = 20;

    public UiWidget? tutorialObjects;
    public readonly List<DynamicTutorialItem> dynamicTutorialItemList = new();
    public readonly List<GameObject> tutorialObjectList = new();
    public float itemWidth;
    public NewsData? newsData;
    public bool firstTime = true;

    /// <summary>The page shown, from 0.</summary>
    public int page;

    private Engine.Tweening.Tween? slide;

    public override bool MustCloseOnEmptyAreaTap => false;

    /// <summary>The pages an item gets: one per card with a text, at most <see cref="MaxCards"/>.</summary>
    public static int PageCount(NewsData news)
    {
        ArgumentNullException.ThrowIfNull(news);
        return Math.Max(0, Math.Min(Math.Min(news.tutorialCards, MaxCards), news.texts.Count));
    }

    public void Show(bool unused)
    {
        _ = unused;
        base.Show();
        transform.localScale = Vector3.One;
    }

    /// <summary>Builds the pages of the item; an item without cards leaves the pages as they were.</summary>
    public void InitDynamicTutorialDialog(NewsData news)
    {
        ArgumentNullException.ThrowIfNull(news);
        if (news.tutorialCards <= 0 || tutorialObjects is null) return;
        if (firstTime)
        {
            firstTime = false;
            itemWidth = TutorialStrip.ItemWidth;
        }
        newsData = news;
        // A slide of the pages before must not carry the new ones along.
        slide?.Kill();
        slide = null;
        dynamicTutorialItemList.Clear();
        tutorialObjectList.Clear();
        foreach (Transform child in tutorialObjects.transform.Cast<Transform>().ToList()) EngineObject.Destroy(child.gameObject);
        int count = PageCount(news);
        if (count < Math.Min(news.tutorialCards, MaxCards))
            Debug.LogWarning($"news {news.id}: {news.tutorialCards} cards but {news.texts.Count} texts; the pages stop at the texts");
        for (int i = 0; i < count; i++)
        {
            var item = DynamicTutorialItem.Build(tutorialObjects, new Vector3(i * itemWidth, 0, 0), i);
            tutorialObjectList.Add(item.gameObject);
            item.InitTutorialItem(news.texts[i], NewsTutorialPictures.Folder(news.id), NewsTutorialPictures.Address(news.id, i), i);
            dynamicTutorialItemList.Add(item);
        }
        if (count > 0)
        {
            dynamicTutorialItemList[0].leftBtn?.gameObject.SetActive(false);
            var last = dynamicTutorialItemList[^1];
            last.rightBtn?.gameObject.SetActive(false);
            last.skipBtn?.gameObject.SetActive(false);
            last.finishBtn?.gameObject.SetActive(true);
        }
        var at = tutorialObjects.transform.localPosition;
        tutorialObjects.transform.localPosition = at with { X = 0f };
        page = 0;
        ShowPageButtons();
    }

    public void MoveRight()
    {
        if (page >= dynamicTutorialItemList.Count - 1) return;
        page++;
        slide = TutorialStrip.Slide(tutorialObjects, slide, page, itemWidth);
        ShowPageButtons();
    }

    public void MoveLeft()
    {
        if (page <= 0) return;
        page--;
        slide = TutorialStrip.Slide(tutorialObjects, slide, page, itemWidth);
        ShowPageButtons();
    }

    // Only the page in view takes presses: its neighbours' buttons wait for their turn.
    private void ShowPageButtons()
    {
        for (int i = 0; i < dynamicTutorialItemList.Count; i++) dynamicTutorialItemList[i].buttons?.SetActive(i == page);
    }

    public void CloseDialog() => Hide();

    public static TutorialDialogDynamic Build(UiRoot root)
    {
        var panel = UiBuild.Panel(root, DialogName, 435);
        var dialog = panel.gameObject.AddComponent<TutorialDialogDynamic>();
        dialog.canScale = false;
        dialog.darkBackground = UiBuild.Backdrop(panel, 0);
        var window = UiBuild.Rect(panel, "Window", Vector3.Zero, 640, 460, UiBuild.Cream, 1);
        UiCollider.Ensure(window.gameObject);
        dialog.tutorialObjects = TutorialStrip.Build(panel, new Vector3(0, 20, 0), 436);
        panel.gameObject.SetActive(false);
        return dialog;
    }
}
