using Engine.Core;

namespace manager;

/// <summary>
/// Carries a dog into a mini-game scene: the dog object becomes <see cref="miniGameDog"/>, loses its home brain
/// (<see cref="DogAI"/>) and gets the mini-game's own behaviour instead.
/// </summary>
public class MiniGamesManager
{
    private static MiniGamesManager? instance;

    public static MiniGamesManager GetInstanse() => instance ??= new MiniGamesManager();

    public static MiniGamesManager Instance => GetInstanse();

    public static void ClearInstance() => instance = null;

    /// <summary>The dog object taken into the mini-game; none outside one.</summary>
    public GameObject? miniGameDog;

    public CheckPointDog InitCheckPointObject(GameObject dog) => Swap<CheckPointDog>(dog);

    public TrainingDog InitTrainigDog(GameObject dog) => Swap<TrainingDog>(dog);

    public LaserPlayingDog InitLaserPlayingDog(GameObject dog) => Swap<LaserPlayingDog>(dog);

    /// <summary>The mini-game dog is dropped with its scene; a destroyed one is no longer held.</summary>
    public GameObject? MiniGameDog => miniGameDog is not null && EngineObject.IsAlive(miniGameDog) ? miniGameDog : null;

    private T Swap<T>(GameObject dog) where T : Behaviour, new()
    {
        ArgumentNullException.ThrowIfNull(dog);
        miniGameDog = dog;
        // At once, not at the frame's end: the brain must not run another frame beside its replacement.
        if (dog.GetComponent<DogAI>() is { } brain) EngineObject.DestroyImmediate(brain);
        return dog.GetComponent<T>() ?? dog.AddComponent<T>();
    }
}
