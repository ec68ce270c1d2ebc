using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

public enum RigidbodyType2D
{
    Dynamic,
    Kinematic,
    Static,
}

public enum ForceMode2D
{
    Force,
    Impulse,
}

/// <summary>
/// A body of the 2D world. Dynamic bodies fall with gravity and rest on (and push) other shapes; kinematic
/// bodies move only by their velocity or <see cref="MovePosition"/>; static ones never move. Bodies do not turn.
/// </summary>
public sealed class Rigidbody2D : Behaviour
{
    internal Vector2? PendingPosition;

    public RigidbodyType2D bodyType { get; set; } = RigidbodyType2D.Dynamic;

    public bool isKinematic
    {
        get => bodyType == RigidbodyType2D.Kinematic;
        set => bodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>A body that is not simulated neither moves nor touches anything.</summary>
    public bool simulated { get; set; } = true;

    public float gravityScale { get; set; } = 1f;

    public float mass { get; set; } = 1f;

    /// <summary>Linear damping per second.</summary>
    public float drag { get; set; }

    /// <summary>How much sliding speed a contact takes away (0 none, 1 all at once).</summary>
    public float friction { get; set; } = 0.4f;

    public bool freezeRotation { get; set; } = true;

    public Vector2 velocity { get; set; }

    public Vector2 linearVelocity
    {
        get => velocity;
        set => velocity = value;
    }

    public float angularVelocity { get; set; }

    public Vector2 position
    {
        get
        {
            var p = transform.position;
            return new Vector2(p.X, p.Y);
        }
        set
        {
            var p = transform.position;
            transform.position = new Vector3(value, p.Z);
        }
    }

    public float rotation
    {
        get => transform.eulerAngles.Z;
        set
        {
            var e = transform.eulerAngles;
            transform.eulerAngles = new Vector3(e.X, e.Y, value);
        }
    }

    public void MovePosition(Vector2 target) => PendingPosition = target;

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        var m = mass > 1e-6f ? mass : 1e-6f;
        velocity += mode == ForceMode2D.Impulse ? force / m : force / m * Engine.Timing.Time.fixedDeltaTime;
    }

    public bool IsAwake() => true;

    public void WakeUp() { }

    public void Sleep() => velocity = Vector2.Zero;

    protected override void OnEnable() => Physics2DWorld.Of(gameObject.World).Register(this);

    protected override void OnDisable() => Physics2DWorld.Of(gameObject.World).Unregister(this);
}

/// <summary>A contact reported to the collision messages of the 2D world.</summary>
public sealed class Collision2D
{
    internal Collision2D(Collider2D collider, Collider2D otherCollider, Vector2 normal)
    {
        this.collider = collider;
        this.otherCollider = otherCollider;
        this.normal = normal;
    }

    /// <summary>The other object's collider.</summary>
    public Collider2D collider { get; }

    /// <summary>The receiving object's own collider.</summary>
    public Collider2D otherCollider { get; }

    /// <summary>Direction from the other collider toward the receiver.</summary>
    public Vector2 normal { get; }

    public Rigidbody2D? rigidbody => collider.attachedRigidbody;

    public GameObject gameObject => collider.gameObject;

    public Transform transform => collider.transform;
}
