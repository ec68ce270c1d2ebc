using System.Numerics;
using Engine.Core;
using Engine.Ui;
using UI;

namespace manager;

/// <summary>The rank board's widgets: the rows' strips, the dog card, the bottom bar and the pop-ups.</summary>
public static class TrainingRankLayout
{
    public const string DialogName = "TrainingRankDialog";
    public const int RowHeight = 112;
    public const int StripWidth = 820;
    public const int CardWidth = 120;
    public const int CardHeight = 100;
    private static readonly Vector4 Board = new(0.93f, 0.87f, 0.74f, 1f);
    private static readonly Vector4 RowBack = new(0.85f, 0.77f, 0.62f, 1f);
    private static readonly Vector4 CardBack = new(0.99f, 0.97f, 0.92f, 1f);
    private static readonly Vector4 Plate = new(0.24f, 0.16f, 0.1f, 0.95f);
    private static readonly Vector4 Glow = new(1f, 0.85f, 0.3f, 1f);

    public static TrainingRankDialog Build(UiRoot root)
    {
        var panel = UiBuild.Panel(root, DialogName, 70);
        var dialog = panel.gameObject.AddComponent<TrainingRankDialog>();
        dialog.darkBackground = UiBuild.Backdrop(panel, 0);
        UiBuild.Rect(panel, "Frame", Vector3.Zero, 1160, 680, Board, 1);
        dialog.title = UiBuild.Label(panel, "Title", new Vector3(0, 305, 0), 500, 50, 36, "", 3);
        dialog.title.alignment = TextAlignment.Center;
        dialog.closeButton = UiBuild.Button(panel, "Close", new Vector3(540, 300, 0), 56, 56, UiBuild.Orange, "X", 3, out _);
        UiCollider.Ensure(dialog.closeButton.gameObject);

        var rows = UiBuild.Panel(panel, "Rows", 71);
        rows.clipping = Clipping.SoftClip;
        rows.baseClipRegion = new Vector4(0, 20, 1120, 520);
        var rowsScroll = rows.gameObject.AddComponent<UiScrollView>();
        rowsScroll.movement = ScrollMovement.Vertical;
        dialog.makeRow = i => BuildRow(rows, i);

        dialog.overlayPanel = UiBuild.Panel(panel, "Overlay", 80);

        var bar = UiBuild.Rect(panel, "Bottom Bar", new Vector3(0, -285, 0), 1120, 80, RowBack, 2);
        UiBuild.Rect(bar, "Slider Back", new Vector3(-150, 0, 0), 400, 26, UiBuild.Brown, 3);
        dialog.rewardProgressSlider = UiBuild.Rect(bar, "Slider", new Vector3(-150, 0, 0), 400, 26, UiBuild.Green, 4);
        dialog.rewardProgressSlider.type = SpriteType.Filled;
        dialog.rewardProgressSlider.fillDirection = FillDirection.Horizontal;
        dialog.rewardsPointsProgressLbl = UiBuild.Label(bar, "Points", new Vector3(-150, 0, 0), 200, 26, 20, "0/0", 5, UiColors.White);
        dialog.rewardsPointsProgressLbl.alignment = TextAlignment.Center;
        var gift = UiBuild.Rect(bar, "Gift Pack", new Vector3(100, 0, 0), 70, 70, UiBuild.Orange, 5);
        GameIcons.Apply(gift, GameIcons.Pack);
        dialog.rewardClaimBtn = gift.gameObject.AddComponent<UiButton>();
        UiCollider.Ensure(gift.gameObject);
        dialog.packGloss = UiBuild.Rect(gift, "Gloss", Vector3.Zero, 90, 90, new Vector4(1f, 0.95f, 0.5f, 0.45f), 4).gameObject;
        dialog.packGloss.SetActive(false);
        var treats = UiBuild.Child<UiWidget>(bar, "Treats", new Vector3(380, 0, 0));
        dialog.treatContainer = treats.gameObject;
        GameIcons.Apply(UiBuild.Rect(treats, "Treat", new Vector3(-70, 0, 0), 40, 40, new Vector4(0.72f, 0.5f, 0.28f, 1f), 5), GameIcons.Treat);
        dialog.treatsCount = UiBuild.Label(treats, "Count", new Vector3(0, 0, 0), 80, 34, 26, "0", 5);
        dialog.treatsBtn = UiBuild.Button(treats, "Get Treats", new Vector3(100, 0, 0), 60, 50, UiBuild.Green, "+", 5, out _);
        UiCollider.Ensure(dialog.treatsBtn.gameObject);
        panel.gameObject.SetActive(false);

        BuildPopups(root);
        return dialog;
    }

