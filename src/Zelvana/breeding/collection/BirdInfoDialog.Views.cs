using System.Globalization;
using data;
using Engine.Core;
using Engine.Ui;
using UI;
using util;

namespace manager;

/// <summary>The dog card and pack views, the picture request and what the three views share.</summary>
public partial class BirdInfoDialog
{
    public const int DescriptionHeight = 288;
    public const int TallDescriptionHeight = 357;
    public const int ResourceCountFontSize = 30;

    public ChestData? chestData;
    public string? downloadImageUrl;
    public bool shouldDownloadImage;
    public readonly List<PossibleRewardItem> possibleRewardItemList = new();

    public UiLabel? packText, packNameText, orLabel, breedingTipLabel, additionalContent;
    public UiSprite? descriptionBG, geneFrame1, geneFrame2;
    public UiWidget? geneContainer, breedingTipContainer, buttonsContainer, additionalRewardsGrid;
    public UiTexture? petTexture;

    /// <summary>Where pictures are asked for; the game's asset loader unless set.</summary>
    public static Action<string, string, Action<string?>> LoadImage { get; set; } =
        static (url, path, done) => AssetManager.GetInstance().LoadImage(url, path, p => done(p), false, false);

    protected override void Start()
    {
        base.Start();
        SetText(additionalContent, StringsConstants.additionalRewards);
        Show(additionalContent, false);
    }

    protected override void Update()
    {
        base.Update();
        buttonsContainer?.GetComponent<UiLayout>()?.Reposition();
        if (!shouldDownloadImage || downloadImageUrl is null) return;
        shouldDownloadImage = false;
        LoadImage(downloadImageUrl, imagePath ?? "", ImageLoaded);
    }

    private string? imagePath;

    /// <summary>The card view: a catalogue dog's texts, gene, stars and tip, with only the way to its shop cell.</summary>
    public void InitCardInfoView(FlingerItemData record)
    {
        ArgumentNullException.ThrowIfNull(record);
        Show(packText, false);
        Show(packNameText, false);
        SetHeight(descriptionBG, DescriptionHeight);
        if (description is not null) description.color = GameScene.textBrownColor;
        Show(nameLbl, true);
        Show(geneContainer, true);
        Show(nurtureBtn, false);
        petData = record;
        var (name, text, gene, stars) = Texts(record);
        SetText(title, name.ToUpperInvariant());
        SetText(nameLbl, name);
        SetText(description, text);
        foreach (var hidden in new Component?[] { breedingTipContainer, coinInfo, roomName, levelContainer, cardsCountLabel, labelWithoutCardIcon, rewardsContainer, additionalContent, additionalRewardsGrid })
            Show(hidden, false);
        Show(buttonsContainer, true);
        Show(goToShopBtn, true);
        Show(goToDogBtn, false);
        Show(giveAwayBtn, false);
        Show(moveDogBtn, false);
        goToShopBtn?.onClick.Clear();
        goToShopBtn?.onClick.Add(GoToShop);
        SetText(goToShopLbl, StringsConstants.shopTitle);
        SetText(orLabel, StringsConstants.orText);
        SetText(breedingTipLabel, StringsConstants.breedingTip);
        CreateStarView(stars);
        FillGene(gene);
        InitImageLoad(record.Url, record.Path);
        GameScene.instance?.ShopDialogScript?.ClearFlingerListScaleTween();
    }

    /// <summary>The pack view: its name, description, extra reward kinds and, when sold in the shop, the way there.</summary>
    public void InitChestInfoView(ChestData chest, bool isInShop)
    {
        ArgumentNullException.ThrowIfNull(chest);
        Show(geneFrame1, false);
        Show(geneFrame2, false);
        Show(nurtureBtn, false);
        Show(geneContainer, false);
        Show(packText, true);
        Show(packNameText, true);
        chestData = chest;
        if (description is not null) description.color = UiColors.White;
        SetText(description, (chest.description ?? "") + "\n");
        SetText(packNameText, chest.name ?? "");
        SetText(packText, StringsConstants.pack);
        SetText(title, chest.name ?? "");
        if (isInShop)
        {
            Show(buttonsContainer, true);
            Show(goToShopBtn, true);
            Show(goToDogBtn, false);
            goToShopBtn?.onClick.Clear();
            goToShopBtn?.onClick.Add(GoToChestShop);
            SetText(goToShopLbl, StringsConstants.shopTitle);
        }
        else
        {
            Show(goToShopBtn, false);
            SetHeight(descriptionBG, TallDescriptionHeight);
        }
        Show(giveAwayBtn, false);
        Show(moveDogBtn, false);
        if (chest.type == ChestData.TYPE_RESOURCE && packText is not null)
        {
            packText.text = (chest.rewardList.FirstOrDefault()?.valueObject.count ?? 0).ToString(CultureInfo.InvariantCulture);
            packText.fontSize = ResourceCountFontSize;
        }
        foreach (var hidden in new Component?[] { nameLbl, coinInfo, roomName, levelContainer, cardsCountLabel, labelWithoutCardIcon, rewardsContainer, goToDogBtn, starGrid, additionalContent, breedingTipContainer })
            Show(hidden, false);
        Show(buttonsContainer, true);
        FillAdditionalRewards(chest);
        InitImageLoad(chest.Url, chest.Path);
        GameScene.instance?.ShopDialogScript?.ClearFlingerListScaleTween();
    }

