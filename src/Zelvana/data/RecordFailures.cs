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

    /// <summary>
    /// For an exception filter around one entry of a table: the entry is logged, reported and then left out whole,
    /// so that no half-read entry is ever used.
    /// </summary>
    public static bool LeaveOut(Exception failure, string table)
    {
        ArgumentNullException.ThrowIfNull(failure);
        Debug.LogError("error in parsing an entry of \"" + table + "\", left out: " + failure.Message);
        Report(failure, "");
        return true;
    }
}
