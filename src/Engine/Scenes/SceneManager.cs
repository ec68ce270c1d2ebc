using Engine.Core;

namespace Engine.Scenes;

/// <summary>The current world's scenes.</summary>
public static class SceneManager
{
    private static SceneManagerState S => World.Current.SceneManager;

    public static Scene GetActiveScene() => S.GetActiveScene();

    public static void LoadScene(string name) => S.LoadScene(name);

    public static AsyncOperation LoadSceneAsync(string name) => S.LoadSceneAsync(name);

    public static void Register(string name, System.Action build) => S.Register(name, build);
}
