using System.Collections;
using System.Globalization;
using System.Numerics;
using data;
using Engine.Animation;
using Engine.Assets;
using Engine.Coroutines;
using Engine.Core;
using Engine.Input;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Tweening;
using Engine.Ui;
using UI;
using util;

namespace manager;

/// <summary>
/// The overlay while one dog learns one trick in the close-up view: the treat bag with the player's treat
/// count, the dog's and the trick's names and picture, the round bar of the committed progress, the hint
/// hand that shows the way to the mouth, the checkmark that flies into the bar after a good step, and for a
/// learned trick the completed state. It owns the draggable treat.
/// </summary>
public class TrainingDisplay : Display
{
    public const string ObjectName = "TrainingDisplay";
    public const string TREAT_PREFAB_PATH = "Prefabs/TrainingTreat";
    public const string HAND_PATH = "Prefabs/HandHint";
    public const string CHECK_PATH = "Prefabs/Chekmark";
    public const string START_ANIM_NAME = "Check";
    public const string BAG_ANIM_NAME = "TreatBagAnim";
    public const string BAG_IDLE_ANIM_NAME = "IdleTreatBag";
    public const string SHAKE_ANIM_PARAM = "Shake";
    public const float EPSILON = 0.005f;
    public const float HINT_BUTTON_SHAKE_DELAY = 0f;
    public const float HINT_BUTTON_SHAKE_FREQUENCY = 3f;
    public const float OUTLINE_THICNESS = 1.5f;
    public const float MIN_TWEEN_DELAY = 0.2f;
    public const float START_DELAY = 3f;
    public const float DELAY_BETWEEN = 1f;
    public const float TWEEN_TIME = 0.9f;
    public const int REPEAT_COUNT = 2;
    public const float LAMP_OFFSET = 0.3f;
    public const float LAMP_TWEEN_TIME = 1.3f;
    public const float CHECKMARK_FINAL_SCALE = 0.2f;
    public const float CHECKMARK_DELAY = 0.5f;
    public const float CHECKMARK_TWEEN_DELAY = 0.3f;
    public const float PROGRESSBAR_SHAKE_DURATION = 0.35f;
    public const float PROGRESSBAR_SHAKE_AMPLITUDE = 0.03f;
    public const float MAX_SCALE = 1.2f;
    public const float SPEED = 0.4f;
    /// <summary>A count below this is low: red, outlined white, pulsing.</summary>
    public const int LOW_TREATS = 4;

    public enum MessageType
    {
        Alert = 0,
        Message = 1,
        Error = 2,
    }

    public static readonly Vector4 BLUE_COLOR = new(208f / 255f, 235f / 255f, 1f, 1f);
    public static readonly Vector4 WHITE_COLOR = new(1f, 1f, 1f, 1f);
    public static readonly Vector4 RED_COLOR = new(219f / 255f, 137f / 255f, 128f / 255f, 86f / 255f);
    public static readonly Vector4 OUTLINE_DEF_COLOR = new(0.6f, 0.3f, 0.14f, 1f);
    public static readonly Vector4 LOW_COLOR = new(1f, 0f, 0f, 1f);

    public UiButton? hintButton;
    public UiButton? cancelRecordingBtn;
    public UiButton? acceptRecordingBtn;
    public UiEventTrigger? treatBag;
    public UiLabel? treatAmountLabel;
    public UiLabel? dogName;
    public UiLabel? trainingName;
    public UiLabel? roundProgressPercent;
    public Transform? roundBg;
    public UiSprite? roundBarCheckSprite;
    public UiSprite? roundProgressBar;
    public UiTexture? dogImage;
    public GameObject? speechDialog;
    public GameObject? speechButton;
    public GameObject? setNameBox;
    public UiLabel? recordingNameLabel;
    public GameObject? messageBox;
    public UiLabel? messageLabel;
    public GameObject? blackPixel;
    public GameObject? treatBagContainer;
    public Vector3[] checkPathRight = new Vector3[3];
    public Vector3[] checkPathLeft = new Vector3[3];

    /// <summary>The bag's animation state: "TreatBagAnim" (it bobs) or "IdleTreatBag".</summary>
    public string bagState = BAG_IDLE_ANIM_NAME;

