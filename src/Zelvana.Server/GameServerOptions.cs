using System;
using System.IO;

namespace Zelvana.Server;

/// <summary>Settings of one server instance.</summary>
public sealed class GameServerOptions
{
    /// <summary>The salt the game client signs with unless told otherwise.</summary>
    public const string DefaultSalt = "zelvanapuppykey";

    /// <summary>Folder of the SQLite database; created when missing.</summary>
    public string DataFolder { get; set; } = Path.Combine(Environment.CurrentDirectory, "zelvana-data");

    /// <summary>Loopback port; 0 picks a free one.</summary>
    public int Port { get; set; }

    /// <summary>Shared signing salt of the request signature. Never logged.</summary>
    public string Salt { get; set; } = DefaultSalt;

    /// <summary>Folder holding the seed content; defaults to the Content folder beside the assembly.</summary>
    public string? ContentFolder { get; set; }

    /// <summary>Answer the services configuration with the maintenance flag and refuse every other command.</summary>
    public bool Maintenance { get; set; }

    /// <summary>Tell clients that the game was updated in a way that offers a fresh start.</summary>
    public bool VersionUpdated { get; set; }

    /// <summary>Where the start-up line goes; the standalone host writes it to the console.</summary>
    public Action<string>? Log { get; set; }

    /// <summary>
    /// How often committed changes are folded from the write-ahead log into the database file, away from the requests.
    /// <see cref="System.Threading.Timeout.InfiniteTimeSpan"/> leaves it to the shutdown.
    /// </summary>
    public TimeSpan CheckpointInterval { get; set; } = TimeSpan.FromMilliseconds(500);

    /// <summary>
    /// How many answered request MACs are kept to refuse replays (about 100 bytes each). When full, the oldest
    /// go and time stamps up to theirs are refused.
    /// </summary>
    public int ReplayCacheCapacity { get; set; } = 100_000;

    /// <summary>Clock in Unix seconds; tests may pin it.</summary>
    public Func<long>? Clock { get; set; }

    internal string ResolveContentFolder() =>
        ContentFolder ?? Path.Combine(AppContext.BaseDirectory, "Content");
}
