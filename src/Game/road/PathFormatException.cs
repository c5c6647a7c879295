namespace TruckGame.Game;

/// <summary>A recorded path that cannot be loaded: names the asset and the line at fault (counted from 1; 0 when no line is).</summary>
public sealed class PathFormatException(string asset, int line, string reason)
    : Exception(line > 0 ? $"Path asset '{asset}', line {line}: {reason}." : $"Path asset '{asset}': {reason}.")
{
    public string Asset { get; } = asset;
    public int Line { get; } = line;
}
