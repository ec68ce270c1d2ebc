using data;
using manager;
using UI;
using Xunit;
using Zelvana.Tests.Home;

namespace Zelvana.Tests.Rewards;

/// <summary>A level reached in play opens the level-up dialog; OK grants its rewards, which the server keeps.</summary>
public sealed class LevelUpDialogTests : IDisposable
{
    private readonly HomeBoot home = new();

    public void Dispose() => home.Dispose();

    private LevelUpDialog Dialog => home.Scene.LevelUpDialogScript ?? throw new InvalidOperationException("no level-up dialog");

    private void Step(Func<bool> until) => Assert.True(home.Host.StepUntil(until, TimeSpan.FromSeconds(10), HomeBoot.Frame));

    private UserData ReachNextLevel()
    {
        var user = DataManager.GetInstance().UserData!;
        long need = user.configData!.leveling![user.level] - user.experience;
        ActionManager.GetInstance().DoAction(ActionManager.Actions.ACTION_ADD_EXP, (int)need, false);
        Step(() => Dialog.IsOpen);
        return user;
    }

    [Fact]
    public void Ok_grants_the_level_rewards_to_the_hud_and_the_server_keeps_them()
    {
        var user = DataManager.GetInstance().UserData!;
        int level = user.level, coins = user.coin, food = user.food;
        ReachNextLevel();
        Assert.Equal(level + 1, Dialog.level);
        Assert.Contains((level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Dialog.levelLabel!.text, StringComparison.Ordinal);
        var expected = LevelUpDialog.RewardsOfLevel(level + 1);
        Assert.NotEmpty(expected);
        Assert.Equal(expected.Select(r => r.valueObject.count.ToString(System.Globalization.CultureInfo.InvariantCulture)), Dialog.rewardCells.Select(c => c.count!.text));

        Dialog.OnOk();
        // The rewards reach the balance with the server's answer, which takes real time on a busy machine.
        Step(() => !Dialog.IsOpen && ActionManager.GetInstance().SendingMoney == 0 && HttpClientManager.Instance.PendingRequests == 0);
        int coinReward = expected.Where(r => r.type == "coin").Sum(r => r.valueObject.count);
        int foodReward = expected.Where(r => r.type == "food").Sum(r => r.valueObject.count);
        Assert.Equal((coins + coinReward, food + foodReward), (user.coin, user.food));
        Assert.Equal(user.coin.ToString(System.Globalization.CultureInfo.InvariantCulture), home.Scene.coinsLabel!.text);
        Assert.Equal(0, ActionManager.GetInstance().SendingFood);
    }

    [Fact]
    public void Escape_closes_without_granting()
    {
        var user = DataManager.GetInstance().UserData!;
        int coins = user.coin;
        ReachNextLevel();
        Dialog.Escape();
        Step(() => !Dialog.IsOpen);
        Assert.Equal(coins, user.coin);
    }

    [Fact]
    public void The_cells_show_each_reward_and_each_unlocked_kind()
    {
        ReachNextLevel();
        var cell = Dialog.rewardCells[0];
        cell.Init(new RewardData("food", 5));
        Assert.Equal((false, true, "food"), (cell.currencySprite!.gameObject.activeSelf, cell.currencySpriteBig!.gameObject.activeSelf, cell.currencySpriteBig.spriteName));
        cell.Init(new RewardData("coin", 5));
        Assert.Equal((true, false, "coin"), (cell.currencySprite.gameObject.activeSelf, cell.currencySpriteBig.gameObject.activeSelf, cell.currencySprite.spriteName));

        var good = UnlockedItem.Build(Dialog.unlockedRoot!, System.Numerics.Vector3.Zero);
        good.Init(new UnlockedItemData("http://x/1.png", "", "1", UnlockedItemData.TYPE_ROOM));
        Assert.Equal((true, false, false), (good.roomContainer!.gameObject.activeSelf, good.itemContainer!.gameObject.activeSelf, good.downloadImg));
        good.Init(new UnlockedItemData("http://x/1.png", "", "1", ""));
        Assert.Equal((false, true, true), (good.roomContainer.gameObject.activeSelf, good.itemContainer.gameObject.activeSelf, good.downloadImg));
        good.Init("nonsense");
        Assert.True(good.itemContainer.gameObject.activeSelf);
    }
}
