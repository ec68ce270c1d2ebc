using Engine.Core;

namespace manager;

/// <summary>The home scene's controller: the features reach the HUD, the rooms and the dogs through it.</summary>
public class GameScene : GlobalScene
{
    /// <summary>The running home scene, or null outside it.</summary>
    public static GameScene? Current => instance as GameScene;

    /// <summary>Raised once the home scene has started, for the features that set themselves up then.</summary>
    public static event Action<GameScene>? Started;

    protected override void SceneStart()
    {
        base.SceneStart();
        RunGuarded(() =>
        {
            ServiceManager.Instance.GameSceneStarted();
            Started?.Invoke(this);
        });
    }

    public static void ClearStatics() => Started = null;
}
