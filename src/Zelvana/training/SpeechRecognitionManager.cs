namespace manager;

/// <summary>The voice recogniser: recognised texts reach every subscriber on the main thread.</summary>
public sealed class SpeechRecognitionManager : IObservable<string>
{
    private static SpeechRecognitionManager? instance;
    private readonly List<IObserver<string>> observers = new();

    public static SpeechRecognitionManager Instance => instance ??= new SpeechRecognitionManager();

    public static void ClearInstance() => instance = null;

    public int SubscriberCount => observers.Count;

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
