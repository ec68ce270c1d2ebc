using System.Numerics;
using data;
using Engine.Core;
using Engine.Mathematics;
using controller.Cameras;
using util;
using Plane = System.Numerics.Plane;

namespace manager;

/// <summary>
/// One training run of one trick for one dog: it turns the dog to the camera, closes in, builds the trick's
/// steps, hands the treat to their parts, arbitrates which part plays, runs the run's timers, commits progress
/// when the treat is eaten after a correct pose and at 100 celebrates, rewards and ends the run. Each trick only
/// supplies its step graph and camera settings.
/// </summary>
public partial class TrainingBaseAction : AnimAction
{
    public const float TREAT_DISABLE_TIMER = 6f;
    public const float TREAT_NO_PROGRESS_TIMER = 15f;
    public const int CHANGE_STEP_TYPE_PREVIOUS = 1;
    public const int CHANGE_STEP_TYPE_MINIMUM = 2;
    public const float TREAT_SIZE_OFFSET = 0.05f;
    public const float TREAT_OFFSET_FROM_SURFACE = 0.3f;
    public const float ROOM_BOUNDS_SIZE_COEF = 0.93f;
    public const float ADDITIONAL_AREA_DELAY = 1.2f;
    public const float VALUABLE_AREA_DELAY = 0.5f;
    public const string SIT_ANIM_NAME = "Sit";
    public const string STAND_ANIM_NAME = "Stand";
    public const string LIE_ANIM_NAME = "Lie";
    public const float CUSTOM_TWEEN_TIME = 0.5f;
    public const float REWARDS_DELAY = 0.2f;
    public const string SWIPE_UP_JUMP = "SwipeUpJump";
    public const string TURN_BACK = "TurnBack";
    public const string TURN_BACK_ANGLE = "TurnBackAngle";
    public const string HEART_PARTICLES = "3D/Heart";
    public const string CONFUSE_PARTICLES = "3D/Confuse";
    public const float CONFUSE_SECONDS = 3f;

    public int trainingId;
    public readonly List<TrainingStep> steps = new();
    public int currentStepIndex = -1;
    public TrainingStep? standTrainingStep, sitTrainingStep, lieTrainingStep;
    public RandomTrainingPart? randomTrainingPart;
    public TrainingDisplay? trainingDisplay;
    public TrainingTimer? treatDisableTimer;
    public TrainingTimer? noProgressTimer;
    public TrainingTimer? resetTimer;
    public float resetSeconds;
    public bool restartingTraining;
    public bool succeed;
    public bool treatExists;
    public bool isCloseUpEnded, isTurnActionEnded;
    public bool turnSectorApproved;
    public bool isRightSide;
    public float defaultAngle;
    public float angleOffset, dogAngleFromCamera;
    public float closeUpDistanceCoef = 0.64f;
    public int cameraRotationHorizontalOffset, cameraRotationVerticalOffset;
    public string? turnResultStep;
    public BaseParticleSystem? curParticles;
    public bool updateParticlePos;
    public readonly List<string> HappyAnimationNames = [SWIPE_UP_JUMP];

    /// <summary>How many times this run set itself up: once, whatever reports the close-up's end twice.</summary>
    public int SetUpCount { get; private set; }

    private bool trainingInitialized;

    /// <summary>Plays the parts' dog actions; the dog unless a test puts a recorder in.</summary>
    public ITrainingActionRunner? partActions;

    /// <summary>The dog's record; a test without a dog gives its own.</summary>
    public BirdData? dogRecord;

    public TrainingBaseAction(DogAI? dog, GameScene? scene, string name, int layer, Dictionary<string, object?> record, Dictionary<string, object?>? overrides)
        : base(dog, scene, name, layer, record, overrides)
    {
    }

    /// <summary>A trick's close-up: its distance coefficient and horizontal offset; every trick looks 5° down and shows the side at 60°.</summary>
    protected void SetCloseUp(float distanceCoef, int horizontalOffset)
    {
        closeUpDistanceCoef = distanceCoef;
        cameraRotationHorizontalOffset = horizontalOffset;
        cameraRotationVerticalOffset = -5;
        dogAngleFromCamera = 60f;
    }

    public TrainingStep? TargetTrainingStep { get; set; }

    public TrainingTreat? Treat { get; set; }

    public BirdData? DogData => Dog?.dogData ?? dogRecord;

