using Engine.Core;
using manager;
using Xunit;
using Zelvana.Desktop.Tests.Home;
using Color32 = Engine.Rendering.Color32;

namespace Zelvana.Desktop.Tests.LiveOps;

/// <summary>
/// The house advert in the real window: its HUD icon, its dialog opening by itself about 5 s after the home starts,
/// a tap on the picture opening the promoted app's page, Install, and the diamonds rising once.
/// </summary>
public sealed partial class LiveOpsWindowTests
{
    private const int HouseAdWidth = 1280;
    private const int HouseAdHeight = 720;

    private static double Clock => Engine.Timing.Time.unscaledTimeAsDouble;

    private static bool Colourful(Color32 c) => Math.Max(c.r, Math.Max(c.g, c.b)) - Math.Min(c.r, Math.Min(c.g, c.b)) > 50;

    [WindowFact]
    public void TheHouseAdvertOpensByItselfLeadsToItsAppPageAndPaysOnceAfterTheInstall() => WindowThread.Run(() =>
    {
        using var home = new BootedHomeWindow("house-ads", HouseAdWidth, HouseAdHeight);
        var player = Path.Combine(home.Folder, "new_player.json");
        File.WriteAllText(player, """{ "level": 6 }""");
        var links = new DesktopLinks(openUrls: false);
        Application.UrlOpened += links.Open;
        var houseAds = Environment.GetEnvironmentVariable(Zelvana.Server.GameServerOptions.HouseAdsVariable);
        Environment.SetEnvironmentVariable(Zelvana.Server.GameServerOptions.HouseAdsVariable, "1");
        try
        {
            home.Boot(newPlayerFile: player);
            double started = Clock;
            var manager = AdManager.instance!;
            Assert.True(home.Host.StepUntil(() => manager.allAds is { Count: > 0 }, TimeSpan.FromSeconds(30)), "no advert list came");
            // The advert that pays, whichever the draw chose.
            var ad = manager.allAds![101];
            manager.adData = ad;
            manager.GetAdIconsAndImages(ad);
            Assert.True(home.Host.StepUntil(() => manager.adIcon is { ready: true } icon && icon.adTexture is not null, TimeSpan.FromSeconds(30)), "the icon never showed");
            var iconShot = home.Shot("HouseAdIcon");
            Assert.True(home.CountAround(iconShot, WindowPixels.OnScreen(manager.adIcon!.transform), 24, Colourful) > 200, "the icon shows no picture");

            Assert.True(home.Host.StepUntil(() => AdDialogScript.instance is { IsOpen: true }, TimeSpan.FromSeconds(60)), "the dialog did not open by itself");
            Assert.InRange(Clock - started, 3.5, 15);
            var dialog = AdDialogScript.instance!;
            Assert.True(home.Host.StepUntil(() => dialog.adImage!.mainTexture is not null, TimeSpan.FromSeconds(30)), "the advert's picture never came");
            home.Step(1);
            var dialogShot = home.Shot("HouseAdDialog");
            // The picture fills the middle of the window.
            Assert.True(home.CountAround(dialogShot, WindowPixels.OnScreen(dialog.adImage!.transform), 200, Colourful) > 20000, "the dialog shows no picture");

            int before = DataManager.GetInstance().UserData!.feather;
            home.Play("0 down @" + AdDialogScript.ImageName + "\n1 up", after: 4, release: true);
            Assert.True(home.Host.StepUntil(() => AppStorePage.Current is { PackageName: "com.zelvana.kittowa" }, TimeSpan.FromSeconds(30)), "the app page did not open");
            home.Step(1);
            Assert.False(dialog.IsOpen);
            var pageShot = home.Shot("AppStorePage");
            Assert.True(home.CountAround(pageShot, new System.Numerics.Vector3(HouseAdWidth / 2f, HouseAdHeight / 2f, 0), 40, c => c.r > 225 && c.g > 225 && c.b > 225) > 500, "no app page over the game");

            home.Play("0 down @" + AppStorePage.InstallName + "\n1 up", after: 4, release: true);
            Assert.Null(AppStorePage.Current);
            double installed = Clock;
            Assert.True(home.Host.StepUntil(() => DataManager.GetInstance().UserData!.feather > before, TimeSpan.FromSeconds(60)), "the diamonds did not rise");
            Assert.InRange(Clock - installed, 0, 6);
            Assert.Equal(before + 15, DataManager.GetInstance().UserData!.feather);
            home.Step(12.0);
            Assert.Equal(before + 15, DataManager.GetInstance().UserData!.feather);
        }
        finally
        {
            Application.UrlOpened -= links.Open;
            Environment.SetEnvironmentVariable(Zelvana.Server.GameServerOptions.HouseAdsVariable, houseAds);
        }
    });

    [Theory]
    [InlineData("http://127.0.0.1:5080/store/app/101", true)]
    [InlineData("https://127.0.0.1:5080/store/app/7", true)]
    [InlineData("http://127.0.0.1:5080/store/app/101?x=1", false)]
    [InlineData("http://127.0.0.1:5080/store/app/", false)]
    [InlineData("http://127.0.0.1:5080/store/app/1/../../petnew", false)]
    [InlineData("http://example.com/store/app/101", false)]
    [InlineData("market://details?id=com.zelvana.kittowa", false)]
    [InlineData("file:///store/app/101", false)]
    public void OnlyTheAdHostsAppPagesOpenInTheWindow(string url, bool appPage)
    {
        var before = AdConstants.AD_ROTATOR_SERVER_URL;
        AdConstants.AD_ROTATOR_SERVER_URL = "http://127.0.0.1:5080/appservice/api.php?";
        try
        {
            Assert.Equal(appPage, DesktopLinks.IsAppPage(url));
        }
        finally
        {
            AdConstants.AD_ROTATOR_SERVER_URL = before;
        }
    }

    [Fact]
    public void WebLinksLeaveForTheBrowserOnlyWithOpenUrls()
    {
        Assert.False(DesktopOptions.Parse([]).Options!.OpenUrls);
        Assert.True(DesktopOptions.Parse(["--open-urls"]).Options!.OpenUrls);
    }
}
