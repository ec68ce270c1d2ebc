using System.Globalization;
using System.Numerics;
using data;
using Engine.Core;
using Engine.Ui;
using UI;
using util;

namespace manager;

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
