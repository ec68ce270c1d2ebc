using Engine.Core;
using Engine.Input;
using Engine.Ui;

namespace manager;

/// <summary>
/// The home's frame step: the dogs' wake-up two frames after they were made, the main view's fade, the
/// restart key, the deep-link reward, the orientation and the mini-games' button timers.
/// </summary>
public partial class GameScene
{
    public int frameCount;

    protected override void SceneUpdate()
    {
        base.SceneUpdate();
        WakeDogs();
        try
        {
            InitOvenTimer();
            if (mainViewPanel is not null)
            {
                if (ShowMainViewFlag && mainViewPanel.alpha < 1f) mainViewPanel.alpha = 1f;
                else if (!ShowMainViewFlag && mainViewPanel.alpha > 0f) mainViewPanel.alpha = 0f;
            }
            if (firstUpdate)
            {
                firstUpdate = false;
                if (enableShopBtn && MenuDialogScript is not null) MenuDialogScript.DisableShopBtn();
            }
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            if (!isLogSent)
            {
                isLogSent = true;
                HttpClientManager.SendLog(e, "");
            }
        }
        if (Input.GetKey(KeyCode.LeftShift) && Input.GetKeyDown(KeyCode.R) && !UiSystem.TextFieldFocused) RestartGame();
        var links = DynamicLinkManager.Instance;
        if (links.ShowDynamicLinkReward)
        {
            Debug.Log("ShowRewards() from Gamescene");
            links.ShowDynamicLinkReward = false;
            links.ShowRewards();
        }
        FollowOrientation();
        SetClawMachineBtnTimerState();
        SetLukcyWheelBtnTimerState();
    }

    // Two frames after the dogs were made, the free ones learn that the navigation mesh is ready.
    private void WakeDogs()
    {
        if (frameCount <= 0) return;
        frameCount--;
        if (frameCount != 0) return;
        foreach (var o in DataManager.GetInstance().BirdObjects.ToArray())
        {
            if (o is not DogAI dog || !EngineObject.IsAlive(dog) || dog.dogData is not { } data) continue;
            if (data.inQuest) continue;
            if (data.breedTime >= 0 && data.isBreeding) continue;
            dog.WaitForSceneNavmeshComplete();
        }
    }
}
