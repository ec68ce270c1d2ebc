using System.Numerics;
using Engine.Core;
using Engine.Input;

namespace AR;

/// <summary>The first state: shows the empty page and passes on to the surface search at once.</summary>
public sealed class EmptyGameState : GameState
{
    public override void HandleStateChange(GameContext context, string stateName) =>
        Transition(context, stateName, nameof(SearchSurfaceGameState));

    public override void Start()
    {
        ChangeUIPage<EmptyUIPage>();
        Issue(new ChangeGameStateCommand(nameof(SearchSurfaceGameState)));
    }

    public override void Update()
    {
    }

    public override void Stop()
    {
    }
}
