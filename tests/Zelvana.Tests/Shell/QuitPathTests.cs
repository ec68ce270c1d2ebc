using System.Net;
using System.Net.Sockets;
using Engine.Core;
using manager;
using util;
using Xunit;
using Zelvana.Tests.Home;

namespace Zelvana.Tests.Shell;

/// <summary>
/// The quit path against the stand-in, on the manual clock: it sends the room sync and waits for its answer; a sync
/// the server does not answer in time, or cannot be reached for, is kept on disk and sent once at the next start,
/// before the player's game is read; one the server took although its answer came too late is not taken twice.
/// </summary>
public sealed class QuitPathTests : IDisposable
{
    private readonly HomeBoot home = new();
    private readonly List<string> sent = new();
    private readonly TimeSpan wait = GlobalScene.QuitAnswerWait;

    public QuitPathTests() => HttpClientManager.RequestObserver = (command, _) => sent.Add(command);

    public void Dispose()
    {
        HttpClientManager.RequestObserver = null;
        GlobalScene.QuitAnswerWait = wait;
        home.Dispose();
    }

    private List<object?[]> Rows(string sql) => home.Rows(sql);

    private (long Food, long PetLevel, int FoodRows) Stored() => (
        (long)Rows("SELECT food FROM users")[0][0]!,
        (long)Rows("SELECT pet_level FROM parrots WHERE name = 'Bruno'")[0][0]!,
        Rows("SELECT 1 FROM ledger WHERE currency = 'food' AND amount < 0").Count);

    /// <summary>Presses Bruno's grow button: one press eats 11 food, three take him to level 2 for 35.</summary>
    private void Feed(int presses)
    {
        static List<DogAI> Dogs() => DataManager.GetInstance().BirdObjects.OfType<DogAI>().ToList();
        Assert.True(home.Host.StepUntil(() => Dogs().Count >= 2 && Dogs().All(d => d.animStarted), TimeSpan.FromSeconds(10), HomeBoot.Frame), "the home's dogs never woke");
        var bruno = DataManager.GetInstance().BirdObjects.OfType<DogAI>().First(d => d.dogData?.name == "Bruno");
        for (int i = 0; i < presses; i++) bruno.PetLevelUpFood!.EatForLevelUp();
    }

    private static int Dialogs => DialogManager.Instance.SomethingWentWrongCount;

    private void StepUntilQuit(double seconds = 10) =>
        Assert.True(home.Host.StepUntil(() => Application.QuitRequested, TimeSpan.FromSeconds(seconds), HomeBoot.Frame), "the game never quit");

    /// <summary>A server that takes every connection and never answers.</summary>
    private sealed class Silent : IDisposable
    {
        private readonly TcpListener listener = new(IPAddress.Loopback, 0);
        private readonly List<TcpClient> held = new();

        public Silent()
        {
            listener.Start();
            _ = Task.Run(async () =>
            {
                try
                {
                    while (true)
                    {
                        var client = await listener.AcceptTcpClientAsync();
                        lock (held) held.Add(client);
                    }
                }
                catch (Exception e) when (e is SocketException or ObjectDisposedException)
                {
                }
            });
        }

        public string Url => "http://127.0.0.1:" + ((IPEndPoint)listener.LocalEndpoint).Port + "/petnew/api.php?";

        public void Dispose()
        {
            listener.Stop();
            lock (held) held.ForEach(c => c.Dispose());
        }
    }

    [Fact]
    public void Quitting_sends_the_room_sync_once_and_quits_when_it_is_answered()
    {
        Feed(3);
        Assert.Equal((50, 1, 0), Stored());
        home.Scene.QuitApplication();
        // The sync is on its way: the game stays until it is answered.
        Assert.False(Application.QuitRequested);
        home.Scene.QuitApplication();
        StepUntilQuit();
        Assert.Single(sent, c => c == "sync_cage");
        Assert.Equal((15, 2, 1), Stored());
        Assert.Empty(RequestOutbox.Load());
    }

    public static TheoryData<string> Unanswered => new() { "silent", "unreachable" };

    [Theory]
    [MemberData(nameof(Unanswered))]
    public void A_sync_left_unanswered_at_the_quit_is_kept_and_sent_once_at_the_next_start_before_the_game_is_read(string server)
    {
        Feed(3);
        using var silent = new Silent();
        string? real = UtilConstants.ServerUrl;
        int dialogs = Dialogs;
        // An unreachable server fails the sync at once; a silent one is given up on after the wait.
        GlobalScene.QuitAnswerWait = server == "silent" ? TimeSpan.FromSeconds(0.5) : TimeSpan.FromMinutes(5);
        UtilConstants.ServerUrl = server == "silent" ? silent.Url : "http://127.0.0.1:1/petnew/api.php?";
        try
        {
            home.Scene.QuitApplication();
            StepUntilQuit();
        }
        finally
        {
            UtilConstants.ServerUrl = real;
        }
        Assert.Equal(dialogs, Dialogs);
        // Whatever else was on its way is kept beside it.
        var kept = Assert.Single(RequestOutbox.Load(), k => k.Command == "sync_cage");
        Assert.Equal(HttpClientManager.Instance.UserId, kept.UserId);
        Assert.Equal((50, 1, 0), Stored());

        home.Restart();
        Assert.Equal((15, 2, 1), Stored());
        // The record read at the start already has it.
        Assert.Equal(15, DataManager.GetInstance().UserData!.food);
        Assert.Equal("2", BreedingDog("Bruno").level);
        Assert.Empty(RequestOutbox.Load());

        home.Restart();
        Assert.Equal((15, 2, 1), Stored());
    }

    private static data.BirdData BreedingDog(string name) => DataManager.GetInstance().UserData!.cageData!.birdDataList!.First(d => d.name == name);

    [Fact]
    public void A_kept_sync_the_server_took_although_its_answer_came_too_late_is_not_taken_again()
    {
        Feed(1);
        // No wait at all: the sync is kept the moment it leaves, and the server takes it all the same.
        GlobalScene.QuitAnswerWait = TimeSpan.Zero;
        home.Scene.QuitApplication();
        Assert.True(Application.QuitRequested);
        Assert.Single(RequestOutbox.Load(), k => k.Command == "sync_cage");
        Assert.True(home.Host.StepUntil(() => Stored().FoodRows == 1, TimeSpan.FromSeconds(10), HomeBoot.Frame), "the server never took the sync");

        home.Restart();
        Assert.Equal((39, 1, 1), Stored());
        Assert.Equal(39, DataManager.GetInstance().UserData!.food);
        Assert.Empty(RequestOutbox.Load());
        Assert.Contains(Debug.Entries, e => e.Message.Contains("already_answered", StringComparison.Ordinal));
    }
}
