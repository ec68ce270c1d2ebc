using System.Globalization;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Tweening;
using Engine.Ui;
using data;
using UI;
using util;

namespace manager;

/// <summary>
/// What the HUD's counters show: the balances, the experience bar and its pop-up, the room's hunger and
/// happiness, the chest and dog-card badges, the count-ups and flying coins when currency arrives, and the
/// small effects beside them. The HUD only writes what it is given; callers read the user record.
/// </summary>
public partial class GameScene : IHomeScene
{
    public const string BUBBLE_RESOURCE = "bubble";
    public const float COUNT_UP_SECONDS = 1f;
    public const int FLYING_CURRENCY_COUNT = 20;

    public UiLabel? expValueLabel;
    public UiLabel? expSliderLabel;
    public UiLabel? userLevelLabel;
    public List<UiSprite> levelProgresses = new();
    public UiProgressBar? hungerProgressBar;
    public UiProgressBar? happyProgressBar;
    public UiWidget? chestCountBg;
    public UiWidget? dogCountBg;
    public UiLabel? dogCount;
    public UiSprite? currencyDiamondImg;
    public Animation? CoinShine;
    public UiWidget? expPopupBg;
    public UiWidget? goalButtonBg;
    public GameObject? roomLight;
    public GameObject? cageViewButton;
    public GameObject? bottomLeftAnchor;
    public GameObject? bottomRightAnchor;
    public UiButton? trainingTableButton;
    public UiButton? trainingTableCloseupButton;

    public bool isExpPopupOpened;

    /// <summary>The coin icon is the one the flying coins land on.</summary>
    public UiSprite? currencyCoingImg => coinIcon;

    /// <summary>The experience text "{current}/{maximum}", the bars' share of the level, the level and its caption.</summary>
    public void SetExp(long curVal, int maxVal, int minVal, int userLevel)
    {
        experience = curVal;
        string text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", curVal, maxVal);
        if (expValueLabel is not null) expValueLabel.text = text;
        if (expSliderLabel is not null) expSliderLabel.text = text;
        var profile = FriendsDialogScript?.profileTabScript;
        if (profile?.expSliderLabel is { } profileLabel) profileLabel.text = text;
        if (maxVal >= minVal)
        {
            float f = ExpFraction(curVal, maxVal, minVal);
            if (expProgressBar is not null) expProgressBar.value = f;
            if (profile?.expProgressBar is { } profileBar) profileBar.value = f;
            foreach (var sprite in levelProgresses)
                if (sprite is not null && EngineObject.IsAlive(sprite)) sprite.fillAmount = f;
        }
        if (userLevelLabel is not null) userLevelLabel.text = Number(userLevel);
        if (expLabel is not null) expLabel.text = StringsConstants.experienceLevel + Number(userLevel);
        RoomMenuDialogScript?.InitUpgradeButtonState();
    }

    /// <summary>The share of the level reached; a level table that gives one value for both ends shows 0, not NaN.</summary>
    public static float ExpFraction(long curVal, int maxVal, int minVal)
    {
        float f = (curVal - minVal) / (float)(maxVal - minVal);
        return float.IsFinite(f) ? f : 0f;
    }

    /// <summary>The room's average hunger and happiness over its walking dogs older than babies; no such dog shows 0.</summary>
    public void InitHungerTimer()
    {
        float hunger = 0f, happy = 0f;
        int n = 0;
        foreach (var o in DataManager.GetInstance().BirdObjects)
        {
            if (o is not DogAI dog || !EngineObject.IsAlive(dog) || dog.dogData is not { } data || data.age == BirdData.EGG) continue;
            hunger += data.hunger / data.maxValue;
            happy += data.happy / data.maxValue;
            n++;
        }
        SetCageHunger(n == 0 ? 0f : hunger / n);
        SetCageHappyness(n == 0 ? 0f : happy / n);
    }

    public void SetCageHunger(float persent)
    {
        if (hungerProgressBar is not null) hungerProgressBar.value = float.IsFinite(persent) ? persent : 0f;
    }

    public void SetCageHappyness(float persent)
    {
        if (happyProgressBar is not null) happyProgressBar.value = float.IsFinite(persent) ? persent : 0f;
    }

