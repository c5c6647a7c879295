/*
 * Checks that the road pieces already exist when another component's Start runs, even one added
 * before the holder, by having a probe component record the piece count it sees.
 */
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Content.Tests.Road;

public class RoadBuilderHolderTests
{
    private sealed class EarlyComponent : Behaviour
    {
        /// <summary>
        /// Stays -1 if Start never runs, while 0 means it ran but found no holder or no pieces.
        /// </summary>
        public int PiecesSeenAtStart = -1;
        protected override void Start() => PiecesSeenAtStart = RoadBuilderHolder.Find()?.AllRoadParts.Count ?? 0;
    }

    [Fact]
    public void Holder_BuildsTheCourseBeforeAnyOtherComponentStarts()
    {
        ContentCatalog.RegisterAll();
        SceneManager.LoadEmpty();
        var early = new GameObject("made first").AddComponent<EarlyComponent>();
        RoadBuilderHolder.Create(RoadBuilderHolder.RoadBuilderType.RoadBuilder3);
        FrameLoop.RunFrame(1f / 60f);
        Assert.Equal(20, early.PiecesSeenAtStart);
    }
}
