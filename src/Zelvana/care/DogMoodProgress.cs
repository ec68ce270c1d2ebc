using System.Numerics;
using Engine.Core;
using Engine.Particles;
using Engine.Tweening;
using Engine.Ui;
using util;

namespace manager;

/// <summary>
/// The mood bar of the close-up: a happy face under a sad overlay whose fill is 1 − the shown value. The shown
/// value slides toward its target; when the overlay is gone the face turns happy with a burst of smileys.
/// </summary>
public class DogMoodProgress : Behaviour
{
    public const string LayoutName = "DogMoodProgress";
    public const string STEP_PARTICLES = "_spawnSmile";
    public const string COMPLETE_PARTICLES = "_PickupSmiley";
    public const float OPEN_TIME = 0.2f;
    public const float CLOSED_SCALE = 0.001f;
    public const float BOUNCE_TIME = 2f;

    // Twelve additions of 1/12 stop short of 1 in floats: this close counts as full.
    public const float FULL_EPSILON = 1e-4f;

    /// <summary>How fast the shown value catches up with the target, per second.</summary>
    public static float slideValuePerSecond = 0.5f;

    /// <summary>The steps that fill the bar; the need's count once care starts.</summary>
    public static int stepsCount = 6;

    public UiSprite? happyObj;
    public UiSprite? sadSprite;
    public UiWidget? scaleTween;
    public float targetValue;
    public bool IsOpen;
    public bool IsReady;
    public BaseParticleSystem? stepParticles;
    public BaseParticleSystem? completeParticles;

    private Tween? openTween;

    public static void ClearInstance()
    {
        stepsCount = 6;
        slideValuePerSecond = 0.5f;
    }

    /// <summary>The value shown now, 0 to 1.</summary>
    public float ShownValue => sadSprite is { } sad ? 1f - sad.fillAmount : targetValue;

    /// <summary>Whether the sad overlay is still there.</summary>
    public bool IsSad => sadSprite is { } sad && sad.gameObject.activeSelf;

    /// <summary>Opens the bar afresh at zero: sad unless happy, both effects gone, scaled in over 0.2 s.</summary>
    public void Show(bool isHappy)
    {
        if (IsOpen) Hide();
        if (sadSprite is { } sad)
        {
            sad.gameObject.SetActive(!isHappy);
            sad.fillAmount = 1f;
        }
        targetValue = 0f;
        RemoveEffects();
        IsReady = false;
        transform.localScale = Vector3.One * CLOSED_SCALE;
        gameObject.SetActive(true);
        IsOpen = true;
        openTween?.Kill();
        openTween = transform.TweenScale(Vector3.One, OPEN_TIME).SetUnscaled().OnComplete(() =>
        {
            transform.localScale = Vector3.One;
            IsReady = true;
        });
    }

    public void Hide()
    {
        openTween?.Kill();
        transform.localScale = Vector3.One * CLOSED_SCALE;
        IsOpen = false;
        RemoveEffects();
        gameObject.SetActive(false);
    }

    /// <summary>A resumed need shows its steps done; a happy bar only bounces.</summary>
    public void InitTargetValue(int steps)
    {
        if (IsSad) targetValue = MathF.Min(1f, targetValue + (float)steps / Math.Max(1, stepsCount));
        else Bounce();
    }

    /// <summary>One step more: the target grows in the sad state, the face bounces in the happy one; a step effect either way.</summary>
    public void IncrementValue()
    {
        if (IsSad) targetValue = MathF.Min(1f, targetValue + 1f / Math.Max(1, stepsCount));
        else Bounce();
        StepEffect();
    }

    /// <summary>Sets the value at once (the need actions reset the bar with 0).</summary>
    public void SetValue(float value)
    {
        targetValue = value;
        if (sadSprite is { } sad) sad.fillAmount = 1f - value;
    }

    public void UpdateValue(float value) => targetValue = value;

    public void EnableTween() => SetTweenEnabled(true);

    public void DisableTween() => SetTweenEnabled(false);

    private void SetTweenEnabled(bool on)
    {
        if (scaleTween is not null) scaleTween.enabled = on;
    }

