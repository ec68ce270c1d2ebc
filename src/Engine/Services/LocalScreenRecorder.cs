using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Threading;
using System.Threading.Tasks;
using Engine.Core;
using Engine.Rendering;
using Engine.Storage;
using FFMpegCore;
using FFMpegCore.Enums;
using FFMpegCore.Exceptions;
using FFMpegCore.Pipes;

namespace Engine.Services;

/// <summary>
/// Photos come from <see cref="ScreenCapture"/>. A video is an MP4 (H.264 and AAC) made by the ffmpeg program:
/// while recording, the frames stream to it through a pipe and the sound goes into a WAV file beside the video;
/// the stop closes the stream and muxes the sound in with the video copied, so it takes a moment. The files
/// are "recording_N.mp4" in the data folder. Without the program one line is logged and a recording finishes
/// with no path.
/// </summary>
public sealed class LocalScreenRecorder : IScreenRecorder
{
    public const string ProgramName = "ffmpeg";

    /// <summary>How the recorder's files in the data folder begin: "recording_N.mp4".</summary>
    public const string FilePrefix = "recording_";

    // Frames waiting for ffmpeg; a slow encoder makes the game wait rather than fill the memory.
    private const int QueuedFrames = 8;

    private readonly ServiceTimers timers;
    private readonly List<string> finished = new();
    private VideoRecordingSettings? settings;
    private Session? session;
    private int recordings;

    public LocalScreenRecorder(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        timers = ServiceTimers.Of(world);
    }

    /// <summary>The folder that holds ffmpeg and ffprobe; null looks them up on the PATH.</summary>
    public string? ProgramFolder { get; set; }

    public bool IsRecording => settings is not null;

    public int FramesRecorded { get; private set; }

    public int PhotosTaken { get; private set; }

    public VideoRecordingSettings? CurrentSettings => settings;

    /// <summary>Files finished so far, in order.</summary>
    public IReadOnlyList<string> FinishedFiles => finished;

