using Engine.Core;

namespace AR;

/// <summary>
/// Runs the AR scene's commands in the order they were stored. Draining is re-entrant: a command that executes
/// another command drains everything queued, including what an outer caller stored and has not reached yet, so
/// commands start strictly in storing order while a command may start before the one that caused it has
/// finished. A command that fails ends the drain and the failure goes to the caller; what is still queued runs
/// first at the next drain. The first invoker serves the whole process; a later one is destroyed at once.
/// </summary>
public sealed class CommandInvoker : Behaviour
{
    public const string ObjectName = "CommandInvoker";

    public static CommandInvoker? instance;

    private readonly Queue<Command> commands = new();

    /// <summary>The invoker, made as a lasting object on first use.</summary>
    public static CommandInvoker Instance
    {
        get
        {
            if (IsAliveHere(instance)) return instance!;
            new GameObject(ObjectName).AddComponent<CommandInvoker>();
            return instance!;
        }
    }

    public static void ClearInstance()
    {
        if (IsAliveHere(instance)) DestroyImmediate(instance!.gameObject);
        instance = null;
    }

    /// <summary>Commands stored and not yet run.</summary>
    public int Count => commands.Count;

    protected override void Awake()
    {
        if (IsAliveHere(instance) && instance != this)
        {
            DestroyImmediate(gameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void Store(Command command)
    {
        ArgumentNullException.ThrowIfNull(command);
        commands.Enqueue(command);
    }

    /// <summary>Runs the queue's head until the queue is empty.</summary>
    public void Execute()
    {
        while (commands.TryDequeue(out var command)) command.Execute();
    }

    public void Execute(Command command)
    {
        Store(command);
        Execute();
    }

    /// <summary>Drops what an earlier visit left queued (after a failed command), so that it cannot act on a new scene.</summary>
    public void Clear() => commands.Clear();
}