    protected float DogScale => Dog?.Scale ?? 1f;

    public TrainingStep? CurrentTrainingStep
    {
        get
        {
            if (steps.Count == 0 || currentStepIndex == -1) return null;
            if (currentStepIndex < 0 || currentStepIndex >= steps.Count)
            {
                Debug.LogError("training step index " + currentStepIndex + " is outside the " + steps.Count + " steps");
                return null;
            }
            return steps[currentStepIndex];
        }
    }

    // ---- Beginning of a run ----

    public override void InitAction(ActionParameters? parameters)
    {
        if (parameters is null)
        {
            ActionComplete(false, false, false);
            return;
        }
        if (parameters.TryGet(ActionParametersKeys.data, out object? data) && data is int id) trainingId = id;
        restartingTraining = false;
        turnSectorApproved = false;
        trainingInitialized = false;
        SetUpCount = 0;
        currentStepIndex = -1;
        treatDisableTimer = new TrainingTimer(TREAT_DISABLE_TIMER, OnTimerCompleted, null);
        treatDisableTimer.Start();
        noProgressTimer = new TrainingTimer(TREAT_NO_PROGRESS_TIMER, () => trainingDisplay?.ShakeHintButton(), null);
        base.InitAction(parameters);
    }

    public override void StartAction()
    {
        base.StartAction();
        isCloseUpEnded = false;
        isTurnActionEnded = false;
        trainingDisplay = GameScene?.TrainingDisplay ?? GameScene.instance?.TrainingDisplay;
        trainingDisplay?.UpdateTrickProgressUISmooth(0f, 1f);
        if (Dog is { } dog) trainingDisplay?.Show(dog, trainingId, TrainingSuccess);
        Treat = trainingDisplay?.Treat ?? Treat;
        TurnToCamera(null, subAction, STAND_ANIM_NAME);
        SetCameraDistanceByProgress();
        StartCloseUpView(CloseUpEnded, -1f);
        LookAtCamera();
        trainingDisplay?.StopShakeHintButton();
        noProgressTimer?.Restart();
        OpenTrickTutorial();
        trainingDisplay?.SubscribeToHintDialogTween(HintDialogTweenHandler);
    }

    public void CloseUpEnded()
    {
        isCloseUpEnded = true;
        InitTraining();
    }

    /// <summary>Sets the run up once both the close-up and the turn have ended; later reports of either change nothing.</summary>
    public void InitTraining()
    {
        if (!isCloseUpEnded || !isTurnActionEnded || trainingInitialized) return;
        trainingInitialized = true;
        SetUpCount++;
        InitTreat();
        InitSteps();
        PlayDefaultStep();
    }

    // ---- Per frame ----

    public override void LateUpdate()
    {
        base.LateUpdate();
        if (CurrentTrainingStep is { CurrentTrainingPart: null } step) step.PlayDefaultTrainingPart(subAction);
    }

    public override void Update()
    {
        base.Update();
        var step = CurrentTrainingStep;
        if (currentStepIndex >= 0 && step is not null)
        {
            step.Update();
            UpdateTrickProgress(TargetTrainingStep?.Progress ?? step.Progress, 5f);
        }
        if (resetTimer is not null && CurrentTrainingStep?.CurrentTrainingPart is not TurnTrainingPart)
        {
            if (resetTimer.Started) resetTimer.Update();
            else if (resetTimer.RemainingTime <= 0f) resetTimer = null;
        }
        if (updateParticlePos && curParticles is not null && Dog is { } dog)
        {
            var head = dog.dogAnimator?.GetBoneTransform(Engine.Animation.HumanBodyBones.Head)?.position ?? dog.transform.position;
            curParticles.transform.position = head + Vector3.UnitY * ((dog.Agentcollider?.size.Y ?? 1f) * 0.5f * dog.transform.lossyScale.Y);
        }
        if (!restartingTraining) treatDisableTimer?.Update();
        noProgressTimer?.Update();
    }

    private void UpdateTrickProgress(float progress, float speed) => trainingDisplay?.UpdateTrickProgressUISmooth(Math.Clamp(progress, 0f, 100f), speed);

    // ---- Steps ----

    /// <summary>Builds the trick's steps; every trick gives its own.</summary>
    public virtual void InitSteps()
    {
        steps.Clear();
        steps.Add(new TrainingStep());
        SetStep(0);
    }