    public DogAI? TrainingDog_;
    public int trainingId;
    private TrainingTreat? treat;
    private bool isInitialized;
    private bool isConfigured;
    private bool isTreatTaken;
    private bool dragTreatBag;
    private bool abruptReturn;
    public int treatAmount;
    public float newTrainProgressPercentage;
    private bool isResetted;
    private string? url;
    private string? path;
    public string? downloadImageUrl;
    private bool shouldDownloadImage;
    private Action? recordCompleteCallback;
    public Action? onProgressFilled;
    private event Action<bool>? onHintDialogTween;
    public GameObject? handObj;
    public bool handCanBeShown;
    public int curRepeatCount;
    public Transform? checkObject;
    private bool wired;
    private Tween? pulse;
    private Tween? bagBob;
    private Coroutine? fill;
    private Timer? hintShake;
    private readonly Dictionary<MessageType, Vector4> messageTypeColorMap = new()
    {
        [MessageType.Alert] = BLUE_COLOR,
        [MessageType.Message] = WHITE_COLOR,
        [MessageType.Error] = RED_COLOR,
    };

    public DogAI? TrainingDog => TrainingDog_;
    public TrainingTreat? Treat => treat;
    public bool IsConfigured => isConfigured;
    public bool IsInitialized => isInitialized;

    /// <summary>The treat is out of the bag; taking it stops the bag's effect, putting it back starts it.</summary>
    public bool IsTreatTaken
    {
        get => isTreatTaken;
        set
        {
            if (value) StopBasketParticles();
            else PlayBasketParticles();
            isTreatTaken = value;
        }
    }

    /// <summary>Readies the trainer hint dialog, once.</summary>
    public void Initialize()
    {
        if (isInitialized) return;
        isInitialized = true;
    }

    /// <summary>The first time the overlay is used: its treat, the bag's and the buttons' handlers.</summary>
    private void EnsureWired()
    {
        if (wired) return;
        wired = true;
        TrainingPrefabs.Register();
        var made = EngineObject.Instantiate(Resources.Load<GameObject>(TREAT_PREFAB_PATH) ?? throw new InvalidOperationException("no " + TREAT_PREFAB_PATH));
        treat = made.GetComponent<TrainingTreat>() ?? made.AddComponent<TrainingTreat>();
        treat.SetDisplay(this);
        made.SetActive(false);
        if (treatBag is not null)
        {
            treatBag.onDragStart.Add(DragStart);
            treatBag.onDragOut.Add(DragOut);
        }
        cancelRecordingBtn?.onClick.Add(Cancel);
        acceptRecordingBtn?.onClick.Add(Accept);
        hintButton?.onClick.Add(ShowHint);
        if (!isTreatTaken) PlayBasketParticles();
    }

    // ---- Show and hide ----

    public void Show(DogAI dog, int trainingId, Action? resultCallback)
    {
        ArgumentNullException.ThrowIfNull(dog);
        EnsureWired();
        TrainingDog_ = dog;
        this.trainingId = trainingId;
        url = UtilConstants.TrainingCardBirdsIconUrl;
        path = UtilConstants.TRAINING_CARD_BIRDS_ICON_PATH;
        HintDialogTweenHandler(false);
        UpdateTreatsCountView(0);
        var training = TrainingManager.Instance.GetTrainingData(trainingId);
        if (dogName is not null) dogName.text = dog.dogData?.name ?? "";
        if (trainingName is not null) trainingName.text = training?.Name ?? "";
        int stored = GetTrainingProgressByID(dog, trainingId);
        SetFill(stored * 0.01f);
        newTrainProgressPercentage = stored * 0.01f;
        base.Show();
        var speech = SpeechRecognitionManager.Instance;
        speech.onStartRecordCallback = SpeechStarted;
        speech.onResultCallback = SpeechComplete;
        speech.onRecordStartedCallback = RecordStarted;
        recordCompleteCallback = resultCallback;
        SetCompletedState(false, false, null);
        if (stored == 100)
        {
            SetCompletedState(true, true, null);
            bool recorded = training is not null && TrainingManager.Instance.voiceCommands.ContainsKey(training.ActionName);
            ShowMessage(recorded ? StringsConstants.changeRecordedCommand : StringsConstants.noCommandRecorded, MessageType.Message);
        }
        if (dogImage is not null)
        {
            dogImage.color = UiColors.White;
            dogImage.mainTexture = null;
        }
        shouldDownloadImage = true;
        downloadImageUrl = string.Format(CultureInfo.InvariantCulture, "{0}{1}.png", url, training?.Id ?? trainingId);
        if (roundBg is not null) roundBg.localScale = Vector3.One;
        isResetted = false;
        if (!isTreatTaken) PlayBasketParticles();
        if (training is not null && UtilConstants.TrainingTutorialBirdsIconUrl is { } tutorials)
        {
            for (int i = 1; i <= training.TutorialTexts.Length; i++)
                AssetManager.GetInstance().LoadImage(tutorials + "/" + trainingId + "_" + i + ".png", UtilConstants.TRAINING_TUTORIAL_BIRDS_ICON_PATH, null, false, false);
        }
    }

