using System.Collections.Generic;
using System.Numerics;
using Engine.Input;
using Raylib_cs;

namespace Zelvana.Desktop;

/// <summary>
/// Mouse and keyboard as the game's touches: the left button is finger 0; Ctrl or the right button adds
/// a second finger mirrored around where the press began, for pinch and rotate. Escape is the back key.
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
    };

    private Vector2? anchor;

    public void Poll(InputFrame frame, int frameCount, double unscaledTime)
    {
        var height = Raylib.GetScreenHeight();
        var mouse = Raylib.GetMousePosition();
        var pointer = new Vector2(mouse.X, height - mouse.Y);
        frame.PointerPosition = pointer;
        frame.MouseButtons[0] = Raylib.IsMouseButtonDown(MouseButton.Left);
        frame.MouseButtons[1] = Raylib.IsMouseButtonDown(MouseButton.Right);
        frame.MouseButtons[2] = Raylib.IsMouseButtonDown(MouseButton.Middle);
        frame.ScrollDelta = Raylib.GetMouseWheelMoveV();

        var ctrl = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        var twoFingers = frame.MouseButtons[1] || (ctrl && frame.MouseButtons[0]);
        if (frame.MouseButtons[0] || frame.MouseButtons[1])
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

        foreach (var (key, code) in Keys)
            if (Raylib.IsKeyDown(key)) frame.KeysDown.Add(code);
        for (var k = KeyboardKey.A; k <= KeyboardKey.Z; k++)
            if (Raylib.IsKeyDown(k)) frame.KeysDown.Add(KeyCode.A + (k - KeyboardKey.A));
        for (var k = KeyboardKey.Zero; k <= KeyboardKey.Nine; k++)
            if (Raylib.IsKeyDown(k)) frame.KeysDown.Add(KeyCode.Alpha0 + (k - KeyboardKey.Zero));

        var typed = new List<char>();
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed()) typed.Add((char)c);
        if (typed.Count > 0) frame.TypedText = new string(typed.ToArray());
    }
}