    protected TrainingStep NewStep(int id, float value) =>
        new(id, value, StepChanged, RequestToStepChange, TrainingPartRequestToStart, TrainingPartSuccess, TrainingPartFailure, TraningPartFirstAnimationStarted);

    /// <summary>A part as the trick builds it: initialised, and playing through the run's action runner.</summary>
    protected T Part<T>(T part) where T : TrainingPart
    {
        if (partActions is not null) part.actions = partActions;
        part.trainingRecord = DogData;
        part.Initialize();
        return part;
    }

    public void SetStep(int index)
    {
        if (index == currentStepIndex) return;
        CurrentTrainingStep?.UnsetFromCurStep();
        currentStepIndex = index;
        if (CurrentTrainingStep is { } step)
        {
            step.SetAsCurStep();
            Treat?.SetStep(step);
        }
    }

    public virtual void PlayStep(int stepId)
    {
        SetStep(stepId);
        TargetTrainingStep = CurrentTrainingStep;
        if (CurrentTrainingStep is not { } step) return;
        step.PlayDefaultTrainingPart(subAction);
        step.StepEnter();
    }

    public virtual void PlayDefaultStep() => PlayStep(0);

    public void StepChanged(TrainingStep target) => PlayStep(target.Id);

    public void RequestToStepChange(TrainingStep target)
    {
        TargetTrainingStep = target;
        target.ResetResultProgress();
    }

    public virtual bool TrainingPartRequestToStart(TrainingPart requested)
    {
        StopStepChangeLogic();
        if (restartingTraining) return false;
        if (CurrentTrainingStep is not { } step) return false;
        var current = step.CurrentTrainingPart;
        if (current is not null && (current != step.DefaultTrainingPart || requested == current || !current.CanBeInterruptedImmediately))
        {
            if (requested != current && !current.CanBeInterruptedImmediately)
            {
                step.ReadyToStartTrainingPart = requested;
                current.SetWaitingPart();
            }
            if (requested == current || !current.CanBeInterruptedImmediately)
            {
                if (requested is EatTreatTrainingPart && current is WaitForEatTrainingPart)
                {
                    AcceptTreat(step, requested);
                    return true;
                }
                return requested == current;
            }
            step.PlayTrainingPart(requested, subAction);
            return true;
        }
        if (requested is TurnTrainingPart turn) SetTurnAngle(turn);
        step.PlayTrainingPart(requested, subAction);
        return true;
    }

    private void AcceptTreat(TrainingStep step, TrainingPart eat)
    {
        trainingDisplay?.MoveOrHideCheckmark(true);
        trainingDisplay?.StopHand();
        restartingTraining = true;
        StopStepChangeLogic();
        CommitProgress();
        trainingDisplay?.StopShakeHintButtonPermanently();
        noProgressTimer?.Stop();
        step.PlayTrainingPart(eat, subAction);
        succeed = true;
    }

    public virtual bool TrainingPartSuccess(TrainingPart part)
    {
        if (CurrentTrainingStep is not { } step) return false;
        var ready = step.ReadyToStartTrainingPart;
        step.ReadyToStartTrainingPart = null;
        if (part is TurnTrainingPart turn)
        {
            TurnMirror(turn, TurnComplete);
            return true;
        }
        if (ready is not null && ready.GetType() != part.GetType() && part != step.ResultTrainingPart)
        {
            if (part is WaitForEatTrainingPart)
            {
                ready = step.DefaultTrainingPart ?? ready;
                GetConfused();
            }
            step.PlayTrainingPart(ready, subAction);
            return true;
        }
        if (part == step.ResultTrainingPart)
        {
            if (step.GetTrainingPart<WaitForEatTrainingPart>() is { } wait) step.PlayTrainingPart(wait, subAction);
            TrainingManager.Instance.IsTreatTime = true;
            trainingDisplay?.ShowCheckmarkAfterDelay();
            trainingDisplay?.TweenHand();
            return true;
        }
        if (part is WaitForEatTrainingPart)
        {
            GetConfused();
            step.PlayDefaultTrainingPart(subAction);
            return true;
        }
        if (part is EatTreatTrainingPart)
        {
            if (succeed)
            {
                TreatEaten();
                return true;
            }
            if (trainingDisplay is { IsTreatTaken: true }) LookAtTreat();
            else LookAtCamera();
            step.PlayDefaultTrainingPart(subAction);
            return true;
        }
        return false;
    }

