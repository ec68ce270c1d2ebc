using UI;

namespace manager;

public partial class GameScene
{
    public DailyTasksDialog? DailyTasksDialogScript;

    public EventCompleteDialog? eventCompleteDialog;

    public EventIntroDialog? eventInrtoDialog;

    public FakeTutorial? fakeTutorialDialog;

    public GiftMessageDialog? giftMessageDialog;

    public SetSkinConfirmationDialog? setSkinConfirmationDialog;

    public GoalsDialog? GoalsDialogScript;

    public SpecialBundlesDialog? SpecialBundlesDialogScript;

    public WheelSelectDialog? wheelSelectDialog;

    public NewDogDialog? newDogDialog;

    public GetNewDogDialog? GetNewDogDialog;

    public TreatDialog? TreatDialog;

    public DoubleFoodDialog? DoubleFoodDialog;

    public PrologueDialog? PrologueDialog;

    public CagesDialog? CagesDialogScript;

    public AlmanacDialog? AlmanacDialog;

    public CagesDialog? CagesSwitchDialogScript;

    public ItemPropertiesDialog? ItemPropertiesDialogScript;

    public ItemConfirmDialog? ItemConfirmDialogScript;

    public RoomMenuDialog? RoomMenuDialogScript;

    public MenuDialog? MenuDialogScript;

    public NestControlProperties? NestPropetiesDialogScript;

    public RenameBird? RenameBirdScript;

    public RenameCage? RenameCageScript;

    public Rename? RenameUserScript;

    public ShopDialog? ShopDialogScript;

    public BreedCompletedDialog? BreedCompletedScript;

    public QuestCompleteDialog? QuestCompleteDialogScript;

    public GoalCompleteDialog? GoalCompleteDialogScript;

    public FriendsDialog? FriendsDialogScript;

    public ScreenShotDialog? ScreenShotDialogScript;

    public LevelUpDialog? LevelUpDialogScript;

    public RateDialog? RateDialogScript;

    public OldTutorialDialog? TutorialDialogScript;

    public TutorialDialogDynamic? TutorialDialogDynamic;

    public BirdBuyDialog? BirdBuyDialogScript;

    public ItemBuyDialog? ItemBuyDialogScript;

    public ClaimedGiftDialog? ClaimedGiftDialogScript;

    public GiftContentDialog? GiftContentDialogScript;

    public ProducerItemDialog? ProducerItemDialog;

    public SettingsDialog? SettingsDialog;

    public HelpDialog? HelpDialog;

    public BirdInfoDialog? BirdInfoDialog;

    public GiftClaimDialog? GiftClaimDialog;

    public DailyRewardDialog? DailyRewardDialog;

    public FacebookInviteDialog? FacebookInviteDialog;

    public QuestEventProgressDialog? QuestEventProgressDialog;

    public GoalsRewardDialogNew? GoalsRewardDialogNew;

    public QuestStoryDialog? QuestStoryDialog;

    public QuestDogPointInfoDialog? QuestDogPointInfoDialog;

    public LanguagesSelectDialog? LanguagesSelectDialog;

    public NewsDialog? NewsDialog;

    public PetInfoDialog? PetInfoDialog;

    public BreedingTipPopupDialog? BreedingTipPopupDialog;

    public PossibleContentDialog? PossibleContentDialog;

    public FriendInfoDialog? FriendInfoDialog;

    public GiftInfoDialog? GiftInfoDialog;

    public CarouselDialog? CarouselDialog;

    public DogNewDialog? DogNewDialog;

    public RewardDialog? RewardDialog;

    public CardDialog? CardDialog;

    public PackDialog? PackDialog;

    public DogCollectedDialog? DogCollectedDialog;

    public FoodDeliveryDialog? FoodDeliveryDialog;

    public EventIntroductionSlide? EventIntroductionSlide;

    public SpecialOfferDialog? SpecialOfferDialog;

    public TripleOfferDialog? TripleOfferDialog;

    public EggTypesDialog? EggTypesDialog;

    public AvatarSelectDialog? AvatarSelectDialog;

    public CageUpgradeDialog? RoomUpgradeDialog;

    public DogMoodProgress? DogMoodProgress;

    public SupportDialog? SupportDialog;

    public DoubleUpFreePackOfferDialog? DoubleUpFreePackOfferDialog;

    public TrainingMenuDialog? TrainingMenuDialog;

    public TrainingHintDialog? TrainingHintDialog;

