using Engine.Input;

namespace AR;

/// <summary>
/// The older capture controller, kept beside <see cref="RecordingManager"/> and not used by the scene: space takes
/// a photo, S starts a video and D stops it, with the same limit.
/// </summary>
public sealed class CameraManager : SceneComponent
{
    public const float MaxRecordingTime = RecordingManager.MaxRecordingTime;
    public const string ALBUM = RecordingManager.ALBUM;
    public const string DATE_PATTERN = RecordingManager.DATE_PATTERN;

    public RecordingManager? recordingManager;

    private float recordingTimer;

    public bool IsRecording { get; private set; }

    protected override void Update()
    {
        if (!isInitialized || recordingManager is null) return;
        if (Input.GetKeyDown(KeyCode.Space)) recordingManager.TakePhoto();
        if (Input.GetKeyDown(KeyCode.S) && !IsRecording)
        {
            IsRecording = true;
            recordingTimer = MaxRecordingTime;
            recordingManager.StartRecordingVideo();
        }
        if (!IsRecording) return;
        recordingTimer -= Engine.Timing.Time.deltaTime;
        if (Input.GetKeyDown(KeyCode.D) || recordingTimer <= 0f)
        {
            IsRecording = false;
            recordingManager.StopRecordingVideo();
        }
    }
}
