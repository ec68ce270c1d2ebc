using System.Numerics;
using Engine.Hosting;
using Engine.Navigation;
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

    private void Shot(string name) => home.Shot("CoinBubbleWindowTests." + name);

    private static List<CurrencyCollector> Wallets => CurrencyCollectorFactory.Instance.currencyCollectorList;

    /// <summary>Puts the dog on the floor under a point of the view (a share of its width, low in it) and has it stand there.</summary>
    private static void StandInView(DogAI dog, float across)
    {
        var camera = Engine.Rendering.Camera.main!;
        var ray = camera.ScreenPointToRay(new Vector2(Width * across, Height * 0.4f));
        Assert.True(ray.direction.Y < 0f, "the camera does not look down at the floor");
        var floor = ray.GetPoint(-ray.origin.Y / ray.direction.Y);
        Assert.True(NavMesh.SamplePosition(floor, out var hit, 0.5f, NavMesh.AllAreas), "no floor under " + floor);
        // Started afresh, so that a dog asleep on its bed comes down first.
        dog.EndActions();
        dog.Agent?.Warp(hit.position);
        dog.transform.position = hit.position;
        dog.StartActions();
        dog.ForceDoAction<TurnStandAction>(-1, null, new ActionParameters().Append(ActionParametersKeys.targetPoint, camera.transform.position));
    }

    [WindowFact]
    public void Bubbles_fill_over_the_dogs_a_tap_collects_one_dog_and_the_room_panel_the_rest() => WindowThread.Run(() =>
    {
        home.Boot(beforeStart: () => Engine.Mathematics.RandomSource.InitState(18));
        var user = DataManager.GetInstance().UserData!;
        user.level = 5;
        Assert.True(Host.StepUntil(() => Wallets.Count == 2, TimeSpan.FromSeconds(10)), "the room's dogs got no wallets");
        // A need's bubble takes the place of the coin bubble: this test's dogs ask for nothing.
        BootedHomeWindow.QuietNeeds();
        // Wherever their first walks took them, a bubble over a dog at the back of the room can sit under the
        // HUD's buttons, which would take the tap: the dogs stand in the open middle of the view instead.
        StandInView(Wallets[0].GetComponent<DogAI>()!, 0.35f);
        StandInView(Wallets[1].GetComponent<DogAI>()!, 0.6f);
        foreach (var wallet in Wallets) wallet.WalletBudget = 40.5f;
        Assert.True(Host.StepUntil(() => Wallets.All(w => w.GetComponent<DogAI>()?.bubbleScript is { iconName: DogBubbleScript.COIN_ICON } b && b.gameObject.activeInHierarchy), TimeSpan.FromSeconds(10)),
            "no coin bubble showed over the dogs: " + string.Join("; ", Wallets.Select(w => $"{w.WalletBudget}/{w.MaxClaimCoin} icon={w.GetComponent<DogAI>()?.bubbleScript?.iconName} active={w.gameObject.activeInHierarchy} main={Engine.Rendering.Camera.main is not null} mode={util.Global.currentViewMode} mood={((data.BirdData)w.GlobalData!).hasMood}")));
        Shot("bubbles");

        int coins = user.coin;
        var first = Wallets[0];
        var id = ((data.BirdData)first.GlobalData!).userBirdId;
        home.Play($"0 down @{DogBubbleScript.ButtonPrefix}{id}\n1 up");
        Assert.Equal(coins + 40, user.coin);
        Assert.Equal(0f, first.WalletBudget);
        Host.Step(30);
        Shot("one-collected");

        home.Play($"0 down @{RoomMenuDialog.CollectButtonName}\n1 up");
        Assert.Equal(coins + 80, user.coin);
        Assert.All(Wallets, w => Assert.True(w.WalletBudget < 1f));
        Assert.Equal(80, ActionManager.GetInstance().SendingMoney);
        Host.Step(30);
        Shot("room-collected");
    });
}
