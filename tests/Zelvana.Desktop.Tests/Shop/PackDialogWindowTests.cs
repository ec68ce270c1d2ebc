using Engine.Hosting;
using Engine.Storage;
using manager;
using UI;
using Xunit;
using Zelvana.Desktop.Tests.Home;
using Color32 = Engine.Rendering.Color32;

namespace Zelvana.Desktop.Tests.Shop;

/// <summary>Packs in a real window: the HUD pack button, the pack-opening dialog and its cards, bought and VIP packs.</summary>
[Collection("Window")]
public sealed class PackDialogWindowTests : IDisposable
{
    private const int Width = 640;
    private const int Height = 360;

    private readonly BootedHomeWindow home = new("pack-window", Width, Height);

    private HeadlessHost Host => home.Host;

    internal static Color32 Centre(BootedHomeWindow window)
    {
        var px = window.Draw(Raylib_cs.Color.Gray);
        return px[(window.Height / 2) * window.Width + window.Width / 2];
    }

    private void Tap(string widget) => home.Play("0 down @" + widget + "\n1 up", after: 2);

    /// <summary>A player at level 2, where the pack button shows its count.</summary>
    private string LevelTwoPlayer()
    {
        Directory.CreateDirectory(home.Folder);
        var path = Path.Combine(home.Folder, "level-two.json");
        File.WriteAllText(path, """{ "level": 2, "experience": 100 }""");
        return path;
    }

    [WindowFact]
    public void The_ready_free_pack_opens_into_cards_that_raise_the_hud_and_the_button_counts_down() => WindowThread.Run(() =>
    {
        home.Boot(LevelTwoPlayer());
        var scene = GameScene.instance!;
        var chests = ChestManager.GetInstance();
        Assert.True(Host.StepUntil(() => ChestManager.DataInited && chests.GetAvailableFreeChest() is not null, TimeSpan.FromSeconds(10)), "no pack answer");
        // The free, daily and video packs are ready, and the VIP pack can be collected.
        Assert.True(Host.StepUntil(() => chests.GetUserChestsCount() == 4, TimeSpan.FromSeconds(5)), "the ready packs are not counted");
        Host.Step(2);
        Assert.Equal("4", scene.chestCountLabel!.text);
        Assert.True(scene.chestCountBg!.gameObject.activeInHierarchy);

        var user = DataManager.GetInstance().UserData!;
        int coins = user.coin, food = user.food;
        var dialog = scene.PackDialog!;
        var before = Centre(home);
        chests.AddFreeChest(chests.GetAvailableFreeChest()!);
        Assert.True(Host.StepUntil(() => dialog.IsReady, TimeSpan.FromSeconds(10)), "the pack dialog did not open");
        // The closed pack covers the middle of the home.
        Assert.NotEqual(before, Centre(home));
        home.Shot("PackDialog.free-pack");

        PackOpening.OpenCards(Host, dialog);
        int cards = dialog.rewardItemList.Count;
        Host.Step(8);
        Tap("Background");
        Assert.Equal(cards - 1, dialog.rewardItemList.Count);
        Host.World.Input.Source = null;
        PackOpening.TakeAll(Host, dialog);
        Assert.True(user.coin > coins || user.food > food || user.GetUserCardById(1) is { count: > 0 }, "the cards granted nothing");
        Assert.Equal(user.coin.ToString(System.Globalization.CultureInfo.InvariantCulture), scene.coinsLabel!.text);

        // The free slot now counts down on the button.
        Assert.True(Host.StepUntil(() => scene.chestIconTimerLabel!.gameObject.activeInHierarchy, TimeSpan.FromSeconds(5)), "no countdown on the pack button");
        Assert.StartsWith("3h 59m", scene.chestIconTimerLabel!.text, StringComparison.Ordinal);
        home.Shot("PackDialog.countdown");
    });

    [WindowFact]
    public void A_coin_pack_costs_the_servers_price_and_the_video_and_vip_packs_open() => WindowThread.Run(() =>
    {
        home.Boot();
        var scene = GameScene.instance!;
        var chests = ChestManager.GetInstance();
        Assert.True(Host.StepUntil(() => ChestManager.DataInited, TimeSpan.FromSeconds(10)), "no pack answer");
        var user = DataManager.GetInstance().UserData!;
        var dialog = scene.PackDialog!;

        int coins = user.coin;
        chests.BuyChest(chests.GetChestDataById(53)!);
        Assert.True(Host.StepUntil(() => dialog.IsReady, TimeSpan.FromSeconds(10)), "the bought pack did not open");
        Assert.Equal(coins - 200, user.coin);
        home.Shot("PackDialog.bought");
        PackOpening.TakeAll(Host, dialog);

        // The video pack, after its rewarded advert.
        var video = chests.chestsList.First(c => c.type == "video_ad");
        chests.AddChest(video, 1, 1);
        Assert.True(Host.StepUntil(() => dialog.IsReady, TimeSpan.FromSeconds(10)), "the video pack did not open");
        PackOpening.TakeAll(Host, dialog);

        // The VIP pack is collected, opens, and then counts down.
        var vip = SubscriptionManager.Instance;
        var record = vip.GetUserRewardData(60)!;
        Assert.True(record.IsClaimable);
        vip.ClaimReward(record, chests.GetChestDataById(60)!);
        Assert.True(Host.StepUntil(() => dialog.IsReady, TimeSpan.FromSeconds(10)), "the VIP pack did not open");
        Assert.False(record.IsClaimable);
        int left = record.RemainingTime;
        Host.Step(20, 0.125f);
        Assert.InRange(record.RemainingTime, left - 4, left - 1);
        PackOpening.TakeAll(Host, dialog);
    });

    public void Dispose() => home.Dispose();
}
