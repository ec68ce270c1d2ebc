using System.Globalization;
using System.Numerics;
using data;
using Engine.Core;
using Engine.Tweening;
using Engine.Ui;
using UI;
using util;

namespace manager;

/// <summary>
/// The side panel a tap on one of the player's dogs opens: name, level, training points, stars and medal, the
/// dog's coins, and the way to its next level, with the grow, card, rename, breed, move, info, collect, training
/// and close-up buttons. The dog's name is the player's text and is shown as it is, never as markup.
/// </summary>
public class DogInfoNewDialog : SemiDialog
{
    public const string DialogName = "DogInfoNewDialog";
    public static readonly Vector4 CardShortColor = new(1f, 0f, 0f, 1f);

    /// <summary>Set by screens that lead to a dog in another room: that dog's panel opens once it is built there.</summary>
    public static bool reopenFlag;

    public DogAI? dogController;

    public BirdData? petData;

    public bool tweeningTapToClaim;

    public UiLabel? title, dogLevel, dogPoint, maxText, maxValue, speedValue, dogCoin, tapToClaimText, roomIsFullText, growText, growValue,
        toLevelUpText, grownToMaximum, growCardText, curCardsLabel, reqCardsLabel, cardLabel, growWithCardLabel, requiredCardsLabel, newLabel;

    public UiSprite? coinIcon, dogLEvelBg, starTemplate;

    /// <summary>The dog's medal beside its name, over a shadow of its own shape; hidden without a medal.</summary>
    public UiSprite? medalTexture, medalShadowTexture;

    private static readonly Vector4 MedalShadow = new(0.25f, 0.18f, 0.1f, 0.35f);

    public UiWidget? roomIsFullCont, cardsRequiredContainer, starGrid;

    public UiProgressBar? coinSlider, dogLevelProgressBar;

    public UiButton? growBtn, cardBtn, moveBtn, breedBtn, renameBtn, infoBtn, trainingBtn, zoomBtn, coinCollectBtn;

    public string zoomSprite = "zoomIcon";

    public int shownMedalId = -1;

    public static void ClearInstance()
    {
        reopenFlag = false;
        QuestStoryDialog.selectedUserBirdId = null;
    }

    private PetLevelUpFood? Feeding => dogController?.PetLevelUpFood;

    /// <summary>Opens on the dog, or rebinds an open panel; refused in play mode, visits, breed mode or while switched off.</summary>
    public void Show(DogAI? dog)
    {
        var scene = GameScene.instance;
        if (dog is null || scene is null || !scene.dogInfoDialogEnabled) return;
        if (Global.currentViewMode != ViewMode.viewModeUser) return;
        if (GameModeManager.Instance is { } modes && (modes.IsBreedMode || modes.IsPlayMode)) return;
        if (PlayModeManager.Instance.isPlayMode) return;
        KeepAtRightEdge();
        if (!IsOpen) Show(false);
        StayAfterDialog(true);
        dogController = dog;
        petData = dog.dogData;
        Refresh();
    }

    // Laid out against the right edge of a 1280-wide screen; a narrower one moves it in by the difference.
    private void KeepAtRightEdge()
    {
        if (UiRoot.Of(transform) is not { } root) return;
        float shift = MathF.Min(0f, root.ActiveSize.X / 2f - 640f);
        var at = transform.localPosition;
        if (at.X != shift) transform.localPosition = at with { X = shift };
    }

    /// <summary>Every label from the shown dog.</summary>
    public void Refresh()
    {
        if (petData is not { } dog) return;
        if (title is not null)
        {
            title.supportEncoding = false;
            title.text = dog.name ?? "";
        }
        var feeding = Feeding;
        if (feeding is not null) InitMaxCoinLabel(feeding.GetMaxCoin(), feeding.GetCollectTime(), dog.userBirdId);
        InitLevelUpLabel(feeding?.GetLevelUpLabelText() ?? StringsConstants.maxLevel);
        InitLevelSlideBar(feeding?.GetSlideBarValue() ?? 0f);
        InitStars(dog.rarityID);
        SetMedal(dog.medalId);
        SetZoomImage(GameModeManager.Instance?.IsCloseUpView == true);
        if (GameScene.instance?.IsInputTutorialMode() == true) EventManager.TriggerEvent("dog_info_opened");
    }