    /// <summary>One cell per extra reward kind, in the pack's order; a cell that fails is left out.</summary>
    private void FillAdditionalRewards(ChestData chest)
    {
        var kinds = chest.additionalRewardData?.valueObject.secondaryRewards;
        if (kinds is null || kinds.Count == 0) return;
        Show(additionalContent, true);
        Show(additionalRewardsGrid, true);
        possibleRewardItemList.Clear();
        if (additionalRewardsGrid is null) return;
        var grid = additionalRewardsGrid.transform;
        while (grid.childCount > 0) EngineObject.DestroyImmediate(grid.GetChild(0).gameObject);
        var layout = additionalRewardsGrid.GetComponent<UiLayout>();
        foreach (var kind in kinds.Keys)
        {
            layout?.Reposition();
            try
            {
                var cell = PossibleRewardItem.Build(additionalRewardsGrid);
                cell.Init(new RewardData(kind, 0));
                possibleRewardItemList.Add(cell);
            }
            catch (Exception e) when (e is InvalidOperationException or ArgumentException or KeyNotFoundException)
            {
                Engine.Core.Debug.LogError(e.Message + "\n" + e.StackTrace);
            }
        }
        layout?.Reposition();
    }

    public void GoToChestShop()
    {
        if (!ShopDataManager.IsInitialized)
        {
            Toast(StringsConstants.shopIsNotLoaded);
            return;
        }
        GameScene.instance?.DailyRewardDialog?.Hide();
        Hide();
        string packId = chestData?.BirdId ?? chestData?.id.ToString(CultureInfo.InvariantCulture) ?? "";
        if (GameScene.instance?.ShopDialogScript is { } shop) shop.currentGoalItemId = packId;
        DialogManager.Instance.OpenShopAndScrollToCurrentPack(packId, null);
    }

    private static (string Name, string Text, int Gene, int Stars) Texts(FlingerItemData record) => record switch
    {
        BirdData dog => (dog.title ?? "", dog.description ?? "", dog.geneId, dog.rarityID),
        ShopBirdData entry => (entry.Title ?? "", entry.Description ?? "", entry.GeneId, entry.RarityId),
        _ => ("", "", 0, 0),
    };

    /// <summary>The gene sprite, the tip's parent pairs and the gene colour of the name and frames.</summary>
    private void FillGene(int gene)
    {
        if (geneImage is not null && gene > 0) UI.GameIcons.Show(geneImage, Util.GetGeneSpriteName(gene));
        FillBreedingTip(gene);
        var color = GameScene.GeneColor(gene);
        if (nameLbl is not null) nameLbl.color = color;
        if (geneFrame1 is not null) geneFrame1.color = color;
        if (geneFrame2 is not null) geneFrame2.color = color;
    }

    /// <summary>Empties the picture and asks for the record's on the next frame.</summary>
    public void InitImageLoad(string? url, string? path)
    {
        downloadImageUrl = url;
        imagePath = path;
        shouldDownloadImage = !string.IsNullOrEmpty(url);
        if (petTexture is not null) petTexture.mainTexture = null;
    }

    /// <summary>Shows a delivered picture unless the dialog asks for another one by now.</summary>
    public void ImageLoaded(string? localPath)
    {
        if (!EngineObject.IsAlive(this) || string.IsNullOrEmpty(localPath) || string.IsNullOrEmpty(downloadImageUrl)) return;
        if (FileName(localPath) != FileName(downloadImageUrl)) return;
        var target = petTexture ?? GetComponent<UiTexture>();
        if (target is null) return;
        if (TextureCache.GetInstance().textures.TryGetValue(localPath, out var texture) && !texture.IsDestroyed) target.mainTexture = texture;
    }

    private static string FileName(string path) => path[Math.Max(0, path.LastIndexOf('/'))..];

    /// <summary>The layout is drawn at half the design units the heights are given in.</summary>
    public const float DesignScale = 0.5f;

    private static void SetHeight(UiSprite? sprite, int height)
    {
        if (sprite is not null) sprite.SetDimensions(sprite.width, (int)(height * DesignScale));
    }

    /// <summary>The common head of the breed view: pack labels off, the dog's rows on.</summary>
    private void ShowDogRows()
    {
        Show(packText, false);
        Show(packNameText, false);
        if (description is not null) description.color = GameScene.textBrownColor;
        Show(geneFrame1, true);
        Show(geneFrame2, true);
        foreach (var shown in new Component?[] { buttonsContainer, goToDogBtn, giveAwayBtn, goToShopBtn, moveDogBtn, geneContainer, breedingTipContainer })
            Show(shown, true);
        SetHeight(descriptionBG, DescriptionHeight);
    }

    /// <summary>The common tail of the breed view.</summary>
    private void FinishDogRows(int gene)
    {
        Show(nameLbl, true);
        Show(additionalContent, false);
        Show(additionalRewardsGrid, false);
        SetText(orLabel, StringsConstants.orText);
        SetText(breedingTipLabel, StringsConstants.breedingTip);
        FillGene(gene);
        InitImageLoad(petData is BirdData dog ? ShopDataManager.GetInstance().GetBirdById(dog.BirdId)?.Url : petData?.Url,
            petData is BirdData owned ? ShopDataManager.GetInstance().GetBirdById(owned.BirdId)?.Path : petData?.Path);
        GameScene.instance?.ShopDialogScript?.ClearFlingerListScaleTween();
    }
}
