using data;
using Engine.Core;
using manager;
using util;
using Zelvana.Tests.Home;

namespace Zelvana.Tests.Social;

/// <summary>
/// A player booted into the home against the stand-in, with a friends list of the player's own entry and three
/// neighbours (levels 10, 8, 5) and a name of their own; every request handed over is kept.
/// </summary>
public sealed class FriendsDialogHome : IDisposable
{
    public FriendsDialogHome(bool named = true)
    {
        Boot = new HomeBoot();
        HttpClientManager.RequestObserver = (command, param) =>
        {
            if (SocialCommands.Contains(command)) Sent.Add((command, param));
        };
        if (named) PreferenceManager.GetInstance().SetHasName(1);
        var user = User;
        user.friendsDataList.Clear();
        user.friendsDataList.Add(Friend("n1", "Bella", 10));
        user.friendsDataList.Add(Friend(user.id!, user.firstName!, 8));
        user.friendsDataList.Add(Friend("n2", "Rex", 8));
        user.friendsDataList.Add(Friend("n3", "Milo", 5));
        user.configData!.friendsLimit = 20;
    }

    public HomeBoot Boot { get; }

    // The home's own requests (goals, tasks) come and go on their own; the tests read the social ones.
    private static readonly HashSet<string> SocialCommands = new(StringComparer.Ordinal)
    {
        "add_neighbor", "remove_neighbor", "get_random_users", "search_user_by_name", "send_friend_request", "accept_friend_request",
        "delete_friend_request", "rename_user_name", "set_user_avatar_id", "mark_user_liked", "gifting_speedup", "add_gift_for_friend", "get_cage_info",
    };

    public List<(string Command, string Param)> Sent { get; } = new();

    public GameScene Scene => Boot.Scene;

    public FriendsDialog Dialog => Scene.FriendsDialogScript!;

    public static UserData User => DataManager.GetInstance().UserData!;

    public static FriendData Friend(string id, string name, int level, long lastOnline = 0) =>
        new() { Id = id, FirstName = name, LastName = "", Level = level, Avatar = "2", LastOnline = lastOnline };

    public static List<string> Toasts() =>
        World.Current.AllObjects(includeInactive: true).Select(g => g.GetComponent<ToastLabel>()).Where(t => t?.label is not null).Select(t => t!.label!.text).ToList();

    public void Step(int frames = 1) => Boot.Host.Step(frames, HomeBoot.Frame);

    public void StepUntil(Func<bool> done, string what) =>
        Xunit.Assert.True(Boot.Host.StepUntil(done, TimeSpan.FromSeconds(20), HomeBoot.Frame), what + ": " +
            string.Join(" | ", Debug.Entries.Where(e => e.Type != LogType.Log).TakeLast(3).Select(e => e.Message)));

    /// <summary>Opens the dialog as the menu's friends button does, on the given tab, and lets it show.</summary>
    public FriendsDialog Open(FriendsDialog.FriendMode mode = FriendsDialog.FriendMode.profile, string? name = null)
    {
        DialogManager.Instance.ShowFriendsDialog(mode, name);
        StepUntil(() => Dialog.IsOpen, "the friends dialog did not open");
        return Dialog;
    }

    /// <summary>Until the requests sent are answered and the loading screen is down.</summary>
    public void Settle(string what) => StepUntil(() => HttpClientManager.Instance.PendingRequests == 0 && !DialogManager.Instance.IsLoadingScreenShown, what);

    /// <summary>Closes the error alert an unserved command leaves.</summary>
    public void CloseAlerts()
    {
        for (int i = 0; i < 4 && DialogQueueManager.Instance.GetLastOpenedDialog() is UI.AlertDialog alert; i++)
        {
            alert.Hide();
            Step(2);
        }
    }

    public void Dispose()
    {
        HttpClientManager.RequestObserver = null;
        FriendsDialog.CurrentMode = FriendsDialog.FriendMode.profile;
        Boot.Dispose();
    }
}
