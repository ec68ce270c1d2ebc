using System.Text.Json.Nodes;
using manager;
using UI;
using Xunit;
using Zelvana.Tests.Home;

namespace Zelvana.Tests.Rewards;

/// <summary>Rewards that go out as commands of their own, against the stand-in, which owes them only for a level it has seen.</summary>
public sealed class RewardManagerServerTests : IDisposable
{
    private const string LevelItem = "3";

    private readonly string folder = Path.Combine(Path.GetTempPath(), "zelvana-reward-server-" + Guid.NewGuid().ToString("N"));
    private readonly HomeBoot home;

    public RewardManagerServerTests() => home = new HomeBoot(contentFolder: ContentWithALevelItem());

    public void Dispose()
    {
        HttpClientManager.RequestObserver = null;
        home.Dispose();
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }

    // The seed content, with an item among the rewards of every level from 2 on.
    private string ContentWithALevelItem() => SeedContent.Copy(folder, config =>
    {
        foreach (var band in config["level_up_rewards"]!.AsArray())
            band!["rewards"]!.AsArray().Add(new JsonObject { ["type"] = "item", ["value"] = new JsonObject { ["id"] = int.Parse(LevelItem, System.Globalization.CultureInfo.InvariantCulture), ["count"] = 1 } });
    });

    private static int Held() => ShopDataManager.GetInstance().inventoryItems.Count(i => i.itemId == LevelItem);

    private void Step(Func<bool> until) => Assert.True(home.Host.StepUntil(until, TimeSpan.FromSeconds(10), HomeBoot.Frame));

    [Fact]
    public void ALevelsItemIsClaimedAfterTheSyncThatBringsTheServerTheLevel()
    {
        var user = DataManager.GetInstance().UserData!;
        var dialog = home.Scene.LevelUpDialogScript ?? throw new InvalidOperationException("no level-up dialog");
        long need = user.configData!.leveling![user.level] - user.experience;
        ActionManager.GetInstance().DoAction(ActionManager.Actions.ACTION_ADD_EXP, (int)need, false);
        Step(() => dialog.IsOpen);
        Assert.Contains(LevelUpDialog.RewardsOfLevel(dialog.level), r => r.type == RewardManager.TYPE_ITEM);
        Engine.Core.Debug.ClearEntries();
        int before = Held();
        // The experience that reaches the level has not gone to the server yet when OK is pressed.
        int waiting = ActionManager.GetInstance().SendingExp;
        Assert.True(waiting > 0);
        int? waitingAtClaim = null;
        HttpClientManager.RequestObserver = (command, param) =>
        {
            if (command == "buy_item" && param.Contains("item_id=" + LevelItem, StringComparison.Ordinal)) waitingAtClaim ??= ActionManager.GetInstance().SendingExp;
        };
        dialog.OnOk();
        Step(() => Held() > before || Engine.Core.Debug.Entries.Any(e => e.Message.Contains("'buy_item' failed", StringComparison.Ordinal)));
        Assert.DoesNotContain(Engine.Core.Debug.Entries, e => e.Message.Contains("'buy_item' failed", StringComparison.Ordinal));
        Assert.Equal(before + 1, Held());
        // The claim went out only once the server had answered the sync that brought it the level; sent beside
        // that sync it may reach the server first and be refused.
        Assert.NotNull(waitingAtClaim);
        Assert.True(waitingAtClaim < waiting, $"the item was claimed with {waitingAtClaim} experience still unsynced");
    }

    [Fact]
    public void ALevelsItemWaitsForAnEarlierSyncThatCarriesItsExperience()
    {
        var user = DataManager.GetInstance().UserData!;
        var dialog = home.Scene.LevelUpDialogScript ?? throw new InvalidOperationException("no level-up dialog");
        long need = user.configData!.leveling![user.level] - user.experience;
        ActionManager.GetInstance().DoAction(ActionManager.Actions.ACTION_ADD_EXP, (int)need, false);
        Step(() => dialog.IsOpen);
        int before = Held();
        int waiting = ActionManager.GetInstance().SendingExp;
        Assert.True(waiting > 0);
        // A sync of the room's own carries the experience; the claim's own sync, sent after it, carries none and
        // may be answered first.
        bool earlierAnswered = false;
        home.Scene.CallSyncCage(null, answered => earlierAnswered = answered);
        bool ranAfterAll = false;
        home.Scene.AfterSyncsSettle(() => ranAfterAll = earlierAnswered);
        Assert.False(ranAfterAll, "the wait ran while a sync was still out");
        int? waitingAtClaim = null;
        HttpClientManager.RequestObserver = (command, param) =>
        {
            if (command == "buy_item" && param.Contains("item_id=" + LevelItem, StringComparison.Ordinal)) waitingAtClaim ??= ActionManager.GetInstance().SendingExp;
        };
        dialog.OnOk();
        Step(() => Held() > before);
        Assert.True(ranAfterAll, "the wait did not run once the earlier sync was answered");
        Assert.NotNull(waitingAtClaim);
        Assert.True(waitingAtClaim < waiting, $"the item was claimed with {waitingAtClaim} experience still unsynced");
    }
}
