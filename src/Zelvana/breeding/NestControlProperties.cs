using System.Globalization;
using System.Numerics;
using data;
using Engine.Core;
using Engine.Ui;
using UI;
using util;

namespace manager;

/// <summary>
/// The side panel of the nest and the first nursery: the breeding (empty with its cool-down, counting down, or
/// done), the nest's basket and the nursery's, each timer with its speed-up buttons and each finished thing with
/// its claim. The home redraws it every second while it is open.
/// </summary>
public class NestControlProperties : SemiDialog
{
    public const string DialogName = "Nest Properties Panel";

    /// <summary>One timer's speed-up buttons: diamonds, a video, or both side by side.</summary>
    public sealed class SpeedUpButtons
    {
        public UiButton? diamondBtn;
        public UiLabel? speedUpLabel;
        public UiLabel? freeLabel;
        public UiLabel? priceLabel;
        public UiButton? adBtn;
        public UiLabel? adLabel;
        public UiLabel? adFreeLabel;
        public UiWidget? alternativeContainer;
        public UiButton? alternativeDiamondBtn;
        public UiLabel? alternativePriceLabel;
        public UiButton? alternativeAdBtn;
        public UiLabel? alternativeAdLabel;
        public UiLabel? alternativePercentLabel;
        /// <summary>A price was shown; when it reaches 0 the buttons are set up again.</summary>
        public bool wasPaid;
        /// <summary>The video's cut, seconds.</summary>
        public long timeToDecrease;
    }

    /// <summary>A growing thing's look: progress, time left and its speed-ups.</summary>
    public sealed class TimerSection
    {
        public UiWidget? container;
        public UiProgressBar? progressBar;
        public UiLabel? timerLabel;
        public readonly SpeedUpButtons speedUp = new();
    }

    public UiWidget? mainContainer;
    public bool isContainerShifted;
    public UiLabel? breedHouseLabel;
    public UiWidget? emptyNestContainer;
    public UiButton? breedBtn;
    public UiLabel? breedBtnLabel;
    public UiLabel? breedLabel;
    public UiWidget? nextBreedStoryContainer;
    public UiLabel? nextBreedStoryLabel;
    public readonly SpeedUpButtons coolDown = new();
    public readonly TimerSection breeding = new();
    public UiWidget? fullNestClaimableContainer;
    public UiButton? claimBreedBtn;
    public UiLabel? successedLabel;
    public UiLabel? moveToNurseryLabel;
    public UiWidget? emptyBasketContainer;
    public UiButton? basketBtn;
    public UiButton? chooseBtn;
    public UiLabel? emptyNestLabel;
    public readonly TimerSection basket = new();
    public UiWidget? fullBasketClaimableContainer;
    public UiButton? claimBasketBtn;
    public UiLabel? readyLabel;
    public UiWidget? nurseryBg;
    public UiLabel? nurseryLabel;
    public UiWidget? emptyNurseryContainer;
    public UiButton? nurseryBtn;
    public UiButton? chooseNurseryBtn;
    public readonly TimerSection nurseryTimer = new();
    public UiWidget? fullNurseryClaimableContainer;
    public UiButton? claimNurseryBtn;

    public Nest? breedingNest;
    public Nursery? nursery;
    public bool mustSpeedUp;
    public bool mustSpeedUpNursery;
    private bool pendingWithVideo;
    private bool pendingNurseryWithVideo;

    public const float TutorialShift = 150f;
    public const int TutorialShiftMaxLevel = 5;

    private static UserData? User => DataManager.GetInstance().UserData;

    private static ConfigData? Config => User?.configData;

    private static int FreeWindow => (Config?.freeSpeedupTime ?? 0) * 60;

    private static int NonBreedFreeWindow => (int)(Config?.nonBreedSpeedupTime ?? 0f) * 60;

