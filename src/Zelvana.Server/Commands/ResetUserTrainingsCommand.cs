using System.Linq;
using System.Text.Json.Nodes;
using Zelvana.Server.Protocol;

namespace Zelvana.Server.Commands;

/// <summary>
/// Development servers only: every dog of the player forgets its training. Each recorded trick goes back to 0,
/// the medal to -1 (none), and each recorded group to "can_buy" when it needs no medal, else "locked". The
/// trainer reward and the voice commands stay. Elsewhere it answers an error and changes nothing.
/// </summary>
public sealed class ResetUserTrainingsCommand : ICommand
{
    public JsonObject Execute(CommandContext context)
    {
        if (!context.Options.DevelopmentMode)
        {
            throw new ApiException(403, "development_only", "reset_user_trainings is answered by development servers only");
        }
        var groups = context.Content.Training.Groups;
        var dogs = 0;
        foreach (var dog in context.Store.Dogs(context.RequireUser().Id))
        {
            var progress = TrainingSync.Read(dog.Trainings, "training_id", "progress");
            foreach (var id in progress.Keys.ToList())
            {
                progress[id] = JsonValue.Create(0);
            }
            var states = TrainingSync.Read(dog.TrainingGroups, "group_id", "state");
            foreach (var id in states.Keys.ToList())
            {
                var needsMedal = groups.TryGetValue(id, out var group) && group.RequiredMedal != -1;
                states[id] = JsonValue.Create(needsMedal ? "locked" : "can_buy");
            }
            context.Store.UpdateDog(dog with
            {
                MedalId = -1,
                Trainings = dog.Trainings is null ? null : TrainingSync.Write(progress, "training_id", "progress"),
                TrainingGroups = dog.TrainingGroups is null ? null : TrainingSync.Write(states, "group_id", "state"),
            });
            dogs++;
        }
        return new JsonObject { ["status"] = "ok", ["dogs"] = dogs };
    }
}
