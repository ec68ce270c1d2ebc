using System.Numerics;
using AR;
using Engine.Core;
using Engine.Ui;
using Engine.Ui.Canvas;
using manager;
using UI;

namespace manager;

/// <summary>The trick section's two looks: open above the training button, or folded away.</summary>
public class TrickSectionLook : Behaviour
{
    public PlayWithPetUIPage? page;

    protected override void LateUpdate()
    {
        var open = page != null && page.isTrainingSectionOpened;
        foreach (Transform child in transform)
        {
            if (child.gameObject.activeSelf != open) child.gameObject.SetActive(open);
        }
    }
}
