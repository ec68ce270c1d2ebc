using System.Diagnostics;
using System.Text.RegularExpressions;
using Xunit;

namespace Zelvana.Desktop.Tests;

/// <summary>
/// CI's closing line on a test assembly whose host crashes (tests/CrashFixture, in no solution): the crash counts as a
/// failure, the test that was running is named, and the dump's summary is in the log.
/// </summary>
[Collection("Window")]
public sealed class CiClosingLineTests
{
    private const string CrashingTest = "CrashFixture.HostCrashTests.Ends_the_host_with_a_segmentation_fault";

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, ".ci", "run"))) return dir.FullName;
        throw new DirectoryNotFoundException("no .ci/run above " + AppContext.BaseDirectory);
    }

    [WindowFact]
    public void A_crashed_test_host_fails_the_closing_line_and_names_its_test()
    {
        var root = RepositoryRoot();
        var start = new ProcessStartInfo("bash") { WorkingDirectory = root, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(".ci", "run"));
        start.ArgumentList.Add(Path.Combine("tests", "CrashFixture", "CrashFixture.csproj"));
        // The inner run sets up its own blame mode; this run's own (dump names, test platform hand-offs) stays out.
        foreach (var key in start.Environment.Keys.Where(k => k.StartsWith("VSTEST", StringComparison.OrdinalIgnoreCase)
                     || k.StartsWith("COMPlus_", StringComparison.OrdinalIgnoreCase) || k.StartsWith("DOTNET_Dbg", StringComparison.OrdinalIgnoreCase)).ToList())
            start.Environment.Remove(key);
        string output, errors;
        int exitCode;
        using (var run = Process.Start(start)!)
        {
            var stdout = run.StandardOutput.ReadToEndAsync();
            var stderr = run.StandardError.ReadToEndAsync();
            if (!run.WaitForExit(TimeSpan.FromMinutes(5)))
            {
                run.Kill(entireProcessTree: true);
                throw new TimeoutException(".ci/run on the crash fixture did not end:\n" + stdout.Result);
            }
            output = stdout.Result;
            errors = stderr.Result;
            exitCode = run.ExitCode;
        }
        try
        {
            Assert.True(exitCode != 0, output + errors);
            var lines = output.Split('\n').Select(l => l.TrimEnd()).Where(l => l.Length > 0).ToList();
            var closing = Regex.Match(lines[^1], @"^(\d+) passed, (\d+) failed, (\d+) skipped$");
            Assert.True(closing.Success, "no closing line:\n" + output + errors);
            Assert.True(int.Parse(closing.Groups[2].Value) >= 1, "the crash is not counted as failed: " + lines[^1]);
            Assert.Contains("crashed while running: " + CrashingTest, lines);
            // The dump's summary: the crashed thread's stack, down from the test's own method.
            Assert.Contains(lines, l => l.StartsWith("dump: ", StringComparison.Ordinal) && l.EndsWith("_crashdump.dmp", StringComparison.Ordinal));
            Assert.Contains(lines, l => l.Trim() == "at " + CrashingTest + "() (CrashFixture.dll)");
        }
        finally
        {
            var results = Path.Combine(root, "tests", "CrashFixture", "TestResults");
            if (Directory.Exists(results)) Directory.Delete(results, true);
        }
    }
}
