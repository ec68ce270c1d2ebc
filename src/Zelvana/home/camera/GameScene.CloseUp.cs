using System.Collections;
using controller.Cameras;
using data;
using Engine.Core;
using Engine.Mathematics;
using Engine.Navigation;
using util;

namespace manager;

/// <summary>
/// The scene's side of the dog close-up: the look-at camera takes the camera and gives it back to a room preset,
/// dialogs wait while it flies in, the back button, stepping to the previous or next dog, and hiding everything
/// but one dog (and bringing it all back) for training and the play mode.
/// </summary>
public partial class GameScene
{
    public const string DOG_WAS_BORN_EVENT = "dog_was_born";

    /// <summary>From the close-up's start until the camera is back on a room preset.</summary>
    public bool CloseUpCameraFlag { get; set; }

    /// <summary>The group of the two camera rotate buttons, hidden in the close-up.</summary>
    public GameObject? cameraRotateButtonsContainer;

    /// <summary>The group of the two wall buttons that decorating shows.</summary>
    public GameObject? wallButtonsContainer;

    /// <summary>The close-up's own HUD: the previous and next dog buttons and the hints.</summary>
    public GameObject? closeUpPanel;

    /// <summary>The close-up's hints: turning round the dog, and zooming.</summary>
    public CloseupDrag? closeupDrag;

    public CloseupPinch? closeupPinch;

    private LookAtCam? CloseUpCamera => lookAtCam ?? cameraDirector?.lookAtCamera;

    public void CloseUpStart()
    {
        CloseUpCameraFlag = true;
        // A scripted room move must not keep its flag set: nothing else clears it while the close-up lasts.
        InterruptCameraMove();
        cameraDirector?.RequestForCameraSwitch(ECameraType.LookAtCamera);
        DialogQueueManager.Instance.ForbidDialogShowing();
        if (ignoreCamera is not null && EngineObject.IsAlive(ignoreCamera)) ignoreCamera.enabled = false;
        cameraRotateButtonsContainer?.SetActive(false);
        closeUpPanel?.SetActive(true);
        DogInfoNewDialog?.SetZoomImage(true);
        EnableBackButton();
    }

    public void CloseUpStartCompleted()
    {
        DialogQueueManager.Instance.AllowDialogShowing();
        ShowCloseUpHints(true);
    }

    public void CloseUpEnd()
    {
        DialogManager.Instance.HideDogCloseUpInfo();
        DialogQueueManager.Instance.ForbidDialogShowing();
        ShowCloseUpHints(false);
        closeUpPanel?.SetActive(false);
        var lookAt = CloseUpCamera;
        int preset = ClosestPresetByAngle(CameraTransform.rotation);
        if (preset >= 0) cameraIndex = preset;
        if (lookAt is not null && preset >= 0) lookAt.ExitMode(cameraP[preset], QuaternionEx.Euler(cameraR[preset]), CloseUpExitCompleted);
        if (lookAt is null || !lookAt.enabled) DialogQueueManager.Instance.AllowDialogShowing();
        DogInfoNewDialog?.SetZoomImage(false);
        DisableBackButton();
        if (PetsNeedsManager.instance is { IsNeedDoingMode: true } needs)
        {
            needs.IsNeedDoingMode = false;
            needs.EndNeedDoingMode();
        }
        DogBubblesManager.HideAllDogsBubbles(false);
        if (lookAt is null || preset < 0) CloseUpExitCompleted();
    }

    /// <summary>The camera is back on its room preset: the room camera and its buttons return.</summary>
    private void CloseUpExitCompleted()
    {
        cameraDirector?.RequestForCameraSwitch(ECameraType.GameCamera);
        if (ignoreCamera is not null && EngineObject.IsAlive(ignoreCamera)) ignoreCamera.enabled = true;
        cameraRotateButtonsContainer?.SetActive(true);
        ShowRotateArrows();
        CloseUpCameraFlag = false;
    }

    private void ShowCloseUpHints(bool shown)
    {
        closeupPinch?.gameObject.SetActive(shown);
        closeupDrag?.gameObject.SetActive(shown && !ZoomController.blockRotation);
    }

    // ---- Back button ----

    public void EnableBackButton()
    {
        if (!backButtonEnabled || GameModeManager.Instance.IsBirthMode) return;
        backButton?.gameObject.SetActive(true);
    }

    public void DisableBackButton()
    {
        if (backButton is not null && backButton.gameObject.activeSelf) backButton.gameObject.SetActive(false);
    }

    /// <summary>Leaves the close-up unless the tutorial holds it; then the new dog goes to the tutorial.</summary>
    public void BackFromCloseup()
    {
        DialogManager.Instance.HideDogCollectedDialog();
        if (DogAI.backFromCloseUpEnabled)
        {
            GameModeManager.Instance.EndCloseUpView();
            GameModeManager.Instance.SetInteractionMode();
        }
        else
        {
            // The birth from the centre handed its dog over already; a tap after it keeps that dog.
            if (TutorialManager.instance is { } tutorial && newBornDog is { } born && EngineObject.IsAlive(born)) tutorial.lastDogTutorialObject = born.gameObject;
            EventManager.TriggerEvent(DOG_WAS_BORN_EVENT);
        }
        newBornDog = null;
    }

