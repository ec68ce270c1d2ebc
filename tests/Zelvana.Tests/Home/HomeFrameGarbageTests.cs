using data;
using Engine.Core;
using manager;
using UI;
using Xunit;
using Xunit.Abstractions;

namespace Zelvana.Tests.Home;

/// <summary>
/// The home's logic step with 10 dogs on their own choices and 60 items allocates nothing once warmed up: in the
/// room, in the close-up, in play mode, with the training menu open and with a dog in care. Each test steps 600
/// frames at 60 a second, so the once-a-second timers tick ten times and the dogs walk, turn and glance around.
/// A frame in which a dog makes a choice (one of its actions starts or ends, a layer is between two actions, or a
/// need is given, or ends and sends it off), or in which a server's answer comes in and is read, is counted apart and
/// reported: those are not covered by the zero.
/// </summary>
public sealed class HomeFrameGarbageTests : IDisposable
{
    private const double Frame = 1.0 / 60;
    private const int Frames = 600;
    private const int DogCount = 10;
    private const int ItemCount = 60;

    private static bool choiceLogged;
    private static readonly Action<LogEntry> OnLogged = e =>
    {
        if (e.Message.StartsWith("@@@@@@", StringComparison.Ordinal)) choiceLogged = true;
    };

    private readonly ITestOutputHelper output;
    private readonly HomeBoot home;

    public HomeFrameGarbageTests(ITestOutputHelper output)
    {
        this.output = output;
        home = new HomeBoot("""{ "level": 6 }""");
        FillRoom();
        AddDogs();
        // The boot's step log would grow with the timers' ticks.
        GameScene.StepObserver = null;
        Debug.Logged += OnLogged;
    }

    public void Dispose()
    {
        Debug.Logged -= OnLogged;
        home.Dispose();
    }

    private static List<DogAI> Dogs => DataManager.GetInstance().BirdObjects.OfType<DogAI>().ToList();

    [Fact]
    public void The_room_with_ten_walking_dogs_allocates_nothing_between_their_choices()
    {
        var (quiet, choices, walked) = Measure();
        AssertNoGarbage("the room", quiet, choices);
        Assert.True(walked > 0, "no dog walked in the measured frames");
    }

    [Fact]
    public void The_close_up_on_one_dog_allocates_nothing_between_the_dogs_choices()
    {
        var dog = AwakeDog(_ => true);
        Assert.True(dog.OnItemDoubleClick(), "the dog refused the close-up");
        home.Host.Step(120, Frame);
        Assert.True(GameModeManager.Instance.IsCloseUpView);
        var (quiet, choices, _) = Measure();
        Assert.True(GameModeManager.Instance.IsCloseUpView, "the close-up ended");
        AssertNoGarbage("the close-up", quiet, choices);
    }

    [Fact]
    public void Play_mode_and_its_training_menu_allocate_nothing_between_the_dogs_choices()
    {
        var dog = AwakeDog(d => TrainingManager.Instance.TryToUseTrainingFeatureForDog(d.dogData!));
        bool arrived = false;
        PlayModeManager.Instance.StartPlayMode(dog, false, () => arrived = true);
        Assert.True(home.Host.StepUntil(() => arrived, TimeSpan.FromSeconds(30), Frame), "the close-up flight never ended");
        home.Host.Step(30, Frame);
        var (quiet, choices, _) = Measure();
        AssertNoGarbage("play mode", quiet, choices);

        var display = PlayModeDisplay.Of(GameScene.instance);
        Assert.NotNull(display);
        display.OpenTraining();
        home.Host.Step(60, Frame);
        Assert.True(display.TrainingMenuOpen, "the training menu did not open");
        (quiet, choices, _) = Measure();
        Assert.True(display.TrainingMenuOpen);
        AssertNoGarbage("the training menu", quiet, choices);
    }

    [Fact]
    public void A_dog_in_care_allocates_nothing_while_it_waits_for_strokes()
    {
        var needy = AwakeDog(_ => true);
        var care = PetsNeedsManager.instance;
        Assert.NotNull(care);
        needy.dogData!.petNeedData = new PetsNeedsData
        {
            Id = 1, Type = PetsNeedsData.PETTING, count = 100000, curCount = 100000, gesture = ["swipe_left"],
            DefaultAnimationName = "NeedSit", AnimationName = "NeedPetting",
        };
        care.StartDoNeed(needy, null, false);
        home.Host.Step(60, Frame);
        Assert.NotNull(needy.GetCurActionByType<NeedInterruption>(-1));
        var (quiet, choices, _) = Measure();
        Assert.NotNull(needy.GetCurActionByType<NeedInterruption>(-1));
        AssertNoGarbage("the care", quiet, choices);
    }