    private static bool OwnRoomInInteraction() =>
        Global.currentViewMode == ViewMode.viewModeUser && GameModeManager.Instance.IsInteractionMode;

    /// <summary>The chest button from its unlock level on, with its badge when chests wait.</summary>
    public void SetChestCount(int count)
    {
        if (!OwnRoomInInteraction()) return;
        if (userLevel < (Config?.chestNotificationUnlockLevel ?? 0))
        {
            chestButton?.gameObject.SetActive(false);
        }
        else
        {
            EnableChestButton();
            chestCountBg?.gameObject.SetActive(count > 0);
            if (chestCountLabel is not null) chestCountLabel.text = count < 1 ? "" : Number(count);
        }
        RepositionTables();
    }

    /// <summary>The dog-card button with the number of cards waiting for a dog the player has not got yet.</summary>
    public void SetUserCardsCount()
    {
        try
        {
            if (!OwnRoomInInteraction())
            {
                dogButton?.gameObject.SetActive(false);
                RepositionTables();
                return;
            }
            var hub = DataManager.GetInstance();
            int waiting = (hub.UserData?.userCardDataList ?? new List<CardData>()).Count(c => c.count != 0 && hub.GetDogsCountByCardID(c.id) == 0);
            dogButton?.gameObject.SetActive(waiting > 0);
            dogCountBg?.gameObject.SetActive(waiting > 0);
            if (waiting > 0 && dogCount is not null) dogCount.text = Number(waiting);
            RepositionTables();
        }
        catch (Exception e)
        {
            Debug.LogError("SetUserCardsCount : " + e.StackTrace);
        }
    }

    public void EnableChestButton()
    {
        chestButton?.gameObject.SetActive(chestButtonEnabled);
        RepositionTables();
    }

    /// <summary>The quest button; during the tutorial only once the tutorial has shown it.</summary>
    public void ShowHideQuestBtn() =>
        LeftButtonsUpdateState(LeftButtons.Quest, !IsInputTutorialMode() || PreferenceManager.GetInstance().GetShowQuestButton());

    /// <summary>The left column and the chest and card buttons for the current view and mode.</summary>
    public void SetButtonsView()
    {
        if (!OwnRoomInInteraction())
        {
            LeftButtonsUpdateState(LeftButtons.NewDog, false);
            LeftButtonsUpdateState(LeftButtons.Oven, false);
            LeftButtonsUpdateState(LeftButtons.Goal, false);
            dogButton?.gameObject.SetActive(false);
            chestButton?.gameObject.SetActive(false);
        }
        else
        {
            SetChestCount(ChestManager.GetInstance().userChests.Count(c => c.ShouldBeShownInShop()));
            ShowHideQuestBtn();
            SetUserCardsCount();
            LeftButtonsUpdateState(LeftButtons.Oven, true);
            LeftButtonsUpdateState(LeftButtons.Goal, !GoalManager.isDisabled);
            LeftButtonsUpdateState(LeftButtons.NewDog, true);
            LeftButtonsUpdateState(LeftButtons.ClawMachine, true);
            LeftButtonsUpdateState(LeftButtons.LuckyWheel, true);
            EnableChestButton();
        }
        RepositionTables();
    }

    // ---- Currency arriving ----

    public void AnimateCoins() => WithHudCamera(() => Util.AnimateCoins(FLYING_CURRENCY_COUNT, this));

    public void AnimateDiamonds() => WithHudCamera(() => Util.AnimateDiamonds(FLYING_CURRENCY_COUNT, this));

    /// <summary>The flights start from the HUD's corner: without an interface camera of the scene's own, the HUD's lends its corner.</summary>
    private void WithHudCamera(Action flight)
    {
        var before = Util.UiCamera;
        if (before is null) Util.UiCamera = hudCamera;
        try
        {
            flight();
        }
        finally
        {
            Util.UiCamera = before;
        }
    }

    public Engine.Rendering.Camera? hudCamera;

    public void AnimateCoinText(int newSum) => CountUp(coinsLabel, coins, newSum);

    public void AnimateFoodText(int newSum) => CountUp(foodLabel, foods, newSum);

    public void AnimateDiamondText(int newSum) => CountUp(featherLabel, feathers, newSum);

    public void AnimateBoneText(int newSum) => CountUp(boneLabel, bones, newSum);

