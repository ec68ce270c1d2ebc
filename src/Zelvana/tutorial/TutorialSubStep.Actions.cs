using System.Globalization;
using System.Numerics;
using Engine.Core;
using UI;
using util;

namespace manager;

// What the game does for the player at a sub-step's decision points, end and start.
public partial class TutorialSubStep
{
    private const string NEED_PETTING = "petting";

    /// <summary>The specific actions: the first entry that runs ends the search.</summary>
    public bool CheckForSpecificActionAndDo()
    {
        if (subStepData is null) return false;
        foreach (var entry in subStepData.specificActionData)
            if (CheckForSpecificActionAndDo(entry)) return true;
        return false;
    }

    public bool CheckForSpecificActionAndDo(SubStepActionData entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        var scene = Scene;
        switch (entry.type)
        {
            case SubStepActionData.TYPE_SHOP_CATEGORY:
                DialogManager.Instance.ShowShopDialog(null);
                scene?.ShopDialogScript?.ShowShopView(entry.value ?? "");
                return true;
            case SubStepActionData.TYPE_OVEN when entry.value == SubStepActionData.VALUE_CLOSE:
                return ClaimOvenIfOpen();
            case SubStepActionData.TYPE_ITEM_PLACE:
                PlaceBoughtItem(entry);
                return true;
            default:
                return false;
        }
    }

    /// <summary>The end actions: every entry in order, only while the requirement expression is satisfied.</summary>
    public bool CheckForSpecificSubstepEndActionAndDo()
    {
        if (subStepData is null) return false;
        bool any = false;
        foreach (var entry in subStepData.specificActionData)
            any |= CheckForSpecificSubstepEndActionAndDo(entry);
        return any;
    }

    public bool CheckForSpecificSubstepEndActionAndDo(SubStepActionData entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (subStepData is null || !subStepData.requirements.IsTutorialRequirement()) return false;
        var manager = Manager;
        var scene = Scene;
        switch (entry.type)
        {
            case SubStepActionData.TYPE_CHOOSE_DOG:
                DialogManager.Instance.ShowChooseDogDialog();
                return true;
            case SubStepActionData.TYPE_OVEN when entry.value == SubStepActionData.VALUE_CLOSE:
                if (!ClaimOvenIfOpen()) return false;
                scene?.TutorialBubbleScript?.GuideHide(true);
                return true;
            case SubStepActionData.TYPE_COIN_BUBBLE:
                if (entry.value == SubStepActionData.VALUE_SHOW) ShowCoinBubble();
                else if (entry.value == SubStepActionData.VALUE_HIDE) HideCoinBubble();
                return true;
            case SubStepActionData.TYPE_SET_FOOD:
                SetFood(int.Parse(entry.value ?? "", NumberStyles.Integer, CultureInfo.InvariantCulture));
                return true;
            case SubStepActionData.TYPE_TOUCHES:
                if (entry.value == SubStepActionData.VALUE_DISABLE) manager?.DisableAllTouches();
                return true;
            case SubStepActionData.TYPE_NEED:
                DoNeed(entry.value);
                return true;
            case SubStepActionData.TYPE_RENAME:
                TypeRename();
                return true;
            case SubStepActionData.TYPE_GUIDE:
                scene?.TutorialBubbleScript?.GuideHide(true);
                return true;
            case SubStepActionData.TYPE_GLOBAL_EVENT_DIALOG:
                if (entry.value == SubStepActionData.VALUE_SHOW && GlobalEventManager.GetInstance().currentGlobalEvent is not null)
                    DialogManager.Instance.ShowGlobalEventDialog(EDialogQueue.Default, EDialogPriority.QueueLast, null);
                return true;
            case SubStepActionData.TYPE_FEEDER:
                manager?.DisableUITouches();
                return true;
            case SubStepActionData.TYPE_CLOSE_UP:
                TypeCloseUp(entry.value);
                return true;
            case SubStepActionData.TYPE_QUEST_TAB:
                if (entry.value == SubStepActionData.VALUE_STORY_TAB && IsGeneStep(out int gene)
                    && QuestsBreedManager.GetInstance().IsThereFreeDogByGeneForQuest(gene))
                    QuestsManager.questStoryEnabled = true;
                return true;
            default:
                return false;
        }
    }

    /// <summary>The on-start actions: the first entry that runs ends the search.</summary>
    public bool CheckForOnStartActionAndDo()
    {
        if (subStepData is null) return false;
        foreach (var entry in subStepData.onStartActionData)
            if (CheckForSpecificSubstepStartActionAndDo(entry)) return true;
        return false;
    }

    public bool CheckForSpecificSubstepStartActionAndDo(SubStepActionData entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (subStepData is null || !subStepData.requirements.IsTutorialRequirement()) return false;
        if (entry.type != SubStepActionData.TYPE_OVEN || entry.value != SubStepActionData.VALUE_SHOW) return false;
        Scene?.ChangeOvenButtonEnabled(true);
        return true;
    }

    private static bool ClaimOvenIfOpen()
    {
        if (Scene?.FoodDeliveryDialog is not { } oven || !EngineObject.IsAlive(oven) || !oven.IsOpen) return false;
        oven.ClaimFood();
        oven.Hide();
        return true;
    }

