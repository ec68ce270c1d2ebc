using data;

namespace manager;

/// <summary>
/// The success chance of the dogs in a quest's slots, all in single precision: a wrong gene or a lower rarity
/// takes a dog's points to a third, a rarity above 2 and above the slot's adds 30 %, and with two slots or more a
/// dog above the cap counts the cap, or its slot's requirement points when those are larger. A started quest keeps
/// the percents it started with.
/// </summary>
public partial class QuestsManager
{
    /// <summary>The chance with the quest dialog's slots of the kind (1 story, 0 daily, else event).</summary>
    public int CalculateSuccessPercent(List<BirdData> dogs, QuestData quest, int kind, out int bonusPercent)
    {
        var dialog = GameScene?.QuestStoryDialog;
        Func<BirdData, QuestStorySelectedItem?> slotOf = kind switch
        {
            1 => dog => dialog?.GetStorySelectedItemByDogData(dog),
            0 => dog => dialog?.GetDailySelectedItemByDogData(dog),
            _ => dog => dialog?.GetEventSelectedItemByDogData(dog),
        };
        return CalculateSuccessPercent(dogs, quest, kind, slotOf, out bonusPercent);
    }

    public int CalculateSuccessPercent(List<BirdData> dogs, QuestData quest, int kind, Func<BirdData, QuestStorySelectedItem?> slotOf, out int bonusPercent)
    {
        ArgumentNullException.ThrowIfNull(dogs);
        ArgumentNullException.ThrowIfNull(quest);
        ArgumentNullException.ThrowIfNull(slotOf);
        var requirements = quest.questInputRequirments;
        int success;
        if (quest.SuccessPercent > 0)
        {
            success = quest.SuccessPercent;
            bonusPercent = quest.SuccessBonusPercent;
        }
        else
        {
            int cap = kind switch { 1 => StoryQuestDogMaxPoint, 0 => DailyQuestDogMaxPoint, _ => EventQuestDogMaxPoint };
            float total = 0f, bonus = 0f;
            foreach (var dog in dogs)
            {
                if (slotOf(dog) is not { IsSelected: true } slot || slot.indexRequirment < 0 || slot.indexRequirment >= requirements.Count) continue;
                var requirement = requirements[slot.indexRequirment];
                var chosen = slot.dogData ?? dog;
                float p = chosen.TrainPoint, b = chosen.TrainBonusPoint;
                if (chosen.geneId == requirement.GeneId)
                {
                    slot.ShowRequirementDogGreen();
                    GeneMismatch = false;
                }
                else
                {
                    p *= WRONG_GENE_COEF;
                    b *= WRONG_GENE_COEF;
                    slot.ShowRequirementDogRed();
                    GeneMismatch = true;
                }
                if (util.Util.ParseInt(chosen.level ?? "0") < requirement.Level) slot.ShowRequirementLevelRed();
                else slot.ShowRequirementLevelGreen();
                if (chosen.rarityID < requirement.RarityId)
                {
                    p *= WRONG_GENE_COEF;
                    b *= WRONG_GENE_COEF;
                    slot.ShowRequirementStarRed();
                }
                else
                {
                    slot.ShowRequirementStarGreen();
                    if (chosen.rarityID > HIGHER_RARITY_MIN_RANGE && chosen.rarityID > requirement.RarityId)
                    {
                        p *= HIGHER_RARITY_COEF;
                        b *= HIGHER_RARITY_COEF;
                    }
                }
                if (requirements.Count >= 2 && p > cap)
                {
                    float c = Math.Max(cap, requirement.RequirmentPoint);
                    b *= c / p;
                    p = c;
                }
                total += p;
                bonus += b;
            }
            success = Percent(total * 100f / quest.QuestPoint);
            bonusPercent = Percent(bonus * 100f / Math.Max(total, quest.QuestPoint));
        }
        if (requirements.Count != dogs.Count) bonusPercent = 0;
        return success;
    }

    // A division that gives no finite number counts as 0.
    private static int Percent(float value) => float.IsFinite(value) ? (int)Math.Clamp(MathF.Ceiling(value), 0f, 100f) : 0;
}
