using System.Globalization;
using System.Text.Json;
using Engine.Core;
using Engine.Storage;
using util;

namespace manager;

/// <summary>
/// A request that changes the player's game, as it is sent again: for its player and room, with the id the
/// server answers it once by.
/// </summary>
public sealed record KeptRequest(string UserId, string Command, string Param, bool Post, string SyncUserCageId, string CageOwnerId, string RequestId, long KeptAt);

/// <summary>
/// The requests the game could not get answered before it quit, kept on disk in the order they were sent, and
/// sent in that order at the next start once the player is known, before the player's game is read. One that
/// the server answers (or refuses) leaves the file; one it does not answer stays, with the ones after it, for the
/// start after. A file that cannot be read is set aside whole, never dropped.
/// </summary>
public static class RequestOutbox
{
    public const string FileName = "outbox.json";

    /// <summary>
    /// How long a kept request may wait: the server remembers the requests it answered for as long, so one sent
    /// later might be taken twice.
    /// </summary>
    public const long KeptSeconds = 30L * 24 * 3600;

    public static string FilePath => Path.Combine(AppPaths.PersistentDataPath, FileName);

    /// <summary>Every kept request, oldest first.</summary>
    public static List<KeptRequest> Load() => TryLoad(out var kept) ? kept : new List<KeptRequest>();

    /// <summary>False when the file is there but could neither be read nor set aside: it must not be written over.</summary>
    private static bool TryLoad(out List<KeptRequest> kept)
    {
        kept = new List<KeptRequest>();
        string path = FilePath;
        if (!File.Exists(path)) return true;
        try
        {
            foreach (object? entry in Json.Deserialize(File.ReadAllText(path)) as List<object?> ?? throw new JsonException("not a list"))
                kept.Add(Read(entry as Dictionary<string, object?> ?? throw new JsonException("an entry is not an object")));
            return true;
        }
        catch (Exception e) when (e is JsonException or FormatException or IOException or UnauthorizedAccessException)
        {
            kept.Clear();
            return SetAside(path, e);
        }
    }

    /// <summary>Adds requests after the ones kept already; one kept already (by its id) is kept once.</summary>
    public static void Keep(IEnumerable<KeptRequest> requests)
    {
        ArgumentNullException.ThrowIfNull(requests);
        if (!TryLoad(out var kept)) return;
        int before = kept.Count;
        foreach (var request in requests)
            if (!kept.Any(k => k.RequestId == request.RequestId))
            {
                kept.Add(request);
                Debug.LogWarning("kept for the next start: '" + request.Command + "'");
            }
        if (kept.Count != before) Write(kept);
    }

    /// <summary>The request has its answer.</summary>
    public static void Remove(string requestId)
    {
        if (TryLoad(out var kept) && kept.RemoveAll(k => k.RequestId == requestId) > 0) Write(kept);
    }

    /// <summary>
    /// Sends the player's kept requests one after the other; <paramref name="done"/> runs once, when each is
    /// answered or the first is left unanswered. Another player's stay for that player's next start.
    /// </summary>
    public static void SendKept(string userId, Action done)
    {
        ArgumentNullException.ThrowIfNull(done);
        long now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        var mine = new List<KeptRequest>();
        foreach (var request in Load().Where(k => k.UserId == userId))
        {
            if (now - request.KeptAt <= KeptSeconds)
            {
                mine.Add(request);
                continue;
            }
            Debug.LogError("a request kept since " + request.KeptAt.ToString(CultureInfo.InvariantCulture) + " is too old to send: '" + request.Command + "' dropped");
            Remove(request.RequestId);
        }
        SendFrom(mine, 0, done);
    }

    private static void SendFrom(List<KeptRequest> requests, int index, Action done)
    {
        if (index >= requests.Count)
        {
            done();
            return;
        }
        var request = requests[index];
        HttpClientManager.Instance.SendKept(request, answered =>
        {
            if (!answered)
            {
                done();
                return;
            }
            Remove(request.RequestId);
            SendFrom(requests, index + 1, done);
        });
    }

    private static KeptRequest Read(Dictionary<string, object?> e)
    {
        string Text(string key) => e.TryGetValue(key, out object? v) && v is string s ? s : throw new FormatException("a kept request has no " + key);
        string command = Text("command");
        string requestId = Text("request_id");
        if (command.Length == 0 || requestId.Length == 0) throw new FormatException("a kept request has an empty command or id");
        return new KeptRequest(Text("user_id"), command, Text("param"), e.TryGetValue("post", out object? post) && post is true,
            Text("sync_user_cage_id"), Text("cage_owner_id"), requestId, e.TryGetValue("kept_at", out object? at) && at is long t ? t : 0);
    }

    private static void Write(List<KeptRequest> kept)
    {
        string path = FilePath;
        try
        {
            if (kept.Count == 0)
            {
                File.Delete(path);
                return;
            }
            var list = kept.Select(k => (object?)new Dictionary<string, object?>
            {
                ["user_id"] = k.UserId,
                ["command"] = k.Command,
                ["param"] = k.Param,
                ["post"] = k.Post,
                ["sync_user_cage_id"] = k.SyncUserCageId,
                ["cage_owner_id"] = k.CageOwnerId,
                ["request_id"] = k.RequestId,
                ["kept_at"] = k.KeptAt,
            }).ToList();
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            AppPaths.WriteAllTextAtomic(path, Json.Serialize(list));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("the kept requests could not be written: " + e.Message);
        }
    }

    private static bool SetAside(string path, Exception why)
    {
        string aside = path + ".unreadable-" + DateTime.UtcNow.ToString("yyyyMMddHHmmssfff", CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, aside, overwrite: false);
            Debug.LogError("the kept requests could not be read (" + why.Message + "); the file is kept as " + aside);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("the kept requests could not be read (" + why.Message + ") nor set aside: " + e.Message);
            return false;
        }
    }
}