    // The stored balance stays: the next setter writes the true one.
    private void CountUp(UiLabel? label, int from, int newSum)
    {
        if (label is null) return;
        TextUpdater.Set(label, from, (long)from + newSum, (int)COUNT_UP_SECONDS, "{0:N0}");
    }

    public void AnimateCurrencyCoinImage() => PopIcon(coinIcon);

    public void AnimateCurrencyDiamondImage() => PopIcon(currencyDiamondImg);

    private static void PopIcon(UiSprite? icon)
    {
        if (icon is null || !EngineObject.IsAlive(icon)) return;
        var t = icon.transform;
        TableTweens.Stop(icon.gameObject, "scale");
        t.localScale = Vector3.One;
        TableTweens.ScaleFrom(icon.gameObject, TableTweens.Args("scale", new Vector3(1.1f, 1.1f, 1f), "time", 0.01f, "easetype", Ease.OutBack));
    }

    void IHomeScene.AnimateCurrencyCoinImage() => AnimateCurrencyCoinImage();

    void IHomeScene.AnimateCurrencyDiamondImage() => AnimateCurrencyDiamondImage();

    /// <summary>The toast's and the flying collectible's refresh order: coins, experience, diamonds, food, bones, event currency.</summary>
    void IHomeScene.RefreshHudCounters()
    {
        var user = DataManager.GetInstance().UserData;
        if (user is null) return;
        var (min, max) = LevelBounds(user.configData?.leveling, user.level);
        SetCoins(user.coin);
        SetExp(user.experience, max, min, user.level);
        SetFeathers(user.feather);
        SetFood(user.food);
        SetBone(user.bone);
        SetEventCurrency(user.eventCurrency);
    }

    // ---- The experience pop-up ----

    public void InitExpPopup()
    {
        if (isExpPopupOpened) CloseExpPopup();
        else OpenExpPopup();
    }

    public void OpenExpPopup()
    {
        if (isExpPopupOpened || !allowExpPopupTouch) return;
        allowExpPopupTouch = false;
        isExpPopupOpened = true;
        ScalePopup(Vector3.One, selectorAnimSpeed, Ease.OutBack);
    }

    public void CloseExpPopup()
    {
        if (!isExpPopupOpened || !allowExpPopupTouch) return;
        allowExpPopupTouch = false;
        isExpPopupOpened = false;
        ScalePopup(new Vector3(0f, 0f, 1f), selectorAnimOutSpeed, Ease.Linear);
    }

    private void ScalePopup(Vector3 scale, float time, Ease ease)
    {
        if (expPopupBg is null || !EngineObject.IsAlive(expPopupBg))
        {
            OnPopupComplete();
            return;
        }
        if (scale.X > 0f) expPopupBg.gameObject.SetActive(true);
        var target = expPopupBg.transform;
        Tweens.To(() => target.localScale, s => target.localScale = s, scale, time).SetEase(ease).OnComplete(OnPopupComplete);
    }

    public void OnPopupComplete()
    {
        allowExpPopupTouch = true;
        if (!isExpPopupOpened && expPopupBg is not null && EngineObject.IsAlive(expPopupBg)) expPopupBg.gameObject.SetActive(false);
    }

    // ---- After a level-up ----

    public void UpdateAfterLevelUp()
    {
        var user = DataManager.GetInstance().UserData;
        if (user is null) return;
        userLevel = user.level;
        (expMinVal, expMaxVal) = LevelBounds(user.configData?.leveling, userLevel);
        SetExp(user.experience, expMaxVal, expMinVal, userLevel);
        var config = user.configData;
        if (config is not null && userLevel == config.TreatShowLevel) ShowTreats();
        if (config is not null && userLevel >= config.TrainingFeatureLevel) trainingTableButton?.gameObject.SetActive(true);
        CagesDialogScript?.UpdateCageCells();
        RoomMenuDialogScript?.UpdateRoomCollectBtns();
    }

    /// <summary>The treat counters of the play-mode HUD and of the training table, once the player reaches their level.</summary>
    public void ShowTreats()
    {
        PlayModeDisplay?.ShowTreats();
        TrainingRankDialog?.ShowTreats();
    }

    // ---- Event currency ----

