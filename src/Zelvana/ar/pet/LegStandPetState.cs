using Engine.Timing;

namespace AR;

public class LegStandPetState(Pet pet) : TrickPetState(pet)
{
    protected override string TrickBool => "LegStand";

    protected override string EndState => "LegStandEnd";
}
