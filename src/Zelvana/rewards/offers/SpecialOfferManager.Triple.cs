using System.Globalization;
using data;
using Engine.Core;
using Engine.Services;
using UI;
using util;

namespace manager;

/// <summary>
/// The triple offer: three packs taken in order, the first free, the next unlocked once the one before is done,
/// all gone when the time runs out. It is built once per start, when the remote flag is on, the remote
/// configuration has finished and the packs are loaded; its dialog opens by itself once per start, and opens at
/// all only once the items' packs are linked.
/// </summary>
public partial class SpecialOfferManager
{
    public const string REMOTE_CONFIG_KEY_TRIPLE_OFFERS_ENABLED = "triple_offers_enabled";
    public const string TUTORIAL_EVENT_SHOW_TRIPLE_OFFER_ICON = "show_triple_offer_icon";

    public bool tripleOffersEnabled;

    /// <summary>The "triple_offer" object of the user information until the offer is built from it.</summary>
    public Dictionary<string, object?>? tripleOfferDictionary;

    public TripleOfferData? tripleOfferData;

    /// <summary>The items' packs are linked and scaled.</summary>
    public bool tripleOfferRewardsInited;

    /// <summary>Reward type to the factor the triple offer's packs are scaled by.</summary>
    public Dictionary<string, double> tripleOffersScaleCoeffs = new(StringComparer.Ordinal);

    public TripleOfferData.TripleOfferItemData? currentTripleOfferItemData;

    private bool openedOnStart;
    private (EDialogQueue Queue, EDialogPriority Priority, bool FromStart)? waitingOpen;
    private ChestManager? packsHeard;
    private RemoteConfigManager? remoteHeard;
    private bool shopHeard;
    private bool adsHeard;

    public void SetCurrentTripleOfferItem(TripleOfferData.TripleOfferItemData? item) => currentTripleOfferItemData = item;

    /// <summary>Both outcomes of the remote configuration end here.</summary>
    public void SetTripleOfferEnabled()
    {
        tripleOffersEnabled = RemoteConfigManager.Instance.GetBool(REMOTE_CONFIG_KEY_TRIPLE_OFFERS_ENABLED);
        if (tripleOffersEnabled && tripleOfferDictionary != null) InitTripleOffer(tripleOfferDictionary);
    }

    public void InitTripleOffer(Dictionary<string, object?>? dictionary)
    {
        Subscribe();
        if (tripleOffersEnabled)
        {
            tripleOfferDictionary = dictionary;
            if (ChestManager.DataInited) OnChestsInited();
        }
        else if (!RemoteConfigManager.Instance.InitEnded) tripleOfferDictionary = dictionary;
        else tripleOfferDictionary = null;
    }

