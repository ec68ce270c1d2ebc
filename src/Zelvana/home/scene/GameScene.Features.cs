using Engine.Core;
using Engine.Rendering;

namespace manager;

/// <summary>
/// The home operations that the start-up and the neighbours call and that the camera, HUD-button, birth,
/// mini-game and social features fill in; here each does the least that keeps the home consistent.
/// </summary>
public partial class GameScene
{
    public enum LeftButton
    {
        TripleOffer,
        SpecialOffer,
        Quest,
        Goal,
        NewDog,
    }

    /// <summary>The preset lists in use by the room camera.</summary>
    public List<System.Numerics.Vector3> cameraP => cameraDownP;

    public List<System.Numerics.Vector3> cameraR => cameraDownR;

    public List<System.Numerics.Vector3> CameraWallPos { get; set; } = new();

    public List<System.Numerics.Vector3> CameraWallRotation { get; set; } = new();

    public int WallPosIndex { get; set; }

    public bool RotateCameraFlag { get; set; }

    public bool CloseUpCameraFlag { get; set; }

    public string? CageSetUserCageId { get; set; }

    public bool globalEventButtonEnabled;
    public bool clawMachineButtonEnabled;
    public bool luckyWheelButtonEnabled;
    public bool dailyRewardIconShown;

    /// <summary>Starts on the first game preset.</summary>
    public void InitCameraRotation() => WallPosIndex = 0;

    /// <summary>The room's ceiling, looked up by name when not held.</summary>
    public void GetCeiling()
    {
        if (ceiling is null || !EngineObject.IsAlive(ceiling)) ceiling = GameObject.Find(CEILING_GO_NAME);
    }

    public void HideCeiling() => ceiling?.SetActive(false);

    public void InitCameraDecorPositions()
    {
        CameraWallPos = new List<System.Numerics.Vector3>(cameraDownP);
        CameraWallRotation = new List<System.Numerics.Vector3>(cameraDownR);
    }

    public void SwitchCameraMode(bool radial) => useRadialCamera = radial;

    private controller.Cameras.LookAtCam? GetLookAtCam() => cameraDirector?.lookAtCamera;

    /// <summary>The room's walls get the tags the camera and the decoration view look for.</summary>
    public void InitRoomTags()
    {
        if (RoomStructure is null) return;
        foreach (var wall in RoomStructure.walls)
            if (wall?.itemCollider is { } collider && EngineObject.IsAlive(collider)) collider.gameObject.tag = ItemController.WALLS_TAG;
    }

    public void InitUpgradeValueByLevel() => RoomMenuDialogScript?.UpdateRoomLevelLabel(DataManager.GetInstance().UserData?.cageData?.level ?? 0);

    /// <summary>Lays out the HUD's button columns again.</summary>
    public void RepositionTables()
    {
        foreach (var table in new[] { leftContainer, rightContainer })
            table?.GetComponent<Engine.Ui.UiLayout>()?.Reposition();
    }

    public void ShowDailyTaskButton() => dailyTaskButton?.gameObject.SetActive(DailyTasksManager.Instance.dailyTasksData is not null || TutorialPassed());

    public void LeftButtonsUpdateState()
    {
        bool noTriple = IsInputTutorialMode() || SpecialOfferManager.GetInstance().tripleOfferData is null;
        tripleOfferBtn?.SetActive(!noTriple);
        if (SpecialOfferManager.GetInstance().OfferExists()) SpecialOfferManager.GetInstance().ShowSpecialOfferButton();
        else specialOfferBtn?.SetActive(false);
    }

    public void LeftButtonsUpdateState(LeftButton button, bool show)
    {
        var target = button switch
        {
            LeftButton.TripleOffer => tripleOfferBtn,
            LeftButton.SpecialOffer => specialOfferBtn,
            LeftButton.Quest => questLeftBtn,
            LeftButton.Goal => goalLeftBtn,
            _ => newDogLeftBtn,
        };
        target?.SetActive(show);
        RepositionTables();
    }

    public void HideGetFreeSeastarBtn() => getFreeSeastarBtn?.gameObject.SetActive(false);

    public void CreateDailyRewardIcon() => dailyRewardIconShown = DataManager.GetInstance().GetDailyEvents().Count > 0;

    public void ShowDailyRewardNotif()
    {
    }

    public void ChangeSomeStuffStateDependingOnTutorialSteps()
    {
    }

    public void SetUpTrainingTabelButtons()
    {
    }

    public void InitOvenTimer()
    {
    }

    public void SetClawMachineBtnTimerState()
    {
    }

    public void SetLukcyWheelBtnTimerState()
    {
    }

    public void SkipNewBirthProcess()
    {
    }

