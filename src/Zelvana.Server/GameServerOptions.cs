using System;
using System.IO;

namespace Zelvana.Server;

/// <summary>Settings of one server instance.</summary>
public sealed class GameServerOptions
{
    /// <summary>The salt the game client signs with unless told otherwise.</summary>
    public const string DefaultSalt = "zelvanapuppykey";

    /// <summary>The device-id cipher's key and IV the game client uses unless told otherwise.</summary>
    public const string DefaultDeviceIdKey = "t4v3l1nZelvanaK9";

    public const string DefaultDeviceIdIv = "zelvanaIv0823pup";

    // The client, the standalone server and the game's own server read the same variables, so that one setting
    // changes all three together.
    public const string SaltVariable = "ZELVANA_SIGNING_SALT";
    public const string DeviceIdKeyVariable = "ZELVANA_DEVICE_ID_KEY";
    public const string DeviceIdIvVariable = "ZELVANA_DEVICE_ID_IV";

    /// <summary>The key the store signs its receipts with; the game's local store reads the same variable.</summary>
    public const string StoreKeyVariable = "ZELVANA_STORE_KEY";

    public const string DefaultStoreKey = "zelvana-local-store-7f3e";

    /// <summary>"0" or "1" switches the double-up pack offer off or on over what the content says.</summary>
    public const string DoubleUpOfferVariable = "ZELVANA_DOUBLE_UP_OFFER";

    /// <summary>"0" leaves the content's triple offer out of what players are offered; "1" keeps it.</summary>
    public const string TripleOfferVariable = "ZELVANA_TRIPLE_OFFER";

    /// <summary>"0" leaves the claw machines out of what players are offered; "1" keeps them.</summary>
    public const string ClawMachineVariable = "ZELVANA_CLAW_MACHINE";

    /// <summary>"0" leaves the lucky wheels out of what players are offered; "1" keeps them.</summary>
    public const string LuckyWheelVariable = "ZELVANA_LUCKY_WHEEL";

    /// <summary>"0" leaves the house adverts out of the ad host's list; "1" keeps them.</summary>
    public const string HouseAdsVariable = "ZELVANA_HOUSE_ADS";

    /// <summary>The shared secrets from the process environment, else their defaults.</summary>
    public GameServerOptions()
        : this(Environment.GetEnvironmentVariable)
    {
    }

    /// <summary>The shared secrets from <paramref name="environment"/>, read as the client reads them: unset gives the default.</summary>
    public GameServerOptions(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        Salt = environment(SaltVariable) ?? DefaultSalt;
        DeviceIdKey = environment(DeviceIdKeyVariable) ?? DefaultDeviceIdKey;
        DeviceIdIv = environment(DeviceIdIvVariable) ?? DefaultDeviceIdIv;
        StoreKey = environment(StoreKeyVariable) ?? DefaultStoreKey;
        DoubleUpOffer = environment(DoubleUpOfferVariable) switch { "0" => false, "1" => true, _ => null };
        TripleOffer = environment(TripleOfferVariable) switch { "0" => false, "1" => true, _ => null };
        ClawMachine = environment(ClawMachineVariable) switch { "0" => false, "1" => true, _ => null };
        LuckyWheel = environment(LuckyWheelVariable) switch { "0" => false, "1" => true, _ => null };
        HouseAds = environment(HouseAdsVariable) switch { "0" => false, "1" => true, _ => null };
        SocialSecret = environment(SocialSecretVariable) is { Length: > 0 } secret ? secret : null;
        if (long.TryParse(environment(BotDelayVariable), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var delay))
        {
            BotDelaySeconds = delay;
        }
    }

    /// <summary>The secret the local social network's access tokens are signed with; unset: one kept in the database.</summary>
    public const string SocialSecretVariable = "ZELVANA_SOCIAL_SECRET";

    /// <summary>Seconds a seeded bot waits before it answers a request or a gift; "0" for tests.</summary>
    public const string BotDelayVariable = "ZELVANA_BOT_DELAY";

    /// <summary>The social network's token secret, or null for the one the database keeps. Never logged.</summary>
    public string? SocialSecret { get; set; }

    /// <summary>Seconds a seeded bot waits before it accepts a request or returns a gift.</summary>
    public long BotDelaySeconds { get; set; } = 120;

    /// <summary>Folder of the SQLite database; created when missing.</summary>
    public string DataFolder { get; set; } = Path.Combine(Environment.CurrentDirectory, "zelvana-data");

    /// <summary>Loopback port; 0 picks a free one.</summary>
    public int Port { get; set; }

    /// <summary>Shared signing salt of the request signature. Never logged.</summary>
    public string Salt { get; set; }

    /// <summary>Key of the device-id cipher: 16 single-byte characters. Never logged.</summary>
    public string DeviceIdKey { get; set; }

    /// <summary>IV of the device-id cipher: 16 single-byte characters. Never logged.</summary>
    public string DeviceIdIv { get; set; }

    /// <summary>Key of the store's receipts. Never logged.</summary>
    public string StoreKey { get; set; }

    /// <summary>Folder holding the seed content; defaults to the Content folder beside the assembly.</summary>
    public string? ContentFolder { get; set; }

    /// <summary>
    /// The double-up pack offer on or off whatever the content says; null keeps the content's switch. It covers the
    /// home at a first start, so runs that need a clear home switch it off.
    /// </summary>
    public bool? DoubleUpOffer { get; set; }

    /// <summary>
    /// False leaves the content's triple offer out; null or true keeps it. Its button and its dialog at start cover
    /// the home, so runs that need a clear home switch it off.
    /// </summary>
    public bool? TripleOffer { get; set; }

    /// <summary>False leaves the claw machines out; null or true keeps them. The machine opens by itself at the start.</summary>
    public bool? ClawMachine { get; set; }

    /// <summary>False leaves the lucky wheels out; null or true keeps them. The wheel opens by itself at the start.</summary>
    public bool? LuckyWheel { get; set; }

    /// <summary>False lists no house adverts (the video adverts stay); null or true lists them. Their dialog opens by itself at the start.</summary>
    public bool? HouseAds { get; set; }

    /// <summary>A JSON file in the shape of the seed player that new players start from instead.</summary>
    public string? NewPlayerFile { get; set; }

    /// <summary>
    /// Refuse to start on a database that fails its check at start. Otherwise the damaged file is moved aside and the
    /// server starts on a fresh one (<see cref="GameServer.DamagedDatabase"/>), as the game's own server does.
    /// </summary>
    public bool RefuseDamagedDatabase { get; set; }

    /// <summary>Answer the services configuration with the maintenance flag and refuse every other command.</summary>
    public bool Maintenance { get; set; }

    /// <summary>Tell clients that the game was updated in a way that offers a fresh start.</summary>
    public bool VersionUpdated { get; set; }

    /// <summary>
    /// Answer the development commands (resetting a player's training) and "POST /dev/clock", which moves the
    /// commands' clock ahead; off on a shared server.
    /// </summary>
    public bool DevelopmentMode { get; set; }

    /// <summary>
    /// Whether SIGTERM and Ctrl+C stop the server (the standalone host). A game that embeds it turns this
    /// off and stops the server itself, last, when it quits.
    /// </summary>
    public bool HandleShutdownSignals { get; set; } = true;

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
