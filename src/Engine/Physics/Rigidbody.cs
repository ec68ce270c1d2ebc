using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// A body that moves by velocity and gravity in the fixed step (no collision response in 3D). Kinematic
/// bodies move only when told (<see cref="MovePosition"/>). Colliders below it report as one body.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private Vector3? pendingPosition;
    private Quaternion? pendingRotation;

    public bool isKinematic { get; set; }

    /// <summary>The receivers of the trigger messages on this object, for the fixed step.</summary>
    internal PhysicsMessages.Targets?[]? MessageTargets = PhysicsMessages.NewTargets();

    public bool useGravity { get; set; } = true;

    public Vector3 velocity { get; set; }

    public Vector3 angularVelocity { get; set; }

    public float mass { get; set; } = 1f;

    public float drag { get; set; }

    public bool detectCollisions { get; set; } = true;

    public Vector3 position
    {
        get => transform.position;
        set => transform.position = value;
    }

    public Quaternion rotation
    {
        get => transform.rotation;
        set => transform.rotation = value;
    }

    public void MovePosition(Vector3 target) => pendingPosition = target;

    public void MoveRotation(Quaternion target) => pendingRotation = target;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        var dt = Engine.Timing.Time.fixedDeltaTime;
        var m = mass > 1e-6f ? mass : 1e-6f;
        velocity += mode switch
        {
            ForceMode.Force => force / m * dt,
            ForceMode.Acceleration => force * dt,
            ForceMode.Impulse => force / m,
            _ => force,
        };
    }

    public void Sleep() => velocity = Vector3.Zero;

    public void WakeUp() { }

    protected internal override void OnCloned(Component source) => MessageTargets = PhysicsMessages.NewTargets();

    protected override void OnEnable() => PhysicsWorld.Of(gameObject.World).Register(this);

    protected override void OnDisable() => PhysicsWorld.Of(gameObject.World).Unregister(this);

    internal bool IsIdleKinematic => isKinematic && pendingPosition is null && pendingRotation is null;

    internal void Integrate(float dt, Vector3 gravity)
    {
        if (pendingPosition is { } p)
        {
            transform.position = p;
            pendingPosition = null;
        }
        if (pendingRotation is { } r)
        {
            transform.rotation = r;
            pendingRotation = null;
        }
        if (isKinematic) return;
        var v = velocity;
        if (useGravity) v += gravity * dt;
        if (drag > 0f) v /= 1f + drag * dt;
        velocity = v;
        if (v != Vector3.Zero) transform.position += v * dt;
    }
}
