using System.Globalization;

namespace TruckGame.Game;

/// <summary>
/// The marker-name grammars of road pieces. Lane node: "G" group "_P" lane "-" point (point "F" is the
/// lane's final node, -1). Branch: "B_" from "_" to. Joint assignment: "E_" one character, joint, "_",
/// two-letter kind ("EN" entrance, anything else exit), "_", lane node. Signal stop point:
/// "SignalPP_Signal" s "_" any text "Road" r "_Dir" three letters "_" lane node.
/// Failures throw <see cref="FormatException"/>; the analysing piece adds its own and the marker's name.
/// </summary>
public static class MarkerGrammar
{
    public const string SignalPrefix = "SignalPP_Signal";

    public static void ParseLaneNode(ReadOnlySpan<char> name, out int groupId, out int laneId, out int pointId)
    {
        int u = name.IndexOf('_');
        if (u < 0) throw new FormatException("has no '_'");
        // The group number starts after the first character; a '_' in first place leaves no room for one.
        if (u == 0) throw new FormatException("has no group number before its '_'");
        groupId = ParseInt(name[1..u], "group");
        int p = name[u..].IndexOf('P');
        if (p < 0) throw new FormatException("has no 'P' after its '_'");
        p += u;
        int dash = name[p..].IndexOf('-');
        if (dash < 0) throw new FormatException("has no '-' after its 'P'");
        dash += p;
        laneId = ParseInt(name[(p + 1)..dash], "lane");
        var point = name[(dash + 1)..];
        pointId = point.SequenceEqual("F") ? -1 : ParseInt(point, "point");
    }

    /// <summary>Splits "B_" from "_" to into its two lane-node names (each holds exactly one '_').</summary>
    public static void SplitBranch(string name, out string from, out string to)
    {
        int first = name.IndexOf('_', 2);
        if (first < 0) throw new FormatException("has no lane-node name after 'B_'");
        int second = name.IndexOf('_', first + 1);
        if (second < 0) throw new FormatException("has no second lane-node name");
        from = name[2..second];
        to = name[(second + 1)..];
    }

    public static void ParseJointAssignment(string name, out int jointIndex, out bool entrance, out string laneNode)
    {
        int u = name.Length > 3 ? name.IndexOf('_', 3) : -1;
        if (u < 0) throw new FormatException("has no '_' after its joint number");
        jointIndex = ParseInt(name.AsSpan(3, u - 3), "joint");
        if (u + 3 > name.Length) throw new FormatException("has no two-letter kind");
        entrance = name.AsSpan(u + 1, 2).SequenceEqual("EN");
        int v = name.IndexOf('_', u + 1);
        if (v < 0) throw new FormatException("has no lane-node name after its kind");
        laneNode = name[(v + 1)..];
    }

    public static void ParseSignal(string name, out int signal, out int road, out bool straight, out bool right, out bool leht, out string laneNode)
    {
        int u = name.IndexOf('_', 16);
        if (u < 0) throw new FormatException("has no '_' after its signal number");
        signal = ParseInt(name.AsSpan(15, u - 15), "signal");
        int v = name.IndexOf("Road", u + 1, StringComparison.Ordinal);
        if (v < 0) throw new FormatException("has no 'Road' after its signal number");
        int p = name.IndexOf('_', v + 4);
        if (p < 0) throw new FormatException("has no '_' after its road number");
        road = ParseInt(name.AsSpan(v + 4, p - v - 4), "road");
        if (p + 8 > name.Length) throw new FormatException("is too short for direction letters and a lane-node name");
        straight = name[p + 4] == 'S';
        right = name[p + 5] == 'R';
        leht = name[p + 6] == 'L';
        laneNode = name[(p + 8)..];
    }

    private static int ParseInt(ReadOnlySpan<char> text, string field)
    {
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
            throw new FormatException($"has {field} number '{text.ToString()}', which is not an integer");
        return value;
    }
}
