using System.Numerics;
using Engine.Core;
using Engine.Input;

namespace AR;

/// <summary>Waits for a tracked plane under the screen centre.</summary>
public sealed class SearchSurfaceGameState : GameState
{
    public Vector2 screenMiddlePoint;
    public ARPlanePointManager? arPlanePointManager;

    public override void HandleStateChange(GameContext context, string stateName) =>
        Transition(context, stateName, nameof(SearchPlaceToPutGameState));

    public override void Start()
    {
        screenMiddlePoint = ScreenMiddle;
        arPlanePointManager = Find<ARPlanePointManager>();
        ChangeUIPage<SearchSurfaceUIPage>();
    }

    public override void Update()
    {
        if (arPlanePointManager != null && arPlanePointManager.HasHitPoint(screenMiddlePoint, out _, out _))
            Issue(new ChangeGameStateCommand(nameof(SearchPlaceToPutGameState)));
    }

    /// <summary>The photo and video controls appear and stay for the rest of the visit.</summary>
    public override void Stop() => Issue(new EnableRecordingCommand());
}