    /// <summary>Opened with no treat in hand and the trainer away: the hint points at the treat bag.</summary>
    protected override void OnTweenComplete()
    {
        base.OnTweenComplete();
        ShowTakeTreatStep();
    }

    private void ShowTakeTreatStep()
    {
        if (isTreatTaken || treatBag is null || GameScene.instance?.TrainingHintDialog is { IsOpen: true }) return;
        var tutorial = TrainingTutorialManager.Instance;
        tutorial.PlayTrainingTutorialStep(TrainingTutorialStep.TAKE_TREAT_FROM_BAG, new TrainingTutorialStepArrowData(treatBag.gameObject), tutorial.ShowTutorialArrow);
    }

    public override void Hide()
    {
        TrainingTutorialManager.Instance.HideTrainingTutorialStep(TrainingTutorialStep.TAKE_TREAT_FROM_BAG);
        base.Hide();
        if (isTreatTaken)
        {
            UpdateTreatsCountView(0);
            PlayBasketParticles();
            isTreatTaken = false;
        }
        HideShownMessage();
        setNameBox?.SetActive(false);
        HideCheckmark();
        StopHand();
        StopBasketParticles();
        StopShakeHintButton();
        if (fill is not null) StopCoroutine(fill);
        fill = null;
        TrainingManager.Instance.IsTreatTime = false;
    }

    public void Configure() => isConfigured = true;

    public void Reset() => isConfigured = false;

    public static int GetTrainingProgressByID(DogAI dog, int trainingId) =>
        dog.dogData?.trainings is { } map && map.TryGetValue(trainingId, out var record) ? record.Progress : 0;

    // ---- Every frame ----

    protected override void Update()
    {
        base.Update();
        var pointer = Input.mousePosition;
        bool overBag = treatBag is not null && UiPointer.Raycast(new Vector2(pointer.X, pointer.Y)) is { } hit
            && (hit == treatBag.gameObject || hit.transform.IsChildOf(treatBag.transform));
        if (Input.GetMouseButtonUp(0))
        {
            if (overBag)
            {
                if (isTreatTaken) ReturnTreat();
                else TakeTreat(false);
            }
            if (isTreatTaken && dragTreatBag) treat?.Disable();
            dragTreatBag = false;
            abruptReturn = treat?.isDogTurning == true;
        }
        if (shouldDownloadImage && downloadImageUrl is { } address && path is { } folder)
        {
            shouldDownloadImage = false;
            AssetManager.GetInstance().LoadImage(address, folder, ImgDownloadComplete, false, true);
        }
    }

    // ---- The treat bag ----

    public void DragStart()
    {
        if (!isConfigured) return;
        abruptReturn = false;
        if (!isTreatTaken) TakeTreat(true);
    }

    public void TakeTreat(bool withDrag)
    {
        if (!isConfigured) return;
        if ((DataManager.GetInstance().UserData?.Treat ?? 0) < 1)
        {
            GameScene.instance?.TreatButtonClick();
            return;
        }
        StopBasketParticles();
        TrainingTutorialManager.Instance.CompleteTrainingTutorialStep(TrainingTutorialStep.TAKE_TREAT_FROM_BAG);
        isTreatTaken = true;
        UpdateTreatsCountView(1);
        treat?.Activate(withDrag);
    }

