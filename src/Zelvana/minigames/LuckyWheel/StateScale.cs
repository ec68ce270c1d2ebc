using System.Numerics;
using Engine.Animation;
using Engine.Core;

namespace LuckyWheel;

/// <summary>
/// Sizes its object by its animator's state: each named state grows or shrinks it from one scale to another over
/// the state's length. The wheel's, the banner's and the pointers' states move nothing else.
/// </summary>
public class StateScale : Behaviour
{
    public readonly Dictionary<string, (float From, float To)> states = new(StringComparer.Ordinal);

    public Animator? animator;

    protected override void Start() => animator ??= GetComponent<Animator>();

    protected override void Update()
    {
        // A resting animator leaves its object at full size.
        if (animator is not { enabled: true } a)
        {
            transform.localScale = Vector3.One;
            return;
        }
        var info = a.GetCurrentAnimatorStateInfo(0);
        float scale = 1f;
        foreach (var (name, (from, to)) in states)
        {
            if (!info.IsName(name)) continue;
            float t = Math.Clamp(info.normalizedTime, 0f, 1f);
            scale = from + (to - from) * (1 - (1 - t) * (1 - t));
            break;
        }
        transform.localScale = new Vector3(scale, scale, 1);
    }
}
