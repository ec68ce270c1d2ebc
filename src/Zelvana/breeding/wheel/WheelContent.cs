using System.Numerics;
using Carousel;
using Engine.Assets;
using Engine.Core;
using Engine.Geometry;
using Engine.Rendering;
using Engine.Ui;
using UI;
using Color = Engine.Rendering.Color;

namespace manager;

/// <summary>
/// The wheel's content, made in code: the card template with its world texts, stars, gene icon and lock; the
/// card-atlas sprites; the wheel object far below the rooms on a layer of its own, seen only by its own camera;
/// and the carousel, card reveal and new-dog dialogs.
/// </summary>
public static class WheelContent
{
    public const int WheelLayer = 25;
    public const string WheelLayerName = "Carousel";
    public const string CameraName = "Carousel Camera";

    /// <summary>Where the wheel stands: far below every room, out of the home camera's sight.</summary>
    public static readonly Vector3 WheelPosition = new(0f, -400f, 0f);

    public static readonly Color Backdrop = new(0.16f, 0.1f, 0.26f, 1f);
    public static readonly Color Gold = new(1f, 0.8f, 0.25f, 1f);

    public static void Register()
    {
        Resources.RegisterTemplate(CreateCarousel.CardTemplatePath, BuildCard);
        Resources.Register(CarouselCard.BlackCardPath, () => SolidSprite(new Color(0.05f, 0.05f, 0.08f, 1f)));
        for (int gene = 1; gene <= 5; gene++)
        {
            int g = gene;
            Resources.Register("DogCards/" + util.Util.GetGeneSpriteName(g), () => DiscSprite(GameScene.GeneColor(g)));
        }
        Resources.Register("DogCards/starRarity", () => StarSprite());
    }

    /// <summary>The dialogs and the wheel of a home.</summary>
    public static void Build(UiRoot root)
    {
        LayerMask.DefineLayer(WheelLayer, WheelLayerName);
        CardDialog.Build(root);
        DogCollectedDialog.Build(root);
        var dialog = BuildDialog(root);
        var scene = GameScene.instance;
        var wheel = BuildWheel(dialog);
        if (scene is not null)
        {
            scene.carousel = wheel;
            if (GameScene.MainCamera is { } main) main.cullingMask &= ~(1 << WheelLayer);
        }
    }

