namespace Zelvana.Server.Storage;

/// <summary>One dog of a player; a null room means it is in the inventory.</summary>
public sealed record DogRow(
    long UserParrotId,
    long UserId,
    long? UserCageId,
    int ParrotId,
    int? SkinId,
    string Name,
    int Gender,
    string Stage,
    double Happiness,
    int Hunger,
    double Cleanness,
    string Birthdate,
    long AgeRemaining,
    int PetLevel,
    int CurrentLevelFood,
    int MedalId,
    double CollectedMoney,
    int Behaviour,
    string? Trainings,
    string? TrainingGroups = null);
