using Engine.Core;
using Engine.Rendering;
using Engine.Ui;
using util;

namespace manager;

/// <summary>Avatar pictures by id, shown through the round mask of the social rows and cells.</summary>
public static class FriendAvatars
{
    public const string AvatarType = UtilConstants.AVATAR;

    private static Texture2D? mask;

    /// <summary>The round mask the rows and cells share.</summary>
    public static Texture2D Mask => mask is { IsDestroyed: false } m ? m : mask = MaskedMaterial.Round(128);

    /// <summary>Loads the avatar and puts it on the texture once it is there and the texture still lives.</summary>
    public static void Load(UiTexture? target, string? avatarId, Action? onApplied = null)
    {
        if (target is null) return;
        string url = Util.GetLoadUrlByType(AvatarType, avatarId);
        string folder = Util.GetLoadPathByType(AvatarType);
        if (folder.Length == 0) return;
        AssetManager.GetInstance().LoadImage(url, folder, path =>
        {
            if (!EngineObject.IsAlive(target) || string.IsNullOrEmpty(path)) return;
            if (!TextureCache.GetInstance().textures.TryGetValue(path, out var texture) || texture.IsDestroyed) return;
            Apply(target, texture);
            onApplied?.Invoke();
        }, false, false);
    }

    // One masked material and baked composite per picture: the rows of every opening share them, so a list of
    // twenty players bakes its few avatars once and leaves no texture behind per row.
    private static readonly Dictionary<Texture2D, (Material Material, Texture? Baked)> masked = new();

    /// <summary>The picture on the masked material; the drawer shows the baked composite.</summary>
    public static void Apply(UiTexture target, Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(texture);
        if (!masked.TryGetValue(texture, out var entry) || entry.Baked is Texture2D { IsDestroyed: true })
        {
            foreach (var gone in masked.Keys.Where(t => t.IsDestroyed).ToList()) masked.Remove(gone);
            var material = MaskedMaterial.Create(texture, Mask);
            entry = (material, MaskedMaterial.Bake(material));
            masked[texture] = entry;
        }
        target.material = entry.Material;
        target.mainTexture = entry.Baked;
    }
}
