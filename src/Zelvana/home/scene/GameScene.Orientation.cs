using Engine.Rendering;
using util;

namespace manager;

/// <summary>
/// The safe area and the landscape side: the HUD waits for the window to settle before it takes the safe
/// area, and takes it again when the device turns to the other landscape side.
/// </summary>
public partial class GameScene
{
    public ScreenOrientation deviceOrientation;

    public event Action? onOrientationChanged;

    public Engine.Geometry.Rect safeArea;

    public bool uiRepositionCompleted;

    /// <summary>A turn to the other landscape side lays the HUD out again; portrait is ignored.</summary>
    private void FollowOrientation()
    {
        var orientation = Screen.orientation;
        if (orientation != deviceOrientation && orientation is ScreenOrientation.LandscapeLeft or ScreenOrientation.LandscapeRight)
        {
            deviceOrientation = orientation;
            AdjustForScreenSafeArea(orientation == ScreenOrientation.LandscapeLeft);
            onOrientationChanged?.Invoke();
        }
    }

    private System.Collections.IEnumerator AdjustForScreenSafeAreaWithDelay()
    {
        leftContainer?.gameObject.SetActive(false);
        rightContainer?.gameObject.SetActive(false);
        for (int i = 0; i < 30; i++) yield return Engine.Coroutines.WaitForEndOfFrame.Instance;
        AdjustForScreenSafeArea(CheckIfOrientationIsLeft());
        for (int i = 0; i < 2; i++) yield return Engine.Coroutines.WaitForEndOfFrame.Instance;
        leftContainer?.gameObject.SetActive(true);
        rightContainer?.gameObject.SetActive(true);
        uiRepositionCompleted = true;
        RepositionTables();
    }

    public void AdjustForScreenSafeArea(bool isLeftSideOriented)
    {
        if (screenSafeArea is null || screenGuide is null) return;
        safeArea = Util.AdjustForSafeArea(screenSafeArea, screenArea, screenGuide, blackEdges, isLeftSideOriented, false);
    }

    public bool CheckIfOrientationIsLeft() =>
        deviceOrientation == ScreenOrientation.LandscapeLeft
        || (deviceOrientation != ScreenOrientation.LandscapeRight && Screen.orientation == ScreenOrientation.LandscapeLeft);

    public float GetScreenStartPointOnSafeArea() => CheckIfOrientationIsLeft() ? Screen.safeArea.xMin : 0f;
}
