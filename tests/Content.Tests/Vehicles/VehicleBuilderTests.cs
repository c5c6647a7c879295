/*
 * Checks what the vehicle builders produce: the handler's links to its parts, the lamp and mirror
 * sets, the level-of-detail models and the towed container. Each test clears the shared engine
 * state with TruckScene.Fresh, builds through TruckScene.Build and then inspects the handler
 * without running a frame. Positions are compared in the driven body's own space, where +z is
 * forward and -x is left, so the checks do not depend on where the vehicle stands.
 */
using System.Numerics;
using TruckGame.Game;
using TruckGame.Platform;

namespace TruckGame.Content.Tests.Vehicles;

public class VehicleBuilderTests
{
    /// <summary>
    /// Runs once per name from TruckScene.Models, so a model added there has to meet these same
    /// defaults.
    /// </summary>
    [Theory]
    [MemberData(nameof(TruckScene.Models), MemberType = typeof(TruckScene))]
    public void FreshVehicle_IsActive_Dark_AndLinked(string model)
    {
        TruckScene.Fresh();
        var v = TruckScene.Build(model, topSpeed: 110f);
        Assert.True(v.InstantiatedObj!.ActiveSelf);
        Assert.Equal(EDeleteType.DistantAutoDelete, v.DeleteType);
        Assert.True(v.Rideable && v.ExecDestroy);
        // The link must go both ways: the handler knows its controller and the controller leads
        // back to the same handler.
        Assert.Same(v, v.Controller!.Vehicle);
        Assert.Same(v.Vehicle!.GetComponent<Rigidbody>(), v.RigidbodyObj);
        // Shows that the builder's top speed argument reaches the physics controller, not just the
        // handler.
        Assert.Equal(110f, v.Vehicle.GetComponent<CarController>()!.MaxSpeed);
        Assert.False(v.HeadLightIsOn);
        Assert.NotEmpty(v.HeadLightOn);
        Assert.NotEmpty(v.SideLightOn);
        // Lit and unlit lamps are separate renderers, so dark means the lit set is disabled while
        // the unlit set is enabled.
        Assert.All(v.HeadLightOn, r => Assert.False(r.Enabled));
        Assert.All(v.SideLightOn, r => Assert.False(r.Enabled));
        Assert.All(v.HeadLightOff, r => Assert.True(r.Enabled));
        Assert.NotNull(v.CmpCarAudio);
        Assert.NotNull(v.Controller.BlinkerController);
        Assert.NotNull(v.Controller.BrakeLightController);
        Assert.Single(v.Doors);
    }

    /// <summary>
    /// Columns after the model are the side lamp count, then whether it has illumination, reversing
    /// lamps and a separate tyre model. Oogata2, for example, has 16 side lamps, no reversing lamps
    /// and both of the others.
    /// </summary>
    [Theory]
    [InlineData("Oogata", 8, true, true, false)]
    [InlineData("OogataHira", 8, false, true, true)]
    [InlineData("Oogata2", 16, true, false, true)]
    [InlineData("Trailer", 4, false, false, true)]
    public void ModelDifferences(string model, int sideLamps, bool illumination, bool reversingLamps, bool tirePoly)
    {
        TruckScene.Fresh();
        var v = TruckScene.Build(model);
        // Equal counts matter because lit and unlit lamps are matched by index.
        Assert.Equal(sideLamps, v.SideLightOn.Count);
        Assert.Equal(sideLamps, v.SideLightOff.Count);
        Assert.Equal(illumination, v.Illumination != null);
        Assert.Equal(reversingLamps, v.Controller!.BackLightController != null);
        Assert.Equal(tirePoly, v.TirePoly != null);
        // The expected value comes from the name: Oogata2 must have the triple sequential blinker
        // and the other models must not.
        Assert.Equal(model == "Oogata2", v.Controller.BlinkerController is TripleSequentialVehicleBlinkerController);
    }

