using System.Numerics;
using Engine.Core;
using Engine.Ui;
using UI;

namespace manager;

/// <summary>
/// The training menu's widgets: a board at the left of the close-up with the medal strip on top and the rows
/// in a scrolling area below; a row has its name, its tricks and, over them, the dark cover with the lock, the
/// buy button or the medal to claim. Rows and tricks are made when the menu first opens.
/// </summary>
public static class TrainingMenuLayout
{
    public const int PanelDepth = 62;
    public const int RowsDepth = 63;
    public const int Width = 600;
    // From the top of the screen down to just above the play mode's BACK button, which stays in sight.
    public const int Height = 610;
    public const int RowHeight = 168;

    public const int ItemWidth = 190;
    public const int ItemHeight = 210;
    public const int StripWidth = 480;
    public static readonly Vector3 Centre = new(-320, 15, 0);
    public static readonly Vector4 Board = new(0.93f, 0.87f, 0.74f, 1f);
    public static readonly Vector4 RowBack = new(0.85f, 0.77f, 0.62f, 1f);
    public static readonly Vector4 ItemBack = new(0.99f, 0.97f, 0.92f, 1f);
    public static readonly Vector4 LearnedBack = new(0.8f, 0.93f, 0.7f, 1f);
    public static readonly Vector4 Cover = new(0.1f, 0.07f, 0.05f, 0.6f);
    public static readonly Vector4 Treat = new(0.72f, 0.5f, 0.28f, 1f);
    private static readonly Vector4 Shine = new(1f, 0.95f, 0.5f, 0.5f);

    /// <summary>The menu and the training dialogs of the home, closed.</summary>
    public static void BuildDialogs(Component root)
    {
        Build(root);
        MedalClaimDialog.Build(root);
        TrainingGroupCompleteDialog.Build(root);
        TrainingLevelDialog.Build(root);
    }

    /// <summary>Makes the menu under the interface root, closed.</summary>
    public static TrainingMenuDialog Build(Component root)
    {
        var go = new GameObject(TrainingMenuDialog.ObjectName);
        go.transform.SetParent(root.transform, false);
        go.layer = root.gameObject.layer;
        var menu = go.AddComponent<TrainingMenuDialog>();
        go.SetActive(false);
        return menu;
    }

    /// <summary>Lays out a menu whose object has nothing yet.</summary>
    public static void Fill(TrainingMenuDialog menu)
    {
        var go = menu.gameObject;
        var panel = go.GetComponent<UiPanel>() ?? go.AddComponent<UiPanel>();
        panel.depth = PanelDepth;
        var frame = UiBuild.Rect(panel, "Frame", Centre, Width, Height, Board, 1);
        // Taps on the board belong to the menu.
        UiCollider.Ensure(frame.gameObject);

        var strip = UiBuild.Child<UiWidget>(frame, "Medal Strip", new Vector3(0, Height / 2f - 52, 0));
        UiBuild.Rect(strip, "Slider Back", Vector3.Zero, StripWidth, 18, UiBuild.Brown, 2);
        menu.medalProgress = UiBuild.Rect(strip, "Slider", Vector3.Zero, StripWidth, 18, UiBuild.Green, 3);
        menu.medalProgress.type = SpriteType.Filled;
        menu.medalProgress.fillDirection = FillDirection.Horizontal;
        menu.medalProgress.fillAmount = 0f;
        int icons = DataManager.GetInstance().UserData?.configData?.medals?.Count ?? 0;
        menu.medalItems = Enumerable.Range(0, icons).Select(i => MedalIcon(strip, i, icons)).ToArray();

        var rows = UiBuild.Panel(panel, "Rows", RowsDepth);
        rows.transform.localPosition = Centre + new Vector3(0, -45, 0);
        rows.clipping = Clipping.SoftClip;
        rows.baseClipRegion = new Vector4(0, 0, Width - 20, Height - 130);
        var scroll = rows.gameObject.AddComponent<UiScrollView>();
        scroll.movement = ScrollMovement.Vertical;
        scroll.disableDragIfFits = true;
        var table = UiBuild.Child<UiTable>(rows, "Table", new Vector3(0, (Height - 130) / 2f, 0));
        table.columns = 1;
        table.pivot = Pivot.Top;
        table.padding = new Vector2(0, 3);
        menu.trainingInfoGrid = table;
        var tab = rows.gameObject.AddComponent<TrainingMenuTab>();
        tab.table = table;
        tab.makeRow = parent => BuildRow(parent, tab.trainingMenuRowList.Count);
        tab.makeItem = BuildItem;
        menu.trainingMenuTab = tab;
    }

