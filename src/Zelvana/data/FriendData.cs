using Engine.Core;
using util;

namespace data;

/// <summary>Another player as the social features show it; also the player's own entry.</summary>
public class FriendData
{
    public string? Id { get; set; }
    public string? FirstName { get; set; }
    public string? LastName { get; set; }
    public string? ThumbUrl { get; set; }
    public string? Avatar { get; set; }
    public string? ClubIcon { get; set; }
    public string? ClubName { get; set; }
    public int Level { get; set; }
    public long Experience { get; set; }
    public bool VisitedFlag { get; set; }
    /// <summary>The player's rooms when loaded; for the own entry the user record's room list itself.</summary>
    public List<CageData>? Cages { get; set; }
    public string? fbId { get; set; }
    public long LastOnline { get; set; }
    public bool IsVip { get; set; }

    public FriendData()
    {
    }

    /// <summary>Reads the player form (with "first_name") or the community form.</summary>
    public FriendData(Dictionary<string, object?> json)
    {
        ArgumentNullException.ThrowIfNull(json);
        try
        {
            if (json.ContainsKey("first_name"))
            {
                Id = Util.OptString(json, "uid", null);
                FirstName = Util.OptString(json, "first_name", null);
                LastName = Util.OptString(json, "last_name", null);
                ThumbUrl = Util.OptString(json, "pic_url", null);
                Avatar = Util.OptString(json, "picture", "6");
            }
            else
            {
                Id = Util.OptString(json, "user_id", null);
                FirstName = Util.OptString(json, "name", null);
                LastName = "";
                ClubIcon = Util.OptString(json, "icon", null);
                ClubName = Util.OptString(json, "clan_name", null);
                Avatar = Util.OptString(json, "picture", null);
                ThumbUrl = Util.OptString(json, "pic_url", null);
            }
            IsVip = Util.OptInt(json, "vip", 0) == 1;
            LastOnline = Util.OptLong(json, "last_online", 0);
            fbId = Util.OptString(json, "fb_id", "");
            Experience = Util.OptLong(json, "experience", 0);
            Level = Util.OptInt(json, "level", 0);
        }
        catch (Exception e)
        {
            Debug.LogError("error in parsing friendData json :" + e);
        }
    }

    /// <summary>A friend made from an accepted or sent request.</summary>
    public FriendData(FriendRequestData request)
    {
        ArgumentNullException.ThrowIfNull(request);
        Id = request.UserId;
        FirstName = request.Name;
        Experience = request.Exp;
        Level = request.Level;
        Avatar = request.Avatar;
        IsVip = request.IsVip;
        fbId = "";
    }

    /// <summary>
    /// Fills the visited friend's rooms from the friend-room answer; unguarded. The room given in full at the top
    /// level is read into its own entry of the list, found by its id (the first when the answer names none), so
    /// a named room that is not first never overwrites the first one.
    /// </summary>
    public void SetCages(Dictionary<string, object?> json)
    {
        ArgumentNullException.ThrowIfNull(json);
        var list = json["cages"] as List<object?> ?? throw new InvalidCastException("\"cages\" is not a list");
        if (list.Count == 0) throw new FormatException("\"cages\" holds no room");
        var cages = new List<CageData>();
        for (int i = 0; i < list.Count; i++)
            cages.Add(new CageData(list[i] as Dictionary<string, object?> ?? throw new InvalidCastException("a room is not an object"), i));
        Cages = cages;
        string? full = Util.OptString(json, "user_cage_id", null);
        var shown = (full is null ? null : cages.FirstOrDefault(c => c.userCageId == full)) ?? cages[0];
        // The room keeps one claim timer, so reading a room that was already full again is harmless.
        shown.Init(json);
    }

    public CageData? GetCageDataByUserCageId(string? userCageId) =>
        Cages?.FirstOrDefault(c => c.userCageId == userCageId);
}