    public PlayModeDisplay? PlayModeDisplay;

    public TrainingDisplay? TrainingDisplay;

    public TrainingRankDialog? TrainingRankDialog;

    public TrainingLevelDialog? TrainingLevelDialog;

    public DogCloseUpInfo? DogCloseUpInfo;

    public DogRankInfo? DogRankInfo;

    public RankRowInfo? RankRowInfo;

    public DogMedalInfo? DogMedalInfo;

    public PickerMedalInfoDialog? PickerMedalInfo;

    public TrainingGroupCompleteDialog? TrainingGroupCompleteDialog;

    public MedalClaimDialog? MedalClaimDialog;

    public ChooseDogDialog? ChooseDogDialog;

    public TutorialRenameDialog? TutorialRenameDialog;

    public GlobalEventsDialog? GlobalEventsDialog;

    public GlobalEventMilestoneInfoDialog? GlobalEventMilestoneInfoDialog;

    public GlobalEventMainRewardDialog? GlobalEventMainRewardDialog;

    public TrainerRewardInfo? TrainerRewardInfoDialog;

    public TrainDialog? TrainDialog;

    public DogInfoNewDialog? DogInfoNewDialog;

    /// <summary>The dialogs of the scene by object name, up to the trainer reward dialog; a missing one stays empty.</summary>
    private void LookUpDialogs()
    {
        DailyTasksDialogScript = LayoutManager.GetLayoutByName<DailyTasksDialog>("Daily Tasks Dialog");
        eventCompleteDialog = LayoutManager.GetLayoutByName<EventCompleteDialog>("Event Complete Dialog");
        eventInrtoDialog = LayoutManager.GetLayoutByName<EventIntroDialog>("EventIntroDialog");
        fakeTutorialDialog = LayoutManager.GetLayoutByName<FakeTutorial>("Fake Tutorial");
        giftMessageDialog = LayoutManager.GetLayoutByName<GiftMessageDialog>("Gift Message Dialog");
        setSkinConfirmationDialog = LayoutManager.GetLayoutByName<SetSkinConfirmationDialog>("Set Skin Confirmation");
        GoalsDialogScript = LayoutManager.GetLayoutByName<GoalsDialog>("Goals Dialog");
        SpecialBundlesDialogScript = LayoutManager.GetLayoutByName<SpecialBundlesDialog>("Special Bundles Dialog");
        wheelSelectDialog = LayoutManager.GetLayoutByName<WheelSelectDialog>("Wheel Select Dialog");
        newDogDialog = LayoutManager.GetLayoutByName<NewDogDialog>("NewDogDialog");
        GetNewDogDialog = LayoutManager.GetLayoutByName<GetNewDogDialog>("Offer Popup Dialog");
        TreatDialog = LayoutManager.GetLayoutByName<TreatDialog>("Treat Dialog");
        DoubleFoodDialog = LayoutManager.GetLayoutByName<DoubleFoodDialog>("Double Food Dialog");
        PrologueDialog = LayoutManager.GetLayoutByName<PrologueDialog>("PrologueDialog");
        CagesDialogScript = LayoutManager.GetLayoutByName<CagesDialog>("Cages Dialog");
        AlmanacDialog = LayoutManager.GetLayoutByName<AlmanacDialog>("Almanac Dialog");
        CagesSwitchDialogScript = LayoutManager.GetLayoutByName<CagesDialog>("Cages Switch Panel");
        ItemPropertiesDialogScript = LayoutManager.GetLayoutByName<ItemPropertiesDialog>("Item Properties Panel");
        ItemConfirmDialogScript = LayoutManager.GetLayoutByName<ItemConfirmDialog>("Item Confirm Panel");
        RoomMenuDialogScript = LayoutManager.GetLayoutByName<RoomMenuDialog>("Room Menu Dialog");
        MenuDialogScript = LayoutManager.GetLayoutByName<MenuDialog>("Menu Dialog");
        NestPropetiesDialogScript = LayoutManager.GetLayoutByName<NestControlProperties>("Nest Properties Panel");
        RenameBirdScript = LayoutManager.GetLayoutByName<RenameBird>("RenameContainer");
        RenameCageScript = LayoutManager.GetLayoutByName<RenameCage>("CageRenameContainer");
        RenameUserScript = LayoutManager.GetLayoutByName<Rename>("ProfileRenameContainer");
        ShopDialogScript = LayoutManager.GetLayoutByName<ShopDialog>("Shop Dialog");
        BreedCompletedScript = LayoutManager.GetLayoutByName<BreedCompletedDialog>("BreedCompleted Dialog");
        QuestCompleteDialogScript = LayoutManager.GetLayoutByName<QuestCompleteDialog>("Quest Complete Dialog");
        GoalCompleteDialogScript = LayoutManager.GetLayoutByName<GoalCompleteDialog>("Goal Complete Dialog");
        FriendsDialogScript = LayoutManager.GetLayoutByName<FriendsDialog>("Friends Dialog");
        ScreenShotDialogScript = LayoutManager.GetLayoutByName<ScreenShotDialog>("ScreenShot Dialog");
        AlertDialogScript = LayoutManager.GetLayoutByName<AlertDialog>("Alert Dialog") ?? AlertDialogScript;
        LevelUpDialogScript = LayoutManager.GetLayoutByName<LevelUpDialog>("LevelUp Dialog");
        RateDialogScript = LayoutManager.GetLayoutByName<RateDialog>("Rate Dialog");
        TutorialDialogScript = LayoutManager.GetLayoutByName<OldTutorialDialog>("Tutorial Dialog");
        TutorialDialogDynamic = LayoutManager.GetLayoutByName<TutorialDialogDynamic>("Tutorial Dialog Dynamic");
        BirdBuyDialogScript = LayoutManager.GetLayoutByName<BirdBuyDialog>("Bird Buy Dialog");
        ItemBuyDialogScript = LayoutManager.GetLayoutByName<ItemBuyDialog>("Item Buy Dialog");
        ClaimedGiftDialogScript = LayoutManager.GetLayoutByName<ClaimedGiftDialog>("Claimed Gift Dialog");
        GiftContentDialogScript = LayoutManager.GetLayoutByName<GiftContentDialog>("Gift Content Dialog");
        ProducerItemDialog = LayoutManager.GetLayoutByName<ProducerItemDialog>("Producer Item Dialog");
        SettingsDialog = LayoutManager.GetLayoutByName<SettingsDialog>("Settings Dialog");
        HelpDialog = LayoutManager.GetLayoutByName<HelpDialog>("Help Dialog");
        BirdInfoDialog = LayoutManager.GetLayoutByName<BirdInfoDialog>("Bird Info Dialog");
        GiftClaimDialog = LayoutManager.GetLayoutByName<GiftClaimDialog>("Gift Claim Dialog");
        DailyRewardDialog = LayoutManager.GetLayoutByName<DailyRewardDialog>("DailyRewardDialog");
        FacebookInviteDialog = LayoutManager.GetLayoutByName<FacebookInviteDialog>("FacebookInviteDialog");
        QuestEventProgressDialog = LayoutManager.GetLayoutByName<QuestEventProgressDialog>("QuestEventProgressDialog");
        GoalsRewardDialogNew = LayoutManager.GetLayoutByName<GoalsRewardDialogNew>("Goals Reward Dialog New");
        QuestStoryDialog = LayoutManager.GetLayoutByName<QuestStoryDialog>("QuestStoryDialog");
        QuestDogPointInfoDialog = LayoutManager.GetLayoutByName<QuestDogPointInfoDialog>("QuestDogPointInfoDialog");
        LanguagesSelectDialog = LayoutManager.GetLayoutByName<LanguagesSelectDialog>("Languages Select Dialog");
        NewsDialog = LayoutManager.GetLayoutByName<NewsDialog>("News Dialog");
        PetInfoDialog = LayoutManager.GetLayoutByName<PetInfoDialog>("Pet Info Dialog");
        BreedingTipPopupDialog = LayoutManager.GetLayoutByName<BreedingTipPopupDialog>("BreedingTipPopupDialog");
        PossibleContentDialog = LayoutManager.GetLayoutByName<PossibleContentDialog>("Possible Content Dialog");
        FriendInfoDialog = LayoutManager.GetLayoutByName<FriendInfoDialog>("FriendInfoDialog");
        GiftInfoDialog = LayoutManager.GetLayoutByName<GiftInfoDialog>("GiftInfoDialog");
        CarouselDialog = LayoutManager.GetLayoutByName<CarouselDialog>("CarouselDialog");
        DogNewDialog = LayoutManager.GetLayoutByName<DogNewDialog>("Gift Reward Dialog");
        RewardDialog = LayoutManager.GetLayoutByName<RewardDialog>("RewardDialog");
        CardDialog = LayoutManager.GetLayoutByName<CardDialog>("CardDialog");
        PackDialog = LayoutManager.GetLayoutByName<PackDialog>("PackDialog");
        DogCollectedDialog = LayoutManager.GetLayoutByName<DogCollectedDialog>("DogCollectedDialog");
        FoodDeliveryDialog = LayoutManager.GetLayoutByName<FoodDeliveryDialog>("FoodDeliveryDialog");
        EventIntroductionSlide = LayoutManager.GetLayoutByName<EventIntroductionSlide>("EventIntroductionSlide");
        SpecialOfferDialog = LayoutManager.GetLayoutByName<SpecialOfferDialog>("Special Offer Dialog");
        TripleOfferDialog = LayoutManager.GetLayoutByName<TripleOfferDialog>("Triple Offer Dialog");
        EggTypesDialog = LayoutManager.GetLayoutByName<EggTypesDialog>("Egg Types Dialog");
        AvatarSelectDialog = LayoutManager.GetLayoutByName<AvatarSelectDialog>("Avatar Select Dialog");
        RoomUpgradeDialog = LayoutManager.GetLayoutByName<CageUpgradeDialog>("Cage Upgrade Dialog");
        DogMoodProgress = LayoutManager.GetLayoutByName<DogMoodProgress>("DogMoodProgress");
        SupportDialog = LayoutManager.GetLayoutByName<SupportDialog>("Support Dialog");
        DoubleUpFreePackOfferDialog = LayoutManager.GetLayoutByName<DoubleUpFreePackOfferDialog>("Double Free Pack Dialog");
        TrainingMenuDialog = LayoutManager.GetLayoutByName<TrainingMenuDialog>("TrainingMenuDialog");
        TrainingHintDialog = LayoutManager.GetLayoutByName<TrainingHintDialog>("TrainingHintDialog");
        PlayModeDisplay = LayoutManager.GetLayoutByName<PlayModeDisplay>("PlayModeDisplay");
        TrainingDisplay = LayoutManager.GetLayoutByName<TrainingDisplay>("TrainingDisplay");
        TrainingRankDialog = LayoutManager.GetLayoutByName<TrainingRankDialog>("TrainingRankDialog");
        TrainingLevelDialog = LayoutManager.GetLayoutByName<TrainingLevelDialog>("TrainingLevel");
        DogCloseUpInfo = LayoutManager.GetLayoutByName<DogCloseUpInfo>("DogCloseUpInfo");
        DogRankInfo = LayoutManager.GetLayoutByName<DogRankInfo>("DogRankInfoDialog");
        RankRowInfo = LayoutManager.GetLayoutByName<RankRowInfo>("RankRowInfoDialog");
        DogMedalInfo = LayoutManager.GetLayoutByName<DogMedalInfo>("DogMedalInfoDialog");
        PickerMedalInfo = LayoutManager.GetLayoutByName<PickerMedalInfoDialog>("PickerMedalInfoDialog");
        TrainingGroupCompleteDialog = LayoutManager.GetLayoutByName<TrainingGroupCompleteDialog>("TrainingGroupCompleteDialog");
        MedalClaimDialog = LayoutManager.GetLayoutByName<MedalClaimDialog>("MedalClaimDialog");
        ChooseDogDialog = LayoutManager.GetLayoutByName<ChooseDogDialog>("ChooseDog Dialog");
        TutorialRenameDialog = LayoutManager.GetLayoutByName<TutorialRenameDialog>("TutorialRenameDialog");
        GlobalEventsDialog = LayoutManager.GetLayoutByName<GlobalEventsDialog>("GlobalEventsDialog");
        GlobalEventMilestoneInfoDialog = LayoutManager.GetLayoutByName<GlobalEventMilestoneInfoDialog>("GlobalEventMilestoneInfoDialog");
        GlobalEventMainRewardDialog = LayoutManager.GetLayoutByName<GlobalEventMainRewardDialog>("GlobalEventMainRewardDialog");
        TrainerRewardInfoDialog = LayoutManager.GetLayoutByName<TrainerRewardInfo>("TrainerRewardInfoDialog");
    }

    private void LookUpTrainAndDogInfoDialogs()
    {
        TrainDialog = LayoutManager.GetLayoutByName<TrainDialog>("Train Dialog");
        DogInfoNewDialog = LayoutManager.GetLayoutByName<DogInfoNewDialog>("DogInfoNewDialog");
    }
}
