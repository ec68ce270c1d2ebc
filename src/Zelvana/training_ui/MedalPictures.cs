using System.Numerics;
using data;
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;
using UI;

namespace manager;

/// <summary>
/// A medal shown in a sprite: at once the medal icon drawn in code, then the served picture over it once it has
/// arrived; grey for a medal not reached. A picture that never arrives leaves the drawn icon.
/// </summary>
public static class MedalPictures
{
    public const string PictureName = "Medal Picture";

    public static void Show(UiSprite? holder, MedalData? medal, bool active)
    {
        if (holder is null || medal is null) return;
        bool drawn = GameIcons.Has(medal.spriteName);
        GameIcons.Apply(holder, !active ? GameIcons.MedalOff : drawn ? medal.spriteName : GameIcons.Gold);
        // A reached medal the icons do not draw is the gold one in the configured colour of its own.
        if (active && !drawn) holder.color = new Vector4(medal.BgColor.r, medal.BgColor.g, medal.BgColor.b, holder.color.W);

        var picture = PictureOf(holder);
        string wanted = active ? medal.spriteName : medal.spriteNameDisabled;
        var mark = picture.gameObject.GetComponent<MedalPictureMark>() ?? picture.gameObject.AddComponent<MedalPictureMark>();
        if (mark.shown == wanted && picture.mainTexture is not null) return;
        mark.wanted = wanted;
        picture.mainTexture = null;
        AssetManager.DownloadCompleted arrived = path =>
        {
            if (!EngineObject.IsAlive(picture) || string.IsNullOrEmpty(path) || mark.wanted != Path.GetFileNameWithoutExtension(path)) return;
            if (!TextureCache.GetInstance().textures.TryGetValue(path, out var texture) || texture.IsDestroyed) return;
            picture.mainTexture = texture;
            mark.shown = wanted;
        };
        if (active) medal.LoadActiveImage(arrived);
        else medal.LoadDisabledImage(arrived);
    }

    /// <summary>The served picture's widget over the holder, made the first time.</summary>
    public static UiTexture PictureOf(UiSprite holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        if (holder.transform.Find(PictureName)?.GetComponent<UiTexture>() is { } found) return found;
        var picture = UiBuild.Child<UiTexture>(holder, PictureName, Vector3.Zero);
        picture.SetDimensions(holder.width, holder.height);
        picture.depth = holder.depth + 1;
        return picture;
    }
}

/// <summary>Which medal picture a widget waits for and which it shows, so a late answer for another is dropped.</summary>
public sealed class MedalPictureMark : Behaviour
{
    public string? wanted;
    public string? shown;
}
