using Engine.Core;
using Engine.Rendering;
using Engine.Services;
using FFMpegCore;
using Xunit;

namespace Engine.Tests.Services;

public sealed class VideoRecorderTests : ServiceFixture
{
    private readonly LocalScreenRecorder recorder;
    private readonly List<string> errors = new();

    public VideoRecorderTests()
    {
        recorder = new LocalScreenRecorder(Host.World);
        Debug.Logged += OnLog;
    }

    public override void Dispose()
    {
        Debug.Logged -= OnLog;
        base.Dispose();
    }

    private void OnLog(LogEntry entry)
    {
        if (entry.Type is LogType.Error or LogType.Warning) errors.Add(entry.Message);
    }

    // Two seconds at 30 frames a second: a colour ramp that moves, and the microphone's tone.
    private void RecordTwoSeconds(VideoRecordingSettings settings, int frameWidth, int frameHeight)
    {
        var permissions = new LocalPermissions();
        var microphone = new LocalMicrophone(permissions);
        microphone.Start(loop: true, lengthSeconds: 60, frequency: settings.AudioSampleRate);
        var pixels = new Color32[frameWidth * frameHeight];
        var sound = new float[settings.AudioSampleRate / settings.FrameRate * settings.AudioChannels];
        recorder.StartRecording(settings);
        for (var f = 0; f < settings.FrameRate * 2; f++)
        {
            for (var i = 0; i < pixels.Length; i++) pixels[i] = new Color32((byte)(i % frameWidth + f), (byte)(i / frameWidth), (byte)(f * 4), 255);
            recorder.AddFrame(pixels, frameWidth, frameHeight);
            microphone.Read(sound, settings.AudioChannels, settings.AudioSampleRate);
            recorder.AddAudio(sound);
        }
    }

    [Fact]
    public void TwoSecondsOfFramesAndToneGiveAnMp4WithOneH264StreamOfTheAskedSizeAndOneAacStream()
    {
        Assert.True(recorder.ProgramAvailable, "the ffmpeg program is needed for this test");
        var settings = new VideoRecordingSettings(320, 240);
        // Frames of another size are scaled to the video's.
        RecordTwoSeconds(settings, 160, 120);
        string? path = "unset";
        recorder.StopRecording(p => path = p);
        Assert.Equal("unset", path);
        Host.Step();

        Assert.NotNull(path);
        Assert.Equal(Folder, Path.GetDirectoryName(path));
        Assert.Equal(60, recorder.FramesRecorded);
        var info = FFProbe.Analyse(path!);
        var video = Assert.Single(info.VideoStreams);
        Assert.Equal("h264", video.CodecName);
        Assert.Equal((320, 240), (video.Width, video.Height));
        var audio = Assert.Single(info.AudioStreams);
        Assert.Equal("aac", audio.CodecName);
        Assert.Equal(48000, audio.SampleRateHz);
        Assert.Equal(2, audio.Channels);
        Assert.InRange(info.Duration.TotalSeconds, 1.8, 2.3);
        // Only the finished video stays: the stream and the sound beside it are gone.
        Assert.Equal(new[] { path }, Directory.GetFiles(Folder));
        Assert.Empty(errors);
    }

    [Fact]
    public void WithoutTheProgramOneLineIsLoggedAndTheRecordingFinishesWithNoPath()
    {
        recorder.ProgramFolder = Path.Combine(Folder, "no-programs");
        Directory.CreateDirectory(recorder.ProgramFolder);
        RecordTwoSeconds(new VideoRecordingSettings(320, 240), 320, 240);
        Assert.True(recorder.IsRecording);
        string? path = "unset";
        recorder.StopRecording(p => path = p);
        Host.Step();

        Assert.Null(path);
        Assert.Equal(0, recorder.FramesRecorded);
        var line = Assert.Single(errors);
        Assert.Contains("ffmpeg program is not installed", line, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(Folder));
    }

    [Fact]
    public void ADeniedMicrophoneHearsSilenceAndAGrantedOneAQuietTone()
    {
        var permissions = new LocalPermissions();
        var microphone = new LocalMicrophone(permissions);
        microphone.Start(true, 60, 48000);
        var heard = new float[4800];
        microphone.Read(heard, 1, 48000);
        Assert.InRange(heard.Max(), LocalMicrophone.ToneLevel * 0.9f, LocalMicrophone.ToneLevel);

        permissions.Deny(LocalPermissions.RecordAudio);
        microphone.Read(heard, 1, 48000);
        Assert.All(heard, s => Assert.Equal(0f, s));
        Assert.Equal(9600, microphone.Position);
    }
}
