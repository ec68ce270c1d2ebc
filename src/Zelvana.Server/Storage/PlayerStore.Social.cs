using System.Collections.Generic;

namespace Zelvana.Server.Storage;

/// <summary>Friends, requests, gifts and the local social network.</summary>
/// <remarks>
/// A bound count is written LIMIT CAST(? AS INTEGER): SQLite reads a bare "LIMIT ?" at compile time, so each new
/// binding would compile the kept statement again.
/// </remarks>
public sealed partial class PlayerStore
{
    private const string SocialPlayerColumns =
        "u.id, u.first_name, u.last_name, u.pic_url, u.level, u.experience, COALESCE(p.avatar, '1'), p.fb_id, COALESCE(p.vip, 0), " +
        "p.club_name, p.club_icon, p.bot_seed, " +
        // Last seen: the latest of the noted visit and the player's latest booked change.
        "MAX(COALESCE(p.last_online, 0), COALESCE((SELECT l.at FROM ledger l WHERE l.user_id = u.id ORDER BY l.id DESC LIMIT 1), 0))";

    private const string SocialPlayerFrom = "FROM users u LEFT JOIN social_profiles p ON p.user_id = u.id";

    private static SocialPlayer ReadSocialPlayer(Statement r) => new(
        r.Int64(0), r.Text(1), r.Text(2), r.Text(3), r.Int32(4), r.Int64(5), r.Text(6), r.TextOrNull(7), r.Flag(8),
        r.TextOrNull(9), r.TextOrNull(10), r.Int64OrNull(11), r.Int64(12));

    public SocialPlayer? SocialPlayer(long userId) =>
        Prepared($"SELECT {SocialPlayerColumns} {SocialPlayerFrom} WHERE u.id = ?").Add(userId).One(ReadSocialPlayer);

    /// <summary>
    /// The player's friends by <paramref name="now"/>, highest level first; of equal levels the newest friend first.
    /// A bot's friendship starts when the bot accepts.
    /// </summary>
    public List<SocialPlayer> Friends(long userId, long now) =>
        Prepared($"SELECT {SocialPlayerColumns} FROM friends f JOIN users u ON u.id = f.friend_id LEFT JOIN social_profiles p ON p.user_id = u.id " +
            "WHERE f.user_id = ? AND f.since <= ? ORDER BY u.level DESC, f.since DESC, u.id DESC").Add(userId).Add(now).All(ReadSocialPlayer);

    /// <summary>Ends a friendship that has not started yet; false when there is none.</summary>
    public bool RemoveFriendsFrom(long userId, long otherId, long after)
    {
        var removed = Prepared("DELETE FROM friends WHERE user_id = ? AND friend_id = ? AND since > ?").Add(userId).Add(otherId).Add(after).Run();
        Prepared("DELETE FROM friends WHERE user_id = ? AND friend_id = ? AND since > ?").Add(otherId).Add(userId).Add(after).Run();
        return removed > 0;
    }

    public long FriendCount(long userId) => Prepared("SELECT COUNT(*) FROM friends WHERE user_id = ?").Add(userId).OneInt64(0);

    /// <summary>Whether the two are friends by <paramref name="asOf"/>; by default counting a friendship a bot has yet to start.</summary>
    public bool AreFriends(long userId, long otherId, long asOf = long.MaxValue) =>
        Prepared("SELECT 1 FROM friends WHERE user_id = ? AND friend_id = ? AND since <= ?").Add(userId).Add(otherId).Add(asOf).OneInt64(0) == 1;

    /// <summary>Makes the two friends both ways.</summary>
    public void AddFriends(long userId, long otherId, long since)
    {
        Prepared("INSERT OR IGNORE INTO friends (user_id, friend_id, since) VALUES (?, ?, ?)").Add(userId).Add(otherId).Add(since).Run();
        Prepared("INSERT OR IGNORE INTO friends (user_id, friend_id, since) VALUES (?, ?, ?)").Add(otherId).Add(userId).Add(since).Run();
    }

    /// <summary>Keeps only the player's <paramref name="keep"/> newest friends on the player's own side; the others keep theirs.</summary>
    public int TrimFriends(long userId, long keep) =>
        Prepared("DELETE FROM friends WHERE user_id = ? AND friend_id IN " +
            "(SELECT friend_id FROM friends WHERE user_id = ? ORDER BY since DESC, friend_id DESC LIMIT -1 OFFSET ?)")
            .Add(userId).Add(userId).Add(keep).Run();

