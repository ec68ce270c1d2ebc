using System;
using System.IO;
using System.Linq;
using System.Net;
using System.Threading;
using System.Threading.Tasks;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.StaticFiles;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.FileProviders;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Zelvana.Server.Catalog;
using Zelvana.Server.Protocol;
using Zelvana.Server.Storage;

namespace Zelvana.Server;

/// <summary>
/// The local game server and content server on one loopback address. Point all three client hosts at
/// <see cref="BaseUrl"/>: the API is "/petnew/api.php", the services API "/appservice/api.php", content "/petnew/...".
/// </summary>
public sealed class GameServer : IAsyncDisposable
{
    public const string ApiPath = "/petnew/api.php";
    public const string ServicesPath = "/appservice/api.php";
    public const string ContentPath = "/petnew";

    private readonly WebApplication app;
    private readonly Database database;
    private bool stopped;

    private GameServer(WebApplication app, Database database, string baseUrl, string dataFolder, GameContent content, DamagedDatabase? damaged)
    {
        this.app = app;
        DamagedDatabase = damaged;
        this.database = database;
        BaseUrl = baseUrl;
        DataFolder = dataFolder;
        Content = content;
    }

    /// <summary>Like "http://127.0.0.1:PORT", without a trailing slash.</summary>
    public string BaseUrl { get; }

    /// <summary>The host name with port ("127.0.0.1:PORT"), the form the client's host settings take.</summary>
    public string Host => new Uri(BaseUrl).Authority;

    public string DataFolder { get; }

    public GameContent Content { get; }

    /// <summary>
    /// Set when the database failed its check at start and was moved aside, so that this server started on a fresh
    /// one: the player's local game could not be read. Null when the database was sound.
    /// </summary>
    public DamagedDatabase? DamagedDatabase { get; }

    internal Database Database => database;

