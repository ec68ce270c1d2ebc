using System.Collections.Generic;
using System.Numerics;

namespace Engine.Input;

/// <summary>What an input source reports for one frame: the raw pointer, fingers down, keys down, typed text.</summary>
public sealed class InputFrame
{
    /// <summary>Fingers touching now, by finger id, with their screen positions (origin bottom left).</summary>
    public Dictionary<int, Vector2> Fingers { get; } = new();

    public Vector2 PointerPosition { get; set; }

    public bool[] MouseButtons { get; } = new bool[3];

    public HashSet<KeyCode> KeysDown { get; } = new();

    public Vector2 ScrollDelta { get; set; }

    public string TypedText { get; set; } = "";

    public void Clear()
    {
        Fingers.Clear();
        KeysDown.Clear();
        for (var i = 0; i < MouseButtons.Length; i++) MouseButtons[i] = false;
        ScrollDelta = Vector2.Zero;
        TypedText = "";
    }
}

/// <summary>Something that reports the input of each frame: the window, or a scripted timeline in tests.</summary>
public interface IInputSource
{
    void Poll(InputFrame frame, int frameCount, double unscaledTime);
}
