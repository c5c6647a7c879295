/*
 * Feeds randomly damaged path texts to PathPoint.Parse and accepts two outcomes: a result, which
 * may be null, or a PathFormatException naming the asset and a line inside the text. A loaded
 * graph is also walked, searched, written and read again, so damage that slips past the parser
 * shows up there. Other exception types escape the catch and fail the test.
 */
using System.Numerics;
using System.Text;
using TruckGame.Game;

namespace TruckGame.Game.Tests.road;

/// <summary>Mutated copies of a real path text either load or fail with the path error; nothing else, and nothing hangs.</summary>
public class PathPointFuzzTests
{
    private static readonly string[] Junk = ["", "INDEX", "NEXT", "POS", "-1", "0", "7", "x", "1e40", "-0", "2147483648", " 3 ", "NaN", "1.5", "\r"];

    [Fact]
    public void ThreeThousandMutations_LoadOrGiveThePathError()
    {
        var points = PathPointTextTests.Chain(12, ring: true);
        // The extra link makes a branch from 3 to 7, and clearing point 11 opens the ring, so the
        // source text also holds an empty successor list.
        points[3].next.Add(points[7]);
        points[11].next.Clear();
        var original = points[0].Serialize();
        // The fixed seed repeats the same mutations on each run, which keeps the two counts
        // checked at the end steady.
        var random = new Random(20261225);
        int loaded = 0, failed = 0;
        for (int i = 0; i < 3000; i++)
        {
            var text = Mutate(original, random);
            try
            {
                var root = PathPoint.Parse(text, "Path/fuzz");
                if (root != null)
                {
                    var all = new List<PathPoint>();
                    root.GetAll(all);
                    Assert.NotEmpty(all);
                    root.GetNearestIndex(Vector3.Zero);
                    // The different asset name matters: if the rewritten text were rejected, the
                    // catch below would see Path/fuzz-again and its asset check would fail instead
                    // of counting an expected error.
                    PathPoint.Parse(root.Serialize(), "Path/fuzz-again");
                }
                loaded++;
            }
            catch (PathFormatException e)
            {
                Assert.Equal("Path/fuzz", e.Asset);
                Assert.InRange(e.Line, 1, text.Split('\n').Length);
                failed++;
            }
        }
        Assert.True(loaded > 100 && failed > 100, $"the mutations exercise both outcomes: {loaded} loaded, {failed} failed");
    }

    private static string Mutate(string text, Random random)
    {
        var lines = new List<string>(text.Split('\n'));
        int edits = random.Next(1, 4);
        for (int e = 0; e < edits; e++)
        {
            int at = random.Next(lines.Count);
            switch (random.Next(6))
            {
                case 0: lines.RemoveAt(at); break;
                case 1: lines.Insert(at, Junk[random.Next(Junk.Length)]); break;
                case 2: lines[at] = Junk[random.Next(Junk.Length)]; break;
                case 3: lines.RemoveRange(at, lines.Count - at); break;
                case 4:
                    var sb = new StringBuilder(lines[at]);
                    if (sb.Length > 0) sb[random.Next(sb.Length)] = (char)random.Next(32, 127);
                    lines[at] = sb.ToString();
                    break;
                default: lines.Insert(at, lines[random.Next(lines.Count)]); break;
            }
            if (lines.Count == 0) lines.Add("");
        }
        return string.Join('\n', lines);
    }
}
