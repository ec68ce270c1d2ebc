using System.Numerics;
using data;
using Engine.Core;
using Engine.Input;
using Engine.Mathematics;
using Engine.Particles;
using Engine.Rendering;
using Engine.Tweening;

namespace manager;

/// <summary>
/// The care tool that follows the finger over the need dog in the close-up: a hand for petting (and outside
/// care), a brush for brushing, a sponge for washing. It sits on the dog's body where the finger points, facing
/// its surface, and a finger that slides off the dog ends the gesture 0.3 s later. For a need with a fixed
/// animation it hovers before the camera instead and tilts down over the dog and up beside it.
/// </summary>
public class HandController : Behaviour
{
    public const float TWEEN_TIME = 0.75f;
    public const float GESTURE_END_DELAY = 0.3f;
    public const float FINGER_OFFSET_INCHES = 0.4f;
    public const float PARTICLE_HEIGHT = 0.034f;
    public const float TURN_THRESHOLD = 0.32f;
    public const float TURN_SPEED = 7f;

    public GameObject? Brush;
    public GameObject? Hand;
    public GameObject? Sponge;
    public ParticleSystem? SpongeParticle;
    public GameObject? curChild;
    public ParticleSystem? curParticle;
    public bool RotationStartedDown;
    public bool RotationStartedUp;
    public bool OnDog;
    public float gestureEndDelay;
    public SkinnedCollisionHelper? collHelper;

    private Tween? tilt;

    protected override void Start()
    {
        Brush ??= transform.Find("brush")?.gameObject;
        Hand ??= transform.Find("hand")?.gameObject;
        Sponge ??= transform.Find("sponge")?.gameObject;
        if (SpongeParticle is { } set)
        {
            set.gameObject.SetActive(true);
            set.transform.localPosition = new Vector3(0f, PARTICLE_HEIGHT, 0f);
        }
        else if (Sponge is not null)
        {
            foreach (Transform child in Sponge.transform)
            {
                if (!child.name.ToLowerInvariant().Contains("particle", StringComparison.Ordinal)) continue;
                SpongeParticle = child.GetComponent<ParticleSystem>();
                child.gameObject.SetActive(true);
                break;
            }
        }
    }

    private static bool FixedNeed => PetsNeedsManager.instance?.IsNeedDoingMode == true
        && DogAI.needDog?.CurrentNeed is { needCompleted: false, fixedAnimation: true };

    /// <summary>A touch is held over the world: the tool for the need dog's open need is chosen and shown.</summary>
    public void Activate()
    {
        if (DogAI.needDog is not { } dog || !IsAlive(dog)) return;
        curChild?.SetActive(false);
        gameObject.SetActive(true);
        if (PetsNeedsManager.instance?.IsNeedDoingMode == true && dog.CurrentNeed is { needCompleted: false } need)
        {
            switch (need.SubType)
            {
                case PetsNeedsData.BRUSHING:
                    Use(Brush, Brush?.GetComponentInChildren<ParticleSystem>(true));
                    break;
                case PetsNeedsData.WASHING:
                    Use(Sponge, SpongeParticle);
                    break;
                case PetsNeedsData.PETTING:
                    Use(Hand, null);
                    break;
            }
        }
        else
        {
            Use(Hand, null);
            if (GameScene.MainCamera is { } camera) transform.rotation = camera.transform.rotation;
        }
        transform.localScale = Vector3.One * dog.transform.localScale.X;
        gestureEndDelay = 0f;
        collHelper = dog.GetComponentInChildren<SkinnedCollisionHelper>(true);
    }

    private void Use(GameObject? tool, ParticleSystem? effect)
    {
        curChild = tool;
        curParticle = effect;
        tool?.SetActive(true);
    }

    protected override void Update()
    {
        if (DogAI.needDog is not { } dog || !IsAlive(dog) || GameScene.MainCamera is not { } camera) return;
        if (collHelper?.TargetCollider is { } target)
        {
            if (!target.enabled) target.enabled = true;
            collHelper.UpdateCollisionMesh();
        }
        var finger = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
        var raised = finger + new Vector2(0f, FINGER_OFFSET_INCHES * Screen.dpi);
        float depth = Vector3.Distance(camera.transform.position, dog.transform.position);
        if (FixedNeed) FixedPlacement(camera, finger, raised, depth);
        else BodyPlacement(camera, finger, raised, depth);
        if (gestureEndDelay > 0f)
        {
            gestureEndDelay -= Engine.Timing.Time.deltaTime;
            if (gestureEndDelay <= 0f)
            {
                gestureEndDelay = 0f;
                SwipeManager.GestureEnded("");
            }
        }
    }

