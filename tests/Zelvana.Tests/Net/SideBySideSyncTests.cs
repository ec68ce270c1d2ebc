using System.Net;
using System.Text;
using data;
using manager;
using Xunit;

namespace Zelvana.Tests.Net;

/// <summary>
/// Two room syncs on their way at once, answered in either order, each answer with the balances the server read
/// when it answered: the coins end as the server keeps them, never with a sync counted twice or undone.
/// </summary>
public sealed class SideBySideSyncTests : IDisposable
{
    private readonly ClientFixture f = new(withServer: false);
    private readonly HttpListener listener = new();
    private readonly List<TaskCompletionSource<string>> answers = new();
    private readonly SemaphoreSlim arrived = new(0);

    public SideBySideSyncTests()
    {
        var probe = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        listener.Prefixes.Add("http://127.0.0.1:" + port + "/");
        listener.Start();
        _ = Task.Run(Serve);
        f.PointAt("127.0.0.1:" + port);
        f.Client.UserId = "42";
        ActionManager.ClearInstance();
    }

    // Each request waits for the answer the test gives it, in the order the requests came.
    private async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext ctx;
            try
            {
                ctx = await listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException)
            {
                return;
            }
            var answer = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
            lock (answers) answers.Add(answer);
            arrived.Release();
            _ = Task.Run(async () =>
            {
                var bytes = Encoding.UTF8.GetBytes(await answer.Task);
                ctx.Response.ContentType = "application/json";
                await ctx.Response.OutputStream.WriteAsync(bytes);
                ctx.Response.Close();
            });
        }
    }

    public void Dispose()
    {
        lock (answers) foreach (var a in answers) a.TrySetResult("{\"status\":\"ok\"}");
        listener.Stop();
        listener.Close();
        ActionManager.ClearInstance();
        f.Dispose();
    }

    private static string Balances(int money) =>
        "{\"status\":\"ok\",\"events\":{\"money\":" + money + ",\"feather\":0,\"experience\":0,\"food\":0,\"bone\":0}}";

    /// <summary>A room sync of what is pending, as the home sends one: confirmed by its answer.</summary>
    private void Sync(ActionManager actions, Action answered)
    {
        var sent = actions.TakeForSync(withTokensAndCards: false);
        f.Client.SyncCage(new SyncCageParams { money = sent.Money }, new HttpClientManager.RequestObject(_ =>
        {
            actions.Confirm(sent);
            answered();
        }));
        Assert.True(arrived.Wait(TimeSpan.FromSeconds(15)), "the sync never reached the server");
    }

    private void Answer(int request, string body)
    {
        lock (answers) answers[request].SetResult(body);
    }

    /// <summary>
    /// The first sync carries nothing; 100 coins are then won and go with the second. The server takes the second
    /// before it reads the first's balances, or after; the answers come in either order.
    /// </summary>
    [Theory]
    [InlineData(true, 1100)]   // the first answer comes last, with balances read before the second sync was taken
    [InlineData(true, 1000)]
    [InlineData(false, 1100)]  // the first answer comes first, with balances that already hold the second sync
    [InlineData(false, 1000)]
    public void TheCoinsEndAsTheServerKeepsThem(bool secondAnsweredFirst, int firstReads)
    {
        var user = new UserData { id = "42", coin = 1000 };
        DataManager.GetInstance().UserData = user;
        var actions = ActionManager.GetInstance();
        int answered = 0;
        Sync(actions, () => answered++);
        user.coin += 100;
        actions.SendingMoney += 100;
        Sync(actions, () => answered++);

        foreach (var request in secondAnsweredFirst ? new[] { 1, 0 } : new[] { 0, 1 })
        {
            int before = answered;
            Answer(request, Balances(request == 1 ? 1100 : firstReads));
            f.WaitFor(() => answered > before);
            f.Host.Step(2);
            // Whatever came, the coins never show a sync twice.
            Assert.InRange(user.coin, 1000, 1100);
        }
        Assert.Equal(0, actions.SyncsInFlight);
        Assert.Equal(1100, user.coin);
    }

    [Fact]
    public void ASyncAloneTakesTheServersBalances()
    {
        // The server may have changed the coins itself (a refund, a price it took): with no other sync on its way
        // its balance is the whole account.
        var user = new UserData { id = "42", coin = 1000 };
        DataManager.GetInstance().UserData = user;
        var actions = ActionManager.GetInstance();
        bool done = false;
        Sync(actions, () => done = true);
        Answer(0, Balances(940));
        f.WaitFor(() => done);
        f.Host.Step(2);
        Assert.Equal(940, user.coin);
    }
}
