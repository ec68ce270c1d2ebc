using System.Numerics;
using Engine.Core;
using Engine.Ui;
using manager;
using Xunit;
using Zelvana.Desktop.Tests.Home;
using Color32 = Engine.Rendering.Color32;

namespace Zelvana.Desktop.Tests.Events;

/// <summary>
/// The bone party in a real window, for a player at its unlock level: the event dialog with its bar, the HUD
/// button beside its panel, bones flying from the screen's middle after a need is answered, and the first
/// milestone's pack flying off the bar.
/// </summary>
[Collection("Window")]
public sealed partial class EventsWindowTests : IDisposable
{
    private const int Width = 1280;
    private const int Height = 720;

    private readonly BootedHomeWindow home = new("events-window", Width, Height);

    public void Dispose()
    {
        home.Dispose();
        game.Dispose();
    }

    private static readonly Zelvana.Desktop.Tests.Ui.LayoutTolerance Banner =
        new(Zelvana.Desktop.Tests.Ui.LayoutCheck.TextTooSmall, "Main View/Action Notification/", null, "a completed goal's banner grows in");

    private static readonly Zelvana.Desktop.Tests.Ui.LayoutTolerance QuestBadge =
        new(Zelvana.Desktop.Tests.Ui.LayoutCheck.TwoCaptions, "Main View/Left Buttons/Quests", null, "the quest button's \"New\" is a badge on its corner");

    private static int Distance(Color32 a, Color32 b) => Math.Abs(a.r - b.r) + Math.Abs(a.g - b.g) + Math.Abs(a.b - b.b);

    private static Vector3 Screen(Component widget) => UiRoot.ToScreen(widget.transform, widget.transform.position) is var p ? new Vector3(p.X, p.Y, 0) : default;

    /// <summary>How many pixels of a square around a point changed between two frames.</summary>
    private int Changed(Color32[] before, Color32[] after, Vector3 at, int half) =>
        Enumerable.Range(-half, 2 * half + 1).SelectMany(dy => Enumerable.Range(-half, 2 * half + 1).Select(dx => (X: (int)at.X + dx, Y: (int)at.Y + dy)))
                .Where(p => p.X is >= 0 and < Width && p.Y is >= 0 and < Height)
                .Count(p => Distance(home.At(before, p.X, p.Y), home.At(after, p.X, p.Y)) > 60);

