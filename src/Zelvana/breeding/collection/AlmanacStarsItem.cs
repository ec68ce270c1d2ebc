using System.Numerics;
using Engine.Core;
using Engine.Ui;
using manager;

namespace UI;

/// <summary>
/// One choice of the almanac's star filter: a row of stars. One choice is selected across all of them; tapping the
/// selected one again clears the filter.
/// </summary>
public class AlmanacStarsItem : Behaviour
{
    /// <summary>The selected choice, shared by every cell; none when the filter is off.</summary>
    public static AlmanacStarsItem? curSelectedItem;

    public UiWidget? starsContainer;
    public UiWidget? selectedBg;
    public UiButton? selectBtn;
    public float starWidth = 40f;

    /// <summary>Where the choice sends the count; the home's almanac unless set.</summary>
    public Action<int>? onSelected;

    public int starsCount { get; set; }

    protected override void Awake()
    {
        selectBtn?.onClick.Add(SelectItem);
        DeselectItem();
    }

    /// <summary>Shows that many stars centred on the container; a count the container cannot show changes nothing.</summary>
    public void InitItem(int count)
    {
        if (count < 1 || starsContainer is null || starsContainer.transform.childCount < count) return;
        starsCount = count;
        var stars = starsContainer.transform;
        for (int i = 0; i < stars.childCount; i++)
        {
            var star = stars.GetChild(i);
            bool shown = i < count;
            star.gameObject.SetActive(shown);
            if (shown) star.localPosition = new Vector3(((1 - count) * 0.5f + i) * starWidth, star.localPosition.Y, star.localPosition.Z);
        }
    }

    public void SelectItem()
    {
        var previous = curSelectedItem;
        if (previous is not null && EngineObject.IsAlive(previous)) previous.DeselectItem();
        int count;
        if (!ReferenceEquals(previous, this))
        {
            curSelectedItem = this;
            selectedBg?.gameObject.SetActive(true);
            count = starsCount;
        }
        else
        {
            curSelectedItem = null;
            count = 0;
        }
        if (onSelected is not null) onSelected(count);
        else GameScene.instance?.AlmanacDialog?.StarsSelected(count);
    }

    public void DeselectItem() => selectedBg?.gameObject.SetActive(false);

    /// <summary>A choice with five star children, all hidden until it is given a count.</summary>
    public static AlmanacStarsItem Build(Component parent, Vector4 starColor)
    {
        var bg = UiBuild.Rect(parent, "Stars Choice", Vector3.Zero, 200, 44, UiBuild.Cream, 41);
        UiCollider.Ensure(bg.gameObject);
        var selected = UiBuild.Rect(bg, "Selected", Vector3.Zero, 200, 44, UiBuild.Orange, 42);
        var row = UiBuild.Child<UiWidget>(bg, "Stars", Vector3.Zero);
        for (int i = 0; i < 5; i++)
        {
            var star = UiBuild.Rect(row, "Star", Vector3.Zero, 28, 28, starColor, 43);
            UI.GameIcons.Show(star, "starRarity");
            star.gameObject.SetActive(false);
        }
        var button = bg.gameObject.AddComponent<UiButton>();
        var item = bg.gameObject.AddComponent<AlmanacStarsItem>();
        item.starsContainer = row;
        item.selectedBg = selected;
        item.selectBtn = button;
        button.onClick.Add(item.SelectItem);
        item.DeselectItem();
        return item;
    }
}

/// <summary>A page dot: one toggle, no behaviour of its own.</summary>
public class DotItem : Behaviour
{
    public UiToggle? dotToggleBtn;
}
