using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Timing;

namespace manager;

/// <summary>
/// Hides the room's obstacles standing right in front of the room camera: every 0.5 s three short rays look
/// ahead to both sides and towards the room's middle, and what they meet is switched off until the next
/// check no longer meets it. Placement items and whatever sits on layer 23 are never hidden.
/// </summary>
public class IgnoreCamera : Behaviour
{
    public const float TIME = 0.5f;
    public const int IGNORED_LAYER = 23;
    public const float SIDE_ANGLE = 40f;
    public const float SIDE_POINT_DISTANCE = 10f;
    public const float SIDE_RAY_LENGTH = 3f;
    public const float CENTRE_RAY_LENGTH = 1f;

    public readonly List<GameObject> hiddenObjects = new();
    public float timer;

    protected override void Update()
    {
        timer += Time.deltaTime;
        if (timer <= TIME) return;
        SetObjectTransparency();
        timer = 0f;
    }

    /// <summary>Shows what was hidden, then hides what stands in front of the camera now.</summary>
    public void SetObjectTransparency()
    {
        foreach (var go in hiddenObjects) Switch(go, true);
        hiddenObjects.Clear();
        if (!Check()) return;
        foreach (var go in hiddenObjects) Switch(go, false);
    }

    private bool Check()
    {
        if (GameScene.MainCamera is not { } camera || GameModeManager.Instance.IsDecorMode) return false;
        var from = camera.transform.position;
        float yaw = QuaternionEx.ToEuler(camera.transform.rotation).Y;
        int mask = ~(1 << IGNORED_LAYER);
        bool found = false;
        found |= Cast(from, FloorPoint(from, yaw + SIDE_ANGLE) - from, SIDE_RAY_LENGTH, mask, false);
        found |= Cast(from, FloorPoint(from, yaw - SIDE_ANGLE) - from, SIDE_RAY_LENGTH, mask, false);
        found |= Cast(from, -from, CENTRE_RAY_LENGTH, mask, true);
        return found;
    }

    private static Vector3 FloorPoint(Vector3 from, float yaw)
    {
        float r = yaw * Mathf.Deg2Rad;
        return new Vector3(from.X + MathF.Sin(r) * SIDE_POINT_DISTANCE, 0f, from.Z + MathF.Cos(r) * SIDE_POINT_DISTANCE);
    }

    private bool Cast(Vector3 from, Vector3 direction, float length, int mask, bool needsRenderer)
    {
        if (direction.LengthSquared() < 1e-12f || !Physics.Raycast(from, Vector3.Normalize(direction), out var hit, length, mask)) return false;
        if (hit.collider is not { } collider) return false;
        var go = collider.gameObject;
        if (go.GetComponent<PreCalculateItem>() is not null) return false;
        if (needsRenderer && go.GetComponent<Renderer>() is null) return false;
        if (!hiddenObjects.Contains(go)) hiddenObjects.Add(go);
        return true;
    }

    private static void Switch(GameObject go, bool on)
    {
        if (!EngineObject.IsAlive(go) || go.GetComponent<Renderer>() is not { } renderer) return;
        renderer.enabled = on;
        if (go.GetComponent<Collider>() is { } collider) collider.enabled = on;
    }

    protected override void OnDestroy()
    {
        foreach (var go in hiddenObjects)
        {
            if (!EngineObject.IsAlive(go)) continue;
            if (go.GetComponent<Renderer>() is { } renderer) renderer.enabled = true;
            if (go.GetComponent<Collider>() is { } collider) collider.enabled = true;
        }
        hiddenObjects.Clear();
    }
}
