using Engine.Animation;
using Engine.Core;

namespace manager;

/// <summary>The thought bubble over a dog that asks to be trained; it follows the dog it was given with <see cref="Init"/>.</summary>
public class TrainBubbleScript : BubbleScript
{
    public const string SHOW_ANIM = "BubbleShow";
    public const float BUBBLE_SCALE = 2f;

    public DogAI? curDog;
    public Animator? animator;

    protected override void Awake() => animator = GetComponent<Animator>();

    public void Init(DogAI dog)
    {
        animator = GetComponent<Animator>();
        curDog = dog;
    }

    protected override void Update()
    {
        if (curDog is { } dog && EngineObject.IsAlive(dog)) calculateAnPlaceBubble(dog);
    }

    /// <summary>Shows the bubble over its dog; a bubble nobody gave a dog stays hidden.</summary>
    public void Show()
    {
        if (curDog is null)
        {
            Debug.LogError("TrainBubbleScript: shown without a dog");
            return;
        }
        gameObject.SetActive(true);
        if (animator is { } a && a.HasState(0, Animator.StringToHash(SHOW_ANIM))) a.Play(SHOW_ANIM, 0);
        transform.localScale = new System.Numerics.Vector3(BUBBLE_SCALE, BUBBLE_SCALE, BUBBLE_SCALE);
    }

    public void Hide() => gameObject.SetActive(false);
}
