using System;
using Engine.Core;
using Engine.Input;
using Engine.Services;

namespace Zelvana.Desktop;

/// <summary>
/// The desktop's hands on the AR "device": inside the AR scene the arrow keys walk it (up and down forward and
/// back, left and right sideways), Q and E turn it, Page Up and Page Down raise and lower it. No key acts while a
/// text field has the focus.
/// </summary>
internal static class ArPoseKeys
{
    public const string ArSceneName = "AR";

    /// <summary>Metres a second.</summary>
    public const float WalkSpeed = 1f;

    /// <summary>Degrees a second.</summary>
    public const float TurnSpeed = 60f;

    /// <summary>Metres a second.</summary>
    public const float RiseSpeed = 0.5f;

    public static void Install(World world) => world.Hooks.Add(FramePhase.Update, () =>
    {
        if (Active(world) && PlatformServices.AugmentedReality is LocalArSession session) Apply(session, Input.GetKey, world.Time.unscaledDeltaTime);
    });

    /// <summary>The keys are the device's only in the AR scene, and never while the player types.</summary>
    public static bool Active(World world) => world.SceneManager.GetActiveScene().name == ArSceneName && !Engine.Ui.UiSystem.TextFieldFocused;

    /// <summary>Moves the held device by the keys down this frame.</summary>
    public static void Apply(LocalArSession session, Func<KeyCode, bool> held, float frameTime)
    {
        static float Axis(Func<KeyCode, bool> held, KeyCode plus, KeyCode minus) => (held(plus) ? 1f : 0f) - (held(minus) ? 1f : 0f);
        var forward = Axis(held, KeyCode.UpArrow, KeyCode.DownArrow);
        var right = Axis(held, KeyCode.RightArrow, KeyCode.LeftArrow);
        var turn = Axis(held, KeyCode.E, KeyCode.Q);
        var rise = Axis(held, KeyCode.PageUp, KeyCode.PageDown);
        if (forward != 0f || right != 0f) session.MoveDevice(forward * WalkSpeed * frameTime, right * WalkSpeed * frameTime);
        if (turn != 0f) session.TurnDevice(turn * TurnSpeed * frameTime);
        if (rise != 0f) session.RaiseDevice(rise * RiseSpeed * frameTime);
    }
}
