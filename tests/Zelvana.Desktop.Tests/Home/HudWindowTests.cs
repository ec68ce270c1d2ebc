using System.Numerics;
using Engine.Core;
using Engine.Ui;
using manager;
using util;
using Xunit;
using Color32 = Engine.Rendering.Color32;

namespace Zelvana.Desktop.Tests.Home;

/// <summary>The HUD's counters, the decoration view and a birth, in a real window read back.</summary>
[Collection("Window")]
public sealed class HudWindowTests : IDisposable
{
    private const int Width = 640;
    private const int Height = 360;
    private const double Frame = 0.0625;

    private readonly BootedHomeWindow home = new("hud-window", Width, Height);

    public void Dispose() => home.Dispose();

    private static bool IsGold(Color32 c) => c.r > 200 && c.g > 160 && c.b < 90;

    [WindowFact]
    public void ACoinGainFliesCoinsAndCountsTheLabelUpInTheFrame() => WindowThread.Run(() =>
    {
        home.Boot();
        var scene = GameScene.instance!;
        scene.SetCoins(1000);
        scene.AnimateCoinText(2500);
        scene.AnimateCoins();
        home.Step(0.375);
        var px = home.Draw();
        home.Keep(px, "hud-coins");
        var coins = EngineObject.FindObjectsOfType<AnimateCoinPrefab>();
        Assert.NotEmpty(coins);
        Assert.Contains(coins, c => home.CountAround(px, WindowPixels.OnScreen(c.transform), 4, IsGold) > 10);
        int middle = int.Parse(scene.coinsLabel!.text, System.Globalization.NumberStyles.AllowThousands, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(middle, 1001, 3499);
        home.Step(1);
        home.Draw();
        Assert.Equal("3,500", scene.coinsLabel.text);
        Assert.Empty(EngineObject.FindObjectsOfType<AnimateCoinPrefab>());

        // The room's hunger and happiness bars sit on the HUD with their fills.
        px = home.Draw();
        Assert.True(home.CountAround(px, WindowPixels.OnScreen(scene.happyProgressBar!.transform), 4, c => c.g > c.r && c.g > 120) > 5, "no happiness bar");
    });

    [WindowFact]
    public void DecorationShowsTheRaisedViewWithoutDogsOrCeilingAndTheExitButtonReturns() => WindowThread.Run(() =>
    {
        home.Boot();
        var scene = GameScene.instance!;
        Assert.True(home.Host.StepUntil(() => DataManager.GetInstance().BirdObjects.OfType<DogAI>().Any(d => d.gameObject.activeSelf), TimeSpan.FromSeconds(10)));
        GameModeManager.Instance.SetDecorMode();
        home.Step(2);
        var px = home.Draw();
        home.Keep(px, "hud-decoration");
        Assert.Equal(4f, scene.transform.position.Y, 2);
        Assert.Equal(GameScene.DECOR_FIELD_OF_VIEW, GameScene.MainCamera!.fieldOfView, 1);
        Assert.All(DataManager.GetInstance().BirdObjects.OfType<DogAI>(), d => Assert.False(d.gameObject.activeSelf));
        Assert.False(scene.isCeilingVisible);
        Assert.True(scene.exitDecorModeBtn!.gameObject.activeInHierarchy);
        // Looking down from the corner the room's middle is floor.
        var floor = WindowPixels.OnScreen(new Vector3(0f, 0f, 0f));
        Assert.True(home.CountAround(px, floor, 3, c => c.r is > 120 and < 190 && c.g is > 80 and < 140 && c.b < 90) > 20, "no floor under the raised view");

        scene.exitDecorModeBtn.Click();
        home.Step(2);
        home.Draw();
        Assert.True(scene.transform.position.Y < 3f);
        Assert.Equal(GameScene.PLAY_FIELD_OF_VIEW, GameScene.MainCamera.fieldOfView, 1);
        Assert.Contains(DataManager.GetInstance().BirdObjects.OfType<DogAI>(), d => d.gameObject.activeSelf);
    });

    [WindowFact]
    public void ABirthBringsTheNewDogOutBesideItsBasketUnderARainbow() => WindowThread.Run(() =>
    {
        home.Boot();
        var scene = GameScene.instance!;
        Assert.True(home.Host.StepUntil(() => DataManager.GetInstance().BirdObjects.OfType<DogAI>().Count(d => d.gameObject.activeSelf) >= 2, TimeSpan.FromSeconds(10)));
        // A new-born dog has no need and no running action: one with an open need would sit down as it shows
        // (over its leg stand, which takes the shine with it), and the room's dogs choose things of their own.
        var dog = home.FreeDog();
        dog.gameObject.SetActive(false);
        scene.newBornDog = dog;
        // The nursery's claim plays the caller's side: a frame with its camera and basket points.
        var frame = new GameObject("Claimed Nursery");
        frame.transform.position = new Vector3(1f, 0f, 0.5f);
        var state = new GameObject("state2");
        state.transform.SetParent(frame.transform, false);
        new GameObject("Camera_new").transform.SetParent(state.transform, false);
        var basket = new GameObject("BasketPosition");
        basket.transform.SetParent(state.transform, false);
        basket.transform.localPosition = new Vector3(0f, 0.2f, 0f);
        var nursery = frame.AddComponent<Nursery>();
        scene.PrepareForBirth(nursery);
        Assert.True(home.Host.StepUntil(() => dog.gameObject.activeSelf, TimeSpan.FromSeconds(5), Frame));
        home.Step(1.25);
        var px = home.Draw();
        home.Keep(px, "hud-birth");
        Assert.True(Vector3.Distance(dog.transform.position, frame.transform.position) <= GameScene.BIRTH_NEAREST_RANGE + 0.01f,
            $"the new dog is at {dog.transform.position}, born at {scene.bornPos}, away from its basket");
        Assert.True(ParticlesManager.GetInstance().curParticles.ContainsKey(GameScene.BIRTH_SHINE));
        // The middle of the body the window draws, whatever its breed's build.
        var renderers = dog.GetComponentsInChildren<Engine.Rendering.Renderer>().Where(r => r.enabled).ToList();
        var body = renderers.OfType<Engine.Animation.SkinnedMeshRenderer>().FirstOrDefault() ?? (Engine.Rendering.Renderer)renderers[0];
        var at = WindowPixels.OnScreen(body.bounds.center);
        Assert.InRange(at.X, 0, Width);
        Assert.InRange(at.Y, 0, Height);
        // The same frame without the dog's renderers: where it stands, the pixels change.
        foreach (var r in renderers) r.enabled = false;
        var without = home.Draw();
        foreach (var r in renderers) r.enabled = true;
        int changed = 0;
        for (int y = -8; y <= 8; y++)
            for (int x = -8; x <= 8; x++)
            {
                int i = Math.Clamp((int)at.Y + y, 0, Height - 1) * Width + Math.Clamp((int)at.X + x, 0, Width - 1);
                if (px[i].r != without[i].r || px[i].g != without[i].g || px[i].b != without[i].b) changed++;
            }
        Assert.True(changed > 100, $"nothing drawn where the new dog stands at {at}: {changed} of 289 pixels differ without it");

        scene.SkipNewBirthProcess();
        home.Step(0.5);
        Assert.True(GameModeManager.Instance.IsInteractionMode);
        Assert.False(ParticlesManager.GetInstance().curParticles.ContainsKey(GameScene.BIRTH_SHINE));
    });
}
