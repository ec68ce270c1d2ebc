using System.Numerics;
using data;
using Engine.Animation;
using Engine.Core;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Storage;
using manager;
using Raylib_cs;
using Xunit;
using Zelvana.Desktop.Drawing;
using Zelvana.Desktop.Tests.Home;
using Zelvana.Server;
using Color32 = Engine.Rendering.Color32;

namespace Zelvana.Desktop.Tests.Dog;

/// <summary>The booted home's own dogs, built from their bundles and woken by their brains, drawn in a real window.</summary>
[Collection("Window")]
public sealed class DogsWindowTests : IDisposable
{
    private const int Width = 640;
    private const int Height = 360;

    private readonly BootedHomeWindow home = new("dogs-window", Width, Height);
    private HeadlessHost? host;

    // The dogs' spots and headings are drawn from the shared source.
    private void Boot()
    {
        home.Boot(settleFrames: 10, beforeStart: () => RandomSource.InitState(18));
        host = home.Host;
    }

    private Color32[] Draw() => home.Draw(sceneOnly: true);

    private static int Distance(Color32 a, Color32 b) => Math.Abs(a.r - b.r) + Math.Abs(a.g - b.g) + Math.Abs(a.b - b.b);

    private static bool Inside(Vector3 screen) => screen.Z > 0f && screen.X is >= 0 and < Width && screen.Y is >= 0 and < Height;

    /// <summary>A dog's body action and height, for a message.</summary>
    private static string Showing(DogAI dog) => $"{dog.CurrentActionsString(0)} ({dog.meshR!.bounds.size.Y:0.000} m high)";

    /// <summary>The home's grown dogs once each is awake and its animation runs.</summary>
    private List<DogAI> AwakeDogs()
    {
        static List<DogAI> Dogs() => DataManager.GetInstance().BirdObjects.OfType<DogAI>().ToList();
        Assert.True(host!.StepUntil(() => Dogs().Count >= 2 && Dogs().All(d => d.gameObject.activeSelf && d.animStarted), TimeSpan.FromSeconds(10)),
            "the home's dogs never woke");
        return Dogs();
    }

    [WindowFact]
    public void TheBootedHomesDogsWakeOnTheFloorEachAtItsOwnSpotAndHeadingAndChooseActions() => WindowThread.Run(() =>
    {
        Boot();
        List<DogAI> dogs = AwakeDogs();
        List<BirdData> grown = DataManager.GetInstance().UserData!.cageData!.birdDataList!.Where(d => d.age != BirdData.EGG).ToList();
        Assert.Equal(grown.Select(d => d.userBirdId), dogs.Select(d => d.dogData!.userBirdId));
        Assert.Equal(["dachshund", "labrador"], dogs.Select(d => d.dogData!.bundleName));

        // A standing dog carves its own spot out of the mesh; the spot is checked without the carving.
        foreach (DogAI dog in dogs) dog.AgentObstacle!.enabled = false;
        foreach (DogAI dog in dogs)
        {
            Vector3 at = dog.transform.position;
            Assert.True(Engine.Navigation.NavMesh.SamplePosition(at, out var hit, 0.05f, dog.Agent!.areaMask), $"{dog.name} is off the floor's navigation mesh at {at}");
            Assert.True(Math.Abs(at.Y) < 1e-4f && Math.Abs(dog.meshR!.bounds.min.Y) < 0.05f, $"{dog.name} {Showing(dog)} does not stand on the floor: {dog.meshR!.bounds.min.Y}");
            string started = "@@@@@@ " + dog.SpecieName + " (" + dog.dogData!.userBirdId + ") Start Action In Layer 0 : [";
            Assert.Contains(Debug.Entries, e => e.Message.StartsWith(started, StringComparison.Ordinal) && e.Message.EndsWith(']'));
            Assert.NotEqual("[]", dog.CurrentActionsString(0));
        }
        Assert.NotEqual(dogs[0].transform.position, dogs[1].transform.position);
        Assert.NotEqual(dogs[0].transform.rotation, dogs[1].transform.rotation);
        home.Keep(Draw(), "dogs-booted-home");
    });

