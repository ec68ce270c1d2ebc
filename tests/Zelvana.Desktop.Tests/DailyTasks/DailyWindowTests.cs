using Engine.Core;
using manager;
using UI;
using Xunit;
using Zelvana.Desktop.Tests.Home;
using Zelvana.Desktop.Tests.Ui;

namespace Zelvana.Desktop.Tests.DailyTasks;

/// <summary>
/// The daily reward calendar and the daily-tasks dialog in the game itself, for a new player past the tutorial:
/// C and D open them, a tap claims the calendar's first day and the visit task, each screen is shot, and after a
/// restart both claims are still there, kept by the server.
/// </summary>
[Collection("Window")]
public sealed class DailyWindowTests
{
    // Where the 1280x720 layout puts the first day's cell and the bar's first segment.
    private const int DayX = 218, DayY = 380;
    private const int SegmentX = 330, SegmentY = 580;

    private static bool Near((byte R, byte G, byte B) c, (int R, int G, int B) want) =>
        Math.Abs(c.R - want.R) < 30 && Math.Abs(c.G - want.G) < 30 && Math.Abs(c.B - want.B) < 30;

    private static (int, int, int) Rgb(System.Numerics.Vector4 c) => ((int)(c.X * 255), (int)(c.Y * 255), (int)(c.Z * 255));

    private static readonly (int, int, int) DayToClaim = Rgb(DailyRewardDialogLayout.Current);
    private static readonly (int, int, int) DayClaimed = Rgb(DailyRewardDialogLayout.Claimed);
    private static readonly (int, int, int) Filled = Rgb(UiBuild.Green);

    [WindowFact]
    public void A_new_player_claims_a_calendar_day_and_a_task_and_a_restart_keeps_both()
    {
        using var game = new GameProcess();
        string Shot(string name) => game.PathIn(name + ".png");
        var data = game.PathIn("data");
        var first = game.Script(
            "600 key C",
            "700 shot " + Shot("calendar"),
            "720 down @" + ObjectNames.itemButton,
            "722 up",
            // The day's reward comes as the pack dialog's cards once the server took the claim; X takes the pack
            // dialog away, then the calendar shows the claim.
            "724 wait requests",
            "724 wait @PackDialog",
            "800 key X",
            "900 shot " + Shot("calendar-claimed"),
            "920 key X",
            "1020 key D",
            "1120 shot " + Shot("tasks"),
            "1140 down @" + ObjectNames.claimBtn,
            "1142 up",
            "1144 wait requests",
            "1300 shot " + Shot("tasks-claimed"),
            "1310 quit");
        var (code, errors) = GameProcess.Run("--data", data, "--size", "1280x720", "--dev", "--no-tutorial", "--script", first);
        Assert.True(code == 0, errors);
        Assert.Contains("banner: DailyTask", errors);
        Assert.Contains("dialog: open " + ObjectNames.DailyRewardDialog, errors);
        Assert.Contains("dialog: open PackDialog", errors);
        Assert.Contains("dialog: open " + ObjectNames.DailyTasksDialog, errors);
        Assert.DoesNotContain("script: no target", errors);
        foreach (var name in new[] { "calendar", "calendar-claimed", "tasks", "tasks-claimed" }) Assert.True(File.Exists(Shot(name)), name + " was not shot");

        Assert.True(Near(Screenshot.Load(Shot("calendar")).At(DayX, DayY), DayToClaim), "the first day is not the day to claim");
        Assert.True(Near(Screenshot.Load(Shot("calendar-claimed")).At(DayX, DayY), DayClaimed), "the first day does not show its claim");
        Assert.False(Near(Screenshot.Load(Shot("tasks")).At(SegmentX, SegmentY), Filled), "the bar is filled before any claim");
        Assert.True(Near(Screenshot.Load(Shot("tasks-claimed")).At(SegmentX, SegmentY), Filled), "the claimed task did not fill the bar's first segment");

        // The server took both claims, each once.
        var server = Path.Combine(data, "server");
        Assert.Equal("c", (string)ServerRows.Read(server, "SELECT day_marks FROM user_daily_events")[0][0]!);
        Assert.Single(ServerRows.Read(server, "SELECT id FROM ledger WHERE command = 'claim_daily_reward'"));
        var claimedTasks = ServerRows.Read(server, "SELECT task_id FROM daily_bunch_tasks WHERE status = 'claimed'");
        Assert.Single(claimedTasks);

        // After a restart the calendar still shows the day claimed and the bar its claim.
        var second = game.Script(
            "300 key C",
            "400 shot " + Shot("calendar-restart"),
            "420 key X",
            "520 key D",
            "620 shot " + Shot("tasks-restart"),
            "630 quit");
        (code, errors) = GameProcess.Run("--data", data, "--size", "1280x720", "--dev", "--script", second);
        Assert.True(code == 0, errors);
        Assert.True(Near(Screenshot.Load(Shot("calendar-restart")).At(DayX, DayY), DayClaimed), "after the restart the first day is not claimed");
        Assert.True(Near(Screenshot.Load(Shot("tasks-restart")).At(SegmentX, SegmentY), Filled), "after the restart the claimed task is gone");
        Assert.Single(ServerRows.Read(server, "SELECT id FROM ledger WHERE command = 'claim_daily_reward'"));
        Assert.Equal(claimedTasks.Count, ServerRows.Read(server, "SELECT task_id FROM daily_bunch_tasks WHERE status = 'claimed'").Count);
    }

