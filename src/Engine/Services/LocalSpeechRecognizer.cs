using System;
using System.Collections.Generic;
using Engine.Core;

namespace Engine.Services;

/// <summary>
/// A speech recogniser whose "speech" is typed: a test calls <see cref="Say"/> while listening (or before),
/// and stopping delivers that text. With <see cref="ConfirmsTyping"/> (the window's dictation prompt) a stop
/// waits instead until <see cref="Confirm"/> or <see cref="Dismiss"/>. Every start that listens ends in exactly
/// one result. Permission requests are answered with <see cref="PlayerGrantsPermissions"/>; with
/// <see cref="SettingsGrantPermissions"/> the settings page grants them.
/// </summary>
public sealed class LocalSpeechRecognizer : ISpeechRecognizer
{
    private readonly ServiceTimers timers;
    private readonly List<string> requests = new();
    private readonly List<string> lastKeywords = new();
    private string heard = "";
    private bool resultDue;

    public LocalSpeechRecognizer(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        timers = ServiceTimers.Of(world);
    }

    public bool IsAvailable { get; set; } = true;

    /// <summary>What the pretend player answers to a permission request.</summary>
    public bool PlayerGrantsPermissions { get; set; } = true;

    public bool IsMicrophonePermissionGranted { get; private set; }

    public bool IsSpeechRecognitionPermissionGranted { get; private set; }

    public bool IsWaitingForPermissionsResult { get; private set; }

    public bool IsListening { get; private set; }

    public bool IsAwaitingResult => IsAwaitingConfirmation || resultDue;

    /// <summary>A stop waits for the typed text to be confirmed or dismissed.</summary>
    public bool ConfirmsTyping { get; set; }

    /// <summary>Listening has stopped and the prompt waits for Enter or Escape.</summary>
    public bool IsAwaitingConfirmation { get; private set; }

    /// <summary>Opening the application's settings grants both permissions, as a player would there.</summary>
    public bool SettingsGrantPermissions { get; set; }

    public string Language { get; private set; } = "en-US";

    /// <summary>Each call as a line: "start", "stop", "ask permissions", "language en-US"…</summary>
    public IReadOnlyList<string> Requests => requests;

    /// <summary>The keyword hints of the last start.</summary>
    public IReadOnlyList<string> LastKeywords => lastKeywords;

    public int SettingsOpened { get; private set; }

    public event Action? RecordStarted;

    public event Action<string>? Results;

    public event Action<SpeechPermission, bool>? PermissionResult;

    public event Action? PermissionsGranted;

    public event Action<string>? NativeLog;

    /// <summary>Sets both permissions at once, as if granted earlier.</summary>
    public void SetPermissions(bool microphone, bool speechRecognition)
    {
        IsMicrophonePermissionGranted = microphone;
        IsSpeechRecognitionPermissionGranted = speechRecognition;
    }

    /// <summary>The player "speaks": the text the current or next listening delivers when stopped.</summary>
    public void Say(string text) => heard = text ?? "";

    public void SetLanguage(string languageCode)
    {
        requests.Add("language " + languageCode);
        if (!string.IsNullOrWhiteSpace(languageCode)) Language = languageCode;
    }

    public void OpenPermissionDialog(string dogName)
    {
        requests.Add("permission dialog " + dogName);
        AskForPermissions();
    }

    public void AskForPermissions()
    {
        requests.Add("ask permissions");
        if (IsWaitingForPermissionsResult) return;
        IsWaitingForPermissionsResult = true;
        var grant = PlayerGrantsPermissions;
        timers.After(0.3, () =>
        {
            IsWaitingForPermissionsResult = false;
            IsMicrophonePermissionGranted = grant;
            IsSpeechRecognitionPermissionGranted = grant;
            PermissionResult?.Invoke(SpeechPermission.Microphone, grant);
            PermissionResult?.Invoke(SpeechPermission.SpeechRecognition, grant);
            if (grant) PermissionsGranted?.Invoke();
        });
    }

    public void OpenAppSettings()
    {
        requests.Add("app settings");
        SettingsOpened++;
        if (!SettingsGrantPermissions || (IsMicrophonePermissionGranted && IsSpeechRecognitionPermissionGranted)) return;
        timers.After(0, () =>
        {
            IsMicrophonePermissionGranted = true;
            IsSpeechRecognitionPermissionGranted = true;
            PermissionResult?.Invoke(SpeechPermission.Microphone, true);
            PermissionResult?.Invoke(SpeechPermission.SpeechRecognition, true);
            PermissionsGranted?.Invoke();
        });
    }

    public void CheckMicrophonePermission()
    {
        var granted = IsMicrophonePermissionGranted;
        timers.After(0, () => PermissionResult?.Invoke(SpeechPermission.Microphone, granted));
    }

    public void CheckSpeechRecognitionPermission()
    {
        var granted = IsSpeechRecognitionPermissionGranted;
        timers.After(0, () => PermissionResult?.Invoke(SpeechPermission.SpeechRecognition, granted));
    }

    public void StartListening(IReadOnlyList<string> keywords)
    {
        requests.Add("start");
        lastKeywords.Clear();
        if (keywords is not null) lastKeywords.AddRange(keywords);
        if (!IsAvailable || !IsMicrophonePermissionGranted || !IsSpeechRecognitionPermissionGranted)
        {
            timers.After(0, () => NativeLog?.Invoke("cannot listen: the recogniser or its permissions are missing"));
            return;
        }
        if (IsListening || IsAwaitingResult) return;
        IsListening = true;
        timers.After(0, () =>
        {
            if (IsListening) RecordStarted?.Invoke();
        });
    }

    public void StopListening()
    {
        requests.Add("stop");
        if (!IsListening) return;
        IsListening = false;
        if (ConfirmsTyping)
        {
            IsAwaitingConfirmation = true;
            return;
        }
        var text = heard;
        heard = "";
        Deliver(0.2, text);
    }

    /// <summary>The prompt's Enter: the trimmed, lower-cased text is the result. Enter while listening also stops.</summary>
    public void Confirm(string text)
    {
        if (!IsListening && !IsAwaitingConfirmation) return;
        requests.Add("confirm");
        IsListening = false;
        IsAwaitingConfirmation = false;
        heard = "";
        Deliver(0, (text ?? "").Trim().ToLowerInvariant());
    }

    /// <summary>The prompt's Escape: nothing was understood.</summary>
    public void Dismiss()
    {
        if (!IsListening && !IsAwaitingConfirmation) return;
        requests.Add("dismiss");
        IsListening = false;
        IsAwaitingConfirmation = false;
        heard = "";
        Deliver(0, "");
    }

    private void Deliver(double delay, string text)
    {
        resultDue = true;
        timers.After(delay, () =>
        {
            resultDue = false;
            Results?.Invoke(text);
        });
    }

    public void ResetAudioMode() => requests.Add("reset audio");

    public void ResetSettings() => requests.Add("reset settings");
}
