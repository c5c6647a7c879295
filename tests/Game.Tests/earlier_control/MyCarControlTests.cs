/*
 * Tests MyCarControl, the component that turns on-screen buttons, a touch wheel and keys into
 * steering, pedals, fuel use and camera views. Build lays out the scene objects, adds the control
 * and runs one frame, so each test begins with a started control. Tests then call the button
 * methods or feed keys, run frames with Step, and read the control's own values (h, v, gas) or
 * what reached the car. As the truck does not drive by itself, distance is covered by moving its
 * transform.
 */
using System.Numerics;
using TruckGame.Game.Tests.vehicles;
using TruckGame.Platform;

namespace TruckGame.Game.Tests.earlier_control;

/// <summary>
/// The earlier truck control on a bare body held by the physics (kinematic, so it stands still unless moved),
/// with the on-screen wheel and the four steering buttons under "Canvas".
/// </summary>
public sealed class MyCarControlTests : IDisposable
{
    private VehicleRig rig = null!;
    private MyCarControl control = null!;
    private GameObject handle = null!;
    private GameObject[] buttons = [];
    private GameObject cab = null!, chase = null!;

    public void Dispose()
    {
        // Held keys live in static state and would otherwise still be down in the next test.
        InputFeed.Reset();
        TestScene.Fresh();
    }

    /// <summary>
    /// The order matters: the named objects, the network state and the scene choice must be in
    /// place before the Step at the end, since that first frame starts the control and some tests
    /// depend on what it finds then.
    /// </summary>
    private void Build(MyCarControl.Scene scene = MyCarControl.Scene.Map2, bool offline = false)
    {
        TestScene.Fresh();
        rig = new VehicleRig();
        rig.Rigidbody.IsKinematic = true;
        rig.Rigidbody.UseGravity = false;
        new GameObject("SpeedMeter2", rig.Body.Transform).AddComponent<TextMesh>();
        _ = new GameObject("handle", rig.Body.Transform);
        cab = new GameObject("Camera", rig.Body.Transform);
        chase = new GameObject("CameraOut", rig.Body.Transform);
        // The chase camera starts hidden, leaving the cab camera as the view that CangeCamera
        // switches away from.
        chase.SetActive(false);
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        handle = new GameObject("Handle", canvas.Transform);
        handle.AddComponent<Image>();
        buttons = new[] { "ButtonLeft", "ButtonRight", "ButtonLeft (1)", "ButtonRight (1)" }.Select(n => new GameObject(n, canvas.Transform)).ToArray();
        if (offline) Network.Reachability = NetworkReachability.NotReachable;
        control = rig.Body.AddComponent<MyCarControl>();
        control.scene = scene;
        TestScene.Step();
    }

    private static void Step(int frames = 1) => TestScene.Step(frames);

    [Fact]
    public void Start_ButtonSteering_WheelHidden()
    {
        Build();
        Assert.Equal(0, control.ControlModeIndex);
        Assert.False(handle.ActiveSelf);
        Assert.Equal(900f, control.TouchScreenHandleControler.MaxHandleAngle);
        Assert.False(rig.Car.m_HandleMode);
    }

    /// <summary>
    /// A full button gives 1 and a little one 0.2, with left negative. When both sides are held the
    /// left one wins outright instead of being summed: right with leftLittle gives -0.2, not 0.8.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, false, 1f)]
    [InlineData(false, true, false, false, 0.2f)]
    [InlineData(false, false, true, false, -1f)]
    [InlineData(false, false, false, true, -0.2f)]
    [InlineData(true, false, true, false, -1f)]
    [InlineData(true, false, false, true, -0.2f)]
    [InlineData(false, false, false, false, 0f)]
    public void ButtonControl_LeftOverridesRight(bool right, bool rightLittle, bool left, bool leftLittle, float h)
    {
        Build();
        control.steeringButtonState = new SteeringButtonState { right = right, rightLittle = rightLittle, left = left, leftLittle = leftLittle };
        Step();
        Assert.Equal(h, control.h);
        // h is a share of the largest angle the car allows at that moment, not degrees.
        Assert.Equal(h * rig.Car.CurrentMaxSteerAngle, rig.Car.CurrentSteerAngle, 3);
    }

