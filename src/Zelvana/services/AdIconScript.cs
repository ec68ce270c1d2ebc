using Engine.Core;
using Engine.Rendering;
using Engine.Ui;
using UI;

namespace manager;

/// <summary>
/// The house advert's HUD button. Hidden until the advert's icon is shown on it; then, once per home scene and at
/// most "fullscreen_count" + 1 times per advert in all, it opens the advert's dialog by itself 5 s later.
/// </summary>
public class AdIconScript : Behaviour
{
    public const int DEFAULT_CAMERA_SIZE = 3;
    public const int TIMER_SECONDS = 5;

    public bool ready;
    public GameScene? gameScene;
    public Texture2D? adTexture;
    public AdDialogScript? adDialogScript;
    public bool timerSeted;

    /// <summary>The widget the icon picture goes on.</summary>
    public UiTexture? picture;

    private util.Timer? showTimer;

    protected override void Start()
    {
        gameScene = GameScene.instance;
        if (GetComponent<UiButton>() is { } button)
        {
            button.onClick.Clear();
            button.onClick.Add(ShowAdDialog);
        }
    }

    protected override void Update()
    {
        if (!ready || timerSeted) return;
        var manager = AdManager.instance;
        if (manager?.adData is not { } ad) return;
        string id = ad.id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var preferences = PreferenceManager.GetInstance();
        int count = preferences.GetInterstatialAdCount(id);
        if (count > ad.fullscreenCount) return;
        if (!AdManager.MayShow()) return;
        preferences.SetInterstatialAdCount(id, count + 1);
        showTimer = new util.Timer(TIMER_SECONDS, false, false);
        showTimer.completeTimerHandler += ShowAdDialog;
        showTimer.Start();
        timerSeted = true;
    }

    protected override void OnDestroy()
    {
        showTimer?.Dispose();
        showTimer = null;
        base.OnDestroy();
    }

    /// <summary>Puts the advert's icon on the button and shows it; without a picture the button keeps its plain face.</summary>
    public void Show(Texture2D? icon)
    {
        adTexture = icon;
        if (picture is not null && icon is not null)
        {
            picture.mainTexture = icon;
            picture.gameObject.SetActive(true);
        }
        transform.localScale = Vector3One;
    }

    private static readonly System.Numerics.Vector3 Vector3One = System.Numerics.Vector3.One;

    /// <summary>The icon's click and the automatic showing: the dialog, after any loading screen that is up.</summary>
    public void ShowAdDialog()
    {
        if (!ready || !EngineObject.IsAlive(this)) return;
        var scene = gameScene ?? GameScene.instance;
        if (adDialogScript is null && scene?.newAdDialog is { } holder && EngineObject.IsAlive(holder))
        {
            adDialogScript = holder.GetComponent<AdDialogScript>();
            AdDialogScript.instance = adDialogScript;
        }
        if (scene is null) return;
        if (scene.loadingDialog.IsOpen) scene.loadingDialog.AddOnHide(ShowDialog);
        else if (scene.loadingBlackDialog.IsOpen) scene.loadingBlackDialog.AddOnHide(ShowDialog);
        else ShowDialog();
    }

    public void ShowDialog()
    {
        if (adDialogScript is null || !EngineObject.IsAlive(adDialogScript)) return;
        DialogManager.Instance.ShowAativeAdDialog(adDialogScript);
    }
}
