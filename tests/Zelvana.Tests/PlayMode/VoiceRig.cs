using Engine.Assets;
using Engine.Core;
using Engine.Services;
using Engine.Ui;
using manager;
using util;

namespace Zelvana.Tests.PlayMode;

/// <summary>
/// Typed speech on the headless host: a <see cref="LocalSpeechRecognizer"/> with both permissions as the
/// platform's recogniser, speech marked available, and the toasts kept as texts.
/// </summary>
internal sealed class VoiceRig : IDisposable
{
    public VoiceRig(bool permissions = true)
    {
        SpeechRecognitionManager.ClearInstance();
        Speech = new LocalSpeechRecognizer(World.Current);
        Speech.SetPermissions(permissions, permissions);
        PlatformServices.SpeechRecognizer = Speech;
        SpeechRecognitionManager.speechAvailable = true;
        Resources.RegisterTemplate(Util.TOAST_PREFAB, go =>
        {
            go.AddComponent<UiLabel>();
            go.AddComponent<ToastLabel>();
        });
    }

    public LocalSpeechRecognizer Speech { get; }

    public SpeechRecognitionManager Manager => SpeechRecognitionManager.Instance;

    /// <summary>The texts of the toasts on screen, oldest first.</summary>
    public static List<string> Toasts() => World.Current.AllObjects(false)
        .Select(g => g.GetComponent<ToastLabel>()).OfType<ToastLabel>()
        .Select(t => t.GetComponent<UiLabel>()!.text).ToList();

    public void Dispose()
    {
        SpeechRecognitionManager.ClearInstance();
        SpeechRecognitionManager.speechAvailable = false;
        TrainingManager.ClearInstance();
        AppPaused.ClearStatics();
        GameModeManager.ClearInstance();
    }
}
