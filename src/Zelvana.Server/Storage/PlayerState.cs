using System.Collections.Generic;
using System.Linq;

namespace Zelvana.Server.Storage;

/// <summary>
/// Rows of one player, read once inside a command: all of them, or the rooms and what stands in one of them.
/// </summary>
public sealed class PlayerState
{
    internal PlayerState(UserRow user, IReadOnlyList<CageRow> cages, IReadOnlyList<DogRow> dogs, IReadOnlyList<ItemRow> items,
        IReadOnlyList<ThemeRow> themes, IReadOnlyList<(long Id, int CageId)>? unlockedCages, IReadOnlyList<long>? claimedGoals)
    {
        User = user;
        Cages = cages;
        Dogs = dogs;
        Items = items;
        Themes = themes;
        UnlockedCages = unlockedCages;
        ClaimedGoals = claimedGoals;
    }

    public UserRow User { get; }

    public IReadOnlyList<CageRow> Cages { get; }

    public IReadOnlyList<DogRow> Dogs { get; }

    public IReadOnlyList<ItemRow> Items { get; }

    public IReadOnlyList<ThemeRow> Themes { get; }

    /// <summary>Set when the rows were read with the player's progress; else read them from the store.</summary>
    public IReadOnlyList<(long Id, int CageId)>? UnlockedCages { get; }

    /// <summary>Set when the rows were read with the player's progress; else read them from the store.</summary>
    public IReadOnlyList<long>? ClaimedGoals { get; }

    /// <summary>The breeding state of the player's dogs and nests; null where the answers need not tell it.</summary>
    public BreedingView? Breeding { get; set; }

    /// <summary>The producer boxes' next claims; null where the answers need not tell them.</summary>
    public ProducerView? Producers { get; set; }

    public CageRow? Cage(long userCageId) => Cages.FirstOrDefault(c => c.UserCageId == userCageId);

    /// <summary>The room named by the request, when it is this player's, else the first room.</summary>
    public CageRow? CurrentCage(long? requested) =>
        (requested is long id ? Cage(id) : null) ?? Cages.FirstOrDefault();
}
