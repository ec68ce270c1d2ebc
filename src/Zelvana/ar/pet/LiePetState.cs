using Engine.Timing;

namespace AR;

public class LiePetState(Pet pet) : TimedTrickPetState(pet)
{
    protected override string TrickBool => "Lie";

    protected override string EndState => "LieEnd";
}
