using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Reflection;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.RegularExpressions;
using Xunit;

namespace Zelvana.Desktop.Tests;

/// <summary>
/// The commands and tables of README.md, read from the file itself, against the programs they name, so that the
/// README cannot drift from them. Each command block runs as a player would type it, with three changes: every
/// data folder and screenshot goes to a folder of the test's own, the standalone server takes a free port (the
/// game's commands follow it), and a game that would run on is ended with SIGTERM once it is home. The builds run
/// from this test's own build (the test does not build again; a "bin/Release" path stands for this build's
/// configuration). The tests and the benchmarks are not run: a benchmark command's mode must be one of the
/// benchmark program's own.
/// </summary>
[Collection("Window")]
public sealed partial class ReadmeCommandTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    // The benchmark program's own list of its modes.
    private const string ModesOption = "--modes";

    private readonly string folder = Path.Combine(Path.GetTempPath(), "zelvana-readme-" + Guid.NewGuid().ToString("N"));
    private int runs;

    public ReadmeCommandTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }

    public static TheoryData<int, string> Blocks()
    {
        var data = new TheoryData<int, string>();
        var blocks = Readme.Blocks();
        for (var i = 0; i < blocks.Count; i++) data.Add(i, blocks[i][0]);
        return data;
    }

    [Fact]
    public void The_readme_keeps_its_commands_to_run_the_game_and_the_tests()
    {
        var lines = Readme.Blocks().SelectMany(b => b).ToList();
        Assert.Contains("dotnet run --project src/Zelvana.Desktop", lines);
        Assert.Contains("xvfb-run -a dotnet test Zelvana.slnx", lines);
    }

    [Theory]
    [MemberData(nameof(Blocks))]
    public void Each_command_block_runs_as_written(int block, string firstLine)
    {
        _ = firstLine;
        if (!string.IsNullOrEmpty(new WindowFactAttribute().Skip) || !OperatingSystem.IsLinux()) return;
        RunningServer? server = null;
        try
        {
            foreach (var line in Readme.Blocks()[block])
            {
                var command = Command.Parse(line);
                switch (command.Program)
                {
                    case "Zelvana.Server":
                        Assert.Null(server);
                        server = StartServer(command.Arguments);
                        break;
                    case "Zelvana.Desktop":
                        RunGame(command.Arguments, server);
                        break;
                    case "Zelvana.Benchmarks":
                        var mode = command.Arguments.FirstOrDefault();
                        Assert.True(mode is ModesOption or "--filter" || BenchmarkModes().Any(m => m.Split(' ')[0] == mode),
                            $"'{line}': the benchmark program has no mode {mode}");
                        break;
                    case "":
                        // A build or a test run: what it names exists.
                        break;
                    default:
                        Assert.True(command.Program == "Zelvana.FrameBench", $"'{line}' starts {command.Program}, which this test does not know");
                        break;
                }
            }
        }
        finally
        {
            server?.Dispose();
        }
        if (server is not null) Assert.True(server.StopAndWait() == 0, "the standalone server did not stop cleanly:\n" + server.Output);
    }

    [Fact]
    public void The_benchmark_table_lists_every_mode_of_the_benchmark_program_with_its_arguments()
    {
        var documented = Readme.TableRows("Benchmarks").Select(r => Readme.CodeSpans(r[0]).Single()).ToList();
        var modes = BenchmarkModes();
        Assert.NotEmpty(modes);
        Assert.Equal(modes.Order(StringComparer.Ordinal), documented.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void The_option_tables_name_each_option_of_the_game_and_of_the_standalone_server()
    {
        static List<string> Names(string usage) => OptionName().Matches(usage).Select(m => m.Value).Distinct().ToList();
        static List<string> Documented(string heading) =>
            Readme.TableRows(heading).SelectMany(r => Readme.CodeSpans(r[0])).Select(s => s.Split(' ')[0]).ToList();

        var game = Documented("Options");
        Assert.Equal(Names(DesktopOptions.Usage).Append("-h").Append("--help").Order(StringComparer.Ordinal), game.Order(StringComparer.Ordinal));
        foreach (var help in new[] { "-h", "--help" })
            Assert.Equal((null, DesktopOptions.Usage), DesktopOptions.Parse([help]));

        // The standalone server prints its options when it meets one it does not know.
        using var process = Process.Start(ServerStart(["--no-such-option"]))!;
        _ = process.StandardOutput.ReadToEndAsync();
        var usage = process.StandardError.ReadToEnd();
        Assert.True(process.WaitForExit(Timeout), "the server did not answer an unknown option");
        Assert.Equal(2, process.ExitCode);
        Assert.Equal(Names(usage.Split('\n').Single(l => l.StartsWith("usage:", StringComparison.Ordinal))).Order(StringComparer.Ordinal),
            Documented("The standalone server").Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Each_script_action_in_the_table_is_read_as_written()
    {
        var actions = new List<ScriptAction>();
        foreach (var row in Readme.TableRows("Scripts"))
        {
            var written = Readme.CodeSpans(row[0]).First();
            // Each placeholder stands for a value of its kind.
            var line = string.Join(' ', written.Split(' ').Select(w => w switch
            {
                "X" or "Y" or "N" => "12",
                "+DX" or "+DY" => "+4",
                "@NAME" => "@Shop",
                "NAME" => "escape",
                "TEXT" => "sit down",
                "FILE" => "shot.png",
                _ => w,
            }));
            var (script, error) = InputScript.Parse("3 " + line);
            Assert.True(script is not null, $"'{written}': {error}");
            var parsed = Assert.Single(script!.Lines);
            Assert.Equal(written.Split(' ')[0], parsed.Action.ToString().ToLowerInvariant());
            actions.Add(parsed.Action);
        }
        Assert.Empty(Enum.GetValues<ScriptAction>().Except(actions));
    }

    [Fact]
    public void Each_variable_named_is_one_the_programs_read_and_each_the_servers_read_is_named()
    {
        var named = EnvironmentName().Matches(Readme.Text).Select(m => m.Value).ToHashSet();
        var read = new[] { typeof(Zelvana.Server.GameServerOptions), typeof(Engine.Services.LocalStore), typeof(manager.BootSettings) }
            .SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.Static))
            .Where(f => f.IsLiteral && f.GetRawConstantValue() is string s && s.StartsWith("ZELVANA_", StringComparison.Ordinal))
            .Select(f => (string)f.GetRawConstantValue()!)
            .ToHashSet();
        // The window tests' screenshots folder (see Screenshot.Load).
        read.Add("ZELVANA_SHOTS");
        Assert.Empty(named.Except(read));
        Assert.Empty(read.Except(named));
    }

    // An option starts a word: the "-denied" of a value such as camera-denied is not one.
    [GeneratedRegex("(?<![A-Za-z0-9-])--?[a-z][a-z-]*")]
    private static partial Regex OptionName();

    [GeneratedRegex("ZELVANA_[A-Z_]+")]
    private static partial Regex EnvironmentName();

    private static List<string> BenchmarkModes()
    {
        var dll = Path.Combine(Readme.Root, "bench", "Zelvana.Benchmarks", "bin", Command.Configuration, Command.TargetFramework, "Zelvana.Benchmarks.dll");
        Assert.True(File.Exists(dll), $"no benchmark program at {dll}");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(dll);
        start.ArgumentList.Add(ModesOption);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(Timeout), "the benchmark program did not list its modes");
        Assert.True(process.ExitCode == 0, errors.Result);
        return output.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList();
    }

    private string Fresh(string name) => Path.Combine(folder, $"{++runs}-{name}");

    private static ProcessStartInfo ServerStart(IEnumerable<string> arguments)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Zelvana.Server.dll"));
        foreach (var a in arguments) start.ArgumentList.Add(a);
        return start;
    }

    private RunningServer StartServer(IReadOnlyList<string> written)
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        string? authority = null;
        var arguments = new List<string>();
        for (var i = 0; i < written.Count; i++)
        {
            arguments.Add(written[i]);
            if (i + 1 >= written.Count) continue;
            if (written[i] == "--urls")
            {
                var url = new Uri(written[++i]);
                authority = url.Authority;
                arguments.Add($"{url.Scheme}://{url.Host}:{port}");
            }
            else if (written[i] == "--data")
            {
                i++;
                arguments.Add(Fresh("server-data"));
            }
        }
        Assert.True(authority is not null, "the standalone server's command gives no --urls");
        var server = new RunningServer(Process.Start(ServerStart(arguments))!, authority!, $"127.0.0.1:{port}");
        Assert.True(server.Started.Wait(Timeout), "the standalone server did not start:\n" + server.Output);
        // It answers on its port: a request without a command is refused in the API's own words.
        using var http = new HttpClient();
        using var answer = http.GetAsync($"http://127.0.0.1:{port}/petnew/api.php").GetAwaiter().GetResult();
        Assert.Contains("\"status\":\"error\"", answer.Content.ReadAsStringAsync().GetAwaiter().GetResult(), StringComparison.Ordinal);
        return server;
    }

    private void RunGame(IReadOnlyList<string> written, RunningServer? server)
    {
        var help = written.Contains("--help") || written.Contains("-h");
        var arguments = new List<string>();
        string? screenshot = null;
        for (var i = 0; i < written.Count; i++)
        {
            var argument = server is not null ? written[i].Replace(server.WrittenAuthority, server.Authority, StringComparison.Ordinal) : written[i];
            arguments.Add(argument);
            if (i + 1 >= written.Count) continue;
            if (written[i] == "--data")
            {
                i++;
                arguments.Add(Fresh("data"));
            }
            else if (written[i] == "--screenshot")
            {
                i++;
                arguments.Add(screenshot = Fresh("shot.png"));
            }
        }
        if (!help && !arguments.Contains("--data")) arguments.AddRange(["--data", Fresh("data")]);
        var runsOn = !help && !arguments.Contains("--frames");

        using var process = Process.Start(GameProcess.StartInfo(arguments))!;
        var output = new StringBuilder();
        var home = new ManualResetEventSlim();
        void Read(object? _, DataReceivedEventArgs e)
        {
            if (e.Data is null) return;
            lock (output) output.AppendLine(e.Data);
            if (e.Data.Contains("boot: home scene", StringComparison.Ordinal)) home.Set();
        }
        process.ErrorDataReceived += Read;
        process.OutputDataReceived += Read;
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        string Output()
        {
            lock (output) return output.ToString();
        }
        try
        {
            if (runsOn)
            {
                // Home, or ended early (the exit code below tells why).
                var deadline = DateTime.UtcNow + Timeout;
                while (!home.Wait(100) && !process.HasExited && DateTime.UtcNow < deadline)
                {
                }
                Assert.True(home.IsSet || process.HasExited, "the game did not come home:\n" + Output());
                if (!process.HasExited) Assert.Equal(0, kill(process.Id, 15));
            }
            Assert.True(process.WaitForExit(Timeout), "the game did not quit:\n" + Output());
            process.WaitForExit();
        }
        finally
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
        }
        var text = Output();
        Assert.True(process.ExitCode == 0, $"the game ended with {process.ExitCode}:\n{text}");
        if (help) Assert.Contains(DesktopOptions.Usage, text, StringComparison.Ordinal);
        else Assert.True(home.IsSet, "the game did not come home:\n" + text);
        if (screenshot is not null) Assert.True(File.Exists(screenshot), "the game saved no screenshot");
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    /// <summary>The standalone server started by a block, until the block has run.</summary>
    private sealed class RunningServer : IDisposable
    {
        private readonly Process process;
        private readonly StringBuilder output = new();

        public RunningServer(Process process, string writtenAuthority, string authority)
        {
            this.process = process;
            WrittenAuthority = writtenAuthority;
            Authority = authority;
            void Read(object? _, DataReceivedEventArgs e)
            {
                if (e.Data is null) return;
                lock (output) output.AppendLine(e.Data);
                if (e.Data.Contains("listening", StringComparison.Ordinal)) Started.Set();
            }
            process.OutputDataReceived += Read;
            process.ErrorDataReceived += Read;
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
        }

        public ManualResetEventSlim Started { get; } = new();

        /// <summary>The host and port as the README writes them, and as this run has them.</summary>
        public string WrittenAuthority { get; }

        public string Authority { get; }

        public string Output
        {
            get
            {
                lock (output) return output.ToString();
            }
        }

        /// <summary>Stops it as Ctrl+C or SIGTERM does and gives its exit code.</summary>
        public int StopAndWait()
        {
            if (!process.HasExited) Assert.Equal(0, kill(process.Id, 15));
            Assert.True(process.WaitForExit(Timeout), "the standalone server ran on after SIGTERM");
            process.WaitForExit();
            return process.ExitCode;
        }

        public void Dispose()
        {
            if (!process.HasExited)
            {
                kill(process.Id, 15);
                if (!process.WaitForExit(Timeout)) process.Kill(entireProcessTree: true);
            }
        }
    }

    /// <summary>One command line of the README: the program it starts (empty for a build or test run) and its arguments.</summary>
    private sealed record Command(string Program, IReadOnlyList<string> Arguments)
    {
        private static readonly string[] Here = AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar).Split(Path.DirectorySeparatorChar);

        /// <summary>This test's own build: its configuration and target framework.</summary>
        public static string Configuration => Here[^2];

        public static string TargetFramework => Here[^1];

        public static Command Parse(string line)
        {
            var words = Words(line);
            // The tests run under a virtual X server already.
            if (words.FirstOrDefault() == "xvfb-run") words = words.Skip(1).SkipWhile(w => w.StartsWith('-')).ToList();
            Assert.True(words.Count >= 2 && words[0] == "dotnet", $"'{line}' is not a dotnet command");
            switch (words[1])
            {
                case "test":
                case "build":
                    // The last word that is neither an option nor the configuration after -c.
                    var target = Enumerable.Range(2, words.Count - 2).Where(i => !words[i].StartsWith('-') && words[i - 1] != "-c").Select(i => words[i]).LastOrDefault() ?? "Zelvana.slnx";
                    Assert.True(File.Exists(Path.Combine(Readme.Root, target)) || Directory.GetFiles(Path.Combine(Readme.Root, target), "*.csproj").Length == 1,
                        $"'{line}': no solution or project {target}");
                    return new Command("", []);
                case "run":
                    var split = words.IndexOf("--");
                    var options = split < 0 ? words.Skip(2).ToList() : words.Skip(2).Take(split - 2).ToList();
                    var project = options.IndexOf("--project") is var p and >= 0 && p + 1 < options.Count ? options[p + 1] : null;
                    Assert.True(project is not null, $"'{line}' names no --project");
                    var name = Path.GetFileName(project!.TrimEnd('/'));
                    Assert.True(File.Exists(Path.Combine(Readme.Root, project, name + ".csproj")), $"'{line}': no project {project}");
                    return new Command(name, split < 0 ? [] : words.Skip(split + 1).ToList());
                default:
                    // A built program: src/NAME/bin/CONFIGURATION/FRAMEWORK/NAME.dll.
                    var parts = words[1].Split('/');
                    Assert.True(parts is [_, var folder, "bin", "Debug" or "Release", var framework, var dll] && dll == folder + ".dll"
                        && framework == TargetFramework && File.Exists(Path.Combine(Readme.Root, parts[0], folder, folder + ".csproj")),
                        $"'{line}': {words[1]} is not where a build puts a project's program");
                    return new Command(parts[1], words.Skip(2).ToList());
            }
        }

        // Words as a shell splits them, with single and double quotes.
        private static List<string> Words(string line)
        {
            var words = new List<string>();
            var word = new StringBuilder();
            char quote = '\0';
            bool any = false;
            foreach (var c in line)
            {
                if (quote != '\0')
                {
                    if (c == quote) quote = '\0';
                    else word.Append(c);
                }
                else if (c is '\'' or '"')
                {
                    quote = c;
                    any = true;
                }
                else if (char.IsWhiteSpace(c))
                {
                    if (any || word.Length > 0) words.Add(word.ToString());
                    word.Clear();
                    any = false;
                }
                else
                {
                    word.Append(c);
                }
            }
            if (any || word.Length > 0) words.Add(word.ToString());
            return words;
        }
    }

    /// <summary>README.md at the root of the repository, in its sections.</summary>
    private static class Readme
    {
        public static readonly string Root = FindRoot();

        public static readonly string Text = File.ReadAllText(Path.Combine(Root, "README.md"));

        private static readonly string[] Lines = Text.Replace("\r\n", "\n").Split('\n');

        private static string FindRoot()
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Zelvana.slnx")) && File.Exists(Path.Combine(dir.FullName, "README.md"))) return dir.FullName;
            throw new InvalidOperationException("no README.md beside Zelvana.slnx above " + AppContext.BaseDirectory);
        }

        /// <summary>The fenced blocks of commands, each its non-empty lines.</summary>
        public static List<string[]> Blocks()
        {
            var blocks = new List<string[]>();
            List<string>? open = null;
            foreach (var line in Lines)
            {
                if (line.StartsWith("```", StringComparison.Ordinal))
                {
                    if (open is null) open = new List<string>();
                    else
                    {
                        if (open.Count > 0) blocks.Add(open.ToArray());
                        open = null;
                    }
                }
                else if (open is not null && line.Trim().Length > 0)
                {
                    open.Add(line.Trim());
                }
            }
            return blocks;
        }

        /// <summary>The rows of the table under a heading, header and rule left out, each its cells.</summary>
        public static List<string[]> TableRows(string heading)
        {
            var start = Array.FindIndex(Lines, l => Regex.IsMatch(l, "^#+ " + Regex.Escape(heading) + "$"));
            Assert.True(start >= 0, $"the README has no heading {heading}");
            var rows = new List<string[]>();
            var seenTable = false;
            for (var i = start + 1; i < Lines.Length && !Lines[i].StartsWith('#'); i++)
            {
                if (!Lines[i].StartsWith('|'))
                {
                    if (seenTable) break;
                    continue;
                }
                seenTable = true;
                var cells = Regex.Split(Lines[i].Trim().Trim('|'), @"(?<!\\)\|").Select(c => c.Replace(@"\|", "|").Trim()).ToArray();
                rows.Add(cells);
            }
            Assert.True(rows.Count > 2, $"no table under {heading}");
            return rows.Skip(2).ToList();
        }

        public static List<string> CodeSpans(string cell) => Regex.Matches(cell, "`([^`]+)`").Select(m => m.Groups[1].Value).ToList();
    }
}
