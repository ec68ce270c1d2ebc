using System;
using System.IO;
using System.Threading.Tasks;

namespace Zelvana.Server;

/// <summary>
/// Standalone host: dotnet run --project src/Zelvana.Server -- --urls http://127.0.0.1:5080 --data DIR.
/// With --new-player FILE, new players start from the state in FILE (the seed player's shape).
/// With --dev, the development commands are answered and "POST /dev/clock" (form advance=SECONDS) moves the
/// commands' clock ahead.
/// </summary>
public static class Program
{
    /// <summary>The runtime's switch that runs socket completions on the socket engine's own thread.</summary>
    public const string InlineCompletionsVariable = "DOTNET_SYSTEM_NET_SOCKETS_INLINE_COMPLETIONS";

    public static async Task<int> Main(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        // This process holds no sockets but the server's: a socket's completion runs its request straight on the
        // thread that saw it ready, one wake-up fewer per request. Set before the first socket; an operator's own
        // setting stands.
        if (Environment.GetEnvironmentVariable(InlineCompletionsVariable) is null)
        {
            Environment.SetEnvironmentVariable(InlineCompletionsVariable, "1");
        }
        var options = new GameServerOptions
        {
            Port = 5080,
            Log = Console.WriteLine,
            // A shared server's data is not ours to set aside: the operator decides.
            RefuseDamagedDatabase = true,
        };
        if (Environment.GetEnvironmentVariable("ZELVANA_SALT") is not null && Environment.GetEnvironmentVariable(GameServerOptions.SaltVariable) is null)
        {
            // The game never read this older name, so honouring it would sign differently from the client.
            Console.Error.WriteLine($"ZELVANA_SALT is not read; the game and its servers take the salt from {GameServerOptions.SaltVariable}");
        }
        for (var i = 0; i < args.Length; i++)
        {
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--urls" when value is not null:
                    if (!TryLoopbackPort(value, out var port))
                    {
                        Console.Error.WriteLine($"--urls must be a plain http address on 127.0.0.1 or localhost, got '{value}'");
                        return 2;
                    }
                    options.Port = port;
                    i++;
                    break;
                case "--data" when value is not null:
                    options.DataFolder = value;
                    i++;
                    break;
                case "--new-player" when value is not null:
                    options.NewPlayerFile = value;
                    i++;
                    break;
                case "--content" when value is not null:
                    options.ContentFolder = value;
                    i++;
                    break;
                case "--maintenance":
                    options.Maintenance = true;
                    break;
                case "--version-updated":
                    options.VersionUpdated = true;
                    break;
                case "--dev":
                    options.DevelopmentMode = true;
                    break;
                default:
                    Console.Error.WriteLine($"unknown argument '{args[i]}'");
                    Console.Error.WriteLine("usage: Zelvana.Server [--urls http://127.0.0.1:PORT] [--data DIR] [--content DIR] [--new-player FILE] [--maintenance] [--version-updated] [--dev]");
                    Console.Error.WriteLine($"The signing salt and the device-id key and IV come from {GameServerOptions.SaltVariable}, {GameServerOptions.DeviceIdKeyVariable} and {GameServerOptions.DeviceIdIvVariable} when set, as in the game.");
                    Console.Error.WriteLine($"The social network's token secret comes from {GameServerOptions.SocialSecretVariable} (else one kept in the database), the bots' delay in seconds from {GameServerOptions.BotDelayVariable}.");
                    return 2;
            }
        }
        GameServer server;
        try
        {
            server = await GameServer.StartAsync(options).ConfigureAwait(false);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or ArgumentException or InvalidOperationException)
        {
            Console.Error.WriteLine("Zelvana.Server could not start: " + e.Message);
            return 1;
        }
        await using (server)
        {
            await server.WaitForShutdownAsync().ConfigureAwait(false);
        }
        return 0;
    }

    private static bool TryLoopbackPort(string url, out int port)
    {
        port = 0;
        if (!Uri.TryCreate(url.Split(';')[0], UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttp)
        {
            return false;
        }
        if (uri.Host != "127.0.0.1" && !uri.Host.Equals("localhost", StringComparison.OrdinalIgnoreCase))
        {
            return false;
        }
        port = uri.Port;
        return true;
    }
}
