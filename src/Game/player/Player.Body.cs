using System.Numerics;

namespace TruckGame.Game;

public partial class Player
{
    public const float WALK_SPEED = 2f;
    public const float RUN_SPEED = 4.5f;
    public const float TURN_SPEED = 150f;
    /// <summary>A body below this height has fallen off the world and is put back on the road.</summary>
    public const float FALL_LIMIT = -200f;

    /// <summary>Turns the held on-foot controls into the body's walk and turn; brings a fallen body back.</summary>
    protected virtual void ControlPlayerBody()
    {
        var wc = walkController;
        float z = Axis(wc.Forward.KeepPressed, wc.Back.KeepPressed);
        float x = Axis(wc.Right.KeepPressed, wc.Left.KeepPressed);
        float pace = walkMode == EWalkMode.Run ? RUN_SPEED : WALK_SPEED;
        var dir = new Vector3(x, 0f, z);
        var v = dir == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(dir) * pace;
        playerBodyController.Walk(v.Z, v.X);

        if (wc.TurnRight.KeepPressed) playerBodyController.rotateSpeed = TURN_SPEED;
        if (wc.TurnLeft.KeepPressed) playerBodyController.rotateSpeed = -TURN_SPEED;

        if (playerBody.Transform.Position.Y < FALL_LIMIT) RecoverFall();
    }

    private static float Axis(bool positive, bool negative) => positive == negative ? 0f : positive ? 1f : -1f;

    /// <summary>Puts the body on the lane node after the one nearest to where it fell (the truck's reset point), at rest.</summary>
    private void RecoverFall()
    {
        var node = RoadLaneResetQuery.ResetNode(findRoad(), playerBody.Transform.Position);
        if (node == null) return;
        playerBody.SetActive(false);
        playerBody.Transform.Position = node.Pos;
        // The fall's speed would carry it straight through the road.
        playerBodyController.movedir = Vector3.Zero;
        playerBodyController.rotateSpeed = 0f;
        playerBody.SetActive(true);
    }
}
