using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Coroutines;
using Engine.Core;
using Engine.Ui;
using manager;

namespace ClawMachine;

/// <summary>
/// The box panel: congratulates, places the play's boxes one by one, then opens them at the centre one prize at a
/// time. Every step waits for the end of its animation. A double tap once the boxes are placed skips to the results.
/// </summary>
public class RewardBoxPanelController : Behaviour
{
    public const float DOUBLE_CLICK_TIME = 0.2f;
    public const float ALL_ITEMS_PLACED_WAIT_TIME = 0.5f;
    public const float BOX_MOVEMENT_SPEED = 4.0f;
    public const string SPEED = "Speed";
    public const string CONGRATULATIONS_ANIM = "Congratulations";
    public const string CONGRATULATIONS_DISAPPEAR_ANIM = "CongratulationsDisappear";

    /// <summary>Horizontal distance between two box containers in the row.</summary>
    public float rowSpacing = 170f;

    public Animator? rewardBoxPanelAnimator;
    public GameController? gameController;
    public UiWidget? horizontalLayout;
    public UiWidget? focusItemParent;
    public UiLabel? congradulationsText;

    /// <summary>The title's banner: it pops in with the congratulation and fades with its disappearance.</summary>
    public UiWidget? congratulationsBanner;

    private List<RewardBox> rewardBoxes = new();

    public List<RewardBox> RewardBoxes
    {
        get => rewardBoxes;
        set => rewardBoxes = value ?? new List<RewardBox>();
    }

    public int placeItemIndex;
    public bool fastForward;
    public bool allBoxesPlaced;
    public float lastClickTime = float.NegativeInfinity;

    /// <summary>The button over the whole panel whose taps count for the skip.</summary>
    public UiButton? tapArea;

    private Coroutine? waiting;
    private bool textsSet;
    private bool wired;

    protected override void Awake() => Wire();

    protected override void Start()
    {
        Wire();
        SetTexts();
    }

    // Handlers cannot live in a template: each copy wires its own.
    private void Wire()
    {
        if (wired) return;
        wired = true;
        tapArea?.onClick.Add(() => OnPointerClick(Engine.Timing.Time.time));
    }

    public void SetTexts()
    {
        if (textsSet) return;
        textsSet = true;
        if (congradulationsText is not null) congradulationsText.text = StringsConstants.congratulations;
    }

    /// <summary>The panel is shown with its boxes: the congratulation plays, and its end places them.</summary>
    public void Congratulate()
    {
        SetTexts();
        placeItemIndex = 0;
        SetLayoutAlpha(1f);
        if (rewardBoxPanelAnimator is null)
        {
            OnCongratulationsAnimFinished();
            return;
        }
        if (fastForward) rewardBoxPanelAnimator.SetFloat(SPEED, BOX_MOVEMENT_SPEED);
        rewardBoxPanelAnimator.Play(CONGRATULATIONS_ANIM, 0, 0f);
    }

    protected override void Update()
    {
        // Any press while the panel shows hurries this and every later play of the machine.
        if (!Engine.Input.Input.GetMouseButtonDown(0)) return;
        fastForward = true;
        rewardBoxPanelAnimator?.SetFloat(SPEED, BOX_MOVEMENT_SPEED);
    }

    protected override void LateUpdate()
    {
        if (congratulationsBanner is null || rewardBoxPanelAnimator is not { enabled: true } animator) return;
        var info = animator.GetCurrentAnimatorStateInfo(0);
        float t = Math.Clamp(info.normalizedTime, 0f, 1f);
        if (info.IsName(CONGRATULATIONS_ANIM))
        {
            float pop = t < 0.25f ? t / 0.25f * 1.1f : 1.1f - Math.Min(1f, (t - 0.25f) / 0.15f) * 0.1f;
            congratulationsBanner.transform.localScale = new Vector3(pop, pop, 1);
            congratulationsBanner.alpha = 1f;
        }
        else if (info.IsName(CONGRATULATIONS_DISAPPEAR_ANIM))
        {
            congratulationsBanner.transform.localScale = Vector3.One;
            congratulationsBanner.alpha = 1f - t;
        }
    }

    /// <summary>The end of "Congratulations".</summary>
    public void OnCongratulationsAnimFinished() => Guard(() =>
    {
        int jackpot = rewardBoxes.FindIndex(b => b.value?.rewardType == ClawMachineData.RewardData.TYPE_ALL_REWARDS);
        if (jackpot >= 0)
        {
            var box = rewardBoxes[jackpot];
            box.SetAnimationSpeed(fastForward ? BOX_MOVEMENT_SPEED : 1f);
            box.Place(() => StartOpeningNextBoxType(jackpot));
            return;
        }
        PlaceBox(placeItemIndex);
    });

    public void PlaceBox(int index)
    {
        if (index < rewardBoxes.Count)
        {
            var box = rewardBoxes[index];
            box.SetAnimationSpeed(fastForward ? BOX_MOVEMENT_SPEED : 1f);
            box.Place(OnBoxPlacedAnimFinished);
            return;
        }
        placeItemIndex = 0;
        allBoxesPlaced = true;
        waiting = StartCoroutine(AllBoxesPlaced());
    }

