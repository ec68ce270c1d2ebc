using System.Numerics;
using System.Text;
using Engine.Core;
using Engine.Hosting;
using manager;
using Xunit;
using Zelvana.Desktop.Tests.Home;
using Zelvana.Desktop.Tests.Shop;
using Color32 = Engine.Rendering.Color32;

namespace Zelvana.Desktop.Tests.Dog;

/// <summary>
/// The booted home in a real window: a mouse rubbed across an awake dog makes it rear up in its finger reaction
/// and fills its happiness, and a dog fed up a level bursts at its body's centre, both seen from the room camera.
/// </summary>
[Collection("Window")]
public sealed class DogTouchWindowTests : IDisposable
{
    private const int Width = 640;
    private const int Height = 360;
    private const string Name = nameof(DogTouchWindowTests);

    private readonly BootedHomeWindow home = new("dog-touch-window", Width, Height);

    private HeadlessHost Host => home.Host;

    public void Dispose() => home.Dispose();

    private void Play(string script)
    {
        var (parsed, error) = InputScript.Parse(script);
        Assert.True(parsed is not null, error);
        Host.World.Input.Source = new RaylibInput(new ScriptPlayer(parsed!, () => true));
        Host.Step(parsed!.Lines.Max(l => l.Frame) + 2, 1.0 / 60);
        Host.World.Input.Source = null;
    }

    // Screen points and the read pixels count from the bottom row; the script counts from the top.
    private static (int X, int Y) Pixel(Vector3 world)
    {
        var s = GameScene.MainCamera!.WorldToScreenPoint(world);
        return (Math.Clamp((int)s.X, 0, Width - 1), Math.Clamp((int)s.Y, 0, Height - 1));
    }

    private static int Distance(Color32 a, Color32 b) => Math.Abs(a.r - b.r) + Math.Abs(a.g - b.g) + Math.Abs(a.b - b.b);

    /// <summary>The pixels of a box round a point that differ between two frames.</summary>
    private static int Changed(Color32[] a, Color32[] b, (int X, int Y) at, int half)
    {
        int changed = 0;
        for (int y = Math.Max(0, at.Y - half); y < Math.Min(Height, at.Y + half); y++)
            for (int x = Math.Max(0, at.X - half); x < Math.Min(Width, at.X + half); x++)
                if (Distance(a[y * Width + x], b[y * Width + x]) > 40) changed++;
        return changed;
    }

    /// <summary>The pixels of a box round a point near a colour.</summary>
    private static int Near(Color32[] frame, (int X, int Y) at, int half, Vector3 colour)
    {
        var c = new Color32((byte)(colour.X * 255), (byte)(colour.Y * 255), (byte)(colour.Z * 255), 255);
        int near = 0;
        for (int y = Math.Max(0, at.Y - half); y < Math.Min(Height, at.Y + half); y++)
            for (int x = Math.Max(0, at.X - half); x < Math.Min(Width, at.X + half); x++)
                if (Distance(frame[y * Width + x], c) < 70) near++;
        return near;
    }

    /// <summary>No dog waits for care: a dog with a need sits until it is answered.</summary>
    private static void ClearNeeds()
    {
        var needs = PetsNeedsManager.instance!;
        needs.StopTimers();
        needs.dogsDataSmallNeeds.Clear();
        needs.dogsDataMainNeeds.Clear();
        foreach (var dog in DataManager.GetInstance().BirdObjects.OfType<DogAI>())
            if (dog.dogData is { } record) record.petNeedData = null;
    }

    private static float Head(DogAI dog) => dog.dogAnimator!.GetBoneTransform(Engine.Animation.HumanBodyBones.Head)!.position.Y;

    private static bool Reacting(DogAI dog) =>
        dog.GetCurActionByType<FingerInterruption>(-1) is { ActionEnded: false }
        && dog.GetCurrentAnimAction(dog.BodyLayer)?.ActionName is "Finger" or "Finger1" or "Finger2";