    /// <summary>Whether the ffmpeg program can be found.</summary>
    public bool ProgramAvailable => FindProgram(ProgramFolder, ProgramName) is not null;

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
        if (FindProgram(ProgramFolder, ProgramName) is null)
        {
            Debug.LogError("[Recorder] the " + ProgramName + " program is not installed: no video can be recorded");
            return;
        }
        try
        {
            recordings++;
            var stem = Path.Combine(AppPaths.PersistentDataPath, FilePrefix + recordings.ToString(CultureInfo.InvariantCulture));
            Directory.CreateDirectory(AppPaths.PersistentDataPath);
            session = new Session(recording, stem, Options());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FFMpegException)
        {
            Debug.LogError("[Recorder] the video could not be started: " + e.Message);
            session = null;
        }
    }

    public void AddFrame(ReadOnlySpan<Color32> pixels, int width, int height)
    {
        if (settings is null || session is null) return;
        if (width <= 0 || height <= 0 || pixels.Length < width * height) return;
        if (session.Add(pixels, width, height)) FramesRecorded++;
    }

    public void AddAudio(ReadOnlySpan<float> samples) => session?.AddAudio(samples);

    public void StopRecording(Action<string?>? onFinished)
    {
        if (settings is null)
        {
            if (onFinished is not null) timers.After(0, () => onFinished(null));
            return;
        }
        settings = null;
        var running = session;
        session = null;
        string? path = null;
        if (running is not null)
        {
            path = running.Finish();
            if (path is not null) finished.Add(path);
        }
        if (onFinished is not null) timers.After(0, () => onFinished(path));
    }

    private FFOptions Options() => new() { BinaryFolder = ProgramFolder ?? "", TemporaryFilesFolder = Path.GetTempPath() };

    /// <summary>The program's path in <paramref name="folder"/>, or on the PATH when none is given; null when it is not there.</summary>
    public static string? FindProgram(string? folder, string name)
    {
        IEnumerable<string> folders = folder is not null
            ? new[] { folder }
            : (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries);
        var file = OperatingSystem.IsWindows() ? name + ".exe" : name;
        foreach (var f in folders)
        {
            try
            {
                var candidate = Path.Combine(f, file);
                if (File.Exists(candidate)) return candidate;
            }
            catch (ArgumentException)
            {
            }
        }
        return null;
    }

    /// <summary>One running recording: the encoder fed on a pipe, the sound in a WAV file.</summary>
    private sealed class Session
    {
        private readonly VideoRecordingSettings settings;
        private readonly string videoOnly;
        private readonly string wavPath;
        private readonly string finalPath;
        private readonly FFOptions options;
        private readonly BlockingCollection<IVideoFrame> frames = new(QueuedFrames);
        // Frame buffers come back once ffmpeg has read them: a recording allocates only the queue's worth.
        private readonly ConcurrentBag<byte[]> spare = new();
        private readonly WavWriter wav;
        private Task<FFMpegResult>? encoding;
        private bool failed;

        public Session(VideoRecordingSettings settings, string stem, FFOptions options)
        {
            this.settings = settings;
            this.options = options;
            videoOnly = stem + ".video.mp4";
            wavPath = stem + ".wav";
            finalPath = stem + ".mp4";
            wav = new WavWriter(wavPath, settings.AudioSampleRate, Math.Max(1, settings.AudioChannels));
        }

        // The pipe source reads its first frame to tell ffmpeg the frames' size and format: the encoder starts
        // once that frame waits in the queue.
        private Task<FFMpegResult> StartEncoder()
        {
            var source = new RawVideoPipeSource(frames.GetConsumingEnumerable()) { FrameRate = settings.FrameRate };
            var keyFrames = Math.Max(1, settings.FrameRate * settings.KeyFrameIntervalSeconds);
            return FFMpegArguments
                .FromPipeInput(source)
                .OutputToFile(videoOnly, true, o => o
                    .WithVideoCodec(VideoCodec.LibX264)
                    .WithVideoBitrate(Math.Max(1, settings.VideoBitRate / 1000))
                    .WithCustomArgument("-pix_fmt yuv420p -preset veryfast -g " + keyFrames.ToString(CultureInfo.InvariantCulture)))
                .ProcessAsynchronously(false, options);
        }

        public bool Add(ReadOnlySpan<Color32> pixels, int width, int height)
        {
            if (failed) return false;
            var frame = new RgbFrame(settings.Width, settings.Height, pixels, width, height, spare);
            if (encoding is null)
            {
                frames.Add(frame);
                try
                {
                    encoding = StartEncoder();
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or FFMpegException or InvalidOperationException)
                {
                    failed = true;
                    Debug.LogError("[Recorder] the encoder could not be started: " + e.Message);
                    return false;
                }
                return true;
            }
            if (encoding.IsCompleted)
            {
                failed = true;
                Debug.LogError("[Recorder] the encoder stopped early");
                return false;
            }
            // The encoder that falls behind by more than the queue holds makes the frame wait for it.
            while (!frames.TryAdd(frame, 200))
            {
                if (encoding.IsCompleted)
                {
                    failed = true;
                    Debug.LogError("[Recorder] the encoder stopped early");
                    return false;
                }
            }
            return true;
        }

        public void AddAudio(ReadOnlySpan<float> samples)
        {
            try
            {
                wav.Write(samples);
            }
            catch (IOException e)
            {
                if (!failed) Debug.LogError("[Recorder] the sound could not be written: " + e.Message);
                failed = true;
            }
        }

        public string? Finish()
        {
            frames.CompleteAdding();
            string? result = null;
            try
            {
                wav.Dispose();
                if (encoding is null) throw new IOException("no frame was recorded");
                var encoded = encoding.GetAwaiter().GetResult();
                if (!encoded.Success || !File.Exists(videoOnly)) throw new IOException("the encoder wrote no video");
                var muxed = FFMpegArguments
                    .FromFileInput(videoOnly)
                    .AddFileInput(wavPath)
                    .OutputToFile(finalPath, true, o => o
                        .CopyStreams(StreamType.Video)
                        .WithAudioCodec(AudioCodec.Aac)
                        .WithCustomArgument("-map 0:v:0 -map 1:a:0"))
                    .ProcessSynchronously(false, options);
                if (!muxed.Success || !File.Exists(finalPath)) throw new IOException("the sound could not be added");
                result = finalPath;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FFMpegException or InvalidOperationException or AggregateException)
            {
                Debug.LogError("[Recorder] the video could not be finished: " + e.Message);
            }
            finally
            {
                frames.Dispose();
                TryDelete(videoOnly);
                TryDelete(wavPath);
            }
            return result;
        }

        private static void TryDelete(string file)
        {
            try
            {
                if (File.Exists(file)) File.Delete(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
    }

    /// <summary>A frame as ffmpeg reads raw RGB: top row first, scaled to the video size by nearest pixel.</summary>
    private sealed class RgbFrame : IVideoFrame
    {
        private readonly byte[] data;
        private readonly ConcurrentBag<byte[]> spare;

        public RgbFrame(int width, int height, ReadOnlySpan<Color32> pixels, int sourceWidth, int sourceHeight, ConcurrentBag<byte[]> spare)
        {
            Width = width;
            Height = height;
            this.spare = spare;
            var size = width * height * 3;
            data = spare.TryTake(out var reused) && reused.Length == size ? reused : new byte[size];
            var at = 0;
            for (var y = 0; y < height; y++)
            {
                // Source rows run from the bottom; the video's from the top.
                var sy = sourceHeight == height ? height - 1 - y : (int)((long)(height - 1 - y) * sourceHeight / height);
                var row = sy * sourceWidth;
                for (var x = 0; x < width; x++)
                {
                    var sx = sourceWidth == width ? x : (int)((long)x * sourceWidth / width);
                    var p = pixels[row + sx];
                    data[at++] = p.r;
                    data[at++] = p.g;
                    data[at++] = p.b;
                }
            }
        }

        public int Width { get; }

        public int Height { get; }

        public string Format => "rgb24";

        public string PixelFormat => Format;

        public void Serialize(Stream pipe)
        {
            pipe.Write(data, 0, data.Length);
            spare.Add(data);
        }

        public async Task SerializeAsync(Stream pipe, CancellationToken token)
        {
            await pipe.WriteAsync(data.AsMemory(), token).ConfigureAwait(false);
            spare.Add(data);
        }
    }
}
