using Engine.Timing;

namespace AR;

public class SitPetState(Pet pet) : TimedTrickPetState(pet)
{
    protected override string TrickBool => "Sit";

    protected override string EndState => "SitEnd";
}
