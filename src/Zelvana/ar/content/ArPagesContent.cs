using System.Numerics;
using AR;
using Engine.Core;
using Engine.Ui;
using Engine.Ui.Canvas;
using manager;
using UI;

namespace manager;

/// <summary>
/// The AR scene's pages and dialogs, in the game's cream and brown look. Laid out on the 1280 × 720 interface
/// root, whose height follows the window, so every page reads from 800 × 600 to 1920 × 1080: the hints sit at
/// the top centre, the way back at the top left, the dog chooser at the top right, the activities at the bottom.
/// </summary>
public static class ArPagesContent
{
    public const string PagePanelName = "Pages";
    public const string DialogPanelName = "Dialogs";
    public const int PageDepth = 200;
    public const int DialogDepth = 300;

    private static readonly Vector4 Hint = new(0.98f, 0.95f, 0.88f, 0.92f);
    private static readonly Vector4 Blue = new(0.32f, 0.6f, 0.9f, 1f);
    private static readonly Vector4 Red = new(0.9f, 0.28f, 0.26f, 1f);
    private static readonly Vector4 Dark = new(0.2f, 0.16f, 0.12f, 0.85f);
    private static readonly Vector4 Smile = new(0.98f, 0.78f, 0.2f, 1f);

    /// <summary>
    /// Builds every page under a "Pages" panel and every dialog under a "Dialogs" panel of <paramref name="root"/>,
    /// and a <see cref="UIPageManager"/> on the root's object that knows both; the scene initialises it.
    /// </summary>
    public static UIPageManager Build(Component root)
    {
        var manager = root.gameObject.GetComponent<UIPageManager>() ?? root.gameObject.AddComponent<UIPageManager>();
        manager.pagePanel = UiBuild.Panel(root, PagePanelName, PageDepth).gameObject;
        manager.dialogPanel = UiBuild.Panel(root, DialogPanelName, DialogDepth).gameObject;
        Fill(manager);
        return manager;
    }

    /// <summary>Fills the page manager's two panels with the pages and the dialogs (the AR scene's builder calls this).</summary>
    public static void Fill(UIPageManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        if (manager.pagePanel == null || manager.dialogPanel == null) throw new InvalidOperationException("the page manager has no panels to fill");
        var pages = manager.pagePanel.transform;
        var dialogs = manager.dialogPanel.transform;

        Page<EmptyUIPage>(pages);
        SearchPage<SearchSurfaceUIPage>(pages);
        SearchPage<SearchPlaceToPutUIPage>(pages);
        PlayPage(pages);
        TrainingPage(pages);
        CarePage<BrushingUIPage>(pages, GameIcons.Brush);
        CarePage<PettingUIPage>(pages, GameIcons.Heart);
        RecordingPage(pages);

        AlertDialog(dialogs);
        ConfirmDialog(dialogs);
        LoadingDialog(dialogs);
        ShareDialog(dialogs);
        TutorialDialog(dialogs);
    }

    /// <summary>An anchor at an edge or corner of the screen: (−1, 1) is the top left.</summary>
    private static UiWidget Edge(Component content, string name, float across, float up)
    {
        var edge = UiBuild.Child<UiWidget>(content, name, Vector3.Zero);
        edge.gameObject.AddComponent<ArScreenEdge>().side = new Vector2(across, up);
        return edge;
    }

    private static (T Page, UiWidget Content) Page<T>(Component parent) where T : UIPage, new()
    {
        var page = UiBuild.Child<T>(parent, typeof(T).Name, Vector3.Zero);
        var content = UiBuild.Child<UiWidget>(page, UIPage.ContentPanelName, Vector3.Zero);
        return (page, content);
    }

    /// <summary>An AR button: a face with a caption or an icon; its click runs the press animation.</summary>
    private static ButtonElement Button(Component parent, string name, Vector3 position, int width, int height, Vector4 color, int depth, string caption = "", string icon = "")
    {
        var face = UiBuild.Rect(parent, name, position, width, height, color, depth);
        var button = face.gameObject.AddComponent<CanvasButton>();
        var element = face.gameObject.AddComponent<ButtonElement>();
        button.onClick.Add(element.OnClick);
        if (icon.Length > 0)
        {
            var size = Math.Min(width, height) - 16;
            var picture = UiBuild.Rect(face, "Icon", Vector3.Zero, size, size, Vector4.One, depth + 1);
            GameIcons.Apply(picture, icon);
        }
        if (caption.Length > 0 || icon.Length == 0)
        {
            var label = UiBuild.Label(face, "Label", Vector3.Zero, width - 12, height - 8, Math.Min(30, height / 2), caption, depth + 2, UiColors.White);
            label.alignment = TextAlignment.Center;
        }
        return element;
    }

