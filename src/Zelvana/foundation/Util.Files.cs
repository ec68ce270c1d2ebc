using System.Diagnostics;
using System.Text;
using data;
using Engine.Storage;
using Debug = Engine.Core.Debug;

namespace util;

/// <summary>Local text files, the disk-full answer, memory helpers and the shared constants.</summary>
public static partial class Util
{
    public const string CURRENCY_DIMOND = "diamond";
    public const string CURRENCY_COIN = "coin";
    public const string CURRENCY_BONE = "bone";
    public const string CURRENCY_EVENT = "event_currency";
    public const string CURRENCY_FOOD = "food";
    public const string CURRENCY_TREAT = "treat";
    public const string SPRITE_NAME_DIMOND = "feather";
    public const string SPRITE_NAME_COIN = "coin";
    public const string SPRITE_NAME_BONE = "bone";
    public const string SPRITE_NAME_FOOD = "food";
    public const string SPRITE_NAME_EVENT = "event_currency";
    public const string GENE_PREFIX = "gene_";
    public const int LACK_TREAT = 3;
    public const string OUTLINE = "outline";
    public const string UI_SORTING_LAYER_NAME_QUEND = "Quend";
    public const string UI_SORTING_LAYER_NAME_TUTORIAL = "Tutorial";
    public const int UI_SORTING_ORDER_FRONT = 100000;
    public const int UI_SORTING_ORDER_BACK = -3;

    /// <summary>Windows-style results of a full disk (system errors 112 and 39).</summary>
    private const int HResultDiskFull = unchecked((int)0x80070070);
    private const int HResultHandleDiskFull = unchecked((int)0x80070027);
    /// <summary>ENOSPC and EDQUOT as the runtime reports them on Unix-like systems.</summary>
    private const int ErrnoNoSpace = 28;
    private const int ErrnoQuota = 122;

    /// <summary>
    /// Opens the quit dialog (title or none, text). The dialog framework sets it; until then a full disk is only logged.
    /// </summary>
    public static Action<string?, string>? ShowQuitDialog { get; set; }

    /// <summary>Unloads the shop's cached item and dog pictures; the shop sets it.</summary>
    public static Action? ClearShopImages { get; set; }

    /// <summary>Asks the engine to drop assets nothing refers to.</summary>
    public static Action? UnloadUnusedAssets { get; set; }

    /// <summary>The file's lines; a missing file is created empty.</summary>
    public static List<string> ReadLinesFromFile(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        using var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.Read, FileShare.Read);
        using var reader = new StreamReader(stream, new UTF8Encoding(false), detectEncodingFromByteOrderMarks: true);
        var lines = new List<string>();
        string? line;
        while ((line = reader.ReadLine()) != null) lines.Add(line);
        return lines;
    }

    /// <summary>
    /// Replaces the file's content by the lines, each ended by a line feed. The new content goes to a
    /// temporary file first, so a crash or a full disk leaves the old file whole. Never throws.
    /// </summary>
    public static bool WriteLinesToFile(string path, List<string> lines)
    {
        try
        {
            ArgumentException.ThrowIfNullOrEmpty(path);
            ArgumentNullException.ThrowIfNull(lines);
            var sb = new StringBuilder();
            foreach (string line in lines) sb.Append(line).Append('\n');
            AppPaths.WriteAllTextAtomic(path, sb.ToString());
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            HandleDiskFullExcpetion(e);
            return false;
        }
    }

    public static bool IsDiskFull(Exception? ex)
    {
        if (ex == null) return false;
        int code = ex.HResult;
        if (code == HResultDiskFull || code == HResultHandleDiskFull) return true;
        // On Unix the runtime gives the raw errno in the result of an I/O error.
        return ex is IOException && (code == ErrnoNoSpace || code == ErrnoQuota);
    }

    public static void HandleDiskFullExcpetion(Exception? ex)
    {
        if (IsDiskFull(ex))
        {
            Debug.LogError("disk full: " + ex!.Message);
            if (ShowQuitDialog != null) ShowQuitDialog(null, manager.StringsConstants.diskFull);
            else Debug.LogError("no quit dialog to show: " + manager.StringsConstants.diskFull);
            return;
        }
        if (ex != null) RecordFailures.Report(ex, "");
    }

    /// <summary>On devices with 2 GB or less, drops the shop's cached pictures. Never throws.</summary>
    public static void FreeMemoryIfNeeded()
    {
        try
        {
            if (Memory.GetSystemMemoryInMB() < 2049)
            {
                ClearShopImages?.Invoke();
                UnloadUnusedAssets?.Invoke();
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Debug.LogError(e.Message);
            RecordFailures.Report(e, "");
        }
    }

    /// <summary>Logs the methods on the current call stack, innermost first, as one entry.</summary>
    public static void LogCurrentCallStack()
    {
        var sb = new StringBuilder();
        foreach (StackFrame frame in new StackTrace(1, false).GetFrames())
        {
            if (frame.GetMethod() is { } method) sb.Append(method.Name).Append('\n');
        }
        Debug.Log(sb.ToString());
    }

    /// <summary>The device's memory as the host reports it.</summary>
    public static class Memory
    {
        /// <summary>Overrides the reported total memory (MB), as tests and small-device runs need.</summary>
        public static long? SystemMemoryOverrideInMB { get; set; }

        public static long GetSystemMemoryInMB()
        {
            if (SystemMemoryOverrideInMB is long mb) return mb;
            return GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / 1048576;
        }

        public static long GetAvailableMemoryInMB()
        {
            try
            {
                GCMemoryInfo info = GC.GetGCMemoryInfo();
                return Math.Max(0, info.TotalAvailableMemoryBytes - info.MemoryLoadBytes) / 1048576;
            }
            catch (InvalidOperationException)
            {
                Debug.Log("Method GetAvailableMemoryIn is not available on this version of Android.");
                return 0;
            }
        }
    }
}
