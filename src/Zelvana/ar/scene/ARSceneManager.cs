using System.Collections;
using System.Numerics;
using data;
using Engine.Animation;
using Engine.Coroutines;
using Engine.Core;
using Engine.Rendering;
using Engine.Services;
using loader;
using manager;
using Color = Engine.Rendering.Color;

namespace AR;

/// <summary>
/// The controller of the scene "AR". At the start it initialises the scene's parts in a fixed order, logs the
/// opening and either starts the game or asks for the camera permission. It offers the player's dogs (sorted by
/// name, keyed by the player's own dog id), makes the shown dog from its model bundle, drives the current game
/// state every frame while the camera is allowed, and offers the operations the states, commands and pages
/// share. Leaving always restarts the game through the boot scene; nothing is written back.
/// </summary>
public sealed class ARSceneManager : SceneComponent
{
    public const string ARLoadingSceneName = "ARLoading";

    /// <summary>Every dog is shown at this scale, whatever scale its model's copy came with.</summary>
    public const float PetScale = 0.75f;

    /// <summary>Seconds the particles of a happy or a disappointed dog live.</summary>
    public const float ParticleSeconds = 3f;

    private static ARSceneManager? instance;

    public static ARSceneManager? Instance => IsAliveHere(instance) ? instance : null;

    public static void ClearInstance() => instance = null;

    public event Action<bool>? onVideoRecording;

    public bool isAlertDialogOpened;
    public bool isPetReadyToTraining;
    public bool isVideoRecording;
    public float petScaleFactor = PetScale;
    public bool permissionFromAppSettings;

    private GameContext? gameContext;
    private PetInfo[] petInfos = Array.Empty<PetInfo>();
    private string currentPetId = "";

    public Pet? currentPet;

    // The scene's parts, set by the scene's builder.
    public GeneralData? generalData;
    public Camera? mainCamera;
    public UIPageManager? uiPageManager;
    public NetworkManager? networkManager;
    public TargetPointMarker? targetPointMarker;
    public ARPlanePointManager? arPlanePointManager;
    public ShadowPlane? shadowPlane;
    public PlaneDetectionController? planeDetectionController;
    public Hand? hand;
    public DogBone? dogBone;
    public RecordingCamera? recordingCamera;
    public RecordingManager? cameraManager;
    public SoundManager? soundManager;
    public GameObject? happyParticlePrefab;
    public GameObject? disappointedParticlePrefab;

    public GameContext? GameContext => gameContext;

    public Pet? CurrentPet => currentPet;

    /// <summary>The offered-dog id of the shown dog (the player's dog id), "" before one is made.</summary>
    public string CurrentPetId => currentPetId;

    public IReadOnlyList<PetInfo> PetInfos => petInfos;

    public GeneralData? GeneralData => generalData;

    public Camera? MainCamera => mainCamera;

    public PlaneDetectionController? PlaneDetectionController => planeDetectionController;

    public SoundManager? SoundManager => soundManager;

    public bool IsPetReadyToTraining => isPetReadyToTraining;

    public bool IsRecordingVideo => isVideoRecording;

    public bool CameraPermissionGranted => PlatformServices.AugmentedReality.CameraPermissionGranted;

    protected override void Awake()
    {
        if (IsAliveHere(instance) && instance != this) Destroy(instance!.gameObject);
        instance = this;
        AssetBundleManager.PetObjectSetUp = SetUpPetObject;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        if (AssetBundleManager.PetObjectSetUp == SetUpPetObject) AssetBundleManager.PetObjectSetUp = null;
    }

    protected override void Start()
    {
        // What a failed command left queued on an earlier visit must not act on this scene.
        CommandInvoker.Instance.Clear();
        InitializeParts();
        AnalyticsEventsSender.instance?.LogArSceneOpen();
        if (CameraPermissionGranted) StartGame();
        else
        {
            Debug.Log("AR scene: the camera permission is asked for");
            ShowAlertDialog(StringsConstants.enableCameraPermission, StringsConstants.back, BackToGame, StringsConstants.openSettings, OpenAppSettings);
        }
    }

    // Later parts rely on earlier ones: the recording camera takes the sound holder's microphone source.
    private void InitializeParts()
    {
        Initialize(soundManager);
        Initialize(uiPageManager);
        Initialize(networkManager);
        Initialize(targetPointMarker);
        Initialize(arPlanePointManager);
        Initialize(planeDetectionController);
        Initialize(shadowPlane);
        Initialize(hand);
        Initialize(dogBone);
        Initialize(cameraManager);
        Initialize(recordingCamera);
    }

    private static void Initialize(SceneComponent? part)
    {
        if (part != null && IsAlive(part)) part.Initialize();
    }