    public bool IsBot(long userId) =>
        Prepared("SELECT 1 FROM social_profiles WHERE user_id = ? AND bot_seed IS NOT NULL").Add(userId).OneInt64(0) == 1;

    public void RemoveFriends(long userId, long otherId)
    {
        Prepared("DELETE FROM friends WHERE user_id = ? AND friend_id = ?").Add(userId).Add(otherId).Run();
        Prepared("DELETE FROM friends WHERE user_id = ? AND friend_id = ?").Add(otherId).Add(userId).Run();
    }

    /// <summary>Up to <paramref name="count"/> players picked at random, neither the player nor a friend of the player.</summary>
    public List<SocialPlayer> RandomPlayers(long userId, int count) =>
        Prepared($"SELECT {SocialPlayerColumns} {SocialPlayerFrom} WHERE u.id <> ? AND u.id NOT IN (SELECT friend_id FROM friends WHERE user_id = ?) " +
            "ORDER BY random() LIMIT CAST(? AS INTEGER)").Add(userId).Add(userId).Add(count).All(ReadSocialPlayer);

    // The names are matched with instr() on lower(): a LIKE whose pattern is bound makes SQLite compile the statement
    // again at every new pattern, and instr() takes "%" and "_" as themselves.

    /// <summary>
    /// Players whose name holds <paramref name="lowered"/> (A–Z lower-cased, at least three characters, its first three
    /// <paramref name="trigram"/>), found through the names' trigrams, never the player.
    /// </summary>
    public List<SocialPlayer> PlayersNamedIndexed(long userId, string trigram, string lowered, int count) =>
        Prepared($"SELECT {SocialPlayerColumns} FROM name_trigrams t JOIN users u ON u.id = t.user_id LEFT JOIN social_profiles p ON p.user_id = u.id " +
            "WHERE t.trigram = ? AND instr(lower(u.first_name), ?) > 0 AND u.id <> ? LIMIT CAST(? AS INTEGER)").Add(trigram).Add(lowered).Add(userId).Add(count).All(ReadSocialPlayer);

    /// <summary>Keeps the trigrams of the player's name (A–Z lower-cased, as SQLite's lower() does) for the name search.</summary>
    public void IndexName(long userId, string name)
    {
        System.ArgumentNullException.ThrowIfNull(name);
        Prepared("DELETE FROM name_trigrams WHERE user_id = ?").Add(userId).Run();
        var lowered = AsciiLower(name);
        for (var i = 0; i + 3 <= lowered.Length; i++)
        {
            Prepared("INSERT OR IGNORE INTO name_trigrams (trigram, user_id) VALUES (?, ?)").Add(lowered.Substring(i, 3)).Add(userId).Run();
        }
    }

    /// <summary>A–Z lower-cased and nothing else, as SQLite's lower() and LIKE fold case.</summary>
    public static string AsciiLower(string text)
    {
        System.ArgumentNullException.ThrowIfNull(text);
        return string.Create(text.Length, text, static (span, source) =>
        {
            for (var i = 0; i < source.Length; i++)
            {
                var c = source[i];
                span[i] = c is >= 'A' and <= 'Z' ? (char)(c + 32) : c;
            }
        });
    }

    /// <summary>Players whose name holds <paramref name="lowered"/> (A–Z lower-cased), read name by name, never the player.</summary>
    public List<SocialPlayer> PlayersNamed(long userId, string lowered, int count) =>
        Prepared($"SELECT {SocialPlayerColumns} {SocialPlayerFrom} WHERE instr(lower(u.first_name), ?) > 0 AND u.id <> ? LIMIT CAST(? AS INTEGER)")
            .Add(lowered).Add(userId).Add(count).All(ReadSocialPlayer);

    public SocialProfileRow? SocialProfile(long userId) =>
        Prepared("SELECT user_id, avatar, fb_id, bot_seed, fb_liked, twitter, instagram FROM social_profiles WHERE user_id = ?").Add(userId)
            .One(r => new SocialProfileRow(r.Int64(0), r.Text(1), r.TextOrNull(2), r.Int64OrNull(3), r.Flag(4), r.Flag(5), r.Flag(6)));

    private void EnsureSocialProfile(long userId) =>
        Prepared("INSERT OR IGNORE INTO social_profiles (user_id) VALUES (?)").Add(userId).Run();

