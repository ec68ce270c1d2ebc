using data;
using Engine.Core;
using manager;
using util;
using Zelvana.Tests.Home;

namespace Zelvana.Tests.Breeding;

/// <summary>A player past the breeding level with a nest in the first room and four grown dogs, booted into the home.</summary>
public sealed class BreedingHome : IDisposable
{
    public const string NewPlayer = """
        {
          "first_name": "Mira",
          "level": 6,
          "feather": 30,
          "dogs": [
            { "parrot_id": 1, "name": "Bruno", "gender": 1, "stage": "adult", "behaviour": 1 },
            { "parrot_id": 2, "name": "Daisy", "gender": 0, "stage": "adult", "behaviour": 2 },
            { "parrot_id": 3, "name": "Spot", "gender": 1, "stage": "adult", "behaviour": 1 },
            { "parrot_id": 4, "name": "Bea", "gender": 0, "stage": "adult", "behaviour": 3 }
          ],
          "items": [ { "item_id": 7, "position": "x:1,y:0,z:1,rotateY:0,onOff:false,wallIndex:1" } ]
        }
        """;

    public BreedingHome() => Boot = new HomeBoot(NewPlayer);

    public HomeBoot Boot { get; }

    public static QuestsBreedManager Manager => QuestsBreedManager.GetInstance();

    public static Nest HomeNest => Manager.Nest ?? throw new InvalidOperationException("no nest registered");

    public static List<BirdData> Dogs => DataManager.GetInstance().UserData!.cageData!.birdDataList!;

    public static BirdData Record(string name) => Dogs.First(d => d.name == name);

    /// <summary>The texts of the toasts shown so far.</summary>
    public static List<string> Toasts() =>
        World.Current.AllObjects(includeInactive: true).Select(g => g.GetComponent<ToastLabel>()).Where(t => t?.label is not null).Select(t => t!.label!.text).ToList();

    public void Step(int frames = 1) => Boot.Host.Step(frames, HomeBoot.Frame);

    public bool StepUntil(Func<bool> done, double seconds = 30) => Boot.Host.StepUntil(done, TimeSpan.FromSeconds(seconds), HomeBoot.Frame);

    public void Dispose() => Boot.Dispose();
}
