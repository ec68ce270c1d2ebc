using Engine.Animation;
using Engine.Core;

namespace manager;

/// <summary>
/// The single driver of one dog's animator: it finds the "Body", "Tail" and "Head" layers, plays states and
/// pose transitions, turns the navigation's walk into smoothed walking parameters, fades the tail and head
/// layers, and sets the dog's animation speed from its record and behaviour variant.
/// </summary>
public sealed partial class Locomotion
{
    public const string BODY_LAYER_STR = "Body";
    public const string TAIL_LAYER_STR = "Tail";
    public const string HEAD_LAYER_STR = "Head";
    public const string PARM_TAIL = "Tail";
    public const string PARM_TURN = "TurnParam";
    public const string PARM_SPEED = "Speed";
    public const string PARM_DIRECTION = "Direction";
    public const string PARM_ANGULAR_SPEED = "AngularSpeed";
    public const string PARM_MOVE_TYPE = "MoveType";
    public const string PARM_MOVE_POSITION = "MovePosition";
    public const string STATE_TURN_MOVE = "Turn_Move";
    public const string STATE_TURN_RUN = "Turn_Run";
    public const string STATE_TURN_IDLE = "Turn_Idle";
    public const string STATE_IDLE = "Idle";
    public const string STATE_MOVE = "Move";
    public const string STATE_RUN = "Run";
    public const string STATE_MOVE_IDLE1 = "Move_Idle1";
    public const string STATE_MOVE_IDLE2 = "Move_Idle2";
    public const string STATE_MOVE_IDLE3 = "Move_Idle3";
    public const string STATE_MOVE_IDLE4 = "Move_Idle4";
    public const string STATE_TURN_COMPLETE = "TurnComplete";
    public const string STATE_LIE_IDLE = "Lie_Idle";
    public const string STATE_LIE_TURN_IDLE = "Lie_Idle";
    public const string STATE_CRAWL = "Crawl";
    public const string ANIM_SPEED_SLOW = "slow";
    public const string ANIM_SPEED_FAST = "fast";
    public const float MAX_ANGLE_PER_FRAME = 2f;
    public const float MAX_SPEED_PER_FRAME = 0.06f;
    public const float TAIL_WEIGHT_DIF = 0.05f;
    public const float TAIL_VALUE_DIF = 0.05f;
    public const float HEAD_WEIGHT_DIF = 0.1f;
    public const float MOVE_TYPE_DIF = 0.1f;
    public const bool WALK_HEAD_LAYER = false;
    public const bool WALK_TAIL_LAYER = true;
    public const bool WALK_FOCUS = true;
    public const string TURN_BACK_PARAM_NAME = "TurnBackAngle";
    public const string LOOK_BACK_PARAM_NAME = "LookBackDirection";

    /// <summary>Speed factor of a dog that has no mood yet.</summary>
    public const float NO_MOOD_SPEED = 0.7f;

    public readonly DogAI dogAI;
    public readonly Animator? anim;
    public readonly int bodyLayer;
    public readonly int tailLayer;
    public readonly int headLayer;
    public float animSpeed;
    public float curAngle;
    public float curSpeed;
    public float angleSign;
    public float speedSign;
    public float targetMoveType;
    public AnimAction? transitionsTargetAction;
    public readonly List<string>?[] curTransitionsList;
    private readonly List<string>[] ownTransitions;
    public readonly bool[] inTransition;
    public readonly Action?[] transitionsCompleteListener;
    public readonly DogFocus? focus;
    public float targetTailValue;
    public bool targetMoveTail;
    public bool targetHeadLayer;

    public Locomotion(DogAI dog, Animator? animator, LookAnimator? lookAnimator)
    {
        angleSign = 1f;
        speedSign = 1f;
        Idle = STATE_IDLE;
        dogAI = dog;
        anim = animator;
        SetAnimSpeed();
        bodyLayer = animator?.GetLayerIndex(BODY_LAYER_STR) ?? -1;
        tailLayer = animator?.GetLayerIndex(TAIL_LAYER_STR) ?? -1;
        headLayer = animator?.GetLayerIndex(HEAD_LAYER_STR) ?? -1;
        int layers = LayerCount;
        curTransitionsList = new List<string>?[layers];
        // Each layer's copy of its path, made now: a layer's first transitions would otherwise make it in play.
        ownTransitions = new List<string>[layers];
        for (int i = 0; i < layers; i++) ownTransitions[i] = new List<string>(PathRoom);
        inTransition = new bool[layers];
        transitionsCompleteListener = new Action?[layers];
        var focusObject = new GameObject((dog.dogData?.userBirdId ?? "") + "_dogFocus");
        focus = focusObject.AddComponent<DogFocus>();
        focus.Init(animator, this, lookAnimator);
    }

    public string Idle { get; set; }

    public bool InBlendState { get; set; }

    public int LayerCount => anim?.layerCount ?? 0;

    /// <summary>The record's speed word and the variant's factor.</summary>
    public void SetAnimSpeed()
    {
        var data = dogAI.dogData;
        float speedBase = data?.animSpeed switch
        {
            ANIM_SPEED_SLOW => 0.8f,
            ANIM_SPEED_FAST => 1.2f,
            _ => 1f,
        };
        animSpeed = speedBase * BehaviourSpeed(data?.curBehaviourSpeed ?? 0f);
    }

    /// <summary>A variant without a usable "AnimSpeed" plays at the normal speed rather than freezing the dog.</summary>
    public static float BehaviourSpeed(float variantSpeed) => float.IsFinite(variantSpeed) && variantSpeed > 0f ? variantSpeed : 1f;

    public void PlayAnim()
    {
        if (anim is null) return;
        anim.speed = dogAI.dogData?.hasMood == false ? animSpeed * NO_MOOD_SPEED : animSpeed;
    }

    public void PauseAnim()
    {
        if (anim is not null) anim.speed = 0f;
    }
}
