using Engine.Core;
using Engine.Input;

namespace manager;

/// <summary>
/// The four small dog scenes — the ball, the laser, the care checkpoint and the gestures. The game itself has no
/// way into them; a development build opens them from the home, and the back key (or the checkpoint's end)
/// returns home, where the room is built again from the player's data, so nothing is lost on the way.
/// </summary>
public static class MiniGameScenes
{
    public const string Ball = "MiniGameBall";
    public const string Laser = "MiniGameLaser";
    public const string Checkpoint = "MiniGameCheckpoint";
    public const string Gestures = "MiniGameGestures";

    public static readonly string[] All = [Ball, Laser, Checkpoint, Gestures];

    /// <summary>The scene running now, or none when the player is elsewhere.</summary>
    public static string? Current => World.HasCurrent && Array.IndexOf(All, World.Current.SceneManager.GetActiveScene().name) >= 0
        ? World.Current.SceneManager.GetActiveScene().name
        : null;

    /// <summary>Leaves the home for a mini-game scene.</summary>
    public static void Open(string scene)
    {
        if (Array.IndexOf(All, scene) < 0) throw new ArgumentException("no mini-game scene " + scene, nameof(scene));
        Debug.Log("mini-game scene: " + scene);
        SceneSwitchManager.LoadScene(scene);
    }

    /// <summary>Back to the home; the mini-game dog stays behind with its scene.</summary>
    public static void ReturnHome()
    {
        var manager = MiniGamesManager.GetInstanse();
        if (manager.MiniGameDog is { } dog) EngineObject.Destroy(dog);
        manager.miniGameDog = null;
        Debug.Log("mini-game scene: home");
        SceneSwitchManager.LoadScene(LoadingScene.GameSceneName);
    }

    /// <summary>
    /// A dog of the player's for the scene: the first grown dog of the room shown (any dog when none is grown),
    /// built as a display copy of its record, so that the home's own record is left as it was.
    /// </summary>
    public static GameObject? CreatePlayerDog()
    {
        var birds = DataManager.GetInstance().GetUserCurCage()?.birdDataList;
        var record = birds?.FirstOrDefault(b => b.age == data.BirdData.ADULT) ?? birds?.FirstOrDefault();
        if (record is null)
        {
            Debug.LogWarning("mini-game scene without a dog: the room has none");
            return null;
        }
        try
        {
            var dog = AssetBundleManager.GetInstance().CreateDog(record.Clone(), true);
            dog.SetActive(true);
            return dog;
        }
        catch (Exception e)
        {
            Debug.LogError("mini-game dog not made: " + e.Message);
            return null;
        }
    }
}
