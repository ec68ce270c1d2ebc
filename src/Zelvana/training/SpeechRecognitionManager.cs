using Engine.Core;
using Engine.Services;

namespace manager;

/// <summary>
/// The voice-command service on its own persistent object, which the speech recogniser calls by name
/// ("onResults", "onRecordStarted", "onNativeLog", …). The screen that opened last owns the three callbacks;
/// recognised texts reach every observer on the main thread. Each start ends in exactly one result: a
/// recording the recogniser refuses or loses ends with an empty text, and a result nobody started is dropped.
/// </summary>
public sealed class SpeechRecognitionManager : Behaviour, IObservable<string>
{
    public const string SPEECH_RECOGNITION_GAME_OBJECT_NAME = "SpeechRecognitionManager";
    public const string LOG_PREFIX = "[SpeechRecognitionManager] ";

    /// <summary>The words the recogniser is always hinted with, before the recorded commands.</summary>
    public static readonly IReadOnlyList<string> FIXED_KEYWORDS =
        ["sit", "stand", "sit pritty", "lie", "lay down", "eat", "turn", "bark", "jump", "Chi-Chi", "Addie"];

    private static SpeechRecognitionManager? instance;

    /// <summary>A speech recogniser with its permissions is there; the window host sets it, otherwise voice stays hidden.</summary>
    public static bool speechAvailable;

    private readonly List<IObserver<string>> observers = new();
    private readonly List<string> keywords = new();
    private ISpeechRecognizer? bridged;
    private bool isRecording;
    private bool stopAsked;
    private bool askingPermissions;
    private string pendingDogName = "";

    public Action? onStartRecordCallback;
    public Action<string>? onResultCallback;
    public Action? onRecordStartedCallback;

    public Action? onStartRecord { get => onStartRecordCallback; set => onStartRecordCallback = value; }

    public Action<string>? onResult { get => onResultCallback; set => onResultCallback = value; }

    /// <summary>The one service, made on first use on an object that outlives scene loads.</summary>
    public static SpeechRecognitionManager Instance
    {
        get
        {
            if (instance is not null && IsAlive(instance)) return instance;
            var go = new GameObject(SPEECH_RECOGNITION_GAME_OBJECT_NAME);
            instance = go.AddComponent<SpeechRecognitionManager>();
            DontDestroyOnLoad(go);
            instance.FirstActive();
            return instance;
        }
    }

    /// <summary>Forgets the service; its object goes with it. <see cref="speechAvailable"/> stays: the window host set it.</summary>
    public static void ClearInstance()
    {
        if (instance is not null && IsAlive(instance))
        {
            instance.Unbridge();
            if (World.HasCurrent) Destroy(instance.gameObject);
        }
        instance = null;
    }

    public bool IsRecording => isRecording;

    public int SubscriberCount => observers.Count;

    /// <summary>The keyword hint of the last recording.</summary>
    public IReadOnlyList<string> Keywords => keywords;

    public bool IsMicrophonePermissionGranted => Recognizer.IsMicrophonePermissionGranted;

    public bool IsSpeechRecognitionPermissionGranted => Recognizer.IsSpeechRecognitionPermissionGranted;

    public bool IsWaitingForPermissionsResult => Recognizer.IsWaitingForPermissionsResult;

    private ISpeechRecognizer Recognizer
    {
        get
        {
            var current = PlatformServices.SpeechRecognizer;
            if (!ReferenceEquals(current, bridged)) Bridge(current);
            return current;
        }
    }

    private void FirstActive()
    {
        _ = Recognizer;
        SetLangCode();
        AppPaused.onAppResume += ResetSettings;
    }

    // The recogniser's answers come back as calls by name on this object, as a device integration makes them.
    private void Bridge(ISpeechRecognizer recognizer)
    {
        Unbridge();
        bridged = recognizer;
        recognizer.RecordStarted += RecognizerRecordStarted;
        recognizer.Results += RecognizerResults;
        recognizer.NativeLog += RecognizerLog;
        recognizer.PermissionResult += RecognizerPermission;
        recognizer.PermissionsGranted += RecognizerGranted;
    }

    private void Unbridge()
    {
        AppPaused.onAppResume -= ResetSettings;
        if (bridged is not { } old) return;
        old.RecordStarted -= RecognizerRecordStarted;
        old.Results -= RecognizerResults;
        old.NativeLog -= RecognizerLog;
        old.PermissionResult -= RecognizerPermission;
        old.PermissionsGranted -= RecognizerGranted;
        bridged = null;
    }

    private void Call(string method, string argument)
    {
        if (!IsDestroyed) gameObject.SendMessage(method, argument, SendMessageOptions.DontRequireReceiver);
    }

    private void RecognizerRecordStarted() => Call(nameof(onRecordStarted), "");

    private void RecognizerResults(string text) => Call(nameof(onResults), text ?? "");

    private void RecognizerLog(string message) => Call(nameof(onNativeLog), message ?? "");

    private void RecognizerPermission(SpeechPermission permission, bool granted) =>
        Call(permission == SpeechPermission.Microphone ? nameof(onMicrophonePermissionResult) : nameof(onSpeechRecogntionPermissionResult), granted ? "true" : "false");

    private void RecognizerGranted() => Call(nameof(onPermissionsGranted), "");

    protected override void OnDestroy()
    {
        Unbridge();
        if (instance == this) instance = null;
    }

    // ---- Recording ----

    /// <summary>Starts listening with a keyword hint made afresh; a start while one runs is ignored.</summary>
    public void StartRecording()
    {
        if (isRecording) return;
        isRecording = true;
        stopAsked = false;
        var recognizer = Recognizer;
        BuildKeywords(TrainingManager.Instance.voiceCommands.Values);
        recognizer.StartListening(keywords.ToArray());
        onStartRecordCallback?.Invoke();
    }