    public void ShowMainViewPanel() => ShowMainViewFlag = !ShowMainViewFlag;

    // ---- Previous and next dog ----

    public void ActivatePrevDogMode(GameObject shownDog) => StepDog(shownDog, false);

    public void ActivateNextDogMode(GameObject shownDog) => StepDog(shownDog, true);

    private void StepDog(GameObject shownDog, bool next)
    {
        var dogs = DataManager.GetInstance().BirdObjects.OfType<DogAI>().Where(d => EngineObject.IsAlive(d)).ToList();
        int shown = dogs.FindIndex(d => d.gameObject == shownDog);
        if (ChooseStep(dogs.Select(IsStepCandidate).ToList(), shown, next) is not { } index) return;
        var chosen = dogs[index];
        DogInfoNewDialog?.Show(chosen);
        GameModeManager.Instance.StartCloseUpViewByScale(chosen.transform, chosen.Scale, false, 0, 0, 0, -1f, -1f, false, null, null, -1f);
    }

    /// <summary>
    /// The list entry that previous or next goes to, from which entries are candidates and where the shown dog
    /// stands (-1: not listed); none with fewer than two candidates. A shown dog that is no candidate itself
    /// goes to the first candidate after it, or the last one before it, and skips none.
    /// </summary>
    public static int? ChooseStep(IReadOnlyList<bool> candidacy, int shown, bool next)
    {
        var candidates = new List<int>();
        for (int i = 0; i < candidacy.Count; i++)
            if (candidacy[i]) candidates.Add(i);
        int count = candidates.Count;
        if (count < 2) return null;
        int position = shown < 0 ? count : candidates.Count(i => i < shown);
        bool shownIsCandidate = shown >= 0 && shown < candidacy.Count && candidacy[shown];
        int step = next ? (shownIsCandidate ? position + 1 : position) % count : (position + count - 1) % count;
        return candidates[step];
    }

    private static bool IsStepCandidate(DogAI dog) =>
        dog.gameObject.activeInHierarchy && dog.dogData is { } data && data.age != BirdData.EGG
        && dog.GetCurActionByType<BreedInterruption>(-1) is not { ActionEnded: false };

    // ---- Hiding all but one dog ----

    public void HideItems()
    {
        foreach (var item in DataManager.GetInstance().ItemControllers.ToArray())
            if (EngineObject.IsAlive(item)) item.gameObject.SetActive(false);
    }

    /// <summary>Free dogs other than the given one go; breeding, basket and quest dogs stay as they are.</summary>
    public void HideDogsExceptCurrent(DogAI? current)
    {
        string? keep = current?.dogData?.userBirdId;
        foreach (var dog in RoomDogs())
        {
            if (current is not null && dog.dogData?.userBirdId == keep) continue;
            if (dog.dogData?.IsFreeState() != true) continue;
            PetsNeedsManager.instance?.CheckRemoveParticles(dog.gameObject);
            dog.gameObject.SetActive(false);
        }
    }

    /// <summary>Dogs resting on an item start afresh on the nearest allowed floor point within reach, if there is one.</summary>
    public void TeleportSleepingDogsExeptDog(DogAI current)
    {
        foreach (var dog in RoomDogs())
        {
            if (dog == current || !dog.IsDogOnItem()) continue;
            dog.EndActions();
            dog.StartActions();
            int mask = dog.Agent?.areaMask ?? NavMesh.AllAreas;
            if (!NavMesh.SamplePosition(dog.transform.position, out var hit, TELEPORT_MAX_DISTANCE, mask)) continue;
            if (dog.Agent is { } agent && agent.isActiveAndEnabled) agent.Warp(hit.position);
            else dog.transform.position = hit.position;
        }
    }

    public void ActivateAll()
    {
        ActivateItems();
        EnableDogsAfterNavmeshRecalculation(1);
    }

    public void ActivateItems()
    {
        foreach (var item in DataManager.GetInstance().ItemControllers.ToArray())
            if (EngineObject.IsAlive(item)) item.gameObject.SetActive(true);
    }

    public void ActivateDogs()
    {
        foreach (var dog in RoomDogs())
            if (dog.dogData?.IsFreeState() == true) dog.gameObject.SetActive(true);
    }

    /// <summary>The dogs come back after the given rendered frames, once the rebuilt navigation mesh is in place.</summary>
    public void EnableDogsAfterNavmeshRecalculation(int frames)
    {
        if (frames <= 0) ActivateDogs();
        else StartCoroutine(ActivateDogsAfter(frames));
    }

    private IEnumerator ActivateDogsAfter(int frames)
    {
        for (int i = 0; i < frames; i++) yield return Engine.Coroutines.WaitForEndOfFrame.Instance;
        ActivateDogs();
    }

    private static List<DogAI> RoomDogs() =>
        DataManager.GetInstance().BirdObjects.OfType<DogAI>().Where(d => EngineObject.IsAlive(d)).ToList();
}
