using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;
using UI;

namespace manager;

/// <summary>
/// The house advert's full-screen dialog: the advert's picture (<see cref="adImage"/>, a tap plays now) and a close
/// button. The back key hides it when open. It is never shown over the dog close-up.
/// </summary>
public class AdDialogScript : Dialog
{
    public const string DialogName = "House Ad Dialog";
    public const string ImageName = "adImage";
    public const string CloseName = "closeBtn";
    public const string IconName = "adIcon";

    public static AdDialogScript? instance;

    public AdData? data;
    public UiButton? closeBtn;
    public UiTexture? adImage;

    public override bool CanBeShownInCloseUpView => false;

    protected override void Awake()
    {
        base.Awake();
        instance = this;
    }

    public static void ClearInstance() => instance = null;

    protected override void Start()
    {
        base.Start();
        closeBtn?.onClick.Clear();
        closeBtn?.onClick.Add(Hide);
        if (adImage?.GetComponent<UiButton>() is { } button)
        {
            button.onClick.Clear();
            button.onClick.Add(PlayNow);
        }
    }

    public override void Show()
    {
        GameScene.instance?.loadingDialog.Show();
        base.Show();
        if (AdManager.instance?.adData is { } ad) Init(ad);
        else GameScene.instance?.loadingDialog.Hide();
    }

    public void Init(AdData adData)
    {
        data = adData;
        LoadImage();
        if (GameScene.instance is { } scene)
        {
            var displays = new List<Display>();
            if (scene.PlayModeDisplay is { } play) displays.Add(play);
            if (scene.TrainingDisplay is { } training) displays.Add(training);
            SetExceptingDisplays(displays.ToArray());
        }
    }

    /// <summary>The advert's picture into the backgrounds cache; a picture that did not come leaves the card's own face.</summary>
    public void LoadImage()
    {
        if (data is not { } ad) return;
        APIManager.GetInstance().Download(AdManager.ResolveAddress(ad.imageUrl), util.UtilConstants.SHOP_BACKGROUND_PATH, path =>
        {
            if (!EngineObject.IsAlive(this)) return;
            gameObject.SetActive(true);
            if (APIManager.GetInstance().textures.TryGetValue(path, out var picture) && adImage is not null)
            {
                adImage.mainTexture = picture;
                ad.image = picture;
            }
            GameScene.instance?.loadingDialog.Hide();
        });
    }

    public void PlayNow()
    {
        if (data is { } ad) AdManager.GetInstance().PlayNow(ad);
        Hide();
    }

    /// <summary>The dialog and the HUD icon, built hidden; the icon waits for its advert.</summary>
    public static AdDialogScript Build(UiRoot root, Component hud, GameScene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var panel = UiBuild.Panel(root, DialogName, 440);
        var dialog = panel.gameObject.AddComponent<AdDialogScript>();
        dialog.darkBackground = UiBuild.Backdrop(panel, 0);
        dialog.darkBackgroundAlpha = 0.75f;
        var frame = UiBuild.Rect(panel, "Frame", Vector3.Zero, 900, 522, UiBuild.Cream, 1);
        UiCollider.Ensure(frame.gameObject);
        UiBuild.Rect(frame, "Rim", Vector3.Zero, 876, 498, UiBuild.Brown, 2);
        dialog.adImage = UiBuild.Child<UiTexture>(frame, ImageName, Vector3.Zero);
        dialog.adImage.width = 864;
        dialog.adImage.height = 486;
        dialog.adImage.depth = 3;
        dialog.adImage.gameObject.AddComponent<UiButton>();
        UiCollider.Ensure(dialog.adImage.gameObject);
        dialog.closeBtn = UiBuild.Button(panel, CloseName, new Vector3(430, 241, 0), 60, 60, UiBuild.Orange, "X", 5, out _);
        UiCollider.Ensure(dialog.closeBtn.gameObject);
        DialogLayouts.PaintButton(dialog.closeBtn, UiBuild.Orange);
        panel.gameObject.SetActive(false);
        scene.newAdDialog = panel.gameObject;

        var icon = UiBuild.Button(hud, IconName, new Vector3(-440, -232, 0), 76, 76, UiBuild.Cream, "", 4, out _);
        UiCollider.Ensure(icon.gameObject);
        DialogLayouts.PaintButton(icon, UiBuild.Cream);
        var script = icon.gameObject.AddComponent<AdIconScript>();
        script.picture = UiBuild.Child<UiTexture>(icon, "Picture", Vector3.Zero);
        script.picture.width = 68;
        script.picture.height = 68;
        script.picture.depth = 6;
        script.picture.gameObject.SetActive(false);
        // Hidden until its picture is shown.
        icon.transform.localScale = Vector3.Zero;
        return dialog;
    }
}
