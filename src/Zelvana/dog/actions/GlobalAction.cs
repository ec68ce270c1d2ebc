using System.Numerics;
using Engine.Core;

namespace manager;

/// <summary>
/// Everything a dog does. An action runs in its layer's chain below the action that started it; when it
/// completes it hands control on, the first that applies: a stop drops the pending interruption and ends
/// the actions below, else the pending interruption, the completion callback, the parent, and at last the
/// brain's next choice. An action of the head layer always reports its end to the body chain.
/// </summary>
public abstract class GlobalAction : IAction
{
    /// <summary>The continuation of a pending interruption, fired once when the action completes.</summary>
    public Action? onInterrupt;

    /// <summary>Fired each time the action's animation starts; kept after firing.</summary>
    public Action? onStarted;

    /// <summary>Fired once when the action completes by itself.</summary>
    public Action? onComplete;

    /// <summary>The chain entry that started this action; none for a root.</summary>
    public GlobalAction? globalAction;

    /// <summary>The chain entry this action started.</summary>
    public GlobalAction? subAction;

    public bool isSoundPlaying;
    public bool actionStarted;
    public bool inCompleteProcess;

    protected GlobalAction(DogAI? dog, GameScene? gameScene, string actionName, int layerIndex)
    {
        Dog = dog;
        GameScene = gameScene;
        ActionName = actionName;
        LayerIndex = layerIndex;
    }

    public GameScene? GameScene { get; set; }

    public DogAI? Dog { get; set; }

    public string ActionName { get; set; }

    public int LayerIndex { get; set; }

    public bool ActionEnded { get; set; }

    // The slots below keep their order: subclasses of every family override them by position.

    public virtual bool CanDo(ActionParameters? parameters) => true;

    public virtual void InitAction(ActionParameters? parameters)
    {
        ActionEnded = false;
        Dog?.ClearFirstAction(LayerIndex);
        StartAction();
    }

    public virtual bool HasStartPosition() => false;

    public virtual bool HasStartRotation() => false;

    public virtual Vector3 GetStartPosition() => util.Util.GetRandomPosition(Dog?.Agent?.areaMask ?? -1);

    public virtual Quaternion GetStartRotation() => Dog?.GetRandomRotation() ?? Quaternion.Identity;

    public virtual void NavmeshWaitComplete()
    {
    }

    public virtual void SetToCurrent()
    {
        ActionEnded = false;
        actionStarted = true;
    }

    public virtual void StartAction() => actionStarted = true;

    public virtual void StartActionAnim()
    {
        globalAction?.SubActionStarted(this);
        onStarted?.Invoke();
    }

    public virtual void SubActionStarted(GlobalAction action)
    {
    }

    public virtual bool AnimStarted() => false;

    public virtual void AIEnabledSetPosAndRotation()
    {
        Dog?.InitDefaultPosition();
        Dog?.InitDefaultRotation();
    }

    public virtual bool CanInterrupt(Interruption interruption) => true;

    /// <summary>Winds the chain down from the deepest action before this one leaves; the callback fires when it has.</summary>
    public virtual void Interrupt(Action? callback)
    {
        onInterrupt = callback;
        if (ActionEnded || inCompleteProcess) return;
        if (subAction is null || subAction.ActionEnded)
        {
            StartInterruption();
            return;
        }
        subAction.Interrupt(StartInterruptionCall);
    }

    private Action? startInterruptionCall;

    /// <summary>The interruption's start as a callback, made once: a chain winds down through it at every choice.</summary>
    protected Action StartInterruptionCall => startInterruptionCall ??= StartInterruption;

    /// <summary>Makes the callbacks the action hands out as it starts and ends, once, when the brain is built.</summary>
    internal virtual void MakeCallbacks()
    {
        _ = StartInterruptionCall;
        _ = CompleteAfterSub(true, false);
    }

    public virtual void StartInterruption() => ActionComplete(false, true, false);

    public virtual void CancelInterruption()
    {
        onInterrupt = null;
        subAction?.CancelInterruption();
    }

    public virtual void LateUpdate() => subAction?.LateUpdate();

    public virtual void Update() => subAction?.Update();

    public virtual void SubActionEnded(GlobalAction action, bool done) => ActionComplete(false, true, false);

    public virtual bool EndActionOnDisable() => true;

    public virtual void OnDisable() => subAction?.OnDisable();

    /// <summary>A clip of the layer ended: the deepest live action hears it.</summary>
    public virtual void ClipEndEvent()
    {
        if (subAction is { ActionEnded: false }) subAction.ClipEndEvent();
        else ClipEnded();
    }

    public virtual void InteractablePointIsBusy() => subAction?.InteractablePointIsBusy();

    public virtual void ClipEnded()
    {
    }

    public virtual void ActionCompleteReset(bool force)
    {
    }

    public virtual void ActionComplete(bool stop, bool done, bool force)
    {
        if (stop)
        {
            inCompleteProcess = true;
            ActionCompleteDefault(stop, done, force);
            return;
        }
        if (inCompleteProcess) return;
        inCompleteProcess = true;
        if (subAction is { ActionEnded: false } live)
        {
            live.Interrupt(CompleteAfterSub(done, force));
            return;
        }
        ActionCompleteDefault(stop, done, force);
    }

    // The completions that wait for the live sub-action to wind down, one for each pair of flags, made once.
    private Action?[]? completeAfterSub;

    private Action CompleteAfterSub(bool done, bool force)
    {
        completeAfterSub ??= new Action?[4];
        int slot = (done ? 1 : 0) | (force ? 2 : 0);
        return completeAfterSub[slot] ??= slot switch
        {
            0 => () => ActionCompleteDefault(false, false, false),
            1 => () => ActionCompleteDefault(false, true, false),
            2 => () => ActionCompleteDefault(false, false, true),
            _ => () => ActionCompleteDefault(false, true, true),
        };
    }

    /// <summary>Nobody took control: the brain chooses the layer's next action.</summary>
    public virtual void ActionCompleteDefaultEnd()
    {
        if (onComplete is null)
        {
            Dog?.StartNewAction(LayerIndex);
            return;
        }
        Debug.LogError("ActionCompleteDefaultEnd : oncomplete");
        var callback = onComplete;
        onComplete = null;
        callback();
    }

    public virtual void HeadActionEnded(GlobalAction headAction) => subAction?.HeadActionEnded(headAction);

    /// <summary>The body of every completion.</summary>
    public bool ActionCompleteDefault(bool stop, bool done, bool force)
    {
        actionStarted = false;
        inCompleteProcess = false;
        ActionEnded = true;
        ActionCompleteReset(force);
        if (isSoundPlaying && Dog?.DogSound is { } sound)
        {
            sound.StopSound();
            isSoundPlaying = false;
        }
        var sub = subAction;
        var parent = globalAction;
        subAction = null;
        globalAction = null;
        if (stop)
        {
            onInterrupt = null;
            sub?.ActionComplete(true, done, force);
        }
        else if (onInterrupt is { } interrupted)
        {
            onInterrupt = null;
            interrupted();
        }
        else if (onComplete is { } completed)
        {
            onComplete = null;
            completed();
        }
        else if (parent is not null)
        {
            parent.SubActionEnded(this, done);
        }
        else
        {
            ActionCompleteDefaultEnd();
        }
        if (Dog is { } dog && dog.IsHeadLayer(LayerIndex)) dog.HeadActionEnded(this);
        return true;
    }

    public override string ToString() => ActionName;
}
