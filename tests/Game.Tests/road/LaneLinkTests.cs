/*
 * Checks that lane links are kept on both ends: a node in Next must have its counterpart in the
 * other node's Prev.
 */
using TruckGame.Game;

namespace TruckGame.Game.Tests.Road;

public class LaneLinkTests
{
    [Fact]
    public void LinkTo_AndLinkToOnce_LeaveBothSidesMirrored_SelfLinksIncluded()
    {
        var a = new RoadPartsPathPoint();
        var b = new RoadPartsPathPoint();
        a.LinkTo(b);
        b.LinkToOnce(b);
        // a already links to b, so LinkToOnce must add nothing and a.Next keeps a single entry.
        a.LinkToOnce(b);
        Assert.True(a.LinksAreMirrored);
        Assert.True(b.LinksAreMirrored);
        Assert.Equal([b], a.Next);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OneSidedLink_IsNotMirrored(bool successorSide)
    {
        var a = new RoadPartsPathPoint();
        var b = new RoadPartsPathPoint();
        if (successorSide) a.Next.Add(b);
        else b.Prev.Add(a);
        Assert.False(successorSide ? a.LinksAreMirrored : b.LinksAreMirrored, "a link without its mirror passed");
    }
}
