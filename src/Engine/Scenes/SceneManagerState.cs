using System;
using System.Collections.Generic;
using Engine.Core;

namespace Engine.Scenes;

public enum LoadSceneMode
{
    Single,
}

/// <summary>
/// The scenes of one world. A scene is a registered builder; loading one destroys every object not kept
/// across loads and runs the builder. Loads happen at the start of the next frame.
/// </summary>
public sealed class SceneManagerState
{
    private readonly World world;
    private readonly Dictionary<string, Action> builders = new(StringComparer.Ordinal);
    private readonly List<string> order = new();
    private string? pendingSingle;
    private readonly List<AsyncOperation> asyncLoads = new();
    private Scene active = new("", -1, true);

    internal SceneManagerState(World world)
    {
        this.world = world;
    }

    /// <summary>Frames an asynchronous load takes before it can activate.</summary>
    public int AsyncLoadFrames { get; set; } = 3;

    public event Action<Scene, LoadSceneMode>? sceneLoaded;

    public event Action<Scene>? sceneUnloaded;

    public void Register(string name, Action build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        if (!builders.ContainsKey(name)) order.Add(name);
        builders[name] = build;
    }

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    public Scene GetActiveScene() => active;

    public void LoadScene(string name)
    {
        if (!builders.ContainsKey(name)) throw new ArgumentException($"scene '{name}' is not registered", nameof(name));
        pendingSingle = name;
    }

    public AsyncOperation LoadSceneAsync(string name)
    {
        if (!builders.ContainsKey(name)) throw new ArgumentException($"scene '{name}' is not registered", nameof(name));
        var op = new AsyncOperation(name, Math.Max(1, AsyncLoadFrames));
        asyncLoads.Add(op);
        return op;
    }

    /// <summary>Loads a scene now; the host and tests use it to enter the first scene.</summary>
    public void LoadSceneImmediate(string name)
    {
        if (!builders.TryGetValue(name, out var build)) throw new ArgumentException($"scene '{name}' is not registered", nameof(name));
        var old = active;
        world.DestroyUnkept();
        if (old.IsValid()) sceneUnloaded?.Invoke(old);
        active = new Scene(name, order.IndexOf(name), true);
        build();
        sceneLoaded?.Invoke(active, LoadSceneMode.Single);
    }

    /// <summary>Runs at the start of a frame: finishes due loads.</summary>
    internal void ProcessLoads()
    {
        if (pendingSingle is { } name)
        {
            pendingSingle = null;
            LoadSceneImmediate(name);
        }
        if (asyncLoads.Count == 0) return;
        foreach (var op in asyncLoads.ToArray())
        {
            if (op.FramesLeft > 0)
            {
                op.FramesLeft--;
                op.progress = 0.9f * (op.TotalFrames - op.FramesLeft) / op.TotalFrames;
                continue;
            }
            if (!op.allowSceneActivation) continue;
            asyncLoads.Remove(op);
            LoadSceneImmediate(op.SceneName);
            op.Complete();
        }
    }
}
