using TruckGame.Platform;

namespace TruckGame.Game;

/// <summary>
/// Drives the player's truck for demos and long runs by holding and letting go of the same on-screen driving
/// buttons a person would: accelerator, brake, steering and hand brake. It follows the lane graph at the
/// limit, stops for the vehicle ahead, at red signals and before a lane end, using the traffic driver's
/// decisions without letting that driver touch the truck. Any driving button pressed by the person hands
/// control back for good. Must step before the player driver, which reads the buttons.
/// </summary>
public sealed class PlayerAutopilot : Behaviour
{
    /// <summary>Set by the host's --autopilot switch; course scenes then add an autopilot.</summary>
    public static bool SwitchedOn { get; set; }

    /// <summary>Below this speed (km/h) a brake request holds the hand brake instead of the brake pedal, which would reverse.</summary>
    public const float HOLD_KMH = 3f;
    /// <summary>Deceleration assumed when planning the stop before a lane end, m/s².</summary>
    public const float PLANNED_DECELERATION = 2.5f;
    /// <summary>Metres kept clear of a lane end.</summary>
    public const float LANE_END_MARGIN = 20f;

    public Player? Player;
    private readonly RoadRunningVehicleControllerUser advisor = new() { DrivesController = false };
    private VehicleHandler? boundTo;
    private RoadBuilderBase? road;
    private bool handBack;
    private float throttleDelta;
    private float steeringDelta;
    private ControllerButton[] buttons = [];
    private bool[] heldByMe = [];
    private Button?[] faces = [];
    private Action onPersonPress = null!;

    /// <summary>False once a person has taken the controls.</summary>
    public bool Engaged { get; private set; } = true;
    public RoadRunningVehicleControllerUser Advisor => advisor;

    protected override void Start()
    {
        onPersonPress = () => handBack = true;
        road = RoadBuilderHolder.Find();
        if (Player == null) return;
        var dc = Player.DriveController;
        buttons = [dc.Accelerator, dc.Reverse, dc.Handbrake, dc.SteeringRight, dc.SteeringLeft, dc.SteeringRightLittle, dc.SteeringLeftLittle];
        heldByMe = new bool[buttons.Length];
        faces = new Button?[buttons.Length];
        for (int i = 0; i < buttons.Length; i++)
        {
            faces[i] = buttons[i].GetComponent<Button>();
            if (faces[i] != null) faces[i]!.PointerDown += onPersonPress;
        }
    }

    protected override void OnDestroy()
    {
        for (int i = 0; i < faces.Length; i++)
            if (faces[i] != null) faces[i]!.PointerDown -= onPersonPress;
    }

    protected override void Update()
    {
        if (!Engaged) return;
        if (handBack)
        {
            HandBack();
            return;
        }
        var ride = Player?.Ride;
        if (ride?.Controller == null || road == null)
        {
            ReleaseAll();
            boundTo = null;
            return;
        }
        if (boundTo != ride)
        {
            advisor.Init(ride, ride.Controller, road, Player!.VehicleManager);
            boundTo = ride;
        }
        advisor.Tick();
        Press(Decide(ride.Controller.Vel));
    }

    private readonly struct Pedals(bool accelerator, bool brake, bool handbrake, int steer)
    {
        public readonly bool Accelerator = accelerator;
        public readonly bool Brake = brake;
        public readonly bool Handbrake = handbrake;
        /// <summary>-1 left, 0 none, 1 right.</summary>
        public readonly int Steer = steer;
    }

    /// <summary>
    /// The driver's throttle, brake and steering as button presses: part throttle and part steering become the
    /// share of frames the button is held.
    /// </summary>
    private Pedals Decide(float speedKmH)
    {
        float throttle = advisor.Throttle;
        float brake = advisor.Brake;
        // The reverse pulse that frees a stuck traffic vehicle is not for a truck driven by the pedals.
        if (advisor.PrevFrameAntiStuck) throttle = 1f;
        float stopDistance = speedKmH / 3.6f * (speedKmH / 3.6f) / (2f * PLANNED_DECELERATION) + LANE_END_MARGIN;
        if (advisor.LaneEndAhead(stopDistance))
        {
            throttle = 0f;
            brake = 1f;
        }

        bool accelerator = false, footBrake = false, handbrake = false;
        // A target behind (off the lane graph, or past it) is no reason to back a truck up blind: it stops and waits.
        if (brake > 0f || throttle < 0f)
        {
            if (speedKmH > HOLD_KMH) footBrake = true;
            else handbrake = true;
            throttleDelta = 0f;
        }
        else
        {
            throttleDelta += throttle;
            if (throttleDelta >= 0.5f)
            {
                accelerator = true;
                throttleDelta -= 1f;
            }
        }

        steeringDelta += advisor.Steering;
        int steer = 0;
        if (steeringDelta >= 0.5f)
        {
            steer = 1;
            steeringDelta -= 1f;
        }
        else if (steeringDelta <= -0.5f)
        {
            steer = -1;
            steeringDelta += 1f;
        }
        return new Pedals(accelerator, footBrake, handbrake, steer);
    }

    private void Press(in Pedals p)
    {
        Hold(0, p.Accelerator);
        Hold(1, p.Brake);
        Hold(2, p.Handbrake);
        Hold(3, p.Steer > 0);
        Hold(4, p.Steer < 0);
    }

    private void Hold(int i, bool held)
    {
        if (held == heldByMe[i]) return;
        heldByMe[i] = held;
        if (held) buttons[i].Pressed();
        else buttons[i].Released();
    }

    /// <summary>Lets go of what the autopilot holds, except buttons the person holds now, and stops for good.</summary>
    private void HandBack()
    {
        for (int i = 0; i < buttons.Length; i++)
        {
            if (!heldByMe[i]) continue;
            heldByMe[i] = false;
            if (faces[i] is { IsHeld: true }) continue;
            buttons[i].Released();
        }
        Engaged = false;
    }

    private void ReleaseAll()
    {
        for (int i = 0; i < buttons.Length; i++) Hold(i, false);
    }
}
