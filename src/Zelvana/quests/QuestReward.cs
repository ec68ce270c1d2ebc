using System.Globalization;
using System.Numerics;
using data;
using Engine.Core;
using Engine.Ui;
using util;

namespace manager;

/// <summary>
/// One reward in a cell: a currency icon with its amount, a decoration, outfit, dog or pack picture, or a dog card
/// with gene, rarity stars and count. Pictures other than the big dog's are asked for on the next frame, so a list
/// is built first and its pictures follow. A count of 2 or more shows on the layout's badge.
/// </summary>
public sealed class QuestReward : Behaviour
{
    public GameObject? defaultContainer, cardContainer;
    public UiSprite? defaultDynamic, cardBgDynamic, innerBg, rewardImage, defaultCountBg, cardCountBg, geneImage;
    public UiTexture? rewardTexture, itemRewardTexture, cardRewardTexture;
    public UiLabel? rewardLabel, defaultCountLabel, cardCountLabel;
    public UiGrid? starGrid;
    public GeneralData gData = new();

    public RewardData? reward;
    public ShopBirdData? dogData;
    public string? imgUrl, path, downloadCardImageUrl;
    public bool shouldDownloadImage, downloadCardImage, downloadSkinImage, downloadItemImage;

    private static readonly Dictionary<string, (string Icon, GeneralData.CardState State)> Currencies = new(StringComparer.Ordinal)
    {
        [RewardManager.TYPE_COIN] = ("coin", GeneralData.CardState.Coin),
        [RewardManager.TYPE_DIAMOND] = ("feather", GeneralData.CardState.Diamond),
        [RewardManager.TYPE_BONE] = ("bone", GeneralData.CardState.Token),
        [RewardManager.TYPE_FOOD] = ("hungerIcon", GeneralData.CardState.Food),
        [RewardManager.TYPE_EXP] = ("reward_exp", GeneralData.CardState.Exp),
        [RewardManager.TYPE_EVENT_CURRENCY] = ("eventCurrency", GeneralData.CardState.EventCur),
        [RewardManager.TYPE_CAGE] = ("cage", GeneralData.CardState.Cage),
        [RewardManager.TYPE_TREAT] = ("treat", GeneralData.CardState.Treat),
    };

    public void Init(RewardData shown)
    {
        ArgumentNullException.ThrowIfNull(shown);
        reward = shown;
        path = null;
        imgUrl = null;
        defaultDynamic?.gameObject.SetActive(false);
        int id = shown.valueObject.id, count = shown.valueObject.count;
        string type = shown.type ?? "";
        if (Currencies.TryGetValue(type, out var currency))
        {
            DefaultLayout(rewardImage);
            if (rewardImage is not null) UI.GameIcons.Show(rewardImage, currency.Icon);
            SetValue(count.ToString(CultureInfo.InvariantCulture));
            Paint(currency.State, withValue: true);
            return;
        }
        switch (type)
        {
            case RewardManager.TYPE_ITEM:
            case RewardManager.TYPE_ITEM_STATE:
                DefaultLayout(itemRewardTexture);
                SetValue("");
                Badge(defaultCountBg, defaultCountLabel, count);
                Paint(type == RewardManager.TYPE_ITEM ? GeneralData.CardState.Decor : GeneralData.CardState.ItemState, withValue: true);
                downloadItemImage = true;
                if (cardRewardTexture is not null) cardRewardTexture.mainTexture = null;
                break;
            case RewardManager.TYPE_SKIN:
                DefaultLayout(rewardTexture);
                SetValue("");
                Paint(GeneralData.CardState.Skin, withValue: false);
                downloadSkinImage = true;
                if (cardRewardTexture is not null) cardRewardTexture.mainTexture = null;
                break;
            case RewardManager.TYPE_CREATURE:
                DefaultLayout(rewardTexture);
                SetValue(count.ToString(CultureInfo.InvariantCulture));
                AssetManager.GetInstance().LoadImage(Util.GetLoadUrlByType(UtilConstants.DOG_BIG, Id(id)), Util.GetLoadPathByType(UtilConstants.DOG_BIG), ImgDownloadComplete, false, false);
                break;
            case RewardManager.TYPE_CARD:
                InitCard(id, count);
                break;
            case RewardManager.TYPE_CHEST:
                DefaultLayout(rewardTexture);
                defaultDynamic?.gameObject.SetActive(false);
                SetValue("");
                if (ChestManager.GetInstance().GetChestDataById(id) is { } pack)
                {
                    shouldDownloadImage = true;
                    imgUrl = pack.Url;
                    path = pack.Path;
                    Badge(defaultCountBg, defaultCountLabel, count);
                }
                break;
        }
    }

