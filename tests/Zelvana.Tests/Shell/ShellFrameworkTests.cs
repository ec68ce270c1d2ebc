using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Ui;
using manager;
using UI;
using Xunit;

namespace Zelvana.Tests.Shell;

public sealed class ShellFrameworkTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public ShellFrameworkTests() => GlobalScene.ClearGameData();

    [Fact]
    public void TextUpdaterCountsUpAndLandsOnTheFinalValue()
    {
        var label = UiBuild.Label(UiBuild.Root(), "Coins", Vector3.Zero, 100, 40, 20, "", 1);
        TextUpdater.Set(label, 100, 200, 2, "{0} coins");
        Assert.Equal("100 coins", label.text);
        host.StepSeconds(1.0, 0.1);
        Assert.InRange(int.Parse(label.text.Split(' ')[0]), 140, 160);
        host.StepSeconds(1.2, 0.1);
        Assert.Equal("200 coins", label.text);
        Assert.Null(label.GetComponent<TextUpdater>());
    }

    [Fact]
    public void TextUpdaterSurvivesABrokenFormat()
    {
        var label = UiBuild.Label(UiBuild.Root(), "Coins", Vector3.Zero, 100, 40, 20, "", 1);
        TextUpdater.Set(label, 1, 5, 0, "{1} oops");
        Assert.Equal("5", label.text);
    }

    [Fact]
    public void BounceScalesUpAndBackFourTimesThenRests()
    {
        var target = new GameObject("icon").transform;
        var peaks = 0;
        var wasUp = false;
        EffectsManager.Instance.Bounce(target, 1.5f);
        for (var i = 0; i < 200; i++)
        {
            host.Step(1, 0.01);
            var up = target.localScale.X > 1.45f;
            if (up && !wasUp) peaks++;
            wasUp = up;
        }
        Assert.Equal(4, peaks);
        Assert.Equal(Vector3.One, target.localScale);
    }

    [Fact]
    public void TheErrorAlertOffersRestartAndQuitAndCarriesItsTagAlone()
    {
        var alert = DialogManager.Instance.Alert;
        string? tagAsShown = null;
        alert.AddShowHandler(() => tagAsShown = DialogManager.dialogParameterExtension);

        DialogManager.Instance.ShowSomethingWentWrong();

        Assert.True(alert.IsOpen);
        Assert.Equal(StringsConstants.jsonError, alert.Description);
        Assert.True(alert.HasCancel);
        // Tagged while it was queued and shown; the next dialog starts untagged.
        Assert.Equal(DialogManager.SomethingWentWrongTag, tagAsShown);
        Assert.Equal("empty", DialogManager.dialogParameterExtension);
        alert.ClickCancel();
        Assert.True(Application.QuitRequested);
    }

    [Fact]
    public void TheSharedAlertAskedForTwiceWhileHeldBackShowsEachRequestOnceWithItsOwnTexts()
    {
        var dm = DialogManager.Instance;
        var queue = DialogQueueManager.Instance;
        var chosen = new List<string>();
        var closed = new List<string>();
        var shown = new List<string?>();
        var alert = dm.Alert;
        queue.ForbidDialogShowing();
        dm.ShowAlertDialog("First", "first text", "ok 1", "no 1", false, () => chosen.Add("ok 1"), () => chosen.Add("no 1"));
        dm.ShowOkDialog(null, "second text", "ok 2", () => chosen.Add("ok 2"), () => closed.Add("second"));
        Assert.False(alert.IsOpen);

        queue.AllowDialogShowing();
        // The newest request comes first, modal and with one button; closing it brings the other up.
        Assert.True(alert.IsOpen);
        shown.Add(alert.Description);
        Assert.True(alert.ModalDialog);
        Assert.False(alert.HasCancel);
        Assert.Null(alert.Title);
        alert.ClickOk();
        Assert.Equal(new[] { "second" }, closed);

        Assert.True(alert.IsOpen);
        shown.Add(alert.Description);
        Assert.False(alert.ModalDialog);
        Assert.True(alert.HasCancel);
        Assert.Equal("First", alert.Title);
        alert.ClickCancel();

        Assert.False(alert.IsOpen);
        host.Step(5);
        Assert.False(alert.IsOpen);
        Assert.Equal(new[] { "second text", "first text" }, shown);
        Assert.Equal(new[] { "ok 2", "no 1" }, chosen);
        Assert.Equal(new[] { "second" }, closed);
        Assert.True(queue.NoOpenedAndQueuedDialogExist());
    }

    [Fact]
    public void TheLoadingCoversShowAndHide()
    {
        var dm = DialogManager.Instance;
        dm.ShowLoadingScreen();
        Assert.True(dm.IsLoadingScreenShown && dm.isLoadingScreenActive);
        dm.HideLoadingScreen();
        Assert.False(dm.IsLoadingScreenShown || dm.isLoadingScreenActive);
        var hidden = 0;
        dm.ShowLoadingBlackScreen(() => hidden++);
        dm.HideLoadingBlackScreen();
        dm.HideLoadingBlackScreen();
        Assert.Equal(1, hidden);
    }

    [Theory]
    [InlineData(false, "Small")]
    [InlineData(true, "Large")]
    public void LayoutsComeInSmallAndLargeForms(bool tablet, string expected)
    {
        var dialog = new GameObject("Cages Dialog");
        foreach (var size in new[] { "Small", "Large" })
        {
            var child = new GameObject(size);
            child.transform.SetParent(dialog.transform);
            child.AddComponent<UiPanel>();
        }
        var before = LayoutManager.IsTablet;
        LayoutManager.IsTablet = () => tablet;
        try
        {
            Assert.Equal(expected, LayoutManager.GetLayoutByName<UiPanel>("Cages Dialog")!.gameObject.name);
            Assert.Null(LayoutManager.GetLayoutByName<UiPanel>("No Such Dialog"));
        }
        finally
        {
            LayoutManager.IsTablet = before;
        }
    }

    [Fact]
    public void ALongPauseRestartsTheGameAndAShortOneDoesNot()
    {
        host.World.SceneManager.Register(GlobalScene.LoadingSceneName, () => { });
        ServiceManager.Instance.Init(new Dictionary<string, object?> { ["fb_enabled"] = 1L });
        var paused = new GameObject("pause").AddComponent<AppPaused>();
        var syncs = 0;
        AppPaused.onAppPause += () => syncs++;
        host.Step();
        host.World.SetApplicationPaused(true);
        Assert.True(AppPaused.isPaused);
        host.StepSeconds(5);
        host.World.SetApplicationPaused(false);
        host.Step();
        Assert.Equal(1, syncs);
        Assert.NotEqual(GlobalScene.LoadingSceneName, host.World.SceneManager.GetActiveScene().name);
        // A short absence re-activates the social network instead.
        var social = (Engine.Services.LocalSocialNetwork)Engine.Services.PlatformServices.SocialNetwork;
        Assert.Single(social.AppEvents, e => e.Name == "fb_mobile_activate_app");

        host.World.SetApplicationPaused(true);
        host.StepSeconds(31, 0.5);
        host.World.SetApplicationPaused(false);
        host.Step();
        Assert.Equal(GlobalScene.LoadingSceneName, host.World.SceneManager.GetActiveScene().name);
        Assert.False(EngineObject.IsAlive(paused));
    }

    private sealed class TestScene : GlobalScene
    {
    }

    [Fact]
    public void QuittingSavesTheBalancesWithoutTheEventCurrency()
    {
        var folder = Path.Combine(Path.GetTempPath(), "zelvana-quit-" + Guid.NewGuid().ToString("N"));
        Engine.Storage.AppPaths.SetPersistentDataPath(folder);
        Engine.Storage.PreferenceStore.Reload();
        try
        {
            DataManager.GetInstance().UserData = new data.UserData { id = "42", coin = 150, eventCurrency = 9 };
            var scene = new GameObject("scene").AddComponent<TestScene>();
            scene.QuitApplication();
            Assert.True(Application.QuitRequested);
            Engine.Storage.PreferenceStore.Reload();
            Assert.Equal("42", PreferenceManager.GetUserId());
            Assert.Equal(150, PreferenceManager.GetInstance().GetStoredCoins());
            Assert.False(Engine.Storage.PreferenceStore.HasKey(PreferenceManager.EVENT_CURRENCY));
        }
        finally
        {
            Engine.Storage.PreferenceStore.Reload();
            Directory.Delete(folder, true);
        }
    }

    [Theory]
    [InlineData(0, 1, true)]
    [InlineData(1, 1, false)]
    [InlineData(0, 0, false)]
    public void CrashReportsGoToThePlatformServiceWhenSwitchedOn(int allOff, int crashOn, bool reported)
    {
        var services = ServiceManager.Instance;
        services.Init(new Dictionary<string, object?> { ["disable_all_services"] = (long)allOff, ["bugsnag_enabled"] = (long)crashOn });
        services.InitServices();
        HttpClientManager.SendLog(new InvalidOperationException("reported failure"), "");
        var local = (Engine.Services.LocalCrashReporter)Engine.Services.PlatformServices.CrashReporter;
        Assert.Equal(reported, local.Reports.Any(r => r.Exception.Message == "reported failure"));
        HttpClientManager.CrashReporter = null;
    }

    public void Dispose()
    {
        GlobalScene.ClearGameData();
        host.Dispose();
    }
}
