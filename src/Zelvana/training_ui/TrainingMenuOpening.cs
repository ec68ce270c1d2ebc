using data;
using UI;

namespace manager;

/// <summary>Opening the scene's training menu for a dog while the menu has no opening of its own.</summary>
public static class TrainingMenuOpening
{
    /// <summary>Shows the menu; the closed handler runs once when it hides. A menu's own opening takes precedence.</summary>
    public static void Open(this TrainingMenuDialog menu, DogAI dog, Action<int>? selectedCallback, Action? closeCallback, Action<DogAI, TrainingGroup>? claimCallback)
    {
        ArgumentNullException.ThrowIfNull(dog);
        if ((object)menu is Dialog dialog && closeCallback is not null)
        {
            dialog.RemoveCloseHandler(closeCallback);
            dialog.AddCloseHandler(closeCallback);
        }
        menu.Show();
    }
}
