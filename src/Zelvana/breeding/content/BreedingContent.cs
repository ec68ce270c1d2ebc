using UI;

namespace manager;

/// <summary>The breeding resources and dialogs the home finds by name.</summary>
public static class BreedingContent
{
    public static void Register()
    {
        Engine.Assets.Resources.RegisterTemplate(Nest.BUBBLE_RESOURCE, NestBubble.BuildTemplate);
        WheelContent.Register();
    }

    /// <summary>The nest panel, the breed tab, the wheel select, Breed Done and the breeding tip, all closed.</summary>
    public static void BuildDialogs(Engine.Ui.UiRoot root)
    {
        NestControlProperties.Build(root);
        QuestStoryDialog.Build(root);
        WheelSelectDialog.Build(root);
        BreedCompletedDialog.Build(root);
        BreedingTipPopupDialog.Build(root);
        WheelContent.Build(root);
    }
}
