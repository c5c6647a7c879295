using System.Numerics;
using TruckGame.Game.Tests.player;
using TruckGame.Platform;

namespace TruckGame.Game.Tests.lighting;

/// <summary>
/// The player rig with the light projection added after it (so it runs after every per-frame step), two
/// small patterns, and lit rig trucks placed at given distances straight ahead of the player's truck.
/// </summary>
internal sealed class LightingRig
{
    public readonly PlayerRig Rig;
    public readonly LightProjectionShader Projection;
    public readonly Texture Pattern = new(2, 2) { Name = "pattern" };
    public readonly Texture FlashPattern = new(2, 2) { Name = "flash pattern" };

    public LightingRig(bool night = true, bool playerLightsOn = false, bool withTexture = true)
    {
        Rig = new PlayerRig(night);
        ErrorLog.Clear();
        if (!playerLightsOn) Rig.Controller.Light(false);
        Projection = new GameObject("LightProjection").AddComponent<LightProjectionShader>();
        Projection.GVehicleManager = Rig.Manager.GameObject;
        Projection.GPlayer = Rig.Player.GameObject;
        if (withTexture)
        {
            Projection._texture = Pattern;
            Projection._textureFlashlight = FlashPattern;
        }
    }

    public Player Player => Rig.Player;

    /// <summary>A lit truck whose centre lies <paramref name="distance"/> metres ahead of the player's position.</summary>
    public VehicleHandler AddLit(float distance, bool lit = true)
    {
        var door = Player.Pos + new Vector3(0, -1.5f, distance) + RigTruckBuilder.DoorOffset;
        var vehicle = Rig.AddVehicleWithDoor(door);
        vehicle.Controller!.Light(lit);
        return vehicle;
    }

    /// <summary>Puts a truck's centre <paramref name="distance"/> metres ahead of the player.</summary>
    public void MoveTo(VehicleHandler vehicle, float distance) =>
        vehicle.Vehicle!.Transform.Position = Player.Pos + new Vector3(0, -1.5f, distance);

    public List<VehicleHandler?> Drawn() => Projection.DrawnLights.Select(l => l.vehicle).ToList();

    public static Vector4 Opacity => ShaderGlobals.GetVector(LightProjectionShader.OPACITY);

    public static void Step(int frames = 1)
    {
        PlayerRig.Step(frames);
        Assert.True(ErrorLog.TotalCount == 0, string.Join("\n", ErrorLog.Messages));
    }
}