    /// <summary>The way back in the top left corner, named after its page's field for scripts.</summary>
    private static ButtonElement Back(Component content, int depth, string name = "backToGameButton") =>
        Button(Edge(content, "Top Left", -1, 1), name, new Vector3(90, -50, 0), 150, 64, UiBuild.Orange, depth, StringsConstants.back);

    private static UiLabel HelpPanel(Component parent, string name, Vector3 position, int depth, out UiSprite panel)
    {
        panel = UiBuild.Rect(parent, name, position, 760, 76, Hint, depth);
        var text = UiBuild.Label(panel, "Help Text", Vector3.Zero, 730, 66, 30, "", depth + 1);
        text.alignment = TextAlignment.Center;
        return text;
    }

    private static void SearchPage<T>(Component pages) where T : SearchHintUIPage, new()
    {
        var (page, content) = Page<T>(pages);
        page.helpText = HelpPanel(Edge(content, "Top", 0, 1), "Help Panel", new Vector3(0, -56, 0), 1, out _);
        page.backToGameButton = Back(content, 3);
    }

    private static void PlayPage(Component pages)
    {
        var (page, content) = Page<PlayWithPetUIPage>(pages);
        page.backToGameButton = Back(content, 3);
        var topLeft = page.backToGameButton.transform.parent!.GetComponent<UiWidget>()!;
        page.tutorialButton = Button(topLeft, "tutorialButton", new Vector3(90, -130, 0), 150, 64, Blue, 3, StringsConstants.tutorial);
        page.reCalibrateButton = Button(topLeft, "reCalibrateButton", new Vector3(90, -210, 0), 150, 64, UiBuild.Green, 3, "", GameIcons.Search);
        page.dropdown = DogChooser(Edge(content, "Top Right", 1, 1));
        var bottom = Edge(content, "Bottom", 0, -1);

        // The activities along the bottom: brushing, petting and the trick section that opens above training.
        page.brushingButton = Button(bottom, "brushingButton", new Vector3(-120, 70, 0), 100, 100, UiBuild.Cream, 3, "", GameIcons.Brush);
        page.pettingButton = Button(bottom, "pettingButton", new Vector3(0, 70, 0), 100, 100, UiBuild.Cream, 3, "", GameIcons.Heart);
        page.trainingButton = Button(bottom, "trainingButton", new Vector3(120, 70, 0), 100, 100, UiBuild.Cream, 3, "", GameIcons.Bone);
        var tricks = UiBuild.Child<UiWidget>(bottom, "Trick Section", new Vector3(120, 180, 0));
        tricks.gameObject.AddComponent<TrickSectionLook>().page = page;
        // Stand up, sit down, lie flat: an arrow up, an arrow down and a bar.
        page.dogStandButton = Button(tricks, "dogStandButton", new Vector3(-110, 0, 0), 96, 80, Blue, 4);
        ArShapes.Add(page.dogStandButton, "Icon", ArShapes.ArrowUp, Vector3.Zero, 48, UiColors.White, 5);
        page.dogSitButton = Button(tricks, "dogSitButton", new Vector3(0, 0, 0), 96, 80, Blue, 4);
        ArShapes.Add(page.dogSitButton, "Icon", ArShapes.ArrowDown, Vector3.Zero, 48, UiColors.White, 5);
        page.dogLayDownButton = Button(tricks, "dogLayDownButton", new Vector3(110, 0, 0), 96, 80, Blue, 4);
        ArShapes.Add(page.dogLayDownButton, "Icon", ArShapes.Bar, Vector3.Zero, 56, UiColors.White, 5);
    }

