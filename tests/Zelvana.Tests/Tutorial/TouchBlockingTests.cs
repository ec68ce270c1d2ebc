using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Ui;
using manager;
using Xunit;
using Zelvana.Tests.Home;

namespace Zelvana.Tests.Tutorial;

/// <summary>The tutorial's touch blocking, its arrow and its bounds over a booted home, on the manual clock.</summary>
public sealed class TouchBlockingTests : IDisposable
{
    private readonly HomeBoot home = new();
    private readonly TutorialManager tutorial;

    public TouchBlockingTests()
    {
        tutorial = new GameObject("Tutorial").AddComponent<TutorialManager>();
    }

    public void Dispose()
    {
        TutorialManager.tutorialBoundOffset = Vector3.Zero;
        TutorialManager.ClearInstance();
        home.Dispose();
    }

    private GameScene Scene => home.Scene;

    private void Step(int frames = 1) => home.Host.Step(frames, HomeBoot.Frame);

    private static List<Behaviour> Colliders() => EngineObject.FindObjectsOfType<Behaviour>(includeInactive: true)
        .Where(c => c is BoxCollider or BoxCollider2D or UiCollider).ToList();

    private static Dictionary<Behaviour, bool> States() => Colliders().ToDictionary(c => c, c => c.enabled);

    private static bool NeverSwitched(Behaviour c) =>
        c.gameObject.name.Contains(TutorialManager.TUTORIAL_BOUNDS, StringComparison.Ordinal) || c.gameObject.name.Contains(TutorialManager.WALL_BUTTON_NAME, StringComparison.Ordinal);

    private DogAI AwakeDog()
    {
        var dog = DataManager.GetInstance().BirdObjects.OfType<DogAI>().First(d => d.gameObject.activeInHierarchy && d.GetComponent<BoxCollider>() is not null);
        home.LeaveAlone(dog);
        return dog;
    }

    [Fact]
    public void BlockingSwitchesOffEveryTouchButTheWallsAndBoundsAndUnblockingGivesBackExactlyThat()
    {
        Step(2);
        // A button held back by its own feature, as the item panels hold theirs until their events: it stays off.
        var heldBack = Scene.coinButton!.GetComponent<UiCollider>()!;
        heldBack.enabled = false;
        var canvas = new GameObject("canvas view").AddComponent<BoxCollider2D>();
        var before = States();
        Assert.Contains(before.Keys, c => c is BoxCollider && c.enabled && !NeverSwitched(c));
        Assert.Contains(before.Keys, c => c is UiCollider && c.enabled && c.gameObject.activeInHierarchy && !NeverSwitched(c));
        Assert.Contains(before.Keys, c => NeverSwitched(c) && c.gameObject.name.Contains("Wall Button", StringComparison.Ordinal));
        Assert.Contains(before.Keys, c => NeverSwitched(c) && c.gameObject.name == TutorialManager.TUTORIAL_BOUNDS);

        tutorial.DisableAllTouches();
        foreach (var (collider, was) in before)
        {
            if (NeverSwitched(collider)) Assert.True(collider.enabled == was, collider.gameObject.name + " was switched");
            else if (collider.gameObject.activeInHierarchy) Assert.False(collider.enabled, collider.gameObject.name + " still takes touches");
        }
        Assert.False(canvas.enabled);

        tutorial.EnableAllTouches();
        foreach (var (collider, was) in before)
            Assert.True(collider.enabled == was, collider.gameObject.name + (was ? " stayed off" : " came on though it was off before"));
        Assert.False(heldBack.enabled);
    }

    [Fact]
    public void WithAnItemOnThePlacementPanelOnlyTheInterfaceIsBlocked()
    {
        Step(2);
        var item = DataManager.GetInstance().ItemControllers.OfType<ItemController>().First(i => i.GetComponentInChildren<BoxCollider>() is { enabled: true });
        Scene.ItemConfirmDialogScript!.ShowItemBuy(item, true, null);
        Step();
        var room = Colliders().Where(c => c is BoxCollider && c.enabled && c.gameObject.activeInHierarchy).ToList();
        Assert.NotEmpty(room);

        tutorial.DisableAllTouches();
        Assert.All(room, c => Assert.True(c.enabled, c.gameObject.name + " of the room was blocked"));
        Assert.All(Colliders().OfType<UiCollider>().Where(c => c.gameObject.activeInHierarchy && !NeverSwitched(c)), c => Assert.False(c.enabled, c.gameObject.name));

        tutorial.EnableAllTouches();
        Assert.True(Scene.ItemConfirmDialogScript.GetComponent<UiCollider>()!.enabled);
    }

    [Fact]
    public void ADogAwayFromTheRoomWhileBlockedTakesTouchesAgainAfterwards()
    {
        Step(2);
        var dogs = DataManager.GetInstance().BirdObjects.OfType<DogAI>().Where(d => d.GetComponent<BoxCollider>() is not null).Take(2).ToList();
        Assert.Equal(2, dogs.Count);
        var (away, leaving) = (dogs[0], dogs[1]);
        away.gameObject.SetActive(false);
        away.GetComponent<BoxCollider>()!.enabled = false;

        tutorial.DisableAllTouches();
        Assert.False(leaving.GetComponent<BoxCollider>()!.enabled);
        // A dog that leaves while touches are blocked still gets back what the block took.
        leaving.gameObject.SetActive(false);
        tutorial.EnableAllTouches();

        Assert.True(away.GetComponent<BoxCollider>()!.enabled);
        Assert.True(leaving.GetComponent<BoxCollider>()!.enabled);
    }

