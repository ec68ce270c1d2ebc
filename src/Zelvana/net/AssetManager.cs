using Engine.Assets;
using Engine.Core;
using Engine.Net;
using Engine.Rendering;
using util;

namespace manager;

/// <summary>
/// Downloads files and pictures into cache folders: an important queue served before the ordinary one.
/// A file reaches its cache name only whole and, for pictures, only when it decodes; a failed download is never kept.
/// </summary>
public sealed class AssetManager
{
    public delegate void DownloadCompleted(string localPath);

    public const int MAX_PARALLEL_DOWNLOADS = 4;

    private static AssetManager? instance;
    private readonly LinkedList<Job> important = new();
    private readonly LinkedList<Job> ordinary = new();
    private readonly Dictionary<string, Job> byPath = new(StringComparer.Ordinal);
    private int running;
    private Dictionary<string, object>? dogCardResources;

    private sealed class Job
    {
        public required string Url;
        public required string LocalPath;
        public bool Embedded;
        public bool IsImage;
        public readonly List<Action<string>> Callbacks = new();
    }

    public static AssetManager GetInstance() => instance ??= new AssetManager();

    public static void ClearInstance() => instance = null;

    /// <summary>Raised for every picture that is ready (also for a cache hit): address and local path.</summary>
    public event Action<string, string>? OnImageDownloaded;

    /// <summary>How many downloads went to the network since start.</summary>
    public int NetworkDownloads { get; private set; }

    public int QueuedCount => important.Count + ordinary.Count + running;

    /// <summary>The card-atlas sprites by name, from the built-in "DogCards/" resources, loaded on first use.</summary>
    public Dictionary<string, object> DogCardResources
    {
        get
        {
            if (dogCardResources != null) return dogCardResources;
            dogCardResources = new Dictionary<string, object>(StringComparer.Ordinal);
            foreach (string path in Resources.RegisteredPaths.Where(p => p.StartsWith("DogCards/", StringComparison.Ordinal)).ToList())
                if (Resources.Load(path) is { } sprite) dogCardResources[path["DogCards/".Length..]] = sprite;
            return dogCardResources;
        }
    }

