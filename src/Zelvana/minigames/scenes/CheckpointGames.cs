using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Geometry;
using Engine.Particles;
using Engine.Physics;
using Engine.Ui;

namespace manager;

/// <summary>
/// The care checkpoint: its steps are done in order, each started by its button and advanced by touching the
/// dog — a "time" step by how long it is rubbed, a "count" step by each touch and move, a "distance" step by how
/// far the finger travels over it. A finished step brings the buttons back; after the last the player goes home.
/// In the shower each step's tool follows the finger with its cleaning bubbles.
/// </summary>
public class CheckpointGames : Behaviour
{
    public const string SHOWER = "shower";
    public const string MEDICAL = "medical";
    public const string CLEAN_PARTICLES_RESOURCE = "Prefabs/CleanParticleSystem";

    public static readonly Vector3 DogPosition = new(-0.0352f, -0.24f, 0.88f);
    public const float DogScale = 0.3f;
    public const float DogTurn = 90f;

    /// <summary>One step of the checkpoint: what advances it and how much it needs.</summary>
    public class PointData
    {
        public const string TYPE_TIME = "time";
        public const string TYPE_COUNT = "count";
        public const string TYPE_DISTANCE = "distance";

        public string type = TYPE_COUNT;
        public string name = "";
        public int id;
        public int typeCount;
    }

    public string currontType = SHOWER;
    public List<PointData> points = new();
    public int currontActionIndex;
    public PointData? currontPoint;
    public float typeCtn;
    public GameObject? container;
    public UiButton? cleanBtn;
    public UiButton? washBtn;
    public UiButton? dryBtn;
    public UiButton? currontButton;
    public GameObject? currontTool;
    public ParticleSystem? currentCleanParticle;
    public Vector3 firstPoint;
    public Vector3 firstPos;
    public Ray mouseRay;
    public RaycastHit mouseHit;
    public GameObject? dog;

    /// <summary>The checkpoint is done: the home is loading.</summary>
    public bool finished;

    protected override void Start()
    {
        container = GameObject.Find(currontType == MEDICAL ? MEDICAL : SHOWER);
        if (currontType == SHOWER)
            foreach (var button in new[] { cleanBtn, washBtn, dryBtn })
                if (button is not null)
                {
                    var pressed = button;
                    pressed.onClick.Add(() => StepButtonClick(pressed));
                }
        dog ??= MiniGamesManager.GetInstanse().MiniGameDog;
        if (dog is not null)
        {
            dog.transform.position = DogPosition;
            dog.transform.localScale = new Vector3(DogScale);
            dog.transform.rotation = Engine.Mathematics.QuaternionEx.Euler(0f, DogTurn, 0f);
            if (dog.GetComponent<CheckPointDog>() is { } checkPointDog) checkPointDog.checkpointGames = this;
        }
    }

    /// <summary>A step's button starts its step when it is the next one; the buttons hide meanwhile.</summary>
    public void StepButtonClick(UiButton button)
    {
        if (currontPoint is not null || button.GetComponent<CheckPointItem>() is not { } item) return;
        if (item.pointIndex != currontActionIndex || currontActionIndex >= points.Count) return;
        currontPoint = points[currontActionIndex];
        currontButton = button;
        container?.SetActive(false);
    }

    public void TouchDown(Vector3 hit, float deltaTime)
    {
        firstPoint = hit;
        firstPos = hit;
        Advance(hit, deltaTime);
    }

    /// <summary>A move of the finger; <paramref name="hit"/> is none when it has left the dog.</summary>
    public void TouchDrag(Vector3? hit, float deltaTime) => Advance(hit, deltaTime);

    public void TouchUp()
    {
        RemoveTool();
        currentCleanParticle?.Stop();
    }

    private void Advance(Vector3? hit, float deltaTime)
    {
        if (currontPoint is not { } step || finished) return;
        switch (step.type)
        {
            case PointData.TYPE_TIME:
                typeCtn += deltaTime;
                break;
            case PointData.TYPE_COUNT:
                typeCtn += 1f;
                break;
            case PointData.TYPE_DISTANCE when hit is { } p:
                // The way the finger travels over the dog, from the last point rubbed: a finger held still adds nothing.
                typeCtn += Vector3.Distance(p, firstPos);
                firstPos = p;
                break;
        }
        if (currontType == SHOWER && hit is { } at) ShowTool(at);
        if (typeCtn >= step.typeCount) CompleteStep();
    }

    private void CompleteStep()
    {
        container?.SetActive(true);
        currontPoint = null;
        currontButton = null;
        currontActionIndex++;
        typeCtn = 0f;
        RemoveTool();
        currentCleanParticle?.Stop();
        if (currontActionIndex < points.Count) return;
        finished = true;
        var manager = MiniGamesManager.GetInstanse();
        if (manager.MiniGameDog is { } taken) EngineObject.Destroy(taken);
        manager.miniGameDog = null;
        MiniGameScenes.ReturnHome();
    }

    /// <summary>The step's tool ("shower/shower1" for the first step) and the bubbles, at the finger.</summary>
    private void ShowTool(Vector3 at)
    {
        if (currontTool is null || !EngineObject.IsAlive(currontTool))
        {
            string resource = currontType + "/" + currontType + (currontActionIndex + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            currontTool = Resources.Load<GameObject>(resource) is { } template ? EngineObject.Instantiate(template) : null;
        }
        if (currontTool is not null) currontTool.transform.position = at;
        if (currentCleanParticle is null && Resources.Load<GameObject>(CLEAN_PARTICLES_RESOURCE) is { } particles)
            currentCleanParticle = EngineObject.Instantiate(particles).GetComponentInChildren<ParticleSystem>();
        if (currentCleanParticle is null) return;
        currentCleanParticle.transform.position = at;
        if (!currentCleanParticle.isPlaying) currentCleanParticle.Play();
    }

    private void RemoveTool()
    {
        if (currontTool is not null && EngineObject.IsAlive(currontTool)) EngineObject.Destroy(currontTool);
        currontTool = null;
    }
}
