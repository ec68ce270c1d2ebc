using Engine.Mathematics;

namespace manager;

/// <summary>A finger rubs the dog: it stops walking and plays one of its finger reactions.</summary>
public class FingerInterruption(DogAI? dog, GameScene? scene, int layer) : Interruption(dog, scene, NAME, layer)
{
    public const string NAME = "Finger";
    public const int randomAnimCount = 2;
    public const string animName = "Finger";

    public override void StartAction()
    {
        base.StartAction();
        if (Dog is { moving: true } dog) dog.StopMoving(StartFinger);
        else StartFinger();
    }

    public void StartFinger()
    {
        if (onInterrupt is not null || Dog is not { } dog)
        {
            ActionComplete(false, true, false);
            return;
        }
        int n = RandomSource.Range(1, randomAnimCount + 1);
        var leaf = dog.GetActionByName(animName + n, LayerIndex) ?? dog.GetActionByName(animName, LayerIndex);
        if (leaf is null || !dog.PlayAction(leaf, null)) ActionComplete(false, true, false);
    }
}
