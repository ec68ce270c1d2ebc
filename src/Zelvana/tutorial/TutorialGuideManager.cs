namespace manager;

/// <summary>
/// The tutorial's guide panel. The speech bubble's guide picture is the only guide, so no panel ever opens and
/// nothing needs closing on a touch.
/// </summary>
public static class TutorialGuideManager
{
    public static void CloseGuideTutorial()
    {
    }
}
