/*
 * Exercises the Player component through a PlayerRig: pedals, steering, getting in and out,
 * lights, cameras, the menu dialog, the advert-gated helps and the rescue from a fall. A test
 * builds a rig, presses buttons, and reads the controller, the canvases or the camera, with Step
 * in between where the result is worked out per frame. Button clicks act at once, so several tests
 * assert straight after Click. The night flag and the lane query are static, so PlayerTests puts
 * them back in Dispose for later tests.
 */
using System.Numerics;
using TruckGame.Platform;
using static TruckGame.Game.Tests.player.PlayerRig;

namespace TruckGame.Game.Tests.player;

public sealed class PlayerTests : IDisposable
{
    public void Dispose()
    {
        LoadSceneDataMap4.Night = true;
        LaneResetQuery.Current = null;
        TestScene.Fresh();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Start_BuildsTheTruckAtTheCoursesStartSpot_LitAtNightOnly_AndSeatsThePerson(bool night)
    {
        var rig = new PlayerRig(night);
        var truck = rig.Truck;

        // Exact equality: the rig's first frame must build the truck without moving it.
        Assert.Equal(night ? Player.NightStart : Player.DayStart, truck.Vehicle!.Transform.Position);
        Assert.Equal(night, truck.HeadLightIsOn);
        Assert.Same(truck, rig.Player.Ride);
        Assert.True(truck.Controller!.IsPlayer);
        Assert.True(truck.Rideable);
        Assert.False(rig.Body.ActiveSelf);
        Assert.True(rig.DriveCanvas.ActiveSelf);
        // The person starts seated and at walking pace, so Run is offered while Walk and Ride stay
        // hidden.
        Assert.False(rig.Walk.Ride.GameObject.ActiveSelf);
        Assert.False(rig.Walk.Walk.GameObject.ActiveSelf);
        Assert.True(rig.Walk.Run.GameObject.ActiveSelf);
        Assert.Equal(truck.Vehicle.Transform.Position, rig.Player.Pos);
        Assert.Equal(truck.Vehicle.Transform.Find("Camera")!.Position, rig.CameraObject.Transform.Position);
    }

    /// <summary>
    /// Reverse beats the accelerator even at 30 km/h. With no pedal held, a speed of 0.04 km/h
    /// gives a tiny negative value, while 0.05 km/h already gives exactly 0; the comparison has no
    /// tolerance, so -1e-14 and 0 count as different.
    /// </summary>
    [Theory]
    [InlineData(true, false, 0f, 1f, false)]
    [InlineData(false, true, 0f, -1f, true)]
    [InlineData(true, true, 30f, -1f, true)]
    [InlineData(false, false, 0.04f, -1e-14f, false)]
    [InlineData(false, false, 0.05f, 0f, false)]
    [InlineData(false, false, 50f, 0f, false)]
    public void Pedals_GiveTheControllersPedalValue_AndReverseLightsTheReversingLamps(bool accel, bool reverse, float kmh, float v, bool backLight)
    {
        var rig = new PlayerRig();
        if (accel) Hold(rig.Drive.Accelerator);
        if (reverse) Hold(rig.Drive.Reverse);
        // Set before the step, because the pedal value is worked out from the speed during the
        // frame.
        rig.Controller.Vel = kmh;
        Step();

        Assert.Equal(v, rig.Controller.v);
        Assert.Equal(backLight, rig.Controller.BackLightController!.LightOn);
    }

    [Fact]
    public void HandBrake_SetsTheInputAndTheBrakeLamps_WhileHeld()
    {
        var rig = new PlayerRig();
        Hold(rig.Drive.Handbrake);
        Step();
        Assert.Equal(1f, rig.Controller.handbrake);
        Assert.True(rig.Controller.BrakeLightController!.BrakeOn);
        Let(rig.Drive.Handbrake);
        Step();
        Assert.Equal(0f, rig.Controller.handbrake);
        Assert.False(rig.Controller.BrakeLightController.BrakeOn);
    }

    /// <summary>
    /// The buttons are applied in a fixed order, right before left, and the last one held decides
    /// both values. The little buttons give the same full h and differ in switching m_HandleMode
    /// on: left-little together with right ends at -1 with the mode on.
    /// </summary>
    [Theory]
    [InlineData("steeringRight", 1f, false)]
    [InlineData("steeringRightLittle", 1f, true)]
    [InlineData("steeringRight,steeringLeft", -1f, false)]
    [InlineData("steeringRightLittle,steeringLeftLittle", -1f, true)]
    [InlineData("steeringLeftLittle,steeringRight", -1f, true)]
    public void SteeringButtons_LaterOnesOverrideEarlierOnes(string held, float h, bool handleMode)
    {
        var rig = new PlayerRig();
        foreach (var name in held.Split(','))
            Hold(rig.DriveCanvas.Transform.Find(name)!.GameObject.GetComponent<ControllerButton>()!);
        Step();

        Assert.Equal(h, rig.Controller.h);
        Assert.Equal(handleMode, rig.Controller.CarControllerObj!.m_HandleMode);
    }

    [Fact]
    public void NoSteeringButton_CentresTheSteering_AndKeepsTheLastHandleMode()
    {
        var rig = new PlayerRig();
        Hold(rig.Drive.SteeringLeftLittle);
        Step();
        Let(rig.Drive.SteeringLeftLittle);
        Step();
        Assert.Equal(0f, rig.Controller.h);
        // Letting go resets h alone; the mode keeps the value set by the last button, here the
        // little one.
        Assert.True(rig.Controller.CarControllerObj!.m_HandleMode);
    }

    [Fact]
    public void SteeringMode_SwapsTheFourButtonsForTheWheel_AndBack()
    {
        var rig = new PlayerRig();
        Click(rig.Drive.SteeringMode);
        // No frame runs between the click and these checks, so the swap has to happen inside the
        // click handler.
        Assert.Equal(Player.EHandleMode.Handle, rig.Player.HandleMode);
        Assert.True(rig.Drive.Handle.ActiveSelf);
        Assert.False(rig.Drive.SteeringLeft.GameObject.ActiveSelf);
        Assert.True(rig.Controller.CarControllerObj!.m_HandleMode);

        Click(rig.Drive.SteeringMode);
        Assert.False(rig.Drive.Handle.ActiveSelf);
        Assert.True(rig.Drive.SteeringLeftLittle.GameObject.ActiveSelf);
        Assert.False(rig.Controller.CarControllerObj.m_HandleMode);
    }

    /// <summary>
    /// In the door tests the player is still driving and the body is inactive; FindVehicleDoor is
    /// called directly and goes by the body's position.
    /// </summary>
    private static void PutBodyAt(PlayerRig rig, Vector3 position) => rig.Body.Transform.Position = position;

    [Fact]
    public void FindVehicleDoor_TakesTheNearestDoorStrictlyWithin2m_TheEarlierAmongEquals()
    {
        var rig = new PlayerRig();
        var body = new Vector3(0, 0, 0);
        var far = rig.AddVehicleWithDoor(body + new Vector3(1.5f, 0, 0));
        var near = rig.AddVehicleWithDoor(body + new Vector3(0, 0, 1.0f));
        PutBodyAt(rig, body);
        Assert.Same(near, rig.Player.FindVehicleDoor());

        rig.Manager.AllVehicles.Remove(near);
        var twin = rig.AddVehicleWithDoor(body + new Vector3(-1.5f, 0, 0));
        // Both doors are 1.5 m away now, and the one listed first is kept.
        Assert.Same(far, rig.Player.FindVehicleDoor());
        rig.Manager.AllVehicles.Remove(far);
        rig.Manager.AllVehicles.Remove(twin);

        // Exactly 2 m is out of reach, since the limit is strict.
        rig.AddVehicleWithDoor(body + new Vector3(0, 0, 2f));
        Assert.Null(rig.Player.FindVehicleDoor());
    }

    /// <summary>
    /// Regression: on the grass beside a road the body's feet are a metre below the cab's door, and the door
    /// was measured in three dimensions: after walking round the cab no spot showed RIDE.
    /// </summary>
    [Theory]
    [InlineData(1.9f, -1.0f, true)]   // on the grass, a metre below the door sill
    [InlineData(1.9f, 1.5f, true)]    // on a bank above the road
    [InlineData(0.3f, 0f, true)]
    [InlineData(2.05f, 0f, false)]
    [InlineData(1.0f, -2.5f, false)]  // under a bridge the truck stands on
    public void FindVehicleDoor_FromAnySide_Within2mAcrossTheGround(float across, float height, bool found)
    {
        var rig = new PlayerRig();
        var door = new Vector3(10, 5, -20);
        var truck = rig.AddVehicleWithDoor(door);
        // Eight spots 45 degrees apart round the door. In the first row the door is 1.9 m away
        // across the ground and 1 m higher, about 2.15 m in a straight line, yet it must be found:
        // reach is measured horizontally, with the height limited separately. A row that expects
        // false needs a miss at all eight spots.
        for (int side = 0; side < 8; side++)
        {
            float a = side * MathF.PI / 4;
            PutBodyAt(rig, door + new Vector3(MathF.Cos(a) * across, height, MathF.Sin(a) * across));
            Assert.True((rig.Player.FindVehicleDoor() == truck) == found, $"at {across} m across, {height} m up, side {side}: found {!found}");
        }
    }

    [Fact]
    public void RideButton_IsHidden_WhenTheNearestDoorWithinReachBelongsToAVehicleThatMayNotBeRidden()
    {
        var rig = new PlayerRig();
        Click(rig.Drive.GetOut);
        var bodyAt = rig.Body.Transform.Position;
        // Takes the player's own truck out of reach, which leaves the two vehicles added below.
        rig.Truck.Vehicle!.Transform.Position += new Vector3(0, 0, 50);
        rig.AddVehicleWithDoor(bodyAt + new Vector3(1.5f, 0, 0));
        // At 0.5 m this door is nearer than the rideable one at 1.5 m. The button goes by the
        // nearest door alone, so it stays hidden instead of falling back on the other.
        var traffic = rig.AddVehicleWithDoor(bodyAt + new Vector3(0.5f, 0, 0), rideable: false);
        Step();
        Assert.False(rig.Walk.Ride.GameObject.ActiveSelf);

        rig.Manager.AllVehicles.Remove(traffic);
        Step();
        Assert.True(rig.Walk.Ride.GameObject.ActiveSelf);
    }

    [Fact]
    public void GetOut_PutsTheBodyAtTheDoorFacingTheTruck_ParksTheTruckDark_AndShowsTheWalkingControls()
    {
        var rig = new PlayerRig(night: true);
        var truck = rig.Truck;
        truck.Vehicle!.Transform.Rotation = Rotations.Euler(0, 30, 0);
        // One frame on the accelerator leaves v at 1, so the check for 0 after getting out proves
        // a reset.
        Hold(rig.Drive.Accelerator);
        Step();
        Let(rig.Drive.Accelerator);
        Click(rig.Drive.GetOut);

        Assert.Null(rig.Player.Ride);
        Assert.True(rig.Body.ActiveSelf);
        Assert.True(Vector3.Distance(truck.Doors[0].Transform.Position, rig.Body.Transform.Position) < 0.02f, "the body stands at the door");
        Assert.Equal(30f, rig.Body.Transform.EulerAngles.Y, 2);
        Assert.False(rig.DriveCanvas.ActiveSelf);
        Assert.True(rig.WalkCanvas.ActiveSelf);
        Assert.Equal(1f, truck.Controller!.handbrake);
        Assert.Equal(0f, truck.Controller.v);
        Assert.False(truck.Controller.IsPlayer);
        Assert.False(truck.HeadLightIsOn);
        Assert.All(truck.Vehicle.GetComponentsInChildren<AudioSource>(true), a => Assert.False(a.Enabled));
        Assert.Contains(truck, rig.Manager.AllVehicles);

        Step();
        Assert.True(rig.Walk.Ride.GameObject.ActiveSelf, "the cab door is within reach");
        Assert.True(Vector3.Distance(rig.Body.Transform.Position, rig.Player.Pos) < 0.02f, "on foot the person is where the body is");
    }

    /// <summary>
    /// A long vehicle's body stands over the whole truck and a metre and a half round it (a truck boxed in
    /// on every side): there is nowhere to stand, so the person stays in the cab.
    /// </summary>
    [Fact]
    public void GetOut_WithNoRoomAnywhereRoundTheTruck_StaysInTheCab()
    {
        var rig = new PlayerRig();
        var truck = rig.Truck;
        // The rig's truck has no collider of its own; this box gives it a body 2.5 m wide and 8 m
        // long.
        AddBox(truck.Vehicle!, truck.Vehicle!.Transform.Position + new Vector3(0, 1.5f, 0), new Vector3(2.5f, 2f, 8f));
        var other = rig.AddVehicleWithDoor(truck.Doors[0].Transform.Position + new Vector3(0, 0, 10));
        // Centred on the player's truck, though the vehicle it belongs to stands 10 m ahead. It
        // reaches 4 m to the sides and 7 m to front and rear, which is 2.75 m and 3 m beyond the
        // truck's own box, so the door lies inside it.
        AddBox(other.Vehicle!, truck.Vehicle.Transform.Position + new Vector3(0, 1f, 0), new Vector3(8f, 4f, 14f));

        Click(rig.Drive.GetOut);

        Assert.Same(truck, rig.Player.Ride);
        Assert.False(rig.Body.ActiveSelf);
        Assert.True(rig.DriveCanvas.ActiveSelf);
        Assert.True(truck.Controller!.IsPlayer);
    }

    private static void AddBox(GameObject vehicle, Vector3 worldCentre, Vector3 size)
    {
        var go = new GameObject("col_test", vehicle.Transform);
        // Set in world space after parenting, so the box lands at the given centre wherever the
        // vehicle stands.
        go.Transform.Position = worldCentre;
        go.AddComponent<BoxCollider>().Size = size;
    }

    [Fact]
    public void GetIn_AfterGettingOutAtNight_LeavesTheLightsOff_AndTakesTheControlsBack()
    {
        var rig = new PlayerRig(night: true);
        Click(rig.Drive.GetOut);
        Step();
        Click(rig.Walk.Ride);

        var truck = rig.Truck;
        Assert.Same(truck, rig.Player.Ride);
        Assert.False(rig.Body.ActiveSelf);
        Assert.True(truck.Controller!.IsPlayer);
        Assert.Equal(0f, truck.Controller.handbrake);
        // Getting out switched the lights off, and getting in does not bring them back even at
        // night.
        Assert.False(truck.HeadLightIsOn);
        Assert.True(rig.DriveCanvas.ActiveSelf);
        Assert.False(rig.WalkCanvas.ActiveSelf);
        Assert.All(truck.Vehicle!.GetComponentsInChildren<AudioSource>(true), a => Assert.True(a.Enabled));
        Assert.Same(truck.Vehicle.Transform.Find("Camera"), rig.Player.CameraTransform);
    }

    /// <summary>
    /// On foot the view stands at the body's eye as the frame ends, after the body has moved and turned in its
    /// own step (it used to stay where the eye was before, a frame behind, and showed the inside of the head).
    /// </summary>
    [Fact]
    public void OnFoot_TheViewIsAtTheBodysEye_AfterTheBodyMovedAndTurnedThisFrame()
    {
        var rig = new PlayerRig();
        Click(rig.Drive.GetOut);
        Hold(rig.Walk.TurnRight);
        for (int i = 0; i < 20; i++)
        {
            Step();
            var eye = rig.Player.CameraTransform!;
            Assert.True(Vector3.Distance(eye.Position, rig.CameraObject.Transform.Position) < 1e-4f,
                $"frame {i}: the view is at {rig.CameraObject.Transform.Position}, the eye at {eye.Position}");
            // The body turns 2.5 degrees a frame. A view one frame behind would give a dot product
            // of about 0.99976 and fail; the limit of 0.99999 allows about half a degree.
            Assert.True(Quaternion.Dot(eye.Rotation, rig.CameraObject.Transform.Rotation) > 0.99999f, $"frame {i}: the view looks another way than the eye");
        }
        Let(rig.Walk.TurnRight);
    }

    [Fact]
    public void GetIn_WithNoDoorWithinReach_DoesNothing()
    {
        var rig = new PlayerRig();
        Click(rig.Drive.GetOut);
        rig.Body.Transform.Position += new Vector3(10, 0, 0);
        rig.Player.GetIn();
        Assert.Null(rig.Player.Ride);
        Assert.True(rig.Body.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void BackKey_OpensTheDialog_AndASecondPressBringsBackTheControlsOfTheState(bool driving)
    {
        var rig = new PlayerRig();
        if (!driving) Click(rig.Drive.GetOut);
        // The dialog hides both canvases, so closing it has to pick the right one from the riding
        // state.
        var controls = driving ? rig.DriveCanvas : rig.WalkCanvas;

        PressBackKey();
        Assert.True(rig.MenuCanvas.ActiveSelf);
        Assert.False(rig.DriveCanvas.ActiveSelf);
        Assert.False(rig.WalkCanvas.ActiveSelf);

        PressBackKey();
        Assert.False(rig.MenuCanvas.ActiveSelf);
        Assert.True(controls.ActiveSelf);
        Assert.False((driving ? rig.WalkCanvas : rig.DriveCanvas).ActiveSelf);
    }

    [Fact]
    public void DialogBackButton_ClosesIt_AndReturnToMenuRemovesTheTopBannerAndLoadsTheMenu()
    {
        // An empty scene under this name gives the menu load a target; the test checks that the
        // load is pending and runs no frame to carry it out.
        SceneManager.Register("select", static _ => { });
        var rig = new PlayerRig();
        PressBackKey();
        Click(rig.Menu.Back);
        Assert.False(rig.MenuCanvas.ActiveSelf);
        Assert.True(rig.DriveCanvas.ActiveSelf);

        var banner = rig.Banner.BannerView!;
        Click(rig.Menu.ReturnToMenu);
        Assert.True(banner.IsDestroyed);
        Assert.Equal("select", SceneManager.PendingLoad);
    }

    [Fact]
    public void LightClick_WithHeadlightsAndHighBeamOn_TurnsBothOff_AndTheBeamBackToLow()
    {
        var rig = new PlayerRig();
        // A day rig starts with its lights off, so this click turns them on.
        Click(rig.Drive.Light);
        Click(rig.Drive.HighBeam);
        Assert.True(rig.Truck.HeadLightIsOn);
        Assert.True(rig.Truck.HighBeamIsOn);

        Click(rig.Drive.Light);

        Assert.False(rig.Truck.HeadLightIsOn);
        Assert.False(rig.Truck.HighBeamIsOn);
        // 10 degrees is the tilt the rig gives the lamp, so the beam is back at low.
        Assert.Equal(10f, rig.Truck.LightProjectionFront!.LocalEulerAngles.X, 3);
    }

    [Fact]
    public void HighBeamClick_WithTheHeadlightsOff_ChangesNothing()
    {
        var rig = new PlayerRig();
        Click(rig.Drive.HighBeam);
        Assert.False(rig.Truck.HighBeamIsOn);
        Assert.Equal(10f, rig.Truck.LightProjectionFront!.LocalEulerAngles.X, 3);
    }

    [Fact]
    public void PaceButtons_RunThenWalk_ReturnToTheStartingState()
    {
        var rig = new PlayerRig();
        Click(rig.Drive.GetOut);
        Click(rig.Walk.Run);
        Assert.Equal(Player.EWalkMode.Run, rig.Player.WalkMode);
        Assert.False(rig.Walk.Run.GameObject.ActiveSelf);
        Assert.True(rig.Walk.Walk.GameObject.ActiveSelf);

        Click(rig.Walk.Walk);
        Assert.Equal(Player.EWalkMode.Walk, rig.Player.WalkMode);
        Assert.True(rig.Walk.Run.GameObject.ActiveSelf);
        Assert.False(rig.Walk.Walk.GameObject.ActiveSelf);
    }

    [Fact]
    public void FlashLightClick_FlipsTheFlag_AndTheLamp()
    {
        var rig = new PlayerRig();
        Click(rig.Drive.GetOut);
        Click(rig.Walk.FlashLight);
        Assert.True(rig.Player.PlayerBodyFlashLightIsOn);
        Assert.True(rig.Player.PlayerBodyFlashLight!.GameObject.GetComponent<Light>()!.Enabled);
        Click(rig.Walk.FlashLight);
        Assert.False(rig.Player.PlayerBodyFlashLightIsOn);
    }

    [Fact]
    public void ChangeCamera_SwitchesBetweenTheTwoViews_WithTheirFieldOfView_AndDoesNothingOnFoot()
    {
        var rig = new PlayerRig();
        Click(rig.Drive.ChangeCamera);
        Assert.Equal(Player.EDriveCameraMode.Out, rig.Player.DriveCameraMode);
        Assert.Equal(60f, rig.Camera.FieldOfView);
        Assert.Same(rig.Truck.Vehicle!.Transform.Find("CameraOut"), rig.Player.CameraTransform);
        Step();
        // The camera is placed during the frame: 3.25 m above the truck's centre and
        // CHASE_MIN_DISTANCE behind it along -z.
        var behind = rig.Truck.Center!.Position + new Vector3(0, 3.25f, -Player.CHASE_MIN_DISTANCE);
        Assert.True(Vector3.Distance(behind, rig.CameraObject.Transform.Position) < 1e-3f, "the chase view starts behind the truck");

        Click(rig.Drive.ChangeCamera);
        Assert.Equal(Player.EDriveCameraMode.In, rig.Player.DriveCameraMode);
        Assert.Equal(65f, rig.Camera.FieldOfView);

        Click(rig.Drive.GetOut);
        Click(rig.Drive.ChangeCamera);
        Assert.Equal(Player.EDriveCameraMode.In, rig.Player.DriveCameraMode);
    }

    [Theory]
    [InlineData(0.3f, false)]
    [InlineData(0.5f, true)]
    public void ChaseLookButton_HeldShortly_KeepsTheCameraBehind_HeldLonger_LooksBackUntilReleased(float seconds, bool front)
    {
        var rig = new PlayerRig();
        Click(rig.Drive.ChangeCamera);
        Step();
        Hold(rig.Drive.CameraRotateReset);
        // 0.3 s is 18 frames and 0.5 s is 30; the switch to looking back falls between them.
        // Rounding keeps a product just under a whole number from losing a frame.
        Step((int)MathF.Round(seconds * 60));
        float z = rig.CameraObject.Transform.Position.Z - rig.Truck.Center!.Position.Z;
        Assert.Equal(front ? Player.CHASE_MIN_DISTANCE : -Player.CHASE_MIN_DISTANCE, z, 2);

        Let(rig.Drive.CameraRotateReset);
        Step();
        z = rig.CameraObject.Transform.Position.Z - rig.Truck.Center.Position.Z;
        Assert.Equal(-Player.CHASE_MIN_DISTANCE, z, 2);
        Assert.Equal(0f, rig.Player.ChangeToBackCameraTimer);
    }

    [Fact]
    public void BothSwingButtons_ApplyTheRightThenTheLeftSwing_AndNoFollowStep()
    {
        var rig = new PlayerRig();
        Click(rig.Drive.ChangeCamera);
        Step();
        var before = rig.CameraObject.Transform.Position;
        Hold(rig.Drive.CameraRotateRight);
        Hold(rig.Drive.CameraRotateLeft);
        Step(30);
        // Over 30 frames the two swings must cancel; leaving one out would carry the camera round
        // the truck.
        Assert.True(Vector3.Distance(before, rig.CameraObject.Transform.Position) < 1e-3f, "equal and opposite swings cancel");
        Assert.Equal(60f, rig.Camera.FieldOfView);
    }

    /// <summary>
    /// The rows fit 65 degrees plus 0.075 per km/h: 90 km/h gives 65 + 6.75 = 71.75. At 200 km/h
    /// that would be 80, so the expected 78.5 shows a cap, which this line would reach at 180 km/h.
    /// </summary>
    [Theory]
    [InlineData(0f, 65f)]
    [InlineData(90f, 71.75f)]
    [InlineData(200f, 78.5f)]
    public void DriversSeatView_WidensTheFieldOfViewWithSpeed(float kmh, float fov)
    {
        var rig = new PlayerRig();
        rig.Truck.SpeedKmH = kmh;
        Step();
        Assert.Equal(fov, rig.Camera.FieldOfView, 3);
    }

    [Fact]
    public void DriversSeatReset_StraightensTheViewWhateverTheEarlierTurns()
    {
        var rig = new PlayerRig();
        var seat = rig.Controller.CameraInTransform!;
        Hold(rig.Drive.CameraRotateRight);
        Step(20);
        Let(rig.Drive.CameraRotateRight);
        // 20 frames are a third of a second, so 50 degrees means a swing of 150 degrees a second.
        Assert.Equal(50f, seat.LocalEulerAngles.Y, 1);
        Hold(rig.Drive.CameraRotateReset);
        Step();
        var euler = seat.LocalEulerAngles;
        // Reset gives a fixed pitch and zero yaw; DeltaAngle treats 360 as 0.
        Assert.Equal(6.752f, euler.X, 3);
        Assert.Equal(0f, Mathf.DeltaAngle(0f, euler.Y), 3);
    }

    /// <summary>
    /// Answers the lane search with success and the same two nodes wherever the truck is.
    /// </summary>
    private sealed class OneLane(Vector3 target, Vector3 previous) : ILaneResetQuery
    {
        public bool TryGetResetNodes(Vector3 near, out Vector3 targetPos, out Vector3 previousPos)
        {
            targetPos = target;
            previousPos = previous;
            return true;
        }
    }

    [Fact]
    public void Helps_RunThroughTheAdvertGate_WithheldOnceTheNetworkWasSeenOffline()
    {
        var rig = new PlayerRig();
        var lane = Player.DayStart + new Vector3(2, 0, 0);
        LaneResetQuery.Current = new OneLane(lane, lane - new Vector3(0, 0, 10));
        rig.Controller.Gas = 50;

        Click(rig.Drive.Gas);
        // A help adds 35: 50 becomes 85, and at the end of the test 85 + 35 is held at 100.
        Assert.Equal(85f, rig.Controller.Gas);
        Click(rig.Drive.FixPos);
        Assert.Equal(lane, rig.Truck.Vehicle!.Transform.Position);
        Step();
        // Set again so that the checks below start from exactly 85, whatever the frame did to the
        // level.
        rig.Controller.Gas = 85;

        Network.Reachability = NetworkReachability.NotReachable;
        // Withheld, and the gate now remembers having seen the network down. The click after the
        // network returns is withheld as well, because no advert is loaded until the two seconds
        // of frames further down have run.
        Click(rig.Drive.Gas);
        Assert.Equal(85f, rig.Controller.Gas);
        Network.Reachability = NetworkReachability.Reachable;
        Click(rig.Drive.Gas);
        Assert.Equal(85f, rig.Controller.Gas);
        Step(120);
        Click(rig.Drive.Gas);
        Assert.Equal(100f, rig.Controller.Gas);
        Assert.NotNull(MobileAds.Showing);
    }
}

/// <summary>
/// Covers the rescue of a body that has dropped far below the course: Player moves it to the lane
/// node following the nearest one.
/// </summary>
public sealed class PlayerFallTests : IDisposable
{
    public void Dispose() => TestScene.Fresh();

    [Fact]
    public void ABodyFallingBelowMinus200m_IsPutBackOnTheLaneNodeAfterTheNearestOne_AtRest()
    {
        var rig = new PlayerRig();
        var course = new Road.TestCourse();
        var piece = course.Add(new Vector3(0, 0, 0), new Vector3(0, 0, 0), new Vector3(0, 0, 10), new Vector3(0, 0, 20));
        var nearest = piece.AllPathNode[0];
        Assert.NotEmpty(nearest.Next);
        rig.Player.findRoad = () => course;

        PlayerRig.Click(rig.Drive.GetOut);
        // From -190 m the limit is 10 m away. Starting at rest and falling at 20 m/s², the body
        // needs about one second, 60 frames, well within the loop's 120; the loop ends early once
        // the body is back up.
        rig.Body.Transform.Position = new Vector3(0.5f, -190f, -1f);
        for (int i = 0; i < 120 && rig.Body.Transform.Position.Y < -100f; i++) PlayerRig.Step();

        Assert.True(Vector3.Distance(nearest.Next[0].Pos, rig.Body.Transform.Position) < 0.02f, $"the body is at {rig.Body.Transform.Position}");
        Assert.True(rig.Body.ActiveSelf);
        // A fall of 10 m builds up 20 m/s; the margin of 1 leaves room for a few frames of gravity
        // after the rescue.
        Assert.True(rig.Body.GetComponent<PlayerBody>()!.Movedir.Y > -1f, "the fall's speed is gone");
    }
}
