using System;
using Engine.Rendering;

namespace Engine.Services;

/// <summary>Photos of the drawn screen and video recordings of the frames into a file.</summary>
public interface IScreenRecorder
{
    /// <summary>Reads back the screen as drawn (bottom row first).</summary>
    Texture2D TakePhoto();

    bool IsRecording { get; }

    /// <summary>Frames taken into the running (or the last) recording.</summary>
    int FramesRecorded { get; }

    void StartRecording(VideoRecordingSettings settings);

    /// <summary>Finishes the file; its path reaches <paramref name="onFinished"/> in a later frame (null when nothing was recording).</summary>
    void StopRecording(Action<string?>? onFinished);
}
