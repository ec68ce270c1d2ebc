using System.Globalization;
using System.Numerics;
using data;
using Engine.Core;
using Engine.Tweening;
using Engine.Ui;
using UI;
using util;

namespace manager;

/// <summary>
/// One training group in the training menu. By the dog's record of the group it shows a lock, a buy button
/// with the treat price, a medal to claim, or nothing over the tricks. Buying here is the only way a group
/// becomes "in_progress". While the lock opens, state updates of the row wait, and the row then shows its
/// buy button.
/// </summary>
public class TrainingMenuRow : Behaviour
{
    public const string ANIMATION_BOUNCE = "Bounce";
    public const string ANIMATION_IDLE = "Idle";
    public const string TREAT = "treat";

    public UiLabel? trainingGroupNameLbl;
    public GameObject? unlockContainer;
    public GameObject? blackBg;
    public GameObject? lockedContainer;
    public UiButton? lockedBtn;
    public UiLabel? lockedBtnText;
    public LockDisappearEffect? lockDisappearEffect;
    public UiButton? trainBtn;
    public UiLabel? trainBtnText;
    public UiLabel? trainBtnTreats;
    public GameObject? trainBtnShineEffect;
    public GameObject? medalContainer;
    public GameObject? medalParticleObj;
    public UiButton? medalBtn;
    public UiSprite? medalTexture;
    public Transform? menuItemGrid;

    public DogAI? dog;
    public TrainingGroup? trainingGroup;
    public TrainingGroupProgress? trainingGroupProgress;
    public int trainingsComplete;
    public bool isLockDisappearing;
    public Action<TrainingGroup>? onClaim;
    public readonly List<TrainingMenuItem> menuItems = new();

    /// <summary>The state the lock's animator plays; off while the lock opens.</summary>
    public bool lockAnimatorEnabled = true;

    /// <summary>The buy button's animation state, <see cref="ANIMATION_BOUNCE"/> or <see cref="ANIMATION_IDLE"/>.</summary>
    public string trainBtnAnimation = ANIMATION_IDLE;

    /// <summary>The medal's animation state once it can be claimed.</summary>
    public string medalAnimation = "";

    private Tween? bounce;
    private bool wired;

    protected override void Start() => Wire();

    public void Wire()
    {
        if (wired) return;
        wired = true;
        medalBtn?.onClick.Add(ClaimButtonClicked);
        lockedBtn?.onClick.Add(LockedButtonClicked);
        trainBtn?.onClick.Add(BuyButtonClicked);
        unlockContainer?.SetActive(false);
    }

    private BirdData? Record => dog?.dogData;

    private TrainingMenuDialog? Menu => GetComponentInParent<TrainingMenuDialog>() ?? GameScene.instance?.TrainingMenuDialog;

    public void InitTrainingRow(TrainingGroup group, DogAI? shown, Action<TrainingGroup>? claim)
    {
        Wire();
        trainingGroup = group;
        dog = shown;
        onClaim = claim;
        trainingsComplete = 0;
        isLockDisappearing = false;
        lockAnimatorEnabled = true;
        if (trainingGroupNameLbl is not null) trainingGroupNameLbl.text = group.Name ?? "";
    }

    /// <summary>Counts a learned trick while the menu is built; a whole group learned shows its medal to claim.</summary>
    public void SetTrainingRowProgress(TrainingGroup group, TrainingData training, DogAI? shown)
    {
        if (shown?.dogData?.trainings?.TryGetValue(training.Id, out var record) == true && record.progress == 100) trainingsComplete++;
        if (trainingGroup is { } own && trainingsComplete == own.Trainings.Count) ReadyToClaimView(group);
    }

    public void AddMenuItem(TrainingMenuItem item) => menuItems.Add(item);

    public void SetTrainingRowsStates(TrainingGroup group, bool updating)
    {
        if (isLockDisappearing || Record is not { } record) return;
        trainingGroupProgress = record.GetTrainingGroupProgress(group);
        switch (trainingGroupProgress.state)
        {
            case TrainingGroupProgress.STATE_LOCKED:
            case TrainingGroupProgress.STATE_CAN_BUY:
                LockedView(group, updating);
                break;
            case TrainingGroupProgress.STATE_IN_PROGRESS:
                ProgressView(group);
                break;
            case TrainingGroupProgress.STATE_COLLECTED:
                ClaimedView();
                break;
        }
    }

    public void UpdateItems()
    {
        foreach (var item in menuItems) item.UpdateItem();
    }

    public void UpdateRow()
    {
        if (trainingGroup is { } group) SetTrainingRowsStates(group, true);
        UpdateItems();
    }

    /// <summary>The average progress of the row's tricks, 0 to 100; 0 without tricks.</summary>
    public float GetRowProgress()
    {
        float sum = 0f;
        foreach (var item in menuItems) sum += item.GetTrainingProgress() / (float)menuItems.Count;
        return sum;
    }

    public bool IsActivated => !Shown(blackBg) && !Shown(lockedContainer) && !Shown(medalContainer);

    private static bool Shown(GameObject? part) => part?.activeSelf == true;

    public TrainingMenuItem? TrainingFirstItem => menuItems.Count > 0 ? menuItems[0] : null;

    public UiButton? BuyTrainButton => trainBtn;

    public int GetCompleteMedalId() => trainingGroup?.CompleteMedal ?? -1;

    public void SetUnlockContainerState(TrainingGroup group) => trainingGroup = group;

    // ---- Tests of the group ----

