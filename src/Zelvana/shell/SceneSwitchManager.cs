using Engine.Core;
using Engine.Scenes;

namespace manager;

/// <summary>Scene loads of the game, with the handlers told when a scene starts loading.</summary>
public static class SceneSwitchManager
{
    private static readonly List<Action<string>> StartHandlers = new();

    /// <summary>Raised around a load, for crash reporting's load spans (start, end).</summary>
    public static event Action<string, bool>? LoadSpan;

    public static void AddSceneStartLoadingHandler(Action<string> handler) => StartHandlers.Add(handler);

    public static void RemoveSceneStartLoadingHandler(Action<string> handler) => StartHandlers.Remove(handler);

    public static void ClearHandlers() => StartHandlers.Clear();

    public static void LoadScene(string name)
    {
        LoadSpan?.Invoke(name, true);
        TellStart(name);
        SceneManager.LoadScene(name);
        LoadSpan?.Invoke(name, false);
    }

    public static AsyncOperation LoadSceneAsync(string name)
    {
        LoadSpan?.Invoke(name, true);
        TellStart(name);
        var op = SceneManager.LoadSceneAsync(name);
        op.completed += _ => LoadSpan?.Invoke(name, false);
        return op;
    }

    private static void TellStart(string name)
    {
        foreach (var h in StartHandlers.ToArray())
        {
            try
            {
                h(name);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }
}
