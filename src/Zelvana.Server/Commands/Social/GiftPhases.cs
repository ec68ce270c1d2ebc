namespace Zelvana.Server.Commands.Social;

/// <summary>
/// A player's gifting phases: back to back, each "sent_gifts_timer" long, counted from the player's start or the last
/// speed-up, which ends the phase it was made in and starts the next.
/// </summary>
public static class GiftPhases
{
    public readonly record struct Phase(long Start, long End, bool SpedUp);

    public static Phase Current(CommandContext context, long userId)
    {
        System.ArgumentNullException.ThrowIfNull(context);
        var length = SocialRules.GiftPhaseLength(context);
        var stored = context.Store.GiftPhase(userId);
        var anchor = stored?.Anchor ?? context.Store.FindUser(userId)?.RegisteredAt ?? context.Now;
        var now = context.Now;
        var elapsed = now - anchor;
        // A clock set back before the anchor still falls in the first phase.
        var start = elapsed < 0 ? anchor : anchor + elapsed / length * length;
        var spedUpAt = stored?.SpedUpAt ?? 0;
        return new Phase(start, start + length, spedUpAt >= start && stored is not null && spedUpAt != 0);
    }

    /// <summary>Ends the current phase now: the next one starts at once and counts as sped up.</summary>
    public static void SpeedUp(CommandContext context, long userId)
    {
        System.ArgumentNullException.ThrowIfNull(context);
        context.Store.SetGiftPhase(userId, context.Now, context.Now);
    }
}
