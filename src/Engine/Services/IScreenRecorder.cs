using System;
using Engine.Rendering;

namespace Engine.Services;

/// <summary>Photos of the drawn screen and video recordings of frames and sound into a file.</summary>
public interface IScreenRecorder
{
    /// <summary>Reads back the screen as drawn (bottom row first).</summary>
    Texture2D TakePhoto();

    bool IsRecording { get; }

    /// <summary>Frames taken into the running (or the last) recording.</summary>
    int FramesRecorded { get; }

    void StartRecording(VideoRecordingSettings settings);

    /// <summary>One frame of the recording, bottom row first; a frame of another size is scaled to the video's.</summary>
    void AddFrame(ReadOnlySpan<Color32> pixels, int width, int height);

    /// <summary>Sound samples of the recording, interleaved by the settings' channel count, -1 to 1.</summary>
    void AddAudio(ReadOnlySpan<float> samples);

    /// <summary>Finishes the file; its path reaches <paramref name="onFinished"/> in a later frame (null when nothing was recording or the file could not be made).</summary>
    void StopRecording(Action<string?>? onFinished);
}
