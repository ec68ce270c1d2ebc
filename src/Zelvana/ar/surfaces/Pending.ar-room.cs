using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Services;

namespace AR;

// The least of the AR scene's parts that surface finding and placement call.

public abstract class SceneComponent : Behaviour
{
    protected bool isInitialized;

    public bool IsInitialized => isInitialized;

    public virtual void Initialize() => isInitialized = true;
}

public class Pet : SceneComponent
{
    public GameObject? shadowPoint;

    public GameObject? ShadowPoint => shadowPoint;

    public void Show() => SetShown(true);

    public void Hide() => SetShown(false);

    private void SetShown(bool shown)
    {
        foreach (var r in GetComponentsInChildren<MeshRenderer>(false)) r.enabled = shown;
    }
}

public sealed class ARSceneManager : SceneComponent
{
    public Pet? currentPet;
    public Camera? mainCamera;
    public TargetPointMarker? targetPointMarker;
    public ShadowPlane? shadowPlane;

    public Pet? CurrentPet => currentPet;

    public void PutThePetOnTheRightPosition(Vector3 position)
    {
        if (currentPet is null) return;
        var t = currentPet.transform;
        t.position = position;
        if (mainCamera is null) return;
        var camera = mainCamera.transform.position;
        var look = new Vector3(camera.X, position.Y, camera.Z) - position;
        if (look.LengthSquared() > 1e-8f) t.rotation = QuaternionEx.LookRotation(look);
    }

    public void RequestGameStateChange(string stateName) { }
}

public sealed class PlayWithPetGameState { }

public abstract class Command
{
    public abstract void Execute();
}

public sealed class CommandInvoker : Behaviour
{
    public static CommandInvoker? instance;

    private readonly Queue<Command> commands = new();

    public static CommandInvoker Instance
    {
        get
        {
            if (instance is null || instance.IsDestroyed) new GameObject("CommandInvoker").AddComponent<CommandInvoker>();
            return instance!;
        }
    }

    protected override void Awake()
    {
        if (instance is null || instance.IsDestroyed) instance = this;
        else if (!ReferenceEquals(instance, this)) Destroy(gameObject);
    }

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

public sealed class PutPetOnSurfaceCommand(Vector3 position) : Command
{
    public readonly Vector3 position = position;

    public override void Execute()
    {
        if (EngineObject.FindObjectOfType<ARSceneManager>() is { } scene) scene.PutThePetOnTheRightPosition(position);
    }
}

public sealed class ShowPetCommand(bool show) : Command
{
    public readonly bool show = show;

    public override void Execute()
    {
        if (EngineObject.FindObjectOfType<ARSceneManager>()?.CurrentPet is not { } pet) return;
        if (show) pet.Show();
        else pet.Hide();
    }
}

public sealed class ChangeGameStateCommand(string stateName) : Command
{
    public readonly string stateName = stateName;

    public override void Execute() => EngineObject.FindObjectOfType<ARSceneManager>()!.RequestGameStateChange(stateName);
}

public static class ArContent
{
    public static System.Action<ARSceneManager>? BuildSurfaces { get; set; }
}
