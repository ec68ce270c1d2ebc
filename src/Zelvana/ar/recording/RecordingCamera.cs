using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.Services;
using Engine.Geometry;
using util;

namespace AR;

/// <summary>
/// On the camera whose frames are captured: takes the watermarked photos and feeds a video recording with the
/// camera's frames and the microphone's sound.
/// </summary>
public sealed class RecordingCamera : SceneComponent
{
    public const int VideoShortSide = 720;
    public const int FrameRate = 30;
    public const int VideoBitRate = 5_909_760;
    public const int KeyFrameSeconds = 3;
    public const int MicrophoneSeconds = 60;
    public const int MicrophoneFrequency = 48000;

    private bool takeScreenshotOnNextFrame;
    private bool screenshotTaken;
    private bool isRecordingVideo;
    private int screenWidth;
    private int screenHeight;
    private int videoWidth;
    private int videoHeight;
    private Vector2 whaterMarkOffset;
    public Texture2D? whaterMarkSource;
    private Texture2D? whaterMark;
    private float whaterMarkTransparency;
    private Texture2D? currentPhoto;
    private Action? onPhotoTaken;
    private IScreenRecorder? videoRecorder;
    private double recordingClockStart;
    private bool cameraInput;
    private bool audioInput;
    private int framesSent;
    private long samplesSent;
    private float[] soundBuffer = Array.Empty<float>();
    private int soundChannels;
    private int soundRate;
    private RenderTexture? photoTarget;
    private RenderTexture? videoTarget;
    private Camera? renderCamera;
    private AudioSource? microphoneSource;
    private bool recordMicrophone;
    public LayerMask normalMask = -1;
    public LayerMask recordingMask = -1;

    public bool IsRecordingVideo => isRecordingVideo;

    public Texture2D? CurrentPhoto => currentPhoto;

    public int ScreenWidth => screenWidth;

    public int ScreenHeight => screenHeight;

    public int VideoWidth => videoWidth;

    public int VideoHeight => videoHeight;

    public Texture2D? WaterMark => whaterMark;

    public Vector2 WaterMarkOffset => whaterMarkOffset;

    public override void Initialize()
    {
        takeScreenshotOnNextFrame = false;
        screenshotTaken = false;
        recordMicrophone = true;
        isRecordingVideo = false;
        screenWidth = Screen.width;
        screenHeight = Screen.height;
        whaterMarkTransparency = 1f;
        whaterMarkOffset = new Vector2(20, 20);
        // The scene's camera itself, or the one this part sits under.
        renderCamera = GetComponentInParent<Camera>();
        onPhotoTaken = null;
        whaterMarkSource ??= WatermarkPicture.Create();
        whaterMark = ResizeTexture(0.3f, whaterMarkSource);
        if (renderCamera is not null) renderCamera.cullingMask = normalMask;
        microphoneSource = ARSceneManager.Instance?.SoundManager?.MicrophoneAudioSource;
        CorrectScreenSize();
        base.Initialize();
    }

    /// <summary>
    /// The watermark at <paramref name="relativeSize"/> of the screen's width, its offset scaled alike. Its
    /// height is held to the same share of the screen's height, so a wide short screen keeps its photo.
    /// </summary>
    public Texture2D ResizeTexture(float relativeSize, Texture2D source)
    {
        var scale = screenWidth * relativeSize / source.width;
        scale = MathF.Min(scale, screenHeight * relativeSize / source.height);
        whaterMarkOffset *= scale;
        return TextureExtension.ResizeTexture(source, ImageFilterMode.Average, scale);
    }

    /// <summary>The video's size: 720 on the short side, the long side in proportion, floored and made even.</summary>
    public void CorrectScreenSize()
    {
        (videoWidth, videoHeight) = VideoSize(screenWidth, screenHeight);
    }

    public static (int Width, int Height) VideoSize(int width, int height)
    {
        var shorter = Math.Min(width, height);
        var longer = Math.Max(width, height);
        var along = (int)Math.Floor((double)VideoShortSide / shorter * longer);
        if (along % 2 == 1) along++;
        return width < height ? (VideoShortSide, along) : (along, VideoShortSide);
    }

    public void TakePhoto(Action? handler) => StartTakingPhoto(handler);

    public void StartTakingPhoto(Action? handler)
    {
        onPhotoTaken = handler;
        takeScreenshotOnNextFrame = true;
        screenshotTaken = false;
        if (renderCamera is null) return;
        renderCamera.cullingMask = recordingMask;
        photoTarget = RenderTexture.GetTemporary(screenWidth, screenHeight, 16);
        renderCamera.targetTexture = photoTarget;
    }

    protected override void Update()
    {
        if (!screenshotTaken) return;
        screenshotTaken = false;
        var handler = onPhotoTaken;
        onPhotoTaken = null;
        handler?.Invoke();
    }

    // The camera's render for the photo and the frame of a running video, after the frame's game work.
    protected override void LateUpdate()
    {
        if (takeScreenshotOnNextFrame)
        {
            if (renderCamera is not null && photoTarget is not null)
            {
                renderCamera.Render();
                OnPostRender();
            }
            else
            {
                // Without a camera there is nothing to read; the flow goes on without a picture.
                takeScreenshotOnNextFrame = false;
                screenshotTaken = true;
            }
        }
        if (isRecordingVideo) FeedRecorder();
    }

