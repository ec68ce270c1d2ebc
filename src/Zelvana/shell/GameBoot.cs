using Engine.Core;
using Engine.Scenes;

namespace Zelvana;

/// <summary>Registers the game's scenes with a world; the host then opens the first one.</summary>
public static class GameBoot
{
    /// <summary>The boot scene, opened first at every start and restart.</summary>
    public const string LoadingSceneName = "Loading";

    /// <summary>The home scene the boot leads to.</summary>
    public const string GameSceneName = "GameScene";

    public static void RegisterScenes(World world)
    {
        world.SceneManager.Register(LoadingSceneName, () => new GameObject(LoadingSceneName));
        world.SceneManager.Register(GameSceneName, () => new GameObject(GameSceneName));
    }

    public static void Start(World world)
    {
        RegisterScenes(world);
        world.SceneManager.LoadSceneImmediate(LoadingSceneName);
    }
}
