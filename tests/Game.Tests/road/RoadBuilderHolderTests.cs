/*
 * Checks that a holder created with type value 7 still has no road builder after a frame, and that
 * Find returns null.
 */
using TruckGame.Game;
using TruckGame.Platform;
using static TruckGame.Game.Tests.Road.PieceFixture;

namespace TruckGame.Game.Tests.Road;

public class RoadBuilderHolderTests
{
    public RoadBuilderHolderTests() => NewScene();

    [Fact]
    public void UnknownType_BuildsNothing()
    {
        var holder = RoadBuilderHolder.Create((RoadBuilderHolder.RoadBuilderType)7);
        FrameLoop.RunFrame(1f / 60f);
        Assert.Null(holder.roadBuilder);
        Assert.Null(RoadBuilderHolder.Find());
    }
}
