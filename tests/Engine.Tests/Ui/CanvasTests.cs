using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Ui;
using Engine.Ui.Canvas;
using Xunit;

namespace Engine.Tests.Ui;

public class CanvasTests
{
    [Fact]
    public void DropdownOpensItsOptionsAndAClickChoosesOne()
    {
        using var host = new HeadlessHost();
        var root = UiFixture.Root();
        var drop = UiFixture.Add<UiSprite>(root, "drop");
        drop.SetDimensions(200, 40);
        var dropdown = drop.gameObject.AddComponent<Dropdown>();
        dropdown.options.AddRange(new OptionData[] { "Photo", "Video" });
        dropdown.captionText = UiFixture.Add<UiLabel>(drop, "caption");
        var chosen = new List<int>();
        dropdown.onValueChanged.AddListener(() => chosen.Add(Dropdown.current!.value));
        dropdown.OnClick();
        Assert.True(dropdown.isExpanded);
        var second = UiPointer.Raycast(UiFixture.Screen(0, -20 - 40 - 20));
        Assert.NotNull(second);
        second!.GetComponent<UiButton>()!.Click();
        host.Step();
        Assert.Equal(new[] { 1 }, chosen);
        Assert.Equal("Video", dropdown.captionText.text);
        Assert.False(dropdown.isExpanded);
    }

    [Fact]
    public void LayoutGroupsAndSliderUseCanvasRules()
    {
        using var host = new HeadlessHost();
        var root = UiFixture.Root();
        var row = UiFixture.Add<HorizontalLayoutGroup>(root, "row");
        row.spacing = 10;
        var a = UiFixture.Sprite(row, "a", Vector3.Zero, 50, 20);
        var b = UiFixture.Sprite(row, "b", Vector3.Zero, 30, 20);
        row.SetLayout();
        Assert.Equal(new Vector3(25, -10, 0), a.transform.localPosition);
        Assert.Equal(new Vector3(75, -10, 0), b.transform.localPosition);

        var slider = UiFixture.Add<CanvasSlider>(root, "slider");
        slider.minValue = 1;
        slider.maxValue = 5;
        slider.wholeNumbers = true;
        slider.sliderValue = 3.4f;
        Assert.Equal(3f, slider.sliderValue);
        Assert.Equal(0.5f, slider.value);
    }
}
