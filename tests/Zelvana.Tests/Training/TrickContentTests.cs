using manager;
using Xunit;
using Zelvana.Tests.Dog;

namespace Zelvana.Tests.Tricks;

/// <summary>Every action a trick plays is a leaf of the served behaviour and a state of the dogs' animator, on its layer.</summary>
public sealed class TrickContentTests
{
    public static readonly string[] BodyActions =
    [
        "Stand", "Sit", "Lie", "Move", "Crawl", "StandUp", "TurnBack", "LookBack", "LookForStand", "LookForSit", "LookForLie",
        "SitFail", "RiseSitFail", "CurvedNeckSitFail", "CuteStandLie", "CuteSitLie", "UpStand", "CrawlCuteFail",
        "RejectTapLeft", "RejectTapRight", "RejectDoubleBark", "RejectBark", "RejectBarkStandToLie", "RejectDoubleBarkStandToLie",
        "RejectBarkSitToLie", "RejectDoubleBarkSitToLie", "RejectBarkSitToUp", "RejectHandWaveSitToUp", "RejectBarkLieToCrawl", "RejectDoubleBarkLieToCrawl",
        "PrepareJump", "SwipeUp1", "SwipeUp2", "HalfRiseStand", "LeanStand", "LeanSit", "LeanLie", "SmellPose",
        "SniffStand", "SniffSit", "SniffLie", "SniffStandIdle", "SniffSitIdle", "SniffLieIdle",
        "EatStand", "EatSit", "EatLie", "ChewStand",
        "TryToTakeStand1", "TryToTakeStand2", "TryToTakeStand3", "TryToTakeStand4", "TryToTakeStand5",
        "TryToTakeSit1", "TryToTakeSit2", "TryToTakeSit3", "TryToTakeSit4", "TryToTakeLie1", "TryToTakeLie2", "TryToTakeLie3", "TryToTakeLie4",
        "Yawn", "Lick", "StretchShort", "JumpSideToSide", "Taptal", "Sniff", "SwipeDown", "SwipeUpJump",
        .. TrickFixture.Tricks,
    ];

    public static readonly string[] HeadActions = ["Bark", "Eat", "None", "CatchFood"];

    [Fact]
    public void EveryTrickActionIsALeafOfTheBehaviourAndAStateOfTheAnimator()
    {
        var behaviour = (Dictionary<string, object?>)DogRig.ServedBehaviours()["dog_behaviour"]!;
        var trees = (Dictionary<string, object?>)behaviour["actions"]!;
        var bodyLeaves = DogAnimatorContent.LeafNames((Dictionary<string, object?>)trees["body"]!).ToHashSet();
        var headLeaves = DogAnimatorContent.LeafNames((Dictionary<string, object?>)trees["head"]!).Concat(DogAnimatorContent.HeadLeaves).ToHashSet();
        Assert.Equal([], BodyActions.Where(n => !bodyLeaves.Contains(n)).ToArray());
        Assert.Equal([], HeadActions.Where(n => !headLeaves.Contains(n)).ToArray());
        var controller = DogAnimatorContent.BuildController(behaviour);
        var bodyStates = controller.FindLayer(DogAnimatorContent.BODY_LAYER)!.states.Select(s => s.name).ToHashSet();
        var headStates = controller.FindLayer(DogAnimatorContent.HEAD_LAYER)!.states.Select(s => s.name).ToHashSet();
        Assert.Equal([], BodyActions.Where(n => !bodyStates.Contains(n)).ToArray());
        Assert.Equal([], HeadActions.Where(n => !headStates.Contains(n)).ToArray());
        Assert.Contains(controller.parameters, p => p.name == TrainingBaseAction.TURN_BACK_ANGLE);
        Assert.Contains(controller.parameters, p => p.name == TurnTrainingPart.LOOK_BACK_DIRECTION);
    }

    [Theory]
    [MemberData(nameof(Tricks))]
    public void TheFactoryBuildsEachTrickByItsNameFromItsRegistry(string name)
    {
        var leaf = ActionFactory.CreateLeaf(null, null, name, 0, new Dictionary<string, object?>(), null);
        Assert.Equal(name + "Action", leaf.GetType().Name);
    }

    public static TheoryData<string> Tricks => new(TrickFixture.Tricks);
}
