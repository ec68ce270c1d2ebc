using System.Collections.Generic;
using Zelvana.Server.Catalog;
using Zelvana.Server.Protocol;
using Zelvana.Server.Storage;

namespace Zelvana.Server.Commands;

/// <summary>What a command sees: its request, the store inside the command's transaction, the content and the clock.</summary>
public sealed class CommandContext
{
    private PlayerState? state;
    private IReadOnlyList<CageRow>? cages;

    public CommandContext(CommandRequest request, PlayerStore store, GameContent content, GameServerOptions options, long now, UserRow? user)
    {
        Request = request;
        Store = store;
        Content = content;
        Options = options;
        Now = now;
        User = user;
    }

    public CommandRequest Request { get; }

    public PlayerStore Store { get; }

    public GameContent Content { get; }

    public GameServerOptions Options { get; }

    /// <summary>Server time in Unix seconds.</summary>
    public long Now { get; }

    /// <summary>The signed-in player; set for every command that needs one.</summary>
    public UserRow? User { get; }

    /// <summary>Members written after the answer's own, as JSON text prepared once (the large shared tables).</summary>
    public List<KeyValuePair<string, string>> RawMembers { get; } = [];

    /// <summary>Every row of the signed-in player with the unlocked rooms and claimed goals, read when first asked for.</summary>
    public PlayerState State => state ??= WithBreeding(Store.LoadPlayer(RequireUser(), withProgress: true));

    /// <summary>The signed-in player's rooms, read when first asked for.</summary>
    public IReadOnlyList<CageRow> Cages => cages ??= state?.Cages ?? Store.Cages(RequireUser().Id);

    /// <summary>The rooms and what stands in one of them (null: the inventory); the other rooms' contents are not read.</summary>
    public PlayerState Room(long? userCageId) => state ?? WithBreeding(Store.Room(RequireUser(), Cages, userCageId));

    // The player's own rooms tell their breeding on the server's clock.
    private PlayerState WithBreeding(PlayerState rows)
    {
        rows.Breeding ??= new BreedingView(Store, rows.User.Id, Now);
        rows.Producers ??= new ProducerView(Store, rows.User.Id, Now);
        return rows;
    }

    /// <summary>One of the player's rooms, or null.</summary>
    public CageRow? Cage(long userCageId)
    {
        foreach (var cage in Cages)
        {
            if (cage.UserCageId == userCageId)
            {
                return cage;
            }
        }
        return null;
    }

    /// <summary>The room named by the request, when it is this player's, else the first room.</summary>
    public CageRow? CurrentCage(long? requested) =>
        (requested is long id ? Cage(id) : null) ?? (Cages.Count > 0 ? Cages[0] : null);

    /// <summary>The same room, read alone when the command needs no other room.</summary>
    public CageRow? CurrentCageAlone(long? requested)
    {
        if (cages is not null || state is not null)
        {
            return CurrentCage(requested);
        }
        var userId = RequireUser().Id;
        return (requested is long id ? Store.FindCage(userId, id) : null) ?? Store.FirstCage(userId);
    }

    /// <summary>A command whose player was read up front starts from those rows.</summary>
    public CommandContext(CommandRequest request, PlayerStore store, GameContent content, GameServerOptions options, long now, PlayerState state)
        : this(request, store, content, options, now, (state ?? throw new System.ArgumentNullException(nameof(state))).User)
    {
        this.state = WithBreeding(state);
    }

    public UserRow RequireUser() => User ?? throw new ApiException(404, "unknown_user", "no such user");

    /// <summary>
    /// The other player whose rooms the request visits ("cage_owner_id"), or null when it names none or the
    /// player's own id.
    /// </summary>
    public UserRow? VisitedOwner()
    {
        var user = RequireUser();
        var text = Request.Optional("cage_owner_id");
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }
        if (!CommandRequest.TryParseWhole(text, allowSign: false, out var id))
        {
            throw ApiException.BadParameter("cage_owner_id", "is not a player id");
        }
        return id == user.Id ? null : Store.FindUser(id) ?? throw new ApiException(404, "unknown_owner", "no such player");
    }

    /// <summary>The room the envelope names ("sync_user_cage_id"), when it parses.</summary>
    public long? EnvelopeCageId =>
        CommandRequest.TryParseWhole(Request.Optional("sync_user_cage_id"), allowSign: false, out var id) ? id : null;
}
