using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Ui;
using manager;
using util;
using Xunit;

namespace Zelvana.Tests.Foundation;

public sealed class InterfaceAnimationTests : IDisposable
{
    private readonly HudStandIn hud = new();

    public InterfaceAnimationTests()
    {
        ActionManager.ClearInstance();
        TextureCache.ClearInstance();
        Util.HomeScene = hud;
    }

    public void Dispose()
    {
        ActionManager.ClearInstance();
        TextureCache.ClearInstance();
        Util.HomeScene = null;
        Util.UiCamera = null;
    }

    private static GameObject Template(string name, Action<GameObject> build) => GameObject.CreateTemplate(name, build);

    private void FlyingCurrencyTemplate()
    {
        hud.coinPrefab = Template("coin", go =>
        {
            go.AddComponent<UiPanel>();
            go.AddComponent<CoinPrefab>();
            var label = new GameObject("count");
            label.transform.SetParent(go.transform, false);
            label.AddComponent<UiLabel>();
            var icon = new GameObject("icon");
            icon.transform.SetParent(go.transform, false);
            icon.AddComponent<UiSprite>();
        });
        var counter = new GameObject("bone counter");
        counter.transform.position = new Vector3(1.2f, 0.8f, 0f);
        hud.counters[CoinPrefab.Type.Silver] = counter.transform;
    }

    private static CoinPrefab[] Flying() => World.Current.AllObjects(false).Select(g => g.GetComponent<CoinPrefab>()).OfType<CoinPrefab>().Where(c => !c.IsDestroyed).ToArray();

    [Theory]
    [InlineData(21, 2.5f)]
    [InlineData(22, 3.4f)]
    [InlineData(0, 2.5f)]
    public void ToastTimeByTextLength(int length, float seconds)
    {
        Assert.Equal(seconds, Util.GetToastTimeByStringLength(new string('a', length)));
    }

    [Fact]
    public void ToastShowsAtTheCentreFadesAndRefreshesTheHudWhenGone()
    {
        using var host = new HeadlessHost();
        (_, Camera ui) = SceneFixture.Cameras();
        Resources.RegisterTemplate(Util.TOAST_PREFAB, go =>
        {
            go.AddComponent<UiLabel>();
            go.AddComponent<ToastLabel>();
        });
        Util.ShowToastMessage(StringsConstants.shopIsNotLoaded, Color.red);
        ToastLabel toast = World.Current.AllObjects(false).Select(g => g.GetComponent<ToastLabel>()).OfType<ToastLabel>().Single();
        Assert.Same(ui.transform, toast.transform.parent);
        UiLabel label = toast.GetComponent<UiLabel>()!;
        Assert.Equal(StringsConstants.shopIsNotLoaded, label.text);
        Assert.Equal(new Vector4(1f, 0f, 0f, 1f), label.color);
        float startY = toast.transform.position.Y;
        Assert.Equal(0f, startY, 4);

        host.StepSeconds(1.9, 0.05);
        Assert.False(toast.IsDestroyed);
        Assert.True(toast.transform.position.Y > startY);
        Assert.True(label.color.W < 0.5f);
        Assert.Equal(0, hud.refreshes);
        host.StepSeconds(0.2, 0.05);
        Assert.True(toast.gameObject.IsDestroyed);
        Assert.Equal(1, hud.refreshes);
    }

    [Fact]
    public void ToastWithoutItsTemplateIsLoggedNotThrown()
    {
        using var host = new HeadlessHost();
        Resources.Register(Util.TOAST_PREFAB, () => new object());
        Debug.ClearEntries();
        Util.ShowToastMessage(StringsConstants.shopIsNotLoaded);
        Assert.Contains(Debug.Entries, e => e.Type == LogType.Error);
    }

    [Fact]
    public void NothingFliesForNoCount()
    {
        using var host = new HeadlessHost();
        SceneFixture.Cameras();
        FlyingCurrencyTemplate();
        ActionManager.GetInstance().tweenDelay = 0.4f;
        Util.AnimateMoney(0, false, null, false, 10, true, CoinPrefab.Type.Coin);
        Util.AnimateMoney(-3, false, null, false, 10, true, CoinPrefab.Type.Coin);
        Assert.Empty(Flying());
        Assert.Equal(0.4f, ActionManager.GetInstance().tweenDelay);
        Assert.False(ActionManager.GetInstance().isAnimating);
    }

    [Fact]
    public void CurrenciesInARowLeaveApartAndTheFirstLandingResetsTheDelay()
    {
        using var host = new HeadlessHost();
        SceneFixture.Cameras();
        FlyingCurrencyTemplate();
        for (int i = 0; i < 3; i++) Util.AnimateMoney(5 + i, false, null, false, 40, true, CoinPrefab.Type.Silver);
        CoinPrefab[] coins = Flying();
        Assert.Equal(new[] { 0f, 0.4f, 0.8f }, coins.Select(c => c.delay).ToArray(), new FloatNear());
        Assert.All(coins, c => Assert.Equal(CoinPrefab.TWEEN_TIME, c.tweenTime));
        Assert.Equal("+5", coins[0].countLabel!.text);
        Assert.Equal("bone", coins[0].icon!.spriteName);
        Assert.Equal(40, coins[0].GetComponent<UiPanel>()!.depth);
        Assert.Equal(Vector3.Zero, coins[0].transform.position);

        host.StepSeconds(2.45, 0.05);
        Assert.Equal(3, Flying().Length);
        host.StepSeconds(0.1, 0.05);
        Assert.Equal(2, Flying().Length);
        Assert.Equal(1, hud.refreshes);
        Assert.False(ActionManager.GetInstance().isAnimating);
        Assert.Equal(0f, ActionManager.GetInstance().tweenDelay);

        Util.AnimateMoney(9, true, null, false, 40, true, CoinPrefab.Type.Coin);
        CoinPrefab next = Flying().Single(c => c.count == 9);
        Assert.Equal(0f, next.delay);
        Assert.Equal(CoinPrefab.SLOW_TWEEN_TIME, next.tweenTime);
        Assert.Equal("coin", next.icon!.spriteName);

        host.StepSeconds(1.6, 0.05);
        Assert.True(next.IsDestroyed);
        host.StepSeconds(2.0, 0.05);
        Assert.Empty(Flying());
        Assert.Equal(4, hud.refreshes);
        Assert.Equal(0f, ActionManager.GetInstance().tweenDelay);
    }

