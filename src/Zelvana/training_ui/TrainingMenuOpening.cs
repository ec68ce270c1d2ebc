using data;

namespace manager;

/// <summary>Opening the scene's training menu for a dog while the menu has no opening of its own.</summary>
public static class TrainingMenuOpening
{
    /// <summary>Shows the menu; the closed handler runs once when it hides. A menu of its own takes its place.</summary>
    public static void Open(this TrainingMenuDialog menu, DogAI dog, Action<int>? selectedCallback, Action? closeCallback, Action<DogAI, TrainingGroup>? claimCallback)
    {
        ArgumentNullException.ThrowIfNull(dog);
        if (closeCallback is not null)
        {
            menu.RemoveCloseHandler(closeCallback);
            menu.AddCloseHandler(closeCallback);
        }
        menu.Show();
    }
}
