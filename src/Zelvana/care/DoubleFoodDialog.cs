using System.Globalization;
using System.Numerics;
using Engine.Ui;
using UI;

namespace manager;

/// <summary>The double-food offer: a claim with enough food waiting may be doubled by watching an advert.</summary>
public class DoubleFoodDialog : Dialog
{
    public const string DialogName = "Double Food Dialog";
    public const string AD_TEXTURE_PATH = "Temporary/Textures/offer3";

    public UiButton? watchAdBtn, closeBtn;

    public UiLabel? watchAdLabel, doubleFoodLabel, title, currentFoodDesc, offerDesc, dobuleFoodDesc;

    public UiTexture? adUITexture;

    public string adTexturePath = "";

    public int count;

    public override bool InitArguments(object? argument)
    {
        if (argument is int food) Init(food);
        return true;
    }

    public void Init(int food)
    {
        count = food;
        if (currentFoodDesc is not null) currentFoodDesc.text = string.Format(CultureInfo.InvariantCulture, StringsConstants.youEarnedFood, food);
        if (dobuleFoodDesc is not null) dobuleFoodDesc.text = string.Format(CultureInfo.InvariantCulture, "{0} {1}", 2 * food, StringsConstants.food);
    }

    public override void Show()
    {
        base.Show();
        if (watchAdLabel is not null) watchAdLabel.text = StringsConstants.doubleIt;
        if (title is not null) title.text = StringsConstants.doubleFoodTitle;
        if (offerDesc is not null) offerDesc.text = StringsConstants.watchAdAndGet;
        if (doubleFoodLabel is not null) doubleFoodLabel.text = "x2 " + StringsConstants.food + "!";
        adTexturePath = AD_TEXTURE_PATH;
        if (adUITexture is not null) adUITexture.mainTexture = Engine.Assets.Resources.Load<Engine.Rendering.Texture>(adTexturePath);
    }

    public override void Hide()
    {
        base.Hide();
        UnloadAdTexture();
    }

    public void UnloadAdTexture()
    {
        if (adUITexture is not null) adUITexture.mainTexture = null;
    }

    /// <summary>The advert's reward doubles the claim; a refused advert leaves the offer open.</summary>
    public void WatchAd() => AdvertManager.GetInstance().ShowRewardedVideoAdIfExists(() =>
    {
        FoodDelivery.instance?.ClaimDoubleFood();
        Hide();
    }, "DoubleFood", () => util.Util.ShowToastMessage(StringsConstants.noVideoAvailable));

    /// <summary>Closing claims the food as it is.</summary>
    public void ClaimWithoutDoubling()
    {
        var oven = FoodDelivery.instance;
        AnalyticsEventsSender.instance?.LogEventDoubleFoodAfterAd("No", oven?.GetproducedFood() ?? 0);
        oven?.ClaimFood();
        Hide();
        AdvertManager.GetInstance().ShowInterstitialVideoAdIfExists(AdvertManager.INTERSTITIAL_PLACEMENT_FOOD_CLAIM);
    }

    public override void DialogDidNotTouchedWhenTapDetected() => ClaimWithoutDoubling();

    public override void Escape() => ClaimWithoutDoubling();

    public static DoubleFoodDialog Build(UiRoot root)
    {
        var panel = UiBuild.Panel(root, DialogName, 430);
        var dialog = panel.gameObject.AddComponent<DoubleFoodDialog>();
        dialog.darkBackground = UiBuild.Backdrop(panel, 0);
        var window = UiBuild.Rect(panel, "Window", Vector3.Zero, 460, 360, UiBuild.Cream, 1);
        UiCollider.Ensure(window.gameObject);
        dialog.title = Centre(UiBuild.Label(panel, "Title", new Vector3(0, 140, 0), 420, 60, 24, "", 2));
        dialog.adUITexture = UiBuild.Child<UiTexture>(panel, "AdPanel", new Vector3(0, 50, 0));
        dialog.adUITexture.SetDimensions(200, 100);
        dialog.adUITexture.depth = 2;
        dialog.currentFoodDesc = Centre(UiBuild.Label(panel, "CurrentFood", new Vector3(0, -20, 0), 420, 30, 22, "", 2));
        dialog.offerDesc = Centre(UiBuild.Label(panel, "Offer", new Vector3(-60, -60, 0), 200, 30, 22, "", 2));
        dialog.dobuleFoodDesc = Centre(UiBuild.Label(panel, "DoubleFood", new Vector3(90, -60, 0), 140, 30, 22, "", 2));
        dialog.doubleFoodLabel = Centre(UiBuild.Label(panel, "X2", new Vector3(150, 110, 0), 120, 30, 22, "", 3));
        dialog.watchAdBtn = UiBuild.Button(panel, "WatchAd", new Vector3(0, -125, 0), 200, 60, UiBuild.Green, "", 3, out var caption);
        dialog.watchAdLabel = caption;
        dialog.watchAdBtn.onClick.Add(dialog.WatchAd);
        dialog.closeBtn = UiBuild.Button(panel, "Close", new Vector3(210, 160, 0), 44, 44, UiBuild.Orange, "X", 3, out _);
        dialog.closeBtn.onClick.Add(dialog.ClaimWithoutDoubling);
        panel.gameObject.SetActive(false);
        return dialog;
    }

    private static UiLabel Centre(UiLabel label)
    {
        label.alignment = TextAlignment.Center;
        return label;
    }
}
