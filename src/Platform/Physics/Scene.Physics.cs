namespace TruckGame.Platform;

public sealed partial class Scene
{
    private PhysicsWorld? physics;

    /// <summary>The scene's physics world, made on first use and released when the scene unloads.</summary>
    public PhysicsWorld Physics
    {
        get
        {
            if (physics != null) return physics;
            physics = new PhysicsWorld();
            Unloaded += physics.Dispose;
            return physics;
        }
    }
}
