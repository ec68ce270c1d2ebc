namespace manager;

// One field a text: its language key and English default sit in the table below.
public static partial class StringsConstants
{
    public static string accept = "";
    public static string accessories = "";
    public static string additionalRewards = "";
    public static string addNeighbor = "";
    public static string addRoom = "";
    public static string ago = "";
    public static string all = "";
    public static string alreadyHaveDog = "";
    public static string animated = "";
    public static string areYouSureYouWantToUpgradeRoom = "";
    public static string arNotSupportedMessage = "";
    public static string askForPermissions = "";
    public static string avatarSelect = "";
    public static string back = "";
    public static string backToGameMode = "";
    public static string bonusPointsFromTraining = "";
    public static string breed = "";
    public static string breedCountLimitMore = "";
    public static string breedDone = "";
    public static string breedHouse = "";
    public static string breeding = "";
    public static string breedingAvailableNotification = "";
    public static string breedingCompletedNotification = "";
    public static string breedingIsBlocked = "";
    public static string breedingTip = "";
    public static string breedNestIsOccupied = "";
    public static string breedNow = "";
    public static string breedRoomIsEmpty = "";
    public static string breedTime = "";
    public static string breedToUnlockDog = "";
    public static string breedYourDogs = "";
    public static string brennick = "";
    public static string buy = "";
    public static string buyDiamonds = "";
    public static string buyExp = "";
    public static string buyNow = "";
    public static string buyPackMessage = "";
    public static string buyWithDog = "";
    public static string cageLimitation = "";
    public static string cancel = "";
    public static string tabAllDogs = "";
    public static string tabMolosser = "";
    public static string tabHerding = "";
    public static string tabHound = "";
    public static string tabTerrier = "";
    public static string tabToy = "";
    public static string tabCarpets = "";
    public static string tabSofas = "";
    public static string tabArmchairs = "";
    public static string tabLamps = "";
    public static string tabBeds = "";
    public static string tabShelves = "";
    public static string tabPictures = "";
    public static string tabTables = "";
    public static string tabOther = "";
    public static string tabFloors = "";
    public static string tabWalls = "";
    public static string tabCeilings = "";
    public static string tabRoomModels = "";
    public static string tabCurtains = "";
    public static string tabOwnedDogs = "";
    public static string tabOwnedItems = "";
    public static string tabDogPacks = "";
    public static string tabFreePacks = "";
    public static string tabCurrencyPacks = "";
    public static string tabUpgradePacks = "";
    public static string tabVipPacks = "";
    public static string closeupDragHint = "";
    public static string closeupPinchHint = "";
    public static string candyCaneName = "";
    public static string cantBreedIsBreeding = "";
    public static string cantBuy = "";
    public static string cantDragInFriendCage = "";
    public static string cantNurture = "";
    public static string cantPutGift = "";
    public static string cantSeeFriendsNest = "";
    public static string capturePhotosVideos = "";
    public static string card = "";
    public static string cardRequired = "";
    public static string cards = "";
    public static string cardsOf = "";
    public static string chanceOfGetting = "";
    public static string changeCageSuccess = "";
    public static string changePetName = "";
    public static string changeRecordedCommand = "";
    public static string changeRoomName = "";
    public static string chapter = "";
    public static string chests = "";
    public static string choose = "";
    public static string chooseAProfilePicture = "";
    public static string chooseDogToPlay = "";
    public static string chooseTrickToTeach = "";
    public static string claim = "";
    public static string claimAll = "";
    public static string clawMachineAllRewards = "";
    public static string clawMachineAllRewardsInfo = "";
    public static string clawMachineFoodRewardsInfo = "";
    public static string clawMachineFreeGameIn = "";
    public static string clawMachineMultipleDogsRewardsInfo = "";
    public static string clawMachineOneDogRewardsInfo = "";
    public static string clawMachineOtherRewardsInfo = "";
    public static string clawMachineReady = "";
    public static string clawMachineReadyToPlay = "";
    public static string coin = "";
    public static string coins = "";
    public static string collect = "";
    public static string collected = "";
    public static string collectedTrainingTreats = "";
    public static string commandAlreadyRecorded = "";
    public static string commandNotRecorded = "";
    public static string community = "";
    public static string completeEventQuestToUnlock = "";
    public static string completePreviousRow = "";
    public static string confirm = "";
    public static string congratulations = "";
    public static string connect = "";
    public static string containsCoinsPackLabel = "";
    public static string containsDiamondsPackLabel = "";
    public static string containsDogPackLabel = "";
    public static string containsFoodPackLabel = "";
    public static string containsTokensPackLabel = "";
    public static string containsTreatsPackLabel = "";
    public static string continueStr = "";
    public static string current = "";
    public static string d = "";
    public static string dailyChestNotification = "";
    public static string dailyEventClaimNotification = "";
    public static string dailyLogin = "";
    public static string dailyLoginCalendarRefreshNotification = "";
    public static string dailyQuestRemaningTimeCompletedNotification = "";
    public static string dailyQuests = "";
    public static string dailyQuestTitle = "";
    public static string dailyRewardDiamond = "";
    public static string dailyRewardFood = "";
    public static string dailyRewardToken = "";
    public static string dailyRewardTreat = "";
    public static string dailyTaskRefreshNotification = "";
    public static string dailyTaskReward = "";
    public static string dailyTasks = "";
    public static string day = "";
    public static string daysRemaining = "";
    public static string decorations = "";
    public static string disconnect = "";
    public static string diskFull = "";
    public static string dog = "";
    public static string dogByGeneNeeded = "";
    public static string dogCapWithDot = "";
    public static string dogCard = "";
    public static string dogCards = "";
    public static string dogHasBeenSold = "";
    public static string dogIsBusket = "";
    public static string dogIsInQuest = "";
    public static string dogIsSleeping = "";
    public static string dogNewStatus = "";
    public static string dogpacks = "";
    public static string dogPointsForStarsWheelCommonInfo = "";
    public static string dogReposition = "";
    public static string dogs = "";
    public static string dogsCollected = "";
    public static string done = "";
    public static string dontHaveRequestsForNow = "";
    public static string doubleFoodTitle = "";
    public static string doubleIt = "";
    public static string doubleUpFreePack = "";
    public static string dragTheWantedTreat = "";
    public static string edit = "";
    public static string emptyGoalsText = "";
    public static string emptyLabel = "";
    public static string emptyNursery = "";
    public static string enableCameraPermission = "";
    public static string enterPetName = "";
    public static string equip = "";
    public static string eventCompleteTitle = "";
    public static string eventIntroText0 = "";
    public static string eventIntroText1 = "";
    public static string eventIntroText2 = "";
    public static string exclamationSign = "";
    public static string exitGameMessage = "";
    public static string exp = "";
    public static string expDescription = "";
    public static string experienceLevel = "";
    public static string failed = "";
    public static string failure = "";
    public static string fbInviteCollectRewardTitle = "";
    public static string fbInviteRewardDesc = "";
    public static string fbInviteRewardTitle = "";
    public static string fbInviteTitle = "";
    public static string featured = "";
    public static string feedbackMailDisabled = "";
    public static string female = "";
    public static string findInCommunity = "";
    public static string finishedAllDailyQuests = "";
    public static string finishedAllQuests = "";
    public static string firstNurtureTheDog = "";
    public static string firstTrainingCommandRecordedStep1 = "";
    public static string firstTrainingCommandRecordedStep2 = "";
    public static string firstTrainingCompletedAndroid = "";
    public static string followInstagram = "";
    public static string followTwitter = "";
    public static string food = "";
    public static string foodMakingCompletedNotification = "";
    public static string forText = "";
    public static string free = "";
    public static string freeChestNotification = "";
    public static string freeNestPanelEmpty = "";
    public static string freeSpeedup = "";
    public static string freeStart = "";
    public static string friendInfoText = "";
    public static string friendLevelOrig = "";
    public static string friends = "";
    public static string friendsCageWarning = "";
    public static string friendsLimit = "";
    public static string full = "";
    public static string fullClean = "";
    public static string gameExists = "";
    public static string gameExistsDesc = "";
    public static string gameFeedbackText = "";
    public static string gameFeedbackTitle = "";
    public static string gameRestartBtnText = "";
    public static string gameSaved = "";
    public static string garden = "";
    public static string geneMismatchForQuest = "";
    public static string getFree = "";
    public static string getText = "";
    public static string gift = "";
    public static string giftLeftText = "";
    public static string giftMessage = "";
    public static string giveYourDogTreat = "";
    public static string globalEventCurrentGoal = "";
    public static string globalEventEnd = "";
    public static string globalEventGoalDescription = "";
    public static string globalEventInfoReach = "";
    public static string globalEventTitle = "";
    public static string go = "";
    public static string goalCompleted = "";
    public static string goalCompletedNewLine = "";
    public static string goals = "";
    public static string goToDog = "";
    public static string goToShop = "";
    public static string goToSurvey = "";
    public static string GrandPrize = "";
    public static string grow = "";
    public static string guaranteed = "";
    public static string h = "";
    public static string hasSentYouFriendRequest = "";
    public static string haveNoGifts = "";
    public static string haveNotFood = "";
    public static string haveNotMoney = "";
    public static string haveNotMoneyFeeder = "";
    public static string highLevelRequired = "";
    public static string hint = "";
    public static string hintColon = "";
    public static string ifYouCloseYouLoseOffer = "";
    public static string inDailyQuest = "";
    public static string inProgress = "";
    public static string inQuest = "";
    public static string interactble = "";
    public static string inText = "";
    public static string inventories = "";
    public static string inventory = "";
    public static string inventorySellOrMoveDesc = "";
    public static string inventorySellOrMoveTitleDog = "";
    public static string invite = "";
    public static string inviteFBFriends = "";
    public static string inviteProgressLabel = "";
    public static string isBreeding = "";
    public static string itemLimitLevel = "";
    public static string itemLimitPerCage = "";
    public static string joinFacebook = "";
    public static string jsonError = "";
    public static string lastChance = "";
    public static string left = "";
    public static string level = "";
    public static string levelForUpgradeCage = "";
    public static string levelMismatchForQuest = "";
    public static string levelupTitle = "";
    public static string levelWithDynamicValue = "";
    public static string locked = "";
    public static string lockedBirdInfoDialogButtons = "";
    public static string loginProgress = "";
    public static string loveStory = "";
    public static string loveStoryTitle = "";
    public static string luckyWheelFreeSpinIn = "";
    public static string lv = "";
    public static string lvl = "";
    public static string m = "";
    public static string magicBoxExpired = "";
    public static string male = "";
    public static string markAsSeen = "";
    public static string max = "";
    public static string maxCoinCapWithDot = "";
    public static string maxLevel = "";
    public static string menuText = "";
    public static string microphonePermission = "";
    public static string more = "";
    public static string moreDogs = "";
    public static string moreFor = "";
    public static string moreThanAMonth = "";
    public static string move = "";
    public static string moveDogCardToInventory = "";
    public static string moveToCageButton = "";
    public static string moveToInventory = "";
    public static string moveToNursery = "";
    public static string nameEmptyHint = "";
    public static string nestBlocked = "";
    public static string nestEmpty = "";
    public static string nestIsEmpty = "";
    public static string newCageMessage = "";
    public static string newDogDialogTitle = "";
    public static string newOnThisLevel = "";
    public static string newQuestsAreComingSoon = "";
    public static string newQuestsAvailableIn = "";
    public static string newText = "";
    public static string newWithExclamation = "";
    public static string nextIn = "";
    public static string nextLevelExpPoints = "";
    public static string nextQuest = "";
    public static string nextStoryInText = "";
    public static string noCommandRecorded = "";
    public static string achievementsTitle = "";
    public static string achievementUnlocked = "";
    public static string achievementLocked = "";
    public static string noItemsShop = "";
    public static string noNetwork = "";
    public static string noOfferAvailable = "";
    public static string notLoaded = "";
    public static string noTrainingCompleted = "";
    public static string notSupported = "";
    public static string noVideoAvailable = "";
    public static string houseAdReward = "";
    public static string linkCopied = "";
    public static string appStoreInstall = "";
    public static string nursery = "";
    public static string nurseryIsOccupied = "";
    public static string nurseryOccupiedLong = "";
    public static string nurture = "";
    public static string nurtureCompletedNotification = "";
    public static string nurtureNow = "";
    public static string nurturing = "";
    public static string offerEndsIn = "";
    public static string ok = "";
    public static string onlyOutfit = "";
    public static string open = "";
    public static string openSettings = "";
    public static string order = "";
    public static string orderCageDialogDesc = "";
    public static string orderCageDialogTitle = "";
    public static string orderCageSuccess = "";
    public static string orderMore = "";
    public static string orText = "";
    public static string outfit = "";
    public static string outOfCards = "";
    public static string outOfCoins = "";
    public static string outOfDiamonds = "";
    public static string outOffLimit = "";
    public static string outOfTokens = "";
    public static string oven = "";
    public static string ovenLastContract = "";
    public static string ovenUpgradeCompletedNotification = "";
    public static string ovenUpgradeLosesFood = "";
    public static string petNameRules = "";
    public static string featureComingSoon = "";
    public static string pack = "";
    public static string packs = "";
    public static string PacksCollected = "";
    public static string percent = "";
    public static string permissions = "";
    public static string permissionsGranted = "";
    public static string petBrushTrain = "";
    public static string pickNickname = "";
    public static string place = "";
    public static string pleaseWait = "";
    public static string possibleContents = "";
    public static string profile = "";
    public static string questCompletedNewLine = "";
    public static string questEventProgressLabel = "";
    public static string questEventTitle = "";
    public static string quests = "";
    public static string questStorySuccessProcent = "";
    public static string quit = "";
    public static string rankDialogAllMedalsClaimed = "";
    public static string rankDialogTitle = "";
    public static string rarityCommon = "";
    public static string rarityEpic = "";
    public static string rarityLegendary = "";
    public static string rarityRare = "";
    public static string rarityUncommon = "";
    public static string ready = "";
    public static string readyToClaim = "";
    public static string removeFriend = "";
    public static string removeFriends = "";
    public static string removeText = "";
    public static string rename = "";
    public static string request = "";
    public static string reset = "";
    public static string respin = "";
    public static string restart = "";
    public static string restingText = "";
    public static string returnIn = "";
    public static string reward = "";
    public static string rewardsText = "";
    public static string right = "";
    public static string room = "";
    public static string roomInfo = "";
    public static string roomIsFull = "";
    public static string rooms = "";
    public static string s = "";
    public static string search = "";
    public static string searchAFlatSurface = "";
    public static string searchForFriends = "";
    public static string selectAPicture = "";
    public static string selectBirdsToBreed = "";
    public static string selectDog = "";
    public static string selectText = "";
    public static string selectWheel = "";
    public static string sell = "";
    public static string sellBirdMessage = "";
    public static string sellButton = "";
    public static string sellCardMessage = "";
    public static string sellDogUnlock = "";
    public static string sellItemMessage = "";
    public static string sellPrice = "";
    public static string sendMessage = "";
    public static string sendMessageToYourFriend = "";
    public static string sentYouAGift = "";
    public static string setSkinConfirmationMessage = "";
    public static string sharedToClipboard = "";
    public static string shareSheetCancel = "";
    public static string shareSheetCopyPath = "";
    public static string shareSheetOpenFolder = "";
    public static string shareSheetTitle = "";
    public static string videoPlayerClose = "";
    public static string shopIsNotLoaded = "";
    public static string shopTitle = "";
    public static string show = "";
    public static string skip = "";
    public static string settingsTitle = "";
    public static string pageNext = "";
    public static string newsTitle = "";
    public static string skipGoalMessage = "";
    public static string specialBundle = "";
    public static string specialOffer = "";
    public static string specialRewardExpired = "";
    public static string specialRewardFailTitle = "";
    public static string specialRewardGiven = "";
    public static string specialRewardMessage = "";
    public static string speechRecogntionPermission = "";
    public static string speedup = "";
    public static string spin = "";
    public static string starsWheel = "";
    public static string start = "";
    public static string statusBestValue = "";
    public static string statusMostPopular = "";
    public static string stickCountForSwitch = "";
    public static string storeDecorBtn = "";
    public static string story = "";
    public static string storyQuestCompletedNotification = "";
    public static string success = "";
    public static string successfullyAcceptedFriendRequest = "";
    public static string successfullyAddedFriendRequest = "";
    public static string successfullyAddedToBasket = "";
    public static string successfullyBought = "";
    public static string successfullyMoved = "";
    public static string successfullyMovedTo = "";
    public static string successfullyRemovedFriendRequest = "";
    public static string successfullySentFriendRequest = "";
    public static string successfullySold = "";
    public static string successfullyUnlocked = "";
    public static string successfullyUpgradedRoom = "";
    public static string successRate = "";
    public static string succsseed = "";
    public static string sum = "";
    public static string supportStr = "";
    public static string swipeOverDogToBrush = "";
    public static string swipeOverDogToPet = "";
    public static string swipeOverDogToWash = "";
    public static string tapToClaim = "";
    public static string tapToContinue = "";
    public static string tapToOpen = "";
    public static string tapToPlaceYourDog = "";
    public static string tapToRespin = "";
    public static string tapToSeeReward = "";
    public static string tapToSpin = "";
    public static string tapToStop = "";
    public static string taskComplete = "";
    public static string theme = "";
    public static string toLevelUPText = "";
    public static string trainingAvailableLevel = "";
    public static string trainingAvailableText = "";
    public static string trainingComingSoon = "";
    public static string trainingCompleteReward = "";
    public static string trainingGroupComplete = "";
    public static string trainingGroupCompleteDescription = "";
    public static string trainingGroupCompleteTitle = "";
    public static string trainingLevelDialogMessage = "";
    public static string trainingNowAvailableMessage = "";
    public static string tripleOfferDescription = "";
    public static string tripleOfferEndNotification = "";
    public static string tripleOfferLocked = "";
    public static string tutorial = "";
    public static string tutorialChristmas0 = "";
    public static string tutorialChristmas1 = "";
    public static string tutorialChristmas2 = "";
    public static string tutorialChristmas3 = "";
    public static string tutorialChristmas4 = "";
    public static string tutorialChristmas5 = "";
    public static string tutorialItem1 = "";
    public static string tutorialItem2 = "";
    public static string tutorialItem3 = "";
    public static string tutorialItem4 = "";
    public static string tutorialItem5 = "";
    public static string tutorialItem6 = "";
    public static string typeToSearch = "";
    public static string unequip = "";
    public static string unlock = "";
    public static string unlockAtPLayerLevelStr = "";
    public static string unlockAtRoomLevelStr = "";
    public static string unlockCageMessage = "";
    public static string unlocked = "";
    public static string unlockMoveDog = "";
    public static string unlockNow = "";
    public static string unlocksAt = "";
    public static string unlocksAtLevel = "";
    public static string upgrade = "";
    public static string upgradeRoom = "";
    public static string upgradeTheRoom = "";
    public static string upgrading = "";
    public static string use = "";
    public static string userRenameSuccess = "";
    public static string valentineWillBeOpenAtLevel = "";
    public static string videoAdChestNotification = "";
    public static string videoAdChestNotification2 = "";
    public static string vipContent = "";
    public static string visited = "";
    public static string visitTheGameNotification = "";
    public static string waitingForResponce = "";
    public static string wardrobe = "";
    public static string warningAceptingRemovedRequest = "";
    public static string warningAlreadyFriends = "";
    public static string warningFriendsLimit = "";
    public static string warningReachedMaxFriends = "";
    public static string watch = "";
    public static string watchAdAndGet = "";
    public static string wrongGene = "";
    public static string you = "";
    public static string youEarnedFood = "";
    public static string youHaveGotNewMessage = "";
    public static string youHaveNoCards = "";
    public static string youHaveSentFriendRequest = "";
    public static string yourCardsCount = "";
    public static string yourGift = "";
    public static string yourWinnings = "";
    public static string youWillSpin = "";
    public static string zelvana = "";
    public static string loading = "";
    public static string somethingWentWrongTryAgain = "";
    public static string maintenanceMessage = "";
    public static string gameUpdatedMessage = "";
    public static string continueGame = "";
    public static string startNewGame = "";
    public static string restoreGameMessage = "";
    public static string restoreGame = "";
    public static string forcedUpdateMessage = "";
    public static string update = "";
    public static string localGameUnreadable = "";
    public static string miniGameBallHint = "";
    public static string miniGameLaserHint = "";
    public static string miniGameCheckpointHint = "";
    public static string miniGameGesturesHint = "";
    public static string miniGameClean = "";
    public static string miniGameWash = "";
    public static string miniGameDry = "";
    public static string gestureSquare = "";
    public static string gestureCircle = "";
    public static string gestureLine = "";