    // A card without a catalogue dog shows the card layout empty: no gene, no stars, no picture.
    private void InitCard(int cardId, int count)
    {
        defaultContainer?.SetActive(false);
        cardContainer?.SetActive(true);
        defaultDynamic?.gameObject.SetActive(true);
        Visible(rewardTexture);
        Badge(cardCountBg, cardCountLabel, count);
        if (cardRewardTexture is not null) cardRewardTexture.mainTexture = null;
        dogData = ShopDataManager.GetInstance().GetDogByCardId(cardId);
        QuestStars.Build(starGrid, dogData?.RarityId ?? 0, 1f);
        geneImage?.gameObject.SetActive(dogData is not null);
        if (dogData is null) return;
        downloadCardImage = true;
        downloadCardImageUrl = dogData.Url;
        if (geneImage is not null) UI.GameIcons.Show(geneImage, Util.GetGeneSpriteName(dogData.GeneId));
        gData.SetColors(GeneralData.GetCardStateByGene(dogData.GeneId));
        if (cardBgDynamic is not null) cardBgDynamic.color = Vec(gData.cardDarkColor);
        if (innerBg is not null) innerBg.color = Vec(gData.cardLightColor);
    }

    private void DefaultLayout(UiWidget? picture)
    {
        defaultContainer?.SetActive(true);
        cardContainer?.SetActive(false);
        cardCountBg?.gameObject.SetActive(false);
        defaultDynamic?.gameObject.SetActive(true);
        Visible(picture);
    }

    private void Visible(UiWidget? picture)
    {
        foreach (UiWidget? w in new UiWidget?[] { rewardTexture, itemRewardTexture, rewardImage }) w?.gameObject.SetActive(w == picture);
    }

    private void SetValue(string text)
    {
        if (rewardLabel is not null) rewardLabel.text = text;
    }

    // Below 2 the badge is left as the template has it: hidden.
    private static void Badge(UiSprite? background, UiLabel? label, int count)
    {
        if (count < 2) return;
        background?.gameObject.SetActive(true);
        if (label is not null) label.text = count.ToString(CultureInfo.InvariantCulture);
    }

    private void Paint(GeneralData.CardState state, bool withValue)
    {
        gData.SetColors(state);
        if (defaultDynamic is not null) defaultDynamic.color = Vec(gData.cardDarkColor);
        if (withValue && rewardLabel is not null) rewardLabel.color = Vec(gData.valueColor);
    }

    private static Vector4 Vec(Engine.Rendering.Color c) => new(c.r, c.g, c.b, c.a);

    private static string Id(int id) => id.ToString(CultureInfo.InvariantCulture);

    protected override void Update()
    {
        if (shouldDownloadImage && imgUrl is { Length: > 0 } && path is { Length: > 0 })
        {
            shouldDownloadImage = false;
            AssetManager.GetInstance().LoadImage(imgUrl, path, ImgDownloadComplete, false, false);
        }
        if (downloadCardImage && dogData is not null)
        {
            downloadCardImage = false;
            AssetManager.GetInstance().LoadImage(Util.GetLoadUrlByType(UtilConstants.DOG, dogData.BirdId), Util.GetLoadPathByType(UtilConstants.DOG), ImgCardDownloadComplete, false, false);
        }
        if (downloadSkinImage && reward is not null)
        {
            downloadSkinImage = false;
            AssetManager.GetInstance().LoadImage(Util.GetLoadUrlByType(UtilConstants.SKIN, Id(reward.valueObject.id)), Util.GetLoadPathByType(UtilConstants.SKIN), ImgDownloadComplete, false, false);
        }
        if (downloadItemImage && reward is not null)
        {
            downloadItemImage = false;
            AssetManager.GetInstance().LoadImage(Util.GetLoadUrlByType(UtilConstants.ITEM, Id(reward.valueObject.id)), Util.GetLoadPathByType(UtilConstants.ITEM), ImgDownloadComplete, false, false);
        }
    }

    public void ImgDownloadComplete(string? localPath)
    {
        if (IsDestroyed || string.IsNullOrEmpty(localPath)) return;
        if (rewardTexture is null && itemRewardTexture is null) rewardTexture = GetComponent<UiTexture>();
        if (!TextureCache.GetInstance().textures.TryGetValue(localPath, out var picture)) return;
        if (rewardTexture is not null) rewardTexture.mainTexture = picture;
        if (itemRewardTexture is not null) itemRewardTexture.mainTexture = picture;
    }

    /// <summary>A card picture for another card (a different file name) is ignored.</summary>
    public void ImgCardDownloadComplete(string? localPath)
    {
        if (string.IsNullOrEmpty(localPath) || string.IsNullOrEmpty(downloadCardImageUrl)) return;
        if (QuestStoryItem.FileName(downloadCardImageUrl) != QuestStoryItem.FileName(localPath)) return;
        var target = cardRewardTexture ?? GetComponent<UiTexture>();
        if (target is null || !TextureCache.GetInstance().textures.TryGetValue(localPath, out var picture)) return;
        target.shaderName = QuestStoryItem.MaskedShader;
        target.mainTexture = QuestMask.Apply(picture);
    }
}
