using System.Numerics;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;

// Stand-ins for the AR scene's other parts until they land; names as the scene uses them.
namespace AR;

public abstract class SceneComponent : Behaviour
{
    protected bool isInitialized;

    public bool IsInitialized => isInitialized;

    public virtual void Initialize() => isInitialized = true;
}

public class ARSceneManager : SceneComponent
{
    private static ARSceneManager? instance;

    public static ARSceneManager? Instance => instance;

    public static void ClearInstance() => instance = null;

    public bool isPetReadyToTraining;
    public Pet? currentPet;
    public Camera? mainCamera;
    public SoundManager? soundManager;
    public Hand? hand;
    public DogBone? dogBone;

    public bool IsPetReadyToTraining => isPetReadyToTraining;

    public Pet? CurrentPet => currentPet;

    public Camera? MainCamera => mainCamera;

    public SoundManager? SoundManager => soundManager;

    protected override void Awake() => instance = this;

    public void PetReadyToTraining(bool ready) => isPetReadyToTraining = ready;

    public void MakePetHappy() { }

    public void MakePetDisappointed() { }
}

public static class ArContent
{
    public static Action<ARSceneManager>? BuildProps { get; set; }
}

public class SoundManager : SceneComponent
{
    public AudioSource? petAudioSource;

    public AudioSource? PetAudioSource => petAudioSource;
}

public abstract class Command
{
    public abstract void Execute();
}

public class CommandInvoker : SceneComponent
{
    public static CommandInvoker? instance;
    private readonly Queue<Command> commands = new();

    public static CommandInvoker Instance => instance ??= new GameObject("CommandInvoker").AddComponent<CommandInvoker>();

    public static void ClearInstance() => instance = null;

    public void Store(Command command) => commands.Enqueue(command);

    public void Execute()
    {
        while (commands.Count > 0) commands.Dequeue().Execute();
    }

    public void Execute(Command command)
    {
        Store(command);
        Execute();
    }
}

public class ChangePetStateCommand(string stateName) : Command
{
    public override void Execute() => EngineObject.FindObjectOfType<ARSceneManager>()?.currentPet?.RequestPetStateChange(stateName);
}

public class ReadyToTrainingCommand(bool ready) : Command
{
    public override void Execute()
    {
        if (EngineObject.FindObjectOfType<ARSceneManager>() is { } manager) manager.isPetReadyToTraining = ready;
    }
}

public class TrainingActionCompleteCommand : Command
{
    public override void Execute() { }
}

public class TrainingCompleteCommand : Command
{
    public override void Execute() { }
}

public class LaunchDogBoneCommand : Command
{
    public override void Execute() => EngineObject.FindObjectOfType<DogBone>()?.Launch();
}

public class MakePetHappyCommand : Command
{
    public override void Execute() => EngineObject.FindObjectOfType<ARSceneManager>()?.MakePetHappy();
}

public class MakePetDisappointedCommand : Command
{
    public override void Execute() => EngineObject.FindObjectOfType<ARSceneManager>()?.MakePetDisappointed();
}

public class EnableMeshCommand(bool enable) : Command
{
    public override void Execute()
    {
        if (EngineObject.FindObjectOfType<ARSceneManager>()?.currentPet is not { } pet) return;
        if (enable) pet.EnableMesh();
        else pet.DisableMesh();
    }
}

public class PlayPetSoundCommand(PetSound petSound, float delay) : Command
{
    public override void Execute() => EngineObject.FindObjectOfType<ARSceneManager>()?.currentPet?.petSoundPlayer?.Play(petSound, delay);
}

public class DynamicMesh : SceneComponent
{
    private MeshCollider? meshCollider;

    public MeshCollider? MeshCollider => meshCollider;

    public void Initialize(SkinnedMeshRenderer renderer)
    {
        meshCollider = gameObject.AddComponent<MeshCollider>();
        var mesh = new Mesh();
        renderer.BakeMesh(mesh);
        meshCollider.sharedMesh = mesh;
        meshCollider.enabled = false;
        isInitialized = true;
    }

    public void UpdateCollisionMesh()
    {
        if (meshCollider is not { enabled: true } || meshCollider.sharedMesh is not { } mesh) return;
        GetComponent<SkinnedMeshRenderer>()?.BakeMesh(mesh);
        meshCollider.sharedMesh = mesh;
    }

    public void Enable()
    {
        if (meshCollider != null) meshCollider.enabled = true;
    }

    public void Disable()
    {
        if (meshCollider != null) meshCollider.enabled = false;
    }
}
