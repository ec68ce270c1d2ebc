using Engine.Rendering;

namespace manager;

/// <summary>A colour of a coat, by where on the dog it shows.</summary>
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
    Muzzle = 8,
    Side = 9,
    Chest = 10,
    TailTip = 11,
}

/// <summary>How a coat lays its colours over the body.</summary>
public enum CoatPattern
{
    /// <summary>The back shades into the flanks, the belly and the muzzle are their own colours.</summary>
    Plain,

    /// <summary>The back's colour is a saddle over the middle of the body, with a blaze up the forehead.</summary>
    Saddle,
}

/// <summary>How a breed carries its ears.</summary>
public enum EarShape
{
    /// <summary>Long, soft flaps that hang beside the head.</summary>
    Hanging,

    /// <summary>Short flaps folded forward at the top of the head.</summary>
    Folded,

    /// <summary>Upright and pointed.</summary>
    Pointed,
}

/// <summary>
/// The shape of a breed, in the model's own units before the catalogue's scale. The chest is how much deeper the
/// ribcage is than the body's depth, the tuck how high the belly rises behind it (1 none), the build how thick
/// the legs are against the body's width.
/// </summary>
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
    float TailLift,
    EarShape Ears = EarShape.Hanging,
    float Chest = 1.1f,
    float Tuck = 0.85f,
    float Build = 1f);

