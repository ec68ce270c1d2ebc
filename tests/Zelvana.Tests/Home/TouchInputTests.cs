using System.Numerics;
using controller.Cameras;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Timing;
using Engine.Ui;
using manager;
using UI;
using Xunit;

namespace Zelvana.Tests.Home;

/// <summary>The booted home driven by a scripted pointer, frame by frame on the manual clock.</summary>
internal sealed class TouchHome : IDisposable
{
    public const double Frame = 0.0625; // exact in binary; 0.3 s is 4.8 frames

    public readonly HomeBoot Home = new();
    public readonly ScriptedInput Input = new();

    public TouchHome()
    {
        Home.Host.World.Input.Source = Input;
        // A quiet room: no dialog up and no item or dog of the player's in the way of the rays.
        DialogQueueManager.Instance.ResetQueue();
        foreach (var item in EngineObject.FindObjectsOfType<ItemController>()) EngineObject.DestroyImmediate(item.gameObject);
        foreach (var dog in EngineObject.FindObjectsOfType<DogAI>()) EngineObject.DestroyImmediate(dog.gameObject);
        Step(1);
    }

    public GameScene Scene => Home.Scene;

    public InputController Controller => InputController.GetInstance() ?? throw new InvalidOperationException("no input controller");

    public CameraDirector Director => Scene.cameraDirector!;

    /// <summary>The number of the next frame to run.</summary>
    public static int Next => Time.frameCount + 1;

    public void Step(int frames) => Home.Host.Step(frames, Frame);

    /// <summary>A point on the screen whose ray from the main camera meets the floor near the room's middle.</summary>
    public static Vector2 Middle => new(640, 300);

    public static Vector3 PointOnRay(Vector2 screen, float distance)
    {
        var ray = GameScene.MainCamera!.ScreenPointToRay(screen);
        return ray.origin + ray.direction * distance;
    }

    /// <summary>Puts a collider-carrying object of the kind on the ray through the screen point, at that distance.</summary>
    public static T Place<T>(Vector2 screen, float distance, string name = "target") where T : Behaviour, new()
    {
        var ray = GameScene.MainCamera!.ScreenPointToRay(screen);
        var go = new GameObject(name);
        go.transform.position = ray.origin + ray.direction * distance;
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(0.3f);
        return go.AddComponent<T>();
    }

    public void Dispose() => Home.Dispose();
}

/// <summary>A touchable object that writes down each touch operation it hears.</summary>
internal interface IRecording
{
    List<string> Calls { get; }
}

internal sealed class RecordingDog : DogAI, IRecording
{
    public List<string> Calls { get; } = new();

    // No brain: a started brain would place the dog somewhere on the floor, off the test's ray.
    protected override void Start() { }

    public override bool OnItemDown() { Calls.Add("down"); return true; }
    public override bool OnItemClick() { Calls.Add("click"); return true; }
    public override bool OnItemDoubleClick() { Calls.Add("double"); return true; }
    public override bool OnItemHold() { Calls.Add("hold"); return true; }
    public override bool OnItemDrag() { Calls.Add("drag"); return true; }
    public override bool OnItemUp() { Calls.Add("up"); return true; }
    public override bool OnItemUpStable() { Calls.Add("stable"); return true; }
}

internal sealed class RecordingItem : ItemController, IRecording
{
    public List<string> Calls { get; } = new();

    public override bool OnItemDown() { Calls.Add("down"); return false; }
    public override bool OnItemClick() { Calls.Add("click"); return true; }
    public override bool OnItemHold() { Calls.Add("hold"); return true; }
    public override bool OnItemDrag() { Calls.Add("drag"); return true; }
    public override bool OnItemUp() { Calls.Add("up"); return true; }
    public override bool OnItemUpStable() { Calls.Add("stable"); return true; }
}

internal sealed class RecordingFeeder : FeederItem, IRecording
{
    public List<string> Calls { get; } = new();

    public override bool OnItemDown() { Calls.Add("down"); return false; }
}

internal sealed class RecordingNest : Nest, IRecording
{
    public List<string> Calls { get; } = new();

    public override bool OnItemDown() { Calls.Add("down"); return false; }
}

