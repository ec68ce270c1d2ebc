using System.Globalization;
using System.Numerics;
using data;
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;
using manager;
using util;

namespace UI;

/// <summary>
/// One breed of the almanac: its small picture in the round mask, gene icon, stars, the level of the player's
/// first dog of the breed, a locked look, and a "Claim" badge while the card's unlock reward waits. A tap claims
/// that reward, or else opens the breed's information.
/// </summary>
public class CollectionItem : Behaviour
{
    public const string MaskTextureName = "avatarMask";
    public const string NewDogRewardPlacement = "new_dog_reward_claim";

    public ShopBirdData? shopBirdData;
    public readonly GeneralData gData = new();
    public UiSprite? innerBg, dogBg, geneSprite;
    public UiWidget? claimContainer, cardCountContainer, lockedViewContainer, starsContainer;
    public UiLabel? claimText, cardCountLbl, lockedLbl;
    public UiButton? itemBtn;
    public UiTexture? dogTexture;
    public Vector4 lockedColor = new(0.35f, 0.35f, 0.35f, 1f);
    public int starWidth = 26;

    public bool shouldDownloadImage;
    public string? downloadImageUrl, downloadImagePath;

    /// <summary>The round mask every almanac picture is cut with, made once.</summary>
    public static Texture2D AvatarMask => avatarMask is { IsDestroyed: false } mask ? mask : avatarMask = MaskedMaterial.Round(128);

    private static Texture2D? avatarMask;

    public void Init(ShopBirdData dog)
    {
        ArgumentNullException.ThrowIfNull(dog);
        shopBirdData = dog;
        if (lockedLbl is not null) lockedLbl.text = StringsConstants.locked;
        if (claimText is not null) claimText.text = StringsConstants.claim;
        if (itemBtn is not null)
        {
            itemBtn.onClick.Clear();
            itemBtn.onClick.Add(ItemBtnClicked);
        }
        downloadImageUrl = UtilConstants.ShopBirdsSmallUrl + dog.BirdId + ".png";
        downloadImagePath = UtilConstants.SHOP_BIRD_SMALL_PATH;
        if (dogTexture is not null) dogTexture.mainTexture = null;
        shouldDownloadImage = true;
        if (geneSprite is not null) UI.GameIcons.Show(geneSprite, Util.GetGeneSpriteName(dog.GeneId));
        var user = DataManager.GetInstance().UserData;
        bool unlocked = user?.CheckIfPetIsUnlocked(dog.BirdId) == true;
        if (unlocked) NormalView(dog.RarityId);
        else LockedView(dog.RarityId);
        Show(claimContainer, false);
        if (user?.userCardDataList.FirstOrDefault(c => c.id == dog.CardId) is { } card && !card.rewardsClaimd && unlocked) Show(claimContainer, true);
        var state = GeneralData.GetCardStateByGene(dog.GeneId);
        if (state != GeneralData.CardState.None && dogBg is not null) gData.SetCardColor(state, dogBg, innerBg);
    }

    /// <summary>Whether the claim badge shows now.</summary>
    public bool ClaimShown => claimContainer is not null && claimContainer.gameObject.activeSelf;

    private void NormalView(int rarity)
    {
        Show(cardCountContainer, true);
        InitDogLevel(shopBirdData?.BirdId);
        Show(lockedViewContainer, false);
        Tint(Vector4.One);
        SetStars(rarity, true);
    }

    private void LockedView(int rarity)
    {
        Show(cardCountContainer, false);
        Show(lockedViewContainer, true);
        Tint(lockedColor);
        SetStars(rarity, false);
    }

    private void Tint(Vector4 color)
    {
        if (dogBg is not null) dogBg.color = color;
        if (dogTexture is not null) dogTexture.color = color;
        if (geneSprite is not null) geneSprite.color = color;
    }

    /// <summary>The first count stars, centred on the container; the others hidden. A count below 1 changes nothing.</summary>
    public void SetStars(int count, bool enabled)
    {
        if (count < 1 || starsContainer is null) return;
        var stars = starsContainer.transform;
        for (int i = 0; i < stars.childCount; i++)
        {
            var star = stars.GetChild(i);
            bool shown = i < count;
            star.gameObject.SetActive(shown);
            if (!shown) continue;
            star.localPosition = new Vector3(((1 - count) * 0.5f + i) * starWidth, star.localPosition.Y, star.localPosition.Z);
            if (star.GetComponent<UiWidget>() is { } w) w.color = enabled ? Vector4.One : lockedColor;
        }
    }

    /// <summary>The level of the player's first dog of the breed; the badge hidden when there is none.</summary>
    public void InitDogLevel(string? breedId)
    {
        var first = FirstDogOf(breedId);
        if (first is null)
        {
            Show(cardCountContainer, false);
            return;
        }
        if (cardCountLbl is not null) cardCountLbl.text = first.level ?? "";
    }

    public static BirdData? FirstDogOf(string? breedId) =>
        breedId is null ? null : DataManager.GetInstance().CalculateTrainPointsAndGetAllDogs().FirstOrDefault(d => d.BirdId == breedId);

    /// <summary>The card's own unlock rewards, else those of the breed's rarity.</summary>
    public static List<RewardData> UnlockRewards(ShopBirdData dog)
    {
        ArgumentNullException.ThrowIfNull(dog);
        var user = DataManager.GetInstance().UserData;
        if (user?.userCardDataList.FirstOrDefault(c => c.id == dog.CardId) is { unlockRewards.Count: > 0 } card) return card.unlockRewards;
        return user?.configData?.cardUnlockRewardsByRarity is { } byRarity && byRarity.TryGetValue(dog.RarityId, out var rewards) ? rewards : [];
    }

