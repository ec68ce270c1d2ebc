using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Timing;

namespace AR;

/// <summary>
/// The dog at rest: it turns to face the camera, watches it, and now and then plays a random idle action (quicker
/// eager ones once the player has asked for training).
/// </summary>
public class IdlePetState : PetState
{
    public static readonly List<string> standRandomActionParametrs = ["Yawning", "EyeBlink", "Sniff", "Bark", "Taptal", "Stratch"];
    public static readonly List<string> readyToTrainRandomActionParametrs = ["SwipeDown1", "SwipeDown2"];

    // Lets a test fix the draws; the game keeps the shared source.
    internal static Func<float, float, float>? RangeOverride;
    internal static Func<int, int>? IndexOverride;

    public bool playSound;
    public float speed;
    public float timer;
    public float timerRangeMin;
    public float timerRangeMax;
    public float rotationRange;
    public ARSceneManager? arSceneManager;

    public IdlePetState(Pet pet) : base(pet)
    {
        speed = 50f;
        timerRangeMin = 5f;
        timerRangeMax = 10f;
        playSound = false;
        rotationRange = 10f;
        timer = Range(timerRangeMin, timerRangeMax);
        arSceneManager = EngineObject.FindObjectOfType<ARSceneManager>();
    }

    private static readonly string[] Accepted =
    [
        nameof(LiePetState), nameof(SitPetState), nameof(LegStandPetState), nameof(BrushingPetState),
        nameof(PettingPetState), nameof(CatchFoodPetState), nameof(CuteLookPetState),
    ];

    public override void HandleStateChange(PetContext context, string stateName)
    {
        PetState? next = stateName switch
        {
            nameof(LiePetState) => new LiePetState(pet),
            nameof(SitPetState) => new SitPetState(pet),
            nameof(LegStandPetState) => new LegStandPetState(pet),
            nameof(BrushingPetState) => new BrushingPetState(pet),
            nameof(PettingPetState) => new PettingPetState(pet),
            nameof(CatchFoodPetState) => new CatchFoodPetState(pet),
            nameof(CuteLookPetState) => new CuteLookPetState(pet),
            _ => null,
        };
        if (next != null && Accepted.Contains(stateName)) ChangeTo(context, next);
    }

    public override void Start() => SetBool("Stand", true);

    public override void Update()
    {
        if (!RotateIfNeed())
        {
            timer -= Time.deltaTime;
            if (timer < 0f) PlayRandomAction();
        }
        LookToCamera();
        PlaySound();
    }

    public override void Stop()
    {
        LookAtCameraWhile(false);
        SetBool("Stand", false);
        SetBool("Rotate", false);
    }

    private void LookToCamera() => LookAtCameraWhile(IsCurrentState("Idle") || IsCurrentState("Rotate"));

    private void PlaySound()
    {
        if (!playSound || !IsCurrentState("Bark")) return;
        playSound = false;
        Run(new PlayPetSoundCommand(PetSound.Bark, 0f));
    }

    public void PlayRandomAction()
    {
        List<string> actions;
        if (arSceneManager != null && arSceneManager.isPetReadyToTraining)
        {
            timerRangeMin = 2f;
            timerRangeMax = 4f;
            actions = readyToTrainRandomActionParametrs;
        }
        else
        {
            timerRangeMin = 5f;
            timerRangeMax = 10f;
            actions = standRandomActionParametrs;
        }
        timer = Range(timerRangeMin, timerRangeMax);
        string action = actions[Index(actions.Count)];
        SetTrigger(action);
        if (action == "Bark") playSound = true;
    }

    /// <summary>Turns the dog toward the camera while the controller plays its turn; whether it is turning.</summary>
    public bool RotateIfNeed()
    {
        Camera? camera = arSceneManager?.MainCamera;
        if (camera == null) return false;
        Transform dog = pet.transform;
        Vector3 toCamera = camera.transform.position - dog.position;
        toCamera.Y = 0f;
        if (toCamera.LengthSquared() < 1e-10f) return false;
        Quaternion target = QuaternionEx.LookRotation(Vector3.Normalize(toCamera), Vector3.UnitY);
        int direction = GetRotateDirection(dog.rotation, target);
        SetBool("Rotate", direction != 0);
        if (!IsCurrentState("Rotate")) return false;
        dog.rotation = QuaternionEx.RotateTowards(dog.rotation, target, speed * Time.deltaTime);
        pet.animator?.SetFloat("Direction", direction);
        return true;
    }

    /// <summary>+1 to turn through increasing heading, −1 the other way, 0 when the nearer arc is under half the range.</summary>
    public int GetRotateDirection(Quaternion from, Quaternion to)
    {
        float a = Heading(from);
        float b = Heading(to);
        float up = a <= b ? b - a : 360f - a + b;
        float down = a <= b ? a + 360f - b : a - b;
        if (360f - MathF.Abs(MathF.Abs(up) - MathF.Abs(down)) < rotationRange) return 0;
        return up <= down ? 1 : -1;
    }

    private static float Heading(Quaternion q)
    {
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, q);
        float degrees = MathF.Atan2(forward.X, forward.Z) * (180f / MathF.PI);
        degrees %= 360f;
        return degrees < 0f ? degrees + 360f : degrees;
    }

    private static float Range(float min, float max) => RangeOverride?.Invoke(min, max) ?? RandomSource.Range(min, max);

    private static int Index(int count) => Math.Clamp(IndexOverride?.Invoke(count) ?? RandomSource.Range(0, count), 0, count - 1);
}