    /// <summary>The first nursery of the shown room that is real, never a stand-in for another room.</summary>
    public static Nursery? FirstNursery() =>
        DataManager.GetInstance().Nurseries.OfType<Nursery>().FirstOrDefault(n => EngineObject.IsAlive(n) && n.Data is { isFakeItem: false });

    private static QuestsBreedManager Manager => QuestsBreedManager.GetInstance();

    // ---- Opening ----

    public void OpenDialog()
    {
        SetupSpeedupButtons();
        var record = Manager.Nest?.Data;
        SetNextBreedTimerLabel((long)(record?.remainingCoolDownTime ?? 0f));
        RepositionContainers();
        Show();
        DrawNurseryStatusContainers();
        DrawBreedingNestStatusContainers();
    }

    public void RepositionContainers()
    {
        if (mainContainer is null) return;
        bool shift = InputController.GetInstance()?.isTutorialMode == true && (User?.level ?? 0) < TutorialShiftMaxLevel;
        if (shift == isContainerShifted) return;
        mainContainer.transform.localPosition += new Vector3(shift ? -TutorialShift : TutorialShift, 0, 0);
        isContainerShifted = shift;
    }

    public void Show()
    {
        if (!IsOpen) base.Show();
        bool choose = !DataManager.GetInstance().CheckCardForNurture();
        chooseBtn?.gameObject.SetActive(choose);
        chooseNurseryBtn?.gameObject.SetActive(choose);
        breedingNest = Manager.Nest;
    }

    protected override void Update()
    {
        base.Update();
        if (GameScene.instance is null) return;
        breedingNest ??= Manager.Nest;
        nursery ??= FirstNursery();
        if (mustSpeedUp && breedingNest is { resourcesForBasketParrot: true }) BasketSpeedUp(pendingWithVideo);
        if (mustSpeedUpNursery && nursery is { resourcesForBasketParrot: true }) NurserySpeedUp(pendingNurseryWithVideo);
    }

    public override bool CheckTouch(Vector2 position, IReadOnlyList<GameObject> worldHits, IReadOnlyList<GameObject> uiHits) =>
        worldHits.Any(h => h.GetComponentInParent<Nest>() is not null);

    // ---- Sections ----

    public void DrawBreedingNestStatusContainers()
    {
        foreach (var c in new[] { emptyNestContainer, breeding.container, fullNestClaimableContainer, emptyBasketContainer, basket.container, fullBasketClaimableContainer })
            c?.gameObject.SetActive(false);
        var nest = Manager.Nest;
        int state = nest?.nestState ?? Nest.FREE_NEST;
        if (state is Nest.FREE_NEST or Nest.FULL_BASKET) DrawEmptyNest(nest);
        else DrawFullNest(nest);
        if (state is Nest.FREE_NEST or Nest.FULL_NEST) emptyBasketContainer?.gameObject.SetActive(true);
        else DrawPuppy(nest?.BasketParrot, basket, fullBasketClaimableContainer);
    }

    public void DrawNurseryStatusContainers()
    {
        foreach (var c in new[] { emptyNurseryContainer, nurseryTimer.container, fullNurseryClaimableContainer }) c?.gameObject.SetActive(false);
        nursery = FirstNursery();
        if (nursery is null || !nursery.IsFullyBuilt)
        {
            nurseryBg?.gameObject.SetActive(false);
            return;
        }
        nurseryBg?.gameObject.SetActive(true);
        if (nursery.nurseryState == Nursery.FULL_NURSERY) DrawPuppy(nursery.nurseryParrot, nurseryTimer, fullNurseryClaimableContainer);
        else emptyNurseryContainer?.gameObject.SetActive(true);
    }

