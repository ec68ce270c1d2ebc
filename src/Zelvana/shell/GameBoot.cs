using Engine.Core;
using Engine.Rendering;
using manager;

namespace Zelvana;

/// <summary>Registers the game's scenes with a world; the host then opens the boot scene.</summary>
public static class GameBoot
{
    /// <summary>The boot scene, opened first at every start and restart.</summary>
    public const string LoadingSceneName = GlobalScene.LoadingSceneName;

    /// <summary>The home scene the boot leads to.</summary>
    public const string GameSceneName = LoadingScene.GameSceneName;

    public static void RegisterScenes(World world)
    {
        RoomContent.Register();
        DogContent.Register();
        BreedingContent.Register();
        AR.ArSurfacesContent.Register();
        ArPetContent.Register();
        AR.RecordingContent.Register();
        world.SceneManager.Register(LoadingSceneName, () => SceneCamera(new Color(0.55f, 0.78f, 0.93f, 1f)).AddComponent<LoadingScene>());
        world.SceneManager.Register(GameSceneName, () => SceneCamera(new Color(0.93f, 0.87f, 0.76f, 1f)).AddComponent<GameScene>());
        AR.ArContent.RegisterScenes(world);
    }

    /// <summary>Each scene's controller sits on its main camera.</summary>
    private static GameObject SceneCamera(Color background)
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = go.AddComponent<Camera>();
        camera.backgroundColor = background;
        go.AddComponent<AppPaused>();
        return go;
    }

    public static void Start(World world)
    {
        RegisterScenes(world);
        if (World.Current == world) LocalRemoteValues.Publish(Engine.Services.PlatformServices.RemoteConfig);
        world.SceneManager.LoadSceneImmediate(LoadingSceneName);
    }
}
