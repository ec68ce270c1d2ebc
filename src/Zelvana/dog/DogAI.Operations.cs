using System.Numerics;
using System.Text;
using data;
using Engine.Core;
using Engine.Navigation;
using util;

namespace manager;

// What the rest of the game asks of a dog: touch answers, walking, the standing obstacle, pose paths,
// lookups by class, questions and the bubble.
public partial class DogAI
{
    public const float HAPPY_LOVE_THRESHOLD_PERCENT = 90f;
    public const string ENABLE_DOG_CLOSE_UP_EVENT = "enable_dog_close_up";
    public const string HAPPY_DOG_EVENT = "happy_dog";
    public const int GOAL_TYPE_PET = 14;
    public const string ROOT_NAME = "Root";

    // Touch.
    public bool dragDetected;
    public float dragDist;
    public Vector2 prevMousePosition;
    public bool longTouchDetected;

    public bool forceShowCoinBubble;
    public int moodProgress;
    public bool isInteracting;
    public int LastCompletedTrainingId;

    public int LayerOf(int layer) => Layer(layer);

    public bool IsBodyLayer(int layer) => Layer(layer) == BodyLayer;

    // ---- Touch ----

    public virtual bool OnItemDown()
    {
        dragDist = 0f;
        prevMousePosition = Pointer();
        return true;
    }

    public virtual bool OnItemHold()
    {
        longTouchDetected = true;
        return true;
    }

    /// <summary>Petting: the pointer's travel within one touch; past the threshold the dog reacts once.</summary>
    public virtual bool OnItemDrag()
    {
        bool allowed = InputController.GetInstance()?.AllowWorldTouch ?? true;
        var pointer = Pointer();
        if (allowed && !dragDetected)
        {
            dragDist += Vector2.Distance(pointer, prevMousePosition);
            if (dragDist > DRAG_DISTANCE_THRESHOLD)
            {
                dragDetected = true;
                Interrupt(GetInterruptionByType<FingerInterruption>(-1));
            }
        }
        prevMousePosition = pointer;
        return allowed;
    }

    private static Vector2 Pointer()
    {
        var p = Engine.Input.Input.mousePosition;
        return new Vector2(p.X, p.Y);
    }

    public virtual bool OnItemClick()
    {
        if (!IsTutorialStepCompleted(ENABLE_DOG_CLOSE_UP_EVENT) || !AllowCarving()) return false;
        var panel = GameScene?.DogInfoNewDialog;
        if (panel is { IsOpen: true } && panel.dogController != this) panel.Hide();
        bool training = TrainingManager.Instance.IsTrainingMode;
        bool needCare = PetsNeedsManager.instance?.IsNeedDoingMode == true;
        if (!training && !needCare)
        {
            var modes = GameModeManager.Instance;
            if (modes is { IsCloseUpView: true } && focusedDog != this)
            {
                if (IsDogSleeping()) Util.ShowToastMessage(StringsConstants.dogIsSleeping);
                else ShowCloseUpInfo();
            }
            TapPassesPlay();
            panel?.Show(this);
        }
        Outline();
        return true;
    }

    /// <summary>A double click flies into the dog's close-up, so its first click is not a tap of its own.</summary>
    public virtual bool TakesDoubleClick => true;

    public virtual bool OnItemDoubleClick()
    {
        if (!doubleTouchEnabled || !IsTutorialStepCompleted(ENABLE_DOG_CLOSE_UP_EVENT) || !AllowCarving()) return false;
        DoubleTapPlay();
        return true;
    }

    public virtual bool OnItemUp()
    {
        bool training = TrainingManager.Instance.IsTrainingMode;
        bool needCare = PetsNeedsManager.instance?.IsNeedDoingMode == true;
        bool playMode = GameModeManager.Instance?.IsPlayMode == true;
        bool menuOpen = GameScene?.MenuDialogScript is { IsOpen: true };
        if (!menuOpen && !needCare && !training && !playMode && (!dragDetected || !TapInterruption.swipeEnabled))
        {
            GameScene?.DogInfoNewDialog?.Show(this);
            Outline();
        }
        if (GameModeManager.Instance is { IsCloseUpView: true } && !dragDetected && !longTouchDetected && !training && !needCare && !IsDogSleeping())
            ShowCloseUpInfo();
        if (dragDetected && !training)
        {
            GoalManager.GetInstance().HandleGoal(GOAL_TYPE_PET, 0, 0, null);
            Pet();
        }
        dragDetected = false;
        longTouchDetected = false;
        return true;
    }

