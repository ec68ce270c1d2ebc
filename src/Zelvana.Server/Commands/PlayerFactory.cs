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
        var user = t.Player with { FirstName = firstName ?? t.Player.FirstName, RegisteredAt = now };
        var userId = store.InsertUser(user, deviceHash, platformId);
        AnalyticsEventQueue.SeedWelcome(store, userId, now);
        foreach (var (currency, amount) in new[]
        {
            ("money", user.Money), ("feather", user.Feather), ("food", user.Food), ("bone", user.Bone), ("treat", user.Treat),
            ("event_currency", user.EventCurrency), ("exp", user.Experience),
        })
        {
            if (amount != 0)
            {
                store.AddLedgerEntry(userId, "new_user", currency, amount, "new_player", now);
            }
        }

        var cageId = store.InsertCage(new CageRow(0, userId, t.Room.CageId, null, t.Room.Level, 0, 1, false, true));
        foreach (var theme in t.Room.Themes)
        {
            store.InsertTheme(new ThemeRow(0, userId, cageId, theme));
        }

        var order = 1;
        foreach (var more in t.MoreRooms)
        {
            var id = store.InsertCage(new CageRow(0, userId, more.CageId, more.Name, more.Level, 0, ++order, false, true));
            foreach (var theme in more.Themes)
            {
                store.InsertTheme(new ThemeRow(0, userId, id, theme));
            }
        }

        var birth = DateTimeOffset.FromUnixTimeSeconds(now).UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
        foreach (var d in t.Dogs)
        {
            var max = content.Breeds[d.ParrotId]["max_value"]?.GetValue<int>() ?? 100;
            store.InsertDog(new DogRow(
                0, userId, cageId, d.ParrotId, null, d.Name, d.Gender, d.Stage, Happiness: max, Hunger: max, Cleanness: max, birth,
                AgeRemaining: 0, PetLevel: 1, CurrentLevelFood: 0, MedalId: -1, CollectedMoney: 0, Behaviour: d.Behaviour, Trainings: d.Trainings));
        }
        foreach (var (lang, commands) in t.TrainingCommands)
        {
            store.ReplaceTrainingCommands(userId, lang, commands);
        }

        foreach (var i in t.Items)
        {
            var value = i.Full ? content.Items[i.ItemId]["max_value"]?.GetValue<double>() ?? 0 : 0;
            var position = PositionText.Parse(i.Position, PositionText.Default, "position");
            store.InsertItem(new ItemRow(0, userId, cageId, i.ItemId, value, position.ToString()));
        }

        // The inventory: a room id of null.
        foreach (var d in t.Inventory.Dogs)
        {
            var max = content.Breeds[d.ParrotId]["max_value"]?.GetValue<int>() ?? 100;
            store.InsertDog(new DogRow(
                0, userId, null, d.ParrotId, null, d.Name, d.Gender, d.Stage, Happiness: max, Hunger: max, Cleanness: max, birth,
                AgeRemaining: 0, PetLevel: 1, CurrentLevelFood: 0, MedalId: -1, CollectedMoney: 0, Behaviour: d.Behaviour, Trainings: d.Trainings));
        }
        foreach (var item in t.Inventory.Items)
        {
            store.InsertItem(new ItemRow(0, userId, null, item, 0, PositionText.Default.ToString()));
        }
        foreach (var theme in t.Inventory.Themes)
        {
            store.InsertTheme(new ThemeRow(0, userId, null, theme));
        }
        // Every game starts with the daily reward calendar.
        if (content.DailyTasks.NewPlayerDailyEventId is var dailyEvent and not 0)
        {
            store.InsertDailyEvent(userId, dailyEvent, now);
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
