using data;

namespace manager;

/// <summary>Care of the dog's current need: one need action, then the rewards after the need's delay.</summary>
public class NeedInterruption(DogAI? dog, GameScene? scene, int layer) : Interruption(dog, scene, NAME, layer)
{
    public const string NAME = "Need";
    public const float MIN_REWARD_DELAY = 0.1f;

    public PetsNeedsData? petNeedData;

    public override void StartAction()
    {
        base.StartAction();
        petNeedData = Dog?.CurrentNeed;
        StartNeed();
    }

    /// <summary>Training and treat needs have actions of their own; every other need is answered by gestures.</summary>
    public void StartNeed()
    {
        if (Dog is not { } dog) return;
        dog.Locomotion?.focus?.DisactivateIK();
        var care = PetsNeedsManager.instance;
        care?.ReadyForNeedDoing();
        NeedBaseAction? action = null;
        if (petNeedData is { needCanceled: false } need && care?.IsNeedDoingMode == true)
        {
            if (need.Type == PetsNeedsData.TRAINING) action = dog.GetActionByType<TrainAction>(-1);
            else if (need.Type == PetsNeedsData.TREATING)
            {
                action = dog.GetActionByType<TreatAction>(-1);
                if (TreatManager.instance is { } treats) treats.showTreatBubble = true;
            }
        }
        action ??= dog.GetActionByType<NeedDefaultAction>(-1);
        if (action is null || !dog.PlayAction(action, null)) ActionComplete(false, true, false);
    }

    public override void SubActionEnded(GlobalAction action, bool done)
    {
        if (action is JumpDownAction)
        {
            ActionComplete(false, true, false);
            return;
        }
        if (action is not NeedBaseAction) return;
        if (!done || petNeedData is not { } need)
        {
            ActionComplete(false, true, false);
            return;
        }
        // Care that ended first has paid already: the completion runs, without the rewards a second time.
        var rewards = need.rewardsCollected ? new List<RewardData>() : need.GetTrueRewards();
        need.rewardsCollected = true;
        float delay = need.CompleteWaitTime < 0f ? MIN_REWARD_DELAY : need.CompleteWaitTime;
        if (PetsNeedsManager.instance is { } care && Dog is { } dog) care.GiveTrueRewardDelay(dog, rewards, delay, () => ActionComplete(false, true, false));
        else ActionComplete(false, true, false);
    }

    /// <summary>Pet care counted the need fulfilled.</summary>
    public void StopNeedDoing()
    {
        if (subAction is NeedBaseAction { ActionEnded: false } need) need.StopNeedDoing();
        if (Dog?.DogSound is { } sound) sound.StopSound();
    }

    /// <summary>The care ended without fulfilment: the need action ends and no rewards come.</summary>
    public void NoInteraction()
    {
        if (subAction is NeedBaseAction { ActionEnded: false } need) need.NoInteraction();
        else if (!ActionEnded) ActionComplete(false, true, false);
    }

    public override void ActionCompleteReset(bool force)
    {
        if (Dog is { } dog) dog.moodProgress = 0;
        if (GameScene.instance?.DogMoodProgress is { } bar && Engine.Core.EngineObject.IsAlive(bar)) bar.SetValue(0f);
    }
}