    public virtual bool OnItemUpStable() => false;

    /// <summary>
    /// A rub fills happiness when it was below 90 percent. The bounds are shares of the dog's maximum, so a dog
    /// whose maximum is not 100 is neither filled past it nor refused.
    /// </summary>
    public bool Pet()
    {
        if (dogData is not { } data || data.maxValue <= 0f) return false;
        if (data.happy >= data.maxValue * HAPPY_LOVE_THRESHOLD_PERCENT / 100f) return false;
        // Earned on the happiness before the rub; the coins fly from the dog.
        ActionManager.GetInstance().DoAction(ActionManager.Actions.ACTION_LOVE, this, true);
        data.happy = data.maxValue;
        EventManager.TriggerEvent(HAPPY_DOG_EVENT);
        if (data.happy > Util.GetDogMinHappinesPercent(data) && data.hunger > Util.GetDogMinHungerPercent(data)) data.isPausedTimer = false;
        return true;
    }

    public void ShowCloseUpInfo()
    {
        if (dogData is { } data) DialogManager.GetInstance()?.ShowDogCloseUpInfo(data);
    }

    /// <summary>The outline is drawn only in the player's own room.</summary>
    public void Outline()
    {
        if (Global.currentViewMode != ViewMode.viewModeUser) return;
        try
        {
            Util.OutlineDog(gameObject);
        }
        catch (Exception e)
        {
            Debug.LogError("Exception in Util.OutlineDog(gameObject) " + e);
            throw;
        }
        if (bubbleScript is { } bubble && bubble.iconName == "coin" && !GameScene.TutorialPassed()) bubble.InitCoinButton(this, () => { });
    }

    public static bool IsTutorialStepCompleted(string stepName) => GameScene.IsTutorialEventCompleted(stepName);

    // ---- Training ----

    public void EndTraining()
    {
        TrainingManager.Instance.IsTrainingMode = false;
        Action? completion = null;
        if (dogData is { } record && LastCompletedTrainingId != 0
            && TrainingManager.Instance.CheckGroupCompleted(record, LastCompletedTrainingId, out var group) && group is not null)
        {
            string name = record.name ?? "";
            completion = () => DialogManager.Instance.ShowTrainingGroupCompleteDialog(name, group, EDialogQueue.Default, EDialogPriority.QueueLast);
        }
        LastCompletedTrainingId = 0;
        // Back in play mode on this dog with the training menu open; the play mode's tap interruption ends the training's.
        var play = PlayModeManager.Instance;
        play.StartPlayMode(this, true, completion);
        bool canLeave = TrainingTutorialManager.Instance.CheckIfTrainingLastMessageIsShown() || !play.CheckIfFirstTrainingCompleted(this);
        if (GameScene is { } scene)
        {
            scene.ChangeInteractabilityForBackButton(canLeave);
            scene.ActivateDogs();
        }
    }

    // ---- Mood and bubble ----

    /// <summary>The dog became happy: it moves at its normal speed again and the server hears of it.</summary>
    public void MoodChanged()
    {
        if (dogData is not { } data) return;
        if (!data.hasMood && dogAnimator is { } animator) animator.speed /= Locomotion.NO_MOOD_SPEED;
        data.hasMood = true;
        HttpClientManager.Instance.PetMoodUpdate(data.userBirdId ?? "", new HttpClientManager.RequestObject());
        AnalyticsEventsSender.instance?.LogEventHappyDog();
    }

    /// <summary>The share of its maximum claim the dog's collector holds; an unset maximum counts as empty.</summary>
    public static float CoinSharePercent(CurrencyCollector collector) =>
        collector.MaxClaimCoin > 0 ? collector.WalletBudget * 100f / collector.MaxClaimCoin : 0f;

