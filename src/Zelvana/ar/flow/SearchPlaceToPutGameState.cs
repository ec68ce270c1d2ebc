using System.Numerics;
using Engine.Core;
using Engine.Input;

namespace AR;

/// <summary>The marker follows the plane under the screen centre; any touch puts the dog there.</summary>
public sealed class SearchPlaceToPutGameState : GameState
{
    public Vector2 screenMiddlePoint;
    public ARSceneManager? arSceneManager;
    public ARPlanePointManager? arPlanePointManager;
    public TargetPointMarker? targetPointMarker;
    public ShadowPlane? shadowPlane;

    public override void HandleStateChange(GameContext context, string stateName) =>
        Transition(context, stateName, nameof(PlayWithPetGameState));

    public override void Start()
    {
        screenMiddlePoint = ScreenMiddle;
        arSceneManager = Find<ARSceneManager>();
        arPlanePointManager = Find<ARPlanePointManager>();
        targetPointMarker = Find<TargetPointMarker>();
        shadowPlane = Find<ShadowPlane>();
        ChangeUIPage<SearchPlaceToPutUIPage>();
        arSceneManager?.PlaneDetectionController?.EnablePlaneDetection();
        targetPointMarker?.StartTracking();
        shadowPlane?.StopTracking();
        Issue(new ShowPetCommand(false));
    }

    public override void Update()
    {
        if (arPlanePointManager == null || !arPlanePointManager.HasHitPoint(screenMiddlePoint, out var position, out var rotation)) return;
        targetPointMarker?.UpdateTargetPoint(position, rotation);
        // The dog is still being made: a touch now would place nothing, so the marker waits for it.
        if (arSceneManager?.currentPet == null) return;
        if (Input.touchCount > 0) PutPetObject(position);
    }

    /// <summary>The dog moves to the point, shows and the play hub starts, all before this returns.</summary>
    public void PutPetObject(Vector3 position)
    {
        Debug.Log("AR game: the dog is placed");
        var invoker = CommandInvoker.Instance;
        invoker.Store(new PutPetOnSurfaceCommand(position));
        invoker.Store(new ShowPetCommand(true));
        invoker.Store(new ChangeGameStateCommand(nameof(PlayWithPetGameState)));
        invoker.Execute();
    }

    public override void Stop()
    {
        arSceneManager?.PlaneDetectionController?.DisablePlaneDetection();
        targetPointMarker?.StopTracking();
        shadowPlane?.StartTracking();
    }
}
