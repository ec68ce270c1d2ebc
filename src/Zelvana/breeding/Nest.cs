using System.Globalization;
using System.Numerics;
using data;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using util;

namespace manager;

/// <summary>
/// The breeding nest of the first room: two seats where the pair breeds and one basket where a puppy grows.
/// It counts the parents in, closes over them, sends the claims of the breeding and of the puppy, plays its
/// lid and basket animations and keeps its two bubbles over itself. A copy for a room not shown is a fake item
/// that does nothing visible.
/// </summary>
public class Nest : ItemController, NurseryFrame
{
    public const int FREE_NEST = 1;
    public const int FULL_NEST = 2;
    public const int FULL_BASKET = 3;
    public const int FULL_NEST_BASKET = 4;

    /// <summary>Earlier names of the states.</summary>
    public const int FREE = FREE_NEST;
    public const int FULL_BOTH = FULL_NEST_BASKET;

    public const string ANIM_NAME_OPEN = "open";
    public const string ANIM_NAME_CLOSE = "close";
    public const string ANIM_NAME_OPENED = "opened";
    public const string ANIM_NAME_CLOSED = "closed";
    public const string ANIM_NAME_EMPTY = "empty";
    public const string ANIM_NAME_FULL = "full";

    public const string BUBBLE_RESOURCE = "Prefabs/Nest Bubble";
    public const string TEMP_NAVMESH = "temp-navmesh";
    private const int Seats = 2;
    private const int LidLayer = 0;
    private const int BasketLayer = 1;

    public int nestState = FREE_NEST;

    public BirdData? FirstDogData;
    public BirdData? SecondDogData;
    public BirdData? BasketParrot;
    public DogAI? FirstDog;
    public DogAI? SecondDog;
    public string? FirstDogId;
    public string? SecondDogId;
    public bool[] inNest = new bool[Seats];
    public int inNestCnt;
    public bool cantMoveFlag;
    public bool canShowBubble = true;
    public bool resourcesForBasketParrot;
    public bool blockBubbles;
    public GameObject? tempNavmesh;
    public NestBubble? nestBubble;
    public NestBubble? basketBubble;
    public Vector3 nestBubblePos;
    public Vector3 basketBubblePos;
    public Transform? firstPosTransform;
    public Transform? secondPosTransform;
    public Transform? topParticleSpawn;
    public BoxCollider? nestCollider;
    public readonly List<Action> scheduledTasksOnActivation = new();
    /// <summary>How far around the nest other items keep clear: the collider's reach plus the offset.</summary>
    public float blockedRange;
    public float blockedRangeOffset;
    private Animator? animatorComponent;
    private bool bubbleErrorReported;
    private bool created;

    /// <summary>Earlier name of <see cref="nestState"/>.</summary>
    public int state => nestState;

    /// <summary>Earlier name of <see cref="BasketParrot"/>.</summary>
    public BirdData? basketDog => BasketParrot;

    /// <summary>Earlier name of <see cref="blockBubbles"/>.</summary>
    public bool bubblesHidden => blockBubbles;

    private bool IsFake => Data?.isFakeItem == true;

    /// <summary>The nest's animator, made on first use with the nest's own machine.</summary>
    public Animator? AnimatorComponent
    {
        get
        {
            if (IsFake) return null;
            if (animatorComponent is not null && EngineObject.IsAlive(animatorComponent)) return animatorComponent;
            animatorComponent = GetComponent<Animator>() ?? gameObject.AddComponent<Animator>();
            animatorComponent.runtimeAnimatorController ??= NestAnimatorContent.NestController;
            animatorComponent.keepAnimatorStateOnDisable = true;
            return animatorComponent;
        }
    }

    // ---- Creation and frames ----

    protected override void Start()
    {
        base.Start();
        CreateNest();
    }

    /// <summary>The nest's own set-up after the item's; a fake nest only finds its collider.</summary>
    public void CreateNest()
    {
        if (created) return;
        created = true;
        nestCollider = GetComponent<BoxCollider>();
        if (IsFake) return;
        inNestCnt = 0;
        tempNavmesh = GameObject.Find(TEMP_NAVMESH);
        if (AnimatorComponent is { } animator)
        {
            animator.SetLayerWeight(BasketLayer, 1f);
            animator.Play(ANIM_NAME_OPENED, LidLayer);
            animator.Play(ANIM_NAME_EMPTY, BasketLayer);
        }
        firstPosTransform = transform.Find("dog1");
        secondPosTransform = transform.Find("dog2");
        topParticleSpawn = transform.Find("topParticleSpawn");
        if (nestCollider is not null)
        {
            var extents = nestCollider.bounds.extents;
            blockedRangeOffset = 1f;
            blockedRange = 1f + MathF.Sqrt(extents.X * extents.X + extents.Z * extents.Z);
        }
        CreateBubbles();
    }

