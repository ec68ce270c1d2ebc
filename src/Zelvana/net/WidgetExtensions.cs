using Engine.Assets;
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;
using manager;

namespace util;

/// <summary>Loading and freeing the pictures and atlases that interface widgets show.</summary>
public static class WidgetExtensions
{
    /// <summary>Clears the widget, destroys the downloaded picture cached under the path and drops unused assets.</summary>
    public static void UnloadMainTexture(this UiTexture texture, string? path)
    {
        ArgumentNullException.ThrowIfNull(texture);
        texture.mainTexture = null;
        if (!string.IsNullOrEmpty(path))
        {
            Dictionary<string, Texture2D> cache = TextureCache.GetInstance().textures;
            if (cache.Remove(path, out Texture2D? cached) && !cached.IsDestroyed) EngineObject.Destroy(cached);
        }
        UnloadUnused();
    }

    /// <summary>
    /// Clears a widget that shows a built-in picture. The picture itself is left alive: other widgets may
    /// show the same built-in resource, and the engine drops it once nothing refers to it.
    /// </summary>
    public static void ResourceUnloadMainTexture(this UiTexture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (texture.mainTexture == null) return;
        texture.mainTexture = null;
        UnloadUnused();
    }

    /// <summary>Puts the built-in atlas of the path on every sprite; false (sprites untouched) when there is none.</summary>
    public static bool ResourceLoadAtlas(this IEnumerable<UiSprite?> sprites, string resourcePath)
    {
        ArgumentNullException.ThrowIfNull(sprites);
        ArgumentException.ThrowIfNullOrEmpty(resourcePath);
        if (Resources.Load(resourcePath) is not UiAtlas atlas)
        {
            Debug.LogError("no atlas at " + resourcePath);
            return false;
        }
        foreach (UiSprite? sprite in sprites)
        {
            if (sprite == null || sprite.IsDestroyed) continue;
            sprite.atlas = atlas;
            sprite.MarkAsChanged();
        }
        return true;
    }

    /// <summary>Takes the atlas off every sprite and drops what nothing uses any more.</summary>
    public static void ResourceUnloadAtlas(this IEnumerable<UiSprite?> sprites)
    {
        ArgumentNullException.ThrowIfNull(sprites);
        foreach (UiSprite? sprite in sprites)
        {
            if (sprite == null || sprite.IsDestroyed) continue;
            sprite.atlas = null;
            sprite.MarkAsChanged();
        }
        UnloadUnused();
    }

    private static void UnloadUnused()
    {
        try
        {
            Util.UnloadUnusedAssets?.Invoke();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Debug.LogError("unloading unused assets failed: " + e.Message);
        }
    }
}
