/*
 * Pins down the conventions that the rest of the maths relies on: axis directions and order of
 * Euler angles, sign of angles, transform hierarchies, and the bounds of random ranges. Known
 * vectors are turned and compared with images worked out by hand, while round trips check that
 * conversions undo each other. The transform tests build real objects and so derive from
 * EngineTest; the rotation tests need no scene. The random tests seed the shared generator first,
 * which makes their results repeatable.
 */
using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Platform.Tests;

public sealed class RotationTests
{
    public static TheoryData<Vector3, Vector3, Vector3> KnownTurns => new()
    {
        // Euler angles, vector, expected image.
        { new(0, 90, 0), Vector3.UnitZ, Vector3.UnitX },      // +y turns +z toward +x
        { new(0, -90, 0), Vector3.UnitX, Vector3.UnitZ },     // (0, -90, 0) turns +x toward +z
        { new(0, 180, 0), Vector3.UnitZ, -Vector3.UnitZ },
        { new(90, 0, 0), Vector3.UnitZ, -Vector3.UnitY },     // pitch down: the nose goes down
        { new(0, 0, 90), Vector3.UnitX, Vector3.UnitY },
        { new(90, 90, 0), Vector3.UnitZ, -Vector3.UnitY },    // z, then x, then y
        { new(0, 90, 90), Vector3.UnitX, Vector3.UnitY },
        { new(90, 0, 90), Vector3.UnitX, Vector3.UnitZ },     // +x rolls to +y, then pitches to +z
    };

    [Theory]
    [MemberData(nameof(KnownTurns))]
    public void Euler_TurnsKnownVectors(Vector3 euler, Vector3 v, Vector3 expected)
    {
        // Cases with two angles fix the order. For (90, 0, 90), +x first rolls to +y and then
        // pitches to +z; pitching first would leave +x alone and the roll would then end at +y.
        var turned = Vector3.Transform(v, Rotations.Euler(euler));
        Assert.True(Vector3.Distance(expected, turned) < 1e-5f, $"Euler {euler} turned {v} into {turned}, expected {expected}");
    }

    [Fact]
    public void ToEuler_RoundTrips_OverManyOrientations()
    {
        var random = new System.Random(7);
        for (int i = 0; i < 500; i++)
        {
            // Pitch stays within 85 degrees of level, away from the poles, where yaw and roll
            // merge. The fixed seed gives the same orientations on every run.
            var e = new Vector3(random.NextSingle() * 170 - 85, random.NextSingle() * 360, random.NextSingle() * 360);
            var q = Rotations.Euler(e);
            var back = Rotations.Euler(Rotations.ToEuler(q));
            // Compares rotations, not angles, because different Euler triples can describe the
            // same orientation.
            Assert.True(Rotations.Angle(q, back) < 0.05f, $"{e} came back as {Rotations.ToEuler(q)}");
        }
        // At a pitch of exactly 90 degrees yaw and roll turn about the same axis, so the angles
        // returned may differ from (90, 30, 0), but they must still rebuild the same rotation.
        Assert.True(Rotations.Angle(Rotations.Euler(90, 30, 0), Rotations.Euler(Rotations.ToEuler(Rotations.Euler(90, 30, 0)))) < 0.05f, "gimbal lock");
    }

    [Fact]
    public void LookRotation_PointsForwardAlongTheDirection_WithRightFromUpCrossForward()
    {
        var q = Rotations.LookRotation(new Vector3(1, 0, 0), Vector3.UnitY);
        LookupTests.AssertClose(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, q));
        // Right is up cross forward: +y cross +x gives -z. Swapping the operands would mirror the
        // result.
        LookupTests.AssertClose(-Vector3.UnitZ, Vector3.Transform(Vector3.UnitX, q));
        LookupTests.AssertClose(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, q));
        // Looking straight down makes the direction parallel to up, so that cross product is zero
        // and gives no right axis. Just the forward direction is checked, since the roll is then a
        // free choice.
        var down = Rotations.LookRotation(-Vector3.UnitY, Vector3.UnitY);
        LookupTests.AssertClose(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, down));
    }

    [Fact]
    public void SignedAngle_IsPositiveTurningFromForwardToRight()
    {
        Assert.Equal(90f, Mathf.SignedAngle(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), 3);
        Assert.Equal(-90f, Mathf.SignedAngle(Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY), 3);
        // From 10 to 200 is 190 degrees, which wraps to the shorter way round, -170.
        Assert.Equal(-170f, Mathf.DeltaAngle(10, 200), 3);
    }
}