    /// <summary>The cache path of an address: the folder, "/" and the address's last segment.</summary>
    public static string LocalPath(string url, string folder)
    {
        string clean = url;
        int q = clean.IndexOfAny(['?', '#']);
        if (q >= 0) clean = clean[..q];
        string file = Uri.UnescapeDataString(clean[(clean.LastIndexOf('/') + 1)..]);
        // The name comes from the server: it must stay a plain file name inside the folder.
        if (file.Length == 0 || file == "." || file == ".." || file.IndexOfAny(['/', '\\', '\0']) >= 0 || file.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
            throw new ArgumentException("the address names no usable file: " + url, nameof(url));
        return folder.TrimEnd('/', '\\') + "/" + file;
    }

    /// <summary>Queues one file at the end of its queue; an existing file is used as it is.</summary>
    public void Download(string url, string folder, bool important, bool embedded, DownloadCompleted? onDone)
    {
        if (!Check(url, folder)) return;
        string path = LocalPath(url, folder);
        if (File.Exists(path))
        {
            onDone?.Invoke(path);
            return;
        }
        Enqueue(url, path, important, embedded, false, p => onDone?.Invoke(p));
    }

    /// <summary>Queues a picture; when ready its texture is in the cache and the value comes back with the path.</summary>
    public void DownloadParam(string url, string folder, bool important, bool embedded, Action<string, object?>? onDone, object? value)
    {
        if (!Check(url, folder)) return;
        LoadImage(url.Replace(" ", "%20", StringComparison.Ordinal), folder, p => onDone?.Invoke(p, value), embedded, important);
    }

    /// <summary>The four-argument form: ordinary queue, not embedded.</summary>
    public void DownloadParam(string url, string folder, Action<string, object?>? onDone, object? value) =>
        DownloadParam(url, folder, false, false, onDone, value);

    /// <summary>A picture: at once when cached, else when it is stored and loaded.</summary>
    public void LoadImage(string url, string folder, DownloadCompleted? onDone, bool embedded, bool important)
    {
        if (!Check(url, folder)) return;
        string path;
        try
        {
            Directory.CreateDirectory(folder);
            path = LocalPath(url, folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Debug.LogError("LoadImage: " + e.Message);
            return;
        }
        TextureCache cache = TextureCache.GetInstance();
        if (cache.textures.TryGetValue(path, out Texture2D? cached) && !cached.IsDestroyed)
        {
            Finish(url, path, onDone);
            return;
        }
        // A file from an earlier run is used when it still decodes; a torn or foreign one is fetched again.
        if (File.Exists(path))
        {
            if (cache.LoadTexture(path) != null)
            {
                Finish(url, path, onDone);
                return;
            }
            TryDelete(path);
        }
        Enqueue(url, path, important, embedded, true, p => Finish(url, p, onDone));
    }

    /// <summary>Serves what was queued last first, for a new shop list.</summary>
    public void ChangeDownloadDataPriority()
    {
        var reversed = ordinary.Reverse().ToList();
        ordinary.Clear();
        foreach (Job job in reversed) ordinary.AddLast(job);
    }

    private void Finish(string url, string path, DownloadCompleted? onDone)
    {
        try
        {
            onDone?.Invoke(path);
        }
        catch (Exception e)
        {
            Debug.LogError("image callback failed for " + path + ": " + e.Message);
            HttpClientManager.SendLog(e, "");
        }
        OnImageDownloaded?.Invoke(url, path);
    }

    private static bool Check(string url, string folder)
    {
        if (!string.IsNullOrEmpty(url) && !string.IsNullOrEmpty(folder)) return true;
        Debug.LogError("download skipped: empty address or folder (" + url + ", " + folder + ")");
        return false;
    }

    private void Enqueue(string url, string path, bool isImportant, bool embedded, bool isImage, Action<string> callback)
    {
        // The same file asked for twice is fetched once; every caller still hears back.
        if (byPath.TryGetValue(path, out Job? pending))
        {
            pending.Callbacks.Add(callback);
            return;
        }
        var job = new Job { Url = url, LocalPath = path, Embedded = embedded, IsImage = isImage };
        job.Callbacks.Add(callback);
        byPath[path] = job;
        (isImportant ? important : ordinary).AddLast(job);
        Pump();
    }

    private void Pump()
    {
        while (running < MAX_PARALLEL_DOWNLOADS && (important.Count > 0 || ordinary.Count > 0))
        {
            LinkedList<Job> queue = important.Count > 0 ? important : ordinary;
            Job job = queue.First!.Value;
            queue.RemoveFirst();
            Start(job);
        }
    }

    private void Start(Job job)
    {
        if (job.Embedded && TryEmbedded(job)) return;
        running++;
        NetworkDownloads++;
        var web = WebRequest.Get(job.Url);
        var span = HttpClientManager.RaiseNetworkSpanStarted(job.Url, "GET");
        web.Send(done =>
        {
            running--;
            HttpClientManager.RaiseNetworkSpanEnded(span, done.responseCode, 0, done.bytes?.LongLength ?? 0);
            Complete(job, done);
            done.Dispose();
            Pump();
        });
    }

    private bool TryEmbedded(Job job)
    {
        string name = Path.GetFileNameWithoutExtension(job.LocalPath);
        if (Resources.Load(UtilConstants.EMBEDED_ASSETS + "/" + name) is not Texture2D texture) return false;
        byPath.Remove(job.LocalPath);
        TextureCache.GetInstance().textures[job.LocalPath] = texture;
        foreach (Action<string> cb in job.Callbacks) cb(job.LocalPath);
        return true;
    }

    private void Complete(Job job, WebRequest done)
    {
        byPath.Remove(job.LocalPath);
        if (done.result != WebRequestResult.Success || done.bytes == null || done.bytes.Length == 0)
        {
            Debug.LogError("download failed: " + job.Url + ": " + (done.error ?? "empty answer"));
            return;
        }
        try
        {
            if (job.IsImage)
            {
                var texture = new Texture2D(2, 2);
                if (!texture.LoadImage(done.bytes))
                {
                    Debug.LogError("download is no picture: " + job.Url);
                    return;
                }
                Engine.Storage.AppPaths.WriteAllBytesAtomic(job.LocalPath, done.bytes);
                TextureCache.GetInstance().textures[job.LocalPath] = texture;
            }
            else
            {
                Engine.Storage.AppPaths.WriteAllBytesAtomic(job.LocalPath, done.bytes);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Util.HandleDiskFullExcpetion(e);
            return;
        }
        foreach (Action<string> cb in job.Callbacks) cb(job.LocalPath);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("could not remove " + path + ": " + e.Message);
        }
    }
}