    private static DropdownElement DogChooser(Component content)
    {
        const int width = 300, height = 76, row = 76;
        var face = UiBuild.Rect(content, "dropdown", new Vector3(-170, -50, 0), width, height, UiBuild.Brown, 3);
        var inner = UiBuild.Rect(face, "Inner Background", Vector3.Zero, width - 10, height - 10, UiBuild.Cream, 4);
        var dropdown = face.gameObject.AddComponent<Dropdown>();
        var element = face.gameObject.AddComponent<DropdownElement>();
        dropdown.itemHeight = row;
        dropdown.captionImage = UiBuild.Child<UiTexture>(face, "Caption Image", new Vector3(-width / 2f + 40, 0, 0));
        dropdown.captionImage.SetDimensions(56, 56);
        dropdown.captionImage.depth = 5;
        dropdown.captionText = UiBuild.Label(face, "Caption", new Vector3(20, 0, 0), 170, 56, 28, "", 5);
        var arrow = ArShapes.Add(face, "Arrow", ArShapes.ArrowDown, new Vector3(width / 2f - 30, 0, 0), 30, UiBuild.Orange, 6);

        var template = UiBuild.Child<UiWidget>(face, "Template", new Vector3(0, -height / 2f, 0));
        // The viewport hangs from the dropdown's lower edge; the dog chooser sets its height to the rows that fit.
        var viewport = UiBuild.Rect(template, "Viewport", Vector3.Zero, width, row * 5, UiBuild.Brown, 60);
        viewport.pivot = Pivot.Top;
        var clip = viewport.gameObject.AddComponent<UiPanel>();
        clip.depth = DialogDepth - 10;
        clip.clipping = Clipping.SoftClip;
        clip.clipSoftness = Vector2.Zero;
        clip.baseClipRegion = new Vector4(0, -row * 2.5f, width, row * 5);
        var scroll = viewport.gameObject.AddComponent<UiScrollView>();
        scroll.movement = ScrollMovement.Vertical;
        var list = UiBuild.Child<UiWidget>(viewport, "Content", Vector3.Zero);
        var item = UiBuild.Rect(list, Dropdown.ItemName, new Vector3(0, -row / 2f, 0), width - 6, row, UiBuild.Brown, 61);
        var itemInner = UiBuild.Rect(item, "Item Background", Vector3.Zero, width - 16, row - 14, UiBuild.Cream, 62);
        var picture = UiBuild.Child<UiTexture>(item, Dropdown.ItemImageName, new Vector3(-width / 2f + 40, 0, 0));
        picture.SetDimensions(54, 54);
        picture.depth = 63;
        var name = UiBuild.Label(item, Dropdown.ItemLabelName, new Vector3(20, 0, 0), 180, 54, 26, "", 63);
        var option = item.gameObject.AddComponent<DropdownElementOption>();
        option.nameText = name;
        option.backgroundImage = item;
        option.innerBackgroundImage = itemInner;
        // The entry waits inactive in an inactive template: only its copies in an open list attach to the dropdown.
        item.gameObject.SetActive(false);
        template.gameObject.SetActive(false);
        dropdown.template = template.gameObject;

        element.dropdown = dropdown;
        element.backgroundImage = face;
        element.innerBackgroundImage = inner;
        element.canvasTransform = content.GetComponentInParent<UiRoot>();
        element.viewportTransform = viewport;
        element.optionTransform = item;
        element.arrowTransform = arrow.transform;
        element.defaultColor = UiBuild.Brown;
        element.selectedColor = UiBuild.Orange;
        dropdown.onValueChanged.Add(element.OnEvent_Changed);
        dropdown.onPointerClick.Add(element.OnEvent_PointerClick);
        dropdown.onSelect.Add(element.OnEvent_Selected);
        dropdown.onDeselect.Add(element.OnEvent_Deselected);
        return element;
    }

    private static void TrainingPage(Component pages)
    {
        var (page, content) = Page<TrainingUIPage>(pages);
        page.backButton = Back(content, 3, "backButton");
        var help = UiBuild.Rect(Edge(content, "Top", 0, 1), "Help Panel", new Vector3(0, -56, 0), 900, 76, Hint, 1);
        page.helpPanel = help.gameObject;
        page.helpText = UiBuild.Label(help, "Help Text", Vector3.Zero, 870, 66, 28, "", 2);
        page.helpText.alignment = TextAlignment.Center;

        var holder = UiBuild.Child<UiWidget>(Edge(content, "Bottom", 0, -1), "Moving Slider", new Vector3(0, 80, 0));
        page.movingSlider = holder.gameObject.AddComponent<MovingSliderElement>();
        // Named after the page's field: scripts wait for it, and it is active only while it sweeps.
        var track = UiBuild.Rect(holder, "movingSlider", Vector3.Zero, 640, 44, Red, 2);
        // The green area is the part the tap must stop in: from 0.3 to 0.7 of the track.
        UiBuild.Rect(track, "Green Area", Vector3.Zero, 256, 44, UiBuild.Green, 3);
        var knob = UiBuild.Rect(track, "Handle", new Vector3(-320, 0, 0), 24, 64, UiBuild.Cream, 4);
        var slider = track.gameObject.AddComponent<CanvasSlider>();
        slider.thumb = knob.transform;
        slider.backgroundWidget = track;
        page.movingSlider.slider = slider;
    }

