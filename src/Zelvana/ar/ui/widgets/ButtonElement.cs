using System.Collections;
using System.Numerics;
using Engine.Audio;
using Engine.Coroutines;
using Engine.Core;
using Engine.Timing;
using Engine.Ui;
using Engine.Ui.Canvas;

namespace AR;

/// <summary>
/// Every AR button: a press shrinks and grows the button back, plays the click sound, and only then
/// runs the page's handlers. The button takes no second press while it is animating.
/// </summary>
public class ButtonElement : Behaviour
{
    public const string ClickSoundKey = "click_normal_";
    public const float PressedFactor = 0.87f;
    public const float DefaultAnimationSpeed = 25f;

    private readonly object handlersLock = new();
    private Action? onPressedHandlers;

    public float animationSpeed;
    public Vector3 defaultScale = Vector3.One;
    public Vector3 pressedScale = Vector3.One;
    public CanvasButton? button;
    public UiLabel[] texts = [];
    public AudioSource? audioSource;

    /// <summary>Runs when a press has finished its animation.</summary>
    public event Action? onPressed
    {
        add
        {
            lock (handlersLock) onPressedHandlers += value;
        }
        remove
        {
            lock (handlersLock) onPressedHandlers -= value;
        }
    }

    /// <summary>How many handlers are attached now.</summary>
    public int PressedHandlerCount => onPressedHandlers?.GetInvocationList().Length ?? 0;

    public void Initialize()
    {
        button = GetComponent<CanvasButton>();
        texts = GetComponentsInChildren<UiLabel>();
        audioSource = ARSceneManager.Instance?.soundManager?.buttonAudioSource;
        animationSpeed = DefaultAnimationSpeed;
        defaultScale = transform.localScale;
        pressedScale = defaultScale * PressedFactor;
    }

    public void SetText(string text)
    {
        foreach (var label in texts) label.text = text;
    }

    /// <summary>The canvas button's click.</summary>
    public void OnClick() => StartCoroutine(AnimatePress());

    public void PlaySound()
    {
        if (audioSource == null) return;
        var sounds = manager.SoundManager.getInstance();
        sounds.PlaySound(sounds.GetRandomSoundNameByKey(ClickSoundKey), audioSource, false);
    }

    private IEnumerator AnimatePress()
    {
        transform.localScale = defaultScale;
        if (button != null) button.interactable = false;
        PlaySound();
        while (true)
        {
            if (Vector3.Distance(transform.localScale, pressedScale) <= 0.01f)
            {
                yield return new WaitForEndOfFrame();
                break;
            }
            transform.localScale = Vector3.Lerp(transform.localScale, pressedScale, Step());
            yield return new WaitForEndOfFrame();
        }
        while (Vector3.Distance(transform.localScale, defaultScale) > 0.01f)
        {
            transform.localScale = Vector3.Lerp(transform.localScale, defaultScale, Step());
            yield return new WaitForEndOfFrame();
        }
        transform.localScale = defaultScale;
        if (button != null) button.interactable = true;
        onPressedHandlers?.Invoke();
    }

    private float Step() => Math.Clamp(animationSpeed * Time.deltaTime, 0f, 1f);
}
