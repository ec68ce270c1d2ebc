using System;
using System.Numerics;
using Engine.Core;

namespace Engine.Ui;

/// <summary>
/// Pulls an object (a scrolling panel) to a local position: each frame it covers 1 − e^(−strength·dt) of the
/// remaining way, on unscaled time, and snaps onto the target when within a hundredth of a unit. A panel's
/// clip offset moves with it so its visible region stays in place.
/// </summary>
public class UiSpringPanel : Behaviour
{
    public Vector3 target;

    public float strength = 10f;

    /// <summary>Runs once the target is reached.</summary>
    public UiEventList onFinished = new();

    /// <summary>Starts (or retargets) the spring of an object.</summary>
    public static UiSpringPanel Begin(GameObject go, Vector3 localPosition, float strength)
    {
        ArgumentNullException.ThrowIfNull(go);
        var sp = go.GetComponent<UiSpringPanel>() ?? go.AddComponent<UiSpringPanel>();
        sp.target = localPosition;
        sp.strength = strength;
        sp.onFinished.Clear();
        sp.enabled = true;
        return sp;
    }

    /// <summary>Stops the object's spring where it is.</summary>
    public static void Stop(GameObject go)
    {
        if (go.GetComponent<UiSpringPanel>() is { } sp) sp.enabled = false;
    }

    public bool isMoving => isActiveAndEnabled;

    protected override void Update() => Advance(World.Current.Time.unscaledDeltaTime);

    /// <summary>Moves by one step of <paramref name="dt"/> seconds.</summary>
    public void Advance(float dt)
    {
        if (!enabled) return;
        var before = transform.localPosition;
        var k = 1f - MathF.Exp(-Math.Max(0f, strength) * Math.Max(0f, dt));
        var after = Vector3.Lerp(before, target, k);
        var done = Vector3.Distance(after, target) < 0.01f;
        if (done) after = target;
        Place(after - before);
        if (!done) return;
        enabled = false;
        onFinished.Invoke();
    }

    private void Place(Vector3 delta)
    {
        if (delta == Vector3.Zero) return;
        if (GetComponent<UiPanel>() is { } panel) panel.MoveContent(delta);
        else transform.localPosition += delta;
    }

    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        onFinished = onFinished.Clone();
    }
}
