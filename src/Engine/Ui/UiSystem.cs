using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Input;

namespace Engine.Ui;

/// <summary>One hit of the pointer on a collider.</summary>
public readonly record struct UiHit(UiCollider Collider, int PanelOrder, int PanelDepth, int Depth)
{
    public GameObject gameObject => Collider.gameObject;
}

/// <summary>
/// The interface of one world: the screen size, the font metrics that labels measure with, hit testing
/// of the pointer through widget colliders, and the press, click and drag events it sends. Pointer events
/// are handled in the input phase of the frame, so behaviours see their results in the same frame's update.
/// </summary>
public sealed class UiSystem
{
    private readonly World world;
    private readonly List<UiCollider> colliders = new();
    private readonly Dictionary<int, PointerState> pointers = new();
    private readonly HashSet<int> seenPointers = new();
    private readonly List<int> gonePointers = new();
    private IFontMetrics metrics = MonospaceFontMetrics.Instance;

    private sealed class PointerState
    {
        public GameObject? Pressed;
        public IUiDragHandler? DragTarget;
        public Vector2 Start;
        public Vector2 Last;
        public bool Dragging;
        public bool LeftPressed;
    }

    private UiSystem(World world)
    {
        this.world = world;
        world.Hooks.Add(FramePhase.Input, ProcessInput, 100);
    }

    public static UiSystem Of(World world) => world.GetSystem(static w => new UiSystem(w));

    /// <summary>True while a text field of the current world has the focus: the keys are then the player's typing.</summary>
    public static bool TextFieldFocused => World.HasCurrent && Of(World.Current).SelectedInput is not null;

    public static UiSystem Current => Of(World.Current);

    public int ScreenWidth { get; private set; } = 1280;

    public int ScreenHeight { get; private set; } = 720;