    protected override void Update()
    {
        if (!shouldDownloadImage || downloadImageUrl is null || downloadImagePath is null) return;
        shouldDownloadImage = false;
        AssetManager.GetInstance().LoadImage(downloadImageUrl, downloadImagePath, ImgDownloadComplete, false, false);
    }

    /// <summary>Shows the delivered picture in the round mask, unless the cell wants another picture by now.</summary>
    public void ImgDownloadComplete(string? localPath)
    {
        if (!EngineObject.IsAlive(this) || string.IsNullOrEmpty(localPath) || string.IsNullOrEmpty(downloadImageUrl)) return;
        if (LastSegment(downloadImageUrl) != LastSegment(localPath)) return;
        dogTexture ??= GetComponent<UiTexture>();
        if (dogTexture is null) return;
        if (!TextureCache.GetInstance().textures.TryGetValue(localPath, out var texture) || texture.IsDestroyed) return;
        var material = MaskedMaterial.Create(texture, AvatarMask);
        dogTexture.material = material;
        dogTexture.mainTexture = MaskedMaterial.Bake(material);
        dogTexture.transform.localScale = new Vector3(-1f, 1f, 1f);
        loader.DataLoader.getInstance().AddResourceToList<CollectionItem>(localPath);
    }

    private static string LastSegment(string path) => path[Math.Max(0, path.LastIndexOf('/'))..];

    /// <summary>Claims a waiting unlock reward; otherwise opens the breed's information.</summary>
    public void ItemBtnClicked()
    {
        if (shopBirdData is not { } dog) return;
        var user = DataManager.GetInstance().UserData;
        if (user is null) return;
        if (user.CheckIfPetIsUnlocked(dog.BirdId) && user.userCardDataList.FirstOrDefault(c => c.id == dog.CardId && !c.rewardsClaimd) is { } card)
        {
            card.rewardsClaimd = true;
            ActionManager.GetInstance().claimedRewardsCardId.Add(card.id.ToString(CultureInfo.InvariantCulture));
            var rewards = UnlockRewards(dog);
            if (rewards.Count > 0)
            {
                string title = (ShopDataManager.GetInstance().GetDogByCardId(card.id)?.Title ?? "") + " " + StringsConstants.unlocked;
                RewardManager.GetInstance().GiveTrueReward(rewards, false, title, EDialogQueue.New, EDialogPriority.QueueFirst, true,
                    () => AdvertManager.GetInstance().ShowInterstitialVideoAdIfExists(NewDogRewardPlacement));
            }
            Show(claimContainer, false);
            return;
        }
        object shown = (object?)FirstDogOf(dog.BirdId) ?? dog;
        DialogManager.Instance.ShowAboutDogDialog(shown, user.CheckIfPetIsUnlocked(dog.BirdId));
    }

    private static void Show(Component? widget, bool on)
    {
        if (widget is not null && widget.gameObject.activeSelf != on) widget.gameObject.SetActive(on);
    }

    public const int CellWidth = 200;
    public const int CellHeight = 230;

    /// <summary>A cell: the card, the round picture, gene icon, five stars, the level badge, the locked overlay and the claim badge.</summary>
    public static CollectionItem Build(Component parent)
    {
        var bg = UiBuild.Rect(parent, "Breed Cell", Vector3.Zero, CellWidth - 12, CellHeight - 12, UiBuild.Orange, 12);
        UiCollider.Ensure(bg.gameObject);
        var cell = bg.gameObject.AddComponent<CollectionItem>();
        cell.dogBg = bg;
        cell.itemBtn = bg.gameObject.AddComponent<UiButton>();
        cell.innerBg = UiBuild.Rect(bg, "Inner", new Vector3(0, 14, 0), CellWidth - 30, CellHeight - 70, UiBuild.Cream, 13);
        cell.dogTexture = UiBuild.Child<UiTexture>(bg, "Picture", new Vector3(0, 18, 0));
        cell.dogTexture.SetDimensions(140, 140);
        cell.dogTexture.depth = 14;
        cell.geneSprite = UiBuild.Rect(bg, "Gene", new Vector3(-64, 76, 0), 40, 40, Vector4.One, 15);
        cell.starsContainer = UiBuild.Child<UiWidget>(bg, "Stars", new Vector3(0, -88, 0));
        for (int i = 0; i < 5; i++)
        {
            var star = UiBuild.Rect(cell.starsContainer, "Star", Vector3.Zero, 24, 24, Vector4.One, 16);
            UI.GameIcons.Show(star, "starRarity");
        }
        cell.cardCountContainer = UiBuild.Rect(bg, "Level", new Vector3(64, 76, 0), 40, 40, UiBuild.Green, 15);
        cell.cardCountLbl = UiBuild.Label(cell.cardCountContainer, "Value", Vector3.Zero, 38, 30, 22, "", 16, UiColors.White);
        cell.cardCountLbl.alignment = TextAlignment.Center;
        cell.lockedViewContainer = UiBuild.Rect(bg, "Locked", new Vector3(0, 18, 0), 150, 36, UiBuild.Brown, 17);
        cell.lockedLbl = UiBuild.Label(cell.lockedViewContainer, "Text", Vector3.Zero, 146, 30, 22, "", 18, UiColors.White);
        cell.lockedLbl.alignment = TextAlignment.Center;
        cell.claimContainer = UiBuild.Rect(bg, "Claim", new Vector3(0, -50, 0), 120, 36, UiBuild.Green, 19);
        cell.claimText = UiBuild.Label(cell.claimContainer, "Text", Vector3.Zero, 116, 30, 22, "", 20, UiColors.White);
        cell.claimText.alignment = TextAlignment.Center;
        cell.claimContainer.gameObject.SetActive(false);
        return cell;
    }
}
