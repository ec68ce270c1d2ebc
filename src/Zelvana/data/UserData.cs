using util;

namespace data;

/// <summary>The player's whole state as the user-information answer gives it.</summary>
public partial class UserData
{
    public const string GENDER_MALE = "male";
    public const string GENDER_FEMALE = "female";

    /// <summary>Speed-up choice.</summary>
    public enum AdDiamondOptions
    {
        adDiamond = 0,
        ad = 1,
        diamond = 2,
    }

    public string? firstName;
    public string? lastName;
    public string? id;
    public string? networkId;
    public string? picUrl;
    public string? avatar;
    public string? fbId = "";
    public string? googlePlusId = "";
    public bool isFirstTime;
    public bool hasGiftBox;
    public bool hasHalloweenVase;
    public bool hasHalloweenTheme;
    public bool hasChristmasBag;
    public bool hasEasterBasket;
    public int level;
    /// <summary>Total experience; never reset at a level-up.</summary>
    public long experience;
    public int coin;
    public int coinSynced;
    /// <summary>Diamonds.</summary>
    public int feather;
    public int food;
    public int bone;
    public int eventCurrency;
    public bool isChestEmpty;
    public int userInventoryType;
    /// <summary>The current room first, then the other rooms.</summary>
    public List<CageData> cages = new();
    public List<UnlockCageData> unlockedCages = new();
    /// <summary>The friends of the answer, highest level first.</summary>
    public List<FriendData> friendsDataList = new();
    public List<CardData> userCardDataList = new();
    public List<TokenData> userTokenDataList = new();
    public ConfigData? configData;
    public DogConfigData? dogConfigData;
    public string? currentTheme;
    public int curCage;
    public int oldLastOnline;
    public string? registrationDate;
    public long registrationDateInSeconds;
    public int age;
    public string? gender;
    /// <summary>The player as a friend record; its room list is <see cref="cages"/> itself.</summary>
    public FriendData? userFriendData;
    /// <summary>The friend whose room is being visited; set by the home scene.</summary>
    public FriendData? currentFriend;
    public long[]? claimedGoalsIds;
    public string?[]? userThemeIds;
    public List<string> userUnlockedPetIds = new();
    public List<string> completedCardIds = new();
    public Dictionary<string, bool> userThemeIdsDic = new();
    public List<int> giftBlockedFriends = new();
    public int remainingTimeForGiftingPhase;
    public List<GiftData> giftsList = new();
    public CageData? cageData;
    /// <summary>The server clock in whole seconds.</summary>
    public long serverTime;
    public Timer? serverTimeTimer;
    public Dictionary<string, object?>? userJs;
    public List<int>? rewardedAdIds;
    public Dictionary<string, int> userItemsCount = new();
    public UserFoodContractData? userFoodContractData;
    public int appRateState;
    public List<DailyEventData> dailyEventsList = new();
    public Dictionary<int, int> adProgressForpacks = new();
    public List<string> userHelpedFriendIds = new();
    public int remainigTimeForHelp;
    public int isPayingUser;
    public bool isCheater;
    public int currentQuestChapterOnLoading = 1;
    public int fbLiked;
    public int instagram;
    public int twitter;
    public bool canSendMail = true;
    public List<UserSubscriptionData> subscriptions = new();
    public List<int> userSpecialRewards = new();
    public List<object?>? delayedServerAnalyticsEvents;
    public List<string> segmentTypes = new();
    public Dictionary<string, string> registeredABTests = new();
    public Timer? claimTimer;
    public TrainerRewardProgress? UserTrainerRewardProgress { get; set; }
    public int treat;
    public Dictionary<int, UserProgressiveEvent> userProgressiveEvents = new();

    /// <summary>Raised whenever <see cref="Treat"/> is set, even to the same value.</summary>
    public event Action? OnTreatUpdated;

    public int Treat
    {
        get => treat;
        set
        {
            treat = value;
            OnTreatUpdated?.Invoke();
        }
    }

    public bool NewInTrainingVersion { get; set; }

    /// <summary>The first of the player's cards with that id.</summary>
    public CardData? GetUserCardById(int cardId) => userCardDataList.FirstOrDefault(c => c.id == cardId);

    /// <summary>Skin id to count; null when the answer has no skins.</summary>
    public Dictionary<int, int>? UserSkins { get; set; }
}
