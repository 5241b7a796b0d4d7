using BenchmarkDotNet.Running;
using HoopDuel.Benchmarks.Rendering;

namespace HoopDuel.Benchmarks;

internal static class Program
{
    private static int Main(string[] args)
    {
        // The window budget measures real frames and needs a display; it is no BenchmarkDotNet run.
        if (args.Length > 0 && args[0] == "render-budget")
        {
            return RenderBudget.Run(args[1..]);
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, GameRuntime.Config);
        return 0;
    }
}