    public void DragOut()
    {
        abruptReturn = true;
        dragTreatBag = true;
        treat?.Enable();
    }

    public void ReturnTreat()
    {
        UpdateTreatsCountView(0);
        if (abruptReturn) abruptReturn = false;
        else treat?.Disable();
        PlayBasketParticles();
        isTreatTaken = false;
    }

    /// <summary>The dog ate the treat: one treat is spent and its copy flies into the mouth.</summary>
    public void UseUpTreat()
    {
        PlayBasketParticles();
        isTreatTaken = false;
        ActionManager.GetInstance().DoAction(ActionManager.Actions.ACTION_ADD_TREAT, -1, false);
        treat?.DeactivateWithDelay();
    }

    /// <summary>The count shown: the player's treats less the one in hand, never below 0; low counts are red.</summary>
    public void UpdateTreatsCountView(int taken)
    {
        treatAmount = Math.Max((DataManager.GetInstance().UserData?.Treat ?? 0) - taken, 0);
        if (treatAmountLabel is not { } label) return;
        bool low = treatAmount < LOW_TREATS;
        label.color = low ? LOW_COLOR : UiColors.White;
        label.effectStyle = LabelEffect.Outline;
        label.effectColor = low ? UiColors.White : OUTLINE_DEF_COLOR;
        label.effectDistance = low ? new Vector2(OUTLINE_THICNESS, OUTLINE_THICNESS) : Vector2.One;
        label.text = string.Format(CultureInfo.InvariantCulture, "x{0}", treatAmount);
    }

    public bool IsCounterPulsing => pulse is { IsActive: true };

    public void PlayBasketParticles()
    {
        if (treatAmount >= LOW_TREATS)
        {
            // A pulse left from a lower count would keep a full counter throbbing.
            StopCounterPulse();
            PlayBag(BAG_ANIM_NAME);
            return;
        }
        if (treatAmountLabel is { } label && !IsCounterPulsing) pulse = EffectsManager.Instance.SlowScale(label.gameObject, MAX_SCALE, SPEED);
        PlayBag(BAG_IDLE_ANIM_NAME);
    }

    public void StopBasketParticles()
    {
        StopCounterPulse();
        PlayBag(BAG_IDLE_ANIM_NAME);
    }

    private void StopCounterPulse()
    {
        pulse?.Kill();
        pulse = null;
        if (treatAmountLabel is not { } label) return;
        Tweens.Kill(label.transform);
        label.transform.localScale = Vector3.One;
    }

    // The bag bobs while it plays its animation and stands still when idle.
    private void PlayBag(string state)
    {
        bagState = state;
        var bag = treatBag?.transform;
        if (bag is null) return;
        bagBob?.Kill();
        bagBob = null;
        bag.localScale = Vector3.One;
        if (state == BAG_ANIM_NAME && isActiveAndEnabled)
            bagBob = bag.TweenScale(new Vector3(1.08f, 1.08f, 1f), 0.5f).SetLoops(-1, LoopType.PingPong).SetUnscaled();
    }

    /// <summary>Where the bag is on the screen, in pixels, for the treat to rest at.</summary>
    public Vector2? TreatBagScreenPoint() => treatBag is null ? null : UiRoot.ToScreen(treatBag.transform, treatBag.transform.position);

    // ---- The hint hand ----

    public void TweenHand()
    {
        handCanBeShown = true;
        handObj?.SetActive(false);
        var timer = new Timer(START_DELAY, false, false);
        timer.completeTimerHandler += () =>
        {
            if (handCanBeShown && isActiveAndEnabled) StartCoroutine(HandRoutine());
        };
        timer.Start();
        curRepeatCount = 0;
    }

