using Engine.Core;

namespace data;

/// <summary>Where guarded records report a failure once to the crash-reporting services.</summary>
public static class RecordFailures
{
    /// <summary>The crash-reporting hook (the server client's log sender); unset until that client exists.</summary>
    public static Action<Exception, string>? SendLog { get; set; }

    public static void Report(Exception failure, string text)
    {
        ArgumentNullException.ThrowIfNull(failure);
        if (SendLog != null) SendLog(failure, text);
        else Debug.LogException(failure);
    }
}
