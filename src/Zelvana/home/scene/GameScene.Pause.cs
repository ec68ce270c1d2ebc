using Engine.Core;

namespace manager;

/// <summary>
/// The home's part in quitting and in the application pause: both send the full room sync; the pause also
/// stores the balances, and the resume catches the HUD up with what the answers brought meanwhile.
/// </summary>
public partial class GameScene
{
    /// <summary>The room sync carries what the player changed since the last one; the quit waits for its answer.</summary>
    protected override void SendBeforeQuit()
    {
        if (!CanSync()) return;
        CallSyncCage(null);
    }

    /// <summary>The application went to the background (the window was minimised or lost its focus).</summary>
    private void OnAppPaused()
    {
        if (!EngineObject.IsAlive(this) || HttpClientManager.Instance.Quitting) return;
        SaveUserData();
        if (CanSync()) CallSyncCage(null);
    }

    /// <summary>Back in the foreground: the HUD was left as it stood while the game was away.</summary>
    private void OnAppResumed()
    {
        if (!EngineObject.IsAlive(this) || DataManager.GetInstance().UserData is null) return;
        UpdateSceneUIView();
    }

    /// <summary>A sync needs the player's record and a room of the player's to name.</summary>
    private static bool CanSync()
    {
        var hub = DataManager.GetInstance();
        return hub.UserData is { cages.Count: > 0 } && hub.GetUserCurCage() is not null;
    }
}
