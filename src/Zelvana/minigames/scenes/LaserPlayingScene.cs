using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;

namespace manager;

/// <summary>
/// The laser game: while the pointer is held a beam shines from above the camera onto the floor under the
/// pointer, the red dot's trail follows it and the dog chases the dot. Letting go switches the beam off.
/// </summary>
public class LaserPlayingScene : Behaviour
{
    public const string LASER_RESOURCE = "Prefabs/laser";
    public const string TRAIL_RESOURCE = "Prefabs/Trail";

    /// <summary>The beam starts this high, above the camera.</summary>
    public const float BeamHeight = 4f;

    /// <summary>The dot lies just above the floor.</summary>
    public const float DotHeight = 0.073f;

    public GameObject? playingDog;
    public Vector3 dogPos;
    public GameObject? laser;
    public LaserLine? line;
    public GameObject? trail;
    public Vector2 currentTouch;

    /// <summary>The dog the manager brought in; it takes the scene dog's place.</summary>
    public LaserPlayingDog? miniGameDog;

    protected override void Start()
    {
        laser = Instantiated(LASER_RESOURCE);
        line = laser?.GetComponent<LaserLine>();
        line?.Show(false);
        trail = Instantiated(TRAIL_RESOURCE);
        if (playingDog is not null) dogPos = playingDog.transform.position;
    }

    /// <summary>The mini-game dog takes the scene dog's place, size and facing.</summary>
    public void InitDog(GameObject dog)
    {
        ArgumentNullException.ThrowIfNull(dog);
        if (playingDog is not null)
        {
            dog.transform.position = playingDog.transform.position;
            dog.transform.localScale = playingDog.transform.localScale;
            dog.transform.rotation = playingDog.transform.rotation;
        }
        miniGameDog = MiniGamesManager.GetInstanse().InitLaserPlayingDog(dog);
    }

    protected override void Update()
    {
        if (!Input.GetMouseButton(0))
        {
            if (line is { Shown: true }) line.Show(false);
            return;
        }
        currentTouch = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
        line?.Show(true);
        if (Camera.main is not { } camera) return;
        if (!Physics.Raycast(camera.ScreenPointToRay(currentTouch), out var hit)) return;
        var from = new Vector3(camera.transform.position.X, BeamHeight, camera.transform.position.Z);
        var dot = new Vector3(hit.point.X, DotHeight, hit.point.Z);
        line?.SetPositions(from, dot);
        if (trail is not null) trail.transform.position = dot;
        miniGameDog?.WalkToPosition(dot);
    }

    private static GameObject? Instantiated(string resource)
    {
        if (Resources.Load<GameObject>(resource) is not { } template)
        {
            Debug.LogError("mini-game resource missing: " + resource);
            return null;
        }
        return EngineObject.Instantiate(template);
    }
}
