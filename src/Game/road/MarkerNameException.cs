namespace TruckGame.Game;

/// <summary>A road-piece marker whose name breaks its grammar: an authoring error that stops the course build.</summary>
public sealed class MarkerNameException(string pieceName, string markerName, string reason)
    : Exception($"Road piece '{pieceName}': marker '{markerName}' {reason}.")
{
    public string PieceName { get; } = pieceName;
    public string MarkerName { get; } = markerName;
}
