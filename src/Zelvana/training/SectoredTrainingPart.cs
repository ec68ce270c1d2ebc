using data;

namespace manager;

/// <summary>A training part that judges the treat through one movement sector; a static one holds a pose and has none.</summary>
public abstract class SectoredTrainingPart : TrainingPart
{
    public TreatMovementSector? treatMovementSector;

    protected SectoredTrainingPart(int id, bool isRightSide, DogAI? dogAI, bool stepChange, bool isResultPart, bool isStatic)
        : base(id, isRightSide, dogAI, stepChange, isResultPart)
    {
        this.isStatic = isStatic;
    }

    public override void Dispose()
    {
        treatMovementSector?.Dispose();
        base.Dispose();
    }
}
