using data;
using manager;
using Xunit;
using Zelvana.Tests.Home;

namespace Zelvana.Tests.Rewards;

/// <summary>
/// The counters of an action against the stand-in: a spend the server cannot account for is refused as a failed
/// sync, which keeps every counter and the record's balances for the next try.
/// </summary>
public sealed class ActionManagerSyncTests : IDisposable
{
    private readonly HomeBoot home = new();

    public void Dispose() => home.Dispose();

    private static ActionManager Actions => ActionManager.GetInstance();

    [Fact]
    public void A_spend_beyond_the_servers_balance_is_refused_and_loses_nothing()
    {
        var user = DataManager.GetInstance().UserData!;
        int dialogs = DialogManager.Instance.SomethingWentWrongCount;
        // The record believes in more diamonds than the server holds; skipping a goal syncs at once.
        user.feather += 5000;
        Actions.DoAction(ActionManager.Actions.ACTION_SKIP_GOAL, 4000, false);
        int feathers = user.feather;

        Assert.True(home.Host.StepUntil(() => DialogManager.Instance.SomethingWentWrongCount > dialogs, TimeSpan.FromSeconds(10), HomeBoot.Frame),
            "the refusal was not reported");
        Assert.Equal(-4000, Actions.SendingFeather);
        Assert.Equal(feathers, user.feather);
    }
}
