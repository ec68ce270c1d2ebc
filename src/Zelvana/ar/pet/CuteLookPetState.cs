namespace AR;

/// <summary>The answer to a missed tap: a puzzled look, with disappointed particles as it begins.</summary>
public class CuteLookPetState(Pet pet) : ReactionPetState(pet)
{
    protected override string ReactionState => "CuteLook";

    public override void Start()
    {
        base.Start();
        SetTrigger("CuteLook");
    }

    protected override void OnReactionStarted() => Run(new MakePetDisappointedCommand());

    public override void Stop() { }
}
