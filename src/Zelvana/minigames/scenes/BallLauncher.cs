using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Coroutines;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;

namespace manager;

/// <summary>
/// Throws a treat to a target on an arc that peaks <see cref="h"/> above the start: the space key puts it below
/// the screen's bottom middle, the path is worked out once, and the treat steps along it a point a frame; the
/// catcher's "CatchFood" fires shortly after the throw.
/// </summary>
public class BallLauncher : Behaviour
{
    public const string CATCH_TRIGGER = "CatchFood";

    /// <summary>A throw's start velocity and flight time.</summary>
    public readonly record struct LaunchData(Vector3 initialVelocity, float timeToTarget);

    public Rigidbody? ball;
    public Transform? target;
    public Camera? mainCamera;
    public Animator? animator;
    public float h = 2f;
    public float gravity = -18f;
    public float animTime = 0.2f;
    public float disFactor = 0.5f;
    public List<Vector3> points = new();
    public int index;
    public bool debugPath;

    private bool launched;

    /// <summary>
    /// The throw from <paramref name="from"/> to <paramref name="to"/> over an apex <paramref name="apex"/> above the start:
    /// t = √(−2h/g) + √(2(Δy − h)/g), velocity (Δx/t, √(−2gh), Δz/t). None when no such arc exists (gravity not
    /// downwards, an apex not above the start, or a target above the apex).
    /// </summary>
    public static LaunchData? CalculateLaunchData(Vector3 from, Vector3 to, float apex, float gravity)
    {
        float dy = to.Y - from.Y;
        if (!(gravity < 0f) || !(apex > 0f) || !(dy <= apex) || !float.IsFinite(dy)) return null;
        float t = MathF.Sqrt(-2f * apex / gravity) + MathF.Sqrt(2f * (dy - apex) / gravity);
        if (!(t > 0f) || !float.IsFinite(t)) return null;
        return new LaunchData(new Vector3((to.X - from.X) / t, MathF.Sqrt(-2f * gravity * apex), (to.Z - from.Z) / t), t);
    }

    /// <summary>The n + 1 points of the throw, at times t·i/n; n is at least 1, so a target at the start still has its two ends.</summary>
    public static List<Vector3> PathPoints(Vector3 from, LaunchData launch, float gravity, int n)
    {
        n = Math.Max(1, n);
        var path = new List<Vector3>(n + 1);
        for (int i = 0; i <= n; i++)
        {
            float time = launch.timeToTarget * i / n;
            path.Add(from + launch.initialVelocity * time + new Vector3(0f, gravity * time * time / 2f, 0f));
        }
        return path;
    }

    /// <summary>How many steps the path takes: the distance over <paramref name="disFactor"/>, truncated.</summary>
    public static int Resolution(Vector3 from, Vector3 to, float disFactor) =>
        disFactor > 0f ? (int)(Vector3.Distance(from, to) / disFactor) : 1;

    protected override void Start()
    {
        if (ball is not null) ball.useGravity = false;
        mainCamera ??= Camera.main;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Space)) Launch();
        if (!launched || ball is null) return;
        if (index < points.Count)
        {
            ball.position = points[index++];
            return;
        }
        launched = false;
        ball.gameObject.SetActive(false);
    }

    /// <summary>Puts the treat under the screen's bottom middle and throws it to the target.</summary>
    public void Launch()
    {
        if (ball is null || target is null || mainCamera is null) return;
        ball.position = mainCamera.ScreenToWorldPoint(new Vector3(Screen.width / 2f, -Screen.height, 1f));
        ball.gameObject.SetActive(true);
        var from = ball.position;
        if (CalculateLaunchData(from, target.position, h, gravity) is not { } launch)
        {
            Debug.LogWarning("the target cannot be reached over the throw's apex");
            ball.gameObject.SetActive(false);
            return;
        }
        int n = Resolution(from, target.position, disFactor);
        Debug.Log("resolution = " + n.ToString(System.Globalization.CultureInfo.InvariantCulture));
        points = PathPoints(from, launch, gravity, n);
        if (debugPath) Debug.Log("path: " + string.Join(" ", points));
        index = 0;
        launched = true;
        StartCoroutine(Catch());
    }

    private IEnumerator Catch()
    {
        yield return new WaitForSeconds(animTime);
        if (animator is null) yield break;
        // A catcher whose controller plays the catch as a state of its own rather than on a trigger goes to it.
        if (animator.parameters.Any(p => p.name == CATCH_TRIGGER)) animator.SetTrigger(CATCH_TRIGGER);
        else if (animator.HasState(0, CATCH_TRIGGER)) animator.CrossFade(CATCH_TRIGGER, 0.1f, 0);
    }
}
