using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Coroutines;
using Engine.Core;
using Engine.Particles;
using Engine.Physics;
using Engine.Ui;
using manager;
using UI;
using util;

namespace LuckyWheel;

/// <summary>A pointer over the wheel: a sector passing under it plays its animation and writes the header.</summary>
public class Stopper : Behaviour
{
    public const string IS_PLAY = "isPlay";

    public Animator? anim;

    protected override void Start() => anim = GetComponent<Animator>();

    public void OnTriggerEnter2D(Collider2D other)
    {
        anim?.SetBool(IS_PLAY, true);
        // Only a turning wheel writes the header: at rest the wheel writes the sector under the pointer itself.
        if (other?.GetComponentInParent<PieceObject>() is { reward: { } reward } && GameController.instance is { isStarted: true } game) game.ShowHeader(reward);
    }

    public void OnTriggerExit2D(Collider2D other) => anim?.SetBool(IS_PLAY, false);
}
