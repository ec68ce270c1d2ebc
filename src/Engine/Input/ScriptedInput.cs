using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine.Input;

/// <summary>An input timeline for tests: fingers and keys held over ranges of frames.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly List<Func<int, InputFrame, bool>> steps = new();

    /// <summary>Holds a finger at a position for the frames [from, from + frames).</summary>
    public ScriptedInput Hold(int fingerId, Vector2 position, int fromFrame, int frames = 1)
    {
        steps.Add((f, frame) =>
        {
            if (f < fromFrame || f >= fromFrame + frames) return false;
            frame.Fingers[fingerId] = position;
            frame.PointerPosition = position;
            return true;
        });
        return this;
    }

    /// <summary>A tap: the finger is down for one frame and up on the next.</summary>
    public ScriptedInput Tap(Vector2 position, int atFrame, int fingerId = 0) => Hold(fingerId, position, atFrame, 1);

    /// <summary>A drag from one point to another, moving evenly over the frames, then lifted.</summary>
    public ScriptedInput Drag(Vector2 from, Vector2 to, int fromFrame, int frames, int fingerId = 0)
    {
        if (frames < 1) throw new ArgumentOutOfRangeException(nameof(frames));
        steps.Add((f, frame) =>
        {
            if (f < fromFrame || f > fromFrame + frames) return false;
            var t = (float)(f - fromFrame) / frames;
            var p = Vector2.Lerp(from, to, t);
            frame.Fingers[fingerId] = p;
            frame.PointerPosition = p;
            return true;
        });
        return this;
    }

    /// <summary>
    /// A press of the pointer as the window makes it: button 0 and finger 0 together, held still at a
    /// position for the frames [from, from + frames).
    /// </summary>
    public ScriptedInput Press(Vector2 position, int fromFrame, int frames = 1)
    {
        steps.Add((f, frame) =>
        {
            if (f < fromFrame || f >= fromFrame + frames) return false;
            frame.MouseButtons[0] = true;
            frame.Fingers[0] = position;
            frame.PointerPosition = position;
            return true;
        });
        return this;
    }

    /// <summary>A pointer press (button 0 and finger 0) moving evenly from one point to another, then lifted.</summary>
    public ScriptedInput PressDrag(Vector2 from, Vector2 to, int fromFrame, int frames)
    {
        if (frames < 1) throw new ArgumentOutOfRangeException(nameof(frames));
        steps.Add((f, frame) =>
        {
            if (f < fromFrame || f > fromFrame + frames) return false;
            var p = Vector2.Lerp(from, to, (float)(f - fromFrame) / frames);
            frame.MouseButtons[0] = true;
            frame.Fingers[0] = p;
            frame.PointerPosition = p;
            return true;
        });
        return this;
    }

    /// <summary>Holds a key down for the frames [from, from + frames).</summary>
    public ScriptedInput Key(KeyCode key, int fromFrame, int frames = 1)
    {
        steps.Add((f, frame) =>
        {
            if (f < fromFrame || f >= fromFrame + frames) return false;
            frame.KeysDown.Add(key);
            return true;
        });
        return this;
    }

    /// <summary>Holds a mouse button at a position for the frames [from, from + frames).</summary>
    public ScriptedInput Mouse(int button, Vector2 position, int fromFrame, int frames = 1)
    {
        steps.Add((f, frame) =>
        {
            if (f < fromFrame || f >= fromFrame + frames) return false;
            frame.MouseButtons[button] = true;
            frame.PointerPosition = position;
            return true;
        });
        return this;
    }

    public ScriptedInput Type(string text, int atFrame)
    {
        steps.Add((f, frame) =>
        {
            if (f != atFrame) return false;
            frame.TypedText += text;
            return true;
        });
        return this;
    }

    public void Poll(InputFrame frame, int frameCount, double unscaledTime)
    {
        foreach (var step in steps) step(frameCount, frame);
    }
}
