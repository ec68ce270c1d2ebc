using System.Globalization;
using System.Numerics;
using data;
using Engine.Core;
using Engine.Ui;
using UI;
using util;

namespace manager;

/// <summary>
/// The rank board ("Training Table"): every dog of every room in medal rows, the trainer reward's slider and
/// claim, the treat count and the way to the treat pack. Finished groups are claimed here from a card's pop-up.
/// </summary>
public class TrainingRankDialog : Dialog
{
    public const string OPENED_FROM_DOOR = "door";
    public const string OPENED_FROM_PLAYMODE = "playmode";
    public const string OPENED_FROM_MEDAL = "medal";
    public const float ANIMATION_STRENGTH = 7f;
    public const float REWARD_PROGRESS_UPDATE_DELAY = 1f;
    public const float REWARDS_PROGRESS_SPEED = 4f;
    public const float PACK_SCALE_SPEED = 0.5f;
    public const float PACK_MAX_SCALE = 1.2f;
    public const string TREAT_PACK_ID = "134";

    private static event Action? trainerRewardClaimed;

    public readonly List<TrainingRankRow> trainingRankRows = new();
    public Func<int, TrainingRankRow>? makeRow;
    public UiLabel? title;
    public GameObject? treatContainer;
    public UiLabel? treatsCount;
    public UiButton? treatsBtn;
    public UiButton? closeButton;
    public UiPanel? overlayPanel;
    public UiSprite? rewardProgressSlider;
    public UiLabel? rewardsPointsProgressLbl;
    public UiButton? rewardClaimBtn;
    public GameObject? packGloss;
    public TrainerRewardProgress? userTrainerReward;
    public bool showClickHint;
    private bool wired;
    private float? sliderTarget;
    private float delayedLeft = -1f;
    private bool delayedAnimate;
    private bool packPulsing;

    public TrainingRankItem? AnimatingItem { get; set; }

    /// <summary>The first card, rows and cards in order, between its tap and its scale-up.</summary>
    public TrainingRankItem? SelectingItem => trainingRankRows.SelectMany(r => r.DogItems).FirstOrDefault(c => c.Selecting);

    /// <summary>Runs the handler after each trainer-reward claim on the board; never twice.</summary>
    public static void AddTrainierRewardClaimedHandler(Action handler)
    {
        trainerRewardClaimed -= handler;
        trainerRewardClaimed += handler;
    }

    public static void RemoveTrainierRewardClaimedHandler(Action handler) => trainerRewardClaimed -= handler;

    public static void RaiseTrainerRewardClaimed() => trainerRewardClaimed?.Invoke();

    public static void ClearStatics() => trainerRewardClaimed = null;

    private void Wire()
    {
        if (wired) return;
        wired = true;
        var user = DataManager.GetInstance().UserData;
        treatContainer?.SetActive(user is not null && user.level >= (user.configData?.TreatShowLevel ?? 0));
        if (user is not null) user.OnTreatUpdated += UpdateTreatsCount;
        treatsBtn?.onClick.Add(TreatBtnClick);
        closeButton?.onClick.Add(CloseBtnClicked);
        rewardClaimBtn?.onClick.Add(RewardButtonPressed);
        if (title is not null) title.text = StringsConstants.rankDialogTitle;
    }

    public override void Show(bool flipH, bool flipV)
    {
        Wire();
        userTrainerReward ??= DataManager.GetInstance().UserData?.UserTrainerRewardProgress;
        base.Show(flipH, flipV);
        if (AnimatingItem is { } stale && EngineObject.IsAlive(stale)) EngineObject.Destroy(stale.gameObject);
        AnimatingItem = null;
        int medals = DataManager.GetInstance().UserData?.configData?.medals?.Count ?? 0;
        while (trainingRankRows.Count < medals && makeRow is not null) trainingRankRows.Add(makeRow(trainingRankRows.Count));
        for (int i = 0; i < trainingRankRows.Count; i++)
        {
            trainingRankRows[i].Init(i + 1, overlayPanel);
            trainingRankRows[i].EnableScroll();
        }
        UpdateRewardProgressView(true);
        UpdateTreatsCount();
        TrainingManager.Instance.HideRedNotifications();
    }

