using System.Numerics;
using Engine.Mathematics;

namespace manager;

/// <summary>
/// Turns the dog on the spot: towards a point, by an angle, or at random with a bias towards the camera.
/// The turn state reads "Direction"; the leaf counts its clip ends.
/// </summary>
public class TurnAction(DogAI? dog, GameScene? scene, string name, int layer, Dictionary<string, object?> record, Dictionary<string, object?>? overrides)
    : AnimAction(dog, scene, name, layer, record, overrides)
{
    public static readonly float[] cameraViewAngles = [20f, 60f, 120f, 180f];
    public static readonly float[] cameraViewPriors = [10f, 3f, 2f, 1f];

    public string animName = "";
    public bool isPointGiven;
    public Vector3 targetPoint;
    public bool isDirectionGiven;
    public float targetDirection;

    /// <summary>The turn's own clip plays: clip ends before it (a walk still stopping) are not the turn's.</summary>
    public bool turnStarted;

    public override void InitAction(ActionParameters? parameters)
    {
        if (parameters is not null)
        {
            if (parameters.TryGet(ActionParametersKeys.targetPoint, out object? point) && point is Vector3 p)
            {
                isPointGiven = true;
                targetPoint = p;
            }
            else if (parameters.TryGet(ActionParametersKeys.angle, out object? angle) && Real(angle) is float a)
            {
                isDirectionGiven = true;
                targetDirection = a;
            }
        }
        base.InitAction(parameters);
    }

    private static float? Real(object? boxed) => boxed switch
    {
        float f when float.IsFinite(f) => f,
        double d when double.IsFinite(d) => (float)d,
        _ => null,
    };

    public override void StartAction()
    {
        base.StartAction();
        inTransition = true;
        turnStarted = false;
        if (Dog is not { Locomotion: { } locomotion } dog)
        {
            TransitionsDone();
            return;
        }
        int layer = dog.LayerOf(LayerIndex);
        dog.SetStaticObject();
        locomotion.PlayTransitions(dog.GetTransitionsFromCurAnimAction(this, layer), layer, transitionsDoneCall ??= TransitionsDone, null);
        dog.curAnimAction[layer] = this;
    }

    // The callbacks of every turn, made once.
    private Action? transitionsDoneCall;
    private Action? turnStartCall;

    internal override void MakeCallbacks()
    {
        base.MakeCallbacks();
        transitionsDoneCall ??= TransitionsDone;
        turnStartCall ??= TurnStart;
    }

    private void TransitionsDone()
    {
        inTransition = false;
        if (onInterrupt is not null) StartInterruption();
        else if (Dog is { moving: true } dog) dog.StopMoving(turnStartCall ??= TurnStart);
        else TurnStart();
    }

    public virtual void TurnStart() => BeginTurn(null);

    /// <summary>The turn's own loop range (never one handed in), then the given or a random direction.</summary>
    protected void BeginTurn(Func<string>? randomAnimName)
    {
        if (onInterrupt is not null)
        {
            ActionComplete(false, true, false);
            return;
        }
        StartActionAnim();
        animName = ActionName;
        turnStarted = true;
        curLoopCount = 0;
        randomLoopCount = DefaultAction.DrawLoops(completeMinValue, completeMaxValue);
        if (isPointGiven || isDirectionGiven)
        {
            TurnGivenDirection();
            return;
        }
        if (randomAnimName is not null) animName = randomAnimName();
        TurnRandomDirection();
    }

    public virtual void TurnGivenDirection() => TurnStart(isPointGiven ? GetDirection(targetPoint) : targetDirection);

    public virtual void TurnRandomDirection()
    {
        var camera = GameScene?.transform.position ?? Vector3.Zero;
        TurnStart(Normalize(GetDirection(camera) + CameraOffset(RandomSource.Range(0f, PriorsSum), w => RandomSource.Range(-w, w))));
    }

    private static float PriorsSum => cameraViewPriors.Sum();

    /// <summary>
    /// The offset from facing the camera: <paramref name="r"/> picks the sector by its weight, and the draw within
    /// ±the sector's width lands between the previous angle and the sector's on either side.
    /// </summary>
    public static float CameraOffset(float r, Func<float, float> drawWithin)
    {
        float lower = 0f;
        for (int i = 0; i < cameraViewPriors.Length; i++)
        {
            if (r < cameraViewPriors[i])
            {
                float o = drawWithin(cameraViewAngles[i] - lower);
                return o >= 0f ? o + lower : o - lower;
            }
            r -= cameraViewPriors[i];
            lower = cameraViewAngles[i];
        }
        return 0f;
    }

    private static float Normalize(float angle)
    {
        while (angle > 180f) angle -= 360f;
        while (angle < -180f) angle += 360f;
        return angle;
    }

    /// <summary>The signed yaw to the point in the dog's own frame: 0 ahead, positive to the right.</summary>
    public float GetDirection(Vector3 point)
    {
        if (Dog is not { } dog) return 0f;
        var local = dog.transform.InverseTransformDirection(point - dog.transform.position);
        return MathF.Atan2(local.X, local.Z) * 180f / MathF.PI;
    }

    public virtual void TurnStart(float direction)
    {
        if (Dog is not { Locomotion: { } locomotion } dog) return;
        locomotion.SetDirection(direction);
        locomotion.Do(animName, dog.LayerOf(LayerIndex), isFocusActive, isHeadActive, true, isTailActive, 0f, tailMinValue, 1f);
    }

    public override void ClipEnded()
    {
        if (!turnStarted || onInterrupt is not null || actionCompleteType != ActionCompleteType.Loop) return;
        curLoopCount++;
        if (curLoopCount == randomLoopCount) ActionComplete(false, true, false);
    }

    public override void ActionCompleteReset(bool force)
    {
        base.ActionCompleteReset(force);
        isPointGiven = false;
        isDirectionGiven = false;
        turnStarted = false;
    }
}

