using System.Collections;
using Engine.Core;
using Engine.Net;
using Engine.Rendering;
using manager;

namespace AR;

/// <summary>Downloads the dogs' pictures, taking those this process already has from the texture cache.</summary>
public sealed class NetworkManager : SceneComponent
{
    public void DownloadImage(string url, string localFolder, Action<Texture2D?> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        StartCoroutine(Download(url ?? "", localFolder ?? "", callback));
    }

    /// <summary>The cache key of a picture: the local folder, "/" and the address's last segment.</summary>
    public static string CacheKey(string url, string localFolder)
    {
        var slash = url.LastIndexOf('/');
        return localFolder + "/" + (slash < 0 ? url : url[(slash + 1)..]);
    }

    private static IEnumerator Download(string url, string localFolder, Action<Texture2D?> callback)
    {
        if (loader.DataLoader.getInstance().textures.TryGetValue(CacheKey(url, localFolder), out var cached) && EngineObject.IsAlive(cached))
        {
            callback(cached);
            yield break;
        }
        WebRequest request;
        try
        {
            request = WebRequest.Get(url);
        }
        catch (Exception e) when (e is UriFormatException or ArgumentException or InvalidOperationException)
        {
            Debug.LogError("picture download failed: " + url + ": " + e.Message);
            callback(null);
            yield break;
        }
        using (request)
        {
            yield return request.Send();
            if (request.result != WebRequestResult.Success || request.bytes is null)
            {
                Debug.LogError("picture download failed: " + url + ": " + request.error);
                callback(null);
                yield break;
            }
            var texture = new Texture2D(2, 2);
            if (!texture.LoadImage(request.bytes))
            {
                Debug.LogError("picture download failed: " + url + ": not a picture");
                callback(null);
                yield break;
            }
            callback(texture);
        }
    }
}