    [WindowFact]
    public void TheHomesDogsStoodInViewAreDrawnInTheirCoatsAndTheLabradorIsTheLarger() => WindowThread.Run(() =>
    {
        Boot();
        List<DogAI> dogs = AwakeDogs();
        // Their random spots may lie out of the opening view; stand them on grown dogs' floor where the camera looks.
        var spots = new[] { new Vector3(2.9f, 0f, -1.3f), new Vector3(2.9f, 0f, 1.1f) };
        for (int i = 0; i < spots.Length; i++)
        {
            Assert.True(dogs[i].SetPosition(spots[i]) && Vector3.Distance(dogs[i].transform.position, spots[i]) < 0.05f, "no grown dogs' floor at " + spots[i]);
            dogs[i].SetRotation(QuaternionEx.Euler(0f, 60f + 70f * i, 0f));
        }
        host!.Step(3);
        Color32[] px = Draw();
        home.Keep(px, "dogs-in-room");

        foreach (DogAI dog in dogs)
        {
            var body = dog.meshR!.bounds;
            Vector3 centre = WindowPixels.OnScreen(body.center);
            Assert.True(Inside(centre), $"{dog.name} at {dog.transform.position} is outside the frame at {centre}");
            Assert.True(Inside(WindowPixels.OnScreen(body.min)) && Inside(WindowPixels.OnScreen(body.max)), $"{dog.name} is cut by the frame");
            Assert.True(Math.Abs(dog.transform.position.Y) < 1e-4f && body.min.Y < 0.05f, $"{dog.name} {Showing(dog)} does not stand on the floor: {body.min.Y}");

            // The floor a body length to each side, where no dog stands.
            float reach = Math.Max(body.size.X, body.size.Z);
            Vector3 side = dog.transform.position + dog.transform.right * reach * 1.3f;
            Vector3 otherSide = dog.transform.position - dog.transform.right * reach * 1.3f;
            var floor = new[] { home.At(px, WindowPixels.OnScreen(side)), home.At(px, WindowPixels.OnScreen(otherSide)) };
            Assert.True(floor.All(f => Rooms.ThemeColours.Shows(f, "floor/floor_oak")), $"the floor beside {dog.name} is not the oak floor: {floor[0]}, {floor[1]}");
            // The dog's middle, on average, is far from the floor's colour.
            int r = 0, g = 0, b = 0, n = 0;
            for (int dy = -2; dy <= 2; dy++)
                for (int dx = -2; dx <= 2; dx++)
                {
                    Color32 c = home.At(px, centre + new Vector3(dx, dy, 0f));
                    (r, g, b, n) = (r + c.r, g + c.g, b + c.b, n + 1);
                }
            var mean = new Color32((byte)(r / n), (byte)(g / n), (byte)(b / n), 255);
            Assert.True(Distance(mean, floor[0]) > 45, $"{dog.name} at {centre} is {mean}, too near the floor's {floor[0]}");
        }

        // Heights compare in one pose: a lying labrador is lower than a sitting dachshund. A need that came up
        // would sit a dog down again.
        BootedHomeWindow.QuietNeeds();
        foreach (DogAI dog in dogs) Assert.True(dog.ForceDoAction("Stand", 0, null, null), $"{dog.name} cannot be made to stand");
        static bool Standing(DogAI d) => d.dogAnimator!.GetCurrentAnimatorStateInfo(0).IsName("Stand") && !d.dogAnimator.IsInTransition(0);
        Assert.True(host.StepUntil(() => dogs.All(Standing), TimeSpan.FromSeconds(10)), "the dogs never both stood: " + string.Join(", ", dogs.Select(Showing)));
        // A skinned body is posed once a frame: the heights are read in a frame after the one that drew them.
        host.Step(1);
        Assert.True(dogs[1].meshR!.bounds.size.Y > dogs[0].meshR!.bounds.size.Y * 1.3f,
            $"the labrador {Showing(dogs[1])} is not the taller dog beside the dachshund {Showing(dogs[0])}");
    });

    [WindowFact]
    public void TheHomesDogsLiveOnTheirOwnTheirPlacesAndPosesChangeOverSeconds() => WindowThread.Run(() =>
    {
        Boot();
        List<DogAI> dogs = AwakeDogs();
        // The first dog is sent on a walk across the floor (a need would stop it); the other lives as its brain chooses.
        BootedHomeWindow.QuietNeeds();
        dogs[0].EndActions();
        dogs[0].ForceWalk(util.Util.GetRandomPosition(dogs[0].Agent!.areaMask), null, null, null);
        var places = dogs.Select(d => d.transform.position).ToList();
        var legs = dogs.Select(d => d.dogAnimator!.GetBoneTransform(HumanBodyBones.LeftUpperArm)!.localRotation).ToList();
        Color32[] first = Draw();
        home.Keep(first, "dogs-life-0s");
        bool moved = false, posed = false;
        for (int second = 1; second <= 12 && !(moved && posed); second++)
        {
            host!.Step(30, 1.0 / 30);
            for (int i = 0; i < dogs.Count; i++)
            {
                moved |= Vector3.Distance(dogs[i].transform.position, places[i]) > 0.05f;
                posed |= Quaternion.Dot(dogs[i].dogAnimator!.GetBoneTransform(HumanBodyBones.LeftUpperArm)!.localRotation, legs[i]) < 0.999f;
            }
        }
        Color32[] later = Draw();
        home.Keep(later, "dogs-life-later");
        Assert.True(moved, "no dog left its place: " + string.Join("; ", dogs.Select(d => d.CurrentActionsString(0))));
        Assert.True(posed, "no dog's legs changed their pose");
        Assert.DoesNotContain(Debug.Entries, e => e.Message.StartsWith("There is no \"", StringComparison.Ordinal));
        Assert.False(first.SequenceEqual(later), "the frame did not change");
    });

    public void Dispose() => home.Dispose();
}
