using System.Globalization;
using data;

namespace manager;

/// <summary>What each goal type makes of a report, and how a recount finds its count afresh.</summary>
internal static class GoalRules
{
    private static UserData? User => DataManager.GetInstance().UserData;

    /// <summary>Types whose report results leave the pass's progress flag alone.</summary>
    public static bool LeavesProgressFlag(int type) => type is GoalData.TYPE_HAVE_X_ITEM_Y_ID_Z_CAGE or GoalData.TYPE_CLAIM_X_COIN_Y_GENE;

    /// <summary>Types whose "any" recount shakes the goals button at once when it changed its goal.</summary>
    public static bool ShakesAtRecount(int type) => type is GoalData.TYPE_LEVELUP_X_PET_Y_GENE_P4_LEVEL or GoalData.TYPE_UPGRADE_OVEN_X_LEVEL
        or GoalData.TYPE_COMPLETE_Y_CHAPTER or GoalData.TYPE_HAVE_X_DOG_Y_LEVEL or GoalData.TYPE_UNLOCK_X_DOG;

    private static string P(GoalData goal) => goal.goalParams?.param4 ?? "";

    private static bool HasP(GoalData goal) => !string.IsNullOrEmpty(goal.goalParams?.param4);

    private static bool TryNumber(string? text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The new count a report gives the goal; false when the goal takes no part.</summary>
    public static bool Report(GoalData goal, GoalHandleRunnable r, CageData? room, int roomNumber, out int count)
    {
        int v = goal.Value, cur = goal.CurCount, s = r.someValue;
        string p4 = r.param4;
        count = cur;
        switch (goal.Type)
        {
            case GoalData.TYPE_HAVE_X_BIRD_Y_ID_Z_CAGE:
                count = room?.GetBirdCountById(Text(v)) ?? 0;
                return true;
            case GoalData.TYPE_HAVE_X_ITEM_Y_ID_Z_CAGE:
                count = room?.GetItemCount(v) ?? 0;
                return true;
            case GoalData.TYPE_BREED_EXACT_BIRD:
            case GoalData.TYPE_HAVE_X_BIRD_Y_SPECIE_Z_CAGE:
                count = room?.GetBirdCount(v) ?? 0;
                return true;
            case GoalData.TYPE_HAVE_X_ITEM_Y_CAGE:
                count = room?.GetItemCount() ?? 0;
                return true;
            case GoalData.TYPE_GET_X_OF_Y_ITEM:
            case GoalData.TYPE_SWITCH_X_DOG_Y_SPECIE:
            case GoalData.TYPE_HAVE_X_DOG_Y_GENE_Z_CAGE:
            case GoalData.TYPE_SELL_X_OF_Y_GENE_DOG:
            case GoalData.TYPE_UNLOCK_Y_RARITY_X_DOG:
            case GoalData.TYPE_OPEN_X_CHEST_Y_TYPE:
            case GoalData.TYPE_UPGRADE_X_ROOM_Y_LEVEL:
                if (s != v) return false;
                count = cur + 1;
                return true;
            case GoalData.TYPE_HAVE_CAGE:
            case GoalData.TYPE_LOVE_BIRD:
            case GoalData.TYPE_FEED_BIRD:
            case GoalData.TYPE_CLEAN_CAGE:
            case GoalData.TYPE_EMPTY_CHEST:
            case GoalData.TYPE_BREED:
            case GoalData.TYPE_BUY_THEME:
            case GoalData.TYPE_HAVE_X_FRIEND:
            case GoalData.TYPE_RESPIN:
            case GoalData.TYPE_PUT_GIFT:
            case GoalData.TYPE_SELL_X_BIRD:
            case GoalData.TYPE_DECORATE_X_ITEM_Z_CAGE:
            case GoalData.TYPE_CLAIM_X_QUEST_Y_RARITY:
            case GoalData.TYPE_START_X_QUEST_Y_RARITY:
            case GoalData.TYPE_CLAIM_X_BREED:
            case GoalData.TYPE_INVITE_X_FRIENDS:
            case GoalData.TYPE_COMPLETE_X_QUEST_CHAPTER:
            case GoalData.TYPE_COMPLETE_X_FULL_DAILY_QUEST:
            case GoalData.TYPE_DO_X_NEED:
            case GoalData.TYPE_DO_X_NEED_IN_TUTORIAL:
                count = cur + 1;
                return true;
            case GoalData.TYPE_COIN_SPENDER:
            case GoalData.TYPE_SPEND_X_FOOD:
            case GoalData.TYPE_CLAIM_X_FOOD:
            case GoalData.TYPE_SPEND_X_BONES:
            case GoalData.TYPE_GET_X_FOOD_FROM_OVEN:
                count = cur + Math.Abs(r.coin);
                return true;
            case GoalData.TYPE_SPEND_X_COIN_FROM_DECOR_INZ_CAGE:
                if (goal.Cage == 0 || goal.Cage != roomNumber) return false;
                count = cur + Math.Abs(r.coin);
                return true;
            case GoalData.TYPE_CLAIM_X_COIN:
            case GoalData.TYPE_USE_X_CARD_FOR_UPGRADE:
            case GoalData.TYPE_BUY_X_CARD:
            case GoalData.TYPE_NURTURE_X_CARD:
                count = cur + r.coin;
                return true;
            case GoalData.TYPE_CLAIM_X_COIN_Y_GENE:
            case GoalData.TYPE_USE_X_CARD_FOR_Y_GENE_UPGRADE:
            case GoalData.TYPE_BUY_X_CARD_FOR_Y_GENE:
            case GoalData.TYPE_NURTURE_X_CARD_FOR_Y_GENE:
            case GoalData.TYPE_SPEND_X_AMOUNT_Y_TOKENS:
                if (s != v) return false;
                count = cur + r.coin;
                return true;
            case GoalData.TYPE_HAVE_X_ADULT_BIRD_Y_SPECIE_Z_CAGE:
                if (s != v) return false;
                count = room?.GetAdultBirdCountBySpecie(v) ?? 0;
                return true;
            case GoalData.TYPE_HAVE_X_BIRD_Y_SPECIE_CAN_BREED_Z_CAGE:
                if (s != v) return false;
                count = room?.GetBirdsToBreedBySpecie(Text(v)) ?? 0;
                return true;
            case GoalData.TYPE_BUY_X_ITEM_Y_CATEGORY_IN_Z_CAGE:
            case GoalData.TYPE_DO_X_NEED_Y_TYPE:
                if (!HasP(goal) || P(goal) != p4) return false;
                count = cur + 1;
                return true;
            case GoalData.TYPE_SWITCH_X_DOG_Y_GENE:
                // The report names the target room by its 0-based index, the goal by its number.
                if (!HasP(goal) || s != v || !TryNumber(p4, out int index) || P(goal) != Text(index + 1)) return false;
                count = cur + 1;
                return true;
            case GoalData.TYPE_BREED_Y_GENE_X_PAIR_Z_CAGE:
            {
                if (!HasP(goal)) return false;
                bool pair = (s == v && p4 == P(goal)) || (TryNumber(p4, out int second) && second == v && P(goal) == Text(s));
                if (!pair) return false;
                count = cur + 1;
                return true;
            }
            case GoalData.TYPE_LEVELUP_X_PET_Y_GENE_P4_LEVEL:
                if (!HasP(goal) || s != v || !TryNumber(p4, out int level) || !TryNumber(P(goal), out int needed) || level < needed) return false;
                count = cur + 1;
                return true;
            case GoalData.TYPE_UPGRADE_OVEN_X_LEVEL:
            case GoalData.TYPE_COMPLETE_Y_CHAPTER:
                if (s < v) return false;
                count = cur + 1;
                return true;
            case GoalData.TYPE_HAVE_X_ROOM_Y_LEVEL:
                count = RoomsOfLevel(v);
                return true;
            case GoalData.TYPE_HAVE_X_OF_Y_RARITY:
                count = DogsOfRarity(v);
                return true;
            case GoalData.CLAIM_X_MEDAL_FROM_Y_GENE_Z_RARITY:
                if (!HasP(goal) || s != v || P(goal) != p4) return false;
                count = cur + 1;
                return true;
            case GoalData.TYPE_HAVE_X_DOG_Y_LEVEL:
                if (s < v) return false;
                count = DogsOfLevel(v);
                return true;
            case GoalData.TYPE_UNLOCK_X_DOG:
                count = User?.userUnlockedPetIds.Count ?? 0;
                return true;
            default:
                // Types no feature advances, and undefined ones.
                return false;
        }
    }

    /// <summary>The recount of a goal bound to no room (or of any goal when there is no room).</summary>
    public static bool RecountAny(GoalData goal, out int count)
    {
        int v = goal.Value;
        count = goal.CurCount;
        var user = User;
        if (user is null) return false;
        switch (goal.Type)
        {
            case GoalData.TYPE_HAVE_CAGE:
                count = user.cages.Count;
                return true;
            case GoalData.TYPE_HAVE_X_FRIEND:
                count = Friends(user);
                return true;
            case GoalData.TYPE_LEVELUP_X_PET_Y_GENE_P4_LEVEL:
            {
                if (!TryNumber(goal.goalParams?.param4, out int level)) return false;
                count = AllDogs(user).Count(d => d.geneId == v && DogLevel(d) >= level);
                return true;
            }
            case GoalData.TYPE_UPGRADE_OVEN_X_LEVEL:
                // A state met is met: the goal is full, however often the recount runs.
                if (FoodDelivery.instance?.GetCurrentContract() is not { } contract || contract.level < v) return false;
                count = goal.Count;
                return true;
            case GoalData.TYPE_HAVE_X_ROOM_Y_LEVEL:
                count = RoomsOfLevel(v);
                return true;
            case GoalData.TYPE_COMPLETE_Y_CHAPTER:
                return ChapterPassed(goal, out count);
            case GoalData.TYPE_HAVE_X_OF_Y_RARITY:
                count = DogsOfRarity(v);
                return true;
            case GoalData.TYPE_HAVE_X_DOG_Y_LEVEL:
                count = DogsOfLevel(v);
                return true;
            case GoalData.TYPE_UNLOCK_X_DOG:
                count = user.userUnlockedPetIds.Count;
                return true;
            default:
                return false;
        }
    }

    /// <summary>The recount of a goal bound to the recounted room, counting in that room.</summary>
    public static bool RecountRoom(GoalData goal, CageData room, out int count)
    {
        int v = goal.Value;
        count = goal.CurCount;
        switch (goal.Type)
        {
            case GoalData.TYPE_HAVE_X_BIRD_Y_ID_Z_CAGE:
                count = room.GetBirdCountById(Text(v));
                return true;
            case GoalData.TYPE_HAVE_X_ITEM_Y_ID_Z_CAGE:
                count = room.GetItemCount(v);
                return true;
            case GoalData.TYPE_HAVE_X_BIRD_Y_SPECIE_Z_CAGE:
                count = room.GetBirdCount(v);
                return true;
            case GoalData.TYPE_HAVE_X_ITEM_Y_CAGE:
                count = room.GetItemCount();
                return true;
            case GoalData.TYPE_HAVE_X_ADULT_BIRD_Y_SPECIE_Z_CAGE:
                count = room.GetAdultBirdCountBySpecie(v);
                return true;
            case GoalData.TYPE_HAVE_X_BIRD_Y_SPECIE_CAN_BREED_Z_CAGE:
                if (!HasP(goal)) return false;
                count = room.GetBirdsToBreedBySpecie(Text(v));
                return true;
            case GoalData.TYPE_DECORATE_X_ITEM_Z_CAGE:
                count = 0;
                return true;
            case GoalData.TYPE_HAVE_X_DOG_Y_GENE_Z_CAGE:
                count = room.GetBirdCountByGeneId(v);
                return true;
            case GoalData.TYPE_COMPLETE_Y_CHAPTER:
                return ChapterPassed(goal, out count);
            default:
                return false;
        }
    }

    private static bool ChapterPassed(GoalData goal, out int count)
    {
        count = goal.CurCount;
        if (goal.Value >= QuestsManager.GetInstance().CurrentChapter) return false;
        count = goal.Count;
        return true;
    }

    private static IEnumerable<BirdData> AllDogs(UserData user) => user.cages.SelectMany(c => c.birdDataList ?? Enumerable.Empty<BirdData>());

    private static int DogLevel(BirdData dog) => TryNumber(dog.level, out int level) ? level : 0;

    private static int RoomsOfLevel(int level) => User?.cages.Count(c => c.level >= level) ?? 0;

    private static int DogsOfRarity(int rarity) => User is { } user ? AllDogs(user).Count(d => d.rarityID == rarity) : 0;

    private static int DogsOfLevel(int level) => User is { } user ? AllDogs(user).Count(d => DogLevel(d) >= level) : 0;

    /// <summary>The friends list holds the player's own entry beside the friends; that one is no friend.</summary>
    private static int Friends(UserData user)
    {
        string self = HttpClientManager.Instance.UserId;
        return user.friendsDataList.Count(f => f.Id != self);
    }
}
