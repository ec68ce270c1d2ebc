using System.Globalization;
using Engine.Core;
using Engine.Ui;

namespace manager;

/// <summary>The HUD's widgets, supplied by the scene's layout, and the counters written into them.</summary>
public partial class GameScene
{
    public UiButton? backButton;
    public UiWidget? leftContainer;
    public UiWidget? rightContainer;
    public UiWidget? screenSafeArea;
    public UiWidget? screenArea;
    public UiWidget? screenGuide;
    public GameObject? blackEdges;
    public UiPanel? mainViewPanel;
    public GameObject? closeupTutorialHand;
    public GameObject? navMeshObject;
    public UiButton? hatchSkipBtn;
    public UiLabel? skipLabel;
    public GameObject? leftArrow;
    public GameObject? rightArrow;
    public controller.Cameras.CameraDirector? cameraDirector;
    public bool useRadialCamera;

    public UiLabel? specialOfferLabel;
    public UiLabel? leveltext;
    public UiLabel? goalsBtnLabel;
    public UiLabel? questToDoLabel;
    public UiLabel? shopInfoSpriteLabel;
    public UiLabel? foodReadyExclamationSign;
    public UiLabel? questDoneLabel;
    public UiLabel? ovenButtonLabel;
    public UiLabel? questsBtnLabel;
    public UiLabel? pointsToNextLevel;
    public UiLabel? pointsToNextLevelDesc;
    public UiLabel? menuBtnText;
    public UiLabel? exitLabel;

    public UiButton? boneBtn;
    public UiButton? coinButton;
    public UiButton? feedBtn;
    public UiButton? foodBtn;
    public UiButton? featherButton;
    public UiButton? eventCurrncyButton;
    public UiButton? settingsBtn;
    public UiButton? clawMachineBtn;
    public UiButton? luckyWheelBtn;
    public UiButton? goalButton;
    public GameObject? newDogBtn;
    public UiButton? questsBtn;
    public UiButton? arBtn;
    public UiButton? dailyTaskButton;
    public UiButton? chestButton;
    public UiButton? dogButton;
    public UiButton? ovenButton;
    public UiButton? getFreeSeastarBtn;
    public MenuButtonsNotifications? menuButtonsNotifications;
    public UiButton? expPopupButton;
    public UiButton? expPopupButtonVip;
    public UiButton? exitDecorModeBtn;
    public UiButton? feedbackIcon;
    public UiButton? globalEventBtn;
    public GameObject? tripleOfferBtn;
    public GameObject? specialOfferBtn;
    public GameObject? questLeftBtn;
    public GameObject? goalLeftBtn;
    public GameObject? newDogLeftBtn;

    /// <summary>The counters of the top bar.</summary>
    public UiSprite? coinIcon;
    public UiLabel? coinsLabel;
    public UiLabel? featherLabel;
    public UiLabel? foodLabel;
    public UiLabel? boneLabel;
    public UiLabel? eventCurrencyLabel;
    public UiLabel? expLabel;
    public UiProgressBar? expProgressBar;
    public UiLabel? cageNameLabel;
    public UiLabel? birdCountLabel;
    public UiLabel? chestCountLabel;

    /// <summary>The pack button's countdown to the next timed pack.</summary>
    public UiLabel? chestIconTimerLabel;

    public int eventCurrency;

    private static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);

    public void SetCoins(int value)
    {
        coins = value;
        if (coinsLabel is not null) coinsLabel.text = Number(value);
        if (QuestStoryDialog is { IsOpen: true, coinLabel: { } questCoins }) questCoins.text = Number(value);
    }

    public void SetFeathers(int value)
    {
        feathers = value;
        if (featherLabel is not null) featherLabel.text = Number(value);
        if (QuestStoryDialog is { IsOpen: true, diamondLabel: { } questDiamonds }) questDiamonds.text = Number(value);
    }

    public void SetFood(int value)
    {
        foods = value;
        if (foodLabel is not null) foodLabel.text = Number(value);
    }

    public void SetBone(int value)
    {
        bones = value;
        if (boneLabel is not null) boneLabel.text = Number(value);
    }

    public void SetEventCurrency(int value)
    {
        eventCurrency = value;
        if (eventCurrencyLabel is not null) eventCurrencyLabel.text = Number(value);
        if (QuestStoryDialog?.eventCurrencyLabel is { } questEvent) questEvent.text = Number(value);
    }

    /// <summary>The soonest countdown on the pack button, hidden at 0; the badge hides with no pack to claim.</summary>
    public void ShowChestCountdown(int seconds, int count)
    {
        if (chestIconTimerLabel is null) return;
        // The label's plate shows and hides with it.
        (chestIconTimerLabel.transform.parent?.gameObject ?? chestIconTimerLabel.gameObject).SetActive(seconds >= 1);
        if (seconds < 1) return;
        chestIconTimerLabel.text = util.Util.ConvertTimeInSecondsToString(seconds);
        if (count == 0) chestCountBg?.gameObject.SetActive(false);
    }
}