    private static readonly TextEntry[] Table =
    [
        new(nameof(accept), "accept", "Accept", static v => accept = v, static () => accept),
        new(nameof(accessories), "accessories", "Accessories", static v => accessories = v, static () => accessories),
        new(nameof(additionalRewards), "additional_rewards", "Additional Rewards", static v => additionalRewards = v, static () => additionalRewards),
        new(nameof(addNeighbor), "add_neighbor_btn", "Add", static v => addNeighbor = v, static () => addNeighbor),
        new(nameof(addRoom), "add_room", "Add Room", static v => addRoom = v, static () => addRoom),
        new(nameof(ago), "ago", "ago", static v => ago = v, static () => ago),
        new(nameof(all), "all", "ALL", static v => all = v, static () => all),
        new(nameof(alreadyHaveDog), "already_have_dog", "You already have this dog", static v => alreadyHaveDog = v, static () => alreadyHaveDog),
        new(nameof(animated), "animated", "Animated", static v => animated = v, static () => animated),
        new(nameof(areYouSureYouWantToUpgradeRoom), "are_you_sure_you_want_to_upgrade_room", "Are you sure you want to upgrade this room?", static v => areYouSureYouWantToUpgradeRoom = v, static () => areYouSureYouWantToUpgradeRoom),
        new(nameof(arNotSupportedMessage), "ar_not_supported_message", "AR features are not supported on your device!", static v => arNotSupportedMessage = v, static () => arNotSupportedMessage),
        new(nameof(askForPermissions), "ask_for_permissions", "{0} can't hear you.", static v => askForPermissions = v, static () => askForPermissions),
        new(nameof(avatarSelect), "avatar_select", "Select Avatar", static v => avatarSelect = v, static () => avatarSelect),
        new(nameof(back), "back", "Back", static v => back = v, static () => back),
        new(nameof(backToGameMode), "back_to_game_mode", "Back to the game mode.", static v => backToGameMode = v, static () => backToGameMode),
        new(nameof(bonusPointsFromTraining), "bonus_points_from_training", "+{0} Dog Points from training", static v => bonusPointsFromTraining = v, static () => bonusPointsFromTraining),
        new(nameof(breed), "breed", "Breed", static v => breed = v, static () => breed),
        new(nameof(breedCountLimitMore), "breed_count_limit_more", "You have more then {0} dogs in this room, \n Upgrade your room or buy new one", static v => breedCountLimitMore = v, static () => breedCountLimitMore),
        new(nameof(breedDone), "breed_done", "Breed\nDone", static v => breedDone = v, static () => breedDone),
        new(nameof(breedHouse), "breed_house", "Breed House", static v => breedHouse = v, static () => breedHouse),
        new(nameof(breeding), "breeding", "Breeding", static v => breeding = v, static () => breeding),
        new(nameof(breedingAvailableNotification), "breeding_available_notification", "The breeding nest is ready to tell a new love story, hurry up to start it.", static v => breedingAvailableNotification = v, static () => breedingAvailableNotification),
        new(nameof(breedingCompletedNotification), "breeding_completed_notification", "{0} and {1} -‘s beautiful story has ended, let’s see their puppy.", static v => breedingCompletedNotification = v, static () => breedingCompletedNotification),
        new(nameof(breedingIsBlocked), "breeding_is_blocked", "Breeding is not available", static v => breedingIsBlocked = v, static () => breedingIsBlocked),
        new(nameof(breedingTip), "breeding_tip", "Breeding Tip", static v => breedingTip = v, static () => breedingTip),
        new(nameof(breedNestIsOccupied), "breed_nest_is_occupied", "Breeding nest is occupied", static v => breedNestIsOccupied = v, static () => breedNestIsOccupied),
        new(nameof(breedNow), "breed_now", "Breed \n Now", static v => breedNow = v, static () => breedNow),
        new(nameof(breedRoomIsEmpty), "breed_room_is_empty", "Breed room is empty", static v => breedRoomIsEmpty = v, static () => breedRoomIsEmpty),
        new(nameof(breedTime), "breed_time", "Breed time", static v => breedTime = v, static () => breedTime),
        new(nameof(breedToUnlockDog), "breed_to_unlock_dog", "Breed to unlock this dog", static v => breedToUnlockDog = v, static () => breedToUnlockDog),
        new(nameof(breedYourDogs), "breed_your_dogs", "Breed your dogs to get this gene", static v => breedYourDogs = v, static () => breedYourDogs),
        new(nameof(brennick), "brennick", "Brennick", static v => brennick = v, static () => brennick),
        new(nameof(buy), "buy", "Buy", static v => buy = v, static () => buy),
        new(nameof(buyDiamonds), "buy_diamonds", "Diamonds", static v => buyDiamonds = v, static () => buyDiamonds),
        new(nameof(buyExp), "buy_exp", "Buy XP", static v => buyExp = v, static () => buyExp),
        new(nameof(buyNow), "buy_now", "Buy Now", static v => buyNow = v, static () => buyNow),
        new(nameof(buyPackMessage), "buy_pack_message", "Are you sure you want to buy this pack for {0} diamonds?", static v => buyPackMessage = v, static () => buyPackMessage),
        new(nameof(buyWithDog), "buy_with_dog", "Buy With Dog", static v => buyWithDog = v, static () => buyWithDog),
        new(nameof(cageLimitation), "cage_limitation", "You can't have more then {0} dogs in this room", static v => cageLimitation = v, static () => cageLimitation),
        new(nameof(cancel), "cancel", "Cancel", static v => cancel = v, static () => cancel),
        new(nameof(tabAllDogs), "tab_all_dogs", "All", static v => tabAllDogs = v, static () => tabAllDogs),
        new(nameof(tabMolosser), "tab_molosser", "Molossers", static v => tabMolosser = v, static () => tabMolosser),
        new(nameof(tabHerding), "tab_herding", "Herding", static v => tabHerding = v, static () => tabHerding),
        new(nameof(tabHound), "tab_hound", "Hounds", static v => tabHound = v, static () => tabHound),
        new(nameof(tabTerrier), "tab_terrier", "Terriers", static v => tabTerrier = v, static () => tabTerrier),
        new(nameof(tabToy), "tab_toy", "Toy dogs", static v => tabToy = v, static () => tabToy),
        new(nameof(tabCarpets), "tab_carpets", "Rugs", static v => tabCarpets = v, static () => tabCarpets),
        new(nameof(tabSofas), "tab_sofas", "Sofas", static v => tabSofas = v, static () => tabSofas),
        new(nameof(tabArmchairs), "tab_armchairs", "Armchairs", static v => tabArmchairs = v, static () => tabArmchairs),
        new(nameof(tabLamps), "tab_lamps", "Lamps", static v => tabLamps = v, static () => tabLamps),
        new(nameof(tabBeds), "tab_beds", "Beds", static v => tabBeds = v, static () => tabBeds),
        new(nameof(tabShelves), "tab_shelves", "Shelves", static v => tabShelves = v, static () => tabShelves),
        new(nameof(tabPictures), "tab_pictures", "Pictures", static v => tabPictures = v, static () => tabPictures),
        new(nameof(tabTables), "tab_tables", "Tables", static v => tabTables = v, static () => tabTables),
        new(nameof(tabOther), "tab_other", "Other", static v => tabOther = v, static () => tabOther),
        new(nameof(tabFloors), "tab_floors", "Floors", static v => tabFloors = v, static () => tabFloors),
        new(nameof(tabWalls), "tab_walls", "Walls", static v => tabWalls = v, static () => tabWalls),
        new(nameof(tabCeilings), "tab_ceilings", "Ceilings", static v => tabCeilings = v, static () => tabCeilings),
        new(nameof(tabRoomModels), "tab_room_models", "Rooms", static v => tabRoomModels = v, static () => tabRoomModels),
        new(nameof(tabCurtains), "tab_curtains", "Curtains", static v => tabCurtains = v, static () => tabCurtains),
        new(nameof(tabOwnedDogs), "tab_owned_dogs", "Dogs", static v => tabOwnedDogs = v, static () => tabOwnedDogs),
        new(nameof(tabOwnedItems), "tab_owned_items", "Items", static v => tabOwnedItems = v, static () => tabOwnedItems),
        new(nameof(tabDogPacks), "tab_dog_packs", "Dog packs", static v => tabDogPacks = v, static () => tabDogPacks),
        new(nameof(tabFreePacks), "tab_free_packs", "Free", static v => tabFreePacks = v, static () => tabFreePacks),
        new(nameof(tabCurrencyPacks), "tab_currency_packs", "Currency", static v => tabCurrencyPacks = v, static () => tabCurrencyPacks),
        new(nameof(tabUpgradePacks), "tab_upgrade_packs", "Upgrades", static v => tabUpgradePacks = v, static () => tabUpgradePacks),
        new(nameof(tabVipPacks), "tab_vip_packs", "VIP", static v => tabVipPacks = v, static () => tabVipPacks),
        new(nameof(closeupDragHint), "closeup_drag_hint", "Turn with two fingers", static v => closeupDragHint = v, static () => closeupDragHint),
        new(nameof(closeupPinchHint), "closeup_pinch_hint", "Pinch to zoom", static v => closeupPinchHint = v, static () => closeupPinchHint),
        new(nameof(candyCaneName), "candy_cane_name", "Candies", static v => candyCaneName = v, static () => candyCaneName),
        new(nameof(cantBreedIsBreeding), "cant_breed_is_breeding", "Dog is in breeding nest", static v => cantBreedIsBreeding = v, static () => cantBreedIsBreeding),
        new(nameof(cantBuy), "cant_buy", "You will be able to buy this room at Level {0}.", static v => cantBuy = v, static () => cantBuy),
        new(nameof(cantDragInFriendCage), "cant_drag_in_friend_cage", "You can't move items in a neighbor's room", static v => cantDragInFriendCage = v, static () => cantDragInFriendCage),
        new(nameof(cantNurture), "cant_nurture", "Can't Nurture", static v => cantNurture = v, static () => cantNurture),
        new(nameof(cantPutGift), "cant_put_gift", "You can leave a gift\nagain in ", static v => cantPutGift = v, static () => cantPutGift),
        new(nameof(cantSeeFriendsNest), "cant_see_friends_nest", "Now you are in neighbor's house, can't open nest", static v => cantSeeFriendsNest = v, static () => cantSeeFriendsNest),
        new(nameof(capturePhotosVideos), "capture_photos_videos", "Here you can capture photos and videos.", static v => capturePhotosVideos = v, static () => capturePhotosVideos),
        new(nameof(card), "card", "Card", static v => card = v, static () => card),
        new(nameof(cardRequired), "card_required", "Card required", static v => cardRequired = v, static () => cardRequired),
        new(nameof(cards), "cards", "Cards", static v => cards = v, static () => cards),
        new(nameof(cardsOf), "cards_of", "{0} Cards of {1}", static v => cardsOf = v, static () => cardsOf),
        new(nameof(chanceOfGetting), "chance_of_getting", "Chance of getting", static v => chanceOfGetting = v, static () => chanceOfGetting),
        new(nameof(changeCageSuccess), "change_cage_success", "Room change successful.", static v => changeCageSuccess = v, static () => changeCageSuccess),
        new(nameof(changePetName), "change_pet_name", "Change Pet Name", static v => changePetName = v, static () => changePetName),
        new(nameof(changeRecordedCommand), "change_recorded_command", "You can edit the recorded command.", static v => changeRecordedCommand = v, static () => changeRecordedCommand),
        new(nameof(changeRoomName), "change_room_name", "Change Room Name", static v => changeRoomName = v, static () => changeRoomName),
        new(nameof(chapter), "chapter", "Chapter", static v => chapter = v, static () => chapter),
        new(nameof(chests), "chests", "Packs", static v => chests = v, static () => chests),
        new(nameof(choose), "choose", "Choose", static v => choose = v, static () => choose),
        new(nameof(chooseAProfilePicture), "choose_a_profile_picture", "Choose a profile picture", static v => chooseAProfilePicture = v, static () => chooseAProfilePicture),
        new(nameof(chooseDogToPlay), "choose_dog_to_play", "You can choose a dog to play with from here.", static v => chooseDogToPlay = v, static () => chooseDogToPlay),
        new(nameof(chooseTrickToTeach), "choose_trick_to_teach", "Choose a trick to teach.", static v => chooseTrickToTeach = v, static () => chooseTrickToTeach),
        new(nameof(claim), "claim", "Claim", static v => claim = v, static () => claim),
        new(nameof(claimAll), "claim_all", "Claim All", static v => claimAll = v, static () => claimAll),
        new(nameof(clawMachineAllRewards), "all_rewards", "All Rewards", static v => clawMachineAllRewards = v, static () => clawMachineAllRewards),
        new(nameof(clawMachineAllRewardsInfo), "claw_machine_all_rewards_info", "Grab all rewards from the Claw Machine", static v => clawMachineAllRewardsInfo = v, static () => clawMachineAllRewardsInfo),
        new(nameof(clawMachineFoodRewardsInfo), "claw_machine_food_rewards_info", "This box contains from {0} to {1} {2}", static v => clawMachineFoodRewardsInfo = v, static () => clawMachineFoodRewardsInfo),
        new(nameof(clawMachineFreeGameIn), "claw_machine_free_game_in", "FREE game in:", static v => clawMachineFreeGameIn = v, static () => clawMachineFreeGameIn),
        new(nameof(clawMachineMultipleDogsRewardsInfo), "claw_machine_multiple_dogs_rewards_info", "This box contains from {0} to {1} {2}-star dogs", static v => clawMachineMultipleDogsRewardsInfo = v, static () => clawMachineMultipleDogsRewardsInfo),
        new(nameof(clawMachineOneDogRewardsInfo), "claw_machine_one_dog_rewards_info", "This box contains {0} {1}-star dog", static v => clawMachineOneDogRewardsInfo = v, static () => clawMachineOneDogRewardsInfo),
        new(nameof(clawMachineOtherRewardsInfo), "claw_machine_other_rewards_info", "This box contains from {0} to {1} {2}s", static v => clawMachineOtherRewardsInfo = v, static () => clawMachineOtherRewardsInfo),
        new(nameof(clawMachineReady), "claw_machine_ready", "READY", static v => clawMachineReady = v, static () => clawMachineReady),
        new(nameof(clawMachineReadyToPlay), "claw_machine_ready_to_play", "READY TO PLAY", static v => clawMachineReadyToPlay = v, static () => clawMachineReadyToPlay),
        new(nameof(coin), "coin", "Coin", static v => coin = v, static () => coin),
        new(nameof(coins), "coins", "Coins", static v => coins = v, static () => coins),
        new(nameof(collect), "collect", "Collect", static v => collect = v, static () => collect),
        new(nameof(collected), "collected", "Collected", static v => collected = v, static () => collected),
        new(nameof(collectedTrainingTreats), "collected_training_treats", "Treats collected: ", static v => collectedTrainingTreats = v, static () => collectedTrainingTreats),
        new(nameof(commandAlreadyRecorded), "command_already_recorded", "This command is already recorded in another training.", static v => commandAlreadyRecorded = v, static () => commandAlreadyRecorded),
        new(nameof(commandNotRecorded), "command_not_recorded", "Try again, your command was not recorded.", static v => commandNotRecorded = v, static () => commandNotRecorded),
        new(nameof(community), "community", "Community", static v => community = v, static () => community),
        new(nameof(completeEventQuestToUnlock), "complete_event_quest_to_unlock", "Complete Event Quests to unlock this poem", static v => completeEventQuestToUnlock = v, static () => completeEventQuestToUnlock),
        new(nameof(completePreviousRow), "complete_previous_row", "Complete the {0} to unlock.", static v => completePreviousRow = v, static () => completePreviousRow),
        new(nameof(confirm), "confirm", "Confirm", static v => confirm = v, static () => confirm),
        new(nameof(congratulations), "special_reward_success_title", "Congratulations!", static v => congratulations = v, static () => congratulations),
        new(nameof(connect), "connect", "Connect", static v => connect = v, static () => connect),
        new(nameof(containsCoinsPackLabel), "contains_coins_pack_label", "Contains {0} Coins", static v => containsCoinsPackLabel = v, static () => containsCoinsPackLabel),
        new(nameof(containsDiamondsPackLabel), "contains_diamonds_pack_label", "Contains {0} Diamonds", static v => containsDiamondsPackLabel = v, static () => containsDiamondsPackLabel),
        new(nameof(containsDogPackLabel), "contains_dog_pack_label", "Contains a 4-star Dog", static v => containsDogPackLabel = v, static () => containsDogPackLabel),
        new(nameof(containsFoodPackLabel), "contains_food_pack_label", "Contains {0} Food", static v => containsFoodPackLabel = v, static () => containsFoodPackLabel),
        new(nameof(containsTokensPackLabel), "contains_tokens_pack_label", "Contains {0} Tokens", static v => containsTokensPackLabel = v, static () => containsTokensPackLabel),
        new(nameof(containsTreatsPackLabel), "contains_treat_pack_label", "Contains {0} Treats", static v => containsTreatsPackLabel = v, static () => containsTreatsPackLabel),
        new(nameof(continueStr), "continue_str", "Continue", static v => continueStr = v, static () => continueStr),
        new(nameof(current), "current", "Current", static v => current = v, static () => current),
        new(nameof(d), "d", "d", static v => d = v, static () => d),
        new(nameof(dailyChestNotification), "daily_chest_notification", "Your free daily pack is ready and is waiting for you. Hurry up and open it to get awesome rewards.", static v => dailyChestNotification = v, static () => dailyChestNotification),
        new(nameof(dailyEventClaimNotification), "daily_event_claim_notification", "Your BIG rewards are ready! Claim NOW!", static v => dailyEventClaimNotification = v, static () => dailyEventClaimNotification),
        new(nameof(dailyLogin), "daily_login", "DAILY LOGIN", static v => dailyLogin = v, static () => dailyLogin),
        new(nameof(dailyLoginCalendarRefreshNotification), "daily_login_calendar_refresh_notification", "WOOHOO !!! You can miss your daily login rewards. Come back and get them.", static v => dailyLoginCalendarRefreshNotification = v, static () => dailyLoginCalendarRefreshNotification),
        new(nameof(dailyQuestRemaningTimeCompletedNotification), "daily_quest_remaning_time_completed_notification", "New Daily quest set is available, don’t miss out the opportunity to get some resources and to occupy your dogs with some dog stuff.", static v => dailyQuestRemaningTimeCompletedNotification = v, static () => dailyQuestRemaningTimeCompletedNotification),
        new(nameof(dailyQuests), "daily_quests", "Daily Quests", static v => dailyQuests = v, static () => dailyQuests),
        new(nameof(dailyQuestTitle), "daily_quest_title", "Daily Quest", static v => dailyQuestTitle = v, static () => dailyQuestTitle),
        new(nameof(dailyRewardDiamond), "daily_reward_diamond", "Diamond", static v => dailyRewardDiamond = v, static () => dailyRewardDiamond),
        new(nameof(dailyRewardFood), "daily_reward_food", "Food", static v => dailyRewardFood = v, static () => dailyRewardFood),
        new(nameof(dailyRewardToken), "daily_reward_token", "Tokens", static v => dailyRewardToken = v, static () => dailyRewardToken),
        new(nameof(dailyRewardTreat), "daily_reward_treat", "Treats", static v => dailyRewardTreat = v, static () => dailyRewardTreat),
        new(nameof(dailyTaskRefreshNotification), "daily_task_refresh_notification", "New Daily Tasks set is available. Don't miss out the opportunity to get some resources.", static v => dailyTaskRefreshNotification = v, static () => dailyTaskRefreshNotification),
        new(nameof(dailyTaskReward), "daily_task_reward", "Daily Task Reward", static v => dailyTaskReward = v, static () => dailyTaskReward),
        new(nameof(dailyTasks), "daily_tasks", "Daily Tasks", static v => dailyTasks = v, static () => dailyTasks),
        new(nameof(day), "day", "Day ", static v => day = v, static () => day),
        new(nameof(daysRemaining), "days_remaining", "DAYS Remaining", static v => daysRemaining = v, static () => daysRemaining),
        new(nameof(decorations), "decorations", "Decorations", static v => decorations = v, static () => decorations),
        new(nameof(disconnect), "disconnect", "Disconnect", static v => disconnect = v, static () => disconnect),
        new(nameof(diskFull), "disk_full", "No Free Space left on device. \n Please free up some.", static v => diskFull = v, static () => diskFull),
        new(nameof(dog), "dog", "Dog", static v => dog = v, static () => dog),
        new(nameof(dogByGeneNeeded), "dog_by_gene_needed", "You need a dog with the {0} gene", static v => dogByGeneNeeded = v, static () => dogByGeneNeeded),
        new(nameof(dogCapWithDot), "dog_cap_with_dot", "Dog cap.", static v => dogCapWithDot = v, static () => dogCapWithDot),
        new(nameof(dogCard), "dog_card", "Dog Card", static v => dogCard = v, static () => dogCard),
        new(nameof(dogCards), "dog_cards", "Dog Cards", static v => dogCards = v, static () => dogCards),
        new(nameof(dogHasBeenSold), "dog_has_been_sold", "The dog has been sold", static v => dogHasBeenSold = v, static () => dogHasBeenSold),
        new(nameof(dogIsBusket), "dog_is_busket", "Dog is in busket", static v => dogIsBusket = v, static () => dogIsBusket),
        new(nameof(dogIsInQuest), "dog_is_in_quest", "Dog is on quest", static v => dogIsInQuest = v, static () => dogIsInQuest),
        new(nameof(dogIsSleeping), "the_dog_is_sleeping", "The dog is sleeping now", static v => dogIsSleeping = v, static () => dogIsSleeping),
        new(nameof(dogNewStatus), "dog_new_status", "{0}'s New Status:", static v => dogNewStatus = v, static () => dogNewStatus),
        new(nameof(dogpacks), "dogpacks", "Dog packs", static v => dogpacks = v, static () => dogpacks),
        new(nameof(dogPointsForStarsWheelCommonInfo), "dog_points_for_stars_wheel_common_info", "Collect Dog Points to spin better wheels", static v => dogPointsForStarsWheelCommonInfo = v, static () => dogPointsForStarsWheelCommonInfo),
        new(nameof(dogReposition), "dog_reposition", "To reposition your dog, tap here.", static v => dogReposition = v, static () => dogReposition),
        new(nameof(dogs), "dogs", "Dog Collection", static v => dogs = v, static () => dogs),
        new(nameof(dogsCollected), "dogs_collected", "Dogs Collected", static v => dogsCollected = v, static () => dogsCollected),
        new(nameof(done), "done", "Done", static v => done = v, static () => done),
        new(nameof(dontHaveRequestsForNow), "dont_have_requests_for_now", "You don't have any request for now", static v => dontHaveRequestsForNow = v, static () => dontHaveRequestsForNow),
        new(nameof(doubleFoodTitle), "double_food_title", "I'll double the food while you watch TV!", static v => doubleFoodTitle = v, static () => doubleFoodTitle),
        new(nameof(doubleIt), "double_it", "Double It!", static v => doubleIt = v, static () => doubleIt),
        new(nameof(doubleUpFreePack), "double_up_free_pack", "Double up your Free pack!", static v => doubleUpFreePack = v, static () => doubleUpFreePack),
        new(nameof(dragTheWantedTreat), "drag_the_wanted_treat", "Drag the wanted treat to the dog.", static v => dragTheWantedTreat = v, static () => dragTheWantedTreat),
        new(nameof(edit), "edit", "Edit", static v => edit = v, static () => edit),
        new(nameof(emptyGoalsText), "empty_goals_text", "Level up to unlock more goals", static v => emptyGoalsText = v, static () => emptyGoalsText),
        new(nameof(emptyLabel), "empty_label", "Empty", static v => emptyLabel = v, static () => emptyLabel),
        new(nameof(emptyNursery), "empty_nursery", "Nursery is empty", static v => emptyNursery = v, static () => emptyNursery),
        new(nameof(enableCameraPermission), "enable_camera_permission", "Please enable camera permission to run AR mode.", static v => enableCameraPermission = v, static () => enableCameraPermission),
        new(nameof(enterPetName), "enter_pet_name", "Enter pet name", static v => enterPetName = v, static () => enterPetName),
        new(nameof(equip), "equip", "Equip", static v => equip = v, static () => equip),
        new(nameof(eventCompleteTitle), "event_complete_title", "Convert your Candies ", static v => eventCompleteTitle = v, static () => eventCompleteTitle),
        new(nameof(eventIntroText0), "event_intro_text_0", "Get cookies from daily login and daily quests", static v => eventIntroText0 = v, static () => eventIntroText0),
        new(nameof(eventIntroText1), "event_intro_text_1", "Use them to start the Valentine quests", static v => eventIntroText1 = v, static () => eventIntroText1),
        new(nameof(eventIntroText2), "event_intro_text_2", "Get unique rewards from the progress bar while progressing through the event!", static v => eventIntroText2 = v, static () => eventIntroText2),
        new(nameof(exclamationSign), "exclamation_sign", "!", static v => exclamationSign = v, static () => exclamationSign),
        new(nameof(exitGameMessage), "exit_game_message", "Do you really want to quit the game?", static v => exitGameMessage = v, static () => exitGameMessage),
        new(nameof(exp), "exp", "EXP", static v => exp = v, static () => exp),
        new(nameof(expDescription), "exp_description", "Take care of your dogs to earn experience points.", static v => expDescription = v, static () => expDescription),
        new(nameof(experienceLevel), "experience_level", "Experience Level ", static v => experienceLevel = v, static () => experienceLevel),
        new(nameof(failed), "failed", "Failed", static v => failed = v, static () => failed),
        new(nameof(failure), "failure", "Failure", static v => failure = v, static () => failure),
        new(nameof(fbInviteCollectRewardTitle), "fb_invite_collect_reward_title", "COLLECT", static v => fbInviteCollectRewardTitle = v, static () => fbInviteCollectRewardTitle),
        new(nameof(fbInviteRewardDesc), "fb_invite_reward_desc", "One Time Reward", static v => fbInviteRewardDesc = v, static () => fbInviteRewardDesc),
        new(nameof(fbInviteRewardTitle), "fb_invite_reward_title", "INVITE", static v => fbInviteRewardTitle = v, static () => fbInviteRewardTitle),
        new(nameof(fbInviteTitle), "fb_invite_title", "More Friends - More Fun!", static v => fbInviteTitle = v, static () => fbInviteTitle),
        new(nameof(featured), "featured", "Featured", static v => featured = v, static () => featured),
        new(nameof(feedbackMailDisabled), "feedback_mail_disabled", "Next support message will be available in", static v => feedbackMailDisabled = v, static () => feedbackMailDisabled),
        new(nameof(female), "female", "Female", static v => female = v, static () => female),
        new(nameof(findInCommunity), "find_in_community", "Find in community", static v => findInCommunity = v, static () => findInCommunity),
        new(nameof(finishedAllDailyQuests), "finished_all_daily_quests", "You have finished all daily quests", static v => finishedAllDailyQuests = v, static () => finishedAllDailyQuests),
        new(nameof(finishedAllQuests), "finished_all_quests", "You have finished all quests", static v => finishedAllQuests = v, static () => finishedAllQuests),
        new(nameof(firstNurtureTheDog), "first_nurture_the_dog", "First nurture your dog", static v => firstNurtureTheDog = v, static () => firstNurtureTheDog),
        new(nameof(firstTrainingCommandRecordedStep1), "first_training_command_recorded1", "Well done! Now make your dog perform the command by pressing the microphone and clearly speaking into it.", static v => firstTrainingCommandRecordedStep1 = v, static () => firstTrainingCommandRecordedStep1),
        new(nameof(firstTrainingCommandRecordedStep2), "first_training_command_recorded2", "You can also make your dog perform the command.", static v => firstTrainingCommandRecordedStep2 = v, static () => firstTrainingCommandRecordedStep2),
        new(nameof(firstTrainingCompletedAndroid), "first_training_completed_android", "CONGRATULATIONS! Your dog learned the first command. Now make your dog perform this command.", static v => firstTrainingCompletedAndroid = v, static () => firstTrainingCompletedAndroid),
        new(nameof(followInstagram), "follow_instagram", "Follow us on Instagram", static v => followInstagram = v, static () => followInstagram),
        new(nameof(followTwitter), "follow_twitter", "Follow us on Twitter", static v => followTwitter = v, static () => followTwitter),
        new(nameof(food), "food", "Food", static v => food = v, static () => food),
        new(nameof(foodMakingCompletedNotification), "food_making_completed_notification", "Vediro finished making food for your dogs. Come and order more, so that your dogs can grow stronger and to make them happy.", static v => foodMakingCompletedNotification = v, static () => foodMakingCompletedNotification),
        new(nameof(forText), "for_text", "for", static v => forText = v, static () => forText),
        new(nameof(free), "free", "Free", static v => free = v, static () => free),
        new(nameof(freeChestNotification), "free_chest_notification", "Your free pack is ready and is waiting for you. Hurry up and open it to get awesome rewards.", static v => freeChestNotification = v, static () => freeChestNotification),
        new(nameof(freeNestPanelEmpty), "free_nest_panel_empty", "Nursery is free, breed to grow a new puppy", static v => freeNestPanelEmpty = v, static () => freeNestPanelEmpty),
        new(nameof(freeSpeedup), "free_speedup", "Free Speedup", static v => freeSpeedup = v, static () => freeSpeedup),
        new(nameof(freeStart), "free_start", "Free Start", static v => freeStart = v, static () => freeStart),
        new(nameof(friendInfoText), "friend_info_text", "Dummy info text", static v => friendInfoText = v, static () => friendInfoText),
        new(nameof(friendLevelOrig), "friend_level_orig", "Level:", static v => friendLevelOrig = v, static () => friendLevelOrig),
        new(nameof(friends), "friends", "Neighbors", static v => friends = v, static () => friends),
        new(nameof(friendsCageWarning), "friends_cage_warning", "Shop is not available in neighbor's room", static v => friendsCageWarning = v, static () => friendsCageWarning),
        new(nameof(friendsLimit), "friends_limit", "You have maximum neighbors", static v => friendsLimit = v, static () => friendsLimit),
        new(nameof(full), "full", "You can't select more dogs", static v => full = v, static () => full),
        new(nameof(fullClean), "full_clean", "Full", static v => fullClean = v, static () => fullClean),
        new(nameof(gameExists), "game_exists", "Another game found", static v => gameExists = v, static () => gameExists),
        new(nameof(gameExistsDesc), "game_exists_desc", "Another game is already tied to this account. Choose if you want to keep it or start a new game.", static v => gameExistsDesc = v, static () => gameExistsDesc),
        new(nameof(gameFeedbackText), "game_feedback_text", "Please fill in the survey to help us better understand players.", static v => gameFeedbackText = v, static () => gameFeedbackText),
        new(nameof(gameFeedbackTitle), "game_feedback_title", "Survey", static v => gameFeedbackTitle = v, static () => gameFeedbackTitle),
        new(nameof(gameRestartBtnText), "game_restart_btn_text", "Level {0}", static v => gameRestartBtnText = v, static () => gameRestartBtnText),
        new(nameof(gameSaved), "game_saved", "Game successfully saved", static v => gameSaved = v, static () => gameSaved),
        new(nameof(garden), "garden", "Garden", static v => garden = v, static () => garden),
        new(nameof(geneMismatchForQuest), "gene_mismatch_for_quest", "This dog doesn't have the gene the quest needs", static v => geneMismatchForQuest = v, static () => geneMismatchForQuest),
        new(nameof(getFree), "get_free", "Get Free", static v => getFree = v, static () => getFree),
        new(nameof(getText), "get_text", "Get", static v => getText = v, static () => getText),
        new(nameof(gift), "gift", "Gift", static v => gift = v, static () => gift),
        new(nameof(giftLeftText), "gift_left_text", "Gifts left", static v => giftLeftText = v, static () => giftLeftText),
        new(nameof(giftMessage), "gift_message", "A message from {0}", static v => giftMessage = v, static () => giftMessage),
        new(nameof(giveYourDogTreat), "give_your_dog_treat", "Tap at the right time(green area) to give your dog a treat.", static v => giveYourDogTreat = v, static () => giveYourDogTreat),
        new(nameof(globalEventCurrentGoal), "global_event_current_goal", "Collect {0} more to get the next reward", static v => globalEventCurrentGoal = v, static () => globalEventCurrentGoal),
        new(nameof(globalEventEnd), "global_event_end", "Event ends in:", static v => globalEventEnd = v, static () => globalEventEnd),
        new(nameof(globalEventGoalDescription), "global_event_goal_description", "Perform different actions to gain bones and get cool rewards.", static v => globalEventGoalDescription = v, static () => globalEventGoalDescription),
        new(nameof(globalEventInfoReach), "global_event_info_reach", "Reach", static v => globalEventInfoReach = v, static () => globalEventInfoReach),
        new(nameof(globalEventTitle), "global_event_title", "Bone Party Event", static v => globalEventTitle = v, static () => globalEventTitle),
        new(nameof(go), "go", "Go", static v => go = v, static () => go),
        new(nameof(goalCompleted), "goal_completed", "Goal Completed!", static v => goalCompleted = v, static () => goalCompleted),
        new(nameof(goalCompletedNewLine), "goal_completed_new_line", "Goal\nCompleted", static v => goalCompletedNewLine = v, static () => goalCompletedNewLine),
        new(nameof(goals), "goals", "Goals", static v => goals = v, static () => goals),
        new(nameof(goToDog), "go_to_dog", "Go to dog", static v => goToDog = v, static () => goToDog),
        new(nameof(goToShop), "go_to_shop", "Go to shop", static v => goToShop = v, static () => goToShop),
        new(nameof(goToSurvey), "go_to_survey", "Go To Survey", static v => goToSurvey = v, static () => goToSurvey),
        new(nameof(GrandPrize), "grand_prize", "GRAND PRIZE", static v => GrandPrize = v, static () => GrandPrize),
        new(nameof(grow), "grow", "Raise", static v => grow = v, static () => grow),
        new(nameof(guaranteed), "guaranteed", "Guaranteed  ", static v => guaranteed = v, static () => guaranteed),
        new(nameof(h), "h", "h", static v => h = v, static () => h),
        new(nameof(hasSentYouFriendRequest), "has_sent_you_friend_request", "Neighbor request", static v => hasSentYouFriendRequest = v, static () => hasSentYouFriendRequest),
        new(nameof(haveNoGifts), "have_no_gifts", "You haven't received any gifts from your neighbors", static v => haveNoGifts = v, static () => haveNoGifts),
        new(nameof(haveNotFood), "have_not_food", "You dont have {0} food", static v => haveNotFood = v, static () => haveNotFood),
        new(nameof(haveNotMoney), "have_not_money", "You don't have enough money", static v => haveNotMoney = v, static () => haveNotMoney),
        new(nameof(haveNotMoneyFeeder), "have_not_money_feeder", "You don't have enough money to fill feeder", static v => haveNotMoneyFeeder = v, static () => haveNotMoneyFeeder),
        new(nameof(highLevelRequired), "high_level_required", "A higher level is required", static v => highLevelRequired = v, static () => highLevelRequired),
        new(nameof(hint), "hint", "Hint", static v => hint = v, static () => hint),
        new(nameof(hintColon), "hint_colon", "Hint:", static v => hintColon = v, static () => hintColon),
        new(nameof(ifYouCloseYouLoseOffer), "if_you_close_you_lose_offer", "If you close now you will lose the offer", static v => ifYouCloseYouLoseOffer = v, static () => ifYouCloseYouLoseOffer),
        new(nameof(inDailyQuest), "in_daily_quest", "On Daily Quest", static v => inDailyQuest = v, static () => inDailyQuest),
        new(nameof(inProgress), "in_progress", "In progress", static v => inProgress = v, static () => inProgress),
        new(nameof(inQuest), "in_quest", "On Quest", static v => inQuest = v, static () => inQuest),
        new(nameof(interactble), "interactble", "Interactable", static v => interactble = v, static () => interactble),
        new(nameof(inText), "in_text", "in {0}", static v => inText = v, static () => inText),
        new(nameof(inventories), "inventories", "Inventories", static v => inventories = v, static () => inventories),
        new(nameof(inventory), "inventory", "Inventory", static v => inventory = v, static () => inventory),
        new(nameof(inventorySellOrMoveDesc), "inventory_sell_or_move_desc", "Do you want to give {0} away for {1} tokens or move to another room?", static v => inventorySellOrMoveDesc = v, static () => inventorySellOrMoveDesc),
        new(nameof(inventorySellOrMoveTitleDog), "inventory_sell_or_move_title_dog", "Give away or Move to another room", static v => inventorySellOrMoveTitleDog = v, static () => inventorySellOrMoveTitleDog),
        new(nameof(invite), "invite", "Invite", static v => invite = v, static () => invite),
        new(nameof(inviteFBFriends), "invite_fb_friends", "Invite Friends", static v => inviteFBFriends = v, static () => inviteFBFriends),
        new(nameof(inviteProgressLabel), "invite_progress_label", "INVITE PROGRESS : ", static v => inviteProgressLabel = v, static () => inviteProgressLabel),
        new(nameof(isBreeding), "is_breeding", "Is Breeding", static v => isBreeding = v, static () => isBreeding),
        new(nameof(itemLimitLevel), "item_limit_level", "Item limit per Level", static v => itemLimitLevel = v, static () => itemLimitLevel),
        new(nameof(itemLimitPerCage), "item_limit_per_cage", "Item limit per room", static v => itemLimitPerCage = v, static () => itemLimitPerCage),
        new(nameof(joinFacebook), "join_facebook", "Join our Facebook Page", static v => joinFacebook = v, static () => joinFacebook),
        new(nameof(jsonError), "json_error", "Something went wrong. Please restart the game.", static v => jsonError = v, static () => jsonError),
        new(nameof(lastChance), "last_chance", "Last Chance", static v => lastChance = v, static () => lastChance),
        new(nameof(left), "left", "Left", static v => left = v, static () => left),
        new(nameof(level), "level", "Level", static v => level = v, static () => level),
        new(nameof(levelForUpgradeCage), "level_for_upgrade_cage", "You must be at {0} Level to upgrade the room.", static v => levelForUpgradeCage = v, static () => levelForUpgradeCage),
        new(nameof(levelMismatchForQuest), "level_mismatch_for_quest", "This dog's level is too low for the quest", static v => levelMismatchForQuest = v, static () => levelMismatchForQuest),
        new(nameof(levelupTitle), "levelup_title", "Level Up!", static v => levelupTitle = v, static () => levelupTitle),
        new(nameof(levelWithDynamicValue), "level_with_dynamic_value", "Level {0}", static v => levelWithDynamicValue = v, static () => levelWithDynamicValue),
        new(nameof(locked), "locked", "Locked", static v => locked = v, static () => locked),
        new(nameof(lockedBirdInfoDialogButtons), "locked_bird_info_dialog_buttons", "You can't do it,your dog {0}", static v => lockedBirdInfoDialogButtons = v, static () => lockedBirdInfoDialogButtons),
        new(nameof(loginProgress), "login_progress", "Login to save your game progress", static v => loginProgress = v, static () => loginProgress),
        new(nameof(loveStory), "love_story", "Love Story", static v => loveStory = v, static () => loveStory),
        new(nameof(loveStoryTitle), "love_story_title", "Choose two dogs to start a love story", static v => loveStoryTitle = v, static () => loveStoryTitle),
        new(nameof(luckyWheelFreeSpinIn), "lucky_wheel_free_spin_in", "FREE spin in:", static v => luckyWheelFreeSpinIn = v, static () => luckyWheelFreeSpinIn),
        new(nameof(lv), "lv", "LV.", static v => lv = v, static () => lv),
        new(nameof(lvl), "lvl", "Lvl", static v => lvl = v, static () => lvl),
        new(nameof(m), "m", "m", static v => m = v, static () => m),
        new(nameof(magicBoxExpired), "magic_box_expired", "Your Magic Box has expired. Buy a new one!", static v => magicBoxExpired = v, static () => magicBoxExpired),
        new(nameof(male), "male", "Male", static v => male = v, static () => male),
        new(nameof(markAsSeen), "mark_as_seen", "MARK AS SEEN", static v => markAsSeen = v, static () => markAsSeen),
        new(nameof(max), "max", "Max: ", static v => max = v, static () => max),
        new(nameof(maxCoinCapWithDot), "max_coin_cap_with_dot", "Max coin cap.", static v => maxCoinCapWithDot = v, static () => maxCoinCapWithDot),
        new(nameof(maxLevel), "max_level", "Max Level", static v => maxLevel = v, static () => maxLevel),
        new(nameof(menuText), "menu_text", "Menu", static v => menuText = v, static () => menuText),
        new(nameof(microphonePermission), "microphone_permission", "Make sure the microphone access and the speech recognition access are granted to record your voice commands.", static v => microphonePermission = v, static () => microphonePermission),
        new(nameof(more), "more", "More", static v => more = v, static () => more),
        new(nameof(moreDogs), "more_dogs", "Add more dogs in your rooms", static v => moreDogs = v, static () => moreDogs),
        new(nameof(moreFor), "more_for", "more for", static v => moreFor = v, static () => moreFor),
        new(nameof(moreThanAMonth), "more_than_a_month", "More than a month", static v => moreThanAMonth = v, static () => moreThanAMonth),
        new(nameof(move), "move", "Move", static v => move = v, static () => move),
        new(nameof(moveDogCardToInventory), "move_dog_card_to_inventory", "Add to Cards", static v => moveDogCardToInventory = v, static () => moveDogCardToInventory),
        new(nameof(moveToCageButton), "move_to_cage_button", "Move", static v => moveToCageButton = v, static () => moveToCageButton),
        new(nameof(moveToInventory), "move_to_inventory", "Move to Inventory", static v => moveToInventory = v, static () => moveToInventory),
        new(nameof(moveToNursery), "move_to_nursery", "Spin the wheel", static v => moveToNursery = v, static () => moveToNursery),
        new(nameof(nameEmptyHint), "name_empty_hint", "You have to write something", static v => nameEmptyHint = v, static () => nameEmptyHint),
        new(nameof(nestBlocked), "nest_blocked", "Nest is blocked", static v => nestBlocked = v, static () => nestBlocked),
        new(nameof(nestEmpty), "nest_empty", "Nest is empty", static v => nestEmpty = v, static () => nestEmpty),
        new(nameof(nestIsEmpty), "nest_is_empty", "Breeding nest is free", static v => nestIsEmpty = v, static () => nestIsEmpty),
        new(nameof(newCageMessage), "new_cage_message", "Are you sure you want to buy this room for {0} {1}?", static v => newCageMessage = v, static () => newCageMessage),
        new(nameof(newDogDialogTitle), "new_dog_dialog_title", "New Dog", static v => newDogDialogTitle = v, static () => newDogDialogTitle),
        new(nameof(newOnThisLevel), "new_on_this_level", "New on this level:", static v => newOnThisLevel = v, static () => newOnThisLevel),
        new(nameof(newQuestsAreComingSoon), "new_quests_are_coming_soon", "New quests are coming soon", static v => newQuestsAreComingSoon = v, static () => newQuestsAreComingSoon),
        new(nameof(newQuestsAvailableIn), "new_quests_available_in", "New quests available in:", static v => newQuestsAvailableIn = v, static () => newQuestsAvailableIn),
        new(nameof(newText), "new_text", "New", static v => newText = v, static () => newText),
        new(nameof(newWithExclamation), "new_with_exclamation", "!", static v => newWithExclamation = v, static () => newWithExclamation),
        new(nameof(nextIn), "next_in", "Next in: ", static v => nextIn = v, static () => nextIn),
        new(nameof(nextLevelExpPoints), "next_level_exp_points", "Points to the next level", static v => nextLevelExpPoints = v, static () => nextLevelExpPoints),
        new(nameof(nextQuest), "next_quest", "Next Quest", static v => nextQuest = v, static () => nextQuest),
        new(nameof(nextStoryInText), "next_story_in_text", "Next Story in:", static v => nextStoryInText = v, static () => nextStoryInText),
        new(nameof(achievementsTitle), "achievements_title", "Achievements", static v => achievementsTitle = v, static () => achievementsTitle),
        new(nameof(achievementUnlocked), "achievement_unlocked", "Unlocked", static v => achievementUnlocked = v, static () => achievementUnlocked),
        new(nameof(achievementLocked), "achievement_locked", "Not yet", static v => achievementLocked = v, static () => achievementLocked),
        new(nameof(noCommandRecorded), "no_command_recorded", "No recorded command. Record the command for the completed training.", static v => noCommandRecorded = v, static () => noCommandRecorded),
        new(nameof(noItemsShop), "no_items_shop", "There are no items in this category", static v => noItemsShop = v, static () => noItemsShop),
        new(nameof(noNetwork), "no_network", "No internet connection. Please check your connection and try again.", static v => noNetwork = v, static () => noNetwork),
        new(nameof(noOfferAvailable), "no_offer_available", "No offer available right now", static v => noOfferAvailable = v, static () => noOfferAvailable),
        new(nameof(notLoaded), "not_loaded", "Not loaded yet. Try again later.", static v => notLoaded = v, static () => notLoaded),
        new(nameof(noTrainingCompleted), "no_training_completed", "No completed training.", static v => noTrainingCompleted = v, static () => noTrainingCompleted),
        new(nameof(notSupported), "not_supported", "Not Supported!", static v => notSupported = v, static () => notSupported),
        new(nameof(noVideoAvailable), "no_video_available", "There are no available videos. Try again later.", static v => noVideoAvailable = v, static () => noVideoAvailable),
        new(nameof(houseAdReward), "house_ad_reward", "You got {0} diamonds as a reward", static v => houseAdReward = v, static () => houseAdReward),
        new(nameof(linkCopied), "link_copied", "The link is copied: paste it into your browser to open it.", static v => linkCopied = v, static () => linkCopied),
        new(nameof(appStoreInstall), "app_store_install", "Install", static v => appStoreInstall = v, static () => appStoreInstall),
        new(nameof(nursery), "nursery", "Nursery", static v => nursery = v, static () => nursery),
        new(nameof(nurseryIsOccupied), "nursery_is_occupied", "Nursery is occupied.", static v => nurseryIsOccupied = v, static () => nurseryIsOccupied),
        new(nameof(nurseryOccupiedLong), "nursery_occupied_long", "Nursery is occupied. Nurture later from Dog Cards ", static v => nurseryOccupiedLong = v, static () => nurseryOccupiedLong),
        new(nameof(nurture), "nurture", "Nurture", static v => nurture = v, static () => nurture),
        new(nameof(nurtureCompletedNotification), "nurture_completed_notification", "Your {0} puppy is ready to explore the world, take a look at it now.", static v => nurtureCompletedNotification = v, static () => nurtureCompletedNotification),
        new(nameof(nurtureNow), "nurture_now", "Nurture now", static v => nurtureNow = v, static () => nurtureNow),
        new(nameof(nurturing), "nurturing", "Nurturing", static v => nurturing = v, static () => nurturing),
        new(nameof(offerEndsIn), "offer_ends_in", "Offer ends in:", static v => offerEndsIn = v, static () => offerEndsIn),
        new(nameof(ok), "ok", "Ok", static v => ok = v, static () => ok),
        new(nameof(onlyOutfit), "only_outfit", "Only Outfit", static v => onlyOutfit = v, static () => onlyOutfit),
        new(nameof(open), "open", "Open", static v => open = v, static () => open),
        new(nameof(openSettings), "open_settings", "Open Settings", static v => openSettings = v, static () => openSettings),
        new(nameof(order), "order", "Order", static v => order = v, static () => order),
        new(nameof(orderCageDialogDesc), "order_cage_dialog_desc", "Do you want to set the selected room as your 1st room?", static v => orderCageDialogDesc = v, static () => orderCageDialogDesc),
        new(nameof(orderCageDialogTitle), "order_cage_dialog_title", "Set as the 1st room", static v => orderCageDialogTitle = v, static () => orderCageDialogTitle),
        new(nameof(orderCageSuccess), "order_cage_success", "Set as the 1st room successfully", static v => orderCageSuccess = v, static () => orderCageSuccess),
        new(nameof(orderMore), "order_more", "Order More", static v => orderMore = v, static () => orderMore),
        new(nameof(orText), "or_text", "or", static v => orText = v, static () => orText),
        new(nameof(outfit), "outfit", "Outfit", static v => outfit = v, static () => outfit),
        new(nameof(outOfCards), "out_of_cards", "Not enough cards", static v => outOfCards = v, static () => outOfCards),
        new(nameof(outOfCoins), "out_of_coins", "Not enough coins", static v => outOfCoins = v, static () => outOfCoins),
        new(nameof(outOfDiamonds), "out_of_diamonds", "Not enough diamonds", static v => outOfDiamonds = v, static () => outOfDiamonds),
        new(nameof(outOffLimit), "out_off_limit", "Choose a dog for every slot", static v => outOffLimit = v, static () => outOffLimit),
        new(nameof(outOfTokens), "out_of_tokens", "Not enough tokens", static v => outOfTokens = v, static () => outOfTokens),
        new(nameof(oven), "oven", "Oven", static v => oven = v, static () => oven),
        new(nameof(ovenLastContract), "oven_last_contract", "Max order reached", static v => ovenLastContract = v, static () => ovenLastContract),
        new(nameof(ovenUpgradeCompletedNotification), "oven_upgrade_completed_notification", "Oven is upgraded. Vediro can’t wait to make some food in it.", static v => ovenUpgradeCompletedNotification = v, static () => ovenUpgradeCompletedNotification),
        new(nameof(ovenUpgradeLosesFood), "oven_upgrade_loses_food", "The food still cooking will be lost. Upgrade anyway?", static v => ovenUpgradeLosesFood = v, static () => ovenUpgradeLosesFood),
        new(nameof(petNameRules), "pet_name_rules", "A name has 1 to 20 letters, without [ or ].", static v => petNameRules = v, static () => petNameRules),
        new(nameof(featureComingSoon), "feature_coming_soon", "Coming soon!", static v => featureComingSoon = v, static () => featureComingSoon),
        new(nameof(pack), "pack", "Pack", static v => pack = v, static () => pack),
        new(nameof(packs), "packs", "Packs", static v => packs = v, static () => packs),
        new(nameof(PacksCollected), "packs_collected", "Packs collected:", static v => PacksCollected = v, static () => PacksCollected),
        new(nameof(percent), "percent", "%", static v => percent = v, static () => percent),
        new(nameof(permissions), "permissions", "Permissions", static v => permissions = v, static () => permissions),
        new(nameof(permissionsGranted), "permissions_granted", "Excellent! Now you can record your voice commands and make your dogs follow your voice instructions!", static v => permissionsGranted = v, static () => permissionsGranted),
        new(nameof(petBrushTrain), "pet_brush_train", "Pet, brush, and train your dog with these buttons.", static v => petBrushTrain = v, static () => petBrushTrain),
        new(nameof(pickNickname), "pick_nickname", "Pick a Nickname", static v => pickNickname = v, static () => pickNickname),
        new(nameof(place), "place", "Place", static v => place = v, static () => place),
        new(nameof(pleaseWait), "please_wait", "Please wait...", static v => pleaseWait = v, static () => pleaseWait),
        new(nameof(possibleContents), "possible_contents", "Possible Contents", static v => possibleContents = v, static () => possibleContents),
        new(nameof(profile), "profile", "Profile", static v => profile = v, static () => profile),
        new(nameof(questCompletedNewLine), "quest_completed_new_line", "Quest\nCompleted", static v => questCompletedNewLine = v, static () => questCompletedNewLine),
        new(nameof(questEventProgressLabel), "quest_event_progress_label", "Event Quest Progress : ", static v => questEventProgressLabel = v, static () => questEventProgressLabel),
        new(nameof(questEventTitle), "quest_event_title", "Event Quests", static v => questEventTitle = v, static () => questEventTitle),
        new(nameof(quests), "quests", "Quests", static v => quests = v, static () => quests),
        new(nameof(questStorySuccessProcent), "quest_story_success_procent", "Bonus", static v => questStorySuccessProcent = v, static () => questStorySuccessProcent),
        new(nameof(quit), "quit", "Quit", static v => quit = v, static () => quit),
        new(nameof(rankDialogAllMedalsClaimed), "rank_dialog_all_medals_claimed", "Excellent!", static v => rankDialogAllMedalsClaimed = v, static () => rankDialogAllMedalsClaimed),
        new(nameof(rankDialogTitle), "rank_dialog_title", "Training Table", static v => rankDialogTitle = v, static () => rankDialogTitle),
        new(nameof(rarityCommon), "rarity_common", "1 Star", static v => rarityCommon = v, static () => rarityCommon),
        new(nameof(rarityEpic), "rarity_epic", "4 Stars", static v => rarityEpic = v, static () => rarityEpic),
        new(nameof(rarityLegendary), "rarity_legendary", "Legendary", static v => rarityLegendary = v, static () => rarityLegendary),
        new(nameof(rarityRare), "rarity_rare", "3 Stars", static v => rarityRare = v, static () => rarityRare),
        new(nameof(rarityUncommon), "rarity_uncommon", "2 Stars", static v => rarityUncommon = v, static () => rarityUncommon),
        new(nameof(ready), "ready", "Ready!", static v => ready = v, static () => ready),
        new(nameof(readyToClaim), "ready_to_claim", "Ready to Claim", static v => readyToClaim = v, static () => readyToClaim),
        new(nameof(removeFriend), "remove_friend", "Are you sure you want to remove this neighbor {0}?", static v => removeFriend = v, static () => removeFriend),
        new(nameof(removeFriends), "remove_friends", "Remove neighbors", static v => removeFriends = v, static () => removeFriends),
        new(nameof(removeText), "remove_text", "Remove", static v => removeText = v, static () => removeText),
        new(nameof(rename), "rename", "Rename", static v => rename = v, static () => rename),
        new(nameof(request), "request", "Request", static v => request = v, static () => request),
        new(nameof(reset), "reset", "Reset", static v => reset = v, static () => reset),
        new(nameof(respin), "respin", "Respin", static v => respin = v, static () => respin),
        new(nameof(restart), "restart", "Restart", static v => restart = v, static () => restart),
        new(nameof(restingText), "restingText", "Resting", static v => restingText = v, static () => restingText),
        new(nameof(returnIn), "return_in", "Return in:", static v => returnIn = v, static () => returnIn),
        new(nameof(reward), "reward", "Reward", static v => reward = v, static () => reward),
        new(nameof(rewardsText), "rewards_text", "Rewards", static v => rewardsText = v, static () => rewardsText),
        new(nameof(right), "right", "Right", static v => right = v, static () => right),
        new(nameof(room), "room", "Room", static v => room = v, static () => room),
        new(nameof(roomInfo), "room_info", "Room Info", static v => roomInfo = v, static () => roomInfo),
        new(nameof(roomIsFull), "room_is_full", "Room is full", static v => roomIsFull = v, static () => roomIsFull),
        new(nameof(rooms), "rooms", "Rooms", static v => rooms = v, static () => rooms),
        new(nameof(s), "s", "s", static v => s = v, static () => s),
        new(nameof(search), "search", "Search", static v => search = v, static () => search),
        new(nameof(searchAFlatSurface), "search_a_flat_surface", "Search a flat surface.", static v => searchAFlatSurface = v, static () => searchAFlatSurface),
        new(nameof(searchForFriends), "search_for_friends", "Search for neighbors", static v => searchForFriends = v, static () => searchForFriends),
        new(nameof(selectAPicture), "select_a_picture", "Select a picture from the list", static v => selectAPicture = v, static () => selectAPicture),
        new(nameof(selectBirdsToBreed), "select_birds_to_breed", "Please select dogs to breed!", static v => selectBirdsToBreed = v, static () => selectBirdsToBreed),
        new(nameof(selectDog), "select_dog", "Select a dog", static v => selectDog = v, static () => selectDog),
        new(nameof(selectText), "select_text", "Select", static v => selectText = v, static () => selectText),
        new(nameof(selectWheel), "select_wheel", "Select Wheel", static v => selectWheel = v, static () => selectWheel),
        new(nameof(sell), "sell", "Sell", static v => sell = v, static () => sell),
        new(nameof(sellBirdMessage), "sell_bird_message", "Are you sure you want to give {0} away for {1} tokens?", static v => sellBirdMessage = v, static () => sellBirdMessage),
        new(nameof(sellButton), "sell_button", "Give away", static v => sellButton = v, static () => sellButton),
        new(nameof(sellCardMessage), "sell_card_message", "Are you sure you want to sell this card for {0} tokens?", static v => sellCardMessage = v, static () => sellCardMessage),
        new(nameof(sellDogUnlock), "sell_dog_unlock", "You can sell your dogs at level {0}", static v => sellDogUnlock = v, static () => sellDogUnlock),
        new(nameof(sellItemMessage), "sell_item_message", "Are you sure you want to sell this item for {0} coins?", static v => sellItemMessage = v, static () => sellItemMessage),
        new(nameof(sellPrice), "sell_price", "Sell price", static v => sellPrice = v, static () => sellPrice),
        new(nameof(sendMessage), "send_message", "Send", static v => sendMessage = v, static () => sendMessage),
        new(nameof(sendMessageToYourFriend), "send_message_to_your_friend", "[652A25]I have wrapped up some [FF0053]cool stuff[-]", static v => sendMessageToYourFriend = v, static () => sendMessageToYourFriend),
        new(nameof(sentYouAGift), "sent_you_a_gift", "Sent you a gift", static v => sentYouAGift = v, static () => sentYouAGift),
        new(nameof(setSkinConfirmationMessage), "set_skin_confirmation_message", "You don’t have that Dog", static v => setSkinConfirmationMessage = v, static () => setSkinConfirmationMessage),
        new(nameof(sharedToClipboard), "shared_to_clipboard", "Link copied to the clipboard", static v => sharedToClipboard = v, static () => sharedToClipboard),
        new(nameof(shareSheetCancel), "share_sheet_cancel", "Cancel", static v => shareSheetCancel = v, static () => shareSheetCancel),
        new(nameof(shareSheetCopyPath), "share_sheet_copy_path", "Copy path", static v => shareSheetCopyPath = v, static () => shareSheetCopyPath),
        new(nameof(shareSheetOpenFolder), "share_sheet_open_folder", "Open folder", static v => shareSheetOpenFolder = v, static () => shareSheetOpenFolder),
        new(nameof(shareSheetTitle), "share_sheet_title", "Share", static v => shareSheetTitle = v, static () => shareSheetTitle),
        new(nameof(videoPlayerClose), "video_player_close", "Esc: close", static v => videoPlayerClose = v, static () => videoPlayerClose),
        new(nameof(shopIsNotLoaded), "shop_is_not_loaded", "Shop is not loaded.", static v => shopIsNotLoaded = v, static () => shopIsNotLoaded),
        new(nameof(shopTitle), "shop_title", "Shop", static v => shopTitle = v, static () => shopTitle),
        new(nameof(show), "show", "Show", static v => show = v, static () => show),
        new(nameof(skip), "skip", "Skip", static v => skip = v, static () => skip),
        new(nameof(settingsTitle), "settings_title", "Settings", static v => settingsTitle = v, static () => settingsTitle),
        new(nameof(pageNext), "page_next", "Next", static v => pageNext = v, static () => pageNext),
        new(nameof(newsTitle), "news_title", "News", static v => newsTitle = v, static () => newsTitle),
        new(nameof(skipGoalMessage), "skip_goal_message", "Are you sure you want to skip this goal for {0} diamonds?", static v => skipGoalMessage = v, static () => skipGoalMessage),
        new(nameof(specialBundle), "special_bundle", "Special Bundle", static v => specialBundle = v, static () => specialBundle),
        new(nameof(specialOffer), "special_offer", "Special Offer", static v => specialOffer = v, static () => specialOffer),
        new(nameof(specialRewardExpired), "special_reward_expired", "The offer has ended, try again next time", static v => specialRewardExpired = v, static () => specialRewardExpired),
        new(nameof(specialRewardFailTitle), "special_reward_fail_title", "Sorry!", static v => specialRewardFailTitle = v, static () => specialRewardFailTitle),
        new(nameof(specialRewardGiven), "special_reward_given", "You already received the gift from this link", static v => specialRewardGiven = v, static () => specialRewardGiven),
        new(nameof(specialRewardMessage), "special_reward_message", "Zelvana has givted you rewards", static v => specialRewardMessage = v, static () => specialRewardMessage),
        new(nameof(speechRecogntionPermission), "speech_recogntion_permission", "Speech recognition tool access is needed to understand your voice commands", static v => speechRecogntionPermission = v, static () => speechRecogntionPermission),
        new(nameof(speedup), "speedup", "Speedup", static v => speedup = v, static () => speedup),
        new(nameof(spin), "spin", "spin", static v => spin = v, static () => spin),
        new(nameof(starsWheel), "stars_wheel", "Stars Wheel", static v => starsWheel = v, static () => starsWheel),
        new(nameof(start), "start", "Start", static v => start = v, static () => start),
        new(nameof(statusBestValue), "status_best_value", "Best Value", static v => statusBestValue = v, static () => statusBestValue),
        new(nameof(statusMostPopular), "status_most_popular", "Most Popular", static v => statusMostPopular = v, static () => statusMostPopular),
        new(nameof(stickCountForSwitch), "stick_count_for_switch", "Can't switch room. There must be at least 1 stick.", static v => stickCountForSwitch = v, static () => stickCountForSwitch),
        new(nameof(storeDecorBtn), "store_decor_btn", "Store", static v => storeDecorBtn = v, static () => storeDecorBtn),
        new(nameof(story), "story", "Story", static v => story = v, static () => story),
        new(nameof(storyQuestCompletedNotification), "story_quest_completed_notification", "Dogs have finished the quest {0}, hurry up to find out, what happens next.", static v => storyQuestCompletedNotification = v, static () => storyQuestCompletedNotification),
        new(nameof(success), "success", "Success", static v => success = v, static () => success),
        new(nameof(successfullyAcceptedFriendRequest), "successfully_accepted_friend_request", "Successfully accepted", static v => successfullyAcceptedFriendRequest = v, static () => successfullyAcceptedFriendRequest),
        new(nameof(successfullyAddedFriendRequest), "successfully_added_friend_request", "This user already sent you request, succesfully added to neighbors", static v => successfullyAddedFriendRequest = v, static () => successfullyAddedFriendRequest),
        new(nameof(successfullyAddedToBasket), "successfully_added_to_basket", "Successfully added to basket in first room", static v => successfullyAddedToBasket = v, static () => successfullyAddedToBasket),
        new(nameof(successfullyBought), "successfully_bought", "Successfully bought", static v => successfullyBought = v, static () => successfullyBought),
        new(nameof(successfullyMoved), "successfully_moved", "Successfully moved", static v => successfullyMoved = v, static () => successfullyMoved),
        new(nameof(successfullyMovedTo), "successfully_moved_to", "Successfully moved to Inventory", static v => successfullyMovedTo = v, static () => successfullyMovedTo),
        new(nameof(successfullyRemovedFriendRequest), "successfully_removed_friend_request", "Successfully removed", static v => successfullyRemovedFriendRequest = v, static () => successfullyRemovedFriendRequest),
        new(nameof(successfullySentFriendRequest), "successfully_sent_friend_request", "Successfully sent", static v => successfullySentFriendRequest = v, static () => successfullySentFriendRequest),
        new(nameof(successfullySold), "successfully_sold", "Successfully sold", static v => successfullySold = v, static () => successfullySold),
        new(nameof(successfullyUnlocked), "successfully_unlocked", "Successfully unlocked", static v => successfullyUnlocked = v, static () => successfullyUnlocked),
        new(nameof(successfullyUpgradedRoom), "successfully_upgraded_room", "You have successfully upgraded this room", static v => successfullyUpgradedRoom = v, static () => successfullyUpgradedRoom),
        new(nameof(successRate), "success_rate", "Success rate", static v => successRate = v, static () => successRate),
        new(nameof(succsseed), "succsseed", "Succeded!", static v => succsseed = v, static () => succsseed),
        new(nameof(sum), "sum", "Sum", static v => sum = v, static () => sum),
        new(nameof(supportStr), "support_str", "Support", static v => supportStr = v, static () => supportStr),
        new(nameof(swipeOverDogToBrush), "swipe_over_dog_to_brush", "Swipe over the dog to brush.", static v => swipeOverDogToBrush = v, static () => swipeOverDogToBrush),
        new(nameof(swipeOverDogToPet), "swipe_over_dog_to_pet", "Swipe over the dog to pet.", static v => swipeOverDogToPet = v, static () => swipeOverDogToPet),
        new(nameof(swipeOverDogToWash), "swipe_over_dog_to_wash", "Swipe over the dog to wash.", static v => swipeOverDogToWash = v, static () => swipeOverDogToWash),
        new(nameof(tapToClaim), "tap_to_claim", "Tap To Claim", static v => tapToClaim = v, static () => tapToClaim),
        new(nameof(tapToContinue), "tap_to_continue", "Tap to continue", static v => tapToContinue = v, static () => tapToContinue),
        new(nameof(tapToOpen), "tap_to_open", "Tap To Open", static v => tapToOpen = v, static () => tapToOpen),
        new(nameof(tapToPlaceYourDog), "tap_to_place_your_dog", "Tap to place your dog.", static v => tapToPlaceYourDog = v, static () => tapToPlaceYourDog),
        new(nameof(tapToRespin), "tap_to_respin", "Respin for", static v => tapToRespin = v, static () => tapToRespin),
        new(nameof(tapToSeeReward), "tap_to_see_reward", "Tap to see the reward", static v => tapToSeeReward = v, static () => tapToSeeReward),
        new(nameof(tapToSpin), "tap_to_spin", "Tap To Spin", static v => tapToSpin = v, static () => tapToSpin),
        new(nameof(tapToStop), "tap_to_stop", "Tap To Stop", static v => tapToStop = v, static () => tapToStop),
        new(nameof(taskComplete), "task_complete", "Task Completed", static v => taskComplete = v, static () => taskComplete),
        new(nameof(theme), "theme", "Room", static v => theme = v, static () => theme),
        new(nameof(toLevelUPText), "for_level_up", "For Level UP", static v => toLevelUPText = v, static () => toLevelUPText),
        new(nameof(trainingAvailableLevel), "training_available_level", "The Training is unlocked at Level", static v => trainingAvailableLevel = v, static () => trainingAvailableLevel),
        new(nameof(trainingAvailableText), "training_available_text", "Training Available", static v => trainingAvailableText = v, static () => trainingAvailableText),
        new(nameof(trainingComingSoon), "training_coming_soon", "Training for this dog is coming soon.", static v => trainingComingSoon = v, static () => trainingComingSoon),
        new(nameof(trainingCompleteReward), "training_complete_reward", "{0} learnd {1}", static v => trainingCompleteReward = v, static () => trainingCompleteReward),
        new(nameof(trainingGroupComplete), "training_group_complete", "Training Group Complete", static v => trainingGroupComplete = v, static () => trainingGroupComplete),
        new(nameof(trainingGroupCompleteDescription), "training_goup_complete_description", "{0} learned all {1}", static v => trainingGroupCompleteDescription = v, static () => trainingGroupCompleteDescription),
        new(nameof(trainingGroupCompleteTitle), "training_goup_complete_title", "Well Done!", static v => trainingGroupCompleteTitle = v, static () => trainingGroupCompleteTitle),
        new(nameof(trainingLevelDialogMessage), "training_level_dialog_message", "Train your dogs to get Medals and more Dog Points for them.", static v => trainingLevelDialogMessage = v, static () => trainingLevelDialogMessage),
        new(nameof(trainingNowAvailableMessage), "training_now_available_message", "Good job! I see you have suceedeed in taking care of your dogs. Now select the dog you want to train.", static v => trainingNowAvailableMessage = v, static () => trainingNowAvailableMessage),
        new(nameof(tripleOfferDescription), "triple_offer_description", "Claim the free pack to unlock the next one!", static v => tripleOfferDescription = v, static () => tripleOfferDescription),
        new(nameof(tripleOfferEndNotification), "triple_offer_end_notification", "HURRY UP !!! The Super-Duper Offer is about to be gone.", static v => tripleOfferEndNotification = v, static () => tripleOfferEndNotification),
        new(nameof(tripleOfferLocked), "triple_offer_locked", "Claim the previous pack first", static v => tripleOfferLocked = v, static () => tripleOfferLocked),
        new(nameof(tutorial), "tutorial", "Tutorial", static v => tutorial = v, static () => tutorial),
        new(nameof(tutorialChristmas0), "tutorial_christmas_0", "Love is already in the air ! Welcome to the Zelvana Valentine event.", static v => tutorialChristmas0 = v, static () => tutorialChristmas0),
        new(nameof(tutorialChristmas1), "tutorial_christmas_1", "To start playing the event quests you will need cookies. We have some from Vediro, let's give a try!", static v => tutorialChristmas1 = v, static () => tutorialChristmas1),
        new(nameof(tutorialChristmas2), "tutorial_christmas_2", "Open the quest menu to play the event tasks and go through the story.", static v => tutorialChristmas2 = v, static () => tutorialChristmas2),
        new(nameof(tutorialChristmas3), "tutorial_christmas_3", "Here is the event tab. You can see all the requirements and rewards. Complete them all and get unique decorations, as well as a new room.", static v => tutorialChristmas3 = v, static () => tutorialChristmas3),
        new(nameof(tutorialChristmas4), "tutorial_christmas_4", "Yay, you get new cookies! You can find a cool staff to buy with cookies in our shop. But be careful with them. You can always buy some more from our shop.", static v => tutorialChristmas4 = v, static () => tutorialChristmas4),
        new(nameof(tutorialChristmas5), "tutorial_christmas_5", "Good job, you unlocked a new room - let's go and check it! Complete other chapters and claim the rewards here.", static v => tutorialChristmas5 = v, static () => tutorialChristmas5),
        new(nameof(tutorialItem1), "tutorial_item_1", "Welcome to Zelvana.Let's get you started with your pet room!", static v => tutorialItem1 = v, static () => tutorialItem1),
        new(nameof(tutorialItem2), "tutorial_item_2", "Buy a baby pet in the shop, \nyou can always give it away for a higher price when it grows up later.", static v => tutorialItem2 = v, static () => tutorialItem2),
        new(nameof(tutorialItem3), "tutorial_item_3", "Buy items and themes \u0003from the shop and cutomize your very own room.", static v => tutorialItem3 = v, static () => tutorialItem3),
        new(nameof(tutorialItem4), "tutorial_item_4", "Zelvana is all about caring. Tickle your pets to keep them happy and make sure they have enough food when you leave.", static v => tutorialItem4 = v, static () => tutorialItem4),
        new(nameof(tutorialItem5), "tutorial_item_5", "Elixir will help you get different colorful pets. Just tap on a certain color exlixir before breeding and it will add its color onto your baby pet.", static v => tutorialItem5 = v, static () => tutorialItem5),
        new(nameof(tutorialItem6), "tutorial_item_6", "Click on \"Breed\" button below to breed your\n\t\tadult pets. ", static v => tutorialItem6 = v, static () => tutorialItem6),
        new(nameof(typeToSearch), "type_to_search", "Type to search", static v => typeToSearch = v, static () => typeToSearch),
        new(nameof(unequip), "unequip", "Unequip", static v => unequip = v, static () => unequip),
        new(nameof(unlock), "unlock", "Unlock", static v => unlock = v, static () => unlock),
        new(nameof(unlockAtPLayerLevelStr), "unlock_at_player_level_str", "Unlocks at Player Level {0}", static v => unlockAtPLayerLevelStr = v, static () => unlockAtPLayerLevelStr),
        new(nameof(unlockAtRoomLevelStr), "unlock_at_room_level_str", "Unlocks at Room Level {0}", static v => unlockAtRoomLevelStr = v, static () => unlockAtRoomLevelStr),
        new(nameof(unlockCageMessage), "unlock_cage_message", "Are you sure you want to unlock this room for {0} {1}?", static v => unlockCageMessage = v, static () => unlockCageMessage),
        new(nameof(unlocked), "unlocked", "Unlocked", static v => unlocked = v, static () => unlocked),
        new(nameof(unlockMoveDog), "unlock_move_dog", "You can move your dog to other room from Level {0}!", static v => unlockMoveDog = v, static () => unlockMoveDog),
        new(nameof(unlockNow), "unlock_now", "Unlock Now", static v => unlockNow = v, static () => unlockNow),
        new(nameof(unlocksAt), "unlocks_at", "Unlocks at\n Level", static v => unlocksAt = v, static () => unlocksAt),
        new(nameof(unlocksAtLevel), "unlocks_at_level", "Unlocks at Level {0}", static v => unlocksAtLevel = v, static () => unlocksAtLevel),
        new(nameof(upgrade), "upgrade", "Upgrade", static v => upgrade = v, static () => upgrade),
        new(nameof(upgradeRoom), "upgrade_room", "Upgrade room", static v => upgradeRoom = v, static () => upgradeRoom),
        new(nameof(upgradeTheRoom), "upgrade_the_room", "Upgrade The Room", static v => upgradeTheRoom = v, static () => upgradeTheRoom),
        new(nameof(upgrading), "upgrading", "Upgrading", static v => upgrading = v, static () => upgrading),
        new(nameof(use), "use", "Use", static v => use = v, static () => use),
        new(nameof(userRenameSuccess), "user_rename_success", "Successfully renamed.", static v => userRenameSuccess = v, static () => userRenameSuccess),
        new(nameof(valentineWillBeOpenAtLevel), "valentine_will_be_open_at_level", "The Valentine event opens at Level {0}", static v => valentineWillBeOpenAtLevel = v, static () => valentineWillBeOpenAtLevel),
        new(nameof(videoAdChestNotification), "video_ad_chest_notification", "What an AD-orable pack!🤩 Come and claim its rewards!🐶", static v => videoAdChestNotification = v, static () => videoAdChestNotification),
        new(nameof(videoAdChestNotification2), "video_ad_chest_notification_2", "Woof!🐶 Come and claim your super-duper ad pack!🤩", static v => videoAdChestNotification2 = v, static () => videoAdChestNotification2),
        new(nameof(vipContent), "vip_content", "VIP Content", static v => vipContent = v, static () => vipContent),
        new(nameof(visited), "visited", "Visited!", static v => visited = v, static () => visited),
        new(nameof(visitTheGameNotification), "visit_the_game_notification", "Your dogs are missing you, come and see them soon.", static v => visitTheGameNotification = v, static () => visitTheGameNotification),
        new(nameof(waitingForResponce), "waiting_for_responce", "Waiting...", static v => waitingForResponce = v, static () => waitingForResponce),
        new(nameof(wardrobe), "wardrobe", "Wardrobe", static v => wardrobe = v, static () => wardrobe),
        new(nameof(warningAceptingRemovedRequest), "warning_acepting_removed_request", "Request removed, can't accept", static v => warningAceptingRemovedRequest = v, static () => warningAceptingRemovedRequest),
        new(nameof(warningAlreadyFriends), "warning_already_friends", "Already neighbors!", static v => warningAlreadyFriends = v, static () => warningAlreadyFriends),
        new(nameof(warningFriendsLimit), "warning_friends_limit", "This player already has {0} neighbors", static v => warningFriendsLimit = v, static () => warningFriendsLimit),
        new(nameof(warningReachedMaxFriends), "warning_reached_max_friends", "You can't have more than {0} neighbors", static v => warningReachedMaxFriends = v, static () => warningReachedMaxFriends),
        new(nameof(watch), "watch", "Watch", static v => watch = v, static () => watch),
        new(nameof(watchAdAndGet), "watch_ad_and_get", "Watch ad and get", static v => watchAdAndGet = v, static () => watchAdAndGet),
        new(nameof(wrongGene), "wrong_gene", "Wrong gene", static v => wrongGene = v, static () => wrongGene),
        new(nameof(you), "you", "You", static v => you = v, static () => you),
        new(nameof(youEarnedFood), "you_earned_food", "You earned :  {0} food", static v => youEarnedFood = v, static () => youEarnedFood),
        new(nameof(youHaveGotNewMessage), "you_have_got_new_message", "You have got a gift from {0}!", static v => youHaveGotNewMessage = v, static () => youHaveGotNewMessage),
        new(nameof(youHaveNoCards), "you_have_no_cards", "You have no cards", static v => youHaveNoCards = v, static () => youHaveNoCards),
        new(nameof(youHaveSentFriendRequest), "you_have_sent_friend_request", "Neighbor request sent", static v => youHaveSentFriendRequest = v, static () => youHaveSentFriendRequest),
        new(nameof(yourCardsCount), "your_cards_count", "You have {0} card(s)", static v => yourCardsCount = v, static () => yourCardsCount),
        new(nameof(yourGift), "your_gift", "Your Gift", static v => yourGift = v, static () => yourGift),
        new(nameof(yourWinnings), "your_winnings", "Your Winnings:", static v => yourWinnings = v, static () => yourWinnings),
        new(nameof(youWillSpin), "you_will_spin", "You will spin", static v => youWillSpin = v, static () => youWillSpin),
        new(nameof(zelvana), "zelvana", "Zelvana", static v => zelvana = v, static () => zelvana),
        new(nameof(loading), "loading", "Loading...", static v => loading = v, static () => loading),
        new(nameof(somethingWentWrongTryAgain), "something_went_wrong_try_again", "Something went wrong. Please try again.", static v => somethingWentWrongTryAgain = v, static () => somethingWentWrongTryAgain),
        new(nameof(maintenanceMessage), "maintenance_message", "The game is being improved right now. Please come back a little later.", static v => maintenanceMessage = v, static () => maintenanceMessage),
        new(nameof(gameUpdatedMessage), "game_updated_message", "The game was updated. Continue your game or start a new one?", static v => gameUpdatedMessage = v, static () => gameUpdatedMessage),
        new(nameof(continueGame), "continue_game", "Continue", static v => continueGame = v, static () => continueGame),
        new(nameof(startNewGame), "start_new_game", "New Game", static v => startNewGame = v, static () => startNewGame),
        new(nameof(restoreGameMessage), "restore_game_message", "This device has a saved game. Restore it or start a new one?", static v => restoreGameMessage = v, static () => restoreGameMessage),
        new(nameof(restoreGame), "restore_game_button", "Restore", static v => restoreGame = v, static () => restoreGame),
        new(nameof(forcedUpdateMessage), "forced_update_message", "A new version of the game is ready. Please update to keep playing.", static v => forcedUpdateMessage = v, static () => forcedUpdateMessage),
        new(nameof(update), "update", "Update", static v => update = v, static () => update),
        new(nameof(localGameUnreadable), "local_game_unreadable", "The local game could not be read, so a new game was started. The damaged file was kept.", static v => localGameUnreadable = v, static () => localGameUnreadable),
        new(nameof(miniGameBallHint), "mini_game_ball_hint", "Tap to throw the ball", static v => miniGameBallHint = v, static () => miniGameBallHint),
        new(nameof(miniGameLaserHint), "mini_game_laser_hint", "Hold and move to shine the laser", static v => miniGameLaserHint = v, static () => miniGameLaserHint),
        new(nameof(miniGameCheckpointHint), "mini_game_checkpoint_hint", "Choose the next step, then rub the dog", static v => miniGameCheckpointHint = v, static () => miniGameCheckpointHint),
        new(nameof(miniGameGesturesHint), "mini_game_gestures_hint", "Draw a square, a circle or a line", static v => miniGameGesturesHint = v, static () => miniGameGesturesHint),
        new(nameof(miniGameClean), "mini_game_clean", "Clean", static v => miniGameClean = v, static () => miniGameClean),
        new(nameof(miniGameWash), "mini_game_wash", "Wash", static v => miniGameWash = v, static () => miniGameWash),
        new(nameof(miniGameDry), "mini_game_dry", "Dry", static v => miniGameDry = v, static () => miniGameDry),
        new(nameof(gestureSquare), "gesture_square", "Square", static v => gestureSquare = v, static () => gestureSquare),
        new(nameof(gestureCircle), "gesture_circle", "Circle", static v => gestureCircle = v, static () => gestureCircle),
        new(nameof(gestureLine), "gesture_line", "Line", static v => gestureLine = v, static () => gestureLine),
    ];
}
