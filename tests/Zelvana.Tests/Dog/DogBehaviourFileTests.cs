using System.Text.Json.Nodes;
using manager;
using Xunit;

namespace Zelvana.Tests.Dog;

/// <summary>The served behaviour file against what the interruptions, the tricks and the needs play by name.</summary>
public sealed class DogBehaviourFileTests : IDisposable
{
    private readonly DogRig rig = new();

    public void Dispose() => rig.Dispose();

    private static string ServerContent => Path.GetFullPath(Path.Combine(DogRig.ContentFolder, "..", "..", ".."));

    private static List<string> BodyLeaves(DogAI dog) => dog.allActions[dog.BodyLayer]!.Select(a => a.ActionName).ToList();

    /// <summary>The finger, tap, gesture, happy and sitting reactions the interruptions play on the body layer.</summary>
    public static readonly string[] InterruptionLeaves =
    [
        "Sit", "Finger", "Finger1", "Finger2", "Tap", "TapLove", "SwipeLeft", "SwipeRight", "SwipeDown", "SwipeUp1", "SwipeUp2",
        "SwipeTapLeft1", "SwipeTapRight1", "SwipeTapLeft2", "SwipeTapRight2", "SwipeBark", "SwipeConfuse", "TurnRound", "HappyTipTop",
    ];

    [Fact]
    public void EveryLeafTheInterruptionsPlayIsOnTheBodyLayerWithAStateOfItsName()
    {
        var dog = rig.Build();
        var body = BodyLeaves(dog);
        Assert.Empty(InterruptionLeaves.Except(body));
        Assert.NotNull(dog.GetActionByType<TurnStandAction>(-1));
        Assert.NotNull(dog.GetActionByType<TurnTapAction>(-1));
        Assert.NotNull(dog.GetActionByType<TrainAction>(-1));
        Assert.NotNull(dog.GetActionByType<TreatAction>(-1));
        Assert.NotNull(dog.GetActionByType<NeedDefaultAction>(-1));

        // The real machine has a body state for every leaf, so none of them is skipped as missing.
        var standard = (Dictionary<string, object?>)DogRig.ServedBehaviours()["dog_behaviour"]!;
        var machine = DogAnimatorContent.BuildController(standard);
        var states = machine.layers.First(l => l.name == DogAnimatorContent.BODY_LAYER).states.Select(s => s.name).ToHashSet(StringComparer.Ordinal);
        Assert.Empty(body.Except(states));
    }

    [Fact]
    public void EveryTrickOfTheCatalogueHasItsTrainingAndItsPlayLeafOnTheBodyLayer()
    {
        var body = BodyLeaves(rig.Build());
        var catalogue = JsonNode.Parse(File.ReadAllText(Path.Combine(ServerContent, "catalogue", "training.json")))!;
        var names = new List<string>();
        Collect(catalogue, names);
        Assert.NotEmpty(names);
        Assert.Empty(names.Distinct().Except(body));
    }

    private static void Collect(JsonNode? node, List<string> names)
    {
        if (node is JsonObject o)
        {
            foreach (var (key, value) in o)
            {
                if (key is "action_name" or "play_mode_action_name" && value?.GetValue<string>() is { Length: > 0 } name) names.Add(name);
                else Collect(value, names);
            }
        }
        else if (node is JsonArray a)
        {
            foreach (var item in a) Collect(item, names);
        }
    }

    [Fact]
    public void EveryAnimationTheSeedNeedsNameIsABodyLeaf()
    {
        var body = BodyLeaves(rig.Build());
        var config = JsonNode.Parse(File.ReadAllText(Path.Combine(ServerContent, "config", "game_config.json")))!;
        var names = new List<string>();
        foreach (var group in config["pet_needs"]!.AsArray())
            foreach (var need in group!["needs"]!.AsArray())
            {
                foreach (string key in new[] { "wait_animation", "action_animation" })
                    if (need![key]?.GetValue<string>() is { Length: > 0 } name) names.Add(name);
                foreach (var complete in need!["complete_animation"]?.AsArray() ?? [])
                    names.Add(DogAI.WithoutMark(complete!["Animation"]!.GetValue<string>()));
            }
        Assert.NotEmpty(names);
        Assert.Empty(names.Distinct().Except(body));
    }

    [Theory]
    [InlineData("Finger1", false)]
    [InlineData("LookForStand", false)]
    [InlineData("EatStand", false)]
    public void ALeafAskedForTwoLoopsEndsAfterThemOnTheRealClips(string name, bool head)
    {
        using var content = new DogContentScope();
        var dog = rig.Started();
        int layer = head ? dog.Locomotion!.headLayer : dog.BodyLayer;
        var twice = new ActionParameters().Append(ActionParametersKeys.minCompleteValue, 2).Append(ActionParametersKeys.maxCompleteValue, 2);
        Assert.True(dog.ForceDoAction(name, layer, null, twice));
        bool Shows() => dog.GetCurrentAnimAction(layer)?.ActionName == name;
        Assert.True(rig.Host.StepUntil(Shows, TimeSpan.FromSeconds(5), DogRig.Frame), dog.CurrentActionsString(layer));
        // Two loops of a clip of a few seconds at most, with the blends in and out.
        var clock = rig.Host.Clock.Now;
        Assert.True(rig.Host.StepUntil(() => !Shows() || rig.Host.Clock.Now - clock > 12, TimeSpan.FromSeconds(10), DogRig.Frame) && !Shows(),
            name + " held on: " + dog.CurrentActionsString(layer));
    }
}
