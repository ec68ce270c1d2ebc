using data;
using util;

namespace manager;

/// <summary>Breeding and cool-down speed-ups, for diamonds or a rewarded video, and the claim of a finished breeding.</summary>
public partial class QuestsBreedManager
{
    /// <summary>The free speed-up minutes of the configuration.</summary>
    private static int FreeSpeedupMinutes => User?.configData?.freeSpeedupTime ?? 0;

    /// <summary>The first nest parent's breeding time left, 0 without one.</summary>
    public long RemainingBreedTime => FirstParent?.breedTime ?? 0;

    /// <summary>A breeding whose first parent has less than a second left is finished.</summary>
    public bool BreedingFinished => FirstParent is { breedTime: < 1 };

    public int BreedSpeedUpPrice() => Util.CalculateSpeedUpFeatherBasedOnRemainingTime(RemainingBreedTime, FreeSpeedupMinutes);

    public void SpeedUpBreedWithDiamond()
    {
        if ((User?.feather ?? 0) < BreedSpeedUpPrice())
        {
            DialogManager.Instance.OpenShopDiamondCategory();
            return;
        }
        if (InFirstRoom()) SpeedUp();
        else SwitchCageForClaimBreed();
    }

    /// <summary>
    /// Spends the price of the time left and shows Breed Done; the draw and claim end the breeding. The diamonds
    /// go to the server at once: the speed-up is paid whether or not the player goes on to the reward.
    /// </summary>
    public void SpeedUp()
    {
        int price = BreedSpeedUpPrice();
        ActionManager.GetInstance().DoAction(ActionManager.Actions.ACTION_BREED_CLAIM, -price, false);
        AnalyticsEventsSender.instance?.LogSpeedUpEvent("breed_speed_up", price, RemainingBreedTime);
        if (price > 0) GameScene.instance?.CallSyncCage(null);
        DialogManager.Instance.ShowBreedCompleteDialog();
    }

    /// <summary>A watched video cuts the time; a cut past the end leaves it below 0, which counts as finished.</summary>
    public void SpeedUpBreedWithAd(long timeToCut, Action? refresh)
    {
        AdvertManager.GetInstance().ShowRewardedVideoAdIfExists(() =>
        {
            foreach (var parent in new[] { FirstParent, SecondParent }) if (parent is not null) parent.breedTime -= timeToCut;
            SyncCagesForBreedingDogs(OverallBreedPeriod);
            if (BreedingFinished)
            {
                BreedTab?.Hide();
                if (InFirstRoom()) DialogManager.Instance.ShowBreedCompleteDialog();
                else SwitchCageForClaimBreed();
            }
            refresh?.Invoke();
        }, "BreedSpeedUp", null);
    }

    public void SpeedUpCoolDownWithDiamond()
    {
        foreach (var record in nestsDatas.Values.ToList())
        {
            if (record.remainingCoolDownTime <= 0f) continue;
            int price = Util.CalculateNonBreedSpeedUpFeatherBasedOnRemainingTime(record.remainingCoolDownTime);
            if ((User?.feather ?? 0) < price)
            {
                DialogManager.Instance.OpenShopDiamondCategory();
                continue;
            }
            ActionManager.GetInstance().DoAction(ActionManager.Actions.ACTION_BREED_COOL_DOWN_CLAIM, -price, false);
            AnalyticsEventsSender.instance?.LogSpeedUpEvent("breed_cool_down_speed_up", price, (long)record.remainingCoolDownTime);
            if (Nest_?.Data == record) Nest_.SpeedUpCoolDown();
            else
            {
                record.remainingCoolDownTime = 0f;
                GameScene.instance?.CallSyncCage(null);
            }
            GameScene.instance?.NestPropetiesDialogScript?.SetNextBreedTimerLabel(0);
            BreedTab?.SetNextBreedTimer(0);
            CoolDownEnded();
        }
    }

    public void SpeedUpCoolDownWithAd(long timeToCut, Action? refresh)
    {
        foreach (var record in nestsDatas.Values.ToList())
        {
            if (record.remainingCoolDownTime <= 0f) continue;
            AdvertManager.GetInstance().ShowRewardedVideoAdIfExists(() =>
            {
                record.remainingCoolDownTime -= timeToCut;
                if (record.remainingCoolDownTime <= 0f)
                {
                    record.remainingCoolDownTime = 0f;
                    GameScene.instance?.NestPropetiesDialogScript?.SetNextBreedTimerLabel(0);
                    CoolDownEnded();
                }
                refresh?.Invoke();
                GameScene.instance?.CallSyncCage(null);
            }, "BreedSpeedUpCoolDown", null);
        }
    }

    private void CoolDownEnded()
    {
        if (breedSelectedDogs.Count != 2) return;
        if (BreedTab is { } tab) tab.showBreedStartBtn = true;
        SetChildGeneAndRouletteTile();
    }

    /// <summary>Breed Done in the first room; elsewhere the first room is loaded and the free speed-up shows it.</summary>
    public void ClaimBreed()
    {
        if (InFirstRoom()) DialogManager.Instance.ShowBreedCompleteDialog();
        else SwitchCageForClaimBreed();
    }
}
