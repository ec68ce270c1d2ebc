using System;
using System.Collections.Generic;
using System.Linq;

namespace Zelvana.Server.Storage;

/// <summary>
/// What the room answers tell of breeding, on the server's clock: which dogs breed and for how long yet, which
/// puppy waits in which basket, each dog's rest, and each nest's uses and cool-down. A restarted game rebuilds its
/// nest from these. Read on first use, so answers without dogs or nests cost nothing.
/// </summary>
public sealed class BreedingView
{
    private readonly PlayerStore store;
    private readonly long userId;
    private readonly long now;
    private Dictionary<long, BreedingRow>? byParent;
    private Dictionary<long, long>? baskets;
    private Dictionary<long, long>? rests;
    private Dictionary<long, (int UsageCount, long CoolDownUntil)>? nests;

    public BreedingView(PlayerStore store, long userId, long now)
    {
        this.store = store ?? throw new ArgumentNullException(nameof(store));
        this.userId = userId;
        this.now = now;
    }

    /// <summary>A dog's "state" ("is_breeding", "is_basket" or empty), its breeding and rest seconds left and its basket.</summary>
    public DogBreedState For(DogRow dog)
    {
        ArgumentNullException.ThrowIfNull(dog);
        byParent ??= store.Breedings(userId).SelectMany(b => new[] { (b.FatherId, b), (b.MotherId, b) }).ToDictionary(p => p.Item1, p => p.b);
        baskets ??= store.BasketPuppies(userId);
        rests ??= store.Rests(userId);
        var rest = Math.Max(0, rests.GetValueOrDefault(dog.UserParrotId) - now);
        if (byParent.TryGetValue(dog.UserParrotId, out var breeding))
        {
            return new DogBreedState("is_breeding", Math.Max(0, breeding.EndsAt - now), rest, null);
        }
        if (dog.Stage == "egg" && baskets.TryGetValue(dog.UserParrotId, out var basket))
        {
            return new DogBreedState("is_basket", 0, rest, basket);
        }
        return new DogBreedState(string.Empty, 0, rest, null);
    }

    /// <summary>A nest's cool-down seconds left and how often it was used.</summary>
    public (long CoolDownSeconds, int UsageCount) Nest(long userItemId)
    {
        nests ??= store.NestUses(userId);
        return nests.TryGetValue(userItemId, out var use) ? (Math.Max(0, use.CoolDownUntil - now), use.UsageCount) : (0, 0);
    }
}

/// <summary>One dog's part of <see cref="BreedingView"/>.</summary>
public readonly record struct DogBreedState(string State, long BreedSeconds, long RestSeconds, long? BasketItemId)
{
    public static readonly DogBreedState None = new(string.Empty, 0, 0, null);
}
