using System.Globalization;
using System.Numerics;
using data;
using Engine.Core;
using Engine.Ui;
using UI;
using util;

namespace manager;

/// <summary>
/// The oven dialog: level, batch, price, timer and produced food, with the order, claim, upgrade and speed-up
/// buttons. It keeps no copy of the oven's state: every frame it shows the oven as it is.
/// </summary>
public class FoodDeliveryDialog : Dialog
{
    public const string DialogName = "FoodDeliveryDialog";
    public const int DOT_LABEL_LIMIT = 3;
    public const float DOT_ANIM_TIME = 0.5f;
    public const string GREEN_SPRITE = "btn_green";
    public const string DISABLED_SPRITE = "btn_disabled";
    public const string PASSIVE_SPRITE = "btn_passive";

    public FoodDelivery? foodDelivery;

    public UiButton? closeBtn, upgradeBtn, orderBtn, tapToClaimBtn, speedUpWithDiamondBtn;

    public UiLabel? title, levelLabel, foodDuration, orderLabel, orderValueLabel, timeLabel, foodLabel, upgradePrice, upgradingLabel,
        tapToClaimLabel, dotLabel, speedUpLbl, speedUpFreeLbl, speedUpPriceLbl;

    public UiSprite? upgradeBtnIcon, upgradePriceCoin, orderCoinSprite;

    public GameObject? upgradePriceContainer, timerTopGO, timerBottomGO, speedUpBtn;

    public bool foodUpgradeSpeedupWasPaid;

    public float dotCurrTime;

    public bool tapToClaimTextEnabled = true;

    private readonly System.Text.StringBuilder stringBuilder = new();

    public override void Show()
    {
        base.Show();
        foodDelivery = FoodDelivery.instance;
        tapToClaimTextEnabled = true;
        if (title is not null) title.text = StringsConstants.dailyRewardFood;
        if (upgradingLabel is not null) upgradingLabel.text = StringsConstants.upgrading;
        if (tapToClaimLabel is not null) tapToClaimLabel.text = StringsConstants.tapToClaim;
        if (speedUpLbl is not null) speedUpLbl.text = StringsConstants.speedup;
        if (speedUpFreeLbl is not null) speedUpFreeLbl.text = StringsConstants.freeSpeedup;
        GameScene.instance?.HideOvenDoneView();
        SetupSpeedupButtons();
        if (foodDelivery?.GetFoodProduceRemainingTime() > 0) PlayOnDialogSource("kitchen", true);
        OvenButton.Of(GameScene.instance)?.StopIconAnimation();
        InitUpgradeButtonState();
        InitUpdateableLabeles();
    }

    public override void Hide()
    {
        base.Hide();
        GameScene.instance?.dialogSoundSource?.Stop();
    }

    protected override void Update()
    {
        base.Update();
        if (!IsOpen) return;
        AnimateDots(Engine.Timing.Time.deltaTime);
        InitUpdateableLabeles();
    }

    /// <summary>One more dot every half second, up to three, then none again.</summary>
    public void AnimateDots(float deltaTime)
    {
        if (dotLabel is not null && dotCurrTime >= DOT_ANIM_TIME)
        {
            dotLabel.text = dotLabel.text.Length < DOT_LABEL_LIMIT ? dotLabel.text + "." : "";
            dotCurrTime = 0f;
        }
        dotCurrTime += deltaTime;
    }

