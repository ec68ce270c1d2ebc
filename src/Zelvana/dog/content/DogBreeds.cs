using Engine.Rendering;

namespace manager;

/// <summary>Where a body part takes its colour from in a coat: one cell of the coat's texture each.</summary>
public enum CoatRegion
{
    Back = 0,
    Belly = 1,
    Head = 2,
    Ear = 3,
    Leg = 4,
    Paw = 5,
    Tail = 6,
    Dark = 7,
}

/// <summary>The shape of a breed, in the model's own units before the catalogue's scale.</summary>
public sealed record DogProportions(
    float BodyLength,
    float BodyDepth,
    float BodyWidth,
    float LegLength,
    float NeckLength,
    float HeadSize,
    float SnoutLength,
    float EarLength,
    float TailLength,
    float TailLift);

/// <summary>
/// A coat: a colour per region, with spots over the light regions (a dalmatian). The same coat layout serves
/// every breed, so any coat fits any model.
/// </summary>
public sealed record DogCoat(string Name, Color[] Regions, Color? Spots = null, int SpotCount = 0);

/// <summary>
/// A breed's model: its proportions, its own coats (the first is the default texture), its collar and the
/// animation base whose clips it plays (the catalogue's "animation_base").
/// </summary>
public sealed record DogBreed(string BundleName, DogProportions Shape, DogCoat[] Coats, Color Collar, string AnimationBase, string? OwnBark = null);

/// <summary>The built-in breeds, by bundle name.</summary>
public static class DogBreeds
{
    private static readonly Color Black = new(0.08f, 0.07f, 0.07f, 1f);
    private static readonly Color White = new(0.96f, 0.95f, 0.92f, 1f);

    private static Color[] Plain(Color coat, Color ear, Color paw) => [coat, coat, coat, ear, coat, paw, coat, Black];

    // Long and low, with long ears: the dachshund's base.
    public static readonly DogProportions Dachshund = new(0.34f, 0.11f, 0.1f, 0.07f, 0.07f, 0.1f, 0.08f, 0.09f, 0.14f, 20f);

    // Taller and deeper in the chest: the labrador's base.
    public static readonly DogProportions Labrador = new(0.3f, 0.14f, 0.13f, 0.17f, 0.09f, 0.12f, 0.07f, 0.06f, 0.18f, 10f);

    public static readonly DogBreed[] All =
    [
        new("dachshund", Dachshund,
        [
            new("dachshund", Plain(new(0.62f, 0.24f, 0.09f, 1f), new(0.45f, 0.16f, 0.06f, 1f), new(0.52f, 0.2f, 0.07f, 1f))),
            new("dachshund_chocolate", Plain(new(0.32f, 0.18f, 0.1f, 1f), new(0.25f, 0.13f, 0.07f, 1f), new(0.62f, 0.4f, 0.22f, 1f))),
        ], new Color(0.85f, 0.12f, 0.14f, 1f), DogAnimatorContent.BASE_DACHSHUND),
        new("labrador", Labrador,
        [
            new("labrador", Plain(new(0.97f, 0.87f, 0.6f, 1f), new(0.9f, 0.76f, 0.48f, 1f), new(0.94f, 0.82f, 0.55f, 1f))),
            new("labrador_golden", Plain(new(0.82f, 0.55f, 0.24f, 1f), new(0.72f, 0.45f, 0.18f, 1f), new(0.8f, 0.52f, 0.22f, 1f))),
        ], new Color(0.14f, 0.36f, 0.85f, 1f), DogAnimatorContent.BASE_LABRADOR),
        new("dalmatian", Labrador with { BodyWidth = 0.11f, LegLength = 0.19f, HeadSize = 0.11f, TailLength = 0.2f },
        [
            new("dalmatian", [White, White, White, Black, White, White, White, Black], Black, 7),
        ], new Color(0.9f, 0.2f, 0.55f, 1f), DogAnimatorContent.BASE_LABRADOR),
        new("beagle", Dachshund with { BodyLength = 0.27f, BodyDepth = 0.12f, BodyWidth = 0.11f, LegLength = 0.12f, SnoutLength = 0.06f, TailLength = 0.13f, TailLift = 55f },
        [
            // Tricolour: a black saddle, tan head and ears, white legs, belly, muzzle and tail tip.
            new("beagle", [Black, White, new(0.72f, 0.45f, 0.2f, 1f), new(0.6f, 0.34f, 0.14f, 1f), White, White, Black, Black]),
        ], new Color(0.15f, 0.6f, 0.3f, 1f), DogAnimatorContent.BASE_DACHSHUND, OwnBark: "Bark"),
    ];

    public static DogBreed? Find(string? bundleName) => All.FirstOrDefault(b => b.BundleName == bundleName);
}
