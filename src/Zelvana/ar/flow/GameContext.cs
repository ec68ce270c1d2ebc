namespace AR;

/// <summary>The AR scene's game-state machine: the current state, which handles every request to change it.</summary>
public sealed class GameContext
{
    private GameState state = new EmptyGameState();

    /// <summary>A new context holds an empty state that has not been started.</summary>
    public GameState State => state;

    public void RequestStateChange(string stateName) => state.HandleStateChange(this, stateName);

    public void SetState(GameState newState) => state = newState ?? throw new ArgumentNullException(nameof(newState));
}
