using Engine.Ui;
using manager;
using Xunit;
using static Zelvana.Tests.Breeding.BreedingHome;

namespace Zelvana.Tests.Breeding;

/// <summary>The tier picker: the tiers of the configuration are seen, the reached one selected and the rest locked.</summary>
public sealed class WheelSelectDialogTests : IDisposable
{
    private readonly BreedingHome home = new();

    public void Dispose() => home.Dispose();

    [Fact]
    public void Every_configured_tier_is_seen_the_reached_one_selected_and_the_higher_ones_locked()
    {
        DialogManager.Instance.ShowWheelSelectDialog();
        var dialog = home.Boot.Scene.wheelSelectDialog!;
        Assert.True(dialog.IsOpen);
        int tiers = Math.Min(WheelSelectDialog.MaxTiers, DataManager.GetInstance().UserData!.configData!.rouletteDataList.Count);
        Assert.True(tiers >= 2, "the test needs at least two tiers");
        for (int i = 0; i < WheelSelectDialog.MaxTiers; i++)
        {
            var cont = dialog.Wheels[i].transform.Find("cont")!;
            string? seen = new[] { "normal", "selected", "disabled" }.SingleOrDefault(look => cont.Find(look)!.GetComponent<UiWidget>()!.isVisible);
            Assert.Equal(i >= tiers ? null : i == dialog.bestWheel ? "selected" : i > dialog.bestWheel ? "disabled" : "normal", seen);
        }
    }
}
