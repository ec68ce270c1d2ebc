using System.Numerics;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;

namespace AR;

/// <summary>
/// Brushing and petting: the finger drives the hand (aimed 0.2 inch above it, so the finger does not cover
/// it) over the dog; contact feeds the dog's satisfaction until it is happy, and the end of the happy
/// animation returns to the play hub. Lifting the finger keeps the progress.
/// </summary>
public abstract class CareGameState : GameState
{
    public const string DogsLayer = "dogs";

    /// <summary>Where a ray that misses the dog puts the hand: this far in front of the camera.</summary>
    public const float MissDistance = 0.3f;

    public bool isHappy;
    public ARSceneManager? arSceneManager;
    public Hand? hand;

    protected abstract Hand.InHandObjects InHandObject { get; }

    protected abstract string PetStateName { get; }

    /// <summary>Shows the state's page and keeps it.</summary>
    protected abstract void ChangePage();

    /// <summary>Takes the dog's care state, when it is the one asked for.</summary>
    protected abstract void TakePetState(object? state);

    protected abstract bool HasPetState { get; }

    protected abstract float SatisfactionFactor { get; }

    protected abstract void Feed(float seconds);

    protected abstract void MakeHappy(Action onHappy);

    protected abstract void ShowHelpText();

    protected abstract void HideHelpText();

    protected abstract void UpdateSmileFill(float amount);

    public override void HandleStateChange(GameContext context, string stateName) =>
        Transition(context, stateName, nameof(PlayWithPetGameState));

    public override void Start()
    {
        isHappy = false;
        arSceneManager = Find<ARSceneManager>();
        hand = Find<Hand>();
        ChangePage();
        if (hand != null && hand.IsInitialized) hand.StartTracking(InHandObject);
        hand?.SuspendTracking();
        Issue(new ChangePetStateCommand(PetStateName));
        TakePetState(arSceneManager?.currentPet?.CurrentState);
    }

    public override void Update()
    {
        if (isHappy) return;
        if (Input.touchCount == 0)
        {
            hand?.SuspendTracking();
            ShowHelpText();
            return;
        }
        var p = Input.GetTouch(0).position;
        var aim = new Vector3(p.X, p.Y + 0.2f * Screen.dpi, 0f);
        var camera = arSceneManager?.MainCamera;
        if (camera != null)
        {
            var ray = camera.ScreenPointToRay(aim);
            if (Physics.Raycast(ray, out var hit, float.PositiveInfinity, LayerMask.GetMask(DogsLayer)))
            {
                hand?.UpdateTarget(hit.point, hit.normal, true);
                if (HasPetState)
                {
                    Feed(Engine.Timing.Time.deltaTime);
                    UpdateSmileFill(Math.Clamp(SatisfactionFactor, 0f, 1f));
                }
            }
            else
            {
                var forward = camera.transform.forward;
                var normal = forward.Length() > 0.00001f ? -Vector3.Normalize(forward) : Vector3.Zero;
                hand?.UpdateTarget(camera.ScreenToWorldPoint(new Vector3(aim.X, aim.Y, MissDistance)), normal, false);
            }
        }
        HideHelpText();
        if (HasPetState && SatisfactionFactor >= 1f) Happy();
    }

    private void Happy()
    {
        isHappy = true;
        hand?.StopTracking();
        Issue(new MakePetHappyCommand());
        MakeHappy(OnHappy);
    }

    /// <summary>The dog's happy animation has ended.</summary>
    public void OnHappy() => Issue(new ChangeGameStateCommand(nameof(PlayWithPetGameState)));

    public override void Stop() => hand?.StopTracking();
}
