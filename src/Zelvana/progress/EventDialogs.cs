using System.Numerics;
using Engine.Core;
using Engine.Ui;
using UI;

namespace manager;

/// <summary>The seasonal event's dialogs, overlay and HUD button that the home builds.</summary>
public static class EventDialogs
{
    public static void Build(UiRoot root, UiPanel hud, GameScene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        EventIntroductionSlide.Build(root);
        EventIntroDialog.Build(root);
        EventCompleteDialog.Build(root);
        FakeTutorial.Build(root);
        var plate = UiBuild.Rect(hud, "Event Quests Button", new Vector3(-290, 272, 0), 130, 48, new Vector4(0.9f, 0.5f, 0.7f, 1f), 1);
        UiBuild.Label(plate, "Caption", new Vector3(0, 8, 0), 120, 24, 18, StringsConstants.questEventTitle, 2, UiColors.White).alignment = TextAlignment.Center;
        scene.questsEventTimerLabel = UiBuild.Label(plate, "Timer", new Vector3(0, -12, 0), 120, 20, 14, "", 2, UiColors.White);
        scene.questsEventTimerLabel.alignment = TextAlignment.Center;
        scene.questsEventButton = plate.gameObject.AddComponent<UiButton>();
        UiCollider.Ensure(plate.gameObject);
        plate.gameObject.SetActive(false);
    }
}