    /// <summary>The shop on the bone pack of the player's stage: "55" below level 11, "68" from it.</summary>
    public void BoneButtonClick() => DialogManager.Instance.OpenShopAndScrollToCurrentPack(PackForLevel(ShopDialog.BONE_PACK_LOW, ShopDialog.BONE_PACK_HIGH), null);

    /// <summary>The shop on the coin pack of the player's stage: "56" below level 11, "69" from it.</summary>
    public void CoinButtonClick() => DialogManager.Instance.OpenShopAndScrollToCurrentPack(PackForLevel("56", "69"), null);

    private static string PackForLevel(string early, string later) => (DataManager.GetInstance().UserData?.level ?? 0) <= ShopDialog.BONE_PACK_LEVEL ? early : later;

    public void FeatherButtonClick() => DialogManager.Instance.ShowShopDialog();

    public void EventCurrencyButonClick() => DialogManager.Instance.ShowQuestEventDialog();

    public void QuestsBtnClick() => DialogManager.Instance.ShowQuestsStoryDialog(true, EDialogQueue.New, EDialogPriority.QueueFirst);

    public void ArBtnClick() => ARSupport.Instance.CheckARSupport(state =>
    {
        if (state == ARSupport.ARSupportState.Supported) SceneSwitchManager.LoadScene("ARLoading");
        else DialogManager.Instance.ShowOkDialog(StringsConstants.notSupported, StringsConstants.arNotSupportedMessage, StringsConstants.ok);
    });

    public void DailyTasksButtonClick() => DialogManager.Instance.ShowDailyTasksDialog();

    public void OpenGameSurveyURL()
    {
        var config = DataManager.GetInstance().UserData?.configData;
        if (!string.IsNullOrEmpty(config?.surveyUrl)) Application.OpenURL(config.surveyUrl);
        PreferenceManager.GetInstance().SetSurveyPassted(config?.surveyVersion ?? 0);
        feedbackIcon?.gameObject.SetActive(false);
    }

    public void InitLeftMultimedia() => DialogManager.Instance.ShowSettingsDialog();

    public void InitExpPopup()
    {
    }

    public void CloseExpPopup()
    {
    }

    public void ShowGoalProgress()
    {
    }

    public void NotEnoughFood() => DialogManager.Instance.ShowFoodDeliveryDialog();

    public void ChangeGlobalEventButtonEnabled(bool enabled)
    {
        globalEventButtonEnabled = enabled;
        globalEventBtn?.gameObject.SetActive(enabled);
    }

    public void ChangeClawMachineButtonEnabled(bool enabled)
    {
        clawMachineButtonEnabled = enabled;
        clawMachineBtn?.gameObject.SetActive(enabled);
    }

    public void ChangeLuckyWheelButtonEnabled(bool enabled)
    {
        luckyWheelButtonEnabled = enabled;
        luckyWheelBtn?.gameObject.SetActive(enabled);
    }

    public bool ClawMachineRequirementsPassed() => ClawMachineDataManager.Instance.ClawMachineEnabled;

    public bool LuckyWheelRequirementsPassed() => LuckyWheelDataManager.Instance.LuckyWheelEnabled;

    public void InstantiateClawMachine()
    {
        if (Engine.Assets.Resources.Load<GameObject>("Claw Machine") is { } template) EngineObject.Instantiate(template);
    }

    public void InstantiateLuckyWheel()
    {
        if (Engine.Assets.Resources.Load<GameObject>("Lucky Wheel") is { } template) EngineObject.Instantiate(template);
    }

    public void SocialAuthenticate() => PlatformGamesSignedIn = true;

    public void SocialDisconnect() => PlatformGamesSignedIn = false;

    public bool PlatformGamesSignedIn;

    /// <summary>Asks for the advertising identifier; its registration comes with the social sign-in.</summary>
    public void GetAdvertisingId()
    {
    }

    public bool IsInputTutorialMode() => InputController is InputController input && input.isTutorialMode;

    private void SetInputTutorialMode(bool on)
    {
        if (InputController is InputController input) input.isTutorialMode = on;
    }

    public void UpdateAfterLevelUp()
    {
        var user = DataManager.GetInstance().UserData;
        if (user is null) return;
        userLevel = user.level;
        (expMinVal, expMaxVal) = LevelBounds(user.configData?.leveling, userLevel);
        SetExp(user.experience, expMaxVal, expMinVal, userLevel);
    }

    public void InitFoodUpgradeDoneView()
    {
    }

    public void HideOvenDoneView()
    {
    }

    public void PrepareForBirth()
    {
    }

    public void SetButtonsView()
    {
    }

    public void SetUserCardsCount()
    {
    }

    public void ShowEventCurrency() => eventCurrncyButton?.gameObject.SetActive(true);

    public void HideEventCurrency() => eventCurrncyButton?.gameObject.SetActive(false);
}
