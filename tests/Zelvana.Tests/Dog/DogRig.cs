using data;
using Engine.Animation;
using Engine.Assets;
using Engine.Core;
using Engine.Hosting;
using Engine.Mathematics;
using manager;
using util;

namespace Zelvana.Tests.Dog;

/// <summary>
/// Dogs on the headless host with a minimal body of their own: an animator whose layers are "Body", "Tail"
/// and "Head", each with only an "Idle" state, so no leaf's clip ever ends it by itself. The behaviour container
/// is the served one unless a test gives its own.
/// </summary>
public sealed class DogRig : IDisposable
{
    public const double Frame = 0.125; // exact in binary

    public DogRig(Dictionary<string, object?>? behaviours = null)
    {
        Debug.ClearEntries();
        Debug.EchoToConsole = false;
        // Each test starts a session of its own: what earlier tests reported must not change this one's path.
        Locomotion.ClearReportedMissing();
        DogAI.ClearStatics();
        TapInterruption.swipeEnabled = false;
        SpeechRecognitionManager.ClearInstance();
        RandomSource.InitState(18);
        // A dog takes the registered base machine when there is one, and the game's content stays registered
        // once any earlier test booted it: the rig's body is registered in its place, so the path never depends on it.
        Resources.Register(DogAI.BASE_CONTROLLER_RESOURCE, Controller);
        foreach (string animationBase in DogContent.AnimationBases)
            Resources.Register(DogContent.ANIMATION_BASE_PREFIX + animationBase, () => null!);
        Host = new HeadlessHost();
        DataManager.GetInstance().UserData = new UserData { dogConfigData = new DogConfigData(behaviours ?? ServedBehaviours()) };
    }

    public HeadlessHost Host { get; }

    public static string ContentFolder
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                string candidate = Path.Combine(dir.FullName, "src", "Zelvana.Server", "Content", "static", "resources", "dog_behaviours");
                if (Directory.Exists(candidate)) return candidate;
            }
            throw new DirectoryNotFoundException("the served behaviour files were not found");
        }
    }

    /// <summary>The "config_dog_behaviours" container as the server serves it.</summary>
    public static Dictionary<string, object?> ServedBehaviours()
    {
        var container = new Dictionary<string, object?>();
        foreach (string name in new[] { "dog_behaviour", "1", "2", "3" })
            container[name] = Json.DeserializeObject(File.ReadAllText(Path.Combine(ContentFolder, name + ".json")));
        return container;
    }

    /// <summary>A container of one standard file (given as JSON) and a variant "1" with its own speed and overrides.</summary>
    public static Dictionary<string, object?> Container(string standard, string variant = "{ \"AnimSpeed\": 1 }") => new()
    {
        ["dog_behaviour"] = Json.DeserializeObject(standard),
        ["1"] = Json.DeserializeObject(variant),
    };

    public static BirdData Record(string id = "d1", int age = BirdData.ADULT, int behaviour = 1) => new()
    {
        userBirdId = id,
        age = age,
        behavior = behaviour,
        specie = "2",
        hasMood = true,
        level = "1",
    };

    /// <summary>A dog set up and waiting, hidden, for the navigation mesh.</summary>
    public DogAI Build(BirdData? record = null) => BuildDog(record ?? Record());

    /// <summary>A dog with the test body in the running world, with the behaviour container the user record holds.</summary>
    public static DogAI BuildDog(BirdData record)
    {
        var go = new GameObject("dog");
        go.AddComponent<Animator>();
        var dog = go.AddComponent<DogAI>();
        dog.InitDog(record, null, null);
        return dog;
    }

    /// <summary>A dog woken and stepped until its animation runs and its first body action was chosen.</summary>
    public DogAI Started(BirdData? record = null)
    {
        var dog = Build(record);
        dog.WaitForSceneNavmeshComplete();
        Host.Step(3, Frame);
        return dog;
    }

    private static AnimatorController Controller()
    {
        var controller = new AnimatorController("test body");
        var body = controller.AddLayer("Body");
        var tail = controller.AddLayer("Tail");
        var head = controller.AddLayer("Head", 0f);
        foreach (var layer in new[] { body, tail, head }) layer.AddState("Idle", 1f, true);
        return controller;
    }

    public void Dispose()
    {
        Host.Dispose();
        DataManager.GetInstance().UserData = null;
        Debug.EchoToConsole = true;
    }
}

/// <summary>A leaf that a test can refuse.</summary>
public sealed class RefusingAction(DogAI? dog, string name, int layer)
    : AnimAction(dog, null, name, layer, new Dictionary<string, object?>(), null)
{
    public override bool CanDo(ActionParameters? parameters) => false;
}
