using BenchmarkDotNet.Running;

namespace Zelvana.Benchmarks;

public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        // Out-of-process measurements drive their own child processes instead of BenchmarkDotNet's.
        switch (args.FirstOrDefault())
        {
            case ServerLoopback.Option:
                return await ServerLoopback.RunAsync(args);
            case ServerLoopback.BareOption:
                return await ServerLoopback.RunBareAsync();
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
