using System.Globalization;
using data;
using Engine.Mathematics;
using util;

namespace manager;

/// <summary>What a breeding yields: the tier the pair reaches, its table for the player's level, a rarity, a card.</summary>
public partial class QuestsBreedManager
{
    /// <summary>The prize of the last draw, as the wheel will show it.</summary>
    public readonly record struct Prize(string GeneId, int DogId, int RewardCount);

    /// <summary>The child gene of the last draw; the wheel reads it.</summary>
    public string drawnGeneId = "";

    /// <summary>The prize dog id of the last draw, -1 when none.</summary>
    public int drawnDogId = -1;

    /// <summary>How many cards the last draw wins.</summary>
    public int drawnRewardCount;

    private static ConfigData Config => User?.configData ?? throw new InvalidOperationException("no configuration loaded");

    /// <summary>The tier used for the draw: the one chosen, else the one the points reach.</summary>
    public int ChosenTier(int reached) => wheelIndex >= 0 ? wheelIndex : reached;

    public int ChildGeneId() =>
        breedSelectedDogs.Count < 2 ? 0 : ParseLevel(Util.GetChildGeneIdByParentsGenes(breedSelectedDogs[0].geneId, breedSelectedDogs[1].geneId));

    /// <summary>The tier's table for a player level: low, middle or high band.</summary>
    public static Dictionary<int, RouletteData.RouletteProbs> TableFor(RouletteData tier, int userLevel, ConfigData config)
    {
        ArgumentNullException.ThrowIfNull(tier);
        ArgumentNullException.ThrowIfNull(config);
        if (userLevel <= config.rouletteRarityPercentLowMaxLevel) return tier.rarity_percent_low_levels;
        if (userLevel <= config.rouletteRarityPercentMiddleMaxLevel) return tier.rarity_percent_middle_levels;
        return tier.rarity_percent_high_levels;
    }

    /// <summary>
    /// The rarity for a roll r in [0, 100): walking keys 1, 2, … the first whose remaining share r reaches wins. A
    /// rarity the gene lacks falls to the one below; the count is the winning key's. Nothing won: rarity 0, count 1.
    /// </summary>
    public static (int Rarity, int Count) DrawRarity(IReadOnlyDictionary<int, RouletteData.RouletteProbs> table, int roll, IReadOnlyCollection<int>? geneRarities)
    {
        ArgumentNullException.ThrowIfNull(table);
        float x = 100f;
        for (int i = 1; i <= table.Count; i++)
        {
            if (!table.TryGetValue(i, out var probs)) break;
            x -= probs.probability;
            if (roll >= x) return (geneRarities is not null && geneRarities.Contains(i) ? i : i - 1, probs.count);
        }
        return (0, 1);
    }

    /// <summary>A card of the drawn rarity among the offered ones, each equally likely; -1 when none has it.</summary>
    public static int DrawCard(IReadOnlyList<CarouselCardData> offered, int rarity, Func<int, int> next)
    {
        ArgumentNullException.ThrowIfNull(offered);
        ArgumentNullException.ThrowIfNull(next);
        var left = Enumerable.Range(0, offered.Count).ToList();
        while (left.Count > 0)
        {
            int p = next(left.Count);
            if (offered[left[p]].rarity == rarity) return offered[left[p]].dogId;
            left.RemoveAt(p);
        }
        return -1;
    }