public sealed class TransformMathTests : EngineTest
{
    [Fact]
    public void Matrices_MapPointsBothWays_ThroughAHierarchy()
    {
        var parent = new GameObject("p");
        parent.Transform.SetPositionAndRotation(new Vector3(100, 5, -40), Rotations.Euler(0, 90, 0));
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 3);

        // Local +z of a parent yawed 90 degrees points along world +x; scale 2 doubles the offset.
        LookupTests.AssertClose(new Vector3(106, 5, -40), child.Transform.Position);
        var p = new Vector3(1, 2, 3);
        LookupTests.AssertClose(p, child.Transform.InverseTransformPoint(child.Transform.TransformPoint(p)));
        // The matrix must agree with TransformPoint under the row-vector convention of
        // System.Numerics, including the parent's scale and turn.
        LookupTests.AssertClose(child.Transform.TransformPoint(p), Vector3.Transform(p, child.Transform.LocalToWorldMatrix));
        LookupTests.AssertClose(Vector3.UnitX, child.Transform.Forward);
    }

    [Fact]
    public void RotateAroundAPoint_MovesAndTurns()
    {
        var go = new GameObject("cam");
        go.Transform.Position = new Vector3(0, 0, -10);
        // The offset from the pivot, (0, 0, -10), turns to (-10, 0, 0), and the object turns by
        // the same 90 degrees, so it keeps facing the pivot.
        go.Transform.RotateAround(Vector3.Zero, Vector3.UnitY, 90);
        LookupTests.AssertClose(new Vector3(-10, 0, 0), go.Transform.Position);
        LookupTests.AssertClose(Vector3.UnitX, go.Transform.Forward);
    }

    [Fact]
    public void RotateAboutOwnUp_AndWorldAxis_Agree_ForAnUprightObject()
    {
        var a = new GameObject("a");
        var b = new GameObject("b");
        // The two spaces agree here only because an unrotated object's own up is the world's up;
        // on a tilted object they would differ.
        a.Transform.Rotate(Vector3.UnitY, 30, Space.Self);
        b.Transform.Rotate(Vector3.UnitY, 30, Space.World);
        Assert.True(Rotations.Angle(a.Transform.Rotation, b.Transform.Rotation) < 1e-3f);
        Assert.Equal(30f, a.Transform.EulerAngles.Y, 3);
    }
}

public sealed class RandomTests
{
    [Fact]
    public void IntegerRange_ExcludesItsUpperBound_AndReachesItsLower()
    {
        GameRandom.Seed(1);
        var seen = new HashSet<int>();
        // With 2000 draws over four values, missing one is practically impossible, so the set
        // shows both that 0 is reached and that 4 is not.
        for (int i = 0; i < 2000; i++) seen.Add(GameRandom.Range(0, 4));
        Assert.Equal(new[] { 0, 1, 2, 3 }, seen.Order());
        // An empty range returns its lower bound instead of throwing.
        Assert.Equal(5, GameRandom.Range(5, 5));
    }

    [Fact]
    public void FloatRange_StaysWithinBothBounds_AndIsSeedable()
    {
        GameRandom.Seed(42);
        var first = Enumerable.Range(0, 100).Select(_ => GameRandom.Range(-2f, 3f)).ToArray();
        // Seeding again restarts the sequence, so the second hundred values must equal the first
        // exactly, without a tolerance.
        GameRandom.Seed(42);
        var second = Enumerable.Range(0, 100).Select(_ => GameRandom.Range(-2f, 3f)).ToArray();
        Assert.Equal(first, second);
        Assert.All(first, v => Assert.InRange(v, -2f, 3f));
        Assert.Equal(7f, GameRandom.Range(7f, 7f));
    }
}