    /// <summary>The awake dog nearest the middle of the view, its actions ended so that it stands free.</summary>
    private DogAI AwakeDog()
    {
        static List<DogAI> Dogs() => DataManager.GetInstance().BirdObjects.OfType<DogAI>().ToList();
        Assert.True(Host.StepUntil(() => Dogs().Count >= 1 && Dogs().All(d => d.animStarted), TimeSpan.FromSeconds(20)), "the dogs never woke");
        ClearNeeds();
        var middle = new Vector2(Width / 2f, Height / 2f);
        var dog = Dogs().Where(d => !d.IsDogSleeping() && !d.IsDogOnItem())
            .OrderBy(d => Vector2.Distance(new Vector2(Pixel(d.transform.position).X, Pixel(d.transform.position).Y), middle)).First();
        dog.EndActions();
        Host.Step(3, 1.0 / 60);
        return dog;
    }

    [WindowFact]
    public void ARubbedDogRearsUpInItsFingerReactionAndItsHappinessFills() => WindowThread.Run(() =>
    {
        home.Boot(beforeStart: () => Engine.Mathematics.RandomSource.InitState(18));
        var dog = AwakeDog();
        var record = dog.dogData!;
        record.happy = record.maxValue / 2f;

        // A rub as a player's mouse makes it: pressed on the body's centre and held there past the click's time,
        // so the touch takes the dog and not the camera, then moved across it and lifted.
        var (x, y) = Pixel(dog.massCenter!.position);
        var standing = dog.transform.position;
        float headBefore = Head(dog);
        var before = home.Shot(Name + ".before-rub");
        var script = new StringBuilder($"0 down {x} {Height - 1 - y}\n");
        for (int f = 24; f <= 35; f++) script.Append(f).Append(" move +3 +0\n");
        script.Append("37 up\n");
        Play(script.ToString());

        Assert.True(Host.StepUntil(() => Reacting(dog), TimeSpan.FromSeconds(10)), "no finger reaction: " + dog.CurrentActionsString(dog.BodyLayer) + " rubbed at " + (x, y) + " drag " + dog.dragDist + "\n"
            + string.Join("\n", Debug.Entries.Select(e => e.Message).Where(m => m.Contains(record.userBirdId + ")", StringComparison.Ordinal) || m.Contains("script", StringComparison.Ordinal)).TakeLast(12)));
        Assert.Equal(record.maxValue, record.happy);
        GameScene.instance?.DogInfoNewDialog?.Hide();
        var at = Pixel(dog.massCenter.position);
        // Into the reaction's pose, the dog in its place: its head up, its body drawn otherwise.
        Host.Step(24, 1.0 / 60);
        Assert.True(Reacting(dog), "the reaction ended early: " + dog.CurrentActionsString(dog.BodyLayer));
        var reared = home.Shot(Name + ".reared");
        Assert.True(Vector3.Distance(standing, dog.transform.position) < 0.02f, "the dog walked instead of reacting");
        Assert.True(Head(dog) > headBefore + 0.03f, $"the head did not rise: {headBefore:0.000} m, then {Head(dog):0.000} m");
        int changed = Changed(before, reared, at, 50);
        Assert.True(changed > 60, $"only {changed} pixels of the dog changed as it reacted to the rub");
    });

    [WindowFact]
    public void ADogFedUpALevelBurstsAtItsBodysCentre() => WindowThread.Run(() =>
    {
        home.Boot(beforeStart: () => Engine.Mathematics.RandomSource.InitState(18));
        var dog = AwakeDog();
        var record = dog.dogData!;
        var food = dog.PetLevelUpFood!;
        Host.Step(1, 1.0 / 60);
        var centre = Pixel(dog.massCenter!.position);
        var colour = new Vector3(0.6f, 0.9f, 1f);
        var before = home.Shot(Name + ".before-feeding");

        DataManager.GetInstance().UserData!.food = 1_000_000;
        string level = record.level!;
        for (int press = 0; press < 3 && record.level == level; press++) food.EatForLevelUp();
        Assert.NotEqual(level, record.level);
        Assert.NotNull(dog.LevelUpParticles);
        GameScene.instance?.DogInfoNewDialog?.Hide();
        Host.Step(8, 1.0 / 60);
        var burst = home.Shot(Name + ".level-up");
        centre = Pixel(dog.massCenter.position);
        int shown = Near(burst, centre, 40, colour), there = Near(before, centre, 40, colour);
        Assert.True(shown > there + 15, $"no burst at the body's centre: {shown} pale blue pixels there, {there} before");
    });
}
