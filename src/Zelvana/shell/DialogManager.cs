using Engine.Core;
using Engine.Ui;
using UI;

namespace manager;

/// <summary>The one way to open a dialog: it fills the dialog, wires its buttons and queues it.</summary>
public class DialogManager : IRequestErrorPresenter
{
    private static DialogManager? instance;

    private GameObject? loadingScreen;
    private GameObject? dynamicLoadingScreen;
    private GameObject? blackLoadingScreen;
    private Action? onBlackScreenHidden;

    public static DialogManager Instance => instance ??= new DialogManager();

    public static DialogManager GetInstance() => Instance;

    public static void ClearInstance() => instance = null;

    /// <summary>Shared guard of the loading overlays.</summary>
    public bool isLoadingScreenActive;

    /// <summary>How many times the general error alert was asked for since start.</summary>
    public int SomethingWentWrongCount { get; private set; }

    /// <summary>The analytics tag of the dialog being shown ("empty" for none).</summary>
    public static string dialogParameterExtension = "empty";

    /// <summary>The scene's shared alert; built under the scene's interface root when the scene has none.</summary>
    public AlertDialog Alert
    {
        get
        {
            var scene = GlobalScene.instance;
            if (scene is not null && EngineObject.IsAlive(scene.AlertDialogScript)) return scene.AlertDialogScript!;
            var found = LayoutManager.GetLayoutByName<AlertDialog>(DialogLayouts.AlertDialogName);
            found ??= DialogLayouts.BuildAlertDialog(SceneRoot());
            if (scene is not null) scene.AlertDialogScript = found;
            return found;
        }
    }

    private static UiRoot SceneRoot()
    {
        foreach (var root in EngineObject.FindObjectsOfType<UiRoot>())
            return root;
        return UiBuild.Root();
    }

    private GameObject Cover(ref GameObject? cache, string name, Engine.Rendering.Color color, string caption)
    {
        if (cache is not null && EngineObject.IsAlive(cache)) return cache;
        cache = GameObject.Find(name) ?? DialogLayouts.BuildLoadingScreen(SceneRoot(), name, color, caption);
        return cache;
    }

    /// <summary>Queues the shared alert first in a new layer; it is filled with these texts and actions as it comes up.</summary>
    public void ShowAlertDialog(string? title, string description, string okText, string? cancelText = null, bool closeButton = false,
        Action? okAction = null, Action? cancelAction = null, Action? closeAction = null, bool greenCancel = false, bool closeOnBackground = true)
    {
        QueueAlert(new AlertRequest(title, description, okText, cancelText, closeButton, okAction, cancelAction, closeAction, greenCancel, closeOnBackground));
        dialogParameterExtension = "empty";
    }

    /// <summary>
    /// A one-button alert. One that stays on a tap beside must be answered and is marked modal; one that a tap
    /// beside closes is a notice, and the back key closes it as well.
    /// </summary>
    public void ShowOkDialog(string? title, string description, string okText, Action? okAction = null, Action? hideAction = null, bool closeOnBackground = false)
        => QueueAlert(new AlertRequest(title, description, okText, CloseOnBackground: closeOnBackground, OkAction: okAction, Modal: !closeOnBackground, HideAction: hideAction));

    private void QueueAlert(AlertRequest request)
    {
        var alert = Alert;
        if (alert.IsOpen) alert.Hide();
        DialogQueueManager.Instance.AddDialogToQueue(alert, request, EDialogQueue.New, EDialogPriority.QueueFirst);
    }

    public void HideAlertDialog()
    {
        var alert = Alert;
        if (alert.IsOpen) alert.Hide();
    }

    /// <summary>An OK dialog whose button quits through the current scene.</summary>
    public void ShowQuitDialog(string? title, string description)
        => ShowOkDialog(title, description, StringsConstants.quit, GlobalScene.QuitGame);

    /// <summary>The analytics tag of the error alerts.</summary>
    public const string SomethingWentWrongTag = "Something_went_wrong";

