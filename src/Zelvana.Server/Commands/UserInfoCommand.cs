using System.Linq;
using System.Text.Json.Nodes;
using Zelvana.Server.Answers;
using Zelvana.Server.Storage;

namespace Zelvana.Server.Commands;

/// <summary>The user information: the player, the shown room, every other room, the configuration and the behaviour files.</summary>
public sealed class UserInfoCommand : ICommand
{
    public JsonObject Execute(CommandContext context)
    {
        var user = context.RequireUser();
        var state = new PlayerState(user, context.Store);
        var current = state.CurrentCage(context.EnvelopeCageId)
            ?? throw new Protocol.ApiException(500, "no_room", "the player has no room");
        var content = context.Content;

        // The client skips the first entry of "user_cages", so the shown room goes first and no other room is lost.
        var rooms = new JsonArray { RoomJson.Summary(state, current, content) };
        foreach (var cage in state.Cages.Where(c => c.UserCageId != current.UserCageId))
        {
            rooms.Add(RoomJson.Summary(state, cage, content));
        }

        var itemCounts = new JsonArray(state.Items.GroupBy(i => i.ItemId).OrderBy(g => g.Key)
            .Select(g => (JsonNode)new JsonObject { ["item_id"] = Json.Id(g.Key), ["item_count"] = g.Count() }).ToArray());
        var unlocked = new JsonArray(context.Store.UnlockedCages(user.Id)
            .Select(u => (JsonNode)new JsonObject { ["id"] = Json.Id(u.Id), ["user_id"] = Json.Id(user.Id), ["cage_id"] = Json.Id(u.CageId) }).ToArray());
        var goals = string.Join(",", context.Store.ClaimedGoals(user.Id).Select(Json.Id));
        var ownedKinds = new JsonArray(state.Dogs.Select(d => d.ParrotId).Distinct().Order().Select(k => (JsonNode)Json.Id(k)).ToArray());

        var userPart = new JsonObject
        {
            ["uid"] = Json.Id(user.Id),
            ["first_name"] = user.FirstName,
            ["last_name"] = user.LastName,
            ["pic_url"] = user.PicUrl,
            ["picture"] = "1",
            ["has_gift_box"] = 0,
            ["has_halloween_vase"] = 0,
            ["has_halloween_theme"] = 0,
            ["fb_id"] = string.Empty,
            ["google_plus_id"] = string.Empty,
            ["registration_date"] = System.DateTimeOffset.FromUnixTimeSeconds(user.RegisteredAt).UtcDateTime
                .ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture),
            ["registration_date_in_seconds"] = user.RegisteredAt,
            ["level"] = user.Level,
            ["experience"] = user.Experience,
            ["money"] = user.Money,
            ["treat"] = user.Treat,
            ["feather"] = user.Feather,
            ["food"] = user.Food,
            ["bone"] = user.Bone,
            ["first_time"] = user.FirstTime ? 1 : 0,
            ["open_chest"] = 1,
            ["has_easter_basket"] = 0,
            ["has_chrismtas_bag"] = 0,
            ["inventory"] = 1,
            ["event_currency"] = user.EventCurrency,
            ["is_paying_user"] = 0,
            ["is_cheater"] = 0,
            ["current_chapter_id"] = 1,
            ["new_in_training_version"] = false,
            ["user_cages"] = rooms,
            ["user_unlocked_cages"] = unlocked,
            ["user_themes"] = new JsonArray(state.Themes.Select(t => (JsonNode)new JsonObject { ["theme_id"] = Json.Id(t.ThemeId) }).ToArray()),
            ["ad_progress_forpacks"] = new JsonArray(),
            ["server_time"] = context.Now,
            ["unlocked_pet_ids"] = ownedKinds,
            ["completed_card_ids"] = new JsonArray(),
            ["user_skins"] = new JsonArray(),
            ["user_cards"] = new JsonArray(),
            ["user_tokens"] = new JsonArray(),
            ["user_items_count"] = itemCounts,
            ["user_gifts"] = new JsonArray(),
            ["completed_goals"] = goals,
        };

        // The configuration and the behaviour files are the same for everyone: written from text made once.
        context.RawMembers.Add(new("config", content.ConfigJson));
        context.RawMembers.Add(new("config_dog_behaviours", content.DogBehavioursJson));
        return new JsonObject
        {
            ["training_groups"] = new JsonArray(),
            ["user_info"] = userPart,
            ["current_cage"] = RoomJson.Full(state, current, content),
            ["friends"] = new JsonArray(),
            ["friend_requests"] = new JsonArray(),
        };
    }
}
