using Engine.Core;
using Engine.Ui;

namespace manager;

/// <summary>The tutorial's part of the home's interface: the first-dog dialogs and the anchor the arrow hangs under.</summary>
public static class TutorialLayouts
{
    public static void Build(UiRoot root)
    {
        ArgumentNullException.ThrowIfNull(root);
        ChooseDogDialog.Build(root);
        TutorialRenameDialog.Build(root);
        var anchor = new GameObject(util.Util.TUTORIAL_ARROW_PARENT);
        anchor.transform.SetParent(root.transform, false);
        TutorialArrow.Register();
    }
}
