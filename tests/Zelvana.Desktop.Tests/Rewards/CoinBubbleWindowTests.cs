using Engine.Hosting;
using manager;
using Xunit;
using Zelvana.Desktop.Tests.Home;
using Zelvana.Desktop.Tests.Shop;

namespace Zelvana.Desktop.Tests.Rewards;

/// <summary>
/// Coin bubbles in a real window: the dogs' wallets fill, a bubble shows over each dog, a tap on one flies that dog's
/// coins to the counter, and the room panel's collect takes the rest of the room. Each step's screenshot is saved.
/// </summary>
[Collection("Window")]
public sealed class CoinBubbleWindowTests : IDisposable
{
    private const int Width = 640;
    private const int Height = 360;

    private readonly BootedHomeWindow home = new("coin-bubble-window", Width, Height);
    private HeadlessHost Host => home.Host;

    public void Dispose() => home.Dispose();

    private void Shot(string name) => WindowShots.Save(home, "CoinBubbleWindowTests", name);

    private void Play(string script)
    {
        var (parsed, error) = InputScript.Parse(script);
        Assert.True(parsed is not null, error);
        Host.World.Input.Source = new RaylibInput(new ScriptPlayer(parsed!, () => true));
        Host.Step(parsed!.Lines.Max(l => l.Frame) + 4);
    }

    private static List<CurrencyCollector> Wallets => CurrencyCollectorFactory.Instance.currencyCollectorList;

    [WindowFact]
    public void Bubbles_fill_over_the_dogs_a_tap_collects_one_dog_and_the_room_panel_the_rest() => WindowThread.Run(() =>
    {
        home.Boot(beforeStart: () => Engine.Mathematics.RandomSource.InitState(18));
        var user = DataManager.GetInstance().UserData!;
        user.level = 5;
        Assert.True(Host.StepUntil(() => Wallets.Count == 2, TimeSpan.FromSeconds(10)), "the room's dogs got no wallets");
        // A need's bubble takes the place of the coin bubble: this test's dogs ask for nothing.
        PetsNeedsManager.instance?.StopTimers();
        PetsNeedsManager.instance?.dogsDataSmallNeeds.Clear();
        foreach (var wallet in Wallets) ((data.BirdData)wallet.GlobalData!).petNeedData = null;
        foreach (var wallet in Wallets) wallet.WalletBudget = 40.5f;
        Assert.True(Host.StepUntil(() => Wallets.All(w => w.GetComponent<DogAI>()?.bubbleScript is { iconName: DogBubbleScript.COIN_ICON } b && b.gameObject.activeInHierarchy), TimeSpan.FromSeconds(10)),
            "no coin bubble showed over the dogs: " + string.Join("; ", Wallets.Select(w => $"{w.WalletBudget}/{w.MaxClaimCoin} icon={w.GetComponent<DogAI>()?.bubbleScript?.iconName} active={w.gameObject.activeInHierarchy} main={Engine.Rendering.Camera.main is not null} mode={util.Global.currentViewMode} mood={((data.BirdData)w.GlobalData!).hasMood}")));
        Shot("bubbles");

        int coins = user.coin;
        var first = Wallets[0];
        var id = ((data.BirdData)first.GlobalData!).userBirdId;
        Play($"0 down @{DogBubbleScript.ButtonPrefix}{id}\n1 up");
        Assert.Equal(coins + 40, user.coin);
        Assert.Equal(0f, first.WalletBudget);
        Host.Step(30);
        Shot("one-collected");

        Play($"0 down @{RoomMenuDialog.CollectButtonName}\n1 up");
        Assert.Equal(coins + 80, user.coin);
        Assert.All(Wallets, w => Assert.True(w.WalletBudget < 1f));
        Assert.Equal(80, ActionManager.GetInstance().SendingMoney);
        Host.Step(30);
        Shot("room-collected");
    });
}
