using Engine.Core;
using Engine.Tweening;
using UI;

namespace manager;

/// <summary>The HUD's oven button: it pulses to draw the eye while the player is still new.</summary>
public class OvenButton : Behaviour
{
    public Tween? pulse;

    public bool IsPulsing => pulse is not null;

    /// <summary>The component on the scene's oven button, added on first use.</summary>
    public static OvenButton? Of(GameScene? scene)
    {
        var button = scene?.ovenButton;
        if (button is null || !EngineObject.IsAlive(button)) return null;
        return button.GetComponent<OvenButton>() ?? button.gameObject.AddComponent<OvenButton>();
    }

    /// <summary>Pulses only up to the configured player level.</summary>
    public void StartIconAnimation()
    {
        var user = DataManager.GetInstance().UserData;
        if (user is null || user.level > (user.configData?.buttonsAnimationMaxLevel ?? 0) || pulse is not null) return;
        transform.localScale = System.Numerics.Vector3.One;
        pulse = transform.TweenScale(new System.Numerics.Vector3(1.15f, 1.15f, 1f), 0.4f).SetLoops(-1, LoopType.PingPong).SetUnscaled();
    }

    public void StopIconAnimation()
    {
        pulse?.Kill();
        pulse = null;
        transform.localScale = System.Numerics.Vector3.One;
    }
}
