namespace manager;

/// <summary>The voice recogniser: recognised texts reach every subscriber on the main thread.</summary>
public sealed class SpeechRecognitionManager : IObservable<string>
{
    private static SpeechRecognitionManager? instance;
    private readonly List<IObserver<string>> observers = new();

    public static SpeechRecognitionManager Instance => instance ??= new SpeechRecognitionManager();

    public static void ClearInstance() => instance = null;

    public int SubscriberCount => observers.Count;

    /// <summary>A speech recogniser with its permissions is there; none is on this machine, so voice stays hidden.</summary>
    public static bool speechAvailable;

    public Action? onStartRecord;
    public Action<string>? onResult;
    public Action? onRecordStarted;

    /// <summary>Stores the command of a learned trick and sends the map.</summary>
    public void SaveVoiceCommand(string actionName, string command)
    {
        TrainingManager.Instance.voiceCommands[actionName] = command;
        TrainingManager.Instance.SaveTrainingCommands();
    }

    public IDisposable Subscribe(IObserver<string> observer)
    {
        observers.Add(observer);
        return new Subscription(() => observers.Remove(observer));
    }

    public static void ResetAudioMode()
    {
    }

    /// <summary>Hands a recognised text to every subscriber.</summary>
    public void Recognised(string text)
    {
        foreach (var o in observers.ToArray()) o.OnNext(text);
    }

    private sealed class Subscription(Action dispose) : IDisposable
    {
        public void Dispose() => dispose();
    }
}
