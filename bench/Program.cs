/*
 * Hands a first argument of exactly "memory" to the soak run, the rest to BenchmarkDotNet's
 * switcher.
 */
using BenchmarkDotNet.Running;

namespace Seafang.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "memory")
        {
            return LevelMemorySoak.Run(args[1..]);
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
