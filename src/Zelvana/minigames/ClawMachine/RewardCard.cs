using System.Globalization;
using System.Numerics;
using data;
using Engine.Animation;
using Engine.Core;
using Engine.Ui;
using manager;
using UI;
using util;

namespace ClawMachine;

/// <summary>One card of the results: a simple face with a total for food, bones and diamonds, a dog face for a card.</summary>
public class RewardCard : Behaviour
{
    public const string CARD_PLACE_ANIM = "Place";

    public GameObject? simpleCard;
    public UiSprite? simpleCardBackground;
    public UiSprite? simpleCardImage;
    public GameObject? dogCard;
    public UiSprite? dogCardBackground;
    public UiSprite? dogCardInnerBackground;
    public UiTexture? dogCardImage;
    public UiSprite? dogCardPlaceholder;
    public UiLabel? dogNameText;
    public UiLabel? dogGeneText;
    public UiSprite? dogGeneIcon;
    public UiWidget? starGrid;
    public GameObject? dogCardStar;
    public UiLabel? amount;
    public bool isDogCard;
    public string foodSprite = GameIcons.Food;
    public string tokenSprite = GameIcons.Bone;
    public string diamondSprite = GameIcons.Diamond;
    public Animator? animator;

    /// <summary>The dialog that made the card.</summary>
    public GameController? game;

    /// <summary>What the card stands for: its prize entry, its card (dog cards) and the amount the claim grants.</summary>
    public GameController.MultiDimensionalArray? entry;
    public CardData? card;
    public int shownAmount;

    /// <summary>The jackpot's run so far, for a dog card made without a given card.</summary>
    public int jackpotAmount;

    private static GeneralData Colors { get; } = new();

    public void Init(GameController.MultiDimensionalArray reward, CardData? given)
    {
        ArgumentNullException.ThrowIfNull(reward);
        entry = reward;
        simpleCard?.SetActive(false);
        dogCard?.SetActive(false);
        bool dogType = reward.rewardType.Contains(ClawMachineData.RewardData.TYPE_DOG_CARD_, StringComparison.Ordinal);
        if (given is not null || dogType) SetDogCard(reward, given);
        else SetLook(reward);
        animator?.Play(CARD_PLACE_ANIM, 0, 0f);
    }

    public void SetLook(GameController.MultiDimensionalArray reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        isDogCard = false;
        SetColorsSimpleCard(reward.rewardType);
        shownAmount = reward.totalRewardAmount;
        if (amount is not null) amount.text = reward.totalRewardAmount.ToString(CultureInfo.InvariantCulture);
        simpleCard?.SetActive(true);
    }

