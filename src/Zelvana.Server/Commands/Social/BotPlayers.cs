using System;
using System.Collections.Generic;
using System.Linq;
using System.Text.Json.Nodes;
using Zelvana.Server.Storage;

namespace Zelvana.Server.Commands.Social;

/// <summary>
/// The seeded players every game finds: rows of the user table beside the real players', each with a level, an
/// avatar, maybe a club and a VIP badge, and a social identity; their rooms are the new-player rooms
/// (<see cref="BotRooms"/>). The same seed makes the same bots on every server.
/// </summary>
public static class BotPlayers
{
    public const int Count = 40;

    /// <summary>Bots that are social friends of every identity.</summary>
    public const int EveryonesFriends = 5;

    private const int Seed = 5741;

    private static readonly string[] Names =
    [
        "Mila", "Oskar", "Tilda", "Jonas", "Ines", "Pavel", "Greta", "Luca", "Noor", "Emil",
        "Frida", "Hugo", "Selma", "Arlo", "Yara", "Bram", "Liv", "Teo", "Wanda", "Kasimir",
        "Ronja", "Milo", "Edda", "Finn", "Lotta", "Sven", "Ada", "Joris", "Nela", "Vito",
        "Runa", "Elias", "Cleo", "Anton", "Maren", "Iker", "Juna", "Levi", "Saskia", "Timo",
    ];

    private static readonly (string Name, string Icon)[] Clubs =
    [
        ("Muddy Paws", "1"), ("Bone Diggers", "2"), ("Tail Waggers", "3"), ("Sunny Kennel", "4"),
    ];

    /// <summary>Makes the bots once, after the first player, so that the players' own ids come first.</summary>
    public static void EnsureSeeded(CommandContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var store = context.Store;
        if (store.BotIds().Count > 0)
        {
            return;
        }
        var random = new Random(Seed);
        var avatars = SocialRules.Avatars(context);
        for (var i = 0; i < Count; i++)
        {
            var level = 2 + random.Next(29);
            var leveling = context.Content.Leveling;
            var experience = level - 1 < leveling.Count ? leveling[level - 1] : 0;
            // No balances: a bot neither buys nor earns.
            var user = new UserRow(0, Names[i % Names.Length], string.Empty, string.Empty, level, experience, 0, 0, 0, 0, 0, 0,
                FirstTime: false, RegisteredAt: context.Now, NotificationsEnabled: false);
            var id = store.InsertUser(user, deviceHash: null, platformId: null);
            store.IndexName(id, user.FirstName);
            var open = avatars.Where(a => a.Level <= level).Select(a => a.Id).ToList();
            var avatar = open.Count > 0 ? open[random.Next(open.Count)] : "1";
            var club = random.Next(3) == 0 ? Clubs[random.Next(Clubs.Length)] : ((string, string)?)null;
            var vip = random.Next(4) == 0;
            var socialId = SocialIdentities.NextSocialId(store);
            store.InsertIdentity(new SocialIdentityRow(socialId, "bot-" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                user.FirstName, string.Empty, EveryonesFriend: i < EveryonesFriends), context.Now);
            store.InsertBotProfile(id, avatar, vip, club?.Item1, club?.Item2, random.Next(1, int.MaxValue), socialId);
        }
    }

    /// <summary>
    /// A new player's welcome: two bot neighbours, a request from a third, and a gift from one of the neighbours,
    /// picked by the player's id among the bots with room for a friend.
    /// </summary>
    public static void Welcome(CommandContext context, long playerId)
    {
        ArgumentNullException.ThrowIfNull(context);
        var store = context.Store;
        // A bot always has room for a friend (it lets go of its oldest links instead): every bot may be picked,
        // without counting each one's friends.
        var bots = store.BotIds();
        if (bots.Count < 3)
        {
            return;
        }
        var random = new Random(unchecked((int)playerId) ^ Seed);
        var picked = bots.OrderBy(_ => random.Next()).Take(3).ToList();
        SocialRules.Befriend(context, playerId, picked[0], context.Now);
        SocialRules.Befriend(context, playerId, picked[1], context.Now);
        store.InsertFriendRequest(picked[2], playerId, context.Now);
        var rewards = SocialRules.GiftRewards(context);
        if (rewards.Count > 0 && SocialRules.GiftsEnabled(context) && BotActions.MayGift(context, picked[0], playerId))
        {
            var reward = new JsonArray(rewards[random.Next(rewards.Count)].DeepClone());
            // A welcome opens at once.
            store.InsertGift(picked[0], playerId, reward.ToJsonString(), string.Empty, context.Now, context.Now, context.Now + SocialRules.GiftLifetime);
        }
    }
}
