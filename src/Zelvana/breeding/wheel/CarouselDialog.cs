using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Ui;
using UI;

namespace manager;

/// <summary>
/// The dialog around the breeding wheel: the tier and child-gene title, "Tap To Spin", "Tap To Stop", and once
/// the wheel stands, the claim and a re-spin for diamonds at a rising price (or for a video, which keeps the
/// price). While it is open the wheel and its camera are on and the home's bubbles and arrows are out of the way.
/// Neither the back key nor a tap beside it closes it.
/// </summary>
public class CarouselDialog : Dialog
{
    public const string DialogName = "CarouselDialog";

    // Widgets, set by the layout.
    public UiSprite? TitleBg;
    public UiWidget[] titleStates = Array.Empty<UiWidget>();
    public UiLabel? tireLabel, tapToSpinLabel, outOfDiamonds, tapToStopLabel, tapToReSpinLabel, tapToClaimLabel;
    public UiButton? claimBtn;
    public GameObject? carouselCamera;
    public UiLabel? respinPriceLabel, respinPriceSmallLabel;
    public UiButton? respinBtnWithDiamond, respinBtnWithAd, respinDiamondSmallButton, respinWatchAdSmallButton;
    public UiWidget? respinAdWithDiamindButtons;
    public readonly List<UiLabel> respinCaptions = new();
    public UiTable? buttonsTable;

    /// <summary>The re-spin control <see cref="Init"/> chose: the diamond button, the video button or both.</summary>
    public GameObject? respinBtn;

    /// <summary>Re-spins paid with diamonds since the opening; indexes the price list.</summary>
    public int RespinWithDiamondCount { get; set; }

    /// <summary>A re-spin has happened since the opening: a claim of an owned breed then offers the new-dog dialog.</summary>
    public bool OpenPopUp
    {
        get => QuestsBreedManager.GetInstance().respinHappened;
        set => QuestsBreedManager.GetInstance().respinHappened = value;
    }

    private bool rotateButtonsWereActive;
    private Action? closeHandler;

    public override bool MustCloseOnEmptyAreaTap => false;

    public override string OpenDialogSoundName => "reward-dialog-new";

    /// <summary>The home's carousel dialog, when there is one.</summary>
    public static CarouselDialog? Current => GameScene.instance?.CarouselDialog is { } d && IsAlive(d) ? d : null;

    private static GameScene? Home => GameScene.instance is { } s && IsAlive(s) ? s : null;

    private static CreateCarousel? Wheel => Home?.carousel is { } w && IsAlive(w) ? w : null;

    private static List<int> Prices => DataManager.GetInstance().UserData?.configData?.wheelRespinPrices ?? new List<int>();

    protected override void Start()
    {
        base.Start();
        SetText(tapToSpinLabel, StringsConstants.tapToSpin);
        SetText(tapToStopLabel, StringsConstants.tapToStop);
        SetText(tapToClaimLabel, StringsConstants.claim);
        SetText(outOfDiamonds, StringsConstants.outOfDiamonds);
        foreach (var caption in respinCaptions) SetText(caption, StringsConstants.respin);
        Bind(claimBtn, ClaimReward);
        Bind(respinBtnWithDiamond, ReSpin);
        Bind(respinDiamondSmallButton, ReSpin);
        Bind(respinBtnWithAd, ReSpinWithAd);
        Bind(respinWatchAdSmallButton, ReSpinWithAd);
    }

    /// <summary>Prepares a new opening: the re-spin choice, the first price, the title, and the home put aside.</summary>
    public void Init(Action? onCarouselHide)
    {
        var option = DataManager.GetInstance().UserData?.CalculaitAdDiamondOption();
        foreach (var b in new Component?[] { respinBtnWithAd, respinBtnWithDiamond, respinAdWithDiamindButtons }) Show(b, false);
        respinBtn = option switch
        {
            data.UserData.AdDiamondOptions.diamond => respinBtnWithDiamond?.gameObject,
            data.UserData.AdDiamondOptions.ad => respinBtnWithAd?.gameObject,
            data.UserData.AdDiamondOptions.adDiamond => respinAdWithDiamindButtons?.gameObject,
            _ => respinBtn,
        };
        OpenPopUp = false;
        RespinWithDiamondCount = 0;
        SetText(tireLabel, QuestsBreedManager.GetInstance().SetChildGeneAndRouletteTile());
        Show(tapToSpinLabel, true);
        foreach (var w in new Component?[] { outOfDiamonds, tapToStopLabel, claimBtn }) Show(w, false);
        respinBtn?.SetActive(false);
        SetText(tapToReSpinLabel, StringsConstants.tapToRespin);
        ShowPrice();
        gameScene ??= GlobalScene.instance;
        var home = Home;
        rotateButtonsWereActive = home?.cameraRotateButtonsContainer is { } rotate && rotate.activeSelf;
        home?.cameraRotateButtonsContainer?.SetActive(false);
        if (home?.fullScreenBtn is { } full) full.gameObject.SetActive(false);
        buttonsTable?.Reposition();
        if (closeHandler is not null) RemoveCloseHandler(closeHandler);
        closeHandler = () =>
        {
            closeHandler = null;
            onCarouselHide?.Invoke();
            if (Home is { } scene)
            {
                scene.cameraRotateButtonsContainer?.SetActive(rotateButtonsWereActive);
                scene.EnableFullScreenButton();
            }
        };
        AddCloseHandler(closeHandler);
    }