    public virtual void TrainingPartFailure(TrainingPart part)
    {
        if (CurrentTrainingStep is not { } step) return;
        if (part is TurnTrainingPart turn)
        {
            PlayStepFromAnimState(turn.resultStep);
            return;
        }
        if (step.ReadyToStartTrainingPart == part) step.ReadyToStartTrainingPart = null;
        StartStepChangeLogic();
        var ready = step.ReadyToStartTrainingPart;
        step.ReadyToStartTrainingPart = null;
        if (ready is not null && !part.CanBeInterruptedImmediately)
        {
            step.PlayTrainingPart(ready, subAction);
            return;
        }
        step.CurrentTrainingPart?.StopPlayAction();
        step.UnsetCurTrainingPart();
    }

    public virtual void TraningPartFirstAnimationStarted(TrainingPart part)
    {
        if (!restartingTraining) return;
        if (!treatExists) LookAtCamera();
        restartingTraining = false;
    }

    // ---- Step-change logic: the dog drifts back when the player does nothing ----

    public void StartStepChangeLogic()
    {
        var step = CurrentTrainingStep;
        resetSeconds = step is not null && step == standTrainingStep ? (step.ValueInTraining <= 1f ? 3f : 4f) : 5f;
        resetTimer ??= new TrainingTimer(resetSeconds, () =>
        {
            ChangeStep(CHANGE_STEP_TYPE_MINIMUM);
            resetTimer?.Stop();
        }, null);
        resetTimer.Restart();
    }

    public void StopStepChangeLogic() => resetTimer?.Stop();

    /// <summary>A reset goes to the lowest-valued step with a part leading here; without one the default part replays.</summary>
    public virtual void ChangeStep(int changeType)
    {
        if (changeType != CHANGE_STEP_TYPE_MINIMUM) return;
        if (CurrentTrainingStep is not { CurrentTrainingPart: { CanBeInterruptedImmediately: true } } current) return;
        int candidate = -1;
        float lowest = current.ValueInTraining;
        for (int i = 0; i < steps.Count; i++)
        {
            var step = steps[i];
            if (step == current || !(step.ValueInTraining < lowest) || !step.HasToStep(current)) continue;
            candidate = i;
            lowest = step.ValueInTraining;
        }
        if (candidate >= 0) PlayStep(candidate);
        else current.PlayDefaultTrainingPart(subAction);
    }

    // ---- Confusion, progress and completion ----

    public virtual void GetConfused()
    {
        if (CurrentTrainingStep == standTrainingStep)
        {
            if (treatDisableTimer is { } timer && (!timer.Started || timer.Completed)) timer.Restart();
        }
        else
        {
            StartStepChangeLogic();
            treatDisableTimer?.Restart();
        }
        if (!TrainingManager.Instance.IsTreatTime) return;
        TrainingManager.Instance.IsTreatTime = false;
        trainingDisplay?.MoveOrHideCheckmark(false);
        trainingDisplay?.StopHand();
        if (Dog is { } dog && GameScene.instance is { } scene)
        {
            scene.StartCoroutine(ConfuseFor(dog));
        }
        Treat?.ResetSectorsProgress();
        AnalyticsEventsSender.instance?.LogTrainingStepAttemptFailEvent(TrainingManager.Instance.GetTrainingData(trainingId), DogData);
    }

    private System.Collections.IEnumerator ConfuseFor(DogAI dog)
    {
        CreateConfuseParticles(dog);
        yield return new Engine.Coroutines.WaitForSeconds(CONFUSE_SECONDS);
        RemoveParticles();
    }

    public void CommitProgress()
    {
        if (DogData is not { } record) return;
        int per = TrainingManager.Instance.GetTrainingData(trainingId)?.ProgressPerTraining ?? 0;
        int result = TrainingManager.Instance.AddProgress(record, trainingId, per);
        if (result >= 100 && Dog is { } dog) dog.LastCompletedTrainingId = trainingId;
        foreach (var step in steps) step.TrainingProgressUpdated();
        if (trainingDisplay is { } display)
        {
            display.onProgressFilled = ProgressFillComplete;
            display.AddTrainProgress();
        }
    }

