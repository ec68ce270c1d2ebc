using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.IO;
using System.Threading;
using System.Threading.Tasks;
using Engine.Core;
using Engine.Input;
using FFMpegCore;
using FFMpegCore.Pipes;
using manager;
using Raylib_cs;

namespace Zelvana.Desktop;

/// <summary>
/// The full-screen video player: ffmpeg decodes the file into frames on its own thread, a few ahead, and the
/// window shows them at the video's rate over the game. Escape closes it; the last frame stays until then.
/// While open it takes the keyboard and the mouse.
/// </summary>
internal sealed class DesktopVideoPlayer : IDisposable
{
    private const int MaxWidth = 1280;
    private const int MaxHeight = 720;

    private readonly HashSet<KeyCode> lastKeys = new();
    private Playback? playback;
    private Texture2D texture;
    private bool hasTexture;

    public bool IsOpen => playback is not null;

    /// <summary>Frames shown since the video opened.</summary>
    public int FramesShown { get; private set; }

    public void Play(string path)
    {
        Close();
        try
        {
            var info = FFProbe.Analyse(path);
            var video = info.PrimaryVideoStream ?? throw new InvalidDataException("the file has no video");
            var (w, h) = Fit(video.Width ?? 0, video.Height ?? 0);
            double fps = video.AverageFrameRate is { } rate && rate > 0 ? rate : 30;
            playback = new Playback(path, w, h, fps);
            FramesShown = 0;
            Debug.Log("[Video] playing " + path);
        }
        catch (Exception e) when (e is IOException or FFMpegCore.Exceptions.FFMpegException or InvalidDataException or UnauthorizedAccessException or System.ComponentModel.Win32Exception or ArgumentException)
        {
            Debug.LogWarning("[Video] cannot play " + path + ": " + e.Message);
            playback = null;
        }
    }

    private static (int, int) Fit(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new InvalidDataException("the video has no size");
        var scale = Math.Min(1.0, Math.Min((double)MaxWidth / width, (double)MaxHeight / height));
        var w = Math.Max(2, (int)(width * scale) / 2 * 2);
        var h = Math.Max(2, (int)(height * scale) / 2 * 2);
        return (w, h);
    }

    public void Close()
    {
        if (playback is null) return;
        playback.Dispose();
        playback = null;
        if (hasTexture) Raylib.UnloadTexture(texture);
        hasTexture = false;
        Debug.Log("[Video] closed");
    }

    public void Filter(DeviceState devices, int width, int height)
    {
        _ = width;
        _ = height;
        var escape = devices.Keys.Contains(KeyCode.Escape) && !lastKeys.Contains(KeyCode.Escape);
        lastKeys.Clear();
        lastKeys.UnionWith(devices.Keys);
        if (playback is null) return;
        if (escape) Close();
        devices.Keys.Clear();
        devices.Typed = "";
        devices.Left = devices.Right = devices.Middle = false;
    }

    public unsafe void Draw(int width, int height, double now)
    {
        if (playback is not { } p) return;
        if (p.NextFrame(now) is { } frame)
        {
            if (!hasTexture)
            {
                fixed (byte* data = frame)
                {
                    var image = new Image { Data = data, Width = p.Width, Height = p.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                    texture = Raylib.LoadTextureFromImage(image);
                }
                Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
                hasTexture = true;
            }
            else
            {
                fixed (byte* data = frame) Raylib.UpdateTexture(texture, data);
            }
            p.Recycle(frame);
            FramesShown++;
        }
        Raylib.DrawRectangle(0, 0, width, height, Color.Black);
        if (hasTexture)
        {
            var scale = Math.Min((float)width / p.Width, (float)height / p.Height);
            var w = p.Width * scale;
            var h = p.Height * scale;
            Raylib.DrawTexturePro(texture, new Rectangle(0, 0, p.Width, p.Height), new Rectangle((width - w) / 2, (height - h) / 2, w, h), System.Numerics.Vector2.Zero, 0f, Color.White);
        }
        Raylib.DrawText(StringsConstants.videoPlayerClose, 16, height - 30, 18, new Color(220, 220, 220, 200));
    }

    public void Dispose() => Close();

    /// <summary>One file being decoded: rows top first, RGBA, as the texture takes them.</summary>
    private sealed class Playback : IDisposable
    {
        private readonly BlockingCollection<byte[]> frames = new(6);
        private readonly ConcurrentBag<byte[]> spare = new();
        private readonly CancellationTokenSource stop = new();
        private readonly Task decoding;
        private readonly double frameSeconds;
        private double started = -1;
        private int shown;

        public Playback(string path, int width, int height, double fps)
        {
            Width = width;
            Height = height;
            frameSeconds = 1.0 / fps;
            var sink = new FrameSink(this, width * height * 4);
            decoding = FFMpegArguments
                .FromFileInput(path)
                .OutputToPipe(new StreamPipeSink(sink), o => o
                    .ForceFormat("rawvideo")
                    .WithCustomArgument("-pix_fmt rgba -an -vf scale=" + width + ":" + height))
                .ProcessAsynchronously(false)
                .ContinueWith(_ => frames.CompleteAdding(), TaskScheduler.Default);
        }

        public int Width { get; }

        public int Height { get; }

        public byte[] Buffer(int size) => spare.TryTake(out var b) && b.Length == size ? b : new byte[size];

        public void Recycle(byte[] frame) => spare.Add(frame);

        public bool Offer(byte[] frame)
        {
            while (!stop.IsCancellationRequested)
            {
                try
                {
                    if (frames.TryAdd(frame, 100, stop.Token)) return true;
                }
                catch (OperationCanceledException)
                {
                    return false;
                }
                catch (InvalidOperationException)
                {
                    return false;
                }
            }
            return false;
        }

        public bool Stopped => stop.IsCancellationRequested;

        /// <summary>The frame due at this time, if a new one is due and decoded.</summary>
        public byte[]? NextFrame(double now)
        {
            if (started < 0) started = now;
            var due = (int)((now - started) / frameSeconds) + 1;
            if (shown >= due) return null;
            if (!frames.TryTake(out var frame)) return null;
            shown++;
            return frame;
        }

        public void Dispose()
        {
            stop.Cancel();
            while (frames.TryTake(out _)) { }
            try
            {
                decoding.Wait(TimeSpan.FromSeconds(5));
            }
            catch (AggregateException)
            {
            }
        }
    }

    /// <summary>Cuts ffmpeg's output into frames and hands them over, waiting while the player is a few ahead.</summary>
    private sealed class FrameSink : Stream
    {
        private readonly Playback owner;
        private readonly int frameBytes;
        private byte[] current;
        private int filled;

        public FrameSink(Playback owner, int frameBytes)
        {
            this.owner = owner;
            this.frameBytes = frameBytes;
            current = owner.Buffer(frameBytes);
        }

        public override void Write(byte[] buffer, int offset, int count)
        {
            while (count > 0)
            {
                if (owner.Stopped) throw new IOException("the player was closed");
                var n = Math.Min(count, frameBytes - filled);
                Array.Copy(buffer, offset, current, filled, n);
                filled += n;
                offset += n;
                count -= n;
                if (filled < frameBytes) continue;
                if (!owner.Offer(current)) throw new IOException("the player was closed");
                current = owner.Buffer(frameBytes);
                filled = 0;
            }
        }

        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }
}
