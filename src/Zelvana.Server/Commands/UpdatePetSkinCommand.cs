using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Text.Json;
using System.Text.Json.Nodes;
using Zelvana.Server.Answers;
using Zelvana.Server.Protocol;

namespace Zelvana.Server.Commands;

/// <summary>
/// Puts a held skin on the player's dogs of its breed ("equip"): one held skin is used up, the skin the last
/// listed dog wore comes back to the player's stock, and every listed dog wears the new one. The dogs come as
/// "user_parrot_ids" (a JSON list of ids, texts or numbers), the skin as "new_skin_id"; "old_skin_id" is the
/// client's view of the skin taken off and must be an id when sent, but the stored skins decide. "buy" adds one of
/// the skin to the player's stock (<see cref="SkinPurchase"/>).
/// </summary>
public sealed class UpdatePetSkinCommand : ICommand
{
    public const string ActionEquip = "equip";
    public const string ActionBuy = "buy";
    private const int MaxDogs = 500;

    public JsonObject Execute(CommandContext context)
    {
        var request = context.Request;
        var action = request.Required("action");
        if (action != ActionEquip && action != ActionBuy)
        {
            throw ApiException.BadParameter("action", $"must be '{ActionEquip}' or '{ActionBuy}'");
        }
        var skinId = Id(request.Required("new_skin_id"), "new_skin_id");
        var skin = FindSkin(context, skinId) ?? throw ApiException.BadParameter("new_skin_id", "names no skin");
        if (action == ActionBuy)
        {
            return SkinPurchase.Buy(context, skinId);
        }
        if (request.Optional("old_skin_id") is { } oldText)
        {
            Id(oldText, "old_skin_id");
        }
        var state = context.State;
        var userId = state.User.Id;
        var held = context.Store.Skins(userId);
        // A breed's plain coat is every player's: it is worn without being held and is not used up.
        var isDefault = Json.Int(skin, "is_default") == 1;
        if (!isDefault && held.GetValueOrDefault(skinId) < 1)
        {
            throw ApiException.NotOwned("skin", Json.Id(skinId));
        }

        var list = request.OptionalJsonArray("user_parrot_ids") ?? throw ApiException.Missing("user_parrot_ids");
        if (list.Count == 0)
        {
            throw ApiException.BadParameter("user_parrot_ids", "names no dog");
        }
        if (list.Count > MaxDogs)
        {
            throw ApiException.BadParameter("user_parrot_ids", "holds too many dogs");
        }
        var breed = Json.Int(skin, "parrot_id");
        var dogs = new List<Storage.DogRow>();
        foreach (var node in list)
        {
            var id = ListedId(node);
            var dog = state.Dogs.FirstOrDefault(d => d.UserParrotId == id) ?? throw ApiException.NotOwned("dog", Json.Id(id));
            if (dogs.Contains(dog))
            {
                throw ApiException.BadParameter("user_parrot_ids", "names a dog twice");
            }
            if (dog.ParrotId != breed)
            {
                throw ApiException.BadParameter("user_parrot_ids", $"names dog {Json.Id(id)}, which is not of the skin's breed");
            }
            dogs.Add(dog);
        }

        // As the client counts it: the last dog's skin comes back, then the new one is used up.
        if (dogs[^1].SkinId is int taken)
        {
            held[taken] = held.GetValueOrDefault(taken) + 1;
            context.Store.SetSkinCount(userId, taken, held[taken]);
        }
        if (!isDefault)
        {
            context.Store.SetSkinCount(userId, skinId, held[skinId] - 1);
        }
        foreach (var dog in dogs)
        {
            context.Store.UpdateDog(dog with { SkinId = skinId });
        }
        return new JsonObject { ["status"] = "ok" };
    }

    private static JsonObject? FindSkin(CommandContext context, int skinId) =>
        (context.Content.Catalogue["skins"] as JsonArray)?.OfType<JsonObject>().FirstOrDefault(s => Json.Int(s, "skin_id", -1) == skinId);

    private static int Id(string text, string name) =>
        CommandRequest.TryParseWhole(text, allowSign: false, out var id) && id <= int.MaxValue
            ? (int)id
            : throw ApiException.BadParameter(name, "is not an id");

    private static long ListedId(JsonNode? node)
    {
        if (node is JsonValue value)
        {
            if (value.GetValueKind() == JsonValueKind.String && CommandRequest.TryParseWhole(value.GetValue<string>(), allowSign: false, out var fromText))
            {
                return fromText;
            }
            if (value.GetValueKind() == JsonValueKind.Number && value.TryGetValue(out long number) && number >= 0)
            {
                return number;
            }
        }
        throw ApiException.BadParameter("user_parrot_ids", "holds an entry that is not a dog id");
    }
}
