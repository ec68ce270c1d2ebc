using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Geometry;
using Plane = Engine.Geometry.Plane;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Timing;
using Engine.Ui;
using manager;

namespace Carousel;

/// <summary>What a carousel motor moves: a transform and an absolute move.</summary>
public interface IMoveable
{
    Transform ContainerTransform { get; }

    void MoveAbsolute(Vector3 absolute);
}

/// <summary>
/// A layout of card objects that a motor or a centring spring moves. The breeding wheel turns itself and needs
/// none of these; scene objects may carry them.
/// </summary>
public abstract class AbstractCarousel : Behaviour, IMoveable
{
    public CarouselCard? priceCard;
    public int priceId;
    public int cardCount = 1;
    public GameObject? card;
    public bool sortOnAwake = true;
    public string geneId = "";
    public bool isInited;
    public List<GameObject> contentObjects = new();

    public virtual Transform ContainerTransform => transform;

    public virtual void MoveAbsolute(Vector3 absolute)
    {
        var t = ContainerTransform;
        MoveRelative(t.InverseTransformPoint(absolute) - t.InverseTransformPoint(Vector3.Zero));
    }

    public abstract void Sort();

    public abstract void MoveRelative(Vector3 relative);

    public abstract int GetClosestToCenterIndex(Vector3 centerOffset);

    public abstract Vector3 GetDistanceForCenteringIndex(int centerIndex);

    protected override void OnEnable()
    {
        if (sortOnAwake) Sort();
    }

    public virtual void Init(bool forse)
    {
        if (!isInited || forse) isInited = true;
    }

    public GameObject? GetObjectByIndex(int index) => index == -1 ? null : contentObjects[index];

    public int GetIndexByObject(GameObject? target) => target is null ? -1 : contentObjects.IndexOf(target);
}

/// <summary>Cards in a straight row, one <see cref="offset"/> apart; the row itself moves.</summary>
public class LineStretchCarousel : AbstractCarousel
{
    public Vector3 offset = new(200, 0, 0);
    public Vector3 centerPoint = Vector3.Zero;
    public Vector3 sumDistanse;

    public override void Sort()
    {
        Init(false);
        for (int i = 0; i < contentObjects.Count; i++) contentObjects[i].transform.localPosition = offset * i;
        sumDistanse = offset * contentObjects.Count;
    }

    public override void MoveRelative(Vector3 relative) => transform.localPosition += relative;

    public override int GetClosestToCenterIndex(Vector3 centerOffset)
    {
        var p = centerPoint - transform.localPosition;
        if (Vector3.Dot(p, offset) < 0f || contentObjects.Count == 0) return 0;
        int i = (int)Math.Round(p.Length() / offset.Length(), MidpointRounding.ToEven);
        return Math.Clamp(i, 0, contentObjects.Count - 1);
    }

    public override Vector3 GetDistanceForCenteringIndex(int centerIndex) =>
        centerPoint - (transform.localPosition + contentObjects[centerIndex].transform.localPosition);
}

/// <summary>
/// Cards travelling a closed racetrack in the local x-z plane: two straight runs at x = ±<see cref="radius"/>
/// between the planes, joined by a front half-circle bulging to smaller z and a back one bulging to larger z.
/// A positive distance runs the front arc from +x to −x, up the −x run, the back arc from −x to +x, down the +x run.
/// </summary>
public class CyclicCarousel3D : AbstractCarousel
{
    public float radius = 1000f;
    public bool clockwiseOrder;
    public float firstPlaneZ;
    public float lastPlaneZ = 1000f;
    public float sumLength;
    public float offset;
    public float firstObjectShift;

    private enum Segment { None, Straight, Arc }

    public override void Sort()
    {
        Init(false);
        offset = radius * MathF.PI / 12f;
        sumLength = offset * cardCount;
        lastPlaneZ = 800f;
        firstObjectShift = 0f;
        foreach (var c in contentObjects) c.transform.localPosition = new Vector3(radius, 0, 0);
        LayOutBehindFirst();
    }

    // Each card from the second starts where the one before it stands and moves one spacing on.
    private void LayOutBehindFirst()
    {
        for (int i = 1; i < contentObjects.Count; i++)
        {
            contentObjects[i].transform.localPosition = contentObjects[i - 1].transform.localPosition;
            MoveObject(contentObjects[i].transform, clockwiseOrder ? offset : -offset);
        }
    }

