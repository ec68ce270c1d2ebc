using data;

namespace manager;

/// <summary>
/// The change lists one room sync carries beside its balances: the dogs' training and group records and the
/// trainer reward's change flag. Taking them empties the lists so that a sync sent before the answer does not
/// carry them again (a group bought goes with its treat price, which is on its way too). The answer settles
/// them; a failure puts back what is still the dogs' own, added to what changed since, each record once, so
/// the next sync sends its latest value. A change made meanwhile is listed again and outlives either answer.
/// </summary>
public sealed class RoomSyncChanges
{
    private readonly List<(BirdData Dog, TrainingProgress[] Trainings, TrainingGroupProgress[] Groups)> dogs = new();
    private TrainerRewardProgress? trainerReward;
    private bool settled;

    /// <summary>The dog's listed changes, emptied; null when it has none.</summary>
    public (TrainingProgress[] Trainings, TrainingGroupProgress[] Groups)? TakeDog(BirdData dog)
    {
        ArgumentNullException.ThrowIfNull(dog);
        if (dog.updatedTrainings.Count == 0 && dog.updatedTrainingGroups.Count == 0) return null;
        var taken = (dog.updatedTrainings.ToArray(), dog.updatedTrainingGroups.ToArray());
        dog.updatedTrainings.Clear();
        dog.updatedTrainingGroups.Clear();
        dogs.Add((dog, taken.Item1, taken.Item2));
        return taken;
    }

    /// <summary>The trainer reward's values once per change; (0, 0) when it did not change.</summary>
    public (int Progress, int Config) TakeTrainerReward(UserData user)
    {
        ArgumentNullException.ThrowIfNull(user);
        if (user.UserTrainerRewardProgress is not { changed: true } reward) return (0, 0);
        reward.changed = false;
        trainerReward = reward;
        return (reward.curProgress, reward.curTrainerRewardConfig);
    }

    /// <summary>The server has them. A settled entry is not settled again.</summary>
    public void Confirm() => settled = true;

    /// <summary>The sync failed or was refused: its changes are listed again for the next one.</summary>
    public void Return()
    {
        if (settled) return;
        settled = true;
        foreach (var (dog, trainings, groups) in dogs)
        {
            // A record the dog no longer holds (its data was read again) would send a stale value.
            var back = trainings.Where(t => dog.trainings is { } own && own.TryGetValue(t.TrainingId, out var now) && ReferenceEquals(now, t)
                && !dog.updatedTrainings.Contains(t));
            dog.updatedTrainings.InsertRange(0, back.ToList());
            dog.updatedTrainingGroups.InsertRange(0, groups.Where(g => dog.trainingGroups.Contains(g) && !dog.updatedTrainingGroups.Contains(g)).ToList());
        }
        if (trainerReward is not null) trainerReward.changed = true;
    }
}
