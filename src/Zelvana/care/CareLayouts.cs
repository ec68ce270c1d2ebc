using System.Numerics;
using Engine.Core;
using Engine.Ui;
using UI;

namespace manager;

/// <summary>
/// The home's pet care: its manager with the grooming effect, the tutorial hands and the care tool; the treat
/// manager; the mood bar, the care label and the bubbles' panel; the train and treat panels.
/// </summary>
public static class CareLayouts
{
    public const string PetCareName = "Pet Care";
    public const string CareLabelName = "Care Label";
    public const string TutorialHandsName = "Need Tutorials";

    public static void Build(UiRoot root)
    {
        CareContent.Register();
        var care = new GameObject(PetCareName);
        var needs = care.AddComponent<PetsNeedsManager>();
        care.AddComponent<TreatManager>();
        FoodDeliveryLayouts.Build(root, care);
        var groom = new GameObject(PetsNeedsManager.GROOM);
        groom.transform.SetParent(care.transform, false);
        groom.SetActive(false);
        needs.hand = CareContent.BuildHand(care);

        var panel = UiBuild.Panel(root, "Care", 40);
        var hint = UiBuild.Label(panel, CareLabelName, new Vector3(0, 250, 0), 640, 40, 26, "", 5, UiBuild.Cream);
        // Light letters over a light wall: a dark outline keeps them readable on any room.
        hint.effectStyle = LabelEffect.Outline;
        hint.effectColor = UiBuild.Brown;
        hint.effectDistance = new Vector2(2, 2);
        needs.TutorialLabel = hint.gameObject;
        needs.TutorialLabel.SetActive(false);
        var hands = UiBuild.Child<UiWidget>(panel, TutorialHandsName, new Vector3(0, -60, 0));
        foreach (string subType in new[] { data.PetsNeedsData.PETTING, data.PetsNeedsData.BRUSHING, data.PetsNeedsData.WASHING })
            UiBuild.Rect(hands, subType, Vector3.Zero, 56, 56, new Vector4(0.98f, 0.82f, 0.7f, 0.9f), 6);
        needs.petNeedsTutorials = hands.gameObject;
        BuildMoodBar(panel);
        DogBubblesManager.SetBubbleRoot(UiBuild.Panel(root, DogBubblesManager.RootName, 15));

        TrainDialog.Build(root);
        TreatDialog.Build(root);
    }

    /// <summary>The mood bar at the top of the close-up: a happy face under a sad overlay that empties.</summary>
    private static void BuildMoodBar(UiPanel parent)
    {
        var bar = UiBuild.Child<DogMoodProgress>(parent, DogMoodProgress.LayoutName, new Vector3(0, 300, 0));
        UiBuild.Rect(bar, "Frame", Vector3.Zero, 300, 40, UiBuild.Brown, 10);
        var happy = UiBuild.Rect(bar, "happyObj", Vector3.Zero, 290, 30, new Vector4(1f, 0.8f, 0.25f, 1f), 11);
        var sad = UiBuild.Rect(bar, "sadSprite", Vector3.Zero, 290, 30, new Vector4(0.5f, 0.55f, 0.7f, 1f), 12);
        sad.type = SpriteType.Filled;
        sad.fillDirection = FillDirection.Horizontal;
        sad.invert = true;
        sad.fillAmount = 1f;
        bar.happyObj = happy;
        bar.sadSprite = sad;
        bar.scaleTween = happy;
        bar.gameObject.SetActive(false);
    }
}
