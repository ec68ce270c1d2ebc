using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Input;

namespace AR;

/// <summary>
/// Turns the touch-gesture recognisers into plain events of its own. Nothing in AR mode starts it yet:
/// the activities read the touches themselves.
/// </summary>
public class InputManager : Behaviour
{
    private static InputManager? instance;

    private readonly object gate = new();
    private Action<Vector2>? tap;
    private Action<Vector2>? doubleTap;
    private Action<Vector2, Vector2>? pan;
    private Action<Vector2>? move;
    private Action<float>? rotate;
    private Action<float>? scale;
    private Action? stopPan;
    private Action? stopRotate;
    private Action? stopScale;

    public TapGestureRecognizer? tapGesture;
    public TapGestureRecognizer? doubleTapGesture;
    public TapGestureRecognizer? tripleTapGesture;
    public SwipeGestureRecognizer? swipeGesture;
    public PanGestureRecognizer? panGesture;
    public ScaleGestureRecognizer? scaleGesture;
    public RotateGestureRecognizer? rotateGesture;
    public LongPressGestureRecognizer? longPressGesture;

    public const float RadiansToDegrees = 57.29578f;

    public static InputManager? Instance => instance;

    public static void ClearInstance() => instance = null;

    public event Action<Vector2> onTap { add { lock (gate) tap += value; } remove { lock (gate) tap -= value; } }

    public event Action<Vector2> onDoubleTap { add { lock (gate) doubleTap += value; } remove { lock (gate) doubleTap -= value; } }

    public event Action<Vector2, Vector2> onPan { add { lock (gate) pan += value; } remove { lock (gate) pan -= value; } }

    public event Action<Vector2> onMove { add { lock (gate) move += value; } remove { lock (gate) move -= value; } }

    public event Action<float> onRotate { add { lock (gate) rotate += value; } remove { lock (gate) rotate -= value; } }

    public event Action<float> onScale { add { lock (gate) scale += value; } remove { lock (gate) scale -= value; } }

    public event Action onStopPan { add { lock (gate) stopPan += value; } remove { lock (gate) stopPan -= value; } }

    public event Action onStopRotate { add { lock (gate) stopRotate += value; } remove { lock (gate) stopRotate -= value; } }

    public event Action onStopScale { add { lock (gate) stopScale += value; } remove { lock (gate) stopScale -= value; } }

    protected override void Awake()
    {
        if (instance == null || !IsAlive(instance)) instance = this;
        else if (instance != this) Destroy(gameObject);
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void Initialize()
    {
        var service = GestureService.Current;
        doubleTapGesture = new TapGestureRecognizer { NumberOfTapsRequired = 2 };
        doubleTapGesture.StateUpdated += DoubleTapGestureCallback;
        service.AddGesture(doubleTapGesture);

        tapGesture = new TapGestureRecognizer { RequireGestureRecognizerToFail = doubleTapGesture };
        tapGesture.StateUpdated += TapGestureCallback;
        service.AddGesture(tapGesture);

        swipeGesture = new SwipeGestureRecognizer { Direction = SwipeGestureRecognizerDirection.Any, DirectionThreshold = 1 };
        swipeGesture.StateUpdated += SwipeGestureCallback;
        service.AddGesture(swipeGesture);

        panGesture = new PanGestureRecognizer { MinimumNumberOfTouchesToTrack = 1, MaximumNumberOfTouchesToTrack = 2 };
        panGesture.StateUpdated += PanGestureCallback;
        service.AddGesture(panGesture);

        scaleGesture = new ScaleGestureRecognizer();
        scaleGesture.StateUpdated += ScaleGestureCallback;
        service.AddGesture(scaleGesture);

        rotateGesture = new RotateGestureRecognizer();
        rotateGesture.StateUpdated += RotateGestureCallback;
        service.AddGesture(rotateGesture);

        longPressGesture = new LongPressGestureRecognizer { MaximumNumberOfTouchesToTrack = 1 };
        longPressGesture.StateUpdated += LongPressGestureCallback;
        service.AddGesture(longPressGesture);

        scaleGesture.AllowSimultaneousExecution(rotateGesture);
    }

    public void RiseTap(Vector2 delta) => tap?.Invoke(delta);

    public void RiseDouleTap(Vector2 delta) => doubleTap?.Invoke(delta);

    public void RiseMove(Vector2 delta) => move?.Invoke(delta);

    public void RisePan(Vector2 delta, Vector2 position) => pan?.Invoke(delta, position);

    public void RiseRotate(float delta) => rotate?.Invoke(delta);

    public void RiseScale(float delta) => scale?.Invoke(delta);

    public void RiseStopPan() => stopPan?.Invoke();

    public void RiseStopRotate() => stopRotate?.Invoke();

    public void RiseStopScale() => stopScale?.Invoke();

    private static Vector2 Focus(GestureRecognizer g) => new(g.FocusX, g.FocusY);

    private void TapGestureCallback(GestureRecognizer g)
    {
        if (g.State == GestureState.Ended) RiseTap(Focus(g));
    }

    private void DoubleTapGestureCallback(GestureRecognizer g)
    {
        if (g.State == GestureState.Ended) RiseDouleTap(Focus(g));
    }

    private void SwipeGestureCallback(GestureRecognizer g)
    {
        if (g.State == GestureState.Executing) RiseMove(Focus(g));
    }

    private void PanGestureCallback(GestureRecognizer g)
    {
        if (g.State == GestureState.Executing) RisePan(new Vector2(g.DeltaX, g.DeltaY), Focus(g));
        else if (g.State == GestureState.Ended) RiseStopPan();
    }

    private void ScaleGestureCallback(GestureRecognizer g)
    {
        if (g.State == GestureState.Executing) RiseScale(((ScaleGestureRecognizer)g).ScaleMultiplier);
        else if (g.State == GestureState.Ended) RiseStopScale();
    }

    private void RotateGestureCallback(GestureRecognizer g)
    {
        if (g.State == GestureState.Executing) RiseRotate(((RotateGestureRecognizer)g).RotationRadiansDelta * RadiansToDegrees);
        else if (g.State == GestureState.Ended) RiseStopRotate();
    }

    private void LongPressGestureCallback(GestureRecognizer g)
    {
        switch (g.State)
        {
            case GestureState.Began:
                DebugText("Long press began: {0}, {1}", g.FocusX, g.FocusY);
                break;
            case GestureState.Executing:
                DebugText("Long press moved: {0}, {1}", g.FocusX, g.FocusY);
                break;
            case GestureState.Ended:
                DebugText("Long press end: {0}, {1}, delta: {2}, {3}", g.FocusX, g.FocusY, g.DeltaX, g.DeltaY);
                break;
        }
    }

    public static void DebugText(string text, params object[] format) =>
        Debug.Log(string.Format(CultureInfo.InvariantCulture, text, format));
}
