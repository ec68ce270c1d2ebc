using System.Globalization;
using data;
using Engine.Core;
using util;

namespace manager;

/// <summary>
/// Feeding a dog up a level: each level asks for food R, eaten in three presses of R div 3, the third also
/// taking R mod 3; some levels ask for cards of the dog's breed instead. A level-up may turn a teen adult and
/// sets the dog's coin earnings for the new level. Only <c>currentLevelFood</c> is stored; the steps are rebuilt
/// from it whenever the dog is made.
/// </summary>
public class PetLevelUpFood : Behaviour
{
    public const int STEP_DIV = 3;
    public const string SHOP_DOG_CARDS_VIEW = "category.birds.all";

    public static bool oneDogUpgradedWithCard;

    public BirdData? dogData;

    public PetLevelData? petLevelData;

    public PetFoodData? PetNextLevelFoodData;

    public int eatingStep;

    public int modeEatingStep;

    public int eatingStepIndex;

    public bool resetStep;

    public DogAI? dogAi;

    // The card level whose food the level bar already shows, so that a reload does not add it again.
    private string? cardLevelCounted;

    protected override void Awake()
    {
        dogAi = GetComponent<DogAI>();
        Bind(dogAi?.dogData);
    }

    protected override void Start()
    {
        dogAi ??= GetComponent<DogAI>();
        if (dogData is null) Bind(dogAi?.dogData);
        if (DogInfoNewDialog.reopenFlag && dogData is not null && dogData.userBirdId == QuestStoryDialog.selectedUserBirdId)
        {
            DogInfoNewDialog.reopenFlag = false;
            if (dogAi is not null) GameScene.instance?.DogInfoNewDialog?.Show(dogAi);
            QuestStoryDialog.selectedUserBirdId = null;
        }
    }

    public static void ClearInstance() => oneDogUpgradedWithCard = false;

    /// <summary>Binds the dog's record and rebuilds the next level and the steps from it.</summary>
    public void Bind(BirdData? record)
    {
        dogData = record;
        if (record is null) return;
        try
        {
            InitFoodForUpdate();
            InitEatingStep();
        }
        catch (Exception e)
        {
            HttpClientManager.SendLog(e, "");
        }
    }

    private static ConfigData? Config => DataManager.GetInstance().UserData?.configData;

    private int Level => int.TryParse(dogData?.level, NumberStyles.Integer, CultureInfo.InvariantCulture, out int l) ? l : 1;

    /// <summary>R: the food the next level asks of this dog.</summary>
    public int RequiredFood => PetNextLevelFoodData is { } next && dogData is not null ? next.GetRequiredFood(dogData.rarityID, dogData.level ?? "1") : 0;

    public void InitFoodForUpdate()
    {
        if (dogData is null || Config is not { } config) return;
        string level = dogData.level ?? "1";
        petLevelData = dogData.economyType is { } type && config.petLevelProperties.TryGetValue(type, out var table) && table.TryGetValue(level, out var entry) ? entry : null;
        PetNextLevelFoodData = config.petFoodProperties.GetValueOrDefault((Level + 1).ToString(CultureInfo.InvariantCulture));
        // A card level shows a full bar; its food is added once per level, not at every load.
        if (PetNextLevelFoodData is { requiredCardCount: > 0 } cardLevel && cardLevelCounted != level && dogData.currentLevelFood < cardLevel.requiredFood)
            dogData.currentLevelFood += cardLevel.requiredFood;
        if (PetNextLevelFoodData is { requiredCardCount: > 0 }) cardLevelCounted = level;
        InitWorkContract();
    }

    private void InitWorkContract()
    {
        if (petLevelData is null || dogData is null || dogAi?.DogCurrencyCollector is not { } collector) return;
        string level = dogData.level ?? "1";
        collector.InitWorkContract(petLevelData.GetClaimCoin(dogData.rarityID, level), petLevelData.claimPeriod, petLevelData.GetMaxClaimCoin(dogData.rarityID, level));
        collector.Init();
    }

    public void InitEatingStep()
    {
        if (PetNextLevelFoodData is null) return;
        int r = RequiredFood;
        eatingStep = r / STEP_DIV;
        modeEatingStep = r % STEP_DIV;
        SetEatingStepIndex(r);
    }

