namespace AR;

/// <summary>The reward of a good tap: the bone flies and the dog catches it; happy once it is back in idle.</summary>
public class CatchFoodPetState(Pet pet) : ReactionPetState(pet)
{
    protected override string ReactionState => "CatchFood";

    public override void Start()
    {
        base.Start();
        Run(new LaunchDogBoneCommand());
    }

    public override void Stop() => Run(new MakePetHappyCommand());
}
