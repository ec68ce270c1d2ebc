using System;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Zelvana.Server.Protocol;

namespace Zelvana.Server.Commands;

/// <summary>
/// The store's receipts, "account|sku|price|nonce|mac" with an HMAC-SHA256 under the store key: a paid purchase is
/// accepted only with a receipt of the store for this player, product and price, and each receipt only once.
/// </summary>
public static class StoreReceipts
{
    /// <summary>Uses up the receipt of the request's "transaction_id"; refused, changing nothing, when it does not fit.</summary>
    public static void Redeem(CommandContext context, string sku, decimal price)
    {
        ArgumentNullException.ThrowIfNull(context);
        var receipt = context.Request.Optional("transaction_id") ?? "";
        var user = context.RequireUser();
        if (receipt.Length == 0)
        {
            throw new ApiException(402, "receipt_required", "a paid purchase needs the store's receipt");
        }
        if (!IsValid(context.Options.StoreKey, receipt, user.Id, sku, price))
        {
            throw new ApiException(403, "bad_receipt", "the receipt is not the store's for this player, product and price");
        }
        if (!context.Store.UseReceipt(receipt, user.Id, sku, context.Now))
        {
            throw new ApiException(409, "receipt_used", "the receipt was used before");
        }
    }

    public static bool IsValid(string key, string receipt, long userId, string sku, decimal price)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(receipt);
        var parts = receipt.Split('|');
        if (parts.Length != 5 || parts[3].Length == 0)
        {
            return false;
        }
        var expected = HMACSHA256.HashData(Encoding.UTF8.GetBytes(key), Encoding.UTF8.GetBytes(string.Join('|', parts, 0, 4)));
        byte[] given;
        try
        {
            given = Convert.FromHexString(parts[4]);
        }
        catch (FormatException)
        {
            return false;
        }
        return CryptographicOperations.FixedTimeEquals(expected, given)
            && parts[0] == userId.ToString(CultureInfo.InvariantCulture)
            && parts[1] == sku
            && parts[2] == price.ToString("0.00", CultureInfo.InvariantCulture);
    }
}