    public void ShowEventCurrency()
    {
        eventCurrncyButton?.gameObject.SetActive(true);
        if (questsEventButton is null) return;
        questsEventButton.gameObject.SetActive(true);
        questsEventButton.onClick.Clear();
        questsEventButton.onClick.Add(DialogManager.Instance.ShowQuestEventDialog);
    }

    public void HideEventCurrency()
    {
        eventCurrncyButton?.gameObject.SetActive(false);
        questsEventButton?.gameObject.SetActive(false);
    }

    public UiButton? questsEventButton;

    /// <summary>The current event's countdown under the HUD's event quest button.</summary>
    public UiLabel? questsEventTimerLabel;

    // ---- Small effects ----

    public void ShowGoalProgress()
    {
        if (goalButtonBg is null || !EngineObject.IsAlive(goalButtonBg)) return;
        var t = goalButtonBg.transform;
        shakeTween?.Kill(true);
        Vector3 rest = t.localPosition, amount = new(12f, 12f, 0f);
        shakeTween = Tweens.Value(1f, 0f, 1f, k =>
            t.localPosition = rest + new Vector3(Engine.Mathematics.RandomSource.Range(-1f, 1f) * amount.X, Engine.Mathematics.RandomSource.Range(-1f, 1f) * amount.Y, 0f) * k)
            .SetEase(Ease.Linear).OnComplete(() => t.localPosition = rest).OnKill(() => t.localPosition = rest);
    }

    private Tween? shakeTween;

    public void PlayCoinShine()
    {
        if (CoinShine is null || !EngineObject.IsAlive(CoinShine)) return;
        CoinShine.Play(COIN_SHINE_ANIM_NAME);
        if (CoinShine.GetComponent<UiSprite>() is { } glint)
        {
            glint.alpha = 1f;
            Tweens.To(() => glint.alpha, a => glint.alpha = a, 0f, CoinShine[COIN_SHINE_ANIM_NAME]?.length ?? 0.5f);
        }
    }

    public void ClaimSound()
    {
        clickSoundSource ??= MainCamera?.GetComponent<Engine.Audio.AudioSource>();
        SoundManager.getInstance().PlaySound("coin_claim", clickSoundSource, false);
    }

    public void HideBottomWidgets()
    {
        if (cageViewButton is null)
        {
            cageViewButton = GameObject.Find("Cage View Button");
            bottomLeftAnchor = GameObject.Find("BottomLeftAnchor");
            bottomRightAnchor = GameObject.Find("BottomRightAnchor");
        }
        cageViewButton?.SetActive(false);
        bottomLeftAnchor?.SetActive(false);
        bottomRightAnchor?.SetActive(false);
    }

    public void ShowBottomWidgets()
    {
        cageViewButton?.SetActive(true);
        bottomLeftAnchor?.SetActive(true);
        bottomRightAnchor?.SetActive(true);
    }

    public void HideShowRoomLight() => roomLight?.SetActive(!roomLight.activeSelf);

    public void BubbleTimerHandler()
    {
        int n = Engine.Mathematics.RandomSource.Range(1, 4);
        if (Engine.Assets.Resources.Load<GameObject>(BUBBLE_RESOURCE) is not { } template) return;
        for (int i = 0; i < n; i++) EngineObject.Instantiate(template);
    }

    // ---- What the foundation's effects ask of the home ----

    Transform? IHomeScene.coinIcon => coinIcon?.transform;

    GameObject? IHomeScene.coinPrefab => HomeHud.FlyingCurrencyTemplate;

    GameObject? IHomeScene.animatedCoinPrefab => HomeHud.BurstCoinTemplate;

    GameObject? IHomeScene.animatedDiamondPrefab => HomeHud.BurstDiamondTemplate;

    GameObject? IHomeScene.pawPrefab => null;

    Transform? IHomeScene.GetCounterIcon(CoinPrefab.Type type) => type switch
    {
        CoinPrefab.Type.Coin => coinIcon?.transform,
        CoinPrefab.Type.Diamond => (currencyDiamondImg ?? (Component?)featherLabel)?.transform,
        CoinPrefab.Type.Food => foodLabel?.transform,
        CoinPrefab.Type.Exp => expLabel?.transform,
        _ => null,
    };
}
