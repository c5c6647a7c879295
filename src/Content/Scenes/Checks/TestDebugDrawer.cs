using TruckGame.Platform;

namespace TruckGame.Content;

/// <summary>Draws the debug line and sphere of <see cref="TestDebugDrawScene"/> every frame.</summary>
public sealed class TestDebugDrawer : Behaviour
{
    protected override void Update()
    {
        DebugDraw.DrawLine(TestDebugDrawScene.LineFrom, TestDebugDrawScene.LineTo, Color.Magenta);
        DebugDraw.DrawSphere(TestDebugDrawScene.SphereCenter, 1f, Color.Cyan);
    }
}