    /// <summary>Builds the offer when everything it needs is there; its beginning follows on the next frame.</summary>
    public void OnChestsInited()
    {
        if (!tripleOffersEnabled || !RemoteConfigManager.Instance.InitEnded || tripleOfferDictionary is not { } dictionary || tripleOfferData != null) return;
        // The object is used up here: a later remote-configuration end must not build an offer that ran out.
        tripleOfferDictionary = null;
        TripleOfferData built;
        try
        {
            built = new TripleOfferData(dictionary);
        }
        catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException or ArgumentException)
        {
            Debug.LogError("the triple offer is not used: " + e.Message);
            return;
        }
        tripleOfferData = built;
        tripleOfferRewardsInited = false;
        ListProducts(built);
        World.Current.Dispatcher.Post(() =>
        {
            if (tripleOfferData != built) return;
            InitTripleOfferRewards(false);
            ShowTripleOfferDialogAndButton();
        });
    }

    /// <summary>Links each item to a scaled copy of its pack; forced after the pack catalogue was rebuilt.</summary>
    public void InitTripleOfferRewards(bool force)
    {
        if (!tripleOffersEnabled || tripleOfferData is not { } offer) return;
        if (!force && (tripleOfferRewardsInited || !ShopDataManager.DATA_INITED)) return;
        try
        {
            foreach (var item in offer.offerItems) item.SetReward();
        }
        catch (InvalidOperationException e)
        {
            Debug.LogError("the triple offer's packs are not linked: " + e.Message);
            return;
        }
        tripleOfferRewardsInited = true;
        if (waitingOpen is { } open)
        {
            waitingOpen = null;
            ShowTripleOfferDialog(open.Queue, open.Priority, open.FromStart);
        }
    }

    /// <summary>The paid items take their price and its text from the store's product list.</summary>
    private static void ListProducts(TripleOfferData offer)
    {
        var paid = offer.offerItems.Where(i => !i.free && !string.IsNullOrEmpty(i.sku)).ToList();
        if (paid.Count == 0)
        {
            offer.pricesSetUpped = true;
            return;
        }
        foreach (var item in paid) OfferStore.Register(item.sku!, item.title ?? item.sku!, item.listedPrice);
        OfferStore.QueryProducts(paid.Select(i => i.sku!), products =>
        {
            foreach (var item in paid)
            {
                if (products.FirstOrDefault(p => p.Sku == item.sku) is not { } product) continue;
                item.price = product.Price;
                item.priceString = product.PriceText;
            }
            offer.pricesSetUpped = true;
            GameScene.instance?.TripleOfferDialog?.RefreshPrices();
        });
    }

    /// <summary>The 1-second countdown; at 0 the offer, its dialog and its button go.</summary>
    private void TripleOfferTick()
    {
        if (tripleOfferData is not { } offer) return;
        offer.remainingTime--;
        if (offer.remainingTime > 0)
        {
            UpdateTripleOfferIconTimer();
            return;
        }
        tripleOffersEnabled = false;
        OnTripleOfferRemainingTimeEnd();
    }

    public void UpdateTripleOfferIconTimer()
    {
        if (tripleOfferData is { } offer && GameScene.instance?.tripleOfferBtnTimerLbl is { } label && EngineObject.IsAlive(label))
            label.text = Util.ConvertTimeInSecondsToString(offer.remainingTime);
    }

    public void OnTripleOfferRemainingTimeEnd()
    {
        tripleOfferData = null;
        waitingOpen = null;
        DialogManager.Instance.HideTripleOfferDialog();
        GameScene.instance?.LeftButtonsUpdateState(GameScene.LeftButton.TripleOffer, false);
    }

    public bool TripleOfferCompleted() => tripleOfferData is { } offer && offer.offerItems.All(i => i.bought);

    /// <summary>Shows the offer's HUD button and, once per start outside the tutorial, opens its dialog.</summary>
    public void ShowTripleOfferDialogAndButton()
    {
        if (tripleOfferData is null) return;
        var scene = GameScene.instance;
        if (scene is not null && EngineObject.IsAlive(scene))
        {
            bool tutorialHides = scene.IsInputTutorialMode() && TutorialManager.instance?.IsEventCompleted(TUTORIAL_EVENT_SHOW_TRIPLE_OFFER_ICON) != true;
            scene.LeftButtonsUpdateState(GameScene.LeftButton.TripleOffer, tripleOffersEnabled && !tutorialHides);
            if (scene.tripleOfferBtn?.GetComponent<Engine.Ui.UiButton>() is { } button)
            {
                button.onClick.Clear();
                button.onClick.Add(() => ShowTripleOfferDialog(EDialogQueue.New, EDialogPriority.QueueFirst, false));
            }
            UpdateTripleOfferIconTimer();
        }
        if (TutorialManager.instance is null && !TripleOfferCompleted() && !openedOnStart)
        {
            openedOnStart = true;
            if (AdvertServiceReady()) ShowTripleOfferDialogOnStart();
            else
            {
                adsHeard = true;
                AdvertManager.GetInstance().onInit += ShowTripleOfferDialogOnStart;
            }
        }
        if (scene is not null && scene.IsInputTutorialMode())
            scene.ChangeTripleOfferButtonEnabled(TutorialManager.instance?.IsEventCompleted(TUTORIAL_EVENT_SHOW_TRIPLE_OFFER_ICON) == true);
    }

    // The advert set-up ends once per process, whether or not it built providers.
    private static bool AdvertServiceReady() => AdvertManager.GetInstance().WasInited;

    public void ShowTripleOfferDialogOnStart()
    {
        if (adsHeard)
        {
            adsHeard = false;
            AdvertManager.GetInstance().onInit -= ShowTripleOfferDialogOnStart;
        }
        ShowTripleOfferDialog(EDialogQueue.Default, EDialogPriority.QueueLast, true);
    }

    /// <summary>Opens the offer's dialog; until the items' packs are linked the request waits for them.</summary>
    public void ShowTripleOfferDialog(EDialogQueue queue, EDialogPriority priority, bool fromStart)
    {
        if (tripleOfferData is null) return;
        if (!tripleOfferRewardsInited)
        {
            waitingOpen = (queue, priority, fromStart);
            return;
        }
        DialogManager.Instance.ShowTripleOfferDialog(tripleOfferData, queue, priority, fromStart);
    }

    // ---- Taking an item ----

    public void BuyTripleOfferItem(TripleOfferData.TripleOfferItemData? item, Action? onFail)
    {
        if (item is null) return;
        currentTripleOfferItemData = item;
        AddTripleOfferReward(item, "", onFail);
    }

    /// <summary>A paid item goes through the store first; its receipt goes with the claim.</summary>
    public void BuyPaidTripleOfferItem(TripleOfferData.TripleOfferItemData item, Action? onNotBought)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (string.IsNullOrEmpty(item.sku) || item.price <= 0)
        {
            Debug.LogError("triple-offer item " + item.userTripleOfferItemId + " has no product in the store");
            onNotBought?.Invoke();
            return;
        }
        OfferStore.Purchase(item.sku, item.title ?? item.sku, item.price, receipt =>
        {
            currentTripleOfferItemData = item;
            AddTripleOfferReward(item, receipt, onNotBought);
        }, onNotBought);
    }

    // A refused claim is left to the common error handling; the item's button stays off, as after any failure. An
    // item taken already (an earlier claim's answer was lost) goes on as taken: its pack is owed.
    public void AddTripleOfferReward(TripleOfferData.TripleOfferItemData item, string transactionId, Action? onFail)
    {
        ArgumentNullException.ThrowIfNull(item);
        _ = onFail;
        HttpClientManager.Instance.BuyTripleOfferItem(item.userTripleOfferItemId.ToString(CultureInfo.InvariantCulture), item.sku ?? "",
            item.free ? 0 : item.price, item.free, transactionId, new HttpClientManager.RequestObject
            {
                onSuccess = _ => TripleOfferItemPurchaseCompleted(),
                onAlreadyDone = _ => TripleOfferItemPurchaseCompleted(),
            });
    }

    /// <summary>The claim answered: the item's pack is claimed and opened, and the item counts as taken.</summary>
    public void TripleOfferItemPurchaseCompleted()
    {
        if (currentTripleOfferItemData is not { } item) return;
        if (item.reward is { } pack) ChestManager.GetInstance().AddChest(pack, item.free ? 1 : 0, 1);
        item.bought = true;
        var scene = GameScene.instance;
        if (scene?.TripleOfferDialog is { IsOpen: true } && scene.PackDialog is { } packs) packs.AddCloseHandler(TripleOfferItemBuyComplete);
    }

    /// <summary>The pack dialog of a taken item closed: the item plays its completion.</summary>
    public void TripleOfferItemBuyComplete()
    {
        var scene = GameScene.instance;
        if (scene?.TripleOfferDialog is { IsOpen: true } dialog && currentTripleOfferItemData is { } item) dialog.BuyComplete(item);
        currentTripleOfferItemData = null;
        scene?.PackDialog?.RemoveCloseHandler(TripleOfferItemBuyComplete);
    }

    // ---- Hearing the other managers ----

    private void Subscribe()
    {
        var chests = ChestManager.GetInstance();
        if (packsHeard != chests)
        {
            if (packsHeard is not null) packsHeard.onChestsInited -= OnPacksLoaded;
            chests.onChestsInited += OnPacksLoaded;
            packsHeard = chests;
        }
        var remote = RemoteConfigManager.Instance;
        if (remoteHeard != remote)
        {
            Unhear(remoteHeard);
            remote.onRemoteConfigFetchSuccess += SetTripleOfferEnabled;
            remote.onRemoteConfigFetchFail += SetTripleOfferEnabled;
            remoteHeard = remote;
        }
        if (!shopHeard)
        {
            ShopDataManager.onShopDataLoadComplete += OnShopLoaded;
            shopHeard = true;
        }
    }

    private void Unhear(RemoteConfigManager? remote)
    {
        if (remote is null) return;
        remote.onRemoteConfigFetchSuccess -= SetTripleOfferEnabled;
        remote.onRemoteConfigFetchFail -= SetTripleOfferEnabled;
    }

    private void Unsubscribe()
    {
        if (packsHeard is not null) packsHeard.onChestsInited -= OnPacksLoaded;
        packsHeard = null;
        Unhear(remoteHeard);
        remoteHeard = null;
        if (shopHeard) ShopDataManager.onShopDataLoadComplete -= OnShopLoaded;
        shopHeard = false;
        if (adsHeard) AdvertManager.GetInstance().onInit -= ShowTripleOfferDialogOnStart;
        adsHeard = false;
    }

    // A fresh pack catalogue: the offer may be built now, and its packs are linked again when the shop is there.
    private void OnPacksLoaded()
    {
        OnChestsInited();
        if (ShopDataManager.DATA_INITED) InitTripleOfferRewards(true);
    }

    // The pack manager marks the catalogue ready in the same event, after this handler: the link waits a frame.
    // A manager cleared since (a restart) no longer listens.
    private void OnShopLoaded()
    {
        if (instance != this)
        {
            ShopDataManager.onShopDataLoadComplete -= OnShopLoaded;
            return;
        }
        if (tripleOfferData is null) return;
        World.Current.Dispatcher.Post(() =>
        {
            if (instance == this) InitTripleOfferRewards(false);
        });
    }
}