    private void DrawEmptyNest(Nest? nest)
    {
        emptyNestContainer?.gameObject.SetActive(true);
        if (breedLabel is not null) breedLabel.text = StringsConstants.nestIsEmpty;
        foreach (var record in Manager.nestsDatas.Values)
        {
            if (record.remainingCoolDownTime <= 0f) continue;
            int price = Util.CalculateNonBreedSpeedUpFeatherBasedOnRemainingTime(record.remainingCoolDownTime);
            ShowPrice(coolDown, price, (long)record.remainingCoolDownTime, NonBreedFreeWindow);
            SetNextBreedTimerLabel((long)record.remainingCoolDownTime);
        }
        bool unlocked = (User?.level ?? 0) >= (Config?.breedUnlockLevel ?? 0);
        if (breedBtn?.GetComponent<UiSprite>() is { } face)
        {
            face.spriteName = unlocked ? "btn_pink" : "btn_disabled";
            face.color = unlocked ? new Vector4(0.95f, 0.45f, 0.6f, 1f) : new Vector4(0.6f, 0.6f, 0.6f, 1f);
        }
        if (breedBtnLabel is not null) breedBtnLabel.alpha = unlocked ? 1f : 0.5f;
        _ = nest;
    }

    private void DrawFullNest(Nest? nest)
    {
        var first = nest?.FirstDogData;
        if (first is null || first.breedTime < 1)
        {
            fullNestClaimableContainer?.gameObject.SetActive(true);
            return;
        }
        breeding.container?.gameObject.SetActive(true);
        long total = first.breedPeriod + (nest?.SecondDogData?.breedPeriod ?? 0);
        DrawTimer(breeding, first.breedTime, total);
        ShowPrice(breeding.speedUp, Util.CalculateSpeedUpFeatherBasedOnRemainingTime(first.breedTime, Config?.freeSpeedupTime ?? 0), first.breedTime, FreeWindow);
    }

    private void DrawPuppy(BirdData? puppy, TimerSection section, UiWidget? claimable)
    {
        if (puppy is null) return;
        if (puppy.ageChangeTimeSeconds < 1)
        {
            claimable?.gameObject.SetActive(true);
            return;
        }
        section.container?.gameObject.SetActive(true);
        DrawTimer(section, puppy.ageChangeTimeSeconds, puppy.eggPeriod);
        ShowPrice(section.speedUp, Util.CalculateSpeedUpFeatherBasedOnRemainingTime(puppy.ageChangeTimeSeconds, Config?.freeSpeedupTime ?? 0), puppy.ageChangeTimeSeconds, FreeWindow);
    }

    private static void DrawTimer(TimerSection section, long remaining, long total)
    {
        if (section.timerLabel is not null) section.timerLabel.text = Util.ConvertTimeInSecondsToString(Math.Max(0, remaining));
        if (section.progressBar is not null) section.progressBar.value = total <= 0 ? 1f : Math.Clamp(1f - remaining / (float)total, 0f, 1f);
    }

    /// <summary>The price, or "Free" from 0 on; a price that falls to 0 sets the buttons up again.</summary>
    private void ShowPrice(SpeedUpButtons buttons, int price, long remaining, long freeWindow)
    {
        if (price < 1)
        {
            buttons.freeLabel?.gameObject.SetActive(true);
            buttons.priceLabel?.gameObject.SetActive(false);
            if (buttons.wasPaid) SetupSpeedupButtons();
            return;
        }
        buttons.wasPaid = true;
        buttons.freeLabel?.gameObject.SetActive(false);
        buttons.priceLabel?.gameObject.SetActive(true);
        string text = price.ToString(CultureInfo.InvariantCulture);
        if (buttons.priceLabel is not null) buttons.priceLabel.text = text;
        if (buttons.alternativePriceLabel is not null) buttons.alternativePriceLabel.text = text;
        buttons.timeToDecrease = VideoLabels(buttons, remaining, freeWindow);
    }

    private static long VideoLabels(SpeedUpButtons buttons, long remaining, long freeWindow)
    {
        long cut = Util.GetTimeToDecreaseFromVideoAdUsingStandartFormula(remaining, freeWindow);
        if (remaining > 0 && cut > 0)
        {
            string percent = string.Format(CultureInfo.InvariantCulture, "{0}%", cut * 100 / remaining);
            if (buttons.adLabel is not null) buttons.adLabel.text = StringsConstants.speedup + " " + percent;
            if (buttons.alternativePercentLabel is not null) buttons.alternativePercentLabel.text = percent;
        }
        return cut;
    }