    [Theory]
    [MemberData(nameof(TruckScene.Models), MemberType = typeof(TruckScene))]
    public void Template_CarriesThePartsOtherSystemsLookUp(string model)
    {
        TruckScene.Fresh();
        var v = TruckScene.Build(model);
        var body = v.Vehicle!.Transform;
        // These are looked up by path, so renaming or moving a child in a template breaks the
        // lookup without a compile error.
        foreach (var path in new[] { "Camera", "CameraOut", "Direction/Right", "FrontShaftCenter", "SpeedMeter2" })
            Assert.True(body.Find(path) != null, $"{model} lacks '{path}' on its driven body");
        Assert.NotNull(v.Controller!.SpeedMeter);
        Assert.Same(body.Find("Camera"), v.Controller.CameraInTransform);
        Assert.Same(body.Find("CameraOut"), v.Controller.CameraOutTransform);
        Assert.Equal("Vehicle", v.Vehicle.Tag);

        var car = v.Vehicle.GetComponent<CarController>()!;
        Assert.Equal(6, car.m_WheelMeshes.Length);
        Assert.Equal(6, car.m_WheelColliders.Length);
        // A wheel attached to another body would push on the wrong one; for the trailer that means
        // the head's wheels must not belong to the container.
        Assert.All(car.m_WheelColliders, w => Assert.Same(v.RigidbodyObj, w!.AttachedRigidbody));
        Assert.Equal(SpeedType.KPH, car.m_SpeedType);
        Assert.InRange(car.m_MaximumSteerAngle, 35f, 40f);
        // The steered wheels are the front axle.
        var local0 = body.InverseTransformPoint(car.m_WheelColliders[0]!.Transform.Position);
        // Wheel 2 stands for the axles behind; the gap of more than 3 m proves the index order
        // runs from front to back.
        var local2 = body.InverseTransformPoint(car.m_WheelColliders[2]!.Transform.Position);
        Assert.True(local0.Z > local2.Z + 3f, "wheels 0 and 1 are the front axle");

        var door = body.InverseTransformPoint(v.Doors[0].Transform.Position);
        // Beyond minus HalfWidth means outside the left wall, so a driver placed at the door does
        // not appear inside the body.
        Assert.True(door.X < -TruckGame.Content.TruckKit.HalfWidth, "the door to get out by is on the left, the kerb side away from the lanes, outside the cab");
        Assert.True(door.Z > 1f, "the driver's door is at the cab");
        Assert.True(v.Direction.Z > 3f, "Direction points forward along the body");
    }

    [Theory]
    [MemberData(nameof(TruckScene.Models), MemberType = typeof(TruckScene))]
    public void Mirrors_OnTheDoors_WithCamerasIntoOneSharedTexture(string model)
    {
        TruckScene.Fresh();
        var v = TruckScene.Build(model);
        var body = v.Vehicle!.Transform;
        // Uses the centre of the rendered bounds rather than the transform, because a mesh can be
        // drawn away from its object's origin.
        var left = body.InverseTransformPoint(v.RideVehicleMimirrorLOff!.GetComponent<MeshRenderer>()!.Bounds.Center);
        var right = body.InverseTransformPoint(v.RideVehicleMimirrorROff!.GetComponent<MeshRenderer>()!.Bounds.Center);
        Assert.True(left.X < -TruckGame.Content.TruckKit.HalfWidth && right.X > TruckGame.Content.TruckKit.HalfWidth, "mirrors stand out beside the cab doors");
        Assert.False(v.CameraMirrorL!.ActiveSelf);
        Assert.False(v.RideVehicleMimirrorLOn!.ActiveSelf);
        // One call swaps both halves: the mirror cameras and the live glass come on, and the unlit
        // glass goes off.
        v.SetMirrorEnabled(true);
        Assert.True(v.CameraMirrorL.ActiveSelf && v.CameraMirrorR!.ActiveSelf);
        Assert.False(v.RideVehicleMimirrorLOff.ActiveSelf);
        var camL = v.CameraMirrorL.GetComponent<Camera>()!;
        var camR = v.CameraMirrorR.GetComponent<Camera>()!;
        Assert.True(camL.Mirrored && camR.Mirrored);
        Assert.NotNull(camL.TargetTexture);
        // Both cameras draw into one texture, so their viewports have to differ or the second view
        // would cover the first. The mirror glass then shows that same texture through its
        // material.
        Assert.Same(camL.TargetTexture, camR.TargetTexture);
        Assert.Same(camL.TargetTexture, v.RideVehicleMimirrorLOn.GetComponent<MeshRenderer>()!.SharedMaterial!.MainTexture);
        Assert.NotEqual(camL.Viewport, camR.Viewport);
        // A dot product below -0.9 puts the camera within about 26 degrees of straight back.
        Assert.True(Vector3.Dot(v.CameraMirrorL.Transform.Forward, body.Forward) < -0.9f, "mirror cameras look back");
    }

    [Theory]
    [MemberData(nameof(TruckScene.Models), MemberType = typeof(TruckScene))]
    public void LitAndUnlitLamps_StandInMatchingPlaces_LitOnesGlow(string model)
    {
        TruckScene.Fresh();
        var v = TruckScene.Build(model);
        // Pairs by index, so the builder must fill the lit and unlit lists in the same order.
        for (int i = 0; i < v.HeadLightOn.Count; i++) AssertPair(v.HeadLightOn[i], v.HeadLightOff[i]);
        for (int i = 0; i < v.SideLightOn.Count; i++) AssertPair(v.SideLightOn[i], v.SideLightOff[i]);
        // The cast is part of the test: a model with another kind of brake light controller fails
        // here.
        var brake = (SimpleVehicleBrakeLightController)v.Controller!.BrakeLightController!;
        Assert.All(brake.TailLightOnBrake, r => Assert.True(r.SharedMaterial!.IsEmissive));
        var front = v.Vehicle!.Transform.InverseTransformPoint(v.HeadLightOn[0].Bounds.Center);
        Assert.True(front.Z > 3f, "headlamps at the front");
        var tail = v.Vehicle.Transform.InverseTransformPoint(brake.TailLightOnBrake[0].Bounds.Center);
        Assert.True(tail.Z < -5f, "tail lamps at the back");
    }