    [Fact]
    public void CurrencyFromAWorldObjectStartsAtItsProjection()
    {
        using var host = new HeadlessHost();
        (Camera main, Camera ui) = SceneFixture.Cameras();
        FlyingCurrencyTemplate();
        var dog = new GameObject("dog");
        dog.transform.position = new Vector3(1f, 0f, 1f);
        Util.AnimateMoney(3, false, dog.transform, false, 0, false, CoinPrefab.Type.Food);
        CoinPrefab coin = Flying().Single();
        Vector3 screen = main.WorldToScreenPoint(dog.transform.position);
        Vector3 expected = ui.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0f));
        Assert.Equal(expected.X, coin.transform.position.X, 4);
        Assert.Equal("hungerIcon", coin.icon!.spriteName);
        Assert.False(ActionManager.GetInstance().isAnimating);
    }

    private void BurstTemplates()
    {
        hud.animatedCoinPrefab = Template("burst coin", go => go.AddComponent<AnimateCoinPrefab>());
        hud.animatedDiamondPrefab = Template("burst diamond", go => go.AddComponent<AnimateDiamondPrefab>());
        hud.pawPrefab = Template("paw", go => go.AddComponent<AnimatePawPrefab>());
    }

    [Fact]
    public void TwentyCoinsFlyAndTheLastPopsTheCounter()
    {
        using var host = new HeadlessHost();
        SceneFixture.Cameras();
        BurstTemplates();
        Util.AnimateCoins(20, hud);
        AnimateCoinPrefab[] coins = World.Current.AllObjects(false).Select(g => g.GetComponent<AnimateCoinPrefab>()).OfType<AnimateCoinPrefab>().ToArray();
        Assert.Equal(20, coins.Length);
        Assert.Equal(Vector3.Zero, coins[0].transform.localScale);
        // The last leaves after 0.2 s and flies 0.1 + 0.02 × 19 = 0.48 s.
        host.StepSeconds(0.65, 0.01);
        Assert.False(coins[19].IsDestroyed);
        Assert.Equal(0, hud.coinPops);
        host.StepSeconds(0.1, 0.01);
        Assert.All(coins, c => Assert.True(c.IsDestroyed));
        Assert.Equal(1, hud.coinPops);
    }

    [Fact]
    public void ShortBurstsAndThePawPopNothing()
    {
        using var host = new HeadlessHost();
        SceneFixture.Cameras();
        BurstTemplates();
        Util.AnimateDiamonds(19, hud);
        Util.AnimateDiamonds(0, hud);
        Util.AnimatePawImageToBirdCount(hud);
        host.StepSeconds(1.2, 0.02);
        Assert.Equal(0, hud.diamondPops);
        Assert.DoesNotContain(World.Current.AllObjects(false), g => g.GetComponent<AnimateDiamondPrefab>() != null || g.GetComponent<AnimatePawPrefab>() != null);
    }

    [Fact]
    public void SquashLoopsAndBounceEnds()
    {
        using var host = new HeadlessHost();
        var sign = new GameObject("new sign");
        var icon = new GameObject("mood").AddComponent<UiSprite>();
        Util.PunchScaleGO(sign);
        Util.BounceIcon(icon, 0.5f);
        host.StepSeconds(0.8, 0.02);
        Assert.NotEqual(Vector3.One, sign.transform.localScale);
        Assert.Equal(Vector3.One, icon.transform.localScale);
        host.StepSeconds(1.6, 0.02);
        Assert.Equal(1, Engine.Tweening.TableTweens.Count(sign));
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(0, 0)]
    [InlineData(-2, 0)]
    public void WaitsThatManyFrameEnds(int frames, int waits)
    {
        System.Collections.IEnumerator routine = Util.WaitForEndOfFrames(frames);
        int n = 0;
        while (routine.MoveNext())
        {
            Assert.IsType<Engine.Coroutines.WaitForEndOfFrame>(routine.Current);
            n++;
        }
        Assert.Equal(waits, n);
    }

    [Fact]
    public void DownloadedDogPictureGoesOnlyIntoAnInterfaceTexture()
    {
        using var host = new HeadlessHost();
        var texture = new GameObject("head").AddComponent<UiTexture>();
        var picture = new Texture2D(4, 4);
        TextureCache.GetInstance().textures["heads/7.png"] = picture;
        Util.ImgDownloadComplete("heads/7.png", "not a texture");
        Util.ImgDownloadComplete("heads/8.png", texture);
        Assert.Null(texture.mainTexture);
        Util.ImgDownloadComplete("heads/7.png", texture);
        Assert.Same(picture, texture.mainTexture);
        Util.LoadImageByBirdId("", texture);
        Util.LoadImageByBirdId(null, texture);
    }
}
