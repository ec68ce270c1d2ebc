using System.Numerics;
using data;
using Engine.Core;
using Engine.Ui;
using UI;

namespace manager;

/// <summary>
/// The breed almanac: one cell per breed the player may see, six category toggles, a star filter, a word-start
/// search and the count of unlocked breeds among those shown. Each opening rebuilds the grid with the filters of
/// the last visit.
/// </summary>
public partial class AlmanacDialog : Dialog
{
    public const string DialogName = "Almanac Dialog";
    public const float GridDesignWidth = 1252f;

    public static readonly Vector4[] DefaultColors =
    [
        Rgb(16, 180, 173), Rgb(165, 47, 255), Rgb(149, 180, 0), Rgb(92, 143, 200), Rgb(231, 70, 63), Rgb(255, 131, 201),
    ];

    public readonly Vector4[] styleColors = (Vector4[])DefaultColors.Clone();
    public int stylesCount => styleColors.Length;
    public DogCategory curCategory = DogCategory.all;
    public int curStarsCount;
    public string curSearchValue = "";
    public readonly List<CollectionItem> almanacItems = new();
    public readonly List<GameObject> starsList = new();

    public readonly UiToggle?[] categoryToggles = new UiToggle?[6];
    public readonly UiWidget?[] selectedImgs = new UiWidget?[6];
    public readonly UiWidget?[] selectedImgsMini = new UiWidget?[6];
    public UiSprite? dynamicSprite;
    public UiLabel? almanacTitle, capacity, selectStarsAllLbl;
    public UiButton? selectStarsBtn, searchBtn, closeBtn;
    public UiWidget? starsFilterGrid, selectStarsGridPanel, selectStarsGrid, almanacItemsGrid;
    public UiTextInput? searchInput;
    public UiPanel? almanacItemsPanel;

    public override bool MustCloseOnEmptyAreaTap => false;

    private static Vector4 Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);

    public override void Show()
    {
        base.Show();
        Show(selectStarsGridPanel, false);
        ShowView(curCategory, curStarsCount, curSearchValue);
        // Once more when laid out: the panel's view may have changed its size since the grid was built.
        gridRefreshDue = true;
        AnalyticsEventsSender.instance?.LogBaseParrams("open_almanac");
    }

    public override void Hide()
    {
        loader.DataLoader.getInstance().UnloadUsedResources<CollectionItem>();
        base.Hide();
    }

    /// <summary>Stores the filters, styles the toggles and star button and rebuilds the grid.</summary>
    public void ShowView(DogCategory category, int starCount, string? searchValue)
    {
        curCategory = category;
        curStarsCount = starCount;
        curSearchValue = searchValue ?? "";
        SetDogToggleStyle(category);
        SetStarsView(starCount);
        CreateAlmanacItems(GetShopCategory(category), starCount, curSearchValue);
    }

    /// <summary>Only a change of category rebuilds.</summary>
    public void ChangeDogCategory(DogCategory category)
    {
        if (category != curCategory) ShowView(category, curStarsCount, curSearchValue);
    }

    public void ShowCategoryView(DogCategory category) => ShowView(category, curStarsCount, curSearchValue);

    public void SelectStarBtnClicked()
    {
        if (selectStarsGridPanel is null) return;
        Show(selectStarsGridPanel, !selectStarsGridPanel.gameObject.activeSelf);
    }

    public void StarsSelected(int count)
    {
        Show(selectStarsGridPanel, false);
        ShowView(curCategory, count, curSearchValue);
    }

    public void SearchBtnClicked() => ShowView(curCategory, curStarsCount, searchInput?.value ?? "");

    /// <summary>Empties the grid and fills it with the kept breeds in almanac order; the counter shows unlocked / shown.</summary>
    public void CreateAlmanacItems(string listKey, int starCount, string searchValue)
    {
        if (almanacItemsGrid is not null)
        {
            // Destroyed at once: the grid is refilled in the same frame.
            var grid = almanacItemsGrid.transform;
            while (grid.childCount > 0) EngineObject.DestroyImmediate(grid.GetChild(0).gameObject);
        }
        almanacItems.Clear();
        var user = DataManager.GetInstance().UserData;
        bool Unlocked(ShopBirdData d) => user?.CheckIfPetIsUnlocked(d.BirdId) == true;
        var kept = SelectDogs(ShopDataManager.GetInstance().GetList(listKey), starCount, searchValue, searchInput?.value, Unlocked);
        foreach (var dog in kept)
        {
            if (almanacItemsGrid is null) break;
            var cell = CollectionItem.Build(almanacItemsGrid);
            cell.Init(dog);
            almanacItems.Add(cell);
        }
        if (capacity is not null) capacity.text = CounterText(kept, Unlocked);
        FitGrid();
        RefreshView();
    }

    /// <summary>
    /// Lays the grid out and brings the scroll view back to its start, its first row at the top of the view: a grid
    /// left elsewhere would spring there at the first touch.
    /// </summary>
    public void RefreshView()
    {
        almanacItemsGrid?.GetComponent<UiGrid>()?.Reposition();
        almanacItemsPanel?.GetComponent<UiScrollView>()?.ResetPosition();
    }

    private bool gridRefreshDue = true;

    public void SetDogToggleStyle(DogCategory category)
    {
        for (int i = 0; i < selectedImgs.Length; i++)
        {
            Show(selectedImgs[i], i == (int)category);
            Show(selectedImgsMini[i], i != (int)category);
            // The toggles follow the category without firing their own change.
            if (categoryToggles[i] is { } toggle && toggle.value != (i == (int)category)) toggle.Set(i == (int)category, notify: false);
        }
        int index = Math.Clamp((int)category, 0, styleColors.Length - 1);
        if (dynamicSprite is not null) dynamicSprite.color = styleColors[index];
    }

    /// <summary>The first count stars of the filter button, and "ALL" for no filter.</summary>
    public void SetStarsView(int starCount)
    {
        for (int i = 0; i < starsList.Count; i++) starsList[i].SetActive(i < starCount);
        Show(selectStarsAllLbl, starCount == 0);
        starsFilterGrid?.GetComponent<UiGrid>()?.Reposition();
    }

    /// <summary>The grid keeps its design width inside the scroll panel's view.</summary>
    protected override void LateUpdate()
    {
        if (!FitGrid() || !gridRefreshDue) return;
        gridRefreshDue = false;
        RefreshView();
    }

    /// <summary>Scales the grid to the view's width; false while there is no view to fit.</summary>
    private bool FitGrid()
    {
        if (almanacItemsPanel is null || almanacItemsGrid is null) return false;
        float scale = almanacItemsPanel.GetViewSize().X / GridDesignWidth;
        if (scale <= 0) return false;
        var fitted = new Vector3(scale, scale, 1f);
        if (almanacItemsGrid.transform.localScale != fitted) almanacItemsGrid.transform.localScale = fitted;
        return true;
    }

    private static void Show(Component? widget, bool on)
    {
        if (widget is not null && widget.gameObject.activeSelf != on) widget.gameObject.SetActive(on);
    }
}