    /// <summary>Bytes allocated in the frames without a new action, and in those with one; how many dog samples walked.</summary>
    private (long Quiet, long Choices, int Walked) Measure()
    {
        // Warm-up: the dogs' first choices, the first ticks of every timer and the first pass of each new state.
        home.Host.Step(600, Frame);
        var dogs = Dogs;
        long quiet = 0, choices = 0;
        int walked = 0;
        for (int i = 0; i < Frames; i++)
        {
            choiceLogged = false;
            long state = ActionState(dogs);
            int answers = Engine.Net.WebRequest.AnswersIn(home.Host.World);
            long before = GC.GetAllocatedBytesForCurrentThread();
            home.Host.Step(1, Frame);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (choiceLogged || ActionState(dogs) != state || Engine.Net.WebRequest.AnswersIn(home.Host.World) != answers) choices += bytes;
            else quiet += bytes;
            foreach (var dog in dogs)
                if (dog.Agent is { } agent && agent.velocity.LengthSquared() > 0.0001f) walked++;
        }
        return (quiet, choices, walked);
    }

    // What the dogs are doing, summed up: the actions of every layer's chain, whether each has ended, whether a
    // layer is between two actions, and each dog's need, open or ended (a new need is given, an ended one sends its
    // dog off to a new action). A change is a choice: one action ending, the moves between two, the next one starting.
    private static long ActionState(List<DogAI> dogs)
    {
        long state = 17;
        foreach (var dog in dogs)
        {
            // A walk that starts, reaches its end or heads somewhere new is a choice too: the dog goes on with what it came for.
            state = state * 31 + (dog.moving ? 3 : 5);
            if (dog.moving && dog.Agent is { hasPath: true } agent) state = state * 31 + agent.destination.GetHashCode();
            if (dog.dogData?.petNeedData is { } need)
                state = state * 31 + System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(need) * 2 + (need.needCompleted ? 1 : 0);
            for (int layer = 0; layer < dog.curAction.Length; layer++)
            {
                foreach (var action in dog.curAction[layer])
                    state = state * 31 + System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(action) * 2 + (action.ActionEnded ? 1 : 0);
                if (dog.Locomotion?.inTransition is { } moving && layer < moving.Length && moving[layer]) state = state * 31 + 7;
                state = state * 31 + layer;
            }
        }
        return state;
    }

    private void AssertNoGarbage(string scene, long quiet, long choices)
    {
        output.WriteLine($"{scene}: {quiet} bytes in the frames between choices, {choices} bytes in the frames with a new action or an answer, over {Frames} frames");
        Assert.True(quiet == 0, $"{scene}: {quiet} bytes allocated in {Frames} frames between the dogs' choices ({choices} in the frames with one or with an answer)");
    }

    private DogAI AwakeDog(Func<DogAI, bool> fit)
    {
        DogAI? found = null;
        Assert.True(home.Host.StepUntil(() => (found = Dogs.FirstOrDefault(d => d.animStarted && !d.IsDogSleeping() && d.dogData?.petNeedData is null && fit(d))) is not null,
            TimeSpan.FromSeconds(30), Frame), "no dog was awake");
        found!.EndActions();
        home.Host.Step(2, Frame);
        return found;
    }

    // The seed room's items again, to 60, and the room built anew with them.
    private void FillRoom()
    {
        var items = DataManager.GetInstance().UserData!.cageData!.itemDataList!;
        var first = items.ToList();
        for (int i = items.Count; i < ItemCount; i++)
        {
            var source = first[i % first.Count];
            items.Add(new ItemData
            {
                userItemId = "more" + i, itemId = source.itemId, bundleName = source.bundleName, isFeed = source.isFeed,
                isTypeBed = source.isTypeBed, x = -3f + i % 8 * 0.8f, z = -3f + i / 8 * 0.8f,
            });
        }
        home.Reload(true);
        Assert.Equal(ItemCount, DataManager.GetInstance().ItemControllers.Count);
    }

    // More dogs of the home's breeds, made by the dog factory, so each builds its brain from the served file.
    private void AddDogs()
    {
        var hub = DataManager.GetInstance();
        var breeds = Dogs.Select(d => d.dogData!).ToList();
        Assert.NotEmpty(breeds);
        for (int i = breeds.Count; i < DogCount; i++)
        {
            var breed = breeds[i % breeds.Count];
            var record = new BirdData
            {
                userBirdId = "more" + i, age = BirdData.ADULT, behavior = 1 + i % 3, specie = breed.specie, specieName = breed.specieName,
                bundleName = breed.bundleName, dogTextureName = breed.dogTextureName, animationBase = breed.animationBase, scale = breed.scale,
                level = "1", hasMood = true,
            };
            var dog = AssetBundleManager.GetInstance().CreateDog(record, false).GetComponent<DogAI>()!;
            hub.BirdObjects.Add(dog);
            dog.WaitForSceneNavmeshComplete();
        }
        Assert.True(home.Host.StepUntil(() => Dogs.Count(d => d.animStarted && d.GetCurGlobalAction(0) is not null) == DogCount, TimeSpan.FromSeconds(30), Frame),
            "the dogs' brains did not start");
    }
}