    private static TrainingRankRow BuildRow(UiPanel rows, int index)
    {
        var back = UiBuild.Rect(rows, "Row " + (index + 1), new Vector3(0, 220 - index * RowHeight, 0), 1110, RowHeight - 8, RowBack, 2);
        var row = back.gameObject.AddComponent<TrainingRankRow>();
        row.cellWidth = CardWidth + 10;
        row.cellHeight = CardHeight;
        var medal = UiBuild.Rect(back, "Medal", new Vector3(-490, 12, 0), 56, 56, UiBuild.Orange, 3);
        row.medalTexture = medal;
        row.medalButton = medal.gameObject.AddComponent<UiButton>();
        UiCollider.Ensure(medal.gameObject);
        row.medalButton.onClick.Add(() => DialogManager.Instance.ShowDogMedalInfo(row.CurrentRank, medal.gameObject));
        row.medalNameBg = UiBuild.Rect(back, "Name Back", new Vector3(-490, -34, 0), 110, 24, UiBuild.Brown, 3);
        row.medalName = UiBuild.Label(back, "Medal Name", new Vector3(-490, -34, 0), 110, 24, 18, "", 4);
        row.medalName.alignment = TextAlignment.Center;
        row.dogsCountLbl = UiBuild.Label(back, "Count", new Vector3(-430, 36, 0), 40, 24, 18, "0", 4);
        var info = UiBuild.Rect(back, "Info", new Vector3(-430, 0, 0), 30, 30, new Vector4(0.3f, 0.55f, 0.85f, 1f), 4);
        UiBuild.Label(info, "i", Vector3.Zero, 20, 24, 20, "i", 5, UiColors.White).alignment = TextAlignment.Center;
        row.infoIcon = info;
        row.infoBtn = info.gameObject.AddComponent<UiButton>();
        UiCollider.Ensure(info.gameObject);
        row.infoBtn.onClick.Add(() => DialogManager.Instance.ShowRankRowInfo(info, row.trainingGroup));

        var strip = UiBuild.Panel(back, "Strip", 72);
        strip.transform.localPosition = new Vector3(60, 0, 0);
        strip.clipping = Clipping.SoftClip;
        strip.baseClipRegion = new Vector4(0, 0, StripWidth, RowHeight - 8);
        row.dogsDragablePanel = strip;
        row.dogsScrollView = strip.gameObject.AddComponent<UiScrollView>();
        row.dogsScrollView.movement = ScrollMovement.Horizontal;
        var grid = UiBuild.Child<UiWidget>(strip, "Grid", new Vector3(-StripWidth / 2f + row.cellWidth / 2f, 0, 0));
        row.dogsGrid = grid.transform;
        var empty = UiBuild.Label(strip, "Empty", Vector3.Zero, StripWidth - 20, 40, 20, "", 4);
        empty.alignment = TextAlignment.Center;
        row.emptyContainer = empty.gameObject;
        row.emptyTextLabel = empty;
        row.makeCard = BuildCard;
        return row;
    }

