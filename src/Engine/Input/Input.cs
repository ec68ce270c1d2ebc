using System.Numerics;
using Engine.Core;

namespace Engine.Input;

/// <summary>The current world's input, read the way the game reads it.</summary>
public static class Input
{
    private static InputState S => World.Current.Input;

    public static int touchCount => S.Touches.Count;

    public static Touch GetTouch(int index) => S.Touches[index];

    public static Touch[] touches
    {
        get
        {
            var list = S.Touches;
            var arr = new Touch[list.Count];
            for (var i = 0; i < arr.Length; i++) arr[i] = list[i];
            return arr;
        }
    }

    public static bool touchSupported => true;

    public static bool multiTouchEnabled { get; set; } = true;

    public static Vector3 mousePosition => new(S.PointerPosition, 0f);

    public static Vector2 mouseScrollDelta => S.ScrollDelta;

    public static string inputString => S.InputString;

    public static bool anyKey => S.AnyKey;

    public static bool GetKey(KeyCode key) => S.GetKey(key);

    public static bool GetKeyDown(KeyCode key) => S.GetKeyDown(key);

    public static bool GetKeyUp(KeyCode key) => S.GetKeyUp(key);

    public static bool GetMouseButton(int button) => S.GetMouseButton(button);

    public static bool GetMouseButtonDown(int button) => S.GetMouseButtonDown(button);

    public static bool GetMouseButtonUp(int button) => S.GetMouseButtonUp(button);
}
