using data;

namespace manager;

/// <summary>Care of the dog's current need: one need action, then the rewards after the need's delay.</summary>
public class NeedInterruption(DogAI? dog, GameScene? scene, int layer) : Interruption(dog, scene, NAME, layer)
{
    public const string NAME = "Need";

    public PetsNeedsData? petNeedData;

    public override void StartAction()
    {
        base.StartAction();
        petNeedData = Dog?.CurrentNeed;
        StartNeed();
    }

    public void StartNeed()
    {
        if (Dog is not { } dog) return;
        dog.Locomotion?.focus?.DisactivateIK();
        if (dog.GetActionByType<NeedDefaultAction>(-1) is not { } need || !dog.PlayAction(need, null)) ActionComplete(false, true, false);
    }

    public override void SubActionEnded(GlobalAction action, bool done)
    {
        if (action is JumpDownAction or NeedBaseAction or NeedDefaultAction) ActionComplete(false, true, false);
    }

    public override void ActionCompleteReset(bool force)
    {
        if (Dog is { } dog) dog.moodProgress = 0;
    }
}
