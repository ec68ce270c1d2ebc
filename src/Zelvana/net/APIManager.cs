using System.Collections;
using Engine.Core;
using Engine.Net;
using Engine.Rendering;
using util;

namespace manager;

/// <summary>
/// The house-advert picture downloader: a queue served one file at a time by an endless routine that the
/// advert manager runs on its own object. Every completion gets the local path, also after a failure.
/// </summary>
public sealed class APIManager
{
    private static APIManager? instance;
    private readonly Queue<(string Url, string LocalPath, AssetManager.DownloadCompleted? OnDone)> queue = new();

    public static APIManager GetInstance() => instance ??= new APIManager();

    public static void ClearInstance() => instance = null;

    /// <summary>Local path → picture, for the pictures this downloader fetched or found on disk.</summary>
    public Dictionary<string, Texture2D> textures { get; } = new(StringComparer.Ordinal);

    public int QueuedCount => queue.Count;

    /// <summary>How many files went to the network since start.</summary>
    public int NetworkDownloads { get; private set; }

    /// <summary>Queues a file for <paramref name="path"/>/the address's last segment; blanks are sent as "%20".</summary>
    public void Download(string url, string path, AssetManager.DownloadCompleted? downloadCompleted)
    {
        if (string.IsNullOrEmpty(url) || string.IsNullOrEmpty(path))
        {
            Debug.LogError("advert download skipped: empty address or folder (" + url + ", " + path + ")");
            return;
        }
        string address = url.Replace(" ", "%20", StringComparison.Ordinal);
        string localPath;
        try
        {
            localPath = AssetManager.LocalPath(address, path);
        }
        catch (ArgumentException e)
        {
            Debug.LogError("advert download skipped: " + e.Message);
            return;
        }
        queue.Enqueue((address, localPath, downloadCompleted));
    }

    /// <summary>Queues an advert icon into the backgrounds cache folder, made when missing.</summary>
    public void DownLoadAdIcon(string iconUrl, AssetManager.DownloadCompleted? onComplete)
    {
        try
        {
            Directory.CreateDirectory(UtilConstants.SHOP_BACKGROUND_PATH);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("advert icon folder could not be made: " + e.Message);
            return;
        }
        Download(iconUrl, UtilConstants.SHOP_BACKGROUND_PATH, onComplete);
    }

    /// <summary>The endless routine: one queued file at a time, each frame it has nothing to do it waits.</summary>
    public IEnumerator Download()
    {
        while (true)
        {
            if (queue.Count == 0)
            {
                yield return null;
                continue;
            }
            var (url, localPath, onDone) = queue.Dequeue();
            if (File.Exists(localPath))
            {
                if (IsPicture(localPath) && !HasLive(localPath)) LoadFromDisk(localPath);
                Complete(localPath, onDone);
                continue;
            }
            NetworkDownloads++;
            var web = WebRequest.Get(url);
            var span = HttpClientManager.RaiseNetworkSpanStarted(url, "GET");
            yield return web.Send();
            HttpClientManager.RaiseNetworkSpanEnded(span, web.responseCode, 0, web.bytes?.LongLength ?? 0);
            Store(web, url, localPath);
            web.Dispose();
            Complete(localPath, onDone);
        }
    }

    private void Store(WebRequest web, string url, string localPath)
    {
        if (web.result != WebRequestResult.Success || web.bytes == null || web.bytes.Length == 0)
        {
            Debug.LogError("advert download failed: " + url + ": " + (web.error ?? "empty answer"));
            return;
        }
        Texture2D? picture = null;
        if (IsPicture(localPath))
        {
            picture = new Texture2D(2, 2);
            // A picture that does not decode is not kept: a later run fetches it again.
            if (!picture.LoadImage(web.bytes))
            {
                Debug.LogError("advert download is no picture: " + url);
                return;
            }
        }
        try
        {
            Engine.Storage.AppPaths.WriteAllBytesAtomic(localPath, web.bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Util.HandleDiskFullExcpetion(e);
        }
        if (picture != null) textures[localPath] = picture;
    }

    private bool HasLive(string localPath) => textures.TryGetValue(localPath, out Texture2D? t) && !t.IsDestroyed;

    private void LoadFromDisk(string localPath)
    {
        try
        {
            var picture = new Texture2D(2, 2);
            if (picture.LoadImage(File.ReadAllBytes(localPath)))
            {
                textures[localPath] = picture;
                return;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("advert picture could not be read: " + localPath + ": " + e.Message);
        }
        // A torn or foreign file under the name would be reused for ever: drop it so the next request fetches it.
        Debug.LogError("advert picture unreadable, removed: " + localPath);
        try
        {
            File.Delete(localPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("could not remove " + localPath + ": " + e.Message);
        }
    }

    private static bool IsPicture(string path)
    {
        string ext = Path.GetExtension(path).ToLowerInvariant();
        return ext is ".png" or ".jpg" or ".jpeg";
    }

    private static void Complete(string localPath, AssetManager.DownloadCompleted? onDone)
    {
        try
        {
            onDone?.Invoke(localPath);
        }
        catch (Exception e)
        {
            Debug.LogError("advert download callback failed for " + localPath + ": " + e.Message);
            HttpClientManager.SendLog(e, "");
        }
    }
}