    /// <summary>The window tells the interface its size in pixels (tests set it too).</summary>
    public void SetScreenSize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a screen has a positive size");
        ScreenWidth = width;
        ScreenHeight = height;
    }

    /// <summary>How labels measure text; headless runs keep the exact default, the window sets its font's.</summary>
    public IFontMetrics FontMetrics
    {
        get => metrics;
        set => metrics = value ?? MonospaceFontMetrics.Instance;
    }

    /// <summary>Screen pixels the pointer moves before a press becomes a drag (and is no longer a click).</summary>
    public float DragThreshold { get; set; } = 8f;

    private int hoverFrame = -1;
    private Vector2 hoverAt;
    private GameObject? hovered;

    /// <summary>
    /// The topmost object under the pointer this frame. Found when first asked in a frame (or after the
    /// pointer moved), not every frame: most frames nobody asks, and a ray over every widget is not free.
    /// </summary>
    public GameObject? HoveredObject
    {
        get
        {
            var at = world.Input.PointerPosition;
            if (hoverFrame != world.Time.frameCount || hoverAt != at)
            {
                hoverFrame = world.Time.frameCount;
                hoverAt = at;
                hovered = colliders.Count > 0 ? Raycast(at) : null;
            }
            return hovered;
        }
    }

    /// <summary>The object pressed by the first pointer, while it is held.</summary>
    public GameObject? PressedObject
    {
        get
        {
            foreach (var p in pointers.Values)
                if (p.Pressed is not null) return p.Pressed;
            return null;
        }
    }

    /// <summary>True while any pointer drags.</summary>
    public bool IsDragging
    {
        get
        {
            foreach (var p in pointers.Values)
                if (p.Dragging) return true;
            return false;
        }
    }

    /// <summary>The text input that takes typed text.</summary>
    public UiTextInput? SelectedInput { get; internal set; }

    internal void Touch() { }

    internal List<UiToggle> Toggles { get; } = new();

    /// <summary>Where the pointer being handled is (screen pixels), for sliders and similar.</summary>
    public Vector2 CurrentPointerPosition { get; private set; }

    internal void Register(UiCollider c)
    {
        if (!colliders.Contains(c)) colliders.Add(c);
    }

    internal void Unregister(UiCollider c) => colliders.Remove(c);

    /// <summary>Every collider under a screen point (pixels, origin bottom left), topmost first.</summary>
    public List<UiHit> RaycastAll(Vector2 screen)
    {
        var hits = new List<(UiHit Hit, int Order)>();
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.isActiveAndEnabled) continue;
            var world = UiRoot.FromScreen(c.transform, screen);
            if (!c.Contains(world)) continue;
            var panel = UiPanel.Find(c.transform);
            if (panel is not null && !panel.IsVisibleThroughParents(world)) continue;
            hits.Add((new UiHit(c, panel?.sortingOrder ?? 0, panel?.depth ?? 0, c.depth), i));
        }
        hits.Sort((a, b) =>
        {
            var x = b.Hit.PanelOrder.CompareTo(a.Hit.PanelOrder);
            if (x != 0) return x;
            x = b.Hit.PanelDepth.CompareTo(a.Hit.PanelDepth);
            if (x != 0) return x;
            x = b.Hit.Depth.CompareTo(a.Hit.Depth);
            // Equal depths: the one registered later (usually made later, drawn on top) wins.
            return x != 0 ? x : b.Order.CompareTo(a.Order);
        });
        var result = new List<UiHit>(hits.Count);
        foreach (var h in hits) result.Add(h.Hit);
        return result;
    }

    /// <summary>The topmost object under a screen point, or none.</summary>
    public GameObject? Raycast(Vector2 screen)
    {
        var all = RaycastAll(screen);
        return all.Count > 0 ? all[0].gameObject : null;
    }

    public bool IsOverUi(Vector2 screen) => Raycast(screen) is not null;

    /// <summary>True when a touch (or, without touches, the pointer) is over an interface collider.</summary>
    public bool IsPointerOverUi
    {
        get
        {
            var touches = world.Input.Touches;
            if (touches.Count > 0)
            {
                foreach (var t in touches)
                    if (IsOverUi(t.position)) return true;
                return false;
            }
            return IsOverUi(world.Input.PointerPosition);
        }
    }

    private void ProcessInput()
    {
        var input = world.Input;
        // Kept between frames: input is read every frame and should cost no garbage.
        var seen = seenPointers;
        seen.Clear();
        var touches = input.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            seen.Add(t.fingerId);
            Handle(t.fingerId, t.phase, t.position);
        }
        if (input.Touches.Count == 0 && !input.SimulateTouchWithMouse)
        {
            const int mouseId = -1;
            var pos = input.PointerPosition;
            if (input.GetMouseButtonDown(0)) Handle(mouseId, TouchPhase.Began, pos);
            else if (input.GetMouseButton(0)) Handle(mouseId, TouchPhase.Moved, pos);
            else if (input.GetMouseButtonUp(0)) Handle(mouseId, TouchPhase.Ended, pos);
            seen.Add(mouseId);
        }
        var gone = gonePointers;
        gone.Clear();
        foreach (var id in pointers.Keys)
            if (!seen.Contains(id)) gone.Add(id);
        foreach (var id in gone)
            if (pointers.TryGetValue(id, out var p)) Release(id, p.Last, click: false);
        gone.Clear();
        if (input.ScrollDelta.Y != 0 && HoveredObject is not null)
            FindUp<IUiScrollHandler>(HoveredObject)?.OnScroll(input.ScrollDelta.Y);
        SelectedInput?.ReadTyping(input);
    }

    private void Handle(int id, TouchPhase phase, Vector2 pos)
    {
        CurrentPointerPosition = pos;
        switch (phase)
        {
            case TouchPhase.Began:
                if (pointers.ContainsKey(id)) Release(id, pos, click: false);
                Press(id, pos);
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                if (!pointers.ContainsKey(id)) Press(id, pos);
                Move(id, pos);
                break;
            case TouchPhase.Ended:
                if (pointers.ContainsKey(id)) Move(id, pos);
                Release(id, pos, click: true);
                break;
            default:
                Release(id, pos, click: false);
                break;
        }
    }

    private void Press(int id, Vector2 pos)
    {
        var hit = Raycast(pos);
        var state = new PointerState { Pressed = hit, Start = pos, Last = pos };
        pointers[id] = state;
        if (hit is null)
        {
            if (SelectedInput is not null && id <= 0) SelectedInput.isSelected = false;
            return;
        }
        if (SelectedInput is not null && SelectedInput.gameObject != hit) SelectedInput.isSelected = false;
        state.DragTarget = FindUp<IUiDragHandler>(hit);
        Send<IUiPressHandler>(hit, h => h.OnPress(true));
        state.DragTarget?.OnDragPress(true);
    }

    private void Move(int id, Vector2 pos)
    {
        if (!pointers.TryGetValue(id, out var s) || s.Pressed is null) return;
        var delta = pos - s.Last;
        s.Last = pos;
        if (!s.Dragging && Vector2.Distance(pos, s.Start) > DragThreshold)
        {
            s.Dragging = true;
            delta = pos - s.Start;
            if (EngineObject.IsAlive(s.Pressed))
            {
                s.Pressed.GetComponent<UiPointerEvents>()?.RaiseDragStart();
                s.Pressed.GetComponent<UiEventTrigger>()?.RaiseDragStart();
            }
            Guard(() => s.DragTarget?.OnDragStart());
        }
        if (s.Dragging && delta != Vector2.Zero)
        {
            if (EngineObject.IsAlive(s.Pressed))
            {
                s.Pressed.GetComponent<UiPointerEvents>()?.RaiseDrag(delta);
                s.Pressed.GetComponent<UiEventTrigger>()?.RaiseDrag();
            }
            Guard(() => s.DragTarget?.OnDrag(delta));
        }
        // A drag that leaves the pressed object's area says so once.
        if (s.Dragging && !s.LeftPressed && EngineObject.IsAlive(s.Pressed) && Raycast(pos) is var over && (over is null || !over.transform.IsChildOf(s.Pressed.transform)))
        {
            s.LeftPressed = true;
            s.Pressed.GetComponent<UiEventTrigger>()?.RaiseDragOut();
        }
    }

    private void Release(int id, Vector2 pos, bool click)
    {
        if (!pointers.Remove(id, out var s)) return;
        var pressed = s.Pressed;
        if (pressed is null || !EngineObject.IsAlive(pressed)) return;
        Send<IUiPressHandler>(pressed, h => h.OnPress(false));
        if (s.DragTarget is not null) Guard(() => s.DragTarget.OnDragPress(false));
        if (s.Dragging)
        {
            pressed.GetComponent<UiPointerEvents>()?.RaiseDragEnd();
            pressed.GetComponent<UiEventTrigger>()?.RaiseDragEnd();
            Guard(() => s.DragTarget?.OnDragEnd());
        }
        // A drag that something took over is not a click; a wobbly press on a plain button still is.
        var dragCancels = s.Dragging && s.DragTarget is not null;
        if (click && !dragCancels && EngineObject.IsAlive(pressed) && Raycast(pos) == pressed)
            Send<IUiClickHandler>(pressed, h => h.OnClick());
    }

    private static void Send<T>(GameObject go, Action<T> call) where T : class
    {
        foreach (var b in go.GetComponents<Behaviour>())
        {
            if (b is not T h || !b.isActiveAndEnabled) continue;
            Guard(() => call(h));
        }
    }

    private static T? FindUp<T>(GameObject go) where T : class
    {
        for (var t = go.transform; t is not null; t = t.parent)
            foreach (var b in t.gameObject.GetComponents<Behaviour>())
                if (b is T h && b.isActiveAndEnabled) return h;
        return null;
    }

    private static void Guard(Action a)
    {
        try
        {
            a();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }
}

/// <summary>The current world's interface pointer, the way game code asks about it.</summary>
public static class UiPointer
{
    private static UiSystem S => UiSystem.Current;

    /// <summary>Is a touch (or the pointer) over the interface?</summary>
    public static bool isOverUi => S.IsPointerOverUi;

    public static bool IsOverUi(Vector2 screen) => S.IsOverUi(screen);

    public static GameObject? hoveredObject => S.HoveredObject;

    public static GameObject? pressedObject => S.PressedObject;

    public static bool isDragging => S.IsDragging;

    public static GameObject? Raycast(Vector2 screen) => S.Raycast(screen);

    public static List<UiHit> RaycastAll(Vector2 screen) => S.RaycastAll(screen);
}
