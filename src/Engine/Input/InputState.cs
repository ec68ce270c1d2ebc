using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine.Input;

/// <summary>The input of one world: touches with phases and deltas, the pointer, keys, derived each frame.</summary>
public sealed class InputState
{
    private readonly InputFrame frame = new();
    private readonly Dictionary<int, Touch> previous = new();
    private readonly Dictionary<int, Vector2> fingers = new();
    private readonly List<Touch> touches = new();
    private readonly HashSet<KeyCode> keys = new();
    private readonly HashSet<KeyCode> keysBefore = new();
    private readonly bool[] buttons = new bool[3];
    private readonly bool[] buttonsBefore = new bool[3];
    private double lastTime;

    public IInputSource? Source { get; set; }

    public IReadOnlyList<Touch> Touches => touches;

    public Vector2 PointerPosition { get; private set; }

    public Vector2 ScrollDelta { get; private set; }

    public string InputString { get; private set; } = "";

    /// <summary>When true the pointer's left button also counts as finger 0 (the window sets this).</summary>
    public bool SimulateTouchWithMouse { get; set; }

    internal void Poll(int frameCount, double unscaledTime)
    {
        frame.Clear();
        Source?.Poll(frame, frameCount, unscaledTime);
        var dt = (float)Math.Max(0, unscaledTime - lastTime);
        lastTime = unscaledTime;

        keysBefore.Clear();
        keysBefore.UnionWith(keys);
        keys.Clear();
        keys.UnionWith(frame.KeysDown);
        Array.Copy(buttons, buttonsBefore, buttons.Length);
        Array.Copy(frame.MouseButtons, buttons, buttons.Length);
        PointerPosition = frame.PointerPosition;
        ScrollDelta = frame.ScrollDelta;
        InputString = frame.TypedText;

        var fingers = this.fingers;
        fingers.Clear();
        foreach (var (id, pos) in frame.Fingers) fingers[id] = pos;
        if (SimulateTouchWithMouse && buttons[0] && !fingers.ContainsKey(0)) fingers[0] = PointerPosition;

        touches.Clear();
        foreach (var (id, pos) in fingers)
        {
            Touch t;
            if (previous.TryGetValue(id, out var before) && before.phase is not (TouchPhase.Ended or TouchPhase.Canceled))
            {
                var delta = pos - before.position;
                t = new Touch
                {
                    fingerId = id,
                    position = pos,
                    deltaPosition = delta,
                    deltaTime = dt,
                    phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved,
                    tapCount = before.tapCount,
                };
            }
            else
            {
                t = new Touch { fingerId = id, position = pos, phase = TouchPhase.Began, deltaTime = dt, tapCount = 1 };
            }
            touches.Add(t);
        }
        foreach (var (id, before) in previous)
        {
            if (fingers.ContainsKey(id) || before.phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
            touches.Add(new Touch { fingerId = id, position = before.position, phase = TouchPhase.Ended, deltaTime = dt, tapCount = before.tapCount });
        }
        touches.Sort((a, b) => a.fingerId.CompareTo(b.fingerId));
        previous.Clear();
        foreach (var t in touches) previous[t.fingerId] = t;
    }

    public bool GetKey(KeyCode key) => keys.Contains(key);

    public bool GetKeyDown(KeyCode key) => keys.Contains(key) && !keysBefore.Contains(key);

    public bool GetKeyUp(KeyCode key) => !keys.Contains(key) && keysBefore.Contains(key);

    public bool GetMouseButton(int button) => button is >= 0 and < 3 && buttons[button];

    public bool GetMouseButtonDown(int button) => button is >= 0 and < 3 && buttons[button] && !buttonsBefore[button];

    public bool GetMouseButtonUp(int button) => button is >= 0 and < 3 && !buttons[button] && buttonsBefore[button];

    public bool AnyKey => keys.Count > 0 || buttons[0] || buttons[1] || buttons[2];
}
