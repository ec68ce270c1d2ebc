namespace manager;

// Where other features ask the running sub-step to act for the player.
public partial class TutorialManager
{
    /// <summary>
    /// On the current sub-step of the current step: its end actions (true) or its specific actions (false).
    /// False without a current step or sub-step, or when no action ran.
    /// </summary>
    public bool CheckForSubstepSpecificActionAndDoIt(bool substepEndAction)
    {
        if (GetCurrentStep()?.GetCurrentSubstep() is not { } subStep) return false;
        return substepEndAction ? subStep.CheckForSpecificSubstepEndActionAndDo() : subStep.CheckForSpecificActionAndDo();
    }
}