    public void TreatEaten()
    {
        if (!TrainingManager.Instance.isTrainingComplete)
        {
            succeed = false;
            ChangeStep(CHANGE_STEP_TYPE_MINIMUM);
            Treat?.ResetSectorsProgress();
        }
        TrainingManager.Instance.IsTreatTime = false;
    }

    /// <summary>The round bar is full: hearts, the celebration and the dog's open need done.</summary>
    public void ProgressFillComplete()
    {
        trainingDisplay?.HideHintButton();
        if (Dog is { } dog) CreateHeartParticles(dog);
        PlayHappyAnimation();
        if (Dog is { } d) PetsNeedsManager.instance?.DoCurrentNeed(d);
    }

    public void PlayHappyAnimation()
    {
        string name = HappyAnimationNames[RandomSource.Range(0, HappyAnimationNames.Count)];
        var parameters = new ActionParameters()
            .Append(ActionParametersKeys.minCompleteValue, 1)
            .Append(ActionParametersKeys.maxCompleteValue, 1)
            .Append(ActionParametersKeys.completeAction, (Action)OnHappyAnimationCompleted)
            .Append(ActionParametersKeys.failAction, (Action)OnHappyAnimationCompleted);
        resetTimer?.Stop();
        ForcePlay(name, parameters);
    }

    public void OnHappyAnimationCompleted()
    {
        PlayDefaultStep();
        if (DogData is { } record) TrainingManager.Instance.AddRewards(record, trainingId, REWARDS_DELAY, RewardsClaimedHandler);
    }

    /// <summary>The reward was taken: the overlay offers the voice command; without one the run ends at once.</summary>
    public void RewardsClaimedHandler()
    {
        if (trainingDisplay is { } display) display.FirstTimeMicrophoneShow(trainingId, CompleteTraining);
        else CompleteTraining();
    }

    public void CompleteTraining() => ActionComplete(false, true, false);

    public void TrainingSuccess() => ActionComplete(false, false, false);

    public void BackBtnClicked()
    {
        SpeechRecognitionManager.ResetAudioMode();
        ActionComplete(false, false, false);
    }

    public void HintDialogTweenHandler(bool isOpen)
    {
        if (isOpen) noProgressTimer?.Stop();
        else noProgressTimer?.Restart();
    }

    /// <summary>Plays a run-level action on the body through the run's runner.</summary>
    protected bool ForcePlay(string name, ActionParameters parameters)
    {
        var runner = partActions ?? (Dog is { } dog ? new DogTrainingActionRunner(dog) : null);
        if (runner is null) return false;
        bool started = runner.ForceDoAction(name, DogTrainingActionRunner.BODY_LAYER, parameters);
        if (!started) Debug.LogError(GetType().Name + ": the dog could not start \"" + name + "\"");
        return started;
    }

    // ---- Treat and timers ----

    public void TreatEnable()
    {
        treatExists = true;
        treatDisableTimer?.Stop();
        LookAtTreat();
        StopStepChangeLogic();
    }

    public void TreatDisable()
    {
        treatExists = false;
        treatDisableTimer?.Restart();
        var step = CurrentTrainingStep;
        if (step is not null) step.ReadyToStartTrainingPart = null;
        switch (step?.CurrentTrainingPart)
        {
            case WaitForEatTrainingPart:
                LookAtCamera();
                break;
            case EatTreatTrainingPart:
                StartStepChangeLogic();
                break;
            default:
                StartStepChangeLogic();
                LookAtCamera();
                break;
        }
    }

    private void OnTimerCompleted()
    {
        if (CurrentTrainingStep is not { } step)
        {
            string text = string.Format("CurrentTrainingStep = null steps={0} index = {1}", steps.Count, currentStepIndex);
            Debug.LogError(text);
            HttpClientManager.SendLog(new Exception(""), text);
            return;
        }
        PlayRandomPart(step.CurrentTrainingPart);
    }

    /// <summary>The idle routine, only while the dog holds the stand step's default pose.</summary>
    public virtual bool PlayRandomPart(TrainingPart? part)
    {
        if (CurrentTrainingStep is { } step && step == standTrainingStep && part is not null && part == step.DefaultTrainingPart && randomTrainingPart is not null)
            step.PlayTrainingPart(randomTrainingPart, subAction);
        return true;
    }

    public void LookAtTreat()
    {
        if (Treat is { } treat && treat.gameObject.activeSelf) Dog?.Locomotion?.StartTargetFocus(treat.DogLookAtObject.transform);
    }