    public void SetNextBreedTimerLabel(long seconds)
    {
        bool waiting = seconds >= 1;
        nextBreedStoryContainer?.gameObject.SetActive(waiting);
        if (waiting && nextBreedStoryLabel is not null)
            nextBreedStoryLabel.text = StringsConstants.nextStoryInText + " " + Util.ConvertTimeInSecondsToString(seconds);
        breedBtn?.gameObject.SetActive(!waiting);
        breedLabel?.gameObject.SetActive(!waiting);
        // The cool-down's speed-up belongs to the waiting nest only.
        coolDown.diamondBtn?.transform.parent?.gameObject.SetActive(waiting);
    }

    /// <summary>Which button each timer offers: the answer is always diamonds, so the video buttons stay hidden.</summary>
    public void SetupSpeedupButtons()
    {
        var nest = Manager.Nest;
        var timers = new List<(SpeedUpButtons Buttons, long Remaining, long Free)>
        {
            (coolDown, (long)(nest?.Data?.remainingCoolDownTime ?? 0f), NonBreedFreeWindow),
            (breeding.speedUp, nest?.FirstDogData?.breedTime ?? 0, FreeWindow),
            (basket.speedUp, nest?.BasketParrot?.ageChangeTimeSeconds ?? 0, FreeWindow),
        };
        if (FirstNursery() is { } first)
        {
            nursery = first;
            timers.Add((nurseryTimer.speedUp, first.nurseryParrot?.ageChangeTimeSeconds ?? 0, FreeWindow));
        }
        foreach (var (buttons, remaining, free) in timers)
        {
            buttons.wasPaid = false;
            if (buttons.adLabel is not null) buttons.adLabel.text = StringsConstants.speedup;
            if (buttons.alternativeAdLabel is not null) buttons.alternativeAdLabel.text = StringsConstants.speedup;
            if (buttons.adFreeLabel is not null) buttons.adFreeLabel.text = StringsConstants.freeSpeedup;
            long cut = Util.GetTimeToDecreaseFromVideoAdUsingStandartFormula(remaining, free);
            buttons.timeToDecrease = cut;
            buttons.alternativeContainer?.gameObject.SetActive(false);
            buttons.diamondBtn?.gameObject.SetActive(false);
            buttons.adBtn?.gameObject.SetActive(false);
            var choice = User?.CalculaitSpeedUpAdDiamondOption(cut, -1) ?? UserData.AdDiamondOptions.diamond;
            string percent = cut < 1 || remaining <= 0 ? "" : string.Format(CultureInfo.InvariantCulture, "{0}%", cut * 100 / remaining);
            switch (choice)
            {
                case UserData.AdDiamondOptions.diamond:
                    buttons.diamondBtn?.gameObject.SetActive(true);
                    break;
                case UserData.AdDiamondOptions.ad:
                    buttons.adBtn?.gameObject.SetActive(true);
                    if (buttons.adLabel is not null) buttons.adLabel.text = StringsConstants.speedup + " " + percent;
                    break;
                default:
                    buttons.alternativeContainer?.gameObject.SetActive(true);
                    if (buttons.alternativePercentLabel is not null) buttons.alternativePercentLabel.text = percent;
                    break;
            }
        }
    }

    // ---- Actions ----

    public void BreedBtnClick()
    {
        Hide();
        int unlock = Config?.breedUnlockLevel ?? 0;
        if ((User?.level ?? 0) < unlock)
        {
            Util.ShowToastMessage(string.Format(CultureInfo.InvariantCulture, StringsConstants.unlocksAtLevel, unlock));
            return;
        }
        DialogManager.Instance.ShowQuestsStoryDialog(false, EDialogQueue.New, EDialogPriority.QueueFirst);
        if (GameScene.instance?.QuestStoryDialog is { } tab && EngineObject.IsAlive(tab))
        {
            tab.CheckBreedTab();
            tab.InitBreedTab();
        }
    }

