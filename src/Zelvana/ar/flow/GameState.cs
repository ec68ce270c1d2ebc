namespace AR;

/// <summary>
/// One state of the AR game flow, named by its class name. A transition stops the current state, starts the
/// new one and only then names it in the context, so commands issued inside the new state's start still find
/// the old state there. Every transition makes a new state object.
/// </summary>
public abstract class GameState
{
    public abstract void HandleStateChange(GameContext context, string stateName);

    public abstract void Start();

    public abstract void Update();

    public abstract void Stop();

    /// <summary>Shows the page of class T (with anything queued before it) and gives it, or none when another page is current.</summary>
    public T? ChangeUIPage<T>() where T : UIPage
    {
        var manager = Engine.Core.EngineObject.FindObjectOfType<UIPageManager>();
        CommandInvoker.Instance.Execute(new ChangeUIPageCommand(typeof(T).Name));
        return manager?.CurrentPage as T;
    }

    /// <summary>The transition of every state: the accepted names are tested in order; any other name is ignored.</summary>
    protected void Transition(GameContext context, string stateName, params string[] accepted)
    {
        ArgumentNullException.ThrowIfNull(context);
        foreach (var name in accepted)
        {
            if (!string.Equals(name, stateName, StringComparison.Ordinal)) continue;
            Stop();
            var next = Create(name);
            next.Start();
            context.SetState(next);
            return;
        }
        context.SetState(this);
    }

    private static GameState Create(string name) => name switch
    {
        nameof(EmptyGameState) => new EmptyGameState(),
        nameof(SearchSurfaceGameState) => new SearchSurfaceGameState(),
        nameof(SearchPlaceToPutGameState) => new SearchPlaceToPutGameState(),
        nameof(PlayWithPetGameState) => new PlayWithPetGameState(),
        nameof(TrainingGameState) => new TrainingGameState(),
        nameof(BrushingGameState) => new BrushingGameState(),
        nameof(PettingGameState) => new PettingGameState(),
        nameof(RecordingScreenGameState) => new RecordingScreenGameState(),
        _ => throw new ArgumentException("no game state named " + name, nameof(name)),
    };

    protected static void Issue(Command command) => CommandInvoker.Instance.Execute(command);

    protected static T? Find<T>() where T : Engine.Core.Component => Engine.Core.EngineObject.FindObjectOfType<T>();

    /// <summary>The centre of the screen, in pixels.</summary>
    protected static System.Numerics.Vector2 ScreenMiddle => new(Engine.Rendering.Screen.width * 0.5f, Engine.Rendering.Screen.height * 0.5f);
}