    // Over the dog's screen range the tool tilts down; beside it, up, and the gesture ends.
    private void FixedPlacement(Camera camera, Vector2 finger, Vector2 raised, float depth)
    {
        float min = collHelper?.screenProectionMinX ?? 0f, max = collHelper?.screenProectionMaxX ?? 0f;
        bool over = finger.X >= min && finger.X <= max;
        if (over && !RotationStartedDown)
        {
            Tilt(new Vector3(90f, 0f, 0f));
            RotationStartedDown = true;
            RotationStartedUp = false;
        }
        else if (!over && !RotationStartedUp)
        {
            Tilt(new Vector3(280f, 0f, 0f));
            RotationStartedDown = false;
            RotationStartedUp = true;
            SwipeManager.GestureEnded("");
        }
        transform.position = camera.ScreenToWorldPoint(new Vector3(raised, depth - 0.4f));
        transform.LookAt(transform.position - Vector3.UnitY);
    }

    private void Tilt(Vector3 euler)
    {
        tilt?.Kill();
        tilt = transform.TweenLocalRotate(euler, TWEEN_TIME).SetEase(Ease.InOutSine);
    }

    private void BodyPlacement(Camera camera, Vector2 finger, Vector2 raised, float depth)
    {
        var target = collHelper?.TargetCollider;
        RaycastHitLike? hit = Cast(camera, target, raised) ?? Cast(camera, target, finger);
        if (hit is { } h)
        {
            OnDog = true;
            gestureEndDelay = 0f;
            gameObject.SetActive(true);
            transform.position = h.Point;
            var wanted = QuaternionEx.LookRotation(-h.Normal, Vector3.UnitY);
            if (EulerDistance(transform.rotation, wanted) > TURN_THRESHOLD)
                transform.rotation = Quaternion.Slerp(transform.rotation, wanted, MathF.Min(1f, TURN_SPEED * Engine.Timing.Time.deltaTime));
            else
                transform.LookAt(transform.position - h.Normal);
        }
        else
        {
            transform.position = camera.ScreenToWorldPoint(new Vector3(raised, depth - 0.5f));
            if (OnDog)
            {
                gestureEndDelay = GESTURE_END_DELAY;
                OnDog = false;
            }
        }
        gameObject.SetActive(true);
    }

    private readonly record struct RaycastHitLike(Vector3 Point, Vector3 Normal);

    private static RaycastHitLike? Cast(Camera camera, Engine.Physics.Collider? target, Vector2 screen)
    {
        if (target is null || !target.enabled) return null;
        return target.Raycast(camera.ScreenPointToRay(screen), out var hit, 100f) ? new RaycastHitLike(hit.point, hit.normal) : null;
    }

    // The squared distance of the two Euler angle sets, each brought into 0..360.
    private static float EulerDistance(Quaternion a, Quaternion b)
    {
        var x = Wrap(QuaternionEx.ToEuler(a));
        var y = Wrap(QuaternionEx.ToEuler(b));
        return Vector3.DistanceSquared(x, y);
    }

    private static Vector3 Wrap(Vector3 e) => new(Wrap(e.X), Wrap(e.Y), Wrap(e.Z));

    private static float Wrap(float angle) => ((angle % 360f) + 360f) % 360f;

    /// <summary>After a counted step the tool's particles play: on the body, or under the tool while tilted down.</summary>
    public void TurnOnParticles()
    {
        if (curParticle is not { } effect) return;
        gameObject.SetActive(true);
        if (FixedNeed)
        {
            if (!RotationStartedDown) return;
            effect.transform.SetParent(transform, false);
            effect.transform.localPosition = new Vector3(0f, PARTICLE_HEIGHT, 0f);
            effect.Play(true);
        }
        else if (OnDog)
        {
            effect.Play(true);
        }
    }

    /// <summary>A gesture ended: the particles stop (for a fixed-animation need they only go back under the manager).</summary>
    public void TurnOffParticles()
    {
        if (curParticle is not { } effect) return;
        if (FixedNeed)
        {
            if (PetsNeedsManager.instance is { } needs) effect.transform.SetParent(needs.transform, false);
        }
        else
        {
            effect.Stop(true);
        }
    }
}