    private void OnPostRender()
    {
        if (!takeScreenshotOnNextFrame || photoTarget is null || renderCamera is null) return;
        var photo = new Texture2D(photoTarget.width, photoTarget.height, TextureFormat.RGB24, false) { name = "Photo" };
        var previous = RenderTexture.active;
        RenderTexture.active = photoTarget;
        photo.ReadPixels(new Rect(0, 0, photoTarget.width, photoTarget.height), 0, 0);
        RenderTexture.active = previous;
        if (whaterMark is not null) TextureExtension.AddWaterMark(photo, whaterMark, whaterMarkTransparency, whaterMarkOffset);
        photo.Apply();
        currentPhoto = photo;
        RenderTexture.ReleaseTemporary(photoTarget);
        photoTarget = null;
        renderCamera.cullingMask = normalMask;
        renderCamera.targetTexture = null;
        takeScreenshotOnNextFrame = false;
        screenshotTaken = true;
    }

    public void StartRecordingVideo()
    {
        isRecordingVideo = true;
        recordingClockStart = World.Current.Time.unscaledTimeAsDouble;
        soundRate = MicrophoneFrequency;
        soundChannels = recordMicrophone ? 2 : 1;
        videoRecorder = PlatformServices.ScreenRecorder;
        videoRecorder.StartRecording(new VideoRecordingSettings(videoWidth, videoHeight, FrameRate, soundRate, soundChannels, VideoBitRate, KeyFrameSeconds));
        cameraInput = true;
        framesSent = 0;
        samplesSent = 0;
        if (!recordMicrophone) return;
        RequestPermissionsAndStartMicrophone();
        audioInput = true;
        if (microphoneSource is not null) microphoneSource.mute = true;
    }

    public void RequestPermissionsAndStartMicrophone()
    {
        var permissions = PlatformServices.Permissions;
        const string permission = LocalPermissions.RecordAudio;
        if (permissions.HasPermission(permission))
        {
            StartMicrophone();
            return;
        }
        permissions.Request(permission, granted =>
        {
            Debug.Log(permission + (granted ? " PermissionCallbacks_PermissionGranted" : " PermissionCallbacks_PermissionDenied"));
            // Without the permission the video still records, with a silent sound track.
            StartMicrophone();
        });
    }

    public void StartMicrophone()
    {
        var microphone = PlatformServices.Microphone;
        microphone.Start(loop: true, MicrophoneSeconds, MicrophoneFrequency);
        if (microphoneSource is null) return;
        microphoneSource.clip = AudioClip.Create("Microphone", MicrophoneSeconds * MicrophoneFrequency, 1, MicrophoneFrequency);
        microphoneSource.timeSamples = microphone.Position;
        microphoneSource.loop = true;
        microphoneSource.Play();
    }

    public void StopMicrophone()
    {
        PlatformServices.Microphone.End();
        if (microphoneSource is null) return;
        microphoneSource.loop = false;
        microphoneSource.Stop();
        microphoneSource.clip = null;
    }

    // The camera's frames at 30 a second of the recording's clock, and the sound heard until now.
    private void FeedRecorder()
    {
        if (videoRecorder is null) return;
        var elapsed = World.Current.Time.unscaledTimeAsDouble - recordingClockStart;
        if (cameraInput && renderCamera is not null)
        {
            var due = (int)Math.Floor(elapsed * FrameRate) + 1;
            if (due > framesSent)
            {
                videoTarget ??= new RenderTexture(videoWidth, videoHeight, 24);
                var previousTarget = renderCamera.targetTexture;
                renderCamera.targetTexture = videoTarget;
                renderCamera.Render();
                renderCamera.targetTexture = previousTarget;
                // A slow frame repeats the picture so the video keeps the clock's time.
                while (framesSent < due)
                {
                    videoRecorder.AddFrame(videoTarget.Pixels, videoTarget.width, videoTarget.height);
                    framesSent++;
                }
            }
        }
        if (audioInput)
        {
            var dueSamples = (long)(elapsed * soundRate);
            var count = (int)Math.Min(dueSamples - samplesSent, soundRate);
            if (count <= 0) return;
            var length = count * soundChannels;
            if (soundBuffer.Length < length) soundBuffer = new float[length];
            var span = soundBuffer.AsSpan(0, length);
            PlatformServices.Microphone.Read(span, soundChannels, soundRate);
            videoRecorder.AddAudio(span);
            samplesSent = dueSamples;
        }
    }

    public void StopRecordingVideo(Action<string?>? handler)
    {
        isRecordingVideo = false;
        if (audioInput)
        {
            StopMicrophone();
            audioInput = false;
        }
        cameraInput = false;
        if (videoTarget is not null)
        {
            Destroy(videoTarget);
            videoTarget = null;
        }
        if (videoRecorder is null) return;
        var recorder = videoRecorder;
        videoRecorder = null;
        recorder.StopRecording(path => handler?.Invoke(path));
    }

    // Leaving the scene while recording finishes the file without saving it.
    protected override void OnDisable()
    {
        if (isRecordingVideo) StopRecordingVideo(null);
    }
}
