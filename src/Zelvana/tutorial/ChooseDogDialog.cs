using System.Globalization;
using System.Numerics;
using data;
using Engine.Core;
using Engine.Navigation;
using Engine.Ui;
using UI;
using util;

namespace manager;

/// <summary>The tutorial's choice of a first dog: one item per breed the server offers; a tap beside it does nothing.</summary>
public class ChooseDogDialog : Dialog
{
    public const string DialogName = "ChooseDog Dialog";

    public List<ChooseDogItem> dogItemsList = new();

    /// <summary>Where the items stand, side by side around its middle; the layout makes them from the offered breeds.</summary>
    public UiWidget? itemsRoot;

    private const float ItemSpacing = 200f;

    public UiLabel? title;

    public override bool MustCloseOnEmptyAreaTap => false;

    public override void Show()
    {
        FillItems();
        base.Show();
        if (title is not null) title.text = StringsConstants.selectDog;
    }

    /// <summary>One item per offered breed, made once the configuration is known.</summary>
    public void FillItems()
    {
        if (dogItemsList.Count > 0 || itemsRoot is null) return;
        var offered = DataManager.GetInstance().UserData?.configData?.tutorialDogIds ?? new List<string>();
        for (int i = 0; i < offered.Count; i++)
        {
            var item = ChooseDogItem.Build(itemsRoot, offered[i]);
            item.transform.localPosition = new Vector3((i - (offered.Count - 1) / 2f) * ItemSpacing, 0f, 0f);
            dogItemsList.Add(item);
        }
    }

    public static ChooseDogDialog Build(UiRoot root)
    {
        var panel = UiBuild.Panel(root, DialogName, 430);
        var dialog = panel.gameObject.AddComponent<ChooseDogDialog>();
        dialog.darkBackground = UiBuild.Backdrop(panel, 0);
        var window = UiBuild.Rect(panel, "Window", Vector3.Zero, 620, 360, UiBuild.Cream, 1);
        UiCollider.Ensure(window.gameObject);
        dialog.title = UiBuild.Label(panel, "Title", new Vector3(0, 140, 0), 560, 44, 30, "", 2, UiBuild.Brown);
        dialog.title.alignment = TextAlignment.Center;
        dialog.itemsRoot = UiBuild.Child<UiWidget>(panel, "Dogs", new Vector3(0, -20, 0));
        dialog.FillItems();
        panel.gameObject.SetActive(false);
        return dialog;
    }
}

/// <summary>One offered dog: its kind's name and a button that asks the server for it, free, as a teenage dog.</summary>
public class ChooseDogItem : Behaviour
{
    public const int FEMALE_GENDER = 0;
    public const int ACTIVE_BEHAVIOUR = 3;

    /// <summary>The age sent for the new dog: teenage.</summary>
    public const int TEENAGE_AGE = 2;

    public string dogId = "";

    public UiLabel? dogName;

    public UiButton? chooseButton;

    public BirdData? birdData;

    /// <summary>The breed's portrait, the same picture the shop's dog card shows.</summary>
    public UiTexture? picture;

    // The file the portrait waits for; a late answer for another breed is not shown.
    private string wantedPicture = "";

    /// <summary>Sends the request; tests answer it in place of the server.</summary>
    public Action<ChooseDogItem, string, int, Action<object>> requestDog = (item, name, gender, onSuccess) =>
    {
        var user = DataManager.GetInstance().UserData;
        var room = DataManager.GetInstance().GetUserCurCage()?.userCageId ?? "";
        HttpClientManager.Instance.BuyBirdAsync(user?.id ?? "", item.dogId, name, gender.ToString(CultureInfo.InvariantCulture), TEENAGE_AGE,
            ACTIVE_BEHAVIOUR.ToString(CultureInfo.InvariantCulture), Global.sizeString, Global.animQualityString, "0", true, room, null,
            new HttpClientManager.RequestObject(onSuccess));
    };

    protected override void Start()
    {
        if (dogName is not null) dogName.text = ShopDataManager.GetInstance().GetBirdById(dogId)?.SpecieName ?? "";
        LoadPicture();
    }