    protected override void Update()
    {
        if (!CameraPermissionGranted) return;
        if (isAlertDialogOpened)
        {
            if (permissionFromAppSettings)
            {
                // Back from the settings with the camera allowed: the scene starts afresh.
                if (GameScene.instance != null && IsAliveHere(GameScene.instance)) GameScene.instance.StopAllCoroutinesAndTimers();
                SceneSwitchManager.LoadScene(ARLoadingSceneName);
                return;
            }
            StartGame();
            HideAlertDialog();
        }
        gameContext?.State.Update();
    }

    public void StartGame()
    {
        Debug.Log("AR scene: the game starts");
        Initialize();
        CreateRandomPetObject();
        gameContext!.State.Start();
    }

    /// <summary>Builds the dogs offered: the player's dogs by name, each with its picture on the way.</summary>
    public override void Initialize()
    {
        var dogs = DataManager.GetInstance().UserData is null
            ? new List<BirdData>()
            : DataManager.GetInstance().CalculateTrainPointsAndGetAllDogs();
        StartCoroutine(AssetBundleDownloadManager.Download());
        isVideoRecording = false;
        petScaleFactor = PetScale;
        gameContext = new GameContext();
        petInfos = SortByName(dogs).Select(d => new PetInfo(d, null)).ToArray();
        foreach (var info in petInfos) info.LoadImage(networkManager);
        isInitialized = true;
    }

    /// <summary>By name with the culture-aware comparison; dogs of one name keep their room order.</summary>
    public static IReadOnlyList<BirdData> SortByName(IEnumerable<BirdData> dogs) =>
        dogs.OrderBy(d => d.name ?? "", StringComparer.CurrentCulture).ToList();

    /// <summary>One offered dog at random, made hidden while the surface is searched.</summary>
    public void CreateRandomPetObject()
    {
        if (petInfos.Length == 0)
        {
            // A player without dogs has nothing to show.
            Debug.LogError("AR mode: the player has no dog to show");
            ShowPetFailure();
            return;
        }
        var index = Engine.Mathematics.RandomSource.Range(0, petInfos.Length);
        StartCoroutine(CreatePetObjectAsync(petInfos[index].Id, true));
    }

    /// <summary>Replaces the shown dog by another, at the same place.</summary>
    public void CreatePetObject(string petId) => StartCoroutine(CreatePetObjectAsync(petId, false));

    public PetInfo? GetPetInfoById(string? petId) => petInfos.FirstOrDefault(p => string.Equals(p.Id, petId, StringComparison.Ordinal));

    private IEnumerator CreatePetObjectAsync(string petId, bool hidePet)
    {
        ShowLoadingDialog();
        shadowPlane?.StopTracking();
        if (currentPet != null && IsAlive(currentPet)) currentPet.Hide();
        yield return new WaitForSeconds(1f);
        var position = currentPet != null && IsAlive(currentPet) ? currentPet.transform.position : Vector3.Zero;
        var scale = Vector3.One * petScaleFactor;
        var info = GetPetInfoById(petId);
        if (currentPet != null && IsAlive(currentPet))
        {
            yield return new WaitForEndOfFrame();
            Destroy(currentPet.gameObject);
            currentPet = null;
        }
        yield return new WaitForEndOfFrame();
        if (info is null)
        {
            Debug.LogError("AR mode: no offered dog with the id '" + petId + "'");
            HideLoadingDialog();
            ShowPetFailure();
            yield break;
        }
        AssetBundleManager.GetInstance().CreatePetObject(info.Data, go => OnPetObjectCreated(go, info.Id, position, scale, hidePet), () =>
        {
            HideLoadingDialog();
            ShowPetFailure();
        });
    }

    private void OnPetObjectCreated(GameObject go, string petId, Vector3 position, Vector3 scale, bool hidePet)
    {
        try
        {
            var pet = go.GetComponent<Pet>() ?? throw new InvalidOperationException("the dog's copy has no AR dog");
            currentPet = pet;
            currentPetId = petId;
            PutThePetOnTheRightPosition(position);
            CalculatePetScale(scale);
            shadowPlane?.StartTracking();
            if (hidePet) pet.Hide();
            HideLoadingDialog();
        }
        catch (Exception e)
        {
            Debug.LogError("AR mode: the dog could not be set up: " + e.Message);
            if (IsAlive(go)) Destroy(go);
            currentPet = null;
            HideLoadingDialog();
            ShowPetFailure();
        }
    }

    private void ShowPetFailure()
    {
        Debug.Log("AR scene: the dog cannot be shown");
        ShowConfirmDialog(StringsConstants.jsonError, StringsConstants.quit, StringsConstants.restart, Quit, Restart);
    }

