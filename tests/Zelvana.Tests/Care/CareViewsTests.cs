using System.Numerics;
using data;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Ui;
using manager;
using UI;
using Xunit;

namespace Zelvana.Tests.Care;

/// <summary>The mood bar's slide and the bubble's look and place, on the headless host.</summary>
public sealed class CareViewsTests : IDisposable
{
    private const double Frame = 0.125;
    private readonly HeadlessHost host = new();

    public void Dispose()
    {
        DogMoodProgress.ClearInstance();
        GameScene.MainCamera = null;
        host.Dispose();
    }

    private static DogMoodProgress Bar()
    {
        var root = UiBuild.Root();
        var bar = UiBuild.Child<DogMoodProgress>(root, DogMoodProgress.LayoutName, Vector3.Zero);
        bar.happyObj = UiBuild.Rect(bar, "happy", Vector3.Zero, 10, 10, Vector4.One, 1);
        bar.sadSprite = UiBuild.Rect(bar, "sad", Vector3.Zero, 10, 10, Vector4.One, 2);
        bar.sadSprite.type = SpriteType.Filled;
        return bar;
    }

    [Theory]
    [InlineData(4)]
    [InlineData(12)]
    public void Each_step_fills_a_share_and_the_full_bar_turns_happy_once(int steps)
    {
        DogMoodProgress.stepsCount = steps;
        var bar = Bar();
        bar.Show(false);
        host.Step(4, Frame);
        Assert.True(bar.IsReady && bar.IsSad);
        for (int i = 0; i < steps; i++) bar.IncrementValue();
        host.Step(8, Frame);
        Assert.True(bar.IsSad, "full at once: the shown value slides at half a bar a second");
        host.Step(10, Frame);
        Assert.False(bar.IsSad);
        Assert.Equal(1f, bar.ShownValue);
        var completed = bar.completeParticles;
        host.Step(10, Frame);
        Assert.Same(completed, bar.completeParticles);
    }

    [Fact]
    public void A_resumed_need_starts_the_bar_at_its_steps_done_held_at_full_and_reopening_starts_again()
    {
        DogMoodProgress.stepsCount = 4;
        var bar = Bar();
        bar.Show(false);
        bar.InitTargetValue(2);
        Assert.Equal(0.5f, bar.targetValue);
        bar.InitTargetValue(9);
        Assert.Equal(1f, bar.targetValue);
        bar.Show(false);
        Assert.Equal(0f, bar.targetValue);
        Assert.Equal(0f, bar.ShownValue);
        bar.SetValue(0.25f);
        Assert.Equal(0.25f, bar.ShownValue, 5);
    }

    /// <summary>A need's type, its group and the background and icon its bubble shows.</summary>
    public static TheoryData<string, int, string, string> Looks => new()
    {
        { "Floor", 2, "dog_bubble_yellow", "petting" },
        { "Floor", 1, "dog_bubble_green", "petting" },
        { "Floor", 7, "dogBubble", "petting" },
        { "Floor", -1, "dogBubble", "petting" },
        { PetsNeedsData.TRAINING, 0, "dog_bubble_blue", DogBubbleScript.CLICKER_ICON },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void A_need_bubble_takes_its_background_from_the_group_and_a_training_need_the_clicker(string type, int priority, string background, string icon)
    {
        var need = new PetsNeedsData { Type = type, SubType = "petting", groupPriority = priority };
        Assert.Equal(background, DogBubbleScript.BackgroundFor(need));
        Assert.Equal(icon, DogBubbleScript.IconFor(need));
    }

    [Theory]
    [InlineData(800, 400)]
    [InlineData(400, 800)]
    public void The_head_point_lands_where_the_camera_sees_it_in_a_window_of_any_shape(int width, int height)
    {
        UiSystem.Of(host.World).SetScreenSize(width, height);
        var camera = new GameObject("main").AddComponent<Camera>();
        camera.transform.position = new Vector3(0f, 1f, -5f);
        GameScene.MainCamera = camera;
        var root = UiBuild.Root();
        var bubble = UiBuild.Child<DogBubbleScript>(root, "bubble", Vector3.Zero);
        var dog = new GameObject("dog").AddComponent<DogAI>();
        // Straight ahead of the camera, raised by the bubble's height: the middle of the screen.
        var head = new Vector3(0f, 1f - DogBubbleScript.BUBBLE_HEIGHT_DEFAULT, 0f);
        var p = bubble.CalculateBubblePosition(dog, head);
        Assert.Equal(new Vector2(width / 2f, height / 2f), root.WorldToScreen(p));
        var right = camera.WorldToViewportPoint(new Vector3(1f, 1f, 0f));
        var q = bubble.calculateBubblePosition(dog, new Vector3(1f, 1f, 0f), 0f);
        var screen = root.WorldToScreen(q);
        Assert.Equal(right.X * width, screen.X, 3);
        Assert.Equal(right.Y * height, screen.Y, 3);
    }
}
