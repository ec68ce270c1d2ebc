using System.Numerics;
using Engine.Core;
using Engine.Ui;
using manager;
using UI;
using Xunit;
using Xunit.Abstractions;
using Zelvana.Desktop.Tests.Home;
using Color32 = Engine.Rendering.Color32;

namespace Zelvana.Desktop.Tests.Tutorial;

/// <summary>
/// A brand-new player in a real window plays the whole tutorial as a player does: taps on what the arrow points
/// at, a tap anywhere where the guide only talks, the name typed, strokes over the sad dog, the dialogs that come
/// first closed by their own buttons. Each sub-step's arrival is read from the manager and the drawn bubble is
/// probed; at the end the server's record holds the tutorial as done and its rewards paid once.
/// </summary>
[Collection("Window")]
public sealed class TutorialWalkTests
{
    private const int Width = 1280;
    private const int Height = 720;
    private const string DogName = "Rex";

    // The seeded tutorial's rewards in coins, diamonds and experience (the ledger's money, feather and exp).
    private const long TutorialCoins = 300;
    private const long TutorialDiamonds = 5;
    private const long TutorialExp = 20;

    private readonly ITestOutputHelper output;

    public TutorialWalkTests(ITestOutputHelper output) => this.output = output;

    // The buttons that close the dialogs a new player meets before the tutorial's own.
    private static readonly string[] CloseNames = { ObjectNames.closeBtn, "CloseButton", "Close", "X", "okBtn", "OK Button", "OkButton", "Ok", "OK", "Claim", "Continue", "Collect", "Background" };

    private static TutorialManager Manager => TutorialManager.instance!;

    private static TutorialSubStep? Current() =>
        EngineObject.IsAlive(TutorialManager.instance) ? Manager.GetCurrentStep()?.GetCurrentSubstep() : null;

    private static bool Passed => PreferenceManager.GetInstance().IsTutorialPassed();

    [WindowFact]
    public void A_new_player_plays_the_whole_tutorial_by_taps() => WindowThread.Run(() =>
    {
        using var home = new BootedHomeWindow("tutorial-walk", Width, Height);
        bool before = BootSettings.TutorialForNewPlayers;
        try
        {
            home.Boot(beforeStart: () => BootSettings.TutorialForNewPlayers = true);
            var seen = Walk(home, (subStep, id) => output.WriteLine("sub-step " + id), untilId: null);

            Assert.Equal(new[] { 11, 12, 13, 14, 21, 22, 31, 32, 41, 42, 43, 51, 52, 61, 62, 63, 71, 72, 81, 82, 91, 92, 101 }, seen);
            Assert.True(Debug.Entries.Any(e => e.Message == "tutorial: completed"), "the end was not logged");
            Assert.Contains(DataManager.GetInstance().BirdObjects.OfType<DogAI>(), d => d.dogData?.name == DogName);

            // The server's record: one free dog of the tutorial, named as typed, and the tutorial's rewards paid
            // once from what it owes, a second sync taking no more.
            List<object?[]> Rows(string sql) => ServerRows.Read(home.Server.DataFolder, sql);
            Assert.Single(Rows($"SELECT user_parrot_id FROM parrots WHERE name = '{DogName}'"));
            Assert.Single(Rows("SELECT currency FROM gain_allowance WHERE currency = 'granted.tutorial.dog'"));
            long Paid(string currency) => Rows($"SELECT amount FROM ledger WHERE source = 'tutorial' AND currency = '{currency}'").Sum(r => (long)r[0]!);
            bool Synced(int times)
            {
                for (int i = 0; i < times; i++)
                {
                    bool settled = false;
                    GameScene.instance!.CallSyncCage(null, _ => settled = true);
                    if (!home.Host.StepUntil(() => settled, TimeSpan.FromSeconds(30))) return false;
                }
                return true;
            }
            // The last words' reward comes as cards: the player taps them away, which pays them.
            Assert.True(home.Host.StepUntil(() => DialogQueueManager.Instance.GetLastOpenedDialog() is { IsTutorialBubble: false }, TimeSpan.FromSeconds(20), 1.0 / 60),
                "the end's reward cards did not show");
            for (int i = 0; i < 10 && DialogQueueManager.Instance.GetLastOpenedDialog() is { IsTutorialBubble: false } && AnyClose() is { } close; i++)
            {
                TapOn(home, close.gameObject);
                home.Host.Step(30, 1.0 / 60);
            }
            Assert.True(Synced(1), "the room sync got no answer");
            Assert.True(home.Host.StepUntil(() => Paid("money") == TutorialCoins && Paid("feather") == TutorialDiamonds && Paid("exp") == TutorialExp, TimeSpan.FromSeconds(30)),
                $"the tutorial's rewards were not paid: {Paid("money")} coins, {Paid("feather")} diamonds, {Paid("exp")} experience; ledger "
                + string.Join("; ", Rows("SELECT command, currency, amount, source FROM ledger").Select(r => string.Join(" ", r)))
                + "; allowances " + string.Join("; ", Rows("SELECT currency, amount FROM gain_allowance").Select(r => string.Join(" ", r))));
            Assert.True(Synced(2), "the room syncs got no answer");
            Assert.Equal((TutorialCoins, TutorialDiamonds, TutorialExp), (Paid("money"), Paid("feather"), Paid("exp")));
        }
        finally
        {
            BootSettings.TutorialForNewPlayers = before;
            TutorialManager.ClearInstance();
        }
    });