    [Fact]
    public void HandleControl_TurnsAtRateAndSpringsBack()
    {
        Build();
        control.CangeControlMode();
        Assert.Equal(1, control.ControlModeIndex);
        Assert.True(handle.ActiveSelf);
        Assert.All(buttons, b => Assert.True(b.ActiveSelf));
        control.ControlRightOnLittle1();
        Step(60);
        // One second on the little button turns h to 0.5, so it moves 0.5 a second in this mode
        // instead of jumping to a fixed value.
        Assert.Equal(0.5f, control.h, 3);
        Assert.True(rig.Car.m_HandleMode);
        // The wheel image turns against the sign of h: 0.5 of the 900 degree range is -450.
        // DeltaAngle reduces both sides to -90, so full turns do not matter.
        Assert.Equal(Mathf.DeltaAngle(0f, -450f), Mathf.DeltaAngle(0f, handle.GetComponent<Image>()!.Rotation), 1);
        control.ControlRightOff();
        Step(29);
        // The return from 0.5 takes 30 frames, or 1 a second, twice as fast as the turn out. After
        // 30 frames h is zero only to four places; a few more bring it to exactly 0.
        Assert.True(control.h > 0f, "still returning after 29 frames");
        Step(1);
        Assert.Equal(0f, control.h, 4);
        Step(5);
        Assert.Equal(0f, control.h);
    }

    [Fact]
    public void HandleControl2_SteersWithTheTouchWheel_AndTheCycleReturnsToButtons()
    {
        Build();
        control.CangeControlMode();
        control.CangeControlMode();
        Assert.Equal(2, control.ControlModeIndex);
        Assert.True(handle.ActiveSelf);
        Assert.All(buttons, b => Assert.False(b.ActiveSelf));
        // In mode 2 the buttons are hidden and h comes from the touch wheel alone. The third mode
        // change wraps to 0 and must clear SteeringValue, or the old 0.4 would remain on the
        // wheel.
        control.TouchScreenHandleControler.SteeringValue = 0.4f;
        Step();
        Assert.Equal(0.4f, control.h, 4);
        Assert.True(rig.Car.m_HandleMode);
        control.CangeControlMode();
        Assert.Equal(0, control.ControlModeIndex);
        Assert.False(handle.ActiveSelf);
        Assert.All(buttons, b => Assert.True(b.ActiveSelf));
        Assert.Equal(0f, control.TouchScreenHandleControler.SteeringValue);
    }

    [Fact]
    public void AtAStandstill_ThePedalRestsAtATinyBrake_AndAHeldButtonDrivesEveryMove()
    {
        Build();
        Step();
        Assert.Equal(-1e-30f, control.v);
        control.ControlUpOn();
        Step();
        Assert.Equal(1f, rig.Car.AccelInput);
        // The car received 1 during the frame, yet v is already back at its resting value. The
        // pedal is therefore set anew for each move while the button is held, which the second
        // Step confirms.
        Assert.Equal(-1e-30f, control.v);
        Step();
        Assert.Equal(1f, rig.Car.AccelInput);
        control.ControlUpOff();
        Step();
        Assert.Equal(0f, rig.Car.AccelInput);
        Assert.Equal(-1e-30f, control.v);
        control.ControlDownOn();
        Step();
        Assert.Equal(1f, rig.Car.BrakeInput);
        control.ControlDownOff();
        Step();
        // The resting pedal is a brake of 1e-30, not zero, so the check allows a tiny value.
        Assert.True(rig.Car.BrakeInput < 1e-20f);
    }