    private IEnumerator HandRoutine()
    {
        yield return new WaitForEndOfFrame();
        if (!handCanBeShown) yield break;
        handObj ??= Resources.Load<GameObject>(HAND_PATH) is { } hand ? EngineObject.Instantiate(hand) : null;
        if (handObj is null) yield break;
        Tweens.Kill(handObj.transform);
        handObj.transform.SetParent(transform, false);
        handObj.transform.localScale = Vector3.One;
        handObj.transform.localRotation = Quaternion.Identity;
        var start = ToOverlay(treat?.transform.position ?? Vector3.Zero);
        var jaw = TrainingDog_?.dogAnimator?.GetBoneTransform(HumanBodyBones.Jaw) ?? TrainingDog_?.dogAnimator?.GetBoneTransform(HumanBodyBones.Head);
        var endWorld = jaw is null ? TrainingDog_?.transform.position ?? Vector3.Zero : jaw.position - jaw.right * (0.15f * (TrainingDog_?.transform.localScale.X ?? 1f));
        var end = ToOverlay(endWorld);
        handObj.transform.position = start;
        handObj.SetActive(true);
        handObj.transform.TweenMove(end, TWEEN_TIME).SetEase(Ease.Linear);
        var done = new Timer(TWEEN_TIME, false, false);
        done.completeTimerHandler += TweenCompleted;
        done.Start();
    }

    private void TweenCompleted()
    {
        handObj?.SetActive(false);
        curRepeatCount++;
        if (curRepeatCount < REPEAT_COUNT && TrainingManager.Instance.IsTreatTime && handCanBeShown)
        {
            var again = new Timer(DELAY_BETWEEN, false, false);
            again.completeTimerHandler += () =>
            {
                if (handCanBeShown && isActiveAndEnabled) StartCoroutine(HandRoutine());
            };
            again.Start();
        }
    }

    public void StopHand()
    {
        handCanBeShown = false;
        handObj?.SetActive(false);
    }

    // A world point seen through the main camera, placed on the overlay.
    private Vector3 ToOverlay(Vector3 world)
    {
        var camera = GameScene.MainCamera ?? Camera.main;
        if (camera is null) return Vector3.Zero;
        var screen = camera.WorldToScreenPoint(world);
        var p = UiRoot.FromScreen(transform, new Vector2(screen.X, screen.Y));
        return new Vector3(p.X, p.Y, 0f);
    }

    // ---- The checkmark ----

    public void ShowCheckmarkAfterDelay() => RunAfter(CHECKMARK_DELAY, ShowCheckmark);

    public void ShowCheckmark()
    {
        if (checkObject is not null && checkObject.gameObject.activeSelf) return;
        checkObject ??= Resources.Load<GameObject>(CHECK_PATH) is { } check ? EngineObject.Instantiate(check).transform : null;
        if (checkObject is null) return;
        checkObject.gameObject.SetActive(true);
        checkObject.SetParent(transform, false);
        Tweens.Kill(checkObject);
        checkObject.localScale = Vector3.One;
        checkObject.localRotation = Quaternion.Identity;
        var dog = TrainingDog_;
        var head = dog?.dogAnimator?.GetBoneTransform(HumanBodyBones.Head)?.position ?? dog?.transform.position ?? Vector3.Zero;
        var lamp = head + (Vector3.UnitY - (dog?.transform.forward ?? Vector3.Zero)) * ((dog?.transform.localScale.X ?? 1f) * LAMP_OFFSET);
        var p = ToOverlay(lamp);
        checkObject.position = p;
        var barPosition = roundBg?.position ?? Vector3.Zero;
        checkPathLeft[0] = checkPathRight[0] = p;
        checkPathLeft[^1] = checkPathRight[^1] = barPosition;
        checkPathLeft[1] = new Vector3(p.X - 120f, (p.Y + barPosition.Y) * 0.5f + 80f, 0f);
        checkPathRight[1] = new Vector3(p.X + 120f, (p.Y + barPosition.Y) * 0.5f + 80f, 0f);
    }

    public void MoveOrHideCheckmark(bool tween)
    {
        if (!tween)
        {
            HideCheckmark();
            return;
        }
        if (checkObject is { } check && check.gameObject.activeSelf)
        {
            RunAfter(CHECKMARK_TWEEN_DELAY, TweenCheckmark);
        }
        else
        {
            ShowCheckmark();
            RunAfter(MIN_TWEEN_DELAY, TweenCheckmark);
        }
    }

