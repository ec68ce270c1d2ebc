using System.Numerics;
using data;
using Engine.Core;
using Engine.Mathematics;

namespace manager;

/// <summary>
/// The decoration view: when decoration mode begins the camera flies to the nearest high corner view at a
/// field of view of 70, the ceiling, the dogs and some HUD parts hide and every item goes on the item layer;
/// when it ends all of that is undone and the moved items' positions go to the server. Also the refresh of
/// the HUD counters from the user record.
/// </summary>
public partial class GameScene
{
    /// <summary>The delayed ceiling check of the last decoration end, while it waits.</summary>
    public Engine.Coroutines.Coroutine? decorationModeEndEnumerator;

    public void DecorationStart()
    {
        cameraP = CameraWallPos;
        cameraR = CameraWallRotation;
        if (decorationModeEndEnumerator is not null)
        {
            StopCoroutine(decorationModeEndEnumerator);
            decorationModeEndEnumerator = null;
        }
        SetPetsEnability(false);
        SetItemDecorsLayer();
        dailyRewardsButton?.gameObject.SetActive(false);
        if (UI.SemiDialog.curOpenedDialog is { } panel && EngineObject.IsAlive(panel)) panel.Hide();
        SetClosestDecorCamera(null);
        SwipeManager.ChangeVisiblity(false);
        RepositionTables();
        if (GameCameraBehaviour is { } game)
        {
            game.SetDecorMode(true);
            game.SetRotationPoints(GetRotationPoints(true));
        }
        TrainingTutorialManager.Instance.CheckIfTrainingHintButtonIsAvailable(true);
        cameraRotateButtonsContainer?.SetActive(false);
        trainingTableButton?.gameObject.SetActive(false);
        DogRankItem?.SetActive(false);
    }

    public void DecorationEnd()
    {
        cameraP = cameraDownP;
        cameraR = cameraDownR;
        SetPetsEnability(true);
        SetItemDecorsLayer();
        SetItemsNonTransparent();
        SetItemsNormaleState();
        CreateDailyRewardIcon();
        SetClosestGameCamera(null);
        decorationModeEndEnumerator = ActivateCeiling(tweenTime);
        ItemPositionUpdate();
        SwipeManager.ChangeVisiblity(true);
        if (GameCameraBehaviour is { } game)
        {
            game.SetDecorMode(false);
            game.SetRotationPoints(GetRotationPoints(false));
        }
        TrainingTutorialManager.Instance.CheckIfTrainingHintButtonIsAvailable(false);
        cameraRotateButtonsContainer?.SetActive(true);
        trainingTableButton?.gameObject.SetActive(true);
        DogRankItem?.SetActive(true);
    }

    /// <summary>
    /// Hides the walking dogs for decorating (babies in their baskets and breeding dogs stay), or shows the
    /// hidden ones again, except those gone since or now on a quest.
    /// </summary>
    public void SetPetsEnability(bool visibility)
    {
        if (!visibility)
        {
            foreach (var o in DataManager.GetInstance().BirdObjects)
            {
                if (o is not Egg dog || !EngineObject.IsAlive(dog) || !dog.gameObject.activeSelf) continue;
                if (dog.dogData is { } data && (data.isBreeding || data.age == BirdData.EGG)) continue;
                dog.gameObject.SetActive(false);
                disabledPets.Add(dog);
            }
            return;
        }
        foreach (var dog in disabledPets)
        {
            if (dog is not DogAI walking || !EngineObject.IsAlive(walking)) continue;
            if (walking.dogData?.inQuest == true) continue;
            walking.gameObject.SetActive(true);
        }
        disabledPets.Clear();
    }

    public void SetClosestDecorCamera(Action? onComplete)
    {
        int i = ClosestByAngle(CameraTransform.rotation, CameraWallRotation, false);
        if (i < 0) return;
        WallPosIndex = i;
        SetCameraPosition(CameraWallPos[i], CameraWallRotation[i], onComplete);
        FieldOfViewTo(DECOR_FIELD_OF_VIEW);
        HideCeiling();
    }

    /// <summary>The corner view facing the target most nearly: the largest angle to the look from the target to the centre.</summary>
    public void SetClosestDecorCameraToTarget(Vector3 target, Action? onComplete)
    {
        int i = ClosestByAngle(QuaternionEx.LookRotation(-target), CameraWallRotation, true);
        if (i < 0) return;
        WallPosIndex = i;
        SetCameraPosition(CameraWallPos[i], CameraWallRotation[i], onComplete);
    }

    public void SetItemDecorsLayer()
    {
        foreach (var item in DecorItems()) SetLayerRecursively(item.gameObject, ItemController.LAYER_DECORS);
    }

    public void SetItemsNonTransparent()
    {
        foreach (var item in DecorItems())
        {
            util.Util.SetTransparency(false, item.gameObject, 0.6f, false);
            SetLayerRecursively(item.gameObject, ItemController.LAYER_DECORS);
        }
    }

    private static IEnumerable<ItemController> DecorItems() =>
        DataManager.GetInstance().ItemControllers.OfType<ItemController>().Where(EngineObject.IsAlive).ToList();

    /// <summary>The HUD counters from the user record; nothing while the game is paused.</summary>
    public void UpdateSceneUIView()
    {
        if (AppPaused.isPaused) return;
        var user = DataManager.GetInstance().UserData;
        if (user is null)
        {
            Debug.LogError("userData == null");
            return;
        }
        var (min, max) = LevelBounds(user.configData?.leveling, user.level);
        SetCoins(user.coin);
        SetFood(user.food);
        SetBone(user.bone);
        SetExp(user.experience, max, min, user.level);
        SetFeathers(user.feather);
        SetEventCurrency(user.eventCurrency);
    }
}
