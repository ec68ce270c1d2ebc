using System.Numerics;
using Engine.Core;
using Engine.Ui;
using UI;

namespace manager;

/// <summary>The HUD's offer buttons: the triple offer's countdown, and the buttons shown or hidden by the offers.</summary>
public partial class GameScene
{
    /// <summary>The triple-offer button's countdown.</summary>
    public UiLabel? tripleOfferBtnTimerLbl;

    /// <summary>The local store's purchase sheet.</summary>
    public StoreSheet? StoreSheetScript;

    /// <summary>The countdown plate on the triple-offer button and the offer dialogs under the HUD's root.</summary>
    public static void BuildOfferHud(GameScene scene, UiRoot root)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(root);
        if (scene.tripleOfferBtn is { } button && button.GetComponent<UiWidget>() is { } face)
        {
            var plate = UiBuild.Rect(face, "Timer", new Vector3(104, 0, 0), 104, 26, new Vector4(0.24f, 0.16f, 0.1f, 1f), 5);
            scene.tripleOfferBtnTimerLbl = UiBuild.Label(plate, "Label", Vector3.Zero, 100, 22, 16, "", 7, UiColors.White);
            scene.tripleOfferBtnTimerLbl.alignment = TextAlignment.Center;
            button.SetActive(false);
        }
        scene.specialOfferBtn?.SetActive(false);
        SpecialBundlesDialog.Build(root);
        TripleOfferDialog.Build(root);
        scene.StoreSheetScript = StoreSheet.Build(root);
    }
}
