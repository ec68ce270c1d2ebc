namespace manager;

/// <summary>The offer command with a store receipt, for an offer paid through the store.</summary>
public partial class HttpClientManager
{
    public void AddOfferForUser(string offerId, string action, string transactionId, RequestObject? req) =>
        Request("add_offer_for_user", "&offer_id=" + E(offerId) + "&action=" + E(action) + "&transaction_id=" + E(transactionId), req, true);
}
