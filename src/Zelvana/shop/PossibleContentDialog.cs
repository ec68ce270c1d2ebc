using System.Globalization;
using System.Numerics;
using data;
using Engine.Core;
using Engine.Input;
using Engine.Ui;
using manager;
using util;

namespace UI;

/// <summary>
/// The popup beside a pack's contents button: what the pack may hold, the stars of the best dog in it with
/// "Guaranteed" or "Chance of getting", and a row per kind of extra reward. The next touch outside closes it.
/// </summary>
public class PossibleContentDialog : Dialog
{
    public const string DialogName = "Possible Content Dialog";

    public bool isChanceGuaranteed;
    public readonly List<PossibleRewardItem> possibleRewardItemList = new();
    public readonly List<UiSprite> starItemsList = new();
    public float dialogPositionX = 0.47f, dialogPositionLeftX = -0.3f, dialogPositionY = -0.5f, dialogPositionZ;

    public UiSprite? bg, ribbon, divider;
    public UiLabel? possibleContentLabel, possibleDogsLabel, possibleDogsLabelSmall, additionalContentLabel, chanceLabel, dogLabel;
    public UiWidget? grid, starGrid, DraggablePanel;

    /// <summary>The popup's touch area, by the pack's layout.</summary>
    public Vector2 colliderCenter, colliderSize;

    public override bool MustCloseOnEmptyAreaTap => false;

    protected override void Start()
    {
        base.Start();
        SetText(possibleContentLabel, StringsConstants.possibleContents);
        SetText(additionalContentLabel, StringsConstants.additionalRewards);
        SetText(dogLabel, StringsConstants.dog);
        UpdateChanceLabel();
    }

    public override bool InitArguments(object? argument)
    {
        if (argument is not ValueTuple<GameObject, ChestData> (var button, var pack) || button is null || pack is null) return false;
        Init(button, pack);
        return true;
    }

    public void UpdateChanceLabel() => SetText(chanceLabel, isChanceGuaranteed ? StringsConstants.guaranteed : StringsConstants.chanceOfGetting);

    /// <summary>Rebuilds the contents for the pack and places the popup beside the button.</summary>
    public void Init(GameObject button, ChestData pack)
    {
        ArgumentNullException.ThrowIfNull(button);
        ArgumentNullException.ThrowIfNull(pack);
        CreateRewardItems(pack);
        Place(button);
    }

    /// <summary>The highest rarity among the pack's dogs, and whether every dog in it has that rarity.</summary>
    public static (int Stars, bool Guaranteed) Stars(ChestData pack)
    {
        ArgumentNullException.ThrowIfNull(pack);
        var shop = ShopDataManager.GetInstance();
        var rarities = new List<int>();
        foreach (var reward in pack.rewardList.Where(r => r.type == RewardManager.TYPE_CARD))
            if (shop.GetDogByCardId(reward.valueObject.id) is { } dog && !rarities.Contains(dog.RarityId)) rarities.Add(dog.RarityId);
        return (rarities.Count == 0 ? 0 : GetMax(rarities), rarities.Count < 2);
    }

    /// <summary>The pack's description; for plain packs a format filled with the pack's amounts, never shown raw when it does not fit.</summary>
    public static string Description(ChestData pack)
    {
        ArgumentNullException.ThrowIfNull(pack);
        string text = pack.description ?? "";
        return pack.type switch
        {
            ChestData.TYPE_RESOURCE or ChestData.TYPE_VIP or ChestData.TYPE_TRIPLE_OFFER => FillAmounts(text, ChestManager.GetRewardsCount(pack)),
            ChestData.TYPE_UPGRADE => "[7A4124]" + text + "[-]",
            _ => text,
        };
    }