    private static void AssertPair(MeshRenderer lit, MeshRenderer unlit)
    {
        Assert.True(lit.SharedMaterial!.IsEmissive, $"{lit.Name} glows");
        Assert.False(unlit.SharedMaterial!.IsEmissive, $"{unlit.Name} does not glow");
        // Allows 1 cm between the centres; a larger offset would make the lamp appear to jump when
        // switched.
        Assert.True(Vector3.Distance(lit.Bounds.Center, unlit.Bounds.Center) < 0.01f, $"{lit.Name} sits where {unlit.Name} does");
    }

    [Theory]
    [MemberData(nameof(TruckScene.Models), MemberType = typeof(TruckScene))]
    public void SimpleModel_IsOneCheapMesh_DetailedRigidPartsAreFewDraws(string model)
    {
        TruckScene.Fresh();
        var v = TruckScene.Build(model);
        // Passing true includes inactive children, so the simple model is counted even while it is
        // hidden.
        var lowRenderers = v.LowPoly!.GetComponentsInChildren<MeshRenderer>(true);
        Assert.Single(lowRenderers);
        Assert.True(lowRenderers[0].Filter!.Mesh!.TriangleCount <= 200, $"simple model has {lowRenderers[0].Filter!.Mesh!.TriangleCount} triangles");

        // Keeps direct children of the detailed model whose names start with its own name and an
        // underscore. Other renderers, such as ones nested deeper, do not count towards the limit
        // of three.
        var rigid = v.HighPoly!.GetComponentsInChildren<MeshRenderer>(true)
            .Where(r => r.Transform.Parent == v.HighPoly.Transform && r.Name.StartsWith(v.HighPoly.Name + "_", StringComparison.Ordinal)).ToList();
        Assert.InRange(rigid.Count, 1, 3);
        // False selects the simple model, and exactly one of the two models may be active
        // afterwards.
        v.HighPolyLowPoly(false);
        Assert.False(v.HighPoly.ActiveSelf);
        Assert.True(v.LowPoly.ActiveSelf);
    }

    [Fact]
    public void TwoBuilds_LoadTheTemplateOnce_WithConsecutiveIds_AndOwnLists()
    {
        TruckScene.Fresh();
        var a = TruckScene.Build("OogataHira");
        var b = TruckScene.Build("OogataHira");
        // Two builds but one load: the second vehicle has to come from the template already
        // loaded, and the checks below show that the two share no list, renderer or object.
        Assert.Equal(1, Resources.LoadCount("VehicleHandlerVehicle/OogataHira"));
        // Ids come from a running counter, so building anything between these two vehicles would
        // break the step of one.
        Assert.Equal(a.useId + 1, b.useId);
        Assert.NotSame(a.HeadLightOn, b.HeadLightOn);
        Assert.NotSame(a.HeadLightOn[0], b.HeadLightOn[0]);
        Assert.NotSame(a.InstantiatedObj, b.InstantiatedObj);
    }

    [Fact]
    public void Trailer_HeadIsTheVehicle_ContainerIsTowed_AndCarriesItsOwnDrive()
    {
        TruckScene.Fresh();
        var v = TruckScene.Build("Trailer");
        Assert.Equal("TrailerHead", v.Vehicle!.Name);
        // Assert.Single also returns the element, so this both limits the truck to one towed body
        // and fetches it.
        var container = Assert.Single(v.SubVehicle);
        Assert.Equal("KaijouKontena", container.Name);
        Assert.Same(container.Transform, v.Center!.Parent);
        Assert.NotNull(container.GetComponent<VehicleController>());
        Assert.NotNull(container.GetComponent<CarController>());
        var hitch = container.GetComponent<Hitch>()!;
        // The hitch sits on the container and points at the head, which is the handler's own rigid
        // body.
        Assert.Same(v.RigidbodyObj, hitch.ConnectedBody);
        // Head and container need separate bodies, or there would be nothing for the hitch to
        // join.
        Assert.NotSame(v.RigidbodyObj, container.GetComponent<Rigidbody>());
        Assert.NotNull(v.HighPolyChild);
        Assert.NotNull(v.LowPolyChild);
        Assert.NotNull(v.TirePolyChild);
    }
}