    private static CreateCarousel BuildWheel(CarouselDialog dialog)
    {
        var go = new GameObject("Carousel") { layer = WheelLayer };
        go.SetActive(false);
        go.transform.position = WheelPosition;
        var frame = new GameObject(CreateCarousel.GoldenFrameName) { layer = WheelLayer };
        frame.transform.SetParent(go.transform, false);
        var look = frame.AddComponent<SpriteRenderer>();
        look.sprite = FrameSprite();
        look.sortingOrder = 1000;
        var cameraObject = new GameObject(CameraName) { layer = WheelLayer };
        cameraObject.transform.position = WheelPosition + new Vector3(0f, 0f, -7.4f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.depth = 5;
        camera.fieldOfView = 40f;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = Backdrop;
        camera.cullingMask = 1 << WheelLayer;
        cameraObject.SetActive(false);
        var wheel = go.AddComponent<CreateCarousel>();
        wheel.carouselCamera = cameraObject;
        dialog.carouselCamera = cameraObject;
        if (dialog.transform.Find("Wheel Touch")?.GetComponent<DragCarousel>() is { } relay) relay.carousel = wheel;
        return wheel;
    }

    // ---- The card template, in card units (the ring scales it to world size) ----

    public const float CardWidth = 340f, CardHeight = 460f;

    private static void BuildCard(GameObject root)
    {
        root.layer = WheelLayer;
        root.AddComponent<CarouselItem>();
        var card = root.AddComponent<CarouselCard>();
        card.background = Quad(root, "background", Vector2.Zero, new Vector2(CardWidth, CardHeight), Color.white);
        card.innerBg = Quad(root, "innerBg", new Vector2(0, 40), new Vector2(CardWidth - 40, 250), Color.white);
        card.dogImage = Quad(root, "dogImage", new Vector2(0, 62), Vector2.Zero, Color.white);
        card.geneImage = Quad(root, "geneImage", new Vector2(CardWidth / 2 - 40, CardHeight / 2 - 40), Vector2.Zero, Color.white);
        card.geneImage.transform.localScale = new Vector3(0.32f, 0.32f, 1f);
        card.blackCard = Quad(root, "blackCard", Vector2.Zero, new Vector2(CardWidth, CardHeight), Color.white);
        card.title = Text(root, "title", new Vector2(0, -140), 44);
        card.nameText = Text(root, "nameText", new Vector2(0, -62), 30);
        var stars = Child(root, "starContainer", new Vector2(0, CardHeight / 2 - 48));
        stars.transform.localScale = new Vector3(87.5f, 87.5f, 1f);
        card.starContainer = stars.transform;
        for (int i = 0; i < 5; i++)
        {
            var star = Quad(stars, "star" + i, Vector2.Zero, Vector2.Zero, Color.white);
            star.sprite = Resources.Load("DogCards/starRarity") as Sprite ?? StarSprite();
            star.transform.localScale = new Vector3(0.5f, 0.5f, 1f);
            star.gameObject.SetActive(false);
        }
        var locked = Child(root, "lockedContainer", Vector2.Zero);
        card.lockedContainer = locked;
        card.darkBg = Quad(locked, "darkBg", new Vector2(0, 40), new Vector2(CardWidth - 40, 250), new Color(0f, 0f, 0f, 0.35f));
        card.lockBg = Quad(locked, "lockBg", new Vector2(0, 40), new Vector2(92, 92), new Color(0.2f, 0.15f, 0.1f, 0.85f));
        card.lockIcon = Quad(locked, "lockIcon", new Vector2(0, 40), new Vector2(44, 54), Gold);
        if (GameIcons.SpriteOf(GameIcons.Padlock, 64f) is { } padlock)
        {
            card.lockIcon.sprite = padlock;
            card.lockIcon.color = Color.white;
        }
    }

    private static GameObject Child(GameObject parent, string name, Vector2 at)
    {
        var go = new GameObject(name) { layer = WheelLayer };
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = new Vector3(at, 0f);
        return go;
    }

    private static SpriteRenderer Quad(GameObject parent, string name, Vector2 at, Vector2 size, Color color)
    {
        var quad = Child(parent, name, at).AddComponent<SpriteRenderer>();
        quad.size = size;
        quad.color = color;
        return quad;
    }

    private static TextMesh Text(GameObject parent, string name, Vector2 at, int size)
    {
        var text = Child(parent, name, at).AddComponent<TextMesh>();
        text.fontSize = size;
        text.color = Color.white;
        return text;
    }

    // ---- Pictures drawn in code ----

    private static Sprite SolidSprite(Color color)
    {
        var t = new Texture2D(4, 4) { name = "solid" };
        t.SetPixels(Enumerable.Repeat(color, 16).ToArray());
        t.Apply();
        return Sprite.Create(t, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 4f / 340f);
    }

    private static Sprite Picture(string name, int size, Func<float, float, Color> paint, float pixelsPerUnit)
    {
        var t = new Texture2D(size, size) { name = name };
        var pixels = new Color[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++) pixels[y * size + x] = paint((x + 0.5f) / size * 2f - 1f, (y + 0.5f) / size * 2f - 1f);
        t.SetPixels(pixels);
        t.Apply();
        return Sprite.Create(t, new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f), pixelsPerUnit);
    }

    private static Sprite DiscSprite(Vector4 colour) => Picture("gene", 64, (x, y) =>
    {
        float r = MathF.Sqrt(x * x + y * y);
        if (r > 1f) return Color.clear;
        return r > 0.82f ? Color.white : new Color(colour.X, colour.Y, colour.Z, 1f);
    }, 64f / 160f);

    /// <summary>A five-pointed star, one unit across.</summary>
    private static Sprite StarSprite() => Picture("star", 64, (x, y) =>
    {
        float angle = MathF.Atan2(x, y), r = MathF.Sqrt(x * x + y * y);
        float sector = MathF.Abs(((angle / (MathF.PI * 2f / 5f)) % 1f + 1f) % 1f - 0.5f) * 2f;
        float edge = 0.45f + 0.5f * sector;
        return r <= edge ? Gold : Color.clear;
    }, 64f);

    /// <summary>The golden frame: a border around the front card, clear inside.</summary>
    private static Sprite FrameSprite() => Picture("frame", 128, (x, y) =>
    {
        float edge = MathF.Max(MathF.Abs(x), MathF.Abs(y) * 0.98f);
        return edge > 0.9f ? Gold : Color.clear;
    }, 128f / 1.25f);

    // ---- The dialog ----