    private static PickerProgressMedalItem MedalIcon(Component strip, int index, int count)
    {
        float x = count < 2 ? 0f : -StripWidth / 2f + index * StripWidth / (float)(count - 1);
        var face = UiBuild.Rect(strip, "Medal " + (index + 1), new Vector3(x, 0, 0), 54, 54, PickerProgressMedalItem.Disabled, 4);
        var icon = face.gameObject.AddComponent<PickerProgressMedalItem>();
        icon.medalTexture = face;
        icon.button = face.gameObject.AddComponent<UiButton>();
        icon.button.colorStates = false;
        UiCollider.Ensure(face.gameObject);
        var check = UiBuild.Rect(face, "Check", new Vector3(20, -20, 0), 22, 22, UiBuild.Green, 5);
        UiBuild.Label(check, "Tick", Vector3.Zero, 22, 22, 18, "v", 6, UiColors.White).alignment = TextAlignment.Center;
        check.gameObject.SetActive(false);
        icon.checkMark = check.gameObject;
        return icon;
    }

    private static TrainingMenuRow BuildRow(Transform parent, int index)
    {
        var go = new GameObject("Row " + (index + 1));
        go.transform.SetParent(parent, false);
        go.layer = parent.gameObject.layer;
        var back = go.AddComponent<UiSprite>();
        back.SetDimensions(Width - 30, RowHeight - 6);
        back.color = RowBack;
        back.depth = 2;
        var row = go.AddComponent<TrainingMenuRow>();
        row.trainingGroupNameLbl = UiBuild.Label(back, "Group Name", new Vector3(-120, RowHeight / 2f - 18, 0), 320, 28, 22, "", 3);
        var grid = UiBuild.Child<UiGrid>(back, "Items", new Vector3(-(ItemWidth * TrainingMenuItem.ITEM_SCALE + 8), -12, 0));
        grid.cellWidth = ItemWidth * TrainingMenuItem.ITEM_SCALE + 8;
        grid.cellHeight = ItemHeight * TrainingMenuItem.ITEM_SCALE;
        grid.pivot = Pivot.Left;
        row.menuItemGrid = grid.transform;
        row.unlockContainer = UiBuild.Child<UiWidget>(back, "Unlock", Vector3.Zero).gameObject;

        var cover = UiBuild.Rect(back, "Cover", Vector3.Zero, Width - 30, RowHeight - 6, Cover, 20);
        // A covered row's tricks take no taps.
        UiCollider.Ensure(cover.gameObject);
        row.blackBg = cover.gameObject;

        var locked = UiBuild.Child<UiWidget>(back, "Locked", Vector3.Zero);
        row.lockedContainer = locked.gameObject;
        row.lockedBtn = UiBuild.Button(locked, "Lock", new Vector3(0, 0, 0), 150, 60, UiBuild.Brown, "", 22, out row.lockedBtnText);
        UiCollider.Ensure(row.lockedBtn.gameObject);
        // The padlock beside the button, clear of the group's caption above it.
        var padlock = UiBuild.Rect(locked, "Padlock", new Vector3(-110, -4, 0), 40, 40, UiColors.White, 24);
        GameIcons.Apply(padlock, GameIcons.Padlock);
        var effect = padlock.gameObject.AddComponent<LockDisappearEffect>();
        effect.lockSprite = padlock;
        row.lockDisappearEffect = effect;

        // A thin glow round the buy button, short of the trick names below it.
        row.trainBtnShineEffect = UiBuild.Rect(locked, "Shine", Vector3.Zero, 186, 72, Shine, 21).gameObject;
        row.trainBtn = UiBuild.Button(locked, "Buy", Vector3.Zero, 170, 64, UiBuild.Orange, "", 22, out row.trainBtnText);
        UiCollider.Ensure(row.trainBtn.gameObject);
        row.trainBtnText.transform.localPosition = new Vector3(-24, 0, 0);
        row.trainBtnText.SetDimensions(110, 50);
        GameIcons.Apply(UiBuild.Rect(row.trainBtn, "Treat", new Vector3(40, 0, 0), 22, 22, Treat, 23), GameIcons.Treat);
        row.trainBtnTreats = UiBuild.Label(row.trainBtn, "Price", new Vector3(66, 0, 0), 40, 40, 22, "0", 23, UiColors.White);

        var medal = UiBuild.Child<UiWidget>(back, "Medal Claim", Vector3.Zero);
        row.medalContainer = medal.gameObject;
        row.medalParticleObj = UiBuild.Rect(medal, "Sparkle", Vector3.Zero, 110, 110, Shine, 21).gameObject;
        row.medalTexture = UiBuild.Rect(medal, "Medal", Vector3.Zero, 80, 80, UiBuild.Orange, 22);
        row.medalBtn = row.medalTexture.gameObject.AddComponent<UiButton>();
        row.medalBtn.colorStates = false;
        UiCollider.Ensure(row.medalTexture.gameObject);
        UiBuild.Label(row.medalTexture, "Claim", new Vector3(0, -52, 0), 140, 26, 20, StringsConstants.claim, 23, UiColors.White).alignment = TextAlignment.Center;
        medal.gameObject.SetActive(false);
        return row;
    }

