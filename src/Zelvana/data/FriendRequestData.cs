using util;

namespace data;

/// <summary>One friend request, sent ("to") or received ("from").</summary>
public class FriendRequestData
{
    public const string REQUEST_STATE_FROM = "from";
    public const string REQUEST_STATE_TO = "to";

    public string? UserId { get; set; }
    public string? RequestID { get; set; }
    public string? Name { get; set; }
    public string? FromTo { get; set; }
    public int Level { get; set; }
    public long Exp { get; set; }
    public string? Avatar { get; set; }
    public string? ClubName { get; set; }
    public string? ClubIcon { get; set; }
    public bool IsVip { get; set; }

    /// <summary>Unguarded; a failure reaches the caller.</summary>
    public FriendRequestData(Dictionary<string, object?> json)
    {
        ArgumentNullException.ThrowIfNull(json);
        UserId = Util.OptString(json, "user_id", null);
        RequestID = Util.OptString(json, "id", null);
        Name = Util.OptString(json, "name", null);
        FromTo = Util.OptString(json, "from_to", null);
        Avatar = Util.OptString(json, "picture", "9");
        Level = Util.OptInt(json, "level", 0);
        Exp = Util.OptLong(json, "experience", 0);
        IsVip = Util.OptInt(json, "vip", 0) == 1;
    }

    /// <summary>A request the player sends to that friend.</summary>
    public FriendRequestData(FriendData friend)
    {
        ArgumentNullException.ThrowIfNull(friend);
        UserId = friend.Id;
        Name = friend.FirstName;
        FromTo = REQUEST_STATE_TO;
        Level = friend.Level;
        Avatar = friend.Avatar;
        IsVip = friend.IsVip;
        if (!string.IsNullOrEmpty(friend.ClubName))
        {
            ClubName = friend.ClubName;
            ClubIcon = friend.ClubIcon;
        }
    }
}
