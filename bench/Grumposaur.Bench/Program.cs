/*
 * Starts either the allocation report or this assembly's BenchmarkDotNet benchmarks, depending on
 * the arguments.
 */
using BenchmarkDotNet.Running;

namespace Grumposaur.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        // Matches only as the sole argument, case-sensitive; with anything beside it, all
        // arguments go to BenchmarkDotNet.
        if (args is ["--allocations"])
        {
            SteadyAllocations.Run();
            return;
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
