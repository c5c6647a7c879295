using BenchmarkDotNet.Running;

namespace TruckGame.Bench;

/// <summary>Runs the benchmark suites: `dotnet run -c Release --project bench/TruckGame.Bench -- --filter '*'`.</summary>
public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == Physics.PhysicsLayerStopwatch.Switch) Physics.PhysicsLayerStopwatch.Run(args);
        else BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