    private void CreateBubbles()
    {
        if (nestBubble is not null || basketBubble is not null) return;
        nestBubble = NestBubble.Create(GameScene.instance);
        basketBubble = NestBubble.Create(GameScene.instance);
    }

    protected override void Update()
    {
        base.Update();
        if (IsFake || blockBubbles) return;
        SetBubbleStates();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (scheduledTasksOnActivation.Count == 0) return;
        var tasks = scheduledTasksOnActivation.ToArray();
        scheduledTasksOnActivation.Clear();
        foreach (var task in tasks) task();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        nestBubble?.HideBubble();
        basketBubble?.HideBubble();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        foreach (var bubble in new[] { nestBubble, basketBubble })
            if (bubble is not null && EngineObject.IsAlive(bubble)) EngineObject.DestroyImmediate(bubble.gameObject);
        nestBubble = basketBubble = null;
    }

    /// <summary>Which bubble shows over the nest and over its basket; a failure is reported once.</summary>
    public void SetBubbleStates()
    {
        try
        {
            nestBubblePos = transform.Find("TopPosition")?.position ?? transform.position;
            basketBubblePos = transform.Find("BasketPosition")?.position ?? transform.position;
            var user = DataManager.GetInstance().UserData;
            bool hidden = Global.currentViewMode != ViewMode.viewModeUser || !GameModeManager.Instance.IsInteractionMode
                || user is null || user.level < (user.configData?.breedUnlockLevel ?? 0);
            if (hidden)
            {
                nestBubble?.HideBubble();
                basketBubble?.HideBubble();
                return;
            }
            bool tutorial = InputController.GetInstance()?.isTutorialMode == true;
            if (nestState == FREE_NEST || (nestState == FULL_BASKET && BasketParrot is not null))
            {
                if ((Data?.remainingCoolDownTime ?? 0f) <= 0f && !tutorial) nestBubble?.ShowEmptyNest(nestBubblePos);
                else nestBubble?.HideBubble();
            }
            else if (nestState is FULL_NEST or FULL_NEST_BASKET)
            {
                nestBubble?.HideBubble();
            }
            if (nestState is FREE_NEST or FULL_NEST)
            {
                basketBubble?.HideBubble();
            }
            else if (BasketParrot is { } puppy)
            {
                int free = user!.configData?.freeSpeedupTime ?? 0;
                if (puppy.ageChangeTimeSeconds < 1) basketBubble?.ShowReadyBasket(basketBubblePos);
                else if (Util.CalculateSpeedUpFeatherBasedOnRemainingTime(puppy.ageChangeTimeSeconds, free) < 1 && !tutorial) basketBubble?.ShowFreeContainer(basketBubblePos);
                else basketBubble?.HideBubble();
            }
        }
        catch (Exception e)
        {
            // Once: the same fault would otherwise fill the log and the server every frame.
            if (bubbleErrorReported) return;
            bubbleErrorReported = true;
            Debug.LogError("======set bubble state " + e.StackTrace);
            HttpClientManager.SendLog(e, "");
        }
    }

    // ---- States ----

    public void ChangeState(int requested, bool playAnim)
    {
        var shown = DataManager.GetInstance().GetUserCurCage();
        if (shown is null || Data is null)
        {
            HttpClientManager.SendLog(new InvalidOperationException(string.Format(CultureInfo.InvariantCulture,
                "curCage = null {0} , itemData = null {1}", shown is null, Data is null)), "");
            return;
        }
        string? anim;
        switch (requested)
        {
            case FREE_NEST:
                if (nestState == FULL_NEST_BASKET)
                {
                    nestState = FULL_BASKET;
                    anim = null;
                }
                else
                {
                    nestState = FREE_NEST;
                    anim = ANIM_NAME_EMPTY;
                }
                break;
            case FULL_NEST:
                (nestState, anim) = nestState == FULL_BASKET ? (FULL_NEST_BASKET, ANIM_NAME_FULL) : (FULL_NEST, ANIM_NAME_EMPTY);
                break;
            case FULL_BASKET:
                nestState = nestState == FULL_NEST ? FULL_NEST_BASKET : FULL_BASKET;
                anim = ANIM_NAME_FULL;
                break;
            case FULL_NEST_BASKET:
                nestState = FULL_NEST_BASKET;
                anim = ANIM_NAME_FULL;
                break;
            default:
                return;
        }
        if (anim is not null && playAnim && Data.userCageId == shown.userCageId) AnimatorComponent?.Play(anim, BasketLayer);
    }

