using System.Numerics;
using Engine.Core;
using Engine.Ui;
using UI;

namespace manager;

public partial class AlmanacDialog
{
    public const int ListWidth = 1120;
    public const int ListHeight = 470;

    /// <summary>The dialog's layer, the scrolling cards' layer over it, and the star picker's over both.</summary>
    public const int DialogDepth = 320, CardsDepth = 321, PickerDepth = 322;

    private static readonly Vector4 Field = new(1f, 1f, 1f, 1f);
    private static readonly Vector4 Star = new(1f, 0.8f, 0.1f, 1f);

    /// <summary>The almanac, closed, with its grid already filled for every breed.</summary>
    public static AlmanacDialog Build(UiRoot root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var panel = UiBuild.Panel(root, DialogName, DialogDepth);
        var holder = panel.gameObject;
        holder.SetActive(false);
        var d = holder.AddComponent<AlmanacDialog>();
        d.canScale = false;
        d.darkBackground = UiBuild.Backdrop(panel, 0);
        var window = UiBuild.Rect(panel, "Window", Vector3.Zero, 1220, 680, UiBuild.Cream, 1);
        UiCollider.Ensure(window.gameObject);
        d.dynamicSprite = UiBuild.Rect(panel, "Dynamic", new Vector3(0, -60, 0), ListWidth + 30, ListHeight + 20, d.styleColors[0], 2);
        d.almanacTitle = UiBuild.Label(panel, "Title", new Vector3(-300, 300, 0), 500, 56, 40, StringsConstants.dogs, 3);
        d.capacity = UiBuild.Label(panel, "Capacity", new Vector3(60, 300, 0), 140, 50, 32, "", 3);
        d.capacity.alignment = TextAlignment.Center;
        d.closeBtn = UiBuild.Button(panel, "Close", new Vector3(575, 305, 0), 50, 50, UiBuild.Brown, "X", 20, out _);
        d.closeBtn.onClick.Add(d.Hide);

        string[] names = ["All", "Molosser", "Herding", "Hound", "Terrier", "Toy"];
        for (int i = 0; i < names.Length; i++)
        {
            var category = (DogCategory)i;
            var face = UiBuild.Rect(panel, names[i], new Vector3(-470 + i * 150, 235, 0), 140, 50, d.styleColors[i], 4);
            UiCollider.Ensure(face.gameObject);
            var label = UiBuild.Label(face, "Label", Vector3.Zero, 130, 40, 24, names[i], 6, UiColors.White);
            label.alignment = TextAlignment.Center;
            d.selectedImgs[i] = UiBuild.Rect(face, "Selected", new Vector3(0, -30, 0), 140, 8, UiBuild.Brown, 5);
            d.selectedImgsMini[i] = UiBuild.Rect(face, "Selected Mini", new Vector3(0, -30, 0), 40, 4, UiBuild.Brown, 5);
            var toggle = face.gameObject.AddComponent<UiToggle>();
            toggle.group = 42;
            d.categoryToggles[i] = toggle;
            toggle.onChange.Add(() =>
            {
                if (toggle.value && category != d.curCategory) d.ShowView(category, d.curStarsCount, d.curSearchValue);
            });
        }

        d.selectStarsBtn = UiBuild.Button(panel, "Stars Filter", new Vector3(440, 235, 0), 200, 50, UiBuild.Orange, "", 4, out d.selectStarsAllLbl!);
        d.selectStarsAllLbl.text = StringsConstants.all;
        d.selectStarsBtn.onClick.Add(d.SelectStarBtnClicked);
        d.starsFilterGrid = UiBuild.Child<UiWidget>(d.selectStarsBtn, "Stars", new Vector3(-56, 0, 0));
        var starsGrid = d.starsFilterGrid.gameObject.AddComponent<UiGrid>();
        starsGrid.cellWidth = 28;
        for (int i = 0; i < 5; i++)
        {
            var star = UiBuild.Rect(d.starsFilterGrid, "Star", Vector3.Zero, 24, 24, Star, 6);
            UI.GameIcons.Show(star, "starRarity");
            star.gameObject.SetActive(false);
            d.starsList.Add(star.gameObject);
        }
        // The picker opens over the cards, so it has a layer above theirs: drawn over them and hit first.
        var pickerLayer = UiBuild.Panel(panel, "Stars Picker Layer", PickerDepth);
        d.selectStarsGridPanel = UiBuild.Rect(pickerLayer, "Stars Picker", new Vector3(440, 100, 0), 220, 220, UiBuild.Brown, 40);
        UiCollider.Ensure(d.selectStarsGridPanel.gameObject);
        d.selectStarsGrid = UiBuild.Child<UiWidget>(d.selectStarsGridPanel, "Grid", new Vector3(0, 75, 0));
        var picker = d.selectStarsGrid.gameObject.AddComponent<UiGrid>();
        picker.arrangement = GridArrangement.Vertical;
        picker.cellHeight = 50;
        for (int count = 1; count <= 4; count++)
        {
            var choice = AlmanacStarsItem.Build(d.selectStarsGrid, Star);
            choice.onSelected = d.StarsSelected;
            choice.InitItem(count);
        }
        picker.Reposition();
        d.selectStarsGridPanel.gameObject.SetActive(false);

        var field = UiBuild.Rect(panel, "Search Input", new Vector3(280, 300, 0), 200, 46, Field, 4);
        d.searchInput = field.gameObject.AddComponent<UiTextInput>();
        d.searchInput.label = UiBuild.Label(field, "Text", Vector3.Zero, 190, 40, 24, "", 5);
        d.searchInput.defaultText = StringsConstants.typeToSearch + "...";
        d.searchInput.characterLimit = 30;
        d.searchBtn = UiBuild.Button(panel, "Search Go", new Vector3(440, 300, 0), 100, 46, UiBuild.Green, "Go", 4, out _);
        d.searchBtn.onClick.Add(d.SearchBtnClicked);

        var clip = UiBuild.Panel(panel, "Scroll Panel", CardsDepth);
        clip.transform.localPosition = new Vector3(0, -60, 0);
        clip.clipping = Clipping.SoftClip;
        clip.baseClipRegion = new Vector4(0, 0, ListWidth, ListHeight);
        var scroll = clip.gameObject.AddComponent<UiScrollView>();
        scroll.movement = ScrollMovement.Vertical;
        d.almanacItemsPanel = clip;
        d.almanacItemsGrid = UiBuild.Child<UiWidget>(clip, "Grid", new Vector3(-ListWidth / 2f + CollectionItem.CellWidth / 2f + 10, ListHeight / 2f - CollectionItem.CellHeight / 2f - 5, 0));
        var grid = d.almanacItemsGrid.gameObject.AddComponent<UiGrid>();
        grid.arrangement = GridArrangement.Horizontal;
        grid.maxPerLine = 5;
        grid.cellWidth = CollectionItem.CellWidth * (GridDesignWidth / ListWidth);
        grid.cellHeight = CollectionItem.CellHeight;
        d.categoryToggles[0]?.Set(true, notify: false);
        d.ShowView(DogCategory.all, 0, "");
        return d;
    }
}