    /// <summary>
    /// Plays the tutorial as a player: taps away the dialogs that come first, then on each sub-step does what it
    /// asks, checking its arrival; stops at the end or right after arriving at <paramref name="untilId"/>.
    /// </summary>
    internal static List<int> Walk(BootedHomeWindow home, Action<TutorialSubStep, int> onArrival, int? untilId)
    {
        Assert.True(home.Host.StepUntil(() => EngineObject.IsAlive(TutorialManager.instance) && Manager.tutorailInited, TimeSpan.FromSeconds(30)),
            "a new player got no tutorial");
        var seen = new List<int>();
        int tries = 0;
        var deadline = DateTime.UtcNow + TimeSpan.FromMinutes(8);
        while (!Passed)
        {
            Assert.True(DateTime.UtcNow < deadline, "the tutorial did not end; sub-steps seen: " + string.Join(",", seen));
            TutorialSubStep? subStep = null;
            bool ready = home.Host.StepUntil(() => Passed || (subStep = Current()) is { isStarted: true } || Closable() is not null || WantsName(),
                TimeSpan.FromSeconds(60), 1.0 / 60);
            if (Passed) break;
            Assert.True(ready, $"the tutorial stopped after {string.Join(",", seen)}: step {Manager.GetCurrentStep()?.stepData.id} sub-step {Current()?.subStepData?.id}"
                + $" waiting for {Current()?.subStepData?.startEventName}; dialogs {DialogQueueManager.Instance.Describe()}; buttons {Buttons()}; oven {FoodDelivery.instance?.GetCurrentContract()?.id} open {GameScene.instance?.FoodDeliveryDialog?.IsOpen}; log:\n{RecentLog()}");
            if (subStep is not { isStarted: true } && WantsName())
            {
                // The name button shows once something is typed: the player types first.
                var input = GameScene.instance!.TutorialRenameDialog!.renameInput!;
                TapOn(home, input.gameObject);
                home.Play("0 type " + DogName, after: 4);
                continue;
            }
            if (subStep is not { isStarted: true } && Closable() is { } close)
            {
                TapOn(home, close.gameObject);
                continue;
            }
            int id = subStep!.subStepData!.id;
            if (seen.Count == 0 || seen[^1] != id)
            {
                tries = 0;
                seen.Add(id);
                Arrived(home, subStep, id);
                onArrival(subStep, id);
                if (id == untilId) return seen;
            }
            Assert.True(seen.Count(s => s == id) <= 1 && ++tries <= 6, $"sub-step {id} did not end after {tries - 1} tries; dialogs {DialogQueueManager.Instance.Describe()}; target {Manager.tutorialObject?.name}\n{RecentLog()}");
            Act(home, subStep, id);
            home.Host.StepUntil(() => Passed || Current() != subStep || !subStep.isStarted, TimeSpan.FromSeconds(20), 1.0 / 60);
        }
        return seen;
    }