    private static string Inv(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void SetText(UiLabel? label, string text)
    {
        if (label is not null && label.text != text) label.text = text;
    }

    private static void SetShown(Component? widget, bool shown)
    {
        if (widget is not null && widget.gameObject.activeSelf != shown) widget.gameObject.SetActive(shown);
    }

    private static void SetShown(GameObject? go, bool shown)
    {
        if (go is not null && go.activeSelf != shown) go.SetActive(shown);
    }

    /// <summary>The labels and buttons from the oven as it is now.</summary>
    public void InitUpdateableLabeles()
    {
        var oven = foodDelivery ??= FoodDelivery.instance;
        // Without a contract yet the first level is shown, so that the first order can be made.
        if (oven is null || oven.GetCurrentContract() is not { } level) return;
        int u = oven.GetUpgradeRemainingTime();
        bool upgrading = u > 0;
        var next = oven.GetNextContractData();
        SetShown(orderBtn, !upgrading);
        SetShown(upgradingLabel, upgrading);
        SetShown(upgradeBtn, !upgrading && next is not null);
        SetShown(upgradePriceContainer, !upgrading && next is not null);
        SetShown(speedUpBtn, upgrading && level.level > 2);
        if (timeLabel is not null) timeLabel.transform.localPosition = (upgrading ? timerTopGO : timerBottomGO)?.transform.localPosition ?? timeLabel.transform.localPosition;
        if (!upgrading && next is not null) SetText(upgradePrice, Inv(next.upgradeCost));

        stringBuilder.Clear().Append(StringsConstants.lv).Append(' ').Append(upgrading ? level.level - 1 : level.level);
        SetText(levelLabel, stringBuilder.ToString());
        SetText(orderValueLabel, Inv(oven.GetUpdatePrice()));
        stringBuilder.Clear().Append(level.food).Append('/').Append(Util.ConvertTimeInSecondsToString(level.duration));
        SetText(foodDuration, stringBuilder.ToString());

        int produce = oven.GetFoodProduceRemainingTime();
        int t = produce == 0 ? u : produce;
        SetText(orderLabel, produce > 0 ? StringsConstants.orderMore : StringsConstants.order);
        int price = Util.CalculateNonBreedSpeedUpFeatherBasedOnRemainingTime(u);
        SetShown(speedUpLbl, price > 0);
        SetShown(speedUpFreeLbl, price < 1);
        if (price > 0)
        {
            foodUpgradeSpeedupWasPaid = true;
            SetText(speedUpPriceLbl, Inv(price));
        }
        else if (foodUpgradeSpeedupWasPaid)
        {
            SetupSpeedupButtons();
        }
        SetShown(speedUpPriceLbl, price > 0);
        SetText(timeLabel, Util.ConvertTimeInSecondsToString(t));
        SetText(foodLabel, Inv(oven.GetproducedFood()));
        if (!upgrading && GameScene.instance?.dialogSoundSource is { isPlaying: true } source) source.Stop();
        InitOrderButtonState();
        SetShown(tapToClaimLabel, tapToClaimTextEnabled && oven.GetproducedFood() >= 1);
    }

    /// <summary>Whether one more batch may be queued behind those the oven holds.</summary>
    public bool CanOrderMore()
    {
        var oven = foodDelivery;
        if (oven?.GetCurrentContract() is not { } level) return false;
        return (long)level.duration * (level.costs.Count - 1) >= (long)oven.GetCostIndex() * oven.GetFoodProduceRemainingTime();
    }

    public void InitOrderButtonState()
    {
        bool enabled = foodDelivery is { userCanOrder: true } && CanOrderMore();
        Paint(orderBtn, enabled ? GREEN_SPRITE : DISABLED_SPRITE);
        float alpha = enabled ? 1f : 0.5f;
        foreach (UiWidget? w in new UiWidget?[] { orderLabel, orderValueLabel, orderCoinSprite })
            if (w is not null) w.alpha = alpha;
    }

    public void InitUpgradeButtonState()
    {
        var oven = foodDelivery ??= FoodDelivery.instance;
        var next = oven?.GetNextContractData();
        if (next is null)
        {
            SetShown(upgradeBtn, false);
            SetShown(upgradePriceContainer, false);
            return;
        }
        bool unlocked = (DataManager.GetInstance().UserData?.level ?? 0) >= next.unlockLevel;
        Paint(upgradeBtn, unlocked ? PASSIVE_SPRITE : DISABLED_SPRITE);
        foreach (UiWidget? w in new UiWidget?[] { upgradePriceCoin, upgradeBtnIcon, upgradePrice })
            if (w is not null) w.alpha = unlocked ? 1f : 0.5f;
    }

    private static void Paint(UiButton? button, string sprite)
    {
        if (button is null) return;
        button.normalSprite = sprite;
        button.pressedSprite = sprite;
        if (button.GetComponent<UiSprite>() is { } face)
        {
            face.spriteName = sprite;
            face.color = sprite == DISABLED_SPRITE ? new Vector4(0.6f, 0.6f, 0.6f, 1f) : sprite == GREEN_SPRITE ? UiBuild.Green : UiBuild.Orange;
        }
    }

    /// <summary>The diamond speed-up is the one layout here.</summary>
    public void SetupSpeedupButtons()
    {
        foodUpgradeSpeedupWasPaid = false;
        speedUpBtn = speedUpWithDiamondBtn?.gameObject;
    }

    public void OrderClicked()
    {
        if (foodDelivery is not { userCanOrder: true } oven) return;
        if (!CanOrderMore())
        {
            Util.ShowToastMessage(StringsConstants.ovenLastContract);
            return;
        }
        oven.AgreeToNewContract();
        EventManager.TriggerEvent("food_ordered");
    }

    public void UpgradeClicked()
    {
        if (foodDelivery is not { } oven) return;
        if (oven.Upgrade()) PlayOnDialogSource("power", false);
        InitUpdateableLabeles();
    }

    /// <summary>The claim: through the double-food offer when enough is waiting, else at once.</summary>
    public void ShowAdDoubleDialog()
    {
        if (foodDelivery is not { } oven) return;
        var user = DataManager.GetInstance().UserData;
        if (oven.CheckClaimedFoodProccentForAd() && user is not null && user.level >= (user.configData?.doubleFoodDialogUnlockLevel ?? int.MaxValue))
        {
            DialogManagerOpeners.Queue(GameScene.instance?.DoubleFoodDialog, "ShowDoubleFoodDialog", argument: oven.GetproducedFood());
            return;
        }
        ClaimFood();
    }

    public void ClaimFood()
    {
        if (foodDelivery is { } oven && oven.GetproducedFood() > 0)
        {
            oven.ClaimFood();
            PlayOnDialogSource("kitchen_off", false);
            if (tapToClaimBtn is not null) ParticlesManager.GetInstance().Create(ParticlesManager.FOOD_PARTICLES_2D, tapToClaimBtn.transform.position, false, true, 0, 1f);
        }
        SetShown(tapToClaimLabel, false);
    }

    /// <summary>Ends the upgrade at the next tick for its diamond price; free within the free time.</summary>
    public void SpeedUpUpgrade()
    {
        if (foodDelivery is not { } oven || oven.UserFoodContractData is not { upgradeRemainingTime: > 0 } contract) return;
        int u = contract.upgradeRemainingTime;
        int price = Util.CalculateNonBreedSpeedUpFeatherBasedOnRemainingTime(u);
        var user = DataManager.GetInstance().UserData;
        if (user is null) return;
        if (user.feather < price)
        {
            Util.ShowToastMessage(StringsConstants.outOfDiamonds);
            return;
        }
        contract.upgradeRemainingTime = 1;
        InitUpdateableLabeles();
        InitUpgradeButtonState();
        if (price > 0) ActionManager.GetInstance().DoAction(ActionManager.Actions.ACTION_FOOD_UPGRADE_CLAIM, -price, false);
        GameScene.instance?.CallSyncCage(null);
        AnalyticsEventsSender.instance?.LogSpeedUpEvent("food_upgrade_speed_up", price, u);
    }

    private static void PlayOnDialogSource(string sound, bool loop)
    {
        var source = GameScene.instance?.dialogSoundSource;
        if (source is not null) SoundManager.getInstance().PlaySound(sound, source, loop);
    }

    /// <summary>The dialog, closed until the HUD's oven button opens it.</summary>
    public static FoodDeliveryDialog Build(UiRoot root)
    {
        var panel = UiBuild.Panel(root, DialogName, 400);
        var dialog = panel.gameObject.AddComponent<FoodDeliveryDialog>();
        dialog.darkBackground = UiBuild.Backdrop(panel, 0);
        var window = UiBuild.Rect(panel, "Window", Vector3.Zero, 560, 420, UiBuild.Cream, 1);
        UiCollider.Ensure(window.gameObject);
        dialog.title = Centred(UiBuild.Label(panel, "Title", new Vector3(0, 175, 0), 400, 44, 34, "", 2));
        dialog.levelLabel = UiBuild.Label(panel, "Level", new Vector3(-190, 175, 0), 120, 36, 24, "", 2);
        dialog.closeBtn = UiBuild.Button(panel, "Close", new Vector3(250, 180, 0), 44, 44, UiBuild.Orange, "X", 3, out _);
        dialog.closeBtn.onClick.Add(dialog.Hide);

        var oven = UiBuild.Rect(panel, "Oven", new Vector3(-140, 40, 0), 180, 170, UiBuild.Brown, 2);
        UiBuild.Rect(oven, "Door", new Vector3(0, -15, 0), 130, 90, new Vector4(0.95f, 0.55f, 0.2f, 1f), 3);
        dialog.foodDuration = Centred(UiBuild.Label(panel, "Batch", new Vector3(-140, -70, 0), 200, 30, 22, "", 2));
        dialog.dotLabel = UiBuild.Label(panel, "Dots", new Vector3(-80, 95, 0), 60, 30, 28, "", 4);

        dialog.tapToClaimBtn = UiBuild.Button(panel, "Claim", new Vector3(110, 90, 0), 200, 90, UiBuild.Green, "", 3, out _);
        dialog.foodLabel = Centred(UiBuild.Label(dialog.tapToClaimBtn, "Food", new Vector3(0, 12, 0), 180, 40, 34, "0", 5, UiColors.White));
        dialog.tapToClaimLabel = Centred(UiBuild.Label(dialog.tapToClaimBtn, "TapToClaim", new Vector3(0, -25, 0), 180, 26, 20, "", 5, UiColors.White));
        dialog.tapToClaimBtn.onClick.Add(dialog.ShowAdDoubleDialog);

        dialog.timerTopGO = new GameObject("TimerTop");
        dialog.timerTopGO.transform.SetParent(panel.transform, false);
        dialog.timerTopGO.transform.localPosition = new Vector3(110, 10, 0);
        dialog.timerBottomGO = new GameObject("TimerBottom");
        dialog.timerBottomGO.transform.SetParent(panel.transform, false);
        dialog.timerBottomGO.transform.localPosition = new Vector3(110, -10, 0);
        dialog.timeLabel = Centred(UiBuild.Label(panel, "Time", new Vector3(110, -10, 0), 220, 30, 26, "", 2));
        dialog.upgradingLabel = Centred(UiBuild.Label(panel, "Upgrading", new Vector3(110, -50, 0), 220, 30, 24, "", 2));

        dialog.orderBtn = UiBuild.Button(panel, "Order", new Vector3(110, -100, 0), 200, 64, UiBuild.Green, "", 3, out var orderCaption);
        orderCaption.gameObject.SetActive(false);
        dialog.orderLabel = Centred(UiBuild.Label(dialog.orderBtn, "OrderLabel", new Vector3(-30, 0, 0), 120, 30, 24, "", 5, UiColors.White));
        dialog.orderValueLabel = UiBuild.Label(dialog.orderBtn, "Price", new Vector3(50, 0, 0), 50, 30, 24, "", 5, UiColors.White);
        dialog.orderCoinSprite = UiBuild.Rect(dialog.orderBtn, "Coin", new Vector3(82, 0, 0), 22, 22, new Vector4(1f, 0.85f, 0.2f, 1f), 5);
        GameIcons.Apply(dialog.orderCoinSprite, GameIcons.Coin);
        dialog.orderBtn.onClick.Add(dialog.OrderClicked);

        dialog.upgradeBtn = UiBuild.Button(panel, "Upgrade", new Vector3(-140, -150, 0), 200, 60, UiBuild.Orange, "", 3, out var upgradeCaption);
        upgradeCaption.text = StringsConstants.upgrade;
        upgradeCaption.transform.localPosition = new Vector3(-30, 0, 0);
        // An upward arrow before the caption: its stem, and its head as a bar across the top.
        dialog.upgradeBtnIcon = UiBuild.Rect(dialog.upgradeBtn, "Icon", new Vector3(-85, -4, 0), 8, 20, UiBuild.Cream, 5);
        UiBuild.Rect(dialog.upgradeBtnIcon, "Head", new Vector3(0, 10, 0), 20, 7, UiBuild.Cream, 5);
        var priceGroup = UiBuild.Child<UiWidget>(dialog.upgradeBtn, "UpgradePrice", new Vector3(55, 0, 0));
        dialog.upgradePriceContainer = priceGroup.gameObject;
        dialog.upgradePrice = UiBuild.Label(priceGroup, "Price", Vector3.Zero, 60, 30, 22, "", 5, UiColors.White);
        dialog.upgradePriceCoin = UiBuild.Rect(priceGroup, "Coin", new Vector3(36, 0, 0), 20, 20, new Vector4(1f, 0.85f, 0.2f, 1f), 5);
        GameIcons.Apply(dialog.upgradePriceCoin, GameIcons.Coin);
        dialog.upgradeBtn.onClick.Add(dialog.UpgradeClicked);

        dialog.speedUpWithDiamondBtn = UiBuild.Button(panel, "SpeedUp", new Vector3(110, -100, 0), 200, 64, new Vector4(0.3f, 0.5f, 0.95f, 1f), "", 3, out var speedCaption);
        speedCaption.gameObject.SetActive(false);
        dialog.speedUpLbl = Centred(UiBuild.Label(dialog.speedUpWithDiamondBtn, "SpeedUpLabel", new Vector3(-25, 0, 0), 120, 30, 22, "", 5, UiColors.White));
        dialog.speedUpFreeLbl = Centred(UiBuild.Label(dialog.speedUpWithDiamondBtn, "FreeLabel", Vector3.Zero, 180, 30, 22, "", 5, UiColors.White));
        dialog.speedUpPriceLbl = UiBuild.Label(dialog.speedUpWithDiamondBtn, "Price", new Vector3(60, 0, 0), 50, 30, 22, "", 5, UiColors.White);
        dialog.speedUpWithDiamondBtn.onClick.Add(dialog.SpeedUpUpgrade);
        dialog.speedUpWithDiamondBtn.gameObject.SetActive(false);
        dialog.speedUpBtn = dialog.speedUpWithDiamondBtn.gameObject;
        panel.gameObject.SetActive(false);
        return dialog;
    }

    private static UiLabel Centred(UiLabel label)
    {
        label.alignment = TextAlignment.Center;
        return label;
    }
}
