using System.Collections;
using System.Text;
using System.Text.Json;
using Engine.Core;
using Engine.Net;
using manager;
using util;

namespace loader;

public delegate void DownloadJsonComplete(string name);

/// <summary>Downloads the dog behaviour files into a local cache, one at a time, and reads them back.</summary>
public class DogJsonLoader
{
    public const int BEHAVIOURS_COUNT = 4;
    public const string STANDARD_BEHAVIOUR_NAME = "dog_behaviour";

    private static DogJsonLoader? instance;
    private static string? behaviourUrl;
    private static string? cacheDir;

    /// <summary>Fixed at first use, so the static-content address must be set before.</summary>
    public static string DOG_BEHAVIOR_JSON_URL => behaviourUrl ??= (UtilConstants.StaticHostUrl ?? "") + "resources/dog_behaviours/";

    public static string PATH_JSON_CACHE_DIR => cacheDir ??= UtilConstants.ROOT_CACHES + "/dog_json/";

    public List<string> downloadBehavioursNames = new() { STANDARD_BEHAVIOUR_NAME, "1", "2", "3" };

    public Queue<JsonData> downloadDataList = new();

    /// <summary>For others to listen to; the loader itself calls each file's own callback.</summary>
    public event DownloadJsonComplete? downloadJsonCompleted;

    public readonly record struct JsonData(string name, string url, DownloadJsonComplete? downloadJsonCompleted);

    public static DogJsonLoader getInstance() => instance ??= new DogJsonLoader();

    /// <summary>Forgets the instance and the fixed addresses; the game keeps them for the whole process.</summary>
    public static void ClearInstance()
    {
        instance = null;
        behaviourUrl = null;
        cacheDir = null;
    }

    /// <summary>Raises the listeners' event.</summary>
    public void RaiseDownloadJsonCompleted(string name) => downloadJsonCompleted?.Invoke(name);

    public static string CachePath(string name) => PATH_JSON_CACHE_DIR + CheckName(name) + ".txt";

    /// <summary>Answers at once from the cache, else queues the file.</summary>
    public void Downlaod(string name, DownloadJsonComplete? onDone)
    {
        if (File.Exists(CachePath(name)))
        {
            onDone?.Invoke(name);
            return;
        }
        downloadDataList.Enqueue(new JsonData(name, DOG_BEHAVIOR_JSON_URL + name + ".json", onDone));
    }

    /// <summary>
    /// The download loop of a scene controller. An entry it has taken is finished by the request's own
    /// completion, so a scene that ends meanwhile loses no file and no callback.
    /// </summary>
    public IEnumerator Download()
    {
        while (true)
        {
            if (downloadDataList.Count == 0)
            {
                yield return null;
                continue;
            }
            var fetch = Fetch(downloadDataList.Dequeue());
            while (!fetch.Finished) yield return null;
        }
    }

    private sealed class Fetching
    {
        public bool Finished;
    }

    // Apart from the loop, so that the request's closure is made per file and not on every idle frame.
    private Fetching Fetch(JsonData entry)
    {
        var fetch = new Fetching();
        WebRequest.Get(entry.url).Send(web =>
        {
            try
            {
                Finish(entry, web);
            }
            finally
            {
                web.Dispose();
                fetch.Finished = true;
            }
        });
        return fetch;
    }

    // A failed request is not cached, so the file is asked for again next time instead of staying empty for good.
    private void Finish(JsonData entry, WebRequest web)
    {
        if (web.result == WebRequestResult.Success) SaveAtCache(web.text ?? "", entry.name);
        else Debug.LogError("behaviour file " + entry.name + " not downloaded: " + (web.error ?? "request failed"));
        if (entry.downloadJsonCompleted == null) return;
        try
        {
            entry.downloadJsonCompleted(entry.name);
        }
        catch (Exception e)
        {
            Debug.LogError(e.ToString());
        }
    }

    /// <summary>Writes the whole text through a temporary file; a full disk ends in the quit dialog.</summary>
    public void SaveAtCache(string response, string name)
    {
        ArgumentNullException.ThrowIfNull(response);
        try
        {
            Engine.Storage.AppPaths.WriteAllBytesAtomic(CachePath(name), new UTF8Encoding(false).GetBytes(response));
        }
        catch (Exception e)
        {
            Util.HandleDiskFullExcpetion(e);
        }
    }

    /// <summary>The parsed cached file; none when it is missing or not JSON.</summary>
    public object? GetJsonByName(string name)
    {
        try
        {
            string path = CachePath(name);
            if (!File.Exists(path)) return null;
            try
            {
                return Json.Deserialize(File.ReadAllText(path, Encoding.UTF8));
            }
            catch (JsonException)
            {
                return null;
            }
        }
        catch (Exception e)
        {
            HttpClientManager.SendLog(e, "");
            return null;
        }
    }

    private static string CheckName(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name.Length == 0 || name.IndexOfAny(['/', '\\', '\0', ':']) >= 0 || name.Contains("..", StringComparison.Ordinal))
            throw new ArgumentException("not a plain behaviour name: \"" + name + "\"", nameof(name));
        return name;
    }
}