    public static TrainingMenuItem BuildItem(Transform parent)
    {
        var go = new GameObject("Trick");
        go.transform.SetParent(parent, false);
        go.layer = parent.gameObject.layer;
        var face = go.AddComponent<UiWidget>();
        face.SetDimensions(ItemWidth, ItemHeight);
        face.depth = 4;
        UiCollider.Ensure(go);
        var item = go.AddComponent<TrainingMenuItem>();
        item.buttonComponent = go.AddComponent<DraglessUIButton>();
        item.bg = UiBuild.Rect(face, "Back", Vector3.Zero, ItemWidth, ItemHeight, ItemBack, 4).gameObject;
        item.completeBg = UiBuild.Rect(face, "Learned Back", Vector3.Zero, ItemWidth, ItemHeight, LearnedBack, 4).gameObject;
        item.trainingImage = UiBuild.Child<UiTexture>(face, "Picture", new Vector3(0, 30, 0));
        item.trainingImage.SetDimensions(130, 110);
        item.trainingImage.depth = 5;
        item.trainingNameLabel = UiBuild.Label(face, "Name", new Vector3(0, -48, 0), ItemWidth - 10, 34, 26, "", 6);
        item.trainingNameLabel.alignment = TextAlignment.Center;
        var bar = UiBuild.Rect(face, "Progress", new Vector3(0, -84, 0), ItemWidth - 30, 26, UiBuild.Brown, 5);
        item.progressBarContainer = bar.gameObject;
        item.progressBar = UiBuild.Rect(bar, "Fill", Vector3.Zero, ItemWidth - 30, 26, UiBuild.Green, 6);
        item.progressBar.type = SpriteType.Filled;
        item.progressBar.fillDirection = FillDirection.Horizontal;
        item.progressLabel = UiBuild.Label(bar, "Percent", Vector3.Zero, ItemWidth - 30, 26, 22, "0%", 7, UiColors.White);
        item.progressLabel.alignment = TextAlignment.Center;
        var check = UiBuild.Rect(face, "Check", new Vector3(70, 80, 0), 40, 40, UiBuild.Green, 8);
        UiBuild.Label(check, "Tick", Vector3.Zero, 40, 40, 32, "v", 9, UiColors.White).alignment = TextAlignment.Center;
        item.checkMark = check.gameObject;
        check.gameObject.SetActive(false);
        var clicker = UiBuild.Rect(face, "Clicker", new Vector3(-70, 80, 0), 30, 30, Vector4.One, 8);
        GameIcons.Apply(clicker, GameIcons.Clicker);
        item.clickerIcon = clicker.gameObject;
        item.micIcon = UiBuild.Rect(face, "Mic", new Vector3(-78, 80, 0), 22, 30, UiBuild.Brown, 8).gameObject;
        item.commandLabel = UiBuild.Label(face, "Command", new Vector3(10, 80, 0), 140, 30, 22, "", 8);
        item.commandLabel.supportEncoding = false;
        return item;
    }
}