    /// <summary>The AR part of the dog's display copy, registered with the bundle manager while the scene lives.</summary>
    private static void SetUpPetObject(GameObject copy, BirdData dog, IReadOnlyDictionary<string, OwnMaterial> materials)
    {
        var pet = copy.GetComponent<Pet>() ?? copy.AddComponent<Pet>();
        pet.Initialize(dog, materials);
    }

    /// <summary>Moves the dog there and turns it about the vertical axis to face the camera.</summary>
    public void PutThePetOnTheRightPosition(Vector3 position)
    {
        if (currentPet == null || !IsAlive(currentPet)) return;
        var t = currentPet.transform;
        t.position = position;
        if (mainCamera == null || !IsAlive(mainCamera)) return;
        var cam = mainCamera.transform.position;
        var look = new Vector3(cam.X, t.position.Y, cam.Z);
        if (Vector3.DistanceSquared(look, t.position) > 1e-10f) t.LookAt(look);
    }

    public void CalculatePetScale(Vector3 scale)
    {
        if (currentPet != null && IsAlive(currentPet)) currentPet.transform.localScale = scale;
    }

    public void MakePetHappy() => SpawnParticles(happyParticlePrefab);

    public void MakePetDisappointed() => SpawnParticles(disappointedParticlePrefab);

    // Over the dog's head bone, 0.2 higher, gone after three seconds.
    private void SpawnParticles(GameObject? prefab)
    {
        if (prefab == null || currentPet == null || !IsAlive(currentPet)) return;
        var head = currentPet.GetComponentInChildren<Animator>()?.GetBoneTransform(HumanBodyBones.Head);
        var at = (head ?? currentPet.transform).position + new Vector3(0f, 0.2f, 0f);
        var particles = Instantiate(prefab);
        particles.SetActive(true);
        particles.transform.position = at;
        particles.transform.rotation = Quaternion.Identity;
        Destroy(particles, ParticleSeconds);
    }

    public void RequestGameStateChange(string stateName) => gameContext?.RequestStateChange(stateName);

    public void PetReadyToTraining(bool ready) => isPetReadyToTraining = ready;

    /// <summary>The dark and light colours of a dog's entry in the dog list, after its gene's card state.</summary>
    public void GetDropdownElementColor(string petId, out Color background, out Color inner)
    {
        var gene = GetPetInfoById(petId)?.Data.geneId ?? 0;
        var data = generalData ?? new GeneralData();
        data.SetDropdownColor(GeneralData.GetCardStateByGene(gene), out background, out inner);
    }

    public void StartRecordingVideo()
    {
        if (onVideoRecording != null)
        {
            isVideoRecording = true;
            onVideoRecording(true);
        }
        cameraManager?.StartRecordingVideo();
    }

    public void StopRecordingVideo()
    {
        if (onVideoRecording != null)
        {
            isVideoRecording = false;
            onVideoRecording(false);
        }
        cameraManager?.StopRecordingVideo();
    }

    public void ShowAlertDialog(string message, string button1Name, Action? button1Callback, string button2Name, Action? button2Callback)
    {
        isAlertDialogOpened = true;
        CommandInvoker.Instance.Execute(new OpenAlertDialogCommand(message, button1Name, button1Callback, button2Name, button2Callback));
    }

    public void HideAlertDialog()
    {
        isAlertDialogOpened = false;
        CommandInvoker.Instance.Execute(new CloseAlertDialogCommand());
    }

    public void ShowConfirmDialog(string message, string okName, string cancelName, Action? okCallback, Action? cancelCallback) =>
        CommandInvoker.Instance.Execute(new OpenConfirmDialogCommand(message, okName, cancelName, okCallback, cancelCallback));

    public void ShowLoadingDialog() => CommandInvoker.Instance.Execute(new OpenLoadingDialogCommand());

    public void HideLoadingDialog() => CommandInvoker.Instance.Execute(new CloseLoadingDialogCommand());

    public void Quit() => Application.Quit();

    public void Restart() => BackToGame();

    /// <summary>Leaves AR mode: a full restart through the boot scene.</summary>
    public void BackToGame()
    {
        AnalyticsEventsSender.instance?.LogArSceneClose();
        SceneSwitchManager.LoadScene(GlobalScene.LoadingSceneName);
    }

    public void OpenAppSettings()
    {
        permissionFromAppSettings = true;
        OpenAndroidSettings();
    }

    /// <summary>The system settings page of this app; a failure is logged and the alert stays.</summary>
    public void OpenAndroidSettings()
    {
        try
        {
            PlatformServices.Device.OpenAppSettings();
        }
        catch (Exception e)
        {
            Debug.LogError("the app settings did not open: " + e.Message);
        }
    }
}
