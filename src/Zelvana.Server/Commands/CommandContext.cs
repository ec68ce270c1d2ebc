using System.Collections.Generic;
using Zelvana.Server.Catalog;
using Zelvana.Server.Protocol;
using Zelvana.Server.Storage;

namespace Zelvana.Server.Commands;

/// <summary>What a command sees: its request, the store inside the command's transaction, the content and the clock.</summary>
public sealed class CommandContext
{
    private PlayerState? state;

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

    /// <summary>The signed-in player's rows, read once per command.</summary>
    public PlayerState State => state ??= new PlayerState(RequireUser(), Store);

    /// <summary>A command whose player was read up front starts from those rows.</summary>
    public CommandContext(CommandRequest request, PlayerStore store, GameContent content, GameServerOptions options, long now, PlayerState state)
        : this(request, store, content, options, now, (state ?? throw new System.ArgumentNullException(nameof(state))).User)
    {
        this.state = state;
    }

    public UserRow RequireUser() => User ?? throw new ApiException(404, "unknown_user", "no such user");

    /// <summary>The room the envelope names ("sync_user_cage_id"), when it parses.</summary>
    public long? EnvelopeCageId =>
        CommandRequest.TryParseWhole(Request.Optional("sync_user_cage_id"), allowSign: false, out var id) ? id : null;
}
