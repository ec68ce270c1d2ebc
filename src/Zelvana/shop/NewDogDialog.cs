using System.Globalization;
using System.Numerics;
using data;
using Engine.Core;
using Engine.Ui;
using manager;
using util;

namespace UI;

/// <summary>
/// The dog on sale for a limited time: its card, its price in diamonds (or event currency while the event is
/// open) and the time left, which a one-second sale timer counts down whether the dialog is open or not.
/// </summary>
public class NewDogDialog : Dialog
{
    public const string DialogName = "NewDogDialog";

    private ShopBirdData? dog;

    public ShopBirdData? dogData
    {
        get => dog;
        set => dog = value;
    }

    public util.Timer? dogSelltimer;

    public UiLabel? title, timer, timerText, priceText, buyBtnText;
    public UiSprite? priceIcon;
    public UiWidget? priceTable, container;
    public UiButton? buyBtn, closeBtn;
    public PackRewardItem? card;

    /// <summary>The new-dog button of the home screen, whose label the sale timer writes.</summary>
    public NewDogIconScript? icon;

    /// <summary>Keeps the dog on sale and starts its sale timer; a timer of an earlier sale stops first.</summary>
    public void InitData(ShopBirdData sale)
    {
        ArgumentNullException.ThrowIfNull(sale);
        dog = sale;
        dogSelltimer?.Dispose();
        dogSelltimer = new util.Timer(1f, true, true);
        dogSelltimer.completeTimerHandler += DogSelltimerComplete;
    }

    /// <summary>The price and its currency: event currency while the event is open and the dog has an event price, else diamonds.</summary>
    public static (int Price, string Currency) PriceOf(ShopBirdData dog, bool eventOpen)
    {
        ArgumentNullException.ThrowIfNull(dog);
        return dog.BuyPriceEvent >= 1 && eventOpen ? (dog.BuyPriceEvent, FlingerItem.EVENT_CURRENCY_IMG) : (dog.BuyPriceFeather, FlingerItem.FEATHER_IMG);
    }

    private static bool EventOpen => AllEventsProgressManager.IsEventAvilableForUser(AllEventsProgressManager.curEvent);

    public override bool InitArguments(object? argument) => dog is not null;

    public override void Show(bool flipH, bool flipV)
    {
        if (dog is null) return;
        base.Show(flipH, flipV);
        gameScene = GlobalScene.instance;
        Bind(closeBtn, Hide);
        Bind(buyBtn, BuyNewDog);
        SetText(title, StringsConstants.newDogDialogTitle);
        SetText(buyBtnText, StringsConstants.buyNow);
        SetText(timerText, StringsConstants.offerEndsIn);
        SetText(timer, Util.ConvertTimeInSecondsToString(Math.Max(0, dog.sellEndDate)));
        var (price, currency) = PriceOf(dog, EventOpen);
        SetText(priceText, price.ToString(CultureInfo.InvariantCulture));
        ShopSprites.Paint(priceIcon, currency);
        priceTable?.GetComponent<UiLayout>()?.Reposition();
        ShowCard(dog);
    }

    // One card at a time: the card of an earlier opening goes.
    private void ShowCard(ShopBirdData sale)
    {
        if (card is not null && EngineObject.IsAlive(card)) EngineObject.Destroy(card.gameObject);
        card = null;
        if (container is null || ShopDataManager.GetInstance().GetCardById(sale.CardId) is not { } catalogue) return;
        card = PackRewardItem.Build(container, Vector3.Zero, null);
        card.Init(new RewardData(catalogue));
    }

    /// <summary>One second of the sale: the time left shown here and on the home button; at zero the sale ends.</summary>
    public void DogSelltimerComplete()
    {
        if (dog is null) return;
        string left = Util.ConvertTimeInSecondsToString(Math.Max(0, dog.sellEndDate));
        SetText(timer, left);
        var button = icon ?? GameScene.instance?.newDogBtn?.GetComponent<NewDogIconScript>();
        if (button is not null) SetText(button.timer, left);
        dog.sellEndDate--;
        if (dog.sellEndDate > 0) return;
        var scene = GameScene.instance;
        scene?.LeftButtonsUpdateState(GameScene.LeftButton.NewDog, false);
        dogSelltimer?.Dispose();
        dogSelltimer = null;
        scene?.RepositionTables();
    }