    /// <summary>The price of the next diamond re-spin: the list's entry for the count so far, the last repeating; none for an empty list.</summary>
    public int? GetRespinPrice()
    {
        var prices = Prices;
        return prices.Count == 0 ? null : prices[Math.Min(RespinWithDiamondCount, prices.Count - 1)];
    }

    private void ShowPrice()
    {
        string text = GetRespinPrice()?.ToString(CultureInfo.InvariantCulture) ?? "";
        SetText(respinPriceLabel, text);
        SetText(respinPriceSmallLabel, text);
    }

    public override void Show(bool flipH, bool flipV)
    {
        PreferenceManager.GetInstance().SetWheelIndex(-1);
        base.Show(flipH, flipV);
        dontCloseInBack = true;
        carouselCamera?.SetActive(true);
        Wheel?.gameObject.SetActive(true);
        if (Home is { } home)
        {
            home.ShowMainViewFlag = false;
            home.HideRotateArrows();
            home.ChangeFullScreenButtonEnabled(false);
        }
        DogBubblesManager.HideAllDogsBubbles(true);
        QuestsBreedManager.GetInstance().Nest_?.HideNestBubbles(true);
        // Nothing to spin: the prize is claimed as drawn.
        if (Wheel is { IsEmpty: true }) ShowStopedCarouselLabels();
    }

    public override void Hide()
    {
        bool wasOpen = IsOpen;
        base.Hide();
        if (!wasOpen) return;
        carouselCamera?.SetActive(false);
        Wheel?.gameObject.SetActive(false);
        if (Home is { } home)
        {
            home.ShowMainViewFlag = true;
            home.ShowRotateArrows();
            home.ChangeFullScreenButtonEnabled(true);
        }
        DogBubblesManager.HideAllDogsBubbles(false);
        QuestsBreedManager.GetInstance().Nest_?.HideNestBubbles(false);
        loader.DataLoader.getInstance().UnloadUsedResources<QuestsBreedManager>();
    }

    /// <summary>The back key does not close the wheel.</summary>
    public override void Escape()
    {
    }

    public override void DialogDidNotTouchedWhenTapDetected()
    {
    }

    public void ShowTitle(int state)
    {
        foreach (var t in titleStates) Show(t, false);
        if (titleStates.Length > 0) Show(titleStates[Math.Clamp(state, 0, titleStates.Length - 1)], true);
    }

    public void SetTitleColor(int geneID)
    {
        if (TitleBg is not null) TitleBg.color = GameScene.GeneColor(geneID);
    }

    public void ShowTapToStop()
    {
        foreach (var w in new Component?[] { tapToSpinLabel, claimBtn, outOfDiamonds }) Show(w, false);
        respinBtn?.SetActive(false);
        Show(tapToStopLabel, true);
    }

    /// <summary>The wheel stands: claim, and a re-spin when there is a price and something to spin.</summary>
    public void ShowStopedCarouselLabels()
    {
        Show(tapToSpinLabel, false);
        Show(tapToStopLabel, false);
        Show(claimBtn, true);
        respinBtn?.SetActive(GetRespinPrice() is not null && Wheel is { IsEmpty: false });
        buttonsTable?.Reposition();
    }

    /// <summary>A new draw for diamonds; without enough, the shortfall is said and nothing else happens.</summary>
    public void ReSpin()
    {
        if (GetRespinPrice() is not { } price || Wheel is not { } wheel || DataManager.GetInstance().UserData is not { } user) return;
        if (user.feather < price)
        {
            Show(outOfDiamonds, true);
            return;
        }
        Show(outOfDiamonds, false);
        ActionManager.GetInstance().DoAction(ActionManager.Actions.ACTION_CAROUSEL_RESPIN, -price, false);
        SpinAgain(wheel);
        RespinWithDiamondCount++;
        ShowPrice();
        AnalyticsEventsSender.instance?.LogEventRespin(GetRespinPrice() ?? 0);
    }

    /// <summary>A new draw for a watched video: the diamond price stays where it was.</summary>
    public void ReSpinWithAd()
    {
        AdvertManager.GetInstance().ShowRewardedVideoAdIfExists(() =>
        {
            if (Wheel is not { } wheel) return;
            SpinAgain(wheel);
            AnalyticsEventsSender.instance?.LogEventRespin(0);
        }, "ReSpin", null);
    }

    private void SpinAgain(CreateCarousel wheel)
    {
        wheel.ResetData();
        QuestsBreedManager.GetInstance().SpinCarousel(true);
        wheel.ChoosePriceCard();
        wheel.StartSpin();
        OpenPopUp = true;
        SetText(tapToReSpinLabel, StringsConstants.tapToRespin);
    }

    /// <summary>
    /// The claim: the nest takes the prize. The daily "breed" task was counted when the breeding started and is
    /// not counted again here.
    /// </summary>
    public void ClaimReward()
    {
        if (Wheel is { } wheel) wheel.HideCarousel();
        else Hide();
        RespinWithDiamondCount = 0;
        QuestsBreedManager.GetInstance().wheelIndex = -1;
    }

    private static void Bind(UiButton? button, Action action)
    {
        if (button is null) return;
        button.onClick.Clear();
        button.onClick.Add(action);
    }

    private static void Show(Component? widget, bool on)
    {
        if (widget is not null && widget.gameObject.activeSelf != on) widget.gameObject.SetActive(on);
    }

    private static void SetText(UiLabel? label, string text)
    {
        if (label is not null) label.text = text;
    }
}
