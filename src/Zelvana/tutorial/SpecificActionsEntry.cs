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
        try
        {
            return substepEndAction ? subStep.CheckForSpecificSubstepEndActionAndDo() : subStep.CheckForSpecificActionAndDo();
        }
        catch (Exception e)
        {
            // A malformed action of the server's is reported and skipped: the button or step that asked goes on.
            HttpClientManager.SendLog(e, "[TutorialManager] sub-step action");
            Engine.Core.Debug.LogException(e);
            return false;
        }
    }
}
