using Engine.Input;

namespace AR;

/// <summary>Nothing leads into it and it leads nowhere.</summary>
public sealed class RecordingScreenGameState : GameState
{
    public override void HandleStateChange(GameContext context, string stateName)
    {
    }

    public override void Start()
    {
    }

    public override void Update()
    {
    }

    public override void Stop()
    {
    }
}
