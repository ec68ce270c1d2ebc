using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Ui;
using manager;
using Xunit;
using Zelvana.Desktop.Tests.Home;
using Zelvana.Desktop.Tests.Shop;
using Color32 = Engine.Rendering.Color32;

namespace Zelvana.Desktop.Tests.Care;

/// <summary>
/// A dog that asks to be washed, in a real window: its need bubble is drawn over it and its coat is muddy; a tap
/// on the bubble closes in on it, the mood bar shows, and strokes across the dog with the sponge count until the
/// need ends, the coat clean again and the rewards paid.
/// </summary>
[Collection("Window")]
public sealed class NeedCareWindowTests : IDisposable
{
    private const int Width = 800;
    private const int Height = 450;

    private readonly BootedHomeWindow home = new("need-care-window", Width, Height);
    private HeadlessHost Host => home.Host;

    public void Dispose() => home.Dispose();

    private void Play(string script) => home.Play(script, after: 2, release: true);

    private static int Distance(Color32 a, Color32 b) => Math.Abs(a.r - b.r) + Math.Abs(a.g - b.g) + Math.Abs(a.b - b.b);

    private static double Distance(Color32 a, Vector3 b) => Math.Abs(a.r - b.X * 255) + Math.Abs(a.g - b.Y * 255) + Math.Abs(a.b - b.Z * 255);

    // Pixels are read bottom row first, as screen points count: y grows upwards.
    private static (int X, int Y) Pixel(Vector2 screen) => (Math.Clamp((int)screen.X, 0, Width - 1), Math.Clamp((int)screen.Y, 0, Height - 1));

    /// <summary>The pixel under a point of the interface.</summary>
    private static (int X, int Y) WidgetPixel(Component widget) => Pixel(UiRoot.ToScreen(widget.transform, widget.transform.position));

    private static (int X, int Y) DogPixel(DogAI dog)
    {
        var s = GameScene.MainCamera!.WorldToScreenPoint(dog.meshR!.bounds.center);
        return Pixel(new Vector2(s.X, s.Y));
    }

    /// <summary>The same point as the input script counts it, from the top left.</summary>
    private static (int X, int Y) ScriptPoint((int X, int Y) p) => (p.X, Height - 1 - p.Y);

    private static Vector2 Seen(DogAI dog)
    {
        var s = GameScene.MainCamera!.WorldToScreenPoint(dog.transform.position);
        return s.Z > 0 ? new Vector2(s.X, s.Y) : new Vector2(float.MaxValue / 4);
    }

    private static Color32 At(Color32[] pixels, (int X, int Y) p) => pixels[p.Y * Width + p.X];

