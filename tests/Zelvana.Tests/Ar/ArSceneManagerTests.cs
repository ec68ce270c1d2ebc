using AR;
using data;
using Engine.Core;
using manager;
using Xunit;

namespace Zelvana.Tests.Ar;

/// <summary>
/// The AR scene's controller after a real boot: its start with and without the camera permission, the settings
/// road, the dogs it offers and makes, and the roads that end in the failed-download dialog.
/// </summary>
public sealed class ArSceneManagerTests : IDisposable
{
    private readonly ArHome ar = new();

    public void Dispose() => ar.Dispose();

    private static List<BirdData> Dogs => DataManager.GetInstance().CalculateTrainPointsAndGetAllDogs();

    [Fact]
    public void WithTheCameraAllowedTheGameStartsAtOnceAndTheFirstDogWaitsHiddenAtTheOrigin()
    {
        var manager = ar.EnterAr();
        Assert.False(manager.isAlertDialogOpened);
        Assert.Contains("ar_scene_open", ar.Events);
        Assert.IsType<SearchSurfaceGameState>(manager.GameContext!.State);
        // Every part of the scene is initialised, the sound holder first of them.
        var parts = new SceneComponent?[] { manager.soundManager, manager.uiPageManager, manager.networkManager, manager.targetPointMarker, manager.arPlanePointManager,
            manager.planeDetectionController, manager.shadowPlane, manager.hand, manager.dogBone, manager.cameraManager, manager.recordingCamera };
        Assert.All(parts, p => Assert.True(p!.IsInitialized, p.name));

        var pet = ar.WaitForDog();
        Assert.False(ArHome.Shown(pet));
        Assert.Equal(System.Numerics.Vector3.Zero, pet.transform.position);
        Assert.Equal(new System.Numerics.Vector3(ARSceneManager.PetScale), pet.transform.localScale);
        Assert.Equal(LayerMaskOf("dogs"), pet.gameObject.layer);
        Assert.False(ar.Dialog<LoadingDialogUIPage>().IsActive);
    }

    private static int LayerMaskOf(string name) => Engine.Rendering.LayerMask.NameToLayer(name);

    [Fact]
    public void APermissionGrantedLaterStartsTheGameInTheFrameItArrivesAndClosesTheAlert()
    {
        ar.Session.CameraPermissionGranted = false;
        var manager = ar.EnterAr();
        Assert.True(manager.isAlertDialogOpened);
        Assert.True(ar.Dialog<AlertDialogUIPage>().IsActive);
        Assert.Null(manager.GameContext);
        // Long enough for the camera to track the floor it looks at while the alert waits.
        ar.Step(12);
        Assert.Null(manager.GameContext);

        ar.Session.CameraPermissionGranted = true;
        ar.Step();
        Assert.False(manager.isAlertDialogOpened);
        Assert.False(ar.Dialog<AlertDialogUIPage>().IsActive);
        // The floor was found while the alert waited: the state's first update in this frame moved on to placing.
        Assert.NotEmpty(ar.Session.TrackedPlanes);
        Assert.IsType<SearchPlaceToPutGameState>(manager.GameContext!.State);
        Assert.Equal(ArContent.ARSceneName, ar.ActiveScene);
    }

    [Fact]
    public void BackFromTheSettingsWithTheCameraAllowedTheSceneReloadsThroughTheLoadingScene()
    {
        ar.Session.CameraPermissionGranted = false;
        var manager = ar.EnterAr();
        manager.OpenAppSettings();
        Assert.True(manager.permissionFromAppSettings);
        Assert.Equal(1, ((Engine.Services.LocalDeviceBridge)Engine.Services.PlatformServices.Device).SettingsOpened);
        ar.Step(3);
        Assert.Equal(ArContent.ARSceneName, ar.ActiveScene);

        ar.Session.CameraPermissionGranted = true;
        ar.Step(2);
        Assert.Equal(ArContent.ARLoadingSceneName, ar.ActiveScene);
        // The loading scene leads into a new AR scene, which starts the game at once.
        Assert.True(ar.StepUntil(() => ARSceneManager.Instance is { GameContext: not null } fresh && fresh != manager));
    }

    [Fact]
    public void BackOnThePermissionAlertLeavesThroughTheBootSceneAndLogsTheClose()
    {
        ar.Session.CameraPermissionGranted = false;
        var manager = ar.EnterAr();
        manager.BackToGame();
        ar.Step();
        Assert.Contains("ar_scene_close", ar.Events);
        Assert.Equal(GlobalScene.LoadingSceneName, ar.ActiveScene);
    }

    [Fact]
    public void TwoDogsOfOneBreedAreTwoEntriesAndEachCanBeShown()
    {
        var dogs = Dogs;
        Assert.True(dogs.Count >= 2, "the seed player has two dogs");
        // The second dog becomes one of the first one's breed.
        dogs[1].BirdId = dogs[0].BirdId;
        dogs[1].bundleName = dogs[0].bundleName;
        var manager = ar.EnterAr();
        ar.WaitForDog();
        Assert.Equal(dogs.Select(d => d.userBirdId).Order(StringComparer.Ordinal), manager.PetInfos.Select(p => p.Id).Order(StringComparer.Ordinal));
        foreach (var dog in dogs)
        {
            Assert.Same(dog, manager.GetPetInfoById(dog.userBirdId)!.Data);
            var before = manager.CurrentPet;
            CommandInvoker.Instance.Execute(new CreatePetCommand(dog.userBirdId!));
            Assert.True(ar.StepUntil(() => manager.CurrentPet != null && manager.CurrentPet != before && !ar.Dialog<LoadingDialogUIPage>().IsActive));
            Assert.Equal(dog.userBirdId, manager.CurrentPetId);
        }
        Assert.Null(manager.GetPetInfoById("no such dog"));
    }