    public static TrainingRankItem BuildCard(Transform parent)
    {
        var go = new GameObject("Dog Card");
        go.transform.SetParent(parent, false);
        go.layer = parent.gameObject.layer;
        var bg = go.AddComponent<UiSprite>();
        bg.SetDimensions(CardWidth, CardHeight);
        bg.color = CardBack;
        bg.depth = 5;
        var card = go.AddComponent<TrainingRankItem>();
        card.mainBg = bg;
        card.claimEffect = UiBuild.Rect(bg, "Claim Glow", Vector3.Zero, CardWidth + 8, CardHeight + 8, Glow, 4).gameObject;
        card.dogImage = UiBuild.Child<UiTexture>(bg, "Avatar", new Vector3(0, 14, 0));
        card.dogImage.SetDimensions(56, 56);
        card.dogImage.depth = 7;
        UiBuild.Rect(bg, "Avatar Back", new Vector3(0, 14, 0), 56, 56, new Vector4(0.8f, 0.72f, 0.6f, 1f), 6);
        card.starGrid = UiBuild.Child<UiWidget>(bg, "Stars", new Vector3(0, -22, 0)).transform;
        card.dogPoints = UiBuild.Label(bg, "Points", new Vector3(0, -40, 0), 110, 22, 18, "0", 8);
        card.dogPoints.alignment = TextAlignment.Center;
        card.nameLabel = UiBuild.Label(bg, "Name", new Vector3(0, 42, 0), 110, 18, 14, "", 8);
        card.nameLabel.alignment = TextAlignment.Center;
        for (int i = 0; i < 3; i++)
        {
            var arrow = UiBuild.Rect(bg, "Up Arrow", new Vector3(48, -10 + i * 14, 0), 10, 10, UiBuild.Green, 9).gameObject;
            arrow.SetActive(false);
            card.upArrows.Add(arrow);
        }
        var busy = UiBuild.Rect(bg, "Busy", new Vector3(0, 14, 0), CardWidth - 10, 26, Plate, 10);
        card.disabledContainer = busy.gameObject;
        card.disabledText = UiBuild.Label(busy, "Text", Vector3.Zero, CardWidth - 14, 22, 16, "", 11, UiColors.White);
        card.disabledText.alignment = TextAlignment.Center;
        card.locationButton = UiBuild.Button(bg, "Go To Dog", new Vector3(46, 36, 0), 26, 26, UiBuild.Green, ">", 11, out _);
        UiCollider.Ensure(card.locationButton.gameObject);
        card.locationButton.gameObject.SetActive(false);
        card.button = go.AddComponent<UiButton>();
        UiCollider.Ensure(go);
        return card;
    }

    private static TrainingProgressItem BuildTile(Transform parent)
    {
        var go = new GameObject("Trick");
        go.transform.SetParent(parent, false);
        go.layer = parent.gameObject.layer;
        var back = go.AddComponent<UiSprite>();
        back.SetDimensions(58, 50);
        back.color = CardBack;
        back.depth = 3;
        var tile = go.AddComponent<TrainingProgressItem>();
        tile.title = UiBuild.Label(back, "Name", new Vector3(0, 10, 0), 56, 20, 12, "", 4);
        tile.title.alignment = TextAlignment.Center;
        tile.progressBar = UiBuild.Rect(back, "Bar", new Vector3(0, -14, 0), 48, 8, UiBuild.Green, 4);
        tile.progressBar.type = SpriteType.Filled;
        tile.progressBar.fillDirection = FillDirection.Horizontal;
        tile.completeContainer = UiBuild.Rect(back, "Done", new Vector3(20, 14, 0), 12, 12, UiBuild.Green, 5).gameObject;
        var padlock = UiBuild.Rect(back, "Lock", Vector3.Zero, 22, 22, UiBuild.Brown, 5);
        GameIcons.Apply(padlock, GameIcons.Padlock);
        tile.lockedContainer = padlock.gameObject;
        return tile;
    }

    /// <summary>A pop-up's frame with its arrow pointing up at the item; its content sits in a child mirrored back when flipped.</summary>
    private static (UiPanel Panel, UiSprite Frame, Transform Content) Popup(UiRoot root, string name, int width, int height)
    {
        var panel = UiBuild.Panel(root, name, 90);
        var frame = UiBuild.Rect(panel, "Frame", new Vector3(0, -height / 2f, 0), width, height, Plate, 1);
        UiBuild.Rect(panel, "Arrow", new Vector3(0, 0, 0), 18, 18, Plate, 1).transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        var content = UiBuild.Child<UiWidget>(panel, "Content", new Vector3(0, -height / 2f, 0));
        panel.gameObject.SetActive(false);
        return (panel, frame, content.transform);
    }

