using System.Numerics;
using Engine.Core;
using Engine.Geometry;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Ui;
using Engine.Ui.Canvas;
using Xunit;

namespace Engine.Tests.Ui;

public class DropdownTests
{
    private static Dropdown Make(UiRoot root, List<string> log)
    {
        var face = UiFixture.Sprite(root, "drop", Vector3.Zero, 200, 40);
        var dropdown = face.gameObject.AddComponent<Dropdown>();
        dropdown.onPointerClick.Add(() => log.Add("click " + dropdown.isExpanded));
        dropdown.onSelect.Add(() => log.Add("select"));
        dropdown.onDeselect.Add(() => log.Add("deselect"));
        dropdown.onValueChanged.Add(() => log.Add("value " + Dropdown.current!.value));
        return dropdown;
    }

    [Fact]
    public void TheOpenListIsADirectChildWhoseEntriesAreNamedAfterTheirText()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var dropdown = Make(UiFixture.Root(), log);
        dropdown.AddOptions(new OptionData[] { "Ash", "Bella" });
        dropdown.OnClick();
        var list = dropdown.transform.Cast<Transform>().Single(t => t.gameObject.name == Dropdown.ListName).gameObject;
        Assert.Same(list, dropdown.listObject);
        var names = list.GetComponentsInChildren<UiButton>().Select(b => b.gameObject.name).ToArray();
        Assert.Equal(new[] { "Item 0: Ash", "Item 1: Bella" }, names);

        list.GetComponentsInChildren<UiButton>()[1].Click();
        Assert.False(dropdown.isExpanded);
        Assert.DoesNotContain(dropdown.transform.Cast<Transform>(), t => t.gameObject.name == Dropdown.ListName);
        Assert.Equal(new[] { "select", "click True", "value 1", "deselect" }, log);
    }

    [Fact]
    public void ATemplatedListCopiesItsEntryForEachOptionWithItsPicture()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var dropdown = Make(UiFixture.Root(), log);
        var template = UiFixture.Add<UiWidget>(dropdown, "Template");
        var item = UiFixture.Sprite(template, Dropdown.ItemName, new Vector3(0, -20, 0), 200, 40);
        UiFixture.Add<UiLabel>(item, Dropdown.ItemLabelName);
        UiFixture.Add<UiTexture>(item, Dropdown.ItemImageName);
        item.gameObject.SetActive(false);
        template.gameObject.SetActive(false);
        dropdown.template = template.gameObject;
        var picture = new Texture2D(2, 2);
        dropdown.AddOptions(new[] { new OptionData("Ash", Sprite.Create(picture, new Rect(0, 0, 2, 2), Vector2.Zero)), new OptionData("Bella") });

        dropdown.OnClick();
        var list = dropdown.listObject!;
        Assert.True(list.activeSelf);
        var entries = list.GetComponentsInChildren<UiButton>();
        Assert.Equal(new[] { "Item 0: Ash", "Item 1: Bella" }, entries.Select(e => e.gameObject.name));
        Assert.Equal(new[] { "Ash", "Bella" }, entries.Select(e => e.GetComponentInChildren<UiLabel>()!.text));
        Assert.Same(picture, entries[0].GetComponentInChildren<UiTexture>()!.mainTexture);
        Assert.Equal(new Vector3(0, -60, 0), entries[1].transform.localPosition);
        Assert.Equal(1, dropdown.IndexOfItem(entries[1].GetComponentInChildren<UiLabel>()!.gameObject));
        Assert.Equal(-1, dropdown.IndexOfItem(template.gameObject));
        Assert.False(template.gameObject.activeSelf);

        // A second click on the dropdown closes the list it opened.
        dropdown.OnClick();
        Assert.Null(dropdown.listObject);
        Assert.Equal(new[] { "select", "click True", "deselect", "click False" }, log);
    }

    [Fact]
    public void SettingTheValueQuietlyShowsItWithoutTellingAnyone()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var dropdown = Make(UiFixture.Root(), log);
        dropdown.captionText = UiFixture.Add<UiLabel>(dropdown, "caption");
        dropdown.AddOptions(new OptionData[] { "Ash", "Bella" });
        dropdown.SetValueWithoutNotify(1);
        Assert.Equal("Bella", dropdown.captionText.text);
        dropdown.ClearOptions();
        Assert.Equal(0, dropdown.value);
        Assert.Empty(log);
    }
}
