using System.Numerics;
using Engine.Core;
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
/// The drag motor of a carousel. Nothing in the home presses it: the breeding wheel turns itself. It keeps the
/// press flags and their reset so that a scene may carry it.
/// </summary>
public class InertialMotor : Behaviour
{
    public const float INITIAL_DELTA_X = 500f;
    public const float INITIAL_DELTA_X_ACC = 5f;

    public bool isDrag, stopCarousel, canStopCarousel, isCloneCreated, isRotated, stopMoving, pressed, shouldMove;
    public int dogId;
    public float deltaXAcc = INITIAL_DELTA_X_ACC, deltaX = INITIAL_DELTA_X;
    public AbstractCarousel? carousel;
    public CarouselCenterOnChild? carouselCenterOnChild;

    /// <summary>A press: a press while stopped or dragging only stops; another arms the drag.</summary>
    public void Press(bool down)
    {
        if (stopMoving)
        {
            stopMoving = false;
            return;
        }
        if (isDrag)
        {
            stopCarousel = true;
            return;
        }
        if (!isActiveAndEnabled) return;
        shouldMove = true;
        pressed = down;
        if (down)
        {
            if (!isRotated) isDrag = true;
            DisableSpring();
        }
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

    protected override void Start() => instance = this;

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
