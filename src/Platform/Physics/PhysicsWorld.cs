namespace TruckGame.Platform;

/// <summary>
/// The scene's physics: a fixed-step simulation fed by the frame loop through an accumulator.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>At most this many steps run in one frame; a longer stall is dropped rather than chased.</summary>
    public const int MaxStepsPerFrame = 8;

    private float accumulator;

    public int StepCount { get; private set; }

    /// <summary>Runs as many fixed steps as the elapsed frame time holds.</summary>
    public void Simulate(float frameDeltaTime)
    {
        accumulator += frameDeltaTime;
        float step = Time.FixedDeltaTime;
        int steps = 0;
        while (accumulator >= step && steps < MaxStepsPerFrame)
        {
            Step(step);
            accumulator -= step;
            steps++;
        }
        if (steps == MaxStepsPerFrame && accumulator >= step) accumulator = 0;
    }

    /// <summary>One fixed step of the whole world.</summary>
    public void Step(float dt)
    {
        StepWorld(dt);
        StepCount++;
    }

    partial void StepWorld(float dt);
}
