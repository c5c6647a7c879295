/*
 * Collects the samples that SoakProbe appends once per simulated minute and turns them into a
 * verdict and a JSON file. Write is the way out: it decides from the samples whether traffic ran,
 * has Checks judge the run, then writes the verdicts followed by the raw samples. Samples must
 * stay in time order, because Checks takes the first as the memory baseline and the last for the
 * final counters.
 */
using System.Text.Json;

namespace TruckGame.Desktop;

/// <summary>
/// The long run's report: one sample a simulated minute, then whether each check held over the whole run.
/// Managed memory is compared with its value after the first minute (within 5 %); the traffic must have
/// had no stuck vehicle and no collision; no exception may have been caught.
/// </summary>
internal sealed class SoakReport
{
    /// <summary>
    /// A share of the first sample's bytes, limit included: from 200,000,000 bytes, a change of
    /// 10,000,000 still holds.
    /// </summary>
    public const double MemoryTolerance = 0.05;

    public sealed class Sample
    {
        public int Minute;
        public int Frame;
        /// <summary>Managed memory after a forced collection, less <see cref="MeasurementBytes"/>.</summary>
        public long ManagedBytes;
        /// <summary>What the run's stats hold for their own records (frame times, hashes).</summary>
        public long MeasurementBytes;
        public int Bodies;
        public int BelowGround;
        public int NonFinite;
        public int Errors;
        public readonly List<string> Problems = new();
        public SortedDictionary<string, long> Counters = new(StringComparer.Ordinal);
    }

    public List<Sample> Samples { get; } = new();

    /// <summary>Each check by name: held or not, with what was seen.</summary>
    public List<(string Name, bool Held, string Seen)> Checks(IReadOnlyList<string> errors, bool trafficRan)
    {
        var checks = new List<(string, bool, string)>();
        // Judged from the caller's list; the samples' Errors counts are only written out.
        checks.Add(("no_exception", errors.Count == 0, errors.Count == 0 ? "none" : string.Join(" | ", errors)));
        // Problems are sorted by their wording, so these strings must match the messages SoakProbe
        // builds. Rewording one there would drop it from this check without any error. Body
        // problems begin with a quote mark and are counted through their own fields instead.
        var pool = Samples.SelectMany(s => s.Problems.Where(p => p.StartsWith("pool", StringComparison.Ordinal) || p.StartsWith("spawned", StringComparison.Ordinal) || p.Contains("drivers are in use", StringComparison.Ordinal))).ToList();
        checks.Add(("pool_invariants", Samples.Count > 0 && pool.Count == 0, Samples.Count == 0 ? "no minute sampled" : pool.Count == 0 ? $"held in {Samples.Count} minutes" : string.Join(" | ", pool.Take(5))));
        if (Samples.Count > 0)
        {
            long first = Samples[0].ManagedBytes;
            // The change is absolute, so shrinking counts too: 100 MB falling to 94 MB gives 0.06
            // and fails.
            long worst = Samples.Max(s => Math.Abs(s.ManagedBytes - first));
            double share = first == 0 ? 0 : worst / (double)first;
            checks.Add(("managed_memory_flat", share <= MemoryTolerance, $"after minute 1 {first} bytes, largest change {worst} bytes ({share:P2})"));
        }
        else checks.Add(("managed_memory_flat", false, "no minute sampled"));
        // Sums over minutes, not distinct bodies: one body under the ground in three samples makes
        // three sightings.
        int below = Samples.Sum(s => s.BelowGround), nonFinite = Samples.Sum(s => s.NonFinite);
        checks.Add(("no_body_below_ground", Samples.Count > 0 && below == 0, $"{below} sightings"));
        checks.Add(("all_bodies_finite", Samples.Count > 0 && nonFinite == 0, $"{nonFinite} sightings"));
        // Only the final sample is read, so an earlier event shows only if its counter still
        // carries it at the end.
        var last = Samples.Count > 0 ? Samples[^1].Counters : new SortedDictionary<string, long>();
        foreach (var counter in new[] { "stuck_total", "traffic_collisions" })
        {
            // Without traffic the check counts as held, so it cannot pull all_held down.
            if (!trafficRan) checks.Add((counter, true, "no traffic in this run: not checked"));
            else checks.Add((counter, last.GetValueOrDefault(counter) == 0, last.GetValueOrDefault(counter).ToString(System.Globalization.CultureInfo.InvariantCulture)));
        }
        return checks;
    }

    public void Write(string path, string scene, int frames, IReadOnlyList<string> errors)
    {
        // The counter's presence decides, not its value: a spawned_total of 0 still means traffic
        // ran.
        bool trafficRan = Samples.Any(s => s.Counters.ContainsKey("spawned_total"));
        var checks = Checks(errors, trafficRan);
        using var stream = File.Create(path);
        // Declared after the stream, so it is disposed first and flushes its JSON while the file
        // is still open.
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        w.WriteString("scene", scene);
        w.WriteNumber("frames", frames);
        w.WriteNumber("minutes", Samples.Count);
        w.WriteBoolean("traffic", trafficRan);
        w.WriteBoolean("all_held", checks.All(c => c.Held));
        w.WriteStartObject("checks");
        foreach (var (name, held, seen) in checks)
        {
            w.WriteStartObject(name);
            w.WriteBoolean("held", held);
            w.WriteString("seen", seen);
            w.WriteEndObject();
        }
        w.WriteEndObject();
        w.WriteStartArray("minutes_sampled");
        foreach (var s in Samples)
        {
            w.WriteStartObject();
            w.WriteNumber("minute", s.Minute);
            w.WriteNumber("frame", s.Frame);
            w.WriteNumber("managed_bytes", s.ManagedBytes);
            w.WriteNumber("stats_bytes", s.MeasurementBytes);
            w.WriteNumber("bodies", s.Bodies);
            w.WriteNumber("errors", s.Errors);
            // A counter missing from a sample is left out rather than written as 0.
            foreach (var name in new[] { "traffic", "live_vehicles", "spawned_total", "retired_total", "stuck_total", "traffic_collisions", "traffic_fallen" })
                if (s.Counters.TryGetValue(name, out long v)) w.WriteNumber(name, v);
            w.WriteStartArray("problems");
            foreach (var p in s.Problems) w.WriteStringValue(p);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }
}
