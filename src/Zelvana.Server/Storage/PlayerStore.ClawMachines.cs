namespace Zelvana.Server.Storage;

/// <summary>The claw-machine plays: each one kept, the last of a machine saying when its next free play is ready.</summary>
public sealed partial class PlayerStore
{
    /// <summary>When the player's next free play of the machine is ready; 0 before the first play.</summary>
    public long ClawMachineNextFreeAt(long userId, long configId) =>
        Prepared("SELECT next_free_at FROM claw_machine_plays WHERE user_id = ? AND config_id = ? ORDER BY id DESC LIMIT 1")
            .Add(userId).Add(configId).OneInt64(0);

    public long AddClawMachinePlay(long userId, long configId, bool free, long now, long nextFreeAt) =>
        Insert(Prepared("INSERT INTO claw_machine_plays (user_id, config_id, free, played_at, next_free_at) VALUES (?, ?, ?, ?, ?)")
            .Add(userId).Add(configId).Add(free).Add(now).Add(nextFreeAt));
}
