using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Zelvana.Server.Tests;

/// <summary>The standalone server as its own process, started the way a developer starts it.</summary>
public sealed class ServerProcess : IDisposable
{
    private readonly Process process;
    private readonly StringBuilder errors = new();

    private ServerProcess(Process process, string url)
    {
        this.process = process;
        Url = url;
    }

    public string Url { get; }

    public Process Process => process;

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private static ProcessStartInfo Info(IReadOnlyDictionary<string, string>? environment, IEnumerable<string> arguments)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Zelvana.Server.dll"));
        foreach (var a in arguments) start.ArgumentList.Add(a);
        foreach (var (name, value) in environment ?? new Dictionary<string, string>()) start.Environment[name] = value;
        return start;
    }

    /// <summary>Starts the server on a free port and waits for its start-up line.</summary>
    public static async Task<ServerProcess> StartAsync(string dataFolder, IReadOnlyDictionary<string, string>? environment = null, params string[] arguments)
    {
        var url = "http://127.0.0.1:" + FreePort();
        var started = new ServerProcess(Process.Start(Info(environment, ["--urls", url, "--data", dataFolder, .. arguments]))!, url);
        var stderr = started.process.StandardError.ReadToEndAsync();
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (DateTime.UtcNow < deadline)
        {
            var line = await started.process.StandardOutput.ReadLineAsync();
            if (line is null) break;
            if (line.Contains("listening", StringComparison.Ordinal))
            {
                _ = started.process.StandardOutput.ReadToEndAsync();
                return started;
            }
        }
        started.Dispose();
        throw new InvalidOperationException("the server did not start: " + await stderr);
    }

    /// <summary>Runs a server that is expected to refuse to start: its exit code and what it wrote to the error stream.</summary>
    public static async Task<(int ExitCode, string Errors)> RunToExitAsync(string dataFolder, params string[] arguments)
    {
        using var process = Process.Start(Info(null, ["--urls", "http://127.0.0.1:" + FreePort(), "--data", dataFolder, .. arguments]))!;
        var stderr = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        try
        {
            await process.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            throw new InvalidOperationException("the server started instead of refusing");
        }
        return (process.ExitCode, await stderr);
    }

    public void Kill()
    {
        process.Kill(entireProcessTree: true);
        process.WaitForExit();
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.Dispose();
    }
}