    public void SetStates()
    {
        if (dogData is not { } data || data.onlyDogObject) return;
        var bubble = bubbleScript;
        if (Global.currentViewMode == ViewMode.viewModeUser)
        {
            if (!data.hasMood)
            {
                ShowBubble(bubble, "sadNew");
                return;
            }
            if (forceShowCoinBubble || (coinBubbleEnabled && DogCurrencyCollector is { } collector && CoinSharePercent(collector) >= COIN_TO_CLAIM_COUNT_PERCENT))
            {
                bubble?.ShowCoinBubble(this);
                return;
            }
        }
        if (data.hunger < Util.GetDogMinHungerPercent(data)) ShowBubble(bubble, "hungerIcon");
        else if (data.happy < Util.GetDogMinHappinesPercent(data)) ShowBubble(bubble, "sadNew");
        else bubble?.gameObject.SetActive(false);
    }

    private void ShowBubble(DogBubbleScript? bubble, string icon)
    {
        if (bubble is not null && dogAnimator?.GetBoneTransform(Engine.Animation.HumanBodyBones.Head) is not null) bubble.ShowDogBubble(this, icon, 1f);
    }

    public void PlayActionInPoseWithRotation(GlobalAction action, Vector3 start, Quaternion rotation, ActionParameters? parameters)
    {
        if (!animStarted)
        {
            hasStartPosition = true;
            targetStartPosition = start;
            hasStartRotation = true;
            targetStartRotation = rotation;
        }
        PlayAction(action, parameters);
    }

    // ---- Pose paths ----

    /// <summary>The category path between two leaves: up from the first to the lowest shared category, then down.</summary>
    public List<string>? GetTransitionsBetweenActions(AnimAction? from, AnimAction? to, int layer)
    {
        if (to is null) return null;
        var path = new List<string>();
        Transitions(from, to, layer, path, new List<string>());
        return path;
    }

    // The path of the last pose change and the second half it is made from, kept: a pose changes at every choice
    // and the locomotion copies the path it is given.
    private readonly List<string> transitionPath = new(16);
    private readonly List<string> transitionTail = new(16);

    private void Transitions(AnimAction? from, AnimAction to, int layer, List<string> fromList, List<string> toList)
    {
        layer = Layer(layer);
        IAnimAction? fromNode = from;
        if (from?.endstate is { } end && GetActionByName(end, layer) is { } endLeaf) fromNode = endLeaf;
        fromList.Clear();
        toList.Clear();
        if (fromNode is null) fromList.Add(ROOT_NAME);
        else Ancestors(fromNode, fromList);
        Ancestors(to, toList);
        while (fromList.Count > 0 && toList.Count > 0 && fromList[^1] == toList[^1])
        {
            if (fromList.Count > 1 && toList.Count > 1 && fromList[^2] == toList[^2])
            {
                fromList.RemoveAt(fromList.Count - 1);
                toList.RemoveAt(toList.Count - 1);
                continue;
            }
            toList.RemoveAt(toList.Count - 1);
            break;
        }
        toList.Reverse();
        fromList.AddRange(toList);
        toList.Clear();
    }

    private static void Ancestors(IAnimAction node, List<string> names)
    {
        for (var c = node.parentAction; c is not null; c = c.parentAction) names.Add(c.ActionName);
    }

    /// <summary>The path from the layer's current leaf to the given one, in a list the dog keeps: good until the next call.</summary>
    public List<string>? GetTransitionsFromCurAnimAction(AnimAction to, int layer)
    {
        Transitions(GetCurrentAnimAction(layer), to, layer, transitionPath, transitionTail);
        return transitionPath;
    }

    public string CurrentAnimActionsString()
    {
        var text = new StringBuilder("[");
        for (int i = 0; i < curAnimAction.Length; i++)
        {
            if (i > 0) text.Append(", ");
            text.Append(curAnimAction[i]?.ActionName ?? "null");
        }
        return text.Append(']').ToString();
    }

    // ---- By class ----

