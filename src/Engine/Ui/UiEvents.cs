using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;

namespace Engine.Ui;

/// <summary>
/// An ordered list of handlers (a button's clicks, a toggle's changes). Handlers run in the order they were
/// added; one that throws is logged and the rest still run; changing the list while it runs affects the next run.
/// </summary>
public sealed class UiEventList
{
    // Room for a handler from the start: a button given its first one in play costs no garbage.
    private readonly List<Action> handlers = new(1);

    public int Count => handlers.Count;

    public IReadOnlyList<Action> Handlers => handlers;

    public void Add(Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        handlers.Add(handler);
    }

    /// <summary>Adds a handler unless an equal one (same target and method) is already there.</summary>
    public void AddOnce(Action handler)
    {
        if (!handlers.Contains(handler)) Add(handler);
    }

    /// <summary>Removes the first handler equal to this one (same target and method); false when there was none.</summary>
    public bool Remove(Action handler) => handlers.Remove(handler);

    /// <summary>Replaces every handler with this one.</summary>
    public void Set(Action handler)
    {
        handlers.Clear();
        Add(handler);
    }

    public void Clear() => handlers.Clear();

    /// <summary>Canvas-style names for <see cref="Add"/>, <see cref="Remove"/> and <see cref="Clear"/>.</summary>
    public void AddListener(Action handler) => Add(handler);

    public void RemoveListener(Action handler) => Remove(handler);

    public void RemoveAllListeners() => Clear();

    public bool Contains(Action handler) => handlers.Contains(handler);

    /// <summary>A separate list with the same handlers (clones of objects get one, never a shared list).</summary>
    public UiEventList Clone()
    {
        var copy = new UiEventList();
        copy.handlers.AddRange(handlers);
        return copy;
    }

    public void Invoke()
    {
        foreach (var h in handlers.ToArray())
        {
            try
            {
                h();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }

    public static UiEventList operator +(UiEventList list, Action handler)
    {
        list.Add(handler);
        return list;
    }

    public static UiEventList operator -(UiEventList list, Action handler)
    {
        list.Remove(handler);
        return list;
    }
}

/// <summary>Gets presses and releases of the pointer on its object.</summary>
public interface IUiPressHandler
{
    void OnPress(bool pressed);
}

/// <summary>Gets a click: a press and release on the object without a drag in between.</summary>
public interface IUiClickHandler
{
    void OnClick();
}

/// <summary>
/// Gets drags that begin on its object or on any object under it that handles no drag itself
/// (so the cells of a scroll view drag the scroll view).
/// </summary>
public interface IUiDragHandler
{
    /// <summary>The pointer went down (true) or up (false) on the object or under it.</summary>
    void OnDragPress(bool pressed);

    void OnDragStart();

    /// <summary>The pointer moved by <paramref name="screenDelta"/> pixels this frame.</summary>
    void OnDrag(Vector2 screenDelta);

    void OnDragEnd();
}

/// <summary>Gets the wheel while the pointer is over the object or under it.</summary>
public interface IUiScrollHandler
{
    void OnScroll(float delta);
}

/// <summary>
/// Pointer events of one object as C# events, for code that wants to listen without a component of its own:
/// <c>UiPointerEvents.Get(go).Pressed += (o, down) => …</c>.
/// </summary>
public sealed class UiPointerEvents : Behaviour, IUiPressHandler, IUiClickHandler
{
    public event Action<GameObject, bool>? Pressed;
    public event Action<GameObject>? Clicked;
    public event Action<GameObject>? DragStarted;
    public event Action<GameObject, Vector2>? Dragged;
    public event Action<GameObject>? DragEnded;

    public static UiPointerEvents Get(GameObject go)
    {
        UiCollider.Ensure(go);
        return go.GetComponent<UiPointerEvents>() ?? go.AddComponent<UiPointerEvents>();
    }

    public void OnPress(bool pressed) => Pressed?.Invoke(gameObject, pressed);

    public void OnClick() => Clicked?.Invoke(gameObject);

    internal void RaiseDragStart() => DragStarted?.Invoke(gameObject);

    internal void RaiseDrag(Vector2 d) => Dragged?.Invoke(gameObject, d);

    internal void RaiseDragEnd() => DragEnded?.Invoke(gameObject);

    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        Pressed = null;
        Clicked = null;
        DragStarted = null;
        Dragged = null;
        DragEnded = null;
    }
}

/// <summary>Handler lists for the press, release, click and drag of the object it sits on.</summary>
public class UiEventTrigger : Behaviour, IUiPressHandler, IUiClickHandler
{
    public UiEventList onPress = new();
    public UiEventList onRelease = new();
    public UiEventList onClick = new();
    public UiEventList onDragStart = new();
    public UiEventList onDrag = new();
    public UiEventList onDragEnd = new();

    /// <summary>A drag that began on the object left its area (once per drag).</summary>
    public UiEventList onDragOut = new();

    /// <summary>The trigger whose handlers are running.</summary>
    public static UiEventTrigger? current { get; private set; }

    protected override void Awake() => UiCollider.Ensure(gameObject);

    public void OnPress(bool pressed) => Run(pressed ? onPress : onRelease);

    public void OnClick() => Run(onClick);

    internal void RaiseDragStart() => Run(onDragStart);

    internal void RaiseDrag() => Run(onDrag);

    internal void RaiseDragEnd() => Run(onDragEnd);

    internal void RaiseDragOut() => Run(onDragOut);

    private void Run(UiEventList list)
    {
        if (!isActiveAndEnabled) return;
        var before = current;
        current = this;
        try
        {
            list.Invoke();
        }
        finally
        {
            current = before;
        }
    }

    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        onPress = onPress.Clone();
        onRelease = onRelease.Clone();
        onClick = onClick.Clone();
        onDragStart = onDragStart.Clone();
        onDrag = onDrag.Clone();
        onDragEnd = onDragEnd.Clone();
        onDragOut = onDragOut.Clone();
    }
}
