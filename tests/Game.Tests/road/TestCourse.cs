using System.Numerics;
using TruckGame.Game;
using static TruckGame.Game.Tests.Road.PieceFixture;

namespace TruckGame.Game.Tests.Road;

/// <summary>A course made of hand-placed pieces, for the query tests.</summary>
internal sealed class TestCourse : RoadBuilderBase
{
    public override void CreateAllRoadParts() { }

    /// <summary>A piece at an origin with one node per given local offset.</summary>
    public RoadParts Add(Vector3 origin, params Vector3[] nodeOffsets)
    {
        var markers = nodeOffsets.Select((o, i) => ($"G0_P10-{i}", o)).ToArray();
        var parts = Piece<RoadPartsChokusen>($"piece{AllRoadParts.Count}", markers);
        parts.Transform.Position = origin;
        parts.UpdateComponentPos();
        AllRoadParts.Add(parts);
        return parts;
    }
}