    /// <summary>The general error alert: quit or restart.</summary>
    public void ShowSomethingWentWrong() => ShowErrorAlert(StringsConstants.jsonError);

    /// <summary>The error alert offering to try again (a restart).</summary>
    public void ShowSomethingWentWrongTryAgain() => ShowErrorAlert(StringsConstants.somethingWentWrongTryAgain);

    // Tagged before it is queued, so the alert carries the tag and the next dialog does not.
    private void ShowErrorAlert(string description)
    {
        SomethingWentWrongCount++;
        dialogParameterExtension = SomethingWentWrongTag;
        ShowAlertDialog(null, description, StringsConstants.restart, StringsConstants.quit, false,
            GlobalScene.RestartGame, GlobalScene.QuitGame, null, false, false);
    }

    /// <summary>
    /// Lets a full disk show the quit dialog. A store may fail on any thread: the dialog opens on the main
    /// thread of the world that wired it.
    /// </summary>
    public static void WireQuitDialog()
    {
        var dispatcher = World.Current.Dispatcher;
        util.Util.ShowQuitDialog = (title, text) => dispatcher.Post(() => Instance.ShowQuitDialog(title, text));
    }

    void IRequestErrorPresenter.ShowSomethingWentWrong(string error) => ShowSomethingWentWrong();

    /// <summary>No network: the only way on is to quit.</summary>
    public void ShowNoNetwork() => ShowOkDialog(null, StringsConstants.noNetwork, StringsConstants.quit, GlobalScene.QuitGame);


    public bool IsLoadingScreenShown => loadingScreen is not null && EngineObject.IsAlive(loadingScreen) && loadingScreen.activeSelf;

    /// <summary>The blocking loading overlay, unless an overlay is already up.</summary>
    public void ShowLoadingScreen()
    {
        if (isLoadingScreenActive) return;
        isLoadingScreenActive = true;
        Cover(ref loadingScreen, DialogLayouts.LoadingScreenName, new Engine.Rendering.Color(0f, 0f, 0f, 0.5f), StringsConstants.loading).SetActive(true);
    }

    /// <summary>Hides the loading overlay, only when this manager showed it.</summary>
    public void HideLoadingScreen()
    {
        if (!IsLoadingScreenShown) return;
        loadingScreen!.SetActive(false);
        isLoadingScreenActive = false;
    }

    /// <summary>The small overlay; callers raise and lower <see cref="isLoadingScreenActive"/> themselves.</summary>
    public void ShowDynamicLoadingScreen()
        => Cover(ref dynamicLoadingScreen, DialogLayouts.DynamicLoadingScreenName, new Engine.Rendering.Color(0f, 0f, 0f, 0.3f), StringsConstants.loading).SetActive(true);

    public void HideDynamicLoadingScreen()
    {
        if (dynamicLoadingScreen is not null && EngineObject.IsAlive(dynamicLoadingScreen)) dynamicLoadingScreen.SetActive(false);
    }

    public bool IsDynamicLoadingScreenShown => dynamicLoadingScreen is not null && EngineObject.IsAlive(dynamicLoadingScreen) && dynamicLoadingScreen.activeSelf;

    /// <summary>The black cover of a room switch; the hide callback runs once when it goes.</summary>
    public void ShowLoadingBlackScreen(Action? onHidden = null)
    {
        onBlackScreenHidden = onHidden;
        Cover(ref blackLoadingScreen, DialogLayouts.BlackLoadingScreenName, new Engine.Rendering.Color(0f, 0f, 0f, 1f), "").SetActive(true);
    }

    public bool IsBlackLoadingScreenShown => blackLoadingScreen is not null && EngineObject.IsAlive(blackLoadingScreen) && blackLoadingScreen.activeSelf;

    public void HideLoadingBlackScreen()
    {
        if (blackLoadingScreen is not null && EngineObject.IsAlive(blackLoadingScreen)) blackLoadingScreen.SetActive(false);
        var callback = onBlackScreenHidden;
        onBlackScreenHidden = null;
        callback?.Invoke();
    }
}
