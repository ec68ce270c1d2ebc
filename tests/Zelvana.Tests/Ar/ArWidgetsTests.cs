using System.Numerics;
using AR;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;
using Engine.Ui.Canvas;
using Xunit;

namespace Zelvana.Tests.Ar;

public sealed class ArWidgetsTests : IDisposable
{
    private readonly ArUiFixture ui = new();

    public void Dispose() => ui.Dispose();

    [Fact]
    public void APressRunsItsHandlerOnceAfterTheAnimationAndTakesNoSecondTapMeanwhile()
    {
        var confirm = ui.Dialog<ConfirmDialogUIPage>();
        var runs = 0;
        confirm.Show("?", "Ok", "Cancel", () => runs++, null);
        var button = confirm.okButton!;
        var scale = button.transform.localScale;

        // At 60 frames a second the press takes 13 frame ends: six to shrink, one at the bottom, six to grow back.
        ui.Host.Step();
        button.button!.OnClick();
        button.button.OnClick();
        ui.Host.Step(3);
        Assert.True(button.transform.localScale.X < scale.X * 0.95f);
        Assert.False(button.button.interactable);
        ui.Host.Step(9);
        Assert.Equal(0, runs);
        ui.Host.Step();
        Assert.Equal(1, runs);
        Assert.Equal(scale, button.transform.localScale);
        Assert.True(button.button.interactable);
        ui.Host.Step(30);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void TheClickSoundPlaysOnTheScenesButtonSource()
    {
        var scene = ui.SceneController();
        var holder = new GameObject("Sounds").AddComponent<AR.SoundManager>();
        holder.buttonAudioSource = holder.gameObject.AddComponent<AudioSource>();
        scene.soundManager = holder;
        var confirm = ui.Dialog<ConfirmDialogUIPage>();
        confirm.okButton!.Initialize();
        confirm.Show("?", "Ok", "Cancel", null, null);
        confirm.okButton.button!.OnClick();
        Assert.StartsWith(ButtonElement.ClickSoundKey, holder.buttonAudioSource.clip?.name);
        Assert.False(holder.buttonAudioSource.loop);
        ui.EndSceneController();
    }

    private DropdownElement Chooser(int rowHeight = 0)
    {
        var play = ui.Page<PlayWithPetUIPage>();
        ui.Pages.ChangPage(nameof(PlayWithPetUIPage));
        if (rowHeight > 0) play.dropdown!.optionTransform!.height = rowHeight;
        return play.dropdown!;
    }

    [Fact]
    public void TheDogListShowsEachDogColouredAndMarksTheChosenOne()
    {
        var chooser = Chooser();
        var chosen = new List<string>();
        var scene = ui.SceneController();
        chooser.Initialize("b2", id => chosen.Add(id), new[]
        {
            new DropdownElementOptionData("a1", "Ash", null),
            new DropdownElementOptionData("b2", "Bella", null),
            new DropdownElementOptionData("c3", "Coco", null),
        });
        Assert.Equal(1, chooser.dropdown!.value);
        Assert.Equal("Bella", chooser.dropdown.captionText!.text);

        chooser.dropdown.OnClick();
        Assert.True(chooser.IsOpened);
        var list = chooser.dropdownList!;
        Assert.Equal(Dropdown.ListName, list.name);
        Assert.Same(chooser.transform, list.transform.parent);
        var entries = list.GetComponentsInChildren<DropdownElementOption>();
        Assert.Equal(new[] { "a1", "b2", "c3" }, entries.Select(e => e.petId));
        foreach (var entry in entries)
        {
            Assert.Equal(entry.petId == "b2" ? chooser.selectedColor : chooser.defaultColor, (Color)entry.nameText!.color);
            scene.GetDropdownElementColor(entry.petId, out var background, out var inner);
            Assert.Equal(background, (Color)entry.backgroundImage!.color);
            Assert.Equal(inner, (Color)entry.innerBackgroundImage!.color);
        }

        // Choosing the dog already shown does nothing; another one is announced once and closes the list.
        entries[1].GetComponent<UiButton>()!.Click();
        Assert.Empty(chosen);
        chooser.dropdown.OnClick();
        chooser.dropdownList!.GetComponentsInChildren<DropdownElementOption>()[2].GetComponent<UiButton>()!.Click();
        Assert.Equal(new[] { "c3" }, chosen);
        Assert.Equal("c3", chooser.selectedId);
        Assert.False(chooser.IsOpened);
        scene.GetDropdownElementColor("c3", out var chosenBackground, out _);
        Assert.Equal(chosenBackground, (Color)chooser.backgroundImage!.color);
        ui.EndSceneController();
    }

    [Fact]
    public void TwoDogsOfOneNameAreToldApartByTheirIds()
    {
        var chooser = Chooser();
        var chosen = new List<string>();
        chooser.Initialize("x", id => chosen.Add(id), new[]
        {
            new DropdownElementOptionData("d1", "Rex", null),
            new DropdownElementOptionData("d2", "Rex", null),
        });
        Assert.Equal(0, chooser.dropdown!.value);
        Assert.Equal("x", chooser.selectedId);
        chooser.dropdown.OnClick();
        Assert.Equal(new[] { "d1", "d2" }, chooser.dropdownList!.GetComponentsInChildren<DropdownElementOption>().Select(e => e.petId));
        chooser.dropdownList!.GetComponentsInChildren<UiButton>()[1].Click();
        Assert.Equal(new[] { "d2" }, chosen);
    }

    [Theory]
    [InlineData(3, 3f)]
    [InlineData(5, 4.5f)]
    [InlineData(7, 4.5f)]
    public void TheOpenListShowsAHalfRowWhenNotAllDogsFit(int dogs, float rows)
    {
        // 128-unit rows under a 76-unit dropdown leave room for five on the 720-unit canvas.
        var chooser = Chooser(rowHeight: 128);
        chooser.Initialize("", null, Enumerable.Range(0, dogs).Select(i => new DropdownElementOptionData("id" + i, "Dog" + i, null)).ToArray());
        Assert.Equal(5, chooser.maxOptions);
        Assert.Equal((int)(128 * rows), chooser.viewportTransform!.height);
    }

    [Fact]
    public void TheArrowTurnsOverWhileTheListIsOpen()
    {
        var chooser = Chooser();
        chooser.Initialize("a", null, new[] { new DropdownElementOptionData("a", "Ash", null) });
        chooser.dropdown!.OnClick();
        ui.Host.Step(30);
        Assert.InRange(chooser.ArrowAngle, 179f, 180f);
        chooser.dropdown.OnClick();
        ui.Host.Step(30);
        Assert.InRange(chooser.ArrowAngle, 0f, 1f);
    }

    [Fact]
    public void TheSliderSweepsFromOneToZeroInASecondThenBackUntilStopped()
    {
        ui.Pages.ChangPage(nameof(TrainingUIPage));
        var slider = ui.Page<TrainingUIPage>().movingSlider!;
        Assert.False(slider.slider!.gameObject.activeSelf);
        slider.StarMoving();
        Assert.Equal(1f, slider.SliderValue);
        ui.Host.Step(30);
        Assert.InRange(slider.SliderValue, 0.49f, 0.51f);
        ui.Host.Step(30);
        Assert.Equal(0f, slider.SliderValue, 3);
        ui.Host.Step(31);
        Assert.InRange(slider.SliderValue, 0.45f, 0.55f);
        slider.StopMoving();
        var kept = slider.SliderValue;
        ui.Host.Step(10);
        Assert.Equal(kept, slider.SliderValue);
        Assert.False(slider.slider.gameObject.activeSelf);
    }

    [Fact]
    public void BlinkingLightsFollowTheFirstOneEachSecond()
    {
        var go = new GameObject("light");
        var blinking = go.AddComponent<BlinkingElement>();
        var a = new GameObject("a");
        var b = new GameObject("b");
        blinking.blinkingElements = [a, b];
        blinking.Initialize();
        Assert.False(a.activeSelf);
        blinking.StartBlinking(1);
        b.SetActive(false);
        ui.Host.Step(59);
        Assert.True(a.activeSelf);
        ui.Host.Step(3);
        Assert.False(a.activeSelf);
        Assert.False(b.activeSelf);
        ui.Host.Step(61);
        Assert.True(a.activeSelf && b.activeSelf);
        blinking.StopBlinking();
        Assert.False(a.activeSelf);
    }
}
