/*
 * Drives the on-screen steering wheel with made-up touches and checks its angle, steering value,
 * spring and grabbing rules. Step supplies the touches of one frame and ticks the wheel; Turn and
 * Let build a whole grab, drag and release out of such steps. The wheel keeps its state between
 * steps, so the order of the touch phases matters: a drag counts only after a touch that began on
 * the wheel.
 */
using System.Numerics;
using TruckGame.Platform;

namespace TruckGame.Game.Tests.player;

public sealed class TouchScreenHandleControlerTests : IDisposable
{
    private static readonly Vector2 Center = new(300, 250);
    private readonly TouchScreenHandleControler wheel = new();
    private readonly Image image;

    public TouchScreenHandleControlerTests()
    {
        TestScene.Fresh();
        Screen.Width = 1280;
        Screen.Height = 720;
        var canvas = new GameObject("DriveControllerCanvas");
        canvas.AddComponent<Canvas>();
        var handle = new GameObject("handle", canvas.Transform);
        image = handle.AddComponent<Image>();
        image.Anchor = Vector2.Zero;
        image.Position = Center;
        image.Size = new Vector2(260, 260);
        wheel.HandleUI = handle;
        // The lock is 900 degrees to either side, the divisor behind the expected steering values.
        wheel.MaxHandleAngle = 900;
    }

    public void Dispose() => EngineState.Reset();

    private void Step(params Touch[] touches)
    {
        InputFeed.BeginFrame();
        foreach (var t in touches) InputFeed.AddTouch(t);
        wheel.Tick();
    }

    /// <summary>
    /// A point on a circle round the wheel's centre; 0 is to the right and positive angles turn
    /// from X towards Y.
    /// </summary>
    private static Vector2 At(float degrees, float radius = 100f) =>
        Center + radius * new Vector2(MathF.Cos(degrees * Mathf.Deg2Rad), MathF.Sin(degrees * Mathf.Deg2Rad));

    /// <summary>Grabs the wheel at angle 0 and turns it counter-clockwise by <paramref name="degrees"/> in 30-degree moves.</summary>
    private float Turn(float degrees, int finger = 1)
    {
        Step(new Touch(finger, TouchPhase.Began, At(0)));
        float done = 0;
        // Moves stay at 30 degrees or less because a finger's position gives its angle only within
        // one turn; a jump of 450 would look the same as one of 90. The last move is shorter when
        // needed, as in 100 = 30 + 30 + 30 + 10.
        while (MathF.Abs(done - degrees) > 1e-3f)
        {
            done += Math.Clamp(degrees - done, -30f, 30f);
            Step(new Touch(finger, TouchPhase.Moved, At(done)));
        }
        return done;
    }

    private void Let(float atDegrees, int finger = 1) => Step(new Touch(finger, TouchPhase.Ended, At(atDegrees)));

    /// <summary>
    /// The sign flips between the two: 450 degrees counter-clockwise is half the lock and steers
    /// -450 / 900 = -0.5.
    /// </summary>
    [Theory]
    [InlineData(450, -0.5f)]
    [InlineData(-900, 1f)]
    [InlineData(90, -0.1f)]
    public void SteeringValue_IsMinusTheAngleOverTheLock(float angle, float expected)
    {
        Turn(angle);

        Assert.Equal(angle, wheel.Angle, 2);
        Assert.Equal(expected, wheel.SteeringValue, 4);
        // The image shows the wheel's angle; its z rotation reads back within one turn.
        Assert.Equal(0f, TruckGame.Platform.Mathf.DeltaAngle(angle, image.Rotation), 2);
    }

    /// <summary>
    /// The rate is a quarter of a degree per km/h, so 20 gives 5. It is capped at 10, which 80
    /// reaches, and is zero at 0.5 km/h.
    /// </summary>
    [Theory]
    [InlineData(20f, 5f)]
    [InlineData(80f, 10f)]
    [InlineData(0.5f, 0f)]
    [InlineData(1f, 0.25f)]
    public void Released_SpringsBackByARatePerStepThatGrowsWithSpeed(float speed, float perStep)
    {
        float at = Turn(100);
        Let(at);
        // Set after the release, so the first empty step is the first to spring at this speed.
        wheel.VehicleSpeed = speed;

        Step();
        Assert.Equal(100f - perStep, wheel.Angle, 3);
        Step();
        Assert.Equal(100f - 2 * perStep, wheel.Angle, 3);
    }

