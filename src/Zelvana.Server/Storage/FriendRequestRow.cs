namespace Zelvana.Server.Storage;

/// <summary>A pending friend request.</summary>
/// <remarks>A bot's request has the time the bot answers it; from then on it is gone.</remarks>
public sealed record FriendRequestRow(long Id, long SenderId, long ReceiverId, long CreatedAt, long? AnswerAt)
{
    public bool IsPendingAt(long now) => AnswerAt is not long at || at > now;
}
