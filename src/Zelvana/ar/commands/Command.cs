namespace AR;

/// <summary>One effect on a part of the AR scene, made for one use; it looks its target up when it runs.</summary>
public abstract class Command
{
    public abstract void Execute();

    /// <summary>The scene's one part of that type, looked up now; none when the scene has none.</summary>
    protected static T? Find<T>() where T : Engine.Core.Component => Engine.Core.EngineObject.FindObjectOfType<T>();

    /// <summary>The part a command addresses without a presence test: a missing one is a fault of the scene's set-up.</summary>
    protected static T Require<T>() where T : Engine.Core.Component =>
        Find<T>() ?? throw new InvalidOperationException("the AR scene has no " + typeof(T).Name);
}
