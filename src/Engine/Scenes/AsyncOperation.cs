using Engine.Coroutines;

namespace Engine.Scenes;

/// <summary>An asynchronous scene load: progress up to 0.9 while loading, 1 once the scene is active.</summary>
public sealed class AsyncOperation : CustomYieldInstruction
{
    internal AsyncOperation(string sceneName, int frames)
    {
        SceneName = sceneName;
        FramesLeft = frames;
        TotalFrames = frames;
    }

    public string SceneName { get; }

    internal int FramesLeft;

    internal int TotalFrames { get; }

    public float progress { get; internal set; }

    public bool isDone { get; internal set; }

    /// <summary>While false the load stops at 0.9 and the new scene waits.</summary>
    public bool allowSceneActivation { get; set; } = true;

    public event System.Action<AsyncOperation>? completed;

    internal void Complete()
    {
        progress = 1f;
        isDone = true;
        completed?.Invoke(this);
    }

    public override bool keepWaiting => !isDone;
}