    public static async Task<GameServer> StartAsync(GameServerOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (string.IsNullOrEmpty(options.Salt))
        {
            throw new ArgumentException($"the signing salt ({GameServerOptions.SaltVariable}) must not be empty", nameof(options));
        }
        Commands.DeviceId.CheckSecret(options.DeviceIdKey, $"the device-id key ({GameServerOptions.DeviceIdKeyVariable})");
        Commands.DeviceId.CheckSecret(options.DeviceIdIv, $"the device-id IV ({GameServerOptions.DeviceIdIvVariable})");
        var dataFolder = Path.GetFullPath(options.DataFolder);
        var content = GameContent.Load(options.ResolveContentFolder(), options.NewPlayerFile, options.DoubleUpOffer, options.TripleOffer, options.Clock?.Invoke());
        if (options.ClawMachine == false) content.MiniGames = content.MiniGames.WithoutClawMachines();
        if (options.LuckyWheel == false) content.MiniGames = content.MiniGames.WithoutLuckyWheels();
        if (options.HouseAds == false) content.Ads = content.Ads.WithoutHouseAds();
        var damaged = CheckDatabase(dataFolder, options);
        var database = new Database(dataFolder, options.CheckpointInterval);
        try
        {
            var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
            {
                ContentRootPath = AppContext.BaseDirectory,
                EnvironmentName = "Production",
            });
            builder.Logging.ClearProviders();
            if (!options.HandleShutdownSignals) builder.Services.AddSingleton<IHostLifetime, EmbeddedLifetime>();
            // A request runs on the connection's own I/O thread rather than hopping to the thread pool and back: the
            // commands hold no thread for long (one player, one command at a time), and each hop costs a wake-up.
            builder.WebHost.UseSockets(o => o.UnsafePreferInlineScheduling = true);
            builder.WebHost.ConfigureKestrel(k =>
            {
                k.AddServerHeader = false;
                k.Limits.MaxRequestBodySize = RequestLimits.MaxBody;
                k.Limits.MaxRequestLineSize = RequestLimits.TransportTarget;
                k.Limits.MaxRequestHeadersTotalSize = RequestLimits.TransportHeaders;
                k.Listen(IPAddress.Loopback, options.Port);
            });
            var app = builder.Build();
            var devClock = options.DevelopmentMode ? new DevClock() : null;
            var endpoint = new ApiEndpoint(database, content, options, devClock);
            app.Use(async (http, next) =>
            {
                try
                {
                    await next(http).ConfigureAwait(false);
                }
                catch (Exception e) when (!http.Response.HasStarted)
                {
                    // Never a stack trace on the wire; the command's transaction is already rolled back. The cause goes
                    // to the operator's log, where a failure the player only sees as an error can be found again.
                    options.Log?.Invoke($"{http.Request.Path} failed: {e.GetType().Name}: {e.Message}");
                    http.Response.Clear();
                    await ApiEndpoint.WriteAsync(http, 500, ApiEndpoint.Error("internal_error", "the server could not handle this request")).ConfigureAwait(false);
                }
            });
            app.Use((http, next) => RequestLimits.CheckAsync(http, () => next(http)));
            app.UseStaticFiles(new StaticFileOptions
            {
                FileProvider = new PhysicalFileProvider(content.StaticFolder),
                RequestPath = ContentPath,
                ContentTypeProvider = new FileExtensionContentTypeProvider(),
                ServeUnknownFileTypes = false,
            });
            app.MapMethods(ApiPath, ["GET", "POST"], endpoint.HandleAsync);
            app.MapMethods(ServicesPath, ["GET", "POST"], endpoint.HandleAsync);
            foreach (var path in new[] { ApiPath, ServicesPath })
            {
                app.MapMethods(path, ["PUT", "DELETE", "PATCH"], http =>
                {
                    http.Response.Headers.Allow = "GET, POST";
                    return ApiEndpoint.WriteAsync(http, 405, ApiEndpoint.Error("method_not_allowed", $"{http.Request.Method} is not answered here; send GET or POST"));
                });
            }
            if (devClock is not null)
            {
                var realClock = options.Clock ?? (() => DateTimeOffset.UtcNow.ToUnixTimeSeconds());
                app.MapPost(DevClock.Path, http => devClock.HandleAsync(http, realClock()));
                app.MapPost(Commands.AnalyticsEventQueue.DevPath, http => Commands.AnalyticsEventQueue.HandleDevAsync(http, database, realClock));
            }
            Social.SocialRoutes.Map(app, database, content, options);
            Commands.HouseAdStorePage.Map(app, content);
            app.MapFallback(http => ApiEndpoint.WriteAsync(http, 404, ApiEndpoint.Error("not_found", "no such address")));

            await app.StartAsync().ConfigureAwait(false);
            var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
            var baseUrl = address.Replace("localhost", "127.0.0.1", StringComparison.Ordinal).TrimEnd('/');
            options.Log?.Invoke($"Zelvana server listening on {baseUrl} with data in {dataFolder}");
            return new GameServer(app, database, baseUrl, dataFolder, content, damaged);
        }
        catch
        {
            database.Dispose();
            throw;
        }
    }

    private static DamagedDatabase? CheckDatabase(string dataFolder, GameServerOptions options)
    {
        var path = Path.Combine(dataFolder, Database.FileName);
        var reason = DamagedDatabase.Check(path);
        if (reason is null)
        {
            return null;
        }
        if (options.RefuseDamagedDatabase)
        {
            throw new DamagedDatabaseException(path, reason);
        }
        var now = DateTimeOffset.FromUnixTimeSeconds(options.Clock?.Invoke() ?? DateTimeOffset.UtcNow.ToUnixTimeSeconds());
        var damaged = DamagedDatabase.MoveAside(path, reason, now);
        options.Log?.Invoke($"the database could not be read ({reason}); it was kept as {damaged.MovedTo} and a fresh one started");
        return damaged;
    }

    /// <summary>Waits until the host is stopped from outside (Ctrl+C in the standalone server).</summary>
    public Task WaitForShutdownAsync() => app.WaitForShutdownAsync();

    /// <summary>How long a stop waits for requests still being answered before it cuts them.</summary>
    public static readonly TimeSpan StopGrace = TimeSpan.FromSeconds(5);

    public async Task StopAsync()
    {
        if (stopped)
        {
            return;
        }
        stopped = true;
        // A client that went away mid-answer (a quitting game) no longer reads it: the stop does not wait out the
        // host's long default for that answer. Each command commits on its own, so a cut one changed nothing.
        using (var grace = new CancellationTokenSource(StopGrace))
        {
            await app.StopAsync(grace.Token).ConfigureAwait(false);
        }
        await app.DisposeAsync().ConfigureAwait(false);
        database.Dispose();
    }

    public async ValueTask DisposeAsync() => await StopAsync().ConfigureAwait(false);
}

/// <summary>The lifetime of a server inside another program: no signal handlers, the program stops it.</summary>
internal sealed class EmbeddedLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
