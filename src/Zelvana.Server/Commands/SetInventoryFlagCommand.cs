using System;
using System.Collections.Generic;
using System.Linq;
using System.Text.Json.Nodes;
using Zelvana.Server.Answers;
using Zelvana.Server.Protocol;

namespace Zelvana.Server.Commands;

/// <summary>
/// Moves a dog, item or theme piece between the inventory and one of the player's rooms ("set_inventory_flag"):
/// "flag_value" 1 puts it into the inventory, 0 takes it out into "inventory_cage_id". The thing must be the
/// player's and where the move starts; a dog needs space in the room. A theme piece taken out swaps with the room's
/// piece of its type, which "old_theme_id" must name (empty when the room has none); the old piece goes to the
/// inventory. The client acts on the answer whatever it says, so a bad swap is refused rather than half done.
/// </summary>
public sealed class SetInventoryFlagCommand : ICommand
{
    public const string Name = "set_inventory_flag";

    public JsonObject Execute(CommandContext context)
    {
        var request = context.Request;
        var user = context.RequireUser();
        var type = request.Required("type");
        var id = request.RequiredLong("id");
        var put = request.Required("flag_value") switch
        {
            "1" => true,
            "0" => false,
            _ => throw ApiException.BadParameter("flag_value", "must be 0 or 1"),
        };
        var roomId = request.RequiredLong("inventory_cage_id");
        var room = context.Cage(roomId) ?? throw ApiException.NotOwned("room", Json.Id(roomId));
        switch (type)
        {
            case "creature":
                MoveDog(context, id, room, put);
                break;
            case "item":
                MoveItem(context, id, room.UserCageId, put);
                break;
            case "theme":
                if (put)
                {
                    throw ApiException.BadParameter("flag_value", "a theme piece goes into the inventory only when another replaces it");
                }
                SwapTheme(context, id, request.Optional("old_theme_id"), room.UserCageId);
                break;
            default:
                throw ApiException.BadParameter("type", "must be creature, item or theme");
        }
        return new JsonObject { ["status"] = "ok" };
    }

    private static void MoveDog(CommandContext context, long id, Storage.CageRow room, bool put)
    {
        var userId = context.RequireUser().Id;
        var dog = context.Store.FindDog(userId, id) ?? throw ApiException.NotOwned("dog", Json.Id(id));
        if (put)
        {
            if (dog.UserCageId != room.UserCageId)
            {
                throw ApiException.BadParameter("id", "names a dog that is not in that room");
            }
            context.Store.UpdateDog(dog with { UserCageId = null });
            return;
        }
        if (dog.UserCageId is not null)
        {
            throw ApiException.BadParameter("id", "names a dog that is not in the inventory");
        }
        var kind = context.Content.CageKinds.GetValueOrDefault(room.CageId);
        var step = kind?.Upgrade(room.Level) ?? kind?.Upgrades.OrderBy(u => u.Level).LastOrDefault();
        var capacity = step?.PetCapacity ?? 0;
        var dogs = context.Store.Dogs(userId).Count(d => d.UserCageId == room.UserCageId);
        if (dogs >= capacity)
        {
            throw new ApiException(409, "room_full", $"the room holds {capacity} dogs at most");
        }
        context.Store.UpdateDog(dog with { UserCageId = room.UserCageId });
    }

    private static void MoveItem(CommandContext context, long id, long roomId, bool put)
    {
        var userId = context.RequireUser().Id;
        var item = context.Store.FindItem(userId, id) ?? throw ApiException.NotOwned("item", Json.Id(id));
        if (put ? item.UserCageId != roomId : item.UserCageId is not null)
        {
            throw ApiException.BadParameter("id", put ? "names an item that is not in that room" : "names an item that is not in the inventory");
        }
        if (put && context.Store.BasketPuppy(userId, id) is long puppy && context.Store.FindDog(userId, puppy) is { Stage: "egg" })
        {
            throw new ApiException(409, "basket_occupied", "a basket holding a puppy stays in its room");
        }
        context.Store.UpdateItem(item with { UserCageId = put ? null : roomId });
    }

    private static void SwapTheme(CommandContext context, long id, string? oldText, long roomId)
    {
        var userId = context.RequireUser().Id;
        var piece = context.Store.FindTheme(userId, id) ?? throw ApiException.NotOwned("theme", Json.Id(id));
        if (piece.UserCageId is not null)
        {
            throw ApiException.BadParameter("id", "names a theme piece that is not in the inventory");
        }
        var kind = TypeOf(context, piece.ThemeId) ?? throw ApiException.BadParameter("id", "names a theme the catalogue does not hold");
        var current = context.Store.Themes(userId).FirstOrDefault(t => t.UserCageId == roomId && TypeOf(context, t.ThemeId) == kind);
        var old = string.IsNullOrEmpty(oldText) ? (long?)null
            : CommandRequest.TryParseWhole(oldText, allowSign: false, out var o) ? o : throw ApiException.BadParameter("old_theme_id", "is not a whole number");
        if (old != current?.Id)
        {
            throw new ApiException(409, "bad_swap", current is null
                ? $"the room has no {kind} piece to swap out"
                : $"the room's {kind} piece is {current.Id}, not '{oldText}'");
        }
        if (current is not null)
        {
            context.Store.MoveTheme(userId, current.Id, null);
        }
        context.Store.MoveTheme(userId, piece.Id, roomId);
    }

    private static string? TypeOf(CommandContext context, int themeId) =>
        context.Content.Themes.TryGetValue(themeId, out var theme) ? Json.Text(theme, "type") : null;
}
