using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Geometry;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;

namespace manager;

/// <summary>The dog of the care checkpoint: touches on it drive the checkpoint's steps; it stands between its animations.</summary>
public class CheckPointDog : Behaviour
{
    /// <summary>How far the touch ray reaches: the dog is close to the camera.</summary>
    public const float RayLength = 5f;

    public CheckpointGames? checkpointGames;
    public bool mouseDown;
    public Ray mouseRay;
    public RaycastHit mouseHit;

    protected override void Start()
    {
        checkpointGames ??= EngineObject.FindObjectOfType<CheckpointGames>();
        PlayStand();
    }

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0)) MouseDown();
        else if (mouseDown && Input.GetMouseButton(0)) MouseDrag();
        else if (mouseDown) MouseUp();
    }

    /// <summary>A touch that lands on the dog starts rubbing; anywhere else it does nothing.</summary>
    public void MouseDown()
    {
        if (!HitsDog(out var point)) return;
        mouseDown = true;
        checkpointGames?.TouchDown(point, Engine.Timing.Time.deltaTime);
    }

    public void MouseDrag()
    {
        Vector3? point = HitsDog(out var p) ? p : null;
        checkpointGames?.TouchDrag(point, Engine.Timing.Time.deltaTime);
    }

    public void MouseUp()
    {
        mouseDown = false;
        checkpointGames?.TouchUp();
    }

    /// <summary>Each animation that ends goes back to standing.</summary>
    public void AnimationCompleteEvent(string layer) => PlayStand();

    private void PlayStand()
    {
        var animator = GetComponent<Animator>();
        if (animator is not null && animator.HasState(0, "Stand")) animator.Play("Stand", 0);
    }

    private bool HitsDog(out Vector3 point)
    {
        point = default;
        if (Camera.main is not { } camera) return false;
        mouseRay = camera.ScreenPointToRay(Input.mousePosition);
        if (!Physics.Raycast(mouseRay, out mouseHit, RayLength) || mouseHit.collider is null) return false;
        if (!mouseHit.collider.transform.IsChildOf(transform)) return false;
        point = mouseHit.point;
        return true;
    }
}
