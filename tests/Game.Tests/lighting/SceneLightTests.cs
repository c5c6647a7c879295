/*
 * Checks three lighting components outside the projection itself. ReflectorShaderUpadate publishes
 * the position and direction of the player's current light as shader globals, and its test walks
 * through driving, headlights off, flashlight on foot and boarding another truck.
 * DirectionalLightOption sets the sun and the ambient colour from the static Night flag.
 * BlinkerFlash swaps a warning light's parts on a timer, driven here by frames of chosen length.
 */
using System.Numerics;
using TruckGame.Platform;
using static TruckGame.Game.Tests.player.PlayerRig;

namespace TruckGame.Game.Tests.lighting;

public sealed class SceneLightTests : IDisposable
{
    public void Dispose()
    {
        LoadSceneDataMap4.Night = true;
        ShaderGlobals.Clear();
        TestScene.Fresh();
    }

    private static Vector4 LightPos => ShaderGlobals.GetVector(ReflectorShaderUpadate.PLAYER_LIGHT_POS);
    private static Vector4 LightDir => ShaderGlobals.GetVector(ReflectorShaderUpadate.PLAYER_LIGHT_DIR);

    [Fact]
    public void Reflectors_FollowTheHeadlights_LoseThemWhenOff_AndFollowTheFlashlightOnFoot()
    {
        var lights = new LightingRig(playerLightsOn: true);
        var reflectors = new GameObject("Reflectors").AddComponent<ReflectorShaderUpadate>();
        reflectors.GPlayer = lights.Player.GameObject;
        var front = lights.Rig.Truck.LightProjectionFront!;
        LightingRig.Step();
        // The position is published with w = 0, not the 1 that the projector slots use.
        Assert.Equal(new Vector4(front.Position, 0f), LightPos);
        var pitchedDown = new Vector4(Vector3.Normalize(front.Forward), 0f);
        Assert.Equal(pitchedDown.Y, LightDir.Y, 4);
        // A unit vector with y below -0.1 points more than about 5.7 degrees downwards.
        Assert.True(LightDir.Y < -0.1f, "the low beam points down");

        // Driving with the headlights off: a light far away, the direction as it was.
        lights.Rig.Controller.Light(false);
        LightingRig.Step();
        Assert.Equal(ReflectorShaderUpadate.NoLightPosition, LightPos);
        // Only the position changes when the light goes out, so the direction cannot be used to
        // tell whether a light is on.
        Assert.Equal(pitchedDown, LightDir);

        // On foot with the flashlight on, it follows the flashlight.
        Click(lights.Rig.Drive.GetOut);
        Click(lights.Rig.Walk.FlashLight);
        LightingRig.Step();
        var torch = lights.Player.PlayerBodyFlashLight!;
        Assert.Equal(new Vector4(torch.Position, 0f), LightPos);
        Assert.Equal(new Vector4(Vector3.Normalize(torch.Forward), 0f), LightDir);

        // Climbing into a truck with its headlights on switches to its projector in that frame.
        var body = lights.Rig.Body.Transform;
        // Moving the player 20 m away from the first truck makes the new one, with its door half a
        // metre off, the truck that Ride boards.
        body.Position += new Vector3(20, 0, 0);
        var other = lights.Rig.AddVehicleWithDoor(body.Position + new Vector3(0.5f, 0, 0));
        other.Controller!.Light(true);
        Click(lights.Rig.Walk.Ride);
        LightingRig.Step();
        Assert.Same(other, lights.Player.Ride);
        Assert.Equal(new Vector4(other.LightProjectionFront!.Position, 0f), LightPos);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DirectionalLightOption_SetsTheLightAndTheAmbientForDayOrNight(bool night)
    {
        TestScene.Fresh();
        // The flag is set before the component is added and stepped, because the light and ambient
        // values are read once that step has run.
        LoadSceneDataMap4.Night = night;
        var sun = new GameObject("Directional Light");
        var light = sun.AddComponent<Light>();
        sun.AddComponent<DirectionalLightOption>();
        TestScene.Step();

        var settings = SceneManager.ActiveScene.RenderSettings;
        Assert.Equal(night ? new Color(0, 0, 0, 1) : Color.FromBytes(197, 197, 197, 1), settings.AmbientColor);
        Assert.Equal(night ? new Color(0, 0, 0, 1) : Color.FromBytes(255, 244, 214), light.Color);
        var expected = night ? Rotations.Euler(270, 0, 0) : Rotations.Euler(50, 330, 0);
        // A quaternion and its negative describe the same rotation, so the absolute dot product is
        // compared; near 1 means equal.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, sun.Transform.Rotation)) > 0.9999f, $"rotation {sun.Transform.EulerAngles}");
        // A pitch of 270 degrees turns the light straight up, away from the ground.
        if (night) Assert.Equal(1f, sun.Transform.Forward.Y, 4);
    }

    /// <summary>A warning light's six parts; lamp 1 lit, lamp 2 dark.</summary>
    private static (BlinkerFlash Flash, MeshRenderer[] Parts) WarningLight()
    {
        var root = new GameObject("WarningLight");
        var parts = new MeshRenderer[6];
        string[] names = ["light_1_effect", "light_1_off", "light_1_on", "light_2_effect", "light_2_off", "light_2_on"];
        // The entries match the names by index, and the two lamps start as opposites of each
        // other.
        bool[] visible = [true, false, true, false, true, false];
        for (int i = 0; i < 6; i++)
        {
            var part = new GameObject(names[i], root.Transform);
            parts[i] = part.AddComponent<MeshRenderer>();
            parts[i].Enabled = visible[i];
        }
        // The component is added after its six children exist; the test later checks that it holds
        // references to them.
        return (root.AddComponent<BlinkerFlash>(), parts);
    }

    /// <summary>
    /// Two frames of 0.4 s add up to 0.8 s, which passes 0.75 s, so the flip comes on the second.
    /// With 0.5 s frames the sum reaches 1.0 s on the second and, counted from 0 again, on the
    /// fourth.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.8f }, new[] { true })]
    [InlineData(new[] { 0.4f, 0.4f }, new[] { false, true })]
    [InlineData(new[] { 0.5f, 0.5f, 0.5f, 0.5f }, new[] { false, true, false, true })]
    public void BlinkerFlash_FlipsAllSixPartsOncePast075s_AndDropsTheRemainder(float[] frames, bool[] toggles)
    {
        TestScene.Fresh();
        var (flash, parts) = WarningLight();
        TestScene.Step(0);
        bool[] state = parts.Select(p => p.Enabled).ToArray();
        for (int f = 0; f < frames.Length; f++)
        {
            FrameLoop.RunFrame(frames[f]);
            if (toggles[f]) state = state.Select(s => !s).ToArray();
            Assert.Equal(state, parts.Select(p => p.Enabled).ToArray());
            if (toggles[f]) Assert.Equal(0f, flash.time);
        }
        Assert.Same(parts[0].GameObject, flash.light_1_effect);
        Assert.Same(parts[5].GameObject, flash.light_2_on);
        // Flipping every part keeps the lamps opposite, so exactly one of the two is lit at any
        // time.
        Assert.NotEqual(parts[2].Enabled, parts[5].Enabled);
    }
}
