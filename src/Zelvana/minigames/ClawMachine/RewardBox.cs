using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Animation;
using Engine.Coroutines;
using Engine.Core;
using Engine.Ui;
using manager;
using UI;

namespace ClawMachine;

/// <summary>
/// One box of caught prizes of a type: placed in the row, brought to the centre and opened once per prize. Its
/// look follows its animator's state: it drops in while placing and its lid lifts while opening.
/// </summary>
public class RewardBox : Behaviour
{
    public const string BOX_PLACE_ANIM = "Place";
    public const string BOX_OPEN_ANIM = "OpenBox";
    public const string BOX_DEFAULT_ANIM = "Normal";
    public const string PLACE_SPEED_PARAMETER = "PlaceSpeed";
    public const float BRING_FORWARD_ITEM_DURATION = 0.2f;
    public const float BRING_FORWARD_ITEM_SCALE = 1.2f;
    public const float OPEN_BOX_WAIT_TIME = 0.5f;

    public UiSprite? boxTop;
    public UiSprite? boxBody;
    public UiSprite? rewardImage;
    public UiLabel? rewardAmountText;
    public GameController.MultiDimensionalArray? value;
    public Animator? animator;
    public Action? onPlaceAnimFinished;
    public Action? onBoxOpened;
    public GameObject? container;
    public List<ClawMachineData.RewardBoxData> boxValues = new();

    /// <summary>The panel whose centre holder takes the box; set by the panel's dialog.</summary>
    public RewardBoxPanelController? panel;

    /// <summary>The lid's resting place on the box.</summary>
    public Vector3 lidRest = new(0, 34, 0);

    public void Init(GameController.MultiDimensionalArray entry, List<ClawMachineData.RewardBoxData> prizes)
    {
        ArgumentNullException.ThrowIfNull(entry);
        ArgumentNullException.ThrowIfNull(prizes);
        value = entry;
        boxValues = prizes;
        if (rewardImage is not null) GameIcons.Apply(rewardImage, entry.icon);
        if (boxTop is not null) boxTop.color = entry.color;
        SetBoxCountText();
        // Hidden until its placing starts.
        transform.localScale = Vector3.Zero;
    }

    public void Place(Action callback)
    {
        onPlaceAnimFinished = callback;
        if (animator is null)
        {
            OnBoxPlacedAnimFinished();
            return;
        }
        animator.enabled = true;
        animator.Play(BOX_PLACE_ANIM, 0, 0f);
    }

    /// <summary>The end of "Place".</summary>
    public void OnBoxPlacedAnimFinished()
    {
        SetAnimationSpeed(1f);
        transform.localScale = Vector3.One;
        onPlaceAnimFinished?.Invoke();
    }

    /// <summary>To the centre holder, then a pause, then the opening; <paramref name="callback"/> runs at each prize opened.</summary>
    public void MoveToCenter(Action callback)
    {
        onBoxOpened = callback;
        container = transform.parent?.gameObject;
        if (panel?.focusItemParent is { } centre) transform.SetParent(centre.transform, true);
        if (animator is not null) animator.enabled = false;
        StartCoroutine(MoveTowardsCenter(BRING_FORWARD_ITEM_DURATION));
    }

    public IEnumerator MoveTowardsCenter(float seconds)
    {
        var from = transform.localPosition;
        var fromScale = transform.localScale;
        var to = Vector3.Zero;
        var toScale = fromScale * BRING_FORWARD_ITEM_SCALE;
        float elapsed = 0f;
        while (elapsed < seconds)
        {
            elapsed += Engine.Timing.Time.deltaTime;
            float t = Math.Clamp(elapsed / seconds, 0f, 1f);
            transform.localPosition = Vector3.Lerp(from, to, t);
            transform.localScale = Vector3.Lerp(fromScale, toScale, t);
            panel?.SetLayoutAlpha(1f - t);
            yield return null;
        }
        transform.localPosition = to;
        transform.localScale = toScale;
        panel?.SetLayoutAlpha(0f);
        yield return new WaitForSeconds(OPEN_BOX_WAIT_TIME);
        OpenBox();
    }

    public void OpenBox()
    {
        SetBoxCountText();
        if (animator is null)
        {
            OnOpenBoxAnimFinished();
            return;
        }
        animator.enabled = true;
        animator.Play(BOX_OPEN_ANIM, 0, 0f);
    }

    /// <summary>The end of "OpenBox": the first unopened prize is shown and leaves the box.</summary>
    public void OnOpenBoxAnimFinished()
    {
        SetAnimationSpeed(1f);
        onBoxOpened?.Invoke();
        if (boxValues.Count > 0) boxValues.RemoveAt(0);
        animator?.Play(BOX_DEFAULT_ANIM, 0, 0f);
    }

    public void SetBoxCountText()
    {
        if (rewardAmountText is null) return;
        int n = boxValues.Count;
        rewardAmountText.text = n >= 2 ? string.Format(CultureInfo.InvariantCulture, "x{0}", n) : "";
    }

    public void SetAnimationSpeed(float speed) => animator?.SetFloat(PLACE_SPEED_PARAMETER, speed);

    public bool BoxValuesEmpty() => boxValues.Count == 0;

    public int GetRewardAmount() => boxValues.Count > 0 ? boxValues[0].amount : 0;

    public int GetRewardBoxCount() => boxValues.Count;

    public string GetRewardType() => value?.rewardType ?? "";

    protected override void LateUpdate()
    {
        if (animator is not { enabled: true }) return;
        var info = animator.GetCurrentAnimatorStateInfo(0);
        float t = Math.Clamp(info.normalizedTime, 0f, 1f);
        if (info.IsName(BOX_PLACE_ANIM))
        {
            // Drops in with a little overshoot.
            float s = t < 0.7f ? t / 0.7f * 1.15f : 1.15f - (t - 0.7f) / 0.3f * 0.15f;
            transform.localScale = new Vector3(s, s, 1);
        }
        if (boxTop is not null)
        {
            float lift = info.IsName(BOX_OPEN_ANIM) ? MathF.Sin(t * MathF.PI) * 40f : 0f;
            float tilt = info.IsName(BOX_OPEN_ANIM) ? MathF.Sin(t * MathF.PI) * 0.35f : 0f;
            boxTop.transform.localPosition = lidRest + new Vector3(0, lift, 0);
            boxTop.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, tilt);
        }
    }
}
