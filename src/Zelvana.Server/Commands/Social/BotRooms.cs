using System;
using System.Collections.Generic;
using System.Globalization;
using Zelvana.Server.Catalog;
using Zelvana.Server.Storage;

namespace Zelvana.Server.Commands.Social;

/// <summary>
/// A bot's rooms: the new-player rooms as the content makes them, built when a visitor asks, never stored. Every
/// other table then holds real players' rows only. Half the bots, by their seed, have a second room.
/// </summary>
public static class BotRooms
{
    // Far above any stored row's id, so that a bot's room, dog or item is never taken for a stored one.
    private const long IdBase = 9_000_000_000;

    /// <summary>The bot's rooms with all they hold, or null when the player is no bot.</summary>
    public static PlayerState? Load(CommandContext context, UserRow owner)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(owner);
        if (context.Store.SocialProfile(owner.Id)?.BotSeed is not long seed)
        {
            return null;
        }
        var t = context.Content.NewPlayer;
        var baseId = IdBase + owner.Id * 100;
        var cages = new List<CageRow> { new(baseId, owner.Id, t.Room.CageId, null, t.Room.Level, 0, 1, false, true) };
        var themes = new List<ThemeRow>();
        foreach (var theme in t.Room.Themes)
        {
            themes.Add(new ThemeRow(baseId + themes.Count, owner.Id, baseId, theme));
        }
        if (seed % 2 == 1)
        {
            var second = t.MoreRooms.Count > 0 ? t.MoreRooms[0] : t.Room;
            var secondId = baseId + 1;
            cages.Add(new CageRow(secondId, owner.Id, second.CageId, second.Name, second.Level, 0, 2, false, true));
            foreach (var theme in second.Themes)
            {
                themes.Add(new ThemeRow(baseId + 10 + themes.Count, owner.Id, secondId, theme));
            }
        }
        var birth = DateTimeOffset.FromUnixTimeSeconds(owner.RegisteredAt).UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
        var dogs = new List<DogRow>();
        foreach (var d in t.Dogs)
        {
            var max = context.Content.Breeds.TryGetValue(d.ParrotId, out var breed) ? breed["max_value"]?.GetValue<int>() ?? 100 : 100;
            dogs.Add(new DogRow(baseId + 20 + dogs.Count, owner.Id, baseId, d.ParrotId, null, d.Name, d.Gender, d.Stage, max, max, max, birth,
                AgeRemaining: 0, PetLevel: 1, CurrentLevelFood: 0, MedalId: -1, CollectedMoney: 0, Behaviour: d.Behaviour, Trainings: d.Trainings));
        }
        var items = new List<ItemRow>();
        foreach (var i in t.Items)
        {
            var value = i.Full && context.Content.Items.TryGetValue(i.ItemId, out var item) ? item["max_value"]?.GetValue<double>() ?? 0 : 0;
            var position = Protocol.PositionText.Parse(i.Position, Protocol.PositionText.Default, "position");
            items.Add(new ItemRow(baseId + 50 + items.Count, owner.Id, baseId, i.ItemId, value, position.ToString()));
        }
        return new PlayerState(owner, cages, dogs, items, themes, unlockedCages: null, claimedGoals: null);
    }
}