    /// <summary>Moves the item being bought to the spot the tutorial names for the wall the camera faces.</summary>
    private static void PlaceBoughtItem(SubStepActionData entry)
    {
        var scene = Scene;
        if (entry.valueList is not { } places || scene?.ItemBuyDialogScript?.flingerItemData is not data.ItemData bought) return;
        string wall = scene.WallPosIndex.ToString(CultureInfo.InvariantCulture);
        foreach (var controller in DataManager.GetInstance().ItemControllers.OfType<ItemController>().ToList())
        {
            if (!EngineObject.IsAlive(controller) || controller.Data is not { } record || record.itemId != bought.itemId) continue;
            foreach (var element in places)
            {
                var place = (Dictionary<string, object?>)element!;
                if (Util.OptString(place, "index", null) != wall) continue;
                var xyz = (List<object?>)place["position"]!;
                if (xyz.Count < 3) throw new FormatException("item_place position needs three numbers");
                var position = new Vector3(Util.ToFloat(xyz[0]!), Util.ToFloat(xyz[1]!), Util.ToFloat(xyz[2]!));
                controller.transform.position = position;
                if (controller.preCalculateItem is { } preview && EngineObject.IsAlive(preview)) preview.transform.position = position;
            }
        }
    }

    private static Nest? TheNest => QuestsBreedManager.GetInstance().Nest is { } nest && EngineObject.IsAlive(nest) ? nest : null;

    private static DogAI? TutorialDog =>
        Manager?.lastDogTutorialObject is { } go && EngineObject.IsAlive(go) ? go.GetComponent<DogAI>() : null;

    /// <summary>Gives the tutorial's dog a need to care for, or ends the care.</summary>
    private void DoNeed(string? value)
    {
        TheNest?.NestColliderSetActive(false);
        DogAI.backFromCloseUpEnabled = true;
        if (PetsNeedsManager.instance is not { } needs) return;
        needs.hideItems = false;
        var dog = TutorialDog;
        switch (value)
        {
            case SubStepActionData.VALUE_CLEAN when dog?.dogData is { } record:
            {
                var need = needs.GetNeedForPet(1, PetsNeedsManager.GROUP_NAME_MAIN, null);
                need.curCount = need.count;
                StartTutorialNeed(needs, dog, record, need);
                break;
            }
            case SubStepActionData.VALUE_SAD when dog?.dogData is { } record:
            {
                var need = record.petNeedData;
                try
                {
                    need = needs.GetNeedForPetBySubType(NEED_PETTING, PetsNeedsManager.GROUP_NAME_SECONDARY);
                }
                catch (Exception e)
                {
                    HttpClientManager.SendLog(e, "[TutorialSubStep] petting need");
                }
                if (need is null) return;
                if (needs.groupNeedsData.GetValueOrDefault(PetsNeedsManager.GROUP_NAME_SECONDARY) is { } group)
                {
                    need.needRestTime = group.needRestTime;
                    need.cancelTime = group.cancelTime;
                }
                need.needCompleted = false;
                need.curCount = need.count / 2;
                StartTutorialNeed(needs, dog, record, need);
                break;
            }
            case SubStepActionData.VALUE_CLOSE:
                Scene?.BackFromCloseup();
                GoalManager.GetInstance().HandleGoal(data.GoalData.TYPE_DO_X_NEED_IN_TUTORIAL, 0);
                break;
        }
    }

    private static void StartTutorialNeed(PetsNeedsManager needs, DogAI dog, data.BirdData record, data.PetsNeedsData need)
    {
        int level = DataManager.GetInstance().UserData?.level ?? 0;
        need.rewardsSet = need.rewardsSet.Where(s => s.MinLevel <= level && level <= s.MaxLevel).ToList();
        record.petNeedData = need;
        needs.StartDoNeed(dog, dog.transform, true);
    }

    public void TypeCloseUp(string? value)
    {
        var scene = Scene;
        if (value == SubStepActionData.VALUE_ENTER)
        {
            TheNest?.NestColliderSetActive(false);
            if (TutorialDog is { } dog)
                GameModeManager.Instance.StartCloseUpViewByFixedOffset(dog.transform, false, 0, 0, 0, -1f, -1f, false, null, null, -1f);
            DogAI.backFromCloseUpEnabled = false;
            scene?.HideHandTutorialImmediately();
        }
        else if (value == SubStepActionData.VALUE_EXIT)
        {
            TheNest?.NestColliderSetActive(true);
            scene?.BackFromCloseup();
            GoalManager.GetInstance().HandleGoal(data.GoalData.TYPE_DO_X_NEED_IN_TUTORIAL, 0);
            DogAI.backFromCloseUpEnabled = false;
        }
        else DogAI.backFromCloseUpEnabled = false;
    }

    public void TypeRename()
    {
        TheNest?.NestColliderSetActive(false);
        DialogManager.Instance.ShowTutorialDogRenameDialog(Manager?.lastDogTutorialObject);
    }

    /// <summary>The food stock becomes n: the difference is added and the room synced at once.</summary>
    public void SetFood(int n)
    {
        int current = DataManager.GetInstance().UserData?.food ?? 0;
        ActionManager.GetInstance().DoAction(ActionManager.Actions.ACTION_ADD_FOOD, n - current, false);
        Scene?.CallSyncCage(null);
    }

    public void ShowCoinBubble()
    {
        var dog = TutorialDog ?? DataManager.GetInstance().BirdObjects.OfType<DogAI>().FirstOrDefault(d => EngineObject.IsAlive(d));
        if (dog is not null) dog.forceShowCoinBubble = true;
    }

    public void HideCoinBubble()
    {
        foreach (var dog in DataManager.GetInstance().BirdObjects.OfType<DogAI>())
            if (EngineObject.IsAlive(dog)) dog.forceShowCoinBubble = false;
    }
}
