using Engine.Core;
using Engine.Ui;

namespace manager;

/// <summary>The home's pet care: its manager, the treat manager, and the train and treat panels.</summary>
public static class CareLayouts
{
    public const string PetCareName = "Pet Care";

    public static void Build(UiRoot root)
    {
        var care = new GameObject(PetCareName);
        care.AddComponent<PetsNeedsManager>();
        care.AddComponent<TreatManager>();
        FoodDeliveryLayouts.Build(root, care);
        TrainDialog.Build(root);
        TreatDialog.Build(root);
    }
}
