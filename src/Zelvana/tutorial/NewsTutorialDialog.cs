using System.Globalization;
using System.Numerics;
using data;
using Engine.Core;
using Engine.Ui;
using UI;
using util;

namespace manager;

/// <summary>Where the news tutorial's card pictures come from: a host (a setting) and the cards' fixed path.</summary>
public static class NewsTutorialPictures
{
    public const string PicturesPath = "apps/kestrava/images/news_tutorial/";

    private static string? host;

    /// <summary>The picture server; by default the game's static content server.</summary>
    public static string Host
    {
        get => host ?? UtilConstants.StaticHostUrl ?? "";
        set => host = string.IsNullOrWhiteSpace(value) ? null : value;
    }

    /// <summary>Card index i (from 0) of a news item: its number from 1, under the item's id.</summary>
    public static string Address(int newsId, int index)
    {
        var root = Host.EndsWith('/') ? Host : Host + "/";
        return root + PicturesPath + newsId.ToString(CultureInfo.InvariantCulture) + "/" + (index + 1).ToString(CultureInfo.InvariantCulture) + ".png";
    }

    /// <summary>The item's folder in the news cache.</summary>
    public static string Folder(int newsId) => UtilConstants.NEWS_PATH + "/" + newsId.ToString(CultureInfo.InvariantCulture);
}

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

/// <summary>One page of the news tutorial: the card's picture and text, and its buttons.</summary>
public class DynamicTutorialItem : Behaviour
{
    public UiLabel? description;
    public UiTexture? texture;
    public UiButton? skipBtn, leftBtn, rightBtn, finishBtn;

    /// <summary>The page's buttons, shown while the page is in view.</summary>
    public GameObject? buttons;

    public int index;
    public string imageUrl = "";
    public string imagePath = "";
    public GameScene? gameScene;

    public void InitTutorialItem(string text, string folder, string url, int cardIndex)
    {
        if (description is not null) description.text = text ?? "";
        index = cardIndex;
        imageUrl = url;
        imagePath = folder;
        gameScene = GameScene.instance;
        // Without a picture host (no server address yet) the page stays without its picture.
        if (Uri.TryCreate(url, UriKind.Absolute, out var address) && address.Scheme is "http" or "https")
            AssetManager.GetInstance().LoadImage(url, folder, DownloadComplete, false, false);
        Action close = () => Dialog?.CloseDialog();
        skipBtn?.onClick.Add(close);
        finishBtn?.onClick.Add(close);
        leftBtn?.onClick.Add(() => Dialog?.MoveLeft());
        rightBtn?.onClick.Add(() => Dialog?.MoveRight());
    }

    private TutorialDialogDynamic? Dialog => gameScene?.TutorialDialogDynamic ?? GetComponentInParent<TutorialDialogDynamic>();

    /// <summary>The picture arrived: the page shows what the texture cache holds under its path.</summary>
    public void DownloadComplete(string localPath)
    {
        var shown = texture ?? GetComponent<UiTexture>();
        if (shown is null || !EngineObject.IsAlive(shown)) return;
        if (TextureCache.GetInstance().textures.TryGetValue(localPath, out var picture) && !picture.IsDestroyed) shown.mainTexture = picture;
    }

    public static DynamicTutorialItem Build(Component strip, Vector3 at, int index)
    {
        var holder = UiBuild.Child<UiWidget>(strip, "Dynamic Tutorial Item " + (index + 1).ToString(CultureInfo.InvariantCulture), at);
        var item = holder.gameObject.AddComponent<DynamicTutorialItem>();
        UiBuild.Rect(holder, "Picture Frame", new Vector3(0, 60, 0), 212, 212, UiBuild.Brown, 2);
        item.texture = UiBuild.Child<UiTexture>(holder, "Picture", new Vector3(0, 60, 0));
        item.texture.SetDimensions(200, 200);
        item.texture.depth = 3;
        item.description = UiBuild.Label(holder, "Description", new Vector3(0, -100, 0), 500, 90, 22, "", 3);
        item.description.alignment = TextAlignment.Center;
        item.description.supportEncoding = false;
        var buttons = UiBuild.Child<UiWidget>(holder, "Buttons", Vector3.Zero);
        item.buttons = buttons.gameObject;
        item.leftBtn = PageButton(buttons, "leftBtn", new Vector3(-230, 60, 0), 70, UiBuild.Orange, StringsConstants.back);
        item.rightBtn = PageButton(buttons, "rightBtn", new Vector3(230, 60, 0), 70, UiBuild.Green, StringsConstants.pageNext);
        item.skipBtn = PageButton(buttons, "skipBtn", new Vector3(0, -180, 0), 160, UiBuild.Orange, StringsConstants.skip);
        item.finishBtn = PageButton(buttons, "finishBtn", new Vector3(0, -180, 0), 160, UiBuild.Green, StringsConstants.done);
        item.finishBtn.gameObject.SetActive(false);
        return item;
    }

    private static UiButton PageButton(Component parent, string name, Vector3 at, int width, System.Numerics.Vector4 colour, string caption)
    {
        var button = UiBuild.Button(parent, name, at, width, 52, colour, caption, 6, out var label);
        label.fontSize = 18;
        UiCollider.Ensure(button.gameObject);
        DialogLayouts.PaintButton(button, colour);
        return button;
    }
}