    private static void SetShown(Component? widget, bool shown)
    {
        if (widget is not null && widget.gameObject.activeSelf != shown) widget.gameObject.SetActive(shown);
    }

    private bool AtMaxLevel => petData?.IsMaxLevel() == true || Feeding is { PetNextLevelFoodData: null };

    public void InitLevelUpLabel(string text)
    {
        if (AtMaxLevel)
        {
            SetShown(growBtn, false);
            SetShown(cardBtn, false);
            SetShown(grownToMaximum, true);
            SetShown(dogLEvelBg, true);
            SetShown(cardsRequiredContainer, false);
            SetShown(dogLevelProgressBar, true);
            if (dogLevelProgressBar is not null) dogLevelProgressBar.value = 1f;
            SetShown(growWithCardLabel, false);
        }
        else
        {
            bool cards = Feeding?.RequirementForLevelUp() == true;
            SetShown(cardBtn, cards);
            SetShown(growBtn, !cards);
            SetShown(grownToMaximum, false);
            if (growValue is not null) growValue.text = text;
        }
        if (dogLevel is not null) dogLevel.text = petData?.level ?? "";
        if (dogPoint is not null) dogPoint.text = ((int)(petData?.TrainPoint ?? 0)).ToString(CultureInfo.InvariantCulture);
        InitGrowBtnText();
    }

    public void InitLevelSlideBar(float value)
    {
        if (AtMaxLevel) return;
        if (dogLevelProgressBar is { } bar && bar.gameObject.activeSelf) bar.value = value;
    }

    public void InitMaxCoinLabel(int ceiling, string time, string? userBirdId)
    {
        if (petData is null || userBirdId != petData.userBirdId) return;
        if (maxValue is not null) maxValue.text = ceiling.ToString(CultureInfo.InvariantCulture);
        if (speedValue is not null) speedValue.text = string.Format(CultureInfo.InvariantCulture, StringsConstants.inText, time);
    }

    public void InitCoinGenerationLabel(string text, string? userBirdId)
    {
        if (dogCoin is not null && petData?.userBirdId == userBirdId) dogCoin.text = text;
    }

    /// <summary>The card texts: "held", "/needed", "Card(s)", white on a green "Use" or red on a blue "Buy".</summary>
    public void InitGrowBtnText()
    {
        int n = Feeding?.NextLevelRequiredCardCount() ?? 0;
        if (reqCardsLabel is not null) reqCardsLabel.text = "/" + n.ToString(CultureInfo.InvariantCulture);
        if (cardLabel is not null) cardLabel.text = n == 1 ? StringsConstants.card : StringsConstants.cards;
        int held = 0;
        try
        {
            if (petData is { } dog) held = DataManager.GetInstance().UserData?.GetUserCardById(dog.CardId)?.count ?? 0;
        }
        catch (Exception e)
        {
            HttpClientManager.SendLog(e, "");
        }
        if (curCardsLabel is not null) curCardsLabel.text = held.ToString(CultureInfo.InvariantCulture);
        bool enough = held >= n;
        var color = enough ? UiColors.White : CardShortColor;
        foreach (var label in new[] { curCardsLabel, reqCardsLabel, cardLabel })
            if (label is not null) label.color = color;
        if (cardBtn?.GetComponent<UiSprite>() is { } face)
        {
            face.spriteName = enough ? "btn_green" : "btn_blue";
            face.color = enough ? UiBuild.Green : new Vector4(0.3f, 0.5f, 0.95f, 1f);
            cardBtn.normalSprite = face.spriteName;
        }
        if (growCardText is not null) growCardText.text = enough ? StringsConstants.use : StringsConstants.buy;
    }

