using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;
using util;
using Coroutine = Engine.Coroutines.Coroutine;

namespace manager;

/// <summary>
/// The microphone button of the play-mode and training overlays: holding it records a voice command, releasing
/// it (or holding it 5 s) ends the recording. While held it grows toward 1.2 and, once capture has begun, shows
/// a moving waveform. A deactivated button only shows its message; without the permissions a press asks for them.
/// </summary>
public class SpeechButton : Behaviour, IUiPressHandler
{
    public const string ObjectName = "Voice";
    public const float WAVE_SPEED = 4f;
    public const float WAVE_LENGTH = 8f;
    public const int WAVE_NUMBER_OF_LINES = 12;
    public const float PRESS_LIMIT = 5f;
    public const float EFFECT_PULSE_SPEED = 3f;

    public bool isActive = true;
    public string message = "";
    public bool isMouseDown;
    public UiSprite? microphoneBackground;
    public UiSprite? microphoneIcon;
    public UiSprite? microphoneEffect;
    public GameObject? waveformContainer;
    public GameObject? waveformLinePrefab;
    public UiGrid? waveformGrid;
    public readonly List<UiSprite> waveformLinesList = new();
    public float waveMaxHeight;
    public Vector3 oldSize = Vector3.One;
    public Vector3 newSize = new(1.2f, 1.2f, 1.2f);

    private Animator? speechButtonAnimator;
    private bool animatorLooked;
    private bool effectOn;
    private Timer? buttonPressTimer;
    private Coroutine? grow;

    /// <summary>The press timer of the hold in progress, or none.</summary>
    public Timer? PressTimer => buttonPressTimer;

    public bool EffectOn => effectOn;

    private static SpeechRecognitionManager Speech => SpeechRecognitionManager.Instance;

    public void Activate() => isActive = true;

    public void Deactivate(string text)
    {
        message = text ?? "";
        isActive = false;
    }

    /// <summary>Emphasis: the animation (when the button has one) and the glow.</summary>
    public void SetEffect(bool showEffect)
    {
        effectOn = showEffect;
        if (!animatorLooked)
        {
            animatorLooked = true;
            speechButtonAnimator = GetComponent<Animator>();
        }
        if (speechButtonAnimator is not null) speechButtonAnimator.enabled = showEffect;
        microphoneEffect?.gameObject.SetActive(showEffect);
    }

    public void ChangeDepth(int depth)
    {
        if (microphoneBackground is not null) microphoneBackground.depth = depth;
        if (microphoneIcon is not null) microphoneIcon.depth = depth + 1;
        if (microphoneEffect is not null) microphoneEffect.depth = depth + 1;
    }

    public void OnPress(bool isDown)
    {
        if (!isActive)
        {
            if (message.Length > 0) Util.ShowToastMessage(message);
            return;
        }
        var speech = Speech;
        if (isDown && speech.IsRecording) return;
        if (!speech.IsMicrophonePermissionGranted || !speech.IsSpeechRecognitionPermissionGranted)
        {
            if (isDown) speech.OpenPermissionDialog(GameModeManager.Instance.GetFocusedDog()?.dogData?.name ?? "");
            return;
        }
        if (isDown) Press(speech);
        else Release(speech);
    }

    private void Press(SpeechRecognitionManager speech)
    {
        SetEffect(false);
        isMouseDown = true;
        StopScaling();
        grow = StartCoroutine(Grow());
        // Each hold has its own timer: a one-shot timer drops its handler once it has fired.
        buttonPressTimer?.Dispose();
        buttonPressTimer = new Timer(PRESS_LIMIT, false, false);
        buttonPressTimer.completeTimerHandler += PressLimitReached;
        buttonPressTimer.Start();
        speech.StartRecording();
        if (GameModeManager.Instance.IsPlayMode && TrainingManager.Instance.voiceCommands.Count == 0)
            Util.ShowToastMessage(StringsConstants.noCommandRecorded, Color.white);
    }

    private void Release(SpeechRecognitionManager speech)
    {
        isMouseDown = false;
        waveformContainer?.SetActive(false);
        StopScaling();
        transform.localScale = oldSize;
        speech.StopRecording();
        // The release has stopped the recording already: the running timer goes without firing.
        buttonPressTimer?.Dispose();
        buttonPressTimer = null;
    }

    private void PressLimitReached()
    {
        buttonPressTimer = null;
        Speech.StopRecording();
    }

    public void StopScaling()
    {
        if (grow is not null) StopCoroutine(grow);
        grow = null;
    }

    // Each frame moves from the current scale, so the growth slows as it nears its size.
    private IEnumerator Grow()
    {
        transform.localScale = oldSize;
        float t = 0f;
        while (t < 1f)
        {
            t += Engine.Timing.Time.deltaTime;
            var scale = transform.localScale;
            transform.localScale = scale + Math.Clamp(t, 0f, 1f) * (newSize - scale);
            yield return null;
        }
        grow = null;
    }

    /// <summary>Capture has begun: the waveform shows while the button is held, its bars made once.</summary>
    public void RecordStarted()
    {
        if (!isMouseDown) return;
        if (waveformLinesList.Count == 0 && waveformLinePrefab is not null && waveformGrid is not null)
        {
            for (int i = 0; i < WAVE_NUMBER_OF_LINES; i++)
            {
                var bar = (GameObject)Instantiate(waveformLinePrefab);
                bar.name = "Bar " + i;
                bar.transform.SetParent(waveformGrid.transform, false);
                bar.SetActive(true);
                if (bar.GetComponent<UiSprite>() is { } sprite) waveformLinesList.Add(sprite);
            }
            waveMaxHeight = waveformGrid.cellHeight;
            waveformGrid.Reposition();
        }
        waveformContainer?.SetActive(true);
    }

    protected override void Update()
    {
        if (effectOn && microphoneEffect is not null)
            microphoneEffect.alpha = 0.55f + 0.45f * MathF.Sin(Engine.Timing.Time.time * EFFECT_PULSE_SPEED);
        if (!isMouseDown || waveformLinesList.Count == 0) return;
        for (int i = 0; i < waveformLinesList.Count; i++)
        {
            var bar = waveformLinesList[i];
            bar.transform.localScale = Vector3.One;
            bar.height = BarHeight(i, Engine.Timing.Time.time, waveMaxHeight);
        }
    }

    /// <summary>The height of bar i at a time: a sine wave travelling along the bars, halves rounded to even.</summary>
    public static int BarHeight(int i, float time, float maxHeight)
    {
        double s = Math.Sin(i * Math.PI / WAVE_LENGTH - time * WAVE_SPEED);
        return (int)Math.Round((s + 1.0) * 0.5 * maxHeight, MidpointRounding.ToEven);
    }

    protected override void OnDestroy()
    {
        buttonPressTimer?.Dispose();
        buttonPressTimer = null;
    }
}