    public void InsertBotProfile(long userId, string avatar, bool vip, string? clubName, string? clubIcon, long seed, string fbId) =>
        Prepared("INSERT INTO social_profiles (user_id, avatar, fb_id, vip, club_name, club_icon, bot_seed) VALUES (?, ?, ?, ?, ?, ?, ?)")
            .Add(userId).Add(avatar).Add(fbId).Add(vip).Add(clubName).Add(clubIcon).Add(seed).Run();

    public void SetAvatar(long userId, string avatar)
    {
        EnsureSocialProfile(userId);
        Prepared("UPDATE social_profiles SET avatar = ? WHERE user_id = ?").Add(avatar).Add(userId).Run();
    }

    public void SetLastOnline(long userId, long now)
    {
        EnsureSocialProfile(userId);
        Prepared("UPDATE social_profiles SET last_online = ? WHERE user_id = ?").Add(now).Add(userId).Run();
    }

    /// <summary>Sets a follow reward's flag; false when it was set already.</summary>
    public bool MarkLiked(long userId, string column)
    {
        EnsureSocialProfile(userId);
        // The column is one of three fixed names, never the request's text.
        var sql = column switch
        {
            "fb_liked" => "UPDATE social_profiles SET fb_liked = 1 WHERE user_id = ? AND fb_liked = 0",
            "twitter" => "UPDATE social_profiles SET twitter = 1 WHERE user_id = ? AND twitter = 0",
            "instagram" => "UPDATE social_profiles SET instagram = 1 WHERE user_id = ? AND instagram = 0",
            _ => throw new System.ArgumentOutOfRangeException(nameof(column)),
        };
        return Prepared(sql).Add(userId).Run() > 0;
    }

    public void SetFirstName(long userId, string name) =>
        Prepared("UPDATE users SET first_name = ? WHERE id = ?").Add(name).Add(userId).Run();

    public long? UserIdOfSocialId(string fbId)
    {
        var id = Prepared("SELECT user_id FROM social_profiles WHERE fb_id = ?").Add(fbId).OneInt64(0);
        return id == 0 ? null : id;
    }

    /// <summary>Ties the social id to the player, letting go of any other player's tie to it and of the player's earlier one.</summary>
    public void MapSocialId(long userId, string? fbId)
    {
        EnsureSocialProfile(userId);
        if (fbId is not null)
        {
            Prepared("UPDATE social_profiles SET fb_id = NULL WHERE fb_id = ? AND user_id <> ?").Add(fbId).Add(userId).Run();
        }
        Prepared("UPDATE social_profiles SET fb_id = ? WHERE user_id = ?").Add(fbId).Add(userId).Run();
    }

    /// <summary>Game players tied to one of the social ids.</summary>
    public List<SocialPlayer> PlayersOfSocialIds(IReadOnlyCollection<string> fbIds)
    {
        var players = new List<SocialPlayer>();
        foreach (var fbId in fbIds)
        {
            if (Prepared($"SELECT {SocialPlayerColumns} {SocialPlayerFrom} WHERE p.fb_id = ?").Add(fbId).One(ReadSocialPlayer) is { } player)
            {
                players.Add(player);
            }
        }
        return players;
    }

    public List<long> BotIds() =>
        Prepared("SELECT user_id FROM social_profiles WHERE bot_seed IS NOT NULL ORDER BY user_id").All(r => r.Int64(0));

    private const string RequestColumns = "id, sender_id, receiver_id, created_at, answer_at";

    public FriendRequestRow? FriendRequest(long id) =>
        Prepared($"SELECT {RequestColumns} FROM friend_requests WHERE id = ?").Add(id).One(ReadRequest);

    public FriendRequestRow? FriendRequestBetween(long senderId, long receiverId) =>
        Prepared($"SELECT {RequestColumns} FROM friend_requests WHERE sender_id = ? AND receiver_id = ?")
            .Add(senderId).Add(receiverId).One(ReadRequest);

    private static FriendRequestRow ReadRequest(Statement r) => new(r.Int64(0), r.Int64(1), r.Int64(2), r.Int64(3), r.Int64OrNull(4));

    public long InsertFriendRequest(long senderId, long receiverId, long now, long? answerAt = null) =>
        Insert(Prepared("INSERT INTO friend_requests (sender_id, receiver_id, created_at, answer_at) VALUES (?, ?, ?, ?)")
            .Add(senderId).Add(receiverId).Add(now).Add(answerAt));