    [Fact]
    public void SpringBack_At20KmH_ReachesTheCentreAfter20Steps_AndStops()
    {
        Let(Turn(100));
        wheel.VehicleSpeed = 20;
        // Nineteen steps of 5 take 95 of the 100 degrees; the twentieth lands on zero and the next
        // must not pass it.
        for (int i = 0; i < 19; i++) Step();
        Assert.Equal(5f, wheel.Angle, 3);
        Step();
        Assert.Equal(0f, wheel.Angle);
        Step();
        Assert.Equal(0f, wheel.Angle);
    }

    [Theory]
    [InlineData(3f)]
    [InlineData(-3f)]
    public void SpringBack_DoesNotOvershootTheCentre(float angle)
    {
        // A full step at 80 km/h is 10 degrees, which would carry 3 to -7 if the spring did not
        // stop at zero.
        Let(Turn(angle));
        wheel.VehicleSpeed = 80;
        Step();
        Assert.Equal(0f, wheel.Angle);
        Assert.Equal(0f, wheel.SteeringValue);
    }

    /// <summary>
    /// The grab radius is 350, measured from the wheel's centre, and the edge itself is outside.
    /// </summary>
    [Theory]
    [InlineData(349f, true)]
    [InlineData(350f, false)]
    public void Grab_NeedsATouchThatBeginsStrictlyWithinTheRadius(float distance, bool grabs)
    {
        Step(new Touch(1, TouchPhase.Began, Center + new Vector2(distance, 0)));
        Assert.Equal(grabs, wheel.IsMoving);
    }

    [Fact]
    public void AFingerThatTouchedDownElsewhere_AndSlidesOntoTheWheel_DoesNotGrabIt()
    {
        Step(new Touch(1, TouchPhase.Began, Center + new Vector2(600, 0)));
        Step(new Touch(1, TouchPhase.Moved, At(0)));
        Step(new Touch(1, TouchPhase.Moved, At(40)));
        Assert.False(wheel.IsMoving);
        Assert.Equal(0f, wheel.Angle);
    }

    /// <summary>
    /// Turning beyond the lock is not stored up: after 960 the wheel stands at 900, and 30 back
    /// gives 870, not 900.
    /// </summary>
    [Fact]
    public void TurningPastTheLock_HoldsTheWheelThere_AndTurningBackLeavesTheLockAtOnce()
    {
        float at = Turn(960);
        Assert.Equal(900f, wheel.Angle, 3);
        Step(new Touch(1, TouchPhase.Moved, At(at - 30)));
        Assert.Equal(870f, wheel.Angle, 3);
    }

    [Fact]
    public void ASecondFinger_IsIgnored_AndTheFirstIsFollowedWhenItIsNotTouchZero()
    {
        Step(new Touch(7, TouchPhase.Began, At(0)));
        // Finger 8 comes first in the list, so the wheel has to find its finger by id; going by
        // position would follow the wrong one.
        Step(new Touch(8, TouchPhase.Began, At(180)), new Touch(7, TouchPhase.Moved, At(20)));
        Step(new Touch(8, TouchPhase.Moved, At(120)), new Touch(7, TouchPhase.Moved, At(40)));

        Assert.Equal(40f, wheel.Angle, 3);
    }

    [Fact]
    public void ALostFinger_FreesTheWheelWhereItStands()
    {
        Turn(60);
        // A frame without the finger frees the wheel even though no Ended phase arrived.
        Step();
        Assert.False(wheel.IsMoving);
        Assert.Equal(60f, wheel.Angle, 3);
    }

    [Fact]
    public void Reset_FreesTheWheel_AndCentresItAtTheNextStep()
    {
        Turn(200);
        wheel.Reset();
        Assert.False(wheel.IsMoving);
        Assert.Equal(0f, wheel.SteeringValue);
        // Reset clears the steering value at once, but the image is checked only after the next
        // Tick.
        Step();
        Assert.Equal(0f, image.Rotation);
    }
}