    public override void Hide()
    {
        if (!IsOpen) return;
        base.Hide();
        EffectsManager.Instance.StopMedalsTweensIntantly();
        if (GameScene.instance is { } scene)
        {
            if (scene.DogRankInfo is { IsOpen: true } info) info.Hide();
            if (scene.TrainerRewardInfoDialog is { IsOpen: true } gift) gift.Hide();
        }
        TrainingManager.Instance.CheckAndShowNotifications();
        showClickHint = false;
    }

    public void ShowTreats() => treatContainer?.SetActive(true);

    /// <summary>The step's label: "{0}/{1}" with the points capped at the requirement.</summary>
    public static string ProgressLabel(TrainerRewardProgress? reward)
    {
        int required = reward?.RequiredProgress ?? 0;
        int current = Math.Min(reward?.curProgress ?? 0, required);
        return string.Format(CultureInfo.InvariantCulture, "{0}/{1}", current, required);
    }

    public void UpdateRewardProgressView(bool instantly)
    {
        float target = userTrainerReward?.GetProgressPercent() ?? 0f;
        sliderTarget = null;
        if (rewardProgressSlider is not null)
        {
            if (instantly) rewardProgressSlider.fillAmount = target;
            else sliderTarget = target;
        }
        if (rewardsPointsProgressLbl is not null) rewardsPointsProgressLbl.text = ProgressLabel(userTrainerReward);
        bool ready = userTrainerReward?.CanBeClaimed() == true;
        packGloss?.SetActive(ready);
        if (ready && !packPulsing && rewardClaimBtn is not null)
        {
            packPulsing = true;
            EffectsManager.Instance.SlowScale(rewardClaimBtn.gameObject, PACK_MAX_SCALE, PACK_SCALE_SPEED);
        }
    }

    public void UpdateTreatsCount()
    {
        if (treatsCount is not null) treatsCount.text = (DataManager.GetInstance().UserData?.Treat ?? 0).ToString(CultureInfo.InvariantCulture);
    }

    public void UpdateView(bool animate)
    {
        UpdateRewardProgressView(!animate);
        UpdateTreatsCount();
    }

    public void UpdateViewWithDelay(float delay, bool animate)
    {
        delayedLeft = delay;
        delayedAnimate = animate;
    }

    /// <summary>The pack of the current trainer step's first reward.</summary>
    public ChestData? GetTrainerReward()
    {
        var first = userTrainerReward?.CurTrainerRewardConfig?.Rewards.FirstOrDefault();
        return first?.valueObject is { } v ? ChestManager.GetInstance().GetChestDataById(v.id) : null;
    }

    private void RewardButtonPressed()
    {
        var reward = userTrainerReward;
        if (reward?.CanBeClaimed() == true)
        {
            showClickHint = false;
            DialogManager.Instance.ShowLoadingScreen();
            bool empty = reward.CurTrainerRewardConfig?.Rewards.Count is null or 0;
            reward.Claim(ClaimTrainerReward);
            // No rewards, no reward dialog: nothing would close the loading overlay.
            if (empty) ClaimTrainerReward();
            return;
        }
        if (rewardClaimBtn is not null) DialogManager.Instance.ShowTrainerRewardInfoDialog(rewardClaimBtn.transform.position, GetTrainerReward());
    }

    public void ClaimTrainerReward()
    {
        UpdateRewardViewAfterClaim();
        DialogManager.Instance.HideLoadingScreen();
        RaiseTrainerRewardClaimed();
    }

