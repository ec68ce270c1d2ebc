using Engine.Core;

namespace manager;

/// <summary>The home scene's controller: the features reach the HUD, the rooms and the dogs through it.</summary>
public partial class GameScene : GlobalScene
{
    /// <summary>The running home scene, or null outside it.</summary>
    public static GameScene? Current => instance as GameScene;

    /// <summary>Raised once the home scene has started, for the features that set themselves up then.</summary>
    public static event Action<GameScene>? Started;

    /// <summary>Set once the remote-configuration result (success or failure) is known: dogs may appear.</summary>
    public static bool remoteConfigKnown;

    /// <summary>Raised when dogs may be set up: the remote configuration is known.</summary>
    public static event Action? DogsStuffReady;

    /// <summary>Called on both outcomes of the remote configuration.</summary>
    public static void InitDogsStuff()
    {
        remoteConfigKnown = true;
        DogsStuffReady?.Invoke();
    }

    /// <summary>The home's own start-up replaces the base start and runs it as its first guarded step.</summary>
    protected override void SceneStart() => StartUp();

    public static void ClearStatics()
    {
        Started = null;
        DogsStuffReady = null;
        remoteConfigKnown = false;
        SleepManagerAction.ClearStatics();
        instance = null;
        MainCamera = null;
        DogAI.ClearStatics();
        ZoomController.ClearStatics();
    }
}