    /// <summary>Buys the dog for its shown price; short of it, the player is sent where that currency comes from.</summary>
    public void BuyNewDog()
    {
        var user = DataManager.GetInstance().UserData;
        // A sale that has ended or was bought sells nothing, however often the button is tapped.
        if (dog is not { sellEndDate: > 0 } sale || user is null) return;
        var scene = GameScene.instance;
        var (price, currency) = PriceOf(sale, EventOpen);
        bool inEvent = currency == FlingerItem.EVENT_CURRENCY_IMG;
        if ((inEvent ? user.eventCurrency : user.feather) < price)
        {
            Hide();
            if (inEvent) scene?.EventCurrencyButonClick();
            else DialogManager.Instance.OpenShopDiamondCategory();
            scene?.RepositionTables();
            return;
        }
        var shop = ShopDataManager.GetInstance();
        int cardId = (sale.BirdId is { } id ? shop.GetBirdById(id) as ShopBirdData : null)?.CardId ?? sale.CardId;
        RewardManager.GetInstance().AddDogCard(cardId);
        ActionManager.GetInstance().DoAction(inEvent ? ActionManager.Actions.ACTION_ADD_EVENT_CURRENCY : ActionManager.Actions.ACTION_ADD_FEATHER, -price, false);
        sale.sellEndDate = 0;
        scene?.LeftButtonsUpdateState(GameScene.LeftButton.NewDog, false);
        AnalyticsEventsSender.instance?.LogEventBuyNewDog(Util.ParseInt(sale.BirdId ?? ""));
        Hide();
        scene?.RepositionTables();
    }

    protected override void OnDestroy()
    {
        dogSelltimer?.Dispose();
        dogSelltimer = null;
        base.OnDestroy();
    }

    private static void Bind(UiButton? button, Action action)
    {
        if (button is null) return;
        button.onClick.Clear();
        button.onClick.Add(action);
    }

    private static void SetText(UiLabel? label, string text)
    {
        if (label is not null) label.text = text;
    }

    /// <summary>The dialog, closed until the new-dog button opens it; the button gets its timer label.</summary>
    public static NewDogDialog Build(UiRoot root, GameObject? newDogButton)
    {
        var panel = UiBuild.Panel(root, DialogName, 440);
        var dialog = panel.gameObject.AddComponent<NewDogDialog>();
        dialog.darkBackground = UiBuild.Backdrop(panel, 0);
        var window = UiBuild.Rect(panel, "Window", Vector3.Zero, 520, 520, UiBuild.Cream, 1);
        UiCollider.Ensure(window.gameObject);
        dialog.title = Label(panel, "Title", new Vector3(0, 215, 0), 480, 34);
        dialog.container = UiBuild.Child<UiWidget>(panel, "Card", new Vector3(0, 40, 0));
        dialog.timerText = Label(panel, "Timer Text", new Vector3(-70, -125, 0), 220, 24);
        dialog.timer = Label(panel, "Timer", new Vector3(110, -125, 0), 160, 26);
        dialog.priceTable = UiBuild.Child<UiWidget>(panel, "Price", new Vector3(0, -165, 0));
        dialog.priceIcon = UiBuild.Rect(dialog.priceTable, "Icon", new Vector3(-40, 0, 0), 34, 34, Vector4.One, 3);
        dialog.priceText = Label(dialog.priceTable, "Value", new Vector3(20, 0, 0), 100, 30);
        dialog.buyBtn = UiBuild.Button(panel, "Buy", new Vector3(0, -215, 0), 220, 56, UiBuild.Green, "", 3, out dialog.buyBtnText);
        DialogLayouts.PaintButton(dialog.buyBtn, UiBuild.Green);
        dialog.closeBtn = UiBuild.Button(panel, "Close", new Vector3(235, 235, 0), 50, 50, UiBuild.Orange, "X", 3, out _);
        DialogLayouts.PaintButton(dialog.closeBtn, UiBuild.Orange);
        if (newDogButton is not null)
        {
            dialog.icon = newDogButton.GetComponent<NewDogIconScript>() ?? newDogButton.AddComponent<NewDogIconScript>();
            dialog.icon.timer ??= UiBuild.Label(newDogButton.GetComponent<UiWidget>() ?? (Component)newDogButton.transform, "Timer", new Vector3(0, -34, 0), 110, 22, 16, "", 8, UiColors.White);
            dialog.icon.timer.alignment = TextAlignment.Center;
            // The button starts hidden, so the home's binding of its visible buttons does not reach it.
            if (newDogButton.GetComponent<UiButton>() is { } open) open.onClick.Add(() =>
            {
                if (!dialog.IsOpen) DialogManager.Instance.ShowNewDogDialog();
            });
        }
        panel.gameObject.SetActive(false);
        return dialog;
    }

    private static UiLabel Label(Component parent, string name, Vector3 at, int width, int size)
    {
        var label = UiBuild.Label(parent, name, at, width, size + 12, size, "", 3, UiBuild.Brown);
        label.alignment = TextAlignment.Center;
        return label;
    }
}

/// <summary>The home screen's new-dog button: only the label the sale timer writes.</summary>
public class NewDogIconScript : Behaviour
{
    public UiLabel? timer;
}
