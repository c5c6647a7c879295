using System.Diagnostics;
using System.Numerics;
using TruckGame.Content.Road;
using TruckGame.Game;
using TruckGame.Platform;
using Xunit.Abstractions;

namespace TruckGame.Content.Tests.Road;

public class CourseLayoutTests(ITestOutputHelper output)
{
    [Fact]
    public void Probe()
    {
        var sw = Stopwatch.StartNew();
        var course = CourseFixture.Load(Map4Scene.Name);
        output.WriteLine($"build {sw.ElapsedMilliseconds} ms, pieces {course.AllRoadParts.Count}, nodes {course.GetAllPathNode().Count}");
        var day = new Vector3(6742.118f, -0.068405434f, -1140.6207f);
        var n = course.GetNeartestPathNode(day)!;
        output.WriteLine($"day nearest {n} dist {Vector3.Distance(n.Pos, day)} group {n.GroupId}");
        foreach (var p in course.AllRoadParts.Take(3)) output.WriteLine($"{p.PieceName} {p.Transform.Position}");
        var b = course.AllRoadParts.Skip(160).Take(205).ToList();
        output.WriteLine($"B last {b[^1].Transform.Position}, B 34 {b[34].PieceName} {b[34].Transform.Position} scale {b[34].Transform.LocalScale}");
        output.WriteLine($"B 58 {b[58].Transform.Position} B 120 {b[120].Transform.Position} {b[120].Transform.EulerAngles}");
        var a = course.AllRoadParts.Take(160).ToList();
        output.WriteLine($"A last {a[^1].Transform.Position}");
        var city = course.AllRoadParts.Skip(492).Take(71).ToList();
        foreach (var c in city.Take(4)) output.WriteLine($"city {c.PieceName} {c.Transform.Position} {c.Transform.EulerAngles}");
        output.WriteLine($"city last {city[^1].Transform.Position}");
    }
}
