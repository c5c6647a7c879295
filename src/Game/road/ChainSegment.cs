using System.Numerics;

namespace TruckGame.Game;

/// <summary>
/// A run of <paramref name="Count"/> motorway pieces of one template in a chain; <paramref name="FirstScale"/>,
/// when given, is the local scale of the run's first piece, set before it is analysed.
/// </summary>
public readonly record struct ChainSegment(string Path, int Count, Vector3? FirstScale = null);
