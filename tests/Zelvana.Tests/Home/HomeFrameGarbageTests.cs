using data;
using Engine.Core;
using manager;
using UI;
using Xunit;
using Xunit.Abstractions;

namespace Zelvana.Tests.Home;

/// <summary>
/// The home's logic step with 10 dogs on their own choices and 60 items allocates nothing once warmed up: in the
/// room, in the close-up, in play mode, with the training menu open and with a dog in care. Each test steps 1,000
/// frames at 60 a second, so the once-a-second timers tick and the dogs walk, turn, eat, sleep and glance around.
/// The frames in which a dog makes a choice (one of its actions starts or ends, a layer is between two actions, a
/// need ends and sends it off, a walk starts, ends or heads somewhere new, its bubble shows or hides, the walk's
/// mesh is carved anew round it) are counted apart and held to a small budget. Counted apart and only reported:
/// the frames in which a server's answer is read (parsing it may allocate), those in which a dog runs a chain of
/// actions for the first time (its start line is a new text, and the log keeps it) and those in which a dog is
/// given a need (the need is a new record).
/// </summary>
public sealed class HomeFrameGarbageTests : IDisposable
{
    private const double Frame = 1.0 / 60;
    private const int Frames = 1000;
    private const int DogCount = 10;
    private const int ItemCount = 60;

    // What the frames with a choice may still allocate over the measured frames: nothing, in every scene over
    // several seeds, from 0.3-3.3 KB (and before that 2.2-6.3 KB over 600 frames, with bursts of tens of
    // kilobytes). A little is left for a choice no seed here happens to make.
    private const long ChoiceBudget = 512;

    private static bool choiceLogged;

    // The lines logged in the frame being stepped, kept by reference so that keeping them allocates nothing.
    private static readonly string[] frameLines = new string[8];
    private static int frameLineCount;

    private static readonly Action<LogEntry> OnLogged = e =>
    {
        if (e.Message.StartsWith("@@@@@@", StringComparison.Ordinal)) choiceLogged = true;
        if (frameLineCount < frameLines.Length) frameLines[frameLineCount++] = e.Message;
    };

    private readonly ITestOutputHelper output;
    private readonly IDisposable seeded;
    private readonly HomeBoot home;

    public HomeFrameGarbageTests(ITestOutputHelper output)
    {
        this.output = output;
        // The dogs' choices from a sequence of their own: the same choices, and so the same bytes, whatever other
        // tests draw beside them.
        seeded = Engine.Mathematics.RandomSource.ForThisThread(53);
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
        seeded.Dispose();
    }

    private static List<DogAI> Dogs => DataManager.GetInstance().BirdObjects.OfType<DogAI>().ToList();

    [Fact]
    public void The_room_with_ten_walking_dogs_allocates_nothing_between_their_choices_and_little_in_them()
    {
        var bytes = Measure();
        AssertNoGarbage("the room", bytes);
        Assert.True(bytes.Walked > 0, "no dog walked in the measured frames");
        Assert.True(bytes.ChoiceFrames > 0, "no dog made a choice in the measured frames");
    }

    [Fact]
    public void The_close_up_on_one_dog_allocates_nothing_between_the_dogs_choices_and_little_in_them()
    {
        var dog = AwakeDog(_ => true);
        Assert.True(dog.OnItemDoubleClick(), "the dog refused the close-up");
        home.Host.Step(120, Frame);
        Assert.True(GameModeManager.Instance.IsCloseUpView);
        var bytes = Measure();
        Assert.True(GameModeManager.Instance.IsCloseUpView, "the close-up ended");
        AssertNoGarbage("the close-up", bytes);
    }

    [Fact]
    public void Play_mode_and_its_training_menu_allocate_nothing_between_the_dogs_choices_and_little_in_them()
    {
        var dog = AwakeDog(d => TrainingManager.Instance.TryToUseTrainingFeatureForDog(d.dogData!));
        bool arrived = false;
        PlayModeManager.Instance.StartPlayMode(dog, false, () => arrived = true);
        Assert.True(home.Host.StepUntil(() => arrived, TimeSpan.FromSeconds(30), Frame), "the close-up flight never ended");
        home.Host.Step(30, Frame);
        AssertNoGarbage("play mode", Measure());

        var display = PlayModeDisplay.Of(GameScene.instance);
        Assert.NotNull(display);
        display.OpenTraining();
        home.Host.Step(60, Frame);
        Assert.True(display.TrainingMenuOpen, "the training menu did not open");
        var bytes = Measure();
        Assert.True(display.TrainingMenuOpen);
        AssertNoGarbage("the training menu", bytes);
    }

