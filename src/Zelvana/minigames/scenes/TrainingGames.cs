using Engine.Core;
using Engine.Input;

namespace manager;

/// <summary>
/// The gesture game: the player draws a square, a circle or a line; each shape recognised is logged and the
/// scene's husky becomes the mini-game dog. A training card chosen for the round hides the gesture buttons.
/// </summary>
public class TrainingGames : Behaviour
{
    public const int GAME_MAX_COUNT = 3;
    public const string SCENE_DOG_NAME = "huskydog";
    public const string GESTURE_LOG = "----------gesture is ";

    public GameObject? guesturesContainer;
    public GameObject? squareGuestureBtn;
    public GameObject? circleGuestureBtn;
    public GameObject? lineGuestureBtn;
    public GameObject? dog;
    public GameObject? currontTrainingItem;
    public int gameCount;
    public bool trueAnswer;

    public PointCloudRecognizer? recognizer;

    /// <summary>The last shape recognised, for the buttons to show.</summary>
    public string? lastGesture;

    public event Action<string>? GestureRecognized;

    protected override void OnEnable()
    {
        recognizer ??= GetComponent<PointCloudRecognizer>() ?? gameObject.AddComponent<PointCloudRecognizer>();
        recognizer.Recognized += OnGesture;
    }

    protected override void OnDisable()
    {
        if (recognizer is not null) recognizer.Recognized -= OnGesture;
    }

    private void OnGesture(PointCloudMatch match)
    {
        Debug.Log(GESTURE_LOG + match.Name);
        lastGesture = match.Name;
        MiniGamesManager.GetInstanse().miniGameDog = GameObject.Find(SCENE_DOG_NAME);
        GestureRecognized?.Invoke(match.Name);
    }

    /// <summary>A training card of this scene was chosen: it is remembered and the gestures step aside.</summary>
    public void InitCurrontTrainingItem(GameObject card)
    {
        currontTrainingItem = card;
        guesturesContainer?.SetActive(false);
    }

    /// <summary>The mini-game dog takes the scene dog's place, size and facing, and learns this game.</summary>
    public void InitDog(GameObject miniGameDog)
    {
        ArgumentNullException.ThrowIfNull(miniGameDog);
        if (dog is not null)
        {
            miniGameDog.transform.position = dog.transform.position;
            miniGameDog.transform.localScale = dog.transform.localScale;
            miniGameDog.transform.rotation = dog.transform.rotation;
        }
        MiniGamesManager.GetInstanse().InitTrainigDog(miniGameDog).trainigGames = this;
    }

    /// <summary>Counts a round; false once the game's rounds are used up.</summary>
    public bool NextRound()
    {
        if (gameCount >= GAME_MAX_COUNT) return false;
        gameCount++;
        return true;
    }
}