    public void LookAtCamera()
    {
        if (GameScene.MainCamera is { } camera) Dog?.Locomotion?.StartTargetFocus(camera.transform);
    }

    public virtual void SetCameraDistanceByProgress()
    {
    }

    public float GetTrainingProgress() => DogData is { } record ? TrainingManager.Instance.GetTrainingProgress(record, trainingId)?.Progress ?? 0 : 0;

    // ---- Camera and turns ----

    private Vector3 CloseUpCameraPosition()
    {
        if (Dog is not { } dog || TrickCamera.Current is not { } cam) return GameScene.MainCamera?.transform.position ?? Vector3.Zero;
        // Where the close-up below will put the camera, so the dog turns to where it will be seen from.
        int horizontal = CloseUpFraming.OffsetForAspect(isRightSide ? cameraRotationHorizontalOffset : -cameraRotationHorizontalOffset,
            GameScene.MainCamera?.aspect ?? CloseUpFraming.WIDE_ASPECT);
        var (distance, height) = GameModeManager.Instance.CloseUpDistanceByScale(dog.transform, DogScale * closeUpDistanceCoef, horizontal);
        return cam.CalculateTargetPosition(dog.transform, false, 0, distance, height);
    }

    public void TurnToCamera(Action? completeAction, GlobalAction? insteadOfAction, string resultState)
    {
        isTurnActionEnded = false;
        if (Dog is not { } dog)
        {
            isRightSide = defaultAngle < 0f;
            return;
        }
        defaultAngle = dog.LookAtCamera(CloseUpCameraPosition(), angleOffset, dogAngleFromCamera, completeAction, insteadOfAction, resultState);
        isRightSide = defaultAngle < 0f;
    }

    public void StartCloseUpView(Action? onCloseUpTweenEnd, float customTweenTime)
    {
        isCloseUpEnded = false;
        if (Dog is not { } dog) return;
        int horizontal = isRightSide ? cameraRotationHorizontalOffset : -cameraRotationHorizontalOffset;
        GameModeManager.Instance.StartCloseUpViewByScale(dog.transform, DogScale * closeUpDistanceCoef, false, 0, horizontal, cameraRotationVerticalOffset,
            -1f, -1f, false, BackBtnClicked, onCloseUpTweenEnd, customTweenTime);
    }

    public void SetTurnAngle(TurnTrainingPart turn)
    {
        if (Dog is not { } dog)
        {
            turn.SetTurnAngle(Util.FormatAngleIn180Range(-defaultAngle), Util.FormatAngleIn180Range(-defaultAngle));
            return;
        }
        float a = dog.YawTo(CloseUpCameraPosition());
        turn.SetTurnAngle(Util.FormatAngleIn180Range(a - defaultAngle), Util.FormatAngleIn180Range(-defaultAngle));
    }

    public void TurnMirror(TurnTrainingPart turn, Action turnComplete)
    {
        turnResultStep = turn.resultStep;
        Treat?.DeleteSectors();
        if (Treat is not null) Treat.isDogTurning = true;
        dogAngleFromCamera = 0f;
        isTurnActionEnded = false;
        angleOffset = -defaultAngle;
        Dog?.dogAnimator?.SetFloat(TURN_BACK_ANGLE, turn.angle);
        ForcePlay(TURN_BACK, new ActionParameters().Append(ActionParametersKeys.completeAction, turnComplete));
        if (treatExists) LookAtTreat();
        defaultAngle = turn.resultCameraOffset;
        isRightSide = defaultAngle < 0f;
        turnSectorApproved = true;
    }

    public override void SubActionEnded(GlobalAction action, bool done)
    {
        if (action is TurnAction || action.ActionName == TURN_BACK) TurnEnded();
    }

    /// <summary>
    /// A turn ended: the end of a turn to the other side only clears its flag (true); otherwise a restarting
    /// trick restarts, else the turn toward the camera is done and the run may set up.
    /// </summary>
    protected bool TurnEnded()
    {
        if (turnSectorApproved)
        {
            turnSectorApproved = false;
            return true;
        }
        if (restartingTraining)
        {
            succeed = false;
            ChangeStep(CHANGE_STEP_TYPE_MINIMUM);
            Treat?.ResetSectorsProgress();
            return false;
        }
        isTurnActionEnded = true;
        InitTraining();
        return false;
    }