    /// <summary>The sub-step shows: the manager points where it should and the bubble is drawn with its text.</summary>
    private static void Arrived(BootedHomeWindow home, TutorialSubStep subStep, int id)
    {
        var bubble = GameScene.instance!.TutorialBubbleScript!;
        // Ready for this sub-step: the bubble of the one before may still read ready while it sinks.
        Assert.True(home.Host.StepUntil(() => bubble.subStepData == subStep.subStepData && bubble.IsReady
            && MathF.Abs(bubble.bubble!.transform.localPosition.Y - bubble.tweenBubbleY) < 1f, TimeSpan.FromSeconds(20), 1.0 / 60),
            $"sub-step {id}: the bubble never rose");
        bubble.Typewriter?.Finish();
        home.Host.Step(2, 1.0 / 60);
        var pixels = home.Shot($"TutorialWalk.{id}");
        var back = bubble.bubble!.GetComponent<UiWidget>() ?? bubble.bubble.GetComponentInChildren<UiWidget>()!;
        var at = UiRoot.ToScreen(back.transform, back.transform.position);
        int light = home.CountAround(pixels, new Vector3(at.X, at.Y, 0), 30, c => c.r > 200 && c.g > 190 && c.b > 160);
        Assert.True(light > 400, $"sub-step {id}: the bubble is not drawn at {at} ({light} light pixels)");
        string expected = subStep.subStepData!.subStepGameObject ?? "-1";
        if (expected != "-1")
            Assert.True(Manager.tutorialObject is { } target && EngineObject.IsAlive(target) && target.activeInHierarchy, $"sub-step {id}: no target for {expected}");
        if (id == 13)
        {
            // The choice shows each offered breed's portrait.
            var items = GameScene.instance!.ChooseDogDialog!.dogItemsList;
            Assert.NotEmpty(items);
            Assert.True(home.Host.StepUntil(() => items.All(i => i.picture?.mainTexture is not null), TimeSpan.FromSeconds(20), 1.0 / 60),
                "a breed of the choice shows no portrait");
        }
        if (id == 31) Assert.Contains(DogName, bubble.tutorialTextLabel?.text ?? "", StringComparison.Ordinal);
        // The bubble speaks of the story quest: the quest dialog shows its tab.
        if (id == 92) Assert.Equal(QuestMode.story_quest, GameScene.instance!.QuestStoryDialog!.CurrentMode);
    }

    /// <summary>What a player does on that sub-step.</summary>
    private static void Act(BootedHomeWindow home, TutorialSubStep subStep, int id)
    {
        switch (id)
        {
            case 42:
                Stroke(home);
                return;
        }
        if (Manager.tutorialObject is { } target && EngineObject.IsAlive(target) && target.activeInHierarchy) TapOn(home, target);
        else Tap(home, new Vector2(home.Width / 2f, home.Height / 3f));
    }

    private static bool WantsName() => GameScene.instance?.TutorialRenameDialog is { IsOpen: true, IsReady: true, nameBtn: { } button, renameInput: { } input }
        && !button.gameObject.activeInHierarchy && input.value.Length == 0;

    private static UiButton? AnyClose() => DialogQueueManager.Instance.GetLastOpenedDialog() is { } dialog && EngineObject.IsAlive(dialog)
        ? dialog.GetComponentsInChildren<UiButton>().FirstOrDefault(b => b.gameObject.activeInHierarchy && Array.IndexOf(CloseNames, b.gameObject.name) >= 0)
        : null;

    private static UiButton? Closable()
    {
        if (DialogQueueManager.Instance.GetLastOpenedDialog() is not { } dialog || !EngineObject.IsAlive(dialog) || dialog.IsTutorialBubble) return null;
        if (dialog is ChooseDogDialog or TutorialRenameDialog) return null;
        // Only what holds the tutorial back is closed: a sub-step that waits for its own dialog's button keeps it.
        if (Current() is not { WaitsForDialogsToClose: true }) return null;
        return dialog.GetComponentsInChildren<UiButton>().FirstOrDefault(b => b.gameObject.activeInHierarchy && Array.IndexOf(CloseNames, b.gameObject.name) >= 0);
    }

