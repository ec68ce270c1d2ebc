using Engine.Timing;

namespace AR;

public class BrushingPetState(Pet pet) : CarePetState(pet)
{
    public const float HAPPY_BARK_DELAY = 1.8f;

    protected override float Delay => 0.5f;

    protected override string EnjoyBool => "SwipeLove";

    protected override string HappyState => "Happy_02";

    protected override string EndHappyState => "EndHappy_02";

    public void Brushing(float factor) => Contact(factor);

    protected override void PlaySound() => Run(new PlayPetSoundCommand(PetSound.Bark, HAPPY_BARK_DELAY));
}