    /// <summary>Where a reloaded dog resumes: 0 below one food, else 3 − (R div c), 1 when that quotient is 3.</summary>
    public void SetEatingStepIndex(int r)
    {
        int c = dogData?.currentLevelFood ?? 0;
        if (c < 1)
        {
            eatingStepIndex = 0;
            return;
        }
        int quotient = r / c;
        eatingStepIndex = quotient == STEP_DIV ? 1 : STEP_DIV - quotient;
    }

    public bool RequirementForLevelUp() => PetNextLevelFoodData is { requiredCardCount: > 0 };

    /// <summary>The cards the next level asks for; null at the top of the table.</summary>
    public int? NextLevelRequiredCardCount() => PetNextLevelFoodData?.requiredCardCount;

    private static DogInfoNewDialog? Panel => GameScene.instance?.DogInfoNewDialog is { } panel && EngineObject.IsAlive(panel) ? panel : null;

    private bool PanelShowsThisDog => Panel is { IsOpen: true } panel && panel.dogController == dogAi;

    /// <summary>One press of the grow button.</summary>
    public void EatForLevelUp()
    {
        var user = DataManager.GetInstance().UserData;
        if (PetNextLevelFoodData is null || dogData is null || user is null) return;
        int food = user.food;
        if (food < eatingStep)
        {
            NotEnoughFood(eatingStep);
            return;
        }
        eatingStepIndex++;
        if (eatingStepIndex == STEP_DIV)
        {
            eatingStep += modeEatingStep;
            if (food < eatingStep)
            {
                NotEnoughFood(eatingStep);
                eatingStepIndex--;
                eatingStep -= modeEatingStep;
                return;
            }
        }
        int eaten = eatingStep;
        int r = RequiredFood;
        dogData.currentLevelFood += eaten;
        dogData.hunger = dogData.maxValue;
        if (dogData.currentLevelFood >= r && !RequirementForLevelUp())
        {
            resetStep = true;
            DogLevelUp();
            dogData.currentLevelFood = 0;
            InitFoodForUpdate();
            ChangeDogAge();
        }
        Panel?.InitLevelSlideBar(GetSlideBarValue());
        if (PanelShowsThisDog) Panel!.InitMaxCoinLabel(GetMaxCoin(), GetCollectTime(), dogData.userBirdId);
        // Each step eaten is reported with its food; the level itself, from DogLevelUp, with none.
        AnalyticsEventsSender.instance?.LogCreatureLevelUpEvent(dogData, eaten);
        ActionManager.GetInstance().DoAction(ActionManager.Actions.ACTION_ADD_FOOD, -eaten, false);
        if (resetStep)
        {
            eatingStepIndex = 0;
            if (PetNextLevelFoodData is not null) InitEatingStep();
            resetStep = false;
        }
        else if (eatingStepIndex >= STEP_DIV)
        {
            eatingStep -= modeEatingStep;
        }
        Panel?.InitLevelUpLabel(GetLevelUpLabelText());
    }

    private void NotEnoughFood(int needed)
    {
        OvenButton.Of(GameScene.instance)?.StartIconAnimation();
        GameScene.instance?.NotEnoughFood();
        if (!PreferenceManager.GetInstance().IsTutorialRequirement("feed_dog"))
            Util.ShowToastMessage(string.Format(CultureInfo.InvariantCulture, StringsConstants.haveNotFood, needed));
    }

    /// <summary>The dog takes its next level.</summary>
    public void DogLevelUp()
    {
        if (dogData is null) return;
        DailyTasksManager.Instance.UpdateDailyTaskProgress("levelup_dog", true, 1, null);
        dogData.level = (Level + 1).ToString(CultureInfo.InvariantCulture);
        dogData.CalculateTrainPoints();
        if (QuestsManager.GetInstance().GetStoryQuestData() is { } quest && quest.questInputRequirments.FirstOrDefault() is { } wanted
            && wanted.GeneId == dogData.geneId && wanted.Level.ToString(CultureInfo.InvariantCulture) == dogData.level)
            EventManager.TriggerEvent("dogs_able_to_quest");
        EventManager.TriggerEvent("grow_level");
        EventManager.TriggerEvent("dog_level_up");
        GoalManager.GetInstance().HandleGoal(49, 0, dogData.geneId, dogData.level);
        AnalyticsEventsSender.instance?.LogCreatureLevelUpEvent(dogData, 0);
        GoalManager.GetInstance().HandleGoal(75, 0, Level, "");
        (dogAi ??= GetComponent<DogAI>())?.CreateLevelUpParticles();
        if (PanelShowsThisDog) Panel!.HighlightLevel();
    }