    public T? GetActionByType<T>(int layer) where T : AnimAction
    {
        layer = Layer(layer);
        if (!ValidLayer(layer) || allActions[layer] is not { } leaves) return null;
        foreach (var leaf in leaves)
            if (leaf is T found) return found;
        return null;
    }

    public T? GetCurActionByType<T>(int layer) where T : GlobalAction
    {
        layer = Layer(layer);
        if (!ValidLayer(layer)) return null;
        foreach (var action in curAction[layer])
            if (action is T found) return found;
        return null;
    }

    public T? GetInterruptionByType<T>(int layer) where T : Interruption
    {
        layer = Layer(layer);
        if (!ValidLayer(layer) || allInterruptions[layer] is not { } list) return null;
        foreach (var interruption in list)
            if (interruption is T found) return found;
        return null;
    }

    public bool ForceDoAction<T>(int layer, GlobalAction? replace, ActionParameters? parameters) where T : AnimAction =>
        GetActionByType<T>(layer) is { } target && ForceDoAction(target, replace ?? GetCurGlobalAction(layer), parameters);

    // ---- Questions ----

    public bool IsDogSleeping()
    {
        if (LayerCount == 0) return false;
        foreach (var action in curAction[BodyLayer])
            if (action.ActionName.Contains("Sleep", StringComparison.Ordinal)) return true;
        return false;
    }

    public bool IsDogOnItem() => GetCurActionByType<JumpCustomAction>(-1) is not null;

    public bool IsDogPlaying() => GetCurActionByType<TapInterruption>(-1) is not null;

    public bool IsDogInFocus() => focusedDog == this;
}

// The dog's modes as other features switch them: play from the sad bubble, the close-up's focus, interaction,
// and the level-up burst.
public partial class DogAI
{
    public const float LEVEL_UP_PARTICLES_SCALE = 0.7f;

    private BaseParticleSystem? levelUpParticles;

    /// <summary>The sad bubble's play: a playing dog re-binds its gestures; an idle one starts playing.</summary>
    public void SetPlaying()
    {
        if (playingDog == this || IsDogSleeping()) return;
        if (GetCurActionByType<TapInterruption>(-1) is { } tap)
        {
            tap.SetListeners();
            playingDog = this;
            return;
        }
        if (GetCurrentAnimAction(BodyLayer) is not { } shown || shown.isActiveAction) Interrupt(GetInterruptionByType<TapInterruption>(-1));
    }

    /// <summary>The close-up camera arrived on this dog.</summary>
    public void FocusStarted() => focusedDog = this;

    /// <summary>The close-up left this dog: the mood counted during the play is dropped with its bar.</summary>
    public void FocusEnded()
    {
        focusedDog = null;
        moodProgress = 0;
        if (GameScene.instance?.DogMoodProgress is { } bar && EngineObject.IsAlive(bar)) bar.Hide();
    }

    /// <summary>A dog that is interacting gets no new need.</summary>
    public void StartInteracting() => isInteracting = true;

    public void StopInteracting() => isInteracting = false;

    public bool IsInteracting => isInteracting;

    public bool IsDogDirty() => CurrentNeed is { SubType: PetsNeedsData.WASHING };

    /// <summary>The level-up burst at the body's centre, facing like the dog and carried with it.</summary>
    public void CreateLevelUpParticles()
    {
        if (massCenter is not { } centre || !EngineObject.IsAlive(centre)) return;
        var particles = ParticlesManager.GetInstance();
        if (levelUpParticles is { } previous && EngineObject.IsAlive(previous)) particles.RemoveParticles(previous, true);
        levelUpParticles = particles.Create(DogParticles.LEVEL_UP, centre.position, false, false, 0, 1f);
        if (levelUpParticles is not { } burst) return;
        burst.transform.rotation = transform.rotation;
        burst.transform.SetParent(transform, true);
        burst.transform.localScale = Vector3.One * LEVEL_UP_PARTICLES_SCALE;
    }

    public BaseParticleSystem? LevelUpParticles => levelUpParticles is { } p && EngineObject.IsAlive(p) ? p : null;
}
