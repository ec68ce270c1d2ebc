using System;
using System.Globalization;
using System.Linq;
using System.Text.Json.Nodes;
using Zelvana.Server.Catalog;
using Zelvana.Server.Protocol;
using Zelvana.Server.Storage;

namespace Zelvana.Server.Commands;

/// <summary>Creates a new player from the new-player template: one room with its theme, dogs and items.</summary>
public static class PlayerFactory
{
    public static long Create(PlayerStore store, GameContent content, long now, string? firstName, string? deviceHash, string? platformId)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(content);
        var t = content.NewPlayer;
        var user = new UserRow(
            0,
            firstName ?? t["first_name"]!.GetValue<string>(),
            t["last_name"]!.GetValue<string>(),
            t["pic_url"]!.GetValue<string>(),
            t["level"]!.GetValue<int>(),
            t["experience"]!.GetValue<long>(),
            t["money"]!.GetValue<long>(),
            t["treat"]!.GetValue<long>(),
            t["feather"]!.GetValue<long>(),
            t["food"]!.GetValue<long>(),
            t["bone"]!.GetValue<long>(),
            t["event_currency"]!.GetValue<long>(),
            FirstTime: true,
            RegisteredAt: now,
            NotificationsEnabled: true);
        var userId = store.InsertUser(user, deviceHash, platformId);

        var room = t["room"]!.AsObject();
        var cageId = store.InsertCage(new CageRow(0, userId, room["cage_id"]!.GetValue<int>(), null, room["level"]!.GetValue<int>(), 0, 1, false, true));
        foreach (var theme in room["themes"]!.AsArray())
        {
            store.InsertTheme(new ThemeRow(0, userId, cageId, theme!.GetValue<int>()));
        }

        var birth = DateTimeOffset.FromUnixTimeSeconds(now).UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
        foreach (var node in t["dogs"]!.AsArray())
        {
            var d = node!.AsObject();
            var breed = content.Breeds[d["parrot_id"]!.GetValue<int>()];
            var max = breed["max_value"]?.GetValue<int>() ?? 100;
            store.InsertDog(new DogRow(
                0, userId, cageId, d["parrot_id"]!.GetValue<int>(), null, d["name"]!.GetValue<string>(), d["gender"]!.GetValue<int>(),
                d["stage"]!.GetValue<string>(), Happiness: max, Hunger: max, Cleanness: max, birth, AgeRemaining: 0, PetLevel: 1,
                CurrentLevelFood: 0, MedalId: -1, CollectedMoney: 0, Behaviour: d["behaviour"]!.GetValue<int>(), Trainings: null));
        }

        foreach (var node in t["items"]!.AsArray())
        {
            var i = node!.AsObject();
            var itemId = i["item_id"]!.GetValue<int>();
            var entry = content.Items[itemId];
            var value = i["full"]?.GetValue<bool>() == true ? entry["max_value"]?.GetValue<double>() ?? 0 : 0;
            var position = PositionText.Parse(i["position"]!.GetValue<string>(), PositionText.Default, "position");
            store.InsertItem(new ItemRow(0, userId, cageId, itemId, value, position.ToString()));
        }
        return userId;
    }

    /// <summary>Trims a player-given name; control characters and overlong names are refused.</summary>
    public static string? CheckName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            return null;
        }
        name = name.Trim();
        if (name.Length > 20 || name.Any(char.IsControl))
        {
            throw ApiException.BadParameter("name", "must be at most 20 printable characters");
        }
        return name;
    }
}