    // Each numbered placeholder takes its amount, one the amounts do not reach (or any other braced token) goes,
    // so a text from the server never shows as a raw format.
    private static string FillAmounts(string text, List<string> amounts) =>
        System.Text.RegularExpressions.Regex.Replace(text, @"\{(\d*)[^{}]*\}", m =>
            int.TryParse(m.Groups[1].Value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n < amounts.Count ? amounts[n] : "");

    public static int GetMax(List<int> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        if (values.Count > 1) values.Sort();
        return values[^1];
    }

    public static int GetMin(List<int> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        values.Sort();
        return values[0];
    }

    public void CreateRewardItems(ChestData pack)
    {
        ClearView();
        ClearStarView();
        bool hasExtras = pack.additionalRewardData?.valueObject.secondaryRewards.Count > 0;
        string description = Description(pack);
        switch (pack.type)
        {
            case ChestData.TYPE_RESOURCE or ChestData.TYPE_VIP or ChestData.TYPE_TRIPLE_OFFER:
                (colliderCenter, colliderSize) = (new Vector2(-25, 31), new Vector2(350, 228));
                Show(DraggablePanel, false);
                Show(divider, false);
                Show(additionalContentLabel, false);
                Show(ribbon, false);
                break;
            case ChestData.TYPE_UPGRADE:
                (colliderCenter, colliderSize) = (new Vector2(-25, 91), new Vector2(350, 150));
                Show(DraggablePanel, true);
                Show(divider, true);
                Show(ribbon, true);
                Show(additionalContentLabel, hasExtras);
                InitStarView(pack);
                break;
            default:
                (colliderCenter, colliderSize) = (new Vector2(-25, 31), new Vector2(350, 228));
                Show(DraggablePanel, true);
                Show(divider, true);
                Show(additionalContentLabel, true);
                Show(ribbon, true);
                InitStarView(pack);
                break;
        }
        SetText(possibleDogsLabel, description);
        SetText(possibleDogsLabelSmall, description);
        Show(possibleDogsLabelSmall, false);
        Show(possibleDogsLabel, true);
        if (pack.additionalRewardData is { } extra)
            foreach (var kind in extra.valueObject.secondaryRewards.Keys)
                CreatePossibleRewardItem(new RewardData(kind, 0));
        RepositionGrid();
        RepositionStarGrid();
    }

    private void InitStarView(ChestData pack)
    {
        var (stars, guaranteed) = Stars(pack);
        isChanceGuaranteed = guaranteed;
        UpdateChanceLabel();
        for (int i = 0; i < stars; i++) CreateStarItem();
    }

    public void CreateStarItem()
    {
        if (starGrid is null) return;
        var star = UiBuild.Rect(starGrid, "Star", Vector3.Zero, 26, 26, new Vector4(1f, 0.8f, 0.15f, 1f), 6);
        starItemsList.Add(star);
    }

    public void CreatePossibleRewardItem(RewardData reward)
    {
        if (grid is null) return;
        try
        {
            var row = PossibleRewardItem.Build(grid);
            row.Init(reward);
            possibleRewardItemList.Add(row);
        }
        catch (Exception e)
        {
            Debug.LogError(e.Message + "\n" + e.StackTrace);
            throw;
        }
    }

    public void ClearView()
    {
        foreach (var row in possibleRewardItemList) EngineObject.Destroy(row.gameObject);
        possibleRewardItemList.Clear();
    }

    public void ClearStarView()
    {
        foreach (var star in starItemsList) EngineObject.Destroy(star.gameObject);
        starItemsList.Clear();
    }

    public void RepositionGrid() => grid?.GetComponent<UiLayout>()?.Reposition();

    public void RepositionStarGrid() => starGrid?.GetComponent<UiLayout>()?.Reposition();

    /// <summary>Where the popup goes for a button at a point of the screen: right of a button on the left half, else left.</summary>
    public (float OffsetX, bool FlipBoth) Placement(float buttonScreenX, float screenWidth) =>
        buttonScreenX < screenWidth / 2f ? (dialogPositionX, true) : (dialogPositionLeftX, false);

    private void Place(GameObject button)
    {
        var parent = transform.parent;
        var local = parent is null ? button.transform.position : parent.InverseTransformPoint(button.transform.position);
        // The UI root's middle is the screen's middle, so a local x below 0 is the left half.
        var (offset, both) = Placement(local.X, 0f);
        if (bg is not null) bg.transform.localScale = new Vector3(both ? -1f : 1f, -1f, 1f);
        transform.localPosition = local + new Vector3(offset, dialogPositionY, dialogPositionZ) * PackDialog.WorldUnit;
    }

    protected override void Update()
    {
        if (!IsOpen || !IsReady) return;
        bool down = Input.GetMouseButtonDown(0) || (Input.touchCount > 0 && Input.GetTouch(0).phase == TouchPhase.Began);
        if (down && !CheckTouched()) Hide();
    }

    public override void Hide()
    {
        base.Hide();
        ClearView();
        ClearStarView();
    }

    private static void Show(Component? widget, bool on)
    {
        if (widget is not null && widget.gameObject.activeSelf != on) widget.gameObject.SetActive(on);
    }

    private static void SetText(UiLabel? label, string text)
    {
        if (label is not null) label.text = text;
    }

    /// <summary>The popup, closed until a contents button opens it.</summary>
    public static PossibleContentDialog Build(UiRoot root)
    {
        var panel = UiBuild.Panel(root, DialogName, 470);
        var dialog = panel.gameObject.AddComponent<PossibleContentDialog>();
        dialog.bg = UiBuild.Rect(panel, "Background", new Vector3(0, -20, 0), 380, 330, UiBuild.Cream, 1);
        UiCollider.Ensure(dialog.bg.gameObject);
        dialog.possibleContentLabel = Label(panel, "Title", new Vector3(0, 120, 0), 34 - 8, UiBuild.Brown);
        dialog.possibleDogsLabel = Label(panel, "Description", new Vector3(0, 70, 0), 22, UiBuild.Brown);
        dialog.possibleDogsLabelSmall = Label(panel, "Description Small", new Vector3(0, 70, 0), 18, UiBuild.Brown);
        dialog.ribbon = UiBuild.Rect(panel, "Ribbon", new Vector3(0, 20, 0), 340, 36, UiBuild.Orange, 3);
        dialog.dogLabel = Label(dialog.ribbon, "Dog", new Vector3(-120, 0, 0), 20, UiColors.White, 80);
        dialog.chanceLabel = Label(dialog.ribbon, "Chance", new Vector3(90, 0, 0), 18, UiColors.White, 160);
        dialog.starGrid = UiBuild.Child<UiWidget>(dialog.ribbon, "Stars", new Vector3(-60, 0, 0));
        var stars = dialog.starGrid.gameObject.AddComponent<UiGrid>();
        stars.arrangement = GridArrangement.Horizontal;
        stars.cellWidth = 28;
        dialog.divider = UiBuild.Rect(panel, "Divider", new Vector3(0, -8, 0), 320, 4, UiBuild.Brown, 3);
        dialog.additionalContentLabel = Label(panel, "Additional", new Vector3(0, -32, 0), 22, UiBuild.Brown);
        dialog.DraggablePanel = UiBuild.Child<UiWidget>(panel, "Rows Area", new Vector3(0, -70, 0));
        dialog.grid = UiBuild.Child<UiWidget>(dialog.DraggablePanel, "Rows", new Vector3(-120, 0, 0));
        var rows = dialog.grid.gameObject.AddComponent<UiGrid>();
        rows.arrangement = GridArrangement.Horizontal;
        rows.cellWidth = 80;
        panel.gameObject.SetActive(false);
        return dialog;
    }

    private static UiLabel Label(Component parent, string name, Vector3 at, int size, Vector4 color, int width = 340)
    {
        var label = UiBuild.Label(parent, name, at, width, size + 12, size, "", 5, color);
        label.alignment = TextAlignment.Center;
        return label;
    }
}

/// <summary>One row of the possible-contents popup: a kind of extra reward, in its card colour with its icon.</summary>
public class PossibleRewardItem : Behaviour
{
    public UiSprite? resourceIcon, bg;
    public readonly GeneralData gData = new();

