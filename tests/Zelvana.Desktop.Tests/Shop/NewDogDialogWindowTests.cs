using data;
using Engine.Hosting;
using manager;
using UI;
using Xunit;
using Zelvana.Desktop.Tests.Home;

namespace Zelvana.Desktop.Tests.Shop;

/// <summary>The new-dog offer in a real window: the home's button opens the dog, its price and countdown, and buys it.</summary>
[Collection("Window")]
public sealed class NewDogDialogWindowTests : IDisposable
{
    private readonly BootedHomeWindow home = new("new-dog-window", 640, 360);
    private HeadlessHost Host => home.Host;

    public void Dispose() => home.Dispose();

    private void Play(string script) => home.Play(script, release: true);

    [WindowFact]
    public void The_home_button_opens_the_dog_on_sale_and_buying_it_ends_the_sale() => WindowThread.Run(() =>
    {
        home.Boot();
        var scene = GameScene.instance!;
        var dog = ShopDataManager.GetInstance().GetBirdById("4")!;
        dog.sellEndDate = 3000;
        scene.newDogDialog!.InitData(dog);
        scene.LeftButtonsUpdateState(GameScene.LeftButton.NewDog, true);
        Host.Step(70);
        Assert.Equal(util.Util.ConvertTimeInSecondsToString(3000), scene.newDogDialog.icon!.timer!.text);

        Assert.True(scene.newDogLeftBtn!.activeInHierarchy, "the new-dog button is hidden");
        Play("0 down @New Dog\n1 up");
        var dialog = scene.newDogDialog;
        Assert.True(Host.StepUntil(() => dialog.IsReady, TimeSpan.FromSeconds(5)), "the new-dog button opened nothing");
        Assert.Equal("25", dialog.priceText!.text);
        home.Shot("NewDogDialog.shown");

        var user = DataManager.GetInstance().UserData!;
        user.feather = 30;
        int pending = RewardManager.GetInstance().rewardList.Count;
        dialog.buyBtn!.onClick.Invoke();
        Host.Step(4);
        Assert.False(dialog.IsOpen);
        Assert.Equal(5, user.feather);
        Assert.Equal(pending + 1, RewardManager.GetInstance().rewardList.Count);
        Assert.False(scene.newDogLeftBtn!.activeSelf);
    });
}
