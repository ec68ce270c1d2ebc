using System.Numerics;
using Engine.Core;
using Engine.Ui;

namespace manager;

// The play-mode HUD's voice button: what the player says goes to the observers, the playing dog's tap play
// among them, which performs the trick whose command matches.
public partial class PlayModeDisplay
{
    public SpeechButton? speechBtn;

    /// <summary>Runs after a voice result was handed on (the first-record tutorial steps hang here).</summary>
    public Action? afterSpeechComplete;

    /// <summary>Builds the voice button under a parent of the HUD, hidden until <see cref="UpdateSpeechButton"/> shows it.</summary>
    public SpeechButton BuildSpeechButton(Component parent, Vector3 position, int depth)
    {
        if (speechBtn is not null && IsAlive(speechBtn)) Destroy(speechBtn.gameObject);
        speechBtn = SpeechButtonLayout.Build(parent, position, depth);
        speechBtn.gameObject.SetActive(false);
        return speechBtn;
    }

    /// <summary>Takes the voice callbacks for play mode: no start callback, results to the observers.</summary>
    public void SetSpeechCallbacks()
    {
        var speech = SpeechRecognitionManager.Instance;
        speech.onStartRecordCallback = null;
        speech.onResultCallback = SpeechComplete;
        speech.onRecordStartedCallback = RecordStarted;
    }

    /// <summary>
    /// The voice button shows when the dog has a learned trick (<paramref name="canUse"/>), speech is there and
    /// this is not a friend's room; a sleeping dog's button only says so.
    /// </summary>
    public void UpdateSpeechButton(DogAI? shown, bool canUse, bool friendMode)
    {
        if (speechBtn is null) return;
        bool visible = canUse && SpeechRecognitionManager.speechAvailable && !friendMode;
        speechBtn.gameObject.SetActive(visible);
        if (visible) ActivateSpeechButton(shown);
    }

    public void ActivateSpeechButton(DogAI? shown)
    {
        if (speechBtn is null) return;
        if (shown is not null && shown.IsDogSleeping()) speechBtn.Deactivate(StringsConstants.dogIsSleeping);
        else speechBtn.Activate();
    }

    /// <summary>A voice result in play mode: the observers hear it.</summary>
    public void SpeechComplete(string text)
    {
        SpeechRecognitionManager.Instance.Notify(text);
        afterSpeechComplete?.Invoke();
    }

    public void RecordStarted() => speechBtn?.RecordStarted();

    partial void BuildVoice(UiWidget slot) => BuildSpeechButton(slot, Vector3.Zero, INACTIVE_ELEMENT_DEPTH);

    partial void TakeVoiceCallbacks()
    {
        SetSpeechCallbacks();
        afterSpeechComplete = ShowFirstTutorialAfterRecordForIOS;
    }

    // The overlay decides when its voice place shows; the button itself only needs to be there.
    partial void SetVoiceButtonActive(bool active, string? message)
    {
        if (speechBtn is null) return;
        speechBtn.gameObject.SetActive(true);
        if (active) speechBtn.Activate();
        else speechBtn.Deactivate(message ?? "");
    }

    partial void SetVoiceButtonLook(int depth, bool effect)
    {
        if (speechBtn is null) return;
        speechBtn.ChangeDepth(depth);
        speechBtn.SetEffect(effect);
    }
}
