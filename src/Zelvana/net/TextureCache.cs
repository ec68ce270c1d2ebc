using Engine.Core;
using Engine.Rendering;

namespace manager;

/// <summary>The pictures loaded in this process, keyed by local folder + "/" + file name.</summary>
public sealed class TextureCache
{
    private static TextureCache? instance;

    public static TextureCache GetInstance() => instance ??= new TextureCache();

    public static void ClearInstance() => instance = null;

    public Dictionary<string, Texture2D> textures { get; } = new(StringComparer.Ordinal);

    /// <summary>Loads the file into the cache; a path already cached is kept as it is. Null when the file is no picture.</summary>
    public Texture2D? LoadTexture(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (textures.TryGetValue(path, out Texture2D? cached) && !cached.IsDestroyed) return cached;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("picture could not be read: " + path + ": " + e.Message);
            return null;
        }
        var texture = new Texture2D(2, 2);
        if (!texture.LoadImage(bytes)) return null;
        textures[path] = texture;
        return texture;
    }

    /// <summary>Destroys every cached picture except those that ship with the app.</summary>
    public void ClearRoomTextures()
    {
        foreach (string key in textures.Keys.Where(k => !k.Contains(util.UtilConstants.EMBEDED_ASSETS, StringComparison.Ordinal)).ToList())
        {
            EngineObject.Destroy(textures[key]);
            textures.Remove(key);
        }
    }
}