    [WindowFact]
    public void A_muddy_dog_asks_in_a_bubble_a_tap_closes_in_and_sponge_strokes_wash_it_clean() => WindowThread.Run(() =>
    {
        home.Boot(beforeStart: () => Engine.Mathematics.RandomSource.InitState(18));
        var needs = PetsNeedsManager.instance!;
        Assert.True(Host.StepUntil(() => DataManager.GetInstance().BirdObjects.OfType<DogAI>().Count() >= 2, TimeSpan.FromSeconds(10)), "no dogs");
        var dogs = DataManager.GetInstance().BirdObjects.OfType<DogAI>().ToList();
        // The dog the room camera shows best.
        var dog = dogs.OrderBy(d => Vector2.Distance(Seen(d), new Vector2(Width / 2f, Height / 2f))).First();
        // Awake, so that it shows its need at once.
        if (dog.IsDogSleeping()) dog.EndActions();
        var record = dog.dogData!;
        record.petNeedData = null;
        needs.dogsDataSmallNeeds.Remove(record);
        // What a countdown's end does: the first main need of the seed is the washing.
        Assert.True(needs.GenerateMainNeed(record, 0, true));
        var need = record.petNeedData!;
        Assert.Equal("washing", need.SubType);

        var bubble = dog.bubbleScript!;
        Assert.True(Host.StepUntil(() => bubble.gameObject.activeInHierarchy && bubble.iconName == "washing", TimeSpan.FromSeconds(10)), "no need bubble: " + bubble.iconName);
        Host.Step(5);
        var asked = home.Shot("NeedCareWindowTests.asks");
        // The drawn sponge: its yellow shows round the icon's middle.
        var icon = WidgetPixel(bubble.bubleIcon!);
        int sponge = 0;
        for (int dy = -10; dy <= 10; dy++)
            for (int dx = -10; dx <= 10; dx++)
                if (Distance(At(asked, (Math.Clamp(icon.X + dx, 0, Width - 1), Math.Clamp(icon.Y + dy, 0, Height - 1))), new Vector3(1f, 0.85f, 0.3f)) < 90) sponge++;
        Assert.True(sponge > 20, $"the washing icon is not drawn over the dog at {icon}: {sponge} sponge pixels");
        Assert.True(icon.Y > DogPixel(dog).Y, "the bubble is not above the dog");
        var corner = WidgetPixel(bubble.bubbleBG!);
        corner.X -= 15;
        Assert.True(Distance(At(asked, corner), new Vector3(0.62f, 0.88f, 0.58f)) < 60, $"no green bubble of a main need at {corner}: {At(asked, corner)}");

        // The coat drawn at three dirt blends: where the dirt shows, the pixels leave the mud colour as the blend falls.
        var material = dog.meshR!.material!;
        var dirt = new Vector3(CareContent.DirtColour.r, CareContent.DirtColour.g, CareContent.DirtColour.b);
        Color32[] DrawnAt(float blend)
        {
            material.SetFloat(util.Util.DISSOLVE_SHADER_BLEND, blend);
            return home.Draw(sceneOnly: true);
        }
        var muddy = DrawnAt(1f);
        var half = DrawnAt(0.5f);
        var clean = DrawnAt(0f);
        material.SetFloat(util.Util.DISSOLVE_SHADER_BLEND, 1f);
        var coat = Enumerable.Range(0, muddy.Length).Where(i => Distance(muddy[i], clean[i]) > 12).ToList();
        Assert.True(coat.Count > 40, "the dirt shows on too few pixels: " + coat.Count);
        double Mud(Color32[] frame) => coat.Average(i => Distance(frame[i], dirt));
        Assert.True(Mud(muddy) < Mud(half) && Mud(half) < Mud(clean), $"the coat does not clean up as the blend falls: {Mud(muddy):F0} {Mud(half):F0} {Mud(clean):F0}");

        int coins = DataManager.GetInstance().UserData!.coin;
        Play($"0 down @{DogBubbleScript.ButtonPrefix}{record.userBirdId}\n1 up");
        Assert.True(needs.IsNeedDoingMode, "the tap started no care");
        var bar = GameScene.instance!.DogMoodProgress!;
        Assert.True(Host.StepUntil(() => bar.IsReady && GameModeManager.Instance.IsCloseUpView
            && dog.GetCurActionByType<NeedDefaultAction>(-1) is { canDoActions: true }, TimeSpan.FromSeconds(15), 1.0 / 60), "care never got ready");
        Host.Step(60, 1.0 / 60);
        var closeUp = home.Shot("NeedCareWindowTests.close-up");
        Assert.True(Distance(At(closeUp, WidgetPixel(bar.sadSprite!)), new Vector3(0.5f, 0.55f, 0.7f)) < 60, "the mood bar is not drawn");

        // Strokes up and down the dog, each 42 px (the segment is 40): one counted direction each.
        var (x, y) = ScriptPoint(DogPixel(dog));
        var lines = new List<string> { $"0 down {x} {y + 21}" };
        int frame = 1;
        for (int stroke = 0; stroke < need.count + 4; stroke++)
            for (int i = 0; i < 7; i++) lines.Add($"{frame++} move +0 {(stroke % 2 == 0 ? "-6" : "+6")}");
        lines.Add($"{frame} up");
        int before = need.curCount;
        Play(string.Join("\n", lines));
        var hand = needs.hand!;
        Assert.True(need.curCount < before, $"no stroke counted: {need.curCount} hand={hand.gameObject.activeSelf} onDog={hand.OnDog} helper={hand.collHelper is not null} collider={hand.collHelper?.TargetCollider is not null} segments={!SwipeManager.Instance!.detectGestureByMouseUp} listener={SwipeManager.OnGestureStart is not null} at=({x},{y}) swipeHand={SwipeManager.Instance.hand is not null}");
        Assert.True(need.needCompleted, $"the washing did not finish: {need.curCount} of {need.count} left");
        Assert.Equal(0f, material.GetFloat(util.Util.DISSOLVE_SHADER_BLEND));
        Assert.True(Host.StepUntil(() => !GameModeManager.Instance.IsCloseUpView && need.rewardsCollected, TimeSpan.FromSeconds(20), 1.0 / 60), "the close-up never ended");
        Assert.True(DataManager.GetInstance().UserData!.coin > coins, "no coins for the need");
        Host.Step(30);
        home.Shot("NeedCareWindowTests.washed");
        // The care's own widgets go with it: nothing of it stays drawn over the home.
        Assert.False(bar.gameObject.activeInHierarchy, "the mood bar stays drawn over the home");
        Assert.False(needs.TutorialLabel!.activeInHierarchy, "the care's hint stays drawn over the home");
    });
}