    [Fact]
    public void PointingShowsTheArrowAndLeavesOnlyTheTargetAndItsActiveChildrenTouchable()
    {
        Step(2);
        var target = Scene.goalButton!.gameObject;
        target.SetActive(true);
        var child = new GameObject("Badge");
        child.transform.SetParent(target.transform, false);
        var childCollider = child.AddComponent<UiCollider>();
        var other = Scene.coinButton!.GetComponent<UiCollider>()!;
        Assert.True(other.enabled);
        tutorial.tutorialObject = target;

        tutorial.PointOnGameObject();
        Assert.True(target.GetComponent<UiCollider>()!.enabled);
        Assert.True(childCollider.enabled);
        Assert.False(other.enabled);
        var arrow = TutorialManager.tutorialArrow;
        Assert.NotNull(arrow);
        Assert.True(arrow!.activeInHierarchy);
        Assert.Equal(util.Util.TUTORIAL_ARROW_PARENT, arrow.transform.parent!.gameObject.name);
        // At angle 0 the tip sits on the target's left edge, level with its centre.
        var rect = target.GetComponent<UiCollider>()!.localRect;
        var edge = target.transform.TransformPoint(new Vector3(rect.X, (rect.Y + rect.W) / 2f, 0f));
        Assert.Equal(edge.X, arrow.transform.position.X, 3);
        Assert.Equal(edge.Y, arrow.transform.position.Y, 3);

        tutorial.ChangeTutorialArrowVisibility(false);
        tutorial.EnableAllTouches();
        Assert.False(arrow.activeSelf);
        Assert.True(other.enabled);
    }

    [Fact]
    public void TheBoundsFollowTheCameraAndGatherTheDogsThatWalkOutButNotOneThatEats()
    {
        Step(2);
        var bounds = GameObject.Find(TutorialManager.TUTORIAL_BOUNDS)!.GetComponent<BoxCollider>()!;
        Scene.cameraR[Scene.cameraIndex] = new Vector3(20f, 90f, 0f);
        var dog = AwakeDog();
        dog.transform.position = new Vector3(-3f, 0f, -3f);

        tutorial.SetTutorialBoundOffset();
        Assert.Equal(1f, TutorialManager.tutorialBoundOffset.X, 4);
        Assert.Equal(0f, TutorialManager.tutorialBoundOffset.Z, 4);
        Assert.Equal(TutorialManager.tutorialBoundOffset, bounds.center);
        Assert.Equal(bounds.center, tutorial.tutorialBounds.center);
        Assert.Equal(bounds.size / 2f, tutorial.tutorialBounds.extents);
        Assert.True(home.Host.StepUntil(() => dog.GetCurGlobalAction(dog.BodyLayer) is MoveAction, TimeSpan.FromSeconds(10), HomeBoot.Frame),
            "the dog outside the bounds was not sent back");
        var goal = dog.targetPosition;
        Assert.InRange(goal.X, bounds.center.X - bounds.size.X, bounds.center.X + bounds.size.X);
        Assert.InRange(goal.Z, bounds.center.Z - bounds.size.Z, bounds.center.Z + bounds.size.Z);
    }

    [Theory]
    [InlineData(90.5f, true)]
    [InlineData(89.5f, false)]
    [InlineData(93f, false)]
    public void ACameraTurnRecentresTheBoundsOnlyNearAQuarterTurn(float yaw, bool recentred)
    {
        Step(2);
        Scene.tutorialBoundsEnabled = true;
        var sentinel = new Vector3(7f, 7f, 7f);
        TutorialManager.tutorialBoundOffset = sentinel;
        Scene.cameraR[Scene.cameraIndex] = new Vector3(20f, yaw, 0f);
        Scene.RotateCamera();
        Assert.Equal(recentred, TutorialManager.tutorialBoundOffset != sentinel);
        if (recentred) Assert.Equal(TutorialManager.tutorialBoundOffset, GameObject.Find(TutorialManager.TUTORIAL_BOUNDS)!.GetComponent<BoxCollider>()!.center);
    }

    [Fact]
    public void RandomPositionsComeFromTheBoundsUntilTheyAreSwitchedOff()
    {
        Step(2);
        // Without the bounds object, the bounds give the zero vector: every random point is the origin while they hold.
        EngineObject.DestroyImmediate(GameObject.Find(TutorialManager.TUTORIAL_BOUNDS)!);
        Assert.Equal(Vector3.Zero, tutorial.GetPositionInTutorialBounds(-1));
        Scene.tutorialBoundsEnabled = true;
        Assert.All(Enumerable.Range(0, 5), _ => Assert.Equal(Vector3.Zero, util.Util.GetRandomPosition(-1)));

        tutorial.DoTutorialStepCompleteEvent("disable_tutorial_bounds");
        Assert.False(Scene.tutorialBoundsEnabled);
        Assert.Contains(Enumerable.Range(0, 5), _ => util.Util.GetRandomPosition(-1) != Vector3.Zero);
    }
}