    public override void SetItemState()
    {
        if (nestState == FULL_NEST) AnimatorComponent?.Play(ANIM_NAME_CLOSED, LidLayer);
        else if (nestState is FULL_BASKET or FULL_NEST_BASKET)
        {
            AnimatorComponent?.Play(ANIM_NAME_CLOSED, LidLayer);
            AnimatorComponent?.Play(ANIM_NAME_FULL, BasketLayer);
        }
    }

    public bool CheckBucketFullness() => nestState is not (FULL_BASKET or FULL_NEST_BASKET);

    // ---- The pair ----

    /// <summary>Restores the breeding pair at room build.</summary>
    public void InitNest(int newState, List<BirdData> dogs)
    {
        ArgumentNullException.ThrowIfNull(dogs);
        var manager = QuestsBreedManager.GetInstance();
        if (FirstDogData is null && dogs.Count > 0)
        {
            FirstDogData = dogs[0];
            if (manager.FirstDog is { } first)
            {
                FirstDog = first;
                FirstDogId = first.dogData?.userBirdId;
            }
        }
        if (SecondDogData is null && dogs.Count > 1)
        {
            SecondDogData = dogs[1];
            if (manager.SecondDog is { } second)
            {
                SecondDog = second;
                SecondDogId = second.dogData?.userBirdId;
            }
        }
        if (!IsFake) AnimatorComponent?.Play(ANIM_NAME_CLOSED, LidLayer);
        ChangeState(newState, true);
    }

    /// <summary>The walk-in begins.</summary>
    public void InitDogs(DogAI first, DogAI second)
    {
        ArgumentNullException.ThrowIfNull(first);
        ArgumentNullException.ThrowIfNull(second);
        (FirstDog, SecondDog) = (first, second);
        (FirstDogData, SecondDogData) = (first.dogData, second.dogData);
        (FirstDogId, SecondDogId) = (FirstDogData?.userBirdId, SecondDogData?.userBirdId);
        canShowBubble = false;
        tempNavmesh?.SetActive(false);
    }

    /// <summary>A parent has reached its seat, or could not move there.</summary>
    public void InNest()
    {
        int seat = Array.IndexOf(inNest, false);
        if (seat >= 0)
        {
            inNest[seat] = true;
            inNestCnt++;
        }
        if (inNestCnt != Seats || seat < 0) return;
        foreach (var dog in new[] { FirstDog, SecondDog })
        {
            if (dog is null || !EngineObject.IsAlive(dog)) continue;
            if (dog.GetCurGlobalAction(dog.BodyLayer) is BreedInterruption breed) breed.StartBreed();
        }
        Array.Fill(inNest, false);
        inNestCnt = 0;
        if (gameObject.activeInHierarchy) PlayClose();
        else scheduledTasksOnActivation.Add(PlayClose);
    }

    private void PlayClose()
    {
        var animator = AnimatorComponent;
        if (animator is null || !animator.isActiveAndEnabled) AnimationCompleteEvent(ANIM_NAME_CLOSE);
        else animator.Play(ANIM_NAME_CLOSE, LidLayer);
    }

    private void PlayOpen()
    {
        var animator = AnimatorComponent;
        if (animator is null || !animator.isActiveAndEnabled) AnimationCompleteEvent(ANIM_NAME_OPEN);
        else animator.Play(ANIM_NAME_OPEN, LidLayer);
    }

    /// <summary>The lid's "open" or "close" has played.</summary>
    public void AnimationCompleteEvent(string name)
    {
        if (name == ANIM_NAME_OPEN)
        {
            canShowBubble = true;
        }
        else if (name == ANIM_NAME_CLOSE)
        {
            SetDogsActive(false);
            tempNavmesh?.SetActive(true);
            QuestsBreedManager.GetInstance().BreedStart();
        }
    }