    /// <summary>The room the puppy goes to is full: the room choice, or with one room the capacity hint.</summary>
    private bool RoomFull(BirdData puppy)
    {
        var hub = DataManager.GetInstance();
        var room = hub.GetCageByUserCageId(puppy.cageId.ToString(CultureInfo.InvariantCulture));
        if (room is null) return false;
        int capacity = hub.GetCageUpgradeData(room.level, room.cageId)?.petCount ?? int.MaxValue;
        if (hub.GetUserCageBigBirdsCount(room.index) < capacity) return false;
        var user = User;
        if (user is null || user.cages.Count < 2)
        {
            var shown = user?.cageData;
            int shownCapacity = shown is null ? capacity : hub.GetCageUpgradeData(shown.level, shown.cageId)?.petCount ?? capacity;
            Util.ShowToastMessage(string.Format(CultureInfo.InvariantCulture, StringsConstants.breedCountLimitMore, shownCapacity));
            return true;
        }
        if (!GameModeManager.Instance.IsCloseUpView) Hide();
        DialogManager.Instance.ShowCageSwitchDialog();
        GameScene.instance?.CagesSwitchDialogScript?.InitSwitchCageView(user.cages, user.cageData?.index ?? 0, puppy, user.configData?.cageLevelsList?.Count ?? 0, false, false, true);
        return true;
    }

    public void ClaimBasketClick()
    {
        if (Manager.Nest is not { BasketParrot: { } puppy } nest || RoomFull(puppy)) return;
        AnalyticsEventsSender.instance?.LogEventCreatureNurture(puppy, RoomIndexOf(puppy));
        nest.ClaimBusket();
        EventManager.TriggerEvent("dog_is_born");
    }

    public void ClaimNurseryClick()
    {
        if (FirstNursery() is not { nurseryParrot: { } puppy } first || RoomFull(puppy)) return;
        AnalyticsEventsSender.instance?.LogEventCreatureNurture(puppy, RoomIndexOf(puppy));
        first.ClaimBusket();
    }

    private static int RoomIndexOf(BirdData puppy) =>
        DataManager.GetInstance().GetCageByUserCageId(puppy.cageId.ToString(CultureInfo.InvariantCulture))?.index ?? 0;

    public void SpeedUpBasketClick(bool video)
    {
        if (mustSpeedUp) return;
        if (Manager.Nest is { resourcesForBasketParrot: true }) BasketSpeedUp(video);
        else
        {
            DialogManager.Instance.ShowLoadingScreen();
            mustSpeedUp = true;
            pendingWithVideo = video;
        }
        EventManager.TriggerEvent("dog_is_born");
    }

    public void SpeedUpNurseryClick(bool video)
    {
        if (mustSpeedUpNursery) return;
        if (FirstNursery() is { resourcesForBasketParrot: true }) NurserySpeedUp(video);
        else
        {
            DialogManager.Instance.ShowLoadingScreen();
            mustSpeedUpNursery = true;
            pendingNurseryWithVideo = video;
        }
    }

    private void BasketSpeedUp(bool video)
    {
        DialogManager.Instance.HideLoadingScreen();
        mustSpeedUp = false;
        if (Manager.Nest is not { BasketParrot: { } puppy } nest) return;
        PuppySpeedUp(puppy, video, basket.speedUp.timeToDecrease, nest.SpeedUpBusket);
    }

    private void NurserySpeedUp(bool video)
    {
        DialogManager.Instance.HideLoadingScreen();
        mustSpeedUpNursery = false;
        if (FirstNursery() is not { nurseryParrot: { } puppy } first) return;
        PuppySpeedUp(puppy, video, nurseryTimer.speedUp.timeToDecrease, first.SpeedUpBusket);
    }

