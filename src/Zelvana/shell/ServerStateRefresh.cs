using Engine.Core;

namespace manager;

/// <summary>
/// What the game fetches again when the server answers that a request's change was made already: the lists of the
/// feature the command belongs to, and the balances, which every room sync's answer carries. The request layer calls
/// it; nothing here waits on it.
/// </summary>
public static class ServerStateRefresh
{
    /// <summary>The pack commands: their owned copies and timed slots come back with "get_chests".</summary>
    public static readonly IReadOnlySet<string> PackCommands = new HashSet<string>(StringComparer.Ordinal)
    {
        "claim_chest", "open_chest", "add_free_chest", "claim_subscription_reward", "buy_triple_offer_item",
    };

    /// <summary>The quest commands: the quest lists come back with "get_user_quests".</summary>
    public static readonly IReadOnlySet<string> QuestCommands = new HashSet<string>(StringComparer.Ordinal)
    {
        "start_user_quest", "complete_user_quest",
    };

    /// <summary>Lets the request layer refresh after an "already done" answer.</summary>
    public static void Wire() => HttpClientManager.StateRefresh = AfterAlreadyDone;

    public static void AfterAlreadyDone(string command)
    {
        if (PackCommands.Contains(command))
        {
            ChestManager.SendGetChestsRequest = true;
            ChestManager.GetInstance().GetChests();
        }
        if (QuestCommands.Contains(command)) QuestsManager.GetInstance().GetUserQuests(null);
        // Outside the home there is no room to sync; the next start reads everything from the server anyway.
        if (GameScene.instance is { } scene && EngineObject.IsAlive(scene)) scene.CallSyncCage(null);
    }
}