    /// <summary>True: the claimed parents walk out; false: the nest has closed over them.</summary>
    public void SetDogsActive(bool flag)
    {
        var scene = GameScene.instance;
        if (flag)
        {
            foreach (var dog in Parents())
            {
                if (dog.GetCurGlobalAction(dog.BodyLayer) is BreedInterruption breed) breed.ActionComplete(false, true, false);
                else Debug.LogError(string.Format(CultureInfo.InvariantCulture, "Breed action for {0} is null. Current action is {1}",
                    dog.dogData?.name, dog.GetCurGlobalAction(dog.BodyLayer)?.GetType().Name));
            }
        }
        else
        {
            if (FirstDog is { } first && EngineObject.IsAlive(first) && !InShownRoom(first)) FirstDog = Forget(first);
            else FirstDog?.gameObject.SetActive(false);
            if (SecondDog is { } second && EngineObject.IsAlive(second) && !InShownRoom(second)) SecondDog = Forget(second);
            else SecondDog?.gameObject.SetActive(false);
        }
        bool InShownRoom(DogAI dog) => scene?.GetBirdById(dog.dogData?.userBirdId) is not null;
    }

    private static DogAI? Forget(DogAI dog)
    {
        EngineObject.Destroy(dog.gameObject);
        return null;
    }

    private IEnumerable<DogAI> Parents()
    {
        foreach (var dog in new[] { FirstDog, SecondDog })
            if (dog is not null && EngineObject.IsAlive(dog)) yield return dog;
    }

    /// <summary>A walk-in the nest's model refused: the parents give up and the start is off.</summary>
    public void Blocked()
    {
        cantMoveFlag = true;
        canShowBubble = true;
        Array.Fill(inNest, false);
        inNestCnt = 0;
        Util.ShowToastMessage(StringsConstants.nestBlocked);
        foreach (var dog in Parents())
        {
            if (dog.GetCurGlobalAction(dog.BodyLayer) is BreedInterruption breed)
            {
                breed.cannotMove = true;
                breed.ActionComplete(false, true, false);
            }
            else
            {
                dog.GetCurGlobalAction(dog.BodyLayer)?.ActionComplete(true, false, true);
            }
        }
        GameModeManager.Instance.SetInteractionMode();
        QuestsBreedManager.GetInstance().BreedingIsStarted = false;
    }

    // ---- Claiming the breeding ----

    /// <summary>
    /// The wheel's claim of the drawn prize: the checks first, then "claim_quest_breed", whose answer shows the won
    /// card, so that the card's grant never reaches the server ahead of the claim that owes it. The stored prize
    /// stays until then: a claim lost on its way is sent again at the next start, and an answer that the breeding
    /// was claimed already (the first claim's answer was lost) shows the card all the same.
    /// </summary>
    public void ClaimNest(int dogId, int rewardCount, Action? afterCards)
    {
        var manager = QuestsBreedManager.GetInstance();
        var prefs = PreferenceManager.GetInstance();
        if (manager.breedSelectedDogs.Count != 2)
        {
            ClearCarouselReward(prefs);
            return;
        }
        if (FirstDogData is null || SecondDogData is null)
        {
            HttpClientManager.SendLog(new InvalidOperationException(string.Format(CultureInfo.InvariantCulture,
                "[{0}] - firstDogData == null || secondDogData == null; firstDogData : {1}; secondDogData : {2}", nameof(Nest),
                FirstDogData?.geneId.ToString(CultureInfo.InvariantCulture) ?? "", SecondDogData?.geneId.ToString(CultureInfo.InvariantCulture) ?? "")), "");
            return;
        }
        var dialogs = DialogManager.Instance;
        dialogs.ShowLoadingScreen();
        int crossNumber = GetCrossTypeBreedNumber(FirstDogData.geneId, SecondDogData.geneId);
        var shop = ShopDataManager.GetInstance();
        var dog = shop.GetBirdById(dogId.ToString(CultureInfo.InvariantCulture));
        var card = dog is null ? null : shop.GetCardById(dog.CardId);
        var cardDog = card is null ? null : shop.GetDogByCardId(card.id);
        if (dog is null || card is null || cardDog is null)
        {
            // A draw without a card still ends the breeding: the pair is freed and the nest cools down.
            string message = dog is null
                ? string.Format(CultureInfo.InvariantCulture, "[{0}] - dogData == null for dogId : {1}", nameof(Nest), dogId)
                : string.Format(CultureInfo.InvariantCulture, "[{0}] - shopBirdData == null for dogId : {1}; cardData : {2}", nameof(Nest), dogId, dog.CardId);
            HttpClientManager.SendLog(new InvalidOperationException(message), "");
            SendClaim(prefs, crossNumber, null);
            return;
        }
        var won = card.Clone();
        won.count = rewardCount;
        AnalyticsEventsSender.instance?.LogCreaturesBreedEventEnd(FirstDogData, SecondDogData, Data?.itemId ?? "",
            dogId.ToString(CultureInfo.InvariantCulture), won);
        if (!prefs.IsTutorialPassed() && TutorialManager.instance is { } tutorial) tutorial.lastDogTitle = cardDog.SpecieName;
        SendClaim(prefs, crossNumber, () =>
        {
            dialogs.ShowCardDialog(new List<RewardData> { new(won) }, EDialogQueue.Default, EDialogPriority.QueueLast, "", afterCards);
            var user = DataManager.GetInstance().UserData;
            if (user is not null && user.CheckIfPetIsUnlocked(cardDog.BirdId) && manager.respinHappened)
            {
                manager.respinHappened = false;
                dialogs.ShowGetNewDogDialog();
            }
        });
    }