    [Fact]
    public void A_dog_in_care_allocates_nothing_while_it_waits_for_strokes_nor_as_the_others_choose()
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
        var bytes = Measure();
        Assert.NotNull(needy.GetCurActionByType<NeedInterruption>(-1));
        AssertNoGarbage("the care", bytes);
    }

    /// <summary>The bytes of each kind of frame, how many frames of each kind, and how many dog samples walked.</summary>
    private readonly record struct FrameBytes(long Quiet, long Choices, int ChoiceFrames, long Answers, int AnswerFrames,
        long FirstChains, int FirstChainFrames, long NewNeeds, int NewNeedFrames, int Walked, string HeaviestChoice);

    private FrameBytes Measure()
    {
        var dogs = Dogs;
        CarveUnderEveryDog(dogs);
        // Warm-up: the dogs' first choices, the first ticks of every timer and the first pass of each new state.
        home.Host.Step(600, Frame);
        var needs = new PetsNeedsData?[dogs.Count];
        var bubbles = new bool[dogs.Count];
        long quiet = 0, choices = 0, answerBytes = 0, firstChains = 0, newNeeds = 0;
        int choiceFrames = 0, answerFrames = 0, firstChainFrames = 0, newNeedFrames = 0, walked = 0;
        // The choice frame that allocated most, with what was logged in it: where a budget is broken, what broke it.
        long heaviestChoice = 0;
        string heaviest = "none";
        for (int i = 0; i < Frames; i++)
        {
            choiceLogged = false;
            frameLineCount = 0;
            long state = ActionState(dogs);
            int answers = Engine.Net.WebRequest.AnswersIn(home.Host.World);
            int lines = StartLines(dogs);
            // Read through the mesh, which carves what is pending first: the same carve a query in the frame would make.
            int carved = Engine.Navigation.NavMesh.Version;
            for (int d = 0; d < dogs.Count; d++)
            {
                needs[d] = dogs[d].dogData?.petNeedData;
                bubbles[d] = BubbleShown(dogs[d]);
            }
            long before = GC.GetAllocatedBytesForCurrentThread();
            home.Host.Step(1, Frame);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (Engine.Net.WebRequest.AnswersIn(home.Host.World) != answers)
            {
                answerBytes += bytes;
                answerFrames++;
            }
            else if (StartLines(dogs) != lines)
            {
                firstChains += bytes;
                firstChainFrames++;
            }
            else if (NeedGiven(dogs, needs))
            {
                newNeeds += bytes;
                newNeedFrames++;
            }
            else if (choiceLogged || ActionState(dogs) != state || Engine.Navigation.NavMesh.Version != carved || BubbleSwitched(dogs, bubbles))
            {
                choices += bytes;
                choiceFrames++;
                if (bytes > heaviestChoice)
                {
                    heaviestChoice = bytes;
                    heaviest = $"{bytes} bytes in frame {i}, logging: {(frameLineCount == 0 ? "nothing" : string.Join(" | ", frameLines.Take(frameLineCount)))}";
                }
            }
            else
            {
                quiet += bytes;
            }
            foreach (var dog in dogs)
                if (dog.Agent is { } agent && agent.velocity.LengthSquared() > 0.0001f) walked++;
        }
        return new FrameBytes(quiet, choices, choiceFrames, answerBytes, answerFrames, firstChains, firstChainFrames, newNeeds, newNeedFrames, walked, heaviest);
    }

    private static int StartLines(List<DogAI> dogs)
    {
        int lines = 0;
        foreach (var dog in dogs) lines += dog.StartLinesBuilt;
        return lines;
    }

    private static bool BubbleShown(DogAI dog) => dog.bubbleScript is { } bubble && bubble.gameObject.activeSelf;

    private static bool BubbleSwitched(List<DogAI> dogs, bool[] before)
    {
        for (int d = 0; d < dogs.Count; d++)
            if (BubbleShown(dogs[d]) != before[d]) return true;
        return false;
    }

    private static bool NeedGiven(List<DogAI> dogs, PetsNeedsData?[] before)
    {
        for (int d = 0; d < dogs.Count; d++)
            if (dogs[d].dogData?.petNeedData is { } need && !ReferenceEquals(need, before[d])) return true;
        return false;
    }

    // The walk's mesh is carved round every standing dog; the carve keeps its buffers from one cut to the next and
    // grows them when a cut needs more room than any before. The mesh cut round every dog at once asks for more
    // than the room will in play, so the measured frames find the buffers grown. Each dog is put back as it was.
    private static void CarveUnderEveryDog(List<DogAI> dogs)
    {
        var was = new (bool Agent, bool Obstacle)[dogs.Count];
        for (int d = 0; d < dogs.Count; d++)
        {
            was[d] = (dogs[d].Agent?.enabled ?? false, dogs[d].AgentObstacle?.enabled ?? false);
            if (dogs[d].Agent is { } agent) agent.enabled = false;
            if (dogs[d].AgentObstacle is { } obstacle) obstacle.enabled = true;
        }
        // Any query brings the carve up to date.
        Engine.Navigation.NavMesh.SamplePosition(System.Numerics.Vector3.Zero, out _, 1f, Engine.Navigation.NavMesh.AllAreas);
        for (int d = 0; d < dogs.Count; d++)
        {
            if (dogs[d].AgentObstacle is { } obstacle) obstacle.enabled = was[d].Obstacle;
            if (dogs[d].Agent is { } agent) agent.enabled = was[d].Agent;
        }
    }

    // What the dogs are doing, summed up: the actions of every layer's chain, whether each has ended, whether a
    // layer is between two actions, and each dog's need, open or ended (an ended one sends its dog off to a new
    // action). A change is a choice: one action ending, the moves between two, the next one starting.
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

    private void AssertNoGarbage(string scene, FrameBytes b)
    {
        output.WriteLine($"{scene}, over {Frames} frames: {b.Quiet} bytes in the frames between choices, {b.Choices} in the {b.ChoiceFrames} frames with a choice; "
            + $"apart: {b.Answers} in the {b.AnswerFrames} frames with an answer, {b.FirstChains} in the {b.FirstChainFrames} with a dog's first run of a chain, "
            + $"{b.NewNeeds} in the {b.NewNeedFrames} with a need given");
        Assert.True(b.Quiet == 0, $"{scene}: {b.Quiet} bytes allocated in {Frames} frames between the dogs' choices");
        Assert.True(b.Choices <= ChoiceBudget, $"{scene}: {b.Choices} bytes allocated in the {b.ChoiceFrames} frames with a choice of the dogs, over the {ChoiceBudget} allowed; the heaviest: {b.HeaviestChoice}");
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