/// <summary>
/// A coat: a colour per region (a region the coat leaves out takes the colour it falls back to), laid out by its
/// pattern, with spots over the furred areas (a dalmatian). The same coat layout serves every breed, so any coat
/// fits any model.
/// </summary>
public sealed record DogCoat(string Name, Color[] Regions, Color? Spots = null, int SpotCount = 0, CoatPattern Pattern = CoatPattern.Plain)
{
    /// <summary>The colour of a region: its own, else the one it falls back to (the flanks to the back, the muzzle and chest to the belly, the tail's tip to the tail).</summary>
    public Color this[CoatRegion region]
    {
        get
        {
            int i = (int)region;
            if (Regions is { } r && i >= 0 && i < r.Length) return r[i];
            return region switch
            {
                CoatRegion.Side => this[CoatRegion.Back],
                CoatRegion.Muzzle or CoatRegion.Chest => this[CoatRegion.Belly],
                CoatRegion.TailTip => this[CoatRegion.Tail],
                _ => Regions is { Length: > 0 } any ? any[0] : Color.gray,
            };
        }
    }
}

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

    /// <summary>The regions of a coat in their order, the nose and eyes dark.</summary>
    private static Color[] Coat(Color back, Color side, Color belly, Color head, Color muzzle, Color ear, Color leg, Color paw, Color tail, Color tailTip, Color chest) =>
        [back, belly, head, ear, leg, paw, tail, Black, muzzle, side, chest, tailTip];

    private static Color[] Plain(Color coat, Color belly, Color ear, Color muzzle) => Coat(coat, coat, belly, coat, muzzle, ear, coat, coat, coat, coat, belly);

    private static Color Rgb(float r, float g, float b) => new(r, g, b, 1f);

    // Long and low, with long ears: the dachshund's base.
    public static readonly DogProportions Dachshund = new(0.34f, 0.11f, 0.1f, 0.07f, 0.07f, 0.1f, 0.08f, 0.09f, 0.14f, 20f, EarShape.Hanging, Chest: 1.2f, Tuck: 0.9f, Build: 1.15f);

    // Taller and deeper in the chest: the labrador's base.
    public static readonly DogProportions Labrador = new(0.3f, 0.14f, 0.13f, 0.17f, 0.09f, 0.12f, 0.07f, 0.06f, 0.18f, 10f, EarShape.Folded, Chest: 1.12f, Tuck: 0.8f, Build: 1.15f);

    public static readonly DogBreed[] All =
    [
        new("dachshund", Dachshund,
        [
            new("dachshund", Plain(Rgb(0.64f, 0.26f, 0.1f), Rgb(0.76f, 0.34f, 0.14f), Rgb(0.42f, 0.16f, 0.06f), Rgb(0.5f, 0.2f, 0.08f))),
            // Chocolate and tan: tan muzzle, chest, paws and tail's underside.
            new("dachshund_chocolate", Coat(Rgb(0.3f, 0.17f, 0.09f), Rgb(0.34f, 0.19f, 0.1f), Rgb(0.66f, 0.42f, 0.22f), Rgb(0.32f, 0.18f, 0.1f),
                Rgb(0.68f, 0.44f, 0.24f), Rgb(0.24f, 0.13f, 0.07f), Rgb(0.34f, 0.19f, 0.1f), Rgb(0.68f, 0.44f, 0.24f), Rgb(0.3f, 0.17f, 0.09f),
                Rgb(0.3f, 0.17f, 0.09f), Rgb(0.66f, 0.42f, 0.22f))),
        ], new Color(0.85f, 0.12f, 0.14f, 1f), DogAnimatorContent.BASE_DACHSHUND),
        new("labrador", Labrador,
        [
            new("labrador", Plain(Rgb(0.95f, 0.83f, 0.56f), Rgb(0.99f, 0.92f, 0.74f), Rgb(0.86f, 0.7f, 0.42f), Rgb(0.97f, 0.88f, 0.66f))),
            new("labrador_golden", Plain(Rgb(0.82f, 0.55f, 0.24f), Rgb(0.9f, 0.68f, 0.38f), Rgb(0.7f, 0.43f, 0.17f), Rgb(0.86f, 0.62f, 0.32f))),
            // A festive coat: golden with red spots.
            new("labrador_festival", Plain(Rgb(0.9f, 0.66f, 0.3f), Rgb(0.97f, 0.82f, 0.52f), Rgb(0.78f, 0.5f, 0.2f), Rgb(0.95f, 0.78f, 0.48f)), Rgb(0.85f, 0.16f, 0.2f), 3),
        ], new Color(0.14f, 0.36f, 0.85f, 1f), DogAnimatorContent.BASE_LABRADOR),
        new("dalmatian", Labrador with { BodyWidth = 0.11f, LegLength = 0.19f, HeadSize = 0.11f, TailLength = 0.2f, Tuck = 0.72f, Build = 1.15f },
        [
            new("dalmatian", Coat(White, White, White, White, White, Black, White, White, White, White, White), Black, 9),
            // Night: a slate coat with pale spots.
            new("dalmatian_night", Coat(Rgb(0.22f, 0.25f, 0.36f), Rgb(0.26f, 0.29f, 0.4f), Rgb(0.4f, 0.43f, 0.55f), Rgb(0.26f, 0.29f, 0.4f),
                Rgb(0.4f, 0.43f, 0.55f), Rgb(0.12f, 0.13f, 0.2f), Rgb(0.26f, 0.29f, 0.4f), Rgb(0.26f, 0.29f, 0.4f), Rgb(0.26f, 0.29f, 0.4f),
                Rgb(0.26f, 0.29f, 0.4f), Rgb(0.4f, 0.43f, 0.55f)), Rgb(0.93f, 0.9f, 0.7f), 9),
        ], new Color(0.9f, 0.2f, 0.55f, 1f), DogAnimatorContent.BASE_LABRADOR),
        new("beagle", Dachshund with { BodyLength = 0.27f, BodyDepth = 0.12f, BodyWidth = 0.11f, LegLength = 0.12f, SnoutLength = 0.06f, EarLength = 0.075f, TailLength = 0.13f, TailLift = 55f, Chest = 1.12f, Tuck = 0.85f, Build = 1.05f },
        [
            // Tricolour: a black saddle on tan, tan head and ears, white legs, belly, chest, muzzle, blaze and tail tip.
            new("beagle", Coat(Black, Rgb(0.74f, 0.47f, 0.22f), White, Rgb(0.74f, 0.47f, 0.22f), White, Rgb(0.58f, 0.33f, 0.13f), White, White, Black, White, White), Pattern: CoatPattern.Saddle),
            // Winter: the saddle grey over cream.
            new("beagle_winter", Coat(Rgb(0.45f, 0.47f, 0.52f), Rgb(0.9f, 0.82f, 0.66f), White, Rgb(0.9f, 0.82f, 0.66f), White, Rgb(0.7f, 0.62f, 0.5f), White, White, Rgb(0.45f, 0.47f, 0.52f), White, White), Pattern: CoatPattern.Saddle),
        ], new Color(0.15f, 0.6f, 0.3f, 1f), DogAnimatorContent.BASE_DACHSHUND, OwnBark: "Bark"),
    ];

    public static DogBreed? Find(string? bundleName) => All.FirstOrDefault(b => b.BundleName == bundleName);
}