    private static string RecentLog() => string.Join("\n", Debug.Entries.Where(e => !e.Message.StartsWith("@@@@@@", StringComparison.Ordinal)).TakeLast(25).Select(e => e.Message));

    private static string Buttons() => DialogQueueManager.Instance.GetLastOpenedDialog() is { } dialog && EngineObject.IsAlive(dialog)
        ? string.Join(",", dialog.GetComponentsInChildren<UiButton>().Where(b => b.gameObject.activeInHierarchy).Select(b => b.gameObject.name))
        : "";

    private static void TapOn(BootedHomeWindow home, GameObject target)
    {
        var at = ScriptPlayer.Locate(target, home.Height) ?? throw new Xunit.Sdk.XunitException("no point on " + target.name);
        Tap(home, at);
    }

    // Window points from the top left, as the input script counts them.
    private static void Tap(BootedHomeWindow home, Vector2 at) =>
        home.Play($"0 down {(int)at.X} {(int)at.Y}\n2 up", after: 4, release: true);

    /// <summary>
    /// Where a player strokes: on the dog and clear of the interface over it (the guide's bubble may cover the dog's
    /// middle in a small window, and a stroke that starts on a widget never shows the hand). Window points, top left.
    /// </summary>
    private static (int X, int Y) StrokePoint(BootedHomeWindow home, DogAI dog)
    {
        var camera = GameScene.MainCamera!;
        var bounds = dog.meshR!.bounds;
        var root = InputController.GetInstance()?.uiRoot;
        bool Clear(Vector2 p) => UiPointer.Raycast(p) is not { } hit || hit == root;
        var centre = camera.WorldToScreenPoint(bounds.center);
        // From the middle outwards over the body; a point counts when the whole stroke (21 px up and down) is clear.
        for (int ring = 0; ring <= 3; ring++)
            for (int i = -ring; i <= ring; i++)
                foreach (var (dx, dz) in new[] { (i, -ring), (i, ring), (-ring, i), (ring, i) })
                {
                    var world = bounds.center + new Vector3(dx * bounds.extents.X / 4f, 0f, dz * bounds.extents.Z / 4f);
                    var p = camera.WorldToScreenPoint(world);
                    var screen = new Vector2(p.X, p.Y);
                    if (Clear(screen) && Clear(screen + new Vector2(0, 21)) && Clear(screen - new Vector2(0, 21)))
                        return ((int)p.X, home.Height - 1 - (int)p.Y);
                }
        return ((int)centre.X, home.Height - 1 - (int)centre.Y);
    }

    /// <summary>Strokes up and down over the tutorial's dog until its need ends.</summary>
    private static void Stroke(BootedHomeWindow home)
    {
        // The dog whose care runs, shown in its close-up.
        static DogAI? Named() => PetsNeedsManager.instance?.currentDog is { meshR: not null } dog && EngineObject.IsAlive(dog) ? dog : null;
        // Strokes count once the close-up is in and the care is ready for them.
        home.Host.StepUntil(() => Named() is { } d && GameModeManager.Instance.IsCloseUpView && GameScene.instance!.DogMoodProgress is { IsReady: true }
            && d.GetCurActionByType<NeedDefaultAction>(-1) is { canDoActions: true }, TimeSpan.FromSeconds(20), 1.0 / 60);
        var dog = Named()
            ?? throw new Xunit.Sdk.XunitException("the named dog is not in the room: " + string.Join(",", DataManager.GetInstance().BirdObjects.OfType<DogAI>().Select(d => d.dogData?.name + " " + d.gameObject.activeInHierarchy))
                + $"; pointed {Manager.lastDogTutorialObject?.name}; close-up {GameModeManager.Instance.IsCloseUpView}\n" + RecentLog());
        var (x, y) = StrokePoint(home, dog);
        var lines = new List<string> { $"0 move {x} {y + 21}", $"2 down {x} {y + 21}" };
        int frame = 3;
        for (int stroke = 0; stroke < 40; stroke++)
            for (int i = 0; i < 7; i++) lines.Add($"{frame++} move +0 {(stroke % 2 == 0 ? "-6" : "+6")}");
        lines.Add($"{frame} up");
        home.Play(string.Join("\n", lines), after: 2, release: true);
    }
}
