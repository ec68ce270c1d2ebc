using System;
using System.Collections.Generic;

namespace Engine.Services;

public enum SpeechPermission
{
    Microphone,
    SpeechRecognition,
}

/// <summary>
/// The device speech recogniser with its two permissions. Outcomes come back through the events, on
/// the main thread in a later frame: the capture starting, the recognised text (empty when nothing was
/// understood), permission answers and diagnostics.
/// </summary>
public interface ISpeechRecognizer
{
    bool IsAvailable { get; }

    bool IsMicrophonePermissionGranted { get; }

    bool IsSpeechRecognitionPermissionGranted { get; }

    bool IsWaitingForPermissionsResult { get; }

    bool IsListening { get; }

    /// <summary>Listening has stopped and its recognised text is still to come.</summary>
    bool IsAwaitingResult { get; }

    /// <summary>The recogniser's language, a short name, "-" and a country code ("en-US").</summary>
    string Language { get; }

    void SetLanguage(string languageCode);

    /// <summary>Asks the player for both permissions through the recogniser's own dialog.</summary>
    void OpenPermissionDialog(string dogName);

    void AskForPermissions();

    void OpenAppSettings();

    void CheckMicrophonePermission();

    void CheckSpeechRecognitionPermission();

    void StartListening(IReadOnlyList<string> keywords);

    /// <summary>Stops listening; the recognised text follows through <see cref="Results"/>.</summary>
    void StopListening();

    void ResetAudioMode();

    void ResetSettings();

    event Action? RecordStarted;

    event Action<string>? Results;

    /// <summary>A permission's answer: which one and whether it is granted.</summary>
    event Action<SpeechPermission, bool>? PermissionResult;

    event Action? PermissionsGranted;

    event Action<string>? NativeLog;
}
