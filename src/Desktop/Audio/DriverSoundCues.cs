using System.Numerics;

namespace TruckGame.Desktop;

/// <summary>What the player's truck and body do this frame, as the sounds need it.</summary>
public struct DriverFacts
{
    /// <summary>In a truck (else on foot, or no player at all).</summary>
    public bool Driving;
    /// <summary>The truck's speed, metres a second.</summary>
    public float Speed;
    /// <summary>The foot brake or the hand brake, 0 to 1.</summary>
    public float Brake;
    /// <summary>A turn signal or the hazards are on, and whether their lamps are lit now.</summary>
    public bool Blinking, LampsLit;
    public bool Horn;
    public bool OnFoot, Running, Grounded;
    /// <summary>Where the truck or the body is.</summary>
    public Vector3 Position;
}

/// <summary>
/// Turns the player's frame into the sound events: a relay click each time the signal lamps go on or off, the
/// air-brake hiss once the truck has come to rest from a brake (it must move again before the next), the
/// horn while held, the road noise at the truck's speed, and a footstep every stride while walking or running.
/// </summary>
public sealed class DriverSoundCues
{
    /// <summary>Above this the truck counts as moving (and a later stop may hiss).</summary>
    public const float MovingSpeed = 2f;
    /// <summary>Below this it is at rest.</summary>
    public const float RestSpeed = 0.25f;
    public const float WalkStride = 0.75f, RunStride = 1.3f;

    private bool lampsLit;
    private bool armed;
    private Vector3 lastFoot;
    private bool footKnown;
    private float stride;

    /// <summary>This frame's events, read after <see cref="Update"/>.</summary>
    public bool Tick, TickOn, Hiss, Step, StepHard;
    public bool HornHeld;
    public float RoadSpeed;

    public void Update(in DriverFacts f)
    {
        Tick = Hiss = Step = false;
        HornHeld = f.Driving && f.Horn;
        RoadSpeed = f.Driving ? f.Speed : 0f;

        bool lit = f.Driving && f.Blinking && f.LampsLit;
        if (lit != lampsLit)
        {
            Tick = true;
            TickOn = lit;
            lampsLit = lit;
        }

        if (!f.Driving) armed = false;
        else if (f.Speed > MovingSpeed) armed = true;
        else if (armed && f.Speed < RestSpeed && f.Brake > 0.1f)
        {
            Hiss = true;
            armed = false;
        }

        if (f.OnFoot && f.Grounded)
        {
            if (footKnown)
            {
                var moved = f.Position - lastFoot;
                moved.Y = 0f;
                float d = moved.Length();
                // A jump of the body (put back on a lane) is no stride.
                if (d < 2f) stride += d;
            }
            float length = f.Running ? RunStride : WalkStride;
            if (stride >= length)
            {
                stride -= length;
                Step = true;
                StepHard = f.Running;
            }
        }
        else stride = 0f;
        footKnown = f.OnFoot;
        lastFoot = f.Position;
    }
}