/// <summary>A standing turn chosen at random plays its own state or the variant with "1".</summary>
public class TurnStandAction(DogAI? dog, GameScene? scene, string name, int layer, Dictionary<string, object?> record, Dictionary<string, object?>? overrides)
    : TurnAction(dog, scene, name, layer, record, overrides)
{
    public static readonly string[] randomAnimNames = ["", "1"];

    public override void TurnStart() => BeginTurn(randomAnimNameCall ??= RandomAnimName);

    private Func<string>? randomAnimNameCall;

    internal override void MakeCallbacks()
    {
        base.MakeCallbacks();
        randomAnimNameCall ??= RandomAnimName;
        MakeVariantNames();
    }

    // The variants' state names, made with the brain rather than at a dog's first turn in play.
    private string[]? variantNames;

    private string[] MakeVariantNames()
    {
        if (variantNames is { } made) return made;
        made = new string[randomAnimNames.Length];
        for (int i = 0; i < made.Length; i++) made[i] = ActionName + randomAnimNames[i];
        return variantNames = made;
    }

    private string RandomAnimName()
    {
        int variant = RandomSource.Range(0, randomAnimNames.Length);
        return MakeVariantNames()[variant];
    }
}

public class TurnSitAction(DogAI? dog, GameScene? scene, string name, int layer, Dictionary<string, object?> record, Dictionary<string, object?>? overrides)
    : TurnAction(dog, scene, name, layer, record, overrides);

public class TurnLieAction(DogAI? dog, GameScene? scene, string name, int layer, Dictionary<string, object?> record, Dictionary<string, object?>? overrides)
    : TurnAction(dog, scene, name, layer, record, overrides);

public class TurnTapAction(DogAI? dog, GameScene? scene, string name, int layer, Dictionary<string, object?> record, Dictionary<string, object?>? overrides)
    : TurnAction(dog, scene, name, layer, record, overrides);