    /// <summary>Moves one card along the track by a distance, segment by segment.</summary>
    public void MoveObject(Transform t, float d)
    {
        var last = Segment.None;
        for (int guard = 0; d != 0f && guard < 16; guard++)
        {
            var p = t.localPosition;
            bool straight = (p.Z > firstPlaneZ && p.Z < lastPlaneZ) || (p.Z == firstPlaneZ && MathF.Sign(p.X) != MathF.Sign(d))
                || (p.Z == lastPlaneZ && MathF.Sign(p.X) == MathF.Sign(d));
            var kind = straight ? Segment.Straight : Segment.Arc;
            // A segment of the same kind twice in a row would loop; what is left is dropped.
            if (kind == last) break;
            last = kind;
            d = straight ? MoveStraight(t, d) : MoveCircle(t, d);
        }
    }

    private float MoveStraight(Transform t, float d)
    {
        var p = t.localPosition;
        float wanted = p.X > 0f ? p.Z - d : p.Z + d;
        float z = Math.Clamp(wanted, firstPlaneZ, lastPlaneZ);
        t.localPosition = new Vector3(p.X, p.Y, z);
        float used = p.X > 0f ? p.Z - z : z - p.Z;
        return d - used;
    }

    private float MoveCircle(Transform t, float d)
    {
        var p = t.localPosition;
        bool front = p.Z <= firstPlaneZ;
        float k = front || contentObjects.Count % 2 == 0 ? 1f : 1.5f;
        float angle = MathF.Acos(Math.Clamp(p.X / radius, -1f, 1f));
        if (!front) angle = -angle;
        float turned = front ? Math.Clamp(angle + d / (radius * k), 0f, MathF.PI) : Math.Clamp(angle + d / (radius * k), -MathF.PI, 0f);
        float plane = front ? firstPlaneZ : lastPlaneZ;
        // At an arc's end the card stands exactly on its plane, ready for the straight run.
        bool atEnd = turned is 0f || MathF.Abs(turned) == MathF.PI;
        t.localPosition = atEnd
            ? new Vector3(turned == 0f ? radius : -radius, p.Y, plane)
            : new Vector3(MathF.Cos(turned) * radius, p.Y, plane - MathF.Sin(turned) * radius);
        return radius * k * (d / (radius * k) - (turned - angle));
    }

    public override void MoveRelative(Vector3 relative) => Move(relative.X);

    public void Move(float delta)
    {
        float d = delta * Time.deltaTime;
        if (contentObjects.Count == 0) return;
        if (MathF.Abs(d) >= MathF.Abs(offset))
        {
            MoveObject(contentObjects[0].transform, d);
            LayOutBehindFirst();
        }
        else foreach (var c in contentObjects) MoveObject(c.transform, d);
        if (sumLength > 0f) firstObjectShift = ((firstObjectShift + d) % sumLength + sumLength) % sumLength;
    }

    public override int GetClosestToCenterIndex(Vector3 centerOffset)
    {
        if (!isInited || contentObjects.Count == 0 || offset == 0f) return -1;
        float b = offset - firstObjectShift;
        while (b < 0f && sumLength > 0f) b += sumLength;
        int n = contentObjects.Count;
        int e = (int)Math.Round(b / offset, MidpointRounding.ToEven) % n;
        return clockwiseOrder ? e : (n - e) % n;
    }

    public override Vector3 GetDistanceForCenteringIndex(int centerIndex)
    {
        float s = clockwiseOrder ? 1f : -1f;
        float c = firstObjectShift + s * offset * centerIndex;
        float direct = offset - c, around = offset + s * sumLength - c;
        return new Vector3(MathF.Abs(around) < MathF.Abs(direct) ? around : direct, 0, 0);
    }
}

/// <summary>Springs a carousel so that one card stands in its centre.</summary>
public class CarouselCenterOnChild : Behaviour
{
    public AbstractCarousel? carousel;
    public InertialMotor? inertialMotor;
    public float springStr = 8f;
    public Action? onFinished;
    public Action<GameObject?>? onCenter;
    public int targetIndex;
    private GameObject? centeredObject;

    public GameObject? CenteredObject => centeredObject;

    protected override void Awake()
    {
        inertialMotor ??= GetComponent<InertialMotor>();
        carousel ??= GetComponent<AbstractCarousel>();
    }

    public void Recenter()
    {
        if (carousel is null) return;
        targetIndex = carousel.GetClosestToCenterIndex(Vector3.Zero);
        centeredObject = carousel.GetObjectByIndex(targetIndex);
        enabled = true;
        onCenter?.Invoke(centeredObject);
    }