    /// <summary>The card colour and icon of a reward kind; none for a kind the popup has no look for.</summary>
    public static (GeneralData.CardState State, string Icon)? Look(string? type) => type switch
    {
        RewardManager.TYPE_TREAT => (GeneralData.CardState.Treat, "treat"),
        RewardManager.TYPE_EVENT_CURRENCY => (GeneralData.CardState.EventCur, "eventCurrency"),
        RewardManager.TYPE_FOOD => (GeneralData.CardState.Food, "hungerIcon"),
        RewardManager.TYPE_EXP => (GeneralData.CardState.Exp, "reward_exp"),
        RewardManager.TYPE_CAGE => (GeneralData.CardState.Cage, "cage"),
        RewardManager.TYPE_DIAMOND => (GeneralData.CardState.Diamond, "feather"),
        RewardManager.TYPE_COIN => (GeneralData.CardState.Coin, "coin"),
        RewardManager.TYPE_BONE => (GeneralData.CardState.Token, "bone"),
        _ => null,
    };

    public void Init(RewardData reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        if (Look(reward.type) is not var (state, icon)) return;
        if (bg is not null) gData.SetCardColor(state, bg);
        if (resourceIcon is not null) UI.GameIcons.Show(resourceIcon, icon);
    }

    public static PossibleRewardItem Build(Component parent)
    {
        var bg = UiBuild.Rect(parent, "Reward Row", Vector3.Zero, 70, 70, new Vector4(0.8f, 0.72f, 0.6f, 1f), 4);
        var row = bg.gameObject.AddComponent<PossibleRewardItem>();
        row.bg = bg;
        row.resourceIcon = UiBuild.Rect(bg, "Icon", Vector3.Zero, 44, 44, Vector4.One, 5);
        return row;
    }
}
