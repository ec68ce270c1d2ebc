using System;
using System.IO;
using System.Text.Json;
using Engine.Core;
using Engine.Storage;

namespace Engine.Services;

/// <summary>
/// What a local service "sends" is written to a log file of its own in the data folder's "services/"
/// folder, one JSON object a line, appended and flushed per entry, so tests and developers can read it
/// while the game runs. A log that cannot be written is reported once and the game goes on.
/// </summary>
public sealed class ServiceLog : IDisposable
{
    public const string FolderName = "services";

    private readonly object gate = new();
    private FileStream? stream;
    private string? openPath;
    private string? openFolder;
    private readonly ArrayBufferWriterPool buffer = new();
    private bool failed;
    private long seq;

    public ServiceLog(string fileName)
    {
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        if (fileName.IndexOfAny(['/', '\\']) >= 0 || fileName.Contains("..", StringComparison.Ordinal))
            throw new ArgumentException("a log name is a plain file name", nameof(fileName));
        FileName = fileName;
    }

    public string FileName { get; }

    /// <summary>The file under the current data folder (it follows the folder when tests move it).</summary>
    public string FilePath => Path.Combine(AppPaths.PersistentDataPath, FolderName, FileName);

    /// <summary>The folder the local services write to.</summary>
    public static string Folder => Path.Combine(AppPaths.PersistentDataPath, FolderName);

    /// <summary>Entries written by this process, the number the next one is counted after.</summary>
    public long Count => seq;

    /// <summary>
    /// Appends one object: "seq" first (1, 2, … in this process), then the fields the writer adds.
    /// Returns the entry's seq; 0 when the file could not be written.
    /// </summary>
    public long Append(Action<Utf8JsonWriter> fields)
    {
        ArgumentNullException.ThrowIfNull(fields);
        lock (gate)
        {
            long n = seq + 1;
            var writer = buffer.Begin();
            writer.WriteStartObject();
            writer.WriteNumber("seq", n);
            fields(writer);
            writer.WriteEndObject();
            writer.Flush();
            if (!Write(buffer.Written)) return 0;
            seq = n;
            return n;
        }
    }

    /// <summary>Replaces a whole JSON file of the services folder (a current state, not a log), atomically.</summary>
    public static void WriteState(string fileName, Action<Utf8JsonWriter> body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var path = Path.Combine(Folder, fileName);
        try
        {
            using var ms = new MemoryStream();
            using (var writer = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
                body(writer);
            AppPaths.WriteAllBytesAtomic(path, ms.ToArray());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("[services] could not write " + path + ": " + e.Message);
        }
    }

    private bool Write(ReadOnlySpan<byte> line)
    {
        // The open file is kept while the data folder stays where it was: no path work, no folder check per entry.
        string? known = AppPaths.KnownFolder;
        string path = stream is not null && openPath is not null && known is not null && openFolder == known ? openPath : FilePath;
        try
        {
            if (stream is null || openPath != path)
            {
                stream?.Dispose();
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
                openPath = path;
                openFolder = AppPaths.KnownFolder;
            }
            stream.Write(line);
            stream.WriteByte((byte)'\n');
            stream.Flush();
            failed = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stream?.Dispose();
            stream = null;
            openPath = null;
            if (!failed) Debug.LogWarning("[services] could not write " + path + ": " + e.Message);
            failed = true;
            return false;
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            stream?.Dispose();
            stream = null;
            openPath = null;
        }
    }

    // One reusable buffer and writer: an entry allocates nothing of its own once warmed up.
    private sealed class ArrayBufferWriterPool
    {
        private readonly System.Buffers.ArrayBufferWriter<byte> bytes = new(512);
        private Utf8JsonWriter? writer;

        public Utf8JsonWriter Begin()
        {
            bytes.ResetWrittenCount();
            if (writer is null) writer = new Utf8JsonWriter(bytes);
            else writer.Reset(bytes);
            return writer;
        }

        public ReadOnlySpan<byte> Written => bytes.WrittenSpan;
    }
}