    public void CenterOn(GameObject target)
    {
        int index = carousel?.GetIndexByObject(target) ?? -1;
        if (index < 0)
        {
            Debug.LogError("Can't center on " + target);
            return;
        }
        targetIndex = index;
        centeredObject = target;
        enabled = true;
    }

    protected override void Update() => AdvanceTowardsPosition(Time.fixedDeltaTime);

    /// <summary>One spring step towards the target card; a step too small to see ends the centring.</summary>
    public void AdvanceTowardsPosition(float dt)
    {
        if (carousel is null || targetIndex < 0) return;
        var target = carousel.GetDistanceForCenteringIndex(targetIndex);
        var step = target * (1f - MathF.Exp(-springStr * dt));
        bool done = step.LengthSquared() < 1e-5f;
        if (done)
        {
            step = Vector3.Zero;
            enabled = false;
        }
        carousel.MoveRelative(step);
        if (done) onFinished?.Invoke();
    }
}

/// <summary>
/// The drag motor of a carousel. A press arms it; from then on an automatic pointer sweeps the screen at
/// <see cref="deltaX"/> pixels a second, its steps on the drag plane feed the momentum, and the momentum, dampened
/// each frame, moves the carousel. A second press asks it to stop: the pointer slows, and once the carousel's step
/// has fallen low enough a copy of the prize card is planted a few cards ahead. When the momentum has died the
/// centring spring takes over. Nothing in the home presses it (the breeding wheel turns itself); scenes may carry it.
/// </summary>
public class InertialMotor : Behaviour
{
    public const float INITIAL_DELTA_X = 500f;
    public const float INITIAL_DELTA_X_ACC = 5f;

    /// <summary>The slowest the stop request brings the automatic pointer to, in pixels a second.</summary>
    public const float MIN_DELTA_X = 25f;

    /// <summary>The carousel's step at or below which the stop plants the prize card.</summary>
    public const float PRIZE_STEP = 0.2f;

    /// <summary>The dampening strength of the momentum.</summary>
    public const float DAMPENING = 9f;

    /// <summary>No touch drives the drag.</summary>
    public const int NO_TOUCH = -10;

    // The pointer id the interface gives the mouse.
    private const int MouseTouch = -1;

    public enum DragEffect
    {
        None = 0,
        Momentum = 1,
        MomentumAndSpring = 2,
    }

    public enum Movement
    {
        Horizontal = 0,
        Vertical = 1,
        Unrestricted = 2,
        Custom = 3,
    }

    public bool isDrag, stopCarousel, canStopCarousel;
    public int dogId;
    public bool isCloneCreated, isRotated;
    public float deltaXAcc = INITIAL_DELTA_X_ACC;
    public AbstractCarousel? carousel;
    public CarouselCenterOnChild? carouselCenterOnChild;
    public DragEffect DragEffectType = DragEffect.MomentumAndSpring;
    public Movement MovementType = Movement.Horizontal;
    public bool SmoothDragStart = true;

    /// <summary>Kept for scenes that set it; the automatic pointer does not read it.</summary>
    public bool IOSDragEmulation = true;
    public float MomentumAmount = 35f;
    public Vector2 CustomMovement = new(1f, 0f);

    /// <summary>The drag has begun: at once on a press without a smooth start, else on the first drag step.</summary>
    public Action? OnDragStarted;

    /// <summary>For a scene that ends a drag of its own; the motor's steps do not run it.</summary>
    public Action? OnDragFinished;

    /// <summary>The momentum moved the carousel this frame.</summary>
    public Action? OnMomentumMove;

    /// <summary>The momentum has died and the carousel stands (or springs to its centre card).</summary>
    public Action? OnStoppedMoving;

    private IMoveable? moveable;
    private Transform? trans;
    public Vector3 lastPos;
    private Plane plane;
    public bool pressed;
    private Vector3 momentum;
    public float scroll;
    public bool shouldMove;
    public int dragID = NO_TOUCH;
    public Vector2 dragStartOffset;
    public bool dragStarted;

    /// <summary>The screen x of the automatic pointer.</summary>
    public float xPoint;

    /// <summary>The automatic pointer's speed, in pixels a second.</summary>
    public float deltaX = INITIAL_DELTA_X;

    public bool stopMoving;

    /// <summary>The camera whose rays the automatic pointer casts; the main camera when none is set.</summary>
    public Camera? dragCamera;

