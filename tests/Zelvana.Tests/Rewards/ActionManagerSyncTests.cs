using data;
using manager;
using util;
using Xunit;
using Zelvana.Tests.Home;

namespace Zelvana.Tests.Rewards;

/// <summary>
/// The counters of an action against the stand-in: each pending delta travels in one sync only. Syncs sent back
/// to back carry it once; a refused or failed sync puts it back for the next one, so it is neither lost nor
/// counted twice, and the server's ledger holds one row per gain.
/// </summary>
public sealed class ActionManagerSyncTests : IDisposable
{
    private readonly HomeBoot home = new();
    private readonly List<(string Command, string Param)> sent = new();

    public ActionManagerSyncTests() => HttpClientManager.RequestObserver = (command, param) => sent.Add((command, param));

    public void Dispose()
    {
        HttpClientManager.RequestObserver = null;
        home.Dispose();
    }

    private static ActionManager Actions => ActionManager.GetInstance();

    private List<string> Syncs() => sent.Where(s => s.Command == "sync_cage").Select(s => s.Param).ToList();

    private void StepUntilAnswered()
    {
        Assert.True(home.Host.StepUntil(() => Actions.SyncsInFlight == 0 && HttpClientManager.Instance.PendingRequests == 0, TimeSpan.FromSeconds(10), HomeBoot.Frame),
            "a sync was never answered");
    }

    private void StepUntilRefused(int dialogs)
    {
        Assert.True(home.Host.StepUntil(() => DialogManager.Instance.SomethingWentWrongCount > dialogs, TimeSpan.FromSeconds(10), HomeBoot.Frame),
            "the failure was not reported");
        Assert.Equal(0, Actions.SyncsInFlight);
    }

    /// <summary>The server's ledger rows of room syncs for one currency, in order.</summary>
    private List<long> Ledger(string currency)
    {
        var file = Path.Combine(home.ServerDataFolder, Zelvana.Server.Storage.Database.FileName);
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + file + ";Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT amount FROM ledger WHERE command = 'sync_cage' AND currency = $currency ORDER BY id";
        command.Parameters.AddWithValue("$currency", currency);
        var rows = new List<long>();
        using var reader = command.ExecuteReader();
        while (reader.Read()) rows.Add(reader.GetInt64(0));
        return rows;
    }

    [Fact]
    public void Two_syncs_sent_before_either_is_answered_carry_each_gain_once()
    {
        var user = DataManager.GetInstance().UserData!;
        int coins = user.coin;
        long exp = user.experience;
        Actions.DoAction(ActionManager.Actions.ACTION_ADD_COIN, 5, false);
        // Experience syncs at once; the second sync leaves before the first is answered.
        Actions.DoAction(ActionManager.Actions.ACTION_ADD_EXP, 7, false);
        home.Scene.CallSyncCage(null);

        var syncs = Syncs();
        Assert.Equal(2, syncs.Count);
        Assert.Contains("&sending_money=5&", syncs[0], StringComparison.Ordinal);
        Assert.Contains("&sending_exp=7&", syncs[0], StringComparison.Ordinal);
        Assert.DoesNotContain("sending_money", syncs[1], StringComparison.Ordinal);
        Assert.DoesNotContain("sending_exp", syncs[1], StringComparison.Ordinal);
        // On their way they still count as unconfirmed, so the answers' balances keep them.
        Assert.Equal((5, 7, 2), (Actions.SendingMoney, Actions.SendingExp, Actions.SyncsInFlight));

        StepUntilAnswered();
        Assert.Equal((0, 0), (Actions.SendingMoney, Actions.SendingExp));
        Assert.Equal((coins + 5, exp + 7), (user.coin, user.experience));
        Assert.Equal([5L], Ledger("money"));
        Assert.Equal([7L], Ledger("exp"));
    }

    [Fact]
    public void A_refused_sync_loses_nothing_and_what_gathered_meanwhile_goes_with_it_next_time()
    {
        var user = DataManager.GetInstance().UserData!;
        int dialogs = DialogManager.Instance.SomethingWentWrongCount;
        // The record believes in more diamonds than the server holds; skipping a goal syncs at once.
        user.feather += 5000;
        Actions.DoAction(ActionManager.Actions.ACTION_SKIP_GOAL, 4000, false);
        Actions.DoAction(ActionManager.Actions.ACTION_FOOD_UPGRADE_CLAIM, 0, false);
        Actions.DoAction(ActionManager.Actions.ACTION_ADD_COIN, 3, false);
        int feathers = user.feather;

        StepUntilRefused(dialogs);
        Assert.Equal((-4000, 3, -1), (Actions.SendingFeather, Actions.SendingMoney, Actions.FoodUpgradeSpeedUpFeather));
        Assert.Equal(feathers, user.feather);
        sent.Clear();
        home.Scene.CallSyncCage(null);
        var next = Syncs().Single();
        Assert.Contains("&sending_money=3&sending_feather=-4000&", next, StringComparison.Ordinal);
        Assert.Contains("&foogUpgradeSpeedUp=-1", next, StringComparison.Ordinal);
        StepUntilRefused(dialogs + 1);
        Assert.Empty(Ledger("money"));
    }

    [Fact]
    public void A_sync_that_fails_on_the_way_is_resent_once_with_the_next_one()
    {
        var user = DataManager.GetInstance().UserData!;
        int coins = user.coin;
        int dialogs = DialogManager.Instance.SomethingWentWrongCount;
        Actions.DoAction(ActionManager.Actions.ACTION_ADD_COIN, 5, false);
        string? server = UtilConstants.ServerUrl;
        // Nothing listens on port 1: the request fails before any answer.
        UtilConstants.ServerUrl = "http://127.0.0.1:1/petnew/api.php?";
        try
        {
            home.Scene.CallSyncCage(null);
        }
        finally
        {
            UtilConstants.ServerUrl = server;
        }
        Actions.DoAction(ActionManager.Actions.ACTION_ADD_COIN, 2, false);
        StepUntilRefused(dialogs);
        Assert.Equal(7, Actions.SendingMoney);

        sent.Clear();
        home.Scene.CallSyncCage(null);
        home.Scene.CallSyncCage(null);
        var syncs = Syncs();
        Assert.Contains("&sending_money=7&", syncs[0], StringComparison.Ordinal);
        Assert.DoesNotContain("sending_money", syncs[1], StringComparison.Ordinal);
        StepUntilAnswered();
        Assert.Equal(0, Actions.SendingMoney);
        Assert.Equal(coins + 7, user.coin);
        Assert.Equal([7L], Ledger("money"));
    }
}