    private void PuppySpeedUp(BirdData puppy, bool video, long cut, Action claim)
    {
        if (video)
        {
            AdvertManager.GetInstance().ShowRewardedVideoAdIfExists(() =>
            {
                puppy.ageChangeTimeSeconds = (int)Math.Max(0, puppy.ageChangeTimeSeconds - cut);
                SetupSpeedupButtons();
                GameScene.instance?.CallSyncCage(null);
            }, "SpeedUpBasket", null);
            return;
        }
        if (RoomFull(puppy)) return;
        int price = Util.CalculateSpeedUpFeatherBasedOnRemainingTime(puppy.ageChangeTimeSeconds, Config?.freeSpeedupTime ?? 0);
        if ((User?.feather ?? 0) < price)
        {
            DialogManager.Instance.OpenShopDiamondCategory();
            return;
        }
        ActionManager.GetInstance().DoAction(ActionManager.Actions.ACTION_BASKET_CLAIM, -price, false);
        AnalyticsEventsSender.instance?.LogSpeedUpEvent("nursery_speed_up", price, puppy.ageChangeTimeSeconds);
        claim();
    }

    private static void OpenDogsShop()
    {
        DialogManager.Instance.ShowShopDialog();
        GameScene.instance?.ShopDialogScript?.ShowShopView("category.birds.all");
    }

    // ---- Layout ----