    /// <summary>
    /// A stored prize whose breeding is no longer running at a start: the last run's claim reached the server and
    /// its answer never came. The card is shown now, as that answer would have shown it, and the stored prize goes.
    /// </summary>
    public void ShowClaimedPrize(int dogId, int rewardCount)
    {
        ClearCarouselReward(PreferenceManager.GetInstance());
        var shop = ShopDataManager.GetInstance();
        if (shop.GetBirdById(dogId.ToString(CultureInfo.InvariantCulture)) is not { } dog || shop.GetCardById(dog.CardId) is not { } card)
        {
            Debug.LogWarning("the prize of the last run's breeding, dog " + dogId + ", has no card");
            return;
        }
        var won = card.Clone();
        won.count = rewardCount;
        DialogManager.Instance.ShowCardDialog(new List<RewardData> { new(won) }, EDialogQueue.Default, EDialogPriority.QueueLast, "", null);
    }

    private void SendClaim(PreferenceManager prefs, int crossNumber, Action? showCard)
    {
        // The prize goes once: the card is pending from the moment it shows, and the stored prize goes with it.
        void Claimed(object? answer)
        {
            ClearCarouselReward(prefs);
            showCard?.Invoke();
            ClaimNestHandle(answer);
        }
        HttpClientManager.Instance.ClaimBreed(FirstDogData!.userBirdId ?? "", SecondDogData!.userBirdId ?? "", crossNumber,
            prefs.CheckIfGotShephardFromCrossBreed(), Data?.userItemId ?? "", new HttpClientManager.RequestObject(Claimed)
            {
                onAlreadyDone = _ => Claimed(null),
            });
    }

    private static void ClearCarouselReward(PreferenceManager prefs)
    {
        prefs.ClearCarouselRewardDogID();
        prefs.ClearCarouselRewardCount();
    }

    /// <summary>With a hound and a terrier the cross count goes up, at most to 3; otherwise it stays.</summary>
    public static int GetCrossTypeBreedNumber(int firstGene, int secondGene)
    {
        int count = PreferenceManager.GetInstance().GetCrossTypeBreedCount();
        bool cross = (firstGene == 4 && secondGene == 3) || (firstGene == 3 && secondGene == 4);
        return cross && count <= 2 ? count + 1 : count;
    }

    /// <summary>The server has taken the claim: the cool-down starts and the parents walk out.</summary>
    public void ClaimNestHandle(object? answer)
    {
        var data = Data;
        if (data is not null)
        {
            var step = DataManager.GetInstance().GetNestDurationCoolDownData(data.itemId ?? "", data.currentUsageCount);
            data.remainingCoolDownTime = step?.coolDownDurationTime ?? 0f;
            // The nest is ready for a new story once the cool-down is over.
            int coolDown = (int)Math.Min(int.MaxValue, data.remainingCoolDownTime);
            if (coolDown > 0)
                NotificationManager.instance?.SendScheduledNotification(StringsConstants.zelvana, StringsConstants.breedingAvailableNotification, coolDown,
                    NotificationManager.BREEDING_AVAILABLE_NOTIFICCATION);
        }
        BirdDownloadSuccess();
        EventManager.TriggerEvent("card_given");
        var prefs = PreferenceManager.GetInstance();
        if (answer is Dictionary<string, object?> json)
        {
            if (json.ContainsKey("cross_type_breed_number")) prefs.SetCrossTypeBreedCount(Util.OptInt(json, "cross_type_breed_number", 0));
            if (json.ContainsKey("got_shephard_from_cross_breed")) prefs.SetGotShephardFromCrossBreed(1);
        }
        if (data is not null)
        {
            data.currentUsageCount++;
            if (data.userItemId is { } id) QuestsBreedManager.GetInstance().nestsDatas[id] = data;
        }
    }

