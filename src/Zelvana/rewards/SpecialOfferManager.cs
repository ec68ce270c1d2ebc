using System.Globalization;
using data;
using util;

namespace manager;

/// <summary>The special offers: every offer of the answer, the player's active ones and the triple offer.</summary>
public class SpecialOfferManager
{
    private static SpecialOfferManager? instance;

    public static SpecialOfferManager GetInstance() => instance ??= new SpecialOfferManager();

    public static void ClearInstance()
    {
        instance?.coolDownTimer?.Dispose();
        instance = null;
    }

    /// <summary>Every offer of the answer, by offer id.</summary>
    public Dictionary<string, OfferData> allOffers = new(StringComparer.Ordinal);

    /// <summary>The player's active offers.</summary>
    public List<OfferData> offerDataList = new();

    /// <summary>Ids of the offers the player bought; none until the answer names some.</summary>
    public List<int>? boughtOfferIds;

    /// <summary>The triple-offer description, kept for its set-up once the packs are loaded.</summary>
    public Dictionary<string, object?>? tripleOfferJson;

    /// <summary>Reward type name to the factor the triple offer's packs are scaled by.</summary>
    public Dictionary<string, double> tripleOffersScaleCoeffs = new(StringComparer.Ordinal);

    /// <summary>Packs whose rewards were scaled for the triple offer, so that they are never scaled twice.</summary>
    public HashSet<ChestData> scaledTripleOfferPacks = new(ReferenceEqualityComparer.Instance);

    private Timer? coolDownTimer;

    /// <summary>Asks the home scene to show the special-offer button; set by the home scene.</summary>
    public static Action? ShowButton { get; set; }

    public void InitAll(List<object?> offers)
    {
        ArgumentNullException.ThrowIfNull(offers);
        allOffers = new Dictionary<string, OfferData>(StringComparer.Ordinal);
        foreach (object? entry in offers)
        {
            var offer = new OfferData(AsObject(entry));
            allOffers[offer.OfferId ?? ""] = offer;
        }
    }

    public void InitTripleOffer(Dictionary<string, object?>? json) => tripleOfferJson = json;

    /// <summary>None or an empty list leaves none.</summary>
    public void InitBoughtOfferIds(List<object?>? ids)
    {
        boughtOfferIds = null;
        if (ids == null || ids.Count == 0) return;
        boughtOfferIds = ids.Select(RewardData.ConverObjectToInt).ToList();
    }

    /// <summary>Rebuilds the active offers and starts their 1-second cool-down count.</summary>
    public void Init(List<object?> offers)
    {
        ArgumentNullException.ThrowIfNull(offers);
        offerDataList = offers.Select(o => new OfferData(AsObject(o))).ToList();
        coolDownTimer?.Dispose();
        coolDownTimer = new Timer(1f, true, true);
        coolDownTimer.completeTimerHandler += TickCoolDowns;
    }

    private void TickCoolDowns()
    {
        foreach (OfferData offer in offerDataList)
            if (offer.RepeatCoolDown > 0) offer.RepeatCoolDown--;
    }

    private bool IsBought(string? offerId) =>
        boughtOfferIds != null && int.TryParse(offerId, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) && boughtOfferIds.Contains(id);

    /// <summary>Activates every offer of the answer whose conditions hold and that is not active yet.</summary>
    public void ActivateOfferWithRequired()
    {
        UserData? user = DataManager.GetInstance().UserData;
        if (user == null) return;
        long now = user.serverTime;
        foreach (OfferData offer in allOffers.Values)
        {
            if (offer.IsHidden > 1 || IsBought(offer.OfferId)) continue;
            if (offer.EndDate >= 1 && now >= offer.EndDate) continue;
            if (offer.StartDate >= now || user.level < offer.StartLevel) continue;
            if (!offer.RequiredList.Where(r => r != "0").All(IsBought)) continue;
            if (offerDataList.Any(a => a.OfferId == offer.OfferId)) continue;
            OfferData active = offer.Clone();
            active.CreateDate = (int)now;
            offerDataList.Add(active);
        }
    }

    public void ShowSpecialOfferButton() => ShowButton?.Invoke();

    private static Dictionary<string, object?> AsObject(object? entry) =>
        entry as Dictionary<string, object?> ?? throw new InvalidCastException("an offer is not an object");

    /// <summary>The triple offer in play, or none.</summary>
    public TripleOfferData? tripleOfferData;

    public bool tripleOffersEnabled;

    public bool OfferExists() => offerDataList.Count > 0;

    /// <summary>With a triple offer: shows its HUD button and queues its first dialog.</summary>
    public void ShowTripleOfferDialogAndButton()
    {
        if (tripleOfferData is null) return;
        GameScene.instance?.LeftButtonsUpdateState(GameScene.LeftButton.TripleOffer, true);
    }
}
