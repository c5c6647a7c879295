using System.Numerics;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Content.Tests.Road;

/// <summary>The shipped recorded paths load and run along real lanes of the course their scene builds.</summary>
public class PathAssetTests
{
    public static TheoryData<string, string, bool> Assets => new()
    {
        { "Path/path_1", SampleScene.Name, true },
        { "Path/path_2", SampleScene.Name, true },
        { "Path/path_3", SampleScene.Name, true },
        { "Path/Map1/path_map1_tmp", BaseControlMotorwayScene.Name, false },
    };

    [Theory]
    [MemberData(nameof(Assets))]
    public void PathAsset_FollowsTheLanesOfItsScene(string asset, string scene, bool ring)
    {
        var course = CourseFixture.Load(scene);
        var root = new PathPoint().Deserialize(asset);
        Assert.NotNull(root);
        var all = new List<PathPoint>();
        root!.GetAll(all);
        Assert.True(all.Count > 50, $"{asset} has only {all.Count} points");
        var nodes = course.GetAllPathNode().ToList();
        foreach (var p in all)
        {
            // Every point lies on a lane node, and every link runs along that lane to a point a few nodes on.
            var node = nodes.MinBy(n => Vector3.DistanceSquared(n.Pos, p.Pos))!;
            Assert.True(Vector3.Distance(node.Pos, p.Pos) < 0.05f, $"{asset}: point {p.Index} at {p.Pos} lies off the lanes");
            foreach (var q in p.Next)
            {
                var walk = node;
                bool met = false;
                for (int i = 0; i < 3 && !met; i++)
                {
                    walk = walk.Next[0];
                    met = Vector3.Distance(walk.Pos, q.Pos) < 0.05f;
                }
                Assert.True(met, $"{asset}: the link {p.Index} -> {q.Index} does not follow the lane of {node}");
            }
        }
        bool closed = all.All(p => p.Next.Count == 1);
        Assert.Equal(ring, closed);
        if (!ring) Assert.Single(all, p => p.Next.Count == 0);
    }
}