    public void OnBoxPlacedAnimFinished() => Guard(() =>
    {
        placeItemIndex++;
        PlaceBox(placeItemIndex);
    });

    public IEnumerator AllBoxesPlaced()
    {
        yield return new WaitForSeconds(ALL_ITEMS_PLACED_WAIT_TIME);
        waiting = null;
        Guard(() =>
        {
            StartOpeningNextBoxType(0);
            rewardBoxPanelAnimator?.Play(CONGRATULATIONS_DISAPPEAR_ANIM, 0, 0f);
        });
    }

    public void StartOpeningNextBoxType(int index)
    {
        if (index >= rewardBoxes.Count)
        {
            gameController?.ClaimBoxes();
            return;
        }
        rewardBoxes[index].MoveToCenter(() => OnBoxOpened(0));
    }

    /// <summary>One prize of the first box is out: the jackpot pays everything, any other prize shows in the card dialog.</summary>
    public void OnBoxOpened(int index) => Guard(() =>
    {
        if (gameController is not { } game || index >= rewardBoxes.Count) return;
        var box = rewardBoxes[index];
        string type = box.value?.rewardType ?? "";
        int amount = box.GetRewardAmount();
        if (type == ClawMachineData.RewardData.TYPE_ALL_REWARDS)
        {
            game.ClaimAllRewards();
            rewardBoxes.Clear();
            return;
        }
        if (type.Contains(ClawMachineData.RewardData.TYPE_DOG_CARD_, StringComparison.Ordinal)) game.SetDogCardData(type, amount);
        game.GiveCardReward(type, amount);
    });

    /// <summary>After a prize's card dialog: the same box again while it holds prizes, else the next box.</summary>
    public void NextBox()
    {
        if (rewardBoxes.Count == 0) return;
        var box = rewardBoxes[0];
        if (!box.BoxValuesEmpty())
        {
            box.OpenBox();
            return;
        }
        rewardBoxes.RemoveAt(0);
        var container = box.container ?? box.gameObject;
        box.transform.SetParent(container.transform, false);
        Destroy(container);
        StartOpeningNextBoxType(0);
    }

    /// <summary>A tap on the panel at the given time (seconds).</summary>
    public void OnPointerClick(float time)
    {
        if (time - lastClickTime < DOUBLE_CLICK_TIME && allBoxesPlaced && gameController is { } game
            && !game.collectedBoxesDict.ContainsKey(ClawMachineData.RewardData.TYPE_ALL_REWARDS))
            SkipBoxes();
        lastClickTime = time;
    }

    /// <summary>Straight to the results: the unopened card prizes get their cards; the other totals are already counted.</summary>
    public void SkipBoxes() => Guard(() =>
    {
        if (gameController is not { } game || game.CardShowing || game.ResultsShown || !gameObject.activeInHierarchy) return;
        if (InputController.GetInstance()?.uiRoot is { activeSelf: true } && GameScene.instance?.CardDialog is { IsOpen: true }) return;
        StopOpening();
        foreach (var box in rewardBoxes)
        {
            string type = box.value?.rewardType ?? "";
            if (!type.Contains(ClawMachineData.RewardData.TYPE_DOG_CARD_, StringComparison.Ordinal)) continue;
            foreach (var prize in box.boxValues) game.SetDogCardData(type, prize.amount);
            box.boxValues.Clear();
        }
        game.ClaimBoxes();
    });

    /// <summary>Stops the pause after placing and any box on its way to the centre.</summary>
    public void StopOpening()
    {
        if (waiting is not null)
        {
            StopCoroutine(waiting);
            waiting = null;
        }
        foreach (var box in rewardBoxes)
            if (IsAlive(box)) box.StopAllCoroutines();
    }

    /// <summary>The containers side by side about the row's middle.</summary>
    public void LayoutRow()
    {
        if (horizontalLayout is null) return;
        var children = horizontalLayout.transform.ToList();
        for (int i = 0; i < children.Count; i++)
            children[i].localPosition = new Vector3((i - (children.Count - 1) / 2f) * rowSpacing, 0, 0);
    }

    public void ClearLayout()
    {
        if (horizontalLayout is null) return;
        foreach (var child in horizontalLayout.transform.ToList())
        {
            child.SetParent(null, false);
            Destroy(child.gameObject);
        }
        rewardBoxes.Clear();
    }

    public void ClearFocusItemParent()
    {
        if (focusItemParent is null) return;
        foreach (var child in focusItemParent.transform.ToList())
        {
            child.SetParent(null, false);
            Destroy(child.gameObject);
        }
    }

    public void SetLayoutAlpha(float alpha)
    {
        if (horizontalLayout is not null) horizontalLayout.alpha = alpha;
    }

    public Transform? GetLayoutTransform() => horizontalLayout?.transform;

    public Transform? GetFocusItemParent() => focusItemParent?.transform;

    private void Guard(Action step)
    {
        if (gameController is { } game) game.Guarded(step);
        else step();
    }
}