    [Fact]
    public void ChangingDogsKeepsTheOldDogsPlace()
    {
        var manager = ar.EnterAr();
        var first = ar.WaitForDog();
        var place = new System.Numerics.Vector3(0.4f, 0f, 1.5f);
        manager.PutThePetOnTheRightPosition(place);
        var other = manager.PetInfos.First(p => p.Id != manager.CurrentPetId);
        manager.CreatePetObject(other.Id);
        Assert.True(ar.StepUntil(() => manager.CurrentPetId == other.Id && manager.CurrentPet != null && manager.CurrentPet != first));
        Assert.Equal(place, manager.CurrentPet!.transform.position);
        Assert.True(first.IsDestroyed);
    }

    public static TheoryData<string> FailedDogs => new() { "no dogs", "set-up throws", "download fails" };

    [Theory]
    [MemberData(nameof(FailedDogs))]
    public void ADogThatCannotBeShownEndsInTheFailedDownloadDialogNotAnEndlessLoading(string failure)
    {
        switch (failure)
        {
            case "no dogs":
                foreach (var room in DataManager.GetInstance().UserData!.cages) room.birdDataList?.Clear();
                break;
            case "download fails":
                foreach (var dog in Dogs)
                {
                    dog.bundleName = "no_such_model";
                    dog.IsEmbeded = false;
                }
                break;
        }
        SceneSwitchManager.LoadScene(ArContent.ARSceneName);
        ar.Step();
        if (failure == "set-up throws")
            AssetBundleManager.PetObjectSetUp = (_, _, _) => throw new InvalidOperationException("broken model");
        Assert.True(ar.StepUntil(() => ar.Dialog<ConfirmDialogUIPage>().IsActive));
        Assert.False(ar.Dialog<LoadingDialogUIPage>().IsActive);
        Assert.Null(ar.Manager.CurrentPet);
        // The game flow goes on, but without a dog nothing can be placed; nothing failed on the way.
        ar.Step(8);
        Assert.IsNotType<PlayWithPetGameState>(ar.Manager.GameContext!.State);
        Assert.DoesNotContain(Engine.Core.Debug.Entries, e => e.Type == LogType.Exception);
    }

    [Fact]
    public void ARecordingNobodyListensToStartsButIsNotCountedAsRecording()
    {
        var manager = ar.EnterAr();
        manager.StartRecordingVideo();
        Assert.False(manager.IsRecordingVideo);
        var heard = new List<bool>();
        manager.onVideoRecording += heard.Add;
        manager.StartRecordingVideo();
        Assert.True(manager.IsRecordingVideo);
        manager.StopRecordingVideo();
        Assert.False(manager.IsRecordingVideo);
        Assert.Equal([true, false], heard);
    }

    [Fact]
    public void APictureAlreadyInTheTextureCacheArrivesWithoutADownload()
    {
        var manager = ar.EnterAr();
        var picture = new Engine.Rendering.Texture2D(4, 4);
        loader.DataLoader.getInstance().textures[NetworkManager.CacheKey("http://127.0.0.1:1/shop/dog9.png", "birds")] = picture;
        Engine.Rendering.Texture2D? got = null;
        manager.networkManager!.DownloadImage("http://127.0.0.1:1/shop/dog9.png", "birds", t => got = t);
        ar.Step();
        Assert.Same(picture, got);
        // Not cached: the unreachable address answers none.
        var answered = false;
        manager.networkManager.DownloadImage("http://127.0.0.1:1/shop/other.png", "birds", t => answered = t is null);
        Assert.True(ar.StepUntil(() => answered));
    }

    [Fact]
    public void TheButtonSoundPlaysOnTheArSourceWithTheHomeGoneAndSoundsOffMutesIt()
    {
        var manager = ar.EnterAr();
        Assert.False(Engine.Core.EngineObject.IsAlive(GameScene.instance));
        var source = manager.SoundManager!.ButtonAudioSource!;
        var sounds = global::manager.SoundManager.getInstance();
        sounds.PlaySound(SoundLibrary.Success, source, false);
        Assert.False(source.mute);
        SoundSettings.SoundOn = false;
        try
        {
            sounds.PlaySound(SoundLibrary.Success, source, false);
            Assert.True(source.mute);
            Assert.True(source.isPlaying);
            Assert.DoesNotContain(Engine.Core.Debug.Entries, e => e.Message.Contains("not played", StringComparison.Ordinal));
        }
        finally
        {
            SoundSettings.SoundOn = true;
        }
    }

    [Theory]
    [MemberData(nameof(Zelvana.Tests.Foundation.CultureScope.Cultures), MemberType = typeof(Zelvana.Tests.Foundation.CultureScope))]
    public void TheOfferedDogsGoByNameCultureAwareAndDogsOfOneNameKeepTheirRoomOrder(string culture)
    {
        using var scope = new Zelvana.Tests.Foundation.CultureScope(culture);
        // Room order; an ordinal sort would put every capital first, and an unstable one could swap the two Maxes.
        var rooms = new[] { ("1", "Zoe"), ("2", "Max"), ("3", "anna"), ("4", "Bella"), ("5", "Max"), ("6", "bella"), ("7", "Max") }
            .Select(d => new BirdData { userBirdId = d.Item1, name = d.Item2 }).ToList();
        var sorted = ARSceneManager.SortByName(rooms).Select(d => d.userBirdId).ToList();
        Assert.Equal("3", sorted[0]);
        Assert.Equal(["4", "6"], sorted.Skip(1).Take(2).Order(StringComparer.Ordinal));
        Assert.Equal(["2", "5", "7", "1"], sorted.Skip(3));
    }
}