    public void TurnComplete() => StartCloseUpView(TurnCloseupComplete, CUSTOM_TWEEN_TIME);

    public void TurnCloseupComplete()
    {
        isCloseUpEnded = true;
        turnSectorApproved = false;
        currentStepIndex = -1;
        if (Treat is not null) Treat.isDogTurning = false;
        DisposeSteps();
        InitSteps();
        UpdateTreat();
        PlayStepFromAnimState(turnResultStep);
    }

    /// <summary>"Sit" is the sit step; "Stand", "Lie" and anything else the stand step.</summary>
    public void PlayStepFromAnimState(string? pose)
    {
        var step = pose switch
        {
            SIT_ANIM_NAME => sitTrainingStep,
            STAND_ANIM_NAME or LIE_ANIM_NAME => standTrainingStep,
            _ => null,
        };
        int index = step is null ? 0 : steps.IndexOf(step);
        PlayStep(index < 0 ? 0 : index);
    }

    // ---- Treat set-up ----

    protected float TreatVisualOffset => DogScale * TREAT_OFFSET_FROM_SURFACE + TREAT_SIZE_OFFSET;

    public void InitTreat()
    {
        Treat ??= trainingDisplay?.Treat;
        if (Treat is null || Dog is not { } dog) return;
        Treat.Init(dog, TrainingPreview.DragPlane(dog), TrainingPreview.GetRoomBounds(dog.transform.position), TreatEnable, TreatDisable, isRightSide,
            TreatVisualOffset, true, () => { });
    }

    public virtual void UpdateTreat()
    {
        if (Treat is null || Dog is not { } dog) return;
        Treat.UpdateTreat(dog, TrainingPreview.DragPlane(dog), TrainingPreview.GetRoomBounds(dog.transform.position), isRightSide, TreatVisualOffset, true);
    }

    // ---- Particles ----

    private void CreateConfuseParticles(DogAI dog)
    {
        RemoveParticles();
        curParticles = ParticlesManager.GetInstance().Create(CONFUSE_PARTICLES, dog.transform.position, false, false, 0, 1f);
        if (curParticles is null) return;
        var t = curParticles.transform;
        var back = -dog.transform.forward;
        if (back.LengthSquared() > 1e-8f) t.rotation = QuaternionEx.LookRotation(back);
        t.SetParent(dog.transform, true);
        t.localScale = new Vector3(0.2f);
        updateParticlePos = true;
    }

    private void CreateHeartParticles(DogAI dog)
    {
        RemoveParticles();
        curParticles = ParticlesManager.GetInstance().Create(HEART_PARTICLES, dog.transform.position, false, false, 0, 1f);
        if (curParticles is null) return;
        var t = curParticles.transform;
        if (GameScene.MainCamera is { } camera && camera.transform.forward.LengthSquared() > 1e-8f) t.rotation = QuaternionEx.LookRotation(-camera.transform.forward);
        t.SetParent(dog.dogAnimator?.GetBoneTransform(Engine.Animation.HumanBodyBones.Chest) ?? dog.transform, true);
        t.localScale = new Vector3(0.3f);
        t.localPosition = Vector3.Zero;
        t.position += Vector3.UnitY * ((dog.Agentcollider?.size.Y ?? 1f) * 0.5f * dog.transform.lossyScale.Y);
        updateParticlePos = false;
    }

    public void RemoveParticles()
    {
        if (curParticles is not null) ParticlesManager.GetInstance().RemoveParticles(curParticles, true);
        curParticles = null;
        updateParticlePos = false;
    }

    // ---- End of the run ----

    private void DisposeSteps()
    {
        foreach (var step in steps) step.Dispose();
        steps.Clear();
        currentStepIndex = -1;
    }

    public override void ActionCompleteReset(bool force)
    {
        RemoveParticles();
        Treat?.ResetTreat();
        Treat?.gameObject.SetActive(false);
        DisposeSteps();
        trainingDisplay?.UnsubscribeFromHintDialogTween(HintDialogTweenHandler);
        PlayModeManager.Instance.SetLastTutorlialId(trainingId);
        trainingDisplay?.Hide();
        trainingInitialized = false;
        TrainingManager.Instance.IsTreatTime = false;
        base.ActionCompleteReset(force);
    }
}