    private void TweenCheckmark()
    {
        if (checkObject is not { } check || !check.gameObject.activeSelf) ShowCheckmark();
        if (checkObject is null || !isActiveAndEnabled) return;
        StartCoroutine(Flight(checkObject));
        checkObject.TweenScale(new Vector3(CHECKMARK_FINAL_SCALE, CHECKMARK_FINAL_SCALE, 1f), LAMP_TWEEN_TIME).SetEase(Ease.InBack);
        RunAfter(LAMP_TWEEN_TIME, HideCheckmark);
        StartCoroutine(BarShake(LAMP_TWEEN_TIME));
    }

    /// <summary>The path the checkmark takes: the right one when it starts right of the middle, else the left one.</summary>
    public Vector3[] CheckPathFor(float screenX) => screenX > Screen.width * 0.5f ? checkPathRight : checkPathLeft;

    private IEnumerator Flight(Transform check)
    {
        var screen = UiRoot.ToScreen(check, check.position);
        var waypoints = CheckPathFor(screen.X);
        float elapsed = 0f;
        while (elapsed < LAMP_TWEEN_TIME)
        {
            check.position = PointOnPath(waypoints, elapsed / LAMP_TWEEN_TIME);
            yield return null;
            elapsed += Engine.Timing.Time.deltaTime;
        }
    }

    /// <summary>A point of the smooth curve through the waypoints, at a share of the way from 0 to 1.</summary>
    public static Vector3 PointOnPath(Vector3[] points, float t)
    {
        if (points.Length == 0) return Vector3.Zero;
        if (points.Length == 1) return points[0];
        t = Math.Clamp(t, 0f, 1f);
        int segments = points.Length - 1;
        float scaled = t * segments;
        int i = Math.Min((int)scaled, segments - 1);
        float u = scaled - i;
        var p0 = points[Math.Max(i - 1, 0)];
        var p1 = points[i];
        var p2 = points[i + 1];
        var p3 = points[Math.Min(i + 2, segments)];
        return 0.5f * (2f * p1 + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u * u + (3f * p1 - p0 - 3f * p2 + p3) * u * u * u);
    }

    private IEnumerator BarShake(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        if (roundBg is { } bar)
        {
            var home = bar.localPosition;
            float t = 0f;
            while (t < PROGRESSBAR_SHAKE_DURATION)
            {
                t += Engine.Timing.Time.deltaTime;
                float amount = PROGRESSBAR_SHAKE_AMPLITUDE * (1f - t / PROGRESSBAR_SHAKE_DURATION) * 100f;
                bar.localPosition = home + new Vector3(MathF.Sin(t * 60f) * amount, 0f, 0f);
                yield return null;
            }
            bar.localPosition = home;
        }
        else
        {
            yield return new WaitForSeconds(PROGRESSBAR_SHAKE_DURATION);
        }
        isResetted = true;
    }

    public void HideCheckmark() => checkObject?.gameObject.SetActive(false);

    private void RunAfter(float seconds, Action action)
    {
        if (isActiveAndEnabled) StartCoroutine(After(seconds, action));
    }

    private static IEnumerator After(float seconds, Action action)
    {
        yield return new WaitForSeconds(seconds);
        action();
    }

    // ---- The round bar ----

    /// <summary>Takes the committed progress; the bar fills toward it after the checkmark's flight.</summary>
    public void AddTrainProgress()
    {
        if (TrainingDog_ is { } dog) newTrainProgressPercentage = GetTrainingProgressByID(dog, trainingId) * 0.01f;
    }

    /// <summary>Starts a pending fill; the bar shows only committed progress, never the progress within a step.</summary>
    public void UpdateTrickProgressUISmooth(float treatProgress, float lerpSpeed)
    {
        _ = treatProgress;
        if (!isResetted) return;
        isResetted = false;
        if (fill is not null) StopCoroutine(fill);
        fill = isActiveAndEnabled ? StartCoroutine(Fill(newTrainProgressPercentage, lerpSpeed)) : null;
    }

    /// <summary>Lets the pending fill start (the bar shake ended).</summary>
    public void MarkFillPending() => isResetted = true;

    public float BarFill => roundProgressBar?.fillAmount ?? 0f;

    private IEnumerator Fill(float target, float speed)
    {
        target = Math.Clamp(target, 0f, 1f);
        while (MathF.Abs(BarFill - target) > EPSILON)
        {
            SetFill(BarFill + (target - BarFill) * Math.Clamp(Engine.Timing.Time.deltaTime * speed, 0f, 1f));
            yield return null;
        }
        SetFill(target);
        fill = null;
        ProgressFillComplete(target);
    }

