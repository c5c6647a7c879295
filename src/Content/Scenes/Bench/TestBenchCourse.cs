using System.Numerics;

namespace TruckGame.Content;

/// <summary>
/// The centre line of the benchmark course: straight sections of 40 pieces of 20 m that turn left and right
/// in turn, a staircase across the country, so a view along it sees its own and the neighbouring sections.
/// </summary>
public sealed class TestBenchCourse
{
    public const float PieceLength = 20f;
    public const int PiecesPerSection = 40;

    private readonly Vector3[] starts;
    private readonly Vector3[] directions;

    public TestBenchCourse(int pieces)
    {
        Pieces = pieces;
        int sections = (pieces + PiecesPerSection - 1) / PiecesPerSection;
        starts = new Vector3[sections];
        directions = new Vector3[sections];
        var at = Vector3.Zero;
        for (int s = 0; s < sections; s++)
        {
            var dir = s % 2 == 0 ? Vector3.UnitZ : Vector3.UnitX;
            starts[s] = at;
            directions[s] = dir;
            at += dir * PieceLength * PiecesPerSection;
        }
    }

    public int Pieces { get; }
    public float Length => Pieces * PieceLength;

    /// <summary>The point <paramref name="distance"/> metres along the course (wrapping at its end) and the way it runs there.</summary>
    public (Vector3 Position, Vector3 Direction) At(float distance)
    {
        distance %= Length;
        if (distance < 0) distance += Length;
        int s = Math.Min((int)(distance / (PieceLength * PiecesPerSection)), starts.Length - 1);
        float along = distance - s * PieceLength * PiecesPerSection;
        return (starts[s] + directions[s] * along, directions[s]);
    }
}