    public static NestControlProperties Build(UiRoot root)
    {
        var holder = UiBuild.Panel(root, DialogName, 300);
        var panel = holder.gameObject.AddComponent<NestControlProperties>();
        var main = UiBuild.Child<UiWidget>(holder, "Main", new Vector3(-470, 0, 0));
        panel.mainContainer = main;
        UiCollider.Ensure(UiBuild.Rect(main, "Background", Vector3.Zero, 320, 600, UiBuild.Cream, 1).gameObject);
        panel.breedHouseLabel = Caption(main, "Breed House", new Vector3(0, 270, 0), StringsConstants.breedHouse, 26);

        // The nest: empty (breed, or the cool-down), counting down, or done.
        panel.emptyNestContainer = Box(main, "Empty Nest", new Vector3(0, 170, 0));
        panel.breedLabel = Caption(panel.emptyNestContainer, "Breed Label", new Vector3(0, 50, 0), StringsConstants.nestIsEmpty, 20);
        panel.breedBtn = Button(panel.emptyNestContainer, "Breed", new Vector3(0, -10, 0), new Vector4(0.95f, 0.45f, 0.6f, 1f), StringsConstants.breed, out panel.breedBtnLabel, panel.BreedBtnClick);
        panel.nextBreedStoryContainer = UiBuild.Child<UiWidget>(panel.emptyNestContainer, "Next Breed", Vector3.Zero);
        panel.nextBreedStoryLabel = Caption(panel.nextBreedStoryContainer, "Label", new Vector3(0, 20, 0), "", 20);
        var coolDownHolder = UiBuild.Child<UiWidget>(panel.nextBreedStoryContainer, "CoolDown SpeedUp", new Vector3(0, -30, 0));
        SpeedUps(coolDownHolder, panel.coolDown, Manager.SpeedUpCoolDownWithDiamond, () => Manager.SpeedUpCoolDownWithAd(panel.coolDown.timeToDecrease, panel.SetupSpeedupButtons));
        panel.breeding.container = Box(main, "Breeding", new Vector3(0, 170, 0));
        Timer(panel.breeding, Manager.SpeedUpBreedWithDiamond, () => Manager.SpeedUpBreedWithAd(panel.breeding.speedUp.timeToDecrease, panel.SetupSpeedupButtons));
        panel.fullNestClaimableContainer = Box(main, "Breed Done", new Vector3(0, 170, 0));
        panel.successedLabel = Caption(panel.fullNestClaimableContainer, "Succeeded", new Vector3(0, 40, 0), StringsConstants.succsseed, 24);
        panel.claimBreedBtn = Button(panel.fullNestClaimableContainer, "Claim Breed", new Vector3(0, -20, 0), UiBuild.Green, StringsConstants.moveToNursery, out panel.moveToNurseryLabel, () => Manager.ClaimBreed());

        // The nest's basket.
        panel.emptyBasketContainer = Box(main, "Empty Basket", new Vector3(0, 20, 0));
        panel.emptyNestLabel = Caption(panel.emptyBasketContainer, "Empty", new Vector3(0, 30, 0), StringsConstants.nestEmpty, 20);
        panel.basketBtn = Button(panel.emptyBasketContainer, "Basket", new Vector3(-60, -25, 0), UiBuild.Orange, StringsConstants.nestEmpty, out _, FreeBasketToast);
        panel.chooseBtn = Button(panel.emptyBasketContainer, "Choose", new Vector3(60, -25, 0), UiBuild.Green, StringsConstants.choose, out _, OpenDogsShop);
        panel.basket.container = Box(main, "Growing Basket", new Vector3(0, 20, 0));
        Timer(panel.basket, () => panel.SpeedUpBasketClick(false), () => panel.SpeedUpBasketClick(true));
        panel.fullBasketClaimableContainer = Box(main, "Ready Basket", new Vector3(0, 20, 0));
        panel.readyLabel = Caption(panel.fullBasketClaimableContainer, "Ready", new Vector3(0, 30, 0), StringsConstants.ready, 24);
        panel.claimBasketBtn = Button(panel.fullBasketClaimableContainer, "Claim Basket", new Vector3(0, -25, 0), UiBuild.Green, StringsConstants.place, out _, panel.ClaimBasketClick);

        // The first nursery.
        panel.nurseryBg = UiBuild.Child<UiWidget>(main, "Nursery", new Vector3(0, -150, 0));
        panel.nurseryLabel = Caption(panel.nurseryBg, "Nursery Label", new Vector3(0, 70, 0), StringsConstants.nursery, 22);
        panel.emptyNurseryContainer = Box(panel.nurseryBg, "Empty Nursery", Vector3.Zero);
        Caption(panel.emptyNurseryContainer, "Empty", new Vector3(0, 30, 0), StringsConstants.emptyNursery, 20);
        panel.nurseryBtn = Button(panel.emptyNurseryContainer, "Nursery Button", new Vector3(-60, -25, 0), UiBuild.Orange, StringsConstants.nestEmpty, out _, FreeBasketToast);
        panel.chooseNurseryBtn = Button(panel.emptyNurseryContainer, "Choose", new Vector3(60, -25, 0), UiBuild.Green, StringsConstants.choose, out _, OpenDogsShop);
        panel.nurseryTimer.container = Box(panel.nurseryBg, "Growing Nursery", Vector3.Zero);
        Timer(panel.nurseryTimer, () => panel.SpeedUpNurseryClick(false), () => panel.SpeedUpNurseryClick(true));
        panel.fullNurseryClaimableContainer = Box(panel.nurseryBg, "Ready Nursery", Vector3.Zero);
        Caption(panel.fullNurseryClaimableContainer, "Ready", new Vector3(0, 30, 0), StringsConstants.ready, 24);
        panel.claimNurseryBtn = Button(panel.fullNurseryClaimableContainer, "Claim Nursery", new Vector3(0, -25, 0), UiBuild.Green, StringsConstants.place, out _, panel.ClaimNurseryClick);
        holder.gameObject.SetActive(false);
        return panel;
    }

    private static void FreeBasketToast() => Util.ShowToastMessage(StringsConstants.freeNestPanelEmpty);

    private static UiWidget Box(Component parent, string name, Vector3 position)
    {
        var box = UiBuild.Rect(parent, name, position, 300, 140, new Vector4(0.93f, 0.85f, 0.72f, 1f), 2);
        box.gameObject.SetActive(false);
        return box;
    }