    /// <summary>The bar's fill and its label, "{0}%" with halves rounded to even.</summary>
    public void SetFill(float value)
    {
        if (roundProgressBar is not null) roundProgressBar.fillAmount = value;
        if (roundProgressPercent is not null) roundProgressPercent.text = PercentText(value);
    }

    public static string PercentText(float fraction) =>
        string.Format(CultureInfo.InvariantCulture, "{0}%", (int)Math.Round(fraction * 100.0, MidpointRounding.ToEven));

    private void ProgressFillComplete(float percent)
    {
        if (percent != 1f) return;
        onProgressFilled?.Invoke();
        StopBasketParticles();
        SoundManager.getInstance().PlaySound("training_complete", null, false);
    }

    // ---- Hint button ----

    /// <summary>The hint button opens the trick's tutorial with the trainer, or closes it when it is open.</summary>
    private void ShowHint()
    {
        if (GameScene.instance?.TrainingHintDialog is not { } hint || !EngineObject.IsAlive(hint))
        {
            StopShakeHintButtonPermanently();
            return;
        }
        if (hint.IsOpen) hint.Hide();
        else if (hint.ShowTutorial(false, trainingId, HintDialogTweenHandler)) StopShakeHintButtonPermanently();
    }

    /// <summary>Opens the trick's tutorial in the trainer's panel; the handler hears it open and close. False when the panel refused.</summary>
    public bool ShowTutorial(bool isStationary, int trainingId, Action<bool>? handler)
    {
        _ = isStationary;
        if (GameScene.instance?.TrainingHintDialog is not { } dialog) return false;
        return dialog.ShowTutorial(false, trainingId, isOpen =>
        {
            handler?.Invoke(isOpen);
            HintDialogTweenHandler(isOpen);
        });
    }

    private void HintDialogTweenHandler(bool isOpen)
    {
        hintButton?.gameObject.SetActive(!isOpen);
        onHintDialogTween?.Invoke(isOpen);
        if (!isOpen && gameObject.activeInHierarchy) ShowTakeTreatStep();
    }

    public void SubscribeToHintDialogTween(Action<bool> handler) => onHintDialogTween += handler;

    public void UnsubscribeFromHintDialogTween(Action<bool> handler) => onHintDialogTween -= handler;

    public void ShakeHintButton()
    {
        if (PreferenceManager.GetInstance().GetTrainingTutorialHintShownForId(Id(trainingId))) return;
        StopShakeHintButton();
        hintShake = new Timer(HINT_BUTTON_SHAKE_FREQUENCY, true, false);
        hintShake.completeTimerHandler += ShakeHintButtonRepeating;
        ShakeHintButtonRepeating();
        hintShake.Start();
    }

    private void ShakeHintButtonRepeating() => hintButton?.GetComponent<Animator>()?.SetTrigger(SHAKE_ANIM_PARAM);

    public void StopShakeHintButton()
    {
        hintShake?.Dispose();
        hintShake = null;
    }

    public void StopShakeHintButtonPermanently()
    {
        StopShakeHintButton();
        var preferences = PreferenceManager.GetInstance();
        if (!preferences.GetTrainingTutorialHintShownForId(Id(trainingId))) preferences.SetTrainingTutorialHintShownForId(Id(trainingId));
    }

    public void HideHintButton() => HintDialogTweenHandler(true);

    /// <summary>A trick reached 100: the bag and the hint button go.</summary>
    public void HideTreatComplete()
    {
        if (TrainingDog_ is not { } dog || GetTrainingProgressByID(dog, trainingId) != 100) return;
        treatBagContainer?.SetActive(false);
        hintButton?.gameObject.SetActive(false);
    }

    private static string Id(int id) => id.ToString(CultureInfo.InvariantCulture);

    // ---- Completed state and voice command ----

