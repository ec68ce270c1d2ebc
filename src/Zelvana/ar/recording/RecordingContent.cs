using System;
using Engine.Core;

namespace AR;

/// <summary>Joins the recording manager to the scene's recording camera and its photo and video page.</summary>
public static class RecordingContent
{
    /// <summary>Wires the recording parts whenever the AR scene is built.</summary>
    public static void Register() => ArContent.BuildRecording = Wire;

    // After the pages are built: the recording page is one of them, inactive until the dog is placed.
    public static void Wire(ARSceneManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        if (manager.cameraManager is not { } recording) return;
        recording.recordingCamera ??= manager.recordingCamera;
        recording.uiPage ??= manager.uiPageManager?.pagePanel?.GetComponentInChildren<RecordingUIPage>(true);
        if (recording.uiPage is null) Debug.LogError("AR scene: no recording page");
    }
}
