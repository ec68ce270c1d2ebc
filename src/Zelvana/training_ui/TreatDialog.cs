using System.Numerics;
using Engine.Core;
using Engine.Ui;
using UI;

namespace manager;

/// <summary>The treat panel shown while a dog asks for a treat: the treats the player drags onto the dog's head.</summary>
public class TreatDialog : Dialog
{
    public const string DialogName = "Treat Dialog";

    public static readonly string[] TreatNames = TreatManager.TreatNames;

    public readonly List<UiButton> treats = new();

    public override bool CanBeShownInCloseUpView => true;

    public override bool MustCloseOnEmptyAreaTap => false;

    /// <summary>The panel along the bottom edge with one treat per kind, closed.</summary>
    public static TreatDialog Build(UiRoot root)
    {
        var panel = UiBuild.Panel(root, DialogName, 310);
        var dialog = panel.gameObject.AddComponent<TreatDialog>();
        dialog.canScale = false;
        var window = UiBuild.Rect(panel, "Window", new Vector3(0, -300, 0), 560, 110, UiBuild.Cream, 1);
        UiCollider.Ensure(window.gameObject);
        dialog.treats.AddRange(TreatIcons.Build(panel, -300));
        panel.gameObject.SetActive(false);
        return dialog;
    }
}