    [WindowFact]
    public void The_bone_party_shows_its_dialog_flies_bones_after_a_need_and_hands_out_a_milestone_pack() => WindowThread.Run(() =>
    {
        home.Boot();
        BootedHomeWindow.QuietNeeds();
        var events = GlobalEventManager.GetInstance();
        var record = events.GlobalEventData;
        Assert.NotNull(record);
        // The player reaches the event's level, on the server too, so that its reports and claims count.
        var user = DataManager.GetInstance().UserData!;
        user.level = record!.unlockLevel;
        ServerRows.Read(home.Server.DataFolder, $"UPDATE users SET level = {record.unlockLevel} WHERE id = {user.id}");
        events.ShowGlobalEventDialogAndButton();
        var scene = GameScene.instance!;
        var dialog = scene.GlobalEventsDialog!;
        Assert.True(home.Host.StepUntil(() => dialog.IsOpen && dialog.IsReady, TimeSpan.FromSeconds(10)), "the event dialog did not open");
        home.Step(1);
        var bar = Screen(dialog.progressBarBg!);
        var shown = home.Shot("EventsWindowTests.global-event-dialog");
        // On a loaded machine the dialog may settle after it reports ready, and the server's answers come by the
        // wall clock, not the frames: the bar is waited for by both.
        var settling = System.Diagnostics.Stopwatch.StartNew();
        for (int tries = 0; (tries < 60 || settling.Elapsed < TimeSpan.FromSeconds(20)) && Distance(home.At(shown, bar), new Color32(92, 64, 41, 255)) >= 90; tries++)
        {
            home.Step(0.25);
            bar = Screen(dialog.progressBarBg!);
            shown = home.Shot("EventsWindowTests.global-event-dialog");
        }
        Zelvana.Desktop.Tests.Ui.LayoutCheck.Assert(home.Host.World, Width, Height, "global event dialog", QuestBadge);
        Assert.True(Distance(home.At(shown, bar), new Color32(92, 64, 41, 255)) < 90,
            $"no bar drawn at {bar}: {home.At(shown, bar)}; drawn there: {Zelvana.Desktop.Tests.Ui.LayoutCheck.DrawnAt(home.Host.World, Height, bar.X, Height - bar.Y)}; "
            + $"last dialog opened: {DialogQueueManager.Instance.GetLastOpenedDialog()?.name ?? "none"}"
            + (DialogQueueManager.Instance.GetLastOpenedDialog() is UI.AlertDialog alert ? $" saying \"{alert.titleLabel?.text}\": \"{alert.descriptionLabel?.text}\"" : "")
            // What went wrong behind an error alert is in the log.
            + "; last errors logged: " + string.Join(" | ", Debug.Entries.Where(e => e.Type is not LogType.Log || e.Message.StartsWith("server: ", StringComparison.Ordinal)).TakeLast(6).Select(e => e.Message)));
        // A new player's page: the first five milestones, the time left counting.
        Assert.Equal(record.milestones.Take(5).Select(m => m.id), dialog.milestoneItems.Select(i => i.data!.id));
        Assert.NotEmpty(dialog.eventEndsInTimer!.text);

        dialog.closeBtn!.Click();
        Assert.True(home.Host.StepUntil(() => !dialog.IsOpen, TimeSpan.FromSeconds(5)));
        var button = scene.globalEventBtn!;
        Assert.True(button.gameObject.activeInHierarchy, "the event's HUD button is hidden");
        home.Step(0.5);
        home.Shot("EventsWindowTests.global-event-button");
        Zelvana.Desktop.Tests.Ui.LayoutCheck.Assert(home.Host.World, Width, Height, "home with the event's button", QuestBadge, Banner);

        // A need answered: its items fly as bones from the middle of the screen to the button.
        home.Step(1);
        var before = home.Draw(Raylib_cs.Color.Gray);
        var dog = home.FreeDog();
        PetsNeedsManager.instance!.GiveTrueRewardDelay(dog, null, 0f, null);
        Assert.True(home.Host.StepUntil(() => events.flyingObjects.Count > 0, TimeSpan.FromSeconds(5)), "no bones flew");
        var primary = events.flyingObjects[0];
        Assert.True(home.Host.StepUntil(() => primary.transform.localScale.X > 1f, TimeSpan.FromSeconds(5), 1.0 / 60), "the bone never grew");
        var flying = home.Shot("EventsWindowTests.bones-flying");
        var middle = new Vector3(Width / 2f, Height / 2f, 0);
        Assert.True(Changed(before, flying, middle, 30) > 200, "no bone drawn in the middle of the screen");
        // The seed's band for the first levels: a need earns 3.
        Assert.Equal("+3", primary.countLabel!.text);
        Assert.True(home.Host.StepUntil(() => events.flyingObjects.All(b => b.arrived), TimeSpan.FromSeconds(10)), "the bones never landed");

        // Enough for the first milestone: the landing brings the dialog, whose bar hands the pack out.
        while (events.GetRewardMilestoneData() is null) events.AddEventItem("story_quest");
        Assert.True(home.Host.StepUntil(() => dialog.inItemRewardState, TimeSpan.FromSeconds(15)), "no milestone pack flew");
        home.Step(1.5);
        var packShot = home.Shot("EventsWindowTests.milestone-pack");
        var pack = dialog.FlyingItem!;
        Assert.True(pack.transform.localScale.X > 0.5f);
        Assert.True(Distance(home.At(packShot, Screen(pack)), new Color32(250, 242, 224, 255)) > 40, "no pack drawn where it flies");
        Assert.True(home.Host.StepUntil(() => !dialog.inItemRewardState && GlobalEventManager.PendingChests().Count == 0, TimeSpan.FromSeconds(20)), "the pack was not claimed");
        // The server granted the milestone's pack once and the claim used it up.
        Assert.Equal(1L, ServerRows.Read(home.Server.DataFolder, $"SELECT granted FROM global_event_players WHERE user_id = {user.id}").Single()[0]);
        var packId = record.milestones[0].reward.id;
        Assert.Equal(0L, ServerRows.Read(home.Server.DataFolder, $"SELECT count FROM pack_grants WHERE user_id = {user.id} AND chest_id = {packId}").Single()[0]);
    });

    [WindowFact]
    public void Key_E_opens_the_event_dialog_as_its_button_does_but_not_while_a_text_field_has_the_focus() => WindowThread.Run(() =>
    {
        try
        {
            home.Boot();
            DevelopmentKeys.Install(home.Host.World);
            BootedHomeWindow.QuietNeeds();
            var events = GlobalEventManager.GetInstance();
            var scene = GameScene.instance!;
            var dialog = scene.GlobalEventsDialog!;
            var queue = DialogQueueManager.Instance;
            // Below the event's level, E opens nothing: the button is not bound.
            home.Play("0 key e", after: 10);
            Assert.False(dialog.IsOpen, "E opened the event before its level");

            DataManager.GetInstance().UserData!.level = events.GlobalEventData!.unlockLevel;
            events.InitGlobalEventIcon();
            home.Play("0 down @Shop\n1 up");
            var shop = scene.ShopDialogScript!;
            Assert.True(home.Host.StepUntil(() => shop.IsReady, TimeSpan.FromSeconds(20)), "the shop did not open");
            home.Play("0 down @Search Button\n1 up\n3 down @Search Input\n4 up");
            var field = shop.searchInput!;
            Assert.True(field.isSelected, "the search field did not take the focus");
            home.Play("0 key e", after: 10);
            Assert.False(dialog.IsOpen, "E opened the event while the player typed");
            Assert.Same(shop, queue.GetLastOpenedDialog());

            // The field lets go: E opens the event dialog first, over the shop, as the HUD button does.
            field.isSelected = false;
            home.Play("0 key e");
            Assert.True(home.Host.StepUntil(() => dialog.IsReady, TimeSpan.FromSeconds(20)), "E opened no event dialog");
            Assert.Same(dialog, queue.GetLastOpenedDialog());
            home.Shot("EventsWindowTests.key-e");
        }
        finally
        {
            UI.DevelopmentLog.enabled = false;
            PetsNeedsManager.developmentKeysEnabled = false;
            PlayModeDisplay.developmentBuild = false;
        }
    });
}
