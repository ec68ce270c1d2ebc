using manager;
using Xunit;
using Zelvana.Tests.Home;

namespace Zelvana.Tests.Rooms;

/// <summary>A booted home with its catalogue loaded, recording every request the client sends.</summary>
public sealed class ShopHome : IDisposable
{
    public ShopHome()
    {
        HttpClientManager.RequestObserver = (command, param) => Sent.Add((command, param));
        Assert.True(Boot.Host.StepUntil(() => ShopDataManager.IsInitialized, TimeSpan.FromSeconds(10), HomeBoot.Frame), "the catalogue never loaded");
    }

    public HomeBoot Boot { get; } = new();

    public List<(string Command, string Param)> Sent { get; } = new();

    public GameScene Scene => Boot.Scene;

    public Engine.Hosting.HeadlessHost Host => Boot.Host;

    /// <summary>Steps until the loading screen is down, as it is when an answer came.</summary>
    public void WaitForAnswer() =>
        Assert.True(Host.StepUntil(() => !DialogManager.Instance.IsLoadingScreenShown, TimeSpan.FromSeconds(10), HomeBoot.Frame), "no answer came");

    public void Dispose()
    {
        HttpClientManager.RequestObserver = null;
        ItemPropertiesDialog.ResetUserItemId();
        TutorialManager.ClearInstance();
        AllEventsProgressManager.curEvent = "";
        util.Global.currentViewMode = util.ViewMode.viewModeUser;
        Boot.Dispose();
    }
}
