using System.Numerics;
using AR;
using Engine.Core;
using Engine.Ui;
using Engine.Ui.Canvas;
using manager;
using UI;

namespace manager;

/// <summary>Shows its own widget exactly while the target object is on (the timer's panel follows the timer).</summary>
public class ArFollowActive : Behaviour
{
    public GameObject? target;

    protected override void LateUpdate()
    {
        if (GetComponent<UiWidget>() is { } w) w.alpha = target != null && target.activeSelf ? 1f : 0f;
    }
}
