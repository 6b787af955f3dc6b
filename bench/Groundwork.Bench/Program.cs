using BenchmarkDotNet.Running;

namespace Groundwork.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        // bench/frame-stats.sh hands its runs' --stats files here; everything else is BenchmarkDotNet's.
        if (args.Length > 0 && args[0] == "compare-stats") return Stats.StatsComparison.Run(args[1..]);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
