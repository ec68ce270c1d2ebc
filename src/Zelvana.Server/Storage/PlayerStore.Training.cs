using System.Collections.Generic;
using System.Linq;

namespace Zelvana.Server.Storage;

/// <summary>The user's trainer reward (with the points the server saw earned and spent) and the voice commands by language.</summary>
public sealed partial class PlayerStore
{
    public TrainerRewardRow TrainerReward(long userId) =>
        Prepared("SELECT cur_progress, cur_config, earned_points, spent_points FROM user_trainer_rewards WHERE user_id = ?").Add(userId)
            .One(r => new TrainerRewardRow(r.Int32(0), r.Int32(1), r.Int64(2), r.Int64(3))) ?? new TrainerRewardRow(0, 1, 0, 0);

    public void SetTrainerReward(long userId, TrainerRewardRow row) =>
        Prepared("INSERT INTO user_trainer_rewards (user_id, cur_progress, cur_config, earned_points, spent_points) VALUES (?, ?, ?, ?, ?) " +
            "ON CONFLICT (user_id) DO UPDATE SET cur_progress = excluded.cur_progress, cur_config = excluded.cur_config, " +
            "earned_points = excluded.earned_points, spent_points = excluded.spent_points")
            .Add(userId).Add(row.CurProgress).Add(row.CurConfig).Add(row.EarnedPoints).Add(row.SpentPoints).Run();

    public Dictionary<string, string> TrainingCommands(long userId, string lang) =>
        Prepared("SELECT action, command FROM user_training_commands WHERE user_id = ? AND lang = ? ORDER BY action").Add(userId).Add(lang)
            .All(r => (Action: r.Text(0), Command: r.Text(1)))
            .ToDictionary(c => c.Action, c => c.Command, System.StringComparer.Ordinal);

    /// <summary>Replaces the player's commands of one language with the given map.</summary>
    public void ReplaceTrainingCommands(long userId, string lang, IReadOnlyDictionary<string, string> commands)
    {
        Prepared("DELETE FROM user_training_commands WHERE user_id = ? AND lang = ?").Add(userId).Add(lang).Run();
        foreach (var (action, command) in commands)
        {
            Prepared("INSERT INTO user_training_commands (user_id, lang, action, command) VALUES (?, ?, ?, ?)")
                .Add(userId).Add(lang).Add(action).Add(command).Run();
        }
    }
}

/// <summary>The trainer reward as the client last synced it, with the points collected groups earned and claimed steps spent.</summary>
public sealed record TrainerRewardRow(int CurProgress, int CurConfig, long EarnedPoints, long SpentPoints);