    /// <summary>What is moved; setting it also takes its transform as the drag's own.</summary>
    public IMoveable? Moveable
    {
        get => moveable;
        set
        {
            moveable = value;
            trans = value?.ContainerTransform;
        }
    }

    public bool IsDragging => pressed && dragStarted;

    /// <summary>The momentum; setting it lets the motor move again.</summary>
    public Vector3 CurrentMomentum
    {
        get => momentum;
        set
        {
            momentum = value;
            shouldMove = true;
        }
    }

    public Plane DragPlane => plane;

    protected override void Awake() => TakeSiblings();

    // The carousel, its spring and what is moved come from the same object unless a scene set them.
    private void TakeSiblings()
    {
        carousel ??= GetComponent<AbstractCarousel>();
        carouselCenterOnChild ??= GetComponent<CarouselCenterOnChild>();
        if (moveable is null && carousel is not null) Moveable = carousel;
        trans ??= transform;
    }

    private static int CurrentTouch
    {
        get
        {
            var touches = World.Current.Input.Touches;
            return touches.Count > 0 ? touches[0].fingerId : MouseTouch;
        }
    }

    /// <summary>
    /// A press while stopped or dragging only stops; another arms the drag. A release lets the momentum run: the
    /// release of the press that armed the drag is no stop request, or the spin would slow as soon as it began.
    /// </summary>
    public void Press(bool down)
    {
        if (down && stopMoving)
        {
            stopMoving = false;
            return;
        }
        if (down && isDrag)
        {
            stopCarousel = true;
            return;
        }
        if (SmoothDragStart && down)
        {
            dragStarted = false;
            dragStartOffset = Vector2.Zero;
        }
        if (!isActiveAndEnabled) return;
        TakeSiblings();
        if (down)
        {
            shouldMove = true;
            pressed = true;
            if (!isRotated) isDrag = true;
            scroll = 0f;
            momentum = Vector3.Zero;
            DisableSpring();
            lastPos = new Vector3(20f, 0f, 0f);
            plane = new Plane(Vector3.Normalize(Vector3.Transform(-Vector3.UnitZ, trans!.rotation)), lastPos);
            if (!SmoothDragStart && !isRotated)
            {
                isRotated = true;
                dragStarted = true;
                OnDragStarted?.Invoke();
            }
            return;
        }
        if (dragID == CurrentTouch) dragID = NO_TOUCH;
        shouldMove = true;
        pressed = false;
        if (DragEffectType == DragEffect.None) carouselCenterOnChild?.Recenter();
    }

    /// <summary>One frame of the drag: the automatic pointer moves on and its step on the drag plane feeds the momentum.</summary>
    public void Drag()
    {
        if (!isActiveAndEnabled || !shouldMove) return;
        TakeSiblings();
        if (dragID == NO_TOUCH) dragID = CurrentTouch;
        if (SmoothDragStart && !dragStarted)
        {
            isRotated = true;
            dragStarted = true;
            OnDragStarted?.Invoke();
        }
        if (stopCarousel && deltaX > MIN_DELTA_X)
        {
            deltaX -= deltaXAcc;
            Debug.Log("deltax = " + deltaX.ToString(CultureInfo.InvariantCulture));
        }
        float dt = Time.deltaTime;
        xPoint += deltaX * dt;
        if ((dragCamera ?? Camera.main) is not { } camera) return;
        var ray = camera.ScreenPointToRay(new Vector2(xPoint, 0f));
        if (!plane.Raycast(ray, out float distance)) return;
        var hit = ray.GetPoint(distance);
        var step = Restrict(hit - lastPos);
        lastPos = hit;
        momentum = DragEffectType == DragEffect.None ? Vector3.Zero : momentum + step * MomentumAmount * Math.Clamp(dt, 0f, 1f);
    }

    // The step keeps only the movement's axes of the drag's own space.
    private Vector3 Restrict(Vector3 step)
    {
        if (step.X == 0f && step.Y == 0f) return step;
        var t = trans ?? transform;
        var local = t.InverseTransformDirection(step);
        local = MovementType switch
        {
            Movement.Horizontal => new Vector3(local.X, 0f, 0f),
            Movement.Vertical => new Vector3(0f, local.Y, 0f),
            Movement.Unrestricted => new Vector3(local.X, local.Y, 0f),
            _ => new Vector3(local.X * CustomMovement.X, local.Y * CustomMovement.Y, 0f),
        };
        return t.TransformDirection(local);
    }