    public void SetDogCard(GameController.MultiDimensionalArray reward, CardData? given)
    {
        ArgumentNullException.ThrowIfNull(reward);
        isDogCard = true;
        card = given ?? reward.cardData;
        if (given is not null)
        {
            shownAmount = game?.collectedCardAmounts.GetValueOrDefault(given.id) ?? 0;
            // Shown once: a second card of the same dog in this play starts again from nothing.
            game?.collectedCardAmounts.Remove(given.id);
        }
        else
        {
            shownAmount = jackpotAmount;
        }
        if (amount is not null) amount.text = string.Format(CultureInfo.InvariantCulture, "x{0}", shownAmount);
        if (card is not null && ShopDataManager.GetInstance().GetDogByCardId(card.id) is { } dog)
        {
            if (dogGeneText is not null) dogGeneText.text = dog.GeneName ?? "";
            if (dogNameText is not null) dogNameText.text = dog.Title ?? "";
            if (dogGeneIcon is not null) GameIcons.Apply(dogGeneIcon, Util.GetGeneSpriteName(dog.GeneId));
            SetColorsDogCard(GeneralData.GetCardStateByGene(dog.GeneId));
            Stars(dog.RarityId);
            if (!string.IsNullOrEmpty(dog.BirdId))
            {
                try
                {
                    AssetManager.GetInstance().LoadImage(Util.GetLoadUrlByType("dog_big", dog.BirdId), Util.GetLoadPathByType("dog_big"), ImgDownloadComplete, false, false);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
                {
                    Debug.LogWarning("the dog picture of card " + card.id + " could not be loaded: " + e.Message);
                }
            }
        }
        else
        {
            Stars(ClawMachineData.RewardData.Rarities(reward.rewardType));
        }
        dogCard?.SetActive(true);
    }

    private void Stars(int count)
    {
        if (starGrid is null || dogCardStar is null) return;
        foreach (var child in starGrid.transform.ToList())
        {
            child.SetParent(null, false);
            Destroy(child.gameObject);
        }
        for (int s = 0; s < count; s++)
        {
            var star = EngineObject.Instantiate(dogCardStar, starGrid.transform);
            star.name = dogCardStar.name;
            star.transform.localPosition = new Vector3((s - (count - 1) / 2f) * 22f, 0, 0);
            star.SetActive(true);
        }
    }

    public void SetColorsSimpleCard(string type)
    {
        if (simpleCardBackground is null) return;
        switch (type)
        {
            case ClawMachineData.RewardData.TYPE_FOOD:
                simpleCardBackground.color = Colors.cardBgFood;
                if (simpleCardImage is not null) GameIcons.Apply(simpleCardImage, foodSprite);
                break;
            case ClawMachineData.RewardData.TYPE_BONE:
                simpleCardBackground.color = Colors.cardBgToken;
                if (simpleCardImage is not null) GameIcons.Apply(simpleCardImage, tokenSprite);
                break;
            case ClawMachineData.RewardData.TYPE_DIAMOND:
                simpleCardBackground.color = Colors.cardBgDiamond;
                if (simpleCardImage is not null) GameIcons.Apply(simpleCardImage, diamondSprite);
                break;
        }
    }

    public void SetColorsDogCard(GeneralData.CardState state)
    {
        switch (state)
        {
            case GeneralData.CardState.Working: SetDogCardColor(Colors.cardBgWorking, Colors.cardInnerBgWorking); break;
            case GeneralData.CardState.Herding: SetDogCardColor(Colors.cardBgHerding, Colors.cardInnerBgHerding); break;
            case GeneralData.CardState.Hound: SetDogCardColor(Colors.cardBgHound, Colors.cardInnerBgHound); break;
            case GeneralData.CardState.Terrier: SetDogCardColor(Colors.cardBgTerrier, Colors.cardInnerBgTerrier); break;
            case GeneralData.CardState.Toy: SetDogCardColor(Colors.cardBgToy, Colors.cardInnerBgToy); break;
        }
    }

    public void SetDogCardColor(Vector4 background, Vector4 inner)
    {
        if (dogCardBackground is not null) dogCardBackground.color = background;
        if (dogCardInnerBackground is not null) dogCardInnerBackground.color = inner;
        if (dogGeneText is not null) dogGeneText.color = background;
    }

    /// <summary>The dog's picture arrived; a card gone or a picture that did not load keeps the template's face.</summary>
    public void ImgDownloadComplete(string path)
    {
        if (IsDestroyed || dogCardImage is null || dogCardImage.IsDestroyed) return;
        if (!TextureCache.GetInstance().textures.TryGetValue(path, out var picture) || picture.IsDestroyed) return;
        dogCardImage.mainTexture = picture;
        dogCardImage.gameObject.SetActive(true);
        dogCardPlaceholder?.gameObject.SetActive(false);
    }

    public void UpdateAmount(int n)
    {
        shownAmount = n;
        if (amount is null) return;
        amount.text = isDogCard ? string.Format(CultureInfo.InvariantCulture, "x{0}", n) : n.ToString(CultureInfo.InvariantCulture);
    }

    protected override void LateUpdate()
    {
        if (animator is not { enabled: true }) return;
        var info = animator.GetCurrentAnimatorStateInfo(0);
        if (!info.IsName(CARD_PLACE_ANIM)) return;
        float t = Math.Clamp(info.normalizedTime, 0f, 1f);
        float s = 0.6f + 0.4f * (1f - (1f - t) * (1f - t));
        transform.localScale = new Vector3(s, s, 1);
    }
}