    private void InitStars(int rarity)
    {
        if (starGrid is null) return;
        for (int i = starGrid.transform.childCount - 1; i >= 0; i--) Destroy(starGrid.transform.GetChild(i).gameObject);
        for (int i = 0; i < rarity; i++)
        {
            var star = UiBuild.Rect(starGrid, "Star", new Vector3(i * 26 - (rarity - 1) * 13, 0, 0), 22, 22, new Vector4(1f, 0.85f, 0.2f, 1f), 6);
            GameIcons.Apply(star, GameIcons.Star);
            star.transform.localScale = new Vector3(0.85f, 0.85f, 1f);
        }
    }

    /// <summary>−1 is no medal; 0 is a broken record, hidden and reported.</summary>
    public void SetMedal(int medalId)
    {
        shownMedalId = medalId;
        if (medalId == 0)
            HttpClientManager.SendLog(new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "MedalId = {0} petId = {1}", 0, petData?.userBirdId)), "");
        // An id the configuration does not know shows nothing rather than a stand-in.
        var medal = medalId is 0 or -1 ? null : DataManager.GetInstance().UserData?.configData?.GetMedalById(medalId);
        SetShown(medalTexture, medal is not null);
        SetShown(medalShadowTexture, medal is not null);
        if (medal is null) return;
        MedalPictures.Show(medalTexture, medal, true);
        if (medalShadowTexture is null) return;
        MedalPictures.Show(medalShadowTexture, medal, true);
        medalShadowTexture.color = MedalShadow;
        MedalPictures.PictureOf(medalShadowTexture).color = MedalShadow;
    }

    public void SetZoomImage(bool closeUp)
    {
        zoomSprite = closeUp ? "zoomOutIcon" : "zoomIcon";
        // The drawn lens shows a plus to close in, a minus to go back out.
        zoomInMark?.SetActive(!closeUp);
    }

    /// <summary>The tutorial lets the player close in on the dog from the panel only once it allows the close-up.</summary>
    public void ChangeZoomInButtonEnabled(bool enabled)
    {
        if (zoomBtn is not null && EngineObject.IsAlive(zoomBtn)) zoomBtn.isEnabled = enabled;
    }

    /// <summary>The upright bar of the zoom lens's plus.</summary>
    public GameObject? zoomInMark;

    public void HighlightLevel()
    {
        if (dogLevel is null) return;
        dogLevel.transform.localScale = new Vector3(0.5f, 0.5f, 1f);
        var level = dogLevel.transform;
        // An even number of ping-pong loops ends where it began, at half the size: the badge comes back whole.
        level.TweenScale(new Vector3(1.2f, 1.2f, 1f), 0.2f).SetLoops(4, Engine.Tweening.LoopType.PingPong).SetUnscaled()
            .OnComplete(() =>
            {
                if (EngineObject.IsAlive(level.gameObject)) level.localScale = Vector3.One;
            });
    }

    protected override void Update()
    {
        base.Update();
        if (!IsOpen) return;
        KeepAtRightEdge();
        RefreshCoins();
    }

    /// <summary>The coin area: the count, "Tap To Claim" when full, "Room is full", "Resting" with none.</summary>
    public void RefreshCoins()
    {
        try
        {
            if (dogController?.DogCurrencyCollector is not { } collector || Feeding is not { } feeding || collector.GlobalData is null) return;
            float ceiling = feeding.GetMaxCoin();
            int held = (int)collector.GlobalData.collectedAmount;
            if (dogCoin is not null) dogCoin.text = held.ToString(CultureInfo.InvariantCulture);
            if (coinSlider is not null) coinSlider.value = ceiling > 0 ? held / ceiling : 0f;
            if (tweeningTapToClaim) return;
            if (ceiling > 0 && held >= ceiling)
            {
                SetShown(tapToClaimText, true);
                SetShown(dogCoin, false);
                SetShown(roomIsFullCont, false);
                SetShown(coinIcon, false);
                return;
            }
            bool roomFull = CurrencyCollectorFactory.RoomCapacity > 0 && CurrencyCollectorFactory.GetCurrontBudget() == CurrencyCollectorFactory.RoomCapacity;
            SetShown(tapToClaimText, false);
            SetShown(dogCoin, !roomFull);
            SetShown(coinIcon, !roomFull);
            SetShown(roomIsFullCont, roomFull);
            if (!roomFull && held == 0)
            {
                if (dogCoin is not null) dogCoin.text = StringsConstants.restingText;
                SetShown(coinIcon, false);
            }
        }
        catch (Exception e)
        {
            HttpClientManager.SendLog(e, "");
        }
    }

    public void GrowClicked()
    {
        if (AtMaxLevel) return;
        Feeding?.EatForLevelUp();
    }

    public void CardClicked()
    {
        if (AtMaxLevel) return;
        Feeding?.PayCardForLevelUp(cardBtn?.gameObject);
    }

    public void RenameClicked()
    {
        if (dogController is not { } dog) return;
        Hide();
        DialogManagerOpeners.Queue(GameScene.instance?.RenameBirdScript, "ShowBirdRenameDialog", argument: dog);
    }

    public void BreedClicked()
    {
        if (GameModeManager.Instance?.IsBreedMode == true)
        {
            Util.ShowToastMessage(StringsConstants.nestBlocked);
            return;
        }
        Hide();
        if (GameModeManager.Instance?.IsCloseUpView == true) GameModeManager.Instance.EndCloseUpView();
        DialogManager.Instance.ShowQuestsStoryDialog(false, EDialogQueue.New, EDialogPriority.QueueFirst);
        if (GameScene.instance?.QuestStoryDialog is { } quests && EngineObject.IsAlive(quests))
        {
            quests.CheckBreedTab();
            quests.InitBreedTab();
        }
    }

    /// <summary>The breed's information for the shown dog.</summary>
    public void InfoClicked()
    {
        if (petData is { } dog) DialogManager.Instance.ShowAboutDogDialog(dog, false);
    }

    /// <summary>Moving the dog to another room: not open in the tutorial; otherwise the room switch on the current room.</summary>
    public void MoveClicked()
    {
        if (GameScene.instance?.IsInputTutorialMode() == true)
        {
            Util.ShowToastMessage(string.Format(CultureInfo.InvariantCulture, StringsConstants.unlockMoveDog, DataManager.GetInstance().UserData?.configData?.moveDogLevel ?? 0));
            return;
        }
        if (petData is not { } dog) return;
        if (GameModeManager.Instance?.IsCloseUpView != true) Hide();
        CagesDialog.InitSwitch(dog);
    }

    public void CollectCoin()
    {
        if (dogController is not { } dog || dog.DogCurrencyCollector?.GlobalData is not { collectedAmount: > 1f }) return;
        tweeningTapToClaim = false;
        if (dog.GetComponent<DogBubbleScript>() is { } bubble) bubble.InitCoinButton(dog, () => { });
        else dog.CollectWalletCoins(coinCollectBtn?.transform);
        if (coinCollectBtn is not null) ParticlesManager.GetInstance().Create(ParticlesManager.COIN_PARTICLES_2D, coinCollectBtn.transform.position, false, true, 0, 1f);
        GameScene.instance?.PlayCoinShine();
    }

    public void TrainingClicked()
    {
        if (dogController is not { } dog) return;
        StartDoTraining(dog, null, false);
    }

    /// <summary>
    /// Training as the feature allows it: below its level the level dialog says from which level, a breed not
    /// trained yet gets its toast, a sleeping dog its own; otherwise the play mode opens on the dog's training.
    /// </summary>
    public void StartDoTraining(DogAI dog, Transform? anchor, bool lounge)
    {
        ArgumentNullException.ThrowIfNull(dog);
        _ = (anchor, lounge);
        bool allowed = dog.dogData is { } record && TrainingManager.Instance.TryToUseTrainingFeatureForDog(record);
        if (allowed && dog.IsDogSleeping()) Util.ShowToastMessage(StringsConstants.dogIsSleeping);
        else if (allowed)
        {
            var tutorial = TrainingTutorialManager.Instance;
            tutorial.CompleteTrainingTutorialStep(TrainingTutorialManager.STEP_SHOW_HINT_BUTTON);
            tutorial.CompleteTrainingTutorialStep(TrainingTutorialManager.STEP_TRAINING_AVAILABLE);
            tutorial.CompleteTrainingTutorialStep(TrainingTutorialManager.STEP_SELECT_TRAINING_BUTTON);
            tutorial.CheckIfTrainingHintButtonIsAvailable(GameModeManager.Instance?.IsDecorMode == true);
            PlayModeManager.Instance.StartPlayMode(dog, true, dog.ShowCloseUpInfo);
            Hide();
            return;
        }
        // The level dialog may show even while a close-up's flight holds the queue.
        DialogQueueManager.Instance.AllowDialogShowing();
    }

    public void SetZoom()
    {
        PreferenceManager.GetInstance().SetShowCloseupIcon(true);
        var modes = GameModeManager.Instance;
        if (modes?.IsCloseUpView == true)
        {
            modes.EndCloseUpView();
            AnalyticsEventsSender.instance?.LogEventCloseUpByEventName("close_up_end", "button");
        }
        else
        {
            dogController?.OnItemDoubleClick();
            AnalyticsEventsSender.instance?.LogEventCloseUpByEventName("close_up_start", "button");
        }
        SetZoomImage(modes?.IsCloseUpView == true);
    }

    /// <summary>A touch on a dog keeps the panel; anywhere else closes it.</summary>
    public override bool CheckTouch(Vector2 position, IReadOnlyList<GameObject> worldHits, IReadOnlyList<GameObject> uiHits) =>
        worldHits.Any(h => h.GetComponentInParent<DogAI>() is not null);

    /// <summary>Opened: at the training level the first hint points at the training button.</summary>
    protected override void OnTweenComplete()
    {
        base.OnTweenComplete();
        if (trainingBtn is null || !trainingBtn.gameObject.activeInHierarchy) return;
        var tutorial = TrainingTutorialManager.Instance;
        tutorial.PlayTrainingTutorialStep(TrainingTutorialStep.SELECT_CLICKER_ON_DOG_INFO_DIALOG,
            new TrainingTutorialStepArrowData(trainingBtn.gameObject, TRAINING_ARROW_DEPTH, PlayModeDisplay.TUTORIAL_ARROW_LAYER), tutorial.ShowTutorialArrow);
    }

    public const int TRAINING_ARROW_DEPTH = 1;

    public override void Hide()
    {
        if (!IsOpen) return;
        TrainingTutorialManager.Instance.HideTrainingTutorialStep(TrainingTutorialStep.SELECT_CLICKER_ON_DOG_INFO_DIALOG);
        dogController = null;
        petData = null;
        base.Hide();
    }

    /// <summary>The panel along the right edge, closed.</summary>
    public static DogInfoNewDialog Build(UiRoot root)
    {
        var panel = UiBuild.Panel(root, DialogName, 300);
        var dialog = panel.gameObject.AddComponent<DogInfoNewDialog>();
        // From just below the HUD's top bar (its experience bar stays in sight) down to the bottom bar's level.
        var window = UiBuild.Rect(panel, "Window", new Vector3(470, -12, 0), 300, 616, UiBuild.Cream, 1);
        UiCollider.Ensure(window.gameObject);
        var x = 470;
        dialog.title = Centre(UiBuild.Label(panel, "Name", new Vector3(x - 14, 264, 0), 220, 40, 30, "", 2));
        dialog.medalShadowTexture = UiBuild.Rect(panel, "Medal Shadow", new Vector3(x + 121, 261, 0), 44, 44, MedalShadow, 2);
        dialog.medalTexture = UiBuild.Rect(panel, "Medal", new Vector3(x + 118, 264, 0), 44, 44, Vector4.One, 4);
        dialog.medalShadowTexture.gameObject.SetActive(false);
        dialog.medalTexture.gameObject.SetActive(false);
        dialog.dogLEvelBg = UiBuild.Rect(panel, "LevelBadge", new Vector3(x - 110, 218, 0), 48, 48, UiBuild.Orange, 2);
        dialog.dogLevel = Centre(UiBuild.Label(dialog.dogLEvelBg, "Level", Vector3.Zero, 44, 40, 26, "", 3, UiColors.White));
        dialog.dogPoint = Centre(UiBuild.Label(panel, "Points", new Vector3(x + 100, 218, 0), 70, 30, 22, "", 2));
        dialog.starGrid = UiBuild.Child<UiWidget>(panel, "Stars", new Vector3(x, 218, 0));

        dialog.maxText = UiBuild.Label(panel, "MaxText", new Vector3(x - 70, 166, 0), 80, 26, 20, StringsConstants.max, 2);
        dialog.maxValue = UiBuild.Label(panel, "MaxValue", new Vector3(x, 166, 0), 60, 26, 20, "", 2);
        dialog.speedValue = UiBuild.Label(panel, "Speed", new Vector3(x + 80, 166, 0), 100, 26, 20, "", 2);
        dialog.coinCollectBtn = UiBuild.Button(panel, "CollectCoins", new Vector3(x, 123, 0), 240, 56, UiBuild.Orange, "", 3, out var coinCaption);
        coinCaption.gameObject.SetActive(false);
        dialog.dogCoin = Centre(UiBuild.Label(dialog.coinCollectBtn, "Coins", Vector3.Zero, 160, 30, 24, "", 5, UiColors.White));
        dialog.coinIcon = UiBuild.Rect(dialog.coinCollectBtn, "CoinIcon", new Vector3(-95, 0, 0), 26, 26, new Vector4(1f, 0.85f, 0.2f, 1f), 5);
        GameIcons.Apply(dialog.coinIcon, GameIcons.Coin);
        dialog.tapToClaimText = Centre(UiBuild.Label(dialog.coinCollectBtn, "TapToClaim", Vector3.Zero, 220, 30, 24, StringsConstants.tapToClaim, 5, UiColors.White));
        dialog.roomIsFullCont = UiBuild.Child<UiWidget>(dialog.coinCollectBtn, "RoomIsFull", Vector3.Zero);
        dialog.roomIsFullText = Centre(UiBuild.Label(dialog.roomIsFullCont, "Text", Vector3.Zero, 220, 30, 22, StringsConstants.roomIsFull, 5, UiColors.White));
        dialog.coinCollectBtn.onClick.Add(dialog.CollectCoin);

        dialog.toLevelUpText = Centre(UiBuild.Label(panel, "ForLevelUp", new Vector3(x, 77, 0), 240, 26, 20, StringsConstants.toLevelUPText, 2));
        var barBack = UiBuild.Rect(panel, "LevelBar", new Vector3(x, 50, 0), 240, 20, new Vector4(0.8f, 0.75f, 0.65f, 1f), 2);
        var barFill = UiBuild.Rect(barBack, "Fill", Vector3.Zero, 240, 20, UiBuild.Green, 3);
        // Filled from the left, as the HUD's bars are.
        barFill.type = SpriteType.Filled;
        barFill.fillDirection = FillDirection.Horizontal;
        dialog.dogLevelProgressBar = barBack.gameObject.AddComponent<UiProgressBar>();
        dialog.dogLevelProgressBar.foregroundWidget = barFill;
        dialog.grownToMaximum = Centre(UiBuild.Label(panel, "MaxLevel", new Vector3(x, 6, 0), 240, 34, 26, StringsConstants.maxLevel, 2));

        dialog.growBtn = UiBuild.Button(panel, "Grow", new Vector3(x, 6, 0), 240, 60, UiBuild.Green, "", 3, out var growCaption);
        growCaption.gameObject.SetActive(false);
        dialog.growText = UiBuild.Label(dialog.growBtn, "GrowText", new Vector3(-40, 0, 0), 120, 30, 24, StringsConstants.grow, 5, UiColors.White);
        dialog.growValue = UiBuild.Label(dialog.growBtn, "GrowValue", new Vector3(60, 0, 0), 70, 30, 24, "", 5, UiColors.White);
        dialog.growBtn.onClick.Add(dialog.GrowClicked);

        dialog.cardBtn = UiBuild.Button(panel, "Card", new Vector3(x, 6, 0), 240, 60, UiBuild.Green, "", 3, out var cardCaption);
        cardCaption.gameObject.SetActive(false);
        dialog.curCardsLabel = UiBuild.Label(dialog.cardBtn, "Held", new Vector3(-90, 0, 0), 30, 30, 24, "", 5);
        dialog.reqCardsLabel = UiBuild.Label(dialog.cardBtn, "Needed", new Vector3(-60, 0, 0), 40, 30, 24, "", 5);
        dialog.cardLabel = UiBuild.Label(dialog.cardBtn, "Cards", new Vector3(-10, 0, 0), 70, 30, 22, "", 5);
        dialog.growCardText = UiBuild.Label(dialog.cardBtn, "UseOrBuy", new Vector3(75, 0, 0), 70, 30, 24, "", 5, UiColors.White);
        dialog.cardBtn.onClick.Add(dialog.CardClicked);
        dialog.cardsRequiredContainer = UiBuild.Child<UiWidget>(panel, "CardsRequired", new Vector3(x, -34, 0));
        dialog.growWithCardLabel = Centre(UiBuild.Label(panel, "CardRequired", new Vector3(x, -34, 0), 240, 24, 18, StringsConstants.cardRequired, 2));
        dialog.growWithCardLabel.gameObject.SetActive(false);

        var actions = new (string Name, string Caption, Action<DogInfoNewDialog> Click)[]
        {
            ("Rename", StringsConstants.rename, d => d.RenameClicked()),
            ("Move", StringsConstants.move, d => d.MoveClicked()),
            ("Breed", StringsConstants.breed, d => d.BreedClicked()),
            ("Info", "?", d => d.InfoClicked()),
            ("Training", "", d => d.TrainingClicked()),
            ("Zoom", "", d => d.SetZoom()),
        };
        for (int i = 0; i < actions.Length; i++)
        {
            var (name, caption, click) = actions[i];
            var pos = new Vector3(x - 75 + i % 2 * 150, -94 - i / 2 * 70, 0);
            var button = UiBuild.Button(panel, name, pos, 136, 56, UiBuild.Orange, caption, 3, out _);
            button.onClick.Add(() => click(dialog));
            switch (name)
            {
                case "Rename": dialog.renameBtn = button; break;
                case "Move": dialog.moveBtn = button; break;
                case "Breed": dialog.breedBtn = button; break;
                case "Info": dialog.infoBtn = button; break;
                case "Training":
                    dialog.trainingBtn = button;
                    TreatIcon(button);
                    break;
                default:
                    dialog.zoomBtn = button;
                    dialog.zoomInMark = LensIcon(button);
                    break;
            }
        }
        panel.gameObject.SetActive(false);
        return dialog;
    }

    private static readonly Vector4 IconColor = new(0.98f, 0.95f, 0.88f, 1f);

    // Training is taught with treats: a bone-shaped treat.
    private static void TreatIcon(UiButton button)
    {
        UiBuild.Rect(button, "Treat Bar", Vector3.Zero, 30, 9, IconColor, 5);
        foreach (var (x, y) in new[] { (-16, 5), (-16, -5), (16, 5), (16, -5) })
            UiBuild.Rect(button, "Treat Knob", new Vector3(x, y, 0), 11, 11, IconColor, 5);
    }

    // A magnifier: a square lens with a handle and a plus or minus in it. Returns the plus's upright bar.
    private static GameObject LensIcon(UiButton button)
    {
        var lens = new Vector3(-5, 5, 0);
        UiBuild.Rect(button, "Lens Top", lens + new Vector3(0, 13, 0), 30, 5, IconColor, 5);
        UiBuild.Rect(button, "Lens Bottom", lens + new Vector3(0, -13, 0), 30, 5, IconColor, 5);
        UiBuild.Rect(button, "Lens Left", lens + new Vector3(-13, 0, 0), 5, 30, IconColor, 5);
        UiBuild.Rect(button, "Lens Right", lens + new Vector3(13, 0, 0), 5, 30, IconColor, 5);
        var handle = UiBuild.Rect(button, "Handle", new Vector3(15, -15, 0), 7, 18, IconColor, 5);
        handle.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
        UiBuild.Rect(button, "Minus", lens, 14, 4, IconColor, 6);
        return UiBuild.Rect(button, "Plus", lens, 4, 14, IconColor, 6).gameObject;
    }

    private static UiLabel Centre(UiLabel label)
    {
        label.alignment = TextAlignment.Center;
        return label;
    }
}