    public void DeleteFriendRequest(long id) => Prepared("DELETE FROM friend_requests WHERE id = ?").Add(id).Run();

    /// <summary>The player's sent requests still waiting at <paramref name="now"/>.</summary>
    public long SentRequestCount(long senderId, long now) =>
        Prepared("SELECT COUNT(*) FROM friend_requests WHERE sender_id = ? AND (answer_at IS NULL OR answer_at > ?)").Add(senderId).Add(now).OneInt64(0);

    /// <summary>The player's requests both ways still waiting at <paramref name="now"/>, oldest first.</summary>
    public List<PlayerRequestRow> PlayerRequests(long userId, long now) =>
        Prepared($"SELECT r.id, r.receiver_id = ?1, {SocialPlayerColumns} FROM friend_requests r " +
            "JOIN users u ON u.id = CASE WHEN r.sender_id = ?1 THEN r.receiver_id ELSE r.sender_id END LEFT JOIN social_profiles p ON p.user_id = u.id " +
            "WHERE (r.sender_id = ?1 OR r.receiver_id = ?1) AND (r.answer_at IS NULL OR r.answer_at > ?2) ORDER BY r.id").Add(userId).Add(now)
            .All(r => new PlayerRequestRow(r.Int64(0), r.Flag(1), new SocialPlayer(
                r.Int64(2), r.Text(3), r.Text(4), r.Text(5), r.Int32(6), r.Int64(7), r.Text(8), r.TextOrNull(9), r.Flag(10),
                r.TextOrNull(11), r.TextOrNull(12), r.Int64OrNull(13), r.Int64(14))));

    private const string GiftColumns = "id, sender_id, receiver_id, reward, message, created_at, claim_at, expire_at, opened_at";

    private static GiftRow ReadGift(Statement r) => new(
        r.Int64(0), r.Int64(1), r.Int64(2), r.Text(3), r.Text(4), r.Int64(5), r.Int64(6), r.Int64(7), r.Int64OrNull(8));

    public long InsertGift(long senderId, long receiverId, string reward, string message, long now, long claimAt, long expireAt) =>
        Insert(Prepared("INSERT INTO gifts (sender_id, receiver_id, reward, message, created_at, claim_at, expire_at) VALUES (?, ?, ?, ?, ?, ?, ?)")
            .Add(senderId).Add(receiverId).Add(reward).Add(message).Add(now).Add(claimAt).Add(expireAt));

    public GiftRow? Gift(long id) => Prepared($"SELECT {GiftColumns} FROM gifts WHERE id = ?").Add(id).One(ReadGift);

    /// <summary>Marks the gift opened; false when it was opened already.</summary>
    public bool OpenGift(long id, long now) =>
        Prepared("UPDATE gifts SET opened_at = ? WHERE id = ? AND opened_at IS NULL").Add(now).Add(id).Run() > 0;

    /// <summary>
    /// The player's unopened gifts sent by <paramref name="now"/> (a bot's is sent when its delay has passed) that
    /// expired no earlier than <paramref name="shownSince"/>, with each sender's name, oldest first.
    /// </summary>
    public List<(GiftRow Gift, string SenderName)> UnopenedGifts(long receiverId, long now, long shownSince, int count) =>
        Prepared("SELECT g.id, g.sender_id, g.receiver_id, g.reward, g.message, g.created_at, g.claim_at, g.expire_at, g.opened_at, COALESCE(u.first_name, '') " +
            "FROM gifts g LEFT JOIN users u ON u.id = g.sender_id " +
            "WHERE g.receiver_id = ? AND g.opened_at IS NULL AND g.created_at <= ? AND g.expire_at >= ? ORDER BY g.id LIMIT CAST(? AS INTEGER)")
            .Add(receiverId).Add(now).Add(shownSince).Add(count).All(r => (ReadGift(r), r.Text(9)));

    /// <summary>Whom the player gifted since <paramref name="since"/> in gifts after <paramref name="afterGift"/>, in order.</summary>
    public List<long> GiftedSince(long senderId, long since, long afterGift = 0) =>
        Prepared("SELECT receiver_id FROM gifts WHERE sender_id = ? AND created_at >= ? AND id > ? ORDER BY id")
            .Add(senderId).Add(since).Add(afterGift).All(r => r.Int64(0));

    public long LatestGiftId() => Prepared("SELECT COALESCE(MAX(id), 0) FROM gifts").OneInt64(0);

