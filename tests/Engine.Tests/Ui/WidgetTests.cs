using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Ui;
using Xunit;

namespace Engine.Tests.Ui;

public class WidgetTests
{
    [Fact]
    public void ClickHandlersRunInOrderAndCanBeRemovedAndReplaced()
    {
        using var host = new HeadlessHost();
        var root = UiFixture.Root();
        var button = UiFixture.Sprite(root, "btn", Vector3.Zero, 100, 40).gameObject.AddComponent<UiButton>();
        var log = new List<string>();
        Action first = () => log.Add("first");
        void Second() => log.Add("second");
        button.onClick.Add(first);
        button.onClick.Add(() => throw new InvalidOperationException("handler fault"));
        button.onClick.Add(Second);
        button.Click();
        Assert.Equal(new[] { "first", "second" }, log);
        Assert.Contains(Debug.Entries, e => e.Message.Contains("handler fault", StringComparison.Ordinal));

        log.Clear();
        Assert.True(button.onClick.Remove(first));
        Assert.False(button.onClick.Remove(first));
        button.Click();
        Assert.Equal(new[] { "second" }, log);

        log.Clear();
        button.onClick.Set(() => log.Add("only"));
        button.Click();
        Assert.Equal(new[] { "only" }, log);
    }

    [Fact]
    public void TapOnAButtonClicksItUnlessDisabledOrItsColliderIsOff()
    {
        var at = UiFixture.Screen(100, 50);
        var input = new ScriptedInput().Tap(at, 2).Tap(at, 5).Tap(at, 8);
        using var host = new HeadlessHost(input);
        var root = UiFixture.Root();
        var sprite = UiFixture.Sprite(root, "btn", new Vector3(100, 50, 0), 100, 40);
        sprite.color = new Vector4(0, 0, 1, 1);
        var button = sprite.gameObject.AddComponent<UiButton>();
        var clicks = 0;
        button.onClick.Add(() => clicks++);
        host.Step(3);
        Assert.Equal(1, clicks);
        Assert.Equal(new Vector4(0, 0, 1, 1), sprite.color);

        button.isEnabled = false;
        Assert.Equal(button.disabledColor, sprite.color);
        host.Step(3);
        Assert.Equal(1, clicks);

        button.isEnabled = true;
        button.hitCollider!.enabled = false;
        host.Step(3);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void HitTestingPicksTheTopmostByPanelThenWidgetDepth()
    {
        using var host = new HeadlessHost();
        var root = UiFixture.Root();
        var back = UiFixture.Add<UiPanel>(root, "back");
        var front = UiFixture.Add<UiPanel>(root, "front");
        front.depth = 5;
        var low = UiFixture.Sprite(back, "low", Vector3.Zero, 200, 200, depth: 1);
        var high = UiFixture.Sprite(back, "high", Vector3.Zero, 150, 100, depth: 9);
        var onTop = UiFixture.Sprite(front, "onTop", new Vector3(80, 0, 0), 50, 50, depth: 0);
        foreach (var w in new UiWidget[] { low, high, onTop }) UiCollider.Ensure(w.gameObject);

        Assert.Equal(high.gameObject, UiPointer.Raycast(UiFixture.Screen(0, 0)));
        Assert.Equal(onTop.gameObject, UiPointer.Raycast(UiFixture.Screen(80, 0)));
        Assert.Equal(low.gameObject, UiPointer.Raycast(UiFixture.Screen(-90, 0)));
        Assert.Null(UiPointer.Raycast(UiFixture.Screen(300, 0)));
        Assert.Equal(new[] { "onTop", "high", "low" }, UiPointer.RaycastAll(UiFixture.Screen(60, 0)).Select(h => h.gameObject.name));
        Assert.True(UiPointer.IsOverUi(UiFixture.Screen(0, 0)));

        high.GetComponent<UiCollider>()!.enabled = false;
        Assert.Equal(low.gameObject, UiPointer.Raycast(UiFixture.Screen(0, 0)));
        high.GetComponent<UiCollider>()!.enabled = true;
        high.gameObject.SetActive(false);
        Assert.Equal(low.gameObject, UiPointer.Raycast(UiFixture.Screen(0, 0)));
    }

    [Fact]
    public void ClippedPanelHidesItsCollidersOutsideTheRegion()
    {
        using var host = new HeadlessHost();
        var root = UiFixture.Root();
        var panel = UiFixture.Add<UiPanel>(root, "clip");
        panel.clipping = Clipping.SoftClip;
        panel.baseClipRegion = new Vector4(0, 0, 100, 100);
        var cell = UiFixture.Sprite(panel, "cell", new Vector3(60, 0, 0), 60, 60);
        UiCollider.Ensure(cell.gameObject);
        Assert.Equal(cell.gameObject, UiPointer.Raycast(UiFixture.Screen(40, 0)));
        Assert.Null(UiPointer.Raycast(UiFixture.Screen(80, 0)));
        panel.MoveContent(new Vector3(-10, 0, 0));
        Assert.Equal(cell.gameObject, UiPointer.Raycast(UiFixture.Screen(45, 0)));
        Assert.Null(UiPointer.Raycast(UiFixture.Screen(60, 0)));
    }

    [Fact]
    public void PointerOverTheInterfaceFollowsTheTouches()
    {
        var input = new ScriptedInput().Hold(0, UiFixture.Screen(0, 0), 1, 2).Hold(0, UiFixture.Screen(500, 0), 3, 1);
        using var host = new HeadlessHost(input);
        var root = UiFixture.Root();
        UiCollider.Ensure(UiFixture.Sprite(root, "panel", Vector3.Zero, 100, 100).gameObject);
        host.Step();
        Assert.True(UiPointer.isOverUi);
        host.Step(2);
        Assert.False(UiPointer.isOverUi);
    }

    [Fact]
    public void TheHoveredObjectFollowsTheWidgetsUnderAStillPointerAndAMovedOne()
    {
        var input = new ScriptedInput().Hold(0, UiFixture.Screen(0, 0), 1, 3).Hold(0, UiFixture.Screen(200, 0), 4, 2);
        using var host = new HeadlessHost(input);
        var root = UiFixture.Root();
        var panel = UiFixture.Sprite(root, "panel", Vector3.Zero, 100, 100);
        UiCollider.Ensure(panel.gameObject);
        host.Step(2);
        Assert.Equal(panel.gameObject, UiPointer.hoveredObject);
        // The pointer stays; the widget leaves from under it.
        panel.transform.localPosition = new Vector3(400, 0, 0);
        host.Step();
        Assert.Null(UiPointer.hoveredObject);
        panel.transform.localPosition = new Vector3(200, 0, 0);
        host.Step();
        Assert.Equal(panel.gameObject, UiPointer.hoveredObject);
    }

    [Fact]
    public void ToggleGroupKeepsOneOnAndReportsEveryChange()
    {
        using var host = new HeadlessHost();
        var root = UiFixture.Root();
        var log = new List<string>();
        UiToggle Make(string name, float x)
        {
            var t = UiFixture.Sprite(root, name, new Vector3(x, 0, 0), 50, 50).gameObject.AddComponent<UiToggle>();
            t.group = 3;
            t.onChange.Add(() => log.Add($"{UiToggle.current!.name}={UiToggle.current.value}"));
            return t;
        }
        var a = Make("a", -100);
        var b = Make("b", 0);
        var c = Make("c", 100);
        a.startsActive = true;
        host.Step();
        Assert.True(a.value);
        Assert.Empty(log);

        b.OnClick();
        Assert.Equal(new[] { "a=False", "b=True" }, log);
        Assert.Same(b, UiToggle.GetActiveToggle(3));

        log.Clear();
        b.OnClick();
        Assert.True(b.value);
        Assert.Empty(log);

        b.optionCanBeNone = true;
        b.OnClick();
        Assert.False(b.value);
        Assert.Null(UiToggle.GetActiveToggle(3));

        c.Set(true, notify: false);
        Assert.True(c.value);
        Assert.Equal(new[] { "b=False" }, log);
    }

    [Theory]
    [InlineData(20, 20)]
    [InlineData(24, 20)]
    [InlineData(10, 10)]
    public void ShrinkingLabelFitsItsWidthExactly(int fontSize, int expected)
    {
        using var host = new HeadlessHost();
        var root = UiFixture.Root();
        var label = UiFixture.Add<UiLabel>(root, "label");
        label.SetDimensions(100, 20);
        label.fontSize = fontSize;
        label.text = "[ff0000]0123456789[-]";
        Assert.Equal(expected, label.finalFontSize);
        Assert.Equal("0123456789", label.processedText);
    }

    [Fact]
    public void LabelWrapsAtSpacesAlignsAndClamps()
    {
        using var host = new HeadlessHost();
        var root = UiFixture.Root();
        var label = UiFixture.Add<UiLabel>(root, "label");
        label.overflowMethod = Overflow.ClampContent;
        label.pivot = Pivot.TopLeft;
        label.alignment = TextAlignment.Right;
        label.SetDimensions(40, 25);
        label.fontSize = 10;
        label.text = "one two three four";
        Assert.Equal("one two\nthree", label.processedText);
        var lines = label.Layout.Lines;
        Assert.Equal(40 - 35, lines[0].Runs[0].X);
        Assert.Equal(10f, lines[1].Top);

        label.overflowMethod = Overflow.ResizeFreely;
        label.text = "ab\nabcd";
        Assert.Equal((20, 20), (label.width, label.height));
    }

    [Fact]
    public void MarkupColoursAreTintedUnlessInsideC()
    {
        using var host = new HeadlessHost();
        var root = UiFixture.Root();
        var label = UiFixture.Add<UiLabel>(root, "label");
        label.overflowMethod = Overflow.ResizeFreely;
        label.color = new Vector4(0.5f, 0.5f, 0.5f, 0.5f);
        label.text = "a[ff0000]b[-][c][00ff00]c[-][/c]";
        var runs = label.Layout.Lines[0].Runs;
        Assert.Equal(new Vector4(0.5f, 0.5f, 0.5f, 0.5f), label.ColorOf(runs[0]));
        Assert.Equal(new Vector4(0.5f, 0, 0, 0.5f), label.ColorOf(runs[1]));
        Assert.Equal(new Vector4(0, 1, 0, 0.5f), label.ColorOf(runs[2]));
    }

    [Fact]
    public void TextInputKeepsToItsLimitAndReportsChanges()
    {
        var input = new ScriptedInput().Tap(UiFixture.Screen(0, 0), 2).Type("abcdef", 4).Key(KeyCode.Backspace, 6).Key(KeyCode.Return, 8);
        using var host = new HeadlessHost(input);
        var root = UiFixture.Root();
        var label = UiFixture.Add<UiLabel>(root, "label");
        var field = label.gameObject.AddComponent<UiTextInput>();
        field.label = label;
        field.characterLimit = 4;
        field.defaultText = "Search";
        var changes = new List<string>();
        var submitted = 0;
        field.onChange.Add(() => changes.Add(UiTextInput.current!.value));
        field.onSubmit.Add(() => submitted++);
        host.Step(1);
        Assert.Equal("Search", label.text);
        host.Step(8);
        Assert.Equal(new[] { "abcd", "abc" }, changes);
        Assert.Equal(1, submitted);
        field.value = "123456";
        Assert.Equal("1234", field.value);
    }

    [Fact]
    public void ProgressBarSizesItsForegroundAndSnapsToSteps()
    {
        using var host = new HeadlessHost();
        var root = UiFixture.Root();
        var bar = UiFixture.Add<UiProgressBar>(root, "bar");
        bar.backgroundWidget = UiFixture.Sprite(bar, "bg", Vector3.Zero, 200, 20);
        bar.foregroundWidget = UiFixture.Sprite(bar, "fg", Vector3.Zero, 200, 20);
        var filled = UiFixture.Sprite(bar, "fill", Vector3.Zero, 200, 20);
        var changes = 0;
        bar.onChange.Add(() => changes++);
        bar.value = 0.25f;
        Assert.Equal(50, bar.foregroundWidget.width);
        bar.numberOfSteps = 3;
        bar.value = 0.7f;
        Assert.Equal(0.5f, bar.value);
        Assert.Equal(2, changes);
        filled.type = SpriteType.Filled;
        bar.foregroundWidget = filled;
        bar.value = 1f;
        Assert.Equal(1f, filled.fillAmount);
    }
}