    [Fact]
    public void Keys_SetThePedalAndSteerFromTheNextFrame()
    {
        Build();
        // Feeds one frame of keyboard input. Called with no keys it reports none held, which is
        // how the test releases them.
        static void Keys(params Key[] keys)
        {
            InputFeed.BeginFrame();
            foreach (var k in keys) InputFeed.KeyHeld(k);
            InputFeed.EndKeys();
        }
        Keys(Key.W, Key.D);
        Step();
        Assert.Equal(1f, rig.Car.AccelInput);
        // The pedal key works in the same frame, but D only sets the button state in that frame; h
        // follows it one frame later.
        Assert.Equal(0f, control.h);
        Assert.True(control.steeringButtonState.right);
        Keys(Key.W, Key.D);
        Step();
        Assert.Equal(1f, control.h);
        Keys();
        Step();
        Assert.False(control.steeringButtonState.right);
    }

    [Fact]
    public void Map2_FuelLasts13_5km_ThenTheHandBrakeHolds()
    {
        Build();
        for (int i = 0; i < 10; i++)
        {
            // Ten moves of 1350 m add up to 13,500 m. Fuel follows the change in position, not the
            // speed, since the meter reads 0km/h throughout.
            rig.Body.Transform.Position += new Vector3(1350f, 0, 0);
            Step();
        }
        Assert.Equal(0f, control.gas, 3);
        Assert.All(rig.Wheels, w => Assert.Equal(float.MaxValue, w.BrakeTorque));
        Assert.Equal("0km/h / GAS:0", control.MeterText);
        Assert.Equal("0km/h / GAS:0", rig.Body.Transform.Find("SpeedMeter2")!.GameObject.GetComponent<TextMesh>()!.Text);
    }

    [Fact]
    public void SampleScene_MeterShowsSpeedOnly()
    {
        Build(MyCarControl.Scene.SampleScene);
        Step();
        Assert.Equal("0km/h", control.MeterText);
        Assert.Equal(100f, control.gas);
    }

    [Theory]
    [InlineData(80f, 100f)]
    [InlineData(20f, 55f)]
    public void AddGas_AddsUpToAFullTank(float before, float after)
    {
        Build();
        control.gas = before;
        control.AddGas();
        // A refill adds 35 and stops at 100: 80 would reach 115 and is cut to 100, while 20
        // becomes 55.
        Assert.Equal(after, control.gas);
    }

    [Fact]
    public void OfflineAtStart_ResetAndRefuelDoNothingUntilAnAdvertLoads()
    {
        Build(offline: true);
        var before = rig.Body.Transform.Position;
        control.gas = 50f;
        control.ResetHere();
        control.AddGas();
        Assert.Equal(before, rig.Body.Transform.Position);
        Assert.Equal(50f, control.gas);
        Network.Reachability = NetworkReachability.Reachable;
        // Runs enough frames of 1/60 s for the advert to load, plus five to spare. Only then does
        // AddGas give its 35, and an advert is showing afterwards.
        Step((int)(MobileAds.LoadSeconds * 60) + 5);
        control.AddGas();
        Assert.Equal(85f, control.gas);
        Assert.NotNull(MobileAds.Showing);
    }

    [Fact]
    public void CangeCamera_SwitchesTheViews_AndCenterRestoresTheTurnedChaseView()
    {
        Build();
        control.CangeCamera();
        Assert.False(cab.ActiveSelf);
        Assert.True(chase.ActiveSelf);
        control.MoveCameraAngleRightOn();
        Step(30);
        control.MoveCameraAngleRightOff();
        Assert.NotEqual(MyCarControlMap1Tmp.CHASE_VIEW_POSITION, chase.Transform.LocalPosition);
        control.MoveCameraAngleCenter();
        Assert.Equal(MyCarControlMap1Tmp.CHASE_VIEW_POSITION, chase.Transform.LocalPosition);
        control.CangeCamera();
        control.MoveCameraAngleLeftOn();
        Step(60);
        // One second of holding left turns the cab view to -80 degrees. DeltaAngle gives the
        // signed angle, so a stored 280 also reads as -80.
        Assert.Equal(-80f, Mathf.DeltaAngle(0f, cab.Transform.LocalEulerAngles.Y), 1);
    }
}
