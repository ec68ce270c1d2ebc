using System.Collections;
using System.Numerics;
using Engine.Coroutines;
using Engine.Core;
using Engine.Input;
using Engine.Physics;

namespace manager;

/// <summary>
/// The ball game: a tap throws the ball forward, the dog runs to where it lies and comes back to its place. The
/// next ball may go once the first has come to rest; it returns to the start a while later.
/// </summary>
public class BallGameScene : Behaviour
{
    public static readonly Vector3 BallStart = new(0f, 0.1f, -12.5f);

    /// <summary>The throw: up by 1.5 and forward by 2.</summary>
    public static readonly Vector3 ThrowImpulse = new(0f, 1.5f, 2f);

    public const float RestSeconds = 3.5f;

    // The ground the ball lies on; the 3D bodies do not collide, so the scene keeps it above the floor.
    public const float BallRadius = 0.1f;
    private const float RollingDrag = 0.6f;

    public LaserPlayingDog? playingDog;
    public Rigidbody? ball;
    public GameObject? stick;
    public GameObject? bone;
    public Vector3 ballStartPos;
    public Vector3 dogPos;
    public Vector3 walkPos;
    public bool canPut;

    /// <summary>From the throw until the ball comes to rest: the dog follows it meanwhile.</summary>
    public bool ballInPlay;

    private bool walkingBack;
    private Vector3 walkBackFrom;
    private const float MinWalkBackProgress = 0.05f;

    protected override void Start()
    {
        ballStartPos = BallStart;
        if (ball is not null) ball.position = ballStartPos;
        if (playingDog is not null)
        {
            dogPos = playingDog.transform.position;
            playingDog.ballGame = this;
        }
        canPut = true;
    }

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0) && canPut) PutBall();
        if (ball is null || playingDog is null) return;
        KeepOnTheFloor();
        var p = ball.position;
        walkPos = new Vector3(p.X, dogPos.Y, p.Z - 0.5f);
        if (ballInPlay && Vector3.Distance(p, ballStartPos) > 0.01f)
        {
            walkingBack = false;
            playingDog.WalkToPosition(walkPos);
        }
    }

    /// <summary>Throws the ball once and starts its rest routine.</summary>
    public void PutBall()
    {
        if (ball is null || !canPut) return;
        canPut = false;
        ballInPlay = true;
        ball.AddForce(ThrowImpulse, ForceMode.Impulse);
        StartCoroutine(StopBall());
    }

    private IEnumerator StopBall()
    {
        yield return new WaitForSeconds(RestSeconds);
        ball?.Sleep();
        ballInPlay = false;
        canPut = true;
        yield return new WaitForSeconds(RestSeconds);
        if (ball is not null && canPut)
        {
            ball.Sleep();
            ball.position = ballStartPos;
        }
    }

    /// <summary>The dog has stopped away from its place (at the ball, or short of its place): it walks back.</summary>
    public void WalkBackAfterComplete()
    {
        if (playingDog is null || ballInPlay) return;
        var at = playingDog.transform.position;
        if (Vector3.Distance(at, dogPos) <= 0.6f) return;
        // A walk back that ended short of the place (its path dropped on the way) is asked for again from where the
        // dog stopped; from the spot it was last asked from, asking again gets it no closer.
        if (walkingBack && Vector3.Distance(at, walkBackFrom) < MinWalkBackProgress) return;
        walkBackFrom = at;
        // Only a walk that set off counts: one refused (the dog off its floor for a moment) is asked for again.
        walkingBack = playingDog.WalkToPosition(dogPos);
    }

    private void KeepOnTheFloor()
    {
        if (ball is null) return;
        var p = ball.position;
        if (p.Y > BallRadius) return;
        ball.position = new Vector3(p.X, BallRadius, p.Z);
        var v = ball.velocity;
        float keep = MathF.Max(0f, 1f - RollingDrag * Engine.Timing.Time.deltaTime);
        ball.velocity = new Vector3(v.X * keep, 0f, v.Z * keep);
    }
}