    private static void BuildPopups(UiRoot root)
    {
        var (dogPanel, dogFrame, dogContent) = Popup(root, "DogRankInfoDialog", 340, 200);
        var dog = dogPanel.gameObject.AddComponent<DogRankInfo>();
        dog.dialogSizeWidget = dogFrame;
        dog.contentContainer = dogContent;
        dog.groupLabel = UiBuild.Label(dogContent, "Group", new Vector3(0, 75, 0), 320, 26, 20, "", 3, UiColors.White);
        dog.groupLabel.alignment = TextAlignment.Center;
        dog.grid = UiBuild.Child<UiWidget>(dogContent, "Tricks", new Vector3(0, 30, 0)).transform;
        dog.makeTile = BuildTile;
        var progress = UiBuild.Rect(dogContent, "Progress", new Vector3(-40, -40, 0), 200, 14, UiBuild.Brown, 3);
        dog.trainingProgressContainer = progress.gameObject;
        dog.trainingProgressSlider = UiBuild.Rect(progress, "Fill", Vector3.Zero, 200, 14, UiBuild.Green, 4);
        dog.trainingProgressSlider.type = SpriteType.Filled;
        dog.trainingProgressSlider.fillDirection = FillDirection.Horizontal;
        dog.completeLbl = UiBuild.Label(dogContent, "Complete", new Vector3(0, -40, 0), 300, 30, 24, "", 3, UiColors.White);
        dog.completeLbl.alignment = TextAlignment.Center;
        var claim = UiBuild.Button(dogContent, "Claim", new Vector3(-60, -76, 0), 120, 36, UiBuild.Green, "", 3, out dog.claimLbl);
        UiCollider.Ensure(claim.gameObject);
        dog.claimBtn = claim;
        dog.claimBtnContainer = claim.gameObject;
        dog.trainingBtn = UiBuild.Button(dogContent, "Train", new Vector3(90, -76, 0), 110, 36, UiBuild.Orange, "Train", 3, out _);
        UiCollider.Ensure(dog.trainingBtn.gameObject);

        var (rowPanel, rowFrame, rowContent) = Popup(root, "RankRowInfoDialog", 340, 130);
        var row = rowPanel.gameObject.AddComponent<RankRowInfo>();
        row.dialogSizeWidget = rowFrame;
        row.contentContainer = rowContent;
        row.title = UiBuild.Label(rowContent, "Title", new Vector3(0, 40, 0), 320, 26, 20, "", 3, UiColors.White);
        row.title.alignment = TextAlignment.Center;
        row.mainGrid = UiBuild.Child<UiWidget>(rowContent, "Tricks", new Vector3(0, -10, 0)).transform;
        row.makeTile = BuildTile;

        var medalPanel = UiBuild.Panel(root, "DogMedalInfoDialog", 90);
        var medalFrame = UiBuild.Rect(medalPanel, "Frame", new Vector3(-130, 0, 0), 260, 90, Plate, 1);
        var medal = medalPanel.gameObject.AddComponent<DogMedalInfo>();
        medal.dialogSizeWidget = medalFrame;
        medal.infoText = UiBuild.Label(medalPanel, "Text", new Vector3(-130, 0, 0), 240, 80, 18, "", 2, UiColors.White);
        medalPanel.gameObject.SetActive(false);

        var pickerPanel = UiBuild.Panel(root, "PickerMedalInfoDialog", 90);
        var pickerFrame = UiBuild.Rect(pickerPanel, "Frame", new Vector3(0, 45, 0), 260, 90, Plate, 1);
        var picker = pickerPanel.gameObject.AddComponent<PickerMedalInfoDialog>();
        picker.dialogSizeWidget = pickerFrame;
        picker.infoText = UiBuild.Label(pickerPanel, "Text", new Vector3(0, 45, 0), 240, 80, 18, "", 2, UiColors.White);
        pickerPanel.gameObject.SetActive(false);

        var giftPanel = UiBuild.Panel(root, "TrainerRewardInfoDialog", 90);
        var giftFrame = UiBuild.Rect(giftPanel, "Frame", new Vector3(0, 90, 0), 200, 110, Plate, 1);
        var gift = giftPanel.gameObject.AddComponent<TrainerRewardInfo>();
        gift.giftLabel = UiBuild.Label(giftFrame, "Your Gift", new Vector3(0, 30, 0), 180, 28, 22, "", 2, UiColors.White);
        gift.giftLabel.alignment = TextAlignment.Center;
        gift.packName = UiBuild.Label(giftFrame, "Pack", new Vector3(0, -10, 0), 180, 28, 18, "", 2, UiColors.White);
        gift.packName.alignment = TextAlignment.Center;
        giftPanel.gameObject.SetActive(false);
    }
}
