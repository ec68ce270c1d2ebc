using System.Numerics;

namespace AR;

public sealed class ShowPetCommand : Command
{
    private readonly bool show;

    public ShowPetCommand(bool show) => this.show = show;

    public override void Execute()
    {
        if (Find<ARSceneManager>()?.currentPet is not { } pet) return;
        if (show) pet.Show();
        else pet.Hide();
    }
}
