using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Storage;
using manager;
using Raylib_cs;
using UI;
using Xunit;
using Zelvana.Desktop.Drawing;
using Zelvana.Desktop.Tests.Home;
using Zelvana.Server;
using Color32 = Engine.Rendering.Color32;

namespace Zelvana.Desktop.Tests.Rewards;

/// <summary>The level-up dialog in a real window: it shows over the home when a level is reached, and its OK, tapped, grants the rewards.</summary>
[Collection("Window")]
public sealed class LevelUpDialogWindowTests : IDisposable
{
    private const int Width = 640;
    private const int Height = 360;

    private readonly BootedHomeWindow home = new("level-up-window", Width, Height);
    private HeadlessHost? host;

    private void Boot()
    {
        home.Boot();
        host = home.Host;
    }

    private Color32[] Draw() => home.Draw(Raylib_cs.Color.Gray);

    [WindowFact]
    public void A_level_reached_shows_the_dialog_and_its_ok_grants_the_rewards() => WindowThread.Run(() =>
    {
        Boot();
        var scene = GameScene.instance!;
        var user = DataManager.GetInstance().UserData!;
        var dialog = scene.LevelUpDialogScript!;
        int coins = user.coin;
        var before = home.At(Draw(), Width / 2, Height / 2 + 20);
        ActionManager.GetInstance().DoAction(ActionManager.Actions.ACTION_ADD_EXP, (int)(user.configData!.leveling![user.level] - user.experience), false);
        Assert.True(host!.StepUntil(() => dialog.IsReady, TimeSpan.FromSeconds(10)), "the level-up dialog did not open");
        var shown = Draw();
        var centre = home.At(shown, Width / 2, Height / 2 + 20);
        Assert.True(centre is { r: > 200, g: > 200, b: > 180 }, $"the dialog's window is not cream but {centre}");
        Assert.NotEqual(before, centre);
        Assert.NotEmpty(dialog.rewardCells);

        home.Start("0 down @OK\n1 up");
        Assert.True(host.StepUntil(() => !dialog.IsOpen, TimeSpan.FromSeconds(10)), "OK did not close the dialog");
        Assert.True(user.coin > coins, "OK granted no coins");
        Assert.Equal(user.coin.ToString(System.Globalization.CultureInfo.InvariantCulture), scene.coinsLabel!.text);
    });

    public void Dispose() => home.Dispose();
}
