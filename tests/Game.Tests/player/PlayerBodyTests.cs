/*
 * Measures how far the on-foot buttons move and turn the body over a known number of frames. The
 * constructor works in order: floor, getting out so that the body becomes active, placing it just
 * above the floor, then half a second of frames to land. The tests hold buttons through WalkFor,
 * or through Hold and Let, and compare the displacement with pace times time, 60 frames being one
 * second.
 */
using System.Numerics;
using TruckGame.Platform;
using static TruckGame.Game.Tests.player.PlayerRig;

namespace TruckGame.Game.Tests.player;

/// <summary>The person on foot on a flat floor 40 m wide, walked by the on-foot buttons.</summary>
public sealed class PlayerBodyTests : IDisposable
{
    private readonly PlayerRig rig = new();
    private readonly Transform body;

    public PlayerBodyTests()
    {
        var floor = new GameObject("Floor") { IsStatic = true };
        // The box is 1 m high, so its top lies at y = 0; its edges are 20 m from the centre.
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
        Click(rig.Drive.GetOut);
        body = rig.Body.Transform;
        body.SetPositionAndRotation(new Vector3(0, 0.05f, 0), Quaternion.Identity);
        var mover = rig.Body.GetComponent<CharacterController>()!;
        mover.Center = new Vector3(0, 0.9f, 0);
        Step(30);
        Assert.True(mover.IsGrounded, "the body must stand on the floor before walking");
    }

    public void Dispose() => TestScene.Fresh();

    private Vector3 WalkFor(int frames, params ControllerButton[] held)
    {
        var from = body.Position;
        foreach (var b in held) Hold(b);
        Step(frames);
        // Released without a further frame, so the result covers exactly the requested frames.
        foreach (var b in held) Let(b);
        return body.Position - from;
    }

    [Theory]
    [InlineData(false, 2f)]
    [InlineData(true, 4.5f)]
    public void Diagonal_IsNoFasterThanAStraightLine(bool run, float pace)
    {
        if (run) Click(rig.Walk.Run);
        var moved = WalkFor(60, rig.Walk.Forward, rig.Walk.Right);
        // Running for one second gives 4.5 divided by the root of 2, about 3.18 m, on each axis
        // and 4.5 m along the diagonal.
        Assert.Equal(pace / MathF.Sqrt(2), moved.Z, 1);
        Assert.Equal(pace / MathF.Sqrt(2), moved.X, 1);
        Assert.Equal(pace, Mathf.Horizontal(moved).Length(), 1);
    }

    [Fact]
    public void ForwardAndBackTogether_GoNowhere()
    {
        var moved = WalkFor(60, rig.Walk.Forward, rig.Walk.Back);
        Assert.True(Mathf.Horizontal(moved).Length() < 0.01f, $"moved {moved}");
    }

    [Fact]
    public void ReleasingEveryButton_StopsTheBodyInTheSameFrame()
    {
        WalkFor(30, rig.Walk.Forward);
        var stopped = body.Position;
        Step(10);
        Assert.True(Vector3.Distance(stopped, body.Position) < 0.01f);
    }

    [Fact]
    public void TurnRight_ForOneSecond_TurnsTheBodyBy150Degrees_AndLeftWinsWhenBothAreHeld()
    {
        WalkFor(60, rig.Walk.TurnRight);
        Assert.Equal(150f, body.EulerAngles.Y, 1);
        WalkFor(60, rig.Walk.TurnRight, rig.Walk.TurnLeft);
        // The left turn takes the 150 degrees back; DeltaAngle makes a reading such as 359.99
        // count as nearly 0.
        Assert.Equal(0f, Mathf.DeltaAngle(0f, body.EulerAngles.Y), 1);
    }

    [Fact]
    public void WalkingOffTheEdge_KeepsTheLastHorizontalVelocity_AndFallsAt20MetresPerSecondSquared()
    {
        body.Position = new Vector3(0, 0.05f, 19.5f);
        Step(10);
        Hold(rig.Walk.Forward);
        // 45 frames at 2 m/s cover 1.5 m, from z = 19.5 to about 21, past the edge at 20.
        Step(45);
        Assert.False(rig.Body.GetComponent<CharacterController>()!.IsGrounded);
        Let(rig.Walk.Forward);
        var a = body.Position;
        Step(30);
        var b = body.Position;
        Step(30);
        var c = body.Position;

        Assert.Equal(1f, b.Z - a.Z, 2);
        Assert.Equal(1f, c.Z - b.Z, 2);
        // Over two half seconds the drop grows by g t^2 = 20 * 0.25 m.
        Assert.Equal(-5f, (c.Y - b.Y) - (b.Y - a.Y), 1);
    }
}
