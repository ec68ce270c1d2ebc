using System;
using System.Collections.Generic;

namespace Engine.Core;

public enum LogType { Log, Warning, Error, Exception }

public readonly record struct LogEntry(LogType Type, string Message, int Frame);

/// <summary>The engine's log. Entries go to an optional sink (tests read them) and to standard error.</summary>
public static class Debug
{
    private static readonly object Gate = new();
    private static readonly object EchoGate = new();
    // Room for the kept entries from the start: a line logged in play grows nothing.
    private static readonly List<LogEntry> Recent = new(2048);

    /// <summary>How many entries are kept for inspection.</summary>
    public static int KeepEntries { get; set; } = 2000;

    /// <summary>Whether entries are echoed to standard error.</summary>
    public static bool EchoToConsole { get; set; } = true;

    /// <summary>Raised for every entry, on the thread that logged it.</summary>
    public static event Action<LogEntry>? Logged;

    public static void Log(object? message) => Write(LogType.Log, message?.ToString() ?? "Null");
    public static void LogWarning(object? message) => Write(LogType.Warning, message?.ToString() ?? "Null");
    public static void LogError(object? message) => Write(LogType.Error, message?.ToString() ?? "Null");
    public static void LogException(Exception exception) => Write(LogType.Exception, exception.GetType().Name + ": " + exception.Message + Environment.NewLine + exception.StackTrace);

    public static IReadOnlyList<LogEntry> Entries
    {
        get { lock (Gate) return Recent.ToArray(); }
    }

    public static void ClearEntries()
    {
        lock (Gate) Recent.Clear();
    }

    private static void Write(LogType type, string message)
    {
        var entry = new LogEntry(type, message, World.HasCurrent ? World.Current.Time.FrameCount : 0);
        lock (Gate)
        {
            Recent.Add(entry);
            if (Recent.Count > KeepEntries) Recent.RemoveRange(0, Recent.Count - KeepEntries);
        }
        if (EchoToConsole)
        {
            // In pieces, so a line logged in play builds no string of its own; one line at a time across threads.
            lock (EchoGate)
            {
                var error = Console.Error;
                error.Write(type switch { LogType.Warning => "[Warning] ", LogType.Error => "[Error] ", LogType.Exception => "[Exception] ", _ => "[Log] " });
                error.WriteLine(message);
            }
        }
        Logged?.Invoke(entry);
    }
}