    /// <summary>The latest gift from one player to another, or null.</summary>
    public GiftRow? LatestGift(long senderId, long receiverId) =>
        Prepared($"SELECT {GiftColumns} FROM gifts WHERE sender_id = ? AND receiver_id = ? ORDER BY id DESC LIMIT 1").Add(senderId).Add(receiverId).One(ReadGift);

    /// <summary>
    /// The player's gifting phase: when the phases count from, when the last speed-up was and the last gift before
    /// it, or null for none yet.
    /// </summary>
    public (long Anchor, long SpedUpAt, long AfterGift)? GiftPhase(long userId)
    {
        var statement = Prepared("SELECT anchor, sped_up_at, after_gift FROM gift_phases WHERE user_id = ?").Add(userId);
        try
        {
            return statement.Step() ? (statement.Int64(0), statement.Int64(1), statement.Int64(2)) : null;
        }
        finally
        {
            statement.Reset();
        }
    }

    public void SetGiftPhase(long userId, long anchor, long spedUpAt, long afterGift) =>
        Prepared("INSERT INTO gift_phases (user_id, anchor, sped_up_at, after_gift) VALUES (?, ?, ?, ?) " +
            "ON CONFLICT (user_id) DO UPDATE SET anchor = excluded.anchor, sped_up_at = excluded.sped_up_at, after_gift = excluded.after_gift")
            .Add(userId).Add(anchor).Add(spedUpAt).Add(afterGift).Run();

    private const string IdentityColumns = "social_id, identity, name, email, everyones_friend";

    private static SocialIdentityRow ReadIdentity(Statement r) => new(r.Text(0), r.Text(1), r.Text(2), r.Text(3), r.Flag(4));

    public SocialIdentityRow? IdentityNamed(string identity) =>
        Prepared($"SELECT {IdentityColumns} FROM social_identities WHERE identity = ?").Add(identity).One(ReadIdentity);

    public SocialIdentityRow? Identity(string socialId) =>
        Prepared($"SELECT {IdentityColumns} FROM social_identities WHERE social_id = ?").Add(socialId).One(ReadIdentity);

    public long IdentityCount() => Prepared("SELECT COUNT(*) FROM social_identities").OneInt64(0);

    public void InsertIdentity(SocialIdentityRow identity, long now)
    {
        System.ArgumentNullException.ThrowIfNull(identity);
        Prepared("INSERT INTO social_identities (social_id, identity, name, email, everyones_friend, created_at) VALUES (?, ?, ?, ?, ?, ?)")
            .Add(identity.SocialId).Add(identity.Identity).Add(identity.Name).Add(identity.Email).Add(identity.EveryonesFriend).Add(now).Run();
    }

    public void AddSocialFriendship(string a, string b)
    {
        Prepared("INSERT OR IGNORE INTO social_friendships (a, b) VALUES (?, ?)").Add(a).Add(b).Run();
        Prepared("INSERT OR IGNORE INTO social_friendships (a, b) VALUES (?, ?)").Add(b).Add(a).Run();
    }

    /// <summary>The identity's social friends: those it befriended and those who are everyone's friend, at most <paramref name="count"/>.</summary>
    public List<SocialIdentityRow> SocialFriends(string socialId, int count) =>
        Prepared($"SELECT {IdentityColumns} FROM social_identities WHERE social_id <> ?1 AND " +
            "(everyones_friend = 1 OR social_id IN (SELECT b FROM social_friendships WHERE a = ?1)) ORDER BY created_at, social_id LIMIT CAST(?2 AS INTEGER)")
            .Add(socialId).Add(count).All(ReadIdentity);

    public bool AreSocialFriends(string socialId, string otherId) =>
        socialId != otherId && Prepared("SELECT 1 FROM social_identities WHERE social_id = ?1 AND " +
            "(everyones_friend = 1 OR social_id IN (SELECT b FROM social_friendships WHERE a = ?2))").Add(otherId).Add(socialId).OneInt64(0) == 1;

    public string? Setting(string name) =>
        Prepared("SELECT value FROM server_settings WHERE name = ?").Add(name).One(r => r.Text(0));

    public void SetSetting(string name, string value) =>
        Prepared("INSERT INTO server_settings (name, value) VALUES (?, ?) ON CONFLICT (name) DO UPDATE SET value = excluded.value").Add(name).Add(value).Run();
}