    private static void CarePage<T>(Component pages, string icon) where T : CareUIPage, new()
    {
        var (page, content) = Page<T>(pages);
        page.backButton = Back(content, 3, "backButton");
        var help = UiBuild.Rect(Edge(content, "Top", 0, 1), "Help Panel", new Vector3(0, -56, 0), 760, 76, Hint, 1);
        page.helpPanel = help.gameObject;
        page.helpText = UiBuild.Label(help, "Help Text", Vector3.Zero, 730, 66, 30, "", 2);
        page.helpText.alignment = TextAlignment.Center;

        // The smile: a yellow face with the activity's icon; a dark mask over it shrinks as the dog is pleased.
        var face = ArShapes.Add(Edge(content, "Bottom", 0, -1), "Smile", ArShapes.Dot, new Vector3(0, 90, 0), 130, Smile, 2);
        var picture = UiBuild.Rect(face, "Icon", Vector3.Zero, 80, 80, Vector4.One, 3);
        GameIcons.Apply(picture, icon);
        var mask = UiBuild.Rect(face, "Smile Mask", Vector3.Zero, 130, 130, Dark, 4);
        mask.type = SpriteType.Filled;
        mask.fillDirection = FillDirection.Vertical;
        page.smileMask = mask;
    }

    private static void RecordingPage(Component pages)
    {
        var (page, content) = Page<RecordingUIPage>(pages);
        // Down the right edge: the timer with its light, the photo button, the record (or stop) button.
        var side = Edge(content, "Bottom Right", 1, -1);
        page.takePhotoButton = Button(side, "takePhotoButton", new Vector3(-70, 190, 0), 100, 100, UiBuild.Cream, 3, "", GameIcons.Camera);
        page.startRecordingButton = Button(side, "startRecordingButton", new Vector3(-70, 70, 0), 100, 100, UiBuild.Cream, 3);
        ArShapes.Add(page.startRecordingButton, "Dot", ArShapes.Dot, Vector3.Zero, 52, Red, 4);
        page.stopRecordingButton = Button(side, "stopRecordingButton", new Vector3(-70, 70, 0), 100, 100, UiBuild.Cream, 3);
        UiBuild.Rect(page.stopRecordingButton, "Square", Vector3.Zero, 40, 40, Red, 4);
        var timerBack = UiBuild.Rect(side, "Timer Panel", new Vector3(-110, 290, 0), 190, 56, Dark, 2);
        page.recordingTimerText = UiBuild.Label(timerBack, "Timer", new Vector3(18, 0, 0), 150, 50, 32, "", 3, UiColors.White);
        page.recordingTimerText.alignment = TextAlignment.Center;
        timerBack.gameObject.AddComponent<ArFollowActive>().target = page.recordingTimerText.gameObject;
        var light = UiBuild.Child<UiWidget>(timerBack, "Recording Light", new Vector3(-70, 0, 0));
        page.recordingImage = light.gameObject.AddComponent<BlinkingElement>();
        var dot = ArShapes.Add(light, "Light", ArShapes.Dot, Vector3.Zero, 26, Red, 4);
        page.recordingImage.blinkingElements = [dot.gameObject];
    }

    private static UiSprite Card(UiWidget content, int width, int height, int depth)
    {
        UiBuild.Backdrop(content, depth).alpha = 0.5f;
        UiBuild.Rect(content, "Frame", Vector3.Zero, width + 16, height + 16, UiBuild.Brown, depth + 1);
        return UiBuild.Rect(content, "Card", Vector3.Zero, width, height, UiBuild.Cream, depth + 2);
    }

    private static void AlertDialog(Component dialogs)
    {
        var (page, content) = Page<AlertDialogUIPage>(dialogs);
        var card = Card(content, 640, 320, 0);
        page.messageText = UiBuild.Label(card, "Message", new Vector3(0, 50, 0), 580, 170, 30, "", 3);
        page.messageText.alignment = TextAlignment.Center;
        page.okButton = Button(card, "okButton", new Vector3(0, -100, 0), 220, 70, UiBuild.Green, 3, StringsConstants.ok);
        var row = UiBuild.Child<UiWidget>(card, "Buttons", new Vector3(0, -100, 0));
        page.buttonsContainer = row.gameObject;
        page.button1 = Button(row, "button1", new Vector3(-150, 0, 0), 260, 70, UiBuild.Orange, 3, " ");
        page.button2 = Button(row, "button2", new Vector3(150, 0, 0), 260, 70, UiBuild.Green, 3, " ");
    }