    public void SetCompletedState(bool activeState, bool micEffect, Action? commandRecordedHandler)
    {
        treatBagContainer?.SetActive(!activeState);
        hintButton?.gameObject.SetActive(!activeState);
        bool voice = activeState && SpeechRecognitionManager.speechAvailable;
        speechDialog?.SetActive(voice);
        speechButton?.SetActive(voice);
        SpeechBtn?.SetEffect(micEffect);
        roundBarCheckSprite?.gameObject.SetActive(activeState);
        roundProgressPercent?.gameObject.SetActive(!activeState);
        if (activeState && !SpeechRecognitionManager.speechAvailable) FirstCommandRecorded(commandRecordedHandler);
    }

    private void FirstCommandRecorded(Action? handler)
    {
        PreferenceManager.GetInstance().SetTrainingFirstCommandRecordedForId(Id(trainingId));
        handler?.Invoke();
    }

    public void FirstTimeMicrophoneShow(int trainingId, Action? commandRecordedHandler)
    {
        _ = trainingId;
        SetCompletedState(true, true, commandRecordedHandler);
        GameScene.instance?.ChangeInteractabilityForBackButton(true);
    }

    public void SpeechStarted()
    {
        HideShownMessage();
        setNameBox?.SetActive(false);
    }

    public void RecordStarted() => SpeechBtn?.RecordStarted();

    /// <summary>The voice button of the completed state, or none.</summary>
    public SpeechButton? SpeechBtn => speechButton?.GetComponent<SpeechButton>();

    public void SpeechComplete(string text)
    {
        HideShownMessage();
        if (string.IsNullOrEmpty(text))
        {
            ShowMessage(StringsConstants.commandNotRecorded, MessageType.Message);
            SpeechBtn?.SetEffect(true);
            return;
        }
        if (IsRecordedForAnotherTraining(text))
        {
            ShowMessage(StringsConstants.commandAlreadyRecorded, MessageType.Message);
            SpeechBtn?.SetEffect(true);
            return;
        }
        setNameBox?.SetActive(true);
        if (recordingNameLabel is not null) recordingNameLabel.text = text;
    }

    private void Accept()
    {
        if (TrainingManager.Instance.GetTrainingData(trainingId) is { } training && recordingNameLabel is not null)
            SpeechRecognitionManager.Instance.SaveVoiceCommand(training.ActionName, recordingNameLabel.text);
        setNameBox?.SetActive(false);
        recordCompleteCallback?.Invoke();
        if (SpeechBtn is { } button) button.isMouseDown = false;
        AnalyticsEventsSender.instance?.LogEventVoiceRecording(TrainingManager.Instance.GetTrainingData(trainingId), TrainingDog_?.dogData);
        FirstCommandRecorded(null);
    }

    private void Cancel()
    {
        if (SpeechBtn is { } button)
        {
            button.isMouseDown = false;
            button.SetEffect(true);
        }
        setNameBox?.SetActive(false);
    }

    /// <summary>
    /// Whether another trick's command already answers to the text, matched as play mode matches what is said:
    /// otherwise "Sit" and "sit" could name two tricks and the dog would hear only one.
    /// </summary>
    public bool IsRecordedForAnotherTraining(string text)
    {
        string? own = TrainingManager.Instance.GetTrainingData(trainingId)?.ActionName;
        var others = TrainingManager.Instance.voiceCommands.Where(p => p.Key != own).ToList();
        return TapInterruption.MatchVoiceCommand(text, others) is not null;
    }

    public void ShowMessage(string message, MessageType type)
    {
        messageBox?.SetActive(true);
        if (type == MessageType.Alert) blackPixel?.SetActive(true);
        if (messageLabel is null) return;
        messageLabel.color = messageTypeColorMap[type];
        messageLabel.text = message;
    }

    public void HideShownMessage()
    {
        messageBox?.SetActive(false);
        blackPixel?.SetActive(false);
    }

    // ---- The picture ----

    private void ImgDownloadComplete(string loaded)
    {
        if (string.IsNullOrEmpty(loaded) || downloadImageUrl is not { } wanted) return;
        if (Tail(wanted) != Tail(loaded) || dogImage is null) return;
        if (TextureCache.GetInstance().textures.TryGetValue(loaded, out var picture)) dogImage.mainTexture = picture;
    }

    private static string Tail(string text) => text[(text.LastIndexOf('/') + 1)..];
}
