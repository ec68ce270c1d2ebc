using System.Globalization;
using System.Numerics;
using data;
using Engine.Ui;
using UI;
using util;

namespace manager;

/// <summary>
/// The notice at the birth of a dog of a new breed: its breed and gene group, how many of the catalogue's breeds
/// the player has collected, and its rarity as a row of stars.
/// </summary>
public class DogCollectedDialog : Dialog
{
    public const string DialogName = "DogCollectedDialog";
    public const int RARITY_ONE_STAR = 1, RARITY_TWO_STAR = 2, RARITY_THREE_STAR = 3, RARITY_FOUR_STAR = 4, RARITY_FIVE_STAR = 5;

    public UiLabel? dogsCollectedLabel, newLabel, progressLabel, geneLabel, dogNameLabel;
    public UiSprite? geneImage;
    public UiProgressBar? progress;
    public UiWidget? mainContainer;
    public UiWidget? oneRarityContainer, twoRarityContainer, threeRarityContainer, fourRarityContainer, fiveRarityContainer;

    public override bool MustCloseOnEmptyAreaTap => false;

    public override bool InitArguments(object? argument)
    {
        if (argument is not BirdData dog) return false;
        Init(dog);
        return true;
    }

    protected override void Start()
    {
        base.Start();
        if (dogsCollectedLabel is not null) dogsCollectedLabel.text = StringsConstants.dogsCollected;
        if (newLabel is not null) newLabel.text = StringsConstants.newText.ToUpperInvariant() + "!";
    }

    public void Init(BirdData dog)
    {
        ArgumentNullException.ThrowIfNull(dog);
        if (geneLabel is not null) geneLabel.text = (dog.title ?? "").ToUpperInvariant();
        if (dogNameLabel is not null) dogNameLabel.text = dog.geneName ?? "";
        var shop = ShopDataManager.GetInstance();
        int total = shop.allShopBirds.Count;
        var (text, value) = Progress(total == 0 ? 0 : shop.GetUnlockedAndOwnedPetsCount(), total);
        if (progressLabel is not null) progressLabel.text = text;
        if (progress is not null) progress.value = value;
        if (geneImage is not null)
        {
            UI.GameIcons.Show(geneImage, Util.GetGeneSpriteName(dog.geneId));
            geneImage.color = GameScene.GeneColor(dog.geneId);
        }
        var rows = StarRows;
        for (int i = 0; i < rows.Length; i++) rows[i]?.gameObject.SetActive(i + 1 == dog.rarityID);
    }

    /// <summary>The collection's text and bar for n of t breeds; an empty catalogue shows an empty bar.</summary>
    public static (string Text, float Value) Progress(int collected, int total) =>
        (string.Format(CultureInfo.InvariantCulture, "{0}/{1}", collected, total), total <= 0 ? 0f : (float)collected / total);

    /// <summary>The star rows, one to five stars.</summary>
    public UiWidget?[] StarRows => new[] { oneRarityContainer, twoRarityContainer, threeRarityContainer, fourRarityContainer, fiveRarityContainer };

    public static DogCollectedDialog Build(UiRoot root)
    {
        var panel = UiBuild.Panel(root, DialogName, 475);
        var dialog = panel.gameObject.AddComponent<DogCollectedDialog>();
        dialog.darkBackground = UiBuild.Backdrop(panel, 0);
        var main = UiBuild.Child<UiWidget>(panel, "mainContainer", new Vector3(0, 210, 0));
        dialog.mainContainer = main;
        UiCollider.Ensure(UiBuild.Rect(main, "Window", Vector3.Zero, 460, 230, UiBuild.Cream, 1).gameObject);
        dialog.newLabel = UiBuild.Label(main, "newLabel", new Vector3(-180, 90, 0), 100, 36, 26, "", 3, new Vector4(0.92f, 0.26f, 0.3f, 1f));
        dialog.geneLabel = UiBuild.Label(main, "geneLabel", new Vector3(0, 80, 0), 380, 40, 32, "", 2);
        dialog.geneLabel.alignment = TextAlignment.Center;
        dialog.dogNameLabel = UiBuild.Label(main, "dogNameLabel", new Vector3(20, 40, 0), 300, 30, 22, "", 2);
        dialog.dogNameLabel.alignment = TextAlignment.Center;
        dialog.geneImage = UiBuild.Rect(main, "geneImage", new Vector3(-140, 40, 0), 34, 34, UiColors.White, 2);
        var rows = new UiWidget[5];
        for (int r = 0; r < 5; r++)
        {
            rows[r] = UiBuild.Child<UiWidget>(main, (r + 1).ToString(CultureInfo.InvariantCulture) + " Star Row", new Vector3(0, 0, 0));
            for (int s = 0; s <= r; s++)
            {
                var star = UiBuild.Rect(rows[r], "Star " + s.ToString(CultureInfo.InvariantCulture), new Vector3((s - r / 2f) * 40f, 0, 0), 32, 32, new Vector4(1f, 0.82f, 0.2f, 1f), 3);
                UI.GameIcons.Show(star, "starRarity");
            }
            rows[r].gameObject.SetActive(false);
        }
        (dialog.oneRarityContainer, dialog.twoRarityContainer, dialog.threeRarityContainer, dialog.fourRarityContainer, dialog.fiveRarityContainer) = (rows[0], rows[1], rows[2], rows[3], rows[4]);
        dialog.dogsCollectedLabel = UiBuild.Label(main, "dogsCollectedLabel", new Vector3(-90, -50, 0), 200, 30, 22, "", 2);
        var bar = UiBuild.Rect(main, "progress", new Vector3(70, -50, 0), 160, 24, new Vector4(0.8f, 0.72f, 0.6f, 1f), 2);
        var fill = UiBuild.Rect(bar, "Fill", new Vector3(-80, 0, 0), 160, 24, UiBuild.Green, 3);
        fill.pivot = Pivot.Left;
        dialog.progress = bar.gameObject.AddComponent<UiProgressBar>();
        dialog.progress.foregroundWidget = fill;
        dialog.progressLabel = UiBuild.Label(bar, "progressLabel", Vector3.Zero, 150, 22, 18, "", 4, UiColors.White);
        dialog.progressLabel.alignment = TextAlignment.Center;
        panel.gameObject.SetActive(false);
        return dialog;
    }
}
