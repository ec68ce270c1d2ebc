using System.Globalization;
using Engine.Rendering;
using manager;
using util;

namespace data;

/// <summary>One training medal of the configuration.</summary>
public class MedalData
{
    public int Id { get; set; }
    /// <summary>Training-point bonus in percent.</summary>
    public int PointBonusPercent { get; set; }
    public string? Name { get; set; }
    public string? Description { get; set; }
    public string? ClaimText { get; set; }
    public string? EmptyText { get; set; }
    public string? NameDb { get; set; }
    public bool IsImportant { get; set; }
    public Color BgColor { get; set; }

    public string spriteName;
    public string spriteNameDisabled;
    public string? downloadImageUrl;
    public string? downloadDisabledImageUrl;
    /// <summary>A format with {0} colour hex, {1} medal name, {2} training group name.</summary>
    public string? requirementText;

    public MedalData(Dictionary<string, object?> json)
    {
        Id = Util.OptInt(json, "id", 0);
        PointBonusPercent = Util.OptInt(json, "point_bonus_percent", 0);
        spriteName = "medal" + Id.ToString(CultureInfo.InvariantCulture);
        spriteNameDisabled = spriteName + "_disabled";
        NameDb = Util.OptString(json, "name", null);
        var texts = LocalizationManager.instance;
        string id = Id.ToString(CultureInfo.InvariantCulture);
        Name = Localized("medal_name_" + id, NameDb);
        Description = Localized("medal_description_" + id, Util.OptString(json, "description", null));
        ClaimText = Localized("medal_claim_text_" + id, Util.OptString(json, "claim_text", null));
        EmptyText = Localized("medal_empty_text_" + id, Util.OptString(json, "empty_text", null));
        requirementText = Localized("medal_requirement_text_" + id, Util.OptString(json, "requirement_text", null));
        BgColor = Util.GetColorFromString(Util.OptString(json, "color", null));
        IsImportant = Util.OptInt(json, "is_important", 0) == 1;

        string? Localized(string key, string? fallback) =>
            texts.HasText(LocalizationManager.SectionMedals, key) ? texts.GetText(LocalizationManager.SectionMedals, key) : fallback;
    }

    /// <summary>The requirement sentence for a training group; empty when the medal has none.</summary>
    public string GetRequirementText(string groupName)
    {
        if (string.IsNullOrEmpty(requirementText)) return "";
        string hex = Channel(BgColor.r) + Channel(BgColor.g) + Channel(BgColor.b);
        // Only the three known places are filled, so a stray brace in a server text cannot break it.
        return requirementText.Replace("{0}", hex, StringComparison.Ordinal)
            .Replace("{1}", Name ?? "", StringComparison.Ordinal)
            .Replace("{2}", groupName, StringComparison.Ordinal);
    }

    private static string Channel(float value) => ((int)Math.Clamp(value * 255f, 0f, 255f)).ToString("X2", CultureInfo.InvariantCulture);

    public void InitImageLoad()
    {
        downloadImageUrl = UtilConstants.MedalsIconUrl + spriteName + ".png";
        downloadDisabledImageUrl = UtilConstants.MedalsIconUrl + spriteNameDisabled + ".png";
    }

    /// <summary>Asks for the medal's picture from the served medals folder (or the cache); the callback gets its local path.</summary>
    public void LoadActiveImage(AssetManager.DownloadCompleted? onDone)
    {
        InitImageLoad();
        Load(downloadImageUrl, onDone);
    }

    /// <summary>The same for the greyed picture of a medal no dog has reached.</summary>
    public void LoadDisabledImage(AssetManager.DownloadCompleted? onDone)
    {
        InitImageLoad();
        Load(downloadDisabledImageUrl, onDone);
    }

    private static void Load(string? url, AssetManager.DownloadCompleted? onDone)
    {
        // Before the configuration has named the static host there is nowhere to ask.
        if (string.IsNullOrEmpty(UtilConstants.MedalsIconUrl) || string.IsNullOrEmpty(url)) return;
        AssetManager.GetInstance().LoadImage(url, UtilConstants.MEDALS_ICON_PATH, onDone, false, false);
    }
}
