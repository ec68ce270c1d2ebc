using data;
using Engine.Core;
using manager;
using UI;
using Xunit;
using Zelvana.Desktop.Tests.Home;
using Zelvana.Desktop.Tests.Ui;

namespace Zelvana.Desktop.Tests.Social;

/// <summary>
/// The friends dialog in a real window of a player past the tutorial and without a name: the F key's name gate,
/// the profile, the neighbours with their last-online texts and gift area, the friends info, the community, the
/// requests, the gifts and the avatar choice, each reached by taps and checked at three window sizes. Until the
/// server serves the friends commands, the lists are what the user information gives.
/// </summary>
[Collection("Window")]
public sealed class FriendsWindowTests
{
    private static GameScene Scene => GameScene.instance!;

    private static readonly LayoutTolerance[] Tolerated =
    {
        new(LayoutCheck.TwoCaptions, "Main View/Left Buttons/Quests", null, "the quest button's \"New\" is a badge on its corner, not a second caption"),
    };

    private static DialogQueueManager Queue => DialogQueueManager.GetInstance();

    private static void PastTheTutorial()
    {
        var prefs = PreferenceManager.GetInstance();
        prefs.SetOldTutorialPassed(1);
        prefs.SetTutorialPassed(1);
    }

    private static FriendData Friend(string id, string name, int level, long secondsAgo, bool vip = false) =>
        new() { Id = id, FirstName = name, LastName = "", Level = level, Avatar = "2", LastOnline = DataManager.GetInstance().UserData!.serverTime - secondsAgo, IsVip = vip };

    private static Dictionary<string, object?> Request(string id, string name, string direction) =>
        new() { ["user_id"] = id, ["id"] = "r" + id, ["name"] = name, ["from_to"] = direction, ["level"] = 4 };

    /// <summary>The neighbours, requests and gifts the user information will bring.</summary>
    private static void Neighbours()
    {
        var user = DataManager.GetInstance().UserData!;
        user.friendsDataList.Clear();
        user.friendsDataList.Add(Friend("101", "Bella", 12, 300, vip: true));
        user.friendsDataList.Add(Friend(user.id!, user.firstName!, user.level, 0));
        user.friendsDataList.Add(Friend("102", "Rex", 1, 90061));
        user.friendsDataList.Add(Friend("103", "Milo", 1, 2592001));
        user.friendsDataList[1].Level = Math.Min(user.level, 11);
        user.configData!.friendsLimit = 20;
        user.configData.enableGifts = true;
        user.configData.sentGiftsLimit = 3;
        user.giftBlockedFriends.Clear();
        user.giftBlockedFriends.Add(101);
        user.configData.avatarsByLevel = new Dictionary<int, List<string?>> { [1] = ["1", "2", "3"], [8] = ["8"], [20] = ["20"] };
        FriendsManager.GetInstance().InitFriendRequestLists([Request("201", "Daisy", "from"), Request("202", "Tofu", "to")]);
        user.giftsList.Clear();
        user.giftsList.Add(new GiftData(new Dictionary<string, object?> { ["id"] = 1, ["sender_id"] = "101", ["sender_name"] = "Bella" }));
        user.giftsList.Add(new GiftData(new Dictionary<string, object?> { ["id"] = 2, ["sender_id"] = "102", ["sender_name"] = "Rex" }));
    }

    private static void CloseAll(BootedHomeWindow home)
    {
        for (int i = 0; i < 8 && Queue.GetLastOpenedDialog() is { } open; i++)
        {
            open.Hide();
            home.Host.Step(2);
        }
    }

    /// <summary>An unserved command's error alert goes; the screen under it is what is checked.</summary>
    private static void CloseAlerts(BootedHomeWindow home)
    {
        home.Host.StepUntil(() => HttpClientManager.Instance.PendingRequests == 0, TimeSpan.FromSeconds(20));
        home.Host.Step(2);
        for (int i = 0; i < 4 && Queue.GetLastOpenedDialog() is AlertDialog alert; i++)
        {
            alert.Hide();
            home.Host.Step(2);
        }
    }

    private static void Check(BootedHomeWindow home, string screen, List<string> faults)
    {
        home.Host.Step(30);
        home.Shot($"Friends.{home.Width}x{home.Height}.{screen}");
        try
        {
            LayoutCheck.Assert(home.Host.World, home.Width, home.Height, screen, Tolerated);
        }
        catch (Xunit.Sdk.FailException e)
        {
            faults.Add(e.Message);
        }
    }

    private static void Tap(BootedHomeWindow home, string name) => home.Play("0 down @" + name + "\n1 up");