    private static void ConfirmDialog(Component dialogs)
    {
        var (page, content) = Page<ConfirmDialogUIPage>(dialogs);
        var card = Card(content, 640, 320, 0);
        page.messageText = UiBuild.Label(card, "Message", new Vector3(0, 50, 0), 580, 170, 30, "", 3);
        page.messageText.alignment = TextAlignment.Center;
        page.cancelButton = Button(card, "cancelButton", new Vector3(-150, -100, 0), 260, 70, UiBuild.Orange, 3, StringsConstants.cancel);
        page.okButton = Button(card, "okButton", new Vector3(150, -100, 0), 260, 70, UiBuild.Green, 3, StringsConstants.ok);
    }

    private static void LoadingDialog(Component dialogs)
    {
        var (page, content) = Page<LoadingDialogUIPage>(dialogs);
        var card = Card(content, 420, 140, 0);
        page.pleaseWaitText = UiBuild.Label(card, "Please Wait", Vector3.Zero, 380, 80, 34, "", 3);
        page.pleaseWaitText.alignment = TextAlignment.Center;
    }

    private static void ShareDialog(Component dialogs)
    {
        var (page, content) = Page<ShareMediaDialogUIPage>(dialogs);
        var card = Card(content, 760, 560, 0);
        var frame = UiBuild.Rect(card, "Preview Frame", new Vector3(0, 50, 0), 640, 372, UiBuild.Brown, 3);
        page.previewRawImage = UiBuild.Child<RawImage>(frame, "Preview", Vector3.Zero);
        page.previewRawImage.SetDimensions(624, 356);
        page.previewRawImage.depth = 4;
        page.sharePhotoButton = Button(card, "sharePhotoButton", new Vector3(-100, -210, 0), 96, 80, Blue, 3, "", GameIcons.Friends);
        page.shareVideoButton = Button(card, "shareVideoButton", new Vector3(-200, -210, 0), 96, 80, Blue, 3, "", GameIcons.Friends);
        page.playVideoButton = Button(card, "playVideoButton", new Vector3(-76, -210, 0), 96, 80, UiBuild.Green, 3);
        ArShapes.Add(page.playVideoButton, "Play", ArShapes.Play, Vector3.Zero, 44, UiColors.White, 4);
        page.closeButton = Button(card, "closeButton", new Vector3(120, -210, 0), 220, 80, UiBuild.Orange, 3, StringsConstants.back);
    }

    private static void TutorialDialog(Component dialogs)
    {
        var (page, content) = Page<TutorialDialogUIPage>(dialogs);
        UiBuild.Backdrop(content, 0).alpha = 0.6f;
        // Each caption sits beside the part of the play page it explains, an arrow pointing at it.
        var topLeft = Edge(content, "Top Left", -1, 1);
        page.backText = Caption(topLeft, new Vector3(360, -50, 0), 300, ArShapes.Play, -1);
        page.tutorialText = Caption(topLeft, new Vector3(360, -130, 0), 300, ArShapes.Play, -1);
        page.reCalibrateText = Caption(topLeft, new Vector3(360, -210, 0), 300, ArShapes.Play, -1);
        page.choosePetText = Caption(Edge(content, "Top Right", 1, 1), new Vector3(-230, -150, 0), 380, ArShapes.ArrowUp, 0);
        page.trainText = Caption(Edge(content, "Bottom", 0, -1), new Vector3(-60, 200, 0), 460, ArShapes.ArrowDown, 0);
        page.photoAndVideoText = Caption(Edge(content, "Bottom Right", 1, -1), new Vector3(-360, 130, 0), 320, ArShapes.Play, 1);
        page.closeButton = Button(content, "closeButton", new Vector3(0, 0, 0), 220, 70, UiBuild.Green, 3, StringsConstants.ok);
    }

    /// <summary>A caption on a dark card with an arrow at its side (−1 left, 1 right) or under or over it (0).</summary>
    private static UiLabel Caption(Component parent, Vector3 position, int width, string arrow, int side)
    {
        var card = UiBuild.Rect(parent, "Caption Card", position, width, 70, Dark, 1);
        var label = UiBuild.Label(card, "Caption", Vector3.Zero, width - 16, 64, 24, "", 3, UiColors.White);
        label.alignment = TextAlignment.Center;
        var at = side == 0
            ? new Vector3(0, arrow == ArShapes.ArrowUp ? 50 : -50, 0)
            : new Vector3(side * (width / 2f + 18), 0, 0);
        var pointer = ArShapes.Add(card, "Arrow", arrow, at, 30, UiBuild.Orange, 2);
        // The triangle points left; a caption left of its part points right.
        if (side > 0) pointer.flip = Flip.Horizontally;
        return label;
    }
}
