using System.Numerics;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;

namespace AR;

public sealed class PettingGameState : CareGameState
{
    public PettingPetState? petState;
    public PettingUIPage? uiPage;

    protected override Hand.InHandObjects InHandObject => Hand.InHandObjects.Hand;

    protected override string PetStateName => nameof(PettingPetState);

    protected override void ChangePage() => uiPage = ChangeUIPage<PettingUIPage>();

    protected override void TakePetState(object? state) => petState = state as PettingPetState;

    protected override bool HasPetState => petState != null;

    protected override float SatisfactionFactor => petState?.SatisfactionFactor ?? 0f;

    protected override void Feed(float seconds) => petState?.Petting(seconds);

    protected override void MakeHappy(Action onHappy) => petState?.Happy(onHappy);

    protected override void ShowHelpText() => uiPage?.ShowHelpText();

    protected override void HideHelpText() => uiPage?.HideHelpText();

    protected override void UpdateSmileFill(float amount) => uiPage?.UpdateSmileFill(amount);
}