    /// <summary>Stops the running recording, once: the press limit and the release may both ask.</summary>
    public void StopRecording()
    {
        if (!isRecording || stopAsked) return;
        stopAsked = true;
        Recognizer.StopListening();
    }

    /// <summary>The 11 fixed words, then the recorded commands, each once (ignoring case).</summary>
    public void BuildKeywords(IEnumerable<string> commands)
    {
        keywords.Clear();
        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var word in FIXED_KEYWORDS.Concat(commands))
            if (!string.IsNullOrWhiteSpace(word) && seen.Add(word)) keywords.Add(word);
    }

    protected override void Update()
    {
        // A recording the recogniser holds no more (refused at the start, or its answer lost) ends empty.
        if (isRecording && bridged is { IsListening: false, IsAwaitingResult: false }) onResults("");
    }

    // ---- Observers ----

    /// <summary>Hands a recognised text to every observer in subscription order; an empty text reaches nobody.</summary>
    public void Notify(string? text)
    {
        if (string.IsNullOrEmpty(text)) return;
        foreach (var observer in observers.ToArray())
        {
            try
            {
                observer.OnNext(text);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }

    /// <summary>The same as <see cref="Notify"/>.</summary>
    public void Recognised(string text) => Notify(text);

    public IDisposable Subscribe(IObserver<string> observer)
    {
        if (observer is not null && !observers.Contains(observer)) observers.Add(observer);
        return new Unsubscriber(observers, observer);
    }

    /// <summary>Completes every observer still subscribed, then drops them all.</summary>
    public void EndObserving()
    {
        foreach (var observer in observers.ToArray())
            if (observers.Contains(observer)) observer.OnCompleted();
        observers.Clear();
    }

    public sealed class Unsubscriber(List<IObserver<string>> observers, IObserver<string>? observer) : IDisposable
    {
        public void Dispose()
        {
            if (observer is not null) observers.Remove(observer);
        }
    }

    // ---- Commands and language ----

    /// <summary>Stores the command of a learned trick, replacing its old one, and sends all commands.</summary>
    public void SaveVoiceCommand(string actionName, string command)
    {
        if (string.IsNullOrEmpty(actionName) || string.IsNullOrWhiteSpace(command)) return;
        var commands = TrainingManager.Instance.voiceCommands;
        commands[actionName] = command;
        TrainingManager.Instance.SaveTrainingCommands();
        foreach (var (action, text) in commands) Debug.LogError(LOG_PREFIX + action + ": " + text);
    }

    /// <summary>The recogniser listens in the user's voice language ("en-US" by default).</summary>
    public void SetLangCode()
    {
        var code = TrainingManager.VoiceLanguage();
        Debug.Log(LOG_PREFIX + "selectedLanguageCode " + code);
        Setting(code);
    }

    public void Setting(string language) => Recognizer.SetLanguage(language);

    public void ResetSettings() => Recognizer.ResetSettings();

    /// <summary>Restores the device's audio after voice use.</summary>
    public static void ResetAudioMode()
    {
        if (World.HasCurrent) PlatformServices.SpeechRecognizer.ResetAudioMode();
    }

    // ---- Permissions ----

    /// <summary>Asks for both permissions; a refusal brings up the dialog that leads to the settings.</summary>
    public void OpenPermissionDialog(string dogName)
    {
        askingPermissions = true;
        pendingDogName = dogName ?? "";
        Recognizer.OpenPermissionDialog(pendingDogName);
    }

    public void AskForPermissions() => Recognizer.AskForPermissions();

    public void OpenAppSettings() => Recognizer.OpenAppSettings();

    public void CheckMicrophonePermission() => Recognizer.CheckMicrophonePermission();

    public void CheckSpeechRecognitionPermission() => Recognizer.CheckSpeechRecognitionPermission();

    private void ShowSettingsDialog()
    {
        var text = string.Format(System.Globalization.CultureInfo.InvariantCulture, StringsConstants.askForPermissions, pendingDogName).Trim()
            + "\n" + StringsConstants.microphonePermission;
        DialogManager.Instance.ShowOkDialog(StringsConstants.permissions, text, StringsConstants.openSettings, OpenAppSettings);
    }

    // ---- Called by name by the recogniser ----

    /// <summary>The recognised text of the running recording: the screen's result callback gets it.</summary>
    public void onResults(string results)
    {
        if (!isRecording)
        {
            Debug.LogWarning(LOG_PREFIX + "a result without a recording is dropped");
            return;
        }
        try
        {
            onResultCallback?.Invoke(results ?? "");
        }
        finally
        {
            isRecording = false;
        }
    }

    public void onRecordStarted(string param)
    {
        _ = param;
        onRecordStartedCallback?.Invoke();
    }

    public void onNativeLog(string message) => Debug.LogError(LOG_PREFIX + message);

    public void onMessage(string message) => _ = message;

    public void onErrorMessage(string message) => _ = message;

    public void onMicrophonePermissionResult(string granted) => PermissionAnswer(granted);

    public void onSpeechRecogntionPermissionResult(string granted) => PermissionAnswer(granted);

    public void onMicrophonePermissionDenied(string param) => _ = param;

    public void onSpeechRecogntionPermissionDenied(string param) => _ = param;

    public void onPermissionsGranted(string param)
    {
        _ = param;
        askingPermissions = false;
        util.Util.ShowToastMessage(StringsConstants.permissionsGranted);
    }

    // Only the answer to our own request shows the dialog, once.
    private void PermissionAnswer(string granted)
    {
        if (!askingPermissions || granted == "true") return;
        askingPermissions = false;
        ShowSettingsDialog();
    }
}
