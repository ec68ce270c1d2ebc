using System.Numerics;
using Engine.Core;
using Engine.Ui;
using manager;
using Xunit;
using Zelvana.Desktop.Tests.Home;
using Color32 = Engine.Rendering.Color32;

namespace Zelvana.Desktop.Tests.Oven;

/// <summary>The oven dialog and the dog panel of a booted home against its own server, in a real window read back.</summary>
[Collection("Window")]
public sealed class OvenWindowTests : IDisposable
{
    private const int Width = 800;
    private const int Height = 600;
    private const double Frame = 0.0625;

    private readonly BootedHomeWindow home = new("oven-window", Width, Height);

    public void Dispose() => home.Dispose();

    private static bool IsGreen(Color32 c) => c.g > 150 && c.g > c.r + 40 && c.g > c.b + 40;

    private static bool IsCream(Color32 c) => c.r > 235 && c.g > 225 && c.b > 200 && c.b < 235;

    [WindowFact]
    public void A_new_player_opens_the_oven_from_the_HUD_orders_and_sees_it_cook() => WindowThread.Run(() =>
    {
        home.Boot();
        var scene = GameScene.instance!;
        Assert.Null(FoodDelivery.instance!.UserFoodContractData);
        scene.ovenButton!.Click();
        home.Step(0.5);
        var dialog = scene.FoodDeliveryDialog!;
        Assert.True(dialog.IsOpen, "the oven did not open before the first order");
        var px = home.Draw();
        home.Keep(px, "oven-before-order");
        Assert.True(home.CountAround(px, WindowPixels.OnScreen(dialog.orderBtn!.transform), 20, IsGreen) > 300, "no green order button");
        Assert.True(home.CountAround(px, WindowPixels.OnScreen(dialog.levelLabel!.transform) + new Vector3(0, 18, 0), 10, IsCream) > 100, "no dialog window");

        dialog.OrderClicked();
        Assert.True(home.Host.StepUntil(() => FoodDelivery.instance!.UserFoodContractData is not null, TimeSpan.FromSeconds(10), Frame), "the first order got no answer");
        home.Step(2.5);
        var contract = FoodDelivery.instance!.UserFoodContractData!;
        Assert.InRange(contract.foodProduceRemainingTime, 30 * 60 - 4, 30 * 60 - 1);
        Assert.Equal(StringsConstants.orderMore, dialog.orderLabel!.text);
        // The cooking dots count up and start again from none: they are seen within one round.
        Assert.True(home.Host.StepUntil(() => dialog.dotLabel!.text.Length > 0, TimeSpan.FromSeconds(10), Frame), "the cooking dots never showed");
        px = home.Draw();
        home.Keep(px, "oven-cooking");
        Assert.True(home.CountAround(px, WindowPixels.OnScreen(dialog.timeLabel!.transform), 14, c => c.r < 120 && c.g < 100) > 10, "no timer drawn");
    });

    [WindowFact]
    public void A_dog_s_panel_shows_its_level_and_grows_it_with_food() => WindowThread.Run(() =>
    {
        home.Boot();
        var scene = GameScene.instance!;
        var dog = home.FreeDog();
        scene.DogInfoNewDialog!.Show(dog);
        home.Step(0.75);
        var panel = scene.DogInfoNewDialog;
        Assert.True(panel.IsOpen);
        var px = home.Draw();
        home.Keep(px, "dog-panel");
        Assert.Contains(dog.dogData!.name ?? "", panel.title!.text);
        Assert.True(home.CountAround(px, WindowPixels.OnScreen(panel.growBtn!.transform), 16, c => c.a > 0 && (c.r > 150 || c.g > 150)) > 200, "no grow button");
        int before = dog.dogData.currentLevelFood;
        panel.growBtn.Click();
        home.Step(1);
        // One of three steps of the level's food is eaten.
        Assert.True(dog.dogData.currentLevelFood > before, "the grow button fed nothing");
        px = home.Draw();
        home.Keep(px, "dog-panel-fed");
        // The level bar fills from its left end.
        var bar = WindowPixels.OnScreen(panel.dogLevelProgressBar!.transform);
        float half = 120 * panel.transform.lossyScale.X / UiRoot.Of(panel.transform)!.transform.lossyScale.X * UiRoot.Of(panel.transform)!.PixelScale;
        Assert.True(home.CountAround(px, bar - new Vector3(half * 0.85f, 0, 0), 4, IsGreen) > 20, "the bar's left end is empty");
        Assert.True(home.CountAround(px, bar + new Vector3(half * 0.85f, 0, 0), 4, IsGreen) == 0, "the bar's right end is filled");
    });
}