    /// <summary>Asks for the breed's portrait; the tile's colour stays behind it until it comes.</summary>
    public void LoadPicture()
    {
        if (picture is null || dogId.Length == 0) return;
        string url = Util.GetLoadUrlByType(UtilConstants.DOG_BIG, dogId), folder = Util.GetLoadPathByType(UtilConstants.DOG_BIG);
        if (url.Length == 0 || folder.Length == 0) return;
        try
        {
            wantedPicture = AssetManager.LocalPath(url, folder);
        }
        catch (ArgumentException e)
        {
            Debug.LogWarning("tutorial: no portrait for " + dogId + ": " + e.Message);
            return;
        }
        AssetManager.GetInstance().LoadImage(url, folder, PictureLoaded, false, true);
    }

    private void PictureLoaded(string localPath)
    {
        if (!IsAlive(this) || picture is null || localPath != wantedPicture) return;
        if (TextureCache.GetInstance().textures.TryGetValue(localPath, out var texture) && !texture.IsDestroyed)
        {
            picture.mainTexture = texture;
            picture.color = Vector4.One;
        }
    }

    public void OnChoose()
    {
        GameScene.instance?.ChooseDogDialog?.Hide();
        int gender = Random.Shared.Next(0, 2);
        var texts = LocalizationManager.instance;
        string name = gender == FEMALE_GENDER ? texts.GetDogFemaleName() : texts.GetDogMaleName();
        requestDog(this, name, gender, OnDogGiven);
        AnalyticsEventsSender.instance?.LogChooseDogEvent(dogId);
    }

    /// <summary>The server's dog joins the player's kinds and the room, and is born before the camera.</summary>
    public void OnDogGiven(object answer)
    {
        try
        {
            if (answer is not Dictionary<string, object?> json || json.GetValueOrDefault("parrot") is not Dictionary<string, object?> parrot)
            {
                Debug.LogWarning("tutorial: the first dog's answer holds no dog");
                return;
            }
            birdData = new BirdData(parrot);
            var user = DataManager.GetInstance().UserData;
            if (user is not null && !user.userUnlockedPetIds.Contains(dogId)) user.userUnlockedPetIds.Add(dogId);
            EventManager.TriggerEvent(TutorialManager.DOG_BORN);
            GameScene.instance?.AddBirdByDataWithResourceDownload(birdData, _ => BornBeforeCamera(), false);
        }
        catch (Exception e)
        {
            Debug.LogError("tutorial: the first dog could not join the room: " + e.Message);
        }
    }

    /// <summary>The new dog comes out at the walkable point nearest the middle of what the camera sees.</summary>
    private static void BornBeforeCamera()
    {
        if (GameScene.instance is not { } scene) return;
        // The bounds follow the camera: their middle is what the player looks at.
        TutorialManager.instance?.SetTutorialBoundOffset();
        var centre = TutorialManager.tutorialBoundOffset;
        scene.bornPos = NavMesh.SamplePosition(centre, out NavMeshHit hit, 5f, Util.ChildAreaMask) ? hit.position : centre;
        scene.DogBirthFromCenter();
    }

    public static ChooseDogItem Build(Component parent, string dogId)
    {
        var holder = UiBuild.Child<UiWidget>(parent, "Dog " + dogId, Vector3.Zero);
        holder.SetDimensions(180, 220);
        var item = holder.gameObject.AddComponent<ChooseDogItem>();
        item.dogId = dogId;
        UiBuild.Rect(holder, "Picture Back", new Vector3(0, 30, 0), 150, 130, new Vector4(0.93f, 0.86f, 0.74f, 1f), 3);
        item.picture = UiBuild.Child<UiTexture>(holder, "Picture", new Vector3(0, 30, 0));
        item.picture.SetDimensions(130, 130);
        item.picture.depth = 4;
        item.dogName = UiBuild.Label(holder, "Name", new Vector3(0, -50, 0), 170, 28, 22, "", 4, UiBuild.Brown);
        item.dogName.alignment = TextAlignment.Center;
        item.chooseButton = UiBuild.Button(holder, ObjectNames.ChooseButton, new Vector3(0, -90, 0), 150, 44, UiBuild.Green, StringsConstants.choose, 4, out _);
        DialogLayouts.PaintButton(item.chooseButton, UiBuild.Green);
        item.chooseButton.onClick.Add(item.OnChoose);
        return item;
    }
}
