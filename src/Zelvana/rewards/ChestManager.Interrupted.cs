using System.Globalization;
using data;
using Engine.Core;
using util;

namespace manager;

/// <summary>
/// The pack requests whose rewards the client rolls from the answer: the opening of an owned copy and the claim of
/// a ready free slot. Each is stored before it goes and forgotten once its answer is handled, so one whose answer
/// never came (the game stopped, or a request kept from the last run went out first) is sent again at the next
/// start. The server then opens or claims it, or answers that it did so before; either way the rewards it owes are
/// rolled and shown once.
/// </summary>
public partial class ChestManager
{
    public const string KIND_OPEN = "open";
    public const string KIND_FREE = "free";

    /// <summary>A request in flight: its kind, its pack and the copy (an opening) or slot claim id (a free claim).</summary>
    public readonly record struct PackRequest(string Kind, int Pack, int Id);

    // Copies whose rewards this run has rolled: an "opened already" answer for one of them rolls nothing more.
    private readonly HashSet<int> rolledCopies = new();

    /// <summary>The stored requests in flight; an unreadable store counts as none.</summary>
    public static List<PackRequest> RequestsInFlight()
    {
        var list = new List<PackRequest>();
        string text = PreferenceManager.GetInstance().GetPackRequestsInFlight();
        if (text.Length == 0) return list;
        try
        {
            if (Json.Deserialize(text) is not List<object?> entries) return list;
            foreach (var entry in entries.OfType<Dictionary<string, object?>>())
            {
                string kind = Util.OptString(entry, "kind", "") ?? "";
                if (kind is KIND_OPEN or KIND_FREE) list.Add(new PackRequest(kind, Util.OptInt(entry, "pack", -1), Util.OptInt(entry, "id", -1)));
            }
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or FormatException or InvalidCastException or OverflowException)
        {
            Debug.LogWarning("the pack requests in flight are not readable: " + e.Message);
        }
        return list;
    }

    private static void StoreRequests(List<PackRequest> requests)
    {
        var json = requests.Select(r => (object?)new Dictionary<string, object?> { ["kind"] = r.Kind, ["pack"] = (long)r.Pack, ["id"] = (long)r.Id }).ToList();
        PreferenceManager.GetInstance().SetPackRequestsInFlight(json.Count == 0 ? "" : Json.Serialize(json));
    }

    private static void Remember(PackRequest request)
    {
        var list = RequestsInFlight();
        if (list.Contains(request)) return;
        list.Add(request);
        StoreRequests(list);
    }

    private static void Forget(PackRequest request)
    {
        var list = RequestsInFlight();
        if (list.Remove(request)) StoreRequests(list);
    }

    private bool requestsResumed;

    /// <summary>Sends again, once the packs and the catalogue are first loaded, what the last run sent and never heard back.</summary>
    public void ResumeRequestsInFlight()
    {
        if (requestsResumed) return;
        requestsResumed = true;
        foreach (var request in RequestsInFlight())
        {
            if (GetChestDataById(request.Pack) is not { } catalogue)
            {
                Debug.LogWarning("a pack request of the last run names pack " + request.Pack + ", which is not in the catalogue");
                Forget(request);
                continue;
            }
            var pack = catalogue.Clone();
            if (request.Kind == KIND_OPEN)
            {
                pack.userChestId = request.Id;
                SendOpen(pack, resumed: true);
            }
            else
            {
                pack.userChestClaimId = request.Id;
                SendFreeClaim(pack, resumed: true);
            }
        }
    }

    /// <summary>
    /// The copy was opened by an earlier request whose answer never came: its rewards are rolled and shown now, as
    /// that answer would have; a copy rolled in this run already gives nothing more.
    /// </summary>
    private void OpenedBefore(ChestData pack)
    {
        if (rolledCopies.Contains(pack.userChestId))
        {
            EndClaimSequence();
            return;
        }
        OpenChestOnSuccess(new Dictionary<string, object?> { ["chest_id"] = (long)pack.id, ["user_chest_id"] = (long)pack.userChestId }, pack);
    }

    /// <summary>The slot was claimed by the last run's request: the pack it gave is rolled and shown now.</summary>
    private void ClaimedBefore(ChestData pack)
    {
        DialogManager.Instance.HideLoadingScreen();
        CreateAndShowReward(pack, EDialogQueue.New, EDialogPriority.QueueFirst);
        GoalManager.GetInstance().HandleGoal(GoalData.TYPE_OPEN_X_CHEST_Y_TYPE, 0, pack.tag, "");
    }
}
