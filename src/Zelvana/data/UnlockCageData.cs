using Engine.Core;
using util;

namespace data;

/// <summary>A room kind the player has unlocked and not bought yet.</summary>
public class UnlockCageData
{
    public string? UserCageId { get; set; }
    public string? UserId { get; set; }
    /// <summary>The room kind.</summary>
    public int CageId { get; set; }

    public UnlockCageData(Dictionary<string, object?> json)
    {
        ArgumentNullException.ThrowIfNull(json);
        try
        {
            UserCageId = Required(json, "id");
            UserId = Required(json, "user_id");
            CageId = Util.OptInt(json, "cage_id", 0);
        }
        catch (Exception e)
        {
            RecordFailures.Report(e, "");
            Debug.LogError("error in parsing unlock cage json :" + e.StackTrace + " " + e.Message);
        }
    }

    private static string Required(Dictionary<string, object?> json, string key) =>
        Util.TextForm(json[key] ?? throw new FormatException("\"" + key + "\" is null"));
}