    private static GameScene Scene => GameScene.instance!;

    private static readonly LayoutTolerance[] Tolerated =
    {
        new(LayoutCheck.TwoCaptions, "Main View/Left Buttons/Quests", null, "the quest button's \"New\" is a badge on its corner, not a second caption"),
    };

    private static void PastTheTutorial()
    {
        var prefs = PreferenceManager.GetInstance();
        prefs.SetOldTutorialPassed(1);
        prefs.SetTutorialPassed(1);
    }

    private static void CloseAll(BootedHomeWindow home)
    {
        for (int i = 0; i < 8 && DialogQueueManager.GetInstance().GetLastOpenedDialog() is { } open; i++)
        {
            open.Hide();
            home.Host.Step(2);
        }
    }

    /// <summary>
    /// D and C open the daily tasks and the calendar as their buttons do, and neither key acts while a text field has
    /// the focus; both dialogs read at each window size: no text covered, cut off or drawn over another.
    /// </summary>
    [WindowTheory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_keys_open_both_dialogs_and_each_reads_at_every_size(int width, int height) => WindowThread.Run(() =>
    {
        using var home = new BootedHomeWindow("daily", width, height);
        try
        {
            home.Boot(beforeStart: PastTheTutorial);
            DevelopmentKeys.Install(home.Host.World);
            BootedHomeWindow.QuietNeeds();
            Assert.True(home.Host.StepUntil(() => DailyTasksManager.Instance.Bunch?.singleTasks is { Count: > 0 }, TimeSpan.FromSeconds(30)), "no daily tasks came");
            CloseAll(home);
            if (Scene.actionNotification is { } banner)
            {
                banner.actionNotifications.Clear();
                banner.gameObject.SetActive(false);
            }
            var faults = new List<string>();
            void Check(string screen)
            {
                home.Host.Step(40);
                home.Shot($"Daily.{width}x{height}.{screen}");
                try
                {
                    LayoutCheck.Assert(home.Host.World, width, height, screen, Tolerated);
                }
                catch (Xunit.Sdk.FailException e)
                {
                    faults.Add(e.Message);
                }
            }

            var tasks = Scene.DailyTasksDialogScript!;
            home.Play("0 key D");
            Assert.True(home.Host.StepUntil(() => tasks.IsReady, TimeSpan.FromSeconds(20)), "D opened no daily tasks");
            Assert.Equal(DailyTasksManager.Instance.Bunch!.singleTasks!.Count, tasks.dailyTaskItemList.Count);
            Check("tasks");
            home.Play("0 key X");
            Assert.True(home.Host.StepUntil(() => !tasks.IsOpen, TimeSpan.FromSeconds(10)), "X left the daily tasks open");

            var calendar = Scene.DailyRewardDialog!;
            home.Play("0 key C");
            Assert.True(home.Host.StepUntil(() => calendar.IsReady, TimeSpan.FromSeconds(20)), "C opened no calendar");
            Assert.NotEmpty(calendar.rewardsItems);
            Check("calendar");
            home.Play("0 key X");
            Assert.True(home.Host.StepUntil(() => !calendar.IsOpen, TimeSpan.FromSeconds(10)), "X left the calendar open");
            Assert.True(faults.Count == 0, string.Join("\n", faults));

            if (width != 1280) return;
            // While the player types, D and C are letters.
            home.Play("0 down @Shop\n1 up");
            var shop = Scene.ShopDialogScript!;
            Assert.True(home.Host.StepUntil(() => shop.IsReady, TimeSpan.FromSeconds(20)), "the shop did not open");
            home.Play("0 down @Search Button\n1 up\n3 down @Search Input\n4 up");
            Assert.True(shop.searchInput!.isSelected, "the search field did not take the focus");
            foreach (var key in new[] { "d", "c" })
            {
                home.Play($"0 key {key}", after: 10);
                Assert.Same(shop, DialogQueueManager.GetInstance().GetLastOpenedDialog());
                Assert.False(tasks.IsOpen || calendar.IsOpen, $"key {key} opened a daily dialog while the player typed");
            }
        }
        finally
        {
            DevelopmentLog.enabled = false;
            PetsNeedsManager.developmentKeysEnabled = false;
            PlayModeDisplay.developmentBuild = false;
        }
    });
}