    [WindowTheory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Every_friends_screen_opens_by_taps_and_reads(int width, int height) => WindowThread.Run(() =>
    {
        using var home = new BootedHomeWindow("friends", width, height);
        try
        {
            // The tab to open next is kept for the whole run of the game; each case starts as a fresh game would.
            FriendsDialog.CurrentMode = FriendsDialog.FriendMode.profile;
            home.Boot(beforeStart: PastTheTutorial);
            DevelopmentKeys.Install(home.Host.World);
            BootedHomeWindow.QuietNeeds();
            CloseAll(home);
            if (Scene.actionNotification is { } banner)
            {
                banner.actionNotifications.Clear();
                banner.gameObject.SetActive(false);
            }
            Neighbours();
            var faults = new List<string>();
            var dialog = Scene.FriendsDialogScript!;
            var rename = Scene.RenameUserScript!;
            Assert.False(PreferenceManager.GetInstance().HasName());

            // F asks a player without a name for one first.
            home.Play("0 key f");
            Assert.True(home.Host.StepUntil(() => rename.IsReady, TimeSpan.FromSeconds(20)), "F opened no name dialog");
            Assert.False(dialog.IsOpen);
            Tap(home, "input");
            Assert.True(rename.input!.isSelected, "the name field took no focus");
            // While the field has the focus F is a letter of the name.
            home.Play("0 type F");
            Assert.Equal("F", rename.input.value);
            Assert.False(dialog.IsOpen);
            Assert.True(rename.IsOpen);
            rename.input.value = DataManager.GetInstance().UserData!.firstName!;
            Check(home, "rename", faults);
            rename.input.isSelected = false;
            Tap(home, "confirmBtn");
            Assert.True(home.Host.StepUntil(() => dialog.IsReady, TimeSpan.FromSeconds(20)), "the name opened no friends dialog");
            Assert.True(PreferenceManager.GetInstance().HasName());
            Assert.Equal(FriendsDialog.FriendMode.profile, FriendsDialog.CurrentMode);
            Assert.Equal("2", dialog.giftCount!.text);
            Check(home, "profile", faults);

            Tap(home, "friendsToggle");
            Assert.Equal(FriendsDialog.FriendMode.friends, FriendsDialog.CurrentMode);
            var rows = dialog.friendsTabScript!.friendItems;
            Assert.Equal(["Bella", StringsConstants.you, "Rex", "Milo"], rows.Select(r => r.userName!.text));
            Assert.Equal(["5m ago", "1d ago", StringsConstants.moreThanAMonth], new[] { rows[0], rows[2], rows[3] }.Select(r => r.lastVisitLabel!.text));
            Assert.Equal([FriendItem.DisabledGiftSprite, FriendItem.EnabledGiftSprite, FriendItem.EnabledGiftSprite], new[] { rows[0], rows[2], rows[3] }.Select(r => r.giftSprite));
            // The gifts of this phase used up: the time to the next.
            dialog.friendsTabScript.InitGiftLimitCount(0, 3);
            dialog.friendsTabScript.InitGiftTimerLimit(3725);
            Assert.StartsWith(StringsConstants.nextIn, dialog.friendsTabScript.gifttimerLabel!.text);
            Check(home, "friends", faults);

            Tap(home, "removeFriendsBtn");
            Assert.Equal([true, false, true, true], rows.Select(r => r.removeBtn!.gameObject.activeSelf));
            Check(home, "remove-mode", faults);
            Tap(home, "removeFriendsBtn");

            Tap(home, "infoBtn");
            Assert.True(home.Host.StepUntil(() => Scene.FriendInfoDialog is { IsOpen: true }, TimeSpan.FromSeconds(10)), "the info button opened no friends info");
            Assert.Equal(StringsConstants.friendInfoText, Scene.FriendInfoDialog!.infoText!.text);
            Check(home, "friend-info", faults);
            Tap(home, "infoBtn");
            Assert.False(Scene.FriendInfoDialog.IsOpen);

            // The gift information beside the gift area, and the gift message in both its modes.
            Tap(home, "giftInfoBtn");
            Assert.True(home.Host.StepUntil(() => Scene.GiftInfoDialog is { IsOpen: true }, TimeSpan.FromSeconds(10)), "the gift information did not open");
            Assert.False(string.IsNullOrEmpty(Scene.GiftInfoDialog!.infoText!.text));
            Check(home, "gift-info", faults);
            Tap(home, "giftInfoBtn");
            Assert.True(home.Host.StepUntil(() => !Scene.GiftInfoDialog.IsOpen, TimeSpan.FromSeconds(10)), "the gift information stayed open");
            var message = Scene.giftMessageDialog!;
            rows[2].sendGiftBtn!.onClick.Invoke();
            Assert.True(home.Host.StepUntil(() => message.IsReady, TimeSpan.FromSeconds(10)), "the gift button opened no gift message");
            Assert.False(message.ReadMode);
            Assert.Equal(StringsConstants.sendMessageToYourFriend, message.giftMessageLabel!.text);
            Check(home, "gift-message-compose", faults);
            message.Hide();
            home.Host.Step(4);
            // As a received gift opens it: the sender known, the message the sender's own text.
            message.friend = rows[2].friendData;
            DialogManager.Instance.ShowGiftMessageDialog("For your dogs [b]and[/b] you", null);
            Assert.True(home.Host.StepUntil(() => message.IsReady && message.ReadMode, TimeSpan.FromSeconds(10)), "a received message was not shown");
            Assert.Contains("For your dogs", message.giftMessage!.text, StringComparison.Ordinal);
            Check(home, "gift-message-read", faults);
            message.Hide();
            home.Host.Step(4);

            Tap(home, "communityToggle");
            Assert.Equal(FriendsDialog.FriendMode.community, FriendsDialog.CurrentMode);
            CloseAlerts(home);
            // The tab asks the server for random players first; the fixture's rows take their place.
            Assert.True(home.Host.StepUntil(() => dialog.communityTabScript!.friendItemList.Count > 0 && HttpClientManager.Instance.PendingRequests == 0, TimeSpan.FromSeconds(20)),
                "the community tab showed no random players");
            home.Host.Step(2);
            var user = DataManager.GetInstance().UserData!;
            dialog.communityTabScript!.ClearRows();
            dialog.communityTabScript.SetItems(new Dictionary<string, object?>
            {
                ["users"] = new List<object?>
                {
                    new Dictionary<string, object?> { ["user_id"] = "101", ["name"] = "Bella", ["level"] = 12, ["last_online"] = user.serverTime - 300, ["clan_name"] = "Barkers", ["icon"] = "paw" },
                    new Dictionary<string, object?> { ["user_id"] = "201", ["name"] = "Daisy", ["level"] = 4, ["last_online"] = user.serverTime - 7200 },
                    new Dictionary<string, object?> { ["user_id"] = "202", ["name"] = "Tofu", ["level"] = 4, ["last_online"] = user.serverTime - 60 },
                    new Dictionary<string, object?> { ["user_id"] = "204", ["name"] = "Pepper", ["level"] = 2, ["last_online"] = user.serverTime - 4000 },
                },
            });
            // Cleared and filled in one frame: an answer that comes later adds its rows after these.
            Assert.Equal(["friend", "accept", "waiting", "invite"],
                dialog.communityTabScript.friendItemList.Take(4).Select(g => g.GetComponent<FriendItem>()!.ShownView));
            Check(home, "community", faults);

            Tap(home, "requestToggle");
            Assert.Equal(FriendsDialog.FriendMode.request, FriendsDialog.CurrentMode);
            Assert.Equal(2, dialog.requestPanelScript!.requestItemList.Count);
            Assert.True(dialog.requestNotification!.gameObject.activeSelf);
            Check(home, "requests", faults);

            Tap(home, "giftToggle");
            Assert.Equal(FriendsDialog.FriendMode.gift, FriendsDialog.CurrentMode);
            Check(home, "gifts", faults);

            Tap(home, "profileToggle");
            Tap(home, "picture");
            var avatars = Scene.AvatarSelectDialog!;
            Assert.True(home.Host.StepUntil(() => avatars.IsReady, TimeSpan.FromSeconds(10)), "the picture opened no avatar choice");
            Assert.Equal(["1", "2", "3", "8", "20"], avatars.avatarSelectItemList.Select(c => c.curAvatar));
            Assert.False(avatars.avatarSelectItemList[^1].Unlocked);
            Check(home, "avatars", faults);
            avatars.Hide();
            home.Host.Step(2);

            Tap(home, "closeBtn");
            Assert.True(home.Host.StepUntil(() => !dialog.IsOpen, TimeSpan.FromSeconds(10)), "the close button left the dialog open");
            // With a name the menu's button opens the dialog straight away, as F does.
            Tap(home, ObjectNames.friendsBtn);
            Assert.True(home.Host.StepUntil(() => dialog.IsReady, TimeSpan.FromSeconds(10)), "the friends button opened no friends dialog");
            Assert.True(faults.Count == 0, string.Join("\n", faults));
        }
        finally
        {
            PetsNeedsManager.developmentKeysEnabled = false;
            PlayModeDisplay.developmentBuild = false;
        }
    });
}
