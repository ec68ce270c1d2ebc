using System.Numerics;
using data;
using Engine.Animation;
using Engine.Assets;
using Engine.Core;
using Engine.Geometry;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Rendering;
using manager;
using Xunit;
using Zelvana.Desktop.Tests.Home;
using Color32 = Engine.Rendering.Color32;

namespace Zelvana.Desktop.Tests.Dog;

/// <summary>The dogs drawn in a real window: shaded, coated bodies that tell the breeds apart.</summary>
[Collection("Window")]
public sealed class DogLooksWindowTests : IDisposable
{
    private const int Width = 640;
    private const int Height = 360;

    private readonly BootedHomeWindow home = new("dog-looks-window", Width, Height);

    public void Dispose() => home.Dispose();

    /// <summary>With ZELVANA_SHOTS set, the frame is kept there under the name.</summary>
    private static void Keep(Color32[] px, string name)
    {
        if (Environment.GetEnvironmentVariable("ZELVANA_SHOTS") is not { Length: > 0 } folder) return;
        var texture = new Engine.Rendering.Texture2D(Width, Height);
        texture.SetPixels32(px);
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, name + ".png"), texture.EncodeToPNG());
    }

    /// <summary>The screen rectangle round a renderer's world bounds, clipped to the window.</summary>
    private static (int X0, int Y0, int X1, int Y1) ScreenBox(Bounds b)
    {
        Camera camera = GameScene.MainCamera!;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? b.min.X : b.max.X, (i & 2) == 0 ? b.min.Y : b.max.Y, (i & 4) == 0 ? b.min.Z : b.max.Z);
            Vector3 s = camera.WorldToScreenPoint(corner);
            x0 = MathF.Min(x0, s.X);
            y0 = MathF.Min(y0, s.Y);
            x1 = MathF.Max(x1, s.X);
            y1 = MathF.Max(y1, s.Y);
        }
        return (Math.Clamp((int)x0, 0, Width - 1), Math.Clamp((int)y0, 0, Height - 1), Math.Clamp((int)x1, 0, Width - 1), Math.Clamp((int)y1, 0, Height - 1));
    }

    /// <summary>The distinct colours in a box, each channel in steps of 16.</summary>
    private static int Colours(Color32[] px, (int X0, int Y0, int X1, int Y1) box)
    {
        var seen = new HashSet<int>();
        for (int y = box.Y0; y <= box.Y1; y++)
            for (int x = box.X0; x <= box.X1; x++)
            {
                Color32 c = px[y * Width + x];
                seen.Add((c.r >> 4) << 8 | (c.g >> 4) << 4 | (c.b >> 4));
            }
        return seen.Count;
    }

    private static int Count(Color32[] px, (int X0, int Y0, int X1, int Y1) box, Func<Color32, bool> test)
    {
        int n = 0;
        for (int y = box.Y0; y <= box.Y1; y++)
            for (int x = box.X0; x <= box.X1; x++)
                if (test(px[y * Width + x])) n++;
        return n;
    }

    private static bool IsDark(Color32 c) => c.r + c.g + c.b < 120;

    private static bool IsWhite(Color32 c) => c.r > 170 && c.g > 170 && c.b > 160;

    [WindowFact]
    public void TheRoomsDogsAreShadedCoatedBodiesNotFlatBoxes() => WindowThread.Run(() =>
    {
        home.Boot(settleFrames: 10, beforeStart: () => RandomSource.InitState(18));
        HeadlessHost host = home.Host;
        static List<DogAI> Dogs() => DataManager.GetInstance().BirdObjects.OfType<DogAI>().ToList();
        Assert.True(host.StepUntil(() => Dogs().Count >= 2 && Dogs().All(d => d.gameObject.activeSelf && d.animStarted), TimeSpan.FromSeconds(10)), "the home's dogs never woke");
        // Drawn from the room camera with the dogs where they stand; the HUD is left out.
        Color32[] px = home.Draw(Raylib_cs.Color.Black, sceneOnly: true);
        Keep(px, "dog-looks-room");
        foreach (DogAI dog in Dogs())
        {
            var box = ScreenBox(dog.meshR!.bounds);
            Assert.True(box.X1 - box.X0 >= 8 && box.Y1 - box.Y0 >= 8, $"{dog.name} is too small on screen to judge: {box}");
            int colours = Colours(px, box);
            Assert.True(colours >= 12, $"{dog.name} ({dog.dogData!.bundleName}) is drawn in {colours} colours over {box}");
        }
    });

    /// <summary>Every coat of every breed on its model, and each breed's puppy, as the game registers them.</summary>
    private static List<(string Name, GameObject Dog)> Gallery()
    {
        var shown = new List<(string, GameObject)>();
        foreach (DogBreed breed in DogBreeds.All)
        {
            foreach (DogCoat coat in breed.Coats)
            {
                var dog = (GameObject)EngineObject.Instantiate((GameObject)Resources.Load("dog/" + breed.BundleName)!);
                var material = new Material(Shader.Find("Standard")!) { name = coat.Name, color = Color.white, mainTexture = DogModel.CoatTexture(coat) };
                dog.transform.Find(DogModel.MESH_GROUP + "/" + DogModel.SKIN + "/" + DogModel.BODY)!.GetComponent<SkinnedMeshRenderer>()!.sharedMaterial = material;
                shown.Add((coat.Name, dog));
            }
            shown.Add((breed.BundleName + DogContent.PUPPY_SUFFIX, (GameObject)EngineObject.Instantiate((GameObject)Resources.Load("dog/" + breed.BundleName + DogContent.PUPPY_SUFFIX)!)));
        }
        return shown;
    }

    /// <summary>A quarter-size copy of a frame into a sheet of 4 × 4 frames.</summary>
    private static void Paste(Color32[] sheet, Color32[] px, int index)
    {
        int ox = index % 4 * (Width / 2), oy = index / 4 * (Height / 2);
        for (int y = 0; y < Height / 2; y++)
            for (int x = 0; x < Width / 2; x++)
                sheet[(oy + y) * Width * 2 + ox + x] = px[y * 2 * Width + x * 2];
    }

    private static void KeepSheet(Color32[] sheet, string name)
    {
        if (Environment.GetEnvironmentVariable("ZELVANA_SHOTS") is not { Length: > 0 } folder) return;
        var texture = new Engine.Rendering.Texture2D(Width * 2, Height * 2);
        texture.SetPixels32(sheet);
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, name + ".png"), texture.EncodeToPNG());
    }

    [WindowFact]
    public void EveryBreedAndCoatIsToldApartSideOnAndFromBehind() => WindowThread.Run(() =>
    {
        home.Boot(settleFrames: 10, beforeStart: () => RandomSource.InitState(18));
        foreach (DogAI dog in DataManager.GetInstance().BirdObjects.OfType<DogAI>()) dog.gameObject.SetActive(false);
        List<(string Name, GameObject Dog)> shown = Gallery();
        foreach (var (_, dog) in shown) dog.SetActive(false);
        Camera camera = GameScene.MainCamera!;
        var looks = new Dictionary<(string Name, string View), (int Colours, float Aspect, float Dark, float White)>();
        foreach (var (view, from) in new[] { ("side", new Vector3(0.9f, 0.3f, 0.05f)), ("quarter", new Vector3(0.8f, 0.3f, 0.35f)), ("behind", new Vector3(0.1f, 0.65f, -0.75f)), ("front", new Vector3(-0.2f, 0.3f, 0.8f)) })
        {
            var sheet = new Color32[Width * Height * 4];
            for (int i = 0; i < shown.Count; i++)
            {
                var (name, dog) = shown[i];
                dog.SetActive(true);
                dog.transform.position = Vector3.Zero;
                home.Host.Step(1);
                var target = new Vector3(0f, 0.12f, 0f);
                camera.transform.position = target + from;
                camera.transform.LookAt(target);
                Color32[] px = home.Draw(new Raylib_cs.Color(90, 90, 110, 255), sceneOnly: true);
                var box = ScreenBox(dog.transform.Find(DogModel.MESH_GROUP + "/" + DogModel.SKIN + "/" + DogModel.BODY)!.GetComponent<SkinnedMeshRenderer>()!.bounds);
                float area = (box.X1 - box.X0 + 1) * (box.Y1 - box.Y0 + 1);
                looks[(name, view)] = (Colours(px, box), (box.X1 - box.X0 + 1f) / (box.Y1 - box.Y0 + 1f), Count(px, box, IsDark) / area, Count(px, box, IsWhite) / area);
                Paste(sheet, px, i);
                if (view == "quarter") Keep(px, $"dog-looks-{name}-{view}");
                dog.SetActive(false);
            }
            KeepSheet(sheet, "dog-looks-" + view);
        }
        foreach (var ((name, view), look) in looks)
            Assert.True(look.Colours >= 16, $"{name} from the {view} is drawn in {look.Colours} colours");
        // Side on, the dachshund is long and low, the labrador tall.
        Assert.True(looks[("dachshund", "side")].Aspect > looks[("labrador", "side")].Aspect * 1.3f,
            $"side on the dachshund's box is {looks[("dachshund", "side")].Aspect:0.00} wide to high, the labrador's {looks[("labrador", "side")].Aspect:0.00}");
        // The dalmatian is white with dark spots; the beagle's saddle is dark over a light coat.
        var dalmatian = looks[("dalmatian", "side")];
        Assert.True(dalmatian.White > 0.12f && dalmatian.Dark > 0.03f, $"the dalmatian shows {dalmatian.White:P0} white and {dalmatian.Dark:P0} dark");
        Assert.True(looks[("labrador", "side")].Dark < dalmatian.Dark * 0.5f, "the labrador is as dark as the dalmatian");
        var beagle = looks[("beagle", "behind")];
        Assert.True(beagle.Dark > 0.03f && beagle.White > 0.02f, $"the beagle from behind shows {beagle.Dark:P0} dark and {beagle.White:P0} white");
    });
}