    /// <summary>A teen at the adult level grows up.</summary>
    public void ChangeDogAge()
    {
        if (dogData is null || Config is not { } config) return;
        if (Level == config.petAdultLevel && dogData.age == BirdData.TEENAGE)
        {
            GameScene.instance?.ChangeBirdAge(gameObject, BirdData.ADULT);
            if (dogData.age == BirdData.TEENAGE) dogData.age = BirdData.ADULT;
            if (!oneDogUpgradedWithCard)
            {
                oneDogUpgradedWithCard = true;
                EventManager.TriggerEvent("grow_level_grow");
            }
        }
    }

    /// <summary>The card button: the level for cards when the player holds enough, else the shop's dog cards.</summary>
    public void PayCardForLevelUp(GameObject? cardBtn)
    {
        if (PetNextLevelFoodData is not { } next || dogData is null) return;
        var user = DataManager.GetInstance().UserData;
        int n = next.requiredCardCount;
        var card = user?.GetUserCardById(dogData.CardId);
        if (card is not null && card.count >= n)
        {
            DogLevelUp();
            ChangeDogAge();
            dogData.currentLevelFood = 0;
            var spent = card.Clone();
            spent.count = -n;
            ActionManager.GetInstance().DoAction(ActionManager.Actions.ACTION_ADD_CARD, spent, false);
            GoalManager.GetInstance().UseCardsForUpgrade(n, dogData.geneId);
            InitFoodForUpdate();
            if (PanelShowsThisDog) Panel!.InitMaxCoinLabel(GetMaxCoin(), GetCollectTime(), dogData.userBirdId);
            eatingStepIndex = 0;
            if (PetNextLevelFoodData is not null) InitEatingStep();
            resetStep = false;
            Panel?.InitLevelUpLabel(GetLevelUpLabelText());
            Panel?.InitLevelSlideBar(GetSlideBarValue());
            return;
        }
        // The shop's dog cards take the screen: the panel that sent the player there closes, or it would stay
        // drawn over them.
        if (PanelShowsThisDog) Panel!.Hide();
        var dialogs = DialogManager.Instance;
        dialogs.ShowShopDialog();
        if (GameScene.instance?.ShopDialogScript is { } shop)
        {
            shop.ShowShopView(SHOP_DOG_CARDS_VIEW);
            shop.SetShopViewByCategory();
            shop.currentGoalItemId = dogData.BirdId ?? "";
            shop.GoToFlingerDogItem();
        }
    }

    public void FireTutorialEvent() => EventManager.TriggerEvent("card_needed");

    public string GetLevelUpLabelText()
    {
        if (PetNextLevelFoodData is not { } next) return StringsConstants.maxLevel;
        if (next.requiredCardCount > 0)
            return next.requiredCardCount.ToString(CultureInfo.InvariantCulture) + " " + (next.requiredCardCount == 1 ? StringsConstants.card : StringsConstants.cards);
        int step = eatingStepIndex == STEP_DIV - 1 ? eatingStep + modeEatingStep : eatingStep;
        return step.ToString(CultureInfo.InvariantCulture);
    }

    public float GetSlideBarValue()
    {
        if (dogData is null || dogData.IsMaxLevel()) return 0f;
        int r = RequiredFood;
        return r > 0 ? (float)dogData.currentLevelFood / r : 0f;
    }

    public int GetMaxCoin() => petLevelData is null || dogData is null ? 0 : (int)petLevelData.GetMaxClaimCoin(dogData.rarityID, dogData.level ?? "1");

    public string GetCollectTime() => Util.ConvertTimeInSecondsToString((petLevelData?.earnTime ?? 0) * 60L);
}