/// <summary>
/// The touch hub of the home: what a press, a hold, taps in a row and a drag do to the dog or item under the
/// finger and to the camera, which object a press picks, and what the back key does in each situation.
/// </summary>
public sealed class TouchInputTests : IDisposable
{
    private readonly TouchHome touch = new();

    public void Dispose() => touch.Dispose();

    // Each press as (first frame, frames held, pixels moved right by the release); frames are 1/16 s. A dog takes
    // double clicks, so its single click comes once the double-click time is over.
    public static TheoryData<string, (int At, int Frames, int Moved)[], string> Taps => new()
    {
        { "one tap", [(0, 1, 0)], "down click up" },
        { "two quick taps: one gesture, no click before the double", [(0, 1, 0), (2, 1, 0)], "down down double up" },
        { "three quick taps: the third is a click", [(0, 1, 0), (2, 1, 0), (4, 1, 0)], "down down double up down click up" },
        { "a tap, then a hold: the tap counts as the hold ends", [(0, 1, 0), (2, 8, 0)], "down down drag drag click up stable up" },
        { "taps too far apart", [(0, 1, 0), (6, 1, 0)], "down click up down click up" },
        { "held still past 0.3 s", [(0, 6, 0)], "down drag drag stable up" },
        { "moved past the threshold", [(0, 3, 30)], "down up" },
        { "moved a little, under the threshold", [(0, 2, 10)], "down click up" },
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void TapsHoldsAndMovesOnADogGiveClicksDoubleClicksAndStableReleases(string name, (int At, int Frames, int Moved)[] presses, string expected)
    {
        _ = name;
        var dog = TouchHome.Place<RecordingDog>(TouchHome.Middle, 2.5f);
        int f0 = TouchHome.Next;
        foreach (var (at, frames, moved) in presses)
        {
            if (moved == 0) touch.Input.Press(TouchHome.Middle, f0 + at, frames);
            else touch.Input.PressDrag(TouchHome.Middle, TouchHome.Middle + new Vector2(moved, 0), f0 + at, frames - 1);
        }
        // Past the last release by more than the double-click time, so a waiting click has come.
        touch.Step(presses.Max(p => p.At + p.Frames) + 8);
        // The drags of a hold come once a frame from 0.3 s on; the test reads them as one group.
        Assert.Equal(expected, Compact(dog.Calls));
    }

    private static string Compact(List<string> calls)
    {
        var kept = new List<string>();
        foreach (var c in calls)
            if (!(c == "drag" && kept.Count >= 2 && kept[^1] == "drag" && kept[^2] == "drag")) kept.Add(c);
        return string.Join(' ', kept);
    }

    [Fact]
    public void ADogsClickWaitsOutTheDoubleClickTimeWhileAnItemsCountsAtOnce()
    {
        // No dog of the room that walks under the finger comes before the ones placed here.
        foreach (var walking in DataManager.GetInstance().BirdObjects.OfType<DogAI>()) walking.gameObject.SetActive(false);
        var dog = TouchHome.Place<RecordingDog>(TouchHome.Middle, 2.5f, "dog");
        touch.Input.Press(TouchHome.Middle, TouchHome.Next, 1);
        touch.Step(3);
        Assert.Equal("down", Compact(dog.Calls));
        touch.Step(3);
        Assert.Equal("down click up", Compact(dog.Calls));

        EngineObject.DestroyImmediate(dog.gameObject);
        var item = TouchHome.Place<RecordingItem>(TouchHome.Middle, 2.5f, "item");
        touch.Input.Press(TouchHome.Middle, TouchHome.Next, 1);
        touch.Step(3);
        Assert.Equal("down click up", Compact(item.Calls));
    }

    [Theory]
    [InlineData("a button in front", false)]
    [InlineData("a button gone before the release", true)]
    public void APressThatStartsOnTheInterfaceReachesNothingInTheRoomBehindIt(string where, bool goneAtRelease)
    {
        _ = where;
        var dog = TouchHome.Place<RecordingDog>(TouchHome.Middle, 2.5f, "dog");
        var root = GameObject.Find(HomeHud.RootName)!.GetComponent<UiRoot>()!;
        var button = UiBuild.Rect(root, "Button In Front", Vector3.Zero, 2000, 2000, UiBuild.Brown, 90);
        UiCollider.Ensure(button.gameObject);
        touch.Step(1);
        touch.Input.Press(TouchHome.Middle, TouchHome.Next, 2);
        touch.Step(1);
        // A card taken or a dialog closed by the press itself: what was pressed is gone when the finger lifts.
        if (goneAtRelease) button.gameObject.SetActive(false);
        touch.Step(10);
        Assert.Empty(dog.Calls);
    }

    [Theory]
    [InlineData(false, 4)]
    [InlineData(true, 0)]
    public void AnItemHeldStillIsHeldAtOnceInDecorationAndOnlyAfterTheClickTimeOutside(bool decorating, int holdFrame)
    {
        // No dog that walks under the finger comes before the item.
        foreach (var dog in DataManager.GetInstance().BirdObjects.OfType<DogAI>()) dog.gameObject.SetActive(false);
        var item = TouchHome.Place<RecordingItem>(TouchHome.Middle, 2.5f);
        if (decorating)
        {
            GameModeManager.Instance.SetDecorMode();
            // Items are not picked up while the camera flies to the decoration view.
            while (touch.Scene.RotateCameraFlag) touch.Step(1);
            item.transform.position = TouchHome.PointOnRay(TouchHome.Middle, 2.5f);
        }
        touch.Director.RequestForCameraSwitch(ECameraType.GameCamera);
        touch.Input.Press(TouchHome.Middle, TouchHome.Next, 8);
        int frame = 0;
        while (!item.Calls.Contains("hold") && frame < 8)
        {
            touch.Step(1);
            frame++;
        }
        Assert.Equal(holdFrame + 1, frame);
        Assert.Equal(new[] { "down", "hold", "drag" }, item.Calls);
        // Dragging an item hands the camera to the idle behaviour.
        Assert.Equal(ECameraType.IdleCamera, touch.Director.CurrentCameraType);
    }

    // Squared travel in screen widths: 18.1 px of 1280 is the threshold of 0.0002.
    [Theory]
    [InlineData(17, "floor", false)]
    [InlineData(19, "floor", true)]
    [InlineData(60, "dialog open", false)]
    [InlineData(60, "on a widget", false)]
    [InlineData(60, "on a widget tagged IgnoreCamera", true)]
    public void ADragOnOpenFloorTurnsTheCameraOnlyPastTheThresholdAndNotThroughDialogsOrWidgets(int pixels, string where, bool turns)
    {
        // Open floor: no dog that walks under the finger is picked up.
        foreach (var dog in DataManager.GetInstance().BirdObjects.OfType<DogAI>()) dog.gameObject.SetActive(false);
        var start = TouchHome.Middle;
        if (where == "dialog open")
        {
            var dialog = new GameObject("Open Dialog").AddComponent<Dialog>();
            dialog.canScale = false;
            dialog.Show();
        }
        else if (where.StartsWith("on a widget", StringComparison.Ordinal))
        {
            var widget = UiBuild.Rect(GameObject.Find(HomeHud.RootName)!.GetComponent<UiRoot>()!, "Widget", Vector3.Zero, 2000, 2000, UiBuild.Brown, 1);
            UiCollider.Ensure(widget.gameObject);
            if (where.EndsWith("IgnoreCamera", StringComparison.Ordinal)) widget.gameObject.tag = InputController.IGNORE_CAMERA_TAG;
        }
        var before = touch.Scene.transform.position;
        touch.Input.PressDrag(start, start + new Vector2(pixels, 0), TouchHome.Next, 4);
        touch.Step(5);
        Assert.Equal(turns ? EInputType.Camera : EInputType.None, touch.Controller.inputType);
        Assert.Equal(turns ? ECameraType.GameCamera : ECameraType.IdleCamera, touch.Director.CurrentCameraType);
        Assert.Equal(turns, touch.Scene.transform.position != before);
        touch.Step(2);
        // A release over the interface leaves the press's state as it was.
        Assert.Equal(where.StartsWith("on a widget", StringComparison.Ordinal) && turns ? EInputType.Camera : EInputType.None, touch.Controller.inputType);
    }

    private static RaycastHit Hit(GameObject go, float distance) => new() { collider = go.GetComponent<Collider>() ?? go.AddComponent<BoxCollider>(), distance = distance };

    private static GameObject Made(string kind)
    {
        var go = new GameObject(kind);
        switch (kind)
        {
            case "dog": go.AddComponent<RecordingDog>(); break;
            case "feeder": go.AddComponent<RecordingFeeder>(); break;
            case "nest": go.AddComponent<RecordingNest>(); break;
            case "item": go.AddComponent<RecordingItem>(); break;
            case "probe": go.AddComponent<PreCalculateItem>(); break;
            case "confirm": go.AddComponent<RecordingItem>(); break;
            case "wall": break;
        }
        return go;
    }

    // The hits nearest first; the expected pick by its index, -1 for none.
    public static TheoryData<string[], bool, int> Picks => new()
    {
        { ["dog", "feeder"], false, 1 },
        { ["nest", "dog"], false, 1 },
        { ["feeder", "nest", "dog"], false, 0 },
        { ["item", "nest"], false, 1 },
        { ["item", "dog", "feeder", "nest"], false, 2 },
        { ["probe", "item"], false, 1 },
        { ["probe", "probe"], false, 1 },
        { ["wall", "dog"], false, 1 },
        { ["wall", "item"], false, -1 },
        { ["dog", "confirm"], true, 1 },
        { ["dog", "item"], true, 0 },
        { ["feeder", "dog"], true, 0 },
    };

    [Theory]
    [MemberData(nameof(Picks))]
    public void ThePickGoesByKindBeforeDistanceOutsideDecorationAndToTheConfirmedItemInIt(string[] kinds, bool decorating, int expected)
    {
        var objects = kinds.Select(Made).ToArray();
        var hits = objects.Select((go, i) => Hit(go, i + 1f)).ToArray();
        var confirm = objects.FirstOrDefault(o => o.name == "confirm")?.GetComponent<ItemController>();
        var picked = touch.Controller.Pick(hits, decorating, confirm);
        var want = expected < 0 ? null : objects[expected].GetComponent<ISelectableItem>();
        // A wall carries nothing selectable: the pick is then empty.
        if (kinds[0] == "wall" && expected < 0) want = null;
        Assert.Same(want, picked);
    }

    [Fact]
    public void APressOnADogInFrontOfAFeederReachesTheFeeder()
    {
        var dog = TouchHome.Place<RecordingDog>(TouchHome.Middle, 2f, "dog");
        var feeder = TouchHome.Place<RecordingFeeder>(TouchHome.Middle, 3f, "feeder");
        touch.Input.Press(TouchHome.Middle, TouchHome.Next, 1);
        touch.Step(2);
        Assert.Empty(dog.Calls);
        Assert.Equal("down", feeder.Calls[0]);
        Assert.Same(feeder, touch.Controller.raycastHits.Select(h => h.collider!.GetComponent<FeederItem>()).First(f => f is not null));
    }

    [Fact]
    public void WhileADogIsCaredForAPressOnItReachesItAndNotTheFeederOrItemBehindIt()
    {
        // The tutorial's care keeps the room's items in sight; the feeder, first in the pick, made every dog eat.
        var care = PetsNeedsManager.instance ?? throw new InvalidOperationException("no pet care");
        care.IsNeedDoingMode = true;
        var dog = TouchHome.Place<RecordingDog>(TouchHome.Middle, 2f, "dog");
        var feeder = TouchHome.Place<RecordingFeeder>(TouchHome.Middle, 3f, "feeder");
        var item = TouchHome.Place<RecordingItem>(TouchHome.Middle, 4f, "item");
        touch.Input.Press(TouchHome.Middle, TouchHome.Next, 8);
        touch.Step(10);
        Assert.Equal("down", dog.Calls.FirstOrDefault());
        Assert.Contains("drag", dog.Calls);
        Assert.Empty(feeder.Calls);
        Assert.Empty(item.Calls);

        // Care over, the feeder is first again.
        care.IsNeedDoingMode = false;
        dog.Calls.Clear();
        touch.Input.Press(TouchHome.Middle, TouchHome.Next, 1);
        touch.Step(8);
        Assert.Empty(dog.Calls);
        Assert.Equal("down", feeder.Calls.FirstOrDefault());
    }

    [Fact]
    public void AUiTaggedColliderStopsWorldTouchesEvenWithNoDialogInTheList()
    {
        var controller = touch.Controller;
        controller.dialogList.Clear();
        var downs = 0;
        void Down(Vector3 _) => downs++;
        controller.AddScreenTouchDownEvent(Down);
        controller.AddScreenTouchDownEvent(Down);
        touch.Input.Press(new Vector2(100, 100), TouchHome.Next, 1);
        touch.Step(2);
        // One handler, registered once, heard the press twice in its first frame (the world press and the touch routing).
        Assert.Equal(2, downs);

        var blocker = UiBuild.Rect(GameObject.Find(HomeHud.RootName)!.GetComponent<UiRoot>()!, "Chat", Vector3.Zero, 2000, 2000, UiBuild.Brown, 1);
        UiCollider.Ensure(blocker.gameObject);
        blocker.gameObject.tag = InputController.UI_TAG;
        touch.Step(1);
        Assert.False(controller.AllowWorldTouch);
        Assert.True(controller.AllowWorldTouchWithUI);
        touch.Input.Press(new Vector2(100, 100), TouchHome.Next, 1);
        touch.Step(2);
        Assert.Equal(2, downs);
    }

    [Fact]
    public void TwoFingersRotateAndAThirdFingerNeitherUpdatesNorStops()
    {
        var controller = touch.Controller;
        var heard = new List<string>();
        controller.OnRotateStart += line => heard.Add("start " + line.X);
        controller.OnRotateUpdate += line => heard.Add("update " + line.X);
        controller.OnRotateStop += () => heard.Add("stop");
        int f0 = TouchHome.Next;
        touch.Input.Press(new Vector2(400, 300), f0, 6)
            .Hold(1, new Vector2(500, 300), f0, 5)
            .Hold(2, new Vector2(700, 300), f0 + 2, 2);
        touch.Step(8);
        // Frames 2 to 4 had three fingers (the third's release frame too): nothing was raised for them.
        Assert.Equal(new[] { "start 100", "update 100", "update 100", "stop" }, heard);
    }

    // ---- The back key ----

    public static TheoryData<string, string> BackCases => new()
    {
        { "claw machine open", "claw closed" },
        { "ad dialog open", "ad hidden" },
        { "a dialog open", "dialog hidden" },
        { "a modal dialog open", "dialog open" },
        { "a dialog that stays on back", "dialog open" },
        { "a side panel open", "panel hidden" },
        { "a stationary side panel open", "exit asked" },
        { "close-up without callback", "close-up ended" },
        { "close-up with a callback", "callback ran" },
        { "decorating", "interaction" },
        { "the room panel's big form open", "big form folded" },
        { "the bare room", "exit asked" },
    };

    [Theory]
    [MemberData(nameof(BackCases))]
    public void TheBackKeyTakesTheFirstMatchingCase(string situation, string outcome)
    {
        var scene = touch.Scene;
        var modes = GameModeManager.Instance;
        Dialog? dialog = null;
        SemiDialog? panel = null;
        ClawMachine.GameController? claw = null;
        int callbacks = 0;
        switch (situation)
        {
            case "claw machine open":
                claw = new GameObject("Claw").AddComponent<ClawMachine.GameController>();
                claw.isOpen = true;
                claw.isActive = true;
                break;
            case "ad dialog open":
                dialog = new GameObject("Ad").AddComponent<AdDialogScript>();
                break;
            case "a dialog open":
            case "a modal dialog open":
            case "a dialog that stays on back":
                dialog = new GameObject("Some Dialog").AddComponent<Dialog>();
                dialog.ModalDialog = situation.Contains("modal", StringComparison.Ordinal);
                dialog.dontCloseInBack = situation.Contains("stays", StringComparison.Ordinal);
                break;
            case "a side panel open":
            case "a stationary side panel open":
                panel = new GameObject("Panel").AddComponent<SemiDialog>();
                panel.Show(situation.Contains("stationary", StringComparison.Ordinal));
                break;
            case "close-up without callback":
            case "close-up with a callback":
                modes.StartCloseUpView(scene.transform, false);
                if (situation == "close-up with a callback") scene.SetBackButtonEvent(() => callbacks++);
                break;
            case "decorating":
                modes.SetDecorMode();
                break;
            case "the room panel's big form open":
                scene.RoomMenuDialogScript!.ShowRoomSmallContainer();
                Assert.True(scene.RoomMenuDialogScript.BigFormShown);
                break;
        }
        if (dialog is not null)
        {
            dialog.canScale = false;
            dialog.Show();
        }
        touch.Step(1);
        string? syncSent = null;
        void Watch(string url, string method)
        {
            if (url.Contains("sync_cage", StringComparison.Ordinal)) syncSent = url;
        }
        HttpClientManager.NetworkSpanStarted += Watch;
        // The exit's sync is the home's full one: it carries what play gathered since the last sync.
        string? syncText = null;
        int? coinsAtSync = null;
        // The balances are saved before the sync leaves; its answer may come back within the same frames.
        HttpClientManager.RequestObserver = (command, param) =>
        {
            if (command != "sync_cage") return;
            syncText = param;
            coinsAtSync = Engine.Storage.PreferenceStore.GetInt(PreferenceManager.COINS, 0);
        };
        var pendingExp = ActionManager.GetInstance().SendingExp;
        ActionManager.GetInstance().SendingExp += 12;
        // Earlier requests answered first: a sync's answer brings the server's balances back.
        for (int i = 0; i < 300 && HttpClientManager.Instance.PendingRequests > 0; i++)
        {
            Thread.Sleep(10);
            touch.Step(1);
        }
        var user = DataManager.GetInstance().UserData!;
        user.coin = 4321;
        int? storedCoins;
        try
        {
            touch.Input.Key(KeyCode.Escape, TouchHome.Next, 1);
            touch.Step(2);
            // The request leaves on a worker thread: on a busy machine its start may come a little later.
            for (int i = 0; i < 200 && outcome == "exit asked" && syncSent is null; i++)
            {
                Thread.Sleep(10);
                touch.Step(1);
            }
            storedCoins = coinsAtSync;
        }
        finally
        {
            HttpClientManager.NetworkSpanStarted -= Watch;
            HttpClientManager.RequestObserver = null;
            ActionManager.GetInstance().SendingExp = pendingExp;
        }

        var alert = DialogManager.Instance.Alert;
        bool exitAsked = alert.IsOpen && alert.descriptionLabel!.text == StringsConstants.exitGameMessage;
        Assert.Equal(outcome == "exit asked", exitAsked);
        switch (outcome)
        {
            case "claw closed": Assert.False(claw!.isOpen); break;
            case "ad hidden":
            case "dialog hidden": Assert.False(dialog!.IsOpen); break;
            case "dialog open": Assert.True(dialog!.IsOpen); break;
            case "panel hidden": Assert.False(panel!.IsOpen); break;
            case "close-up ended": Assert.False(modes.IsCloseUpView); break;
            case "callback ran":
                Assert.Equal(1, callbacks);
                Assert.True(modes.IsCloseUpView);
                break;
            case "interaction": Assert.True(modes.IsInteractionMode); break;
            case "big form folded":
                Assert.False(scene.RoomMenuDialogScript!.BigFormShown);
                Assert.True(scene.RoomMenuDialogScript.roomSmallContainer!.gameObject.activeSelf);
                break;
            case "exit asked":
                Assert.Equal(4321, storedCoins);
                Assert.NotNull(syncSent);
                Assert.Contains("&sending_exp=12", syncText, StringComparison.Ordinal);
                Assert.Equal(StringsConstants.quit, alert.okLabel!.text);
                Assert.Equal(StringsConstants.cancel, alert.cancelLabel!.text);
                break;
        }
        if (outcome != "exit asked") Assert.Null(syncSent);
    }

    [Fact]
    public void BehindTheBlackCoverWithoutInternetTheBackKeyOffersOnlyToQuit()
    {
        HttpClientManager.ConnectivityCheckUrl = "http://127.0.0.1:1/unreachable";
        DialogManager.Instance.ShowLoadingBlackScreen();
        touch.Input.Key(KeyCode.Escape, TouchHome.Next, 1);
        var alert = DialogManager.Instance.Alert;
        Assert.True(touch.Home.Host.StepUntil(() => alert.IsOpen, TimeSpan.FromSeconds(10), TouchHome.Frame));
        Assert.Equal(StringsConstants.noNetwork, alert.descriptionLabel!.text);
        Assert.Equal(StringsConstants.quit, alert.okLabel!.text);
        Assert.True(alert.ModalDialog);
    }
}
