using System.Globalization;
using data;
using Engine.Core;
using Engine.Hosting;
using Engine.Storage;
using Engine.Ui;
using manager;
using util;
using Xunit;
using Zelvana.Server;
using Zelvana.Tests.Home;

namespace Zelvana.Tests.Social;

/// <summary>
/// Two players of one server, each in a data folder of their own, the game quitting and starting again as the
/// other between their turns: they find, befriend, visit and gift each other through the friends dialog's rows.
/// </summary>
public sealed class TwoPlayersTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zelvana-two-players", Guid.NewGuid().ToString("N"));
    private readonly GameServer server;
    private readonly List<string> log = new();
    // The requests' MACs carry the wall clock, which the server checks against its own: pinned to the start.
    private readonly long now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
    private HeadlessHost? host;

    public TwoPlayersTests()
    {
        BootSettings.TutorialForNewPlayers = false;
        StringsConstants.ResetToDefaults();
        Directory.CreateDirectory(folder);
        server = GameServer.StartAsync(new GameServerOptions
        {
            DataFolder = Path.Combine(folder, "server"), Port = 0, Clock = () => now, BotDelaySeconds = 0,
        }).GetAwaiter().GetResult();
        HttpClientManager.ConnectivityCheckUrl = "http://" + server.Host + "/petnew/items/1.png";
        GameScene.StepObserver = step => log.Add(step);
    }

    private HeadlessHost Host => host ?? throw new InvalidOperationException("no game running");

    private static UserData User => DataManager.GetInstance().UserData!;

    private static GameScene Scene => GameScene.instance ?? throw new InvalidOperationException("no home scene");

    private static FriendsDialog Dialog => Scene.FriendsDialogScript!;

    /// <summary>The game starts as the player whose data folder this is: a full boot into the home.</summary>
    private void PlayAs(string player)
    {
        if (host is not null)
        {
            host.Dispose();
            GlobalScene.ClearGameData();
        }
        Debug.ClearEntries();
        log.Clear();
        AppPaths.SetPersistentDataPath(Path.Combine(folder, player));
        PreferenceStore.Reload();
        BootSettings.UseServer(server.Host);
        host = new HeadlessHost();
        GameBoot.Start(host.World);
        // Both folders are on one machine: the second player's first start finds the first player's game by the
        // device and offers it back; the new player starts a game of their own.
        StepUntil(() => log.Contains("after.7") || RestoreOffered is not null, "the boot as " + player + " stopped");
        if (RestoreOffered is { } offer)
        {
            Assert.Equal(StringsConstants.startNewGame, offer.cancelLabel!.text);
            Press(offer.cancelButton, "the start-new-game button");
        }
        StepUntil(() => log.Contains("after.7"), "the boot as " + player + " never reached the home (" + string.Join(",", log) + ") " + string.Join(" | ", Debug.Entries.Where(e => !e.Message.Contains(" : ", StringComparison.Ordinal)).TakeLast(30).Select(e => e.Type + ":" + e.Message)));
    }

    private static UI.AlertDialog? RestoreOffered =>
        DialogQueueManager.Instance.GetLastOpenedDialog() is UI.AlertDialog { IsOpen: true } alert && alert.Description == StringsConstants.restoreGameMessage ? alert : null;

    private void Step(int frames = 4) => Host.Step(frames, HomeBoot.Frame);

    private void StepUntil(Func<bool> done, string what) =>
        Assert.True(Host.StepUntil(done, TimeSpan.FromSeconds(30), HomeBoot.Frame), what + ": " + Errors());

    private static string Errors() =>
        string.Join(" | ", Debug.Entries.Where(e => e.Type != LogType.Log).TakeLast(6).Select(e => e.Message)) + " toasts: " + string.Join(" | ", SocialHome.Toasts()) + " dialogs: " + DialogQueueManager.Instance.Describe() + " allowed " + DialogQueueManager.Instance.dialogShowingAllowed;

    /// <summary>Until every request is answered and no loading screen covers the game.</summary>
    private void Settle(string what) =>
        StepUntil(() => HttpClientManager.Instance.PendingRequests == 0 && !DialogManager.Instance.IsLoadingScreenShown && !DialogManager.Instance.IsBlackLoadingScreenShown, what);

    private static void Press(UiButton? button, string what)
    {
        Assert.True(button is not null && button.gameObject.activeInHierarchy, what + " is not there to press");
        button!.onClick.Invoke();
    }

    /// <summary>The menu's friends button; a player without a name picks one first, and the dialog follows.</summary>
    private void OpenFriends(string nameIfAsked)
    {
        DialogManager.Instance.OpenFriendsFromMenu();
        Step();
        if (!PreferenceManager.GetInstance().HasName())
        {
            var rename = Scene.RenameUserScript!;
            StepUntil(() => rename.IsOpen, "the name was not asked for");
            rename.input!.value = nameIfAsked;
            Press(rename.confirmBtn, "the name's confirm button");
            Settle("the rename was not answered");
        }
        StepUntil(() => Dialog.IsOpen, "the friends dialog did not open");
        Settle("the friends dialog's requests were not answered");
    }

    private void ShowTab(UiToggle? toggle, FriendsDialog.FriendMode mode)
    {
        Press(toggle?.transform.parent?.GetComponent<UiButton>(), "the " + mode + " tab button");
        Step();
        StepUntil(() => FriendsDialog.CurrentMode == mode, "the " + mode + " tab did not show");
        Settle("the " + mode + " tab's requests were not answered");
    }

    private List<object?[]> Rows(string sql)
    {
        var file = Path.Combine(server.DataFolder, Zelvana.Server.Storage.Database.FileName);
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + file + ";Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        var rows = new List<object?[]>();
        while (reader.Read())
        {
            var row = new object?[reader.FieldCount];
            reader.GetValues(row!);
            rows.Add(row);
        }
        return rows;
    }

    private long Scalar(string sql) => Convert.ToInt64(Rows(sql).Single()[0], CultureInfo.InvariantCulture);

    [Fact]
    public void Two_players_find_befriend_visit_and_gift_each_other()
    {
        // A starts and names themself; B starts in another folder and does the same.
        PlayAs("A");
        string a = User.id!;
        OpenFriends("Amberly");
        Assert.Equal("Amberly", User.firstName);
        DialogManager.Instance.HideFriendsDialog();
        Settle("A's dialog did not close");

        PlayAs("B");
        string b = User.id!;
        Assert.NotEqual(a, b);
        OpenFriends("Brambleton");
        DialogManager.Instance.HideFriendsDialog();
        Settle("B's dialog did not close");

        // A comes back, finds B by name in the community tab and sends a request from B's row.
        PlayAs("A");
        Assert.Equal(a, User.id);
        OpenFriends("unused");
        ShowTab(Dialog.communityToggle, FriendsDialog.FriendMode.community);
        var community = Dialog.communityTabScript!;
        community.input!.value = "Brambl";
        Press(community.searchBtn, "the search button");
        Settle("the search was not answered");
        var bRow = community.friendItemList.Select(g => g.GetComponent<FriendItem>()!).Single(r => r.friendData?.Id == b);
        Assert.Equal("Brambleton", bRow.userName!.text);
        Assert.Equal("invite", bRow.ShownView);
        Press(bRow.inviteBtn, "B's invite button");
        Settle("the request was not answered");
        Assert.Equal("waiting", bRow.ShownView);
        Assert.Equal(1, Scalar($"SELECT COUNT(*) FROM friend_requests WHERE sender_id = {a} AND receiver_id = {b}"));

        // B sees the request in the requests tab and accepts it from its row.
        PlayAs("B");
        OpenFriends("unused");
        ShowTab(Dialog.requestToggle, FriendsDialog.FriendMode.request);
        var requests = Dialog.requestPanelScript!;
        var fromA = requests.requestItemList.Select(g => g.GetComponent<RequestItem>()!).Single(r => r.friendRequestData?.UserId == a);
        Assert.Equal("Amberly", fromA.userName!.text);
        Press(fromA.acceptBtn, "A's accept button");
        Settle("the accept was not answered");
        Assert.DoesNotContain(requests.requestItemList, g => g.GetComponent<RequestItem>()?.friendRequestData?.UserId == a);
        Assert.Contains(User.friendsDataList, f => f.Id == a);
        DialogManager.Instance.HideFriendsDialog();
        Settle("B's dialog did not close");

        // A has B among the neighbours, visits B's room and sees B's name over it, then goes home.
        PlayAs("A");
        OpenFriends("unused");
        ShowTab(Dialog.friendsToggle, FriendsDialog.FriendMode.friends);
        var neighbour = Dialog.friendsTabScript!.friendItems.Single(r => r.friendData?.Id == b);
        Assert.Equal("Brambleton", neighbour.userName!.text);
        Press(neighbour.visitBtnNew, "B's visit button");
        Settle("the visit did not finish");
        Assert.Equal(ViewMode.viewModeFriend, Global.currentViewMode);
        Assert.Equal(b, HttpClientManager.Instance.CageOwnerId);
        var ownerName = Scene.RoomMenuDialogScript!.friendNameLabel!;
        Assert.True(ownerName.gameObject.activeInHierarchy);
        Assert.Equal("Brambleton", ownerName.text);
        Press(Scene.MenuDialogScript!.homeBtn, "the home button");
        Settle("the way home did not finish");
        Assert.Equal(ViewMode.viewModeUser, Global.currentViewMode);

        // A gifts B from B's row, with a message.
        OpenFriends("unused");
        ShowTab(Dialog.friendsToggle, FriendsDialog.FriendMode.friends);
        neighbour = Dialog.friendsTabScript!.friendItems.Single(r => r.friendData?.Id == b);
        Press(neighbour.sendGiftBtn, "B's gift button");
        var message = Scene.giftMessageDialog!;
        StepUntil(() => message.IsOpen, "the gift message did not open");
        message.giftMessageInput!.value = "For your dogs";
        Press(message.sendBtn, "the message's send button");
        Settle("the gift was not answered");
        Assert.Equal(1, Scalar($"SELECT COUNT(*) FROM gifts WHERE sender_id = {a} AND receiver_id = {b}"));
        // The remove mode's button on B's row asks about B; A keeps B.
        Press(Dialog.friendsTabScript!.removeFriendsBtn, "the remove-friends button");
        Press(neighbour.removeBtn, "B's remove button");
        Step();
        var ask = Assert.IsType<UI.AlertDialog>(DialogQueueManager.Instance.GetLastOpenedDialog());
        Assert.Contains("Brambleton", ask.Description, StringComparison.Ordinal);
        ask.ClickCancel();
        Step();
        DialogManager.Instance.HideFriendsDialog();
        Settle("A's dialog did not close");
        Assert.Equal(1, Scalar($"SELECT COUNT(*) FROM friends WHERE user_id = {a} AND friend_id = {b}"));

        // B starts again and claims the gift from the gifts tab before its wait is over, for a diamond; the next sync pays it.
        PlayAs("B");
        var gift = User.giftsList.Single(g => g.SenderId == a);
        Assert.True(gift.ClaimTime > 0);
        OpenFriends("unused");
        ShowTab(Dialog.giftToggle, FriendsDialog.FriendMode.gift);
        var giftRow = Dialog.giftPanelScript!.giftItemList.Single(r => r.curGiftData?.SenderId == a);
        // B can gift A back or claim; a gift back would need A's phase, the claim is what B wants.
        var claim = giftRow.claimBtn!.gameObject.activeInHierarchy ? giftRow.claimBtn : null;
        if (claim is null)
        {
            Press(giftRow.sendBackBtn, "the gift-back button");
            StepUntil(() => message.IsOpen || Scene.giftMessageDialog!.IsOpen, "the gift back's message did not open");
            Press(Scene.giftMessageDialog!.sendBtn, "the gift back's send button");
            Settle("the gift back was not answered");
            claim = giftRow.claimBtn;
        }
        int diamonds = User.feather;
        Press(claim, "the claim button");
        Step();
        var read = Scene.giftMessageDialog!;
        StepUntil(() => read.IsOpen && read.ReadMode, "the gift's message was not shown");
        Assert.Contains("For your dogs", read.giftMessage!.text, StringComparison.Ordinal);
        Press(read.sendBtn, "the message's OK");
        Settle("the claim was not answered");
        Assert.DoesNotContain(User.giftsList, g => g.SenderId == a);
        Assert.Equal(diamonds - 1, User.feather);
        Assert.Equal(-1, Scalar($"SELECT SUM(amount) FROM ledger WHERE user_id = {b} AND command = 'open_gift' AND currency = 'feather'"));
        long giftId = gift.Id;
        Assert.NotEqual(0L, Scalar($"SELECT COUNT(*) FROM gifts WHERE id = {giftId} AND opened_at IS NOT NULL"));

        // The gift's contents come as cards: B takes each, which grants it.
        var cards = Scene.CardDialog!;
        StepUntil(() => cards.IsOpen && cards.rewardItemList.Count > 0, "the gift's cards did not show");
        while (cards.rewardItemList.Count > 0)
        {
            int left = cards.rewardItemList.Count;
            cards.rewardItemList[0].OnCardTap();
            StepUntil(() => cards.rewardItemList.Count < left, "a card was not taken");
        }
        var reward = gift.rewardList.Single();
        string currency = reward.type == RewardData.TYPE_COIN ? "money" : reward.type!;
        Scene.CallSyncCage(null);
        Settle("the sync was not answered");
        Scene.CallSyncCage(null);
        Settle("the second sync was not answered");
        var paid = Rows($"SELECT currency, amount FROM ledger WHERE user_id = {b} AND command = 'sync_cage' AND source = 'pack'");
        Assert.True(paid.Count == 1, "the ledger: " + string.Join(";", Rows($"SELECT command, currency, amount, source FROM ledger WHERE user_id = {b}").Select(r => string.Join(",", r))));
        Assert.Equal((currency, (long)reward.valueObject.count), ((string)paid.Single()[0]!, Convert.ToInt64(paid.Single()[1], CultureInfo.InvariantCulture)));
    }

    public void Dispose()
    {
        GameScene.StepObserver = null;
        host?.Dispose();
        server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        HttpClientManager.ConnectivityCheckUrl = null;
        GlobalScene.ClearGameData();
        FriendsDialog.CurrentMode = FriendsDialog.FriendMode.profile;
        util.Global.currentViewMode = util.ViewMode.viewModeUser;
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }
}