    private static CarouselDialog BuildDialog(UiRoot root)
    {
        var panel = UiBuild.Panel(root, CarouselDialog.DialogName, 420);
        var dialog = panel.gameObject.AddComponent<CarouselDialog>();
        // The wheel's camera paints the whole screen behind the dialog; a tap anywhere on it reaches the wheel.
        var touch = UiBuild.Rect(panel, "Wheel Touch", Vector3.Zero, 4000, 4000, new Vector4(0f, 0f, 0f, 0f), 0);
        UiCollider.Ensure(touch.gameObject);
        touch.gameObject.AddComponent<DragCarousel>();
        dialog.TitleBg = UiBuild.Rect(panel, "TitleBg", new Vector3(0, 300, 0), 640, 70, UiBuild.Cream, 1);
        dialog.tireLabel = UiBuild.Label(dialog.TitleBg, "tireLabel", Vector3.Zero, 620, 56, 34, "", 2, UiColors.White);
        dialog.tireLabel.alignment = TextAlignment.Center;
        var states = new List<UiWidget>();
        for (int i = 0; i < 4; i++)
        {
            var state = UiBuild.Child<UiWidget>(panel, "Title State " + (i + 1), new Vector3(0, 248, 0));
            for (int s = 0; s <= i; s++) UI.GameIcons.Show(UiBuild.Rect(state, "Star " + s, new Vector3((s - i / 2f) * 34f, 0, 0), 28, 28, new Vector4(1f, 0.82f, 0.2f, 1f), 2), "starRarity");
            state.gameObject.SetActive(false);
            states.Add(state);
        }
        dialog.titleStates = states.ToArray();
        dialog.tapToSpinLabel = BigLabel(panel, "tapToSpinLabel", new Vector3(0, -265, 0));
        dialog.tapToStopLabel = BigLabel(panel, "tapToStopLabel", new Vector3(0, -265, 0));
        dialog.outOfDiamonds = BigLabel(panel, "outOfDiamonds", new Vector3(0, -200, 0));
        dialog.outOfDiamonds.fontSize = 26;
        dialog.outOfDiamonds.color = new Vector4(1f, 0.55f, 0.5f, 1f);
        dialog.claimBtn = UiBuild.Button(panel, "claimBtn", new Vector3(150, -275, 0), 240, 70, UiBuild.Green, "", 3, out dialog.tapToClaimLabel);
        UiCollider.Ensure(dialog.claimBtn.gameObject);
        dialog.respinBtnWithDiamond = RespinButton(panel, dialog, "respinBtnWithDiamond", new Vector3(-150, -275, 0), out dialog.respinPriceLabel);
        dialog.respinBtnWithAd = UiBuild.Button(panel, "respinBtnWithAd", new Vector3(-150, -275, 0), 240, 70, UiBuild.Orange, "", 3, out var adCaption);
        UiCollider.Ensure(dialog.respinBtnWithAd.gameObject);
        dialog.respinCaptions.Add(adCaption);
        var both = UiBuild.Child<UiWidget>(panel, "respinAdWithDiamindButtons", new Vector3(-150, -275, 0));
        dialog.respinAdWithDiamindButtons = both;
        dialog.respinDiamondSmallButton = RespinButton(both, dialog, "respinDiamondSmallButton", new Vector3(-70, 0, 0), out dialog.respinPriceSmallLabel);
        dialog.respinWatchAdSmallButton = UiBuild.Button(both, "respinWatchAdSmallButton", new Vector3(70, 0, 0), 130, 70, UiBuild.Orange, "", 3, out var smallAd);
        UiCollider.Ensure(dialog.respinWatchAdSmallButton.gameObject);
        dialog.respinCaptions.Add(smallAd);
        dialog.tapToReSpinLabel = UiBuild.Label(panel, "tapToReSpinLabel", new Vector3(-150, -226, 0), 240, 26, 20, "", 3, UiColors.White);
        dialog.tapToReSpinLabel.alignment = TextAlignment.Center;
        dialog.tapToReSpinLabel.transform.SetParent(dialog.respinBtnWithDiamond.transform, true);
        foreach (var part in new Component[] { dialog.tapToStopLabel, dialog.outOfDiamonds, dialog.claimBtn, dialog.respinBtnWithDiamond, dialog.respinBtnWithAd, both })
            part.gameObject.SetActive(false);
        panel.gameObject.SetActive(false);
        return dialog;
    }

    private static UiLabel BigLabel(Component parent, string name, Vector3 at)
    {
        var label = UiBuild.Label(parent, name, at, 700, 60, 44, "", 3, UiColors.White);
        label.alignment = TextAlignment.Center;
        return label;
    }

    private static UiButton RespinButton(Component parent, CarouselDialog dialog, string name, Vector3 at, out UiLabel price)
    {
        int width = name.Contains("Small", StringComparison.Ordinal) ? 130 : 240;
        var button = UiBuild.Button(parent, name, at, width, 70, new Vector4(0.25f, 0.55f, 0.85f, 1f), "", 3, out var caption);
        caption.transform.localPosition = new Vector3(-width / 6f, 0, 0);
        dialog.respinCaptions.Add(caption);
        price = UiBuild.Label(button, "Price", new Vector3(width / 4f, 0, 0), width / 2, 40, 30, "", 5, UiColors.White);
        price.alignment = TextAlignment.Center;
        ShopSprites.Paint(UiBuild.Rect(button, "Diamond", new Vector3(width / 2f - 18, 0, 0), 26, 26, UiColors.White, 5), UI.FlingerItem.FEATHER_IMG);
        UiCollider.Ensure(button.gameObject);
        return button;
    }
}
