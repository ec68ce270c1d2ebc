using Engine.Timing;

namespace AR;

public class PettingPetState(Pet pet) : CarePetState(pet)
{
    protected override float Delay => 5f;

    protected override string EnjoyBool => "Play";

    protected override string HappyState => "Happy_01";

    protected override string EndHappyState => "EndHappy_01";

    public void Petting(float factor) => Contact(factor);
}
