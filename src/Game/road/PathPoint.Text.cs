using System.Globalization;
using System.Numerics;
using System.Text;
using TruckGame.Platform;

namespace TruckGame.Game;

public sealed partial class PathPoint
{
    public const string INDEX = "INDEX";
    public const string POS = "POS";
    public const string NEXT = "NEXT";
    /// <summary>A successor number that ends a list and stands in place of the next record's keyword line.</summary>
    public const int END_OF_LIST = -1;

    /// <summary>The numbers of one record while a text is read.</summary>
    public struct DeserializeDate
    {
        public int index;
        public Vector3 pos;
        public List<int> nextIndex;
    }

    /// <summary>
    /// The recorded-path text of the graph reachable from this point: per point, in <see cref="GetAll"/> order,
    /// the lines "INDEX", the index, "POS", x, y, z (7 significant digits), "NEXT" and one line per successor's
    /// index, every line ended by "\n".
    /// </summary>
    public string Serialize()
    {
        var points = new List<PathPoint>();
        GetAll(points);
        var text = new StringBuilder();
        foreach (var p in points)
        {
            text.Append(INDEX).Append('\n');
            text.Append(p.Index.ToString(CultureInfo.InvariantCulture)).Append('\n');
            text.Append(POS).Append('\n');
            text.Append(FloatText(p.Pos.X)).Append('\n');
            text.Append(FloatText(p.Pos.Y)).Append('\n');
            text.Append(FloatText(p.Pos.Z)).Append('\n');
            text.Append(NEXT).Append('\n');
            foreach (var n in p.next) text.Append(n.Index.ToString(CultureInfo.InvariantCulture)).Append('\n');
        }
        return text.ToString();
    }

    /// <summary>A float as the format writes it: general format, at most 7 significant digits, "." as the mark.</summary>
    public static string FloatText(float value) => value.ToString("G7", CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads the text asset at <paramref name="path"/> and rebuilds its graph; the point of the first record,
    /// or none for a text without records. Uses nothing of this point. A missing asset or a malformed text
    /// throws <see cref="PathFormatException"/> naming the asset and the line.
    /// </summary>
    public PathPoint? Deserialize(string path)
    {
        string text;
        try { text = Resources.LoadText(path); }
        catch (ResourceNotFoundException e) { throw new PathFormatException(path, 0, e.Message.TrimEnd('.')); }
        return Parse(text, path);
    }

    /// <summary>
    /// Rebuilds a graph from recorded-path text (<paramref name="asset"/> names it in errors). Lines are found by
    /// position: a record's keyword lines are not examined. A successor list ends at a -1 line (which then
    /// starts the next record), or before an "INDEX" or empty line, or at the end of the text; a first
    /// successor line that is missing, empty or "INDEX" means no successors, so a point written without
    /// successors reads back. Successor numbers that match no record add nothing.
    /// </summary>
    public static PathPoint? Parse(string text, string asset)
    {
        var lines = text.Split('\n');
        int n = lines.Length;
        if (n < 2) return null;

        var records = new List<DeserializeDate>();
        int s = 0;
        while (true)
        {
            // The fixed part of a record: keyword, index, keyword, x, y, z, keyword.
            if (s + 6 >= n)
                throw new PathFormatException(asset, s + 1, $"the record starting here ends after {n - s} of its 7 fixed lines");
            var record = new DeserializeDate
            {
                index = ParseInt(lines, s + 1, asset, "the point's index"),
                pos = new Vector3(ParseFloat(lines, s + 3, asset, "x"), ParseFloat(lines, s + 4, asset, "y"), ParseFloat(lines, s + 5, asset, "z")),
                nextIndex = new List<int>(1),
            };
            records.Add(record);

            int j = s + 7;
            if (j >= n) break;
            if (IsListEnd(lines[j]))
            {
                s = j;
            }
            else
            {
                while (true)
                {
                    int v = ParseInt(lines, j, asset, "a successor's index");
                    record.nextIndex.Add(v);
                    if (v == END_OF_LIST)
                    {
                        s = j;
                        break;
                    }
                    if (j + 1 >= n)
                        throw new PathFormatException(asset, j + 1, "the text ends on a successor line (its last line must be empty or -1)");
                    if (IsListEnd(lines[j + 1]))
                    {
                        s = j + 1;
                        break;
                    }
                    j++;
                }
            }
            if (s >= n - 1) break;
        }
        return Link(records);
    }

    /// <summary>
    /// Loads a path for a scene component: on a missing, empty or malformed asset the error (naming the asset
    /// and the line) is reported against <paramref name="source"/> and the result is none, so the scene goes
    /// on without that path.
    /// </summary>
    public static PathPoint? LoadOrReport(string path, Component? source)
    {
        try
        {
            return new PathPoint().Deserialize(path) ?? throw new PathFormatException(path, 1, "the text holds no path point");
        }
        catch (PathFormatException e)
        {
            ErrorLog.Report(e, source, "loading a recorded path");
            return null;
        }
    }

    private static bool IsListEnd(string line) => line.Length == 0 || line == INDEX;

    /// <summary>One point per record in record order; a successor number links the first record of that index.</summary>
    private static PathPoint Link(List<DeserializeDate> records)
    {
        var points = new PathPoint[records.Count];
        var byIndex = new Dictionary<int, PathPoint>(records.Count);
        for (int i = 0; i < records.Count; i++)
        {
            points[i] = new PathPoint(records[i].index, records[i].pos);
            byIndex.TryAdd(records[i].index, points[i]);
        }
        for (int i = 0; i < records.Count; i++)
            foreach (int number in records[i].nextIndex)
                if (byIndex.TryGetValue(number, out var successor)) points[i].next.Add(successor);
        return points[0];
    }

    private static int ParseInt(string[] lines, int i, string asset, string what)
    {
        if (int.TryParse(lines[i], NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite,
                CultureInfo.InvariantCulture, out int value)) return value;
        throw new PathFormatException(asset, i + 1, $"expected a whole number ({what}), found \"{Shorten(lines[i])}\"");
    }

    private static float ParseFloat(string[] lines, int i, string asset, string what)
    {
        if (float.TryParse(lines[i], NumberStyles.Float, CultureInfo.InvariantCulture, out float value) && float.IsFinite(value)) return value;
        throw new PathFormatException(asset, i + 1, $"expected a finite number (the point's {what}), found \"{Shorten(lines[i])}\"");
    }

    private static string Shorten(string line) => line.Length <= 40 ? line : line[..40] + "...";
}