    /// <summary>No configured medal is required, or the dog holds it or a later one.</summary>
    public bool CheckIsUnlocked()
    {
        if (trainingGroup is not { } group) return false;
        var required = DataManager.GetInstance().UserData?.configData?.GetMedalById(group.RequiredMedal);
        return required is null || (Record?.medalId ?? -1) >= required.Id;
    }

    public int Price => trainingGroup?.GetPrice(TREAT, Record?.rarityID ?? 0) ?? 0;

    public bool CheckCanBuy() => CheckIsUnlocked() && (DataManager.GetInstance().UserData?.Treat ?? 0) >= Price;

    // ---- Views ----

    private void LockedView(TrainingGroup group, bool updating)
    {
        blackBg?.SetActive(true);
        lockedContainer?.SetActive(true);
        medalContainer?.SetActive(false);
        trainingGroup = group;
        bool unlocked = CheckIsUnlocked();
        if (unlocked && updating && Shown(lockedBtn?.gameObject))
        {
            isLockDisappearing = true;
            lockDisappearEffect?.PlayUnlockAnim();
            lockAnimatorEnabled = false;
            return;
        }
        if (unlocked)
        {
            trainBtn?.gameObject.SetActive(true);
            lockedBtn?.gameObject.SetActive(false);
            if (trainBtnText is not null) trainBtnText.text = StringsConstants.unlock;
            if (trainBtnTreats is not null) trainBtnTreats.text = Price.ToString(CultureInfo.InvariantCulture);
            PlayTrainButton(CheckCanBuy());
        }
        else
        {
            trainBtn?.gameObject.SetActive(false);
            trainBtnShineEffect?.SetActive(false);
            lockedBtn?.gameObject.SetActive(true);
            if (lockedBtnText is not null) lockedBtnText.text = StringsConstants.locked;
            lockDisappearEffect?.InitLock(ChangeToBuyView);
        }
        foreach (var item in menuItems) item.SetInactive();
    }

    private void PlayTrainButton(bool affordable)
    {
        trainBtnAnimation = affordable ? ANIMATION_BOUNCE : ANIMATION_IDLE;
        trainBtnShineEffect?.SetActive(affordable);
        bounce?.Kill();
        bounce = null;
        if (trainBtn is null) return;
        trainBtn.transform.localScale = Vector3.One;
        if (affordable) bounce = EffectsManager.Instance.SlowScale(trainBtn.gameObject, 1.08f, 1.5f);
    }

    /// <summary>The lock has opened: the row shows its buy button.</summary>
    public void ChangeToBuyView()
    {
        isLockDisappearing = false;
        if (trainingGroup is { } group) SetTrainingRowsStates(group, false);
    }

    private void ProgressView(TrainingGroup group)
    {
        var trainings = Record?.trainings;
        if (group.Trainings.All(t => trainings?.TryGetValue(t.Id, out var p) == true && p.progress == 100)) ReadyToClaimView(group);
        else InProgressView();
    }

    private void InProgressView()
    {
        StopTrainButton();
        blackBg?.SetActive(false);
        lockedContainer?.SetActive(false);
        medalContainer?.SetActive(false);
        foreach (var item in menuItems) item.SetActive();
    }

    private void ReadyToClaimView(TrainingGroup group)
    {
        StopTrainButton();
        blackBg?.SetActive(true);
        medalContainer?.SetActive(true);
        lockedContainer?.SetActive(false);
        medalParticleObj?.SetActive(false);
        if (DataManager.GetInstance().UserData?.configData?.GetMedalById(group.CompleteMedal) is { } medal && medalTexture is not null)
        {
            MedalPictures.Show(medalTexture, medal, true);
            medalParticleObj?.SetActive(true);
        }
        medalAnimation = ANIMATION_BOUNCE;
    }

    private void ClaimedView()
    {
        StopTrainButton();
        blackBg?.SetActive(false);
        lockedContainer?.SetActive(false);
        medalContainer?.SetActive(false);
    }

    private void StopTrainButton()
    {
        bounce?.Kill();
        bounce = null;
    }

    // ---- Buttons ----

    public void ClaimButtonClicked()
    {
        if (trainingGroup is { } group) onClaim?.Invoke(group);
        ClaimedView();
    }

    public void BuyButtonClicked()
    {
        if (isLockDisappearing) return;
        if (CheckCanBuy())
        {
            Buy();
            return;
        }
        Menu?.Hide();
        GameScene.instance?.TreatButtonClick();
    }

    private void Buy()
    {
        if (trainingGroup is not { } group || Record is not { } record) return;
        DialogManager.Instance.HideAlertDialog();
        if (!Util.MakePurchase(Price, TREAT, "")) return;
        var progress = record.GetTrainingGroupProgress(group);
        progress.state = TrainingGroupProgress.STATE_IN_PROGRESS;
        record.UpdateTrainingGroup(progress);
        trainingGroupProgress = progress;
        if (record.UpdateMedal(group.UnlockMedal) is { } medal) Menu?.BounceMedal(medal.Id);
        InProgressView();
        if (Menu is { } menu)
        {
            menu.UpdateDialog();
            menu.ShowTrainingTutorialStep();
        }
        GameScene.instance?.PlayModeDisplay?.ShowTreats();
        GameScene.instance?.CallSyncCage(null);
        AnalyticsEventsSender.instance?.LogEventTrainingRowUnlock(group, record);
    }

    public void LockedButtonClicked()
    {
        var previous = trainingGroup is { } group ? TrainingManager.Instance.GetGroupWithCompleteMedal(group.RequiredMedal) : null;
        Util.ShowToastMessage(StringsConstants.completePreviousRow.Replace("{0}", previous?.Name ?? "", StringComparison.Ordinal));
    }

    protected override void OnDestroy() => StopTrainButton();
}
