using System.Globalization;
using data;
using Engine.Core;
using util;

namespace manager;

/// <summary>
/// The special offers: the catalogue of every offer the server knows, the player's active offers and the ids of
/// those bought. Catalogue offers become active when their dates, level and required offers allow; a purchase
/// is asked of the server first and completed (rewards, or a new daily event) only once it answered; a repeatable
/// offer then waits its cooldown, counted down once a second by the same tick as the triple offer.
/// </summary>
public partial class SpecialOfferManager
{
    public const string ACTION_OPEN = "open";
    public const string ACTION_BUY = "buy";

    private static SpecialOfferManager? instance;

    public static SpecialOfferManager GetInstance() => instance ??= new SpecialOfferManager();

    public static void ClearInstance()
    {
        instance?.coolDownTimer?.Dispose();
        instance?.Unsubscribe();
        instance = null;
    }

    /// <summary>The catalogue, by offer id, in the order of the server's list.</summary>
    public Dictionary<string, OfferData> allOffers = new(StringComparer.Ordinal);

    /// <summary>The player's active offers, in order of arrival.</summary>
    public List<OfferData> offerDataList = new();

    /// <summary>Ids of the offers bought.</summary>
    public List<int> boughtOffers = new();

    /// <summary>The offer whose purchase is being completed.</summary>
    public OfferData? payedOfferData;

    /// <summary>The 1-second tick of the cooldowns and of the triple offer; none until the active offers are read.</summary>
    public Timer? coolDownTimer;

    /// <summary>
    /// Rebuilds the catalogue. An offer without an id is left out; of two with the same id the first is kept, so
    /// that the list's order stays the catalogue's.
    /// </summary>
    public void InitAll(List<object?> offers)
    {
        ArgumentNullException.ThrowIfNull(offers);
        allOffers = new Dictionary<string, OfferData>(StringComparer.Ordinal);
        foreach (object? entry in offers)
        {
            var offer = new OfferData(AsObject(entry));
            if (string.IsNullOrEmpty(offer.OfferId) || !allOffers.TryAdd(offer.OfferId, offer))
                Debug.LogWarning("offer catalogue: an offer without an id or with a repeated id \"" + offer.OfferId + "\" is left out");
        }
    }

    /// <summary>Rebuilds the active offers and starts the 1-second tick.</summary>
    public void Init(List<object?> offers)
    {
        ArgumentNullException.ThrowIfNull(offers);
        offerDataList = offers.Select(o => new OfferData(AsObject(o))).ToList();
        coolDownTimer?.Dispose();
        coolDownTimer = new Timer(1f, true, true);
        coolDownTimer.completeTimerHandler += CooldownTimerCompliteHandler;
    }

    /// <summary>Missing or empty leaves none.</summary>
    public void InitBoughtOfferIds(List<object?>? ids)
    {
        boughtOffers = new List<int>();
        if (ids == null || ids.Count == 0) return;
        boughtOffers = ids.Select(RewardData.ConverObjectToInt).ToList();
    }

    public void CooldownTimerCompliteHandler()
    {
        foreach (OfferData offer in offerDataList)
            if (offer.RepeatCoolDown > 0) offer.RepeatCoolDown--;
        TripleOfferTick();
    }

    private static int? AsId(string? offerId) =>
        int.TryParse(offerId, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) ? id : null;

    private bool IsBought(string? offerId) => AsId(offerId) is int id && boughtOffers.Contains(id);

    /// <summary>Whether the requirements are met: a 0 ends the list as met, an id not bought fails it.</summary>
    private bool RequirementsMet(OfferData offer)
    {
        foreach (string required in offer.RequiredList)
        {
            int id = AsId(required) ?? -1;
            if (id == 0) return true;
            if (!boughtOffers.Contains(id)) return false;
        }
        return true;
    }

    /// <summary>Activates every catalogue offer whose conditions hold, in catalogue order.</summary>
    public void ActivateOfferWithRequired()
    {
        UserData? user = DataManager.GetInstance().UserData;
        if (user == null) return;
        long now = user.serverTime;
        foreach (OfferData offer in allOffers.Values.ToList())
        {
            if (offer.IsHidden > 1 || IsBought(offer.OfferId)) continue;
            if (offer.EndDate >= 1 && now >= offer.EndDate) continue;
            // An offer starts only once the server time is strictly past its start.
            if (offer.StartDate >= now || user.level < offer.StartLevel) continue;
            if (!RequirementsMet(offer)) continue;
            AddOffer(offer);
        }
    }

    /// <summary>Activates one offer: the server hears "open" once, the list gets a fresh copy.</summary>
    public void AddOffer(OfferData offer)
    {
        ArgumentNullException.ThrowIfNull(offer);
        if (offerDataList.Any(a => a.OfferId == offer.OfferId)) return;
        HttpClientManager.Instance.AddOfferForUser(offer.OfferId ?? "", ACTION_OPEN, null);
        OfferData active = offer.Clone();
        active.CreateDate = (int)(DataManager.GetInstance().UserData?.serverTime ?? 0);
        offerDataList.Add(active);
    }

    public bool OfferExists() => offerDataList.Count > 0;

    public void SetPayedOfferData(OfferData offer) => payedOfferData = offer;

    public void BuySpecialEvent(OfferData? offer)
    {
        if (offer != null) payedOfferData = offer;
    }

    /// <summary>Shows the HUD's special-offer button and makes it open the offers dialog.</summary>
    public void ShowSpecialOfferButton()
    {
        var scene = GameScene.instance;
        if (scene is null || !EngineObject.IsAlive(scene)) return;
        scene.LeftButtonsUpdateState(GameScene.LeftButton.SpecialOffer, !scene.IsInputTutorialMode() && OfferExists());
        if (scene.specialOfferBtn?.GetComponent<Engine.Ui.UiButton>() is { } button)
        {
            button.onClick.Clear();
            button.onClick.Add(() => DialogManager.Instance.ShowSpecialOfferDialog());
        }
    }

    private static Dictionary<string, object?> AsObject(object? entry) =>
        entry as Dictionary<string, object?> ?? throw new InvalidCastException("an offer is not an object");
}
