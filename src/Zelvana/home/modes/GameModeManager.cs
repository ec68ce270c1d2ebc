namespace manager;

/// <summary>The home's game modes: interaction (the default), decoration, birth, breed, play and the dog close-up.</summary>
public class GameModeManager
{
    public enum Mode
    {
        Interaction,
        Decoration,
        Birth,
        Breed,
        Play,
    }

    public static GameModeManager? Instance { get; private set; }

    public static void ClearInstance() => Instance = null;

    public GameScene? scene;

    public Mode current = Mode.Interaction;

    public bool IsCloseUpView { get; private set; }

    public bool IsBirthMode => current == Mode.Birth;

    public bool IsBreedMode => current == Mode.Breed;

    public bool IsPlayMode => current == Mode.Play;

    public bool IsDecorationMode => current == Mode.Decoration;

    /// <summary>Queued dialogs wait while a birth runs.</summary>
    public bool BlockDialogs => IsBirthMode;

    /// <summary>Builds the modes for the scene; the interaction mode becomes current.</summary>
    public static void Init(GameScene scene)
    {
        Instance = new GameModeManager { scene = scene };
        DialogQueueManager.Instance.BlockedByGameMode = () => Instance?.BlockDialogs == true;
    }

    public void SetInteractionMode() => current = Mode.Interaction;

    public void StartCloseUpView() => IsCloseUpView = true;

    public void EndCloseUpView() => IsCloseUpView = false;
}