    /// <summary>The parents are released and the nest opens again.</summary>
    public void BirdDownloadSuccess()
    {
        tempNavmesh?.SetActive(true);
        PlayOpen();
        SetDogsActive(true);
        if (FirstDogData is not null) FirstDogData.breedTime = 0;
        if (SecondDogData is not null) SecondDogData.breedTime = 0;
        var manager = QuestsBreedManager.GetInstance();
        manager.SyncCagesForBreedingDogs(0);
        FirstDogData = SecondDogData = null;
        FirstDog = SecondDog = null;
        FirstDogId = SecondDogId = null;
        DialogManager.Instance.HideLoadingScreen();
        ChangeState(FREE_NEST, true);
        GameScene.instance?.PetStatsUpdater();
        GoalManager.GetInstance().HandleGoal(GoalData.TYPE_CLAIM_X_BREED);
        manager.ClearBreedSelectedDogs();
    }

    public void SpeedUpCoolDown()
    {
        if (Data is not null) Data.remainingCoolDownTime = 0f;
        GameScene.instance?.CallSyncCage(null);
    }

    // ---- The basket ----

    public void InitBasket(int newState, BirdData? dog)
    {
        BasketParrot = dog;
        resourcesForBasketParrot = true;
        ChangeState(newState, true);
    }

    public void InitBasketParrot(BirdData dog)
    {
        ArgumentNullException.ThrowIfNull(dog);
        BasketParrot = dog;
        AnalyticsEventsSender.instance?.LogEventCreatureNurtureStart(dog);
        resourcesForBasketParrot = true;
        dog.ageChangeTimeSeconds = dog.eggPeriod;
        DialogManager.Instance.HideLoadingScreen();
        var scene = GameScene.instance;
        scene?.PetStatsUpdater();
        scene?.ScheduleEggHatchNotification();
    }

    public void BirdFromShopDownloadSuccess(BirdData dog)
    {
        resourcesForBasketParrot = true;
        DialogManager.Instance.HideLoadingScreen();
    }

    public void ClaimBusket()
    {
        if (BasketParrot is not { } puppy) return;
        BasketClaims.Claim(this, this, puppy, () =>
        {
            if (!PreferenceManager.GetInstance().IsTutorialPassed() && TutorialManager.instance is { } tutorial) tutorial.lastDogTitle = puppy.specieName;
        });
    }

    /// <summary>The same claim; the panel has paid for it.</summary>
    public void SpeedUpBusket() => ClaimBusket();

    public void ChangeStateAfterClaimBusket()
    {
        resourcesForBasketParrot = false;
        BasketParrot = null;
        if (nestState == FULL_NEST_BASKET) ChangeState(FULL_NEST, true);
        else if (nestState == FULL_BASKET) ChangeState(FREE_NEST, true);
        GameScene.instance?.PetStatsUpdater();
    }

    public void ClaimBasketAndChangeCage()
    {
        if (BasketParrot is { } puppy) BasketClaims.GrowUp(puppy, true);
        resourcesForBasketParrot = false;
        BasketParrot = null;
        if (nestState == FULL_NEST_BASKET) ChangeState(FULL_NEST, true);
        else if (nestState == FULL_BASKET) ChangeState(FREE_NEST, true);
    }

    // ---- Touch and the rest ----

    public override void Interact()
    {
        base.Interact();
        if (Global.currentViewMode != ViewMode.viewModeUser)
        {
            Util.ShowToastMessage(StringsConstants.cantSeeFriendsNest);
            return;
        }
        GameScene.instance?.InitNestSelector();
    }

    public void NestColliderSetActive(bool enabled)
    {
        if (nestCollider is not null) nestCollider.enabled = enabled;
    }

    public void HideNestBubbles(bool hide)
    {
        nestBubble?.HideBubble();
        basketBubble?.HideBubble();
        blockBubbles = hide;
    }
}