    private static UiLabel Caption(Component parent, string name, Vector3 position, string text, int size)
    {
        var label = UiBuild.Label(parent, name, position, 290, 34, size, text, 4);
        label.alignment = TextAlignment.Center;
        return label;
    }

    private static UiButton Button(Component parent, string name, Vector3 position, Vector4 color, string caption, out UiLabel label, Action onClick)
    {
        var button = UiBuild.Button(parent, name, position, 130, 44, color, caption, 5, out label);
        UiCollider.Ensure(button.gameObject);
        button.onClick.Add(onClick);
        return button;
    }

    private static void Timer(TimerSection section, Action diamond, Action video)
    {
        var container = section.container!;
        var back = UiBuild.Rect(container, "Progress", new Vector3(0, 40, 0), 260, 16, UiBuild.Brown, 3);
        var fill = UiBuild.Rect(back, "Fill", Vector3.Zero, 260, 16, UiBuild.Green, 4);
        fill.type = SpriteType.Filled;
        fill.fillDirection = FillDirection.Horizontal;
        section.progressBar = back.gameObject.AddComponent<UiProgressBar>();
        section.progressBar.foregroundWidget = fill;
        section.timerLabel = Caption(container, "Time", new Vector3(0, 12, 0), "", 20);
        SpeedUps(UiBuild.Child<UiWidget>(container, "SpeedUp", new Vector3(0, -35, 0)), section.speedUp, diamond, video);
    }

    private static void SpeedUps(UiWidget holder, SpeedUpButtons buttons, Action diamond, Action video)
    {
        buttons.diamondBtn = Button(holder, "Diamond SpeedUp", Vector3.Zero, new Vector4(0.35f, 0.78f, 0.95f, 1f), "", out var face, diamond);
        face.text = "";
        buttons.speedUpLabel = UiBuild.Label(buttons.diamondBtn, "Label", new Vector3(-25, 0, 0), 80, 30, 16, StringsConstants.speedup, 6, UiColors.White);
        buttons.priceLabel = UiBuild.Label(buttons.diamondBtn, "Price", new Vector3(40, 0, 0), 50, 30, 18, "", 6, UiColors.White);
        buttons.freeLabel = UiBuild.Label(buttons.diamondBtn, "Free", Vector3.Zero, 120, 30, 16, StringsConstants.freeSpeedup, 6, UiColors.White);
        buttons.freeLabel.alignment = TextAlignment.Center;
        buttons.freeLabel.gameObject.SetActive(false);
        buttons.adBtn = Button(holder, "Video SpeedUp", Vector3.Zero, UiBuild.Orange, StringsConstants.speedup, out buttons.adLabel!, video);
        buttons.adFreeLabel = UiBuild.Label(buttons.adBtn, "Free", new Vector3(0, -18, 0), 120, 16, 12, StringsConstants.freeSpeedup, 6, UiColors.White);
        buttons.adBtn.gameObject.SetActive(false);
        var alternative = UiBuild.Child<UiWidget>(holder, "Alternative", Vector3.Zero);
        buttons.alternativeContainer = alternative;
        buttons.alternativeDiamondBtn = Button(alternative, "Diamond", new Vector3(-70, 0, 0), new Vector4(0.35f, 0.78f, 0.95f, 1f), "", out buttons.alternativePriceLabel!, diamond);
        buttons.alternativeAdBtn = Button(alternative, "Video", new Vector3(70, 0, 0), UiBuild.Orange, StringsConstants.speedup, out buttons.alternativeAdLabel!, video);
        buttons.alternativePercentLabel = UiBuild.Label(buttons.alternativeAdBtn, "Percent", new Vector3(0, -18, 0), 120, 16, 12, "", 6, UiColors.White);
        alternative.gameObject.SetActive(false);
    }
}
