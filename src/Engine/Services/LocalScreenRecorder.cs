using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using Engine.Core;
using Engine.Rendering;
using Engine.Storage;

namespace Engine.Services;

/// <summary>
/// Photos come from <see cref="ScreenCapture"/>; a "video" counts the frames drawn while recording and
/// is finished as a small stand-in file "recording_N.mp4" in the data folder, which names its size,
/// frame rate and frame count.
/// </summary>
public sealed class LocalScreenRecorder : IScreenRecorder
{
    private readonly World world;
    private readonly ServiceTimers timers;
    private readonly List<string> finished = new();
    private VideoRecordingSettings? settings;
    private double startTime;
    private int recordings;

    public LocalScreenRecorder(World world)
    {
        this.world = world ?? throw new ArgumentNullException(nameof(world));
        timers = ServiceTimers.Of(world);
        world.Hooks.Add(FramePhase.EndOfFrame, CountFrame, order: -50);
    }

    public bool IsRecording => settings is not null;

    public int FramesRecorded { get; private set; }

    public int PhotosTaken { get; private set; }

    public VideoRecordingSettings? CurrentSettings => settings;

    /// <summary>Files finished so far, in order.</summary>
    public IReadOnlyList<string> FinishedFiles => finished;

    public Texture2D TakePhoto()
    {
        PhotosTaken++;
        return ScreenCapture.CaptureScreenshotAsTexture();
    }

    public void StartRecording(VideoRecordingSettings recording)
    {
        ArgumentNullException.ThrowIfNull(recording);
        if (recording.Width <= 0 || recording.Height <= 0 || recording.FrameRate <= 0)
            throw new ArgumentOutOfRangeException(nameof(recording), "a video needs a positive size and frame rate");
        if (IsRecording)
        {
            Debug.LogWarning("[Recorder] already recording");
            return;
        }
        settings = recording;
        FramesRecorded = 0;
        startTime = world.Time.unscaledTimeAsDouble;
    }

    private void CountFrame()
    {
        if (IsRecording) FramesRecorded++;
    }

    public void StopRecording(Action<string?>? onFinished)
    {
        if (settings is not { } s)
        {
            if (onFinished is not null) timers.After(0, () => onFinished(null));
            return;
        }
        settings = null;
        var seconds = world.Time.unscaledTimeAsDouble - startTime;
        string? path = null;
        try
        {
            recordings++;
            path = Path.Combine(AppPaths.PersistentDataPath, "recording_" + recordings.ToString(CultureInfo.InvariantCulture) + ".mp4");
            var text = string.Create(CultureInfo.InvariantCulture,
                $"local recording\nsize {s.Width}x{s.Height}\nfps {s.FrameRate}\nframes {FramesRecorded}\nseconds {seconds:0.###}\naudio {s.AudioSampleRate} Hz x {s.AudioChannels}\n");
            AppPaths.WriteAllTextAtomic(path, text);
            finished.Add(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("[Recorder] the video could not be written: " + e.Message);
            path = null;
        }
        if (onFinished is not null) timers.After(0, () => onFinished(path));
    }
}
