using System.Globalization;
using data;
using util;

namespace manager;

/// <summary>
/// The one level rule of room upgrades, for the upgrade rows, the cells' arrows, the room panel's button and both
/// upgrade buttons: the coin upgrade needs the row's player level, the diamond upgrade waives it.
/// </summary>
public static class CageUpgradeRules
{
    public static bool LevelAllows(CageUpgrade step, bool byDiamonds)
    {
        ArgumentNullException.ThrowIfNull(step);
        return byDiamonds || (DataManager.GetInstance().UserData?.level ?? 0) >= step.userLevel;
    }
}

/// <summary>A room's coin income: over its dogs, each one's most coins an earning period gives, a minute.</summary>
public static class RoomIncome
{
    public static int PerMinute(CageData room)
    {
        ArgumentNullException.ThrowIfNull(room);
        float sum = 0f;
        foreach (var dog in room.birdDataList ?? Enumerable.Empty<BirdData>())
        {
            if (CurrencyCollector.PetLevel(dog) is not { } level || level.earnTime <= 0) continue;
            sum += level.GetMaxClaimCoin(dog.rarityID, CurrencyCollector.LevelText(dog)) / level.earnTime;
        }
        return (int)sum;
    }

    /// <summary>"{0}/{1}" with the income and the minute's short name.</summary>
    public static string Text(CageData room) =>
        string.Format(CultureInfo.InvariantCulture, "{0}/{1}", PerMinute(room), StringsConstants.m);
}

/// <summary>
/// The wall and floor pictures of a room for the room lists and the room panel, by the ids of its wall and floor
/// themes. An id is a server's text and names a file: one that could leave the pictures' folder loads nothing.
/// </summary>
public static class RoomImages
{
    public static bool IsSafeId(string? id) =>
        !string.IsNullOrEmpty(id) && !id.Contains("..", StringComparison.Ordinal) && id.IndexOfAny(['/', '\\', '\0', '?', '#', '%']) < 0;

    public static (string? Wall, string? Floor) ThemeIds(CageData room)
    {
        ArgumentNullException.ThrowIfNull(room);
        var themes = room.themeDataList;
        string? wall = themes is not null && themes.TryGetValue("wall", out var w) ? w.themeId : null;
        string? floor = themes is not null && themes.TryGetValue("floor", out var f) ? f.themeId : null;
        return (wall, floor);
    }

    /// <summary>Loads both pictures; each lands on its widget unless the widget's owner is gone by then.</summary>
    public static void Load(CageData room, bool embedded, Engine.Core.Component owner, Engine.Ui.UiTexture? wall, Engine.Ui.UiTexture? floor)
    {
        var (wallId, floorId) = ThemeIds(room);
        if (!IsSafeId(wallId) || !IsSafeId(floorId)) return;
        LoadOne(wallId!, embedded, owner, wall);
        LoadOne(floorId!, embedded, owner, floor);
    }

    private static void LoadOne(string themeId, bool embedded, Engine.Core.Component owner, Engine.Ui.UiTexture? target)
    {
        string url = (UtilConstants.CagesBackgroundsUrl ?? "") + themeId + ".png";
        AssetManager.GetInstance().LoadImage(url, UtilConstants.CAGES_BACKGROUND_PATH, path =>
        {
            if (target is null || owner.IsDestroyed || target.IsDestroyed) return;
            if (TextureCache.GetInstance().textures.TryGetValue(path, out var picture)) target.mainTexture = picture;
        }, embedded, false);
    }
}