    protected override void Update()
    {
        if (sadSprite is not { } sad || !sad.gameObject.activeSelf) return;
        float shown = 1f - sad.fillAmount;
        if (targetValue > shown)
        {
            shown = MathF.Min(targetValue, shown + Engine.Timing.Time.deltaTime * slideValuePerSecond);
            sad.fillAmount = 1f - shown;
        }
        if (sad.fillAmount <= FULL_EPSILON)
        {
            sad.fillAmount = 0f;
            sad.gameObject.SetActive(false);
            completeParticles = Effect(COMPLETE_PARTICLES, 150f);
        }
    }

    private void Bounce()
    {
        if (happyObj is not null) Util.BounceIcon(happyObj, BOUNCE_TIME);
        StepEffect();
    }

    private void StepEffect() => stepParticles = Effect(STEP_PARTICLES, 100f);

    private BaseParticleSystem? Effect(string name, float scale)
    {
        var at = happyObj?.transform.position ?? transform.position;
        var effect = ParticlesManager.GetInstance().Create(name, at, false, true, 0, 1f);
        if (effect is not null) effect.transform.localScale *= scale;
        return effect;
    }

    private void RemoveEffects()
    {
        ParticlesManager.GetInstance().RemoveParticles(stepParticles, true);
        ParticlesManager.GetInstance().RemoveParticles(completeParticles, true);
        stepParticles = completeParticles = null;
    }
}

/// <summary>A smiley that pops up near the middle of the screen and flies into the mood bar's happy face.</summary>
public class MoodObject : Behaviour
{
    public const string happySmileStr = "happy";
    public const string POP_PARTICLES = "_spawnSmile";

    public Vector3 targetScale = Vector3.One;
    public float scaleDuration;
    public float scaleStartDelay;
    public float moveDuration;
    public float moveStartDelay = 0.5f;
    public Vector3 moveTargetPosition;
    public BaseParticleSystem? particles;
    public UiSprite? moodSprite;
    public DogAI? dog;

    private readonly List<Tween> tweens = new();
    private bool started;

    /// <summary>Places the smiley at (x, y) in interface space with its sprite, dog and delay.</summary>
    public void Init(DogAI dog, Vector2 position, string spriteName, float delay)
    {
        this.dog = dog;
        transform.position = new Vector3(position.X, position.Y, 0f);
        moodSprite ??= GetComponent<UiSprite>();
        if (moodSprite is not null) moodSprite.spriteName = spriteName;
        float s = Engine.Mathematics.RandomSource.Range(0.6f, 1.1f);
        targetScale = new Vector3(s, s, s);
        scaleStartDelay = delay;
        moveStartDelay = 2f * scaleDuration + delay - 0.1f;
    }

    protected override void Start()
    {
        started = true;
        moveDuration = Engine.Mathematics.RandomSource.Range(0.5f, 1.3f);
        scaleDuration = Engine.Mathematics.RandomSource.Range(0.2f, 0.5f);
        transform.localScale = Vector3.Zero;
        var face = GameScene.instance?.DogMoodProgress?.happyObj;
        var target = face is not null && IsAlive(face) ? face.transform.position : transform.position;
        moveTargetPosition = new Vector3(target.X, target.Y, transform.position.Z);
        tweens.Add(transform.TweenScale(targetScale * 2f, scaleDuration).SetDelay(scaleStartDelay).SetEase(Ease.InSine)
            .OnStart(() => particles = ParticlesManager.GetInstance().Create(POP_PARTICLES, transform.position, false, true, 0, 1f))
            .OnComplete(() => tweens.Add(transform.TweenScale(targetScale, scaleDuration).SetEase(Ease.OutSine))));
        tweens.Add(transform.TweenMove(moveTargetPosition, moveDuration).SetDelay(moveStartDelay).SetEase(Ease.InOutSine).OnComplete(Remove));
    }

    protected override void Update()
    {
        if (started && dog != DogAI.focusedDog) Remove();
    }

    /// <summary>Its tweens stop, its effect goes and the smiley is destroyed.</summary>
    public void Remove()
    {
        foreach (var t in tweens) t.Kill();
        tweens.Clear();
        ParticlesManager.GetInstance().RemoveParticles(particles, true);
        particles = null;
        if (IsAlive(gameObject)) Destroy(gameObject);
    }
}
