using System.Numerics;

namespace AR;

public sealed class PlayPetSoundCommand : Command
{
    private readonly PetSound petSound;
    private readonly float delay;

    public PlayPetSoundCommand(PetSound petSound, float delay)
    {
        this.petSound = petSound;
        this.delay = delay;
    }

    public override void Execute() => Require<ARSceneManager>().currentPet?.petSoundPlayer?.Play(petSound, delay);
}