    public void UpdateRewardViewAfterClaim()
    {
        if (userTrainerReward?.CanBeClaimed() != true && rewardClaimBtn is not null)
        {
            packPulsing = false;
            EffectsManager.Instance.StopTweenInstantly(rewardClaimBtn.gameObject);
            rewardClaimBtn.transform.localScale = Vector3.One;
        }
        sliderTarget = null;
        if (rewardProgressSlider is not null) rewardProgressSlider.fillAmount = 0f;
        UpdateViewWithDelay(REWARD_PROGRESS_UPDATE_DELAY, true);
    }

    public void CloseBtnClicked()
    {
        if (AnimatingItem is null) Hide();
    }

    /// <summary>The treat pack in the shop; the board comes back when the shop closes.</summary>
    public void TreatBtnClick()
    {
        if (!ShopDataManager.IsInitialized)
        {
            Util.ShowToastMessage(StringsConstants.shopIsNotLoaded);
            return;
        }
        Hide();
        var scene = GameScene.instance;
        bool backWasActive = scene?.backButton?.gameObject.activeSelf == true;
        scene?.ShopDialogScript?.SetActiveDiamondPackBackButton(false);
        if (backWasActive) scene!.DisableBackButton();
        DialogManager.Instance.OpenShopAndScrollToCurrentPack(TREAT_PACK_ID, () =>
        {
            if (backWasActive) scene!.EnableBackButton();
            DialogManager.Instance.ShowTrainingRankDialog("");
        });
    }

    /// <summary>A claim from a card's pop-up: the rewards, the medal, then the card's flight to its new row.</summary>
    public void ItemClaimed(TrainingRankItem card, TrainingRankRow oldRow, TrainingGroup group)
    {
        AnimatingItem = card;
        if (card.DogData is not { } dog) return;
        TrainingGroupClaim.Claim(dog, group, TrainingClaimOptions.Table, null, () =>
        {
            var target = trainingRankRows.FirstOrDefault(r => r.CurrentRank == dog.medalId);
            if (target is not null) AnimateItem(card, oldRow, target);
            else AnimatingItem = null;
        });
    }

    private void AnimateItem(TrainingRankItem card, TrainingRankRow oldRow, TrainingRankRow newRow)
    {
        foreach (var row in trainingRankRows) row.DisableScroll();
        int oldIndex = oldRow.RemoveItem(card);
        int newIndex = newRow.AddItem(card);
        newRow.MakeAreaVisible(newIndex, ANIMATION_STRENGTH, () =>
        {
            newRow.OpenSpace(newIndex + 1, ANIMATION_STRENGTH);
            oldRow.CloseSpace(oldIndex, ANIMATION_STRENGTH);
            card.MoveTo(newRow.GetPositionForItemByIndex(newIndex), ANIMATION_STRENGTH, () => AnimateItemComplete(card, oldRow, newRow));
        });
    }

    private void AnimateItemComplete(TrainingRankItem card, TrainingRankRow oldRow, TrainingRankRow newRow)
    {
        AnimatingItem = null;
        foreach (var row in trainingRankRows) row.EnableScroll();
        card.RowChanged();
        oldRow.UpdateView();
        newRow.UpdateView();
        UpdateViewWithDelay(REWARD_PROGRESS_UPDATE_DELAY, true);
    }

    protected override void Update() => Step(Engine.Timing.Time.deltaTime);

    public void Step(float dt)
    {
        if (sliderTarget is { } target && rewardProgressSlider is { } slider)
        {
            if (MathF.Abs(target - slider.fillAmount) > 0.005f) slider.fillAmount += (target - slider.fillAmount) * Math.Clamp(dt * REWARDS_PROGRESS_SPEED, 0f, 1f);
            else
            {
                slider.fillAmount = target;
                sliderTarget = null;
            }
        }
        if (delayedLeft >= 0f)
        {
            delayedLeft -= dt;
            if (delayedLeft < 0f) UpdateView(delayedAnimate);
        }
    }

    public bool DelayedUpdatePending => delayedLeft >= 0f;
}
