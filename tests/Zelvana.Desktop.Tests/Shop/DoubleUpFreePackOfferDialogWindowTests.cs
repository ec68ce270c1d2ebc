using Engine.Storage;
using manager;
using UI;
using Xunit;
using Zelvana.Desktop.Tests.Home;

namespace Zelvana.Desktop.Tests.Shop;

/// <summary>The double-up offer in a real window: it shows at start with a free pack ready; "get" opens the pack twice; Escape closes it.</summary>
[Collection("Window")]
public sealed class DoubleUpFreePackOfferDialogWindowTests : IDisposable
{
    private readonly BootedHomeWindow home = new("double-up-window", 640, 360);

    // A player who has never seen the offer, with the offer switched on: the next pack answer, as at start, offers it.
    private void Boot()
    {
        home.Boot();
        home.Server.Content.Config["double_pack_watch_status"] = true;
        DataManager.GetInstance().UserData!.configData!.doublePackStatus = true;
        PreferenceStore.SetString("double.pack.show.date", "");
        ChestManager.GetInstance().alreadyCheckedDoublePack = false;
        ChestManager.GetInstance().GetChests();
    }

    [WindowFact]
    public void The_offer_shows_at_start_and_escape_closes_it() => WindowThread.Run(() =>
    {
        Boot();
        var dialog = GameScene.instance!.DoubleUpFreePackOfferDialog!;
        Assert.True(home.Host.StepUntil(() => dialog.IsReady, TimeSpan.FromSeconds(10)), "the offer did not show");
        Assert.Equal(StringsConstants.doubleUpFreePack, dialog.doubleUpLabel!.text);
        Assert.All(dialog.atlasImages, s => Assert.Equal("DoubleFreePackOfferAtlas", s!.atlas?.name));
        Assert.True(PreferenceManager.GetInstance().GetDoublePackShowdate() > DateTime.UtcNow.AddMinutes(-1));
        home.Shot("DoubleUpFreePackOfferDialog.shown");
        dialog.Escape();
        home.Host.Step(2);
        Assert.False(dialog.IsOpen);
        Assert.All(dialog.atlasImages, s => Assert.Null(s!.atlas));
    });

    [WindowFact]
    public void Get_claims_the_free_pack_twice_and_the_second_opening_follows_the_first() => WindowThread.Run(() =>
    {
        Boot();
        var scene = GameScene.instance!;
        var dialog = scene.DoubleUpFreePackOfferDialog!;
        Assert.True(home.Host.StepUntil(() => dialog.IsReady, TimeSpan.FromSeconds(10)), "the offer did not show");
        var claims = new List<string>();
        void Watch(string url, string method)
        {
            foreach (var command in new[] { "claim_chest", "open_chest" })
                if (url.Contains("t=" + command + "&", StringComparison.Ordinal)) lock (claims) claims.Add(command);
        }
        HttpClientManager.NetworkSpanStarted += Watch;
        try
        {
            dialog.OnGetButtonClick();
            Assert.False(dialog.IsOpen);
            var packs = scene.PackDialog!;
            for (int opening = 0; opening < 2; opening++)
            {
                Assert.True(home.Host.StepUntil(() => packs.IsReady, TimeSpan.FromSeconds(10)), "pack dialog " + (opening + 1) + " did not open");
                PackOpening.TakeAll(home.Host, packs);
            }
            Assert.True(home.Host.StepUntil(() => !ChestManager.GetInstance().isClaimSequenceInProcess, TimeSpan.FromSeconds(5)));
            lock (claims) Assert.Equal(new[] { "claim_chest", "open_chest", "claim_chest", "open_chest" }, claims);
        }
        finally
        {
            HttpClientManager.NetworkSpanStarted -= Watch;
        }
    });

    public void Dispose() => home.Dispose();
}
