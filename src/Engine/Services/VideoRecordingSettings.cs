namespace Engine.Services;

/// <summary>How a video is encoded: size, frame rate, sound and bit rate.</summary>
public sealed record VideoRecordingSettings(
    int Width,
    int Height,
    int FrameRate = 30,
    int AudioSampleRate = 48000,
    int AudioChannels = 2,
    int VideoBitRate = 5_909_760,
    int KeyFrameIntervalSeconds = 3);