    /// <summary>The draw; without a re-spin it also opens the wheel.</summary>
    public Prize SpinCarousel(bool respin)
    {
        var config = Config;
        int reached = Util.GetRouletteTireIndexByPoints(CalculateBreedingPoint());
        int tierIndex = Math.Clamp(ChosenTier(reached), 0, Math.Max(0, config.rouletteDataList.Count - 1));
        int gene = ChildGeneId();
        string geneText = gene.ToString(CultureInfo.InvariantCulture);
        var tier = config.rouletteDataList.Count > 0 ? config.rouletteDataList[tierIndex] : null;
        var table = tier is null ? new Dictionary<int, RouletteData.RouletteProbs>() : TableFor(tier, User?.level ?? 0, config);
        var (rarity, count) = DrawRarity(table, RandomSource.Range(0, 100), config.creaturesGeneRarity.GetValueOrDefault(gene));
        var shop = ShopDataManager.GetInstance();
        carouselCardDataList = (config.carouselDataList.GetValueOrDefault(geneText) ?? new List<CarouselCardData>())
            .Where(card => table.TryGetValue(card.rarity, out var probs) && probs.probability != 0
                && shop.GetBirdById(card.dogId.ToString(CultureInfo.InvariantCulture)) is { } dog && dog.ShouldBeShownInShop())
            .ToList();
        int prize = DrawCard(carouselCardDataList, rarity, n => RandomSource.Range(0, n));
        (drawnGeneId, drawnDogId, drawnRewardCount) = (geneText, prize, count);
        if (!respin)
        {
            // Until the wheel shows it, the prize waits where a restart finds it.
            var prefs = PreferenceManager.GetInstance();
            prefs.SetCarouselRewardDogID(prize);
            prefs.SetCarouselRewardCount(count);
            DialogManager.Instance.ShowCarouselPopupDialog();
        }
        return new Prize(geneText, prize, count);
    }

    /// <summary>The breed tab's tier and child-gene text, with its stars, "more" text and bonus slider.</summary>
    public string SetChildGeneAndRouletteTile()
    {
        var config = Config;
        var tiers = config.rouletteDataList;
        int reached = Util.GetRouletteTireIndexByPoints(trainPoint);
        int chosen = tiers.Count == 0 ? 0 : Math.Clamp(ChosenTier(reached), 0, tiers.Count - 1);
        int gene = ChildGeneId();
        string geneName = LocalizationManager.instance.GetGeneNameById(gene);
        if (string.IsNullOrEmpty(geneName)) geneName = config.geneIdNames.GetValueOrDefault(gene) ?? "";
        string brown = Hex(GameScene.textBrownColor);
        string geneColour = Hex(GameScene.GeneColor(gene));
        string tierName = tiers.Count > 0 ? tiers[chosen].name ?? "" : "";
        string text = "[" + brown + "]" + tierName + ": [" + geneColour + "]" + geneName + "[-]";
        var tab = BreedTab;
        tab?.SetBreedGeneTextAndImage(text, gene);
        tab?.SetBreedResultStars(chosen);
        if (reached < tiers.Count - 1)
        {
            var next = tiers[reached + 1];
            tab?.SetBreedMoreText(string.Format(CultureInfo.InvariantCulture, "{0} {1} {2}", next.point - trainPoint, StringsConstants.moreFor, next.name));
            tab?.SetBreedResultText();
        }
        if (reached <= 2) tab?.SetBreedSlider(trainBonusPoint);
        else
        {
            tab?.SetBreedMoreText("");
            tab?.HideSlider();
        }
        if (!GameScene.TutorialPassed()) tab?.HideSlider();
        return text;
    }

    private static string Hex(System.Numerics.Vector4 colour) => string.Format(CultureInfo.InvariantCulture, "{0:X2}{1:X2}{2:X2}",
        (int)Math.Round(Math.Clamp(colour.X, 0f, 1f) * 255f), (int)Math.Round(Math.Clamp(colour.Y, 0f, 1f) * 255f), (int)Math.Round(Math.Clamp(colour.Z, 0f, 1f) * 255f));

    /// <summary>The built-in dog pictures are drawn from the models; there is nothing to fetch ahead.</summary>
    public void LoadImagesForCarousel()
    {
        if (breedSelectedDogs.Count != 2) return;
        _ = Config.carouselDataList.GetValueOrDefault(ChildGeneId().ToString(CultureInfo.InvariantCulture));
    }
}
