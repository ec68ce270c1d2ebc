using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Text.Json.Nodes;
using Zelvana.Server.Answers;
using Zelvana.Server.Catalog;
using Zelvana.Server.Protocol;

namespace Zelvana.Server.Commands;

/// <summary>
/// The unlock rewards a sync claims for its cards ("claimed_rewards_user_card_ids", card id texts): each card's
/// rewards are paid once, only for a breed the player has unlocked, as this sync's own grant. The rewards are the
/// card's own "card_unlock_reward", else the configuration's "dog_rarity_unlock_reward" of the breed's rarity.
/// </summary>
public static class CardUnlockRewards
{
    public const string Source = "card_unlock";
    public const string Parameter = "claimed_rewards_user_card_ids";

    public sealed record Claim(IReadOnlyList<int> Cards, IReadOnlyDictionary<string, long> Grants);

    public static readonly Claim None = new([], new Dictionary<string, long>());

    /// <summary>Checks the claimed cards of the sync; any card that may not be claimed refuses the whole sync.</summary>
    public static Claim Read(CommandContext context, JsonArray? list)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (list is null || list.Count == 0)
        {
            return None;
        }
        if (list.Count > context.Content.Breeds.Count)
        {
            throw ApiException.BadParameter(Parameter, "holds more ids than there are cards");
        }
        var userId = context.RequireUser().Id;
        var claimed = context.Store.ClaimedCardRewards(userId).ToHashSet();
        var unlocked = context.Store.UnlockedPets(userId).Concat(context.Store.Dogs(userId).Select(d => d.ParrotId)).ToHashSet();
        var cards = new List<int>();
        var grants = new Dictionary<string, long>(StringComparer.Ordinal);
        foreach (var node in list)
        {
            var cardId = CardId(node);
            var breed = CardPurchases.BreedOfCard(context, cardId) ?? throw ApiException.BadParameter(Parameter, $"names card {cardId}, which does not exist");
            if (claimed.Contains(cardId) || cards.Contains(cardId))
            {
                throw new ApiException(409, "already_claimed", $"the rewards of card {cardId} are already claimed");
            }
            if (!unlocked.Contains(Json.Int(breed, "parrot_id")))
            {
                throw new ApiException(409, "not_unlocked", $"the breed of card {cardId} is not unlocked");
            }
            cards.Add(cardId);
            foreach (var (currency, amount) in Rewards(context, breed))
            {
                grants[currency] = grants.GetValueOrDefault(currency) + amount;
            }
        }
        return new Claim(cards, grants);
    }

    /// <summary>Records the claims once the sync is accepted.</summary>
    public static void Record(CommandContext context, Claim claim)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(claim);
        if (claim.Cards.Count > 0)
        {
            context.Store.AddClaimedCardRewards(context.RequireUser().Id, claim.Cards, context.Now);
        }
    }

    /// <summary>The breed's unlock rewards by sync currency; rewards of no currency are granted by their own commands.</summary>
    public static IEnumerable<(string Currency, long Amount)> Rewards(CommandContext context, JsonObject breed)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(breed);
        var own = breed["card_unlock_reward"] as JsonArray;
        var list = own is { Count: > 0 } ? own
            : (context.Content.Config["dog_rarity_unlock_reward"] as JsonObject)?[Json.Int(breed, "rarity_id").ToString(CultureInfo.InvariantCulture)] as JsonArray;
        foreach (var reward in (list ?? []).OfType<JsonObject>())
        {
            var amount = reward["value"] switch
            {
                JsonObject value => (long)Json.Double(value, "count"),
                JsonValue => (long)Json.Double(reward, "value"),
                _ => 0,
            };
            if (SaleGrants.CurrencyOf(Json.Text(reward, "type")) is { } currency && amount > 0 && Economy.Currencies.Any(c => c.Key == currency))
            {
                yield return (currency, amount);
            }
        }
    }

    private static int CardId(JsonNode? node)
    {
        long id = node is JsonValue v && v.TryGetValue<long>(out var n) ? n
            : CommandRequest.TryParseWhole(node?.ToString(), allowSign: false, out var t) ? t
            : throw ApiException.BadParameter(Parameter, "holds an id that is not a whole number");
        return id is >= 0 and <= int.MaxValue ? (int)id : throw ApiException.BadParameter(Parameter, "holds an id out of range");
    }
}
