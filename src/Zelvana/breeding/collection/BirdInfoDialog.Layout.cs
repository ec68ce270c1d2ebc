using System.Numerics;
using Engine.Core;
using Engine.Ui;
using UI;

namespace manager;

public partial class BirdInfoDialog
{
    /// <summary>The dialog, closed; give away keeps its one handler for the dialog's life.</summary>
    public static BirdInfoDialog Build(UiRoot root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var panel = UiBuild.Panel(root, DialogName, 340);
        panel.gameObject.SetActive(false);
        var d = panel.gameObject.AddComponent<BirdInfoDialog>();
        d.darkBackground = UiBuild.Backdrop(panel, 0);
        var window = UiBuild.Rect(panel, "Window", Vector3.Zero, 760, 560, UiBuild.Cream, 1);
        UiCollider.Ensure(window.gameObject);
        var close = UiBuild.Button(panel, "Close", new Vector3(355, 255, 0), 50, 50, UiBuild.Brown, "X", 20, out _);
        close.onClick.Add(d.Hide);
        d.title = Text(panel, "Title", new Vector3(0, 235, 0), 600, 40, 34);
        d.nameLbl = Text(panel, "Name", new Vector3(120, 180, 0), 400, 30, 24);
        d.geneContainer = UiBuild.Child<UiWidget>(panel, "Gene Container", new Vector3(-60, 180, 0));
        d.geneFrame1 = UiBuild.Rect(d.geneContainer, "Gene Frame", Vector3.Zero, 52, 52, Vector4.One, 3);
        d.geneImage = UiBuild.Rect(d.geneContainer, "Gene", Vector3.Zero, 44, 44, Vector4.One, 4);
        d.starGrid = UiBuild.Child<UiWidget>(panel, "Stars", new Vector3(60, 140, 0));
        d.starGrid.gameObject.AddComponent<UiGrid>().cellWidth = 34;
        d.geneFrame2 = UiBuild.Rect(panel, "Picture Frame", new Vector3(-230, 100, 0), 220, 220, UiBuild.Orange, 2);
        d.petTexture = UiBuild.Child<UiTexture>(d.geneFrame2, "Picture", Vector3.Zero);
        d.petTexture.SetDimensions(200, 200);
        d.petTexture.depth = 3;
        d.packText = Text(d.geneFrame2, "Pack Label", new Vector3(0, -80, 0), 200, 36, 24);
        d.packNameText = Text(panel, "Pack Name", new Vector3(120, 180, 0), 400, 30, 26);
        // Its height says how much room the rows below leave it; the text sits at its top.
        d.descriptionBG = UiBuild.Rect(panel, "Description Back", new Vector3(120, 120, 0), 440, (int)(DescriptionHeight * DesignScale), new Vector4(1f, 1f, 1f, 0.7f), 2);
        d.description = Text(d.descriptionBG, "Description", Vector3.Zero, 420, 110, 20);
        d.breedingTipContainer = UiBuild.Child<UiWidget>(panel, "Breeding Tip", new Vector3(-230, -60, 0));
        var tip = d.breedingTipContainer;
        d.breedingTipLabel = Text(tip, "Label", new Vector3(0, 30, 0), 220, 26, 20);
        d.breedingTipLabel.text = StringsConstants.breedingTip;
        d.orLabel = Text(tip, "Or", new Vector3(0, -10, 0), 40, 26, 18);
        d.tipFirstCoupleLeft = UiBuild.Rect(tip, "First Left", new Vector3(-75, -10, 0), 36, 36, Vector4.One, 4);
        d.tipFirstCoupleRight = UiBuild.Rect(tip, "First Right", new Vector3(-30, -10, 0), 36, 36, Vector4.One, 4);
        d.tipSecondCoupleLeft = UiBuild.Rect(tip, "Second Left", new Vector3(30, -10, 0), 36, 36, Vector4.One, 4);
        d.tipSecondCoupleRight = UiBuild.Rect(tip, "Second Right", new Vector3(75, -10, 0), 36, 36, Vector4.One, 4);
        d.cardIcon = UiBuild.Rect(panel, "Card Icon", new Vector3(-60, -30, 0), 30, 40, UiBuild.Orange, 4);
        d.cardsCountLabel = Text(panel, "Cards", new Vector3(120, -30, 0), 320, 30, 22);
        d.labelWithoutCardIcon = Text(panel, "Status", new Vector3(120, -30, 0), 420, 30, 24);
        d.levelContainer = UiBuild.Child<UiWidget>(panel, "Level", new Vector3(120, -70, 0));
        d.dogLevelValue = Text(d.levelContainer, "Value", Vector3.Zero, 200, 28, 22);
        d.coinInfo = UiBuild.Child<UiWidget>(panel, "Coins", new Vector3(120, -100, 0));
        d.coinsLabel = Text(d.coinInfo, "Label", Vector3.Zero, 300, 26, 20);
        d.roomName = Text(panel, "Room", new Vector3(120, -130, 0), 300, 26, 20);
        d.rewardsContainer = UiBuild.Child<UiWidget>(panel, "Unlock Rewards", new Vector3(120, -110, 0));
        d.rewardLabel = Text(d.rewardsContainer, "Label", new Vector3(0, 30, 0), 300, 26, 20);
        d.unlockRewardGridView = UiBuild.Child<UiWidget>(d.rewardsContainer, "Grid", new Vector3(-100, -20, 0));
        d.unlockRewardGridView.gameObject.AddComponent<UiGrid>().cellWidth = 70;
        d.additionalContent = Text(panel, "Additional Rewards", new Vector3(120, -40, 0), 400, 28, 22);
        d.additionalRewardsGrid = UiBuild.Child<UiWidget>(panel, "Additional Grid", new Vector3(120, -110, 0));
        var extras = d.additionalRewardsGrid.gameObject.AddComponent<UiGrid>();
        (extras.cellWidth, extras.pivot) = (80, Pivot.Center);
        // The row of buttons is laid out every frame, so only the shown ones take places.
        d.buttonsContainer = UiBuild.Child<UiWidget>(panel, "Buttons", new Vector3(0, -220, 0));
        var row = d.buttonsContainer.gameObject.AddComponent<UiGrid>();
        (row.cellWidth, row.pivot) = (180, Pivot.Center);
        d.goToShopBtn = UiBuild.Button(d.buttonsContainer, "Go To Shop", Vector3.Zero, 160, 56, UiBuild.Orange, "", 5, out d.goToShopLbl!);
        d.goToDogBtn = UiBuild.Button(d.buttonsContainer, "Go To Dog", Vector3.Zero, 160, 56, UiBuild.Green, "", 5, out d.goToDogLbl!);
        d.moveDogBtn = UiBuild.Button(d.buttonsContainer, "Move Dog", Vector3.Zero, 160, 56, UiBuild.Green, "", 5, out d.moveDogLbl!);
        d.giveAwayBtn = UiBuild.Button(d.buttonsContainer, "Give Away", Vector3.Zero, 160, 56, UiBuild.Orange, StringsConstants.sellButton, 5, out _);
        d.giveAwayBtn.onClick.Add(d.ConfirmBirdSellDialog);
        d.nurtureBtn = UiBuild.Button(d.buttonsContainer, "Nurture", Vector3.Zero, 160, 56, UiBuild.Green, "", 6, out d.nurtureLbl!);
        d.nurtureBtn.gameObject.SetActive(false);
        return d;
    }

    private static UiLabel Text(Component parent, string name, Vector3 at, int width, int height, int size)
    {
        var label = UiBuild.Label(parent, name, at, width, height, size, "", 5);
        label.alignment = TextAlignment.Center;
        return label;
    }
}
