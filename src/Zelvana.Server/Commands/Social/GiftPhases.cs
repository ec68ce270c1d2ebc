namespace Zelvana.Server.Commands.Social;

/// <summary>
/// A player's gifting phases: back to back, each "sent_gifts_timer" long, counted from the player's start or the last
/// speed-up, which ends the phase it was made in and starts the next at once.
/// </summary>
public static class GiftPhases
{
    /// <summary>A phase: its time span, whether it began with a speed-up, and the last gift of the phase before it.</summary>
    /// <remarks>A speed-up and a gift can fall in one second, so the gifts of a phase are told by their ids, not their time alone.</remarks>
    public readonly record struct Phase(long Start, long End, bool SpedUp, long AfterGift);

    public static Phase Current(CommandContext context, long userId)
    {
        System.ArgumentNullException.ThrowIfNull(context);
        var length = SocialRules.GiftPhaseLength(context);
        var stored = context.Store.GiftPhase(userId);
        var anchor = stored?.Anchor ?? context.Store.FindUser(userId)?.RegisteredAt ?? context.Now;
        var elapsed = context.Now - anchor;
        // A clock set back before the anchor still falls in the first phase.
        var start = elapsed < 0 ? anchor : anchor + elapsed / length * length;
        var spedUp = stored is { SpedUpAt: > 0 } s && start == s.Anchor;
        return new Phase(start, start + length, spedUp, spedUp ? stored!.Value.AfterGift : 0);
    }

    /// <summary>The receivers of the sender's gifts in the phase.</summary>
    public static System.Collections.Generic.List<long> Gifted(CommandContext context, long senderId, Phase phase)
    {
        System.ArgumentNullException.ThrowIfNull(context);
        return context.Store.GiftedSince(senderId, phase.Start, phase.AfterGift);
    }

    /// <summary>Ends the current phase now: the next one starts at once and counts as sped up.</summary>
    public static void SpeedUp(CommandContext context, long userId)
    {
        System.ArgumentNullException.ThrowIfNull(context);
        context.Store.SetGiftPhase(userId, context.Now, context.Now, context.Store.LatestGiftId());
    }
}
