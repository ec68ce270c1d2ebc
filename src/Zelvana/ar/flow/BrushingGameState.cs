using System.Numerics;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;

namespace AR;

public sealed class BrushingGameState : CareGameState
{
    public BrushingPetState? petState;
    public BrushingUIPage? uiPage;

    protected override Hand.InHandObjects InHandObject => Hand.InHandObjects.Brush;

    protected override string PetStateName => nameof(BrushingPetState);

    protected override void ChangePage() => uiPage = ChangeUIPage<BrushingUIPage>();

    protected override void TakePetState(object? state) => petState = state as BrushingPetState;

    protected override bool HasPetState => petState != null;

    protected override float SatisfactionFactor => petState?.SatisfactionFactor ?? 0f;

    protected override void Feed(float seconds) => petState?.Brushing(seconds);

    protected override void MakeHappy(Action onHappy) => petState?.Happy(onHappy);

    protected override void ShowHelpText() => uiPage?.ShowHelpText();

    protected override void HideHelpText() => uiPage?.HideHelpText();

    protected override void UpdateSmileFill(float amount) => uiPage?.UpdateSmileFill(amount);
}
