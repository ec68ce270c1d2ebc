using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Input;
using Raylib_cs;

namespace Zelvana.Desktop;

/// <summary>What the mouse and keyboard report in one frame, in window pixels from the top left.</summary>
internal sealed class DeviceState
{
    public Vector2 Mouse;
    public bool Left;
    public bool Right;
    public bool Middle;
    public bool Ctrl;

    /// <summary>A second finger placed on its own (scripts only); the mouse makes one by mirroring instead.</summary>
    public Vector2? SecondFinger;

    public Vector2 Wheel;
    public readonly HashSet<KeyCode> Keys = new();
    public string Typed = "";

    public void Clear()
    {
        Left = Right = Middle = Ctrl = false;
        SecondFinger = null;
        Wheel = Vector2.Zero;
        Keys.Clear();
        Typed = "";
    }
}

/// <summary>
/// Mouse and keyboard as the game's touches: the left button is finger 0; Ctrl or the right button adds
/// a second finger mirrored around where the press began, for pinch and rotate. Escape is the back key.
/// A script, when given, stands in for the devices and goes through the same mapping.
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    private static readonly (KeyboardKey Key, KeyCode Code)[] Keys =
    {
        (KeyboardKey.Escape, KeyCode.Escape),
        (KeyboardKey.Enter, KeyCode.Return),
        (KeyboardKey.Space, KeyCode.Space),
        (KeyboardKey.Backspace, KeyCode.Backspace),
        (KeyboardKey.Tab, KeyCode.Tab),
        (KeyboardKey.LeftShift, KeyCode.LeftShift),
        (KeyboardKey.RightShift, KeyCode.RightShift),
        (KeyboardKey.LeftControl, KeyCode.LeftControl),
        (KeyboardKey.RightControl, KeyCode.RightControl),
        (KeyboardKey.LeftAlt, KeyCode.LeftAlt),
        (KeyboardKey.RightAlt, KeyCode.RightAlt),
        (KeyboardKey.Up, KeyCode.UpArrow),
        (KeyboardKey.Down, KeyCode.DownArrow),
        (KeyboardKey.Left, KeyCode.LeftArrow),
        (KeyboardKey.Right, KeyCode.RightArrow),
        (KeyboardKey.Delete, KeyCode.Delete),
        (KeyboardKey.PageUp, KeyCode.PageUp),
        (KeyboardKey.PageDown, KeyCode.PageDown),
    };

    private readonly DeviceState devices = new();
    private readonly ScriptPlayer? script;
    private Vector2? anchor;

    public RaylibInput(ScriptPlayer? script = null) => this.script = script;

    /// <summary>Takes its part of each frame's devices before the game sees them (the dictation prompt).</summary>
    public Action<DeviceState, int, int>? Intercept { get; set; }

    public void Poll(InputFrame frame, int frameCount, double unscaledTime)
    {
        devices.Clear();
        var height = Raylib.GetScreenHeight();
        if (script is not null) script.Fill(devices, frameCount, height);
        else ReadDevices(devices);
        DevelopmentKeys.ApplyPendingTap(devices, Raylib.GetScreenWidth(), height);
        Intercept?.Invoke(devices, Raylib.GetScreenWidth(), height);
        Map(devices, height, frame);
    }

    private static void ReadDevices(DeviceState d)
    {
        d.Mouse = Raylib.GetMousePosition();
        d.Left = Raylib.IsMouseButtonDown(MouseButton.Left);
        d.Right = Raylib.IsMouseButtonDown(MouseButton.Right);
        d.Middle = Raylib.IsMouseButtonDown(MouseButton.Middle);
        d.Wheel = Raylib.GetMouseWheelMoveV();
        foreach (var (key, code) in Keys)
            if (Raylib.IsKeyDown(key)) d.Keys.Add(code);
        for (var k = KeyboardKey.A; k <= KeyboardKey.Z; k++)
            if (Raylib.IsKeyDown(k)) d.Keys.Add(KeyCode.A + (k - KeyboardKey.A));
        for (var k = KeyboardKey.Zero; k <= KeyboardKey.Nine; k++)
            if (Raylib.IsKeyDown(k)) d.Keys.Add(KeyCode.Alpha0 + (k - KeyboardKey.Zero));
        for (var k = KeyboardKey.F1; k <= KeyboardKey.F12; k++)
            if (Raylib.IsKeyDown(k)) d.Keys.Add(KeyCode.F1 + (k - KeyboardKey.F1));
        d.Ctrl = d.Keys.Contains(KeyCode.LeftControl) || d.Keys.Contains(KeyCode.RightControl);
        var typed = new List<char>();
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed()) typed.Add((char)c);
        if (typed.Count > 0) d.Typed = new string(typed.ToArray());
    }

    /// <summary>The devices as the game's input: screen points from the bottom left, fingers, keys, text.</summary>
    internal void Map(DeviceState d, int screenHeight, InputFrame frame)
    {
        var pointer = new Vector2(d.Mouse.X, screenHeight - d.Mouse.Y);
        frame.PointerPosition = pointer;
        frame.MouseButtons[0] = d.Left;
        frame.MouseButtons[1] = d.Right;
        frame.MouseButtons[2] = d.Middle;
        frame.ScrollDelta = d.Wheel;

        var twoFingers = d.Right || (d.Ctrl && d.Left);
        if (d.Left || d.Right)
        {
            frame.Fingers[0] = pointer;
            if (twoFingers)
            {
                anchor ??= pointer;
                frame.Fingers[1] = 2 * anchor.Value - pointer;
            }
            else
            {
                anchor = null;
            }
        }
        else
        {
            anchor = null;
        }
        if (d.SecondFinger is { } second) frame.Fingers[1] = new Vector2(second.X, screenHeight - second.Y);

        frame.KeysDown.UnionWith(d.Keys);
        if (d.Typed.Length > 0) frame.TypedText = d.Typed;
    }
}
