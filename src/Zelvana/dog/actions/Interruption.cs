using util;

namespace manager;

/// <summary>
/// An action that takes the dog over from outside the utility choice. It may not interrupt a chain that runs
/// an action named in its list from the behaviour file, its own name included whenever the file lists it.
/// </summary>
public abstract class Interruption : GlobalAction
{
    public readonly List<string> cannotInterruptActions = new();

    protected Interruption(DogAI? dog, GameScene? gameScene, string actionName, int layerIndex)
        : base(dog, gameScene, actionName, layerIndex)
    {
    }

    /// <summary>Reads this interruption's list from the file's "interruptions"; none listed leaves it empty.</summary>
    public void InitCannotInterruptList(Dictionary<string, object?>? interruptionsList)
    {
        cannotInterruptActions.Clear();
        if (interruptionsList is null || !interruptionsList.TryGetValue(ActionName, out object? listed)) return;
        if (listed is List<object?> names)
        {
            foreach (object? name in names)
                if (name is not null) cannotInterruptActions.Add(Util.TextForm(name));
        }
        else if (listed is not null)
        {
            Engine.Core.Debug.LogError("behaviour file: the list of \"" + ActionName + "\" is not an array");
        }
        cannotInterruptActions.Add(ActionName);
    }

    public bool CannotInterrupt(string actionName) => cannotInterruptActions.Contains(actionName);
}