    /// <summary>Each frame: the drag, then the dampened momentum moves the carousel until it dies and the spring takes over.</summary>
    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (isDrag) Drag();
        if (!Application.isPlaying || !shouldMove || stopMoving) return;
        if (pressed)
        {
            scroll = 0f;
            Dampen(dt);
            return;
        }
        if (momentum.Length() > 0.001f || scroll != 0f)
        {
            var offset = Dampen(dt);
            if (offset.X <= PRIZE_STEP && stopCarousel && !canStopCarousel && !isCloneCreated)
            {
                Debug.Log("offset.x = " + offset.X.ToString(CultureInfo.InvariantCulture));
                PlantPrize();
            }
            if (offset.X > 0f)
            {
                moveable?.MoveAbsolute(offset);
                OnMomentumMove?.Invoke();
            }
            return;
        }
        scroll = 0f;
        momentum = Vector3.Zero;
        if (carouselCenterOnChild is { enabled: true }) return;
        carouselCenterOnChild?.Recenter();
        OnStoppedMoving?.Invoke();
        shouldMove = false;
    }

    // The momentum decays by e^(−strength·dt); the part it loses is this frame's offset.
    private Vector3 Dampen(float dt)
    {
        float k = 1f - MathF.Exp(-DAMPENING * Math.Clamp(dt, 0f, 1f));
        var offset = momentum * k;
        momentum -= offset;
        return offset;
    }

    /// <summary>A copy of the prize card takes the place of a card three to six places past the one in front.</summary>
    public void PlantPrize()
    {
        canStopCarousel = true;
        isCloneCreated = true;
        deltaXAcc = 1f;
        var cards = carousel?.contentObjects;
        var prize = carousel?.priceCard;
        if (cards is null || cards.Count == 0 || prize is null || !IsAlive(prize))
        {
            Debug.LogWarning("no prize card to plant on the carousel");
            return;
        }
        var front = CarouselColliderScript.instance?.currentCard;
        int j = front is null ? -1 : cards.IndexOf(front.gameObject);
        int e = RandomSource.Range(3, 7);
        Debug.Log("card created at position = " + e.ToString(CultureInfo.InvariantCulture));
        int at = ((j + e) % cards.Count + cards.Count) % cards.Count;
        var replaced = cards[at];
        var copy = Instantiate(prize.gameObject);
        var view = copy.GetComponent<CarouselCard>()!;
        if (prize.carouselCardData is { } data) view.Init(data);
        view.isTheOne = true;
        copy.transform.SetParent(prize.transform.parent);
        copy.transform.position = replaced.transform.position;
        copy.transform.localScale = Vector3.One;
        replaced.SetActive(false);
        cards[at] = copy;
    }

    public void Reset()
    {
        isDrag = stopCarousel = canStopCarousel = isRotated = isCloneCreated = stopMoving = false;
        if (GetComponent<CyclicCarousel3D>() is { } cyclic) cyclic.isInited = false;
        deltaX = INITIAL_DELTA_X;
        deltaXAcc = INITIAL_DELTA_X_ACC;
    }

    public void DisableSpring()
    {
        if (carouselCenterOnChild is not null) carouselCenterOnChild.enabled = false;
    }
}

/// <summary>The motor's companion: its claim clears the motor's cards, resets it and closes the wheel's dialog.</summary>
public class CarouselColliderScript : Behaviour
{
    public static CarouselColliderScript? instance;
    public InertialMotor? inertialMotor;
    public CarouselCard? currentCard;

    protected override void Start()
    {
        instance = this;
        inertialMotor ??= GetComponent<InertialMotor>();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        base.OnDestroy();
    }

    public void HideCarousel()
    {
        if (inertialMotor is not null)
        {
            foreach (var child in inertialMotor.transform.Cast<Transform>().ToList()) DestroyImmediate(child.gameObject);
            inertialMotor.Reset();
        }
        CarouselDialog.Current?.Hide();
    }
}

/// <summary>The wheel's touch relay: its collider's presses go to the wheel as they come.</summary>
public class DragCarousel : Behaviour, IUiPressHandler
{
    public InertialMotor? CarouselOld;
    public CreateCarousel? carousel;

    public void OnPress(bool pressed)
    {
        if (carousel is not null && IsAlive(carousel) && carousel.isActiveAndEnabled) carousel.Pressed(pressed);
    }
}

/// <summary>Marks a card object of a carousel; it has no behaviour of its own.</summary>
public class CarouselItem : Behaviour
{
}
