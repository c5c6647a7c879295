/*
 * Checks that the platform refuses misuse loudly. A table of bad calls must each throw an argument
 * exception naming the offending parameter, and broken invariants must escape from the frame loop
 * instead of ending up in the error log. The constructor resets the clock and loads an empty scene
 * before each case, so settings and objects do not carry over.
 */
using System.Numerics;

namespace TruckGame.Platform.Tests.Core;

public class CheckTests
{
    public CheckTests()
    {
        FrameLoop.ResetClock();
        SceneManager.LoadEmpty();
    }

    /// <summary>
    /// Pairs the expected parameter name with a call that must fail. The calls are delegates, so
    /// building the table runs nothing; each one runs inside its own test case, after the
    /// constructor's reset.
    /// </summary>
    public static TheoryData<string, Action> BadArguments => new()
    {
        { "name", () => _ = new GameObject(null!) },
        { "component", () => new GameObject("a").AddComponent<MeshFilter>(null!) },
        { "template", () => GameObject.Instantiate(null!, Vector3.Zero, Quaternion.Identity) },
        { "path", () => new GameObject("a").Transform.Find(null!) },
        { "axis", () => new GameObject("a").Transform.Rotate(Vector3.Zero, 30f) },
        { "axis", () => new GameObject("a").Transform.RotateAround(Vector3.One, new Vector3(float.NaN, 0, 0), 30f) },
        { "path", () => Resources.Register<object>("", () => new object()) },
        { "factory", () => Resources.Register<object>("Checks/None", null!) },
        { "build", () => SceneManager.Register("Checks", null!) },
        { "deltaTime", () => FrameLoop.RunFrame(-1f / 60f) },
        { "deltaTime", () => FrameLoop.RunFrame(float.NaN) },
        { "value", () => Time.FixedDeltaTime = 0f },
        { "value", () => new GameObject("a").AddComponent<Camera>().FieldOfView = 180f },
        { "value", () => new GameObject("a").AddComponent<Camera>().NearClipPlane = 0f },
        { "value", () => new Mesh { Vertices = new Vector3[3] }.Triangles = [0, 1] },
        { "value", () => MobileAds.LoadSeconds = -1f },
        { "results", () => Platform.Physics.RaycastAll(Vector3.Zero, Vector3.UnitY, 1f, null!) },
    };

    [Theory]
    [MemberData(nameof(BadArguments))]
    public void PublicOperations_RejectBadArguments_NamingThem(string argument, Action call)
    {
        // ThrowsAny accepts derived types too, such as ArgumentNullException and
        // ArgumentOutOfRangeException, so the parameter name is what identifies the failure.
        var e = Assert.ThrowsAny<ArgumentException>(call);
        Assert.Equal(argument, e.ParamName);
        // A rejected setter must leave the old value in place, so validation has to come before
        // the assignment. These two settings are global, and a bad value kept here would leak into
        // later tests.
        Assert.Equal(Time.DefaultFixedDeltaTime, Time.FixedDeltaTime);
        Assert.Equal(1.5f, MobileAds.LoadSeconds);
    }

    [Fact]
    public void Component_OnASecondObject_IsRejected()
    {
        var filter = new GameObject("first").AddComponent<MeshFilter>();
        // The filter already belongs to the first object. The refusal must name that owner and
        // leave the filter attached there exactly once.
        var e = Assert.Throws<ArgumentException>(() => new GameObject("second").AddComponent(filter));
        Assert.Contains("'first'", e.Message);
        Assert.Same(filter, Assert.Single(filter.GameObject.Components));
    }

    private sealed class BreaksAnInvariant : Behaviour
    {
        protected internal override void Update() => DebugCheck.Invariant(false, "broken on purpose");
    }

    [Fact]
    public void BrokenInvariant_InAnUpdate_StopsTheFrame_InsteadOfBeingLogged()
    {
        new GameObject("bad").AddComponent<BreaksAnInvariant>();
        var e = Assert.Throws<InvariantException>(() => FrameLoop.RunFrame(1f / 60f));
        Assert.Contains("broken on purpose", e.Message);
        // The count of zero shows that the exception was not logged on its way out, so a broken
        // invariant is treated differently from an error that the loop records.
        Assert.Equal(0, ErrorLog.TotalCount);
    }

    [Fact]
    public void BodyWithANonFinitePose_AfterAStep_BreaksThePhysicsInvariant()
    {
        var obj = new GameObject("thrown");
        var body = obj.AddComponent<Rigidbody>();
        obj.AddComponent<BoxCollider>();
        // The first step runs with a finite pose and must pass. Only then does the infinite
        // velocity carry the position out of range, so the second step is the one that throws,
        // naming the object.
        FrameLoop.RunFrame(Time.FixedDeltaTime);
        body.Velocity = new Vector3(float.PositiveInfinity, 0, 0);
        var e = Assert.Throws<InvariantException>(() => FrameLoop.RunFrame(Time.FixedDeltaTime));
        Assert.Contains("'thrown'", e.Message);
    }
}
