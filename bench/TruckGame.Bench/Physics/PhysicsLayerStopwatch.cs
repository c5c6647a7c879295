using System.Diagnostics;
using System.Globalization;
using Jitter2;

namespace TruckGame.Bench.Physics;

/// <summary>
/// The physics layer against raw Jitter2 by stopwatch, the two worlds stepped in alternating blocks in one
/// process so machine load falls on both alike; prints per N the median ratio of many blocks with its range,
/// where the layer's step goes (Jitter2's phase timings) and whether the trucks still drive where they started
/// (a truck that drifts into its neighbour adds contacts the anchor does not have).
/// Run: dotnet run -c Release --project bench/TruckGame.Bench -- --physics-stopwatch [seconds per N] [N ...]
/// </summary>
internal static class PhysicsLayerStopwatch
{
    public const string Switch = "--physics-stopwatch";

    public static void Run(string[] args)
    {
        double seconds = args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 20;
        var sizes = args.Length > 2 ? args[2..].Select(a => int.Parse(a, CultureInfo.InvariantCulture)) : new[] { 25, 50, 100 };
        foreach (int n in sizes) RunOne(n, seconds);
    }

    private static void RunOne(int n, double seconds)
    {
        var bench = new PhysicsLayerBenchmarks { N = n };
        bench.SetupLayer();
        ulong settled = bench.LayerStateHash();
        bench.SetupRaw();
        const int block = 100;
        var ratios = new List<double>();
        var layerTimes = new List<double>();
        var rawTimes = new List<double>();
        var phases = new double[(int)World.Timings.Last];
        var rawPhases = new double[(int)World.Timings.Last];
        var clock = Stopwatch.StartNew();
        var sw = new Stopwatch();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            double layer = 0, raw = 0;
            var timings = bench.LayerWorld.DebugTimings;
            var rawTimings = bench.RawWorld.DebugTimings;
            for (int i = 0; i < block; i++)
            {
                sw.Restart();
                bench.Layer();
                layer += sw.Elapsed.TotalMicroseconds;
                for (int p = 0; p < phases.Length; p++) phases[p] += timings[p];
            }
            for (int i = 0; i < block; i++)
            {
                sw.Restart();
                bench.RawJitter2();
                raw += sw.Elapsed.TotalMicroseconds;
                for (int p = 0; p < rawPhases.Length; p++) rawPhases[p] += rawTimings[p];
            }
            layer /= block;
            raw /= block;
            layerTimes.Add(layer);
            rawTimes.Add(raw);
            ratios.Add(layer / raw);
        }
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(c, $"N={n,3}: layer {Median(layerTimes),7:0.0} us, raw {Median(rawTimes),7:0.0} us, ratio median {Median(ratios):0.000} (p10 {Percentile(ratios, 0.1):0.000}, p90 {Percentile(ratios, 0.9):0.000}) over {ratios.Count} blocks of {block} steps"));
        Console.WriteLine(string.Create(c, $"       layer contacts {bench.LayerWorld.RawData.ActiveContacts.Length}, raw contacts {bench.RawWorld.RawData.ActiveContacts.Length}; layer trucks off their lane by up to {bench.LayerLaneError():0.00} m, raw {bench.RawLaneError():0.00} m; put back on their lanes: layer {bench.LayerReseats}, raw {bench.RawReseats} times; layer state after settling {settled:x16}"));
        var names = Enum.GetNames<World.Timings>();
        Console.WriteLine("       phases, us a step (layer/raw): outside Jitter2's step " + string.Create(c, $"{layerTimes.Average() - phases.Sum() * 1000 / (ratios.Count * block):0}/{rawTimes.Average() - rawPhases.Sum() * 1000 / (ratios.Count * block):0}, ") + string.Join(", ",
            Enumerable.Range(0, phases.Length).Where(p => phases[p] + rawPhases[p] > 0.5 * ratios.Count * block / 1000).Select(p => string.Create(c, $"{names[p]} {phases[p] * 1000 / (ratios.Count * block):0}/{rawPhases[p] * 1000 / (ratios.Count * block):0}"))));
        bench.Cleanup();
    }

    private static double Median(List<double> values) => Percentile(values, 0.5);

    private static double Percentile(List<double> values, double q)
    {
        var sorted = values.Order().ToList();
        return sorted[(int)Math.Round(q * (sorted.Count - 1))];
    }
}
